using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Sprites;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Engine.Animation;

/// <summary>
/// Plays named states made of clips (sprite frames and keyframed position, scale, rotation, colour
/// and alpha of the object or its descendants) with bool and trigger parameters, instant
/// transitions, events at a time or frame and an event at the end of each pass of a clip.
/// <para>
/// Each frame (in Update, on scaled time unless <see cref="UseUnscaledTime"/>) it advances the
/// current state, raises the events whose time was passed (in order, across loops), applies the
/// clip, then takes the first transition of the state whose conditions hold. <see cref="Play(string, float)"/>
/// switches at once; without a time, a state that is already playing goes on from where it is.
/// </para>
/// </summary>
public sealed class SpriteAnimator : Component
{
    private Dictionary<int, AnimatorState> _states = [];
    private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private HashSet<string> _triggers = new(StringComparer.Ordinal);
    private Dictionary<string, Transform?> _targets = new(StringComparer.Ordinal);
    private AnimatorState? _current;
    private float _time;
    private bool _fresh;

    /// <summary>Raised for every clip event passed, after the event's own callback.</summary>
    public event Action<SpriteAnimator, AnimationEvent>? EventFired;

    /// <summary>Raised when a pass of the current clip reaches its end (once for a clip that does not loop, every pass for one that does).</summary>
    public event Action<SpriteAnimator, string>? ClipEnded;

    /// <summary>The state entered when the animator first runs (the first added when not set).</summary>
    public string? DefaultState { get; set; }

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    public bool UseUnscaledTime { get; set; }

    public IEnumerable<AnimatorState> States => _states.Values;

    public AnimatorState? CurrentState => _current;

    public string? CurrentStateName => _current?.Name;

    public int CurrentStateHash => _current?.Hash ?? 0;

    /// <summary>Seconds into the current state times its speed, over the clip's length.</summary>
    public float NormalizedTime => _current == null ? 0f : _time / _current.Clip.Length;

    /// <summary>A stable hash of a state or parameter name (FNV-1a).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var hash = 2166136261u;
            foreach (var ch in name)
            {
                hash = (hash ^ ch) * 16777619u;
            }

            return (int)hash;
        }
    }

    /// <summary>Adds (or replaces) a state.</summary>
    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f)
    {
        var state = new AnimatorState(name, clip, speed);
        _states[state.Hash] = state;
        DefaultState ??= name;
        return state;
    }

    public bool HasState(string name) => _states.ContainsKey(StringToHash(name));

    public bool HasState(int hash) => _states.ContainsKey(hash);

    public AnimatorStateInfo GetCurrentStateInfo() =>
        _current == null ? default : new AnimatorStateInfo(_current.Name, _current.Hash, NormalizedTime, _current.Clip.Length, _current.Clip.Loop);

    public bool IsInState(string name) => _current != null && _current.Name == name;

    /// <summary>
    /// Switches to a state. With a normalized time the state starts there (0 = its beginning);
    /// without one a new state starts at its beginning and the current one goes on.
    /// </summary>
    public void Play(string name, float normalizedTime = float.NaN) => Play(StringToHash(name), normalizedTime);

    public void Play(int hash, float normalizedTime = float.NaN)
    {
        if (!_states.TryGetValue(hash, out var state))
        {
            Logging.EngineLog.Warning("SpriteAnimator", $"'{Name}' has no state with hash {hash}");
            return;
        }

        if (state == _current && float.IsNaN(normalizedTime))
        {
            return;
        }

        Enter(state, float.IsNaN(normalizedTime) ? 0f : normalizedTime);
    }

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Advances the animator by some seconds now (Update does this each frame).</summary>
    public void Advance(float seconds)
    {
        if (_current == null)
        {
            return;
        }

        var state = _current;
        var length = state.Clip.Length;
        var previous = _time;
        var delta = seconds * Speed * state.Speed;
        if (delta < 0f || !float.IsFinite(delta))
        {
            delta = 0f;
        }

        var now = previous + delta;
        if (!state.Clip.Loop)
        {
            if (previous >= length)
            {
                _fresh = false;
                Apply(state.Clip, length);
                CheckTransitions();
                return;
            }

            now = MathF.Min(now, length);
            FireEvents(state, previous, now, includeStart: _fresh);
            _fresh = false;
            _time = now;
            if (_current != state)
            {
                return;
            }

            Apply(state.Clip, now);
            if (now >= length)
            {
                ClipEnded?.Invoke(this, state.Name);
            }
        }
        else
        {
            // Walk pass by pass so events and ends of every loop are raised in order.
            var includeStart = _fresh;
            _fresh = false;
            var passStart = MathF.Floor(previous / length) * length;
            var from = previous - passStart;
            var remaining = delta;
            var passes = 0;
            while (true)
            {
                var to = from + remaining;
                if (to < length || passes > 64)
                {
                    FireEvents(state, from, to, includeStart);
                    break;
                }

                FireEvents(state, from, length, includeStart);
                if (_current != state)
                {
                    return;
                }

                ClipEnded?.Invoke(this, state.Name);
                if (_current != state)
                {
                    return;
                }

                remaining -= length - from;
                from = 0f;
                includeStart = true;
                passes++;
            }

            if (_current != state)
            {
                return;
            }

            _time = now;
            Apply(state.Clip, now % length);
        }

        CheckTransitions();
    }

    protected override void Start()
    {
        if (_current == null && DefaultState != null)
        {
            Play(DefaultState);
        }
    }

    protected override void Update() => Advance(UseUnscaledTime ? Loop.Time.UnscaledDeltaTime : Loop.Time.DeltaTime);

    protected override void OnCopied()
    {
        _targets = new Dictionary<string, Transform?>(StringComparer.Ordinal);
        EventFired = null;
        ClipEnded = null;
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _current = state;
        _time = Math.Max(0f, normalizedTime) * state.Clip.Length;
        _fresh = true;
        Apply(state.Clip, state.Clip.Loop ? _time % state.Clip.Length : MathF.Min(_time, state.Clip.Length));
    }

    private void FireEvents(AnimatorState state, float from, float to, bool includeStart)
    {
        var events = state.Clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var passed = (e.Time > from || (includeStart && e.Time >= from)) && e.Time <= to;
            if (!passed)
            {
                continue;
            }

            e.Callback?.Invoke(this);
            EventFired?.Invoke(this, e);
            if (_current != state)
            {
                return;
            }
        }
    }

    private void CheckTransitions()
    {
        var state = _current;
        if (state == null)
        {
            return;
        }

        foreach (var transition in state.Transitions)
        {
            if (transition.ExitTime is { } exit && NormalizedTime < exit)
            {
                continue;
            }

            if (transition.ExitTime == null && transition.Conditions.Count == 0)
            {
                continue;
            }

            var ok = true;
            foreach (var condition in transition.Conditions)
            {
                ok &= condition.Mode switch
                {
                    AnimatorConditionMode.If => GetBool(condition.Parameter),
                    AnimatorConditionMode.IfNot => !GetBool(condition.Parameter),
                    _ => _triggers.Contains(condition.Parameter),
                };
            }

            if (!ok)
            {
                continue;
            }

            foreach (var condition in transition.Conditions)
            {
                if (condition.Mode == AnimatorConditionMode.Trigger)
                {
                    _triggers.Remove(condition.Parameter);
                }
            }

            Play(transition.To, 0f);
            return;
        }
    }

    private void Apply(AnimationClip clip, float time)
    {
        foreach (var track in clip.Tracks)
        {
            var target = Target(track.Path);
            if (target == null)
            {
                continue;
            }

            var v = track.Sample(time);
            switch (track.Property)
            {
                case AnimatedProperty.Position:
                    target.LocalPosition = new Vector2(v.X, v.Y);
                    break;
                case AnimatedProperty.Scale:
                    target.LocalScale = new Vector2(v.X, v.Y);
                    break;
                case AnimatedProperty.Rotation:
                    target.LocalRotation = v.X;
                    break;
                case AnimatedProperty.Color:
                    SetColor(target, new Color(v.X, v.Y, v.Z, v.W), alphaOnly: false);
                    break;
                case AnimatedProperty.Alpha:
                    SetColor(target, new Color(0, 0, 0, v.X), alphaOnly: true);
                    break;
            }
        }

        foreach (var track in clip.SpriteTracks)
        {
            var target = Target(track.Path);
            if (target == null)
            {
                continue;
            }

            var sprite = track.Sample(time);
            if (target.GetComponent<SpriteRenderer>() is { } renderer)
            {
                renderer.Sprite = sprite;
            }
            else if (target.GetComponent<Image>() is { } image)
            {
                image.Sprite = sprite;
            }
        }
    }

    private static void SetColor(Transform target, Color color, bool alphaOnly)
    {
        if (target.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Color = alphaOnly ? renderer.Color.WithAlpha(color.A) : color;
        }
        else if (target.GetComponent<Graphic>() is { } graphic)
        {
            graphic.Color = alphaOnly ? graphic.Color.WithAlpha(color.A) : color;
        }
    }

    private Transform? Target(string? path)
    {
        if (path == null)
        {
            return Transform;
        }

        if (!_targets.TryGetValue(path, out var target) || (target != null && target.IsDestroyed))
        {
            target = Transform.Find(path);
            _targets[path] = target;
        }

        return target;
    }
}
