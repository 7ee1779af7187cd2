namespace Zarvenix.Game.Tutorial;

/// <summary>The kinds of tutorial goal shown in the goal panel.</summary>
public enum TutorialQuestType
{
    AccumulateGold = 0,
    CollectGold = 1,
    BuySlot = 2,
    UpgradeSlot = 3,
    BuyAutoCLickForSlot = 4,
}
