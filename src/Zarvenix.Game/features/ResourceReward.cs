using System.Text.Json.Serialization;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

/// <summary>A configured amount of money; <see cref="Amount"/> follows the designer's decimal text.</summary>
public sealed class ResourceReward : IReward
{
    public ResourceType resourceType;
    public string amount = string.Empty;

    public ResourceReward()
    {
    }

    public ResourceReward(ResourceType type, string amountText)
    {
        resourceType = type;
        amount = amountText;
        OnLoaded();
    }

    private InfInt? _amount;

    /// <summary>The amount of the designer's text (zero for an empty or malformed text), unless one was set.</summary>
    [JsonIgnore]
    public InfInt Amount
    {
        get => _amount ?? (string.IsNullOrEmpty(amount) ? InfInt.Zero : new InfInt(amount));
        set => _amount = value;
    }

    /// <summary>After the asset is read: the amount from its text (an empty text leaves zero).</summary>
    public void OnLoaded()
    {
        if (!string.IsNullOrEmpty(amount))
        {
            _amount = new InfInt(amount);
        }
    }
}
