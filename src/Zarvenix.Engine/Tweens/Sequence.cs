using Zarvenix.Engine.Logging;

namespace Zarvenix.Engine.Tweens;

/// <summary>
/// Tweens and callbacks placed on one timeline. Build it in the frame it is made, before it
/// starts: Append puts a tween after everything so far, Join runs one alongside the last
/// appended or joined one, Insert places one at a time; intervals and callbacks work the same way.
/// The sequence drives its tweens; when several things happen at one instant they happen in the
/// order they were added, and a nested tween's or sequence's OnComplete fires before anything
/// the parent places later on the timeline, and before the parent's own OnComplete.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = [];
    private readonly List<double> _marks = [];
    private double _timeline = -1;
    private double _lastStart;

    private Sequence()
    {
    }

    internal static Sequence Create()
    {
        var sequence = TweenPool<Sequence>.Take() ?? new Sequence();
        sequence._entries.Clear();
        sequence._marks.Clear();
        sequence._timeline = -1;
        sequence._lastStart = 0;
        sequence.Begin(0f);
        sequence.Ease = Ease.Linear;
        return sequence;
    }

    /// <summary>Adds a tween at the end of the sequence.</summary>
    public Sequence Append(Tween tween) => Place(Duration, tween, true);

    /// <summary>Adds a tween that starts with the last appended (or joined) one.</summary>
    public Sequence Join(Tween tween) => Place(_lastStart, tween, true);

    /// <summary>Adds a tween at a time of the sequence.</summary>
    public Sequence Insert(float atSeconds, Tween tween) => Place(Math.Max(0f, atSeconds), tween, false);

    /// <summary>Adds a tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!CanBuild(tween))
        {
            return this;
        }

        Shift((float)Length(tween));
        return Place(0, tween, true);
    }

    /// <summary>Adds empty time at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (CanBuild(null))
        {
            Duration += Math.Max(0f, seconds);
        }

        return this;
    }

    /// <summary>Adds empty time at the start, moving everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (CanBuild(null))
        {
            Shift(Math.Max(0f, seconds));
        }

        return this;
    }

    /// <summary>Calls an action at the current end of the sequence.</summary>
    public Sequence AppendCallback(Action callback) => PlaceCallback(Duration, callback);

    /// <summary>Calls an action at a time of the sequence.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback) => PlaceCallback(Math.Max(0f, atSeconds), callback);

    /// <summary>Calls an action when the sequence starts.</summary>
    public Sequence PrependCallback(Action callback) => PlaceCallback(0, callback);

    private protected override void Startup()
    {
        // Every start and end on the timeline, in order, each once.
        _marks.Clear();
        foreach (var e in _entries)
        {
            _marks.Add(e.Start);
            if (e.Tween != null)
            {
                _marks.Add(e.Start + e.Length);
            }
        }

        _marks.Sort();
        var kept = 0;
        for (var i = 0; i < _marks.Count; i++)
        {
            if (kept == 0 || _marks[i] != _marks[kept - 1])
            {
                _marks[kept++] = _marks[i];
            }
        }

        _marks.RemoveRange(kept, _marks.Count - kept);
    }

    private protected override void Apply(float eased, float linear) => MoveTimeline(eased * Duration);

    private protected override void OnRewound()
    {
        // Back to the start for a new loop: the tweens return to their start values and the
        // callbacks at time 0 fire again.
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            _entries[i].Tween?.GoTo(0);
        }

        _timeline = -1;
    }

    private protected override void OnKilled()
    {
        foreach (var e in _entries)
        {
            e.Tween?.KillNow();
        }
    }

    private protected override void OnRecycled()
    {
        foreach (var e in _entries)
        {
            if (e.Tween is { IsRecyclable: true } nested && ReferenceEquals(nested.Parent, this))
            {
                nested.Recycle();
            }
        }

        _entries.Clear();
        _marks.Clear();
        TweenPool<Sequence>.Put(this);
    }

    private static double Length(Tween tween)
    {
        var full = tween.FullDuration;
        return double.IsInfinity(full) ? tween.Delay + tween.Duration : full;
    }

    private void MoveTimeline(double target)
    {
        var from = _timeline;
        if (target >= from)
        {
            // Forward: stop at each start and end on the way, so things happen in time order.
            foreach (var mark in _marks)
            {
                if (mark > from && mark < target)
                {
                    Visit(from, mark);
                    from = mark;
                }
            }

            Visit(from, target);
        }
        else
        {
            for (var i = _entries.Count - 1; i >= 0; i--)
            {
                var e = _entries[i];
                if (e.Tween is { Started: true } || e.Tween is { Position: > 0 })
                {
                    e.Tween.GoTo(Math.Clamp(target - e.Start, 0, e.Length));
                }
            }
        }

        _timeline = target;
    }

    private void Visit(double from, double to)
    {
        foreach (var e in _entries)
        {
            if (!IsActive)
            {
                return;
            }

            if (e.Callback != null)
            {
                if (e.Start > from && e.Start <= to)
                {
                    Fire(e.Callback, "Sequence callback");
                }

                continue;
            }

            var tween = e.Tween!;
            if (to >= e.Start || tween.Position > 0)
            {
                var local = Math.Clamp(to - e.Start, 0, e.Length);
                if (local != tween.Position || !tween.Started)
                {
                    tween.GoTo(local);
                }
            }
        }
    }

    private Sequence Place(double at, Tween tween, bool moveLastStart)
    {
        if (!CanBuild(tween))
        {
            return this;
        }

        if (tween.Loops < 0)
        {
            EngineLog.Warning(Tag, "A tween with endless loops inside a sequence plays one loop.");
            tween.Loops = 1;
        }

        tween.Parent = this;
        var length = Length(tween);
        _entries.Add(new Entry(tween, null, at, length));
        if (moveLastStart)
        {
            _lastStart = at;
        }

        Duration = (float)Math.Max(Duration, at + length);
        return this;
    }

    private Sequence PlaceCallback(double at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (CanBuild(null))
        {
            _entries.Add(new Entry(null, callback, at, 0));
            Duration = (float)Math.Max(Duration, at);
        }

        return this;
    }

    private bool CanBuild(Tween? tween)
    {
        if (!Usable("building a sequence") || (tween != null && !tween.Usable("adding to a sequence")))
        {
            return false;
        }

        if (Started || !IsActive)
        {
            EngineLog.Warning(Tag, "A sequence cannot change once it has started or was killed.");
            return false;
        }

        if (tween == null)
        {
            return true;
        }

        if (tween == this || tween.Parent != null || !tween.IsActive || tween.Started)
        {
            EngineLog.Warning(Tag, "Only a fresh tween that belongs to no sequence can be added to a sequence.");
            return false;
        }

        return true;
    }

    private void Shift(float seconds)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            _entries[i] = _entries[i] with { Start = _entries[i].Start + seconds };
        }

        _lastStart += seconds;
        Duration += seconds;
    }

    private readonly record struct Entry(Tween? Tween, Action? Callback, double Start, double Length);
}
