using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Tweens;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Hud;

/// <summary>
/// The HUD's gems, gold and seeds counters: at an event venue the gold and seeds counters switch
/// to the event currencies with their icons. They are the fly targets of the effects, which squash
/// when something arrives. Every change of the gold balance, spending included, is reported to
/// the daily quests as <see cref="QuestType.GoldAccumulate"/> with the signed change.
/// </summary>
public sealed class ResourceCounters : Component
{
    internal List<ResourceCounterLabel> _counters = new();
    internal Image? goldIcon;
    internal Image? seedsIcon;
    internal Image? gemsImage;
    internal ResourceCounterLabel? goldLabel;
    internal ResourceCounterLabel? seedsLabel;
    internal ResourceCounterLabel? gemsLabel;

    private readonly Dictionary<ResourceType, ResourceCounterLabel> _currentCounters = new();
    private bool _isEventSet;
    private ResourceType _goldResource = ResourceType.Gold;
    private ResourceType _seedResource = ResourceType.Seeds;
    private LocationsManager? _locations;
    private bool _subscribed;

    public static ResourceCounters? Instance { get; private set; }

    public bool IsAwake { get; private set; }

    /// <summary>Forgets the scene's counters (tests, a full restart).</summary>
    public static void DropInstance() => Instance = null;

    public bool IsEventSet => _isEventSet;

    public ResourceType GoldResource => _goldResource;

    public ResourceType SeedResource => _seedResource;

    public IReadOnlyList<ResourceCounterLabel> Counters => _counters;


    /// <summary>The start by the game controller, before anything else uses the counters.</summary>
    public void OnAwake()
    {
        Instance = this;
        IsAwake = true;

        ChangeSetForCurrentLocation(true);
        if (!_subscribed)
        {
            _subscribed = true;
            _locations = LocationsManager.Instance;
            if (_locations != null)
            {
                _locations.ChangeLocationEvent += OnLocationChanged;
            }

            UserResources.Instance.AddListener(ResourceType.Gold, OnGoldChanged);
            ProfileManager.OnLanguageChanged += ShowCurrentValues;
        }
    }

    /// <summary>The older name of <see cref="OnAwake"/>.</summary>
    public void Wake() => OnAwake();

    /// <summary>Picks the gold and seeds kinds of the current venue (nothing when they already match, unless forced).</summary>
    public void ChangeSetForCurrentLocation(bool force)
    {
        var type = LocationsManager.Instance?.GetCurrentLocationType() ?? LocationType.Normal;
        var isEvent = type == LocationType.Event;
        if (!force && isEvent == _isEventSet)
        {
            return;
        }

        _isEventSet = isEvent;
        var config = LocationsConfig.Instance;
        _goldResource = config.GetGoldResource(type);
        _seedResource = config.GetSeedResource(type);
        var icons = SpriteConfig.Instance.priceIcons;
        if (goldIcon != null)
        {
            goldIcon.Sprite = icons.GetSpriteForResource(_goldResource);
        }

        if (seedsIcon != null)
        {
            seedsIcon.Sprite = icons.GetSpriteForResource(_seedResource);
        }

        _currentCounters.Clear();
        if (gemsLabel != null)
        {
            _currentCounters[ResourceType.Gems] = gemsLabel;
        }

        if (goldLabel != null)
        {
            goldLabel.Bind(goldLabel.Label, _goldResource);
            _currentCounters[_goldResource] = goldLabel;
        }

        if (seedsLabel != null)
        {
            seedsLabel.Bind(seedsLabel.Label, _seedResource);
            _currentCounters[_seedResource] = seedsLabel;
        }

        ShowCurrentValues();
    }

    public void ShowCurrentValues()
    {
        foreach (var (kind, _) in _currentCounters)
        {
            ShowCurrentValue(kind, UserResources.Instance.GetValue(kind));
        }
    }

    /// <summary>Shows a value on the counter of that kind; kinds the counters do not show are ignored.</summary>
    public void ShowCurrentValue(ResourceType kind, InfInt value)
    {
        if (_currentCounters.TryGetValue(kind, out var counter))
        {
            counter.ShowValue(value);
        }
    }

    /// <summary>The wallet's change of a kind: the text follows (through the counter's own listener) and gold is reported to the quests.</summary>
    public void OnAnyResourceChanged(ResourceType kind, InfInt current, InfInt delta)
    {
        ShowCurrentValue(kind, current);
        if (kind == ResourceType.Gold)
        {
            QuestsManager.Instance.CompleteAction(QuestType.GoldAccumulate, delta);
        }
    }

    /// <summary>The counter of a currency (event currencies share the normal counters).</summary>
    public ResourceCounterLabel? Get(ResourceType type)
    {
        if (_currentCounters.TryGetValue(type, out var current))
        {
            return current;
        }

        var shown = type switch
        {
            ResourceType.EventGold => ResourceType.Gold,
            ResourceType.EventSeeds => ResourceType.Seeds,
            _ => type,
        };
        return _counters.Find(c => c.Type == shown) ?? _counters.Find(c => c.Type == type);
    }

    /// <summary>
    /// The squash on arrival: 0.8 x 1.2, 1.2 x 0.8, then back to 1, 0.1 s each. Its tweens go back
    /// to the pool when it ends: keep the sequence only through a <see cref="TweenHandle"/>.
    /// </summary>
    public static Sequence Squash(Transform target, float delay)
    {
        var seq = Tween.Sequence().SetRecyclable();
        seq.AppendInterval(delay);
        seq.Append(target.TweenScale(new Vector2(0.8f, 1.2f), 0.1f).SetRecyclable());
        seq.Append(target.TweenScale(new Vector2(1.2f, 0.8f), 0.1f).SetRecyclable());
        seq.Append(target.TweenScale(Vector2.One, 0.1f).SetRecyclable());
        return seq;
    }

    private void OnLocationChanged() => ChangeSetForCurrentLocation(false);

    private void OnGoldChanged(InfInt current, InfInt delta) => OnAnyResourceChanged(ResourceType.Gold, current, delta);

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            _subscribed = false;
            if (_locations != null)
            {
                _locations.ChangeLocationEvent -= OnLocationChanged;
                _locations = null;
            }

            UserResources.Instance.RemoveListener(ResourceType.Gold, OnGoldChanged);
            ProfileManager.OnLanguageChanged -= ShowCurrentValues;
        }

        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
