/*
 * Names the events that game code passes to TutorialManager.UpdateStep, which announces each one
 * through ActionReported and then finishes the running action only if that action waits for the
 * same id and its OnUpdateStep accepts the report.
 */
namespace Zarvenix.Game.Tutorial;

/// <summary>The action ids that game code reports to the tutorial.</summary>
public enum TutorialAction
{
    ClickFarmSlot = 0,
    OpenWindow = 1,
    PlantGoods = 2,
    AccumulateGold = 3,
    ClickUpgradeSlotsButton = 4,
    UpgradeSlot = 5,
    ClickUpgradesButton = 6,
    BuyUpgrade = 7,
    ClickCloud = 8,
    BanjoRainWatchAds = 9,
    ClickBanjoMan = 10,
    ClickCropButton = 11,
    AngryJanitor = 12,
    StartCrop = 13,
    ClickPuzzlesButton = 14,
    Crop = 15,
    ClickBoxTabButton = 16,
    ClickOpenBoxButton = 17,
    ClickTimeTravel = 18,
    TimeTravelWatchAds = 19,
    CloseSlotUpgrades = 20,
    CollectGold = 21,
    GiveNextBoxFromSequence = 22,
    CloseAllWindows = 23,
    WaitForQuest = 24,
    GetQuestPrize = 25,
    ClickQuestPlank = 26,
    SendEventToAnalytics = 100,
}
