/*
 * Opens the shop under a chosen deal variant, profile state or clock and checks the deal page, the
 * store packs, the featured box and the countdowns. The constructor also initialises Payment,
 * which the purchases need: a press on a row or on the page opens the test store's sheet, and
 * BuyOnSheet then pays on it. Variants, tutorial step and location are set before OpenShop, since
 * they decide which tabs exist and which one opens first. Countdown tests move two clocks: Advance
 * shifts the game time, and Runner.Advance plays the frames in which the labels are redrawn.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.Variants;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.World.Market;

/// <summary>
/// The shop's daily deal page, the store packs' first-purchase rows (bought through the local test
/// store), the featured tab's box, the slot offers' pictures and the free-gems countdown.
/// </summary>
public sealed class ShopDealTests : MarketTestBase
{
    /// <summary>
    /// Payment comes last in the set-up but before a shop is opened, so the rows and the deal page
    /// find the store ready with its prices.
    /// </summary>
    public ShopDealTests()
    {
        StartMarket();
        SetTutorialStep(TutorialStep.Completed);
        BuildSlots(0, 0, 1, 2);
        Payment.Instance.Init();
    }

    /// <summary>
    /// Feeds the switch a config with a single variant, given both as the sole choice and as the
    /// settled result with testing off, so no random draw can pick another. Call it before opening
    /// the shop.
    /// </summary>
    private static void SetDealVariant(string variant) => BehaviorsManager.Instance.RandomDailyTortureByReal.ProcessConfig(new JsonObject
    {
        ["Variants"] = new JsonObject { [variant] = 1 },
        ["TestingNow"] = false,
        ["TestResult"] = variant,
    });

    private UpgradesWindow OpenShop()
    {
        var shop = Windows.Show<UpgradesWindow>();
        Runner.Advance(0.3);
        return shop;
    }

    /// <summary>Buys through the store's sheet as the player would: the sheet opens on the purchase, Buy pays.</summary>
    private void BuyOnSheet()
    {
        // Null when another window is current, which means the press started no purchase; the
        // assertion turns that into a readable message.
        var sheet = Windows.GetCurrentWindow<TestStoreSheetWindow>();
        Assert.True(sheet != null, "the store's sheet did not open for the purchase");
        // Gives the sheet half a second to open before paying, then a second for the purchase to
        // come back and be granted. Callers can check the result right after this method.
        Runner.Advance(0.5);
        sheet.Buy();
        Runner.Advance(1);
    }

    /// <summary>
    /// Reads the balance through its text form. That works for plain whole numbers; a shortened or
    /// grouped form would make long.Parse throw.
    /// </summary>
    private static long Gems => long.Parse(UserResources.Instance.GetValue(ResourceType.Gems).ToString(), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The shown tabs run left to right across the row without overlapping, each wide enough for its
    /// name at its full size; a tap on each selects its page. Checked in English, then again after the
    /// language changes to Russian with the shop open (its longer names get wider tabs).
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_tab_holds_its_name_and_a_tap_selects_its_page_in_both_languages(bool deal)
    {
        // The variant has to be set before the shop opens. Without it the row holds five tabs and
        // not six, so both widths of the row get checked.
        if (deal)
        {
            SetDealVariant("OnePerDay");
        }

        var shop = OpenShop();
        Assert.Equal(deal, shop.IsTortureTabShown);
        UpgradeTab[] order = [UpgradeTab.Torture, UpgradeTab.Actual, UpgradeTab.Gold, UpgradeTab.Seeds, UpgradeTab.Gems, UpgradeTab.Real];
        var row = (RectTransform)shop.Tabs!.Transform;
        foreach (var (language, gems) in new[] { ("English", "Gems"), ("Russian", "Самоцветы") })
        {
            if (language != "English")
            {
                Assert.True(LocalizationManager.SetLanguage(language));
                Runner.Advance(0.1);
            }

            // Lists the expected tabs in their order from left to right and finds each one by its
            // enum name, so the names of the row's children are part of the contract.
            var shown = order.Where(t => deal || t != UpgradeTab.Torture).Select(t => (Tab: t, Back: (RectTransform)row.Find(t.ToString())!)).ToList();
            var rowRect = row.GetScreenRect();
            // The half unit of slack absorbs rounding at the edges of the row. Inside the loop
            // left becomes the previous tab's right edge, so between neighbours no overlap is
            // tolerated.
            var left = rowRect.X - 0.5f;
            foreach (var (tab, back) in shown)
            {
                var rect = back.GetScreenRect();
                Assert.True(rect.X >= left && rect.Right <= rowRect.Right + 0.5f, $"{language}: the {tab} tab {rect.X:0.#}..{rect.Right:0.#} overlaps its neighbour or leaves the row {rowRect.X:0.#}..{rowRect.Right:0.#}");
                left = rect.Right;
                var label = back.Children.Select(c => c.GameObject.GetComponent<Text>()).First(t => t != null)!;
                // Compares the size the text asks for with the box it got. A label that was shrunk
                // or cut to fit would show up here, above all with the longer Russian names.
                var need = label.GetPreferredSize().X;
                Assert.True(label.RectTransform!.Rect.Width >= need, $"{language}: \"{label.Value}\" needs {need:0.#} points on the {tab} tab, its box is {label.RectTransform.Rect.Width:0.#}");
            }

            Assert.Equal(gems, shown.Single(s => s.Tab == UpgradeTab.Gems).Back.Children.Select(c => c.GameObject.GetComponent<Text>()).First(t => t != null)!.Value);
            // Taps from right to left because the shop opens on the leftmost tab. In the other
            // direction the first tap would hit the tab already selected and prove nothing; this
            // way each tap has to change the page.
            foreach (var (tab, back) in shown.AsEnumerable().Reverse())
            {
                Runner.Tap(back.GetScreenRect().Center);
                Runner.Advance(0.1);
                Assert.Equal(tab, shop.CurrentTab);
                Assert.Equal(tab == UpgradeTab.Torture, shop.TorturePage!.GameObject.ActiveInHierarchy);
            }
        }
    }

    /// <summary>
    /// The variants differ after the first purchase: OnePerDay closes the page until tomorrow,
    /// ManyPerDay keeps selling. The steps up to the purchase are the same for both, so soldOut
    /// drives just the final checks.
    /// </summary>
    [Theory]
    [InlineData("OnePerDay", true)]
    [InlineData("ManyPerDay", false)]
    public void The_deal_tab_opens_first_sells_todays_card_once_through_the_store_and_then_shows_the_variants_state(string variant, bool soldOut)
    {
        SetDealVariant(variant);
        var card = CardsManager.Instance.DailyTorturePuzzle;
        Assert.NotNull(card);
        // Taken before the purchase, because the card object itself is updated and the old level
        // couldn't be read afterwards.
        var level = card.CurLevel;
        var shop = OpenShop();

        Assert.True(shop.IsTortureTabShown);
        Assert.Equal(UpgradeTab.Torture, shop.CurrentTab);
        var page = shop.TorturePage!;
        Assert.True(page.GameObject.ActiveInHierarchy);
        Assert.False(page.IsSoldOut);
        Assert.Equal("Guest of the day", page.TitleText!.Value);
        Assert.Equal(SlotsHelper.GetLocalizedName(card.Row.SlotId), page.DescriptionText!.Value);
        Assert.Equal(WorldArt.GuestName(card.Row.SlotId), page.Picture!.Sprite);
        Assert.Equal("1.49 USD", page.PriceText!.Value);
        Assert.Equal(Helper.DailyTortureInAppId, page.Lot!.ItemId);
        Assert.True(page.BuyButton!.IsShown);
        Assert.False(shop.GetList(UpgradeTab.Real).Cast<InAppLot>().Any(l => l.ItemId == Helper.DailyTortureInAppId), "the deal is sold on its own page only");

        page.BuyButton.Button!.Press();
        BuyOnSheet();

        Assert.True(card.CurLevel > level, "the bought card did not reach its next level");
        Assert.Single(StorePayment.Instance.Granted.Ids);
        // The stored purchase day must equal the day of the deal.
        Assert.Equal(CardsManager.Instance.DailyTortureDay, CardsManager.Instance.DailyTortureLastPurchaseDay);
        Assert.Same(shop, Windows.GetCurrentWindow<UpgradesWindow>());
        Assert.Equal(UpgradeTab.Torture, shop.CurrentTab);
        Assert.Equal(soldOut, page.IsSoldOut);
        // The page knows its sold-out state at once, but the button gets half a second of frames
        // to appear or go before its visibility is read.
        Runner.Advance(0.5);
        Assert.Equal(!soldOut, page.BuyButton.IsShown);
        Assert.Equal(soldOut ? "Come back tomorrow for a new guest" : "Guest of the day", page.TitleText.Value);

        // A second press on a sold-out page buys nothing.
        page.BuyButton.Button.Press();
        // Under ManyPerDay the press must open a new sheet, so this line also proves that the
        // button still works there.
        Assert.Equal(!soldOut, Windows.GetCurrentWindow<TestStoreSheetWindow>() != null);
    }

    /// <summary>
    /// The countdown starts at 12:00:00, so the test clock stands at noon. Ninety minutes later
    /// 10:30:00 is left, 10.5 hours less 2 s after that leaves 00:00:02, and 3 s more lands one
    /// second past midnight.
    /// </summary>
    [Fact]
    public void The_sold_out_page_counts_down_to_the_game_clocks_midnight_each_second_whatever_the_time_scale_then_offers_the_next_card()
    {
        SetDealVariant("OnePerDay");
        // Marks today's deal as bought directly, without the store, so the page opens in its
        // sold-out state.
        CardsManager.Instance.OnDailyTorturePurchased();
        var shop = OpenShop();
        var page = shop.TorturePage!;
        Assert.True(page.IsSoldOut);
        Assert.Equal(GuardArtShopClosed, page.Picture!.Sprite);
        Assert.False(page.BuyButton!.IsShown);
        Assert.Equal("12:00:00", page.DescriptionText!.Value);

        // The time scale is global. The finally block puts it back even when an assertion fails,
        // or later tests would run with time frozen.
        var scale = Time.TimeScale;
        try
        {
            Time.TimeScale = 0f;
            Advance(TimeSpan.FromMinutes(90));
            // Slightly more than a second of frames, enough for a once-a-second refresh to fall
            // inside it. With the time scale at 0 the refresh must run on unscaled time.
            Runner.Advance(1.05);
            Assert.Equal("10:30:00", page.DescriptionText.Value);

            Advance(TimeSpan.FromHours(10.5) - TimeSpan.FromSeconds(2));
            Runner.Advance(1.05);
            Assert.Equal("00:00:02", page.DescriptionText.Value);
            Assert.True(page.IsSoldOut);

            // Past midnight the card manager picks the new day's card, and its change brings the page back on sale.
            Advance(TimeSpan.FromSeconds(3));
            Runner.Advance(1.05);
        }
        finally
        {
            Time.TimeScale = scale;
        }

        // The new day is taken from the server clock. The card's name is compared too, because the
        // page has to show the newly picked card and not just drop its closed look.
        Assert.Equal(ServerTime.UtcNow.DayOfYear, CardsManager.Instance.DailyTortureDay);
        Assert.False(page.IsSoldOut);
        Assert.Equal("Guest of the day", page.TitleText!.Value);
        Assert.Equal(SlotsHelper.GetLocalizedName(CardsManager.Instance.DailyTorturePuzzle!.Row.SlotId), page.DescriptionText.Value);
    }

    private const string GuardArtShopClosed = Zarvenix.Game.Ui.Art.GuardArt.ShopClosed;

    /// <summary>
    /// The first two cases meet the conditions. The other three each break one of them: the variant
    /// is off, the tutorial is at the double-income step, or the location is an event. The shop
    /// then opens on the featured tab.
    /// </summary>
    [Theory]
    [InlineData("OnePerDay", TutorialStep.Completed, 0, true)]
    [InlineData("ManyPerDay", TutorialStep.Completed, 0, true)]
    [InlineData("NoDailyTorture", TutorialStep.Completed, 0, false)]
    [InlineData("OnePerDay", TutorialStep.ActivateIncomeX2, 0, false)]
    [InlineData("OnePerDay", TutorialStep.Completed, 3, false)]
    public void The_deal_tab_is_offered_on_a_normal_location_past_the_double_income_step_with_the_switch_on(string variant, TutorialStep step, int location, bool offered)
    {
        SetDealVariant(variant);
        SetTutorialStep(step);
        World.CurrentLocationId = location;
        var shop = OpenShop();
        Assert.Equal(offered, shop.IsTortureTabShown);
        Assert.Equal(offered ? UpgradeTab.Torture : UpgradeTab.Actual, shop.CurrentTab);
    }

    /// <summary>
    /// With the shop already open, the loss of the deal card must remove the tab and move the
    /// player to the featured page. A direct call on the page then may log a warning but must not
    /// touch its texts.
    /// </summary>
    [Fact]
    public void Without_a_deal_card_the_tab_leaves_and_the_page_only_warns()
    {
        SetDealVariant("OnePerDay");
        var shop = OpenShop();
        var page = shop.TorturePage!;
        var shownName = page.DescriptionText!.Value;
        // Grants the cards that could still be picked until none is left. ToList copies them
        // first, so granting a card can't disturb the enumeration.
        foreach (var card in CardsManager.Instance.GetAllNotOpenedGoodPuzzles().ToList())
        {
            CardsManager.Instance.AddBox(AddBoxState.SpecialOfferForcedGoods, [card.Id], true);
        }

        Logged.Clear();
        // Picking again for today is what makes the manager notice that no candidate remains; the
        // open shop follows that change without being reopened.
        CardsManager.Instance.SelectCurrentDayTorture(ServerTime.UtcNow.DayOfYear);
        Assert.Null(CardsManager.Instance.DailyTorturePuzzle);
        Assert.False(shop.IsTortureTabShown);
        Assert.Equal(UpgradeTab.Actual, shop.CurrentTab);

        page.SetCurrentState();
        Assert.True(LoggedContaining("[DailyTorturePage] No available torture puzzle"));
        Assert.Equal(shownName, page.DescriptionText.Value);
    }

    /// <summary>
    /// The 100-gem pack gives double on the first purchase. The row then shows 200 as the offer and
    /// 100 as the old amount, in labels separate from the plain description, and the gems actually
    /// granted must match what was promised.
    /// </summary>
    [Theory]
    [InlineData(true, 200)]
    [InlineData(false, 100)]
    public void A_gem_packs_row_promises_what_the_store_grants_on_the_first_and_later_purchases(bool firstPurchase, int granted)
    {
        ProfileManager.Instance.FirstPurchaseBonus = firstPurchase;
        var shop = OpenShop();
        shop.ShowTab(UpgradeTab.Real);
        var row = shop.Rows.First(r => r.InApp?.ItemId == "zarvprodgems100");
        // The description is a term with a placeholder for the amount, so the expected texts are
        // built from the same term with 200 or 100 filled in.
        var term = WindowUi.Term(row.InApp!.Description);

        Assert.Equal(!firstPurchase, row.Description!.GameObject.ActiveSelf);
        Assert.Equal(firstPurchase, row.FirstPurchaseDescription!.GameObject.ActiveSelf);
        Assert.Equal(firstPurchase, row.FirstPurchaseOldDescription!.GameObject.ActiveSelf);
        var promised = firstPurchase ? row.FirstPurchaseDescription.Value : row.Description.Value;
        Assert.Equal(StringUtils.Format(term, granted), promised);
        if (firstPurchase)
        {
            Assert.Equal(StringUtils.Format(term, 100), row.FirstPurchaseOldDescription.Value);
        }

        // The grant is measured as a difference, so gems already in the wallet don't matter.
        var before = Gems;
        row.Button!.Press();
        BuyOnSheet();
        Assert.Equal(granted, Gems - before);

        // After the first pack every row shows the plain amount again.
        var after = shop.Rows.First(r => r.InApp?.ItemId == "zarvprodgems100");
        // The row is looked up again by product id because rows are reused when the lists refresh.
        // The first purchase used up the bonus, so the same shop has to show the plain 100 without
        // being reopened.
        Assert.True(after.Description!.GameObject.ActiveSelf);
        Assert.False(after.FirstPurchaseDescription!.GameObject.ActiveSelf);
        Assert.Equal(StringUtils.Format(term, 100), after.Description.Value);
    }

    /// <summary>
    /// The bonus is switched on so that the doubled amounts would appear if these rows were treated
    /// as gem packs. The pattern on InApp skips rows without a store lot and names the lot for the
    /// two tests that follow.
    /// </summary>
    [Fact]
    public void The_interstitial_remover_and_the_free_gems_rows_never_show_first_purchase_amounts()
    {
        ProfileManager.Instance.FirstPurchaseBonus = true;
        var shop = OpenShop();
        shop.ShowTab(UpgradeTab.Real);
        foreach (var row in shop.Rows.Where(r => r.GameObject.ActiveSelf && r.InApp is { } lot
            && (lot.Title.Contains("InAppIntDisablerName", StringComparison.Ordinal) || lot.ItemId.Contains(UpgradeManager.GemsForVideoItem, StringComparison.Ordinal))))
        {
            Assert.False(row.FirstPurchaseDescription!.GameObject.ActiveSelf, row.InApp!.ItemId);
            Assert.False(row.FirstPurchaseOldDescription!.GameObject.ActiveSelf, row.InApp.ItemId);
        }
    }

    /// <summary>
    /// A "Gem" box costs 40, so 100 gems become 60; an "Open" box costs nothing and leaves 100,
    /// although its row in the balance has a price of 40 as well.
    /// </summary>
    [Theory]
    [InlineData("Gem", 40, true)]
    [InlineData("Open", 0, false)]
    public void The_featured_tab_ends_with_the_shops_first_box_and_its_row_buys_it_or_opens_the_next_box_free(string type, int gems, bool bought)
    {
        // Replaces the boxes with two known ones before the shop opens. The first has the type
        // under test and must be the one featured.
        BalanceStorage.Instance.Boxes.Parse((JsonArray)JsonNode.Parse(
            "[{ \"id\": 1, \"boxType\": \"" + type + "\", \"priceType\": \"Gems\", \"price\": \"40\", \"count\": 1 }, { \"id\": 2, \"boxType\": \"GuardSuper\", \"priceType\": \"Gems\", \"price\": \"320\", \"count\": 5 }]")!);
        Wallet.Add(ResourceType.Gems, 100, silent: true);
        var shop = OpenShop();
        shop.ShowTab(UpgradeTab.Actual);

        var featured = shop.GetList(UpgradeTab.Actual);
        // Three currency offers plus the box make four, which puts the box at index 3 in both the
        // list and the rows.
        Assert.Equal(4, featured.Count);
        var box = Assert.IsType<BoxItem>(featured[3]);
        Assert.Equal(Enum.Parse<BoxType>(type), box.Type);
        var row = shop.Rows[3];
        Assert.True(row.GameObject.ActiveSelf);
        Assert.Equal(WindowUi.Term("Upgrades/Box" + type + "Title"), row.TitleText!.Value);
        Assert.Equal(bought ? "40" : WindowUi.Term("Upgrades/BoxOpenButtonText"), row.PriceText!.Value);

        // Clears earlier reports so that those below come from this press. Opening is reported in
        // both cases, buying just when gems were paid.
        Quests.Clear();
        row.Button!.Press();
        Assert.Equal(100 - gems, Gems);
        Assert.Contains(Quests, q => q.Type == QuestType.PinataOpen);
        Assert.Equal(bought, Quests.Exists(q => q.Type == QuestType.PinataBuy));
    }

    /// <summary>
    /// The expected picture is worked out independently of the row: from the offer's location and
    /// slot number to the slot, and from the slot's id to its view config.
    /// </summary>
    [Fact]
    public void A_slot_offers_row_shows_the_slots_card_picture()
    {
        // Loads the built-in slot views before the shop opens, so that the slots have card
        // pictures to show.
        WriteConfig("SlotViewsConfig", File.ReadAllText(Path.Combine(Content.ContentFiles.BuiltInFolder, "config", "SlotViewsConfig.json")));
        var shop = OpenShop();
        var shown = 0;
        foreach (var tab in new[] { UpgradeTab.Gold, UpgradeTab.Seeds, UpgradeTab.Gems })
        {
            shop.ShowTab(tab);
            // A slot number of -1 marks an offer that isn't tied to one slot, so it has no slot
            // picture. The pattern also drops rows that hold no upgrade.
            foreach (var row in shop.Rows.Where(r => r.GameObject.ActiveSelf && r.Upgrade is { Balance.SlotNumber: not -1 }))
            {
                var balance = row.Upgrade!.Balance;
                var slot = BalanceStorage.Instance.Slots.Elements.First(s => s.LocationId == balance.LocationId && s.SlotNumber == balance.SlotNumber);
                var picture = SlotViewsConfig.Instance.GetViewConfig(slot.SlotId).cardIconSprite;
                Assert.False(string.IsNullOrEmpty(picture));
                Assert.Equal(picture, row.BackIcon!.Sprite);
                shown++;
            }
        }

        // Without this count the test would pass with nothing checked if the filter matched no
        // row.
        Assert.True(shown > 0, "no slot offer was listed");
    }

    /// <summary>
    /// Places the last video so that the reset is 3 s away: now, less the full reset time, plus 3
    /// s. One second later 00:00:02 is left, and 3 s more passes zero by a second, which resets the
    /// count and ends the countdown.
    /// </summary>
    [Fact]
    public void At_the_cap_the_free_gems_row_counts_down_each_second_and_at_zero_offers_the_videos_again()
    {
        ProfileManager.Instance.VideosForGemsWatched = GameConfig.Instance.gemsForVideoSettings.MaxVideosPerDay;
        ProfileManager.Instance.VideoForGemsWatchTime = Engine.Device.DeviceInfo.LocalNow() - TimeSpan.FromHours(GameConfig.Instance.gemsForVideoSettings.TimerResetHours) + TimeSpan.FromSeconds(3);
        var shop = OpenShop();
        shop.ShowTab(UpgradeTab.Real);
        var row = shop.Rows.First(r => r.InApp?.ItemId.Contains(UpgradeManager.GemsForVideoItem, StringComparison.Ordinal) == true);
        // Looks the label up on each call, so it returns the text as it stands after the latest
        // refresh.
        string Timer() => row.GameObject.GetComponentsInChildren<Engine.Ui.Text>().First(t => t.GameObject.Name == "VideoTimer").Value;
        Assert.False(row.CanPress);
        Assert.True(row.IsCountingDown);
        Assert.Equal("00:00:03", Timer());

        Advance(TimeSpan.FromSeconds(1));
        Runner.Advance(1.05);
        Assert.Equal("00:00:02", Timer());

        Advance(TimeSpan.FromSeconds(3));
        Runner.Advance(1.05);
        Assert.False(row.IsCountingDown);
        Assert.Equal(0, ProfileManager.Instance.VideosForGemsWatched);
        Assert.True(row.CanPress);
        // The same label that counted down goes back to showing watched videos out of the daily
        // maximum, hence the check on its ending.
        Assert.EndsWith("0/" + GameConfig.Instance.gemsForVideoSettings.MaxVideosPerDay, Timer(), StringComparison.Ordinal);
    }
}
