using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Platform;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Tweens;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Game.Ui.Hud;

/// <summary>Which window the banjo player's button stands for.</summary>
public enum BanjoWindowMode
{
    BanjoOldman = 0,
    Rain = 1,
}

/// <summary>
/// The banjo player's button: opens the banjo window, reports the tutorial's tap and tells an open
/// banjo window to show the player's offer. While the banjo period plays the player strums and
/// the "x2" hint hides; idle, the player sways and the hint shows.
/// </summary>
public class ButtonBanjo : ButtonWindow
{
    public BanjoWindowMode mode = BanjoWindowMode.BanjoOldman;
    internal BanjoPlayerLook? _banjoAnimator;
    internal GameObject? _x2Object;
    private bool _subscribed;

    protected override void Start() => OnStartButton();

    /// <summary>The start step (the banjo's subscriptions); a cloud's does nothing.</summary>
    protected virtual void OnStartButton() => Init();

    /// <summary>Follows the banjo period from now on (once) and shows the look of the moment.</summary>
    public void Init()
    {
        if (!_subscribed)
        {
            _subscribed = true;
            ProfileManager.OnBanjoOldman += OnBanjoOldman;
            ProfileManager.OnEndBanjoOldman += OnEndBanjoOldman;
        }

        if (ProfileManager.Instance.IsBanjoOldmanActive())
        {
            OnBanjoOldman();
        }
        else
        {
            OnEndBanjoOldman();
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            ProfileManager.OnBanjoOldman -= OnBanjoOldman;
            ProfileManager.OnEndBanjoOldman -= OnEndBanjoOldman;
            _subscribed = false;
        }
    }

    private void OnBanjoOldman()
    {
        _banjoAnimator?.Play(BanjoPlayerLook.Action);
        _x2Object?.SetActive(false);
    }

    private void OnEndBanjoOldman()
    {
        _banjoAnimator?.Play(BanjoPlayerLook.Idle);
        _x2Object?.SetActive(true);
    }

    public override void OnClick()
    {
        Click();
        TutorialManager.Instance.UpdateStep(mode == BanjoWindowMode.BanjoOldman ? TutorialAction.ClickBanjoMan : TutorialAction.ClickCloud);
        var window = WindowsController.Instance.OpenWindows.OfType<BanjoWindow>().FirstOrDefault();
        if (window == null)
        {
            GameLogger.LogError(nameof(WindowsController), "Current window in null");
            return;
        }

        window.InitBanjoMan();
        Haptics.Play(HapticKind.Selection);
    }
}

/// <summary>
/// The guard's button of the rain mode: a banjo button that reports the cloud's tap and, instead
/// of following the banjo period, switches the guard scene's objects when the rain starts or ends:
/// the desk shows while no guard stands, the plain or the special-offer guard while one does.
/// </summary>
public sealed class ButtonCloud : ButtonBanjo
{
    internal GameObject? _deskObj;
    internal GameObject? _securityObj;
    internal GameObject? _specialSecurityObj;
    internal Image? _weapon;

    public ButtonCloud() => mode = BanjoWindowMode.Rain;

    /// <summary>A cloud's button does nothing when it starts.</summary>
    protected override void OnStartButton()
    {
    }

    /// <summary>Shows the guard scene of a starting (<paramref name="activate"/>) or ending rain.</summary>
    public void OnRain(bool activate)
    {
        _deskObj?.SetActive(!activate);
        var profile = ProfileManager.Instance;
        if (profile.IsOfferPurchased(ProfileManager.OldTimeOfferId) || profile.IsOfferPurchased(ProfileManager.OldTimeOfferIdNew))
        {
            _securityObj?.SetActive(false);
            _specialSecurityObj?.SetActive(activate);
            return;
        }

        _securityObj?.SetActive(activate);
        _specialSecurityObj?.SetActive(false);
        if (_weapon != null)
        {
            var sprites = SpriteConfig.Instance.cloud;
            _weapon.Sprite = profile.FirstSpecialOfferPurchased ? sprites.specialOfferWeapon : sprites.simpleWeapon;
        }
    }
}

/// <summary>The banjo player's two looks on the HUD: idle (a slow sway) and playing (strumming frames and a bounce).</summary>
public sealed class BanjoPlayerLook : Component
{
    public const string Idle = "idle";
    public const string Action = "action";

    internal Image? _image;
    private float _time;

    public string State { get; private set; } = Idle;

    public void Play(string state)
    {
        State = state;
        _time = 0f;
    }

    protected override void Update()
    {
        if (_image == null)
        {
            return;
        }

        _time += Engine.Loop.Time.DeltaTime;
        if (State == Action)
        {
            _image.Sprite = ((int)(_time / 0.16f) % 2) == 0 ? HudArt.BanjoStrumUp : HudArt.BanjoStrumDown;
            _image.Transform.LocalScale = new Vector2(1f, 1f + (0.04f * MathF.Abs(MathF.Sin(_time * 9f))));
            _image.Transform.LocalRotation = 0f;
        }
        else
        {
            _image.Sprite = HudArt.BanjoStrumUp;
            _image.Transform.LocalScale = Vector2.One;
            _image.Transform.LocalRotation = 4f * MathF.Sin(_time * 1.6f);
        }
    }
}

/// <summary>
/// The phone button: rings while the player is signed out and rests while signed in; before the
/// guards' tutorial step it rests and takes no taps. A tap opens the gifts window when signed in,
/// otherwise starts a sign-in (unless one is running).
/// </summary>
public sealed class PhoneButton : ButtonWindow
{
    public const string RingState = "Ring";
    public const string IdleState = "Idle";

    internal Image? _renderer;
    private bool _subscribed;

    public string AnimatorState { get; private set; } = IdleState;

    /// <summary>The phone of the build's social network (the phone sprites of the sprite configuration).</summary>
    protected override void Start()
    {
        if (_renderer == null)
        {
            return;
        }

        var phones = SpriteConfig.Instance.phone;
        var sprite = BuildConfig.Instance.usingSocialNetwork == SocialNetworkType.Odnoklassniki ? phones.OKphone : phones.FBphone;
        _renderer.Sprite = string.IsNullOrEmpty(sprite) ? HudArt.Phone : sprite;
    }

    protected override void OnEnable()
    {
        if (!_subscribed)
        {
            _subscribed = true;
            SocialInterface.OnLoginEvent += OnLogin;
            SocialInterface.OnLogoutEvent += OnLogout;
        }

        Activate();
    }

    protected override void OnDisable()
    {
        if (_subscribed)
        {
            _subscribed = false;
            SocialInterface.OnLoginEvent -= OnLogin;
            SocialInterface.OnLogoutEvent -= OnLogout;
        }
    }

    public void OnShow() => Activate();

    public void Activate()
    {
        if (TutorialManager.Instance.TutorialStep >= TutorialStep.ActivateGuard)
        {
            interactable = true;
            Play(SocialInterface.Instance.IsLoggedIn ? IdleState : RingState);
        }
        else
        {
            interactable = false;
            Play(IdleState);
        }
    }

    public override void OnClick()
    {
        if (!interactable)
        {
            return;
        }

        GameLogger.Log(nameof(PhoneButton), "PhoneButton Clicked");
        if (SocialInterface.Instance.IsLoggedIn)
        {
            TryOpen("GiftsWindow", nameof(PhoneButton));
        }
        else if (!SocialInterface.Instance.IsInLoginState)
        {
            SocialInterface.Instance.Login();
        }
    }

    protected override void Update()
    {
        if (_renderer == null)
        {
            return;
        }

        // Ringing: two quick shakes, then a pause, over and over.
        var t = Engine.Loop.Time.ElapsedTime % 1.4;
        _renderer.Transform.LocalRotation = AnimatorState == RingState && t < 0.5 ? 12f * MathF.Sin((float)t * 50f) : 0f;
    }

    private void Play(string state) => AnimatorState = state;

    private void OnLogin() => Play(IdleState);

    private void OnLogout() => Play(RingState);
}

/// <summary>
/// The friends' ratings button: signed in to the social network, a tap opens the ratings window
/// as any window button does; signed out, it starts the sign-in instead and opens nothing.
/// </summary>
public sealed class RatingsWindowButton : ButtonWindow
{
    public override void OnClick()
    {
        if (SocialInterface.Instance.IsLoggedIn)
        {
            Click();
        }
        else
        {
            SocialInterface.Instance.Login();
        }
    }
}

/// <summary>The special-offer button: the current offer's icon; a tap opens that offer's window.</summary>
public sealed class SpecialOfferButton : HUDButton, IPointerClickHandler
{
    internal Image? _icon;

    protected override void OnEnable()
    {
        var profile = ProfileManager.Instance;
        if (profile.AllSpecialOffersBought || _icon == null)
        {
            return;
        }

        var settings = GameConfig.Instance.specialOffersSettings;
        var index = profile.SpecialOfferIndex;
        if (settings != null && index >= 0 && index < settings.Length && !string.IsNullOrEmpty(settings[index].ButtonIcon))
        {
            _icon.Sprite = settings[index].ButtonIcon;
        }
    }

    /// <summary>The window class of a special-offer index.</summary>
    public static string WindowOf(int index) => index switch
    {
        2 => "SpecialOfferWindow4",
        1 => "SpecialOfferWindow3",
        _ => "SpecialOfferWindow2",
    };

    public void OnPointerClick(PointerEventData eventData) => OnClick();

    public void OnClick()
    {
        if (!interactable)
        {
            return;
        }

        ButtonWindow.TryOpen(WindowOf(ProfileManager.Instance.SpecialOfferIndex), nameof(SpecialOfferButton));
    }
}

/// <summary>A card offer's HUD button: the offer's icon and its mm:ss countdown; at zero the offer ends. A tap opens its window.</summary>
public sealed class OfferButton : Component, IPointerClickHandler
{
    internal Image? _icon;
    internal Text? _timer;
    private OfferData? _offer;
    private float _wait;
    private int _shownSeconds = -1;

    public OfferData? Offer => _offer;

    public void Setup(OfferData offer)
    {
        _offer = offer;
        if (_icon != null && OffersConfig.Instance.GetOfferByType(offer.OfferType) is { } config && !string.IsNullOrEmpty(config.offerButtonIcon))
        {
            _icon.Sprite = config.offerButtonIcon;
        }

        _wait = 0f;
        _shownSeconds = -1;
        Tick();
    }

    public void StopTimerJob() => _offer = null;

    protected override void Update()
    {
        if (_offer == null)
        {
            return;
        }

        _wait -= Engine.Loop.Time.DeltaTime;
        if (_wait <= 0f)
        {
            _wait = 1f;
            Tick();
        }
    }

    private void Tick()
    {
        if (_offer == null)
        {
            return;
        }

        var left = _offer.GetBoxOfferTimeToEnd();
        if (left <= TimeSpan.Zero)
        {
            var type = _offer.OfferType;
            StopTimerJob();
            OffersManager.Instance.DeactivateOffer(type);
            return;
        }

        var seconds = (int)Math.Ceiling(left.TotalSeconds);
        if (seconds != _shownSeconds && _timer != null)
        {
            _shownSeconds = seconds;
            _timer.Value = StringUtils.Format("{0:00}:{1:00}", seconds / 60, seconds % 60);
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_offer != null)
        {
            OffersManager.Instance.OpenOfferWindow(_offer.OfferType);
        }
    }
}

/// <summary>
/// A badge that follows a feature's <see cref="World.ChangesNotifier"/>: fades in over 0.1 s when
/// the flag turns on, out over 0.2 s (then off) when it turns off.
/// </summary>
public sealed class UiNotifier : Component
{
    public const float FadeInTime = 0.1f;
    public const float FadeOutTime = 0.2f;

    private World.ChangesNotifier? _notifier;
    private CanvasGroup? _canvasGroup;
    private Tween? _fade;

    public bool IsActiveState { get; private set; }

    public float Opacity => _canvasGroup?.Alpha ?? (GameObject.ActiveSelf ? 1f : 0f);

    public void Init(World.ChangesNotifier notifier)
    {
        if (_notifier != null)
        {
            _notifier.StateChangedEvent -= OnStateChanged;
        }

        _notifier = notifier;
        notifier.StateChangedEvent += OnStateChanged;
        if (!(IsActiveState && notifier.IsActiveState))
        {
            OnStateChanged(notifier.IsActiveState);
        }
    }

    public void DeInit()
    {
        IsActiveState = false;
        if (_notifier != null)
        {
            _notifier.StateChangedEvent -= OnStateChanged;
            _notifier = null;
        }

        _fade?.Kill();
        _fade = null;
        if (!IsDestroyed)
        {
            GameObject.SetActive(false);
        }
    }

    private void OnStateChanged(bool isActiveState)
    {
        if (IsDestroyed)
        {
            DeInit();
            return;
        }

        IsActiveState = isActiveState;
        if (_canvasGroup == null)
        {
            _canvasGroup = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        }
        else
        {
            _fade?.Kill();
        }

        GameObject.SetActive(true);
        var group = _canvasGroup;
        if (isActiveState)
        {
            group.Alpha = 0f;
            _fade = Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, FadeInTime);
        }
        else
        {
            group.Alpha = 1f;
            _fade = Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, FadeOutTime).OnComplete(() => GameObject.SetActive(false));
        }
    }

    protected override void OnDestroy()
    {
        if (_notifier != null)
        {
            _notifier.StateChangedEvent -= OnStateChanged;
            _notifier = null;
        }

        _fade?.Kill();
    }
}

/// <summary>The pulse of a done mark: 1.2 over 0.75 s, 0.9 over 0.9 s, looping; restarts when shown, pauses when hidden.</summary>
public sealed class DoneIconAnimation : Component
{
    private Sequence? _sequence;

    public float Scale => Transform.LocalScale.X;

    protected override void Awake()
    {
        _sequence = Tween.Sequence();
        _sequence.Append(Transform.TweenScale(1.2f, 0.75f));
        _sequence.Append(Transform.TweenScale(0.9f, 0.9f));
        _sequence.SetLoops(-1).SetAutoKill(false);
        _sequence.Pause();
    }

    protected override void OnEnable()
    {
        _sequence?.Restart();
        _sequence?.Play();
    }

    protected override void OnDisable() => _sequence?.Pause();

    protected override void OnDestroy() => _sequence?.Kill();
}

/// <summary>Palette colours of the HUD's labels.</summary>
internal static class HudInk
{
    public static readonly Color Timer = Color.White;
    public static readonly Color TimerOutline = Color.Hex("#3A1F0E");
}
