/*
 * Lists window class names and seasonal decor templates. A new instance starts with its own copy
 * of DefaultWindows, so changing windows on one instance leaves the shared defaults untouched.
 * GetDecorPrefab searches decors afresh at each call, with no index to build first, so edits to
 * that list show at once.
 */
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Config;

/// <summary>The window templates (by window type name) and the seasonal decors.</summary>
public sealed class WindowPrefabs : AbstractGameConfig<WindowPrefabs>
{
    /// <summary>The window classes whose templates the window manager builds, in order (the game's windows unless the asset lists others).</summary>
    public List<string> windows = new(DefaultWindows);
    /// <summary>
    /// Order matters when a type appears twice: GetDecorPrefab returns the earlier record.
    /// </summary>
    public List<DecorDataHolder> decors = new();

    /// <summary>Every window class the game opens so far.</summary>
    public static IReadOnlyList<string> DefaultWindows { get; } =
    [
        "MergeAccountsWindow",
        "SpecialOffersRestoreWindow",
        "TimeTravelForVideoWindow",
        "UpgradeSlotForVideoWindow",
        "PurchaseForAdWindow",
        "UpgradeConfirmWindow",
        "NotEnoughWindow",
        "UpgradesWindow",
        "GuardsWindow",
        "CloudWindow",
        "QuestsWindow",
        "LoginBonusWindow",
        "DailyBonusUniversalWindow",
        "GetPuzzlePartWindow",
        "TempBoxRewardWindow",
        "CardsWindow",
        "CrossPromoWindow",
        "CrossPromoBannersWindow",
        "CrossPromoThankWindow",
        "IDFAWindow",
        "IDFARequestWindow",
        "IDFABadAdWindow",
        "GiftsWindow",
        "RatingWindow",
        "FacebookLoginBonusWindow",
        "TestStoreSheetWindow",
        "SocialSignInSheetWindow",
        "SocialRequestSheetWindow",
        "FortuneWheelWindow",
        "EventPrizesWindow",
        "EventInfoWindow",
        "EventOverWindow",
        "EventGiveGrandRewardWindow",
        "CardsOfferFromSequenceWindow",
        "CardsOfferStarWindow",
        "CardsOfferNewGuestWindow",
        "InterstitialWindow",
        "NoAdWindow",
        "SpecialOfferWindow2",
        "SpecialOfferWindow3",
        "SpecialOfferWindow4",
        "MiniGameStartCounter",
        "MiniGameWonWindow",
        "MiniGameFailedWindow",
        "MiniGameOfferWindow",
        "MiniGameConfirmStartWindow",
        "MiniGamePausedWindow",
        "ExclusiveSpecialOfferWindow",
        "SpecialOfferWindow",
        "AdditionalSpecialOfferWindow",
        "BuySlotWindowNew",
        "FirstLocationFullWindow",
        "LocationsUnlockWindow",
        "MultiplyOnStartWindow",
        "RateUsWindow",
        "CollectCropWindow",
        "WaitWindow",
        "DialogueWindow",
        "GdprWindow",
        "RateUsThankWindow",
        "OfferWallInfoWindow",
        "SeedsInfoWindow",
    ];

    /// <summary>
    /// Walks decors from the start and returns the template of the first record of that type. When
    /// none matches, it logs an error and returns null, so callers must handle a missing template.
    /// </summary>
    public string? GetDecorPrefab(DecorType type)
    {
        foreach (var decor in decors)
        {
            // Null records are skipped, so an empty entry in the list does not stop the search.
            if (decor != null && decor.DecorType == type)
            {
                return decor.DecorPrefab;
            }
        }

        // Reached only after the whole list was searched; a matching record returns above even if
        // its own template is unset.
        GameLogger.LogError(nameof(WindowPrefabs), "No decor template of type " + type);
        return null;
    }
}
