/*
 * Sets up the shared ground for tests of the world's model: the constructor clears leftover
 * statics, loads a small slot balance, sets an empty save and then starts cards, profile and
 * wallet in that order. Tests reshape the balance with Row and UseSlots, and get slot models from
 * Model or Built. The managers are process-wide singletons, so WorldTestState.Reset runs both
 * before and after a test.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Tests.Balance;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.World;

/// <summary>
/// The world's model on the fake game clock: a small balance whose first venue's slots the test
/// shapes, an empty save, the profile started and the world's stand-ins fresh.
/// </summary>
public abstract class WorldTestBase : GameDataTestBase
{
    protected WorldTestBase()
    {
        WorldTestState.Reset();
        // This call may come while no save is loaded, in which case UseSlots leaves the cards
        // uninitialised; the explicit Init below covers that once the empty save is set.
        UseSlots(Row(0, incomeBase: "1", timerSeconds: 1));
        SavesController.Instance.SetLoadedSave(new SaveData(new JsonObject()));
        CardsManager.Instance.Init();
        ProfileManager.Instance.Init();
        UserResources.Instance.Init();
        UserResources.Instance.SetValue(ResourceType.Gold, InfInt.Zero, true);
        UserResources.Instance.SetValue(ResourceType.Seeds, InfInt.Zero, true);
    }

    protected static ProfileManager Profile => ProfileManager.Instance;

    protected static UserResources Wallet => UserResources.Instance;

    /// <summary>One slot row of the balance (every card level open from level one, no cards needed).</summary>
    protected static string Row(int slotNumber, string incomeBase = "1", int timerSeconds = 1, string createPrice = "10", string upgradePrice = "4", float step = 1.1f, int locationId = 0, string cards = "[0, 5, 15, 40, 100]", string? slotId = null)
    {
        // Ids run on through the venues at nine slots each: venue 0 slot 0 gives 1, venue 2 slot 8
        // gives 27. The same number picks the SlotId name used when no theme is passed.
        var id = (locationId * 9) + slotNumber + 1;
        var theme = slotId ?? ((SlotId)id).ToString();
        return $$"""
            { "id": {{id}}, "globalId": {{1000 + id}}, "locationId": {{locationId}}, "slotNumber": {{slotNumber}}, "createPrice": "{{createPrice}}", "incomeBase": "{{incomeBase}}",
              "incomeTimerBase": {{timerSeconds}}, "upgradePriceBase": "{{upgradePrice}}", "upgradePriceStep": {{step.ToString(CultureInfo.InvariantCulture)}}, "upgradeStepByAd": 5,
              "cardsCountForLevels": {{cards}}, "maxUpgradesByLevels": [50, 125, 250, 500, 1000], "slotId": "{{theme}}" }
            """;
    }

    /// <summary>Every slot row of the three venues, the first venue's from the rows given.</summary>
    protected static void UseSlots(params string[] firstVenueRows)
    {
        var rows = new List<string>(firstVenueRows);
        // The slot numbers are read back from the rows, so the loop below fills only the gaps: a
        // row passed for slot 0 leaves slots 1 to 8 to be added, priced 20 to 90.
        var given = firstVenueRows.Select(r => ((JsonObject)JsonNode.Parse(r)!)["slotNumber"]!.GetValue<int>()).ToHashSet();
        for (var n = 0; n < 9; n++)
        {
            if (!given.Contains(n))
            {
                rows.Add(Row(n, createPrice: (10 * (n + 1)).ToString(CultureInfo.InvariantCulture), cards: "[2, 6, 15, 40, 100]"));
            }
        }

        for (var loc = 1; loc < 3; loc++)
        {
            for (var n = 0; n < 9; n++)
            {
                rows.Add(Row(n, locationId: loc, createPrice: "1000", cards: "[3, 8, 20, 50, 120]"));
            }
        }

        BalanceFixtures.Load(BalanceFixtures.WithPart("slots", "[" + string.Join(",", rows) + "]"));
        // The cards manager is dropped so that the next access builds one after the new balance is
        // loaded; it is initialised again only when there is a save to read.
        CardsManager.DropInstance();
        if (SavesController.Instance.LoadedSave != null)
        {
            CardsManager.Instance.Init();
        }
    }

    /// <summary>A model of the first venue's slot, set up as the scene sets it up.</summary>
    protected static FarmSlotModel Model(int slotNumber = 0, int locationId = 0, LocationType type = LocationType.Normal)
    {
        var model = new FarmSlotModel();
        model.Init(slotNumber, locationId, type);
        return model;
    }

    protected static FarmSlotModel Built(int slotNumber = 0, int speedUp = 1, bool autoClick = false)
    {
        // Returns a bought slot. The upgrades go on before Buy, so the slot already has them at
        // the moment it is bought; a speedUp of 1 means no upgrade at all.
        var model = Model(slotNumber);
        if (speedUp > 1)
        {
            model.ApplyUpgrade(Upgrade(UpgradeType.SpeedUp, speedUp));
        }

        if (autoClick)
        {
            model.ApplyUpgrade(Upgrade(UpgradeType.AutoClick, 1));
        }

        model.Buy();
        return model;
    }

    protected static MarketUpgradeBalance Upgrade(UpgradeType type, int parameter, string priceType = "Gold", int slotNumber = -1, string price = "100") =>
        new((JsonObject)JsonNode.Parse($$"""
            { "id": 99, "upgradeType": "{{type}}", "parameter": {{parameter}}, "slotNumber": {{slotNumber}}, "priceType": "{{priceType}}", "price": "{{price}}", "locationType": "Normal", "locationId": 0 }
            """)!);

    protected static InfInt Raw(long stored) => InfInt.FromRaw(stored);

    /// <summary>
    /// Amounts are stored in hundredths: "1.5" becomes the raw value 150. Digits past the second
    /// decimal are cut off, not rounded, whereas Raw takes the stored number as it is.
    /// </summary>
    protected static InfInt Gold(string amount) => InfInt.FromRaw(new System.Numerics.BigInteger(decimal.Parse(amount, CultureInfo.InvariantCulture) * 100m));

    public override void Dispose()
    {
        WorldTestState.Reset();
        base.Dispose();
    }
}

/// <summary>The world's static stand-ins and events, back to their start.</summary>
public static class WorldTestState
{
    /// <summary>
    /// Dropped instances are created anew on their next use, so a test must not hold on to one from
    /// before a reset.
    /// </summary>
    public static void Reset()
    {
        MiniGamesController.DropInstance();
        DailyBonusesManager.DropInstance();
        TheBatt.DropInstance();
        Zarvenix.Game.Ui.SoundsController.CurrentLocationMusic = null;
        AbstractGameConfig.UnloadAll();
    }
}
