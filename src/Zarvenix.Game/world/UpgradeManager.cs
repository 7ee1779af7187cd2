namespace Zarvenix.Game.World;

/// <summary>The market's upgrades: initialised by the loading sequence; counts the refreshes of their state.</summary>
public sealed class UpgradeManager
{
    private static UpgradeManager? _instance;

    public static UpgradeManager Instance => _instance ??= new UpgradeManager();

    public int StateUpdates { get; private set; }

    public static void DropInstance() => _instance = null;

    public bool IsInitialized { get; private set; }

    /// <summary>The loading sequence's step; the market fills it in.</summary>
    public void Init() => IsInitialized = true;

    /// <summary>Re-checks which offers the player can afford.</summary>
    public void UpdateUpgradesState() => StateUpdates++;
}
