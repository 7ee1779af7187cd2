/*
 * Checks the configured daily bonus against the content it points to. Term keys are put together
 * from the configuration's prefix and name parts, then looked up in the loaded term table. The
 * window picture is looked up in the sprite catalog, and the gift and durations are compared with
 * fixed values.
 */
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Rendering;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Ui;

namespace Zarvenix.Game.Tests.Content;

/// <summary>The shipped daily bonus: its texts in both languages for every state, its picture and a day's gift of gems.</summary>
public sealed class ContentDailyBonusTests : ContentTestBase
{
    [Fact]
    public void Every_configured_daily_bonus_has_its_texts_its_picture_and_a_gift()
    {
        // Terms and art are loaded first because the lookups below read from them.
        LoadTerms();
        GameArt.EnsureRegistered();
        var settings = DailyBonusesConfig.Instance;
        var prefix = settings.locTermPrefix;
        Assert.Equal("DailyBonus/", prefix);
        Assert.True(settings.adRewardMultiplier >= 2);
        // Fails on zero or several bonuses, so a second one needs this test extended.
        var bonus = Assert.Single(settings.dailyBonuses);
        Assert.Equal(DailyBonusId.ChristmasTree, bonus.dailyBonusId);

        // The state name is appended without a separator, while the shared captions take just the
        // prefix, as in "DailyBonus/TimerToNextReward".
        var terms = Enum.GetNames<DailyBonusState>().Select(state => prefix + bonus.nameLocTerm + state)
            .Append(prefix + bonus.nameLocTerm)
            .Append(prefix + bonus.rewardLocTerm)
            .Concat(new[] { "TimerToNextReward", "TimerToLastChance", "GetRewardClaimButton", "MultiplyRewardButton" }.Select(t => prefix + t));
        foreach (var key in terms)
        {
            var term = LocalizationManager.GetTermData(key);
            Assert.True(term != null, key + " is not in the term table");
            Assert.False(string.IsNullOrWhiteSpace(term.GetText("English")), key + " has no English");
            Assert.False(string.IsNullOrWhiteSpace(term.GetText("Russian")), key + " has no Russian");
        }

        Assert.True(SpriteCatalog.Contains(bonus.windowSprite), bonus.windowSprite + " is not a sprite");
        Assert.Equal(10, bonus.rewardsConfig.CalcGemsCount());
        Assert.Equal((6, 2f), (bonus.activeStateDurationDays, bonus.lastChanceStateDurationDays));
    }
}
