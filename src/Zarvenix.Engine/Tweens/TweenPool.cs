namespace Zarvenix.Engine.Tweens;

/// <summary>
/// The killed recyclable tweens of one kind, waiting to be handed out again. A pool keeps at most
/// <see cref="TweenPool.MaxPerKind"/>; a tween returned past that is left to the collector.
/// </summary>
internal static class TweenPool<T>
    where T : Tween
{
    private static readonly Stack<T> Free = CreateRegistered();

    public static int Count => Free.Count;

    /// <summary>A pooled tween (to be set up by the caller), or null when none waits.</summary>
    public static T? Take() => Free.TryPop(out var tween) ? tween : null;

    public static void Put(T tween)
    {
        if (Free.Count < TweenPool.MaxPerKind)
        {
            Free.Push(tween);
        }
    }

    private static Stack<T> CreateRegistered()
    {
        var free = new Stack<T>();
        TweenPool.Register(free.Clear);
        return free;
    }
}

/// <summary>What every kind's pool shares: the bound and the reset of the full restart.</summary>
internal static class TweenPool
{
    public const int MaxPerKind = 8192;

    private static readonly List<Action> Clears = [];

    public static void Register(Action clear)
    {
        lock (Clears)
        {
            Clears.Add(clear);
        }
    }

    /// <summary>Empties every pool (with the tween list's reset).</summary>
    public static void Reset()
    {
        lock (Clears)
        {
            foreach (var clear in Clears)
            {
                clear();
            }
        }
    }
}
