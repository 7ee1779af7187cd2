/*
 * Builds a MarketUpgradeBalance from each market offer row and adds no index of its own, leaving
 * storage and lookup to the base part.
 */
using System.Text.Json.Nodes;

namespace Zarvenix.Game.Balance;

/// <summary>"market_upgrades".</summary>
public sealed class MarketUpgradesBalancePart : BalancePart<MarketUpgradeBalance>
{
    public MarketUpgradesBalancePart()
        : base(BalancePartNames.MarketUpgrades)
    {
    }

    protected override MarketUpgradeBalance CreateElement(JsonObject json) => new(json);
}
