/*
 * Sets the rewind length from the current variant and runs the offer built on it. The window
 * receives ShowVideo as its action; that either grants the reward at once or plays a video with
 * GiveReward as the callback. GiveReward wraps the minutes in a wheel item, then moves game time
 * and shows the popup.
 */
using Zarvenix.Game.Features;
using Zarvenix.Game.Services;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Variants;

/// <summary>"TimeTravelButtonOnMainScreen": a main-screen button that rewinds time for a video.</summary>
public sealed class TimeTravelButtonOnMainScreenBehavior : GameBehavior<TimeTravelButtonVariant>
{
    public const string BehaviorName = "TimeTravelButtonOnMainScreen";

    public TimeTravelButtonOnMainScreenBehavior()
        : base(BehaviorName)
    {
    }

    public int RewindMinutes { get; private set; }

    protected override void CheckForEnable()
    {
        switch (CurrentVariant)
        {
            case TimeTravelButtonVariant.Button_15:
                Enabled = true;
                RewindMinutes = 15;
                break;
            case TimeTravelButtonVariant.Button_30:
                Enabled = true;
                RewindMinutes = 30;
                break;
            case TimeTravelButtonVariant.Button_60:
                Enabled = true;
                RewindMinutes = 60;
                break;
            // NoButton and unknown values clear the minutes too, so no earlier length lingers.
            default:
                Enabled = false;
                RewindMinutes = 0;
                break;
        }
    }

    public void ShowTimeTravelForVideoWindow()
    {
        if (!Enabled)
        {
            return;
        }

        var window = WindowsController.Instance.Show<TimeTravelForVideoWindow>();
        window?.Setup(RewindMinutes, ShowVideo, IsFree());
    }

    public bool IsFree() => BehaviorsManager.Instance.AdsWhileTutor.IsWithoutAds(TutorialStep.ActivateTimeTravel);

    public void ShowVideo()
    {
        // Checked again on the click, because the tutorial state may have changed since the window
        // was set up.
        if (IsFree())
        {
            GiveReward();
            return;
        }

        AdsManager.Instance.ShowVideo(VideoType.TimeTravel, GiveReward);
    }

    /// <summary>
    /// Reads RewindMinutes when the reward is granted, so a config applied during the video changes
    /// the amount.
    /// </summary>
    public void GiveReward() => ApplyTimeTravel(CreateTimeTravelItem(RewindMinutes));

    /// <summary>
    /// The item carries seconds: 15 minutes become 900, which ApplyTimeTravel reads back as
    /// seconds.
    /// </summary>
    public FortuneWheelItem CreateTimeTravelItem(int minutes) => new(WheelItemType.TimeTravel, minutes * 60);

    public void ApplyTimeTravel(FortuneWheelItem item)
    {
        GameControllerN.TimeTravel(TimeSpan.FromSeconds(item.parameter));
        PopupManager.ShowPopup(item);
    }
}
