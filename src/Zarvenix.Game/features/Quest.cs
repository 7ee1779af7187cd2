using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;

namespace Zarvenix.Game.Features;

/// <summary>
/// One daily quest: the kind of action it counts, the slot category it fills, its progress and
/// target, and the reward box it pays when collected.
/// </summary>
[SharedOnCopy]
public sealed class Quest : IQuestPopupItem
{
    /// <summary>The smallest target of the gold-based kinds, as an amount of gold.</summary>
    public static readonly InfInt MinGold = new(100000);

    private const string TypeKey = "type";
    private const string AspectKey = "aspect";
    private const string InfoKey = "info";
    private const string ProgressKey = "progress";
    private const string FullProgressKey = "fullProgress";
    private const string RewardBoxIdKey = "rewardBoxId";
    private const string IsRefreshedKey = "isRefreshed";
    private const string IsCompleteKey = "isComplete";
    private const string NewDeserializeKey = "newDeserialize";
    private const string QuestSlotIdKey = "questSlotId";
    private const string QuestSlotLocationIdKey = "questSlotLocationId";

    public QuestType Type { get; private set; }

    public QuestCategory Category { get; private set; }

    public string LocTerm { get; private set; } = string.Empty;

    public InfInt Progress { get; private set; } = InfInt.Zero;

    public InfInt FullProgress { get; private set; } = InfInt.Zero;

    public int RewardBoxId { get; private set; }

    public bool IsRefreshed { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>The balance row the quest was made from (not saved).</summary>
    public QuestBalanceElement? Row { get; private set; }

    /// <summary>For "collect from the last guest" quests: the slot whose collections count.</summary>
    public QuestSlotRef? WatchedSlot { get; private set; }

    /// <summary>Raised after each counted action.</summary>
    public event Action? OnProgressUpdated;

    public PopupType GetPopupType() => PopupType.DailyQuest;

    /// <summary>Makes the quest from a balance row with a drawn difficulty.</summary>
    public void SetData(QuestBalanceElement row) => SetData(row, Random.Shared);

    public void SetData(QuestBalanceElement row, Random random)
    {
        Row = row;
        Category = row.Category;
        Type = row.Type;
        LocTerm = row.LocTerm;
        IsComplete = false;
        Progress = InfInt.Zero;
        var (repetitions, rewardBoxId) = row.GetRandomLevelInfo(random);
        RewardBoxId = rewardBoxId;
        if (Type == QuestType.CollectLastSlot)
        {
            var unlocked = QuestWorld.Current.GetUnlockedSlots();
            if (unlocked.Count == 0)
            {
                return;
            }

            WatchedSlot = unlocked[^1];
            QuestWorld.Current.SetSlotForQuest(unlocked[^1], true);
        }

        SetTarget(repetitions);
    }

    /// <summary>Repeats <see cref="SetData(QuestBalanceElement)"/>; nothing in the game calls it.</summary>
    public void UpdateInfo(QuestBalanceElement row) => SetData(row);

    public void SetQuestCategory(QuestCategory category) => Category = category;

    public void ResetRefresh() => IsRefreshed = false;

    /// <summary>A sequence element's fixed difficulty (counted from 1; 0 means not set) for the target and the reward box.</summary>
    public void SetCustomQuestFields(int customBoxId, int customRepetition)
    {
        if (Row == null)
        {
            return;
        }

        if (customRepetition > 0)
        {
            var repetitions = Row.GetRepetitionById(customRepetition);
            SetTarget(repetitions);
            if (customBoxId > 0)
            {
                RewardBoxId = Row.GetRewardById(customBoxId);
            }
            else
            {
                var box = Row.GetRewardByRepetition(repetitions);
                if (box != 0)
                {
                    RewardBoxId = box;
                }
            }
        }
        else if (customBoxId > 0)
        {
            RewardBoxId = Row.GetRewardById(customBoxId);
        }
    }

    /// <summary>Counts an action; a complete quest ignores it. The amount may be negative (spending).</summary>
    public void ConfirmAction(InfInt amount)
    {
        if (IsComplete)
        {
            return;
        }

        Progress += amount;
        if (Progress < InfInt.Zero)
        {
            Progress = InfInt.Zero;
        }
        else if (Progress >= FullProgress)
        {
            IsComplete = true;
            QuestsManager.Instance.CompleteQuest();
            if (Type == QuestType.CollectLastSlot && WatchedSlot is { } slot)
            {
                QuestWorld.Current.SetSlotForQuest(slot, false);
            }
        }

        OnProgressUpdated?.Invoke();
    }

    /// <summary>The localized quest text with the target (and the watched guest's name first for "collect from the last guest").</summary>
    public string GetInfo()
    {
        var format = GameTerms.Resolve(LocTerm, LocTerm);
        if (Type == QuestType.CollectLastSlot && WatchedSlot is { } slot)
        {
            var name = SlotsHelper.GetLocalizedName(QuestWorld.Current.GetSlotTheme(slot));
            return StringUtils.Format(format, name, FullProgress.ToString());
        }

        return StringUtils.Format(format, FullProgress.ToString());
    }

    public string GetProgressString() => $"{Progress}/{FullProgress}";

    /// <summary>The bar's fill from 0 to 1, truncated to hundredths.</summary>
    public float GetProgressAmount()
    {
        if (FullProgress.IsZero)
        {
            return 0f;
        }

        if (Progress > FullProgress)
        {
            return 1f;
        }

        return InfInt.GetRemainderOfDivision(Progress, FullProgress);
    }

    /// <summary>The sprite of the quest's kind.</summary>
    public string? GetIcon() => SpriteConfig.Instance.GetDailyQuestIcon(Type.ToString());

    public JsonObject Serialize()
    {
        var json = new JsonObject
        {
            [TypeKey] = Type.ToString(),
            [AspectKey] = Category.ToString(),
            [InfoKey] = LocTerm,
            [ProgressKey] = Progress.Serialize(),
            [FullProgressKey] = FullProgress.Serialize(),
            [RewardBoxIdKey] = RewardBoxId,
            [IsRefreshedKey] = IsRefreshed,
            [IsCompleteKey] = IsComplete,
            [NewDeserializeKey] = 1,
        };
        if (Type == QuestType.CollectLastSlot && WatchedSlot is { } slot)
        {
            json[QuestSlotIdKey] = slot.SlotNumber;
            json[QuestSlotLocationIdKey] = slot.LocationId;
        }

        return json;
    }

    /// <summary>A quest from its saved object; kinds parse ignoring case with Unknown as the fallback.</summary>
    public static Quest Deserialize(JsonObject json)
    {
        var quest = new Quest
        {
            Type = Helper.ParseEnum(json.GetString(TypeKey), QuestType.Unknown, ignoreCase: true),
            Category = Helper.ParseEnum(json.GetString(AspectKey), QuestCategory.Unknown, ignoreCase: true),
            LocTerm = json.GetString(InfoKey),
        };
        if (json.ContainsKey(NewDeserializeKey))
        {
            quest.Progress = InfInt.FromJson(json.GetObject(ProgressKey));
            quest.FullProgress = InfInt.FromJson(json.GetObject(FullProgressKey));
        }
        else
        {
            // Older saves wrote the two counts as whole numbers.
            quest.Progress = new InfInt(json.GetLong(ProgressKey));
            quest.FullProgress = new InfInt(json.GetLong(FullProgressKey));
        }

        quest.RewardBoxId = json.GetInt(RewardBoxIdKey);
        quest.IsRefreshed = json.GetBool(IsRefreshedKey);
        quest.IsComplete = json.GetBool(IsCompleteKey);
        if (quest.Progress < InfInt.Zero)
        {
            quest.Progress = InfInt.Zero;
        }

        if (quest.Type == QuestType.CollectLastSlot && json.ContainsKey(QuestSlotIdKey))
        {
            quest.WatchedSlot = new QuestSlotRef(json.GetInt(QuestSlotLocationIdKey), json.GetInt(QuestSlotIdKey));
        }

        return quest;
    }

    private void SetTarget(int repetitions)
    {
        switch (Type)
        {
            case QuestType.GoldCollect:
            case QuestType.GoldAccumulate:
            case QuestType.ShopSoftUpgrades:
            case QuestType.GoldSpend:
                FullProgress = InfInt.Max(ProfileManager.Instance.CollectedGold.Times(repetitions / 100f), MinGold);
                break;
            case QuestType.MainGuestInvite:
                var world = QuestWorld.Current;
                var unlocked = world.GetCanBePlacedSlotsAmount();
                var cap = 8 * world.GetNormalLocationsCount();
                FullProgress = new InfInt(unlocked < cap ? unlocked + 1 : cap);
                Progress = new InfInt(world.GetAllLocationBuiltSlots());
                break;
            default:
                FullProgress = new InfInt(repetitions);
                break;
        }
    }
}
