/*
 * Plays one Common quest from its first gold to its replacement in the running game, using screen
 * taps for the player's moves. The test buys the first slot, gathers gold until the quest
 * completes, collects the reward from the quests window, advances the following quest and then
 * restarts on the same data folder. The helpers find a tappable point on a slot, fetch the Common
 * quest current at that moment, and flatten the quest list into a string that can be compared
 * across the restart. The steps form one chain, so each stage needs the state left by the one
 * before.
 */
using System.Numerics;
using Zarvenix.Engine.Cameras;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Hud;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Startup;

/// <summary>The daily quests in the started game: earned on a real slot, shown on the HUD's plank, collected in the quests window.</summary>
public sealed class QuestsInGameTests : GameFlowTestBase
{
    /// <summary>
    /// A point of the slot a tap reaches: its centre, or the nearest point around it that no HUD
    /// button covers (the login-bonus button lies over the first place's centre).
    /// </summary>
    private static Vector2 ScreenOfSlot(int slot)
    {
        var place = LocationsManager.Instance!.GetSlot(0, slot);
        var centre = Camera.Main!.WorldToScreenPoint(place.Transform.Position);
        // Offsets are tried in the order listed and the first that reaches the slot wins, so the
        // exact centre is preferred.
        foreach (var offset in new[] { Vector2.Zero, new(40, 0), new(60, 0), new(40, 30), new(60, 30), new(0, 40), new(80, 0) })
        {
            var hit = Zarvenix.Engine.Events.EventSystem.Current!.RaycastAt(centre + offset).GameObject;
            // A hit on a child of the slot counts too, since the raycast may return a part drawn
            // on the slot and not the slot object itself.
            if (hit != null && (hit == place.GameObject || hit.Transform.IsChildOf(place.Transform)))
            {
                return centre + offset;
            }
        }

        throw new Xunit.Sdk.XunitException("no point around " + centre + " reaches slot " + slot + "; the centre hits "
            + Zarvenix.Engine.Events.EventSystem.Current!.RaycastAt(centre).GameObject?.Name);
    }

    /// <summary>
    /// Looks the quest up anew on each call, so after a collect it returns the successor and not
    /// the finished quest.
    /// </summary>
    private static Quest Common() =>
        QuestsManager.Instance.currentQuests.FirstOrDefault(q => q.Category == QuestCategory.Common)
        ?? throw new Xunit.Sdk.XunitException("no Common quest; current: "
            + string.Join(",", QuestsManager.Instance.currentQuests.Select(q => q.Category + ":" + q.Type)));

    /// <summary>
    /// Joins category, type and progress in list order, giving entries such as
    /// "Common:FunTapTap:7/100"; a changed order therefore fails the comparison as surely as
    /// changed progress.
    /// </summary>
    private static string Positions() =>
        string.Join(",", QuestsManager.Instance.currentQuests.Select(q => q.Category + ":" + q.Type + ":" + q.GetProgressString()));

    [Fact]
    public void Gold_from_a_bought_slot_completes_the_common_quest_the_plank_shows_it_and_collect_opens_the_box_and_the_next_quest()
    {
        WriteCompletedTutorialSave();
        EnterMain();
        var tutorial = new List<TutorialAction>();
        TutorialManager.ActionReported += tutorial.Add;
        var quest = Common();
        Assert.True(quest.Type == QuestType.GoldGetFromGuests, "the first Common quest is " + quest.Type);
        Assert.Equal("0/50", quest.GetProgressString());

        // Buy the first place and tap it for its gold until the quest is done.
        TapAt(ScreenOfSlot(0));
        var buy = TopWindow<BuySlotWindowNew>("a tap on the first place");
        Runner.Step(40);
        TapIn(buy, "BuyButton");
        Runner.Step(40);
        CloseWindows();
        var slot = LocationsManager.Instance!.GetSlot(0, 0);
        Assert.False(slot.IsEmpty(), "the Buy button did not place a guest");
        // The cap of 500 rounds makes a quest that never completes fail at the assertion below
        // instead of hanging the run.
        for (var i = 0; i < 500 && !quest.IsComplete; i++)
        {
            // Waits just past one income period, on the game clock and the frames together, so
            // gold is due before each tap.
            Wait(slot.Model!.IncomeTime.TotalSeconds + 0.05);
            TapAt(ScreenOfSlot(0));
        }

        Assert.True(quest.IsComplete, "the quest stayed at " + quest.GetProgressString());
        Assert.Equal("50/50", quest.GetProgressString());
        Assert.Contains(TutorialAction.WaitForQuest, tutorial);
        var plank = MainUIController.Instance!.View!.Plank!;
        var element = plank.Elements.FirstOrDefault(e => e.CurrentQuest == quest);
        Assert.True(element != null, "the plank does not show the Common quest; plank shown " + plank.GameObject.ActiveInHierarchy
            + ", elements " + string.Join(",", plank.Elements.Select(e => e.CurrentQuest?.Type.ToString() ?? "-")) + ", quests " + Positions());
        Assert.True(element.GetComponentsInChildren<Zarvenix.Engine.Ui.RectTransform>().Any(t => t.GameObject.Name == "Done"),
            "the plank's element for the done quest shows no done mark");

        // The plank opens the quests window; Collect on the Common row opens the box reveal.
        CloseWindows();
        // TapButton checks only that the button is shown, not that the tap lands on it, so windows
        // are closed first.
        TapButton("QuestPlank");
        var window = TopWindow<QuestsWindow>("a tap on the quests plank");
        Runner.Step(40);
        var row = window.Rows.First(r => r.Quest == quest);
        Assert.Equal("50/50", row.ProgressText!.Value);
        Assert.True(row.CollectButton!.Interactable, "Collect is not usable on the done quest");
        // Counted before the tap, so the reveal must be an additional window on top of the quests
        // window.
        var open = WindowsController.Instance.OpenWindows.Count;
        TapOn((Zarvenix.Engine.Ui.RectTransform)row.CollectButton.Transform, "the Common row");
        Runner.Step(10);
        Assert.True(WindowsController.Instance.OpenWindows.Count > open,
            "Collect opened no reveal; open: " + string.Join(",", WindowsController.Instance.OpenWindows.Select(w => w.GetType().Name)));
        var reveal = WindowsController.Instance.OpenWindows.Last();
        var box = Assert.IsType<GetPuzzlePartWindow>(reveal);
        // A box id of 0 is expected to look like the Common box; any other id is cast directly to
        // its box.
        Assert.Equal(quest.RewardBoxId == 0 ? RewardBoxId.Common : (RewardBoxId)quest.RewardBoxId, GetPuzzlePartWindow.NextBoxLook);
        Assert.NotNull(box.Animator);

        // Back in the quests window the Common row shows the next quest, which screen presses advance.
        while (WindowsController.Instance.OpenWindows.LastOrDefault() is { } top && top is not QuestsWindow)
        {
            // Hides one window at a time and lets frames pass, so the loop then sees the updated
            // top; it also ends if nothing is open.
            top.HideWindow();
            Runner.Step(40);
        }

        var next = Common();
        Assert.Equal(QuestType.FunTapTap, next.Type);
        Assert.Equal("0/100", next.GetProgressString());
        var nextRow = window.Rows.FirstOrDefault(r => r.Quest == next);
        Assert.True(nextRow != null, "the quests window has no row for the next quest");
        Assert.Equal("0/100", nextRow.ProgressText!.Value);
        window.HideWindow();
        Runner.Step(40);
        for (var i = 0; i < 7; i++)
        {
            // Each press adds one, so seven take the quest from 0/100 to 7/100.
            TapAt(new Vector2(270, 600));
        }

        Assert.Equal("7/100", next.GetProgressString());

        // A new process keeps the quests, their progress and their positions.
        var positions = Positions();
        // The expected string is taken before this call because the quests must afterwards be read
        // from the new process.
        Restart(TimeSpan.FromMinutes(5));
        EnterAgain();
        Assert.Equal(positions, Positions());
        Assert.Equal(positions, string.Join(",", MainUIController.Instance!.View!.Plank!.Elements
            .Where(e => e.CurrentQuest != null).Select(e => e.CurrentQuest!.Category + ":" + e.CurrentQuest.Type + ":" + e.CurrentQuest.GetProgressString())));
    }
}
