namespace Zarvenix.Game.Features;

/// <summary>
/// The remote term table: initialised once by the loading sequence. (Named apart from the
/// engine's localization manager, which holds the terms.)
/// </summary>
public sealed class RemoteLocalizationManager
{
    private static RemoteLocalizationManager? _instance;

    public static RemoteLocalizationManager Instance => _instance ??= new RemoteLocalizationManager();

    public bool IsInitialized { get; private set; }

    /// <summary>The loading sequence's step; the remote table fills it in.</summary>
    public void Init() => IsInitialized = true;

    public static void DropInstance() => _instance = null;
}
