/*
 * Drives several small game windows without a display: a test opens one through the controller or
 * a static entry point, invokes its buttons or handlers, steps frames or time on the runner and
 * checks which windows, reports and log lines are left. The constructor builds the ground the
 * tests stand on: built-in configurations and terms, the server clock, an event system, the
 * windows controller and recorders for rate-us reports and log messages. Much of this sits behind
 * static members, so the constructor sets it again for each test, and tests that replace the link
 * opener reset it in a finally block.
 */
using System.Globalization;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Platform;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Game.Tests.Ui.Windows;

/// <summary>The wait, dialogue, consent, rate-us, offer-wall, seeds and forced-update windows headless.</summary>
public sealed class SmallWindowsTests : WindowTestBase
{
    private readonly WindowsController _manager;
    /// <summary>
    /// Filled by the ReportClick hook in the order of the clicks. Tests compare the whole list, so
    /// an extra report fails them just as a missing one does.
    /// </summary>
    private readonly List<(GameRateCondition Condition, RateUsWindow.ButtonType Button)> _reports = [];

    public SmallWindowsTests()
    {
        foreach (var file in new[] { "LocalServicesConfig", "GameConfig" })
        {
            WriteConfig(file, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "builtin", "config", file + ".json")));
        }

        // Comes after the files are written, so that a configuration loaded earlier is dropped and
        // the next access reads the copies just put in place.
        AbstractGameConfig.UnloadAll();
        WriteBuiltIn(RemoteLocalizationManager.BuiltInTableFile, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "builtin", "localization", "terms.csv")));
        // The reset has to come before the import; the other way round it would discard the terms
        // just read.
        Zarvenix.Engine.Localization.LocalizationManager.Reset();
        RemoteLocalizationManager.ImportBuiltInTerms();
        ServerTime.Instance!.Init();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        _manager = WindowsController.CreateContainer().Init();
        RateUsWindow.ReportClick = (condition, button) => _reports.Add((condition, button));
        // The lock keeps the list whole if messages arrive from more than one thread.
        Zarvenix.Engine.Logging.EngineLog.SetSink((level, message) =>
        {
            lock (Logged)
            {
                Logged.Add((level, message));
            }
        });
        // Comes last, so a message recorded during the setup cannot satisfy a check made by a
        // test.
        Logged.Clear();
    }

    /// <summary>
    /// Shows the window and runs one frame, which lets work put off to the next frame finish; the
    /// rate-us review request, for one, has its answer by then. Tests that need the state before
    /// that frame call Show on the controller themselves.
    /// </summary>
    private T Open<T>()
        where T : BaseWindow
    {
        var window = _manager.Show<T>();
        Runner.Step();
        return window;
    }

    /// <summary>
    /// With a limit of 4 seconds the window must still wait at 3.8 and be gone at 4.2 (3.8 + 0.4),
    /// so the limit is tested from both sides without depending on the exact frame.
    /// </summary>
    [Fact]
    public void An_unanswered_purchase_leaves_the_wait_window_for_the_configured_time_then_a_late_answer_finds_none()
    {
        GameConfig.Instance.waitWindowTimer = 4;
        // Both values are taken before the window opens, because the checks below look at the
        // change and not at absolute numbers, which the setup may already have moved.
        var stored = Saves.LoadedSave!.Version;
        var interstitials = Interstitials;

        // The store opens the window right before it asks the store (its own tests follow those calls).
        StoreHooks.ShowWaitWindow();
        var wait = Assert.IsType<WaitWindow>(_manager.OpenWindows.Single());
        Runner.Advance(3.8);
        Assert.True(_manager.IsCurrentWindowEqual<WaitWindow>());
        Assert.True(wait.IsWaiting);
        Runner.Advance(0.4);

        // Its own close is an ordinary one: the last window stores the save and asks for an interstitial.
        Assert.False(_manager.IsAnyWindowOpened());
        Assert.Equal(["start", "end"], Events);
        Assert.True(Saves.LoadedSave!.Version > stored);
        Assert.Equal(interstitials + 1, Interstitials);

        // The late answer finds no window to close. It must not raise a second "end" event or ask
        // for another interstitial, hence the same expectations as above.
        StoreHooks.CloseWaitWindow();
        Assert.False(_manager.IsAnyWindowOpened());
        Assert.Equal(["start", "end"], Events);
        Assert.Equal(interstitials + 1, Interstitials);
    }

    /// <summary>
    /// The first wait is closed after 3 of its 4 seconds. Had its timer lived on, it would fire 1
    /// second into the second wait and close the wrong window; the second is therefore checked as
    /// open at 3 seconds and closed at 4.2.
    /// </summary>
    [Fact]
    public void A_processed_purchase_closes_the_wait_window_and_stops_its_timer_and_a_second_wait_starts_its_own()
    {
        GameConfig.Instance.waitWindowTimer = 4;
        StoreHooks.ShowWaitWindow();
        var first = Assert.IsType<WaitWindow>(_manager.OpenWindows.Single());
        Runner.Advance(3);
        StoreHooks.CloseWaitWindow();
        Assert.False(_manager.IsAnyWindowOpened());
        Assert.False(first.IsWaiting);

        StoreHooks.ShowWaitWindow();
        Runner.Advance(3);
        Assert.True(_manager.IsCurrentWindowEqual<WaitWindow>());
        Runner.Advance(1.2);
        Assert.False(_manager.IsAnyWindowOpened());
    }

    /// <summary>
    /// With a callback the answer goes to it, true for yes and false for no, and the window stays
    /// open, so closing it is up to the callback. Without one there is nobody to close the window,
    /// so either button does it and no answer is recorded.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void The_dialogue_hands_the_answer_to_its_callback_and_without_one_either_button_closes_it(bool withCallback, bool yes)
    {
        var answers = new List<bool>();
        var window = Open<DialogueWindow>();
        window.SetupWindow(withCallback ? answers.Add : null, "Title", "Question?", "Sure", string.Empty);
        Assert.Equal(("Title", "Question?"), (window.Title, window.Message));

        (yes ? window.YesButton : window.NoButton)!.OnClick.Invoke();

        Assert.Equal(withCallback ? [yes] : [], answers);
        Assert.Equal(withCallback, _manager.IsCurrentWindowEqual<DialogueWindow>());
    }

    /// <summary>
    /// The handler records whether the consent window is current at the moment it runs. A true
    /// entry therefore proves the order, handler first and close second, and the number of entries
    /// proves how often it ran.
    /// </summary>
    [Fact]
    public void The_consent_runs_its_handler_while_open_then_closes_and_never_runs_it_twice()
    {
        var seen = new List<bool>();
        AdsWindows.ShowGdpr(() => seen.Add(_manager.IsCurrentWindowEqual<GdprWindow>()));
        var window = Assert.IsType<GdprWindow>(_manager.OpenWindows.Single());
        window.AgreeButton!.OnClick.Invoke();
        // Agrees again on a window that the button has already closed; the list must still hold
        // one entry.
        window.Agree();

        Assert.Equal([true], seen);
        Assert.False(_manager.IsAnyWindowOpened());

        // The close cross of the notice agrees as well.
        AdsWindows.ShowGdpr(() => seen.Add(_manager.IsCurrentWindowEqual<GdprWindow>()));
        _manager.GetCurrentWindow<GdprWindow>()!.OnCloseButtonPressed();
        Assert.Equal([true, true], seen);
        Assert.False(_manager.IsAnyWindowOpened());
    }

    /// <summary>
    /// The second window is opened through the controller and gets no acceptance of its own.
    /// Accepting it must not run "first" again, which would happen if the callback outlived its
    /// first use; the third opening shows that a new callback still works afterwards.
    /// </summary>
    [Fact]
    public void The_offer_wall_explanation_runs_each_acceptance_once_and_never_a_stale_one()
    {
        var accepted = new List<string>();
        OfferWallBehavior.ShowInfoWindow(() => accepted.Add("first"));
        _manager.GetCurrentWindow<OfferWallInfoWindow>()!.AcceptButton!.OnClick.Invoke();
        Assert.False(_manager.IsAnyWindowOpened());

        var second = Open<OfferWallInfoWindow>();
        second.OnAcceptButtonPressed();
        OfferWallBehavior.ShowInfoWindow(() => accepted.Add("third"));
        _manager.GetCurrentWindow<OfferWallInfoWindow>()!.OnAcceptButtonPressed();

        Assert.Equal(["first", "third"], accepted);
    }

    /// <summary>
    /// The columns are the condition, the button tapped, whether the game counts as rated
    /// afterwards, the type names of the windows left open, joined by commas, and the expected
    /// reports. Four and five stars and the cross mark the game as rated; one to three stars and
    /// "later" do not. OnGameStart rows expect no report, whatever is tapped.
    /// </summary>
    public static TheoryData<GameRateCondition, string, bool, string, string[]> RateCases => new()
    {
        { GameRateCondition.FirstCrop, "star5", true, "", ["FirstCrop StarFive"] },
        { GameRateCondition.FirstCrop, "star4", true, "", ["FirstCrop StarFour"] },
        { GameRateCondition.SeventhSlotFirstBuy, "star3", false, "RateUsThankWindow", ["SeventhSlotFirstBuy StarThree"] },
        { GameRateCondition.NinthSlotFirstBuy, "star1", false, "RateUsThankWindow", ["NinthSlotFirstBuy StarOne"] },
        { GameRateCondition.ThirdSlotAfterFirstCrop, "later", false, "", ["ThirdSlotAfterFirstCrop HaveNotDecided"] },
        { GameRateCondition.FirstCrop, "cross", true, "", ["FirstCrop RedCross"] },
        { GameRateCondition.OnGameStart, "star5", true, "", [] },
        { GameRateCondition.OnGameStart, "star2", false, "RateUsThankWindow", [] },
        { GameRateCondition.OnGameStart, "later", false, "", [] },
        { GameRateCondition.OnGameStart, "cross", true, "", [] },
    };

    [Fact]
    public void The_rate_us_hand_taps_each_star_in_turn_on_the_star_itself()
    {
        var window = Open<RateUsWindow>();
        window.SetRateCondition(GameRateCondition.OnGameStart);
        var ring = window.Finger!._animator!._ring!;
        var tapped = new HashSet<int>();
        // The limit of 200 frames ends the loop when the animation stalls, so the last check fails
        // instead of the test hanging.
        for (var frame = 0; frame < 200 && tapped.Count < RateUsWindow.Stars; frame++)
        {
            Runner.Step();
            // The ring is hidden between taps, and its place means nothing then; only frames that
            // show it are measured.
            if (!ring.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var at = ((Zarvenix.Engine.Ui.RectTransform)ring.Transform).GetScreenRect().Center;
            // Stars are numbered from 1, so the 0 that FirstOrDefault gives when no star holds the
            // point can be told from a real star by the check below.
            var star = Enumerable.Range(1, RateUsWindow.Stars).FirstOrDefault(i => Contains(((Zarvenix.Engine.Ui.RectTransform)window.StarButton(i)!.Transform).GetScreenRect(), at));
            Assert.True(star > 0, $"a tap at {at} on no star");
            tapped.Add(star);
        }

        // The set is sorted before the comparison, so this asks that every star was tapped, in
        // whatever order the set returns them.
        Assert.Equal(Enumerable.Range(1, RateUsWindow.Stars), tapped.Order());
    }

    /// <summary>
    /// All four edges count as inside, so a point on an edge shared by two stars belongs to both,
    /// and the search above takes the lower number.
    /// </summary>
    private static bool Contains(Zarvenix.Engine.Rendering.RectF r, System.Numerics.Vector2 p) => p.X >= r.X && p.X <= r.Right && p.Y >= r.Y && p.Y <= r.Bottom;

    [Theory]
    [MemberData(nameof(RateCases))]
    public void Rate_us_buttons_mark_report_and_open_as_their_mark_says(GameRateCondition condition, string tap, bool rated, string next, string[] reports)
    {
        var window = Open<RateUsWindow>();
        window.SetRateCondition(condition);
        Assert.Equal(TutorialAnimations.RateUsWindowAnim, window.Finger!.LastAnimationName);
        Assert.True(window.Finger.IsRateFinger);
        Assert.False(string.IsNullOrEmpty(window.Description));

        switch (tap)
        {
            case "later":
                window.LaterButton!.OnClick.Invoke();
                break;
            case "cross":
                window.OnCloseButtonPressed();
                break;
            default:
                // Turns the last character into the star's number: for "star5" it is '5' - '0' =
                // 5, which fits buttons numbered from 1.
                window.StarButton(tap[^1] - '0')!.OnClick.Invoke();
                break;
        }

        Assert.Equal(rated, ProfileManager.Instance.GameIsRated);
        // The recorded pairs are flattened to text such as "FirstCrop StarFive", the form used in
        // the last column of the cases.
        Assert.Equal(reports, _reports.Select(r => r.Condition + " " + r.Button));
        Assert.Equal(next, string.Join(",", _manager.OpenWindows.Select(w => w.GetType().Name)));
    }

    /// <summary>
    /// A text that matches no member is still reported, as Unknown. The "42" row matters because
    /// .NET enum parsing accepts a number even when no member has that value, so parsing alone
    /// would not turn it into Unknown.
    /// </summary>
    [Theory]
    [InlineData("StarThree", RateUsWindow.ButtonType.StarThree)]
    [InlineData("havenotdecided", RateUsWindow.ButtonType.HaveNotDecided)]
    [InlineData("Nothing", RateUsWindow.ButtonType.Unknown)]
    [InlineData("42", RateUsWindow.ButtonType.Unknown)]
    [InlineData("", RateUsWindow.ButtonType.Unknown)]
    public void A_button_text_is_read_as_its_member_ignoring_case_and_anything_else_is_unknown(string text, RateUsWindow.ButtonType expected)
    {
        var window = Open<RateUsWindow>();
        window.SetRateCondition(GameRateCondition.FirstCrop);
        window.SendAnalyticsEvent(text);
        Assert.Equal([(GameRateCondition.FirstCrop, expected)], _reports);
    }

    [Fact]
    public void The_review_answers_on_the_next_frame_and_a_high_mark_launches_it()
    {
        // Uses Show and not Open, because Open would already run the frame on which the review
        // information arrives and hide the state before it.
        var window = _manager.Show<RateUsWindow>();
        window.SetRateCondition(GameRateCondition.FirstCrop);
        Assert.False(window.HasReviewInfo);
        Runner.Step();
        Assert.True(window.HasReviewInfo);

        window.OnHighMarkButtonClick();
        Assert.True(ProfileManager.Instance.GameIsRated);
        Runner.Step(2);
        Assert.Equal(1, LocalReviewModes.Current.ReviewsShown);
        Assert.DoesNotContain(Logged, l => l.Level == Zarvenix.Engine.Logging.LogLevel.Error && l.Message.Contains(nameof(RateUsWindow), StringComparison.Ordinal));
    }

    /// <summary>
    /// The first row fails when the information is requested, the second when the review is
    /// launched with information in hand. In both the rating is kept and the window closes, so a
    /// store error costs the player nothing but the review itself.
    /// </summary>
    [Theory]
    [InlineData(ReviewErrorCode.PlayStoreNotFound, ReviewErrorCode.NoError, true, "PlayStoreNotFound")]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.ErrorLaunchingFlow, true, "ErrorLaunchingFlow")]
    public void A_failing_review_is_logged_by_its_code_and_the_high_mark_still_counts(ReviewErrorCode request, ReviewErrorCode launch, bool waitForRequest, string logged)
    {
        // The errors have to be set before the window is shown, since showing it starts the
        // request that reads them.
        LocalReviewModes.Current.RequestError = request;
        LocalReviewModes.Current.LaunchError = launch;
        var window = _manager.Show<RateUsWindow>();
        window.SetRateCondition(GameRateCondition.FirstCrop);
        if (waitForRequest)
        {
            Runner.Step();
        }

        window.OnHighMarkButtonClick();
        Runner.Step(3);

        Assert.True(ProfileManager.Instance.GameIsRated);
        Assert.False(_manager.IsAnyWindowOpened());
        Assert.Equal(0, LocalReviewModes.Current.ReviewsShown);
        Assert.Contains(Logged, l => l.Level == Zarvenix.Engine.Logging.LogLevel.Error && l.Message.Contains(nameof(RateUsWindow), StringComparison.Ordinal) && l.Message.Contains(logged, StringComparison.Ordinal));
    }

    /// <summary>
    /// No frame runs between showing the window and the click, so the review information has not
    /// arrived yet. The launch then ends in InvalidRequest, which is logged, while the rating is
    /// stored as usual.
    /// </summary>
    [Fact]
    public void A_high_mark_before_the_request_answered_launches_without_information_and_only_logs_the_failure()
    {
        var window = _manager.Show<RateUsWindow>();
        window.SetRateCondition(GameRateCondition.FirstCrop);
        window.OnHighMarkButtonClick();
        Runner.Step(3);

        Assert.True(ProfileManager.Instance.GameIsRated);
        Assert.Equal(0, LocalReviewModes.Current.ReviewsShown);
        Assert.Contains(Logged, l => l.Level == Zarvenix.Engine.Logging.LogLevel.Error && l.Message.Contains(nameof(ReviewErrorCode.InvalidRequest), StringComparison.Ordinal));
    }

    /// <summary>
    /// The bonus is seeds times percent per seed: 15 seeds at 2% give +30%, 450 at 3% give +1350%,
    /// and no seeds give +0% rather than a blank.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "0", "2%", "+0%")]
    [InlineData(15, 2, "15", "2%", "+30%")]
    [InlineData(450, 3, "450", "3%", "+1350%")]
    [InlineData(125_000, 4, "125000", "4%", "+500000%")]
    public void The_seeds_window_multiplies_the_seeds_held_by_the_percent_per_seed(int seeds, int strength, string held, string percent, string bonus)
    {
        // Whole numbers in the money type's display form (large ones shortened by the current language).
        held = new InfInt(long.Parse(held, CultureInfo.InvariantCulture)).ToString();
        // Cuts the sign and the percent mark off before parsing, "+1350%" becoming "1350", and
        // puts them back around the display form.
        bonus = "+" + new InfInt(long.Parse(bonus[1..^1], CultureInfo.InvariantCulture)).ToString() + "%";
        // The amount and the strength are set before the window opens, because its texts are read
        // straight after opening and nothing here refreshes them.
        UserResources.Instance.Init();
        UserResources.Instance.SetValue(ResourceType.Seeds, new InfInt(seeds), true);
        ProfileManager.Instance.GetLocationSpecificInfo(Zarvenix.Game.World.LocationType.Normal).SeedsStrength = strength;

        var window = Open<SeedsInfoWindow>();

        Assert.Equal((held, percent, bonus), (window.SeedsText, window.PercentText, window.BonusText));
        Assert.Equal(window.seedsNormalSprite, window.Picture);
    }

    /// <summary>
    /// The language alone decides, so "ru" without a region gives Russian just like "ru-RU". Other
    /// languages fall back to English, including "uk-UA", although it is also written in Cyrillic.
    /// </summary>
    [Theory]
    [InlineData("ru-RU", "Обновление", "Обновить")]
    [InlineData("ru", "Обновление", "Обновить")]
    [InlineData("en-US", "New version", "Update")]
    [InlineData("uk-UA", "New version", "Update")]
    [InlineData("", "New version", "Update")]
    public void The_forced_update_speaks_the_device_language_russian_or_english(string culture, string header, string button)
    {
        DeviceInfo.Culture = new CultureInfo(culture);
        var panel = ForceUpdateWindow.Create(UiBuild.Canvas("Loading").Transform);
        panel.Show();

        Assert.Equal((header, button), (panel.Header, panel.UpdateText));
        Assert.Equal(ForceUpdateWindow.TextsFor(DeviceInfo.Culture).Description, panel.Description);
        // Asks for a real line break in the text, which a backslash followed by the letter n would
        // not satisfy.
        Assert.Contains('\n', panel.Description);
    }

    /// <summary>
    /// The first press opens the configured page. The link is then replaced by a market address,
    /// which ToShop refuses with false, so the opener has been called once while the market link
    /// has been logged twice, once per attempt.
    /// </summary>
    [Fact]
    public void The_update_button_logs_the_market_link_and_opens_only_the_configured_web_page()
    {
        var opened = new List<string>();
        try
        {
            UrlOpener.Opener = uri =>
            {
                opened.Add(uri.ToString());
                return true;
            };
            var panel = ForceUpdateWindow.Create(UiBuild.Canvas("Loading").Transform);
            panel.Show();

            // Kept before the link is overwritten below, since the last checks need the address
            // the first press used.
            var page = GameConfig.Instance.rateUs.androidLink;
            panel.UpdateButton!.OnClick.Invoke();
            GameConfig.Instance.rateUs.androidLink = "market://details?id=" + DeviceInfo.BundleIdentifier;
            Assert.False(panel.ToShop());

            Assert.Equal([new Uri(page).ToString()], opened);
            Assert.Equal(2, Logged.Count(l => l.Message.Contains("Store link: market://details?id=" + DeviceInfo.BundleIdentifier, StringComparison.Ordinal)));
            Assert.Contains(Logged, l => l.Message.Contains("Refused to open a link", StringComparison.Ordinal));
        }
        finally
        {
            // The opener is static; left in place, this one would go on collecting links for later
            // tests.
            UrlOpener.Reset();
        }
    }

    [Fact]
    public void A_window_built_before_a_language_switch_opens_in_the_new_language_and_follows_a_switch_while_open()
    {
        Assert.True(Zarvenix.Engine.Localization.LocalizationManager.SetLanguage("English"));
        // Finds the label by its term key and reads the text component beside it, so the check is
        // on what the player sees. Single fails if the key is missing or appears twice.
        string Title(BaseWindow w) => w.GameObject.GetComponentsInChildren<TermLabel>().Single(t => t.Key == "RateUs/ThanksTitle").GetComponent<Zarvenix.Engine.Ui.Text>()!.Value;

        Assert.True(Zarvenix.Engine.Localization.LocalizationManager.SetLanguage("Russian"));
        var window = Open<RateUsThankWindow>();
        Assert.Equal("Спасибо!", Title(window));

        // The window is neither closed nor shown again here, so the new title has to come from the
        // open label following the switch.
        Assert.True(Zarvenix.Engine.Localization.LocalizationManager.SetLanguage("English"));
        Assert.Equal("Thank you!", Title(window));
    }

    /// <summary>
    /// The stub opener returns true for whatever reaches it, so a false result with an empty list
    /// shows that the link was turned down before the opener was asked. The address is logged in
    /// either case.
    /// </summary>
    [Theory]
    [InlineData("https://zarvenix.example/store/free", true)]
    [InlineData("market://details?id=com.zarvenix.game", false)]
    [InlineData("file:///etc/passwd", false)]
    public void The_rate_us_link_opener_passes_only_web_and_mail_links_and_logs_the_address(string url, bool opened)
    {
        var seen = new List<string>();
        UrlOpener.Opener = uri =>
        {
            seen.Add(uri.ToString());
            return true;
        };
        try
        {
            Assert.Equal(opened, RateUsWindow.OpenUrl(url));
            Assert.Equal(opened ? 1 : 0, seen.Count);
            Assert.Contains(Logged, l => l.Message.Contains(url, StringComparison.Ordinal));
        }
        finally
        {
            UrlOpener.Reset();
        }
    }
}
