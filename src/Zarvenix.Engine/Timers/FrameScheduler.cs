using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Loop;

namespace Zarvenix.Engine.Timers;

/// <summary>
/// A reactive scheduler driven by the frame loop's unscaled time: work it is given runs in the
/// frame's main-thread step once due, whatever the time scale. Safe to schedule on from any thread.
/// <code>Observable.Timer(TimeSpan.FromSeconds(1), FrameScheduler.MainThread).Subscribe(_ => ...);</code>
/// A repeating item that fell behind (a long stall) runs once and then keeps its period from now.
/// </summary>
public sealed class FrameScheduler : IScheduler, ISchedulerPeriodic, IServiceProvider
{
    private const string Tag = "FrameScheduler";

    private static readonly DateTimeOffset Origin = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly object _gate = new();
    private readonly List<Item> _items = [];
    private long _sequence;

    private FrameScheduler()
    {
    }

    /// <summary>The scheduler of the frame loop's main-thread step.</summary>
    public static FrameScheduler MainThread { get; } = new();

    /// <summary>The loop's unscaled clock as an instant (only differences between instants mean anything).</summary>
    public DateTimeOffset Now => Origin + TimeSpan.FromSeconds(Time.UnscaledTime);

    /// <summary>Items waiting to run.</summary>
    public int PendingCount
    {
        get
        {
            lock (_gate)
            {
                return _items.Count;
            }
        }
    }

    public IDisposable Schedule<TState>(TState state, Func<IScheduler, TState, IDisposable> action) =>
        Schedule(state, TimeSpan.Zero, action);

    public IDisposable Schedule<TState>(TState state, TimeSpan dueTime, Func<IScheduler, TState, IDisposable> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var item = new Item(this, Time.UnscaledTime + Math.Max(0, dueTime.TotalSeconds), 0, false, () => action(this, state), null);
        Add(item);
        return item;
    }

    public IDisposable Schedule<TState>(TState state, DateTimeOffset dueTime, Func<IScheduler, TState, IDisposable> action) =>
        Schedule(state, dueTime - Now, action);

    public IDisposable SchedulePeriodic<TState>(TState state, TimeSpan period, Func<TState, TState> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var current = state;
        var seconds = Math.Max(0, period.TotalSeconds);
        var item = new Item(this, Time.UnscaledTime + seconds, seconds, true, null, () => current = action(current));
        Add(item);
        return item;
    }

    /// <summary>Lets reactive operators find the periodic scheduling (so intervals keep an even beat).</summary>
    public object? GetService(Type serviceType) =>
        serviceType == typeof(ISchedulerPeriodic) ? this : null;

    /// <summary>Runs a one-shot action after a delay in unscaled seconds; dispose to cancel.</summary>
    public IDisposable After(double seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var item = new Item(this, Time.UnscaledTime + Math.Max(0, seconds), 0, false, null, action);
        Add(item);
        return item;
    }

    /// <summary>Runs an action every period of unscaled seconds (first time after one period); dispose to stop.</summary>
    public IDisposable Every(double seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        seconds = Math.Max(0, seconds);
        var item = new Item(this, Time.UnscaledTime + seconds, seconds, true, null, action);
        Add(item);
        return item;
    }

    /// <summary>Drops every pending item (engine reset).</summary>
    internal void Clear()
    {
        lock (_gate)
        {
            foreach (var item in _items)
            {
                item.Cancelled = true;
            }

            _items.Clear();
        }
    }

    /// <summary>Runs the items due by now, earliest first; items added meanwhile wait for the next frame.</summary>
    internal void RunDue()
    {
        var now = Time.UnscaledTime;
        long limit;
        List<Item> due;
        lock (_gate)
        {
            if (_items.Count == 0)
            {
                return;
            }

            limit = _sequence;

            // The due list is reused from frame to frame (a fresh one only should a callback run the timers again).
            due = _running ? [] : _due;
            due.Clear();
            foreach (var item in _items)
            {
                if (!item.Cancelled && item.Due <= now && item.Sequence < limit)
                {
                    due.Add(item);
                }
            }
        }

        if (due.Count == 0)
        {
            return;
        }

        due.Sort(DueOrder);
        var owned = !_running;
        _running = true;
        try
        {
            RunItems(due, now);
        }
        finally
        {
            if (owned)
            {
                _running = false;
                due.Clear();
            }
        }
    }

    private static readonly Comparison<Item> DueOrder = static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence);

    private readonly List<Item> _due = [];
    private bool _running;

    private void RunItems(List<Item> due, double now)
    {
        foreach (var item in due)
        {
            if (item.Cancelled)
            {
                continue;
            }

            if (!item.Repeats)
            {
                Remove(item);
            }
            else
            {
                var next = item.Due + item.Period;
                item.Due = next <= now ? now + item.Period : next;
            }

            try
            {
                if (item.Work != null)
                {
                    item.Inner.Disposable = item.Work();
                }
                else
                {
                    item.Action!();
                }
            }
            catch (Exception e)
            {
                EngineLog.Exception(Tag, "Timer callback", e);
            }
        }
    }

    private void Add(Item item)
    {
        lock (_gate)
        {
            item.Sequence = _sequence++;
            _items.Add(item);
        }
    }

    private void Remove(Item item)
    {
        lock (_gate)
        {
            _items.Remove(item);
        }
    }

    private sealed class Item(FrameScheduler owner, double due, double period, bool repeats, Func<IDisposable>? work, Action? action) : IDisposable
    {
        public double Due { get; set; } = due;

        /// <summary>Seconds between runs of a repeating item (0: every frame).</summary>
        public double Period { get; } = period;

        public bool Repeats { get; } = repeats;

        public Func<IDisposable>? Work { get; } = work;

        public Action? Action { get; } = action;

        public long Sequence { get; set; }

        public SingleAssignmentDisposable Inner { get; } = new();

        public bool Cancelled
        {
            get => Volatile.Read(ref _cancelled);
            set => Volatile.Write(ref _cancelled, value);
        }

        private bool _cancelled;

        public void Dispose()
        {
            if (Cancelled)
            {
                return;
            }

            Cancelled = true;
            owner.Remove(this);
            Inner.Dispose();
        }
    }
}
