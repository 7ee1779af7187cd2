/*
 * Runs the game from its startup through consent, a rewarded video, analytics and reminders in a
 * single test, using the same singletons the game uses. The steps build on one another: the main
 * scene must be reached before the consent window can open, and the consent is given before a
 * video is awaited. Results are read from the files the services write, not from collected calls.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Tests.Startup;
using Zarvenix.Game.Ui;

namespace Zarvenix.Game.Tests.Services;

/// <summary>From a fresh data folder through the real loading sequence: consent, a rewarded video on the painted panel, the analytics files and the reminders.</summary>
public class ServicesFlowTests : StartupTestBase
{
    /// <summary>
    /// Each line of a provider's file is one JSON object, and names come back in the order written.
    /// A provider that has written nothing has no file and gives an empty list.
    /// </summary>
    private static List<string> Names(string provider)
    {
        var path = Path.Combine(AppPaths.PersistentDataPath, "analytics", provider + ".jsonl");
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonNode.Parse(l)!.AsObject().GetString("name")).ToList() : [];
    }

    [Fact]
    public void Consent_then_a_banjo_video_on_the_panel_pays_after_five_seconds_and_every_provider_file_holds_it_in_order()
    {
        StartGame();
        Answer(ResultVersionValidation.CorrectVersion);
        // StepUntil gives a negative number when the condition was not met within the limit, so
        // the checks for zero or more mean it was reached in time.
        Assert.True(StepUntil(() => InMainScene, 900) >= 0);

        // The main scene's start asks for the consent; the tutorial waits for it.
        AdsManager.Instance.CheckConsent();
        Assert.True(StepUntil(() => WindowsController.Instance.IsCurrentWindowEqual<Zarvenix.Game.Ui.Windows.GdprWindow>(), 120) >= 0);
        Assert.False(AdsManager.Instance.IsGdprAgreed());
        WindowsController.Instance.GetCurrentWindow<Zarvenix.Game.Ui.Windows.GdprWindow>()!.Agree();
        Assert.True(AdsManager.Instance.IsGdprAgreed());
        Assert.True(ProfileManager.Instance.GdprAgreementAccepted);

        // A video is not ready right after the consent, so the test steps until one can be shown.
        Assert.True(StepUntil(() => AdsManager.Instance.CanShowVideo(), 200) >= 0);
        var paid = 0;
        AdsManager.Instance.ShowVideo(VideoType.Inspector, () => paid++);
        var panel = AdPanel.Current;
        Assert.NotNull(panel);
        Assert.False(panel!.IsConsent);
        Assert.True(SoundsController.Instance!.IsMutedForAdvertisement);
        // 4.5 seconds are too short to pay; 0.7 more makes 5.2, past the five seconds, and the
        // reward is paid exactly once.
        Runner.Advance(4.5);
        Assert.Equal(0, paid);
        Assert.InRange(panel.SecondsLeft, 0.1f, 1f);
        Runner.Advance(0.7);
        Assert.Equal(1, paid);
        Assert.True(panel.IsCompleted);
        // The finished panel stays a little longer. The sound is muted for as long as it is there,
        // so both are checked after it has gone.
        Runner.Advance(1.2);
        Assert.Null(AdPanel.Current);
        Assert.False(SoundsController.Instance.IsMutedForAdvertisement);

        var appsFlyer = Names("appsflyer");
        // IndexOf gives -1 for a missing name, which would count as earlier than any finish, so
        // the start must also be shown to exist.
        Assert.True(appsFlyer.IndexOf("RV_start") >= 0 && appsFlyer.IndexOf("RV_start") < appsFlyer.IndexOf("RV_finish"));
        Assert.Contains("ad_finish", Names("devtodev"));
        Assert.Contains("rv_finish", Names("firebase"));
        Assert.Equal("start", JsonNode.Parse(File.ReadAllLines(Path.Combine(AppPaths.PersistentDataPath, "analytics", "appsflyer.jsonl"))[0])!.AsObject().GetString("op"));

        // Going to the background writes the reminders; coming back empties them.
        NotificationsManager.Instance!.Init();
        Runner.Loop.Pause(true);
        Runner.Step();
        Assert.Equal(4, JsonNode.Parse(File.ReadAllText(LocalNotificationPlatform.SchedulePath))!.AsArray().Count);
        Runner.Loop.Pause(false);
        Runner.Step();
        Assert.Empty(JsonNode.Parse(File.ReadAllText(LocalNotificationPlatform.SchedulePath))!.AsArray());

        // No outside address is set in the shipped settings: none of these services sends a request.
        var settings = PlatformServicesConfig.Instance;
        Assert.All(new[] { settings.internetProbeAddress, settings.mediationEndpoint, settings.geoIpAddress, settings.idfaEndpoint }, Assert.Empty);
        // The region is settled although the lookup address is empty, so it came from the local
        // answer.
        Assert.Equal(RegionType.Other, ProfileManager.Instance.Region);
    }
}
