/*
 * Draws concrete amounts from the ranges of a balance row and collects them as reward records,
 * which RewardsManager can then pay out. GenerateConcreteRewardsFromBalance runs the gem, gold and
 * card steps over one shared list, and each step only appends to it. Nothing is paid here, but the
 * result depends on live state: the current location's income sets the gold, and the card
 * collection decides which special cards may appear.
 */
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

/// <summary>Turns the reward ranges of a box-group element into concrete rewards.</summary>
public static class RewardUtils
{
    private const string Tag = nameof(RewardUtils);

    /// <summary>The gems, then the time-travel gold, then the card lines; the draws are made in that order.</summary>
    public static List<RewardData> GenerateConcreteRewardsFromBalance(BalanceRewards rewards)
    {
        var list = new List<RewardData>();
        if (rewards.Gems != null)
        {
            AddGemsReward(rewards.Gems, list);
        }

        // The minimum gold matters only together with a time-travel range; without that range no
        // gold record is added.
        if (rewards.TimeTravel != null)
        {
            AddTimeTravelReward(rewards.TimeTravel, rewards.TimeTravelMinGold, list);
        }

        if (rewards.CardValuesList.Count > 0)
        {
            AddCardRewards(rewards.CardValuesList, list);
        }

        return list;
    }

    public static void AddGemsReward(ValuesRange gems, ICollection<RewardData> collection) =>
        collection.Add(new ResourceRewardData(ResourceType.Gems, new InfInt(gems.GetRandom())));

    public static void AddTimeTravelReward(ValuesRange minutes, InfInt? minGold, ICollection<RewardData> collection) =>
        collection.Add(new ResourceRewardData(ResourceType.Gold, GetPossibleTimeTravelReward(minutes, minGold)));

    /// <summary>The gold of a fresh draw of minutes at the current location kind, at least the minimum.</summary>
    public static InfInt GetPossibleTimeTravelReward(ValuesRange minutes, InfInt? minGold)
    {
        var world = WorldQueries.Current;
        // The minutes are drawn anew on each call, so two calls can give different gold. If the
        // draw is worth 300 gold and the minimum is 500, the result is 500; with a minimum of 200
        // it stays 300.
        var gold = world.GetTotalIncomePerTime(world.GetCurrentLocationType(), TimeSpan.FromMinutes(minutes.GetRandom()));
        if (minGold.HasValue && minGold.Value > gold)
        {
            gold = minGold.Value;
        }

        return gold;
    }

    public static void AddCardRewards(IEnumerable<CardsRange> ranges, ICollection<RewardData> collection)
    {
        foreach (var range in ranges)
        {
            // The id is drawn once and kept, because a second call could pick another slot than
            // the one checked below.
            var drawn = range.CardId.GetRandomSlot();
            if (drawn == null)
            {
                GameLogger.LogError(Tag, $"A card line up to \"max\" ({range.CardId}) was drawn while no slot is unlocked; it gives nothing");
                continue;
            }

            var id = drawn.Value;
            // An uncollected special card drops its whole line without a log entry or a
            // replacement draw, so the list can hold fewer records than there are ranges.
            if (SpecialPuzzlesConfig.Instance.IsCardSpecial(id) && !IsSpecialCardCollected(id))
            {
                continue;
            }

            var amount = range.Amount.GetRandom();
            // One plain number covers both slots and guards. Slots are tested first, so an id
            // defined in both enumerations becomes a slot card; IsSpecialCardCollected tests in
            // the same order and the two must agree.
            if (Enum.IsDefined((SlotId)id))
            {
                collection.Add(new SlotCardRewardData((SlotId)id, amount));
            }
            else if (Enum.IsDefined((GuardId)id) && id != (int)GuardId.None)
            {
                collection.Add(new GuardCardRewardData((GuardId)id, amount));
            }
        }
    }

    /// <summary>The record class of a reward kind; other kinds log and give none.</summary>
    public static Type? GetTypeOfReward(RewardType type)
    {
        // The pairs match those of RewardJsonParser.CreateReward; a new reward kind needs a case
        // in both.
        switch (type)
        {
            case RewardType.Resource: return typeof(ResourceRewardData);
            case RewardType.Box: return typeof(BoxRewardData);
            case RewardType.Guard: return typeof(GuardRewardData);
            case RewardType.SlotCard: return typeof(SlotCardRewardData);
            case RewardType.GuardCard: return typeof(GuardCardRewardData);
            case RewardType.BoxSequence: return typeof(BoxSequenceRewardData);
            case RewardType.RewardBox: return typeof(RewardBoxRewardData);
            default:
                GameLogger.Log(Tag, StringUtils.Format("No reward for type: {0}", type));
                return null;
        }
    }

    // A special card is drawn only once its card is collected; an id without a card never is.
    private static bool IsSpecialCardCollected(int id)
    {
        if (Enum.IsDefined((SlotId)id))
        {
            return CardsManager.Instance.TryGetById(id, CardType.Slot, out var card) && card.CurrentState == CardState.Collected;
        }

        if (Enum.IsDefined((GuardId)id))
        {
            return CardsManager.Instance.TryGetById(id, CardType.Guard, out var card) && card.CurrentState == CardState.Collected;
        }

        return false;
    }
}
