using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

/// <summary>The daily bonuses, as far as the world needs them: their start with the main scene.</summary>
public sealed class DailyBonusesManager
{
    private static DailyBonusesManager? _instance;

    public static DailyBonusesManager Instance => _instance ??= new DailyBonusesManager();

    public bool IsInitialized { get; private set; }

    public static void DropInstance() => _instance = null;

    public void Init()
    {
        IsInitialized = true;
        GameLogger.Log(nameof(DailyBonusesManager), "Daily bonuses started");
    }
}
