using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Profile;

namespace Zarvenix.Game.World;

/// <summary>
/// The animation switch of a guard figure or of the empty post's beckoning figure: a named state
/// ("Idle", "Awake", "Beckon") picks the painted frames, the "isRussian" flag the Russian look;
/// the figure breathes (idle), bounces (awake) or waves (beckon).
/// </summary>
public sealed class GuardAnimatorController : Component
{
    public const string IdleState = "Idle";
    public const string AwakeState = "Awake";
    public const string BeckonState = "Beckon";
    public const string IsRussianFlag = "isRussian";

    private Image? _image;
    private string _stem = string.Empty;
    private string _state = IdleState;
    private bool _isRussian;
    private float _clock;

    // The beckoning hand's two frames, named once for the stem and look (the frame loop makes no strings).
    private readonly string[] _beckonFrames = [string.Empty, string.Empty];

    public Image? Figure => _image;

    public string State => _state;

    public bool IsRussian => _isRussian;

    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>Binds the figure's picture and its sprite stem.</summary>
    public void Bind(Image image, string stem)
    {
        _image = image;
        _stem = stem;
        Refresh();
    }

    public void Show()
    {
        GameObject.SetActive(true);
        SetLanguageParameterTo(LocalizationManager.CurrentLanguage == "Russian");
    }

    public void Hide()
    {
        if (GameObject.ActiveSelf)
        {
            GameObject.SetActive(false);
        }
    }

    public void SetActive(bool active) => GameObject.SetActive(active);

    public void SetLanguageParameterTo(bool isRussian)
    {
        _isRussian = isRussian;
        Refresh();
    }

    /// <summary>Plays the named state when a name is given (the loop flag is not used: every state loops).</summary>
    public void SetAnimationByName(string? name, bool loop = true)
    {
        if (string.IsNullOrEmpty(name) || _image == null)
        {
            return;
        }

        _state = name;
        _clock = 0f;
        Refresh();
    }

    /// <summary>The sprite of a figure stem in a state and look: "{stem}_{state}" with "_ru" for the Russian look.</summary>
    public static string SpriteFor(string stem, string state, bool isRussian) =>
        stem + "_" + state.ToLowerInvariant() + (isRussian ? "_ru" : string.Empty);

    protected override void OnEnable()
    {
        ProfileManager.OnLanguageChanged += OnLanguageChanged;
        Show();
    }

    protected override void OnDisable() => ProfileManager.OnLanguageChanged -= OnLanguageChanged;

    protected override void Update()
    {
        if (_image == null)
        {
            return;
        }

        _clock += Time.DeltaTime;
        var t = _clock * MathF.Tau;
        var scale = _state switch
        {
            AwakeState => new Vector2(1f - 0.04f * MathF.Sin(t * 2f), 1f + 0.06f * MathF.Abs(MathF.Sin(t * 2f))),
            BeckonState => new Vector2(1f, 1f + 0.03f * MathF.Sin(t)),
            _ => new Vector2(1f, 1f + 0.025f * MathF.Sin(t * 0.7f)),
        };
        _image.Transform.LocalScale = scale;
        if (_state == BeckonState)
        {
            // The beckoning hand: two frames, a wave a second.
            var frame = (int)(_clock * 2f) % 2;
            _image.Sprite = _beckonFrames[frame];
        }
    }

    private void OnLanguageChanged() => SetLanguageParameterTo(LocalizationManager.CurrentLanguage == "Russian");

    private void Refresh()
    {
        if (_image != null && _stem.Length > 0)
        {
            _image.Sprite = SpriteFor(_stem, _state, _isRussian);
            _beckonFrames[0] = SpriteFor(_stem, BeckonState, _isRussian);
            _beckonFrames[1] = SpriteFor(_stem, BeckonState + "2", _isRussian);
        }
    }
}
