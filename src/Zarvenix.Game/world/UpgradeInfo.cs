using Zarvenix.Game.Balance;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.World;

/// <summary>A market offer: its balance row and its current price.</summary>
public sealed class UpgradeInfo
{
    public UpgradeInfo(MarketUpgradeBalance balance)
    {
        Balance = balance;
        CurrentPrice = balance.OriginPrice.Clone();
    }

    public MarketUpgradeBalance Balance { get; }

    public ResourcePrice CurrentPrice { get; }
}
