namespace Zarvenix.Game.World;

/// <summary>
/// A small timeline of value tweens (linear, each from the value at its start), stepped by
/// <see cref="Update"/>. Completing jumps every track to its end; killing stops where it is.
/// </summary>
public sealed class TweenSequence
{
    private readonly List<Track> _tracks = new();
    private readonly List<(float At, Action Callback)> _callbacks = new();
    private readonly HashSet<int> _fired = new();
    private float _time;

    public bool IsPlaying { get; private set; } = true;

    public float Duration { get; private set; }

    /// <summary>Adds a tween of a value starting at the given time of the sequence.</summary>
    public TweenSequence Insert(float at, Func<float> getter, Action<float> setter, float to, float duration)
    {
        _tracks.Add(new Track(at, Math.Max(0f, duration), getter, setter, to));
        Duration = Math.Max(Duration, at + Math.Max(0f, duration));
        return this;
    }

    /// <summary>Runs an action when the sequence reaches the given time.</summary>
    public TweenSequence InsertCallback(float at, Action callback)
    {
        _callbacks.Add((at, callback));
        Duration = Math.Max(Duration, at);
        return this;
    }

    public void Update(float deltaSeconds)
    {
        if (!IsPlaying)
        {
            return;
        }

        _time += Math.Max(0f, deltaSeconds);
        Apply(_time);
        if (_time >= Duration)
        {
            IsPlaying = false;
        }
    }

    /// <summary>Jumps to the end: every value reaches its target and every callback runs.</summary>
    public void Complete()
    {
        if (!IsPlaying)
        {
            return;
        }

        _time = Duration;
        Apply(float.PositiveInfinity);
        IsPlaying = false;
    }

    /// <summary>Stops without completing.</summary>
    public void Kill() => IsPlaying = false;

    private void Apply(float now)
    {
        foreach (var track in _tracks)
        {
            track.Step(now);
        }

        for (var i = 0; i < _callbacks.Count; i++)
        {
            if (_callbacks[i].At <= now && _fired.Add(i))
            {
                _callbacks[i].Callback();
            }
        }
    }

    private sealed class Track(float start, float duration, Func<float> getter, Action<float> setter, float to)
    {
        private bool _started;
        private bool _done;
        private float _from;

        public void Step(float now)
        {
            if (_done || now < start)
            {
                return;
            }

            if (!_started)
            {
                _started = true;
                _from = getter();
            }

            var t = duration <= 0f ? 1f : Math.Min(1f, (now - start) / duration);
            setter(_from + ((to - _from) * t));
            if (t >= 1f)
            {
                _done = true;
            }
        }
    }
}
