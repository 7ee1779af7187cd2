using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

/// <summary>The mini-game manager, as far as the world needs it: it starts with the main scene and no mini-game runs.</summary>
public sealed class MiniGamesController
{
    private static MiniGamesController? _instance;

    public static MiniGamesController Instance => _instance ??= new MiniGamesController();

    public bool IsMiniGameStarted { get; private set; }

    public bool IsInitialized { get; private set; }

    public static void DropInstance() => _instance = null;

    public void Init()
    {
        IsInitialized = true;
        GameLogger.Log(nameof(MiniGamesController), "Mini games ready");
    }
}
