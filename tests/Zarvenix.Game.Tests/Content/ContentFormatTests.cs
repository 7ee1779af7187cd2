using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using static Zarvenix.Game.Tests.Content.ContentFiles;

namespace Zarvenix.Game.Tests.Content;

/// <summary>
/// The built-in balance document, feature-variant configuration and term table keep the formats
/// the game reads: every part and key, enumeration names that exist, ids that other parts and the
/// cards rely on, well-formed ranges and a box sequence long enough for a skipped tutorial.
/// </summary>
public class ContentFormatTests
{
    private static readonly Regex MoneyText = new(@"^\d+$");

    [Theory]
    [InlineData("slots_upgrade")]
    [InlineData("boxes")]
    [InlineData("card_offers_from_sequence")]
    [InlineData("card_offers_new_guest")]
    [InlineData("card_offers_star")]
    [InlineData("in_app_lots")]
    [InlineData("card_levels")]
    [InlineData("slots")]
    [InlineData("guards")]
    [InlineData("Quests")]
    [InlineData("login_bonuses")]
    [InlineData("market_upgrades")]
    [InlineData("parameters")]
    [InlineData("box_groups")]
    [InlineData("box_sequence")]
    [InlineData("QuestSlots")]
    [InlineData("QuestCategories")]
    [InlineData("QuestSequenceStory")]
    [InlineData("QuestSequenceAd")]
    [InlineData("QuestSequenceCommon")]
    [InlineData("RewardBoxes")]
    public void EveryPartIsAnArrayOfRowsWithWholeNumberIds(string part)
    {
        JsonArray rows = Part(part);
        Assert.NotEmpty(rows);
        foreach (JsonNode? node in rows)
        {
            JsonObject row = Assert.IsType<JsonObject>(node);
            if (part == "parameters")
            {
                Assert.NotNull(row["parameter"]);
                Assert.NotNull(row["value"]);
            }
            else
            {
                Assert.True(row["id"] is JsonValue v && v.TryGetValue(out int _), part + " row without whole-number id");
            }
        }
    }

    [Fact]
    public void EverySlotIdHasItsRowWithTheIdOfItsNumber()
    {
        var rows = Rows("slots").ToList();
        Assert.Equal(Enumerable.Range(1, 27), rows.Select(r => Int(r, "id")).Order());
        var positions = new HashSet<(int, int)>();
        foreach (JsonObject row in rows)
        {
            int id = Int(row, "id");
            Assert.Equal(SlotIds[id - 1], Text(row, "slotId"));
            Assert.InRange(Int(row, "locationId"), 0, 2);
            Assert.InRange(Int(row, "slotNumber"), 0, 8);
            Assert.True(positions.Add((Int(row, "locationId"), Int(row, "slotNumber"))), "slot position repeats");
            foreach (string key in new[] { "createPrice", "incomeBase", "upgradePriceBase" })
                Assert.Matches(MoneyText, Text(row, key));
            Assert.True(Int(row, "incomeTimerBase") > 0);
            Assert.True(Int(row, "upgradeStepByAd") > 0);
            int[] cards = row["cardsCountForLevels"]!.AsArray().Select(n => n!.GetValue<int>()).ToArray();
            int[] caps = row["maxUpgradesByLevels"]!.AsArray().Select(n => n!.GetValue<int>()).ToArray();
            Assert.Equal(5, cards.Length);
            Assert.Equal(5, caps.Length);
            Assert.All(cards.Skip(1), c => Assert.True(c > 0));
            Assert.True(caps.Zip(caps.Skip(1)).All(p => p.First < p.Second), "level caps must rise");
        }
        JsonObject first = rows.Single(r => Int(r, "locationId") == 0 && Int(r, "slotNumber") == 0);
        Assert.Equal(0, first["cardsCountForLevels"]![0]!.GetValue<int>());
    }

    [Fact]
    public void FirstSlotCanBeBoughtWithTheStartGold()
    {
        JsonObject first = Rows("slots").Single(r => Int(r, "id") == 1);
        Assert.True(long.Parse(Text(first, "createPrice"), CultureInfo.InvariantCulture) <= Parameter("GoldStartValue"));
    }

    [Fact]
    public void EveryGuardIdHasItsRowWithTheIdOfItsNumber()
    {
        var rows = Rows("guards").ToList();
        Assert.Equal(GuardIds.Keys.Order(), rows.Select(r => Text(r, "guardId")).Order());
        foreach (JsonObject row in rows)
        {
            Assert.Equal(GuardIds[Text(row, "guardId")], Int(row, "id"));
            Assert.Contains(Text(row, "replaceGuardId"), GuardIds.Keys.Append("None"));
            Assert.Contains(Text(row, "worksAtLocation"), new[] { "Any", "Normal", "Event" });
            Assert.True(row["baseTime"]!.GetValue<double>() > 0);
            Assert.NotEmpty(row["abilities"]!.AsArray());
            double[] mult = row["abilitiesMultiplierByLevels"]!.AsArray().Select(n => n!.GetValue<double>()).ToArray();
            Assert.Equal(5, mult.Length);
            Assert.Equal(5, row["cardsCountForLevels"]!.AsArray().Count);
        }
    }

    [Fact]
    public void CardLevelsAndMilestonesAreWellFormed()
    {
        Assert.Equal([1, 2, 3, 4, 5], Rows("card_levels").Select(r => Int(r, "id")).Order());
        Assert.All(Rows("card_levels"), r => Assert.True(Int(r, "multiplier") >= 1));
        int last = 0;
        foreach (JsonObject row in Rows("slots_upgrade"))
        {
            Assert.True(Int(row, "requiredLevel") > last, "milestones must rise in document order");
            last = Int(row, "requiredLevel");
            Assert.Contains(Text(row, "upgradeType"), new[] { "SpeedUp", "MultiProfit" });
            Assert.True(Int(row, "parameter") >= 2);
        }
    }

    [Fact]
    public void MarketOffersUseKnownNamesAndKeepTheTutorialAndTwinRows()
    {
        string[] kinds = ["MultiProfit", "SuperSeed", "TimeTravel", "SeedProc", "Upgrade", "AutoClick", "SpeedUp"];
        string[] currencies = ["Gold", "Seeds", "Gems", "EventGold", "EventSeeds"];
        var rows = Rows("market_upgrades").ToDictionary(r => Int(r, "id"));
        foreach (JsonObject row in rows.Values)
        {
            Assert.Contains(Text(row, "upgradeType"), kinds);
            Assert.Contains(Text(row, "priceType"), currencies);
            Assert.Contains(Text(row, "locationType"), new[] { "Normal", "Event" });
            Assert.Matches(MoneyText, Text(row, "price"));
            Assert.InRange(Int(row, "slotNumber"), -1, 8);
            Assert.InRange(Int(row, "locationId"), -1, 2);
            if (Text(row, "upgradeType") is "MultiProfit" or "SpeedUp")
                Assert.True(Int(row, "parameter") >= 2);
            if (Int(row, "locationId") == 0 && Int(row, "id") < 1000)
            {
                JsonObject twin = rows[Int(row, "id") + 1000];
                Assert.Equal(1, Int(twin, "locationId"));
                Assert.Equal(Text(row, "upgradeType"), Text(twin, "upgradeType"));
            }
        }
        Assert.Equal(kinds.Order(), rows.Values.Select(r => Text(r, "upgradeType")).Distinct().Order());
        JsonObject tutorialOffer = rows[23];
        Assert.Equal("AutoClick", Text(tutorialOffer, "upgradeType"));
        Assert.Equal(0, Int(tutorialOffer, "slotNumber"));
        Assert.Equal(0, Int(tutorialOffer, "locationId"));
        Assert.Contains(rows.Values, r => Text(r, "upgradeType") == "MultiProfit" && Text(r, "priceType") == "Gems"
            && Int(r, "locationId") == -1 && Int(r, "parameter") >= 2);
    }

    [Fact]
    public void StoreLotsCountFromOneAndHoldTheNamedProducts()
    {
        var rows = Rows("in_app_lots").ToList();
        Assert.Equal(Enumerable.Range(1, rows.Count), rows.Select(r => Int(r, "id")));
        var ids = rows.Select(r => Text(r, "itemIdprod")).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.Contains("zarv_disable_interstitial", ids);
        Assert.Contains("zarv_guard_loc0_slot1", ids);
        Assert.Contains("daily_torture", ids);
        Assert.Contains(ids, id => id.Contains("gemsForVideoAd", StringComparison.Ordinal));
        Assert.All(rows, r => Assert.False(string.IsNullOrEmpty(Text(r, "itemIdprod_ios"))));
    }

    [Fact]
    public void LoginBonusesHaveDistinctFixedDaysAndARandomPool()
    {
        var rows = Rows("login_bonuses").ToList();
        var fixedDays = rows.Select(r => Int(r, "number")).Where(n => n != -1).ToList();
        Assert.Equal(fixedDays.Count, fixedDays.Distinct().Count());
        Assert.All(fixedDays, d => Assert.True(d >= 1));
        Assert.Contains(rows, r => Int(r, "number") == -1);
        foreach (JsonObject row in rows)
        {
            string kind = Text(row, "bonusType");
            Assert.Contains(kind, new[] { "Box", "Slot", "Gold", "Crystal", "Seed", "SeedStrength", "TimeTravel" });
            if (kind == "Box")
                Assert.InRange(Int(row, "parameter"), 1, 3);
            if (kind == "Slot")
                Assert.InRange(Int(row, "parameter"), 1, 27);
        }
    }

    [Fact]
    public void BoxSequenceHasAtLeast25RowsBeforeItsCycleAndEveryGroupExists()
    {
        var sequence = Rows("box_sequence").ToList();
        Assert.Equal(Enumerable.Range(1, sequence.Count), sequence.Select(r => Int(r, "id")));
        int cycleFrom = Parameter("BoxSequenceInfinityCycleFrom");
        Assert.True(cycleFrom >= 26, "at least 25 rows must come before the cycle");
        Assert.True(cycleFrom <= sequence.Count, "the cycle row must exist");
        var groups = Rows("box_groups").GroupBy(r => Int(r, "groupId")).ToDictionary(g => g.Key, g => g.ToList());
        foreach (JsonObject row in sequence)
        {
            Assert.True(groups.TryGetValue(Int(row, "groupId"), out var elements), "group without elements");
            if (Int(row, "id") >= cycleFrom)
                Assert.Contains(elements!, e => Flag(e, "repeatable"));
        }
    }

    [Fact]
    public void BoxGroupRangesAreWellFormedAndNameCards()
    {
        var cardIds = Enumerable.Range(1, 27).Concat(GuardIds.Values).ToHashSet();
        foreach (JsonObject row in Rows("box_groups"))
        {
            string where = "box group element " + Int(row, "id");
            Assert.True(Int(row, "weight") >= 0, where);
            bool gives = false;
            foreach (string key in new[] { "gems", "timeTravel" })
            {
                if (row[key] is null)
                    continue;
                (int min, _) = ParseRange(row[key]!.GetValue<string>(), where);
                Assert.True(min > 0, where);
                gives = true;
            }
            if (row["timeTravelMinGold"] is { } minGold)
                Assert.Matches(MoneyText, minGold.GetValue<string>());
            for (int n = 1; n <= 4; n++)
            {
                JsonNode? id = row["cardId_" + n];
                JsonNode? amount = row["cardAmount_" + n];
                Assert.Equal(id is null, amount is null);
                if (id is null)
                    continue;
                (int lo, int hi) = ParseRange(id.GetValue<string>(), where);
                int last = hi == lo ? lo : hi - 1;
                for (int c = lo; c <= last; c++)
                    Assert.True(cardIds.Contains(c), where + ": card " + c + " has no slot or guard row");
                Assert.True(ParseRange(amount!.GetValue<string>(), where).Min >= 1, where);
                gives = true;
            }
            Assert.True(gives, where + " gives nothing");
        }
    }

    [Fact]
    public void CardOffersNameExistingRows()
    {
        var sequenceIds = Rows("box_sequence").Select(r => Int(r, "id")).ToHashSet();
        foreach (JsonObject row in Rows("card_offers_from_sequence"))
        {
            Assert.Contains(Int(row, "boxSequenceId"), sequenceIds);
            bool isSlot = row["isSlot"]?.GetValue<bool>() ?? false;
            if (isSlot)
                Assert.InRange(Int(row, "rewardCardId"), 1, 27);
            else
                Assert.Contains(Int(row, "rewardCardId"), GuardIds.Values);
        }
        foreach (string part in new[] { "card_offers_from_sequence", "card_offers_new_guest", "card_offers_star" })
            Assert.All(Rows(part), r => Assert.True(Int(r, "duration") > 0 && Int(r, "cooldown") >= 0));
    }

    [Fact]
    public void RewardBoxesAndShopBoxesAreWellFormed()
    {
        Assert.Equal(["Big", "Common", "Large"], Rows("RewardBoxes").Select(r => Text(r, "RewardBoxId")).Order());
        Assert.All(Rows("RewardBoxes"), r => Assert.True(Int(r, "BoxesCount") >= 1));
        foreach (JsonObject row in Rows("boxes"))
        {
            Assert.Contains(Text(row, "boxType"), new[] { "Gold", "Gem", "GemSuper", "Guard", "GuardSuper", "Open" });
            Assert.Matches(MoneyText, Text(row, "price"));
            Assert.True(Int(row, "count") >= 1);
        }
    }

    [Theory]
    [InlineData("QuestSequenceStory", "Story")]
    [InlineData("QuestSequenceAd", "Ad")]
    [InlineData("QuestSequenceCommon", "Common")]
    public void QuestSequencesRunByIdAndNameQuestsOfTheirCategory(string part, string category)
    {
        var quests = Rows("Quests").ToDictionary(r => Int(r, "id"));
        var rows = Rows(part).ToList();
        Assert.Equal(Enumerable.Range(1, rows.Count), rows.Select(r => Int(r, "id")));
        foreach (JsonObject row in rows)
        {
            JsonObject quest = quests[Int(row, "QuestId")];
            Assert.Equal(category, Text(quest, "Category"));
            int difficulties = quest["RepetitionsByDifficulty"]!.AsArray().Count;
            Assert.InRange(Int(row, "CustomRepetitions"), 0, difficulties);
            Assert.InRange(Int(row, "CustomRewardBoxId"), 0, difficulties);
        }
        Assert.Single(Rows("QuestCategories"), r => Text(r, "Category") == category);
    }

    [Fact]
    public void QuestRowsHaveParallelDifficultiesAndKnownTerms()
    {
        HashSet<string> terms = TermKeys();
        foreach (JsonObject row in Rows("Quests"))
        {
            int[] reps = row["RepetitionsByDifficulty"]!.AsArray().Select(n => n!.GetValue<int>()).ToArray();
            int[] boxes = row["RewardBoxIdByDifficulty"]!.AsArray().Select(n => n!.GetValue<int>()).ToArray();
            Assert.NotEmpty(reps);
            Assert.Equal(reps.Length, boxes.Length);
            Assert.All(reps, r => Assert.True(r > 0));
            Assert.All(boxes, b => Assert.InRange(b, 1, 3));
            Assert.Contains(Text(row, "LocTerm"), terms);
        }
    }

    [Fact]
    public void EveryTermTheBalanceNamesIsInTheTable()
    {
        HashSet<string> terms = TermKeys();
        foreach (JsonObject row in Rows("in_app_lots"))
        {
            Assert.Contains(Text(row, "title"), terms);
            Assert.Contains(Text(row, "description"), terms);
        }
        foreach (JsonObject row in Rows("login_bonuses"))
            Assert.Contains(Text(row, "popUpString"), terms);
        foreach (JsonObject row in Rows("market_upgrades").Where(r => Text(r, "upgradeType") == "TimeTravel"))
            Assert.Contains("Upgrades/TimeTravelTitle" + Int(row, "parameter"), terms);
        foreach (string guard in GuardIds.Keys)
        {
            Assert.Contains("Guards/Guard" + guard + "Title", terms);
            Assert.Contains("Guards/Guard" + guard + "Desc", terms);
        }
        for (int n = 1; n <= 27; n++)
        {
            Assert.Contains("goods/Slot" + n, terms);
            Assert.Contains("goods/Teaser" + n, terms);
        }
    }

    [Fact]
    public void EveryTermHasBothLanguages()
    {
        List<string[]> rows = Terms;
        Assert.Equal(["Key", "Type", "Desc", "English", "Russian"], rows[0]);
        var keys = new HashSet<string>();
        foreach (string[] row in rows.Skip(1))
        {
            Assert.Equal(5, row.Length);
            Assert.True(keys.Add(row[0]), "term " + row[0] + " repeats");
            Assert.False(string.IsNullOrWhiteSpace(row[3]), row[0] + " has no English");
            Assert.False(string.IsNullOrWhiteSpace(row[4]), row[0] + " has no Russian");
            Assert.DoesNotContain('\n', row[3] + row[4]);
            Assert.True(Placeholders(row[3]).SetEquals(Placeholders(row[4])),
                row[0] + ": English and Russian must take the same values");
        }
        foreach (string key in new[] { "GoldString1", "GoldString2", "GoldString3", "GoldString4", "Other/Days",
                     "Other/Hours", "Other/Minutes", "Tutorial/CollectGold", "Push1", "PushRainEnded" })
            Assert.Contains(key, keys);
    }

    [Theory]
    [InlineData("Balance_3", "Variant_1,Variant_2,Variant_3,Variant_4,Variant_5")]
    [InlineData("Localization", "Default")]
    [InlineData("TimeTravelButtonOnMainScreen", "NoButton,Button_15,Button_30,Button_60")]
    [InlineData("MaxAdUnits_2", "Variant_1,Variant_2,Variant_3,Variant_4,Variant_5,Variant_6,Variant_7,Variant_8,Variant_9,Variant_10")]
    [InlineData("UpgradeSlotStepByAd", "Enabled")]
    [InlineData("AdsWhileTutor", "WithAds,WithoutAds")]
    [InlineData("UpgradesByAdUnlock", "ZeroSlots,ThreeSlots,FourSlots")]
    [InlineData("RandomDailyTortureByReal", "NoDailyTorture,OnePerDay,ManyPerDay")]
    [InlineData("OfferWall_2", "Disabled,Enabled")]
    [InlineData("MegaBoost_2", "NoMegaBoost,Simple,\u0420rogressive")]
    [InlineData("DifferentInApps", "OldPrice,NewPrice")]
    [InlineData("CrossPromo", "Disabled,Enabled")]
    [InlineData("HardPrestige", "Enabled,Disabled")]
    [InlineData("BadOffersTest", "NonAnimatedOffers,AnimatedOffers,DisabledOffers")]
    [InlineData("IDFATest", "A_expl,B_noexpl,C_choice,D_engage,E_additional")]
    [InlineData("IDFAAvailable", "Enabled,Disabled")]
    [InlineData("IDFATestThirdPhase", "A_control,B_onebtn")]
    public void EveryVariantHasASettledEntry(string feature, string members)
    {
        JsonObject entry = Assert.IsType<JsonObject>(ContentFiles.Variants[feature]);
        JsonObject variants = Assert.IsType<JsonObject>(entry["Variants"]);
        Assert.Equal(members.Split(','), variants.Select(p => p.Key));
        Assert.All(variants, p => Assert.True(p.Value!.GetValue<int>() >= 0));
        Assert.False(entry["TestingNow"]!.GetValue<bool>());
        string result = entry["TestResult"]!.GetValue<string>();
        Assert.Contains(result, variants.Select(p => p.Key));
        if (entry["Params"] is JsonObject parameters)
        {
            foreach (var p in parameters)
            {
                Assert.Contains(p.Key, variants.Select(v => v.Key));
                Assert.IsType<JsonObject>(p.Value);
            }
        }

        // Two starts in a row: with no running test the assigned variant is the result both times,
        // whatever the first start drew or stored.
        string first = AssignedVariant(entry, wasTesting: false, restored: members.Split(',')[0]);
        string second = AssignedVariant(entry, wasTesting: false, restored: first);
        Assert.Equal(result, first);
        Assert.Equal(first, second);
    }

    [Theory]
    [InlineData("Balance_3", "balance.json")]
    [InlineData("Localization", null)]
    public void FileVariantsNameAFileForEveryVersion(string feature, string? expected)
    {
        JsonObject entry = (JsonObject)ContentFiles.Variants[feature]!;
        string result = entry["TestResult"]!.GetValue<string>();
        JsonObject byVersion = Assert.IsType<JsonObject>(entry["Params"]![result]);
        Assert.Contains(byVersion, p => p.Key == "0.0.0");
        Assert.All(byVersion, p => Assert.Matches(@"^\d+\.\d+\.\d+$", p.Key));
        if (expected != null)
            Assert.Equal(expected, byVersion["0.0.0"]!.GetValue<string>());
        Assert.True(File.Exists(Path.Combine(BuiltInFolder, "balance", "balance.json")));
    }

    [Fact]
    public void ShippedCopiesAreTheEncipheredSources()
    {
        string? key = null;
        string config = Path.Combine(BuiltInFolder, "config", "GameConfig.json");
        if (File.Exists(config))
            key = (JsonNode.Parse(ReadExact(config)) as JsonObject)?["EncryptingKey"]?.GetValue<string>();
        foreach ((string source, string shipped) in EncipheredFiles)
        {
            string plain = ReadExact(Path.Combine(DataSourceFolder, source));
            string copy = ReadExact(Path.Combine(BuiltInFolder, shipped));
            // the cipher keeps the length in text units and leaves no readable JSON
            Assert.Equal(plain.Length, copy.Length);
            Assert.NotEqual(plain[0], copy[0]);
            if (!string.IsNullOrEmpty(key))
                Assert.Equal(plain, Cipher(copy, key));
        }
    }

    /// <summary>The file cipher: every text unit combined by exclusive or with the repeating key.</summary>
    private static string Cipher(string text, string key)
    {
        var units = new char[text.Length];
        for (int i = 0; i < text.Length; i++)
            units[i] = (char)(text[i] ^ key[i % key.Length]);
        return new string(units);
    }

    private static HashSet<string> Placeholders(string text) =>
        Regex.Matches(text, @"\{(\d+)(:[^}]*)?\}").Select(m => m.Groups[1].Value).ToHashSet();

    private static string AssignedVariant(JsonObject entry, bool wasTesting, string restored)
    {
        bool testing = entry["TestingNow"]!.GetValue<bool>();
        if (!testing)
            return entry["TestResult"]!.GetValue<string>();
        return wasTesting ? restored : entry["Variants"]!.AsObject().First().Key;
    }

    /// <summary>A balance range text: "a" or "a-b" (b excluded when drawn) or "a-max".</summary>
    internal static (int Min, int Max) ParseRange(string text, string where)
    {
        string[] pieces = text.Split('-');
        Assert.True(pieces.Length is 1 or 2, where + ": malformed range " + text);
        Assert.True(int.TryParse(pieces[0], NumberStyles.None, CultureInfo.InvariantCulture, out int min),
            where + ": malformed range " + text);
        if (pieces.Length == 1)
            return (min, min);
        if (pieces[1] == "max")
            return (min, -1);
        Assert.True(int.TryParse(pieces[1], NumberStyles.None, CultureInfo.InvariantCulture, out int max),
            where + ": malformed range " + text);
        Assert.True(max > min, where + ": empty or backward range " + text);
        return (min, max);
    }
}
