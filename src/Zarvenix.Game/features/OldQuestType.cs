namespace Zarvenix.Game.Features;

/// <summary>Quest kinds of older versions: saved quests of these kinds are dropped when loaded.</summary>
public enum OldQuestType
{
    CollectLastSlot = 0,
    Gift = 1,
}
