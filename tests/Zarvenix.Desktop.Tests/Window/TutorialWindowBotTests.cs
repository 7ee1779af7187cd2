using Zarvenix.Desktop.Tests.Support;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Tutorial.Actions;

namespace Zarvenix.Desktop.Tests.Window;

/// <summary>
/// The tutorial bot plays a new player through the real window's mouse (skipped without a display
/// unless ZARVENIX_REQUIRE_WINDOW=1), at 540x960 and at 1280x720.
/// </summary>
public sealed class TutorialWindowBotTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_bot_plays_a_new_player_through_the_auto_collect_purchase_with_the_mouse(int width, int height)
    {
        DesktopProcess.RequireDisplay();
        using var game = new TutorialWindowGame(width, height);
        output.WriteLine("screenshots: " + game.Shots);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        game.EnterMain();
        game.PlayUntil(() => TutorialManager.Instance.TutorialStep > TutorialStep.BuyAutoClick1);
        game.PlayUntil(() => TutorialManager.Instance.ActiveAction is ClickCloud && TutorialWindowGame.HandSettled);
        game.Shot("clickcloud");
        output.WriteLine($"{watch.Elapsed.TotalSeconds:0.0} s, {game.Driver.Frames} frames, {game.Bot.Taps} taps");
    }
}
