using System.Numerics;
using Zarvenix.Desktop.Hosting;
using Zarvenix.Desktop.Tests.Support;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Scenes;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Tutorial;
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
}
