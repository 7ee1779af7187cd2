using System.Collections;
using System.Numerics;
using Zarvenix.Engine.Animation;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Effects;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Routines;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Ui.Windows.Cards;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// The box reveal: the screen dims, the reward box drops in with a squash and a bounce, shakes and
/// bursts open ("Box_1": lid off, light rays, sparkles), then the won cards and money cards fly in
/// one by one. A click turns a card; "Continue" closes the window, which tells the tutorial.
/// </summary>
public sealed class GetPuzzlePartWindow : BaseWindow
{
    public const string DropState = "Drop";
    public const string DefaultOpenState = "Box_1";
    public const float FullAnimationSeconds = 1.4f;
    public const float OpenSeconds = 0.8f;
    public const float FastOpenStartFromTime = 0.35f;

    internal SpriteAnimator? _animator;
    internal CardsFromPinhataAnimationController? _cardsFromPinhata;
    internal float _fullAnimation = FullAnimationSeconds;
    internal string _puzzlePartAnimation = DefaultOpenState;
    internal float fastOpenStartFromTime = FastOpenStartFromTime;
    internal Image? _boxBody;
    internal Image? _boxLid;
    internal ParticleEffect? _sparkles;
    internal Button? _continue;
    internal RevealLayout? _layout;

    private OpenBoxMode _openBoxMode = OpenBoxMode.Normal;
    private bool _animationNow;
    private Routine? _waitRoutine;

    /// <summary>Raised when a reveal window hides.</summary>
    public static event Action? OnAnimationFinished;

    /// <summary>The look of the box the next reveal opens (set by the reward pipeline for a reward box).</summary>
    public static RewardBoxId NextBoxLook { get; set; } = RewardBoxId.Common;

    public OpenBoxMode Mode => _openBoxMode;

    /// <summary>The cards fill the screen: a toast (the box's own "+1 boxes", a milestone) waits until the reveal closes.</summary>
    public override bool KeepsToastsOff => true;

    public bool AnimationNow => _animationNow;

    public CardsFromPinhataAnimationController? Reveal => _cardsFromPinhata;

    public SpriteAnimator? Animator => _animator;

    /// <summary>How the cards stand: two over two, or one row on a wide window.</summary>
    public RevealLayout? Layout => _layout;

    public static void ResetStatics()
    {
        OnAnimationFinished = null;
        NextBoxLook = RewardBoxId.Common;
    }

    /// <summary>Shows a reveal for the boxes manager: the open reveal window when one is on top, else a new one.</summary>
    public static void ShowFor(IReadOnlyList<CardUpgradeInfo> cards, IReadOnlyList<ResourceRewardData> resources)
    {
        var windows = WindowsController.Instance;
        var window = windows.IsCurrentWindowEqual<GetPuzzlePartWindow>()
            ? windows.GetCurrentWindow<GetPuzzlePartWindow>()
            : windows.Show<GetPuzzlePartWindow>();
        window?.Setup(cards, resources);
    }

    /// <summary>Starts the reveal once per window; a later call on the same window is ignored (its rewards stay granted).</summary>
    public void Setup(IReadOnlyList<CardUpgradeInfo> cards, IReadOnlyList<ResourceRewardData> resources)
    {
        if (_animationNow)
        {
            return;
        }

        _animationNow = true;
        SetBoxLook(NextBoxLook);
        NextBoxLook = RewardBoxId.Common;
        _cardsFromPinhata?.GameObject.SetActive(true);
        _cardsFromPinhata?.Init(cards, resources);
        SoundsController.Instance?.PlayGetPuzzlePartSound(GetPuzzlePartSoundType.BoxOpen);
        if (_openBoxMode is OpenBoxMode.FastOne or OpenBoxMode.FastAll)
        {
            _animator?.Play(_puzzlePartAnimation, fastOpenStartFromTime);
            return;
        }

        _animator?.Play(DropState, 0f);
        _waitRoutine = StartRoutine(OpenAfterDrop());
    }

    /// <summary>The opening state's event: the cards come out.</summary>
    public void OnAnimationComplete()
    {
        _cardsFromPinhata?.GameObject.SetActive(true);
        _cardsFromPinhata?.ShowCards();
    }

    public void OnAnimationPuzzlePartShown() => _sparkles?.Play();

    public void PlayBoxFallSound()
    {
    }

    public void PlayPuzzleUpdateSound()
    {
    }

    public void OnClickCloseButton()
    {
        if (_animator != null)
        {
            _animator.Enabled = false;
        }

        WindowsController.Instance.Hide(GetType());
    }

    /// <summary>One more box of the sequence, opened fast (the template offers no button for it).</summary>
    public void OnClickOpenNextBoxButton()
    {
        _openBoxMode = OpenBoxMode.FastOne;
        BoxesManager.Instance.GiveNextBox(1, false);
    }

    /// <summary>The same for "open all": one more box, opened fast.</summary>
    public void OnClickOpenAllBoxesButton()
    {
        _openBoxMode = OpenBoxMode.FastAll;
        BoxesManager.Instance.GiveNextBox(1, false);
    }

    public override void OnHide()
    {
        base.OnHide();
        OnAnimationFinished?.Invoke();
        StopRoutine(_waitRoutine);
        _waitRoutine = null;
        TutorialManager.Instance.UpdateStep(TutorialAction.GiveNextBoxFromSequence);
    }

    public override void BuildContent(WindowParts parts)
    {
        CardArt.EnsureRegistered();
        parts.Background.Enabled = false;
        // The panel is the portrait column, the screen's height and the layout's width: on a wide
        // window the close button and the title stay beside the cards, not in the window's corners.
        parts.Panel.StretchToParent();
        parts.Panel.AnchorMin = new Vector2(0.5f, 0f);
        parts.Panel.AnchorMax = new Vector2(0.5f, 1f);
        parts.Panel.SizeDelta = new Vector2(CanvasScaler.DefaultReferenceResolution.X, 0f);
        parts.Content.StretchToParent();
        var content = parts.Content;
        var mid = new Vector2(0.5f, 0.5f);

        UiBuild.Label("Title", content, CardTexts.Term(CardTexts.RevealTitle), new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(900, 130), 84, Color.White, bold: true, Palette.PurpleOutline, 6f);

        var rays = UiBuild.Image("Rays", content, CardArt.LightRays, mid, new Vector2(0, 140), new Vector2(1000, 1000), Color.White.WithAlpha(0f));
        rays.Transform.LocalScale = Vector2.Zero;
        var box = UiBuild.Rect("Box", content, mid, new Vector2(0, 1300), new Vector2(440, 412));
        _boxBody = UiBuild.Image("Body", box, CardArt.RewardBoxBody(RewardBoxId.Common), mid, Vector2.Zero, new Vector2(440, 412));
        _boxLid = UiBuild.Image("Lid", box, CardArt.RewardBoxLid(RewardBoxId.Common), mid, Vector2.Zero, new Vector2(440, 412));

        var sparkleObject = UiBuild.Rect("Sparkles", content, mid, new Vector2(0, 180), new Vector2(10, 10)).GameObject;
        _sparkles = sparkleObject.AddComponent<ParticleEffect>();
        _sparkles.Space = ParticleSpace.Ui;
        _sparkles.PlayOnAwake = false;
        _sparkles.Duration = 0.2f;
        _sparkles.Bursts.Add(new ParticleBurst(0f, 40));
        _sparkles.Shape = EmitterShape.Circle;
        _sparkles.Radius = 80f;
        _sparkles.StartSpeed = new FloatRange(300f, 900f);
        _sparkles.StartSize = new FloatRange(30f, 70f);
        _sparkles.StartLifetime = new FloatRange(0.5f, 1.1f);
        _sparkles.Drag = 2.5f;
        _sparkles.StartColor = Palette.YellowLight;
        _sparkles.Sprite = SpriteNames.Sparkle;
        sparkleObject.AddComponent<UiParticles>();

        // The animator sits on the content: its tracks name the box, its lid and the rays.
        _animator = content.GameObject.AddComponent<SpriteAnimator>();
        AddBoxStates(_animator, _fullAnimation);

        var layout = UiBuild.Rect("Cards", content, mid, new Vector2(0, 40), new Vector2(10, 10));
        var controller = layout.GameObject.AddComponent<CardsFromPinhataAnimationController>();
        var top = UiBuild.Rect("Top", layout, mid, new Vector2(0, 330), new Vector2(700, 460));
        var bottom = UiBuild.Rect("Bottom", layout, mid, new Vector2(0, -150), new Vector2(700, 460));
        var resources = UiBuild.Rect("Resources", layout, mid, new Vector2(0, -540), new Vector2(760, 300));
        controller._topViews = [Holder(top, -170), Holder(top, 170)];
        controller._bottomViews = [Holder(bottom, -170), Holder(bottom, 170)];
        controller._resourceViews = [ResourceHolder(resources, -250), ResourceHolder(resources, 0), ResourceHolder(resources, 250)];
        controller._topGroupObject = top.GameObject;
        controller._bottomGroupObject = bottom.GameObject;
        controller._resourceGroupObject = resources.GameObject;
        _cardsFromPinhata = controller;

        // Two cards over two on a portrait window, one row of larger tiles on a wide one.
        var arrangement = layout.GameObject.AddComponent<RevealLayout>();
        // The cards may use the whole window: on a wide one their row reaches past the portrait column.
        arrangement._area = (RectTransform)parts.Root.Transform;
        arrangement._top = top;
        arrangement._bottom = bottom;
        arrangement._money = resources;
        arrangement._rays = rays.RectTransform;
        arrangement._cardHolders = [.. controller._topViews.Concat(controller._bottomViews).Select(v => (RectTransform)v.Transform.Parent!)];
        arrangement._moneyHolders = [.. controller._resourceViews.Select(v => (RectTransform)v.Transform.Parent!)];
        arrangement._cards = controller;
        _layout = arrangement;

        var button = UiBuild.Image("Continue", content, SpriteNames.ButtonGreen, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(520, 150), null, ImageType.Sliced);
        button.RaycastTarget = true;
        UiBuild.Label("Text", button.Transform, CardTexts.Term(CardTexts.Continue), mid, new Vector2(0, 8), new Vector2(460, 110), 60, Color.White, bold: true, Palette.GreenOutline, 5f);
        _continue = button.GameObject.AddComponent<Button>();
    }

    /// <summary>"Drop": the fall, the squash and bounce and the shake; "Box_1": the lid flies off, the rays and sparkles come, the box fades.</summary>
    public static void AddBoxStates(SpriteAnimator animator, float full)
    {
        var fall = 0.42f;

        // The state the window starts in: the box waits above the screen, no rays.
        animator.AddState("Rest", new AnimationClip("Rest", 0.01f)
            .Position("Box", (0f, new Vector2(0, 1300)))
            .Scale("Rays", (0f, Vector2.Zero)));
        animator.AddState(DropState, new AnimationClip(DropState, full)
            .Position("Box", (0f, new Vector2(0, 1300)), (fall, new Vector2(0, 140)), (fall + 0.12f, new Vector2(0, 200)), (fall + 0.26f, new Vector2(0, 140)))
            .Scale("Box", (0f, new Vector2(0.9f, 1.1f)), (fall, new Vector2(1.25f, 0.75f)), (fall + 0.1f, new Vector2(0.9f, 1.12f)), (fall + 0.26f, Vector2.One), (full - 0.5f, Vector2.One), (full, new Vector2(1.08f, 0.94f)))
            .Rotation("Box", (0f, 0f), (full - 0.5f, 0f), (full - 0.42f, -7f), (full - 0.34f, 7f), (full - 0.26f, -7f), (full - 0.18f, 7f), (full - 0.1f, -4f), (full, 0f))
            .Position("Box/Lid", (0f, Vector2.Zero))
            .Alpha("Box/Lid", (0f, 1f))
            .Alpha("Box/Body", (0f, 1f))
            .Event(fall, nameof(PlayBoxFallSound)));
        animator.AddState(DefaultOpenState, new AnimationClip(DefaultOpenState, OpenSeconds)
            .Position("Box", (0f, new Vector2(0, 140)))
            .Scale("Box", (0f, new Vector2(1.08f, 0.94f)), (0.12f, new Vector2(0.92f, 1.1f)), (0.25f, Vector2.One))
            .Rotation("Box", (0f, 0f))
            .Position("Box/Lid", (0f, Vector2.Zero), (0.12f, new Vector2(30, 160)), (0.5f, new Vector2(160, 520)))
            .Rotation("Box/Lid", (0f, 0f), (0.5f, -40f))
            .Alpha("Box/Lid", (0f, 1f), (0.3f, 1f), (0.55f, 0f))
            .Alpha("Box/Body", (0f, 1f), (0.5f, 1f), (OpenSeconds, 0f))
            .Scale("Rays", (0f, Vector2.Zero), (0.3f, new Vector2(1.1f)), (OpenSeconds, Vector2.One))
            .Rotation("Rays", (0f, 0f), (OpenSeconds, 25f))
            .Alpha("Rays", (0f, 0f), (0.2f, 0.9f), (OpenSeconds, 0.55f))
            .Event(0.12f, nameof(OnAnimationPuzzlePartShown))
            .Event(OpenSeconds, nameof(OnAnimationComplete)));
    }

    protected override void Awake()
    {
        base.Awake();
        if (_animator != null)
        {
            _animator.EventFired += OnAnimatorEvent;
        }

        // A copy of the template starts with no listeners.
        _continue?.OnClick.AddListener(OnClickCloseButton);
    }

    protected override void OnDestroy()
    {
        if (_animator != null)
        {
            _animator.EventFired -= OnAnimatorEvent;
        }

        base.OnDestroy();
    }

    /// <summary>The gallery entry: a box with four card changes and two money cards, given as the game gives it.</summary>
    public sealed class Sample : WindowSample<GetPuzzlePartWindow>
    {
        protected override void Fill(GetPuzzlePartWindow window)
        {
            RewardsGallery.PrepareDemoGame();
            RewardsGallery.GiveDemoBox();
        }
    }

    private static CardView Holder(RectTransform group, float x)
    {
        var holder = UiBuild.Rect("Holder", group, new Vector2(0.5f, 0.5f), new Vector2(x, 0), CardTile.Size);
        return CardTile.Build(holder, forReveal: true);
    }

    private static ResourceCardView ResourceHolder(RectTransform group, float x)
    {
        var holder = UiBuild.Rect("Holder", group, new Vector2(0.5f, 0.5f), new Vector2(x, 0), ResourceTile.Size);
        return ResourceTile.Build(holder);
    }

    private void SetBoxLook(RewardBoxId id)
    {
        if (_boxBody != null)
        {
            _boxBody.Sprite = CardArt.RewardBoxBody(id);
        }

        if (_boxLid != null)
        {
            _boxLid.Sprite = CardArt.RewardBoxLid(id);
        }
    }

    private IEnumerator OpenAfterDrop()
    {
        yield return new WaitForSeconds(Math.Max(0f, _fullAnimation - 0.5f));
        _animator?.Play(_puzzlePartAnimation, 0f);
    }

    private void OnAnimatorEvent(SpriteAnimator animator, AnimationEvent e)
    {
        switch (e.Name)
        {
            case nameof(OnAnimationComplete):
                OnAnimationComplete();
                break;
            case nameof(OnAnimationPuzzlePartShown):
                OnAnimationPuzzlePartShown();
                break;
            case nameof(PlayBoxFallSound):
                PlayBoxFallSound();
                break;
        }
    }
}
