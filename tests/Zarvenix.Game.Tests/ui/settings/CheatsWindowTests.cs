/*
 * Covers the developer panel and its helpers: the handlers, the switches, the tree cycler, the
 * crash test, the debug console and the drone button. A table drives most handlers by method name
 * through the window's Handlers map, and the other tests call the window directly. Results show up
 * in the status line, the log, the wallet or the profile. Since the profile, config and wallet are
 * shared, several tests read the starting value first and compare against it.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.Ui.Windows.Cheats;

namespace Zarvenix.Game.Tests.Ui.Settings;

/// <summary>The developer panel: every handler with its status line or log lines, the switches, the tree cycler, the crash test and the debug console.</summary>
public sealed class CheatsWindowTests : DeveloperWindowTestBase
{
    /// <summary>
    /// Reads the wallet anew at each use, so a test must store the value itself to compare before
    /// and after.
    /// </summary>
    private static InfInt Gold => UserResources.Instance.GetValue(ResourceType.Gold);

    private static InfInt Gems => UserResources.Instance.GetValue(ResourceType.Gems);

    /// <summary>
    /// An expected text starting with "&gt; " is the exact status line; anything else is one or
    /// more log lines split by "|". The long Gems number is refused because it exceeds the int
    /// limit of 2147483647. For the mini game, an empty or unreadable id falls back to game 1, and
    /// only the unreadable one also logs a complaint, so neither row counts as an error.
    /// </summary>
    public static TheoryData<string, string, string, bool> Handlers => new()
    {
        // handler, the input it reads, the status line (or a run-log line), whether it is an error
        { nameof(CheatsWindow.OnAddGoldButton), "250", "> Gold added", false },
        { nameof(CheatsWindow.OnAddGoldButton), "-", "> \"-\" is not a whole amount of Gold: nothing added", true },
        { nameof(CheatsWindow.OnAddGoldButton), "", "> \"\" is not a whole amount of Gold: nothing added", true },
        { nameof(CheatsWindow.OnAdd1ddGoldButton), "", "> 1 dd Gold added", false },
        { nameof(CheatsWindow.OnAdd100IIIGoldButton), "", "> 100 III Gold added", false },
        { nameof(CheatsWindow.OnAddGemsButton), "7", "> Gems added", false },
        { nameof(CheatsWindow.OnAddGemsButton), "-", "> \"-\" is not a whole number of Gems: nothing added", true },
        { nameof(CheatsWindow.OnAddGemsButton), "99999999999", "> \"99999999999\" is not a whole number of Gems: nothing added", true },
        { nameof(CheatsWindow.OnSendInappEventButton), "", "This button is broken for a reason - rewrite it to use InAppInfo", false },
        { nameof(CheatsWindow.TestEventLongSession), "", "TestEventLongSession START|TestEventLongSession END", false },
        { nameof(CheatsWindow.TestEventRew3), "", "TestEventRew3 START|TestEventRew3 END", false },
        { nameof(CheatsWindow.TestEventRew30), "", "TestEventRew30 START|TestEventRew30 END", false },
        { nameof(CheatsWindow.TestEventFirstSpecial), "", "TestEventFirstSpecial START|TestEventFirstSpecial END", false },
        { nameof(CheatsWindow.TestEventFbLogin), "", "TestEventFbLogin START|TestEventFbLogin END", false },
        { nameof(CheatsWindow.TestMediationSuite), "", "TestMediationSuite START|TestMediationSuite END", false },
        { nameof(CheatsWindow.ShowMediationDebugger), "", "Test: Showing mediation debugger|Test: Showing mediation debugger complete", false },
        { nameof(CheatsWindow.StartMiniGame), "", "Starting mini game #1", false },
        { nameof(CheatsWindow.StartMiniGame), "two", "Can't parse mini game ID!|Starting mini game #1", false },
        { nameof(CheatsWindow.StartMiniGame), "2", "Starting mini game #2", false },
    };

    private CheatsWindow Open()
    {
        var window = Manager.Show<CheatsWindow>();
        Runner.Advance(0.3);
        return window;
    }

    [Theory]
    [MemberData(nameof(Handlers))]
    public void Each_handler_reports_its_outcome(string handler, string input, string expected, bool error)
    {
        var window = Open();
        // The same text goes into all three inputs, so a row need not say which one its handler
        // reads.
        window.GoldInput!.Text = input;
        window.GemsInput!.Text = input;
        window.MiniGameIdInput!.Text = input;
        var gold = Gold;
        var gems = Gems;
        window.Handlers[handler]();
        if (expected.StartsWith("> ", StringComparison.Ordinal))
        {
            Assert.Equal(expected, window.Status!.Value);
            // The line fades, so its alpha depends on the moment. Setting both alphas to zero
            // compares the colour alone: red for an error, white otherwise.
            Assert.Equal(error ? Palette.Red.WithAlpha(0f) : Zarvenix.Engine.Rendering.Color.White.WithAlpha(0f), window.Status.Color.WithAlpha(0f));
        }
        else
        {
            // Each line must have been written, but their order is not checked.
            Assert.All(expected.Split('|'), line => Assert.True(Written.Wrote(line), "not written: " + line));
        }

        // An unreadable amount adds nothing.
        if (error)
        {
            Assert.Equal(gold, Gold);
            Assert.Equal(gems, Gems);
        }
    }

    /// <summary>
    /// Surrounding spaces and a minus sign are accepted, while fractions, trailing letters and
    /// blank text are not. A failed read still sets the out value, to zero.
    /// </summary>
    [Theory]
    [InlineData("250", true, 250)]
    [InlineData(" -40 ", true, -40)]
    [InlineData("12abc", false, 0)]
    [InlineData("1.5", false, 0)]
    [InlineData("", false, 0)]
    [InlineData("   ", false, 0)]
    public void Only_a_whole_amount_is_read(string text, bool readable, long amount)
    {
        Assert.Equal(readable, CheatsWindow.TryReadAmount(text, out var read));
        Assert.Equal(new InfInt(amount), read);
    }

    [Fact]
    public void Amounts_reach_the_wallet_of_the_current_kind_of_gold()
    {
        var window = Open();
        window.GoldInput!.Text = "250";
        window.OnAddGoldButton();
        Assert.Equal(new InfInt(250), Gold);
        window.OnAdd1ddGoldButton();
        // FromRaw counts in fractions of a unit, so the amount is multiplied by FractionMultiplier
        // first. One dd is 10 to the power 24, and it is added to the 250 already there.
        Assert.Equal(new InfInt(250) + InfInt.FromRaw(BigInteger.Pow(10, 24) * InfInt.FractionMultiplier), Gold);
        window.GemsInput!.Text = "7";
        window.OnAddGemsButton();
        Assert.Equal(new InfInt(7), Gems);
    }

    [Fact]
    public void The_status_line_fades_in_then_out_and_the_switches_write_theirs()
    {
        var window = Open();
        // The starting value is read and then inverted, so the switch makes a real change
        // whichever way the config stood.
        var ads = GameConfig.Instance.IsAdsEnabled;
        Assert.Equal(ads, window.AdsSwitch!.IsOn);
        window.AdsSwitch.IsOn = !ads;
        Assert.Equal(!ads, GameConfig.Instance.IsAdsEnabled);
        Assert.Equal("> ADS STATUS = " + (!ads ? "True" : "False"), window.Status!.Value);
        // After 0.3 seconds the line is fully visible; another 1.2, 1.5 in all, and it has faded
        // out again. Alpha is compared to two decimals.
        Runner.Advance(0.3);
        Assert.Equal(1f, window.Status.Color.A, 2);
        Runner.Advance(1.2);
        Assert.Equal(0f, window.Status.Color.A, 2);

        window.DebugShowSwitch!.IsOn = true;
        Assert.Equal("> DEBUG SHOW STATUS = True", window.Status.Value);
        // This switch writes to the profile, unlike the ads switch, which writes to the game
        // config.
        window.DangerousAnimationsSwitch!.IsOn = false;
        Assert.Equal("> DANGEROUS ANIMATIONS ENABLING STATUS = False", window.Status.Value);
        Assert.False(ProfileManager.Instance.IsDangerousAnimationsAllow);

        // The test-localization switch stores its preference and writes no status.
        window.LogCheat("before");
        window.TestLocaliSwitch!.IsOn = true;
        Assert.Equal(1, Preferences.GetInt(CheatsWindow.TestLocaliKey, 0));
        Assert.Equal("> before", window.Status.Value);

        // Closed, the switches no longer listen.
        window.HideWindow();
        // Gives the window time to close, after which the switch is moved back and the config must
        // keep the value set while it was open.
        Runner.Advance(0.6);
        window.AdsSwitch.IsOn = ads;
        Assert.Equal(!ads, GameConfig.Instance.IsAdsEnabled);
    }

    [Fact]
    public void Opening_marks_the_user_and_the_progress_and_ads_handlers_change_the_profile()
    {
        Tutor.TutorialSaves.RestoreCompleted();                   // the skip button shows only while the tutorial runs
        var window = Open();
        Assert.True(Written.Wrote("MarkUserAsCheater reason: OpenCheatWindow"));
        Assert.False(window.SkipTutorButton!.GameObject.ActiveSelf);
        // Handlers are looked up by method name, the same way the table test reaches them.
        window.Handlers[nameof(CheatsWindow.OnUnlockLocations)]();
        Assert.Equal(ProgressStep.ChangeLocation, ProfileManager.Instance.Progress);
        window.Handlers[nameof(CheatsWindow.RemoveAds)]();
        Assert.True(ProfileManager.Instance.AdsRemoved);
        window.Handlers[nameof(CheatsWindow.EnableAds)]();
        Assert.False(ProfileManager.Instance.AdsRemoved);
        Assert.False(string.IsNullOrEmpty(window.AppsFlyerIdField!.Text));
        // The id can be read but not edited, and it has to match what the static AppsFlyerId
        // method returns.
        Assert.False(window.AppsFlyerIdField.Interactable);
        Assert.Equal(CheatsWindow.AppsFlyerId(), window.AppsFlyerIdField.Text);
    }

    /// <summary>
    /// Covers the first step, a step to the last state and the wrap from AsTrophy back to NotSet.
    /// </summary>
    [Theory]
    [InlineData(DailyBonusState.NotSet, DailyBonusState.Inactive)]
    [InlineData(DailyBonusState.ActiveAndRewardReady, DailyBonusState.AsTrophy)]
    [InlineData(DailyBonusState.AsTrophy, DailyBonusState.NotSet)]
    public void The_tree_cycler_steps_to_the_next_state_and_wraps(DailyBonusState from, DailyBonusState next) =>
        Assert.Equal(next, CheatsWindow.NextState(from));

    [Fact]
    public void The_tree_cycler_starts_after_the_current_state_and_sets_the_shown_one()
    {
        var window = Open();
        var current = DailyBonusesManager.Instance.GetModel(DailyBonusId.ChristmasTree).CurrentState;
        Assert.Equal(CheatsWindow.NextState(current), window.ChristmasTreeNextState);
        // Six presses make a whole number of rounds through the states, so the cycler ends where
        // it started. If the number of states changes, this count may have to change with it.
        for (var i = 0; i < 6; i++)
        {
            window.OnChristmasTreeNextState();
        }

        Assert.Equal(CheatsWindow.NextState(current), window.ChristmasTreeNextState);
    }

    [Fact]
    public void The_crash_test_throws_inside_a_frame_is_logged_with_its_stack_and_the_game_goes_on()
    {
        var errors = new List<string>();
        // Listens before the crash is triggered and keeps only error lines, so the one expected
        // entry can be picked out by the exception's name.
        GameLogManager.Instance!.LineWritten += (level, line) =>
        {
            if (level == Zarvenix.Engine.Logging.LogLevel.Error)
            {
                errors.Add(line);
            }
        };
        var window = Open();
        // The call itself returns normally; the exception is thrown in one of the two frames
        // stepped next. Thrown here, it would end the test instead of reaching the game's own
        // handling.
        window.OnCrashButton();
        Runner.Step(2);
        var crash = Assert.Single(errors, e => e.Contains(nameof(DeveloperCrashTestException), StringComparison.Ordinal));
        // A stack trace line contains " at ", so this shows that the stack was logged along with
        // the message.
        Assert.Contains(" at ", crash, StringComparison.Ordinal);
        // More frames have to run after the exception, and the window must still be open, to show
        // that the loop survived.
        Runner.Advance(0.5);
        Assert.True(window.IsVisible);
    }

    [Fact]
    public void The_debug_console_shows_at_the_first_unlock_with_the_last_twelve_lines()
    {
        var behavior = DebugConsoleBehavior.Build();
        Runner.Step();
        Assert.False(behavior.Console!.ActiveSelf);
        // Activating cheats brings the console up at once, without waiting for a frame.
        ProfileManager.Instance.CheatsActivated();
        Assert.True(behavior.Console.ActiveSelf);
        for (var i = 0; i < 20; i++)
        {
            GameLogger.Log("Console", "line " + i);
        }

        // The frame lets the console take in the new lines before its list and text are read.
        Runner.Step();
        var console = behavior.Console.GetComponent<DebugConsole>()!;
        Assert.Equal(DebugConsole.LineCount, console.Lines.Count);
        Assert.EndsWith("[Console] line 19", console.Lines[^1], StringComparison.Ordinal);
        Assert.EndsWith("[Console] line 8", console.Lines[0], StringComparison.Ordinal);
        Assert.Contains("line 19", console.LinesText!.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void The_drone_button_calls_the_bat_and_shows_only_for_developers()
    {
        var button = CheatsDroneCallButton.Attach(new GameObject("DroneButton"));
        // The button's visibility follows the profile, so it turns true as soon as cheats are
        // activated, with no frame in between.
        Assert.False(CheatsDroneCallButton.IsShown);
        ProfileManager.Instance.CheatsActivated();
        Assert.True(CheatsDroneCallButton.IsShown);
        // The bat has to exist before the click, which wakes it and sends it down; creating it
        // alone leaves it inactive.
        var bat = TheBatt.Create();
        Assert.False(bat.IsBatActive);
        button.OnClick();
        Assert.True(bat.IsBatActive);
        Assert.True(bat.MovingDown);
    }
}
