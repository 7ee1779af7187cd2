using System.Text.Json.Serialization;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

/// <summary>An amount of money in a configured reward set; the designer types the amount as text.</summary>
public sealed class ResourceReward
{
    public ResourceType resourceType;
    public string amount = string.Empty;

    [JsonIgnore]
    public InfInt Amount { get; private set; }

    /// <summary>After the asset is read: the amount from its text (empty leaves zero).</summary>
    public void OnLoaded() => Amount = string.IsNullOrEmpty(amount) ? InfInt.Zero : new InfInt(amount);
}
