/*
 * Shows a location's mega boost and offers to start or extend it, for gems or for free.
 * BuildContent creates the widgets, Setup stores the location and callback and fills them, and a
 * press of the button hands the location and the free flag to the callback. The window itself
 * changes no booster state. ShowCurrentState picks what to offer and may start a one-second
 * countdown, which calls ShowCurrentState again once its end has passed. BuildContent must run
 * before Setup, because text meant for a label that is still null is dropped.
 */
using System.Globalization;
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Timers;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Variants;
using Zarvenix.Game.World;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// The mega booster of a location: the next level's multiplier, and either the running boost with
/// its time left (extend for gems) or the idle one (free once a day, else gems with a countdown to
/// midnight). No flow of the game opens it; the gallery does.
/// </summary>
public sealed class MegaBoostWindow : BaseWindow
{
    /// <summary>
    /// The widgets stay null until BuildContent runs, so the code below reaches them through null
    /// checks.
    /// </summary>
    internal Button? acceptButton;
    internal Image? boostResourceIcon;
    internal Text? boostValueText;
    internal Text? actionText;
    internal GameObject? priceIconObject;
    internal Text? priceText;
    internal GameObject? timerGroupObject;
    internal Text? timeDescriptionText;
    internal Text? timerText;

    private int _locationId;
    /// <summary>
    /// Gets the location id and whether the boost is free. OnHide clears it, so Setup has to supply
    /// it again for the next showing.
    /// </summary>
    private Action<int, bool>? _activateCallback;
    /// <summary>
    /// The countdown of the shown state, owned by this window: StartTimer replaces it and StopTimer
    /// disposes it.
    /// </summary>
    [NotCopied]
    private IDisposable? _timer;
    /// <summary>
    /// Set by ShowCurrentState together with the price label, so a press reports the offer the
    /// player last saw instead of working it out again.
    /// </summary>
    private bool _isFree;

    public bool IsFree => _isFree;

    public string BoostValue => boostValueText?.Value ?? string.Empty;

    public string Action => actionText?.Value ?? string.Empty;

    public string Price => priceText?.Value ?? string.Empty;

    public bool IsTimerShown => timerGroupObject?.ActiveSelf ?? false;

    public string TimeDescription => timeDescriptionText?.Value ?? string.Empty;

    public override void BuildContent(WindowParts parts)
    {
        // Has to come before the bolt image below, which uses a sprite from BoostArt.
        BoostArt.EnsureRegistered();
        parts.Panel.SizeDelta = new Vector2(920, 1000);
        WindowUi.Ribbon(parts.Panel, WorldTerms.Term("MegaBoost/Title"), 660f, 58f);
        BoostWindowKit.Rays(parts.Panel, new Vector2(0, 190), 480);
        UiBuild.Image("Bolt", parts.Panel, BoostArt.MegaBolt, WindowUi.Middle, new Vector2(0, 190), new Vector2(260, 260));
        var plate = UiBuild.Image("BoostPlate", parts.Panel, SpriteNames.PanelInset, new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(420, 130), null, ImageType.Sliced);
        boostResourceIcon = UiBuild.Image("Icon", plate.Transform, SpriteNames.IconGold, new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(100, 100));
        boostValueText = UiBuild.Label("Value", plate.Transform, "x2", new Vector2(0.5f, 0.5f), new Vector2(50, 0), new Vector2(260, 100), 64, Palette.Ink, bold: true);
        // Parent of both the caption and the time, so one SetActive call shows or hides the pair.
        timerGroupObject = UiBuild.Rect("Timer", parts.Panel, new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(760, 80)).GameObject;
        timeDescriptionText = UiBuild.Label("Caption", timerGroupObject.Transform, string.Empty, new Vector2(0.5f, 0.5f), new Vector2(-130, 0), new Vector2(420, 70), 40, Palette.InkSoft, bold: true);
        timeDescriptionText.AutoSize = true;
        timeDescriptionText.MinSize = 20;
        timeDescriptionText.MaxSize = 40;
        timerText = UiBuild.Label("Time", timerGroupObject.Transform, string.Empty, new Vector2(0.5f, 0.5f), new Vector2(200, 0), new Vector2(300, 70), 44, Palette.Ink, bold: true);
        var image = UiBuild.Image("AcceptButton", parts.Panel, SpriteNames.ButtonGreen, new Vector2(0.5f, 0.5f), new Vector2(0, -320), new Vector2(660, 160), null, ImageType.Sliced);
        image.RaycastTarget = true;
        acceptButton = image.GameObject.AddComponent<Button>();
        actionText = UiBuild.Label("Action", image.Transform, string.Empty, new Vector2(0.5f, 0.5f), new Vector2(-120, 6), new Vector2(300, 100), 50, Engine.Rendering.Color.White, bold: true, Palette.GreenOutline, 4f);
        actionText.AutoSize = true;
        actionText.MinSize = 24;
        actionText.MaxSize = 50;
        priceIconObject = UiBuild.Image("PriceIcon", image.Transform, SpriteNames.IconGems, new Vector2(0.5f, 0.5f), new Vector2(90, 6), new Vector2(70, 70)).GameObject;
        priceText = UiBuild.Label("Price", image.Transform, string.Empty, new Vector2(0.5f, 0.5f), new Vector2(200, 6), new Vector2(210, 90), 44, Engine.Rendering.Color.White, bold: true, Palette.GreenOutline, 4f);
        priceText.AutoSize = true;
        priceText.MinSize = 22;
        priceText.MaxSize = 44;
    }

    public override void InitWindow() => WindowUi.OnClick(acceptButton, OnAcceptButtonPressed);

    /// <summary>
    /// Stopping the timer keeps a hidden window from being redrawn by later ticks. Removing the
    /// listeners undoes what InitWindow attached, so a reopened window does not answer one press
    /// twice.
    /// </summary>
    public override void OnHide()
    {
        StopTimer();
        acceptButton?.OnClick.RemoveAllListeners();
        _activateCallback = null;
        base.OnHide();
    }

    public void Setup(int locationId, Action<int, bool> callback)
    {
        _locationId = locationId;
        _activateCallback = callback;
        // Reads _locationId, so the fields above must be set first.
        ShowBoostInfo();
        ShowCurrentState();
    }

    public void OnAcceptButtonPressed()
    {
        // Runs before HideWindow because OnHide drops the callback.
        _activateCallback?.Invoke(_locationId, _isFree);
        HideWindow();
    }

    public void StopTimer()
    {
        _timer?.Dispose();
        _timer = null;
    }

    private void ShowBoostInfo()
    {
        // Without a locations manager the location counts as normal, which gives the gold icon;
        // only an event location gets the event gold icon.
        var type = LocationsManager.Instance?.GetCurrentLocationType() ?? LocationType.Normal;
        if (boostResourceIcon != null)
        {
            boostResourceIcon.Sprite = SpriteConfig.Instance.priceIcons.GetSpriteForResource(type == LocationType.Event ? ResourceType.EventGold : ResourceType.Gold);
        }

        // A multiplier of 4 shows as "x4". Zero or less means there is nothing to show, and on a
        // first showing the label then keeps the "x2" from BuildContent.
        var multiplier = BehaviorsManager.Instance.MegaBoost.GetNextLevelMultiplier(_locationId);
        if (multiplier > 0f)
        {
            SetText(boostValueText, StringUtils.Format("x{0}", multiplier));
        }
        else
        {
            // No mega booster row for the location's kind: the value stays as it was.
            GameLogger.LogWarning(nameof(MegaBoostWindow), StringUtils.Format("No mega booster for location {0}", _locationId));
        }
    }

    /// <summary>
    /// Chooses between three offers. A running boost can be extended for gems, an idle one already
    /// activated today costs gems and counts down to the next midnight, and any other case is free,
    /// including a missing locations manager. Each branch sets the free flag, price icon, price
    /// text and timer group, so nothing is left over from the state shown before.
    /// </summary>
    private void ShowCurrentState()
    {
        var locations = LocationsManager.Instance;
        var gems = GuardViewsConfig.Instance.megaBoost.gemPrice.ToString(CultureInfo.InvariantCulture);
        if (locations != null && locations.IsMegaBoosterActive(locations.CurrentLocationId))
        {
            _isFree = false;
            SetText(actionText, WorldTerms.Term("MegaBoost/ExtendTime"));
            priceIconObject?.SetActive(true);
            SetText(priceText, gems);
            // The time left becomes an absolute end on the server clock, which StartTimer expects.
            // A null here still offers the paid extension, only without a countdown.
            if (locations.GetMegaBoosterTimeLeft() is { } left)
            {
                timerGroupObject?.SetActive(true);
                SetText(timeDescriptionText, WorldTerms.Term("MegaBoost/ExpiresIn"));
                StartTimer(ServerTime.UtcNow + left);
            }
            else
            {
                timerGroupObject?.SetActive(false);
            }

            return;
        }

        SetText(actionText, WorldTerms.Term("MegaBoost/Activate"));
        if (locations != null && locations.IsMegaBoosterActivatedToday())
        {
            _isFree = false;
            priceIconObject?.SetActive(true);
            SetText(priceText, gems);
            timerGroupObject?.SetActive(true);
            SetText(timeDescriptionText, WorldTerms.Term("MegaBoost/FreeIn"));
            // The next midnight by the server's UTC date, not the device's. At 21:30 the countdown
            // starts from two and a half hours.
            StartTimer(ServerTime.UtcNow.Date.AddDays(1));
        }
        else
        {
            _isFree = true;
            priceIconObject?.SetActive(false);
            SetText(priceText, WorldTerms.Term("Free"));
            timerGroupObject?.SetActive(false);
        }
    }

    /// <summary>
    /// Stops the previous countdown first, so two never write to the label in turn. The time left
    /// is worked out afresh from the end on each tick, so late or skipped ticks do not add up to an
    /// error.
    /// </summary>
    private void StartTimer(DateTime end)
    {
        StopTimer();
        void Tick()
        {
            var left = end - ServerTime.UtcNow;
            // Exactly zero is still displayed; the state changes only once the end has passed.
            // ShowCurrentState may then start a new countdown, so the old one is stopped before
            // the call.
            if (left >= TimeSpan.Zero)
            {
                SetText(timerText, TimeFormatter.LocalizedFormatTime(left));
            }
            else
            {
                StopTimer();
                ShowCurrentState();
            }
        }

        // Assigned before the first Tick, because that call may already find the end passed, stop
        // this timer and start another. In the reverse order this assignment would overwrite the
        // newer timer. Calling Tick directly fills the label at once.
        _timer = Timers.Every(1f, Tick);
        Tick();
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }

    /// <summary>The gallery entry: the first venue's booster, free today.</summary>
    public sealed class Sample : WindowSample<MegaBoostWindow>
    {
        /// <summary>
        /// The callback does nothing, so accepting in the gallery only closes the window.
        /// </summary>
        protected override void Fill(MegaBoostWindow window) => window.Setup(0, (_, _) => { });
    }
}
