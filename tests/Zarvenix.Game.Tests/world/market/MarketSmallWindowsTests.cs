/*
 * Follows the market's three small windows from the call that opens them to what stays open
 * afterwards. The not-enough window must lead to the shop's store tab, the video offer must change
 * nothing when the video is declined, and the confirmation must answer only on confirm. Tests open
 * a window through the market or directly, press its button and compare the names of the open
 * windows, so a window left behind or opened twice is caught.
 */
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.Ui.Windows.Cards;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.World.Market;

/// <summary>The market's not-enough, purchase-for-video and confirmation windows on the real market.</summary>
public sealed class MarketSmallWindowsTests : MarketTestBase
{
    public MarketSmallWindowsTests()
    {
        StartMarket();
        SetTutorialStep(TutorialStep.Completed);
        // Built slots give the world a real income, so the check that it stays the same is not a
        // comparison of zeros.
        BuildSlots(0, 0, 1, 2);
    }

    /// <summary>
    /// The wallet starts without gems, so buying this offer leads to the not-enough window.
    /// </summary>
    private UpgradeInfo GemOffer() => Market.Storage.GetUpgrades(LocationType.Normal, ResourceType.Gems, LocationId.Any)[0];

    /// <summary>
    /// Names follow the order of OpenWindows, in which a window opened over another comes later;
    /// the expected texts depend on it.
    /// </summary>
    private string OpenNames() => string.Join(",", Windows.OpenWindows.Select(w => w.GetType().Name));

    [Fact]
    public void Not_enough_gems_over_the_open_shop_switch_that_shop_to_the_store_tab_instead_of_opening_another()
    {
        var shop = Windows.Show<UpgradesWindow>();
        Runner.Advance(0.3);
        // Makes sure that the shop starts on another tab; otherwise the last check would pass
        // without any switch.
        Assert.NotEqual(UpgradeTab.Real, shop.CurrentTab);

        Market.BuyUpgrade(GemOffer(), forAd: false);
        Assert.Equal("UpgradesWindow,NotEnoughWindow", OpenNames());
        Windows.GetCurrentWindow<NotEnoughWindow>()!.OnClick();

        Assert.Equal("UpgradesWindow", OpenNames());
        // The same object, not just the same type: the open shop was reused.
        Assert.Same(shop, Windows.GetCurrentWindow<UpgradesWindow>());
        Assert.Equal(UpgradeTab.Real, shop.CurrentTab);
    }

    [Fact]
    public void Not_enough_gems_from_the_cards_window_close_it_and_open_the_shop_on_the_store_tab()
    {
        Windows.Show<CardsWindow>();
        // Opened directly rather than by a purchase, so no shop lies beneath it and a new one has
        // to be opened.
        var window = Windows.Show<NotEnoughWindow>();
        Runner.Advance(0.3);

        window.StoreButton!.OnClick.Invoke();

        Assert.Equal("UpgradesWindow", OpenNames());
        Assert.Equal(UpgradeTab.Real, Windows.GetCurrentWindow<UpgradesWindow>()!.CurrentTab);
    }

    [Fact]
    public void Ok_without_a_callback_only_closes_the_video_offer_and_a_declined_video_changes_nothing()
    {
        var bare = Windows.Show<PurchaseForAdWindow>();
        // No purchase stands behind this window, so OK has nothing to call and must simply close
        // it.
        bare.OnOkButtonClick();
        Assert.Equal(string.Empty, OpenNames());

        GameSwitches.Current.VideoOutcome = type => type == VideoType.FreeUpgrade ? false : null;
        // Too little for the offer but not zero, so a wrongly taken payment would show in the
        // balance.
        Wallet.Add(ResourceType.Gold, 100, silent: true);
        var offer = Market.Storage.GetUpgrades(LocationType.Normal, ResourceType.Gold, LocationId.Normal1)[0];
        var income = World.GetTotalIncomePerTime(LocationType.Normal, 1);
        Market.BuyUpgrade(offer, forAd: true);
        Windows.GetCurrentWindow<PurchaseForAdWindow>()!.OkButton!.OnClick.Invoke();

        Assert.Equal(string.Empty, OpenNames());
        Assert.Equal(new InfInt(100), Wallet.GetValue(ResourceType.Gold));
        Assert.Equal(income, World.GetTotalIncomePerTime(LocationType.Normal, 1));
        Assert.Contains(offer, Market.Storage.GetUpgrades(LocationType.Normal, ResourceType.Gold, LocationId.Normal1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_confirmation_calls_back_only_on_confirm_and_its_cancel_hides_both_buttons(bool confirm)
    {
        var answers = new List<bool>();
        var window = Windows.Show<UpgradeConfirmWindow>();
        // Each answer is collected, so cancelling must leave the list empty; a callback with false
        // would fail the test.
        window.OnConfirmAction = answers.Add;
        Assert.True(window.ConfirmButton!.GameObject.ActiveSelf && window.CancelButton!.GameObject.ActiveSelf);

        (confirm ? window.ConfirmButton : window.CancelButton)!.OnClick.Invoke();

        Assert.Equal(confirm ? [true] : [], answers);
        Assert.Equal(string.Empty, OpenNames());
        // After a confirm the window is closed but its buttons stay active; after a cancel both
        // are switched off.
        Assert.Equal(confirm, window.ConfirmButton.GameObject.ActiveSelf);
        Assert.Equal(confirm, window.CancelButton!.GameObject.ActiveSelf);
    }
}
