using Zarvenix.Engine.Core;
using Zarvenix.Game.Ui;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>
/// The summon (guards window) or start (banjo window) button: the hand on it after 0.5 s; only it
/// and the window's close object take taps; the guard list stops scrolling.
/// </summary>
public sealed class BanjoRainWatchAds : WatchAdsAction
{
    public BanjoRainWatchAds(BanjoWindowMode mode)
        : base(TutorialAction.BanjoRainWatchAds, 0.5f) => Mode = mode;

    public BanjoWindowMode Mode { get; }

    public override bool ValidateInput(GameObject target) =>
        TutorialInput.IsPartOf(target, CloseObject) || TutorialInput.IsPartOf(target, WatchObject);

    public override void Run()
    {
        StartWaiting();
        var type = Mode == BanjoWindowMode.Rain ? TutorialWindows.Guards : TutorialWindows.Banjo;
        var window = TutorialWindowState.GetCurrentWindow(type);
        (WatchObject, CloseObject) = PointingTargets.WatchAndClose(window);
        if (Mode == BanjoWindowMode.Rain && window is ITutorialScrollFreeze freeze)
        {
            freeze.TutorialBoxesFreezeScroll();
        }
    }
}
