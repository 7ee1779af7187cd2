using System.Text.Json.Serialization;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Config;

/// <summary>One guard's looks: the figure placed on a post, the windows' big picture and the card icon.</summary>
public sealed class GuardViewConfig
{
    public GuardId guardId;

    /// <summary>The figure's sprite stem: "{stem}_idle", "{stem}_awake", with "_ru" for the Russian look.</summary>
    public string figure = string.Empty;
    public string bigSprite = string.Empty;
    public string bigTexture = string.Empty;
    public string cardIconSprite = string.Empty;
}

/// <summary>The guards' shared numbers.</summary>
public sealed class MiscSettings
{
    public int multiProfitLowMaxSlotNumber = 2;
    public float critChance = 0.1f;
    public float critCooldown = 10f;
    public float boxFXDelay = 0.3f;
    public float giftMultiplier = 2f;

    [JsonIgnore]
    public TimeSpan CritCooldown => TimeSpan.FromSeconds(critCooldown);
}

/// <summary>The mega booster's price.</summary>
public sealed class MegaBoostConfig
{
    public int gemPrice = 50;
}
/// <summary>The guards' looks and numbers ("GuardViewsConfig").</summary>
public sealed class GuardViewsConfig : AbstractGameConfig<GuardViewsConfig>
{
    public MiscSettings misc = new();
    public List<GuardViewConfig> guards = new();
    public MegaBoostConfig megaBoost = new();

    private readonly Dictionary<GuardId, GuardViewConfig> _byId = new();

    public override void Init()
    {
        base.Init();
        _byId.Clear();
        foreach (var entry in guards ?? new List<GuardViewConfig>())
        {
            if (entry != null)
            {
                _byId[entry.guardId] = entry;
            }
        }
    }

    public bool HasViewConfig(GuardId id) => _byId.ContainsKey(id);

    /// <summary>The entry of that guard; a guard without one is logged and shown with the basic guard's looks.</summary>
    public GuardViewConfig GetViewConfig(GuardId id)
    {
        if (_byId.TryGetValue(id, out var entry))
        {
            return entry;
        }

        GameLogger.LogError(nameof(GuardViewsConfig), "No view entry for guard " + id + "; the basic guard's looks are shown");
        return _byId.TryGetValue(GuardId.Basic, out var basic) ? basic : Fallback;
    }

    private static readonly GuardViewConfig Fallback = new()
    {
        guardId = GuardId.Basic,
        figure = "guard_basic",
        bigSprite = "guard_basic_big",
        bigTexture = "guard_basic_big",
        cardIconSprite = "guard_basic_card",
    };
}
