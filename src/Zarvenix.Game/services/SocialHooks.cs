using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Services;

/// <summary>
/// Where the social facade reaches the parts of the game it does not own: the analytics reports,
/// the guards' gift multiplier, the world's gift gold, the reward box of a gift and the no-ad
/// window. Each default is safe (a log line, a multiplier of 1); the game's start-up points them at
/// the real owners.
/// </summary>
public static class SocialHooks
{
    private const string Tag = "SocialHooks";

    public static Action SendEventGiftRequest { get; set; } = () => GameLogger.Log(Tag, "GiftRequest");

    public static Action SendEventLikeRequest { get; set; } = () => GameLogger.Log(Tag, "LikeRequest");

    public static Action<int> SendEventFacebookFriendsChanged { get; set; } = n => GameLogger.Log(Tag, "FacebookFriendsChanged " + n);

    public static Action SendEventFacebookLogin { get; set; } = () => GameLogger.Log(Tag, "FacebookLogin");

    /// <summary>The guards' gift multiplier (1 without such a guard).</summary>
    public static Func<double> ApplyGiftIncomeMultiply { get; set; } = () => 1d;

    /// <summary>Pays a gift's gold from the given slot, writes Gold and the amount into the gift and shows its popup.</summary>
    public static Action<int, GiftEntry> AddGoldFromGift { get; set; } = DefaultGold;

    /// <summary>One Common reward box through the reward pipeline (the gift box of the cards stage).</summary>
    public static Action AddGiftBox { get; set; } = () => GameLogger.Log(Tag, "Gift box (no reward pipeline on this build)");

    public static Action ShowNoInternet { get; set; } = () => GameLogger.Log(Tag, "No-ad window opened: no internet");

    public static void Reset()
    {
        SendEventGiftRequest = () => GameLogger.Log(Tag, "GiftRequest");
        SendEventLikeRequest = () => GameLogger.Log(Tag, "LikeRequest");
        SendEventFacebookFriendsChanged = n => GameLogger.Log(Tag, "FacebookFriendsChanged " + n);
        SendEventFacebookLogin = () => GameLogger.Log(Tag, "FacebookLogin");
        ApplyGiftIncomeMultiply = () => 1d;
        AddGoldFromGift = DefaultGold;
        AddGiftBox = () => GameLogger.Log(Tag, "Gift box (no reward pipeline on this build)");
        ShowNoInternet = () => GameLogger.Log(Tag, "No-ad window opened: no internet");
    }

    private static void DefaultGold(int slotNumber, GiftEntry gift) =>
        GameLogger.Log(Tag, "Gift gold of slot " + slotNumber + " (no world on this build)");
}
