/*
 * Turns a tutorial step into an ordered list of actions. CreateQueueForStep picks the step's
 * builder through GetEnqueueMethodForStep and runs it once on a new queue; the builder only
 * appends actions and runs none of them. The checks read gold, slots, boxes and switches from the
 * game's shared managers at that moment, so a queue reflects the state when it was built and does
 * not follow later changes. The class keeps no state of its own, and building a step again gives a
 * fresh answer. Small helpers append the recurring pieces: milestones, idle waits, box hand-outs,
 * slot purchases and gold goals.
 */
using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Tutorial.Actions;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.Variants;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tutorial;

/// <summary>
/// Builds the action queue of one step. Each builder first looks at the game state and leaves out
/// what is already done, so a resumed step asks only for what is missing; between steps the
/// builders hand out the first eleven boxes of the box sequence, each once, and they queue the
/// analytics milestones.
/// </summary>
public sealed class TutorialQueue
{
    /// <summary>The first normal location, whose slots the tutorial asks for.</summary>
    public const int FirstLocationId = 0;

    /// <summary>
    /// The shape shared by the step builders: they append to the caller's queue and return nothing,
    /// so leaving the queue untouched is how a builder says there is nothing to do.
    /// </summary>
    public delegate void EnqueueMethodForStep(Queue<TutorialActionBase> queue);

    /// <summary>A new queue filled by the step's builder; empty when the builder finds nothing left to do.</summary>
    public Queue<TutorialActionBase> CreateQueueForStep(TutorialStep step)
    {
        var queue = new Queue<TutorialActionBase>();
        // A step without a builder skips the call and yields an empty queue, the same result as a
        // finished step, so the caller cannot tell the two apart from the queue alone.
        GetEnqueueMethodForStep(step)?.Invoke(queue);
        return queue;
    }

    /// <summary>The builder of a step; none for Completed and values outside the steps.</summary>
    public EnqueueMethodForStep? GetEnqueueMethodForStep(TutorialStep step) => step switch
    {
        TutorialStep.Start => EnqueueStart,
        TutorialStep.BuySlot1 => EnqueueBuySlot1,
        TutorialStep.Accumulate20 => EnqueueAccumulate20,
        TutorialStep.UpgradeSlot1To5 => EnqueueUpgradeSlot1To5,
        TutorialStep.AccumulateForSlot2 => EnqueueAccumulateForSlot2,
        TutorialStep.BuySlot2 => EnqueueBuySlot2,
        TutorialStep.AccumulateForAutoClick1 => EnqueueAccumulateForAutoClick1,
        TutorialStep.BuyAutoClick1 => EnqueueBuyAutoClick1,
        TutorialStep.BuySlot3 => EnqueueBuySlot3,
        TutorialStep.Collect3K => EnqueueCollect3K,
        TutorialStep.ActivateGuard => EnqueueActivateGuard,
        TutorialStep.UpgradeSlot1To50 => EnqueueUpgradeSlot1To50,
        TutorialStep.ShowUpgradesLimit => EnqueueShowUpgradesLimit,
        TutorialStep.Collect10K => EnqueueCollect10K,
        TutorialStep.ActivateIncomeX2 => EnqueueActivateIncomeX2,
        TutorialStep.BuySlot4 => EnqueueBuySlot4,
        TutorialStep.UpgradeSlot4To10 => EnqueueUpgradeSlot4To10,
        TutorialStep.ActivateTimeTravel => EnqueueActivateTimeTravel,
        TutorialStep.BuySlot5 => EnqueueBuySlot5,
        TutorialStep.BuyAutoClick5 => EnqueueBuyAutoClick5,
        TutorialStep.Collect1Bln => EnqueueCollect1Bln,
        TutorialStep.BuySlot6 => EnqueueBuySlot6,
        TutorialStep.Prestige => EnqueuePrestige,
        TutorialStep.PrestigeReward => EnqueueQuestReward,
        _ => null,
    };

    /// <summary>Whether the box sequence's current element has the identifier k.</summary>
    public bool IsCurrentBoxSequenceEqual(int k) => BoxesManager.Instance.CurrentSequenceBalance?.Id == k;

    /// <summary>
    /// The index counts from zero, so Slot(3) is the fourth slot. Null stands for both a missing
    /// locations manager and an index past the end of the list; the helpers below turn that null
    /// into a default. Only the upper bound is tested, so callers must not pass a negative index.
    /// </summary>
    private static FarmSlotController? Slot(int n)
    {
        var locations = LocationsManager.Instance;
        if (locations == null)
        {
            return null;
        }

        var slots = locations.GetSlots(FirstLocationId);
        return n < slots.Count ? slots[n] : null;
    }

    /// <summary>
    /// Comparing with true turns a null anywhere along the chain into false: a missing manager,
    /// post or controller reads as unguarded, and the guard step is then queued.
    /// </summary>
    private static bool FirstGuardPostHasGuard() =>
        LocationsManager.Instance?.TutorialGetGuardTransformForFader()?.GameObject.GetComponent<GuardController>()?.IsActive() == true;

    /// <summary>
    /// A slot that cannot be found counts as empty, so the purchase steps are still queued rather
    /// than taken as done.
    /// </summary>
    private static bool IsSlotEmpty(int n) => Slot(n)?.IsEmpty() ?? true;

    /// <summary>
    /// A slot that cannot be found has level 0, which keeps the upgrade steps in the queue.
    /// </summary>
    private static int SlotLevel(int n) => Slot(n)?.GetLevel() ?? 0;

    private static InfInt Gold => UserResources.Instance.GetValue(ResourceType.Gold);

    /// <summary>
    /// The event is an action in the queue, not sent while building, so it keeps its place between
    /// its neighbours. Moving a Milestone call changes which player action it is reported after.
    /// </summary>
    private static void Milestone(Queue<TutorialActionBase> q, AnalyticsTutorialStep step) => q.Enqueue(new SendEventToAnalytics(step));

    private static void Idle(Queue<TutorialActionBase> q) => q.Enqueue(new WaitForIdle());

    /// <summary>
    /// Queues box k only while the sequence stands at k, which keeps a rebuilt step from giving a
    /// box twice: with the sequence at 6, Box(q, 5) adds nothing. The test runs at build time,
    /// before the actions queued ahead of it.
    /// </summary>
    private void Box(Queue<TutorialActionBase> q, int k)
    {
        if (IsCurrentBoxSequenceEqual(k))
        {
            Idle(q);
            q.Enqueue(new GiveNextBoxFromSequence());
        }
    }

    private void EnqueueStart(Queue<TutorialActionBase> q) => Milestone(q, AnalyticsTutorialStep.TutorialStart);

    private void EnqueueBuySlot1(Queue<TutorialActionBase> q)
    {
        // An already bought slot leaves the whole step empty, its three milestones included.
        if (!IsSlotEmpty(0))
        {
            return;
        }

        Milestone(q, AnalyticsTutorialStep.T01_FirstStep);
        Idle(q);
        q.Enqueue(new ClickFarmSlot(0));
        q.Enqueue(new OpenWindow(typeof(BuySlotWindowNew)));
        Milestone(q, AnalyticsTutorialStep.T02_BuyFirstSlotWindowOpened);
        q.Enqueue(new PlantGoods());
        Milestone(q, AnalyticsTutorialStep.T03_FirstSlotBought);
    }

    private void EnqueueAccumulate20(Queue<TutorialActionBase> q)
    {
        // Exactly 20 gold already counts as reached, and the milestone is then left out along with
        // the collecting.
        if (Gold >= new InfInt(20))
        {
            return;
        }

        Idle(q);
        q.Enqueue(new CollectGoldFromSlot(0, new InfInt(20), 0.5f));
        Milestone(q, AnalyticsTutorialStep.T05_TwentySoulsCollected);
    }

    private void EnqueueUpgradeSlot1To5(Queue<TutorialActionBase> q)
    {
        // Level 5 is the goal, so level 4 still queues the upgrade and level 5 ends the step here.
        if (SlotLevel(0) > 4)
        {
            return;
        }

        Idle(q);
        q.Enqueue(new ClickUpgradeSlotsButton());
        Milestone(q, AnalyticsTutorialStep.T06_UpgradeSlotsButtonShown);
        q.Enqueue(new UpgradeSlot(0, 5));
        Milestone(q, AnalyticsTutorialStep.T07_FirstSlotUpgraded);
        q.Enqueue(new CloseSlotUpgrades());
        Milestone(q, AnalyticsTutorialStep.T07_25_UpgradesClosed);
    }

    private void EnqueueAccumulateForSlot2(Queue<TutorialActionBase> q)
    {
        // Index 1 is the second slot. The price is read only when the balance row exists; without
        // a row the gold goal is dropped, yet the box below is still considered.
        if (BalanceStorage.Instance.Slots.TryGet(FirstLocationId, 1, out var row) && Gold < row.CreatePrice)
        {
            Idle(q);
            q.Enqueue(new AccumulateGold(row.CreatePrice));
            Milestone(q, AnalyticsTutorialStep.T07_5_SixtySoulsCollected);
        }

        // Outside the condition on purpose of the sequence: the box is due even when the gold was
        // already there.
        Box(q, 1);
    }

    private void EnqueueBuySlot2(Queue<TutorialActionBase> q)
    {
        if (!IsSlotEmpty(1))
        {
            return;
        }

        Idle(q);
        q.Enqueue(new ClickFarmSlot(1));
        q.Enqueue(new OpenWindow(typeof(BuySlotWindowNew)));
        q.Enqueue(new PlantGoods());
    }

    private void EnqueueAccumulateForAutoClick1(Queue<TutorialActionBase> q)
    {
        var price = UpgradeManager.Instance.GetFirstSlotAutoClickPrice();
        if (Gold < price)
        {
            Idle(q);
            q.Enqueue(new AccumulateGold(price));
        }

        // Same test as Box, but without a WaitForIdle of its own before the hand-out.
        if (IsCurrentBoxSequenceEqual(2))
        {
            q.Enqueue(new GiveNextBoxFromSequence());
        }
    }

    private void EnqueueBuyAutoClick1(Queue<TutorialActionBase> q)
    {
        Idle(q);
        Milestone(q, AnalyticsTutorialStep.T12_ShopButtonShown);
        q.Enqueue(new ClickUpgradesButton());
        q.Enqueue(new OpenWindow(typeof(UpgradesWindow)));
        Milestone(q, AnalyticsTutorialStep.T13_ShopWindowOpened);
        q.Enqueue(new BuyFirstAvailableUpgrade());
        Milestone(q, AnalyticsTutorialStep.T14_FirstShopUpgradeBought);
    }

    /// <summary>
    /// Third slot, then box 3: the helper takes a slot count, not an index.
    /// </summary>
    private void EnqueueBuySlot3(Queue<TutorialActionBase> q) => EnqueueBuySlotQuest(q, 3, 3);

    private void EnqueueCollect3K(Queue<TutorialActionBase> q) => EnqueueCollect(q, 3000, 4);

    private void EnqueueActivateGuard(Queue<TutorialActionBase> q)
    {
        // A resumed step whose post already has its guard cannot take the tap: it counts as done.
        if (FirstGuardPostHasGuard())
        {
            return;
        }

        Idle(q);
        Milestone(q, AnalyticsTutorialStep.T15_SummonGuardButtonShown);
        q.Enqueue(new ClickCloud());
        q.Enqueue(new OpenWindow(typeof(GuardsWindow)));
        Milestone(q, AnalyticsTutorialStep.T16_SummonGuardWindowOpened);
        q.Enqueue(new BanjoRainWatchAds(BanjoWindowMode.Rain));
    }

    private void EnqueueUpgradeSlot1To50(Queue<TutorialActionBase> q)
    {
        // Index 0 is the first slot; level 49 queues the goal and level 50 skips it, while box 5
        // is checked either way.
        if (SlotLevel(0) < 50)
        {
            Idle(q);
            q.Enqueue(new UpgradeSlotQuest(0, 50));
        }

        Box(q, 5);
    }

    private void EnqueueShowUpgradesLimit(Queue<TutorialActionBase> q)
    {
    }

    private void EnqueueCollect10K(Queue<TutorialActionBase> q) => EnqueueCollect(q, 10000, 6);

    private void EnqueueActivateIncomeX2(Queue<TutorialActionBase> q)
    {
        // While the banjo period runs the banjo player takes no tap: the goal counts as met.
        if (ProfileManager.Instance.IsBanjoOldmanActive())
        {
            return;
        }

        Idle(q);
        Milestone(q, AnalyticsTutorialStep.T19_InspectionButtonShown);
        q.Enqueue(new ClickBanjoMan());
        q.Enqueue(new OpenWindow(TutorialWindows.Banjo));
        Milestone(q, AnalyticsTutorialStep.T20_InspectionWindowOpened);
        q.Enqueue(new BanjoRainWatchAds(BanjoWindowMode.BanjoOldman));
    }

    private void EnqueueBuySlot4(Queue<TutorialActionBase> q) => EnqueueBuySlotQuest(q, 4, 7);

    private void EnqueueUpgradeSlot4To10(Queue<TutorialActionBase> q)
    {
        // Index 3 is the fourth slot, and level 10 meets the goal.
        if (SlotLevel(3) <= 9)
        {
            Idle(q);
            q.Enqueue(new UpgradeSlotQuest(3, 10));
        }

        Box(q, 8);
    }

    private void EnqueueActivateTimeTravel(Queue<TutorialActionBase> q)
    {
        // Runs before the switch is read below; keep this order, since the next condition decides
        // whether the step is queued at all.
        MainUIController.Instance?.CheckTimeTravelButtonEnabled();
        // The button's own switch decides; without a main screen controller the behaviour setting
        // stands in for it. When the result is off, the step stays empty.
        if (!(MainUIController.Instance?.IsTimeTravelButtonSwitchOn() ?? BehaviorsManager.Instance.TimeTravelButtonOnMainScreen.Enabled))
        {
            return;
        }

        Idle(q);
        Milestone(q, AnalyticsTutorialStep.T17_TimeTravelButtonShown);
        q.Enqueue(new ClickTimeTravel(0.5f));
        q.Enqueue(new OpenWindow(typeof(TimeTravelForVideoWindow)));
        Milestone(q, AnalyticsTutorialStep.T18_TimeTravelWindowOpened);
        q.Enqueue(new TimeTravelWatchAds(0.5f));
    }

    private void EnqueueBuySlot5(Queue<TutorialActionBase> q) => EnqueueBuySlotQuest(q, 5, 9);

    private void EnqueueBuyAutoClick5(Queue<TutorialActionBase> q)
    {
        // Index 4 is the fifth slot. A missing slot counts as having no auto-click, so the
        // purchase is queued.
        if (!(Slot(4)?.HasAutoClick ?? false))
        {
            Idle(q);
            q.Enqueue(new BuyUpgrade(4, UpgradeType.AutoClick));
        }

        Box(q, 10);
    }

    private void EnqueueCollect1Bln(Queue<TutorialActionBase> q)
    {
        // Queued without looking at the current gold, unlike the goals built by EnqueueCollect, so
        // the action itself has to deal with a balance that is already high enough.
        q.Enqueue(new CollectGold(new InfInt(1_000_000_000)));
        Box(q, 11);
    }

    private void EnqueueBuySlot6(Queue<TutorialActionBase> q)
    {
        if (!IsSlotEmpty(5))
        {
            return;
        }

        Idle(q);
        q.Enqueue(new BuySlotQuest(6));
    }

    private void EnqueuePrestige(Queue<TutorialActionBase> q)
    {
        // A missing locations manager counts as no crop available, so UnlockCrop then comes first,
        // ahead of the idle wait and the window.
        if (!(LocationsManager.Instance?.IsCropAvailable() ?? false))
        {
            q.Enqueue(new UnlockCrop());
        }

        Idle(q);
        q.Enqueue(new AngryJanitorSplash(1f));
        q.Enqueue(new OpenWindow(typeof(CollectCropWindow)));
        Milestone(q, AnalyticsTutorialStep.T24_SummonBossWindowOpened);
        q.Enqueue(new SendMandatoryPrestige());
        // The switch is read while building. When it is off, the queue ends with
        // SendMandatoryPrestige and the last two milestones are never queued.
        if (BehaviorsManager.Instance.HardPrestige.Enabled)
        {
            q.Enqueue(new StartCrop());
            Milestone(q, AnalyticsTutorialStep.T25_BossSummoned);
            q.Enqueue(new Crop());
            Milestone(q, AnalyticsTutorialStep.T26_ApplesCollected);
        }
    }

    private void EnqueueQuestReward(Queue<TutorialActionBase> q)
    {
        // The wait is needed only when no quest is complete yet, and it must precede the plank and
        // window actions because the last action collects a finished quest's prize.
        if (!QuestsManager.Instance.HaveCompletedQuests())
        {
            q.Enqueue(new WaitForAnyQuestComplete());
        }

        Idle(q);
        q.Enqueue(new ClickQuestsPlank());
        q.Enqueue(new OpenWindow(typeof(QuestsWindow)));
        q.Enqueue(new GetQuestPrize());
    }

    /// <summary>
    /// The count is one-based and the slot index zero-based, hence the minus one: count 4 with box
    /// 7 tests Slot(3), queues BuySlotQuest(4) if that slot is empty, then considers box 7 in
    /// either case.
    /// </summary>
    private void EnqueueBuySlotQuest(Queue<TutorialActionBase> q, int count, int box)
    {
        if (IsSlotEmpty(count - 1))
        {
            Idle(q);
            q.Enqueue(new BuySlotQuest(count));
        }

        Box(q, box);
    }

    private void EnqueueCollect(Queue<TutorialActionBase> q, long target, int box)
    {
        // Holding exactly the target is enough: with 3000 gold and a target of 3000 no goal is
        // queued, and only the box remains to be checked.
        if (Gold < new InfInt(target))
        {
            Idle(q);
            q.Enqueue(new CollectGold(new InfInt(target)));
        }

        Box(q, box);
    }
}
