namespace Zarvenix.Game.World;

/// <summary>The main scene's game controller: the game mode, the pending-tutorial flag and the time travel; it exists once the main scene has started.</summary>
public sealed class GameControllerN
{
    public static GameControllerN? Instance { get; private set; }

    public static bool Exists => Instance != null;

    public GameMode GameMode { get; set; }

    /// <summary>Set when the last window closes: a pending tutorial starts after the frame once no window is open.</summary>
    public static bool TryStartTutorial { get; set; }

    /// <summary>Raised for every time travel (seconds forward).</summary>
    public static event Action<TimeSpan>? TimeTravelled;

    /// <summary>Makes the controller exist (the main scene's start; tests).</summary>
    public static GameControllerN Create() => Instance = new GameControllerN();

    public static void DropInstance()
    {
        Instance = null;
        TimeTravelled = null;
        TryStartTutorial = false;
    }

    public static void SetGameMode(GameMode mode)
    {
        if (Instance != null)
        {
            Instance.GameMode = mode;
        }
    }

    /// <summary>Moves the current location kind forward in time.</summary>
    public static void TimeTravel(TimeSpan time) => TimeTravelled?.Invoke(time);
}
