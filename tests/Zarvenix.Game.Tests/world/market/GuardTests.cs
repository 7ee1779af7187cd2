/*
 * Follows a guard post through its life: hire, extension, expiry, replacement by another guard,
 * and saving and restoring. The tests act through GuardPosts and GuardManager, then read the
 * post's model and view, and the fake world's call list shows which recalculations were requested.
 * Moving the clock with Advance does not empty a post; that takes TickAll or OnUpdate, so the
 * order of the two matters. Animations run on a separate Runner, which has to be advanced before a
 * fade is checked.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Localization;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.World.Market;

/// <summary>Guard posts: hiring, extending, the emptying tick, taps and views by step and mode, the save.</summary>
public sealed class GuardTests : MarketTestBase
{
    /// <summary>
    /// Starts from a finished tutorial, because the step decides whether posts can be tapped; a
    /// test about another step sets it again.
    /// </summary>
    public GuardTests() => SetTutorialStep(TutorialStep.Completed);

    private GuardController Post(int location = 0, int index = 0) => GuardPosts.GetGuardController(location, index)!;

    [Fact]
    public void A_hire_starts_five_seconds_back_and_ends_after_the_base_hours_and_an_extension_adds_them_to_the_end()
    {
        GuardPosts.ActivateGuard(0, 0, GuardId.Basic, false);
        // The model is fetched once and read again after the extension, so extending has to change
        // this same object. The end is counted from the hire and not from the earlier start: T0 +
        // 4 h, then T0 + 8 h.
        var model = Post().Model;
        Assert.Equal(T0 - TimeSpan.FromSeconds(5), model.StartTime);
        Assert.Equal(T0 + TimeSpan.FromHours(4), model.EndTime);
        Assert.Equal(T0, model.LastInteractionTime);
        Assert.Contains("Recalculate Normal", World.Calls);
        Assert.Contains("GuardsFX", World.Calls);

        GuardPosts.ExtendGuardTime(0, 0);
        Assert.Equal(T0 + TimeSpan.FromHours(8), model.EndTime);
    }

    [Fact]
    public void A_free_tutorial_hire_lasts_the_variants_minutes_whatever_the_rows_hours()
    {
        // The last argument marks the free tutorial hire, which swaps the row's hours for 30
        // minutes.
        GuardPosts.ActivateGuard(0, 1, GuardId.Trident, true);
        Assert.Equal(T0 + TimeSpan.FromMinutes(30), Post(0, 1).Model.EndTime);
    }

    [Fact]
    public void The_first_tick_at_the_end_empties_the_post_keeps_a_copy_and_recalculates_both_kinds()
    {
        GuardPosts.ActivateGuard(0, 0, GuardId.Basic, false);
        // One second before the end the tick must leave the guard in place. The timer already
        // reads 00:00, since it shows whole minutes only.
        Advance(TimeSpan.FromHours(4) - TimeSpan.FromSeconds(1));
        GuardPosts.TickAll();
        Assert.Equal(GuardId.Basic, Post().GuardId);
        Assert.Equal("00:00", Post().View!.Timer.Text);
        // Clears the calls made by the hire, so that the exact list compared below holds only what
        // the emptying tick asks for, in its order.
        World.Calls.Clear();

        Advance(TimeSpan.FromSeconds(1));
        // The end has been reached, yet the ability still holds: the tick ends the guard, not the
        // clock.
        Assert.True(Post().HasAbility(GuardAbility.IncomeMultiply));
        GuardPosts.TickAll();

        Assert.Equal(GuardId.None, Post().GuardId);
        Assert.Equal(TimeSpan.Zero, Post().TimeLeft);
        // The copy of the departed guard stays in LeftGuards until the gold sync reports that it
        // has finished, which clears the list.
        Assert.Equal(GuardId.Basic, Assert.Single(GuardManager.Instance.LeftGuards).GuardId);
        Assert.Equal(new[] { "Recalculate Normal", "Recalculate Event", "GuardsFX" }, World.Calls);
        GuardManager.OnSyncGoldFinished();
        Assert.Empty(GuardManager.Instance.LeftGuards);
    }

    [Theory]
    [InlineData(TutorialStep.Collect3K, GameMode.Normal, false, false)]
    [InlineData(TutorialStep.ActivateGuard, GameMode.Normal, true, true)]
    [InlineData(TutorialStep.Completed, GameMode.Upgrade, false, false)]
    [InlineData(TutorialStep.Completed, GameMode.Normal, true, true)]
    public void Taps_and_the_beckoning_figure_follow_the_tutorial_step_and_the_game_mode(TutorialStep step, GameMode mode, bool tappable, bool beckons)
    {
        // Step and mode are both set before OnStart, so the post starts under the conditions of
        // its case. The post is empty, and Upgrade mode switches off taps and figure even with the
        // tutorial completed.
        SetTutorialStep(step);
        GameControllerN.Create().GameMode = mode;
        var post = Post();
        post.OnStart();
        post.OnChangeGameMode(mode);
        Assert.Equal(tappable, post.IsColliderEnabled);
        Assert.Equal(beckons, post.View!.EmptyAnimator!.IsShown);
    }

    [Fact]
    public void Another_mode_hides_the_guard_and_its_timer_and_normal_shows_them_again()
    {
        GuardPosts.ActivateGuard(0, 0, GuardId.Basic, false);
        var view = Post().View!;
        // The fade needs time on the runner, so every change of mode is followed by 0.4 before the
        // alpha is compared, to three decimals.
        Runner.Advance(0.4);
        Assert.True(view.GuardFigure!.IsShown);
        Assert.Equal(1f, view.Timer.Alpha, 3);

        Post().OnChangeGameMode(GameMode.Upgrade);
        Runner.Advance(0.4);
        Assert.False(view.GuardFigure.IsShown);
        Assert.Equal(0f, view.Timer.Alpha, 3);

        Post().OnChangeGameMode(GameMode.Normal);
        Runner.Advance(0.4);
        Assert.True(view.GuardFigure.IsShown);
        Assert.Equal(1f, view.Timer.Alpha, 3);
        Assert.Equal("guard_basic_awake", view.GuardFigure.Figure!.Sprite);
    }

    [Fact]
    public void The_figure_takes_the_russian_look_with_the_language()
    {
        GuardPosts.ActivateGuard(0, 0, GuardId.Trident, false);
        // The figure is fetched before the language changes, so it has to switch to the _ru sprite
        // in place, without a new hire.
        var figure = Post().View!.GuardFigure!;
        LocalizationManager.ImportCsv("Key,Type,Desc,English,Russian\r\nA,Text,,a,а\r\n");
        LocalizationManager.SetLanguage("Russian");
        ProfileManager.Instance.ChangeGameLanguage("Russian");
        Assert.True(figure.IsRussian);
        Assert.Equal("guard_trident_awake_ru", figure.Figure!.Sprite);
    }

    [Fact]
    public void The_trident_takes_every_basic_post_with_its_times_once_its_card_has_a_level()
    {
        // With the Trident card blocked, the check must leave Basic posts alone. Once the card is
        // Simple, one call converts posts in both locations.
        GuardCard(GuardId.Trident, CardLevel.Blocked);
        GuardPosts.ActivateGuard(0, 0, GuardId.Basic, false);
        GuardPosts.ActivateGuard(1, 1, GuardId.Basic, false);
        GuardManager.CheckForReplaceBasicToTrident();
        Assert.Equal(GuardId.Basic, Post().GuardId);

        GuardCard(GuardId.Trident, CardLevel.Simple);
        // The end is noted before the swap, because the replacement takes over the remaining time
        // and does not start a new term.
        var end = Post().EndTime;
        GuardManager.CheckForReplaceBasicToTrident();
        Assert.Equal(GuardId.Trident, Post().GuardId);
        Assert.Equal(GuardId.Trident, Post(1, 1).GuardId);
        Assert.Equal(end, Post().EndTime);
    }

    [Fact]
    public void A_card_already_above_blocked_is_left_by_the_unlock()
    {
        // Unlocking only lifts a card out of Blocked, to Simple. A Silver card keeps its level, so
        // a repeated unlock cannot lower it.
        GuardCard(GuardId.Trident, CardLevel.Silver);
        GuardManager.UnlockGuard(GuardId.Trident);
        Assert.Equal(CardLevel.Silver, GuardCards.Get(GuardId.Trident)!.CurLevel);
        GuardCard(GuardId.Trident, CardLevel.Blocked);
        GuardManager.UnlockGuard(GuardId.Trident);
        Assert.Equal(CardLevel.Simple, GuardCards.Get(GuardId.Trident)!.CurLevel);
    }

    [Fact]
    public void A_posted_guard_survives_the_save_and_an_ended_one_stays_posted_until_the_first_tick()
    {
        GuardPosts.ActivateGuard(0, 0, GuardId.Basic, false);
        var saved = Post().Serialize();
        Assert.Equal(101, saved.GetInt("id"));
        Assert.Equal(Helper.ToUnixTimeMs(T0 + TimeSpan.FromHours(4)), saved.GetLong("end"));

        // A fresh world stands in for a restart and has to become Current, since GuardManager
        // looks its posts up there.
        var fresh = new FakeMarketWorld().AddLocation(0, LocationType.Normal);
        MarketWorld.Current = fresh;
        var post = fresh.GetGuardPosts(0)[0];
        // Five hours is one hour past the saved end. The guard is restored all the same, so its
        // end time can still be queried, and the first OnUpdate then empties the post.
        Advance(TimeSpan.FromHours(5));
        post.Deserialize(saved);
        Assert.Equal(GuardId.Basic, post.GuardId);
        Assert.True(post.View!.isGuardActive);
        Assert.Single(GuardManager.GetGuardsEndTime(GuardAbility.IncomeMultiply, 0));
        post.OnUpdate();
        Assert.Equal(GuardId.None, post.GuardId);
    }

    [Theory]
    [InlineData("""{"isEmpty":false,"id":7777,"start":1,"end":2,"lastInteraction":1}""", "names no guard row")]
    [InlineData("""{"isEmpty":false,"id":102,"start":1,"end":99999999999999,"lastInteraction":1}""", "card is blocked")]
    public void A_posted_post_without_a_row_or_with_a_blocked_card_restores_empty(string json, string logged)
    {
        // Row 102 is the Trident, so blocking its card sets up the second case. That case's end
        // lies far in the future, so expiry cannot be what empties the post; in the first, id 7777
        // matches no row. Both leave a multiplier of 0 and a log entry.
        GuardCard(GuardId.Trident, CardLevel.Blocked);
        var post = Post();
        post.Deserialize((JsonObject)JsonNode.Parse(json)!);
        Assert.Equal(GuardId.None, post.GuardId);
        Assert.True(post.Model.IsEmpty);
        Assert.Equal(0f, post.Multiplier);
        Assert.True(LoggedContaining(logged));
    }

    [Fact]
    public void An_older_save_naming_the_guard_restores_it()
    {
        var post = Post();
        // Here the id is the guard's name, where current saves write the row number 101;
        // Deserialize has to accept both.
        post.Deserialize(new JsonObject { ["isEmpty"] = false, ["id"] = "Basic", ["start"] = 1, ["end"] = Helper.ToUnixTimeMs(T0 + TimeSpan.FromHours(1)), ["lastInteraction"] = 1 });
        Assert.Equal(GuardId.Basic, post.GuardId);
    }

    [Fact]
    public void A_guard_without_a_view_entry_is_logged_and_shown_with_the_basic_figure()
    {
        // An id missing from the view config falls back to the Basic entry, so the caller still
        // gets something to draw.
        var view = GuardViewsConfig.Instance.GetViewConfig((GuardId)777);
        Assert.Equal(GuardId.Basic, view.guardId);
        Assert.True(LoggedContaining("No view entry for guard 777"));
    }

    /// <summary>
    /// Days are folded into the hours: 1 day, 2 hours and 5 minutes make 24 + 2 = 26 hours, shown
    /// as 26:05.
    /// </summary>
    [Fact]
    public void Time_left_reads_whole_hours_with_days_counted_and_minutes() =>
        Assert.Equal("26:05", GuardView.FormatHoursMinutes(new TimeSpan(1, 2, 5, 0)));
}
