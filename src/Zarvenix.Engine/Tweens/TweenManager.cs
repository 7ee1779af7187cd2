using Zarvenix.Engine.Core;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Loop;

namespace Zarvenix.Engine.Tweens;

/// <summary>Advances the top-level tweens in the frame's tween step, in creation order.</summary>
internal static class TweenManager
{
    private static readonly List<Tween> Active = [];
    private static bool _ticking;

    public static IReadOnlyList<Tween> All => Active;

    public static void Add(Tween tween) => Active.Add(tween);

    public static void Reset()
    {
        Active.Clear();
        TweenPool.Reset();
    }

    public static void Tick()
    {
        if (Active.Count == 0)
        {
            return;
        }

        _ticking = true;
        var scaled = Time.DeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        var count = Active.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = Active[i];
            if (!tween.IsActive || tween.Parent != null || tween.Paused || tween.IsComplete)
            {
                continue;
            }

            if (tween.Target is EngineObject { IsDestroyed: true })
            {
                tween.KillNow();
                continue;
            }

            try
            {
                tween.GoTo(tween.Position + (tween.IsUnscaled ? unscaled : scaled));
            }
            catch (Exception e)
            {
                EngineLog.Exception(Tween.Tag, $"Tween{(tween.Id != null ? $" '{tween.Id}'" : string.Empty)}", e);
                tween.KillNow();
                continue;
            }

            if (tween.IsComplete && tween.AutoKill)
            {
                tween.KillNow();
            }
        }

        _ticking = false;

        // Drop the killed and the nested (their sequence drives them); a killed recyclable tween
        // goes back to its pool here, once, with its recyclable nested tweens.
        var kept = 0;
        for (var i = 0; i < Active.Count; i++)
        {
            var tween = Active[i];
            if (tween.IsActive && tween.Parent == null)
            {
                Active[kept++] = tween;
            }
            else if (!tween.IsActive && tween.Parent == null && tween.IsRecyclable)
            {
                tween.Recycle();
            }
        }

        Active.RemoveRange(kept, Active.Count - kept);
    }

    public static bool Matches(Tween t, object idOrTarget) =>
        t.IsActive && t.Parent == null && (ReferenceEquals(t.Target, idOrTarget) || Equals(t.Id, idOrTarget));

    /// <summary>Top-level tweens matching an id or a target.</summary>
    public static List<Tween> Matching(object idOrTarget)
    {
        var list = new List<Tween>();
        foreach (var t in Active)
        {
            if (Matches(t, idOrTarget))
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>
    /// Kills the top-level tweens matching an id or a target, those alive when the call began (a
    /// tween made by a callback on the way is left alone), without making a list; returns how many.
    /// </summary>
    public static int KillMatching(object idOrTarget, bool complete)
    {
        var killed = 0;
        var count = Active.Count;
        for (var i = 0; i < count && i < Active.Count; i++)
        {
            var t = Active[i];
            if (Matches(t, idOrTarget))
            {
                killed++;
                t.Kill(complete);
            }
        }

        return killed;
    }

    public static bool Ticking => _ticking;
}
