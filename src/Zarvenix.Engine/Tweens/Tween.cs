using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Routines;

namespace Zarvenix.Engine.Tweens;

/// <summary>
/// An animation over time: a value tween (<see cref="Tweener{T}"/>), a path tween or a
/// <see cref="Sequence"/> of tweens. A new tween plays from the frame's tween step on (scaled
/// time unless <c>SetUpdate(true)</c>), after its delay, for its loops, then completes and is
/// killed (unless auto-kill is off). Settings are chained with the extension methods of
/// <see cref="TweenSettings"/>. A tween whose target is a destroyed object stops quietly.
/// A tween marked recyclable (<c>SetRecyclable()</c>) goes back to a pool once it is killed and
/// is handed out again, reset, by a later <c>To</c>, <c>Path</c> or <c>Sequence</c>: whoever keeps
/// it after its end should keep a <see cref="TweenHandle"/>, which goes stale when the tween does.
/// </summary>
[NotCopied]
public abstract class Tween : IRoutineWait
{
    internal const string Tag = "Tweens";
    private const double Epsilon = 1e-6;

    private bool _paused;

    private protected Tween()
    {
    }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds before the first loop starts.</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops { get; internal set; }

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; }

    internal float? EaseAmplitude { get; set; }

    internal float EasePeriod { get; set; }

    internal Func<float, float>? CustomEase { get; set; }

    /// <summary>Runs on real time instead of scaled game time.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>Killed on completion (the default).</summary>
    public bool AutoKill { get; internal set; }

    public object? Id { get; internal set; }

    /// <summary>The object the tween animates; a destroyed engine object stops the tween.</summary>
    public object? Target { get; internal set; }

    /// <summary>Not killed yet.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Active, not paused and not complete.</summary>
    public bool IsPlaying => IsActive && !_paused && !IsComplete;

    public bool IsComplete { get; private set; }

    /// <summary>True when the tween belongs to a sequence (which then drives it).</summary>
    public bool IsNested => Parent != null;

    /// <summary>Seconds played, delay included.</summary>
    public double Elapsed => Position;

    /// <summary>Delay plus every loop; infinity for endless loops.</summary>
    public double FullDuration => Loops < 0 && Duration > 0 ? double.PositiveInfinity : Delay + (Duration * Math.Max(1, Loops));

    /// <summary>Goes back to the tween pool when killed (set with <c>SetRecyclable()</c>).</summary>
    public bool IsRecyclable { get; internal set; }

    /// <summary>Counts the times the tween went back to the pool: a <see cref="TweenHandle"/> made before holds an older number.</summary>
    public int Version { get; private set; }

    bool IRoutineWait.KeepWaiting => IsActive && !IsComplete;

    /// <summary>True while the tween waits in the pool, between its return and its next use.</summary>
    internal bool InPool { get; private set; }

    internal Sequence? Parent { get; set; }

    internal double Position { get; private set; }

    internal bool Started { get; private set; }

    internal bool Paused => _paused;

    internal Action? StartCallback { get; set; }

    internal Action? UpdateCallback { get; set; }

    internal Action? StepCompleteCallback { get; set; }

    internal Action? CompleteCallback { get; set; }

    internal Action? KillCallback { get; set; }

    internal Action<object>? CompleteStateCallback { get; set; }

    internal object? CompleteState { get; set; }

    /// <summary>Tweens a float from its current value to <paramref name="end"/>.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Tweener<float>.Create(getter, setter, end, duration, Lerps.Float);

    public static Tweener<double> To(Func<double> getter, Action<double> setter, double end, float duration) =>
        Tweener<double>.Create(getter, setter, end, duration, Lerps.Double);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Tweener<Vector2>.Create(getter, setter, end, duration, Lerps.Vector);

    /// <summary>Colours blend per channel (eases that overshoot are held to the two colours).</summary>
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Tweener<Color>.Create(getter, setter, end, duration, Lerps.Colour);

    /// <summary>Counts a whole number up (or down), rounding to the nearest step.</summary>
    public static Tweener<long> To(Func<long> getter, Action<long> setter, long end, float duration) =>
        Tweener<long>.Create(getter, setter, end, duration, Lerps.Long);

    /// <summary>Tweens any type with the given blend (start, end, eased 0..1).</summary>
    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp) =>
        Tweener<T>.Create(getter, setter, end, duration, lerp);

    /// <summary>Moves a point along waypoints, starting from the current value.</summary>
    public static PathTweener Path(Func<Vector2> getter, Action<Vector2> setter, IReadOnlyList<Vector2> waypoints, float duration, PathType type = PathType.CatmullRom)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(waypoints);
        return PathTweener.Create(getter, setter, null, null, null, waypoints, default, duration, type);
    }

    /// <summary>A value from one number to another handed to a callback (no getter).</summary>
    public static Tweener<float> Float(float from, float to, float duration, Action<float> onValue)
    {
        var value = from;
        return Tweener<float>.Create(() => value, v => onValue(value = v), to, duration, Lerps.Float).From(from);
    }

    /// <summary>Calls an action after a delay (scaled time unless <paramref name="unscaled"/>).</summary>
    public static Sequence DelayedCall(float seconds, Action action, bool unscaled = false)
    {
        var sequence = global::Zarvenix.Engine.Tweens.Sequence.Create();
        sequence.AppendInterval(seconds).AppendCallback(action);
        sequence.IsUnscaled = unscaled;
        return sequence;
    }

    /// <summary>A new, empty sequence.</summary>
    public static Sequence Sequence() => global::Zarvenix.Engine.Tweens.Sequence.Create();

    public void Pause()
    {
        if (Usable(nameof(Pause)))
        {
            _paused = true;
        }
    }

    public void Play()
    {
        if (Usable(nameof(Play)))
        {
            _paused = false;
        }
    }

    public void TogglePause()
    {
        if (Usable(nameof(TogglePause)))
        {
            _paused = !_paused;
        }
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to the end (firing OnComplete).</summary>
    public void Kill(bool complete = false)
    {
        if (!Usable(nameof(Kill)) || !IsActive)
        {
            return;
        }

        if (Parent != null)
        {
            EngineLog.Warning(Tag, "A tween inside a sequence is controlled by the sequence; kill the sequence.");
            return;
        }

        if (complete && !IsComplete)
        {
            GoToEndGuarded();
        }

        KillNow();
    }

    /// <summary>Jumps to the end and completes (killed too when auto-kill is on). Endless loops end their current loop.</summary>
    public void Complete()
    {
        if (!Usable(nameof(Complete)) || !IsActive || IsComplete)
        {
            return;
        }

        if (Parent != null)
        {
            EngineLog.Warning(Tag, "A tween inside a sequence is completed by its sequence.");
            return;
        }

        GoToEndGuarded();
        if (AutoKill)
        {
            KillNow();
        }
    }

    /// <summary>Goes back to the start (without delay callbacks firing again) and plays.</summary>
    public void Restart()
    {
        if (!Usable(nameof(Restart)) || !IsActive || Parent != null)
        {
            return;
        }

        Guarded(() =>
        {
            GoTo(0);
            OnRewound();
        });
        IsComplete = false;
        _paused = false;
    }

    /// <summary>A routine can yield this to wait for the tween's completion or kill.</summary>
    public IRoutineWait WaitForCompletion() => this;

    /// <summary>
    /// Whether the tween may be used: a tween waiting in the pool belongs to nobody, and whoever
    /// still calls it kept it past its end (a fault of the caller, logged; the call is ignored).
    /// </summary>
    internal bool Usable(string what)
    {
        if (!InPool)
        {
            return true;
        }

        EngineLog.Error(Tag, $"A tween was used after it went back to the pool ({what}); the call is ignored. Keep a TweenHandle to a recyclable tween.");
        return false;
    }

    /// <summary>Makes the tween new: every setting back to its default, no callbacks, not started, then added to the running tweens.</summary>
    private protected void Begin(float duration)
    {
        InPool = false;
        _paused = false;
        Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.OutQuad;
        EaseAmplitude = null;
        EasePeriod = 0f;
        CustomEase = null;
        IsUnscaled = false;
        AutoKill = true;
        IsRecyclable = false;
        Id = null;
        Target = null;
        IsActive = true;
        IsComplete = false;
        Parent = null;
        Position = 0;
        Started = false;
        StartCallback = null;
        UpdateCallback = null;
        StepCompleteCallback = null;
        CompleteCallback = null;
        KillCallback = null;
        CompleteStateCallback = null;
        CompleteState = null;
        TweenManager.Add(this);
    }

    /// <summary>
    /// Puts a killed recyclable tween into its pool, once: every reference it holds is let go and
    /// its version moves on, so handles to it go stale. A recyclable sequence takes its
    /// recyclable tweens with it.
    /// </summary>
    internal void Recycle()
    {
        if (InPool || IsActive)
        {
            return;
        }

        InPool = true;
        Version++;
        Id = null;
        Target = null;
        Parent = null;
        CustomEase = null;
        StartCallback = null;
        UpdateCallback = null;
        StepCompleteCallback = null;
        CompleteCallback = null;
        KillCallback = null;
        CompleteStateCallback = null;
        CompleteState = null;
        OnRecycled();
    }

    /// <summary>Lets go of the subclass's references and pushes the tween onto its type's pool.</summary>
    private protected abstract void OnRecycled();

    /// <summary>Called once when the tween first passes its delay: value tweens read their start here.</summary>
    private protected abstract void Startup();

    /// <summary>Applies the eased progress (0..1, may overshoot) of one loop.</summary>
    private protected abstract void Apply(float eased, float linear);

    /// <summary>Called when a restarting loop begins again (sequences rewind their timeline).</summary>
    private protected virtual void OnRewound()
    {
    }

    private protected virtual void OnKilled()
    {
    }

    /// <summary>Advances (or moves back) to a position of the tween's own timeline.</summary>
    internal void GoTo(double target, bool forceComplete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (Target is EngineObject { IsDestroyed: true })
        {
            KillNow();
            return;
        }

        var full = FullDuration;
        if (double.IsNaN(target) || target < 0)
        {
            target = 0;
        }

        if (target > full || full - target < Epsilon)
        {
            target = full;
        }

        var previous = Position;
        Position = target;
        if (target < full && IsComplete && target < previous)
        {
            IsComplete = false;
        }

        var p1 = target - Delay;
        if (p1 < 0)
        {
            if (Started && target < previous)
            {
                ApplyLoop(0, 0);
            }

            return;
        }

        if (!Started)
        {
            Started = true;
            Startup();
            Fire(StartCallback, "OnStart");
            if (!IsActive)
            {
                return;
            }
        }

        var p0 = Math.Max(0, previous - Delay);
        var (l0, _) = LoopAt(p0);
        var (l1, local1) = LoopAt(p1);
        if (l1 > l0 && target > previous)
        {
            if (l1 - l0 > 100)
            {
                l0 = l1 - 1;
            }

            for (var l = l0; l < l1; l++)
            {
                ApplyLoop(l, Duration);
                Fire(StepCompleteCallback, "OnStepComplete");
                if (!IsActive)
                {
                    return;
                }

                if (LoopType == LoopType.Restart)
                {
                    OnRewound();
                }

                ApplyLoop(l + 1, 0);
            }
        }

        ApplyLoop(l1, local1);
        Fire(UpdateCallback, "OnUpdate");
        if (!IsActive)
        {
            return;
        }

        if (!IsComplete && (target >= full || forceComplete) && target > previous - Epsilon)
        {
            IsComplete = true;
            Fire(StepCompleteCallback, "OnStepComplete");
            Fire(CompleteCallback, "OnComplete");
            FireState(CompleteStateCallback, CompleteState, "OnComplete");
        }
    }

    /// <summary>Kills at once: OnKill fires, nested tweens die with their sequence.</summary>
    internal void KillNow()
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        OnKilled();
        Fire(KillCallback, "OnKill");
    }

    internal void Fire(Action? callback, string what)
    {
        if (callback == null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            EngineLog.Exception(Tag, $"{what} callback", e);
        }
    }

    internal void FireState(Action<object>? callback, object? state, string what)
    {
        if (callback == null || state == null)
        {
            return;
        }

        try
        {
            callback(state);
        }
        catch (Exception e)
        {
            EngineLog.Exception(Tag, $"{what} callback", e);
        }
    }

    internal void SetPaused(bool paused) => _paused = paused;

    internal static long LerpLong(long a, long b, float t)
    {
        if (t == 0f)
        {
            return a;
        }

        if (t == 1f)
        {
            return b;
        }

        var value = Math.Round(a + (((decimal)b - a) * (decimal)t), MidpointRounding.AwayFromZero);
        return value >= long.MaxValue ? long.MaxValue : value <= long.MinValue ? long.MinValue : (long)value;
    }

    private double EndOfCurrentLoop()
    {
        var p = Math.Max(0, Position - Delay);
        var (loop, _) = LoopAt(p);
        return Delay + ((loop + 1) * (double)Duration);
    }

    private (int Loop, double Local) LoopAt(double p)
    {
        if (Duration <= 0)
        {
            return (0, 0);
        }

        var loop = (int)Math.Min(int.MaxValue - 1, Math.Floor(p / Duration));
        if (Loops >= 0 && loop >= Math.Max(1, Loops))
        {
            return (Math.Max(1, Loops) - 1, Duration);
        }

        return (loop, p - (loop * (double)Duration));
    }

    private void ApplyLoop(int loop, double local)
    {
        var linear = Duration > 0 ? (float)Math.Clamp(local / Duration, 0, 1) : 1f;
        if (LoopType == LoopType.Yoyo && loop % 2 == 1)
        {
            linear = 1f - linear;
        }

        var eased = CustomEase != null ? CustomEase(linear) : Easing.Evaluate(Ease, linear, EaseAmplitude, EasePeriod);
        Apply(eased, linear);
    }

    private void Guarded(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            EngineLog.Exception(Tag, "Tween", e);
            KillNow();
        }
    }

    /// <summary>Jumps to the end (of the current loop when endless) and completes; an exception is logged and kills the tween.</summary>
    private void GoToEndGuarded()
    {
        try
        {
            GoTo(Loops < 0 ? EndOfCurrentLoop() : FullDuration, forceComplete: true);
        }
        catch (Exception e)
        {
            EngineLog.Exception(Tag, "Tween", e);
            KillNow();
        }
    }
}
