using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Tweens;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Hud;

/// <summary>The HUD's gold, seeds and gems counters: the fly targets of the effects, which squash when something arrives.</summary>
public sealed class ResourceCounters : Component
{
    internal List<ResourceCounterLabel> _counters = new();

    public bool IsAwake { get; private set; }

    public IReadOnlyList<ResourceCounterLabel> Counters => _counters;

    public void Wake()
    {
        IsAwake = true;
        foreach (var counter in _counters)
        {
            counter.GameObject.SetActive(true);
        }
    }

    /// <summary>The counter of a currency (event currencies share the normal counters).</summary>
    public ResourceCounterLabel? Get(ResourceType type)
    {
        var shown = type switch
        {
            ResourceType.EventGold => ResourceType.Gold,
            ResourceType.EventSeeds => ResourceType.Seeds,
            _ => type,
        };
        return _counters.Find(c => c.Type == shown);
    }

    /// <summary>The squash on arrival: 0.8 x 1.2, 1.2 x 0.8, then back to 1, 0.1 s each.</summary>
    public static Sequence Squash(Transform target, float delay)
    {
        var seq = Tween.Sequence();
        seq.AppendInterval(delay);
        seq.Append(target.TweenScale(new Vector2(0.8f, 1.2f), 0.1f));
        seq.Append(target.TweenScale(new Vector2(1.2f, 0.8f), 0.1f));
        seq.Append(target.TweenScale(Vector2.One, 0.1f));
        return seq;
    }
}
