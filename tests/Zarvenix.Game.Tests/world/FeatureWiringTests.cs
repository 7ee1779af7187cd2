/*
 * Starts a whole world and checks that calls made by the features around it reach the objects that
 * own the state. The tests go through the features' own entry points, such as the wheel manager,
 * the event controller, the payment service and the advertising windows, and then read the result
 * from slots, wallet, cards or the window manager. Configs, saves and local service modes have to
 * be in place before the service that uses them is initialised.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.World;

/// <summary>
/// The events', offers', wheel's and advertising's calls reach the real owners once the game is
/// started: the world's locations, the wallet and card collection through the store, the window manager.
/// </summary>
public sealed class FeatureWiringTests : WorldTestBase
{
    /// <summary>
    /// The gold is set after the start, so the wallet holds exactly one million whatever the start
    /// did to it.
    /// </summary>
    private WorldFixture StartWorld()
    {
        var world = WorldFixture.Start();
        Wallet.SetValue(ResourceType.Gold, new InfInt(1_000_000), true);
        return world;
    }

    [Fact]
    public void The_started_world_answers_the_features_and_a_wheel_time_travel_earns_its_slots_gold()
    {
        var world = StartWorld();
        Assert.IsType<WorldFeatureAnswers>(FeatureWorld.Current);
        // Checked before any purchase, since an empty slot must not count as full.
        Assert.False(FeatureWorld.Current.IsAnySlotFull(LocationType.Normal));

        Assert.True(world.Manager.BuySlot(0, 0));
        world.Slot(0).OnBuyUpgrade(Upgrade(UpgradeType.AutoClick, 1));
        // The clock is not advanced after the purchase, yet a bought slot with auto-click already
        // counts as full.
        Assert.True(FeatureWorld.Current.IsAnySlotFull(LocationType.Normal));
        Assert.True(FeatureWorld.Current.GetGoldAmountAfter(LocationType.Normal, TimeSpan.FromHours(1)) > InfInt.Zero);

        // The wheel item carries seconds: 3600 of them are 3600 one-second batches of 1 gold each.
        // The exact sum also shows that the slot held nothing before the travel.
        new FortuneWheelManager().GiveReward(new FortuneWheelItem(WheelItemType.TimeTravel, 3600));
        Assert.Equal(new InfInt(3600), world.Slot(0).GetGoldAmount());

        FeatureWorld.Current.SetLocationsActive(false);
        Assert.False(world.Manager.GameObject.ActiveSelf);
        FeatureWorld.Current.SetLocationsActive(true);

        // Destroying the world must also take back its answers, so that features asked afterwards
        // get the None object and not a dead world.
        world.Destroy();
        Assert.Same(FeatureWorld.None, FeatureWorld.Current);
    }

    [Fact]
    public void An_event_over_a_balance_without_the_event_venues_slots_runs_unbound_instead_of_failing()
    {
        var world = StartWorld(); // this balance has slots for the three normal venues only
        var events = Features.EventControllerTests.Fixture();
        foreach (var regular in events.regularEvents)
        {
            // Points the events at a venue that exists in the world but has no slot rows in the
            // balance, which is the case under test.
            regular.eventConfig!.locationId = 3; // the fixture's event venue
        }

        EventsConfig.Override(events);
        Profile.Progress = ProgressStep.Puzzles;
        // The save goes in before Init. Its inactive state lasts another hour, so the event
        // becomes active through ForceStartNextEvent and not through time. The date is written in
        // the invariant culture so that its separators do not follow the machine's settings.
        SavesController.Instance.LoadedSave!.SetSaveByName(EventController.SectionName, new JsonObject
        {
            ["eventId"] = (int)EventId.Regular1,
            ["lastEventId"] = (int)EventId.None,
            ["currentState"] = nameof(EventState.Inactive),
            ["stateEndsOn"] = ServerTime.UtcNow.AddHours(1).ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture),
        });
        EventController.Instance.Init();
        EventController.Instance.ForceStartNextEvent();

        Assert.Equal(EventState.Active, EventController.Instance.CurrentState);
        // The event itself runs, but no venue is bound to it; the missing rows show up as a log
        // entry instead of an exception.
        Assert.Null(world.Manager.CurrentEventLocation);
        Assert.True(LoggedContaining("has no slot rows in the balance"));
    }

    [Fact]
    public void A_card_offer_bought_in_the_test_store_lands_in_the_card_collection_and_the_wallet()
    {
        // The price entry, the offers and the approving store answer are all set up before the
        // purchase, and the offer is activated for slot row 1, whose card is compared before and
        // after.
        WriteConfig("LocalServicesConfig", """{ "store": { "prices": [ { "productId": "zarv_offer_2", "price": 2.99, "currencyCode": "USD" } ] } }""");
        OffersConfig.Override(Features.OffersManagerTests.Config());
        OffersConfig.Instance.Init();
        var world = StartWorld();
        var row = BalanceStorage.Instance.Slots.Get(1)!;
        var card = CardsManager.Instance.GetSlotCard(row);
        var before = (card.CurLevel, card.CollectedCards);
        ProfileManager.Instance.FirstPurchaseBonus = false;
        Payment.Instance.Init();
        LocalStoreModes.Current.Purchase = LocalPurchaseAnswer.Approve;
        OffersManager.Instance.Init();
        OffersManager.Instance.TryActivateOffer(OfferType.CardsOfferStar, 1, CardType.Slot);
        var offer = OffersManager.Instance.TryGetCurrentOfferData(OfferType.CardsOfferStar)!;
        Assert.NotNull(offer);

        var gems = Wallet.GetValue(ResourceType.Gems);
        Payment.Instance.BuyInAppLot(offer.InappId);
        // The purchase is not read back at once: the runner steps first, so that the approved
        // answer can reach the offer.
        world.Runner.Step(2);

        Assert.False(OffersManager.Instance.IsOfferActive(OfferType.CardsOfferStar));
        Assert.True(offer.CrystalsAmount > InfInt.Zero);
        Assert.Equal(gems + offer.CrystalsAmount, Wallet.GetValue(ResourceType.Gems));
        var after = CardsManager.Instance.GetSlotCard(row);
        // The pair is compared by level first and by card count second. A level-up that uses up
        // cards still counts as progress: level 2 with 1 card is more than level 1 with 8.
        Assert.True((after.CurLevel, after.CollectedCards).CompareTo(before) > 0, $"the card stayed at {before}");
    }

    [Fact]
    public void The_advertising_opens_the_listed_no_video_and_ad_removal_windows()
    {
        // The window container must exist before the advertising asks for a window.
        var windows = WindowsController.CreateContainer().Init();
        var noAd = AdsWindows.ShowNoAd(NoAdReason.NotLoadedYet);
        var window = Assert.IsType<NoAdWindow>(noAd);
        Assert.True(window.IsShown);
        Assert.Equal(NoAdReason.NotLoadedYet, window.Reason);
        // Closed before the next call, so that the current window checked below is the ad removal
        // one.
        window.Close();

        AdsWindows.ShowAdRemovalOffer();
        Assert.True(windows.IsCurrentWindowEqual<InterstitialWindow>());
    }
}
