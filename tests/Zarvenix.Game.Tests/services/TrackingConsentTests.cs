/*
 * Walks through the iPhone tracking permission flow: the split-test variants that choose the
 * windows before the prompt, the server check that enables it, and the version comparison. The
 * constructor replaces the TrackingWindows delegates with recorders that note each window in
 * _windows and keep its callbacks, so a test plays the player by invoking a kept callback. The
 * usual order is IPhone, Settle, start the flow, invoke the callback, then step the runner so that
 * the prompt can answer. Analytics events are read back through SplitTests.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Hosting;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Tests.Services;

public class TrackingConsentTests : GameDataTestBase
{
    private readonly HeadlessRunner _runner = new();
    private readonly AnalyticsFixture _sinks;
    private readonly List<string> _windows = new();
    /// <summary>
    /// These callbacks stay null until their window opens. Calling one with "!" therefore also
    /// checks that the window was shown, because a missing one throws.
    /// </summary>
    private Action? _explainAccept;
    private Action? _badAccept;
    private Action? _badDeny;
    private Action? _request;

    public TrackingConsentTests()
    {
        _sinks = new AnalyticsFixture();
        // Selects the analytics whose records SplitTests reads from the "appsflyer" sink.
        WriteConfig("BuildConfig", "{\"analyticsSettings\":{\"usingAnalytics\":\"AppsFlyer\"}}");
        TrackingWindows.ShowExplanation = (accept, canDeny, _) =>
        {
            // The suffix keeps apart an explanation that can be declined ("explain+deny") from one
            // that can only be accepted ("explain").
            _windows.Add("explain" + (canDeny ? "+deny" : string.Empty));
            _explainAccept = accept;
        };
        TrackingWindows.ShowBadAds = (accept, deny) =>
        {
            _windows.Add("badads");
            _badAccept = accept;
            _badDeny = deny;
        };
        TrackingWindows.ShowRequest = (send, _) =>
        {
            _windows.Add("request");
            _request = send;
        };
    }

    /// <summary>
    /// Feeds a finished experiment: testing is off and the only variant is also the result, so the
    /// behaviour lands on a known variant. For "A_expl" the config is
    /// {"Variants":{"A_expl":1},"TestingNow":false,"TestResult":"A_expl"}.
    /// </summary>
    private static void Settle(IGameBehavior behavior, string variant) =>
        behavior.ProcessConfig(new JsonObject { ["Variants"] = new JsonObject { [variant] = 1 }, ["TestingNow"] = false, ["TestResult"] = variant });

    /// <summary>
    /// Call this before starting a flow. It flips both platform switches and settles availability;
    /// the Android test leaves it out and expects no windows.
    /// </summary>
    private void IPhone(string available = "Enabled")
    {
        GameSwitches.Current.IsIPhone = true;
        GameSwitches.Current.IsAndroid = false;
        Settle(BehaviorsManager.Instance.IDFAAvailable, available);
    }

    /// <summary>
    /// Turns each SplitTest event into its selected values joined by slashes, in the order the
    /// event carries them. "B_onebtn/accept/nan/show" reads as the group, the ads window accepted,
    /// no explanation, and the prompt shown.
    /// </summary>
    private List<string> SplitTests() => _sinks.Sinks["appsflyer"].Records.Where(r => r.Name == "SplitTest")
        .Select(r => string.Join("/", r.Params.Where(p => p.Key is "Group" or "Conv_Ads" or "Conv_Expl" or "Conversion").Select(p => p.Value))).ToList();

    [Theory]
    [InlineData("A_expl", "explain", "A_expl/show,A_expl/accept")]
    [InlineData("B_noexpl", "", "B_noexpl/show,B_noexpl/accept")]
    [InlineData("C_choice", "explain+deny", "C_choice/show,C_choice/accept")]
    [InlineData("D_engage", "", "")]
    public void The_second_test_introduces_the_prompt_by_its_variant_once_per_player(string variant, string windows, string reports)
    {
        IPhone();
        IDFAChecker.Prompt.Answer = TrackingAuthorizationStatus.AUTHORIZED;
        var test = BehaviorsManager.Instance.IDFATest;
        Settle(test, variant);
        test.ShowIDFAOnStart();
        // The null check is needed because B_noexpl goes to the prompt without an explanation and
        // D_engage shows nothing at all.
        _explainAccept?.Invoke();
        _runner.Step(2);
        // The second start must add neither a window nor a report, since the expected strings hold
        // a single round.
        test.ShowIDFAOnStart();
        Assert.Equal(windows, string.Join(",", _windows));
        // Dropping "/nan" lets the rows name only the steps that happened.
        Assert.Equal(reports, string.Join(",", SplitTests().Select(s => s.Replace("/", "/", StringComparison.Ordinal))).Replace("/nan", string.Empty, StringComparison.Ordinal));
        // D_engage showed nothing on start, so its serialized flag must stay false.
        Assert.Equal(variant != "D_engage", test.Serialize().GetBool("IsShownOnStart"));
    }

    [Theory]
    [InlineData(true, "accept", "badads,request", "B_onebtn/show/nan/nan,B_onebtn/accept/nan/nan,B_onebtn/accept/nan/show,B_onebtn/accept/nan/refuse")]
    [InlineData(false, "refuse", "badads,request", "B_onebtn/show/nan/nan,B_onebtn/refuse/nan/nan,B_onebtn/refuse/nan/show,B_onebtn/refuse/nan/refuse")]
    public void The_third_test_with_the_ads_window_leads_to_the_prompt_either_way(bool accept, string ads, string windows, string reports)
    {
        IPhone();
        var third = BehaviorsManager.Instance.IDFATestThirdPhase;
        Settle(third, "B_onebtn");
        var done = 0;
        third.ShowIDFAOnStart(() => done++);
        if (accept)
        {
            _badAccept!();
        }
        else
        {
            _badDeny!();
        }

        // By now either button must have opened the request window and left its callback here. No
        // prompt answer is set in this test, and both rows end with "refuse".
        _request!();
        _runner.Step(2);
        Assert.Equal(1, done);
        Assert.Equal(ads, third.ConversionAds);
        Assert.Equal(windows, string.Join(",", _windows));
        Assert.Equal(reports, string.Join(",", SplitTests()));
        Assert.Equal(1, IDFAChecker.Prompt.Requests);
    }

    [Fact]
    public void The_third_test_reports_the_explanation_then_the_prompt()
    {
        IPhone();
        IDFAChecker.Prompt.Answer = TrackingAuthorizationStatus.AUTHORIZED;
        var third = BehaviorsManager.Instance.IDFATestThirdPhase;
        Settle(third, "A_control");
        var done = 0;
        third.ShowIDFAOnStart(() => done++);
        _explainAccept!();
        _runner.Step(2);
        // A_control has no ads window, so the second value stays "nan" while the explanation goes
        // from show to accept, followed by the prompt doing the same.
        Assert.Equal("A_control/nan/show/nan,A_control/nan/accept/nan,A_control/nan/accept/show,A_control/nan/accept/accept", string.Join(",", SplitTests()));
        Assert.Equal(1, done);
        Assert.True(third.IsAuthorized());
        third.ShowIDFAOnStart(() => done++); // already answered: at once
        Assert.Equal(2, done);
    }

    [Fact]
    public void On_android_every_tracking_switch_is_off()
    {
        // The variants are settled just as in the iPhone tests, so only the platform can keep the
        // flow off.
        Settle(BehaviorsManager.Instance.IDFAAvailable, "Enabled");
        Settle(BehaviorsManager.Instance.IDFATest, "A_expl");
        Settle(BehaviorsManager.Instance.IDFATestThirdPhase, "B_onebtn");
        BehaviorsManager.Instance.IDFATest.ShowIDFA();
        BehaviorsManager.Instance.IDFATest.ShowIDFAOnStart();
        var done = 0;
        BehaviorsManager.Instance.IDFATestThirdPhase.ShowIDFAOnStart(() => done++);
        // The completion callback still has to run, without a step, or a caller waiting for it
        // would hang.
        Assert.Equal(1, done);
        Assert.Empty(_windows);
        Assert.False(BehaviorsManager.Instance.IDFATest.Enabled);
        Assert.Equal(0, IDFAChecker.Prompt.Requests);
    }

    /// <summary>
    /// The server sends its flags as strings: "TRUE" enables in capitals, while "maybe" and a
    /// failed request both leave the check disabled.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"min_os_ver\":\"14.5\",\"enabled\":\"TRUE\",\"setAdvertiserTrackingEnabled\":\"false\"}", true, "explain")]
    [InlineData(200, "{\"enabled\":\"maybe\"}", false, "")]
    [InlineData(500, "down", false, "")]
    public async Task The_checker_posts_to_its_address_and_explains_before_the_prompt_on_the_iphone(int status, string answer, bool enabled, string windows)
    {
        using var server = new LocalHttpServer { Respond = _ => (status, answer) };
        // The trailing slash is trimmed so that the posted path comes out as /idfa/status.
        WriteConfig("PlatformServicesConfig", "{\"idfaEndpoint\":\"" + server.BaseAddress.TrimEnd('/') + "\"}");
        IPhone();
        var done = 0;
        IDFAChecker.CheckIDFA(() => done++);
        // The request goes over a real local connection, so the loop waits up to 300 rounds of 10
        // ms. It ends when the callback runs or, if enabled, when the explanation opens.
        for (var i = 0; i < 300 && done == 0 && _windows.Count == 0; i++)
        {
            await Task.Delay(10);
            _runner.Step();
        }

        var request = server.Requests.Single();
        Assert.Equal(("POST", "/idfa/status"), (request.Method, request.Path));
        Assert.Equal(enabled, IDFAChecker.IsEnabled);
        Assert.Equal(windows, string.Join(",", _windows));
        if (enabled)
        {
            Assert.Equal("14.5", IDFAChecker.MinVersion);
            Assert.False(IDFAChecker.IsAdvertiserTrackingEnabled);
            // When enabled, the check pauses at the explanation and completes only after it is
            // accepted and the prompt has answered.
            Assert.Equal(0, done);
            _explainAccept!();
            _runner.Step(2);
        }

        Assert.Equal(1, done);
        if (status == 500)
        {
            Assert.True(LoggedContaining("Fail load:"));
        }
    }

    /// <summary>
    /// Parts compare as numbers, so 14.10 is above 14.5 because 10 &gt; 5. The first differing part
    /// decides: 13 &lt; 14 whatever follows, and 15 beats 14.5.1 despite having fewer parts.
    /// </summary>
    [Theory]
    [InlineData("14.5", "14.5", true)]
    [InlineData("14.10", "14.5", true)]
    [InlineData("13.9.9", "14", false)]
    [InlineData("15", "14.5.1", true)]
    public void Versions_compare_part_by_part(string first, string second, bool atLeast) =>
        Assert.Equal(atLeast, IDFAChecker.MoreOrEqualVersion(first, second));
}
