/*
 * Checks how special offers are bought, timed, postponed and closed, and how card packs are
 * chosen. The constructor sets up two regular offers and one exclusive offer, starts a profile
 * without a saved section and records given boxes and offer purchases through static events.
 * SpecialOfferIndex ties the tests together: it selects the regular offer that a purchase grants,
 * moves on by one afterwards, and at 2 stands past the last offer. A purchase needs the world, so
 * tests that expect goods create the game controller first.
 */
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Profile;

public sealed class ProfileOffersTests : ProfileTestBase
{
    /// <summary>
    /// Ids of the boxes given, in order. An empty list proves that a purchase granted nothing.
    /// </summary>
    private readonly List<int> _boxes = new();
    private int _bought;

    public ProfileOffersTests()
    {
        // Offers are inactive while the tutorial is unfinished, so the tests start with it
        // completed.
        Tutor.TutorialSaves.RestoreCompleted();
        // The array order matters, because SpecialOfferIndex points into it. The second offer
        // names a guard but no puzzles, which the test about missing card levels relies on.
        GameConfig.Instance.specialOffersSettings = new[]
        {
            new SpecialOfferSettings { prodInappID = "offer1", seedsMinCount = 500, balanceBoxId = 7, puzzles = new[] { CardLevel.Simple, CardLevel.Bronze, CardLevel.Silver } },
            new SpecialOfferSettings { prodInappID = "offer2", seedsMinCount = -1, balanceBoxId = 8, guardId = GuardId.Trident },
        };
        // Both times are in hours: the tests see the offer end after 24 and its last chance run
        // for 2.
        GameConfig.Instance.exclusiveSpecialOfferSettings = new[]
        {
            new ExclusiveSpecialOfferSettings { _time = 24, extraChance = true, _extraChanceTime = 2 },
        };
        StartWith(null);
        CardsManager.Instance.Init();
        BoxesManager.ConcreteBoxGiven += (id, _) => _boxes.Add(id);
        ProfileManager.OnSpecialOfferBuy += () => _bought++;
    }

    [Theory]
    [InlineData(120, 620)]
    [InlineData(2000, 4000)]
    public void A_special_offer_gives_at_least_its_seeds_and_its_box(int seeds, int after)
    {
        GameControllerN.Create();
        UserResources.Instance.SetValue(ResourceType.Seeds, new InfInt(seeds), true);

        Profile.BuySpecialOffer("offer1", false, -1, false);

        // Both rows fit adding the larger of the offer's 500 and the seeds already owned: 120 +
        // 500 = 620 and 2000 + 2000 = 4000.
        Assert.Equal(new InfInt(after), UserResources.Instance.GetValue(ResourceType.Seeds));
        Assert.Equal(new[] { 7 }, _boxes);
        Assert.Equal(1, Profile.SpecialOfferIndex);
        Assert.Equal(1, _bought);
    }

    [Fact]
    public void The_second_offer_unlocks_its_guard_and_gives_no_seeds()
    {
        GameControllerN.Create();
        // Selects the second offer directly, without buying the first.
        Profile.SpecialOfferIndex = 1;

        Profile.BuySpecialOffer("offer2", false, -1, false);

        // The offer's seed minimum of -1 adds no seeds, so the amount stays at zero.
        Assert.Equal(InfInt.Zero, UserResources.Instance.GetValue(ResourceType.Seeds));
        Assert.True(CardsManager.Instance.GetById(GuardId.Trident).IsUnlocked());
        // Buying the second of two offers moves the index past the end, which is what counts as
        // all bought.
        Assert.True(Profile.AllSpecialOffersBought);
    }

    [Fact]
    public void A_purchase_before_the_world_is_postponed_and_none_after_all_are_bought()
    {
        // There is no world yet, so the purchase is only counted as one to restore and gives no
        // box.
        Profile.BuySpecialOffer("offer1", false, -1, false);
        Assert.Equal(1, Profile.RestoredSpecialOffers);
        Assert.Empty(_boxes);

        // Index 2 lies past the two configured offers: the purchase neither gives a box nor adds
        // to the restore counter, which stays at 1.
        Profile.SpecialOfferIndex = 2;
        GameControllerN.Create();
        Profile.BuySpecialOffer("offer1", false, -1, false);
        Assert.Equal(1, Profile.RestoredSpecialOffers);
        Assert.Empty(_boxes);

        Profile.OnSpecialOffersRestored();
        Assert.Equal(0, Profile.RestoredSpecialOffers);
    }

    [Fact]
    public void A_silent_or_restored_purchase_ends_the_tutorial_and_opens_the_cards_step()
    {
        GameControllerN.Create();
        Zarvenix.Game.Ui.MainUIController.Create();
        Profile.Progress = ProgressStep.UpgradeMode;

        // The last argument marks the purchase as silent or restored: it is counted and a restore
        // window opens, but no box is given. The same purchase with false, in the next test,
        // grants its box at once.
        Profile.BuySpecialOffer("exclusive", true, 0, true);

        Assert.Equal(ProgressStep.Puzzles, Profile.Progress);
        Assert.Equal(TutorialStep.Completed, TutorialManager.Instance.TutorialStep);
        Assert.True(Zarvenix.Game.Ui.MainUIController.Instance!.TutorHandHidden);
        Assert.Equal(1, Profile.RestoredSpecialOffers);
        // Single also fails when a second window is open, so the restore window must be the sole
        // one.
        Assert.IsType<Zarvenix.Game.Ui.Windows.SpecialOffersRestoreWindow>(Zarvenix.Game.Ui.WindowsController.Instance.OpenWindows.Single());
        Assert.Empty(_boxes);
    }

    [Fact]
    public void An_exclusive_purchase_grants_the_current_regular_offer()
    {
        GameControllerN.Create();
        // The exclusive id matches no regular offer; the goods come from the regular offer at the
        // current index, so box 7 is given and the index moves to 1.
        Profile.BuySpecialOffer("exclusive", true, 0, false);
        Assert.Equal(new[] { 7 }, _boxes);
        Assert.Equal(1, Profile.SpecialOfferIndex);
    }

    [Fact]
    public void An_offer_is_active_while_an_exclusive_one_runs_or_when_offers_remain_after_the_tutorial()
    {
        Assert.True(Profile.IsSpecialOfferActive());
        // No regular offers remain and no exclusive one runs, so nothing is active.
        Profile.SpecialOfferIndex = 2;
        Assert.False(Profile.IsSpecialOfferActive());

        // A running exclusive offer is enough by itself, even with the regular ones used up.
        Profile.ActiveOffers.Add(new ExclusiveSpecialOfferData(0));
        Assert.True(Profile.IsSpecialOfferActive());
        // After exactly 24 hours the offer has ended; the limit itself no longer counts as active.
        Advance(TimeSpan.FromHours(24));
        Assert.False(Profile.IsSpecialOfferActive());

        // Regular offers remain again, but the tutorial is put back to an unfinished step, and
        // that alone keeps them inactive.
        Profile.SpecialOfferIndex = 0;
        TutorialManager.Instance.Deserialize(new System.Text.Json.Nodes.JsonObject { ["step"] = "BuySlot2" });
        Assert.False(Profile.IsSpecialOfferActive());
    }

    [Fact]
    public void The_last_chance_runs_once_with_its_own_time()
    {
        var specialOffers = 0;
        ProfileManager.OnSpecialOffer += () => specialOffers++;
        var offer = new ExclusiveSpecialOfferData(0);
        Profile.ActiveOffers.Add(offer);
        // One hour past the 24 of the offer, so the last chance starts from an offer that has
        // already ended.
        Advance(TimeSpan.FromHours(25));

        Profile.StartLastChanceSpecialOffer(offer);
        Assert.Equal(TimeSpan.FromHours(2), offer.GetSpecialOfferTimeToEnd());
        Assert.False(offer.LastChanceEnabled);
        // The first call switched the last chance off, so this one raises no event and the count
        // stays at 1.
        Profile.StartLastChanceSpecialOffer(offer);
        Assert.Equal(1, specialOffers);

        Profile.StartSpecialOffer(true, 0);
        Assert.Equal(2, specialOffers);
        Profile.CloseExclusiveSpecialOffer(0);
        // There is no offer 5, and closing it must pass quietly.
        Profile.CloseExclusiveSpecialOffer(5);
        Assert.Empty(Profile.ActiveOffers);
    }

    [Fact]
    public void A_negative_saved_offer_index_is_read_as_the_first_offer_so_a_purchase_cannot_fail()
    {
        // The constructor has already started a profile; it is dropped so that StartWith restores
        // a new one from the section.
        ProfileManager.DropInstance();
        var profile = StartWith(Section("{ \"specialOfferIndex\": -3 }"));
        GameControllerN.Create();

        profile.BuySpecialOffer("offer1", false, -1, false);

        // The saved -3 was read as 0, so the purchase took the first offer and moved to 1. Used as
        // it stands, it would point before the start of the settings array.
        Assert.Equal(1, profile.SpecialOfferIndex);
        Assert.True(LoggedContaining("Saved special offer index -3 is negative"));
    }

    [Fact]
    public void The_first_purchase_bonus_ends_once_and_the_first_purchase_is_recorded_once()
    {
        var first = 0;
        ProfileManager.OnFirstPurchase += () => first++;
        Profile.DisableFirstPurchaseBonus();
        // The bonus is already over, so the second call raises nothing.
        Profile.DisableFirstPurchaseBonus();
        Assert.Equal(1, first);

        var appsFlyer = new Zarvenix.Game.Services.MemoryAnalyticsSink();
        // The factory must be in place before the manager is dropped, because the next instance is
        // the one that has to take its sinks from it.
        Zarvenix.Game.Startup.GameSwitches.Current.AnalyticsSinkFactory = name => name == "appsflyer" ? appsFlyer : new Zarvenix.Game.Services.MemoryAnalyticsSink();
        Zarvenix.Game.Services.AnalyticsManager.DropInstance();
        Profile.CheckFirstInApp("a");
        Profile.CheckFirstInApp("b");
        Assert.True(Profile.HaveAnyPurchase);
        // Two different purchases were checked, yet the record for the first purchase appears
        // once.
        Assert.Single(appsFlyer.Records, r => r.Name == "Unique_PU");
    }

    [Fact]
    public void A_card_offer_pays_its_cards_gold_and_gems_at_once()
    {
        IReadOnlyList<RewardData>? given = null;
        BoxesManager.RewardsGiven += (rewards, _, _) => given = rewards;

        Profile.BuyBoxOffer(new OfferData { CardId = 101, RewardCardType = CardType.Guard, CardsAmount = 3, MoneyAmount = new InfInt(1000), CrystalsAmount = new InfInt(300) });

        Assert.NotNull(given);
        // The card is the first reward. Id 101 together with the guard type gives the Basic guard,
        // while gold and gems are read from the wallet right after the call.
        Assert.Equal(GuardId.Basic, Assert.IsType<GuardCardRewardData>(given![0]).GuardId);
        Assert.Equal(new InfInt(1000), UserResources.Instance.GetValue(ResourceType.Gold));
        Assert.Equal(new InfInt(300), UserResources.Instance.GetValue(ResourceType.Gems));
    }

    [Fact]
    public void Card_packs_prefer_fresh_locked_cards_and_stop_at_the_slot_cards_there_are()
    {
        // Two blocked cards, one with a collected card and one without, and one card already at
        // Simple; they differ so that the choice below can be told apart.
        SetCard(2, CardLevel.Blocked, 1);
        SetCard(1, CardLevel.Blocked, 0);
        SetCard(14, CardLevel.Simple, 1);

        // Ids 1 and 14 are not in the fixed order; only card 2 is a slot card of the balance there.
        var packs = Profile.GetPuzzlesForAdditionalSpecialOffer(3);
        // Three packs are asked for but one card qualifies, so the result is shorter than the
        // request.
        var pack = Assert.Single(packs);
        Assert.Equal((2, CardLevel.Simple), (pack.GoodsId, pack.TargetCardLevel));
        Assert.Equal(1 - 1, pack.Amount);

        Assert.Equal(2, Profile.GetPuzzleForFacebookQuest().GoodsId);
        // A dropped manager that is not initialised again has no prepared cards, and the quest
        // then answers with id 0 instead of throwing.
        CardsManager.DropInstance();
        Assert.Equal(0, Profile.GetPuzzleForFacebookQuest().GoodsId);
    }

    [Fact]
    public void Card_packs_beyond_the_offers_list_of_levels_are_left_out()
    {
        // The second offer lists no card levels, so the one pack found for card 2 has no level to
        // aim at. It is left out and the mismatch is logged.
        Profile.SpecialOfferIndex = 1;
        SetCard(2, CardLevel.Blocked, 0);
        Assert.Empty(Profile.GetPuzzlesForAdditionalSpecialOffer(3));
        Assert.True(LoggedContaining("names 0 card levels for 1 packs"));
    }

    /// <summary>
    /// Sets a card's state through Deserialize, the way a save would, with the level given by its
    /// enum name. CardsManager must be initialised first, as the card is looked up by key.
    /// </summary>
    private static void SetCard(int key, CardLevel level, int collected) =>
        CardsManager.Instance.GetById(key, CardType.Slot).Deserialize(new System.Text.Json.Nodes.JsonObject
        {
            ["curLevel"] = level.ToString(),
            ["collectedCards"] = collected,
        });
}
