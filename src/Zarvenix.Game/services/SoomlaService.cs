namespace Zarvenix.Game.Services;

/// <summary>The advertising-analytics client: started once in the loading sequence; nothing waits for it.</summary>
public sealed class SoomlaService
{
    private static SoomlaService? _instance;

    public static SoomlaService Instance => _instance ??= new SoomlaService();

    public bool IsInitialized { get; private set; }

    public void Init() => IsInitialized = true;

    public static void DropInstance() => _instance = null;
}
