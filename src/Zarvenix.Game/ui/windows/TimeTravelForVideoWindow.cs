/*
 * Offers a jump in time in return for a video, or for nothing during the tutorial. BuildContent
 * creates the widgets, InitWindow wires the accept button, and Setup then fills in the minutes,
 * the callback and the free flag. Accepting runs the callback and hides the window; OnHide unwires
 * the button and forgets the callback, so a new showing needs InitWindow and Setup again. Showing
 * and hiding each report a step to the tutorial.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// Offers to move the farm's time forward by some minutes for a rewarded video (free on the
/// tutorial's time-travel step, when the close control takes no taps and the video mark hides).
/// </summary>
public sealed class TimeTravelForVideoWindow : BaseWindow
{
    internal Text? descriptionText;
    internal Button? acceptButton;
    internal GameObject? _videoIcon;
    internal Image? _watch;

    /// <summary>
    /// Held from Setup until OnHide; null outside that span, when a press on accept only hides the
    /// window.
    /// </summary>
    private Action? _acceptCallback;

    public int Minutes { get; private set; }

    public bool IsFree { get; private set; }

    public Action? Accept => _acceptCallback;

    public string Description => descriptionText?.Value ?? string.Empty;

    public bool IsVideoMarkShown => _videoIcon?.ActiveSelf ?? false;

    public override void BuildContent(WindowParts parts)
    {
        BoostArt.EnsureRegistered();
        parts.Panel.SizeDelta = new Vector2(920, 980);
        WindowUi.Ribbon(parts.Panel, WorldTerms.Term("TimeTravel/Title"), 660f, 58f);
        BoostWindowKit.Rays(parts.Panel, new Vector2(0, 170), 520);
        _watch = UiBuild.Image("Watch", parts.Panel, BoostArt.Watch30, WindowUi.Middle, new Vector2(0, 170), new Vector2(300, 327));
        descriptionText = WindowUi.FitLabel("Body", parts.Panel, string.Empty, WindowUi.Middle, new Vector2(0, -90), new Vector2(760, 150), 46, Palette.Ink);
        acceptButton = BoostWindowKit.VideoButton(parts.Panel, "AcceptButton", SpriteNames.ButtonGreen, WorldTerms.Term("TimeTravel/Go"), new Vector2(0, -300), new Vector2(560, 150), out var icon, out _);
        // Kept so that Setup can hide the video mark when the travel is free.
        _videoIcon = icon.GameObject;
    }

    public override void InitWindow() => WindowUi.OnClick(acceptButton, OnAcceptButtonPressed);

    /// <summary>Shown: the tutorial's time-travel tap is done.</summary>
    public override void OnShow()
    {
        base.OnShow();
        Tutorial.TutorialManager.Instance.UpdateStep(Tutorial.TutorialAction.ClickTimeTravel);
    }

    /// <summary>Hidden: the tutorial's time-travel step ends, and its hand lets go of the button.</summary>
    public override void OnHide()
    {
        // Removes every listener of the button, including the one InitWindow added, so the button
        // stays dead until InitWindow runs again.
        acceptButton?.OnClick.RemoveAllListeners();
        _acceptCallback = null;
        base.OnHide();
        // Without a main UI only the hand is skipped; the tutorial step below is reported all the
        // same, whether the window was accepted or closed.
        MainUIController.Instance?.SetTutorHandNonParent();
        Tutorial.TutorialManager.Instance.UpdateStep(Tutorial.TutorialAction.TimeTravelWatchAds);
    }

    public void Setup(int minutes, Action accept, bool isFree)
    {
        Minutes = minutes;
        _acceptCallback = accept;
        IsFree = isFree;
        if (descriptionText != null)
        {
            descriptionText.Value = StringUtils.Format(WorldTerms.Term("TimeTravelForVideoWindowDescription"), minutes);
        }

        if (_watch != null)
        {
            // The bounds are inclusive and tested from the top: 15 minutes takes the first watch,
            // 16 to 30 the second, 31 to 45 the third, and anything longer the general time prize
            // picture.
            _watch.Sprite = minutes switch
            {
                <= 15 => BoostArt.Watch15,
                <= 30 => BoostArt.Watch30,
                <= 45 => BoostArt.Watch45,
                _ => BoostArt.PrizeTime,
            };
        }

        if (CloseImage != null)
        {
            // During a free travel the cross ignores taps, which leaves the accept button as the
            // way on.
            CloseImage.RaycastTarget = !isFree;
        }

        _videoIcon?.SetActive(!isFree);
    }

    /// <summary>The close control takes no taps while the travel is free.</summary>
    public override void OnCloseButtonPressed()
    {
        // Repeats the rule for calls that do not come from a tap on the cross, which RaycastTarget
        // cannot stop.
        if (IsFree)
        {
            return;
        }

        HideWindow();
    }

    public void OnAcceptButtonPressed()
    {
        // The callback has to run before HideWindow, since OnHide sets it to null.
        _acceptCallback?.Invoke();
        HideWindow();
    }

    public GameObject? GetTimeTravelAdsButton() => acceptButton?.GameObject;

    /// <summary>The gallery entry: a paid half-hour travel.</summary>
    public sealed class Sample : WindowSample<TimeTravelForVideoWindow>
    {
        protected override void Fill(TimeTravelForVideoWindow window) => window.Setup(30, () => { }, isFree: false);
    }
}
