/*
 * Checks the market's purchases end to end: payment in gold, gems or seeds, grants for a watched
 * video, the confirmation for a seeds offer that lowers income, and the free-gems pack. A typical
 * test fills the wallet, fetches a live offer, calls BuyUpgrade, answers a window if one opens,
 * then compares wallet, storage, reported quests and slot income with values noted beforehand. The
 * constructor starts the market first, because offers exist only once it has filled its storage.
 * Rows announced as bought gather in _bought, which shows whether a purchase really went through.
 */
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.World.Market;

/// <summary>Every road of a market purchase, what each kind does, and the free-gems pack.</summary>
public sealed class MarketPurchaseTests : MarketTestBase
{
    /// <summary>
    /// Stays empty when a purchase is refused, cancelled or not covered, which is how the tests
    /// prove that nothing was granted.
    /// </summary>
    private readonly List<MarketUpgradeBalance> _bought = new();

    public MarketPurchaseTests()
    {
        StartMarket();
        UpgradeManager.OnBuyUpgradeEvent += _bought.Add;
    }

    /// <summary>
    /// The row leads to its storage leaf, where the live offer is searched by id. Once the offer is
    /// removed the search gives null despite the "!", so a test that checks removal must fetch the
    /// offer before buying and keep the reference.
    /// </summary>
    private static UpgradeInfo Offer(int rowId) => Market.Storage.Leaf(Row(rowId)).Upgrades.Find(o => o.Balance.Id == rowId)!;

    private static bool InStore(UpgradeInfo offer) => Market.Storage.Leaf(offer.Balance).Upgrades.Contains(offer);

    /// <summary>
    /// The price of row 1 is 2400: 3000 - 2400 leaves 600, and the quest gets the same 2400. The
    /// income triples because the purchase reaches the world's OnBuyUpgrade, which multiplies slot
    /// 0's MultiProfit by 3.
    /// </summary>
    [Fact]
    public void A_paid_gold_purchase_takes_the_price_removes_the_offer_shows_the_toast_and_triples_the_slots_income()
    {
        BuildSlots(0, 0);
        var before = World.Slot(0, 0).IncomePerSecond();
        Wallet.Add(ResourceType.Gold, 3000, silent: true);
        var offer = Offer(1);

        Market.BuyUpgrade(offer, forAd: false);

        Assert.Equal(new InfInt(600), Wallet.GetValue(ResourceType.Gold));
        Assert.False(InStore(offer));
        Assert.Same(offer, Assert.Single(Toasts));
        Assert.Equal(Row(1), Assert.Single(_bought));
        Assert.Contains(TutorialAction.BuyUpgrade, Reported);
        Assert.Contains((QuestType.ShopSoftUpgrades, new InfInt(2400)), Quests);
        Assert.Equal(before * 3, World.Slot(0, 0).IncomePerSecond());
    }

    [Fact]
    public void A_repeatable_offer_not_yet_repeated_stays_at_its_raised_price_which_is_reported()
    {
        // The wallet holds just enough for the first purchase, and the doubled price is then
        // 1000000. The quest is told that raised price, not the 500000 taken.
        GameConfig.Instance.marketUpgrades.GoldPriceMultiplier = 2;
        Wallet.Add(ResourceType.Gold, 500000, silent: true);
        var offer = Offer(19);
        Market.BuyUpgrade(offer, forAd: false);
        Assert.True(InStore(offer));
        Assert.Equal(new InfInt(1000000), offer.CurrentPrice.Amount);
        Assert.Contains((QuestType.ShopSoftUpgrades, new InfInt(1000000)), Quests);

        // The flag is set by hand to reach the last repetition; the wallet is filled again to
        // cover the raised price, and this time the offer leaves the storage.
        offer.Repeated = true;
        Wallet.Add(ResourceType.Gold, 1000000, silent: true);
        Market.BuyUpgrade(offer, forAd: false);
        Assert.False(InStore(offer));
    }

    [Fact]
    public void Short_of_gems_opens_the_not_enough_window_and_changes_nothing_and_short_of_gold_does_nothing()
    {
        var gem = Offer(3101);
        Market.BuyUpgrade(gem, forAd: false);
        Assert.True(Windows.IsCurrentWindowEqual<NotEnoughWindow>());
        // The gem message must be closed first, or the later check that gold opens no window would
        // fail on it.
        Windows.HideAll();

        var gold = Offer(1);
        Market.BuyUpgrade(gold, forAd: false);
        Assert.False(Windows.IsAnyWindowOpened());
        Assert.True(InStore(gold) && InStore(gem));
        Assert.Empty(_bought);
        Assert.Empty(Toasts);
    }

    /// <summary>
    /// Only an accepted offer with a video watched to the end grants the upgrade. In the last case
    /// the window is closed, so no video is asked for and the outcome stays null.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, null)]
    public void A_video_purchase_is_granted_unpaid_only_when_accepted_and_watched(bool accept, bool? watched)
    {
        GameSwitches.Current.VideoOutcome = type => type == VideoType.FreeUpgrade ? watched : null;
        // Far below the price of 2400, so an unchanged 100 at the end shows that the grant was not
        // paid from the wallet.
        Wallet.Add(ResourceType.Gold, 100, silent: true);
        var offer = Offer(1);
        var timer = Market.AdsUpgradeTimer;

        Market.BuyUpgrade(offer, forAd: true);
        var window = Windows.GetCurrentWindow<PurchaseForAdWindow>()!;
        Assert.NotNull(window);
        if (accept)
        {
            window.OnOkButtonClick();
            Assert.False(Windows.IsCurrentWindowEqual<PurchaseForAdWindow>());
        }
        else
        {
            window.HideWindow();
        }

        var granted = accept && watched == true;
        Assert.Equal(new InfInt(100), Wallet.GetValue(ResourceType.Gold));
        Assert.Equal(!granted, InStore(offer));
        Assert.Equal(granted ? 1 : 0, _bought.Count);
        // A grant starts the wait for the next video offer from now; a refusal leaves the earlier
        // time. The clock stands still during the test, so the comparison can be exact.
        Assert.Equal(granted ? Now + GameConfig.Instance.upgradesForAds.AdsTimer : timer, Market.AdsUpgradeTimer);
        if (granted)
        {
            // The quest counts the full price even though no gold was spent.
            Assert.Contains((QuestType.ShopSoftUpgrades, new InfInt(2400)), Quests);
        }
    }

    [Fact]
    public void A_video_purchase_while_the_wallet_meanwhile_covers_the_price_pays_it_too()
    {
        // The wallet is looked at when OK is pressed, not when the window opens. Gold that arrives
        // in between is therefore spent: 2500 - 2400 leaves 100.
        GameSwitches.Current.VideoOutcome = _ => true;
        var offer = Offer(1);
        Market.BuyUpgrade(offer, forAd: true);
        Wallet.Add(ResourceType.Gold, 2500, silent: true);
        Windows.GetCurrentWindow<PurchaseForAdWindow>()!.OnOkButtonClick();
        Assert.Equal(new InfInt(100), Wallet.GetValue(ResourceType.Gold));
    }

    [Fact]
    public void A_paid_purchase_whose_price_is_no_longer_covered_ends_without_effect()
    {
        var offer = Offer(1);
        // Calls the second stage directly with an empty wallet, passing over the check in
        // BuyUpgrade. The stage must test the price itself, because the wallet can change between
        // the two.
        Market.ProceedPurchase(offer);
        Assert.True(InStore(offer));
        Assert.Empty(_bought);
        Assert.Empty(Toasts);
        Assert.True(LoggedContaining("no longer covered"));
    }

    /// <summary>
    /// A forecast one below the present income asks first and follows the answer. An equal or
    /// higher one buys at once, so the confirm value plays no part in the last two cases.
    /// </summary>
    [Theory]
    [InlineData(-1, true, true)]
    [InlineData(-1, false, false)]
    [InlineData(0, false, true)]
    [InlineData(1, false, true)]
    public void A_seeds_offer_that_lowers_the_income_asks_first(int incomeChange, bool confirm, bool bought)
    {
        BuildSlots(0, 0);
        Wallet.Add(ResourceType.Seeds, 100, silent: true);
        var now = World.GetTotalIncomePerTime(LocationType.Normal, 1);
        // Based on the income read beforehand, so the forecast differs from the present by exactly
        // incomeChange.
        World.PossibleIncome = _ => now + new InfInt(incomeChange);
        var offer = Offer(41);

        Market.BuyUpgrade(offer, forAd: false);
        var confirmWindow = Windows.GetCurrentWindow<UpgradeConfirmWindow>();
        Assert.Equal(incomeChange < 0, confirmWindow != null);
        if (confirmWindow != null)
        {
            if (confirm)
            {
                confirmWindow.OnConfirmButtonPressed();
            }
            else
            {
                confirmWindow.HideWindow();
            }
        }

        Assert.Equal(bought ? 1 : 0, _bought.Count);
        Assert.Equal(bought ? new InfInt(90) : new InfInt(100), Wallet.GetValue(ResourceType.Seeds));
        // The quest counts one upgrade, not the 10 seeds it cost.
        Assert.Equal(bought, Quests.Contains((QuestType.ShopSeedsUpgrades, new InfInt(1))));
    }

    [Fact]
    public void A_gem_multi_profit_multiplies_the_profile_reprices_and_has_every_normal_slot_recalculate_at_once()
    {
        BuildSlots(0, 0, 1);
        // A slot in a second location shows that the gem factor works on the whole kind and not
        // only on the current location.
        BuildSlots(1, 0);
        var before = World.Slot(1, 0).IncomePerSecond();
        Wallet.Add(ResourceType.Gems, 60, silent: true);
        var offer = Offer(3101);

        Market.BuyUpgrade(offer, forAd: false);

        // The factor goes from 1 to 2 in the profile, while the slot's own MultiProfit stays as it
        // was. The offer remains in the storage with its price raised to 120.
        Assert.Equal(new InfInt(2), ProfileManager.Instance.GetLocationSpecificInfo(LocationType.Normal).GemsMultiProfit);
        Assert.Equal(new InfInt(120), offer.CurrentPrice.Amount);
        Assert.True(InStore(offer));
        Assert.Contains("Recalculate Normal", World.Calls);
        Assert.True(World.Slot(1, 0).Recalculations > 0);
        Assert.Equal(before * 2, World.Slot(1, 0).IncomePerSecond());
        Assert.Contains(AnalyticsManager.Instance.SentEvents, e => e.Name == "GemsPurchase" && Equals(e.Parameters["item"], "MultiProfit"));
    }

    [Fact]
    public void Seed_strength_grows_reports_the_macro_quest_and_recalculates_and_super_seed_pays_a_crops_seeds()
    {
        BuildSlots(0, 0);
        var info = ProfileManager.Instance.GetLocationSpecificInfo(LocationType.Normal);
        // Noted before the purchase, because info is read again afterwards for the comparison.
        var strength = info.SeedsStrength;
        Wallet.Add(ResourceType.Seeds, 1000, silent: true);

        Market.BuyUpgrade(Offer(3001), forAd: false);
        Assert.Equal(strength + 1, info.SeedsStrength);
        Assert.Contains((QuestType.MacroUpgrades, new InfInt(1)), Quests);
        Assert.Contains("Recalculate Normal", World.Calls);
        Assert.Contains("Dump Normal", World.Calls);

        // Taken after the first purchase, so its price does not enter the sum. The crop is worked
        // out before buying, as it is what the purchase should pay: seeds before, minus the price
        // of 150, plus the crop.
        var seedsBefore = Wallet.GetValue(ResourceType.Seeds);
        var crop = ProfileManager.Instance.CalculateSeedsAvailable(LocationType.Normal);
        Market.BuyUpgrade(Offer(3003), forAd: false);
        Assert.Equal(seedsBefore - new InfInt(150) + crop, Wallet.GetValue(ResourceType.Seeds));
    }

    [Fact]
    public void A_time_travel_offer_moves_the_kind_forward_by_its_seconds()
    {
        Wallet.Add(ResourceType.Seeds, 100, silent: true);
        // No slot is built here, so no gold is paid; the recorded call with 14400 seconds, or 4
        // hours, is the whole proof.
        Market.BuyUpgrade(Offer(3002), forAd: false);
        Assert.Contains("TimeTravel Normal 14400", World.Calls);
    }

    /// <summary>
    /// Seconds become hours, 14400 / 3600 = 4 and 86400 / 3600 = 24, and event rows get a suffix.
    /// Other kinds leave the parameter out, so a factor of 2 does not show in the name.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.TimeTravel, 14400, "Normal", "TimeTravel _ 4 hours")]
    [InlineData(UpgradeType.TimeTravel, 86400, "Event", "TimeTravel _ 24 hours_event")]
    [InlineData(UpgradeType.SuperSeed, 0, "Normal", "SuperSeed")]
    [InlineData(UpgradeType.MultiProfit, 2, "Event", "MultiProfit_event")]
    public void A_gem_spend_is_named_by_kind_hours_and_event(UpgradeType type, int parameter, string kind, string name)
    {
        var row = new MarketUpgradeBalance(new System.Text.Json.Nodes.JsonObject
        {
            ["id"] = 1,
            ["upgradeType"] = type.ToString(),
            ["parameter"] = parameter,
            ["slotNumber"] = -1,
            ["priceType"] = "Gems",
            ["price"] = "1",
            ["repeatable"] = true,
            ["locationType"] = kind,
            ["locationId"] = -1,
        });
        Assert.Equal(name, UpgradeManager.GemPurchaseName(row));
    }

    [Fact]
    public void The_free_gems_pack_pays_five_gems_a_video_up_to_the_daily_cap()
    {
        GameSwitches.Current.VideoOutcome = _ => true;
        var lot = BalanceStorage.Instance.InAppLots.Elements.First(l => l.ItemId.Contains(UpgradeManager.GemsForVideoItem, StringComparison.Ordinal));
        var heard = 0;
        UpgradeManager.OnVideoForGemsWatched += () => heard++;
        // One video more than the cap: the sixth pays nothing, raises no event and is not counted,
        // which leaves 5 x 5 = 25 gems.
        for (var i = 0; i < 6; i++)
        {
            Market.BuyInApp(lot);
        }

        Assert.Equal(new InfInt(25), Wallet.GetValue(ResourceType.Gems));
        Assert.Equal(5, ProfileManager.Instance.VideosForGemsWatched);
        Assert.Equal(5, heard);
        // The watch time is kept in the device's local time, not in game time.
        Assert.Equal(Engine.Device.DeviceInfo.LocalNow(), ProfileManager.Instance.VideoForGemsWatchTime);

        // A lot other than the video one goes to the payment service, which must be initialised
        // first; the log line is the sign that it got there.
        var pack = BalanceStorage.Instance.InAppLots.Elements.First(l => l.ItemId == "zarvprodgems100");
        Payment.Instance.Init();
        Market.BuyInApp(pack);
        Assert.True(LoggedContaining("Purchasing product asychronously: 'zarvprodgems100'"));
    }

    [Fact]
    public void The_badge_needs_a_noticed_affordable_first_offer_and_the_tutorial_price_falls_back_to_row_23()
    {
        BuildSlots(0, 0);
        Assert.False(Market.CanBuyMarketUpgrade());
        Wallet.Add(ResourceType.Gold, 300, silent: true);
        // Enough gold alone is not enough: UpdateUpgradesState must first notice the offer.
        // Marking it as seen then changes its state.
        Assert.False(Market.CanBuyMarketUpgrade());
        Market.UpdateUpgradesState();
        Assert.True(Market.CanBuyMarketUpgrade());
        Market.SetAllAvailableToSeen();
        Assert.Equal(UpgradeState.Seen, Offer(23).State);

        // While the offer exists its live price wins, here 333. Once it is removed, the answer is
        // the balance row's own 300.
        Offer(23).SetPriceAmount(new InfInt(333));
        Assert.Equal(new InfInt(333), Market.GetFirstSlotAutoClickPrice());
        Market.Storage.RemoveUpgrade(Offer(23));
        Assert.Equal(new InfInt(300), Market.GetFirstSlotAutoClickPrice());
    }

    [Fact]
    public void An_empty_market_list_gives_no_badge()
    {
        // The storage hands out its live lists, so clearing them empties the market itself. The
        // location's own list and the one for any location both have to go.
        Market.Storage.GetUpgrades(LocationType.Normal, ResourceType.Gold, LocationId.Normal1).Clear();
        Market.Storage.GetUpgrades(LocationType.Normal, ResourceType.Gold, LocationId.Any).Clear();
        Assert.Empty(Market.GetActualUpgrades(LocationType.Normal, LocationId.Normal1, ResourceType.Gold));
        Assert.False(Market.CanBuyMarketUpgrade());
    }

    /// <summary>Income a second after a purchase against before, on the stand-in world's slots.</summary>
    [Theory]
    [InlineData(1, 0, 0, 300)]
    [InlineData(10, 0, 0, 200)]
    [InlineData(20, 0, 0, 1100)]
    [InlineData(20, 0, 1, 1100)]
    [InlineData(23, 0, 0, 100)]
    [InlineData(3101, 1, 0, 200)]
    [InlineData(1, 0, 1, 100)]
    public void Income_after_a_purchase_is_the_rows_factor_of_before(int rowId, int location, int slot, int percent)
    {
        // Row 1 triples slot 0 and leaves its neighbour at 100 percent. Row 20 reaches both slots,
        // and 1100 percent is what ten levels added to level 1 give. Row 23 changes nothing
        // because automatic clicks are not part of the income formula, while the gem row doubles a
        // slot in the other location through the profile. The slots are built first, since levels
        // are added only to built ones.
        BuildSlots(0, 0, 1);
        BuildSlots(1, 0);
        var before = World.Slot(location, slot).IncomePerSecond();
        // More than any of the listed rows costs, so a case cannot pass or fail for lack of money.
        Wallet.Add(ResourceType.Gold, 10_000_000, silent: true);
        Wallet.Add(ResourceType.Gems, 1000, silent: true);

        Market.BuyUpgrade(Offer(rowId), forAd: false);

        Assert.Equal(before.TimesPercent(percent), World.Slot(location, slot).IncomePerSecond());
    }
}
