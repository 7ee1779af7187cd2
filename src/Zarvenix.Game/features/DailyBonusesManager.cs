using System.Globalization;
using System.Text.Json.Nodes;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Features;

/// <summary>
/// The daily bonuses: one state machine per configured bonus, the badge while any has a reward
/// ready, and the save section "dailyBonuses" (one object per bonus under its id's number).
/// </summary>
public sealed partial class DailyBonusesManager : SaveManager
{
    public const string SectionName = "dailyBonuses";
    private const string Tag = "DailyBonusesManager";

    private static DailyBonusesManager? _instance;

    private readonly List<DailyBonusModel> _models = new();
    private bool _initialized;

    private DailyBonusesManager()
        : base(SectionName)
    {
        foreach (var config in DailyBonusesConfig.Instance.dailyBonuses ?? [])
        {
            if (config == null || _models.Exists(m => m.DailyBonusId == config.dailyBonusId))
            {
                continue;
            }

            _models.Add(new DailyBonusModel(config.dailyBonusId, config));
        }
    }

    public static DailyBonusesManager Instance => _instance ??= new DailyBonusesManager();

    /// <summary>Raised for every state change asked for from outside (bonus, new state).</summary>
    public static event Action<DailyBonusId, DailyBonusState>? StateChangeRequested;

    /// <summary>On while any bonus has a reward ready.</summary>
    public ChangesNotifier RewardNotifier { get; } = new();

    public IReadOnlyList<DailyBonusModel> Models => _models;

    /// <summary>Whether the bonuses have started (the game controller starts them after the timed events).</summary>
    public bool IsInitialized => _initialized;

    /// <summary>The full restart: every bonus's timer stops and the manager goes.</summary>
    public static void DropInstance()
    {
        if (_instance != null)
        {
            foreach (var model in _instance._models)
            {
                model.Dispose();
            }
        }

        _instance = null;
        StateChangeRequested = null;
    }

    public override void Init()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        base.Init();
        foreach (var model in _models)
        {
            model.StateChangedEvent += OnStateChanged;
        }

        RefreshNotifier();
    }

    /// <summary>The model of that bonus; an unconfigured id gets a model of its own that stays not set.</summary>
    public DailyBonusModel GetModel(DailyBonusId id)
    {
        var model = _models.Find(m => m.DailyBonusId == id);
        if (model != null)
        {
            return model;
        }

        model = new DailyBonusModel(id, DailyBonusesConfig.Instance.GetConfig(id));
        _models.Add(model);
        if (_initialized)
        {
            model.StateChangedEvent += OnStateChanged;
        }

        return model;
    }

    public void ChangeDailyBonusState(DailyBonusId id, DailyBonusState state)
    {
        GameLogger.Log(Tag, $"Change daily bonus {id} to {state}");
        StateChangeRequested?.Invoke(id, state);
        GetModel(id).ChangeState(state);
    }

    /// <summary>Gives a ready bonus's reward once, or the video multiplier's times, and moves the bonus on.</summary>
    public void CollectReward(DailyBonusId id, bool multipliedByAd)
    {
        var model = GetModel(id);
        if (model.CurrentState != DailyBonusState.ActiveAndRewardReady)
        {
            GameLogger.LogWarning(Tag, $"{id} has no reward ready ({model.CurrentState}); nothing collected");
            return;
        }

        var payouts = multipliedByAd ? DailyBonusesConfig.Instance.adRewardMultiplier : 1;
        for (var i = 0; i < payouts; i++)
        {
            FeatureRewards.Current.GiveReward(model.Config.rewardsConfig);
        }

        model.HandleRewardCollected();
    }

    /// <summary>The time until the earliest waiting bonus's next reward; zero when none waits.</summary>
    public TimeSpan GetNextRewardTime()
    {
        DateTime? earliest = null;
        foreach (var model in _models)
        {
            if (model.CurrentState == DailyBonusState.ActiveAndWaitReward && model.StateEndsOn is { } ends && (earliest == null || ends < earliest))
            {
                earliest = ends;
            }
        }

        return earliest is { } at ? at - ServerTime.UtcNow : TimeSpan.Zero;
    }

    public override JsonObject Serialize()
    {
        var json = new JsonObject();
        foreach (var model in _models)
        {
            json[((int)model.DailyBonusId).ToString(CultureInfo.InvariantCulture)] = model.Serialize();
        }

        return json;
    }

    public override void Deserialize(JsonObject json)
    {
        foreach (var model in _models)
        {
            var key = ((int)model.DailyBonusId).ToString(CultureInfo.InvariantCulture);
            if (!json.ContainsKey(key))
            {
                continue;
            }

            if (json[key] is JsonObject section)
            {
                model.Deserialize(section);
            }
            else
            {
                GameLogger.LogError(Tag, $"Daily bonus {model.DailyBonusId} is saved as {json[key]?.GetValueKind().ToString() ?? "null"}, not an object; it keeps its start");
            }
        }
    }

    private void OnStateChanged(DailyBonusId id, DailyBonusState previous, DailyBonusState current) => RefreshNotifier();

    private void RefreshNotifier() =>
        RewardNotifier.SetState(_models.Exists(m => m.CurrentState == DailyBonusState.ActiveAndRewardReady));
}
