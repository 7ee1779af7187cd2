using Zarvenix.Game.Tutorial;

namespace Zarvenix.Game.Config;

/// <summary>The goal-panel sprite of one tutorial goal kind.</summary>
public sealed class TutorialQuestConfig
{
    public TutorialQuestType questType;
    public string sprite = string.Empty;
}
