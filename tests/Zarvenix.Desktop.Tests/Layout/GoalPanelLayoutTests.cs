using System.Numerics;
using Zarvenix.Desktop.Hosting;
using Zarvenix.Desktop.Tests.Support;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Scenes;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui.Art;
using LayoutCheck = Zarvenix.Desktop.Tests.Support.LayoutCheck;
using MainUIController = Zarvenix.Game.Ui.MainUIController;
using WindowsController = Zarvenix.Game.Ui.WindowsController;

namespace Zarvenix.Desktop.Tests.Layout;

/// <summary>
/// The tutorial's goal panel over the main screen with each goal the tutorial sets, in English and
/// Russian, in the portrait and the wide window: its texts are at least 12 px high and inside the
/// panel, and the panel leaves the slots' gold, timers and prices in sight (the posted guard's
/// time is checked with the main screen's layout).
/// </summary>
public sealed class GoalPanelLayoutTests : EntryLayoutTest
{
    private static readonly string[] SlotLabels = ["Gold", "Timer", "TimerFast", "Price"];

    public GoalPanelLayoutTests(HostFonts fonts)
        : base(fonts)
    {
    }

    /// <summary>Every goal text of the tutorial, as its steps write it.</summary>
    private static IEnumerable<string> GoalTexts() =>
    [
        TutorialTexts.CollectGold(new InfInt(60).ToFullString()),
        TutorialTexts.CollectGold(new InfInt(22_500_000).ToFullString()),
        TutorialTexts.CollectGold(new InfInt(1_000_000_000).ToString()),
        TutorialTexts.Step(TutorialStep.BuySlot3),
        TutorialTexts.Step(TutorialStep.BuySlot4),
        TutorialTexts.Step(TutorialStep.BuySlot5),
        TutorialTexts.Step(TutorialStep.BuySlot6),
        TutorialTexts.Step(TutorialStep.BuyAutoClick5),
        TutorialTexts.Step(TutorialStep.Collect1Bln),
        StringUtils.Format(TutorialTexts.Step(TutorialStep.UpgradeSlot1To50), 50),
        StringUtils.Format(TutorialTexts.Step(TutorialStep.UpgradeSlot4To10), 10),
    ];

    [SkippableTheory]
    [MemberData(nameof(LanguagesAndSizes), MemberType = typeof(EntryLayoutTest))]
    public void Every_goal_reads_clearly_and_leaves_the_venue_in_sight(string language, int width, int height)
    {
        using var host = StartEntry("hud", language, width, height);
        host.Step(LayoutCheck.SettleFrames);
        var ui = MainUIController.Instance!;
        ui.ShowTutorialQuest();
        var view = ui.tutorialQuestView!;
        var progress = new InfInt(999_900_000).ToString() + "/" + new InfInt(1_000_000_000).ToString();

        var failures = new List<string>();
        foreach (var text in GoalTexts())
        {
            view.SetQuestText(text);
            view.SetProgress(progress, 0.99f);
            host.Step(LayoutCheck.SettleFrames);
            Assert.True(view.GameObject.ActiveInHierarchy, "the goal panel is hidden");
            failures.AddRange(LayoutCheck.Check([view.GameObject], language, new Vector2(width, height)).Select(p => $"at {width}x{height}: {p}"));
            failures.AddRange(OffTheFace(view, text));
        }

        var panel = ((RectTransform)view.Transform).GetScreenRect();
        var covered = new List<string>();
        for (var slot = 0; slot < 9; slot++)
        {
            if (GameObject.Find("SlotUI" + slot) is not { } slotUi)
            {
                continue;
            }

            foreach (var part in slotUi.Transform.Children.SelectMany(c => c.GameObject.Name == "Normal" ? c.Children : [c]))
            {
                if (part.GameObject.ActiveInHierarchy && SlotLabels.Contains(part.GameObject.Name) && ((RectTransform)part).GetScreenRect() is var box && box.Overlaps(panel))
                {
                    covered.Add($"SlotUI{slot}/{part.GameObject.Name} {box}");
                }
            }
        }

        Assert.True(covered.Count == 0, $"at {width}x{height} the goal panel {panel} covers: " + string.Join(", ", covered));
        Assert.True(failures.Count == 0, $"{failures.Count} problems, fonts {Fonts.Faces}\n" + string.Join("\n", failures));
    }

    // The goal and its count keep to the panel's face: the painted rim round it is no place for letters
    // (the goal's capitals stood on the top rim and the count on the bottom one).
    private static IEnumerable<string> OffTheFace(TutorialQuestView view, string goal)
    {
        var panel = (RectTransform)view.Transform;
        var box = panel.GetScreenRect();
        var rim = TutorialArt.QuestPanelRim * box.Height / panel.Rect.Height;
        var face = new RectF(box.X + rim, box.Y + rim, box.Width - (2f * rim), box.Height - (2f * rim));
        foreach (var label in new[] { view.QuestTextLabel!, view.ProgressTextLabel! })
        {
            var ink = Zarvenix.Game.Ui.LayoutCheck.InkRect(label);
            if (ink.Y < face.Y - 0.5f || ink.Bottom > face.Bottom + 0.5f)
            {
                yield return $"with \"{goal}\" the text \"{label.PlainText}\" ({ink}) leaves the panel's face ({face})";
            }
        }
    }
}
