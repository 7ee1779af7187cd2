using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Game.Features;

/// <summary>
/// What every box contains. The balance gives an ordered box sequence whose rows name box groups;
/// opening a box gives the next element of the current group and moves the sequence on by one
/// row. Non-repeatable elements are given once, repeatable ones are drawn by weight; past its last
/// row the sequence cycles back to <c>BoxSequenceInfinityCycleFrom</c>. All rewards of one opening
/// are applied together, at most four cards of them. Save section "boxes".
/// </summary>
public sealed partial class BoxesManager : SaveManager
{
    public const string SectionName = "boxes";
    public const int MaxCardsOnScreenAmount = 4;

    /// <summary>The row a completed tutorial starts at when no position was saved (the 25th).</summary>
    public const int CompletedTutorialStartIndex = 24;

    private const string Tag = nameof(BoxesManager);

    private static BoxesManager? _instance;

    private readonly HashSet<int> _givenBoxIds = new();

    private BoxesManager()
        : base(SectionName)
    {
    }

    /// <summary>Raised when a box of the balance is given outside the sequence (box id, silent).</summary>
    public static event Action<int, bool>? ConcreteBoxGiven;

    /// <summary>Raised after rewards were applied (the rewards asked for, the card changes kept, silent).</summary>
    public static event Action<IReadOnlyList<RewardData>, IReadOnlyList<CardUpgradeInfo>, bool>? RewardsGiven;

    /// <summary>Raised when a not-silent opening asks for the reveal (card changes, merged resources).</summary>
    public static event Action<IReadOnlyList<CardUpgradeInfo>, IReadOnlyList<ResourceRewardData>>? RevealRequested;

    public static BoxesManager Instance => _instance ??= new BoxesManager();

    /// <summary>
    /// Shows the reveal for an opening in place of the reveal window (tools); without it the
    /// window opens when the window manager runs and knows it.
    /// </summary>
    public static Action<IReadOnlyList<CardUpgradeInfo>, IReadOnlyList<ResourceRewardData>>? ShowReveal { get; set; }

    /// <summary>The box-group element the next box gives.</summary>
    public BoxGroupBalanceElement? NextBoxBalance { get; private set; }

    /// <summary>The current row of the box sequence.</summary>
    public BoxSequenceBalanceElement? CurrentSequenceBalance { get; private set; }

    public IReadOnlyCollection<int> GivenBoxIds => _givenBoxIds;

    public bool IsInitialized { get; private set; }

    public static void DropInstance()
    {
        _instance = null;
        ConcreteBoxGiven = null;
        RewardsGiven = null;
        RevealRequested = null;
        ShowReveal = null;
    }

    public override void Init()
    {
        // A start after a full restart reads the section anew: nothing of the last run stays.
        _givenBoxIds.Clear();
        CurrentSequenceBalance = null;
        NextBoxBalance = null;
        base.Init();
        if (CurrentSequenceBalance == null)
        {
            var rows = BalanceStorage.Instance.BoxSequence.Elements;
            var completed = TutorialManager.Instance.TutorialStep == TutorialStep.Completed;
            if (completed && rows.Count > CompletedTutorialStartIndex)
            {
                CurrentSequenceBalance = rows[CompletedTutorialStartIndex];
            }
            else
            {
                if (completed && rows.Count > 0)
                {
                    GameLogger.LogWarning(Tag, $"The box sequence has {rows.Count} rows, fewer than {CompletedTutorialStartIndex + 1}; a completed tutorial starts at the first row");
                }

                CurrentSequenceBalance = rows.Count > 0 ? rows[0] : null;
            }
        }

        CalcNextBox();
        IsInitialized = true;
    }

    public override JsonObject Serialize() => new()
    {
        ["sequenceId"] = CurrentSequenceBalance?.Id ?? 0,
        ["givenBoxes"] = new JsonArray(_givenBoxIds.Select(id => (JsonNode?)JsonValue.Create(id)).ToArray()),
    };

    public override void Deserialize(JsonObject json)
    {
        var id = ReadWhole(json["sequenceId"], "sequenceId");
        CurrentSequenceBalance = id.HasValue ? BalanceStorage.Instance.BoxSequence.Get(id.Value) : null;
        if (id.HasValue && CurrentSequenceBalance == null)
        {
            GameLogger.LogWarning(Tag, $"The saved box sequence row {id} is not in the balance; starting over");
        }

        if (json["givenBoxes"] is JsonArray given)
        {
            foreach (var item in given)
            {
                var boxId = ReadWhole(item, "givenBoxes");
                if (boxId.HasValue)
                {
                    _givenBoxIds.Add(boxId.Value);
                }
            }
        }
        else if (json.ContainsKey("givenBoxes"))
        {
            GameLogger.LogError(Tag, "\"givenBoxes\" of \"boxes\" is not an array; no box counts as given");
        }
    }

    /// <summary>Opens that many boxes of the sequence, gives all their rewards at once and counts one box opening.</summary>
    public void GiveNextBox(int boxesCount, bool silent)
    {
        var rewards = new List<RewardData>();
        for (var i = 0; i < boxesCount; i++)
        {
            if (NextBoxBalance == null)
            {
                GameLogger.LogError(Tag, "No box is available in the box sequence; this box gives nothing");
            }
            else
            {
                rewards.AddRange(RewardUtils.GenerateConcreteRewardsFromBalance(NextBoxBalance.BalanceRewards));
                if (!NextBoxBalance.Repeatable)
                {
                    _givenBoxIds.Add(NextBoxBalance.Id);
                }
            }

            if (CurrentSequenceBalance != null)
            {
                OffersManager.Instance.CheckOfferNeeded(CurrentSequenceBalance.Id);
            }

            AdvanceSequence();
            CalcNextBox();
        }

        GiveReward(rewards, silent);
        QuestsManager.Instance.CompleteAction(QuestType.PinataOpen, 1);
    }

    /// <summary>The contents of one box-group element outside the sequence (the special offers).</summary>
    public void GiveConcreteBox(int id, bool silent)
    {
        ConcreteBoxGiven?.Invoke(id, silent);
        var element = BalanceStorage.Instance.BoxGroups.Get(id);
        if (element == null)
        {
            GameLogger.LogError(Tag, $"No box group element {id}; nothing given");
            return;
        }

        var rewards = RewardUtils.GenerateConcreteRewardsFromBalance(element.BalanceRewards);
        if (!element.Repeatable)
        {
            _givenBoxIds.Add(element.Id);
        }

        GiveReward(rewards, silent);
        QuestsManager.Instance.CompleteAction(QuestType.PinataOpen, 1);
    }

    /// <summary>The reward ranges of a box-group element; none when the balance has no such element.</summary>
    public BalanceRewards? GetConcreteBoxInfo(int id) => BalanceStorage.Instance.BoxGroups.Get(id)?.BalanceRewards;

    /// <summary>
    /// Applies rewards: cards, guard cards and money split and merged by key; money to the wallet;
    /// at most four cards, guard cards first; the reveal shows the result unless silent.
    /// </summary>
    public void GiveReward(IReadOnlyList<RewardData> rewards, bool silent)
    {
        var slots = new List<SlotCardRewardData>();
        var guards = new List<GuardCardRewardData>();
        var resources = new List<ResourceRewardData>();
        foreach (var reward in rewards)
        {
            switch (reward)
            {
                case SlotCardRewardData slot when slot.Amount > 0:
                    MergeInto(slots, slot, r => r.SlotId == slot.SlotId);
                    break;
                case GuardCardRewardData guard when guard.Amount > 0:
                    MergeInto(guards, guard, r => r.GuardId == guard.GuardId);
                    break;
                case ResourceRewardData resource when resource.Amount > InfInt.Zero:
                    MergeInto(resources, resource, r => r.ResourceType == resource.ResourceType);
                    break;
            }
        }

        RewardsManager.Instance.GiveRewards(resources, true);

        var infos = new List<CardUpgradeInfo>();
        int nextGuard = 0, nextSlot = 0;
        for (var i = 0; i < MaxCardsOnScreenAmount; i++)
        {
            CardUpgradeInfo? info;
            if (nextGuard < guards.Count)
            {
                info = ApplyGuardCards(guards[nextGuard++]);
            }
            else if (nextSlot < slots.Count)
            {
                info = ApplySlotCards(slots[nextSlot++]);
            }
            else
            {
                break;
            }

            if (info != null)
            {
                infos.Add(info);
            }
        }

        var left = (guards.Count - nextGuard) + (slots.Count - nextSlot);
        if (left > 0)
        {
            GameLogger.LogWarning(Tag, $"{left} more card rewards than fit on the screen were not applied");
        }

        RewardsGiven?.Invoke(rewards, infos, silent);
        if (!silent)
        {
            RevealRequested?.Invoke(infos, resources);
            (ShowReveal ?? ShowRevealWindow)(infos, resources);
        }
    }

    /// <summary>Chooses the element the next box gives; a search that finds nothing in a whole cycle gives none.</summary>
    public void CalcNextBox()
    {
        NextBoxBalance = null;
        var sequence = BalanceStorage.Instance.BoxSequence.Elements;
        var groups = BalanceStorage.Instance.BoxGroups;

        // Every row is visited at most once more than the sequence holds: then the search stops.
        for (var steps = 0; CurrentSequenceBalance != null && steps <= sequence.Count; steps++)
        {
            var available = groups.HasGroup(CurrentSequenceBalance.GroupId)
                ? groups.GetGroupElements(CurrentSequenceBalance.GroupId).Where(e => !_givenBoxIds.Contains(e.Id)).ToList()
                : new List<BoxGroupBalanceElement>();
            if (available.Count > 0)
            {
                NextBoxBalance = available[0].Repeatable ? DrawByWeight(available) : available[0];
                return;
            }

            GameLogger.LogWarning(Tag, StringUtils.Format("No available boxes in groupId: {0} for sequenceId: {1}", CurrentSequenceBalance.GroupId, CurrentSequenceBalance.Id));
            AdvanceSequence();
        }

        GameLogger.LogError(Tag, "No box is left in a whole cycle of the box sequence; the next box gives nothing");
    }

    /// <summary>The element by weight: r in [0, total), the last element whose start is not above r.</summary>
    public static BoxGroupBalanceElement DrawByWeight(IReadOnlyList<BoxGroupBalanceElement> available)
    {
        var starts = new int[available.Count];
        var total = 0;
        for (var i = 0; i < available.Count; i++)
        {
            starts[i] = total;
            total += Math.Max(0, available[i].Weight);
        }

        var r = RewardRandom.Range(0, total);
        for (var i = available.Count - 1; i >= 0; i--)
        {
            if (starts[i] <= r)
            {
                return available[i];
            }
        }

        return available[0];
    }

    /// <summary>The row of the next id; past the last, the cycle row, else the first row with an error.</summary>
    public void AdvanceSequence()
    {
        var part = BalanceStorage.Instance.BoxSequence;
        if (CurrentSequenceBalance == null)
        {
            CurrentSequenceBalance = part.Elements.Count > 0 ? part.Elements[0] : null;
            return;
        }

        var nextId = CurrentSequenceBalance.Id + 1;
        var next = part.Get(nextId);
        if (next != null)
        {
            CurrentSequenceBalance = next;
            return;
        }

        var cycle = BalanceStorage.Instance.Parameters.BoxSequenceInfinityCycleFrom;
        var lookedUp = nextId;
        if (cycle < nextId)
        {
            lookedUp = cycle;
            next = part.Get(cycle);
            if (next != null)
            {
                CurrentSequenceBalance = next;
                return;
            }
        }

        GameLogger.LogError(Tag, StringUtils.Format("Not found BoxSequence with id: {0}", lookedUp));
        CurrentSequenceBalance = part.Elements.Count > 0 ? part.Elements[0] : null;
    }

    // The reveal window, when the window manager runs and knows it.
    private static void ShowRevealWindow(IReadOnlyList<CardUpgradeInfo> cards, IReadOnlyList<ResourceRewardData> resources)
    {
        if (!WindowsController.HasInstance || !WindowsController.Instance.HasTemplate(typeof(GetPuzzlePartWindow)))
        {
            GameLogger.Log(Tag, $"No reveal window to show {cards.Count} cards and {resources.Count} money rewards");
            return;
        }

        GetPuzzlePartWindow.ShowFor(cards, resources);
    }

    private static void MergeInto<T>(List<T> list, T reward, Func<T, bool> sameKey)
        where T : RewardData
    {
        var first = list.Find(r => sameKey(r));
        if (first == null)
        {
            list.Add(reward);
        }
        else
        {
            first.MergeReward(reward);
        }
    }

    private static int? ReadWhole(JsonNode? node, string key)
    {
        if (node is JsonValue value && value.TryGetValue<long>(out var whole) && whole is >= int.MinValue and <= int.MaxValue)
        {
            return (int)whole;
        }

        if (node != null)
        {
            GameLogger.LogError(Tag, $"\"{key}\" of \"boxes\" holds {node.ToJsonString()}, not a whole number; ignored");
        }

        return null;
    }

    private static void RunLog(string line)
    {
        GameLogger.Log(Tag, line);
        GameLogManager.Instance?.Log(line);
    }

    private CardUpgradeInfo? ApplySlotCards(SlotCardRewardData reward)
    {
        if (!CardsManager.Instance.TryGetById(reward.SlotId, out var card))
        {
            GameLogger.LogError(Tag, StringUtils.Format("PuzzleManagerN GetById there is no SlotId with id {0}", reward.SlotId));
            return null;
        }

        return Apply(card, reward.Amount);
    }

    private CardUpgradeInfo? ApplyGuardCards(GuardCardRewardData reward)
    {
        CardData? card = null;
        if (BalanceStorage.Instance.Guards.TryGetReplacedGuard(reward.GuardId, out var replacing) && replacing != null
            && CardsManager.Instance.TryGetById(replacing.GuardId, out var replacingCard))
        {
            card = replacingCard;
        }
        else if (CardsManager.Instance.TryGetById(reward.GuardId, out var own))
        {
            card = own;
        }

        if (card == null)
        {
            GameLogger.LogError(Tag, StringUtils.Format("PuzzleManagerN GetById there is no GuardId with id {0}", reward.GuardId));
            return null;
        }

        return Apply(card, reward.Amount);
    }

    private static CardUpgradeInfo Apply(CardData card, int amount)
    {
        var before = card.Copy();
        if (card.IsMaximumLevel())
        {
            RunLog("part is duplicate, give some gems");
            UserResources.Instance.Add(ResourceType.Gems, GameConfig.Instance.puzzleAndBoxes.GemsForDuplicatePuzzlePart, false);
            PopupManager.ShowGemsPopup();
        }
        else
        {
            RunLog("part is not duplicate, adding");
            card.AddCards(amount);
            CardsManager.Instance.MarkPuzzleItem(card);
        }

        return new CardUpgradeInfo(before, card.Copy(), BoxType.Gem, amount);
    }
}
