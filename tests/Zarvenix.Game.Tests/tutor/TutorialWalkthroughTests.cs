using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Tests.Startup;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Tutorial.Actions;
using Zarvenix.Game.Ui;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Tutor;

/// <summary>A new player from a fresh data folder, played by the bot through the screen only.</summary>
public sealed class TutorialWalkthroughTests : StartupTestBase
{
    private TutorialBot EnterMain()
    {
        StartGame();
        Answer(ResultVersionValidation.CorrectVersion);
        Assert.True(StepUntil(() => InMainScene) >= 0, "the main scene did not start");
        Runner.Step(5);
        if (AdPanel.Current is { IsConsent: true } panel)
        {
            panel.Agree();
            Runner.Step(5);
        }

        return new TutorialBot(Runner, Advance);
    }

    [Fact]
    public void A_new_player_is_walked_from_the_first_slot_to_the_shop()
    {
        var bot = EnterMain();
        bot.PlayUntil(() => TutorialManager.Instance.TutorialStep >= TutorialStep.Completed, 200000);
        AssertInOrder(AnalyticsManager.Instance.TutorialReports, "TutorialStart", "T01_FirstStep", "T02_BuyFirstSlotWindowOpened", "T03_FirstSlotBought",
            "T05_TwentySoulsCollected", "T06_UpgradeSlotsButtonShown", "T07_FirstSlotUpgraded", "T07_25_UpgradesClosed", "T07_5_SixtySoulsCollected");
    }

    /// <summary>The milestones come in this order (other reports may come between them).</summary>
    private static void AssertInOrder(IReadOnlyList<string> reports, params string[] milestones)
    {
        var at = 0;
        foreach (var m in milestones)
        {
            var found = -1;
            for (var i = at; i < reports.Count; i++)
            {
                if (reports[i] == "TutorialStep:" + m)
                {
                    found = i;
                    break;
                }
            }

            Assert.True(found >= 0, m + " missing or out of order in: " + string.Join(", ", reports));
            at = found + 1;
        }
    }
}
