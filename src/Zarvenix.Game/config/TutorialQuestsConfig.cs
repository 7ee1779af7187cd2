/*
 * Maps tutorial goal kinds to sprite names. Init builds the dictionary from the list and
 * GetQuestSprite reads only that dictionary, so it returns null until Init has run.
 */
using Zarvenix.Game.Tutorial;

namespace Zarvenix.Game.Config;

/// <summary>The goal-panel sprite of each tutorial goal kind.</summary>
public sealed class TutorialQuestsConfig : AbstractGameConfig<TutorialQuestsConfig>
{
    public List<TutorialQuestConfig> questSprites = new();

    private readonly Dictionary<TutorialQuestType, string> _spritesByType = new();

    public override void Init()
    {
        base.Init();
        _spritesByType.Clear();
        foreach (var quest in questSprites)
        {
            if (quest != null)
            {
                // A later record of the same kind replaces an earlier one.
                _spritesByType[quest.questType] = quest.sprite;
            }
        }
    }

    public string? GetQuestSprite(TutorialQuestType type) => _spritesByType.TryGetValue(type, out var sprite) ? sprite : null;
}
