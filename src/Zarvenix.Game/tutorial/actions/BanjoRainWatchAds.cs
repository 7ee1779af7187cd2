using Zarvenix.Engine.Core;
using Zarvenix.Game.Ui.Windows;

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
        if (Mode == BanjoWindowMode.Rain)
        {
            var guards = TutorialWindowState.GetCurrentWindow<GuardsWindow>();
            WatchObject = guards?.GetFirstActualItem();
            CloseObject = guards?.TutorialCloseButton;
            guards?.TutorialBoxesFreezeScroll();
            return;
        }

        (WatchObject, CloseObject) = PointingTargets.WatchAndClose(TutorialWindowState.GetCurrentWindow(TutorialWindows.Banjo));
    }
}
