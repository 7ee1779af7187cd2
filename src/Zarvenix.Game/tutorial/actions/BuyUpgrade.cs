/*
 * Waits for one particular upgrade, matched by slot number and type. Run subscribes to the
 * purchase event and shows the goal at 0 of 1; OnBuy sets a flag on a match, and OnUpdateStep only
 * returns that flag, so the event has to arrive before the check that should end the step.
 */
using Zarvenix.Game.Balance;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>Ends on the market's purchase report after an upgrade of its slot number and type was bought.</summary>
public sealed class BuyUpgrade : GoalAction
{
    private readonly int _slotNumber;
    private readonly UpgradeType _upgradeType;
    private bool _bought;

    public BuyUpgrade(int slotNumber, UpgradeType upgradeType)
        : base(TutorialAction.BuyUpgrade, TutorialQuestType.BuyAutoCLickForSlot)
    {
        _slotNumber = slotNumber;
        _upgradeType = upgradeType;
    }

    public bool Bought => _bought;

    /// <summary>The slot whose upgrade the goal asks for.</summary>
    public int SlotNumber => _slotNumber;

    public UpgradeType UpgradeType => _upgradeType;

    public override void Run()
    {
        OnBuyUpgrade handler = OnBuy;
        // The event is static and would keep a forgotten handler, and this action with it, alive;
        // the removal is therefore handed over together with the addition.
        Subscribe(() => UpgradeManager.OnBuyUpgradeEvent += handler, () => UpgradeManager.OnBuyUpgradeEvent -= handler);
        UpdateTutorialText();
        Ui?.tutorialQuestView?.SetQuestType(QuestType);
        SetProgress("0", "1", 0f);
        Ui?.ShowTutorialQuest();
    }

    public override void UpdateTutorialText() => SetGoalText(TutorialManager.Instance.GetCurrentStepLocText());

    public override bool OnUpdateStep() => _bought;

    private void OnBuy(MarketUpgradeBalance upgrade)
    {
        // Both must match: the right type on another slot leaves the goal at 0 of 1.
        if (upgrade.Type == _upgradeType && upgrade.SlotNumber == _slotNumber)
        {
            _bought = true;
            SetProgress("1", "1", 1f);
        }
    }
}
