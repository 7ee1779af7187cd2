using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Services;

/// <summary>The store facade. The desktop build has no store: purchases are started and never granted.</summary>
public sealed class Payment
{
    private static Payment? _instance;

    public static Payment Instance => _instance ??= new Payment();

    public bool IsInitialized { get; private set; }

    public static void DropInstance() => _instance = null;

    public void Init()
    {
        GameLogManager.Instance?.Log("Payment: starting initialization");
        IsInitialized = true;
        GameLogManager.Instance?.Log("Payment: initialization started");
    }

    public void BuyInAppLot(string itemId) => GameLogger.Log(nameof(Payment), "Purchase requested: " + itemId);
}
