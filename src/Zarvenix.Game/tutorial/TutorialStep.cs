/*
 * Gives each tutorial step an explicit number. The member name also forms a localization key,
 * because TutorialTexts.Step appends it to "Tutorial/": BuySlot1 is looked up as
 * "Tutorial/BuySlot1", so renaming a member needs a matching term.
 */
namespace Zarvenix.Game.Tutorial;

/// <summary>The tutorial steps in order; saved by member name.</summary>
public enum TutorialStep
{
    Start = 0,
    BuySlot1 = 1,
    Accumulate20 = 2,
    UpgradeSlot1To5 = 3,
    AccumulateForSlot2 = 4,
    BuySlot2 = 5,
    AccumulateForAutoClick1 = 6,
    BuyAutoClick1 = 7,
    BuySlot3 = 8,
    Collect3K = 9,
    ActivateGuard = 10,
    UpgradeSlot1To50 = 11,
    ShowUpgradesLimit = 12,
    Collect10K = 13,
    ActivateIncomeX2 = 14,
    BuySlot4 = 15,
    UpgradeSlot4To10 = 16,
    ActivateTimeTravel = 17,
    BuySlot5 = 18,
    BuyAutoClick5 = 19,
    Collect1Bln = 20,
    BuySlot6 = 21,
    Prestige = 22,
    PrestigeReward = 23,
    Completed = 24,
}
