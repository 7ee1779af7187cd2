using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

/// <summary>
/// The daily bonuses, as far as the reward pipeline needs them: a reward may move a bonus to any
/// state. The bonuses' own state machines and their save section fill this home.
/// </summary>
public sealed partial class DailyBonusesManager
{
    private static DailyBonusesManager? _instance;

    public static DailyBonusesManager Instance => _instance ??= new DailyBonusesManager();

    /// <summary>Raised for every state change asked for (bonus, new state).</summary>
    public static event Action<DailyBonusId, DailyBonusState>? StateChangeRequested;

    public static void DropInstance()
    {
        _instance = null;
        StateChangeRequested = null;
    }

    public void ChangeDailyBonusState(DailyBonusId id, DailyBonusState state)
    {
        GameLogger.Log(nameof(DailyBonusesManager), $"Change daily bonus {id} to {state}");
        StateChangeRequested?.Invoke(id, state);
    }
}
