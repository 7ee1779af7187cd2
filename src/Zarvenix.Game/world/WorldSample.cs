/*
 * Prepares the main game scene for display with fixed data, in two stages. Build first fills the
 * game's singletons in order (balance, an empty save, profile, resources, cards), then builds the
 * scene and adds a WorldSampleDirector to it. The director does what needs a running controller:
 * it counts its updates and buys the slots, switches the mode or collects gold on set frames. The
 * two stages share the upgrade flag and the slot count of four.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Scenes;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;

namespace Zarvenix.Game.World;

/// <summary>
/// The first venue with sample data for the gallery ("gallery:venue", "gallery:venue-upgrade"):
/// the shipped balance, a wallet with gold, four built slots (one with auto-click), an affordable
/// empty slot, a slot whose card is still being collected, a coin in flight, and a crop available
/// from four built slots.
/// </summary>
public static class WorldSample
{
    public static void Build(Scene scene, bool upgradeMode)
    {
        ServerTime.Instance?.Init();
        var firebase = GameConfig.Instance.firebase;
        var name = firebase.defaultBalanceFileName ?? string.Empty;
        // A null text leaves the balance as it was, and the parse below runs all the same.
        Helper.LoadBuiltFile(Path.Combine(firebase.balanceDirPath ?? string.Empty, name), text =>
        {
            if (text != null)
            {
                BalanceManager.Instance.ApplyBalanceText(name, text);
            }
        });
        BalanceStorage.Instance.ParseAllNow();
        SavesController.Instance.SetLoadedSave(new SaveData(new JsonObject()));
        ProfileManager.Instance.Init();
        UserResources.Instance.Init();
        UserResources.Instance.SetValue(ResourceType.Gold, new InfInt(60000), true);
        Features.RemoteLocalizationManager.ImportBuiltInTerms();
        CardsManager.Instance.Init();
        // Slot numbers with no balance row are skipped. Number 5 gets a blocked card with a count
        // of 1, the others a simple card with 0.
        foreach (var n in new[] { 1, 2, 3, 4, 5 })
        {
            if (BalanceStorage.Instance.Slots.TryGet(0, n, out var row))
            {
                var card = CardsManager.Instance.GetSlotCard(row);
                card.SetForWorld(n == 5 ? CardLevel.Blocked : CardLevel.Simple, n == 5 ? 1 : 0);
            }
        }

        GameConfig.Instance.gameplayCrop.SlotsToUnlockMode = 4;
        ProfileManager.Instance.GetLocationSpecificInfo(LocationType.Normal).GoldInSession = new InfInt(50_000_000);
        ProfileManager.Instance.IsSpecialOfferWasShown = true;
        if (!Ui.WindowsController.HasInstance)
        {
            Ui.WindowsController.CreateContainer().Init();
        }

        MainSceneBuilder.Build(scene);
        // The flag is set after AddComponent returns, so it can be relied on in Update but not in
        // code that runs while the component is being added.
        new GameObject("WorldSampleDirector").AddComponent<WorldSampleDirector>()._upgradeMode = upgradeMode;
    }
}

/// <summary>Arranges the sample venue once the game controller has started, and throws a coin.</summary>
public sealed class WorldSampleDirector : Component
{
    internal bool _upgradeMode;

    /// <summary>
    /// Counts every update, including those that return early, so each step in Update runs on one
    /// exact frame and only if both singletons exist by then.
    /// </summary>
    private int _frames;

    protected override void Update()
    {
        _frames++;
        var controller = GameControllerN.Instance;
        var locations = LocationsManager.Instance;
        if (controller == null || locations == null)
        {
            return;
        }

        if (_frames == 2)
        {
            // Buys slots 0 to 3, which makes up the four that Build set in SlotsToUnlockMode; the
            // crop check therefore comes after the loop.
            for (var n = 0; n < 4; n++)
            {
                locations.BuySlot(n, 0);
            }

            locations.GetSlot(0, 0).OnBuyUpgrade(UpgradeRow(UpgradeType.AutoClick));
            controller.CheckCollectCropAvailability();
        }

        if (_frames == 3 && _upgradeMode)
        {
            controller.GameMode = GameMode.Upgrade;
        }

        if (_frames == 300 && !_upgradeMode)
        {
            locations.GetSlot(0, 0).TryToCollectGold(true);
        }
    }

    /// <summary>
    /// Builds a balance row from JSON text. With the double dollar sign only {{type}} is filled in
    /// and single braces stay literal, so AutoClick gives "upgradeType": "AutoClick".
    /// </summary>
    private static MarketUpgradeBalance UpgradeRow(UpgradeType type) =>
        new((JsonObject)JsonNode.Parse($$"""{ "id": 0, "upgradeType": "{{type}}", "parameter": 1, "slotNumber": 0, "priceType": "Gold", "price": "0", "locationType": "Normal", "locationId": 0 }""")!);
}
