/*
 * Runs the closing scene of the banjo period as a chain of steps. BuildContent creates the pieces
 * and the animation states, OnShow puts both panels back to their starting look, and InitWindow
 * reads the earned gold and starts the count, the coins and the "gold" animation together. The
 * event at the end of that animation, not the end of the count, leads to OnAnimationEnd, which
 * swaps the counting panel for the closing one. OnHide stops the routines and sets the normal game
 * mode.
 */
using System.Numerics;
using Zarvenix.Engine.Animation;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Effects;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Routines;
using Zarvenix.Engine.Tweens;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Ui.Fx;
using Zarvenix.Game.World;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// After the banjo player's period: the gold it earned counts up from zero while coins burst and
/// the player waves; then the counting panel fades and the closing panel with the total pops in.
/// Closing it returns the game to normal mode.
/// </summary>
public sealed class BanjoEndWindow : BaseWindow
{
    public const string GoldState = "gold";
    public const string IdleState = "idle";

    /// <summary>The special offers whose buyers see the banjo player's golden look.</summary>
    public static readonly string[] GoldenLookOffers = ["vuridarazavezadovuzor_ozez2", "vuridarazavezadovuzor_ozez2_new"];

    /// <summary>
    /// Play is called with these hashes, so they must come from the same names that BuildContent
    /// passes to AddState.
    /// </summary>
    private static readonly int GoldStateHash = SpriteAnimator.StringToHash(GoldState);
    private static readonly int IdleStateHash = SpriteAnimator.StringToHash(IdleState);

    internal SpriteAnimator? _windowAnimator;
    /// <summary>
    /// Both sprite lists are indexed by Look, held to the last entry. A list with one sprite shows
    /// it for either look; an empty list would give index -1 and throw.
    /// </summary>
    internal string[] _banjoTypesHand = BoostArt.BanjoHands;
    internal string[] _banjoTypes = BoostArt.BanjoLooks;
    internal Image? _banjoManHand;
    internal Image? _banjoMan;
    internal RectTransform? _animateObjT;
    internal CanvasGroup? _animateObjCG;
    internal Text? _goldText;
    internal RectTransform? _banjoEndT;
    internal CanvasGroup? _banjoEndCG;
    internal Text? _collectedGold;
    internal ParticleEffect? goldParticleSystem;
    internal string priceGoldNormalMaterial = SpriteNames.IconGold;
    internal string priceGoldEventMaterial = SpriteNames.IconEventGold;
    internal Button? _okButton;

    /// <summary>
    /// Not null only while the gold is counting: the count's own callback clears it at the end, and
    /// OnHide clears it when the window goes earlier.
    /// </summary>
    private Routine? _countUp;

    public int Look { get; private set; }

    public InfInt Earned { get; private set; } = InfInt.Zero;

    public string GoldShown => _goldText?.Value ?? string.Empty;

    public bool IsClosingShown => _banjoEndT?.GameObject.ActiveSelf ?? false;

    public bool IsCounting => _countUp != null;

    public override void BuildContent(WindowParts parts)
    {
        BoostArt.EnsureRegistered();
        parts.Panel.SizeDelta = new Vector2(920, 1060);
        WindowUi.Ribbon(parts.Panel, WorldTerms.Term("BanjoEnd/Title"), 660f, 58f);
        BoostWindowKit.Rays(parts.Panel, new Vector2(0, 190), 600);
        _banjoMan = BoostWindowKit.BanjoMan(parts.Panel, 0, new Vector2(0, 200), new Vector2(320, 373));
        // The strumming hand rests on the banjo's body, not beside the player.
        _banjoManHand = UiBuild.Image("Hand", parts.Panel, BoostArt.BanjoHand0, new Vector2(0.5f, 0.5f), new Vector2(-15, 150), new Vector2(110, 110));

        var coins = UiBuild.Rect("GoldBurst", parts.Panel, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(600, 200));
        var effect = coins.GameObject.AddComponent<ParticleEffect>();
        effect.Space = ParticleSpace.Ui;
        // The coins wait for InitWindow, which picks their sprite before calling Play.
        effect.PlayOnAwake = false;
        // Emission has no end of its own; OnAnimationEnd stops it.
        effect.Looping = true;
        effect.Duration = 1f;
        effect.EmissionRate = 18f;
        effect.Shape = EmitterShape.Box;
        effect.BoxSize = new Vector2(600, 40);
        effect.Direction = 90f;
        effect.ConeAngle = 40f;
        effect.StartSpeed = new FloatRange(260f, 520f);
        effect.StartSize = new FloatRange(46f, 70f);
        effect.StartLifetime = new FloatRange(0.7f, 1.1f);
        effect.Gravity = new Vector2(0, -900f);
        effect.AngularVelocity = new FloatRange(-200f, 200f);
        effect.Sprite = SpriteNames.IconGold;
        // Well above what the settings need: 18 coins a second living at most 1.1 seconds gives
        // about 20 at once.
        effect.MaxParticles = 60;
        coins.GameObject.AddComponent<UiParticles>();
        goldParticleSystem = effect;

        _animateObjT = UiBuild.Rect("Counting", parts.Panel, new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(760, 200));
        _animateObjCG = _animateObjT.GameObject.AddComponent<CanvasGroup>();
        UiBuild.Image("Plate", _animateObjT, SpriteNames.PanelInset, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 170), null, ImageType.Sliced);
        UiBuild.Image("Coin", _animateObjT, SpriteNames.IconGold, new Vector2(0.5f, 0.5f), new Vector2(-230, 0), new Vector2(130, 130));
        _goldText = UiBuild.Label("Gold", _animateObjT, "0", new Vector2(0.5f, 0.5f), new Vector2(60, 0), new Vector2(440, 140), 84, Palette.Ink, bold: true);
        _goldText.Wrap = false;
        _goldText.AutoSize = true;
        _goldText.MinSize = 30;
        _goldText.MaxSize = 84;

        _banjoEndT = UiBuild.Rect("Closing", parts.Panel, new Vector2(0.5f, 0.5f), new Vector2(0, -230), new Vector2(800, 400));
        _banjoEndCG = _banjoEndT.GameObject.AddComponent<CanvasGroup>();
        _collectedGold = UiBuild.Label("CollectedGold", _banjoEndT, string.Empty, new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(760, 170), 50, Palette.Ink, bold: true);
        _collectedGold.Wrap = true;
        _collectedGold.AutoSize = true;
        _collectedGold.MinSize = 24;
        _collectedGold.MaxSize = 50;
        var ok = UiBuild.Image("OkButton", _banjoEndT, SpriteNames.ButtonGreen, new Vector2(0.5f, 0.5f), new Vector2(0, -100), new Vector2(420, 140), null, ImageType.Sliced);
        ok.RaycastTarget = true;
        _okButton = ok.GameObject.AddComponent<Button>();
        var okLabel = UiBuild.Label("Label", ok.Transform, WorldTerms.Term("Ok"), new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(360, 100), 54, Color.White, bold: true, Palette.GreenOutline, 4f);
        okLabel.AutoSize = true;
        okLabel.MinSize = 26;
        okLabel.MaxSize = 54;

        // The window's own animation: the coin and the hand bounce while the gold counts, then rest.
        var length = GameConfig.Instance.multiplyOnStart.AnimationTextTime + 0.3f;
        // The animator sits on the panel, so its clips find their targets by object names below
        // it: "Counting/Coin" and "Hand" must match the names given above.
        var animator = parts.Panel.GameObject.AddComponent<SpriteAnimator>();
        // The clip lasts 0.3 seconds longer than the text's counting time, so the full sum stands
        // briefly before the panels change. With a counting time of 1.7 the length is 2: the coin
        // peaks at 0.5 and 1.5 seconds and the event fires at 2. Both tracks end at their resting
        // values, so the idle state takes over without a jump.
        animator.AddState(GoldState, new AnimationClip(GoldState, length)
            .Scale("Counting/Coin", (0f, Vector2.One), (length * 0.25f, new Vector2(1.2f, 1.2f)), (length * 0.5f, Vector2.One), (length * 0.75f, new Vector2(1.2f, 1.2f)), (length, Vector2.One))
            .Rotation("Hand", (0f, 0f), (length * 0.25f, 18f), (length * 0.5f, -12f), (length * 0.75f, 18f), (length, 0f))
            .Event(length, "End", a => a.GetComponent<AnimationEndHandler>()?.OnAnimationEnd()));
        animator.AddState(IdleState, new AnimationClip(IdleState, 1.6f, loop: true)
            .Rotation("Hand", (0f, 0f), (0.8f, 8f), (1.6f, 0f)));
        // The clip's event looks for this handler on the animator's own object, so it has to be
        // added to the panel too; without it the event does nothing and the closing panel stays
        // hidden.
        parts.Panel.GameObject.AddComponent<AnimationEndHandler>().Window = this;
        _windowAnimator = animator;
    }

    public override void OnShow()
    {
        base.OnShow();
        // Undoes what OnAnimationEnd left behind in an earlier showing, when the counting panel
        // was faded out and switched off.
        if (_animateObjT != null)
        {
            _animateObjT.GameObject.SetActive(true);
        }

        if (_animateObjCG != null)
        {
            _animateObjCG.Alpha = 1f;
        }

        if (_banjoEndT != null)
        {
            // Zero scale and an inactive object keep the closing panel, and the OK button inside
            // it, out of reach until the count is over.
            _banjoEndT.LocalScale = Vector2.Zero;
            _banjoEndT.GameObject.SetActive(false);
        }

        if (_banjoEndCG != null)
        {
            _banjoEndCG.Alpha = 0f;
        }
    }

    public override void InitWindow()
    {
        var profile = ProfileManager.Instance;
        // One purchased offer from the list is enough for look 1; otherwise the look is 0.
        Look = GoldenLookOffers.Any(profile.IsOfferPurchased) ? 1 : 0;
        if (_banjoManHand != null)
        {
            _banjoManHand.Sprite = _banjoTypesHand[Math.Min(Look, _banjoTypesHand.Length - 1)];
        }

        if (_banjoMan != null)
        {
            var look = Math.Min(Look, _banjoTypes.Length - 1);
            _banjoMan.Sprite = _banjoTypes[look];
            var strum = _banjoMan.GetComponent<SpriteAnimator>();
            // The strum clip is made from the chosen look's sprites, so it can only be added once
            // the look is known.
            strum?.AddState(Fx.BoostSceneBuilder.StrumState, Fx.BoostSceneBuilder.Strum(_banjoTypes[look], BoostArt.BanjoStrums[Math.Min(look, BoostArt.BanjoStrums.Length - 1)]));
            strum?.Play(Fx.BoostSceneBuilder.StrumState, 0f);
        }

        // Read once and used for both the closing text and the count's target, so the two sums
        // agree.
        Earned = profile.GoldInBanjoMan;
        if (_collectedGold != null)
        {
            _collectedGold.Value = StringUtils.Format(WorldTerms.Term("BanjoEndDesc"), Earned);
        }

        if (goldParticleSystem != null)
        {
            // With no locations manager the comparison is false, and the coins use the normal gold
            // sprite.
            var atEvent = LocationsManager.Instance?.GetCurrentLocationType() == LocationType.Event;
            goldParticleSystem.Sprite = atEvent ? priceGoldEventMaterial : priceGoldNormalMaterial;
            goldParticleSystem.Play();
        }

        // The button only hides the window; the return to normal mode is left to OnHide, so it
        // does not depend on this button.
        WindowUi.OnClick(_okButton, HideWindow);
        _windowAnimator?.Play(GoldStateHash, 0f);
        // Ends a count still running from an earlier call, otherwise two routines would write to
        // the same text.
        StopRoutine(_countUp);
        _countUp = StartRoutine(Reveal.CountUpText(_goldText, InfInt.Zero, Earned, GameConfig.Instance.multiplyOnStart.AnimationTextTime, () => _countUp = null));
    }

    /// <summary>The end of the counting animation: the coins stop, the counting panel fades out and the closing panel pops in after it.</summary>
    public override void OnAnimationEnd()
    {
        _windowAnimator?.Play(IdleStateHash, 0f);
        // Stops new coins but lets those already in the air finish their flight.
        goldParticleSystem?.Stop(clear: false);
        var counting = _animateObjT;
        var countingGroup = _animateObjCG;
        var fade = Tween.Sequence().SetTarget(this);
        if (countingGroup != null)
        {
            fade.Append(Reveal.Fade(countingGroup, 0f, Reveal.AppearSeconds));
        }
        else
        {
            // Without a group to fade, an equal pause keeps the closing panel's timing the same.
            fade.AppendInterval(Reveal.AppearSeconds);
        }

        fade.AppendCallback(() => counting?.GameObject.SetActive(false));
        var closing = _banjoEndT;
        var closingGroup = _banjoEndCG;
        if (closing != null)
        {
            // The wait is the fade's whole length, so everything must be appended to the fade
            // before its duration is read here. If a step is added to the fade later than this,
            // the closing panel will appear too early.
            Tween.Sequence().SetTarget(this)
                .AppendInterval(fade.Duration)
                .AppendCallback(() =>
                {
                    // The object is switched on first, still at the zero scale and alpha set by
                    // OnShow, so nothing flashes at full size before it pops in.
                    closing.GameObject.SetActive(true);
                    Reveal.Appear(closing, null, closingGroup);
                });
        }
    }

    public override void OnHide()
    {
        // A stopped count never reaches its callback, so the field is cleared by hand on the next
        // line; otherwise IsCounting would stay true.
        StopAllRoutines();
        _countUp = null;
        GameControllerN.SetGameMode(GameMode.Normal);
        base.OnHide();
    }

    /// <summary>The gallery entry: a period that earned 12,345 gold.</summary>
    public sealed class Sample : WindowSample<BanjoEndWindow>
    {
        protected override void Fill(BanjoEndWindow window)
        {
            // InitWindow takes the sum from the profile, so the sample amount must be written
            // there first.
            ProfileManager.Instance.GoldInBanjoMan = new InfInt(12345);
            window.InitWindow();
        }
    }
}
