/*
 * Holds two daily quest numbers, by default 3 quests and a levelUpgrade of 25.
 */
namespace Zarvenix.Game.Config;

/// <summary>Daily quests.</summary>
public sealed class DailyQuestSettings
{
    public int numberOfQuests = 3;
    public int levelUpgrade = 25;
}
