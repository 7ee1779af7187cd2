/*
 * Runs purchases through the local store's sheet window, from the payment call to the gems in the
 * player's balance. The constructor sets up the price, a lot of 100 gems, the first purchase
 * bonus, the window container and a log sink, and then initialises the payment service. OpenSheet
 * starts a purchase and returns the sheet, on which a test presses a button and advances time so
 * that the result arrives. Success is read from the balance and the profile, failure from the
 * logged reason.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Game.Tests.Ui;

/// <summary>A purchase through the local store's painted sheet: Buy pays, Cancel and the close button pay nothing.</summary>
public class TestStoreSheetTests : WindowTestBase
{
    public TestStoreSheetTests()
    {
        WriteConfig("LocalServicesConfig", """{ "store": { "prices": [ { "productId": "zarvprodgems100", "price": 0.99, "currencyCode": "USD" } ] } }""");
        BalanceStorage.Instance.InAppLots.Parse((JsonArray)JsonNode.Parse(
            """[{ "id": 1, "itemIdprod": "zarvprodgems100", "gems": 100, "title": "gems/Title1", "description": "d" }]""")!);
        UserResources.Instance.Init();
        // Doubles the first pack only: the tests expect 200 gems after one purchase and 300 after
        // two.
        ProfileManager.Instance.FirstPurchaseBonus = true;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        WindowsController.CreateContainer().Init();
        Payment.Instance.Init();
        Zarvenix.Engine.Logging.EngineLog.SetSink((level, message) =>
        {
            // The lock keeps the list whole if messages come from more than one thread.
            lock (Logged)
            {
                Logged.Add((level, message));
            }
        });
    }

    /// <summary>
    /// Goes through the text form because the balance is not a plain long; an amount beyond long's
    /// range would throw here.
    /// </summary>
    private static long Gems => long.Parse(UserResources.Instance.GetValue(ResourceType.Gems).ToString(), System.Globalization.CultureInfo.InvariantCulture);

    private TestStoreSheetWindow OpenSheet()
    {
        Payment.Instance.BuyInAppLot("zarvprodgems100");
        var sheet = WindowsController.Instance.GetCurrentWindow<TestStoreSheetWindow>();
        Assert.NotNull(sheet);
        // Gives the sheet half a second to open before its price is read and a button is used.
        Runner.Advance(0.5);
        Assert.Equal("0.99 USD", sheet.PriceText);
        return sheet;
    }

    [Fact]
    public void Buy_pays_the_pack_with_the_first_purchase_bonus_and_switches_interstitials_off_and_a_second_pack_pays_single()
    {
        OpenSheet().Buy();
        Runner.Advance(1);
        Assert.Equal(200, Gems);
        Assert.True(ProfileManager.Instance.AdsRemoved);
        Assert.False(WindowsController.Instance.IsCurrentWindowEqual<TestStoreSheetWindow>());
        Assert.Empty(LocalStore.ReadPending());

        // The bonus was spent on the first pack, so this one adds a plain 100 to the 200.
        OpenSheet().Buy();
        Runner.Advance(1);
        Assert.Equal(300, Gems);
    }

    [Fact]
    public void Cancel_and_the_close_button_end_the_purchase_as_cancelled_without_paying()
    {
        OpenSheet().Cancel();
        Runner.Advance(1);
        Assert.True(LoggedContaining("PurchaseFailureReason: UserCancelled"));

        OpenSheet().HideWindow();
        Runner.Advance(1);
        // The count is two because the log still holds the line from Cancel; closing the sheet
        // must add its own.
        Assert.Equal(2, Logged.Count(l => l.Message.Contains("PurchaseFailureReason: UserCancelled", StringComparison.Ordinal)));
        Assert.Equal(0, Gems);
        Assert.False(ProfileManager.Instance.AdsRemoved);
        Assert.False(WindowsController.Instance.IsAnyWindowOpened());
    }

    [Fact]
    public void Without_a_window_manager_the_purchase_fails_instead_of_hanging()
    {
        // Removes the manager that the constructor made. No time is advanced afterwards, so the
        // failure has to be reported within the purchase call itself.
        WindowsController.DropInstance();
        Payment.Instance.BuyInAppLot("zarvprodgems100");
        Assert.True(LoggedContaining("PurchaseFailureReason: PurchasingUnavailable"));
        Assert.Equal(0, Gems);
    }

    [Theory]
    [InlineData("zarvprodgems100", "100 gems")]
    [InlineData("zarvprodgems500", "500 gems")]
    [InlineData("zarv_cards_offer_sequence", "Card offer")]
    [InlineData("zarv_special_offer_2", "Special Offer")]
    [InlineData("zarv_guard_loc0_slot1", "Guard loc0 slot1")]
    public void The_sheet_names_the_product_not_its_store_id(string productId, string name)
    {
        Zarvenix.Engine.Localization.LocalizationManager.SetLanguage("English");
        var sheet = WindowsController.Instance.Show<TestStoreSheetWindow>();
        // The sheet gets its product directly, without a purchase, so ids outside the configured
        // price list can be tried; the result callback is ignored because only the title matters.
        sheet.Setup(new StoreProduct(productId, true, 1.99m, "USD"), _ => { });
        Runner.Advance(0.5);
        // The card offer's title is a localised term, so the expected text is looked up in the
        // same way, with the plain name as the fallback.
        var expected = name == "Card offer" ? WindowUi.TermOr("CardsOffer/Title", name) : name;
        Assert.Equal(expected, sheet.ProductTitle);
        Assert.DoesNotContain("zarv", sheet.ProductTitle, StringComparison.Ordinal);
    }
}
