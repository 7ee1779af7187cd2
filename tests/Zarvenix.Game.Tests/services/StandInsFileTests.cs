using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;

namespace Zarvenix.Game.Tests.Services;

public class StandInsFileTests : GameTestBase
{
    [Fact]
    public void The_file_sets_the_modes_and_bad_entries_are_logged_and_ignored()
    {
        File.WriteAllText(Path.Combine(DataDir, StandInsFile.FileName),
            "{\"ads\":{\"initDelaySeconds\":\"never\",\"loadDelaySeconds\":-3,\"rewardedLoadErrorCode\":204,\"doubleRewardNotice\":true,\"bogus\":1},"
            + "\"offerWall\":{\"answerTwice\":true,\"notAvailable\":\"yes\"},\"region\":\"california\",\"other\":2}");
        var switches = new GameSwitches();
        StandInsFile.Apply(switches);
        Assert.True(double.IsPositiveInfinity(switches.AdNetwork.InitDelaySeconds));
        Assert.Null(switches.AdNetwork.LoadDelaySeconds);
        Assert.Equal(204, switches.AdNetwork.RewardedLoadErrorCode);
        Assert.True(switches.AdNetwork.DoubleRewardNotice);
        Assert.True(switches.OfferWall.AnswerTwice);
        Assert.False(switches.OfferWall.NotAvailable);
        Assert.Equal(LocalRegionAnswer.California, switches.RegionAnswer);
        foreach (var key in new[] { "ads.loadDelaySeconds", "ads.bogus", "offerWall.notAvailable", "other" })
        {
            Assert.True(LoggedContaining("Ignoring the entry \"" + key + "\""), key);
        }
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1]")]
    public void A_damaged_file_leaves_the_defaults(string text)
    {
        File.WriteAllText(Path.Combine(DataDir, StandInsFile.FileName), text);
        var switches = new GameSwitches();
        StandInsFile.Apply(switches);
        Assert.Equal(0, switches.AdNetwork.InitDelaySeconds);
        Assert.True(LoggedContaining(StandInsFile.FileName));
    }
}
