/*
 * Names the quest categories; QuestsBalanceStorage keeps an index for each except Unknown.
 */
namespace Zarvenix.Game.Balance;

public enum QuestCategory
{
    Unknown = 0,
    Story = 1,
    Ad = 2,
    Common = 3,
}
