using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Tweens;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui;

/// <summary>
/// The base of every window: it stretches over its parent, draws on its own canvas on the
/// "Windows" layer, dims what lies behind it and plays the standard appear and disappear
/// animations. The window manager creates it from its template, calls <see cref="OnShow"/> and,
/// when it closes, <see cref="OnHide"/>; the object is destroyed half a second later.
/// </summary>
public abstract class BaseWindow : Component
{
    public const float AppearSeconds = 0.2f;
    public const float SettleSeconds = 0.05f;
    public const float OvershootScale = 1.1f;

    // The window's tree, made by BuildTree on the template; copied with the template.
    private RectTransform? _content;
    private CanvasGroup? _panelCanvasGroup;
    private RectTransform? _panelTransform;
    private Image? _blockImage;
    private Image? _closeImage;
    private Transform? _closeTransform;
    private DecorContainer? _decorContainer;
    private bool _animationDisabled;

    /// <summary>A subscription (a timer) a derived window keeps; disposed when the window hides.</summary>
    [NotCopied]
    protected IDisposable? _disposable;

    private bool _isVisible;
    private float _blockImageAlpha;
    private Canvas? _canvas;
    private Sequence? _panelSequence;
    private Sequence? _closeSequence;
    private Tween? _blockTween;

    /// <summary>Raised at the end of <see cref="OnShow"/>.</summary>
    public event Action? WindowShownEvent;

    /// <summary>Raised at the end of <see cref="OnHide"/>.</summary>
    public event Action? WindowHiddenEvent;

    /// <summary>The window's content rectangle (inside the panel).</summary>
    public RectTransform? Content => _content;

    public RectTransform? Panel => _panelTransform;

    public CanvasGroup? PanelGroup => _panelCanvasGroup;

    public Image? BlockImage => _blockImage;

    public Image? CloseImage => _closeImage;

    public Transform? CloseTransform => _closeTransform;

    /// <summary>The close button's object, none for a window without one.</summary>
    public GameObject? GetCloseButton() => _closeTransform?.GameObject;

    public DecorContainer? Decor
    {
        get => _decorContainer;
        protected set => _decorContainer = value;
    }

    public bool AnimationDisabled
    {
        get => _animationDisabled;
        set => _animationDisabled = value;
    }

    public Canvas? WindowCanvas => _canvas ??= GetComponent<Canvas>();

    public int SortingOrder
    {
        get => WindowCanvas?.SortingOrder ?? 0;
        set
        {
            if (WindowCanvas != null)
            {
                WindowCanvas.SortingOrder = value;
            }
        }
    }

    /// <summary>True from the end of the appear animation until the object goes away; setting true reports <see cref="TutorialAction.OpenWindow"/>.</summary>
    public bool IsVisible
    {
        get => _isVisible;
        set
        {
            _isVisible = value;
            if (value)
            {
                TutorialManager.Instance.UpdateStep(TutorialAction.OpenWindow);
            }
        }
    }

    /// <summary>Whether the window has the close button at the panel's top right corner (read once, when the tree is built).</summary>
    public virtual bool HasCloseButton => true;

    /// <summary>
    /// True when closing this window asks for no interstitial (the interstitial itself, the special
    /// offers, the mini-game windows). Read at every close, so a window may follow a switch.
    /// </summary>
    public virtual bool IsInterstitialExempt => false;

    /// <summary>
    /// True for a window whose contents a reward toast must not cover (the box reveal's cards): a toast
    /// waits while it is open and shows whole once it has closed.
    /// </summary>
    public virtual bool KeepsToastsOff => false;

    /// <summary>
    /// A part of the window a reward toast must leave clear (the shop's tab row, pressed while buying):
    /// a toast that would lie over it stands just below it instead. Null for most windows.
    /// </summary>
    public virtual RectTransform? ToastClearOf => null;

    /// <summary>
    /// Windows that take their taps outside the tutorial's gate (a plain raycaster): the box
    /// reveals, the time-travel offer, and the settings window with the windows it opens.
    /// </summary>
    public virtual bool TakesTapsOutsideTutorial => Tutorial.TutorialInput.IsUngatedWindow(GetType().Name);

    public bool IsAnimationEnabled() => !_animationDisabled;

    // The root's group that takes the window off the screen while another covers it, and what it held before.
    private CanvasGroup? _coverGroup;
    private (float Alpha, bool Interactable, bool BlocksRaycasts) _beforeCover;

    /// <summary>True while a window opened later covers this one (it is not drawn and takes no taps).</summary>
    public bool IsCovered { get; private set; }

    /// <summary>
    /// A window opened on top covers this one: the whole window (dimmer, panel and anything else under
    /// its root) is drawn fully transparent and lets taps pass, so only the top window's texts show;
    /// uncovering gives the root's group back what it held. Its parts stay enabled, so their
    /// routines, timers and subscriptions (a purchase arriving while the store sheet is on top) go on.
    /// </summary>
    internal void SetCovered(bool covered)
    {
        if (covered == IsCovered)
        {
            return;
        }

        IsCovered = covered;
        if (covered)
        {
            var existing = GetComponent<CanvasGroup>();
            _coverGroup = existing ?? GameObject.AddComponent<CanvasGroup>();
            _beforeCover = existing != null ? (existing.Alpha, existing.Interactable, existing.BlocksRaycasts) : (1f, true, true);
            // Taps pass it by (the top window's dimmer takes them); its widgets keep their own state.
            _coverGroup.Alpha = 0f;
            _coverGroup.BlocksRaycasts = false;
            return;
        }

        if (_coverGroup != null && !_coverGroup.IsDestroyed)
        {
            (_coverGroup.Alpha, _coverGroup.Interactable, _coverGroup.BlocksRaycasts) = _beforeCover;
        }
    }

    /// <summary>Asks the window manager to close the topmost window of this window's class.</summary>
    public void HideWindow() => WindowsController.Instance.Hide(GetType());

    /// <summary>The close button was pressed: the window closes (a window may ask first).</summary>
    public virtual void OnCloseButtonPressed() => HideWindow();

    /// <summary>Runs after the window was created and placed.</summary>
    public virtual void OnShow()
    {
        if (_animationDisabled)
        {
            IsVisible = true;
        }
        else
        {
            Reset();
            PlayShowAnimation();
            _decorContainer?.ShowAnimated();
        }

        InitWindow();
        WindowShownEvent?.Invoke();
    }

    /// <summary>Runs when the window closes; an override releases what its window holds and calls the base.</summary>
    public virtual void OnHide()
    {
        var raycaster = GetComponent<BaseRaycaster>();
        if (raycaster != null)
        {
            raycaster.Enabled = false;
        }

        _disposable?.Dispose();
        _disposable = null;
        if (!_animationDisabled)
        {
            PlayHideAnimation();
        }

        _decorContainer?.HideAnimated();
        WindowHiddenEvent?.Invoke();
    }

    /// <summary>Fills the window's content; runs inside <see cref="OnShow"/>.</summary>
    public virtual void InitWindow()
    {
    }

    /// <summary>Called through <see cref="AnimationEndHandler"/> when a keyframe animation ends.</summary>
    public virtual void OnAnimationEnd()
    {
    }

    /// <summary>Adds the window's own content to its template (<see cref="BuildTree"/> calls this once).</summary>
    public virtual void BuildContent(WindowParts parts)
    {
    }

    /// <summary>
    /// Builds the standard tree of the window under its own object (the template's root, which
    /// already holds the canvas and the raycaster): the dimmer, the panel with its group opacity and
    /// content rectangle, the close button when <see cref="HasCloseButton"/>, then the window's own
    /// content (<see cref="BuildContent"/>).
    /// </summary>
    public void BuildTree()
    {
        var root = GameObject;
        var blockRect = new RectTransform();
        _ = new GameObject("Block", blockRect, root.Transform);
        blockRect.StretchToParent();
        var block = blockRect.GameObject.AddComponent<Image>();
        block.Sprite = SpriteNames.WhitePixel;
        block.Color = new Color(0.08f, 0.05f, 0.16f, WindowTemplates.DimmerAlpha);

        var panelRect = new RectTransform();
        _ = new GameObject("Panel", panelRect, root.Transform);
        panelRect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, WindowTemplates.PanelSize);
        var group = panelRect.GameObject.AddComponent<CanvasGroup>();
        var background = panelRect.GameObject.AddComponent<Image>();
        background.Sprite = SpriteNames.WindowPanel;
        background.Type = ImageType.Sliced;

        var contentRect = new RectTransform();
        _ = new GameObject("Content", contentRect, panelRect);
        contentRect.StretchToParent(48f);

        _content = contentRect;
        _panelCanvasGroup = group;
        _panelTransform = panelRect;
        _blockImage = block;

        if (HasCloseButton)
        {
            var closeRect = new RectTransform();
            _ = new GameObject("Close", closeRect, panelRect);
            closeRect.Place(new Vector2(1f, 1f), new Vector2(-36f, -36f), new Vector2(132f, 132f));
            var close = closeRect.GameObject.AddComponent<Image>();
            close.Sprite = SpriteNames.ButtonClose;
            closeRect.GameObject.AddComponent<WindowCloseButton>();
            _closeImage = close;
            _closeTransform = closeRect;
        }

        BuildContent(new WindowParts(root, panelRect, contentRect, background, block));
        RaiseClose(panelRect);
    }

    /// <summary>
    /// The close button is drawn over the window's own pieces (the title ribbon's tail, a picture in
    /// the corner), so it is whole and free to tap; only a cover laid over it on purpose stays above it.
    /// </summary>
    private void RaiseClose(RectTransform panel)
    {
        if (_closeTransform == null || !ReferenceEquals(_closeTransform.Parent, panel))
        {
            return;
        }

        _closeTransform.SetAsLastSibling();
        foreach (var cover in panel.Children.Where(c => c.GameObject.GetComponent<ControlCover>() != null).ToList())
        {
            cover.SetAsLastSibling();
        }
    }

    /// <summary>Puts the panel (and the close button) at scale 0 and transparent, and the dimmer at 0.</summary>
    public void Reset()
    {
        if (_panelTransform != null)
        {
            _panelTransform.LocalScale = Vector2.Zero;
        }

        if (_panelCanvasGroup != null)
        {
            _panelCanvasGroup.Alpha = 0f;
        }

        if (HasClose)
        {
            SetAlpha(_closeImage!, 0f);
            _closeTransform!.LocalScale = Vector2.Zero;
        }

        if (_blockImage != null)
        {
            _blockImageAlpha = _blockImage.Color.A;
            SetAlpha(_blockImage, 0f);
        }
    }

    public void PlayShowAnimation()
    {
        SoundsController.Instance?.PlayWindowSound(WindowSoundType.Window);
        CompleteRunning();
        var panel = Tween.Sequence().SetTarget(this);
        if (_panelTransform != null)
        {
            panel.Append(_panelTransform.TweenScale(OvershootScale, AppearSeconds));
        }

        if (_panelCanvasGroup != null)
        {
            var group = _panelCanvasGroup;
            panel.Join(Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, AppearSeconds));
        }

        if (_panelTransform != null)
        {
            panel.Append(_panelTransform.TweenScale(1f, SettleSeconds));
        }
        else
        {
            panel.AppendInterval(AppearSeconds + SettleSeconds - panel.Duration);
        }

        panel.OnComplete(() => IsVisible = true);
        _panelSequence = panel;

        if (HasClose)
        {
            var image = _closeImage!;
            _closeSequence = Tween.Sequence().SetTarget(this)
                .Append(_closeTransform!.TweenScale(OvershootScale, AppearSeconds))
                .Join(Tween.To(() => image.Color.A, a => SetAlpha(image, a), 1f, AppearSeconds))
                .Append(_closeTransform!.TweenScale(1f, SettleSeconds));
        }

        if (_blockImage != null)
        {
            var block = _blockImage;
            _blockTween = Tween.To(() => block.Color.A, a => SetAlpha(block, a), _blockImageAlpha, AppearSeconds).SetTarget(this);
        }
    }

    public void PlayHideAnimation()
    {
        CompleteRunning();
        var panel = Tween.Sequence().SetTarget(this);
        if (_panelTransform != null)
        {
            panel.Append(_panelTransform.TweenScale(OvershootScale, SettleSeconds))
                .Append(_panelTransform.TweenScale(0f, AppearSeconds));
        }

        if (_panelCanvasGroup != null)
        {
            var group = _panelCanvasGroup;
            panel.Insert(SettleSeconds, Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, AppearSeconds));
        }

        _panelSequence = panel;
        if (HasClose)
        {
            var image = _closeImage!;
            _closeSequence = Tween.Sequence().SetTarget(this)
                .Append(_closeTransform!.TweenScale(OvershootScale, SettleSeconds))
                .Append(_closeTransform!.TweenScale(0f, AppearSeconds))
                .Insert(SettleSeconds, Tween.To(() => image.Color.A, a => SetAlpha(image, a), 0f, AppearSeconds));
        }

        if (_blockImage != null)
        {
            var block = _blockImage;
            _blockTween = Tween.To(() => block.Color.A, a => SetAlpha(block, a), 0f, AppearSeconds).SetTarget(this);
        }
    }

    /// <summary>The creation step: stretch over the parent, own sorting on the "Windows" layer, decor checked.</summary>
    protected override void Awake()
    {
        if (Transform is RectTransform rect)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.OffsetMin = Vector2.Zero;
            rect.OffsetMax = Vector2.Zero;
            rect.LocalScale = Vector2.One;
        }

        _canvas = GetComponent<Canvas>();
        if (_canvas != null)
        {
            _canvas.OverrideSorting = true;
            _canvas.SortingLayerName = SortingLayers.Windows;
        }

        _decorContainer?.CheckDecor();
    }

    protected override void OnDisable() => _isVisible = false;

    protected override void OnDestroy()
    {
        _isVisible = false;

        // A window destroyed without closing (its container went away) stops its timer too.
        _disposable?.Dispose();
        _disposable = null;
        Tweens.Kill(this);
    }

    private bool HasClose => _closeImage != null && _closeTransform != null;

    private static void SetAlpha(Graphic graphic, float alpha)
    {
        var c = graphic.Color;
        graphic.Color = new Color(c.R, c.G, c.B, alpha);
    }

    /// <summary>A component completes and stops its last sequence before it starts another.</summary>
    private void CompleteRunning()
    {
        _panelSequence?.Kill(complete: true);
        _closeSequence?.Kill(complete: true);
        _blockTween?.Kill(complete: true);
        _panelSequence = null;
        _closeSequence = null;
        _blockTween = null;
    }
}
