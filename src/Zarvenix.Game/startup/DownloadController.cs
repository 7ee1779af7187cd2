using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Startup;

/// <summary>The loading scene's controller, as far as the game data calls it: the full restart.</summary>
public static class DownloadController
{
    /// <summary>Raised when a full restart is asked for; the loading sequence resets the managers and starts again.</summary>
    public static event Action? RestartRequested;

    public static int RestartCount { get; private set; }

    public static void Reset()
    {
        RestartRequested = null;
        RestartCount = 0;
    }

    public static void RestartGame()
    {
        GameLogger.Log(nameof(DownloadController), "Restart game");
        RestartCount++;
        RestartRequested?.Invoke();
    }
}
