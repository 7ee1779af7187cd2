using System.Collections;
using System.Numerics;
using Zarvenix.Engine.Animation;
using Zarvenix.Engine.Cameras;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Routines;
using Zarvenix.Engine.Tweens;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui.Fx;
using Zarvenix.Game.World;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Crop;

/// <summary>
/// The crop's result over the world: the dark back fades in, the seeds won burst out around the
/// sack, the title and then the text ("+N seeds!") are revealed with a glow, and the OK button
/// appears. OK puts the game back in normal mode at once, fades the splash out and flies the
/// seeds to their counter, which rises from the balance before the crop.
/// </summary>
public sealed class CollectCropSplash : Component
{
    public const string GlowState = "tutorGlow";
    public const float BackSeconds = 0.5f;
    public const float SeedsSeconds = 1.5f;
    public const float TextSeconds = 0.5f;
    public const float FadeSeconds = 1f;
    public const float BackAlpha = 0.72f;

    private static readonly int GlowHash = SpriteAnimator.StringToHash(GlowState);

    internal SpriteAnimator? _glowAnimation;
    internal RectTransform? _seedSpawnPoint;
    internal CanvasGroup? _canvasGroup;
    internal Image? _back;
    internal Text? _title;
    internal Text? _description;
    internal RectTransform? _okButton;
    internal Image? _icon;

    private GameObject?[] _seedsObjects = [];
    private Routine? _splashCoroutine;
    private ResourceType _resourceType = ResourceType.Seeds;
    private InfInt _currentValue = InfInt.Zero;
    private InfInt _seeds = InfInt.Zero;
    private bool _hiding;
    private Tween? _backTween;

    public bool IsShown => GameObject.ActiveSelf;

    public InfInt Before => _currentValue;

    public InfInt Seeds => _seeds;

    public ResourceType SeedsType => _resourceType;

    public int SpawnedSeeds => _seedsObjects.Count(s => s != null);

    /// <summary>The OK button's object (the player's way out of the splash).</summary>
    public GameObject? OkButton => _okButton?.GameObject;

    public bool IsOkShown => _okButton != null && _okButton.GameObject.ActiveSelf && _okButton.LocalScale.X > 0f;

    public float TitleAlpha => _title?.Color.A ?? 0f;

    public float DescriptionAlpha => _description?.Color.A ?? 0f;

    public string DescriptionText => _description?.Value ?? string.Empty;

    /// <summary>The hidden state: a clear back, the OK button away, the texts at scale 0 and transparent.</summary>
    public void Reset()
    {
        Reveal.SetAlpha(_back, 0f);
        if (_okButton != null)
        {
            _okButton.KillTweens(complete: false);
            _okButton.LocalScale = Vector2.Zero;
            _okButton.GameObject.SetActive(false);
        }

        if (_canvasGroup != null)
        {
            _canvasGroup.Alpha = 1f;
        }

        foreach (var text in new[] { _title, _description })
        {
            if (text != null)
            {
                text.Transform.KillTweens(complete: false);
                text.Transform.LocalScale = Vector2.Zero;
                Reveal.SetAlpha(text, 0f);
            }
        }
    }

    public void ResetHidden()
    {
        Reset();
        GameObject.SetActive(false);
    }

    public void Show(ResourceType resourceType, InfInt currentValue, InfInt addition)
    {
        _resourceType = resourceType;
        _currentValue = currentValue;
        _seeds = addition;
        _seedsObjects = [];
        _hiding = false;
        Reset();
        GameObject.SetActive(true);

        // The counter keeps the balance before the crop until the seeds fly to it.
        GameControllerN.Instance?._resourceCounters?.Get(resourceType)?.Hold(currentValue);
        var term = LocationsManager.Instance?.ModifyLocalizationTermByCurrentLocation("CollectCropSplashText") ?? "CollectCropSplashText";
        if (_description != null)
        {
            _description.Value = StringUtils.Format(WorldTerms.Term(term), addition);
        }

        if (_icon != null)
        {
            _icon.Sprite = SpriteConfig.Instance.priceIcons.GetSpriteForResource(resourceType);
        }

        if (_back != null)
        {
            _backTween?.Kill(complete: false);
            _backTween = Reveal.Fade(_back, BackAlpha, BackSeconds).SetTarget(this).OnComplete(() =>
            {
                _backTween = null;
                if (_hiding)
                {
                    return;
                }

                StopRoutine(_splashCoroutine);
                _splashCoroutine = StartRoutine(Splash());
            });
        }
        else
        {
            _splashCoroutine = StartRoutine(Splash());
        }
    }

    /// <summary>The OK button: normal mode at once, the splash fades, then the seeds fly to their counter.</summary>
    public void Hide()
    {
        if (!GameObject.ActiveSelf || _hiding)
        {
            return;
        }

        _hiding = true;
        GameControllerN.SetGameMode(GameMode.Normal);
        _backTween?.Kill(complete: false);
        _backTween = null;
        if (SpawnedSeeds == 0)
        {
            // OK before the seeds burst out: they come now, so the seeds won always fly.
            StopRoutine(_splashCoroutine);
            _splashCoroutine = null;
            SpawnSeeds();
        }

        var done = new Action(() =>
        {
            GameObject.SetActive(false);
            var count = _seedsObjects.Length;
            GameControllerN.Instance?.PlaySeedsFX(_resourceType, _currentValue, _seedsObjects, count, null);
            Reset();
            _hiding = false;
        });
        if (_canvasGroup != null)
        {
            Reveal.Fade(_canvasGroup, 0f, FadeSeconds).SetTarget(this).OnComplete(done);
        }
        else
        {
            done();
        }
    }

    /// <summary>Reveals a text: scale 1.1 while fading in over 0.2 s, then scale 1 over 0.05 s; the glow plays.</summary>
    public void ShowText(Text? text)
    {
        if (text != null)
        {
            Reveal.Appear(text.Transform, text);
        }

        _glowAnimation?.Play(GlowHash, 0f);
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        _splashCoroutine = null;
    }

    private IEnumerator Splash()
    {
        // Releasing unused assets: nothing to release here.
        yield return null;
        SpawnSeeds();
        yield return new WaitForSeconds(SeedsSeconds);
        ShowText(_title);
        yield return new WaitForSeconds(TextSeconds);
        ShowText(_description);
        yield return new WaitForSeconds(TextSeconds);
        if (_okButton != null)
        {
            _okButton.GameObject.SetActive(true);
            Reveal.Appear(_okButton);
        }

        _splashCoroutine = null;
    }

    private void SpawnSeeds()
    {
        var controller = GameControllerN.Instance;
        if (controller == null)
        {
            return;
        }

        var from = Vector2.Zero;
        var cam = Camera.Main;
        if (_seedSpawnPoint != null && cam != null)
        {
            from = cam.ScreenToWorldPoint(RectTransformUtility.WorldToScreenPoint(_seedSpawnPoint));
        }

        var count = Math.Max(1, GameConfig.Instance.animations.resourceFXSeedsCount);
        _seedsObjects = controller.SpawnSeed(_resourceType, from, count);
    }
}
