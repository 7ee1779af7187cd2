/*
 * Plays 10,000 box openings on the loaded balance, once from a tutorial at its start and once from
 * a completed one. The managers are shared singletons, so the test puts a fresh save in place and
 * initialises them before opening anything. The loop then checks each step through the sequence,
 * and the closing assertions judge the cards that piled up.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Tutorial;

namespace Zarvenix.Game.Tests.Content;

/// <summary>The shipped box sequence opened for a long time from a new and from a completed-tutorial save.</summary>
public sealed class ContentBoxSequenceTests : ContentTestBase
{
    [Theory]
    [InlineData(TutorialStep.Start, 1)]
    [InlineData(TutorialStep.Completed, 25)]
    public void Ten_thousand_sequence_boxes_cycle_back_to_row_26_and_no_card_passes_platinum(TutorialStep step, int startRow)
    {
        LoadBalance();
        // The fixed seed makes a failing run repeatable.
        RewardRandom.Source = new Random(2026);
        var save = new SaveData(new JsonObject());
        save.SetSaveByName(TutorialManager.SectionName, new JsonObject { ["step"] = step.ToString() });
        SavesController.Instance.SetLoadedSave(save);
        // The tutorial step must be restored before the boxes are initialised, since the expected
        // starting row differs by step: 1 for Start, 25 for Completed.
        TutorialManager.Instance.Deserialize(save.GetSaveByName(TutorialManager.SectionName)!);
        CardsManager.Instance.Init();
        UserResources.Instance.Init();
        BoxesManager.Instance.Init();
        Assert.Equal(startRow, BoxesManager.Instance.CurrentSequenceBalance!.Id);
        var cycle = BalanceStorage.Instance.Parameters.BoxSequenceInfinityCycleFrom;
        var last = BalanceStorage.Instance.BoxSequence.Elements[^1].Id;
        var returnedToCycle = 0;

        for (var i = 0; i < 10_000; i++)
        {
            // Read before the box is given, because giving it moves the sequence on.
            var before = BoxesManager.Instance.CurrentSequenceBalance!.Id;
            BoxesManager.Instance.GiveNextBox(1, silent: true);
            var after = BoxesManager.Instance.CurrentSequenceBalance!.Id;
            Assert.NotNull(BoxesManager.Instance.NextBoxBalance);
            if (before == last)
            {
                Assert.Equal(cycle, after);
                returnedToCycle++;
            }
        }

        Assert.Equal(26, cycle);
        Assert.True(returnedToCycle > 100);
        var cards = CardsManager.Instance.AllSlotCards.Cast<CardData>().Concat(CardsManager.Instance.AllGuardCards).ToList();
        Assert.All(cards, c => Assert.InRange(c.CurLevel, CardLevel.Blocked, CardLevel.Platinum));
        Assert.All(cards.Where(c => c.IsMaximumLevel()), c => Assert.Equal((0, 0), (c.CollectedCards, c.CardsToNextLevel)));
        // Without a maxed card the check above would pass on an empty set.
        Assert.Contains(cards, c => c.IsMaximumLevel());
        Assert.DoesNotContain(Logged, l => l.Level == Zarvenix.Engine.Logging.LogLevel.Error && !l.Message.Contains("Configuration asset", StringComparison.Ordinal));
    }
}
