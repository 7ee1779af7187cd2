/*
 * Tests the cross-promotion rotation, its schedule and saved state, and the windows and button
 * that show it. CrossPromoTests replaces the static hooks for the clock, link opener, popup
 * display and random source, so the manager runs without real windows or a browser. Switch has to
 * run before a manager is used, because it sets the variant and the step in days. A restart is
 * played by serializing one manager, moving the clock and loading the state into another. The two
 * window classes use real window objects and step the runner so that opening, closing and
 * animations can finish.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Platform;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows.CrossPromo;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Tests.Services;

public class CrossPromoTests : GameDataTestBase
{
    private readonly HeadlessRunner _runner = new();
    private readonly List<string> _popups = new();
    private readonly List<Uri> _opened = new();
    /// <summary>
    /// Starts at noon so that half a day reaches exactly midnight, the start of the next date.
    /// </summary>
    private DateTime _local = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);
    private Action<CrossPromoGame>? _click;

    public CrossPromoTests()
    {
        // The lambda reads the field on each call, so assigning _local later in a test moves the
        // clock.
        DeviceInfo.LocalNow = () => _local;
        // Three complete games and one with iOS links alone. The last must be filtered out, which
        // is why the tests expect A, B and C.
        WriteConfig("CrossPromoConfig", "{\"crossPromoGames\":[" + Game("A") + "," + Game("B") + "," + Game("C") + ",{\"gameName\":\"NoAndroid\",\"iosPopupLink\":\"https://x.example/i\",\"iosMenuLink\":\"https://x.example/i\"}]}");
        WriteConfig("GameConfig", "{\"crossPromo\":{\"_popupWaitingDuration\":120}}");
        UrlOpener.Opener = uri =>
        {
            _opened.Add(uri);
            return true;
        };
        // Records the game's name and keeps the click callback, so a test can press the popup's
        // button without opening a window.
        CrossPromoManager.ShowPopup = (game, click) =>
        {
            _popups.Add(game.gameName);
            _click = click;
        };
        // A fixed seed makes runs repeatable, though the assertions are written to hold for any
        // order of picks.
        CrossPromoManager.Picker = new Random(7);
    }

    /// <summary>
    /// The popup link ends in ?p and the menu link in ?m, so an opened address shows which of the
    /// two was chosen.
    /// </summary>
    private static string Game(string name) =>
        "{\"gameName\":\"" + name + "\",\"androidPopupLink\":\"https://games.example/" + name + "?p\",\"androidMenuLink\":\"https://games.example/" + name + "?m\",\"iosPopupLink\":\"https://games.example/i\",\"iosMenuLink\":\"https://games.example/i\",\"popupSprite\":\"p" + name + "\",\"menuSprite\":\"m" + name + "\",\"bestGamesSprite\":\"b\"}";

    /// <summary>
    /// Fixes the variant as a finished test result. A null step leaves Params out altogether.
    /// </summary>
    private static void Switch(string variant, float? step)
    {
        var entry = new JsonObject { ["Variants"] = new JsonObject { [variant] = 1 }, ["TestingNow"] = false, ["TestResult"] = variant };
        if (step.HasValue)
        {
            entry["Params"] = new JsonObject { [variant] = new JsonObject { ["StepInDays"] = step.Value } };
        }

        BehaviorsManager.Instance.CrossPromo.ProcessConfig(entry);
    }

    [Fact]
    public void Three_popups_show_each_game_once_then_a_new_cycle_starts_and_a_click_opens_the_popup_link()
    {
        Switch("Enabled", 0f);
        var manager = new CrossPromoManager();
        Assert.Equal(["A", "B", "C"], manager.FilteredGames.Select(g => g.gameName));
        // Three shows use up the cycle. The fourth refills the list with three names and takes
        // one, leaving the two counted below.
        for (var i = 0; i < 4; i++)
        {
            manager.ShowCrossPromoPopupWindow();
        }

        // Sorted before comparing because the picks are random; what matters is that no name
        // repeats within the cycle.
        Assert.Equal(["A", "B", "C"], _popups.Take(3).Order());
        Assert.Contains(_popups[3], new[] { "A", "B", "C" });
        Assert.Equal(2, manager.GameNamesToShow.Count);
        _click!(manager.CurrentGameToShow!);
        Assert.Equal("https://games.example/" + manager.CurrentGameToShow!.gameName + "?p", _opened.Single().AbsoluteUri);
    }

    /// <summary>
    /// The due day is the date of now plus the step. From noon on 10 March, half a day lands on 11
    /// March, so the popup is not due at once but is due a day later. Three days give 13 March: day
    /// 2 is early, day 3 is due.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, true)]
    [InlineData(0.5f, 0, false)]
    [InlineData(0.5f, 1, true)]
    [InlineData(3f, 2, false)]
    [InlineData(3f, 3, true)]
    public void The_popup_is_due_from_the_day_its_date_falls_on_after_the_waiting_time(float step, int daysLater, bool due)
    {
        Switch("Enabled", step);
        var manager = new CrossPromoManager();
        manager.CheckPopupShowNeeding();
        if (daysLater > 0)
        {
            // The first check has set the date, and saving it carries it over to the new manager.
            // Without the save, the later check would schedule afresh instead of finding the date
            // due.
            var saved = manager.Serialize();
            _local = _local.AddDays(daysLater);
            manager = new CrossPromoManager();
            manager.Deserialize(saved);
            manager.CheckPopupShowNeeding();
        }

        Assert.Equal(due, manager.IsPopupPending);
        // The configured wait is 120 seconds: nothing may show at 119, and a due popup must have
        // shown at 120.5.
        _runner.StepWith(119);
        Assert.Empty(_popups);
        _runner.StepWith(1.5);
        Assert.Equal(due ? 1 : 0, _popups.Count);
    }

    [Fact]
    public void Leaving_before_the_delay_on_the_due_day_moves_the_popup_a_full_step_on()
    {
        Switch("Enabled", 3f);
        var manager = new CrossPromoManager();
        manager.CheckPopupShowNeeding();
        var saved = manager.Serialize();
        _local = _local.AddDays(3);
        manager = new CrossPromoManager();
        manager.Deserialize(saved);
        manager.CheckPopupShowNeeding();
        Assert.True(manager.IsPopupPending);
        // Saved while the popup is still waiting. The date is left out, so the next manager finds
        // none and counts a full step from today.
        var leaving = manager.Serialize();
        Assert.False(leaving.ContainsKey("NextShowPopupDate")); // a due date is not saved
        manager.CancelPopup();

        var next = new CrossPromoManager();
        next.Deserialize(leaving);
        next.CheckPopupShowNeeding();
        Assert.False(next.IsPopupPending);
        // The clock stands at 13 March, so the new date is 16 March at midnight.
        Assert.Equal(_local.Date.AddDays(3), next.NextShowPopupDate);
    }

    [Fact]
    public void Dates_are_written_in_the_64_bit_local_form_and_read_back_in_another_zone()
    {
        var local = new DateTime(2026, 3, 13, 0, 0, 0, DateTimeKind.Local);
        var binary = CrossPromoManager.ToBinary(local);
        Assert.True(binary < 0); // bit 63 marks a local time
        Assert.Equal(local, CrossPromoManager.FromBinary(binary.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // The mask clears the top two bits, which hold the kind of time. What remains for a local
        // time is its ticks in UTC.
        Assert.Equal(local.ToUniversalTime().Ticks, binary & 0x3FFFFFFFFFFFFFFF);
        Assert.Null(CrossPromoManager.FromBinary("not a number"));

        Switch("Enabled", 3f);
        var manager = new CrossPromoManager();
        manager.CheckPopupShowNeeding();
        var saved = manager.Serialize();
        // The comparison covers key order as well as names. Each game left in the rotation has its
        // own numbered key.
        Assert.Equal(["NeedToShowNotifier", "NextShowPopupDate", "GameNamesToShow0", "GameNamesToShow1", "GameNamesToShow2", "EventStartDay"], saved.Select(p => p.Key));
        Assert.Equal(_local.Date.AddDays(3), CrossPromoManager.FromBinary(saved.GetString("NextShowPopupDate")));
    }

    /// <summary>
    /// Names no longer in the config are dropped while the others keep their saved order. If none
    /// is left, the rotation is refilled with the full list.
    /// </summary>
    [Fact]
    public void A_saved_rotation_keeps_its_known_names_and_starts_over_when_none_is_known()
    {
        Switch("Enabled", 1f);
        var manager = new CrossPromoManager();
        manager.Deserialize(new JsonObject { ["GameNamesToShow0"] = "C", ["GameNamesToShow1"] = "Gone", ["GameNamesToShow2"] = "A" });
        Assert.Equal(["C", "A"], manager.GameNamesToShow);
        manager.Deserialize(new JsonObject { ["GameNamesToShow0"] = "Gone" });
        Assert.Equal(["A", "B", "C"], manager.GameNamesToShow);
    }

    [Fact]
    public void The_badge_shows_until_the_banner_list_is_first_opened_and_a_banner_opens_the_menu_link()
    {
        Switch("Enabled", 1f);
        var manager = new CrossPromoManager();
        manager.CheckNotifyShowNeeding();
        Assert.True(manager.NotifyChanger.IsActiveState);
        IReadOnlyList<CrossPromoGame>? listed = null;
        Action<CrossPromoGame>? select = null;
        // Keeps the list and the select callback instead of opening a window, so that a banner can
        // be chosen further down.
        CrossPromoManager.ShowBanners = (games, s) =>
        {
            listed = games;
            select = s;
        };
        manager.ShowCrossPromoBannersWindow();
        Assert.False(manager.NotifyChanger.IsActiveState);
        // The same check that raised the badge at first must leave it down once the list has been
        // opened; the flag is saved, so this carries over a restart.
        manager.CheckNotifyShowNeeding();
        Assert.False(manager.NotifyChanger.IsActiveState);
        Assert.False(manager.Serialize().GetBool("NeedToShowNotifier"));
        select!(listed![1]);
        Assert.Equal("https://games.example/B?m", _opened.Single().AbsoluteUri);
    }

    [Fact]
    public void Switched_off_the_state_saves_as_null_restores_nothing_and_shows_nothing()
    {
        Switch("Disabled", 1f);
        var manager = new CrossPromoManager();
        // The saved true must not be taken over while the feature is off, as the check of
        // NeedToShowNotifier shows.
        manager.Deserialize(new JsonObject { ["NeedToShowNotifier"] = true });
        manager.CheckPopupShowNeeding();
        Assert.False(manager.IsPopupPending);
        Assert.False(manager.NeedToShowNotifier);
        SavesController.Instance.Initialize();
        Assert.Null(Zarvenix.Game.Profile.ProfileManager.Instance.Serialize()["crossPromo"]);
    }

    /// <summary>
    /// Both links are tried because popup and menu read different fields. Neither the file nor the
    /// javascript scheme may reach the opener.
    /// </summary>
    [Fact]
    public void A_link_that_is_not_a_web_address_opens_nothing()
    {
        CrossPromoManager.SendPlayerToGame(new CrossPromoGame { gameName = "X", androidPopupLink = "file:///etc/passwd", androidMenuLink = "javascript:alert(1)" }, CrossPromoType.Popup);
        CrossPromoManager.SendPlayerToGame(new CrossPromoGame { gameName = "X", androidPopupLink = "file:///etc/passwd", androidMenuLink = "javascript:alert(1)" }, CrossPromoType.Menu);
        Assert.Empty(_opened);
    }
}

public class CrossPromoWindowsTests : Zarvenix.Game.Tests.Ui.WindowTestBase
{
    /// <summary>
    /// The menu sprite includes the name, so a test can tell which game a banner row shows.
    /// </summary>
    private static CrossPromoGame GameOf(string name) => new() { gameName = name, popupSprite = "p", menuSprite = "m" + name, bestGamesSprite = "b" };

    [Fact]
    public void The_popup_runs_its_callback_once_then_closes_and_without_one_only_closes()
    {
        var manager = WindowsController.CreateContainer().Init();
        var clicked = new List<string>();
        var popup = Zarvenix.Game.Ui.Windows.CrossPromoWindows.Open<CrossPromoWindow>()!;
        popup.Setup(GameOf("A"), g => clicked.Add(g.gameName));
        Assert.Equal("A", popup.TitleText!.Value);
        popup.OnButtonClick();
        Assert.Equal(["A"], clicked);
        Runner.Step(40);
        Assert.Empty(manager.OpenWindows);

        // Setup is skipped on purpose, so there is no callback. The click must still close the
        // window and add nothing to the earlier list.
        var bare = Zarvenix.Game.Ui.Windows.CrossPromoWindows.Open<CrossPromoWindow>()!;
        bare.OnButtonClick();
        Runner.Step(40);
        Assert.Empty(manager.OpenWindows);
        Assert.Equal(["A"], clicked);
    }

    [Fact]
    public void Selecting_a_banner_twice_runs_the_callback_twice_and_the_list_stays_open()
    {
        var manager = WindowsController.CreateContainer().Init();
        var chosen = new List<string>();
        var window = Zarvenix.Game.Ui.Windows.CrossPromoWindows.Open<CrossPromoBannersWindow>()!;
        window.Setup([GameOf("A"), GameOf("B")], g => chosen.Add(g.gameName));
        Assert.Equal("mB", window.BannersList!.Rows[1].image!.Sprite);
        // Two games fill rows 0 and 1. Row 2 exists but is switched off, so indexing it is valid.
        Assert.False(window.BannersList.Rows[2].GameObject.ActiveSelf);
        window.BannersList.Select(1);
        window.BannersList.Select(1);
        Assert.Equal(["B", "B"], chosen);
        Runner.Step(5);
        Assert.Single(manager.OpenWindows);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tracking_explanation_shows_its_deny_button_only_when_asked(bool canDeny)
    {
        var manager = WindowsController.CreateContainer().Init();
        var sent = 0;
        var window = Zarvenix.Game.Ui.Windows.CrossPromoWindows.Open<Zarvenix.Game.Ui.Windows.IDFAWindow>()!;
        window.Setup(() => sent++, canDeny);
        Assert.Equal(canDeny, window.DenyButton!.ActiveSelf);
        window.Accept();
        // Checked before the runner steps, so Accept has to run the callback itself rather than
        // wait for the window to close.
        Assert.Equal(1, sent);
        Runner.Step(40);
        Assert.Empty(manager.OpenWindows);
    }

    /// <summary>
    /// Whoever waits for an answer must hear back even when no button is pressed. Hiding the
    /// explanation raises Dismissed and does not send; hiding the bad-ad window counts as a denial.
    /// </summary>
    [Fact]
    public void Closing_the_consent_windows_with_their_cross_lets_the_flow_go_on()
    {
        WindowsController.CreateContainer().Init();
        var log = new List<string>();
        var explain = Zarvenix.Game.Ui.Windows.CrossPromoWindows.Open<Zarvenix.Game.Ui.Windows.IDFAWindow>()!;
        explain.Setup(() => log.Add("send"), canDeny: false);
        explain.Dismissed += () => log.Add("dismissed");
        explain.HideWindow();
        var bad = Zarvenix.Game.Ui.Windows.CrossPromoWindows.Open<Zarvenix.Game.Ui.Windows.IDFABadAdWindow>()!;
        bad.Setup(() => log.Add("accept"), () => log.Add("deny"));
        bad.HideWindow();
        Runner.Step(40);
        Assert.Equal(["dismissed", "deny"], log);
    }

    [Fact]
    public void The_request_and_bad_ads_windows_run_their_actions_and_close()
    {
        var manager = WindowsController.CreateContainer().Init();
        var log = new List<string>();
        var request = Zarvenix.Game.Ui.Windows.CrossPromoWindows.Open<Zarvenix.Game.Ui.Windows.IDFARequestWindow>()!;
        request.Setup(() => log.Add("send"));
        request.Accept();
        var bad = Zarvenix.Game.Ui.Windows.CrossPromoWindows.Open<Zarvenix.Game.Ui.Windows.IDFABadAdWindow>()!;
        bad.Setup(() => log.Add("accept"), () => log.Add("deny"));
        bad.Deny();
        Runner.Step(40);
        Assert.Equal(["send", "deny"], log);
        Assert.Empty(manager.OpenWindows);
    }
}

/// <summary>
/// Follows the button through one life: shown, clickable, hidden, inactive.
/// </summary>
public class CrossPromoButtonTests : Zarvenix.Game.Tests.Ui.WindowTestBase
{
    [Fact]
    public void The_button_is_interactable_only_after_showing_and_goes_away_after_hiding()
    {
        WindowsController.CreateContainer().Init();
        var canvas = UiBuild.Canvas("Test Canvas");
        var button = CrossPromoButton.Create(canvas.Transform, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero);
        button.PlayShowAnimation();
        // Clicked while the show animation is still running, so no window may open.
        button.OnClick();
        Assert.Empty(WindowsController.Instance.OpenWindows);
        Runner.Advance(0.5);
        Assert.True(button.Interactable);
        button.OnClick();
        Assert.IsType<CrossPromoWindow>(Assert.Single(WindowsController.Instance.OpenWindows));
        button.PlayHideAnimation();
        // Hiding blocks clicks at once, but the object is switched off after the animation, which
        // half a second is enough to finish.
        Assert.False(button.Interactable);
        Runner.Advance(0.5);
        Assert.False(button.GameObject.ActiveSelf);
        // The count covers the whole test, in which OnClick ran twice, the first time without
        // opening a window.
        Assert.Equal(2, Zarvenix.Engine.Platform.Haptics.Calls.Count(k => k == Zarvenix.Engine.Platform.HapticKind.Selection));
    }
}
