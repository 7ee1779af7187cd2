using Zarvenix.Game.Balance;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

/// <summary>
/// The daily quests' action-report interface. Every part of the game reports its actions here by
/// kind; a report never fails and is ignored while no current quest has that kind.
/// </summary>
public sealed class QuestsManager
{
    private static QuestsManager? _instance;

    public static QuestsManager Instance => _instance ??= new QuestsManager();

    /// <summary>Raised for every report (kind, amount): the quests and their tests listen here.</summary>
    public static event Action<QuestType, InfInt>? ActionReported;

    public static void DropInstance()
    {
        _instance = null;
        ActionReported = null;
    }

    public void CompleteAction(QuestType type, int count) => CompleteAction(type, new InfInt(count));

    public void CompleteAction(QuestType type, InfInt amount) => ActionReported?.Invoke(type, amount);
}
