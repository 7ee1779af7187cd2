/*
 * Holds one compact balance document as text and derives variants of it for the balance tests. A
 * test takes Small as it is, or calls WithPart or WithoutPart to get a changed copy as text, and
 * hands the result to Load, which applies it through BalanceManager and parses it in
 * BalanceStorage. The text helpers touch no shared state, while Load works on the static instances
 * and therefore relies on the test base to reset them between tests. Rows in different parts refer
 * to each other by number, so changing one part can leave references in another without a target.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;

namespace Zarvenix.Game.Tests.Balance;

/// <summary>Small balance documents that show one rule each, and a helper that parses one.</summary>
public static class BalanceFixtures
{
    /// <summary>A document with a row or two in every part.</summary>
    public const string Small = """
    {
      "slots_upgrade": [
        { "id": 1, "requiredLevel": 25, "upgradeType": "SpeedUp", "parameter": 2 },
        { "id": 2, "requiredLevel": 50, "upgradeType": "multiprofit", "parameter": 3 },
        { "id": 3, "requiredLevel": 100, "upgradeType": "AutoClick", "parameter": 1 }
      ],
      "boxes": [
        { "id": 1, "boxType": "Gem", "priceType": "Gems", "price": "250", "count": 1 },
        { "id": 2, "boxType": "Gold", "priceType": "Gold", "price": "1000", "count": 1 },
        { "id": 3, "boxType": "Gold", "priceType": "Gold", "price": "1500000", "count": 2 }
      ],
      "card_offers_from_sequence": [
        { "id": 1, "boxSequenceId": 3, "rewardCardId": 5, "isSlot": true, "isCardBlocker": true, "duration": 60, "cooldown": 120 },
        { "id": 2, "boxSequenceId": 4, "rewardCardId": 101, "duration": 30, "cooldown": 60 }
      ],
      "card_offers_new_guest": [ { "id": 1, "canGiveYouABarmaid": true, "duration": 45, "cooldown": 90 } ],
      "card_offers_star": [ { "id": 1, "duration": 20, "cooldown": 40, "isCardBlocker": false } ],
      "in_app_lots": [
        { "id": 1, "itemIdprod": "zarvprodgems100", "itemIdprod_ios": "zarviosgems100", "gems": 100, "title": "gems/Title1", "description": "gems/Desc1" },
        { "id": 2, "itemIdprod": "zarvprod_gemsForVideoAd", "gems": 5, "title": "gems/Video", "description": "" }
      ],
      "card_levels": [
        { "id": 1, "multiplier": 1, "oldPuzzlesCount": 4 },
        { "id": 2, "multiplier": 2, "oldPuzzlesCount": 8 }
      ],
      "slots": [
        { "id": 1, "globalId": 1001, "locationId": 0, "slotNumber": 0, "createPrice": "10", "incomeBase": "1", "incomeTimerBase": 2,
          "upgradePriceBase": "5", "upgradePriceStep": 1.07, "upgradeStepByAd": 10,
          "cardsCountForLevels": [0, 2, 4, 8, 16], "maxUpgradesByLevels": [25, 50, 100, 200, 400], "slotId": "DJs" },
        { "id": 2, "globalId": 1002, "locationId": 0, "slotNumber": 1, "createPrice": "1500", "incomeBase": "12", "incomeTimerBase": 5,
          "upgradePriceBase": "60", "upgradePriceStep": 1.08, "upgradeStepByAd": 10,
          "cardsCountForLevels": [1, 2, 4, 8, 16], "maxUpgradesByLevels": [25, 50, 100, 200, 400], "slotId": "assdance" },
        { "id": 14, "globalId": 1014, "locationId": 2, "slotNumber": 5, "createPrice": "999999999999999999999", "incomeBase": "7", "incomeTimerBase": 60,
          "upgradePriceBase": "70", "upgradePriceStep": 1.1, "upgradeStepByAd": 5,
          "cardsCountForLevels": [1, 2, 4, 8, 16], "maxUpgradesByLevels": [25, 50, 100, 200, 400], "slotId": "Robodance" }
      ],
      "guards": [
        { "id": 101, "globalId": 2101, "guardId": "Basic", "guardType": "Normal", "replaceGuardId": "None", "worksAtLocation": "Any",
          "worksInEvent": "Any", "baseTime": 4.5, "abilities": ["IncomeMultiply", "CriticalClicks"],
          "abilitiesMultiplierByLevels": [1.5, 2, 2.5, 3, 4], "cardsCountForLevels": [1, 2, 4, 8, 16] },
        { "id": 102, "globalId": 2102, "guardId": "Trident", "replaceGuardId": "Basic", "baseTime": 6,
          "abilities": ["ApplesMultiply"], "abilitiesMultiplierByLevels": [2, 3, 4, 5, 6], "cardsCountForLevels": [2, 4, 8, 16, 32] }
      ],
      "Quests": [
        { "id": 1, "Category": "Story", "Type": "GoldCollect", "LocTerm": "quests/Gold", "RepetitionsByDifficulty": [10, 20, 30], "RewardBoxIdByDifficulty": [1, 2, 3] },
        { "id": 2, "Category": "Ad", "Type": "GoldCollect", "LocTerm": "quests/GoldAd", "RepetitionsByDifficulty": [5], "RewardBoxIdByDifficulty": [1] },
        { "id": 3, "Category": "Common", "Type": "FunTapTap", "LocTerm": "quests/Tap", "RepetitionsByDifficulty": [100, 200], "RewardBoxIdByDifficulty": [1, 2] }
      ],
      "login_bonuses": [
        { "id": 1, "number": 1, "bonusType": "Gold", "parameter": 100, "popUpString": "login/Gold" },
        { "id": 2, "number": 2, "bonusType": "Crystal", "parameter": 5, "popUpString": "login/Gems" },
        { "id": 3, "number": 3, "bonusType": "Box", "parameter": 1, "popUpString": "login/Box" },
        { "id": 4, "number": -1, "bonusType": "Gold", "parameter": 200, "popUpString": "login/GoldOther" },
        { "id": 5, "number": -1, "bonusType": "Seed", "parameter": 3, "popUpString": "login/Seeds" },
        { "id": 6, "number": -1, "bonusType": "TimeTravel", "parameter": 30, "popUpString": "login/Time" }
      ],
      "market_upgrades": [
        { "id": 1, "upgradeType": "MultiProfit", "parameter": 2, "slotNumber": -1, "priceType": "Gold", "price": "1000", "repeatable": true, "locationType": "Normal", "locationId": 0 },
        { "id": 2, "upgradeType": "MultiProfit", "parameter": 2, "slotNumber": -1, "priceType": "Gems", "price": "50", "repeatable": false, "locationType": "Normal", "locationId": 0 },
        { "id": 3, "upgradeType": "SuperSeed", "parameter": 10, "slotNumber": 2, "priceType": "Seeds", "price": "5", "locationType": "Event", "locationId": 0 }
      ],
      "parameters": [
        { "parameter": "GoldStartValue", "value": 1000 },
        { "parameter": "CrystalsStartValue", "value": 25 },
        { "parameter": "BoxSequenceInfinityCycleFrom", "value": 2.5 }
      ],
      "box_groups": [
        { "id": 1, "groupId": 1, "weight": 10, "repeatable": true, "viewId": 1, "gems": "5", "cardId_1": "1-3", "cardAmount_1": "2" },
        { "id": 2, "groupId": 1, "weight": 5, "viewId": 2, "timeTravel": "30-60", "timeTravelMinGold": "5000" },
        { "id": 3, "groupId": 2, "weight": 1, "viewId": 3, "cardId_2": "2-max", "cardAmount_2": "1-2" }
      ],
      "box_sequence": [ { "id": 1, "groupId": 1 }, { "id": 2, "groupId": 2 }, { "id": 3, "groupId": 1 } ],
      "QuestSlots": [ { "id": 1, "Categories": ["Story", "common"] }, { "id": 2, "Categories": ["Ad"] } ],
      "QuestCategories": [
        { "id": 1, "Category": "Story", "CommonPeriod": 2, "SequenceRepeatable": false },
        { "id": 2, "Category": "Ad", "CommonPeriod": 3, "SequenceRepeatable": true }
      ],
      "QuestSequenceStory": [ { "id": 1, "QuestId": 1, "CustomRepetitions": 0, "CustomRewardBoxId": 0 } ],
      "QuestSequenceAd": [ { "id": 1, "QuestId": 2, "CustomRepetitions": 7, "CustomRewardBoxId": 2 } ],
      "QuestSequenceCommon": [ { "id": 1, "QuestId": 3 }, { "id": 2, "QuestId": 3, "CustomRepetitions": 150 } ],
      "RewardBoxes": [
        { "id": 1, "RewardBoxId": "Common", "BoxesCount": 1 },
        { "id": 2, "RewardBoxId": "Big", "BoxesCount": 3 },
        { "id": 3, "RewardBoxId": "Large", "BoxesCount": 5 }
      ]
    }
    """;

    /// <summary>Uses the document as the balance and parses every part at once.</summary>
    public static BalanceStorage Load(string json)
    {
        // The text has to be applied before the storage parses, because the parse takes its rows
        // from the balance the manager holds. The name fixture.json is passed along with the text;
        // no file of that name is written here.
        BalanceManager.Instance.ApplyBalanceText("fixture.json", json);
        var storage = BalanceStorage.Instance;
        // Parses in a single call, so a test can read the parts as soon as Load returns, without
        // stepping a routine frame by frame as ParseRoutine requires.
        storage.ParseAllNow();
        // This is the shared BalanceStorage.Instance and not a private copy, so a caller should
        // not count on an earlier result staying unchanged after a second Load in the same test.
        return storage;
    }

    /// <summary>The small document with one part replaced.</summary>
    public static string WithPart(string partName, string arrayJson)
    {
        // Small is parsed again on every call, so the edit below works on a private tree and the
        // constant stays the same for the next caller. The cast holds because the document's root
        // is an object.
        var document = (JsonObject)JsonNode.Parse(Small)!;
        // Setting a key that exists replaces its whole value; rows are not merged.
        // WithPart("boxes", "[]") gives a document with no boxes while slots, guards and the rest
        // stay. Names are case-sensitive: "Quests" replaces the quests, but "quests" would add a
        // second member beside them. The new text must be valid JSON, or Parse throws; it is not
        // checked to be an array, so a test can also put a value of the wrong kind in a part.
        document[partName] = JsonNode.Parse(arrayJson);
        // The result is compact JSON without the indentation of Small, so compare the two by their
        // content and not as strings.
        return document.ToJsonString();
    }

    /// <summary>The small document without one part.</summary>
    public static string WithoutPart(string partName)
    {
        // Works on a fresh tree for the same reason as in WithPart: removing a part from it must
        // not affect later calls.
        var document = (JsonObject)JsonNode.Parse(Small)!;
        // Removes the name together with its value, so the part is absent, which differs from the
        // empty array that WithPart can leave. For example, WithoutPart("boxes") takes out the
        // three box rows but keeps "RewardBoxes", which is a separate part. Remove returns false
        // for an unknown name and that result is not used, so a misspelled part name gives back
        // the full document.
        document.Remove(partName);
        return document.ToJsonString();
    }
}
