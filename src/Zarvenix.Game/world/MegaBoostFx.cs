using Zarvenix.Engine.Core;
using Zarvenix.Engine.Effects;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.World;

/// <summary>The mega booster's sparkles: the location kind's textures and a rate and rise that grow with the boost's level.</summary>
public sealed class MegaBoostFx : Component
{
    private ParticleEffect[] _renderers = [];
    private string[] _normalTextures = [];
    private string[] _eventTextures = [];
    [SharedOnCopy]
    private Random _random = new();

    public IReadOnlyList<ParticleEffect> Renderers => _renderers;

    /// <summary>The effect's particle layers (one per material) and the two texture sets.</summary>
    public void Bind(ParticleEffect[] renderers, string[] normalTextures, string[] eventTextures, Random? random = null)
    {
        _renderers = renderers;
        _normalTextures = normalTextures;
        _eventTextures = eventTextures;
        _random = random ?? new Random();
    }

    /// <summary>
    /// Material i takes texture i of the event set on the event location, else of the normal set;
    /// only as many as both sets and the materials hold.
    /// </summary>
    public void ApplyTextures()
    {
        var isEvent = MarketWorld.Current.CurrentLocationType == LocationType.Event;
        var count = Math.Min(Math.Min(_renderers.Length, _normalTextures.Length), _eventTextures.Length);
        for (var i = 0; i < count; i++)
        {
            _renderers[i].Sprite = isEvent ? _eventTextures[i] : _normalTextures[i];
        }
    }

    /// <summary>2 x level + 4 particles a second, rising at a speed between 2 x level + 4 and 2 x level + 6.</summary>
    public void Setup(CardLevel level)
    {
        var l = (int)level;
        foreach (var effect in _renderers)
        {
            effect.EmissionRate = (2 * l) + 4;
            var min = (2 * l) + 4f;
            var speed = min + (2f * _random.NextSingle());
            effect.Direction = 0f;
            effect.StartSpeed = new FloatRange(speed, speed);
        }
    }

    protected override void OnEnable()
    {
        ApplyTextures();
        Setup(BehaviorsManager.Instance.MegaBoost.GetCurrentProgressiveLevel(MarketWorld.Current.CurrentLocationId));
    }
}
