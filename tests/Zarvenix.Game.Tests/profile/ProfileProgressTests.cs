/*
 * Checks how play moves a running profile: gold into progress steps and seeds, collecting into
 * experience and levels, crops into resets. The constructor starts a new player's profile on known
 * gold thresholds; the tests then act through the shared UserResources and ProfileManager
 * instances and read the outcome from Profile. Balance values are changed in place on
 * GameConfig.Instance, and several tests then drop the ProfileManager instance and start it again,
 * so that start-up runs with the new values. Time passes through Advance, so timers are exact.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Profile;

public sealed class ProfileProgressTests : ProfileTestBase
{
    /// <summary>
    /// Filled by the OnProgressStep event in the order of announcement, so a test can check both
    /// which steps came and how often.
    /// </summary>
    private readonly List<ProgressStep> _steps = new();

    public ProfileProgressTests()
    {
        // The thresholds are set before the profile starts, and the listener is added after it, so
        // _steps holds nothing that start-up itself announced.
        var progress = GameConfig.Instance.progress;
        progress._goldForUpgradeMode = 50;
        progress._goldForMarketRainLikes = 1500;
        progress._goldForBanjoManSeeds = 100000;
        StartWith(null);
        ProfileManager.OnProgressStep += _steps.Add;
    }

    private static void Gain(int gold) => UserResources.Instance.Add(ResourceType.Gold, gold, false);

    [Fact]
    public void Gold_thresholds_move_the_step_by_the_balance_skipping_steps_in_one_gain()
    {
        // 2000 passes both the 50 and the 1500 threshold, yet one step is announced: the profile
        // goes straight to the furthest step reached.
        Gain(2000);
        Assert.Equal(new[] { ProgressStep.UpgradeMarketRainLikes }, _steps);

        // The session total is now 102,000, over the 100,000 threshold. The sum counts, not the
        // size of a single gain.
        Gain(100_000);
        Assert.Equal(new[] { ProgressStep.UpgradeMarketRainLikes, ProgressStep.BanjoManSeeds }, _steps);
        Assert.Equal(new InfInt(102_000), Profile.GetLocationSpecificInfo(LocationType.Normal).GoldInSession);
        Assert.Equal(2, UpgradeManager.Instance.StateUpdates);
    }

    [Fact]
    public void A_later_step_is_never_moved_by_gold_and_spending_counts_nothing()
    {
        // The assignment itself announces a step, so the list is cleared before the gold part
        // begins.
        Profile.Progress = ProgressStep.Puzzles;
        _steps.Clear();

        // 200,000 is above all three thresholds, but the profile already stands on a later step
        // and must not be pulled back. The 1000 spent leaves GoldInSession at 200,000, since it
        // sums gains and is not a balance.
        Gain(200_000);
        UserResources.Instance.Subtract(ResourceType.Gold, 1000);

        Assert.Empty(_steps);
        Assert.Equal(new InfInt(200_000), Profile.GetLocationSpecificInfo(LocationType.Normal).GoldInSession);
    }

    [Fact]
    public void Every_assignment_of_the_step_rechecks_the_guard_posts_and_announces()
    {
        // The same step is assigned twice on purpose: an "unchanged, so return" shortcut in the
        // setter would give one guard check and one announcement instead of two. The manager must
        // exist first, because the checks are counted on its instance.
        LocationsManager.Create();
        Profile.Progress = ProgressStep.ChangeLocation;
        Profile.Progress = ProgressStep.ChangeLocation;

        Assert.Equal(2, LocationsManager.Instance!.GuardChecks);
        Assert.Equal(new[] { ProgressStep.ChangeLocation, ProgressStep.ChangeLocation }, _steps);
    }

    [Fact]
    public void Event_gold_counts_for_the_event_record_only()
    {
        // 700 would pass the 50 threshold if it were normal gold, so the empty step list shows
        // that event gold does not drive progress.
        UserResources.Instance.Add(ResourceType.EventGold, 700, false);

        Assert.Equal(new InfInt(700), Profile.GetLocationSpecificInfo(LocationType.Event).GoldInSession);
        Assert.Equal(InfInt.Zero, Profile.GetLocationSpecificInfo(LocationType.Normal).GoldInSession);
        Assert.Empty(_steps);
    }

    [Fact]
    public void Experience_comes_once_per_delay_and_levels_up_with_gems()
    {
        var levels = GameConfig.Instance.playerLevels;
        levels.ExpByOneCollecting = 5;
        levels.ExpCollectingDelaySeconds = 5;
        levels.GemsLevelUpReward = 3;
        levels.ExpForNextLevelMultiplier = 1.5f;
        // The profile is started anew after the level values change, and the need of 10 is then
        // set by hand to keep the sums short.
        ProfileManager.DropInstance();
        var profile = StartWith(null);
        profile.ExpNeedToNextLevel = 10;

        Advance(TimeSpan.FromSeconds(5));
        // The second call comes at the same instant, inside the 5 second delay, and adds nothing:
        // experience is 5, not 10.
        profile.CollectExperience();
        profile.CollectExperience();
        Assert.Equal(5, profile.Experience);

        Advance(TimeSpan.FromSeconds(5));
        profile.CollectExperience();
        // 5 + 5 reaches the need of 10, so the level becomes 2, experience restarts at 0, the next
        // need is 10 * 1.5 = 15 and 3 gems are paid.
        Assert.Equal((2, 0, 15), (profile.Level, profile.Experience, profile.ExpNeedToNextLevel));
        Assert.Equal(new InfInt(3), UserResources.Instance.GetValue(ResourceType.Gems));

        for (var i = 0; i < 3; i++)
        {
            Advance(TimeSpan.FromSeconds(6));
            profile.CollectExperience();
        }

        // Three collections of 5 fill the need of 15. The next need is 15 * 1.5 = 22.5, and the
        // fraction is dropped.
        Assert.Equal((3, 0, 22), (profile.Level, profile.Experience, profile.ExpNeedToNextLevel));
    }

    /// <summary>
    /// A need of 0 would be met by any amount of experience, so the level would rise at every
    /// collection. The profile instead logs the zero, takes the first level-up value of 100 as its
    /// need and stays on level 3.
    /// </summary>
    [Fact]
    public void A_profile_without_an_experience_need_does_not_level_up_at_every_collect()
    {
        GameConfig.Instance.playerLevels.ExpForFirstLevelUp = 100;
        ProfileManager.DropInstance();
        var profile = StartWith(Section("{ \"level\": 3 }"));
        Assert.Equal(0, profile.ExpNeedToNextLevel);

        for (var i = 0; i < 5; i++)
        {
            Advance(TimeSpan.FromMinutes(1));
            profile.CollectExperience();
        }

        Assert.Equal(3, profile.Level);
        Assert.Equal(100, profile.ExpNeedToNextLevel);
        Assert.True(LoggedContaining("Experience needed for the next level is 0"));
    }

    /// <summary>
    /// Up to 10^16 the result is the fourth root, cut to whole seeds by the text form: 10^6 gives
    /// 31.62, shown as 31. Beyond that the 3/8 power applies to the part above the limit, not to
    /// the whole amount: 10^20 is 10^16 * 10^4, which gives 10^4 * 10^1.5 = 316227.
    /// </summary>
    [Theory]
    [InlineData("0", "0")]
    [InlineData("10000", "10")]
    [InlineData("1000000", "31")]
    [InlineData("10000000000000000", "10000")]
    [InlineData("100000000000000000000", "316227")]
    public void Seeds_are_the_fourth_root_of_the_gold_and_past_ten_to_the_sixteen_its_three_eighths_power(string gold, string seeds)
    {
        Profile.GetLocationSpecificInfo(LocationType.Normal).GoldInSession = new InfInt(gold);
        Assert.Equal(seeds, Profile.CalculateSeedsAvailable(LocationType.Normal).ToFullString());
    }

    [Fact]
    public void Seeds_keep_tenths()
    {
        Profile.GetLocationSpecificInfo(LocationType.Normal).GoldInSession = new InfInt(1_000_000);
        // RawValue counts hundredths here: 31.62 seeds are cut to 31.6 and stored as 3160.
        Assert.Equal(3160, (int)Profile.CalculateSeedsAvailable(LocationType.Normal).RawValue);
    }

    [Fact]
    public void A_crop_resets_its_kind_and_the_first_one_turns_the_wheel_on()
    {
        Profile.GetLocationSpecificInfo(LocationType.Event).GoldInSession = new InfInt(100);
        Profile.IncreaseGemsMultiProfit(LocationType.Event, 3);
        Profile.AddSeedsStrength(LocationType.Event, 10);
        Profile.GetLocationSpecificInfo(LocationType.Normal).GoldInSession = new InfInt(5);
        // With true as the last argument, unlike the false in Gain, the 50 gold reaches the wallet
        // but not the session record, which is still 5 below.
        UserResources.Instance.Add(ResourceType.EventGold, 50, true);
        UserResources.Instance.Add(ResourceType.Gold, 50, true);

        // An Event crop clears the event gold, both session and wallet, and puts the seed strength
        // back to its default. The gems multiplier survives, and so does everything of the Normal
        // kind.
        Profile.ResetOnCrop(LocationType.Event);

        var ev = Profile.GetLocationSpecificInfo(LocationType.Event);
        Assert.Equal(InfInt.Zero, ev.GoldInSession);
        Assert.Equal(GameConfig.Instance.seedDefaultStrength, ev.SeedsStrength);
        Assert.Equal(new InfInt(3), ev.GemsMultiProfit);
        Assert.Equal(InfInt.Zero, UserResources.Instance.GetValue(ResourceType.EventGold));
        Assert.Equal(new InfInt(50), UserResources.Instance.GetValue(ResourceType.Gold));
        Assert.Equal(new InfInt(5), Profile.GetLocationSpecificInfo(LocationType.Normal).GoldInSession);
        Assert.True(Profile.FirstCropCollected);
        Assert.True(Profile.FortuneWheel.Activated);
        Assert.Equal(1, Profile.CropCollectedCount);

        // One counter serves both kinds of crop, so a Normal crop after an Event crop makes 2.
        Profile.ResetOnCrop(LocationType.Normal);
        Assert.Equal(2, Profile.CropCollectedCount);
    }

    [Fact]
    public void The_first_crop_with_the_tutorial_skipped_moves_to_the_cards_step()
    {
        GameConfig.Instance.IsTutorialSkipped = true;
        Profile.ResetOnCrop(LocationType.Normal);
        Assert.Equal(ProgressStep.Puzzles, Profile.Progress);
    }

    [Theory]
    [InlineData(253_402_300_799_999L, true)] // the last millisecond of year 9999
    [InlineData(-62_135_596_800_000L, false)] // the first instant of year 1
    public void A_damaged_crop_timer_start_at_the_edge_of_time_reads_without_overflow(long startMs, bool waits)
    {
        GameConfig.Instance.gameplayCrop._delayTime = 4;
        ProfileManager.DropInstance();
        StartWith(new JsonObject { ["cropTimerStart"] = startMs });

        var left = Profile.GetTimeToUnclockCrop();

        Assert.Equal(waits, left > TimeSpan.FromDays(365));
        Assert.Equal(!waits, left == TimeSpan.Zero);
    }

    [Fact]
    public void The_crop_timer_starts_from_the_prestige_reward_step_and_keeps_its_first_start()
    {
        GameConfig.Instance.gameplayCrop._delayTime = 4;
        TutorialManager.Instance.Deserialize(new JsonObject { ["step"] = "Prestige" });
        // On the Prestige step the call starts nothing, and a timer without a start reads as zero
        // time left.
        Profile.StartCropTimer();
        Assert.Equal(TimeSpan.Zero, Profile.GetTimeToUnclockCrop());

        TutorialManager.Instance.Deserialize(new JsonObject { ["step"] = "PrestigeReward" });
        Profile.StartCropTimer();
        Advance(TimeSpan.FromHours(1));
        // A second start one hour later is ignored. If it restarted the timer, 4 hours would be
        // left instead of 3.
        Profile.StartCropTimer();
        Assert.Equal(TimeSpan.FromHours(3), Profile.GetTimeToUnclockCrop());

        Profile.RewindCropStartTime(TimeSpan.FromHours(2));
        Assert.Equal(TimeSpan.FromHours(1), Profile.GetTimeToUnclockCrop());
        // A rewind too large to subtract from the start time changes nothing, so 1 hour is still
        // left.
        Profile.RewindCropStartTime(TimeSpan.MaxValue);
        Assert.Equal(TimeSpan.FromHours(1), Profile.GetTimeToUnclockCrop());

        Profile.SkipCropUnlockTimer();
        Assert.Equal(TimeSpan.Zero, Profile.GetTimeToUnclockCrop());
        // Skipping works by moving the start back by the full delay, not by clearing it.
        Assert.Equal(Now - TimeSpan.FromHours(4), Profile.CropTimerStart);
    }

    [Fact]
    public void Days_from_the_first_start_count_whole_days()
    {
        Advance(TimeSpan.FromHours(36));
        // 36 hours are one and a half days, and the half is dropped. Without a first start the
        // answer is -1, which keeps "unknown" apart from day 0.
        Assert.Equal(1, Profile.DaysFromStartPlaying());
        Profile.FirstTimeInGame = null;
        Assert.Equal(-1, Profile.DaysFromStartPlaying());
    }

    [Fact]
    public void Collected_gold_only_grows()
    {
        Profile.AddToCollectedGold(new InfInt(5));
        Profile.AddToCollectedGold(new InfInt(-50));
        Profile.AddToCollectedGold(InfInt.Zero);
        Assert.Equal(new InfInt(5), Profile.CollectedGold);
    }

    [Fact]
    public void After_a_full_restart_the_profile_listens_to_the_wallet_again_once()
    {
        // After the wallet is reset, Init has to attach the profile again. It runs twice to show
        // that it does not attach twice: a doubled listener would count the 10 gold as 20. The
        // session number stays at 2, so a repeated Init is not a new session.
        UserResources.Instance.Reset();
        Profile.Init();
        Profile.Init();

        Gain(10);

        Assert.Equal(new InfInt(10), Profile.GetLocationSpecificInfo(LocationType.Normal).GoldInSession);
        Assert.Equal(2, Profile.SessionNumber);
    }
}
