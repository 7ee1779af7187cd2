using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;

namespace Zarvenix.Game.Tests.Services;

public class StandInsFileTests : GameTestBase
{
    [Fact]
    public void The_file_sets_the_modes_and_bad_entries_are_logged_and_ignored()
    {
        // Good and bad entries share the same sections, so a bad one must not stop its neighbours:
        // "never" becomes positive infinity, while -3 is refused and leaves the load delay null,
        // and the string "yes" is not taken as true.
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
        // Entries inside a section are logged with the section as prefix, as in "ads.bogus"; the
        // unknown top-level key is logged bare as "other".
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

    /// <summary>
    /// The value column is raw JSON text spliced in without quotes. Each expected value must differ
    /// from the mode's default, or the row would see no change and fail.
    /// </summary>
    [Theory]
    [InlineData("ads", "initDelaySeconds", "20", "InitDelaySeconds", 20.0)]
    [InlineData("ads", "loadDelaySeconds", "3", "LoadDelaySeconds", 3.0)]
    [InlineData("ads", "rewardedLoadErrorCode", "204", "RewardedLoadErrorCode", 204)]
    [InlineData("ads", "interstitialLoadErrorCode", "205", "InterstitialLoadErrorCode", 205)]
    [InlineData("ads", "displayErrorCode", "206", "DisplayErrorCode", 206)]
    [InlineData("ads", "doubleRewardNotice", "true", "DoubleRewardNotice", true)]
    [InlineData("offerWall", "notAvailable", "true", "NotAvailable", true)]
    [InlineData("offerWall", "requestFails", "true", "RequestFails", true)]
    [InlineData("offerWall", "finishWithError", "true", "FinishWithError", true)]
    [InlineData("offerWall", "currencyError", "true", "CurrencyError", true)]
    [InlineData("offerWall", "answerTwice", "true", "AnswerTwice", true)]
    public void Each_entry_sets_its_own_mode_and_no_other(string section, string key, string value, string property, object expected)
    {
        File.WriteAllText(Path.Combine(DataDir, StandInsFile.FileName), "{\"" + section + "\":{\"" + key + "\":" + value + "}}");
        var switches = new GameSwitches();
        var before = Modes(new GameSwitches());
        StandInsFile.Apply(switches);

        var changed = Modes(switches).Where(m => !Equals(m.Value, before[m.Key])).ToDictionary();
        // Comparing the whole key list catches an entry wired to the wrong property, one that does
        // nothing (an empty list) and one that sets two modes.
        Assert.Equal([section + "." + property], changed.Keys);
        Assert.Equal(expected, changed[section + "." + property]);
        Assert.False(LoggedContaining("Ignoring the entry"));
    }

    /// <summary>Every value-typed mode of the stand-ins the file sets, by "section.Property".</summary>
    private static Dictionary<string, object?> Modes(GameSwitches switches) =>
        new (string Section, object Modes)[] { ("ads", switches.AdNetwork), ("offerWall", switches.OfferWall) }
            .SelectMany(s => s.Modes.GetType().GetProperties().Where(p => p.PropertyType.IsValueType || Nullable.GetUnderlyingType(p.PropertyType) != null)
                .Select(p => (Key: s.Section + "." + p.Name, Value: p.GetValue(s.Modes))))
            .ToDictionary(m => m.Key, m => m.Value);
}
