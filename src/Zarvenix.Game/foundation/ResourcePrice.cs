namespace Zarvenix.Game.Foundation;

/// <summary>A price, cost or reward: an amount of one resource kind.</summary>
public sealed class ResourcePrice
{
    public ResourcePrice(ResourceType resourceType)
        : this(resourceType, InfInt.Zero)
    {
    }

    public ResourcePrice(ResourceType resourceType, InfInt amount)
    {
        ResourceType = resourceType;
        Amount = amount;
    }

    public ResourceType ResourceType { get; set; }

    public InfInt Amount { get; private set; }

    public void SetAmount(InfInt amount) => Amount = amount;

    /// <summary>A plain count, no rescaling.</summary>
    public void MultiplyAmount(int multiplier) => Amount *= multiplier;

    public ResourcePrice Clone() => new(ResourceType, Amount);

    public override string ToString() => ResourceType + " " + Amount.ToFullString();
}
