/*
 * Checks what TutorialQueue.CreateQueueForStep returns for a tutorial step in a given state of the
 * world. A theory row names the state in words joined by "+"; the test applies them in turn to a
 * fresh world, writes the resulting queue as one line of text and compares it with the row's
 * expected line. The words act through the real wallet, slots, boxes, guards and profile, so the
 * builders read ordinary game state. A separate fact runs a queued box action and builds the same
 * step again.
 */
using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Tests.World;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Tutorial.Actions;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Tutor;

/// <summary>What each step's builder queues for a given state of the world.</summary>
public sealed class TutorialQueueTests : WorldTestBase
{
    /// <summary>
    /// xUnit constructs the class again for every row, so a case starts from its own world and
    /// inherits no slots or gold from the row before.
    /// </summary>
    private readonly WorldFixture _world;

    public TutorialQueueTests()
    {
        // Dropped before the world starts, so that the start does not meet a tutorial manager left
        // over from an earlier test.
        TutorialManager.DropInstance();
        _world = WorldFixture.Start();
        BoxesManager.Instance.Init();
    }

    public override void Dispose()
    {
        // Tear-down reverses the set-up: the base constructor ran before the world was started, so
        // the base is disposed after it.
        _world.Destroy();
        base.Dispose();
    }

    /// <summary>The queue as kind names, with milestones and boxes spelled out.</summary>
    private static string Queue(TutorialStep step) => string.Join(" ", new TutorialQueue().CreateQueueForStep(step).Select(a => a switch
    {
        SendEventToAnalytics m => "M:" + m.Step,
        OpenWindow w => "Open:" + (w.WindowType?.Name ?? "BanjoWindow"),
        _ => a.GetType().Name,
    }));

    /// <summary>
    /// Sets the balance instead of adding to it, so Gold(0) empties the wallet whatever was there
    /// before.
    /// </summary>
    private void Gold(long amount) => Wallet.SetValue(ResourceType.Gold, new InfInt(amount), true);

    /// <summary>
    /// Buys the slots in the given order and leaves the wallet empty. A gold word therefore has to
    /// follow a slot word: "slot0+gold20" ends with 20 gold, while the reverse order would end with
    /// none.
    /// </summary>
    private void Build(params int[] slots)
    {
        Gold(1_000_000);
        foreach (var n in slots)
        {
            Assert.True(_world.Manager.BuySlot(n, 0));
        }

        // Leftover gold would count as progress: for Accumulate20, "slot0" must still queue
        // CollectGoldFromSlot, while "slot0+gold20" must queue nothing.
        Gold(0);
    }

    /// <summary>Moves the box sequence on to element k (the first row has the id 1).</summary>
    private static void SequenceAt(int k)
    {
        // Counting starts at 1 because the sequence already stands on its first element: k = 3
        // gives two boxes, k = 1 gives none.
        for (var i = 1; i < k; i++)
        {
            BoxesManager.Instance.GiveNextBox(1, true);
        }
    }

    /// <summary>
    /// Columns are the state, the step and the queue as Queue writes it. An empty text means that
    /// nothing is queued. Neighbouring rows show conditions dropping out one by one:
    /// AccumulateForSlot2 queues gold and a box for "new", only the box for "gold1M", and nothing
    /// for "gold1M+box2". The value 77 stands for a step the builder has no queue for.
    /// </summary>
    public static TheoryData<string, TutorialStep, string> Cases => new()
    {
        { "new", TutorialStep.Start, "M:TutorialStart" },
        { "new", TutorialStep.BuySlot1, "M:T01_FirstStep WaitForIdle ClickFarmSlot Open:BuySlotWindowNew M:T02_BuyFirstSlotWindowOpened PlantGoods M:T03_FirstSlotBought" },
        { "slot0", TutorialStep.BuySlot1, string.Empty },
        { "slot0", TutorialStep.Accumulate20, "WaitForIdle CollectGoldFromSlot M:T05_TwentySoulsCollected" },
        { "slot0+gold20", TutorialStep.Accumulate20, string.Empty },
        { "slot0", TutorialStep.UpgradeSlot1To5, "WaitForIdle ClickUpgradeSlotsButton M:T06_UpgradeSlotsButtonShown UpgradeSlot M:T07_FirstSlotUpgraded CloseSlotUpgrades M:T07_25_UpgradesClosed" },
        { "slot0@5", TutorialStep.UpgradeSlot1To5, string.Empty },
        { "new", TutorialStep.AccumulateForSlot2, "WaitForIdle AccumulateGold M:T07_5_SixtySoulsCollected WaitForIdle GiveNextBoxFromSequence" },
        { "gold1M", TutorialStep.AccumulateForSlot2, "WaitForIdle GiveNextBoxFromSequence" },
        { "gold1M+box2", TutorialStep.AccumulateForSlot2, string.Empty },
        { "new", TutorialStep.BuySlot2, "WaitForIdle ClickFarmSlot Open:BuySlotWindowNew PlantGoods" },
        { "box2", TutorialStep.AccumulateForAutoClick1, "GiveNextBoxFromSequence" },
        { "gold1M", TutorialStep.AccumulateForAutoClick1, string.Empty },
        { "new", TutorialStep.BuyAutoClick1, "WaitForIdle M:T12_ShopButtonShown ClickUpgradesButton Open:UpgradesWindow M:T13_ShopWindowOpened BuyFirstAvailableUpgrade M:T14_FirstShopUpgradeBought" },
        { "new", TutorialStep.BuySlot3, "WaitForIdle BuySlotQuest" },
        { "slot0,1,2+box3", TutorialStep.BuySlot3, "WaitForIdle GiveNextBoxFromSequence" },
        { "new", TutorialStep.Collect3K, "WaitForIdle CollectGold" },
        { "gold1M", TutorialStep.Collect3K, string.Empty },
        { "new", TutorialStep.ActivateGuard, "WaitForIdle M:T15_SummonGuardButtonShown ClickCloud Open:GuardsWindow M:T16_SummonGuardWindowOpened BanjoRainWatchAds" },
        { "guard", TutorialStep.ActivateGuard, string.Empty },
        { "slot0", TutorialStep.UpgradeSlot1To50, "WaitForIdle UpgradeSlotQuest" },
        { "new", TutorialStep.ShowUpgradesLimit, string.Empty },
        { "new", TutorialStep.ActivateIncomeX2, "WaitForIdle M:T19_InspectionButtonShown ClickBanjoMan Open:BanjoWindow M:T20_InspectionWindowOpened BanjoRainWatchAds" },
        { "banjo", TutorialStep.ActivateIncomeX2, string.Empty },
        { "new", TutorialStep.UpgradeSlot4To10, "WaitForIdle UpgradeSlotQuest" },
        { "new", TutorialStep.BuyAutoClick5, "WaitForIdle BuyUpgrade" },
        { "new", TutorialStep.Collect1Bln, "CollectGold" },
        { "gold1M", TutorialStep.Collect1Bln, "CollectGold" },
        { "slot0,1,2,3,4,5", TutorialStep.BuySlot6, string.Empty },
        { "new", TutorialStep.BuySlot6, "WaitForIdle BuySlotQuest" },
        { "new", TutorialStep.Prestige, "UnlockCrop WaitForIdle AngryJanitorSplash Open:CollectCropWindow M:T24_SummonBossWindowOpened SendMandatoryPrestige" },
        { "new", TutorialStep.PrestigeReward, "WaitForAnyQuestComplete WaitForIdle ClickQuestsPlank Open:QuestsWindow GetQuestPrize" },
        { "new", TutorialStep.Completed, string.Empty },
        { "new", (TutorialStep)77, string.Empty },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_step_queues_only_what_is_missing(string state, TutorialStep step, string expected)
    {
        foreach (var part in state.Split('+'))
        {
            switch (part)
            {
                case "new":
                    break;
                case "gold20":
                    Gold(20);
                    break;
                case "gold1M":
                    Gold(1_000_000);
                    break;
                case "box2":
                    SequenceAt(2);
                    break;
                case "box3":
                    SequenceAt(3);
                    break;
                case "guard":
                    var location = _world.Manager.Locations[0];
                    var canvas = Zarvenix.Game.Ui.UiBuild.Canvas("Posts");
                    var post = GuardView.BuildPost(canvas.Transform, 0, 0, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(260, 360));
                    // The post is built by hand, so it has to be put in the location's list here;
                    // the "guard" row then expects ActivateGuard to queue nothing.
                    location._guards.Add(post);
                    post.Activate(GuardId.Basic, isFree: true);
                    break;
                case "banjo":
                    Profile.ActivateBanjoOldman();
                    break;
                // Needs a case of its own, because the default branch would hand "0@5" to
                // int.Parse and throw.
                case "slot0@5":
                    Build(0);
                    // Build has just emptied the wallet, so the upgrades need gold again.
                    Gold(1_000_000);
                    // Four upgrades, for i = 1 to 4, on top of the purchase bring the slot to the
                    // five that UpgradeSlot1To5 asks for.
                    for (var i = 1; i < 5; i++)
                    {
                        _world.Slot(0).UpgradeSlot(1);
                    }

                    Gold(0);
                    break;
                default:
                    // "slot0,1,2" becomes "0,1,2" and then the slots 0, 1 and 2. A misspelt state
                    // word also lands here and fails in int.Parse instead of being ignored.
                    Build(part.Replace("slot", string.Empty, StringComparison.Ordinal).Split(',').Select(int.Parse).ToArray());
                    break;
            }
        }

        // The whole text is compared, so an extra, missing or reordered action fails the row.
        Assert.Equal(expected, Queue(step));
    }

    [Fact]
    public void A_box_of_the_sequence_is_never_given_twice_across_a_restart()
    {
        // With this much gold the step queues only the idle wait and the box, as the "gold1M" row
        // shows.
        Gold(1_000_000);
        var first = new TutorialQueue().CreateQueueForStep(TutorialStep.AccumulateForSlot2);
        Assert.Contains(first, a => a is GiveNextBoxFromSequence);
        // Run directly, without playing the idle wait queued before it; this moves the sequence
        // from element 1 to 2.
        first.Last(a => a is GiveNextBoxFromSequence).Run();
        Assert.Equal(2, BoxesManager.Instance.CurrentSequenceBalance?.Id);

        // The step built again after a restart finds the sequence moved past its box.
        var again = new TutorialQueue().CreateQueueForStep(TutorialStep.AccumulateForSlot2);
        // Only the queue object is new here. The position comes from the same BoxesManager, which
        // is what the builder has to consult.
        Assert.DoesNotContain(again, a => a is GiveNextBoxFromSequence);
    }
}
