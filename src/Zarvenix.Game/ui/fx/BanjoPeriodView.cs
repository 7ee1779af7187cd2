using System.Collections;
using System.Globalization;
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Routines;
using Zarvenix.Engine.Tweens;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.World;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Fx;

/// <summary>
/// The main screen during the banjo player's period (on a canvas of its own, so the countdown
/// runs on while the map hides the HUD): the player strumming on his stage between
/// two fires, and the countdown label. The countdown first pops "BanjoManTipStart", waits until
/// six whole seconds are left, then pops the whole seconds left once a second; when the period
/// is over it opens the banjo end window, ends the period in the profile and switches the music
/// back.
/// </summary>
public sealed class BanjoPeriodView : Component
{
    public const int LastSeconds = 6;
    public const float PopHoldSeconds = 0.45f;

    internal Text? _label;
    internal GameObject? _stage;
    internal GameObject? _fire;

    private Routine? _countdown;

    public static BanjoPeriodView? Current { get; private set; }

    /// <summary>Raised when the countdown found the period over (the HUD gives the banjo button back).</summary>
    public static event Action? PeriodEnded;

    public bool IsCounting => _countdown != null;

    public bool IsFireOn => _fire?.ActiveSelf ?? false;

    public string Shown => _label?.Value ?? string.Empty;

    /// <summary>Every text the label popped since the period began.</summary>
    public List<string> Popped { get; } = new();

    public static void DropCurrent() => Current = null;

    /// <summary>The whole seconds left of a period (never negative).</summary>
    public static int WholeSeconds(TimeSpan left) => left <= TimeSpan.Zero ? 0 : (int)Math.Floor(left.TotalSeconds);

    /// <summary>How long the first pass waits: until <see cref="LastSeconds"/> whole seconds are left (a negative wait ends at the next frame).</summary>
    public static float FirstWait(TimeSpan left) => WholeSeconds(left) - LastSeconds;

    /// <summary>The period began: the countdown starts over, the label waits hidden, the banjo tune plays.</summary>
    public void Begin()
    {
        StopRoutine(_countdown);
        Popped.Clear();
        if (_label != null)
        {
            _label.Transform.KillTweens(complete: false);
            _label.Transform.LocalScale = Vector2.Zero;
            Reveal.SetAlpha(_label, 0f);
        }

        _stage?.SetActive(true);
        SoundsController.Instance?.PlayMusicTheme(MusicTheme.Banjo);
        _countdown = StartRoutine(Countdown());
    }

    protected override void Awake() => Current = this;

    // The period's start in the profile begins the countdown (right after the HUD's own reaction).
    protected override void OnEnable() => ProfileManager.OnBanjoOldman += Begin;

    protected override void OnDisable() => ProfileManager.OnBanjoOldman -= Begin;

    protected override void OnDestroy()
    {
        if (Current == this)
        {
            Current = null;
        }
    }

    private IEnumerator Countdown()
    {
        var profile = ProfileManager.Instance;
        _fire?.SetActive(true);
        Pop(WorldTerms.Term("BanjoManTipStart"));
        var wait = FirstWait(profile.GetBanjoOldmanEndTime());
        if (wait > 0f)
        {
            yield return new WaitForSeconds(wait);
        }
        else
        {
            yield return null;
        }

        while (profile.IsBanjoOldmanActive())
        {
            Pop(WholeSeconds(profile.GetBanjoOldmanEndTime()).ToString(CultureInfo.InvariantCulture));
            yield return new WaitForSeconds(1f);
        }

        _countdown = null;
        _stage?.SetActive(false);
        _fire?.SetActive(false);
        WindowsController.Instance.Show<BanjoEndWindow>();
        profile.EndBanjoOldman();
        SoundsController.Instance?.PlayMusicTheme(MusicTheme.Default);
        PeriodEnded?.Invoke();
    }

    /// <summary>The label pops: scale 1.1 and opacity 1 over 0.2 s, scale 1 over 0.05 s; after 0.45 s it fades over 0.2 s and drops to scale 0.</summary>
    private void Pop(string text)
    {
        Popped.Add(text);
        if (_label == null)
        {
            return;
        }

        _label.Value = text;
        var t = _label.Transform;
        var label = _label;
        Reveal.Appear(t, label).OnComplete(() =>
            Tween.Sequence().SetTarget(t)
                .AppendInterval(PopHoldSeconds)
                .Append(Reveal.Fade(label, 0f, Reveal.AppearSeconds))
                .AppendCallback(() => t.LocalScale = Vector2.Zero));
    }
}
