/*
 * Plays a single player's story across two simulated program starts and checks the gem balance
 * after each stage. StartRun brings up the shared singletons and runs once per start, while the
 * data folder is what carries progress from the first start to the second. Windows are opened
 * through Open and driven by calling their button handlers, and Runner.Advance supplies the time
 * that pending answers need. The stages depend on each other: every expected balance builds on the
 * one before it.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Game.Tests.Ui;

/// <summary>A new player signs in, opens and sends gifts, restarts, then buys gem packs through the sheet.</summary>
public class SocialAndStoreFlowTests : WindowTestBase
{
    /// <summary>
    /// Filled by the PopupShown subscription in StartRun; it belongs to the test object, so
    /// TestState.ResetAll leaves the list itself in place.
    /// </summary>
    private readonly List<IPopupItem> _toasts = new();

    /// <summary>
    /// Goes through the invariant text of the resource value, so it holds only while that text is a
    /// plain whole number within long.
    /// </summary>
    private static long Gems => long.Parse(UserResources.Instance.GetValue(ResourceType.Gems).ToString(), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Runs again after TestState.ResetAll, because the presenter, the gift draw and the popup
    /// subscription set here have to be in place for each start.
    /// </summary>
    private void StartRun()
    {
        ServerTime.Instance!.Init();
        SavesController.Instance.Initialize();
        SavesController.Instance.AllowCollectSave = true;
        UserResources.Instance.Init();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        WindowsController.CreateContainer().Init();
        LocalSocialNetwork.LoginPresenter = null; // signing in answers at once here; the sheet has its own test
        SocialInterface.GiftDraw = () => 0.2f; // the gems interval: one gem a gift
        PopupManager.PopupShown += _toasts.Add;
    }

    private static T Open<T>()
        where T : BaseWindow
    {
        // Registers the template only on the first request, so a window type can be opened
        // repeatedly within one start.
        if (!WindowsController.Instance.HasTemplate(typeof(T)))
        {
            WindowsController.Instance.AddTemplate<T>();
        }

        return WindowsController.Instance.Show<T>();
    }

    [Fact]
    public void Sign_in_open_and_send_gifts_restart_without_repeats_then_buy_gem_packs()
    {
        StartRun();
        Open<FacebookLoginBonusWindow>().OnOkayClick();
        Runner.Advance(1);
        Assert.Equal(50, Gems);

        var gifts = Open<GiftsWindow>();
        Runner.Advance(0.5);
        Assert.Equal(2, gifts.ShownGifts.Count);
        gifts.OnOpenAllButton();
        // Two gifts at one gem each on top of the login bonus: 50 + 2 = 52.
        Assert.Equal(52, Gems);
        Assert.Equal(2, _toasts.OfType<GiftEntry>().Count(g => g.ResourceType == ResourceType.Gems));
        gifts.SelectTab(1);
        gifts.OnSendAllButton();
        Assert.Empty(gifts.ShownFriends);
        gifts.HideWindow();
        Runner.Advance(1);
        // Must come before the reset: the balance reaches the next start through the stored save,
        // not through memory.
        SavesController.Instance.CollectAndStoreSave();

        // The next start: same data folder, everything else fresh.
        TestState.ResetAll();
        AppPaths.Configure(DataDir, BuiltInDir);
        StartRun();
        Runner.Advance(0.5);
        Assert.True(SocialInterface.Instance.IsLoggedIn);
        Assert.Equal(52, Gems);
        // Gifts already opened and friends already served must not be offered again, or a restart
        // would let the player collect twice.
        Assert.Empty(SocialInterface.Instance.GetAllGifts());
        Assert.Empty(SocialInterface.Instance.GetAvaliableToSendFriends()!);

        // The price entry and the lot below are joined by the product id, and both are in place
        // before Payment.Init.
        WriteConfig("LocalServicesConfig", """{ "store": { "prices": [ { "productId": "zarvprodgems100", "price": 0.99, "currencyCode": "USD" } ] } }""");
        BalanceStorage.Instance.InAppLots.Parse((JsonArray)JsonNode.Parse(
            """[{ "id": 1, "itemIdprod": "zarvprodgems100", "gems": 100, "title": "gems/Title1", "description": "d" }]""")!);
        ProfileManager.Instance.FirstPurchaseBonus = true;
        Payment.Instance.Init();
        Assert.Equal("0.99 USD", Payment.Instance.GetInappLocalizedPrice("zarvprodgems100"));
        // Buys the same product twice: BuyInAppLot brings up the sheet, Buy confirms it, and the
        // advance lets the purchase finish before the next one begins.
        for (var i = 0; i < 2; i++)
        {
            Payment.Instance.BuyInAppLot("zarvprodgems100");
            WindowsController.Instance.GetCurrentWindow<TestStoreSheetWindow>()!.Buy();
            Runner.Advance(1);
        }

        // With the first-purchase bonus on, the 100-gem lot pays 200 once and then 100, giving
        // 352.
        Assert.Equal(52 + 200 + 100, Gems);
        Assert.True(ProfileManager.Instance.AdsRemoved);
        // Two ids for one product show that grants are recorded per purchase, and the empty
        // pending list shows that both were completed.
        Assert.Equal(2, StorePayment.Instance.Granted.Ids.Count);
        Assert.Empty(LocalStore.ReadPending());
    }
}
