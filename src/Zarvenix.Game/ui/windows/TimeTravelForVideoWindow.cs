namespace Zarvenix.Game.Ui.Windows;

/// <summary>Offers a time travel of some minutes for a video (free during a tutorial step).</summary>
public sealed class TimeTravelForVideoWindow : BaseWindow
{
    public int Minutes { get; private set; }

    public bool IsFree { get; private set; }

    public Action? Accept { get; private set; }

    /// <summary>Shown: the tutorial's time-travel tap is done.</summary>
    public override void OnShow()
    {
        base.OnShow();
        Tutorial.TutorialManager.Instance.UpdateStep(Tutorial.TutorialAction.ClickTimeTravel);
    }

    /// <summary>Hidden: the tutorial's time-travel step ends, and its hand lets go of the button.</summary>
    public override void OnHide()
    {
        base.OnHide();
        MainUIController.Instance?.SetTutorHandNonParent();
        Tutorial.TutorialManager.Instance.UpdateStep(Tutorial.TutorialAction.TimeTravelWatchAds);
    }

    public void Setup(int minutes, Action accept, bool isFree)
    {
        Minutes = minutes;
        Accept = accept;
        IsFree = isFree;
    }

    /// <summary>The gallery entry: a paid two-hour travel.</summary>
    public sealed class Sample : WindowSample<TimeTravelForVideoWindow>
    {
        protected override void Fill(TimeTravelForVideoWindow window) => window.Setup(120, () => { }, isFree: false);
    }
}
