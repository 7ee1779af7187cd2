using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Tests.Content;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Tutorial.Actions;

namespace Zarvenix.Game.Tests.Tutor;

/// <summary>The shipped content the tutorial relies on.</summary>
public sealed class TutorialContentTests : ContentTestBase
{
    [Fact]
    public void The_box_sequence_ids_run_from_one_in_row_order_so_the_tutorial_boxes_are_its_first_eleven()
    {
        var rows = LoadBalance().BoxSequence.Elements;
        Assert.True(rows.Count > 11);
        for (var i = 0; i < rows.Count; i++)
        {
            Assert.Equal(i + 1, rows[i].Id);
        }
    }

    // A quit while the reached goal waits for its box (before it was given, or with its reveal still
    // open) must not ask for the gold again: the goal ends at once, and a box not yet given still comes.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collect_goal_reached_before_a_quit_during_its_box_is_not_asked_again(bool boxGiven)
    {
        LoadBalance();
        TutorialManager.DropInstance();
        SavesController.Instance.SetLoadedSave(new SaveData(new JsonObject()));
        CardsManager.Instance.Init();
        UserResources.Instance.Init();
        BoxesManager.Instance.Init();
        for (var i = 0; i < 40 && BoxesManager.Instance.CurrentSequenceBalance?.Id != 11; i++)
        {
            BoxesManager.Instance.GiveNextBox(1, true);
        }

        Assert.Equal(11, BoxesManager.Instance.CurrentSequenceBalance?.Id);
        TutorialManager.Instance.SetStep(TutorialStep.Collect1Bln);
        TutorialManager.Instance.StartTutorial();
        Assert.IsType<CollectGold>(TutorialManager.Instance.ActiveAction);
        UserResources.Instance.Add(ResourceType.Gold, new InfInt(1_000_000_000), false);
        Assert.Equal(TutorialStep.Collect1Bln, TutorialManager.Instance.TutorialStep);
        Assert.IsType<WaitForIdle>(TutorialManager.Instance.ActiveAction);
        if (boxGiven)
        {
            BoxesManager.Instance.GiveNextBox(1, false);
        }

        var saved = JsonNode.Parse(TutorialManager.Instance.Serialize().ToJsonString())!.AsObject();
        TutorialManager.DropInstance();
        TutorialManager.Instance.Deserialize(saved);
        TutorialManager.Instance.StartTutorial();

        Assert.IsNotType<CollectGold>(TutorialManager.Instance.ActiveAction);
        Assert.Equal(boxGiven ? TutorialStep.BuySlot6 : TutorialStep.Collect1Bln, TutorialManager.Instance.TutorialStep);
        Assert.Equal(boxGiven ? 12 : 11, BoxesManager.Instance.CurrentSequenceBalance?.Id);
        Assert.False(boxGiven && TutorialManager.Instance.Serialize().ContainsKey("goal"));
    }

    /// <summary>
    /// Each slot a step asks for (its empty place to tap, or a goal of so many built slots) has its
    /// card unlocked by the boxes the steps before it hand out: the queues of a new player are built
    /// in step order and their boxes opened as they come.
    /// </summary>
    [Fact]
    public void Every_slot_the_tutorial_asks_for_is_unlocked_by_the_boxes_handed_out_before_its_step()
    {
        LoadBalance();
        RewardRandom.Source = new Random(2026);
        var save = new SaveData(new JsonObject());
        save.SetSaveByName(TutorialManager.SectionName, new JsonObject { ["step"] = nameof(TutorialStep.Start) });
        SavesController.Instance.SetLoadedSave(save);
        TutorialManager.Instance.Deserialize(save.GetSaveByName(TutorialManager.SectionName)!);
        CardsManager.Instance.Init();
        UserResources.Instance.Init();
        BoxesManager.Instance.Init();

        var boxes = new List<int>();
        var asked = new List<string>();
        var builder = new TutorialQueue();
        for (var step = TutorialStep.Start; step < TutorialStep.Completed; step++)
        {
            foreach (var action in builder.CreateQueueForStep(step))
            {
                var slot = action switch
                {
                    ClickFarmSlot click => click.SlotNumber,
                    BuySlotQuest goal => goal.TargetSlotsCount - 1,
                    _ => -1,
                };
                if (action is GiveNextBoxFromSequence)
                {
                    boxes.Add(BoxesManager.Instance.CurrentSequenceBalance!.Id);
                    BoxesManager.Instance.GiveNextBox(1, silent: true);
                }
                else if (slot >= 0)
                {
                    Assert.True(BalanceStorage.Instance.Slots.TryGet(TutorialQueue.FirstLocationId, slot, out var row), "no slot row " + slot);
                    var card = CardsManager.Instance.GetSlotCard(row);
                    Assert.True(card.IsUnlocked(), $"step {step} asks for slot {slot} (card {row.SlotId}), still locked after boxes [{string.Join(", ", boxes)}]");
                    asked.Add(step + ":" + slot);
                }
            }
        }

        // The six slots of the tutorial were asked for, and its eleven boxes opened in order.
        Assert.Equal(["BuySlot1:0", "BuySlot2:1", "BuySlot3:2", "BuySlot4:3", "BuySlot5:4", "BuySlot6:5"], asked);
        Assert.Equal(Enumerable.Range(1, 11), boxes);
    }

    /// <summary>
    /// A crop empties the venue and takes all the gold; the tutorial's last step (and the quest the
    /// soft crop starts with, inviting a guest) needs the first guest back, so the first slot must be
    /// affordable with what a crop leaves.
    /// </summary>
    [Fact]
    public void After_a_crop_the_first_slot_of_the_first_venue_can_be_built_again()
    {
        LoadBalance();
        SavesController.Instance.SetLoadedSave(new SaveData(new JsonObject()));
        UserResources.Instance.Init();
        Zarvenix.Game.Profile.ProfileManager.Instance.ResetOnCrop(Zarvenix.Game.World.LocationType.Normal);
        Assert.True(BalanceStorage.Instance.Slots.TryGet(TutorialQueue.FirstLocationId, 0, out var first));
        var gold = UserResources.Instance.GetValue(ResourceType.Gold);
        Assert.True(UserResources.Instance.IsEnough(new ResourcePrice(ResourceType.Gold, first.CreatePrice)), $"the first slot costs {first.CreatePrice}, a crop leaves {gold}");
    }

    [Fact]
    public void Every_goal_kind_has_its_painted_icon_and_every_step_its_text_in_both_languages()
    {
        Zarvenix.Game.Ui.Art.GameSprites.RegisterAll();
        foreach (var type in Enum.GetValues<TutorialQuestType>())
        {
            var sprite = TutorialQuestsConfig.Instance.GetQuestSprite(type);
            Assert.NotNull(sprite);
            Assert.StartsWith("TutorGoal", sprite, StringComparison.Ordinal);
            Assert.True(Zarvenix.Engine.Rendering.SpriteCatalog.Contains(sprite!), sprite);
        }

        Zarvenix.Game.Features.RemoteLocalizationManager.ImportBuiltInTerms();
        foreach (var language in new[] { "English", "Russian" })
        {
            foreach (var step in Enum.GetValues<TutorialStep>())
            {
                var key = TutorialTexts.Prefix + step;
                Assert.True(Zarvenix.Engine.Localization.LocalizationManager.TryGetTranslation(key, language, out var text) && !string.IsNullOrEmpty(text), key + " in " + language);
            }
        }
    }
}
