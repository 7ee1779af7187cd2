using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Services;

/// <summary>
/// The no-video window as the advertising facade drives it: its text, the player's close before a
/// video arrives, and whether it is the window shown.
/// </summary>
public interface INoAdWindow
{
    event Action? UserCloseWindowWhenVideoNotLoaded;

    NoAdReason Reason { get; set; }

    /// <summary>Whether this window is the one shown on top.</summary>
    bool IsShown { get; }

    void Close();
}

/// <summary>
/// Where the advertising facade opens its windows: the consent in the consent window
/// (<c>GdprWindow</c>) when it is listed, else on the advertising panel's own consent card; the
/// no-video window (<c>NoAdWindow</c>) with its reason; the ad-removal offer in
/// <c>InterstitialWindow</c> (logged when that window is not listed). Tests put their own in.
/// </summary>
public static class AdsWindows
{
    private const string Tag = "AdsWindows";

    /// <summary>Opens the consent window; its accept runs the action.</summary>
    public static Action<Action> ShowGdpr { get; set; } = DefaultGdpr;

    /// <summary>Opens the no-video window with a reason; null when none can open.</summary>
    public static Func<NoAdReason, INoAdWindow?> ShowNoAd { get; set; } = DefaultNoAd;

    /// <summary>Opens the ad-removal offer in place of an interstitial.</summary>
    public static Action ShowAdRemovalOffer { get; set; } = DefaultAdRemovalOffer;

    public static void Reset()
    {
        ShowGdpr = DefaultGdpr;
        ShowNoAd = DefaultNoAd;
        ShowAdRemovalOffer = DefaultAdRemovalOffer;
    }

    /// <summary>The consent window when it is listed, else the advertising panel's consent card.</summary>
    private static void DefaultGdpr(Action accept)
    {
        if (!Ui.Windows.GdprWindow.TryOpen(accept))
        {
            Ui.AdPanel.ShowConsent(accept);
        }
    }

    private static INoAdWindow? DefaultNoAd(NoAdReason reason)
    {
        GameLogger.Log(Tag, "no video ready: " + reason);
        return Ui.WindowsController.HasInstance ? Ui.Windows.NoAdWindow.Open(reason) : null;
    }

    private static void DefaultAdRemovalOffer()
    {
        if (Ui.WindowsController.HasInstance && Ui.WindowsController.Instance.HasTemplate(typeof(Ui.Windows.InterstitialWindow)))
        {
            Ui.WindowsController.Instance.Show<Ui.Windows.InterstitialWindow>();
        }
        else
        {
            GameLogger.Log(Tag, "ad-removal offer due, but its window is not listed");
        }
    }
}
