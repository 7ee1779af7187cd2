/*
 * Drives the shop and the guard windows through simulated presses and clock steps, then checks
 * what the rows show and what reaches the wallet, the guard posts, the ads and the quest reports.
 * The constructor starts the market with the tutorial completed, so a test sets up just what
 * differs: gold, a timer, a config value. That set-up comes before OpenShop or OpenGuards, because
 * the window builds its lists and rows from the state it finds on opening; tests that need another
 * state close the shop and open it again. Several tests write to singletons such as
 * GameConfig.Instance and ProfileManager.Instance, whose values outlive the window.
 */
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.Variants;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.World.Market;

/// <summary>The shop and the guard windows, headless: tabs, rows, the Free row, refreshes, summons and the details' actions.</summary>
public sealed class MarketWindowTests : MarketTestBase
{
    /// <summary>
    /// Order matters for the tests below: the market runs and the tutorial is completed before a
    /// window opens. The guard-step test overrides the step afterwards, which works because it does
    /// so before it opens its window.
    /// </summary>
    public MarketWindowTests()
    {
        StartMarket();
        SetTutorialStep(TutorialStep.Completed);
        BuildSlots(0, 0, 1, 2);
    }

    /// <summary>
    /// Shows the window and lets 0.3 s of frames pass, so that assertions read a shop that has had
    /// time to open. Call it again after HideWindow to get the lists rebuilt for changed gold,
    /// timers or config.
    /// </summary>
    private UpgradesWindow OpenShop()
    {
        var shop = Windows.Show<UpgradesWindow>();
        Runner.Advance(0.3);
        return shop;
    }

    private static string Price(UpgradeItemUI row) => row.PriceText!.Value;

    /// <summary>
    /// The featured list is checked by reference against the head of each currency's list, so it
    /// must hold the same offer objects and not equal copies. With three currencies the list has
    /// three entries, which is why the fourth row, Rows[3], has to be switched off.
    /// </summary>
    [Fact]
    public void The_shop_opens_on_the_featured_tab_with_the_first_offer_of_each_currency_and_marks_the_gold_offers_seen()
    {
        Wallet.Add(ResourceType.Gold, 300, silent: true);
        Market.UpdateUpgradesState();
        var shop = OpenShop();

        Assert.Equal(UpgradeTab.Actual, shop.CurrentTab);
        var featured = shop.GetList(UpgradeTab.Actual);
        Assert.Equal(3, featured.Count);
        Assert.Same(shop.GetList(UpgradeTab.Gold)[0], featured[0]);
        Assert.Same(shop.GetList(UpgradeTab.Seeds)[0], featured[1]);
        Assert.Same(shop.GetList(UpgradeTab.Gems)[0], featured[2]);
        Assert.Same(shop.Rows[0], shop.GetFirstActualItem());
        // UpdateUpgradesState ran before the window opened, so the 300 gold had its effect on the
        // offer states first. Opening the shop must then move the gold offers out of Avaliable,
        // including those that the featured tab doesn't list.
        Assert.All(Market.Storage.GetUpgrades(LocationType.Normal, ResourceType.Gold, LocationId.Normal1), o => Assert.NotEqual(UpgradeState.Avaliable, o.State));
        Assert.False(shop.Rows[3].GameObject.ActiveSelf);
    }

    /// <summary>
    /// Offer 23 costs 300, so 1000 gold leaves 700. The offer is kept in a variable before the
    /// press because the row is reused: afterwards the same Rows[0] carries a different offer.
    /// </summary>
    [Fact]
    public void A_tap_on_a_gold_row_buys_it_and_the_gold_and_featured_lists_refresh()
    {
        Wallet.Add(ResourceType.Gold, 1000, silent: true);
        var shop = OpenShop();
        Assert.True(shop.Tabs!.Select("Gold"));
        Assert.Equal(UpgradeTab.Gold, shop.CurrentTab);
        var row = shop.Rows[0];
        var offer = row.Upgrade!;
        Assert.Equal(23, offer.Balance.Id);
        Assert.True(row.CanPress);

        row.Button!.Press();

        Assert.Equal(new InfInt(700), Wallet.GetValue(ResourceType.Gold));
        // The bought offer has to leave both the gold list and the head of the featured list,
        // although the gold tab is the one on show. A refresh limited to the current tab would
        // fail the second check.
        Assert.DoesNotContain(offer, shop.GetList(UpgradeTab.Gold));
        Assert.NotSame(offer, shop.GetList(UpgradeTab.Actual)[0]);
        Assert.NotSame(offer, shop.Rows[0].Upgrade);
        Assert.Single(Toasts);
    }

    /// <summary>
    /// Buying in the shop shows "Upgrade bought!" while the player goes on pressing the shop's tabs:
    /// the toast stands below the tab row (over the rows), whole on the screen, portrait and wide;
    /// with the shop closed the next toast is back at its own place near the top.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_toast_of_a_purchase_stands_clear_of_the_shops_tab_row_and_back_home_once_it_closes(int width, int height)
    {
        // The screen size is set before the toast and the shop are created, so both are laid out
        // for it from the start. The tab row is measured later, after half a second on the gold
        // tab, and that rectangle serves as the fixed reference for the whole loop.
        Runner.Resize(width, height);
        var toast = PopupItem.Create();
        Wallet.Add(ResourceType.Gold, 1000, silent: true);
        var shop = OpenShop();
        Assert.True(shop.Tabs!.Select("Gold"));
        Runner.Advance(0.5);
        var tabs = ((RectTransform)shop.Tabs.Transform).GetScreenRect();

        shop.Rows[0].Button!.Press();
        // Samples the toast every 0.1 s from its appearance through settling to the end of its
        // hold, so a banner that crosses the tabs during its entry is caught too. The clock moves
        // before the check, hence t + 0.1 in the messages.
        for (var t = 0.0; t < PopupItem.AppearSeconds + PopupItem.SettleSeconds + PopupItem.HoldSeconds; t += 0.1)
        {
            Runner.Advance(0.1);
            Assert.True(toast.IsShown, $"the toast of the purchase is not in view {t + 0.1:0.#} s after it");
            var box = toast._banner!.GetScreenRect();
            Assert.True(box.Top >= tabs.Bottom, $"at {width}x{height} the toast (top {box.Top:0}) lies over the shop's tab row (bottom {tabs.Bottom:0}) {t + 0.1:0.#} s after the purchase");
            // "Just below" means within a tenth of the screen height under the tab row: 96 units
            // at 960 high, 72 at 720.
            Assert.True(box.Bottom <= height && box.Top < tabs.Bottom + (height * 0.1f), $"at {width}x{height} the toast ({box.Top:0} to {box.Bottom:0}) is not just below the tab row (bottom {tabs.Bottom:0})");
        }

        Assert.Equal(Zarvenix.Engine.Localization.LocalizationManager.GetTranslation("PopupMarketUpgrade"), toast.TextValue);
        // The loop ended with the hold, so what remains is the wait and the fade; the extra 0.2 s
        // carries the clock past the last fading frame.
        Runner.Advance(PopupItem.WaitBeforeFadeSeconds + PopupItem.FadeSeconds + 0.2);
        Assert.False(toast.IsShown);

        shop.OnCloseButtonPressed();
        Runner.Advance(1.0);
        Assert.Empty(Windows.OpenWindows);
        // A popup raised with no window open shows that the lowered position belongs to the open
        // shop. After half a second the banner must be exactly at Home, so a leftover offset from
        // the purchase fails here.
        PopupManager.ShowPopup(new BoxItem(1));
        Runner.Advance(0.5);
        Assert.True(toast.IsShown);
        Assert.Equal(PopupItem.Home, toast._banner!.AnchoredPosition);
    }

    /// <summary>
    /// Walks through three states of the same first row: no gold but the ad timer still running, no
    /// gold with the timer run out, and 300 gold, which covers the price. The middle state alone
    /// gives the Free row, so both conditions are needed together.
    /// </summary>
    [Fact]
    public void The_first_gold_offer_is_free_for_a_video_only_while_unaffordable_and_the_ad_timer_has_run_out()
    {
        var shop = OpenShop();
        Assert.False(shop.Rows[0].BuyForAd);
        shop.HideWindow();

        // Setting the timer to the present moment is enough to end the wait. The shop was hidden
        // first and is opened again, so the row is built with the new timer value.
        Market.AdsUpgradeTimer = Now;
        shop = OpenShop();
        var row = shop.Rows[0];
        Assert.True(row.BuyForAd);
        Assert.Equal("Free", Price(row));
        Assert.Equal(SpriteConfig.Instance.priceIcons.videoAd, row.PriceIcon!.Sprite);
        Assert.True(row.CanPress);
        // The offer heads both the featured and the gold list, so the Free mark has to appear on
        // either tab.
        Assert.True(TabRowBuyForAd(shop, UpgradeTab.Gold));
        shop.HideWindow();

        Wallet.Add(ResourceType.Gold, 300, silent: true);
        shop = OpenShop();
        Assert.False(shop.Rows[0].BuyForAd);
        Assert.NotEqual("Free", Price(shop.Rows[0]));
    }

    /// <summary>
    /// Switches the shop to the tab before reading its first row and leaves it there. Read whatever
    /// you need from the previous tab before calling this.
    /// </summary>
    private static bool TabRowBuyForAd(UpgradesWindow shop, UpgradeTab tab)
    {
        shop.ShowTab(tab);
        return shop.Rows[0].BuyForAd;
    }

    /// <summary>
    /// The expected picture is null for offer 23 because it has no named upgrade icon to compare
    /// with; that case takes the else branch and checks that the sprite changed from the previous
    /// offer's.
    /// </summary>
    [Theory]
    [InlineData(10, "Fast Service", "DJ Booth: serves x2 faster", "SpeedUp")]
    [InlineData(11, "Fast Service", "Dance Floor: serves x2 faster", "SpeedUp")]
    [InlineData(20, "Level Pack", "+10 levels for all guests", "UpgradeAll")]
    [InlineData(42, "Level Pack", "+25 levels for all guests", "UpgradeAll")]
    [InlineData(23, "Auto-Collect", "DJ Booth collects gold by itself, even while you are away", null)]
    public void A_row_names_the_guest_its_offer_is_for_or_all_guests_and_shows_its_own_picture(int id, string title, string description, string? picture)
    {
        var shop = OpenShop();
        var row = shop.Rows[0];
        var offers = BalanceStorage.Instance.MarketUpgrades.Elements;

        // the row showed another offer before (rows are reused as the lists change); nothing of its picture stays
        row.UpdateInfo(new UpgradeInfo(offers.Single(r => r.Id == (id == 10 ? 20 : 10))));
        var before = row.BackIcon!.Sprite;
        row.UpdateInfo(new UpgradeInfo(offers.Single(r => r.Id == id)));

        Assert.Equal(title, row.TitleText!.Value);
        Assert.Equal(description, row.Description!.Value);
        if (picture != null)
        {
            Assert.Equal(SpriteConfig.Instance.GetUpgradeIcon(picture), row.BackIcon.Sprite);
        }
        else
        {
            Assert.NotEqual(before, row.BackIcon.Sprite); // the guest's own card
        }
    }

    /// <summary>
    /// One row renders the venue's offers in turn, and seen maps each rendered text to the offer id
    /// that produced it, so a clash can name both offers.
    /// </summary>
    [Fact]
    public void No_two_offers_of_a_venue_read_the_same_and_none_leaves_its_target_empty()
    {
        var shop = OpenShop();
        var row = shop.Rows[0];
        var seen = new Dictionary<string, int>();
        foreach (var offer in BalanceStorage.Instance.MarketUpgrades.Elements.Where(r => r.LocationType == LocationType.Normal && r.LocationId == LocationId.Normal1))
        {
            row.UpdateInfo(new UpgradeInfo(offer));
            // The price is part of the compared text. Two offers may therefore share title and
            // description as long as their currency or amount differs, since the player can still
            // tell them apart.
            var text = $"{row.TitleText!.Value} | {row.Description!.Value} | {offer.OriginPrice.ResourceType} {offer.OriginPrice.Amount}";
            Assert.False(seen.TryGetValue(text, out var other), $"offers {other} and {offer.Id} both read \"{text}\"");
            seen[text] = offer.Id;
            var description = row.Description.Value.Trim();
            // Descriptions follow the pattern "DJ Booth: serves x2 faster". A missing guest name
            // leaves a colon at the start, a missing effect leaves one at the end; trimming first
            // keeps a stray space from hiding either.
            Assert.False(description.StartsWith(':') || description.EndsWith(':'), $"offer {offer.Id} names no target: \"{description}\"");
        }
    }

    /// <summary>
    /// No seeds or gems are added here. The seeds row is blocked for that reason, while the gem row
    /// stays pressable because buying a gem offer without enough gems has its own answer, the
    /// not-enough window.
    /// </summary>
    [Fact]
    public void An_unaffordable_row_is_greyed_and_cannot_be_pressed_but_a_gem_row_always_can()
    {
        var shop = OpenShop();
        shop.ShowTab(UpgradeTab.Seeds);
        Assert.False(shop.Rows[0].CanPress);
        // The pattern yields the sprite name when the button's graphic is an image and null
        // otherwise, so a button with another kind of graphic fails the comparison instead of
        // throwing.
        Assert.Equal(Zarvenix.Game.Ui.Art.SpriteNames.ButtonGrey, shop.Rows[0].Button!.TargetGraphic is Engine.Ui.Image i ? i.Sprite : null);
        shop.ShowTab(UpgradeTab.Gems);
        Assert.True(shop.Rows[0].CanPress);
    }

    /// <summary>
    /// The list reference is taken before the deposit and must differ after it, so the refresh has
    /// to build a new list and not edit the old one. The deposit passes silent: false, unlike the
    /// set-up deposits in the other tests, and the current tab must not jump to seeds.
    /// </summary>
    [Fact]
    public void A_seeds_change_refreshes_the_seeds_list_while_another_tab_shows()
    {
        var shop = OpenShop();
        shop.ShowTab(UpgradeTab.Gold);
        var before = shop.GetList(UpgradeTab.Seeds);
        Wallet.Add(ResourceType.Seeds, 5, silent: false);
        Assert.NotSame(before, shop.GetList(UpgradeTab.Seeds));
        Assert.Equal(UpgradeTab.Gold, shop.CurrentTab);
    }

    /// <summary>
    /// Clearing the gems leaves gold and seeds, so the featured tab drops from three entries to
    /// two: an empty currency is skipped and leaves no null entry in its place.
    /// </summary>
    [Fact]
    public void An_empty_market_list_is_left_out_of_the_featured_tab_and_with_none_there_is_no_first_item()
    {
        Market.Storage.Get(LocationType.Normal).ResetByResource(ResourceType.Gems);
        var shop = OpenShop();
        Assert.Equal(2, shop.GetList(UpgradeTab.Actual).Count);
        shop.HideWindow();

        foreach (var currency in new[] { ResourceType.Gold, ResourceType.Seeds })
        {
            Market.Storage.Get(LocationType.Normal).ResetByResource(currency);
        }

        // With the two remaining lists cleared and the number of offers to show at zero, the
        // reopened shop has nothing to feature, and GetFirstActualItem answers null instead of
        // throwing on the empty list.
        GameConfig.Instance.marketUpgrades.CountToShowInMarket = 0;
        shop = OpenShop();
        Assert.Empty(shop.GetList(UpgradeTab.Actual));
        Assert.Null(shop.GetFirstActualItem());
    }

    /// <summary>
    /// The row indexes follow the order of the store's packs: row 0 has a price, row 2 lacks its
    /// own icon, row 3 has lost its price, row 5 is the free-gems row. Reordering the packs means
    /// updating these numbers.
    /// </summary>
    [Fact]
    public void The_store_tab_lists_the_packs_with_their_prices_badges_and_the_free_gems_count()
    {
        // Both gaps are made before Payment.Init and before the shop opens. The removed price must
        // surface as "N/A", and with a single icon left in the list a pack without one falls back
        // to the gems price icon.
        LocalServicesConfig.Instance.store.prices.RemoveAll(p => p.productId == "zarvprodgems1200");
        SpriteConfig.Instance.inAppIcons = ["inapp_gems_1"];
        Payment.Instance.Init();
        var shop = OpenShop();
        shop.ShowTab(UpgradeTab.Real);
        // The cast is a check as well: an entry of another type in the store list would throw
        // here.
        var lots = shop.GetList(UpgradeTab.Real).Cast<InAppLot>().ToList();
        Assert.DoesNotContain(lots, l => l.ItemId.Contains("zarv_guard_loc0_slot1", StringComparison.Ordinal));
        Assert.DoesNotContain(lots, l => l.ItemId == "daily_torture");
        Assert.Contains(lots, l => l.ItemId == "zarv_disable_interstitial");
        Assert.Equal("0.99 USD", Price(shop.Rows[0]));
        Assert.Equal("N/A", Price(shop.Rows[3]));
        Assert.Equal(SpriteConfig.Instance.priceIcons.gems, shop.Rows[2].BackIcon!.Sprite);
        Assert.Contains(shop.Rows[1].GameObject.GetComponentsInChildren<Engine.Ui.Image>(), i => i.GameObject.Name == "Like");
        // The count of active rows must equal the count of lots, which proves that spare rows are
        // switched off. It also makes Rows[lots.Count - 1] the last visible row, the one pressed
        // next.
        Assert.Equal(lots.Count, shop.Rows.Count(r => r.GameObject.ActiveSelf));
        Assert.Equal("zarv_disable_interstitial", shop.Rows[lots.Count - 1].InApp!.ItemId);
        shop.Rows[lots.Count - 1].Button!.Press();
        // The purchase is recognised by its log line, so this text has to match the logged message
        // letter for letter, spelling included.
        Assert.True(LoggedContaining("Purchasing product asychronously: 'zarv_disable_interstitial'"));
        Assert.Contains("0/5", shop.Rows[5].GameObject.GetComponentsInChildren<Engine.Ui.Text>().Select(t => t.Value).First(v => v.Contains('/', StringComparison.Ordinal)));
        shop.HideWindow();

        // The flag is set while the shop is hidden; reopening rebuilds the store list, and the
        // interstitial remover has to be gone from it once ads are removed.
        ProfileManager.Instance.AdsRemoved = true;
        shop = OpenShop();
        Assert.DoesNotContain(shop.GetList(UpgradeTab.Real).Cast<InAppLot>(), l => l.ItemId == "zarv_disable_interstitial");
    }

    /// <summary>
    /// Five watched videos are the daily cap. The last one was an hour ago, so of the 24 hours to
    /// wait 23:00:00 remain on the row and the button is off.
    /// </summary>
    [Fact]
    public void At_the_cap_the_free_gems_row_counts_down_and_its_button_is_off()
    {
        ProfileManager.Instance.VideosForGemsWatched = 5;
        ProfileManager.Instance.VideoForGemsWatchTime = Engine.Device.DeviceInfo.LocalNow() - TimeSpan.FromHours(1);
        var shop = OpenShop();
        shop.ShowTab(UpgradeTab.Real);
        var row = shop.Rows.First(r => r.InApp?.ItemId.Contains(UpgradeManager.GemsForVideoItem, StringComparison.Ordinal) == true);
        Assert.False(row.CanPress);
        Assert.Contains(row.GameObject.GetComponentsInChildren<Engine.Ui.Text>(), t => t.Value == "23:00:00");

        // Twenty-five hours is past the 24-hour wait. UpdateVideoForGemsInfo then does more than
        // redraw: it sets the watched count back to 0, which is what makes the row pressable
        // again.
        ProfileManager.Instance.VideoForGemsWatchTime = Engine.Device.DeviceInfo.LocalNow() - TimeSpan.FromHours(25);
        row.UpdateVideoForGemsInfo();
        Assert.True(row.CanPress);
        Assert.Equal(0, ProfileManager.Instance.VideosForGemsWatched);
    }

    /// <summary>
    /// No deal variant is set up in this class, so the deal tab isn't on offer; asking for it must
    /// land on a tab that exists and not leave the window on a hidden page.
    /// </summary>
    [Fact]
    public void A_deal_tab_that_is_not_offered_falls_back_to_featured()
    {
        var shop = OpenShop();
        shop.ShowTab(UpgradeTab.Torture);
        Assert.Equal(UpgradeTab.Actual, shop.CurrentTab);
    }

    /// <summary>
    /// Location 3 is an event location. The tabs keep their Gold and Seeds identity there, but the
    /// gold list draws on EventGold offers and the icons change to the event currencies.
    /// </summary>
    [Fact]
    public void On_the_event_location_the_gold_list_holds_event_gold_offers_and_the_tabs_the_event_icons()
    {
        World.CurrentLocationId = 3;
        // Puts an offer straight into the leaf the event shop reads, filed under LocationId.Any to
        // match its locationId of -1. It is created before the window opens, so the first list
        // already contains it.
        Market.Storage.Leaf(LocationType.Event, ResourceType.EventGold, LocationId.Any).CreateUpgradeInfo(new MarketUpgradeBalance(new System.Text.Json.Nodes.JsonObject
        {
            ["id"] = 4001,
            ["upgradeType"] = "MultiProfit",
            ["parameter"] = 2,
            ["slotNumber"] = -1,
            ["priceType"] = "EventGold",
            ["price"] = "500",
            ["repeatable"] = true,
            ["locationType"] = "Event",
            ["locationId"] = -1,
        }));
        var shop = OpenShop();
        shop.ShowTab(UpgradeTab.Gold);
        Assert.Equal(UpgradeTab.Gold, shop.CurrentTab);
        Assert.NotEmpty(shop.GetList(UpgradeTab.Gold));
        Assert.All(shop.GetList(UpgradeTab.Gold).Cast<UpgradeInfo>(), o => Assert.Equal(ResourceType.EventGold, o.CurrentPrice.ResourceType));
        Assert.True(shop.Rows[0].GameObject.ActiveInHierarchy);
        Assert.Equal(SpriteConfig.Instance.priceIcons.eventGold, Assert.Single(shop.GoldTabIcons).Sprite);
        Assert.Equal(SpriteConfig.Instance.priceIcons.eventSeeds, Assert.Single(shop.SeedTabIcons).Sprite);
        Assert.Contains(shop.Rows[0].GameObject.GetComponentsInChildren<Engine.Ui.Image>(), i => i.GameObject.Name == "EventOnly" && i.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The button decides on its visibility when it is built, by whether the shop's window is
    /// listed. The test therefore builds a second button after the removal instead of looking at
    /// the first one again.
    /// </summary>
    [Fact]
    public void The_hud_shop_button_shows_once_the_shop_is_listed_and_opens_it()
    {
        var canvas = UiBuild.Canvas("Hud");
        var button = Zarvenix.Game.Ui.Hud.ShopButton.Build(canvas.Transform, new System.Numerics.Vector2(1f, 0f), System.Numerics.Vector2.Zero);
        Assert.True(button.GameObject.ActiveSelf);
        button.Button!.Press();
        Assert.True(Windows.IsCurrentWindowEqual<UpgradesWindow>());
        Assert.Contains(TutorialAction.ClickUpgradesButton, Reported);

        // Comes last because the press above needs the shop's window to be listed.
        WindowPrefabs.Instance.windows.Remove(nameof(UpgradesWindow));
        Assert.False(Zarvenix.Game.Ui.Hud.ShopButton.Build(canvas.Transform, new System.Numerics.Vector2(1f, 0f), System.Numerics.Vector2.Zero).GameObject.ActiveSelf);
    }

    /// <summary>
    /// No gems are in the wallet, so buying the gem offer fails over to the not-enough window. Its
    /// store button must close that window and open the shop directly on the Real tab, where gems
    /// are sold.
    /// </summary>
    [Fact]
    public void The_not_enough_window_leads_to_the_shops_store_tab()
    {
        Market.BuyUpgrade(Market.Storage.GetUpgrades(LocationType.Normal, ResourceType.Gems, LocationId.Any)[0], forAd: false);
        var window = Windows.GetCurrentWindow<NotEnoughWindow>()!;
        window.StoreButton!.Press();
        Assert.False(Windows.IsCurrentWindowEqual<NotEnoughWindow>());
        Assert.Equal(UpgradeTab.Real, Windows.GetCurrentWindow<UpgradesWindow>()!.CurrentTab);
    }

    // ---- guard windows ----

    private GuardsWindow OpenGuards(int post = 0)
    {
        // The controller belongs to whichever post was asked for, at location 0. The post must be
        // empty: a click on an occupied one opens CloudWindow instead, and this method would then
        // return null.
        var post0 = GuardPosts.GetGuardController(0, post)!;
        post0.OnPointerClick();
        return Windows.GetCurrentWindow<GuardsWindow>()!;
    }

    /// <summary>
    /// Uses post 1 and not 0, so a window that ignored which post was tapped would fail on Slot.
    /// The "4" in the duration is the sample guard's four hours.
    /// </summary>
    [Fact]
    public void A_tap_on_an_empty_post_opens_the_guards_window_with_the_summonable_guard()
    {
        var window = OpenGuards(1);
        Assert.Contains(TutorialAction.ClickCloud, Reported);
        Assert.Equal(1, window.Slot);
        Assert.Equal(GuardId.Basic, window.Row!.GuardId);
        Assert.Equal("guard_basic_big", window.GuardImage!.Sprite);
        Assert.True(window.Row.SummonButton!.GameObject.ActiveSelf);
        Assert.True(window.Row.VideoIcon!.GameObject.ActiveSelf);
        Assert.Contains("4", window.Row.DurationText!.Value, StringComparison.Ordinal);
    }

    /// <summary>
    /// VideoOutcome decides how the simulated video ends. In both cases the video was requested, so
    /// LastVideoType is Guard either way; posting the guard, closing the window and reporting the
    /// quest depend on its being watched to the end.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_summon_for_a_video_posts_the_guard_only_when_the_video_is_watched(bool watched, bool posted)
    {
        GameSwitches.Current.VideoOutcome = _ => watched;
        var window = OpenGuards();
        window.Row!.SummonButton!.Press();
        Assert.Equal(posted ? GuardId.Basic : GuardId.None, GuardPosts.GetGuardController(0, 0)!.GuardId);
        Assert.Equal(!posted, Windows.IsCurrentWindowEqual<GuardsWindow>());
        Assert.Equal(posted, Quests.Contains((QuestType.AdBarman, new InfInt(1))));
        Assert.Equal(VideoType.Guard, AdsManager.Instance.LastVideoType);
        if (posted)
        {
            // The end time is counted from the moment of the summon, here the current time plus
            // the guard's four hours.
            Assert.Equal(Now + TimeSpan.FromHours(4), GuardPosts.GetGuardController(0, 0)!.EndTime);
        }
    }

    /// <summary>
    /// The ads switch and the tutorial step are set before the window opens, because the row picks
    /// its duration and video icon from them. A close request is ignored on this step; the summon
    /// itself is what closes the window.
    /// </summary>
    [Fact]
    public void On_the_tutorials_guard_step_the_summon_is_free_for_half_an_hour_and_the_window_cannot_be_closed()
    {
        BehaviorsManager.Instance.AdsWhileTutor.ProcessCheatBehavior(null, "WithoutAds");
        SetTutorialStep(TutorialStep.ActivateGuard);
        var window = OpenGuards();
        Assert.False(window.Row!.VideoIcon!.GameObject.ActiveSelf);
        Assert.Contains("30", window.Row.DurationText!.Value, StringComparison.Ordinal);
        window.OnCloseButton();
        Assert.True(Windows.IsCurrentWindowEqual<GuardsWindow>());
        Assert.False(window.TutorialCloseButton!.ActiveSelf);

        window.Row.SummonButton!.Press();
        // Thirty minutes replace the usual four hours. LastVideoType staying Unknown below proves
        // that the summon was free and no video was requested.
        Assert.Equal(Now + TimeSpan.FromMinutes(30), GuardPosts.GetGuardController(0, 0)!.EndTime);
        Assert.False(Windows.IsCurrentWindowEqual<GuardsWindow>());
        Assert.Equal(VideoType.Unknown, AdsManager.Instance.LastVideoType);
    }

    /// <summary>
    /// The guard is posted at (1, 0) while OpenGuards opens (0, 0). One guard can't serve two
    /// posts, so the summon button goes and the window has no item to point at.
    /// </summary>
    [Fact]
    public void A_guard_on_duty_elsewhere_cannot_be_summoned_again_and_a_blocked_card_shows_nothing()
    {
        GuardPosts.ActivateGuard(1, 0, GuardId.Basic, false);
        var window = OpenGuards();
        Assert.False(window.Row!.SummonButton!.GameObject.ActiveSelf);
        Assert.Null(window.GetFirstActualItem());

        // This card is built from its balance row alone, so it counts as blocked. Feeding it to
        // the row that just showed a guard checks that the old title is cleared as well as the
        // button hidden.
        var locked = new GuardBalanceElement(new System.Text.Json.Nodes.JsonObject
        {
            ["id"] = 101,
            ["guardId"] = "Basic",
            ["baseTime"] = 4.0,
            ["abilities"] = new System.Text.Json.Nodes.JsonArray("IncomeMultiply"),
            ["abilitiesMultiplierByLevels"] = new System.Text.Json.Nodes.JsonArray(2.0),
            ["cardsCountForLevels"] = new System.Text.Json.Nodes.JsonArray(5),
        });
        window.Row.SetData(new GuardCardData(locked));
        Assert.Equal(string.Empty, window.Row.TitleText!.Value);
        Assert.False(window.Row.SummonButton.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The guard rows are emptied before the post is tapped, so the window opens with no candidate.
    /// It has to stay closable in that state, or the player would be stuck in it.
    /// </summary>
    [Fact]
    public void With_no_card_to_summon_the_window_shows_the_no_guard_text_and_closes()
    {
        MarketSampleBalance.LoadWithGuards(rows => rows.Clear());
        var window = OpenGuards();
        Assert.True(window.NoGuardText!.GameObject.ActiveSelf);
        Assert.Equal("No guard can be hired here", window.NoGuardText.Value);
        Assert.False(window.Row!.GameObject.ActiveSelf);
        window.OnCloseButton();
        Assert.False(Windows.IsCurrentWindowEqual<GuardsWindow>());
    }

    /// <summary>
    /// Four hours less 35 min 7 s leaves 3 h 24 min 53 s. Advance moves the game clock, and the
    /// extra Runner.Step gives the window a frame in which to redraw the timer.
    /// </summary>
    [Fact]
    public void The_details_window_counts_down_adds_time_for_a_watched_video_and_dismisses()
    {
        GuardPosts.ActivateGuard(0, 0, GuardId.Basic, false);
        var post = GuardPosts.GetGuardController(0, 0)!;
        post.OnPointerClick();
        var details = Windows.GetCurrentWindow<CloudWindow>()!;
        Advance(TimeSpan.FromMinutes(35) + TimeSpan.FromSeconds(7));
        Runner.Step();
        Assert.Equal("03:24:53", details.TimerText!.Value);
        Assert.True(details.NonProButton!.GameObject.ActiveSelf);
        Assert.False(details.ProButton!.GameObject.ActiveSelf);

        GameSwitches.Current.VideoOutcome = _ => false;
        // A video that isn't watched to the end must change nothing: the window stays open and the
        // end time is still T0 plus four hours.
        details.NonProButton.Press();
        Assert.True(Windows.IsCurrentWindowEqual<CloudWindow>());
        Assert.Equal(T0 + TimeSpan.FromHours(4), post.EndTime);

        GameSwitches.Current.VideoOutcome = _ => true;
        details.NonProButton.Press();
        Assert.False(Windows.IsCurrentWindowEqual<CloudWindow>());
        // The added four hours go on top of the old end time, giving T0 + 8 h. Counting from the
        // current moment would give T0 + 4:35:07 and cost the player the time still left.
        Assert.Equal(T0 + TimeSpan.FromHours(8), post.EndTime);
        Assert.Contains((QuestType.AdBarman, new InfInt(1)), Quests);

        post.OnPointerClick();
        // Earlier steps may have recorded calls too, so the record is emptied to tie the
        // recalculation below to the dismissal.
        World.Calls.Clear();
        Windows.GetCurrentWindow<CloudWindow>()!.RemoveGuardButton!.Press();
        Assert.Equal(GuardId.None, post.GuardId);
        Assert.Contains("Recalculate Normal", World.Calls);
        Assert.False(Windows.IsAnyWindowOpened());
    }

    /// <summary>
    /// The flag is set before the window opens, since it decides which of the two buttons is shown.
    /// The unchanged end time proves that the pro button adds no hours.
    /// </summary>
    [Fact]
    public void In_the_pro_build_the_add_time_button_only_closes_the_window()
    {
        GameConfig.Instance.isProVersion = true;
        GuardPosts.ActivateGuard(0, 0, GuardId.Basic, false);
        GuardPosts.GetGuardController(0, 0)!.OnPointerClick();
        var details = Windows.GetCurrentWindow<CloudWindow>()!;
        Assert.True(details.ProButton!.GameObject.ActiveSelf);
        details.ProButton.Press();
        Assert.False(Windows.IsAnyWindowOpened());
        Assert.Equal(T0 + TimeSpan.FromHours(4), GuardPosts.GetGuardController(0, 0)!.EndTime);
    }
}
