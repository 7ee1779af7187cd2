/*
 * Runs purchases through the payment code in one process, with the constructor supplying prices,
 * lots and offers and replacing the UI hooks with recorders. Tests either call
 * StorePayment.ProcessInApp directly, which exercises the grant alone, or go through Payment.Init
 * and BuyInAppLot, which adds the local store and its pending file. LocalStoreModes.Current picks
 * the store's answer. Outcomes are read from _events, the Gems balance, the log and the pending
 * records. The singletons carry state from step to step, so a purchase that should be confirmed
 * needs StartSaves before it.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Device;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Services;

/// <summary>The store facade, its client's grants by product id and the local test store.</summary>
public class StorePaymentTests : GameDataTestBase
{
    /// <summary>
    /// zarv_exclusive_offer_1 has no price here although it is in the catalogue; the buying test
    /// relies on that to see it refused. The 500 pack is in EUR so that the price test can tell a
    /// currency read from its entry from the fixed USD of test ids.
    /// </summary>
    private const string Prices = """
        { "store": { "prices": [
          { "productId": "zarvprodgems100", "price": 0.99, "currencyCode": "USD" },
          { "productId": "zarvprodgems500", "price": 4.99, "currencyCode": "EUR" },
          { "productId": "zarv_disable_interstitial", "price": 2.99, "currencyCode": "USD" },
          { "productId": "zarv_special_offer_1", "price": 1.99, "currencyCode": "USD" },
          { "productId": "zarvprod_gemsForVideoAd", "price": 0.5, "currencyCode": "USD" }
        ] } }
        """;

    /// <summary>
    /// Names of the hooks and events fired, in call order, so that tests can compare whole
    /// sequences. xUnit builds a new instance for each test, so the list starts empty; tests with
    /// several steps clear it in between.
    /// </summary>
    private readonly List<string> _events = new();

    /// <summary>
    /// Runs before each test and stops short of Payment.Init, so every test begins with a closed
    /// store and opens it itself if it needs one.
    /// </summary>
    public StorePaymentTests()
    {
        WriteConfig("LocalServicesConfig", Prices);
        // The gems amounts here are what the balance checks add up: 100 and 500 for the packs and
        // 30 for daily_torture. Lots with 0 gems grant something else or nothing visible in the
        // balance.
        BalanceStorage.Instance.InAppLots.Parse((JsonArray)JsonNode.Parse("""
            [
              { "id": 1, "itemIdprod": "zarvprodgems100", "gems": 100, "title": "gems/Title1", "description": "d" },
              { "id": 2, "itemIdprod": "zarvprodgemsForVideoAd", "gems": 5, "title": "gems/Video", "description": "" },
              { "id": 3, "itemIdprod": "zarvprodgems500", "gems": 500, "title": "gems/Title5", "description": "d" },
              { "id": 4, "itemIdprod": "zarv_disable_interstitial", "gems": 0, "title": "noads", "description": "" },
              { "id": 5, "itemIdprod": "zarv_guard_loc0_slot1_for_ab", "gems": 0, "title": "guard", "description": "" },
              { "id": 6, "itemIdprod": "daily_torture", "gems": 30, "title": "deal", "description": "" }
            ]
            """)!);
        var config = GameConfig.Instance;
        // Multiplies the first pack while FirstPurchaseBonus is set: 100 gems become 200.
        config.firstInAppPurchaseBonus = 2;
        config.specialOffersSettings =
        [
            new SpecialOfferSettings { prodInappID = "zarv_special_offer_1", iosInappId = "zarv_special_offer_1_ios" },
            new SpecialOfferSettings { prodInappID = "zarv_special_offer_2", iosInappId = "zarv_special_offer_2_ios" },

            // An offer without an iOS id: "" is contained in every id and must match none.
            new SpecialOfferSettings { prodInappID = "zarv_special_offer_3", iosInappId = "" },
        ];
        // Position matters in this list: zarv_exclusive_offer_2 stands at index 2, and that index
        // is what the purchase log must show as exclusiveOfferId.
        config.exclusiveSpecialOfferSettings =
        [
            new ExclusiveSpecialOfferSettings { prodInappID = "zarv_exclusive_offer_0", iosInappId = "" },
            new ExclusiveSpecialOfferSettings { prodInappID = "zarv_exclusive_offer_1", iosInappId = "zarv_exclusive_offer_1_ios" },
            new ExclusiveSpecialOfferSettings { prodInappID = "zarv_exclusive_offer_2", iosInappId = "" },
        ];
        // Switched off so that balances equal the plain lot amounts; the bonus test turns it back
        // on.
        ProfileManager.Instance.FirstPurchaseBonus = false;
        ProfileManager.OnAdsRemoved += () => _events.Add("RemoveAds");
        StoreHooks.SendEventInappPurchase = (info, special) => _events.Add($"InappPurchase {info.id} {special}");
        StoreHooks.SendEventFirstSpecialOffer = () => _events.Add("FirstSpecialOffer");
        // This id is in no lot or offer list, so the hook is its only source, both for the
        // catalogue and for recognising the purchase as a card offer.
        StoreHooks.CardOfferIds = () => ["zarv_card_offer_star"];
        StoreHooks.GrantCardOffer = id =>
        {
            _events.Add("CardOffer " + id);
            return true;
        };
        StoreHooks.OnDailyTorturePurchased = () => _events.Add("DailyDeal");
        StoreHooks.ShowWaitWindow = () => _events.Add("WaitOpen");
        StoreHooks.CloseWaitWindow = () => _events.Add("WaitClose");
        StoreHooks.ShowNoInternet = () => _events.Add("NoInternet");
        StoreHooks.CloseExclusiveOfferWindow = () => _events.Add("ExclusiveClose");
        // A grant shows its popup only with the main scene loaded, so true is the starting point
        // here and the loading test overrides it.
        StoreHooks.IsMainSceneLoaded = () => true;
        // The cast makes a test fail with an exception if a popup is shown for anything other than
        // an InAppLot.
        PopupManager.PopupShown += item => _events.Add("Popup " + ((InAppLot)item).ItemId);
        StorePayment.OnInappPurchased += () => _events.Add("Purchased");
        // Gives the guard case a LocationsManager.Instance whose GuardChecks it can read.
        LocationsManager.Create();
    }

    /// <summary>
    /// The "buy item with id:" log line is the only trace these tests have of a special offer being
    /// bought. Each message is cut to start at "buy item", and log order is kept, so BuyCalls()[1]
    /// is the second purchase of the test.
    /// </summary>
    private List<string> BuyCalls() =>
        Logged.Where(l => l.Message.Contains("buy item with id:", StringComparison.Ordinal)).Select(l => l.Message[l.Message.IndexOf("buy item", StringComparison.Ordinal)..]).ToList();

    /// <summary>
    /// The running balance, not the gain of the last purchase: tests with several grants expect
    /// sums such as 200, 300, 400.
    /// </summary>
    private static long Gems => long.Parse(UserResources.Instance.GetValue(ResourceType.Gems).ToString(), CultureInfo.InvariantCulture);

    /// <summary>
    /// Without this no save is stored, and an approved purchase then pays its gems but stays in the
    /// pending file. Tests that expect an empty pending file after an approval call it first.
    /// </summary>
    private void StartSaves()
    {
        SavesController.Instance.Initialize();
        UserResources.Instance.Init();
        SavesController.Instance.AllowCollectSave = true;
    }

    /// <summary>
    /// Each row holds a product id, the exact event sequence and the number of "buy item" log
    /// lines. The sequences share their ends: ads are removed and the purchase is reported first,
    /// then the wait window closes and Purchased fires; only the middle depends on the kind. The
    /// flag after the id is True for special, exclusive and card offers, yet a card offer logs no
    /// "buy item" line because its own hook grants it. The unknown id still removes ads and is
    /// reported, but grants nothing more.
    /// </summary>
    public static TheoryData<string, string[], int> GrantCases => new()
    {
        { "zarv_special_offer_1", ["RemoveAds", "InappPurchase zarv_special_offer_1 True", "FirstSpecialOffer", "WaitClose", "Purchased"], 1 },
        { "zarv_special_offer_2", ["RemoveAds", "InappPurchase zarv_special_offer_2 True", "WaitClose", "Purchased"], 1 },
        { "zarv_exclusive_offer_2", ["RemoveAds", "InappPurchase zarv_exclusive_offer_2 True", "ExclusiveClose", "WaitClose", "Purchased"], 1 },
        { "zarv_card_offer_star", ["RemoveAds", "InappPurchase zarv_card_offer_star True", "CardOffer zarv_card_offer_star", "WaitClose", "Purchased"], 0 },
        { "zarvprodgems500", ["RemoveAds", "InappPurchase zarvprodgems500 False", "Popup zarvprodgems500", "WaitClose", "Purchased"], 0 },
        { "zarv_disable_interstitial", ["RemoveAds", "InappPurchase zarv_disable_interstitial False", "WaitClose", "Purchased"], 0 },
        { "zarv_guard_loc0_slot1_for_ab", ["RemoveAds", "InappPurchase zarv_guard_loc0_slot1_for_ab False", "WaitClose", "Purchased"], 0 },
        { "daily_torture", ["RemoveAds", "InappPurchase daily_torture False", "DailyDeal", "WaitClose", "Purchased"], 0 },
        { "zarv_unknown_thing", ["RemoveAds", "InappPurchase zarv_unknown_thing False", "WaitClose", "Purchased"], 0 },
    };

    [Theory]
    [MemberData(nameof(GrantCases))]
    public void A_purchase_is_granted_by_the_first_kind_its_id_matches(string id, string[] expected, int specialOfferCalls)
    {
        var appsFlyer = new MemoryAnalyticsSink();
        // Only the sink named "appsflyer" is kept for inspection; other names get a throwaway. The
        // factory has to be in place before DropInstance, so that the analytics manager built next
        // takes its sinks from it.
        GameSwitches.Current.AnalyticsSinkFactory = name => name == "appsflyer" ? appsFlyer : new MemoryAnalyticsSink();
        AnalyticsManager.DropInstance();

        // Calls the grant directly with the store never started, so the wait window is closed here
        // without having been opened.
        StorePayment.Instance.ProcessInApp(new InAppInfo { id = id, price = 1m, currency = "USD", transactionId = "t" });

        Assert.Equal(expected, _events);
        Assert.True(ProfileManager.Instance.AdsRemoved);
        Assert.Equal(specialOfferCalls, BuyCalls().Count);
        // Checked in both directions: the guard id must set the flag, and the other ids must leave
        // it unset.
        Assert.Equal(id.Contains("guard", StringComparison.Ordinal), ProfileManager.Instance.GuardLocation0Slot1Purchased);
        if (id.Contains("guard", StringComparison.Ordinal))
        {
            Assert.Equal(1, LocationsManager.Instance!.GuardChecks);
        }

        // Only two rows pay gems; with the bonus off they pay exactly the lot's amount.
        Assert.Equal(id switch { "zarvprodgems500" => 500, "daily_torture" => 30, _ => 0 }, Gems);
        // Exactly one such record must reach the sink, for the unknown id as well.
        Assert.Single(appsFlyer.Records, r => r.Name == "Unique_PU");
    }

    [Fact]
    public void An_exclusive_offer_is_bought_silently_with_its_index_and_an_ios_match_without_a_grant_is_an_error()
    {
        // The id stands third in the exclusive list, hence index 2; an ordinary special offer logs
        // -1 instead, as the last step shows.
        StorePayment.Instance.ProcessInApp(new InAppInfo { id = "zarv_exclusive_offer_2" });
        Assert.Contains("silent: True, exclusiveOfferId: 2", BuyCalls().Single(), StringComparison.Ordinal);

        // The iOS id is matched to the first special offer far enough to fire FirstSpecialOffer,
        // but no offer is bought: the single "buy item" line is still the one from the exclusive
        // offer, and an error naming the id is logged.
        StorePayment.Instance.ProcessInApp(new InAppInfo { id = "zarv_special_offer_1_ios" });
        Assert.Contains("FirstSpecialOffer", _events);
        Assert.Single(BuyCalls());
        Assert.Contains(Logged, l => l.Level == Engine.Logging.LogLevel.Error && l.Message.Contains("'zarv_special_offer_1_ios'", StringComparison.Ordinal));

        StorePayment.Instance.ProcessInApp(new InAppInfo { id = "zarv_special_offer_2", });
        Assert.Contains("silent: False, exclusiveOfferId: -1", BuyCalls()[1], StringComparison.Ordinal);
    }

    [Fact]
    public void The_first_pack_pays_the_bonus_once_and_a_grant_while_loading_is_silent_without_a_toast()
    {
        // The grant uses up the flag: the first pack pays 100 x 2 = 200, the second only 100,
        // which makes 300.
        ProfileManager.Instance.FirstPurchaseBonus = true;
        StorePayment.Instance.ProcessInApp(new InAppInfo { id = "zarvprodgems100" });
        Assert.Equal(200, Gems);
        Assert.False(ProfileManager.Instance.FirstPurchaseBonus);
        StorePayment.Instance.ProcessInApp(new InAppInfo { id = "zarvprodgems100" });
        Assert.Equal(300, Gems);

        // The loading scene: no game controller, no main scene.
        GameControllerN.DropInstance();
        StoreHooks.IsMainSceneLoaded = () => false;
        var announced = 0;
        // Subscribed after the two earlier grants, so the counter sees only the one made while
        // loading. The balance must rise to 400 with the counter still at 0.
        UserResources.Instance.AnyResourceChangedEvent += (_, _, _) => announced++;
        _events.Clear();
        StorePayment.Instance.ProcessInApp(new InAppInfo { id = "zarvprodgems100" });
        Assert.Equal(400, Gems);
        Assert.Equal(0, announced);
        Assert.DoesNotContain(_events, e => e.StartsWith("Popup", StringComparison.Ordinal));
    }

    /// <summary>
    /// The expected order is lots, special offers, exclusive offers, then card offers, each group
    /// in its configured order. Lot 2 is the video pack that is dropped, and no iOS id appears,
    /// whether filled or empty.
    /// </summary>
    [Fact]
    public void The_catalogue_leaves_out_the_video_pack_and_empty_ids_and_keeps_the_order()
    {
        Assert.Equal(
            ["zarvprodgems100", "zarvprodgems500", "zarv_disable_interstitial", "zarv_guard_loc0_slot1_for_ab", "daily_torture",
             "zarv_special_offer_1", "zarv_special_offer_2", "zarv_special_offer_3",
             "zarv_exclusive_offer_0", "zarv_exclusive_offer_1", "zarv_exclusive_offer_2", "zarv_card_offer_star"],
            StorePayment.BuildCatalogue());
    }

    [Fact]
    public void Buying_takes_the_road_of_the_store_state_and_the_product()
    {
        // The store has not been started, so the purchase ends at once with the no-internet notice
        // and the wait window never opens.
        Payment.Instance.BuyInAppLot("zarvprodgems100");
        Assert.True(LoggedContaining("BuyProductID FAIL. Not initialized."));
        Assert.Equal(["NoInternet"], _events);

        Payment.Instance.Init();
        Assert.True(Payment.Instance.IsInitialized());
        _events.Clear();
        // In the catalogue but without a price: the refusal is only logged, with no window and no
        // notice, so the event list stays empty.
        Payment.Instance.BuyInAppLot("zarv_exclusive_offer_1");
        Assert.True(LoggedContaining("BuyProductID: FAIL. Not purchasing product with ID 'zarv_exclusive_offer_1', either is not found or is not available for purchase"));
        Assert.Empty(_events);

        LocalStoreModes.Current.Purchase = LocalPurchaseAnswer.Approve;
        Payment.Instance.BuyInAppLot("zarvprodgems100");
        Assert.True(LoggedContaining("Purchasing product asychronously: 'zarvprodgems100'"));
        // The wait window must open before the store is asked, because the approving store answers
        // within the same call; opened later, it would appear after its own close and stay up.
        Assert.Equal("WaitOpen", _events[0]);
        Assert.Contains("Purchased", _events);
        Assert.Equal(100, Gems);
    }

    /// <summary>
    /// The wait window closes for each of these reasons. Only Unknown goes on to the no-internet
    /// notice, and the notice comes after the close.
    /// </summary>
    [Theory]
    [InlineData(PurchaseFailureReason.Unknown, true)]
    [InlineData(PurchaseFailureReason.UserCancelled, false)]
    [InlineData(PurchaseFailureReason.PaymentDeclined, false)]
    [InlineData(PurchaseFailureReason.ExistingPurchasePending, false)]
    public void A_declined_purchase_closes_the_wait_window_and_only_an_unknown_reason_says_no_internet(PurchaseFailureReason reason, bool noInternet)
    {
        Payment.Instance.Init();
        LocalStoreModes.Current.Purchase = LocalPurchaseAnswer.Decline;
        LocalStoreModes.Current.DeclineReason = reason;
        Payment.Instance.BuyInAppLot("zarvprodgems100");

        Assert.Equal(noInternet ? ["WaitOpen", "WaitClose", "NoInternet"] : ["WaitOpen", "WaitClose"], _events);
        Assert.True(LoggedContaining($"OnPurchaseFailed: FAIL. Product: 'zarvprodgems100', PurchaseFailureReason: {reason}"));
        Assert.Equal(0, Gems);
        // A declined purchase must leave no record, or the next start would report it as paid and
        // grant it.
        Assert.Empty(LocalStore.ReadPending());
    }

    [Theory]
    [InlineData(RuntimePlatform.LinuxDesktop, "RestorePurchases FAIL. Not supported on this platform. Current = LinuxDesktop")]
    [InlineData(RuntimePlatform.Android, "RestorePurchases FAIL. Not supported on this platform. Current = Android")]
    [InlineData(RuntimePlatform.IPhone, "RestorePurchases continuing: False. If no further messages, no purchases available to restore.")]
    public void Restoring_is_only_asked_of_apple_stores(RuntimePlatform platform, string line)
    {
        // Before Init the answer is the same for every platform: the request is refused as not
        // initialized, without reaching the platform check.
        Payment.Instance.RestorePurchases();
        Assert.True(LoggedContaining("RestorePurchased FAIL. NotInitialized."));
        DeviceInfo.Platform = platform;
        Payment.Instance.Init();
        Payment.Instance.RestorePurchases();
        Assert.True(LoggedContaining(line));
        // The log covers the whole test, so for the other platforms this also proves that neither
        // of the two calls began a restore.
        Assert.Equal(platform == RuntimePlatform.IPhone, LoggedContaining("RestorePurchases started ..."));
    }

    [Fact]
    public void Prices_read_the_store_in_the_device_culture_with_test_ids_fixed()
    {
        // Test ids have a fixed price text and currency even with the store closed, but no number:
        // GetPriceNumber gives -1 both before and after Init. An ordinary product gives an empty
        // text and -1 until the store is open.
        Assert.Equal("1.99", Payment.Instance.GetPrice("zarv_test_pack"));
        Assert.Equal("USD", Payment.Instance.GetCurrencyCode("zarv_test_pack"));
        Assert.Equal(-1m, Payment.Instance.GetPriceNumber("zarv_test_pack"));
        Assert.Equal(string.Empty, Payment.Instance.GetInappLocalizedPrice("zarvprodgems100"));
        Assert.Equal(-1m, Payment.Instance.GetPriceNumber("zarvprodgems100"));

        DeviceInfo.Culture = CultureInfo.GetCultureInfo("de-DE");
        Payment.Instance.Init();
        Assert.Equal("4,99 EUR", Payment.Instance.GetInappLocalizedPrice("zarvprodgems500"));
        Assert.Equal(4.99m, Payment.Instance.GetPriceNumber("zarvprodgems500"));
        Assert.Equal("EUR", Payment.Instance.GetCurrencyCode("zarvprodgems500"));
        Assert.Equal(-1m, Payment.Instance.GetPriceNumber("zarv_test_pack"));
        // Changed without another Init, so the text must be formatted when it is asked for: a
        // comma under de-DE, a point under en-US.
        DeviceInfo.Culture = CultureInfo.GetCultureInfo("en-US");
        Assert.Equal("0.99 USD", Payment.Instance.GetInappLocalizedPrice("zarvprodgems100"));
    }

    [Fact]
    public void A_failed_start_leaves_the_store_closed_until_the_next_main_scene_and_the_ready_action_runs_each_time()
    {
        var ready = 0;
        Payment.Instance.SetStorePaymentInitCallback(() => ready++);
        // The failure applies to the next Init only as long as it is set; clearing it below lets
        // the same facade start normally. The callback registered above survives the failed
        // attempt and runs on the successful one.
        LocalStoreModes.Current.InitFailure = InitializationFailureReason.PurchasingUnavailable;
        Payment.Instance.Init();
        Assert.False(Payment.Instance.IsInitialized());
        Assert.Contains(Logged, l => l.Level == Engine.Logging.LogLevel.Error && l.Message.Contains("PurchasingUnavailable", StringComparison.Ordinal));
        Assert.Equal(0, ready);

        LocalStoreModes.Current.InitFailure = null;
        Payment.Instance.Init();
        Assert.True(Payment.Instance.IsInitialized());
        Assert.Equal(1, ready);
    }

    /// <summary>
    /// Payment.OnInappPurchased passes on the purchase event of StorePayment. If each Init added
    /// another subscription, this one purchase would be relayed three times.
    /// </summary>
    [Fact]
    public void Starting_the_facade_at_every_main_scene_relays_each_purchase_once()
    {
        var relayed = 0;
        Payment.OnInappPurchased += () => relayed++;
        Payment.Instance.Init();
        Payment.Instance.Init();
        Payment.Instance.Init();
        StorePayment.Instance.ProcessInApp(new InAppInfo { id = "zarvprodgems100" });
        Assert.Equal(1, relayed);
    }

    [Fact]
    public void An_approved_purchase_is_recorded_until_confirmed_and_a_late_answer_still_grants()
    {
        StartSaves();
        Payment.Instance.Init();
        // The store takes the purchase and gives no answer, so nothing is granted until
        // AnswerLate.
        LocalStoreModes.Current.Purchase = LocalPurchaseAnswer.Never;
        Payment.Instance.BuyInAppLot("zarvprodgems100");
        Assert.Equal(0, Gems);

        string? seen = null;
        // Runs at the moment of approval and reads the pending file right there: seen is set only
        // if the transaction is already recorded. Without that order, a crash between approval and
        // grant would lose a paid purchase.
        LocalStoreModes.Current.Approved = t => seen = LocalStore.ReadPending().Single().TransactionId == t ? t : null;
        ((LocalStore)StorePayment.Service).AnswerLate();
        Assert.NotNull(seen);
        Assert.StartsWith("test-", seen, StringComparison.Ordinal);
        Assert.Equal(100, Gems);
        Assert.Empty(LocalStore.ReadPending());
        Assert.Equal([seen], StorePayment.Instance.Granted.Ids);
        // The confirmation may remove the pending record only because the transaction id is in the
        // save by then; this checks the save itself, not just the list in memory.
        Assert.Equal(seen, SavesController.Instance.LoadedSave!.GetSaveByName(StoreGranted.SectionName)!["ids"]![0]!.GetValue<string>());
    }

    [Fact]
    public void A_purchase_left_pending_is_granted_at_the_next_start_and_one_already_stored_is_only_confirmed()
    {
        // A run that was killed after the approval: the grant never reached the save.
        StartSaves();
        Directory.CreateDirectory(Path.GetDirectoryName(LocalStore.PendingPath)!);
        // Two purchases left over from the earlier run. Only test-a still has to be paid, so the
        // balance ends at 100; 600 would mean that test-b was granted twice.
        File.WriteAllText(LocalStore.PendingPath, """{"purchases":[{"productId":"zarvprodgems100","transactionId":"test-a"},{"productId":"zarvprodgems500","transactionId":"test-b"}]}""");

        // test-b was granted and stored before the crash took the confirmation.
        StorePayment.Instance.Granted.Add("test-b");
        Payment.Instance.Init();

        Assert.Equal(100, Gems);
        Assert.Empty(LocalStore.ReadPending());
        Assert.True(LoggedContaining("Purchase of 'zarvprodgems500' was granted already; confirming it"));
        // Ids keep the order of granting: test-b was added before Init, test-a during it.
        Assert.Equal(["test-b", "test-a"], StorePayment.Instance.Granted.Ids);
    }

    [Fact]
    public void Without_a_stored_save_the_purchase_stays_pending_and_damaged_records_report_nothing()
    {
        // StartSaves is left out on purpose: the gems are paid in memory, but with no save to hold
        // the transaction id the purchase must not be confirmed.
        Payment.Instance.Init();
        LocalStoreModes.Current.Purchase = LocalPurchaseAnswer.Approve;
        Payment.Instance.BuyInAppLot("zarvprodgems100");
        Assert.Equal(100, Gems);
        Assert.Single(LocalStore.ReadPending());
        Assert.True(LoggedContaining("stays pending until a save is stored"));

        // Neither entry is usable: the first is a number, the second has a number as productId and
        // no transaction id. The text also breaks off, so the file is reported as damaged with 0
        // entries read.
        File.WriteAllText(LocalStore.PendingPath, "{\"purchases\": [ 3, {\"productId\": 5}, ");
        Assert.Empty(LocalStore.ReadPending());
        Assert.True(LoggedContaining("pending.json is damaged"));
        Assert.True(LoggedContaining("0 pending purchases still read and are reported"));
    }

    [Fact]
    public void A_damaged_pending_file_is_kept_aside_and_its_paid_entry_granted_before_the_next_purchase_writes_it()
    {
        StartSaves();
        Directory.CreateDirectory(Path.GetDirectoryName(LocalStore.PendingPath)!);
        // Cut off inside the second entry. The first is complete and must be recovered; the second
        // has no readable transaction id and is dropped.
        const string damaged = """{"purchases":[{"productId":"zarvprodgems500","transactionId":"test-paid"},{"productId":"zarvprodgems100","trans""";
        File.WriteAllText(LocalStore.PendingPath, damaged);

        Payment.Instance.Init();
        LocalStoreModes.Current.Purchase = LocalPurchaseAnswer.Approve;
        Payment.Instance.BuyInAppLot("zarvprodgems100");

        // 500 from the recovered entry plus 100 from the new purchase. The recovered one comes
        // first in Granted because Init grants it before anything is bought.
        Assert.Equal(600, Gems);
        Assert.Equal("test-paid", StorePayment.Instance.Granted.Ids[0]);
        Assert.Equal(2, StorePayment.Instance.Granted.Ids.Count);
        Assert.Empty(LocalStore.ReadPending());
        // The damaged text must survive unchanged in exactly one copy, although the new purchase
        // writes pending.json again. Damage is logged once, as later reads find a sound file.
        var kept = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(LocalStore.PendingPath)!, "pending.json.damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(kept));
        Assert.Single(Logged, l => l.Message.Contains("pending.json is damaged", StringComparison.Ordinal));
        Assert.True(LoggedContaining("1 pending purchases still read and are reported"));
    }

    [Fact]
    public void A_purchase_whose_save_fails_to_store_stays_pending_and_is_granted_once_after_the_next_good_store()
    {
        StartSaves();
        Payment.Instance.Init();
        LocalStoreModes.Current.Purchase = LocalPurchaseAnswer.Approve;

        // save.json can no longer be replaced: the store that records the grant fails.
        File.Delete(SavesController.SavePath);
        // A directory of the same name stands where the file belongs, so writing save.json fails
        // without any change to permissions.
        Directory.CreateDirectory(SavesController.SavePath);
        Payment.Instance.BuyInAppLot("zarvprodgems100");

        Assert.Equal(100, Gems);
        Assert.False(SavesController.Instance.LastStoreSucceeded);
        var pending = Assert.Single(LocalStore.ReadPending());
        Assert.True(LoggedContaining("stays pending until a save is stored"));

        // The store reports the purchase again while the disk is still broken: nothing changes.
        StorePayment.Service.Initialize(StorePayment.Instance, StorePayment.Instance.Catalogue);
        Assert.Single(LocalStore.ReadPending());
        Assert.Equal(100, Gems);

        // The disk is mended and the store reports it again, as at the next start.
        Directory.Delete(SavesController.SavePath);
        // This time the save can be written, so the repeated report leads to the confirmation
        // alone: the pending file empties and the balance remains 100.
        StorePayment.Service.Initialize(StorePayment.Instance, StorePayment.Instance.Catalogue);

        Assert.True(SavesController.Instance.LastStoreSucceeded);
        Assert.Empty(LocalStore.ReadPending());
        Assert.Equal(100, Gems);
        Assert.Equal([pending.TransactionId], StorePayment.Instance.Granted.Ids);
        // Reads the file back from disk, since the list in memory held the id even while storing
        // failed.
        var stored = System.Text.Json.Nodes.JsonNode.Parse(Helper.ReadFile(SavesController.SavePath)!)!;
        Assert.Equal(pending.TransactionId, stored[StoreGranted.SectionName]!["ids"]![0]!.GetValue<string>());
    }

    [Fact]
    public void The_granted_section_keeps_the_last_hundred_transactions()
    {
        var section = new StoreGranted();
        for (var i = 0; i < 130; i++)
        {
            section.Add("t" + i);
        }

        // Adding a known id must change nothing. Appended again, it would push out t30 and the
        // list would end with t129 twice.
        section.Add("t129");
        var copy = new StoreGranted();
        copy.Deserialize(section.Serialize());
        // Of t0 to t129 the oldest 30 are dropped, which leaves t30 to t129 in order, also after a
        // round trip through JSON.
        Assert.Equal(Enumerable.Range(30, 100).Select(i => "t" + i), copy.Ids);
        // Deserialize replaces the hundred ids already held; the number, the null and the repeated
        // "x" are skipped, so one id remains.
        copy.Deserialize(JsonNode.Parse("""{"ids": [1, "x", null, "x"]}""")!.AsObject());
        Assert.Equal(["x"], copy.Ids);
    }
}
