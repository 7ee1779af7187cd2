using System.Numerics;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Tweens;

/// <summary>Control of running tweens by id or target.</summary>
public static class Tweens
{
    /// <summary>Top-level tweens alive now.</summary>
    public static int ActiveCount => TweenManager.All.Count(t => t.IsActive && !t.IsNested);

    /// <summary>Kills every tween whose id equals, or whose target is, <paramref name="idOrTarget"/>; returns how many.</summary>
    public static int Kill(object idOrTarget, bool complete = false) => TweenManager.KillMatching(idOrTarget, complete);

    /// <summary>Killed recyclable tweens of the built-in kinds (sequences, paths, float, double, Vector2, Color and long values) waiting in the pools.</summary>
    public static int PooledCount => TweenPool<Sequence>.Count + TweenPool<PathTweener>.Count + TweenPool<Tweener<float>>.Count
        + TweenPool<Tweener<Vector2>>.Count + TweenPool<Tweener<double>>.Count + TweenPool<Tweener<Color>>.Count + TweenPool<Tweener<long>>.Count;

    public static int KillAll(bool complete = false)
    {
        var list = TweenManager.All.Where(t => t.IsActive && !t.IsNested).ToList();
        foreach (var t in list)
        {
            t.Kill(complete);
        }

        return list.Count;
    }

    public static int Pause(object idOrTarget) => ForEach(idOrTarget, static t => t.Pause());

    public static int Play(object idOrTarget) => ForEach(idOrTarget, static t => t.Play());

    public static int Complete(object idOrTarget) => ForEach(idOrTarget, static t => t.Complete());

    /// <summary>Whether a tween with this id or target is alive (and, when asked, playing).</summary>
    public static bool IsTweening(object idOrTarget, bool alsoCheckIfPlaying = false) =>
        TweenManager.Matching(idOrTarget).Any(t => !alsoCheckIfPlaying || t.IsPlaying);

    private static int ForEach(object idOrTarget, Action<Tween> action)
    {
        var list = TweenManager.Matching(idOrTarget);
        foreach (var t in list)
        {
            action(t);
        }

        return list.Count;
    }
}
