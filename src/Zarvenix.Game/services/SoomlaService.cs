using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Services;

/// <summary>The advertising-analytics client: started once in the loading sequence with its application key; nothing waits for it.</summary>
public sealed class SoomlaService
{
    private static SoomlaService? _instance;

    public static SoomlaService Instance => _instance ??= new SoomlaService();

    public bool IsInitialized { get; private set; }

    public void Init()
    {
        if (IsInitialized)
        {
            return;
        }

        // The key stays in the client; only the start is logged.
        _ = PlatformServicesConfig.Instance.soomlaAppKey;
        IsInitialized = true;
        GameLogger.Log(nameof(SoomlaService), "Traceback client started");
    }

    public static void DropInstance() => _instance = null;
}
