using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Services;

/// <summary>
/// Where the store client reaches the parts of the game it does not own: the analytics reports, the
/// wait, no-ad and exclusive-offer windows, the card offers and the daily card deal. Each default is
/// the real owner; tests put their own in.
/// </summary>
public static class StoreHooks
{
    private const string Tag = "StoreHooks";

    /// <summary>The purchase report (info, is a special offer).</summary>
    public static Action<InAppInfo, bool> SendEventInappPurchase { get; set; } = DefaultInappPurchase;

    public static Action SendEventFirstSpecialOffer { get; set; } = DefaultFirstSpecialOffer;

    /// <summary>The product ids of the card offers, in the offers configuration's order.</summary>
    public static Func<IReadOnlyList<string>> CardOfferIds { get; set; } = DefaultCardOfferIds;

    /// <summary>Grants the card offer of a product id (its current data, rewards, deactivation and report); false when nothing was given.</summary>
    public static Func<string, bool> GrantCardOffer { get; set; } = DefaultGrantCardOffer;

    public static Action OnDailyTorturePurchased { get; set; } = DefaultDailyTorture;

    /// <summary>Opens the wait window while the store works on a purchase.</summary>
    public static Action ShowWaitWindow { get; set; } = Ui.Windows.WaitWindow.Open;

    /// <summary>Closes the wait window (none open: nothing changes).</summary>
    public static Action CloseWaitWindow { get; set; } = Ui.Windows.WaitWindow.Close;

    /// <summary>The no-ad window with the no-internet reason.</summary>
    public static Action ShowNoInternet { get; set; } = DefaultNoInternet;

    /// <summary>Closes the exclusive special-offer window once the store granted its offer (none open: nothing changes).</summary>
    public static Action CloseExclusiveOfferWindow { get; set; } = DefaultCloseExclusiveOffer;

    /// <summary>Whether the active scene is "Main" and loaded (the purchase pop-up is queued only there).</summary>
    public static Func<bool> IsMainSceneLoaded { get; set; } = () => Zarvenix.Game.World.GameControllerN.Exists;

    public static void Reset()
    {
        SendEventInappPurchase = DefaultInappPurchase;
        SendEventFirstSpecialOffer = DefaultFirstSpecialOffer;
        CardOfferIds = DefaultCardOfferIds;
        GrantCardOffer = DefaultGrantCardOffer;
        OnDailyTorturePurchased = DefaultDailyTorture;
        ShowWaitWindow = Ui.Windows.WaitWindow.Open;
        CloseWaitWindow = Ui.Windows.WaitWindow.Close;
        ShowNoInternet = DefaultNoInternet;
        CloseExclusiveOfferWindow = DefaultCloseExclusiveOffer;
        IsMainSceneLoaded = () => Zarvenix.Game.World.GameControllerN.Exists;
    }

    private static void DefaultNoInternet() => AdsWindows.ShowNoAd(NoAdReason.NoInternet);

    private static void DefaultCloseExclusiveOffer()
    {
        if (Ui.WindowsController.HasInstance)
        {
            GameLogger.Log(Tag, "Exclusive special-offer window closed");
            Ui.WindowsController.Instance.Hide<Ui.Windows.ExclusiveSpecialOfferWindow>();
        }
    }

    private static void DefaultInappPurchase(InAppInfo info, bool isSpecialOffer)
    {
        GameLogger.Log(Tag, StringUtils.Format("InappPurchase {0}, special offer: {1}", info.id, isSpecialOffer));
        AnalyticsManager.Instance.SendEventInappPurchase(info, isSpecialOffer);
    }

    private static void DefaultFirstSpecialOffer()
    {
        GameLogger.Log(Tag, "FirstSpecialOffer");
        AnalyticsManager.Instance.SendEventFirstSpecialOffer();
    }

    private static bool IsCardOffer(Features.OfferType type) =>
        type is Features.OfferType.CardsOfferFromSequence or Features.OfferType.CardsOfferStar or Features.OfferType.CardsOfferNewGuest;

    private static IReadOnlyList<string> DefaultCardOfferIds() =>
        Config.OffersConfig.Instance.offers
            .Where(o => o != null && IsCardOffer(o.offerType) && !string.IsNullOrEmpty(o.inappId))
            .Select(o => o.inappId)
            .ToList();

    private static bool DefaultGrantCardOffer(string id)
    {
        var offers = Config.OffersConfig.Instance;
        if (!offers.HasInappId(id) || offers.GetOfferByInappId(id) is not { } offer || !IsCardOffer(offer.offerType))
        {
            return false;
        }

        Features.OffersManager.Instance.GrantPurchase(offer.offerType);
        return true;
    }

    private static void DefaultDailyTorture() => Features.CardsManager.Instance.OnDailyTorturePurchased();
}
