namespace Zarvenix.Game.Features;

/// <summary>The login-bonus calendar: initialised by the loading sequence, dropped by the full restart.</summary>
public sealed class LoginBonusManager
{
    private static LoginBonusManager? _instance;

    public static LoginBonusManager Instance => _instance ??= new LoginBonusManager();

    public bool IsInitialized { get; private set; }

    /// <summary>The loading sequence's step; the calendar fills it in.</summary>
    public void Init() => IsInitialized = true;

    /// <summary>The full restart: a fresh calendar on the next start.</summary>
    public static void DropInstance() => _instance = null;
}
