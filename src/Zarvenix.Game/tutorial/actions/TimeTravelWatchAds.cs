using Zarvenix.Engine.Core;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>The time-travel window's accept button: the hand on it after the delay; the window takes its taps outside the gate.</summary>
public sealed class TimeTravelWatchAds : WatchAdsAction
{
    public TimeTravelWatchAds(float delay)
        : base(TutorialAction.TimeTravelWatchAds, delay)
    {
    }

    public override bool ValidateInput(GameObject target) => false;

    public override void Run()
    {
        StartWaiting();
        var window = TutorialWindowState.GetCurrentWindow<TimeTravelForVideoWindow>();
        (WatchObject, CloseObject) = PointingTargets.WatchAndClose(window);
    }
}
