/*
 * Builds a complete balance document in memory and returns it as compact JSON text. Generate fills
 * one JsonObject whose keys are table names and whose values are arrays of rows, mostly made by
 * passing Rows a function from a row's id to its object. Ids start at 1, and nearly every other
 * value is arithmetic on the id, so the content is fixed by the code. Guard, Sequence and Ints
 * build the pieces that repeat.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;

namespace Zarvenix.Bench;

/// <summary>A balance document of the size and shape the game ships: every part filled as a designer would.</summary>
public static class BalanceDocumentGenerator
{
    /// <summary>
    /// The slots table has 27 rows and reads this array at i - 1, so it needs at least 27 names;
    /// with fewer, Generate throws an index error.
    /// </summary>
    private static readonly string[] Themes =
    {
        "DJs", "AssDance", "JackPot", "Security", "DrunkGirl", "Boxing", "SuperStar", "BreakingBad", "Narco",
        "PulpFiction", "Billiards", "MustacheGuy", "LollyBomb", "Robodance", "Underwater", "LonelyGuy", "MemDance",
        "Orbwit", "Rick", "Bull", "InflatableDoll", "Jumper", "RichMen", "RussianAlco", "Harley", "DirtyCat", "VrGame",
    };

    /// <summary>
    /// Picked with i % Length, so the array may grow or shrink freely. With 20 names and 40 quests
    /// each type comes up twice: quest 1 takes index 1, PinataOpen, and quest 20 wraps round to
    /// index 0, MainPrestige.
    /// </summary>
    private static readonly string[] QuestTypes =
    {
        "MainPrestige", "PinataOpen", "CollectLastSlot", "AdDiscoball", "AdBarman", "MacroUpgrades", "PinataBuy", "Macro25",
        "ShopSeedsUpgrades", "GoldGetFromGuests", "GoldCollect", "GoldAccumulate", "ShopSoftUpgrades", "MainGuestInvite",
        "FunTapTap", "MainNewStar", "MainNewGuest", "AdTimeRewind", "AdDrone", "GoldSpend",
    };

    /// <summary>
    /// Tables refer to one another by number, so change their row counts together. box_groups and
    /// box_sequence both use 1 + (i % 12), giving groups 1 to 12 with five box_groups rows each.
    /// boxSequenceId climbs in fives to 100, within the 120 sequence rows. Each fifth card offer
    /// has isSlot false and rewards 101, the first guard's id; the others reward their own row
    /// number, which is also a slot id.
    /// </summary>
    public static string Generate()
    {
        // The fixed seed repeats the same draws on each call, so runs parse the same text. Only
        // the box_groups weights use it, from 1 to 20, drawn in id order; another draw placed
        // before them would change them.
        var random = new Random(7);
        // In nested choices the first match wins: upgrade 4 is AutoClick although it is also even,
        // 2 is SpeedUp, 1 and 3 are MultiProfit. Login bonuses 29 to 37 get number -1. A market
        // upgrade's slotNumber runs from -1 (rows 10, 20 and so on) to 8, and its price from 10^3
        // at row 30 to 10^32 at row 29, too large for a 64-bit integer and so written as text.
        var doc = new JsonObject
        {
            ["slots_upgrade"] = Rows(40, i => new JsonObject
            {
                ["id"] = i,
                ["requiredLevel"] = i * 25,
                ["upgradeType"] = i % 4 == 0 ? "AutoClick" : i % 2 == 0 ? "SpeedUp" : "MultiProfit",
                ["parameter"] = 2,
            }),
            ["boxes"] = Rows(6, i => new JsonObject
            {
                ["id"] = i,
                ["boxType"] = new[] { "Gold", "Gem", "GemSuper", "Guard", "GuardSuper", "Open" }[i - 1],
                ["priceType"] = i == 1 ? "Gold" : "Gems",
                ["price"] = i == 1 ? "250000" : (i * 50).ToString(CultureInfo.InvariantCulture),
                ["count"] = 1 + (i % 3),
            }),
            ["card_offers_from_sequence"] = Rows(20, i => new JsonObject
            {
                ["id"] = i,
                ["boxSequenceId"] = i * 5,
                ["rewardCardId"] = i % 5 == 0 ? 101 : i,
                ["isSlot"] = i % 5 != 0,
                ["isCardBlocker"] = i % 2 == 0,
                ["duration"] = 60,
                ["cooldown"] = 240,
            }),
            ["card_offers_new_guest"] = Rows(1, i => new JsonObject { ["id"] = i, ["canGiveYouABarmaid"] = true, ["isCardBlocker"] = true, ["duration"] = 60, ["cooldown"] = 720 }),
            ["card_offers_star"] = Rows(1, i => new JsonObject { ["id"] = i, ["duration"] = 30, ["cooldown"] = 1440, ["isCardBlocker"] = false }),
            ["in_app_lots"] = Rows(8, i => new JsonObject
            {
                ["id"] = i,
                ["itemIdprod"] = i == 8 ? "zarvprod_gemsForVideoAd" : "zarvprodgems" + (i * 100),
                ["itemIdprod_ios"] = "zarviosgems" + (i * 100),
                ["gems"] = i * 100,
                ["title"] = "gems/Title" + i,
                ["description"] = "gems/Desc" + i,
            }),
            ["card_levels"] = Rows(5, i => new JsonObject { ["id"] = i, ["multiplier"] = i * 2, ["oldPuzzlesCount"] = i * 4 }),
            ["slots"] = Rows(27, i =>
            {
                // Integer division splits the 27 ids into three locations of nine places, both
                // counted from 0. Slot 14 gives 13 / 9 = 1 and 13 % 9 = 4, so it is place 4 of
                // location 1.
                var location = (i - 1) / 9;
                var place = (i - 1) % 9;
                // Each place multiplies the scale by 100 and each location by 10^12. Slot 14 gets
                // 10^(12 + 8) = 10^20, hence a createPrice of 10^21; slot 27 reaches 10^40, which
                // is why these amounts are big integers written as strings. Locations overlap: the
                // last place of location 0 is at 10^16, above the 10^12 that opens location 1.
                var scale = BigInteger.Pow(10, (location * 12) + (place * 2));
                return new JsonObject
                {
                    ["id"] = i,
                    ["globalId"] = 1000 + i,
                    ["locationId"] = location,
                    ["slotNumber"] = place,
                    ["createPrice"] = (scale * 10).ToString(CultureInfo.InvariantCulture),
                    ["incomeBase"] = scale.ToString(CultureInfo.InvariantCulture),
                    ["incomeTimerBase"] = 2 + (place * 3),
                    ["upgradePriceBase"] = (scale * 5).ToString(CultureInfo.InvariantCulture),
                    ["upgradePriceStep"] = 1.07 + (place * 0.005),
                    ["upgradeStepByAd"] = 10,
                    ["cardsCountForLevels"] = Ints(1, 2, 4, 8, 16),
                    ["maxUpgradesByLevels"] = Ints(25, 50, 100, 200, 400),
                    ["slotId"] = Themes[i - 1],
                };
            }),
            ["guards"] = new JsonArray(
                Guard(101, "Basic", "None", "IncomeMultiply", "CriticalClicks"),
                Guard(102, "Trident", "Basic", "ApplesMultiply", "IncomeTimeReduce")),
            ["Quests"] = Rows(40, i => new JsonObject
            {
                ["id"] = i,
                ["Category"] = new[] { "Story", "Ad", "Common" }[i % 3],
                ["Type"] = QuestTypes[i % QuestTypes.Length],
                ["LocTerm"] = "quests/Quest" + i,
                ["RepetitionsByDifficulty"] = Ints(10, 25, 50),
                ["RewardBoxIdByDifficulty"] = Ints(1, 2, 3),
            }),
            ["login_bonuses"] = Rows(37, i => new JsonObject
            {
                ["id"] = i,
                ["number"] = i <= 28 ? i : -1,
                ["bonusType"] = new[] { "Gold", "Crystal", "Box", "Seed", "SeedStrength", "TimeTravel", "Slot" }[i % 7],
                ["parameter"] = 10 * i,
                ["popUpString"] = "login/Bonus" + (i % 7),
            }),
            ["market_upgrades"] = Rows(72, i => new JsonObject
            {
                ["id"] = i,
                ["upgradeType"] = new[] { "MultiProfit", "SuperSeed", "TimeTravel", "SeedProc", "Upgrade", "AutoClick", "SpeedUp" }[i % 7],
                ["parameter"] = 2 + (i % 5),
                ["slotNumber"] = (i % 10) - 1,
                ["priceType"] = i % 3 == 0 ? "Gems" : "Gold",
                ["price"] = BigInteger.Pow(10, 3 + (i % 30)).ToString(CultureInfo.InvariantCulture),
                ["repeatable"] = i % 4 == 0,
                ["locationType"] = i % 9 == 0 ? "Event" : "Normal",
                ["locationId"] = i % 3,
            }),
            ["parameters"] = new JsonArray(
                new JsonObject { ["parameter"] = "GoldStartValue", ["value"] = 10 },
                new JsonObject { ["parameter"] = "CrystalsStartValue", ["value"] = 25 },
                new JsonObject { ["parameter"] = "BoxSequenceInfinityCycleFrom", ["value"] = 26 },
                new JsonObject { ["parameter"] = "DefaultOfferCrystalsReward", ["value"] = 150 }),
            ["box_groups"] = Rows(60, i => new JsonObject
            {
                ["id"] = i,
                ["groupId"] = 1 + (i % 12),
                ["weight"] = 1 + random.Next(20),
                ["repeatable"] = i % 3 != 0,
                ["viewId"] = i % 6,
                ["gems"] = i % 4 == 0 ? "5-15" : "",
                ["timeTravel"] = i % 5 == 0 ? "30-60" : "",
                ["timeTravelMinGold"] = "1000",
                ["cardId_1"] = "1-max",
                ["cardAmount_1"] = "1-3",
                ["cardId_2"] = "101",
                ["cardAmount_2"] = "1",
            }),
            ["box_sequence"] = Rows(120, i => new JsonObject { ["id"] = i, ["groupId"] = 1 + (i % 12) }),
            ["QuestSlots"] = Rows(3, i => new JsonObject { ["id"] = i, ["Categories"] = new JsonArray("Story", "Ad", "Common") }),
            ["QuestCategories"] = Rows(3, i => new JsonObject { ["id"] = i, ["Category"] = new[] { "Story", "Ad", "Common" }[i - 1], ["CommonPeriod"] = 3, ["SequenceRepeatable"] = i != 1 }),
            ["QuestSequenceStory"] = Sequence(60),
            ["QuestSequenceAd"] = Sequence(40),
            ["QuestSequenceCommon"] = Sequence(40),
            ["RewardBoxes"] = Rows(3, i => new JsonObject { ["id"] = i, ["RewardBoxId"] = new[] { "Common", "Big", "Large" }[i - 1], ["BoxesCount"] = i * 2 - 1 }),
        };
        return doc.ToJsonString();
    }

    /// <summary>
    /// The globalId is offset by 2000, so guard 101 becomes 2101, clear of the slots' 1001 to 1027.
    /// The multiplier and card-count arrays both hold five entries, as many as card_levels has
    /// rows; keep the lengths equal when adding a level.
    /// </summary>
    private static JsonObject Guard(int id, string guard, string replaces, params string[] abilities) => new()
    {
        ["id"] = id,
        ["globalId"] = 2000 + id,
        ["guardId"] = guard,
        ["guardType"] = "Normal",
        ["replaceGuardId"] = replaces,
        ["worksAtLocation"] = "Any",
        ["worksInEvent"] = "Any",
        ["baseTime"] = 4,
        ["abilities"] = new JsonArray(abilities.Select(a => (JsonNode?)JsonValue.Create(a)).ToArray()),
        ["abilitiesMultiplierByLevels"] = new JsonArray(1.5, 2, 2.5, 3, 4),
        ["cardsCountForLevels"] = Ints(1, 3, 6, 12, 24),
    };

    /// <summary>
    /// QuestId stays within 1 to 40, the ids of the Quests table: row 1 points at quest 2, row 40
    /// at quest 1, and row 60 of the long sequence at quest 21. Each seventh row sets 15
    /// repetitions, the others 0.
    /// </summary>
    private static JsonArray Sequence(int count) => Rows(count, i => new JsonObject
    {
        ["id"] = i,
        ["QuestId"] = 1 + (i % 40),
        ["CustomRepetitions"] = i % 7 == 0 ? 15 : 0,
        ["CustomRewardBoxId"] = 0,
    });

    /// <summary>
    /// Makes a new array on each call, which matters because a JSON node can have only one parent;
    /// sharing one array between rows would throw.
    /// </summary>
    private static JsonArray Ints(params int[] values) => new(values.Select(v => (JsonNode?)JsonValue.Create(v)).ToArray());

    /// <summary>
    /// Calls the row function with 1 to count, in order and at once, since ToArray runs the query
    /// here. Functions that index a short array with i - 1 depend on the count matching its length,
    /// as the six boxes do.
    /// </summary>
    private static JsonArray Rows(int count, Func<int, JsonObject> row) =>
        new(Enumerable.Range(1, count).Select(i => (JsonNode?)row(i)).ToArray());
}
