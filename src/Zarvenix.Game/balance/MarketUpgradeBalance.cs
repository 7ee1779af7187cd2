/*
 * Reads one market offer into typed, read-only values: what it upgrades, where it applies and what
 * it costs. All the work is done in the constructor, which MarketUpgradesBalancePart calls once
 * per row. IsCommonUpgrade then classifies the offer from its type and, for one type, from its
 * currency.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Balance;

/// <summary>A market offer row of "market_upgrades".</summary>
public sealed class MarketUpgradeBalance : BalanceElement
{
    private const string Part = BalancePartNames.MarketUpgrades;

    public MarketUpgradeBalance(JsonObject json)
        : base(json)
    {
        Type = BalanceRowReader.EnumOrDefault(json, "upgradeType", UpgradeType.Unknown, Part);
        Parameter = BalanceRowReader.Int(json, "parameter");
        SlotNumber = BalanceRowReader.Int(json, "slotNumber");
        // Currency and amount come from two separate keys and are joined here, so the rest of the
        // code handles them as one price.
        OriginPrice = new ResourcePrice(
            BalanceRowReader.EnumOrDefault(json, "priceType", ResourceType.Unknown, Part),
            BalanceRowReader.Money(json, "price", Part));
        Repeatable = BalanceRowReader.Flag(json, "repeatable", Part);
        LocationType = BalanceRowReader.EnumOrError<LocationType>(json, "locationType", Part);
        // Cast from a plain number: a value with no LocationId name is kept as it is and not
        // reported here.
        LocationId = (LocationId)BalanceRowReader.Int(json, "locationId");
    }

    public UpgradeType Type { get; }

    public int Parameter { get; }

    /// <summary>The slot it applies to; -1 for every slot.</summary>
    public int SlotNumber { get; }

    public ResourcePrice OriginPrice { get; }

    public bool Repeatable { get; }

    public LocationType LocationType { get; }

    public LocationId LocationId { get; }

    /// <summary>
    /// Three types count as common at any price, while MultiProfit does so only when it is sold for
    /// gems. A MultiProfit offer in any other currency gives false, as does every type not listed,
    /// so a new common type must be added here.
    /// </summary>
    public bool IsCommonUpgrade() => Type switch
    {
        UpgradeType.SuperSeed or UpgradeType.TimeTravel or UpgradeType.SeedProc => true,
        UpgradeType.MultiProfit => OriginPrice.ResourceType == ResourceType.Gems,
        _ => false,
    };
}
