/*
 * Drives AdsManager through rewarded videos, interstitials, consent and unit selection, with game
 * time moved by hand. The AdsTests constructor puts recording fakes behind the static window hooks
 * and the ad network's presenter; a test then adjusts switches, calls StartAds, and moves time
 * with Pass. The test plays the viewer by calling Completed, Closed or Clicked on the AdShow that
 * the presenter recorded. Results are read from the callbacks, the recorded analytics events, the
 * fake windows and the log. Switches that shape start-up, such as load or init delays, are set
 * before StartAds.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Hosting;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Services.Ads;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Variants;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Services;

/// <summary>Shows each advertisement to the test instead of painting it.</summary>
internal sealed class RecordingPresenter : IAdPresenter
{
    public List<AdShow> Shown { get; } = new();

    /// <summary>
    /// Null until an advertisement has been presented, so WatchToEnd and the tests that dereference
    /// it need time to have passed for loading first.
    /// </summary>
    public AdShow? Last => Shown.Count > 0 ? Shown[^1] : null;

    public void Present(AdShow show) => Shown.Add(show);

    /// <summary>Runs the last advertisement to its end (reward notice, then hidden).</summary>
    public void WatchToEnd()
    {
        Last!.Completed();
        Last.Closed(true);
    }
}

/// <summary>
/// Stands for the window shown when no video is ready. It can go away in two ways: Close, called by
/// the code under test, is counted, while PlayerCloses raises the event and leaves the count alone.
/// </summary>
internal sealed class FakeNoAdWindow : INoAdWindow
{
    public event Action? UserCloseWindowWhenVideoNotLoaded;

    public NoAdReason Reason { get; set; }

    /// <summary>
    /// Starts true because the ShowNoAd hook creates the object at the moment the window would
    /// open.
    /// </summary>
    public bool IsShown { get; set; } = true;

    public int Closed { get; private set; }

    public void Close()
    {
        IsShown = false;
        Closed++;
    }

    public void PlayerCloses()
    {
        IsShown = false;
        UserCloseWindowWhenVideoNotLoaded?.Invoke();
    }
}

public class AdsTests : GameDataTestBase
{
    private readonly AnalyticsFixture _sinks;
    private readonly HeadlessRunner _runner = new();
    private readonly RecordingPresenter _screen = new();
    private readonly List<FakeNoAdWindow> _noAd = new();
    private int _consentAsked;
    private Action? _consentAccept;
    private int _offers;

    public AdsTests()
    {
        // Runs before each test body, as xUnit builds a new instance per test case. Nothing here
        // starts the ads, so a test can still replace any of these settings before it calls
        // StartAds.
        _sinks = new AnalyticsFixture();
        Tutor.TutorialSaves.RestoreCompleted();
        GameSwitches.Current.AdNetwork.Presenter = _screen;
        // With a one-second load, a unit is not ready when StartAds returns, and Pass(1.1) is
        // enough to make it ready.
        GameSwitches.Current.AdNetwork.LoadDelaySeconds = 1;
        // The accept action is kept, not run, so a test decides when the player agrees and can
        // check the state before that.
        AdsWindows.ShowGdpr = accept =>
        {
            _consentAsked++;
            _consentAccept = accept;
        };
        AdsWindows.ShowNoAd = reason =>
        {
            var window = new FakeNoAdWindow { Reason = reason };
            _noAd.Add(window);
            return window;
        };
        AdsWindows.ShowAdRemovalOffer = () => _offers++;
        WriteConfig("BuildConfig", "{\"analyticsSettings\":{\"usingAnalytics\":\"AppsFlyer, DevToDev, Facebook, Firebase\"}}");
        SavesController.Instance.Initialize();
        GameConfig.Instance.IsAdsEnabled = true;
        DeviceInfo.Reachability = () => NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    private static AdsManager Ads => AdsManager.Instance;

    /// <summary>
    /// Feeds a behavior a finished configuration with a single variant: it has the only weight and
    /// is also the test result, so the choice cannot vary. Null parameters leave Params null, which
    /// the last step of the advertising-id test relies on.
    /// </summary>
    private static void Settle(IGameBehavior behavior, string variant, JsonObject? parameters) => behavior.ProcessConfig(new JsonObject
    {
        ["Variants"] = new JsonObject { [variant] = 1 },
        ["TestingNow"] = false,
        ["TestResult"] = variant,
        ["Params"] = parameters == null ? null : new JsonObject { [variant] = parameters },
    });

    /// <summary>
    /// The two platforms have different unit names, so an assertion on a name also shows which
    /// platform's branch was read.
    /// </summary>
    private static JsonObject Units(string rewarded = "rv-unit", string interstitial = "it-unit") => new()
    {
        ["android"] = new JsonObject { ["rewarded"] = rewarded, ["interstitial"] = interstitial },
        ["ios"] = new JsonObject { ["rewarded"] = "ios-rv", ["interstitial"] = "ios-it" },
    };

    /// <summary>
    /// Brings the ads up in the order they need: the saved section first, since Init must find it,
    /// then the unit variant, then Init. Without a section the save is left as the constructor made
    /// it.
    /// </summary>
    private void StartAds(JsonObject? section = null, string variant = "Variant_2", JsonObject? units = null)
    {
        if (section != null)
        {
            SavesController.Instance.LoadedSave!.SetSaveByName(AdsManager.SectionName, section);
        }

        Settle(BehaviorsManager.Instance.MaxAdUnits2, variant, units ?? Units());
        var wait = true;
        // The flag is handed over both by reference and through the callback; either may clear it,
        // but it must be false by the time Init returns.
        Ads.Init(ref wait, () => wait = false);
        Assert.False(wait);
        _runner.Step(2);
    }

    /// <summary>
    /// Moves game time by the given seconds in one call. Tests that follow one timer with another
    /// call it repeatedly with small values.
    /// </summary>
    private void Pass(double seconds) => _runner.StepWith(seconds);

    /// <summary>
    /// Keeps only records whose operation is "event", in recorded order. The same moment has a
    /// different name in each sink: RV_start, ad_start and rv_start all mark a video's request.
    /// </summary>
    private List<string> Of(string provider) => _sinks.Sinks[provider].Records.Where(r => r.Op == "event").Select(r => r.Name).ToList();

    [Fact]
    public void A_video_asked_before_it_loads_plays_when_it_loads_and_pays_once_even_with_a_double_reward_notice()
    {
        GameSwitches.Current.AdNetwork.DoubleRewardNotice = true;
        StartAds();
        var paid = 0;
        var missed = 0;
        // Only two frames have run since Init, less than the one-second load, so the request must
        // wait and the window opens.
        Ads.ShowVideo(VideoType.Inspector, () => paid++, () => missed++);
        var window = Assert.Single(_noAd);
        Assert.Equal(NoAdReason.NotLoadedYet, window.Reason);
        Assert.Empty(_screen.Shown);
        Pass(1.1);
        Assert.Equal(AdType.Rewarded, _screen.Last!.Kind);
        Assert.Equal(1, window.Closed); // the video started: the window goes
        _screen.WatchToEnd();
        // The network repeats its reward notice here, so a count of 1 shows that the second notice
        // paid nothing, and 0 that a paid video is not also reported as missed.
        Assert.Equal((1, 0), (paid, missed));
        Assert.Equal(["RV_start", "RV_finish"], Of("appsflyer"));
        Assert.Equal(["ad_start", "ad_loaded", "ad_finish"], Of("devtodev"));
        Assert.Equal(["rv_start", "rv_finish"], Of("firebase"));
        Assert.Equal(1, Ads.RewardedSeen);
        Assert.True(LoggedContaining("AdsManager Video Closed with state: Finished"));
    }

    [Fact]
    public void A_new_request_replaces_the_pending_one_and_an_early_close_pays_nothing()
    {
        StartAds();
        var log = new List<string>();
        Ads.ShowVideo(VideoType.Guard, () => log.Add("guard"), () => log.Add("guard missed"));
        // The first request is dropped silently: neither of its actions appears in the log,
        // although both requests are counted as ad_start in the analytics below.
        Ads.ShowVideo(VideoType.FortuneWheel, () => log.Add("wheel"), () => log.Add("wheel missed"));
        Pass(1.1);
        _screen.Last!.Closed(false);
        Assert.Equal(["wheel missed"], log);
        Assert.Equal(["ad_start", "ad_start", "ad_loaded", "ad_skip"], Of("devtodev"));
        // The skip event carries the type of the replacing request, not of the one that was asked
        // first.
        Assert.Equal("FortuneWheel", _sinks.Sinks["devtodev"].Records.Last().Param("type"));
        Assert.Equal(0, Ads.RewardedSeen);
    }

    [Fact]
    public void A_video_that_fails_to_display_runs_neither_action_and_the_slot_upgrade_stops_waiting()
    {
        // The load itself succeeds; the error comes only when the video is asked to display.
        GameSwitches.Current.AdNetwork.DisplayErrorCode = 17;
        StartAds();
        Pass(1.1);
        var steps = new List<int>();
        var upgrade = BehaviorsManager.Instance.UpgradeSlotByAd;
        upgrade.ShowUpgradeSlotForVideoWindow(steps.Add, 5);
        upgrade.ShowVideo();
        Pass(0.1);
        upgrade.ContinueUpgrade(); // a late completion finds nothing waiting
        Assert.Empty(steps);
        Assert.Equal(VideoType.Unknown, Ads.PendingVideo);
        // A display failure opens the window with the NoInternet reason even though the
        // constructor's reachability reports a working network.
        Assert.Equal(NoAdReason.NoInternet, _noAd.Last().Reason);
        Assert.Contains("ad_error", Of("devtodev"));
        Assert.Equal("Display", _sinks.Sinks["devtodev"].Records.Last(r => r.Name == "ad_error").Param("error_type"));
        // The mute must not outlive a video that never appeared, or the game would stay silent.
        Assert.False(Zarvenix.Game.Ui.SoundsController.Instance!.IsMutedForAdvertisement);
    }

    [Fact]
    public void Failed_loads_are_reported_and_retried_every_three_seconds()
    {
        GameSwitches.Current.AdNetwork.RewardedLoadErrorCode = 204;
        StartAds();
        // The first load fails after its one second, which gives the first error and starts the
        // wait for the retry.
        Pass(1.1);
        Assert.Equal(["RV_error"], Of("appsflyer"));
        Assert.Equal("204", _sinks.Sinks["appsflyer"].Records.Last().Param("Code"));
        Assert.Equal("rv-unit", _sinks.Sinks["appsflyer"].Records.Last().Param("ErrorType"));
        // 28 steps of 0.1 s make 2.8 s, just short of the three-second retry, so there must still
        // be one error.
        for (var i = 0; i < 28; i++)
        {
            Pass(0.1);
        }

        Assert.Single(Of("appsflyer"));
        // 14 more steps bring the total to 4.2 s, past the 3 s wait and the 1 s load, so the
        // second failure has been reported and a third cannot have been.
        for (var i = 0; i < 14; i++)
        {
            Pass(0.1); // 3 s retry + 1 s load
        }

        Assert.Equal(2, Of("appsflyer").Count);
        Assert.True(LoggedContaining("Failed load rewarded. rv-unit, code: 204"));
    }

    /// <summary>
    /// The first value is the count before this video, so 9 means the tenth is being watched. At 20
    /// hours it earns rv10_d0 and rewarded_10, at 30 hours only rewarded_10, and with no first
    /// start recorded it is treated like the 20-hour case. The thirteenth earns 1d_13rew at 2 hours
    /// and nothing at 30.
    /// </summary>
    [Theory]
    [InlineData(9, null, "rv10_d0,rewarded_10")]
    [InlineData(9, 20.0, "rv10_d0,rewarded_10")]
    [InlineData(9, 30.0, "rewarded_10")]
    [InlineData(12, 30.0, "")]
    [InlineData(12, 2.0, "1d_13rew")]
    [InlineData(2, 30.0, "rew3_seen")]
    [InlineData(4, 30.0, "rewarded_5")]
    [InlineData(19, 1.0, "rv20_d0,rewarded_20")]
    [InlineData(59, 99.0, "rewarded_60")]
    [InlineData(6, 1.0, "")]
    public void The_count_of_watched_videos_survives_a_restart_and_selects_the_milestones(int seen, double? hoursSinceFirstStart, string expected)
    {
        StartAds(new JsonObject { ["rewardedSeen"] = seen });
        ProfileManager.Instance.FirstTimeInGame = hoursSinceFirstStart.HasValue ? Now - TimeSpan.FromHours(hoursSinceFirstStart.Value) : null;
        Pass(1.1);
        Ads.ShowVideo(VideoType.TheBat, () => { });
        // Drops the events of loading and starting, so what remains comes from the end of the
        // video.
        _sinks.Clear();
        _screen.WatchToEnd();
        var milestones = Of("firebase").Where(n => n is not "rv_finish" and not "rv_start").ToList();
        Assert.Equal(expected, string.Join(",", milestones));
        // The serialized section must already hold the new count, because that is what the next
        // start reads back.
        Assert.Equal(seen + 1, Ads.Serialize().GetInt("rewardedSeen"));
    }

    /// <summary>
    /// The expected list also sets how many breaks are tried. With period 3 each third break is the
    /// offer, with 1 each break is, and with 0 none is.
    /// </summary>
    [Theory]
    [InlineData(3, "ad,ad,offer,ad,ad,offer")]
    [InlineData(1, "offer,offer,offer")]
    [InlineData(0, "ad,ad,ad,ad")]
    public void Natural_breaks_follow_the_period_table(int period, string expected)
    {
        WriteConfig("GameConfig", "{\"interstitial\":{\"period\":" + period + "}}");
        // The file has changed, so the loaded configs are dropped. The ads flag is set again
        // afterwards because the constructor set it before the unload.
        AbstractGameConfig.UnloadAll();
        GameConfig.Instance.IsAdsEnabled = true;
        // A zero delay removes the cool-down, leaving the period as the only thing that decides
        // between ad and offer.
        StartAds(new JsonObject { ["interstitialDelay"] = 0 });
        var seen = new List<string>();
        foreach (var _ in expected.Split(','))
        {
            // Gives the next interstitial time to load after the previous one was closed;
            // otherwise a break could pass with nothing to show.
            Pass(1.1);
            var ads = _screen.Shown.Count;
            var offers = _offers;
            Ads.TryToShowInterstitial();
            // The counts before and after tell which way the break went. A break that shows
            // neither adds nothing, so the joined list comes out short and the test fails.
            if (_screen.Shown.Count > ads)
            {
                seen.Add("ad");
                _screen.Last!.Closed(true);
            }
            else if (_offers > offers)
            {
                seen.Add("offer");
            }
        }

        Assert.Equal(expected, string.Join(",", seen));
    }

    [Fact]
    public void No_interstitial_before_the_tutorial_ends_in_banjo_mode_or_after_a_purchase_and_those_breaks_are_not_counted()
    {
        StartAds(new JsonObject { ["interstitialDelay"] = 0 });
        Pass(1.1);
        TutorialManager.Instance.Deserialize(new JsonObject { ["step"] = "Prestige" });
        Ads.TryToShowInterstitial();
        // Each obstacle is lifted before the next is set up, so each of the three calls is blocked
        // by one cause alone.
        TutorialManager.Instance.Deserialize(new JsonObject { ["step"] = "Completed" });
        GameControllerN.Create().GameMode = GameMode.Banjo;
        Ads.TryToShowInterstitial();
        GameControllerN.Instance!.GameMode = GameMode.Normal;
        ProfileManager.Instance.RemoveAds();
        Ads.TryToShowInterstitial();
        Assert.Empty(_screen.Shown);
        // The count line is logged only for breaks that get past these checks, so its absence
        // shows that the three blocked calls did not advance the period.
        Assert.False(LoggedContaining("TryToShowInterstitial() count"));
        ProfileManager.Instance.EnableAds();
        Ads.TryToShowInterstitial();
        Assert.Single(_screen.Shown);
        // The first permitted break is number 0, as if the three blocked ones had not happened.
        Assert.True(LoggedContaining("TryToShowInterstitial() count: 0, canShow: True"));
    }

    [Fact]
    public void The_cool_down_starts_when_the_units_are_set_and_again_after_a_rewarded_video()
    {
        StartAds(new JsonObject());
        Assert.Equal(180, Ads.InterstitialTimer); // a section without the delay keeps 180
        // 100 s is less than the 180 s cool-down counted from when the units were set, so nothing
        // is shown.
        Pass(100);
        Ads.TryToShowInterstitial();
        Assert.Empty(_screen.Shown);
        Ads.ShowVideo(VideoType.Likes, () => { });
        _screen.WatchToEnd();
        Pass(100); // 200 s after the units, 100 s after the video
        Ads.TryToShowInterstitial();
        // The single entry is the rewarded video. 200 s would have satisfied the first cool-down,
        // but the video restarted it and only 100 s have passed since.
        Assert.Single(_screen.Shown);
        // 100 s and 81 s make 181 s after the video, just over the 180 s limit.
        Pass(81);
        Ads.TryToShowInterstitial();
        Assert.Equal(AdType.Interstitial, _screen.Last!.Kind);
        Assert.Equal(["IT_start"], Of("appsflyer").Where(n => n.StartsWith("IT_", StringComparison.Ordinal)));
        _screen.Last.Clicked();
        _screen.Last.Closed(true);
        Assert.Equal(["IT_start", "IT_click", "IT_finish"], Of("appsflyer").Where(n => n.StartsWith("IT_", StringComparison.Ordinal)));
    }

    [Fact]
    public void Ads_removed_before_start_still_play_videos_but_load_no_interstitial()
    {
        ProfileManager.Instance.RemoveAds();
        StartAds(new JsonObject { ["interstitialDelay"] = 0 });
        // Time to load has passed and the delay is zero, so the missing interstitial can only come
        // from the removed ads.
        Pass(1.1);
        Assert.False(Ads.Provider!.CanShowInterstitial());
        Assert.True(Ads.CanShowVideo());
    }

    [Theory]
    [InlineData(0.0, true, false)] // provider ready, agreed before: settled at once
    [InlineData(0.0, false, true)] // provider ready, not agreed: the window
    [InlineData(5.0, false, true)] // provider late: the window once it is up
    [InlineData(double.PositiveInfinity, true, false)] // provider never up: the profile's agreement after 15 s
    [InlineData(double.PositiveInfinity, false, true)] // provider never up, not agreed: the window after 15 s
    public void The_consent_gate_settles_with_the_provider_or_after_fifteen_seconds_on_the_profile(double initDelay, bool agreedBefore, bool asks)
    {
        GameSwitches.Current.AdNetwork.InitDelaySeconds = initDelay;
        ProfileManager.Instance.GdprAgreementAccepted = agreedBefore;
        if (agreedBefore)
        {
            // Records the agreement with the ad network as well as in the profile, through an
            // instance separate from the one AdsManager uses.
            new LocalAdNetwork().SetHasUserConsent(true);
        }

        StartAds();
        Ads.CheckConsent();
        // Checked only for a delayed provider: nothing may count as agreed before it is up, even
        // when the profile already says yes. With no delay, either answer is allowed at this
        // point.
        Assert.False(Ads.IsGdprAgreed() && initDelay > 0);
        // Six seconds is past the five-second provider but short of the fifteen-second limit.
        Pass(6);
        if (double.IsPositiveInfinity(initDelay))
        {
            Assert.False(Ads.IsGdprAgreed());
            Assert.Equal(0, _consentAsked);
            // 6 s and 10 s make 16 s, which crosses the fifteen-second limit, and the profile then
            // decides.
            Pass(10);
        }

        Assert.Equal(asks ? 1 : 0, _consentAsked);
        Assert.Equal(!asks, Ads.IsGdprAgreed());
        if (asks)
        {
            // Accepting must update both the live answer and the profile, since the profile is
            // what decides on a later start without a provider.
            _consentAccept!();
            Assert.True(Ads.IsGdprAgreed());
            Assert.True(ProfileManager.Instance.GdprAgreementAccepted);
        }
    }

    [Fact]
    public void An_agreement_given_while_the_provider_was_away_reaches_it_when_it_comes_up()
    {
        GameSwitches.Current.AdNetwork.InitDelaySeconds = 30;
        StartAds();
        Ads.CheckConsent();
        // 16 s passes the fifteen-second limit while the provider, due at 30 s, is still away, so
        // the window has opened and the accept action exists.
        Pass(16);
        _consentAccept!();
        Assert.True(Ads.IsGdprAgreed());
        // Brings the total to 31 s, just after the provider comes up. The agreement was given
        // before it could be told, so it must be handed over now.
        Pass(15);
        Assert.True(Ads.IsSdkInitialized);
        Assert.True(Ads.Provider!.IsGdprAgreed());
    }

    [Fact]
    public void The_game_is_silent_while_an_ad_plays_and_its_sound_returns_however_it_ends()
    {
        var sounds = Zarvenix.Game.Ui.SoundsController.Instance!;
        StartAds(new JsonObject { ["interstitialDelay"] = 0 });
        Pass(1.1);
        Ads.ShowVideo(VideoType.Guard, () => { });
        Assert.True(sounds.IsMutedForAdvertisement);
        // Closed without a reward here and with true for the interstitial below, so the sound is
        // shown to return on both endings and for both kinds of ad.
        _screen.Last!.Closed(false);
        Assert.False(sounds.IsMutedForAdvertisement);
        Pass(1.1);
        Ads.TryToShowInterstitial();
        Assert.True(sounds.IsMutedForAdvertisement);
        _screen.Last!.Closed(true);
        Assert.False(sounds.IsMutedForAdvertisement);
    }

    [Fact]
    public void Quitting_during_an_ad_gives_the_sound_back()
    {
        var sounds = Zarvenix.Game.Ui.SoundsController.Instance!;
        StartAds();
        Pass(1.1);
        Ads.ShowVideo(VideoType.Guard, () => { });
        Assert.True(sounds.IsMutedForAdvertisement);
        // The advertisement is never closed in this test, so the quitting notice alone has to lift
        // the mute.
        _runner.Loop.NotifyQuitting();
        Assert.False(sounds.IsMutedForAdvertisement);
    }

    [Fact]
    public void Without_an_internet_probe_address_the_device_reachability_answers()
    {
        StartAds();
        DeviceInfo.Reachability = () => NetworkReachability.NotReachable;
        var missed = 0;
        Ads.ShowVideo(VideoType.Boss, () => { }, () => missed++);
        // 0.05 s is far below the one-second load, so the answer comes from the reachability check
        // and not from a video that became ready.
        Pass(0.05);
        Assert.Equal(NoAdReason.NoInternet, _noAd.Single().Reason);
        Assert.Equal(1, missed);
        Assert.Equal(VideoType.Unknown, Ads.PendingVideo);
    }

    [Fact]
    public void Without_a_no_video_window_a_video_waiting_with_no_internet_still_ends_as_not_watched()
    {
        // With no window there is no player closing it to end the wait, so the request has to
        // finish by itself or it would stay pending.
        AdsWindows.ShowNoAd = _ => null;
        StartAds();
        DeviceInfo.Reachability = () => NetworkReachability.NotReachable;
        var missed = 0;
        Ads.ShowVideo(VideoType.Boss, () => { }, () => missed++);
        Pass(0.05);
        Assert.Equal(1, missed);
        Assert.Equal(VideoType.Unknown, Ads.PendingVideo);
    }

    [Theory]
    [InlineData(200, "ok", false)]
    [InlineData(503, "down", true)]
    [InlineData(0, null, true)] // never answers: the time-out
    public async Task The_internet_probe_asks_its_address_with_a_head_request(int status, string? text, bool noInternet)
    {
        using var server = new LocalHttpServer { Respond = _ => (status, text) };
        WriteConfig("PlatformServicesConfig", "{\"internetProbeAddress\":\"" + server.BaseAddress + "probe\"}");
        // This time-out runs on the real clock, unlike the load delay, so it is kept short for the
        // row that never answers.
        AdsManager.ProbeTimeout = TimeSpan.FromSeconds(0.5);
        // Long enough that no video can load during the test; a loaded one would play and hide the
        // probe's result.
        GameSwitches.Current.AdNetwork.LoadDelaySeconds = 1000;
        StartAds();
        var missed = 0;
        Ads.ShowVideo(VideoType.Boss, () => { }, () => missed++);
        var until = DateTime.UtcNow.AddSeconds(5);
        // Waits for the request to arrive and, in the failing rows, for the missed action. In the
        // good row it keeps going until one second after the start, so that a wrong late "missed"
        // has time to show up.
        while ((server.Requests.Count == 0 && DateTime.UtcNow < until) || (noInternet && missed == 0 && DateTime.UtcNow < until) || (!noInternet && DateTime.UtcNow < until.AddSeconds(-4)))
        {
            // The HTTP answer needs real time, while the game sees it only when its own loop
            // steps, so both are moved.
            await Task.Delay(10);
            Pass(0.01);
        }

        Assert.Equal("HEAD", server.Requests.Single().Method);
        Assert.Equal(noInternet ? 1 : 0, missed);
        Assert.Equal(noInternet ? NoAdReason.NoInternet : NoAdReason.NotLoadedYet, _noAd.Single().Reason);
        if (!noInternet)
        {
            // With internet present the request just waits, and the missed action runs only once
            // the player closes the window, taking the count from 0 to 1.
            _noAd.Single().PlayerCloses();
            Assert.Equal(1, missed);
        }
    }

    /// <summary>
    /// A good answer is used and cached. The answer "abc" is cached too but not used, and the older
    /// cached unit is not used in its place. Unreadable text, a 500 or no answer leaves the cache
    /// alone and takes the cached unit, or the built-in one when the cache is empty.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"ad_unit\":\"0123456789abcdef\"}", null, "0123456789abcdef", "0123456789abcdef")]
    [InlineData(200, "{\"ad_unit\":\"abc\"}", "{\"ad_unit\":\"fedcba9876543210\"}", "9be1d07a2c63f5e8", "abc")]
    [InlineData(200, "garbage", "{\"ad_unit\":\"fedcba9876543210\"}", "fedcba9876543210", "fedcba9876543210")]
    [InlineData(200, "garbage", null, "9be1d07a2c63f5e8", null)]
    [InlineData(500, "err", "{\"ad_unit\":\"fedcba9876543210\"}", "fedcba9876543210", "fedcba9876543210")]
    [InlineData(500, "err", null, "9be1d07a2c63f5e8", null)]
    [InlineData(0, null, "{\"ad_unit\":\"fedcba9876543210\"}", "fedcba9876543210", "fedcba9876543210")]
    public async Task The_mediation_answer_picks_the_rewarded_unit(int status, string? text, string? cached, string expected, string? cacheAfter)
    {
        using var server = new LocalHttpServer { Respond = _ => (status, text) };
        // The base address ends in a slash and the requested path begins with one, so the slash is
        // trimmed to keep the path as asserted below.
        WriteConfig("PlatformServicesConfig", "{\"mediationEndpoint\":\"" + server.BaseAddress.TrimEnd('/') + "\"}");
        GameSwitches.Current.AdvertisingId = () => "ad-id-1";
        Mediation.RequestTimeout = TimeSpan.FromSeconds(0.5);
        if (cached != null)
        {
            Zarvenix.Engine.Storage.Preferences.SetString(Mediation.ConfigKey, cached);
        }

        StartAds(variant: "Variant_3");
        var until = DateTime.UtcNow.AddSeconds(5);
        var maxAds = (MaxAds)Ads.Provider!;
        // The rewarded unit stays empty until mediation has settled, which is what ends the loop;
        // the five-second limit lets a stuck request fail on the assertion instead of hanging.
        while (maxAds.RewardedAdUnitId.Length == 0 && DateTime.UtcNow < until)
        {
            await Task.Delay(10);
            Pass(0.01);
        }

        Assert.Equal(expected, maxAds.RewardedAdUnitId);
        // Mediation decides only the rewarded unit; the interstitial still comes from the
        // variant's parameters.
        Assert.Equal("it-unit", maxAds.InterstitialAdUnitId);
        var request = server.Requests.Single();
        Assert.Equal("/v1/device_funnel", request.Path);
        Assert.Equal(cacheAfter, Zarvenix.Engine.Storage.Preferences.HasKey(Mediation.ConfigKey) ? Mediation.RequestToken.Parse(Zarvenix.Engine.Storage.Preferences.GetString(Mediation.ConfigKey))!.ad_unit : null);
        // The advertising identifier is used for the request but must not appear in the log.
        Assert.DoesNotContain(Logged, l => l.Message.Contains("ad-id-1", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_advertising_id_the_mediation_falls_back_at_once_and_other_variants_take_their_units()
    {
        StartAds(variant: "Variant_3");
        // No waiting loop is needed: with no identifier there is nothing to ask for, and the unit
        // is already set when StartAds returns.
        Assert.Equal("9be1d07a2c63f5e8", ((MaxAds)Ads.Provider!).RewardedAdUnitId);
        // Off Android the same variant skips mediation and takes the unit from its own parameters.
        GameSwitches.Current.IsAndroid = false;
        Settle(BehaviorsManager.Instance.MaxAdUnits2, "Variant_3", Units());
        Assert.Equal("ios-rv", ((MaxAds)Ads.Provider!).RewardedAdUnitId);
        Settle(BehaviorsManager.Instance.MaxAdUnits2, "Variant_5", null);
        Assert.True(LoggedContaining("[MaxAdUnits2Behavior] Params is not set!"));
    }

    [Fact]
    public void With_ads_switched_off_a_video_completes_at_once_without_analytics()
    {
        StartAds();
        // Switched off only after a normal start, so the check is made on each request and not
        // just at Init.
        GameConfig.Instance.IsAdsEnabled = false;
        var paid = 0;
        Ads.ShowVideo(VideoType.DailyBonus, () => paid++);
        // No time passes between the request and this check, so the reward must come from inside
        // ShowVideo itself.
        Assert.Equal(1, paid);
        Assert.DoesNotContain("RV_start", Of("appsflyer"));
    }
}
