using Zarvenix.Game.Balance;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Services;
using Zarvenix.Game.Tutorial;

namespace Zarvenix.Game.World;

/// <summary>
/// The market's upgrades, as far as the world needs them until the market is built: no offer is
/// shown or affordable, a purchase applies its row to the slots, and the crop resets nothing.
/// </summary>
public sealed class UpgradeManager
{
    private static UpgradeManager? _instance;

    public static UpgradeManager Instance => _instance ??= new UpgradeManager();

    /// <summary>Raised after each market purchase with the bought row.</summary>
    public static event Action<MarketUpgradeBalance>? OnBuyUpgradeEvent;

    /// <summary>Raised after a free-gems video was rewarded.</summary>
    public static event Action? OnVideoForGemsWatched;

    public int StateUpdates { get; private set; }

    public int CropResets { get; private set; }

    /// <summary>Before this instant no offer is sold for a video.</summary>
    public DateTime? AdsUpgradeTimer { get; set; }

    public bool IsInitialized { get; private set; }

    public static void DropInstance()
    {
        _instance = null;
        OnBuyUpgradeEvent = null;
        OnVideoForGemsWatched = null;
    }

    /// <summary>The loading sequence's step; the market fills it in.</summary>
    public void Init() => IsInitialized = true;

    /// <summary>Re-checks which offers the player can afford.</summary>
    public void UpdateUpgradesState() => StateUpdates++;

    /// <summary>The crop's reset of the offers of a location kind.</summary>
    public void ResetOnCrop(LocationType type)
    {
        CropResets++;
        GameLogger.Log(nameof(UpgradeManager), "Market offers reset for " + type);
    }

    public bool CanBuyMarketUpgrade() => false;

    public List<UpgradeInfo> GetActualUpgrades(LocationType type, LocationId id, ResourceType resource) => new();

    public InfInt GetFirstSlotAutoClickPrice() =>
        BalanceStorage.Instance.MarketUpgrades.TryGet(23, out var row) ? row.OriginPrice.Amount : InfInt.Zero;

    public void SetAllAvailableToSeen()
    {
    }

    public void BuyInApp(InAppLot lot) => Payment.Instance.BuyInAppLot(lot.ItemId);

    /// <summary>Buys an offer the wallet covers (no video offers yet).</summary>
    public void BuyUpgrade(UpgradeInfo upgrade, bool forAd)
    {
        if (forAd || !UserResources.Instance.IsEnough(upgrade.CurrentPrice))
        {
            return;
        }

        UserResources.Instance.Subtract(upgrade.CurrentPrice);
        ProceedPurchase(upgrade.Balance);
    }

    public void ProceedPurchase(MarketUpgradeBalance upgrade)
    {
        LocationsManager.Instance?.OnBuyUpgrade(upgrade);
        OnBuyUpgradeEvent?.Invoke(upgrade);
        TutorialManager.Instance.UpdateStep(TutorialAction.BuyUpgrade);
    }

    internal static void RaiseVideoForGemsWatched() => OnVideoForGemsWatched?.Invoke();
}
