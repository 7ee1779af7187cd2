/*
 * Requests a rewarded video under each outcome switch and checks which callback has fired right
 * after the call, then again once the runner has stepped.
 */
using Zarvenix.Engine.Hosting;
using Zarvenix.Game.Config;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;

namespace Zarvenix.Game.Tests.Services;

/// <summary>The advertising stand-in: a rewarded video completes on the next frame unless a switch says otherwise.</summary>
public sealed class AdsStandInTests : GameDataTestBase
{
    [Theory]
    [InlineData(VideoOutcome.Complete, "", "done")]
    [InlineData(VideoOutcome.Decline, "", "not")]
    [InlineData(VideoOutcome.NotDisplayed, "", "not")]
    [InlineData(VideoOutcome.NotLoaded, "not", "not")]
    public void A_video_answers_by_the_switch(VideoOutcome outcome, string atOnce, string afterAFrame)
    {
        var runner = new HeadlessRunner();
        GameConfig.Instance.IsAdsEnabled = true;
        GameSwitches.Current.VideoOutcome = outcome;
        var answer = string.Empty;

        // Both actions append to the same string, so a callback that ran twice, or alongside the
        // other one, would change the text and fail the comparison.
        AdsManager.Instance.ShowVideo(VideoType.OfflineMultiply, () => answer += "done", () => answer += "not");
        Assert.Equal(atOnce, answer);
        runner.Step(2);
        Assert.Equal(afterAFrame, answer);
    }
}
