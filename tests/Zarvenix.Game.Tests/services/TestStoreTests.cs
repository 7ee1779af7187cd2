/*
 * Runs purchases through the local test store and checks what they change in the shared Payment,
 * OffersManager, UserResources and ProfileManager instances. The constructor prepares the balance,
 * save, price table and offers before each test, because xUnit builds a new instance per test.
 * BuyInAppLot only starts a purchase, so the purchase tests subscribe, buy, step the
 * HeadlessRunner once and then read the effects.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Hosting;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Tests.Balance;
using Zarvenix.Game.Tests.Features;

namespace Zarvenix.Game.Tests.Services;

/// <summary>The test store: prices from the local table and purchases granted on the next frame.</summary>
public sealed class TestStoreTests : GameDataTestBase
{
    private readonly HeadlessRunner _runner = new();

    public TestStoreTests()
    {
        BalanceFixtures.Load(BalanceFixtures.Small);
        SavesController.Instance.SetLoadedSave(new SaveData(new JsonObject()));
        // The three entries differ in shape on purpose: a number with a currency, a number without
        // one, and a price written as a string.
        WriteConfig("LocalServicesConfig", """
            { "store": { "zarv_special_1": { "price": 4.99, "currency": "USD" }, "zarv_offer_2": { "price": 1.99 }, "daily_torture": { "price": "0.99" } } }
            """);
        OffersConfig.Override(OffersManagerTests.Config());
        OffersConfig.Instance.Init();
    }

    [Fact]
    public void Prices_come_from_the_local_table_in_the_standard_text_whatever_the_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // Russian culture writes a decimal comma, so text or parsing that followed the current
        // culture would give "4,99" or stumble over "0.99".
        CultureInfo.CurrentCulture = new CultureInfo("ru-RU");
        try
        {
            Assert.Equal("4.99 USD", Payment.Instance.GetPriceText("zarv_special_1"));
            Assert.Equal(1.99m, Payment.Instance.GetPrice("zarv_offer_2"));
            Assert.Equal(0.99m, Payment.Instance.GetPrice("daily_torture"));
            // An unknown product does not throw: its price is -1 and its text is "No price".
            Assert.Equal(-1m, Payment.Instance.GetPrice("nothing"));
            Assert.Equal("No price", Payment.Instance.GetPriceText("nothing"));
        }
        finally
        {
            // Restored even when an assertion throws, so the changed culture does not outlive the
            // test.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_card_offer_bought_in_the_test_store_is_granted_on_the_next_frame()
    {
        OffersManager.Ui = new NoUi();
        OffersManager.Instance.Init();
        OffersManager.Instance.TryActivateOffer(OfferType.CardsOfferStar, 5, CardType.Slot);
        var granted = new List<string>();
        Payment.Instance.PurchaseGranted += granted.Add;

        Payment.Instance.BuyInAppLot("zarv_offer_2");
        // Nothing may be granted inside the BuyInAppLot call itself; the event arrives with the
        // step below.
        Assert.Empty(granted);
        _runner.Step();
        Assert.Equal(new[] { "zarv_offer_2" }, granted);
        // One grant has three effects here: the offer closes, 300 gems arrive and ads are removed.
        Assert.False(OffersManager.Instance.IsOfferActive(OfferType.CardsOfferStar));
        Assert.Equal(new InfInt(300), UserResources.Instance.GetValue(ResourceType.Gems));
        Assert.True(ProfileManager.Instance.AdsRemoved);
    }

    [Fact]
    public void The_switch_declines_and_other_products_are_only_logged()
    {
        var failed = new List<string>();
        Payment.Instance.PurchaseFailed += failed.Add;
        GameSwitches.Current.StoreDeclines = true;
        Payment.Instance.BuyInAppLot("zarv_offer_2");
        _runner.Step();
        // A declined purchase takes the same one-step route but ends in PurchaseFailed with the
        // product id, and ads stay on.
        Assert.Equal(new[] { "zarv_offer_2" }, failed);
        Assert.False(ProfileManager.Instance.AdsRemoved);

        GameSwitches.Current.StoreDeclines = false;
        var daily = 0;
        StoreHooks.OnDailyTorturePurchased = () => daily++;
        Payment.Instance.BuyInAppLot("daily_torture");
        Payment.Instance.BuyInAppLot("zarvprodgems100");
        // One step settles both purchases: daily_torture reaches its hook, while zarvprodgems100
        // leaves only a log line.
        _runner.Step();
        Assert.Equal(1, daily);
        Assert.True(LoggedContaining("No grant for this product in the test store: zarvprodgems100"));
    }

    private sealed class NoUi : IOfferUi
    {
        public void ShowButton(OfferType type, OfferData offer)
        {
        }

        public void HideButton(OfferType type)
        {
        }

        public void OpenWindow(OfferType type, OfferData offer)
        {
        }

        public void HideWindow(OfferType type)
        {
        }
    }
}
