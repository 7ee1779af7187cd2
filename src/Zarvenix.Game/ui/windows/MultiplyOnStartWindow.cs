/*
 * Offers a video that multiplies the gold the slots hold, and animates the gain. InitWindow resets
 * a reused window and records the starting gold; the double button asks for a video, whose
 * callback multiplies the gold, starts a count-up and plays the bounce clip. The clip's end event
 * reaches OnAnimationEnd through AnimationEndHandler, which shows the total and swaps the buttons.
 * _adIsShown ties the steps together: it lets the multiplication happen once per opening and keeps
 * the end event from acting without a watched video. The gold changes before the animation, so
 * closing early loses none of it.
 */
using System.Numerics;
using Zarvenix.Engine.Animation;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Routines;
using Zarvenix.Engine.Tweens;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Services;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Ui.Fx;
using Zarvenix.Game.World;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// After a long absence: shows the gold the slots earned meanwhile and offers to multiply it for a
/// video. A watched video multiplies the gold the slots hold (the guards' start factor included)
/// and counts the shown amount up to the gold they really hold afterwards; a declined one changes
/// nothing.
/// </summary>
public sealed class MultiplyOnStartWindow : BaseWindow
{
    public const string IdleAnim = "empty";
    public const string BounceAnim = "animateText";
    public const float CircleTurnPerStep = -100f;

    /// <summary>The engine's fixed time step the circular close button's turn is measured in.</summary>
    public const float FixedStep = 0.02f;

    private static readonly int IdleAnimHash = SpriteAnimator.StringToHash(IdleAnim);
    private static readonly int BounceAnimHash = SpriteAnimator.StringToHash(BounceAnim);

    internal Text? _descriptionText;
    internal RectTransform? _descriptionTextTransform;
    internal Text? _goldNumber;
    internal Text? buttonText;
    internal SpriteAnimator? _bounceAnimator;
    internal Button? _doubleButton;
    internal Button? _okButton;
    internal Button? _circleCloseButton;
    internal Button? _closeButton;

    private InfInt _startGoldAmount = InfInt.Zero;
    private InfInt _endGoldAmount = InfInt.Zero;
    private bool _adIsShown;
    /// <summary>
    /// Not null while the count-up runs; the routine's own callback clears it, and OnHide does so
    /// when the routine is cut short.
    /// </summary>
    private Routine? _countUp;

    /// <summary>The gold the slots held when the window opened.</summary>
    public InfInt ShownGold => _startGoldAmount;

    public InfInt EndGold => _endGoldAmount;

    public bool AdIsShown => _adIsShown;

    public string GoldNumber => _goldNumber?.Value ?? string.Empty;

    public string Description => _descriptionText?.Value ?? string.Empty;

    public bool IsDoubleShown => _doubleButton?.GameObject.ActiveSelf ?? false;

    public bool IsOkShown => _okButton?.GameObject.ActiveSelf ?? false;

    public bool IsCounting => _countUp != null;

    public override void BuildContent(WindowParts parts)
    {
        BoostArt.EnsureRegistered();
        parts.Panel.SizeDelta = new Vector2(920, 1080);
        WindowUi.Ribbon(parts.Panel, WorldTerms.Term("MultiplyOnStart/Title"), 660f, 58f);
        BoostWindowKit.Rays(parts.Panel, new Vector2(0, 170), 520);
        UiBuild.Image("Coins", parts.Panel, BoostArt.PrizeGold, WindowUi.Middle, new Vector2(0, 170), new Vector2(320, 267));
        _descriptionText = WindowUi.FitLabel("Body", parts.Panel, string.Empty, WindowUi.Middle, new Vector2(0, -70), new Vector2(760, 170), 46, Palette.Ink);
        _descriptionTextTransform = (RectTransform)_descriptionText.Transform;
        _goldNumber = UiBuild.Label("GoldNumber", parts.Panel, "0", new Vector2(0.5f, 0.5f), new Vector2(0, -70), new Vector2(700, 150), 96, Engine.Rendering.Color.White, bold: true, Palette.OrangeOutline, 7f);
        _goldNumber.Wrap = false;
        _goldNumber.AutoSize = true;
        _goldNumber.MinSize = 36;
        _goldNumber.MaxSize = 96;

        _doubleButton = BoostWindowKit.VideoButton(parts.Panel, "DoubleButton", SpriteNames.ButtonGreen, string.Empty, new Vector2(0, -260), new Vector2(560, 150), out _, out var label);
        buttonText = label;
        // Sits in the same place as the double button, so the two must not be shown together:
        // InitWindow, OnAdFinished and OnAnimationEnd switch them in turn.
        _okButton = WindowUi.Button("OkButton", parts.Panel, SpriteNames.ButtonGreen, WorldTerms.Term("Ok"), WindowUi.Middle, new Vector2(0, -260), new Vector2(440, 140), 54f).Button;
        _closeButton = WindowUi.Button("LaterButton", parts.Panel, SpriteNames.ButtonBlue, WorldTerms.Term("MultiplyOnStart/Later"), WindowUi.Middle, new Vector2(0, -405), new Vector2(400, 110), 54f).Button;
        var circle = UiBuild.Image("CircleClose", parts.Panel, SpriteNames.ButtonClose, new Vector2(1f, 1f), new Vector2(-40, -40), new Vector2(120, 120));
        circle.RaycastTarget = true;
        _circleCloseButton = circle.GameObject.AddComponent<Button>();

        // The bounce outlasts the count-up by 0.25 s, so the number can reach its total before the
        // end event fires. A text time of 1.75 s gives a clip of 2 s, with scale keys at 0, 0.4,
        // 0.8, 1.2, 1.6 and 2 s.
        var length = GameConfig.Instance.multiplyOnStart.AnimationTextTime + 0.25f;
        var animator = parts.Panel.GameObject.AddComponent<SpriteAnimator>();
        animator.AddState(IdleAnim, new AnimationClip(IdleAnim, 1f, loop: true));
        animator.AddState(BounceAnim, new AnimationClip(BounceAnim, length)
            .Scale("GoldNumber", (0f, new Vector2(0.6f, 0.6f)), (length * 0.2f, new Vector2(1.15f, 1.15f)), (length * 0.4f, Vector2.One), (length * 0.6f, new Vector2(1.1f, 1.1f)), (length * 0.8f, Vector2.One), (length, new Vector2(1.2f, 1.2f)))
            .Event(length, "End", a => a.GetComponent<AnimationEndHandler>()?.OnAnimationEnd()));
        animator.DefaultState = IdleAnim;
        // Attached to the panel, the object the animator is on, because the clip's event looks the
        // handler up there when it fires.
        parts.Panel.GameObject.AddComponent<AnimationEndHandler>().Window = this;
        _bounceAnimator = animator;
    }

    public override void InitWindow()
    {
        _okButton?.GameObject.SetActive(false);
        _circleCloseButton?.GameObject.SetActive(false);
        _doubleButton?.GameObject.SetActive(true);
        _closeButton?.GameObject.SetActive(true);
        _goldNumber?.GameObject.SetActive(false);
        _descriptionText?.GameObject.SetActive(true);
        if (_descriptionTextTransform != null)
        {
            _descriptionTextTransform.LocalScale = Vector2.One;
        }

        // A snapshot at opening, kept as the start of the count-up; without a LocationsManager it
        // is zero.
        _startGoldAmount = LocationsManager.Instance?.GetAllGoldAmount() ?? InfInt.Zero;
        _endGoldAmount = InfInt.Zero;
        SetText(_descriptionText, StringUtils.Format(WorldTerms.Term("MultiplyOnStartDesc"), _startGoldAmount));
        SetText(buttonText, WorldTerms.Term("MultiplyOnStartButton"));
        // Arms the window again: from here one finished video may multiply the gold.
        _adIsShown = false;
        WindowUi.OnClick(_doubleButton, OnDoubleButton);
        WindowUi.OnClick(_okButton, HideWindow);
        WindowUi.OnClick(_closeButton, HideWindow);
        WindowUi.OnClick(_circleCloseButton, HideWindow);
    }

    public override void OnShow()
    {
        base.OnShow();
        // Leaves the bounce state that an earlier opening may have ended in.
        _bounceAnimator?.Play(IdleAnimHash, 0f);
    }

    public override void OnHide()
    {
        StopAllRoutines();
        // A stopped routine doesn't reach its completion callback, so the field is cleared by
        // hand; otherwise IsCounting would stay true.
        _countUp = null;
        base.OnHide();
    }

    /// <summary>The double button: a rewarded video; only a watched one multiplies.</summary>
    public void OnDoubleButton() => AdsManager.Instance.ShowVideo(VideoType.OfflineMultiply, OnAdFinished);

    /// <summary>
    /// The video was watched: the slots' gold is multiplied, then the amount counts up from the
    /// shown gold to the gold the slots hold now, which is what the player really got.
    /// </summary>
    public void OnAdFinished()
    {
        // A second report in the same opening stops here, so the gold can't be multiplied twice.
        if (_adIsShown)
        {
            return;
        }

        _doubleButton?.GameObject.SetActive(false);
        if (_descriptionTextTransform != null)
        {
            // Zero scale hides the text while its object stays active; OnAnimationEnd grows it
            // back from there.
            _descriptionTextTransform.LocalScale = Vector2.Zero;
        }

        // OnAnimationEnd fades the number out, so a reused window must make it opaque again before
        // the count.
        Reveal.SetAlpha(_goldNumber, 1f);
        _bounceAnimator?.Play(BounceAnimHash, 0f);
        _adIsShown = true;
        var locations = LocationsManager.Instance;
        var k = GameConfig.Instance.multiplyOnStart.Multiplier;
        if (locations != null)
        {
            locations.MultiplyAllGold(k);
            // The total is read back from the slots after the change instead of being worked out,
            // so the count ends on what they really hold even where that isn't start × k.
            _endGoldAmount = locations.GetAllGoldAmount();
        }
        else
        {
            // Without locations there are no slots to multiply, so the total is only worked out
            // for display: 48,250 with a multiplier of 2 gives 96,500.
            _endGoldAmount = _startGoldAmount * k;
        }

        // Ends a count still running, so two routines don't write to the one label. The number is
        // then switched on, having been off since InitWindow.
        StopRoutine(_countUp);
        _goldNumber?.GameObject.SetActive(true);
        _countUp = StartRoutine(Reveal.CountUpText(_goldNumber, _startGoldAmount, _endGoldAmount, GameConfig.Instance.multiplyOnStart.AnimationTextTime, () => _countUp = null));
    }

    /// <summary>The end of the bounce: the total in the description, the OK button, the number fades and the description pops back.</summary>
    public override void OnAnimationEnd()
    {
        if (!_adIsShown)
        {
            return;
        }

        SetText(_descriptionText, StringUtils.Format(WorldTerms.Term("MultiplyOnEndDesc"), _endGoldAmount));
        _descriptionText?.GameObject.SetActive(true);
        _okButton?.GameObject.SetActive(true);
        _closeButton?.GameObject.SetActive(false);
        var number = _goldNumber;
        var description = _descriptionTextTransform;
        // Append puts a step after the last one and Join runs it alongside: the number fades out,
        // the description grows to Overshoot while fading in, then it settles to 1. The
        // description starts from the zero scale left by OnAdFinished.
        var seq = Tween.Sequence().SetTarget(this);
        if (number != null)
        {
            seq.Append(Reveal.Fade(number, 0f, Reveal.AppearSeconds));
        }

        if (description != null && _descriptionText != null)
        {
            Reveal.SetAlpha(_descriptionText, 0f);
            seq.Append(description.TweenScale(Reveal.Overshoot, Reveal.AppearSeconds));
            seq.Join(Reveal.Fade(_descriptionText, 1f, Reveal.AppearSeconds));
            seq.Append(description.TweenScale(1f, Reveal.SettleSeconds));
        }

        // The number goes off only when the whole sequence is done, since it has to be visible for
        // its fade.
        seq.OnComplete(() => number?.GameObject.SetActive(false));
    }

    protected override void Update()
    {
        if (_circleCloseButton != null && _circleCloseButton.GameObject.ActiveInHierarchy)
        {
            var t = _circleCloseButton.Transform;
            // Each call adds -100 × 0.02 = -2 to the rotation while the button is visible.
            t.LocalRotation += CircleTurnPerStep * FixedStep;
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }

    /// <summary>Shows a start amount without a world behind the window (the gallery).</summary>
    internal void ShowStartGold(InfInt gold)
    {
        // Overwrites the amount InitWindow recorded, so a later count-up also starts from this
        // gold.
        _startGoldAmount = gold;
        SetText(_descriptionText, StringUtils.Format(WorldTerms.Term("MultiplyOnStartDesc"), gold));
    }

    /// <summary>The gallery entry: 48,250 gold earned while away (or the gold the slots hold).</summary>
    public sealed class Sample : WindowSample<MultiplyOnStartWindow>
    {
        protected override void Fill(MultiplyOnStartWindow window)
        {
            WorldArt.EnsureRegistered();
            // With a world loaded, the real amount from InitWindow stays.
            if (LocationsManager.Instance == null)
            {
                window.ShowStartGold(new InfInt(48250));
            }
        }
    }
}
