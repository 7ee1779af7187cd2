using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Features;

/// <summary>
/// The login-bonus calendar: a row of day bonuses collected one per local calendar day. Fixed
/// days take their balance row, the others draw from a shuffled pool; gold and seed days grow
/// along the row. When every day is collected a new row is built. Save section "loginBonus".
/// </summary>
public sealed class LoginBonusManager : SaveManager
{
    public const string SectionName = "loginBonus";
    private const string Tag = "LoginBonusManager";
    private const string LastLoginBonusTimeKey = "lastLoginBonusTime";
    private const string LoginBonusesKey = "loginBonuses";

    private static LoginBonusManager? _instance;

    private readonly List<LoginBonusItem> _allBonuses = new();

    private LoginBonusManager()
        : base(SectionName)
    {
    }

    public static LoginBonusManager Instance => _instance ??= new LoginBonusManager();

    public bool IsInitialized { get; private set; }

    /// <summary>The last collection on the game clock, if any.</summary>
    public DateTime? LastLoginBonusTime { get; private set; }

    /// <summary>The pool draws (tests put a seeded one in).</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>The row as it is, without activating a day.</summary>
    public IReadOnlyList<LoginBonusItem> Row => _allBonuses;

    /// <summary>Raised after a day was collected (the main screen's badge listens).</summary>
    public event Action<LoginBonusItem>? BonusCollected;

    /// <summary>The full restart: a fresh calendar on the next start.</summary>
    public static void DropInstance()
    {
        _instance?._allBonuses.Clear();
        _instance = null;
    }

    /// <summary>The loading sequence's step: restores the calendar, builds a row when none is left and offers today's day.</summary>
    public override void Init()
    {
        GameLogManager.Instance?.Log("LoginBonusManager initing");
        base.Init();
        if (TryGenerateNewList() && CanCollectBonus())
        {
            SetNextActiveBonus();
        }

        IsInitialized = true;
        GameLogManager.Instance?.Log("LoginBonusManager inited");
    }

    /// <summary>
    /// Whether today's bonus can be collected: the row has days and nothing was collected on the
    /// device's local calendar day of now or later (a clock moved back waits for the day after the last collection).
    /// </summary>
    public bool CanCollectBonus()
    {
        if (_allBonuses.Count == 0)
        {
            return false;
        }

        if (LastLoginBonusTime is not { } last)
        {
            return true;
        }

        return Helper.CompareDays(Helper.GameTimeToLocal(ServerTime.UtcNow), Helper.GameTimeToLocal(last)) > 0;
    }

    /// <summary>The row, with today's day made active first when it can be collected.</summary>
    public IReadOnlyList<LoginBonusItem> GetAllBonuses()
    {
        if (CanCollectBonus())
        {
            SetNextActiveBonus();
        }

        return _allBonuses;
    }

    /// <summary>Collects a day: it closes, pays its bonus with a toast and the time is kept; a finished row is replaced.</summary>
    public void CollectBonus(LoginBonusItem? item)
    {
        if (item == null || !_allBonuses.Contains(item))
        {
            GameLogger.LogWarning(Tag, "A day that is not in the calendar was collected; ignored");
            return;
        }

        item.SetClosed();
        GameLogManager.Instance?.Log("applying login bonus " + item.BonusType);
        Apply(item);
        PopupManager.ShowPopup(item);
        LastLoginBonusTime = ServerTime.UtcNow;
        if (TryGenerateNewList() && CanCollectBonus())
        {
            SetNextActiveBonus();
        }

        BonusCollected?.Invoke(item);
    }

    /// <summary>When no day is active, the first day still ahead becomes active.</summary>
    public void SetNextActiveBonus()
    {
        if (_allBonuses.Exists(b => b.State == LoginBonusState.Active))
        {
            return;
        }

        _allBonuses.Find(b => b.State == LoginBonusState.Opened)?.SetActive();
    }

    /// <summary><see cref="SetNextActiveBonus"/> when a bonus can be collected.</summary>
    public void SetActiveBonus()
    {
        if (CanCollectBonus())
        {
            SetNextActiveBonus();
        }
    }

    /// <summary>Builds a new row when no day is active or ahead; true when it did.</summary>
    public bool TryGenerateNewList()
    {
        if (_allBonuses.Exists(b => b.State is LoginBonusState.Active or LoginBonusState.Opened))
        {
            return false;
        }

        GenerateBonusList();
        return true;
    }

    /// <summary>A new row: fixed days from the balance, the rest from the shuffled pool repeated in its order, gold and seeds growing.</summary>
    public void GenerateBonusList()
    {
        _allBonuses.Clear();
        var part = BalanceStorage.Instance.LoginBonuses;
        var settings = GameConfig.Instance.loginBonusSettings;
        var poolSize = part.CountRandomTypes();
        var queue = new Queue<int>(poolSize);
        var left = Enumerable.Range(0, poolSize).ToList();
        while (left.Count > 0)
        {
            var at = Random.Next(left.Count);
            queue.Enqueue(left[at]);
            left.RemoveAt(at);
        }

        var seeds = 0;
        var gold = 0;
        for (var day = 1; day <= settings.daysOfLoginBonus; day++)
        {
            var row = part.GetByDayNumber(day);
            if (row == null)
            {
                if (queue.Count == 0)
                {
                    GameLogger.LogError(Tag, $"Day {day} has no fixed bonus and the pool is empty; the day gives nothing");
                    _allBonuses.Add(new LoginBonusItem(LoginBonusType.Unknown, 0));
                    continue;
                }

                var position = queue.Dequeue();
                row = part.GetRandomByIndex(position);
                queue.Enqueue(position);
            }

            var item = new LoginBonusItem(row.Type, row.Parameter);
            if (row.Type == LoginBonusType.Seed)
            {
                item.UpdateParameter(settings.seedProcentIncrease * seeds++);
            }
            else if (row.Type == LoginBonusType.Gold)
            {
                item.UpdateParameter(settings.goldProcentIncrease * gold++);
            }

            _allBonuses.Add(item);
        }
    }

    public override JsonObject Serialize()
    {
        var json = new JsonObject();
        if (LastLoginBonusTime is { } last)
        {
            json[LastLoginBonusTimeKey] = Helper.ToUnixTimeMs(last);
        }

        var list = new JsonArray();
        foreach (var item in _allBonuses)
        {
            list.Add(item.Serialize());
        }

        json[LoginBonusesKey] = list;
        return json;
    }

    public override void Deserialize(JsonObject json)
    {
        _allBonuses.Clear();
        if (json[LoginBonusesKey] is JsonArray list)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is JsonObject item)
                {
                    _allBonuses.Add(LoginBonusItem.Deserialize(item));
                }
                else
                {
                    GameLogger.LogError(Tag, $"Saved day {i + 1} is not an object; skipped");
                }
            }
        }
        else if (json.ContainsKey(LoginBonusesKey))
        {
            GameLogger.LogError(Tag, "\"loginBonuses\" is not a list; a new calendar is built");
        }

        if (json.ContainsKey(LastLoginBonusTimeKey))
        {
            var ms = json.GetLong(LastLoginBonusTimeKey);
            if (ms <= 0 || ms > Helper.ToUnixTimeMs(DateTime.MaxValue.AddYears(-1)))
            {
                GameLogger.LogError(Tag, $"\"lastLoginBonusTime\" {json[LastLoginBonusTimeKey]?.ToJsonString()} is not a time; read as never collected");
                LastLoginBonusTime = null;
            }
            else
            {
                LastLoginBonusTime = Helper.FromUnixTimeMs(ms);
            }
        }
    }

    private static void Apply(LoginBonusItem item)
    {
        var wallet = UserResources.Instance;
        var world = QuestWorld.Current;
        switch (item.BonusType)
        {
            case LoginBonusType.Box:
                FeatureRewards.Current.AddLoginBonusBox(item.Parameter);
                break;
            case LoginBonusType.Slot:
                FeatureRewards.Current.AddLoginBonusSlot(item.Parameter);
                break;
            case LoginBonusType.Gold:
                wallet.Add(ResourceType.Gold, wallet.GetValue(ResourceType.Gold).TimesPercent(item.Parameter), silent: false);
                break;
            case LoginBonusType.Crystal:
                wallet.Add(ResourceType.Gems, item.Parameter, silent: false);
                break;
            case LoginBonusType.Seed:
                world.DumpAllGold(LocationType.Normal);
                wallet.Add(ResourceType.Seeds, wallet.GetValue(ResourceType.Seeds).TimesPercent(item.Parameter), silent: false);
                break;
            case LoginBonusType.SeedStrength:
                world.DumpAllGold(LocationType.Normal);
                ProfileManager.Instance.AddSeedsStrength(LocationType.Normal, item.Parameter);
                break;
            case LoginBonusType.TimeTravel:
                world.DumpAllGold(LocationType.Normal);
                world.ApplyTimeTravel(item.Parameter * 3600, LocationType.Normal);
                break;
        }
    }
}
