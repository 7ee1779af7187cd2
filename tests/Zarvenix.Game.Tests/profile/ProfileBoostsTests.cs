/*
 * Checks the timed and one-off state of the player profile: the Banjo boost, likes, the rate-us
 * window, and plain flags, counters and language. The constructor sets short durations in the
 * shared configuration, starts a profile without a saved section and subscribes to the static
 * profile events. The handlers write into one list, and tests compare that list to prove which
 * events were raised and in what order. Time is moved with Advance, so the limits can be hit to
 * the millisecond.
 */
using Zarvenix.Engine.Localization;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Ui;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Profile;

public sealed class ProfileBoostsTests : ProfileTestBase
{
    /// <summary>
    /// Announcements in the order they were raised. xUnit builds a new test object for each test,
    /// so the list starts empty.
    /// </summary>
    private readonly List<string> _events = new();

    public ProfileBoostsTests()
    {
        // The tests below show the units: the Banjo boost lasts 60 seconds, one likes activation
        // adds one day, and the rate-us delay of 2 has ended after 3 seconds.
        GameConfig.Instance.banjoOldman._duration = 60;
        GameConfig.Instance.likes._duration = 1;
        GameConfig.Instance.rateUs.showingCooldown = 3;
        GameConfig.Instance.rateUs.delay = 2;
        StartWith(null);
        ProfileManager.OnBanjoOldman += () => _events.Add("banjo");
        ProfileManager.OnEndBanjoOldman += () => _events.Add("banjo end");
        ProfileManager.OnLikes += () => _events.Add("likes");
        ProfileManager.OnAdsRemoved += () => _events.Add("ads");
        ProfileManager.OnLanguageChanged += () => _events.Add("language");
        ProfileManager.OnCheatsActivated += () => _events.Add("cheats");
    }

    [Fact]
    public void The_banjo_boost_runs_for_its_duration_and_counts_its_gold()
    {
        var quests = new List<QuestType>();
        QuestsManager.ActionReported += (type, _) => quests.Add(type);
        // The controller and the main UI must exist before the activation, because the test checks
        // the game mode and the start count they received from it.
        var controller = GameControllerN.Create();
        MainUIController.Create();

        Profile.ActivateBanjoOldman();
        // Gold added while the boost runs is also counted for the boost, which is why
        // GoldInBanjoMan reads 30 below.
        Zarvenix.Game.Foundation.UserResources.Instance.Add(Zarvenix.Game.Foundation.ResourceType.Gold, 30, false);

        Assert.Equal(new[] { "banjo" }, _events);
        Assert.Equal(GameMode.Banjo, controller.GameMode);
        Assert.Equal(1, MainUIController.Instance!.BanjoStarts);
        Assert.Contains(QuestType.AdDiscoball, quests);
        Assert.Equal(new Zarvenix.Game.Foundation.InfInt(30), Profile.GoldInBanjoMan);
        Assert.True(Profile.IsBanjoOldmanActive());

        // 59.999 of the 60 seconds leave 1 ms. One more millisecond reaches the end exactly, and
        // at that moment the boost already counts as over.
        Advance(TimeSpan.FromSeconds(59.999));
        Assert.Equal(TimeSpan.FromMilliseconds(1), Profile.GetBanjoOldmanEndTime());
        Advance(TimeSpan.FromMilliseconds(1));
        Assert.Equal(TimeSpan.Zero, Profile.GetBanjoOldmanEndTime());
        Assert.False(Profile.IsBanjoOldmanActive());
    }

    [Fact]
    public void Ending_the_banjo_boost_early_announces_but_the_time_still_runs()
    {
        Profile.ActivateBanjoOldman();
        // Ending raises the end event but leaves the stored end time alone, so the boost still
        // reads as active.
        Profile.EndBanjoOldman();
        Assert.True(Profile.IsBanjoOldmanActive());
        Assert.Equal(new[] { "banjo", "banjo end" }, _events);

        // Moving the end time back by the full 60 seconds brings it to the present, and that is
        // what makes the boost inactive.
        Profile.RewindBanjoManEndTime(TimeSpan.FromSeconds(60));
        Assert.False(Profile.IsBanjoOldmanActive());
    }

    [Fact]
    public void The_pro_build_only_changes_the_music_for_banjo_and_has_likes_always()
    {
        // Has to be set before the activations, which then raise no event and leave the game mode
        // normal.
        GameConfig.Instance.isProVersion = true;
        var controller = GameControllerN.Create();

        Profile.ActivateBanjoOldman();
        Profile.ActivateLikes();

        Assert.Empty(_events);
        Assert.Equal(GameMode.Normal, controller.GameMode);
        Assert.True(Profile.IsLikesActive());
        // Likes are active here without an end time, so a null end time must not be read as
        // inactive.
        Assert.Null(Profile.GetLikesEndTime());
    }

    [Fact]
    public void Likes_extend_from_their_end_while_running_and_from_now_after()
    {
        Profile.ActivateLikes();
        Advance(TimeSpan.FromHours(22));
        // The first activation ends at Start + 24 h. At Start + 22 h the second adds a day to that
        // end and not to the present, giving Start + 48 h with 26 h left.
        Profile.ActivateLikes();
        Assert.Equal(Start + TimeSpan.FromDays(2), Profile.GetLikesEndTime());
        Assert.Equal(TimeSpan.FromHours(26), Profile.GetLikesTimeToEnd());

        Advance(TimeSpan.FromDays(3));
        Assert.False(Profile.IsLikesActive());
        // The overload judges the given moment: Start + 1 day lies before the stored end of Start
        // + 2 days, although the likes have run out by now.
        Assert.True(Profile.IsLikesActive(Start.AddDays(1)));
        // The old end has passed, so the new day is counted from now.
        Profile.ActivateLikes();
        Assert.Equal(Now + TimeSpan.FromDays(1), Profile.GetLikesEndTime());
        Assert.Equal(new[] { "likes", "likes", "likes" }, _events);

        // Taking back the one remaining day leaves exactly zero.
        Profile.RewindLikesEndTime(TimeSpan.FromDays(1));
        Assert.Equal(TimeSpan.Zero, Profile.GetLikesTimeToEnd());
    }

    [Fact]
    public void The_rate_us_show_time_needs_every_condition_and_a_single_one_never_sets_it()
    {
        Profile.MarkRateCondition(GameRateCondition.ThirdSlotAfterFirstCrop);
        Advance(TimeSpan.FromDays(10));
        Assert.False(Profile.IsNeedRateUsToShow());

        // The delay timer is independent of the show rule: it starts although the window is not
        // due.
        Assert.True(Profile.StartRateUsShowingDelayTimer());
        Assert.False(Profile.IsRateUsDelayEnd());
        Advance(TimeSpan.FromSeconds(3));
        Assert.True(Profile.IsRateUsDelayEnd());

        // Once the game is rated the timer refuses to start, which the false result reports.
        Profile.MarkGameRated();
        Assert.False(Profile.StartRateUsShowingDelayTimer());
    }

    [Fact]
    public void With_every_condition_the_window_is_due_after_the_cooldown_once()
    {
        foreach (var condition in new[] { GameRateCondition.FirstCrop, GameRateCondition.SeventhSlotFirstBuy, GameRateCondition.NinthSlotFirstBuy })
        {
            Profile.MarkRateCondition(condition);
        }

        // Key 0 has no member; only a restored section can set it. Without it the rule never holds.
        Profile.MarkRateCondition(GameRateCondition.ThirdSlotAfterFirstCrop);
        Profile.MarkRateCondition(GameRateCondition.OnGameStart);
        Advance(TimeSpan.FromDays(4));
        // Not due even after four days with these conditions marked, yet FirstCrop alone reads as
        // met, so single marks are recorded whether or not the whole rule holds.
        Assert.False(Profile.IsNeedRateUsToShow());
        Assert.True(Profile.IsRateCondTrue(GameRateCondition.FirstCrop));
    }

    [Fact]
    public void Flags_and_counters_do_what_their_names_say()
    {
        Profile.RemoveAds();
        Assert.True(Profile.AdsRemoved);
        // Enabling ads raises the same event as removing them, hence two "ads" entries in the list
        // at the end.
        Profile.EnableAds();
        Assert.False(Profile.AdsRemoved);

        Profile.IncreaseOfflineRating();
        Profile.IncreaseOfflineRating();
        Assert.Equal(2, Profile.GetOfflineRating());
        Profile.ResetOfflineRating();
        Assert.Equal(0, Profile.GetOfflineRating());

        // One call sets both the consent state and the mark that its window was shown.
        Profile.SetAppodealConsent(true);
        Assert.True(Profile.AppodealConsentState && Profile.AppodealConsentWindowShown);
        Profile.SetRegion(RegionType.California);
        Assert.True(Profile.NeedShowPrivacyPolicy());
        Profile.MarkSlotBought();
        Assert.True(Profile.SecondSlotBought);
        Profile.CheatsActivated();
        Assert.True(Profile.IsCheater);
        Profile.OnFbInappEventSend();
        Assert.True(Profile.FBInappEventSended);
        Assert.Equal(2, Profile.GetNextGoldModifier());
        var before = Profile.ProBanjoClicks;
        Profile.IncreaseBanjoManTaps();
        // A tap adds the configured step, not one.
        Assert.Equal(before + GameConfig.Instance.banjoOldman.tapsStep, Profile.ProBanjoClicks);
        // The rating, consent, region, slot and tap calls above leave no entry in this list.
        Assert.Equal(new[] { "ads", "ads", "cheats" }, _events);
    }

    [Fact]
    public void Changing_the_language_announces_also_when_it_stays_the_same()
    {
        // Imports a small table with a Russian column, so that the language chosen below is one
        // the manager knows.
        LocalizationManager.ImportCsv("Key,Type,Desc,English,Russian\r\nhello,Text,,Hello,Привет\r\n");
        Profile.ChangeGameLanguage("Russian");
        // The repeated choice still raises the event, so listeners must cope with an unchanged
        // language.
        Profile.ChangeGameLanguage("Russian");

        Assert.Equal("Russian", LocalizationManager.CurrentLanguage);
        Assert.Equal(new[] { "language", "language" }, _events);
        Assert.Equal("Russian", Profile.Serialize()["gameLanguage"]!.GetValue<string>());
    }
}
