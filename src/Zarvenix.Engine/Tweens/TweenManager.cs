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

    public static void Reset() => Active.Clear();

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
        Active.RemoveAll(static t => !t.IsActive || t.Parent != null);
    }

    /// <summary>Top-level tweens matching an id or a target.</summary>
    public static List<Tween> Matching(object idOrTarget)
    {
        var list = new List<Tween>();
        foreach (var t in Active)
        {
            if (t.IsActive && t.Parent == null && (Equals(t.Id, idOrTarget) || ReferenceEquals(t.Target, idOrTarget)))
            {
                list.Add(t);
            }
        }

        return list;
    }

    public static bool Ticking => _ticking;
}
