/*
 * Shows the mega booster at a guard post, driven by the guard callbacks. OnActivate and
 * OnDeactivate set the active flag and pick the dance or idle pose through Play; the other
 * callbacks read that flag to decide what to show. Update animates the figure every frame from a
 * clock that Play restarts. Bind supplies the figure, labels and value object and should come
 * before the callbacks, since parts that are missing are mostly skipped silently.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.World;

/// <summary>The mega booster's post: its figure idles or dances, with its countdown and the boost's "x" value while active.</summary>
public sealed class MegaBoosterView : BaseGuardView
{
    public const string IdleAnimation = "Idle";
    public const string DanceAnimation = "Dance";

    private Image? _figure;
    private readonly TimerObject _timer = new();
    private GameObject? _boostValueObject;
    private Text? _boostValueText;
    private bool _active;
    private string _animation = IdleAnimation;
    private float _clock;

    public bool IsActive => _active;

    public string Animation => _animation;

    public TimerObject Timer => _timer;

    public Text? BoostValueText => _boostValueText;

    public GameObject? BoostValueObject => _boostValueObject;

    public Image? Figure => _figure;

    public void Bind(Image figure, Text timerLabel, GameObject boostValueObject, Text boostValueText)
    {
        _figure = figure;
        _timer.Bind(timerLabel);
        _boostValueObject = boostValueObject;
        _boostValueText = boostValueText;
    }

    public override void Init(GuardModel model)
    {
        _timer.Init();
        _boostValueObject?.SetActive(_active);
        OnUpdate(model);
    }

    public override void OnActivate(GuardModel model)
    {
        // Set before the OnUpdate call at the end, which writes the countdown only while the flag
        // is on.
        _active = true;
        Play(DanceAnimation);
        _timer.Show();
        _boostValueObject?.SetActive(true);
        if (_boostValueText != null)
        {
            _boostValueText.Value = StringUtils.Format("x{0}", BehaviorsManager.Instance.MegaBoost.GetCurrentLevelMultiplier(model.Location));
        }

        OnUpdate(model);
    }

    public override void OnDeactivate(GuardModel model)
    {
        _active = false;
        Play(IdleAnimation);
        _timer.Hide();
        _boostValueObject?.SetActive(false);
    }

    public override void OnDeserialize(GuardModel model)
    {
        // An empty post only has its timer hidden; a filled one replays the whole activation, so a
        // loaded boost gets its dance, countdown and multiplier back.
        if (model.IsEmpty)
        {
            _timer.Hide();
        }
        else
        {
            OnActivate(model);
        }
    }

    public override void OnUpdate(GuardModel model)
    {
        if (_active)
        {
            // Time past the end is clamped, so the label stops at zero instead of showing a
            // negative span.
            var left = model.GetTimeLeft();
            _timer.Text = Helper.TimeSpanToHoursMinutesSecondsString(left < TimeSpan.Zero ? TimeSpan.Zero : left);
        }
    }

    public override void OnChangeGameMode(GameMode mode, GuardModel model)
    {
        // Leaving normal mode hides the parts but keeps the active flag, which is how the return
        // to normal knows whether to bring back the timer and value.
        if (mode != GameMode.Normal)
        {
            if (_figure != null)
            {
                _figure.Transform.LocalScale = Vector2.Zero;
            }

            _timer.Hide();
            _boostValueObject?.SetActive(false);
            return;
        }

        if (_figure != null)
        {
            _figure.Transform.LocalScale = Vector2.One;
        }

        if (_active)
        {
            _timer.Show();
            _boostValueObject?.SetActive(true);
        }
    }

    protected override void Start()
    {
        Play(_active ? DanceAnimation : IdleAnimation);
        if (_active)
        {
            _timer.Show();
        }
        else
        {
            _timer.Hide();
        }
    }

    protected override void Update()
    {
        // Zero scale doubles as the hidden mark set by OnChangeGameMode. Without this return, the
        // scale written below would make the figure visible again.
        if (_figure == null || _figure.Transform.LocalScale == Vector2.Zero)
        {
            return;
        }

        _clock += Time.DeltaTime;
        // Dancing gives two beats a second, idling one slow wave about every 3.14 seconds. At
        // clock 0.25 the dance beat is 1, so the scale is (0.96, 1.08) and the tilt 8; the idle
        // peak is (0.99, 1.02).
        var beat = _animation == DanceAnimation ? MathF.Abs(MathF.Sin(_clock * MathF.PI * 2f)) : 0.5f + (0.5f * MathF.Sin(_clock * 2f));
        var stretch = _animation == DanceAnimation ? 0.08f : 0.02f;
        _figure.Transform.LocalScale = new Vector2(1f - (stretch * 0.5f * beat), 1f + (stretch * beat));
        if (_animation == DanceAnimation)
        {
            _figure.Transform.LocalRotation = 8f * MathF.Sin(_clock * MathF.PI * 2f);
        }
    }

    private void Play(string animation)
    {
        _animation = animation;
        _clock = 0f;
        if (_figure != null)
        {
            _figure.Sprite = GuardArt.MegaBoosterFigure + "_" + animation.ToLowerInvariant();
            // Only the dance writes rotation, so without this reset the idle figure would stay
            // tilted at its last dance angle.
            _figure.Transform.LocalRotation = 0f;
        }
    }
}
