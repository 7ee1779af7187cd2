/*
 * Holds a count of cards for one guard, read from JSON or passed in; the guard is set at
 * construction, and merging adds to the count later.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

/// <summary>Cards of a guard: "guardId" (member name) and "amount".</summary>
public sealed partial class GuardCardRewardData : RewardData
{
    public GuardCardRewardData(JsonObject json)
        : base(json)
    {
        GuardId = ReadEnum<GuardId>(json, "guardId");
        Amount = json.GetInt("amount");
    }

    public GuardCardRewardData(GuardId guardId, int amount, bool isHidden)
        : base(isHidden)
    {
        GuardId = guardId;
        Amount = amount;
    }

    [DeveloperConstructor]
    public GuardCardRewardData(GuardId guardId, int amount)
        : this(guardId, amount, false)
    {
    }

    public GuardId GuardId { get; }

    public int Amount { get; private set; }

    public override RewardType Type => RewardType.GuardCard;

    public override void MergeReward(RewardData? other)
    {
        // Adds in place: 3 merged with 2 gives 5 here and leaves the other at 2. Null or another
        // reward kind fails the type test, so the amount stays as it was.
        if (other is GuardCardRewardData card)
        {
            Amount += card.Amount;
        }
        else
        {
            LogMergeMismatch();
        }
    }
}
