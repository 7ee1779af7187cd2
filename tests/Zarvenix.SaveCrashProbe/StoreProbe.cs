using System.Text;
using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;

namespace Zarvenix.SaveCrashProbe;

/// <summary>
/// Starts the game's save, wallet and store, lets the store report the purchases a killed run left
/// unconfirmed, then buys the one-gem pack in a loop, approved at once, until it is killed. Every
/// approved transaction goes to "approved.txt" right after the store recorded it.
/// </summary>
public static class StoreProbe
{
    public const string ProductId = "zarvprodgems100";
    public const string JournalFileName = "approved.txt";

    public static int Run(string dataDir)
    {
        var controller = SavesController.Instance;
        controller.Initialize();
        UserResources.Instance.Init();
        ProfileManager.Instance.FirstPurchaseBonus = false;
        BalanceStorage.Instance.InAppLots.Parse((JsonArray)JsonNode.Parse(
            "[{ \"id\": 1, \"itemIdprod\": \"" + ProductId + "\", \"gems\": 1, \"title\": \"gems/Title1\", \"description\": \"gems/Desc1\" }]")!);
        controller.AllowCollectSave = true;

        using var journal = new FileStream(Path.Combine(dataDir, JournalFileName), FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 1, FileOptions.WriteThrough);
        var modes = LocalStoreModes.Current;
        modes.Purchase = LocalPurchaseAnswer.Approve;
        modes.Approved = transaction =>
        {
            journal.Write(Encoding.UTF8.GetBytes(transaction + "\n"));
            journal.Flush(true);
        };

        // The store answers at once here: the purchases left pending are granted inside Init.
        Payment.Instance.Init();
        File.WriteAllText(Path.Combine(dataDir, Program.ReadyFileName), "ready " + controller.LoadedSave!.Version);
        while (true)
        {
            Payment.Instance.BuyInAppLot(ProductId);
        }
    }
}
