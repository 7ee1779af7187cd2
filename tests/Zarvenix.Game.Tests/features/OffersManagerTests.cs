/*
 * Tests the card offers from trigger to purchase against fake cards, a recording user interface
 * and an analytics sink held in memory. The constructor installs these fakes and the offer config
 * before a test calls Init, and each test changes the card state or a clock and then reads the
 * offer data, the log or the reports. Two clocks are kept apart: Advance moves the game clock,
 * while the _local field is the device's clock that cooldowns and restored offers are measured by.
 * Restart imitates a new session by dropping the manager and loading a saved section into the next
 * one.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Device;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Tests.Balance;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Tests.Features;

/// <summary>The card offers: their triggers, amounts, cooldowns on the device's clock, the save and the switch that turns them off.</summary>
public sealed class OffersManagerTests : GameDataTestBase
{
    private readonly FortuneWheelTests.FakeWorld _world = new();
    private readonly RecordingUi _ui = new();
    private readonly FakeCards _cards = new();
    /// <summary>
    /// Receives what the facade sends to one provider; OfferReports reads this sink alone.
    /// </summary>
    private readonly MemoryAnalyticsSink _appsFlyer = new();
    /// <summary>
    /// The device clock reads this field through a lambda, so assigning it moves the device's time
    /// at once.
    /// </summary>
    private DateTime _local = new(2026, 3, 10, 10, 0, 0, DateTimeKind.Local);

    public OffersManagerTests()
    {
        BalanceFixtures.Load(BalanceFixtures.Small);
        SavesController.Instance.SetLoadedSave(new SaveData(new JsonObject()));
        DeviceInfo.LocalNow = () => _local;
        FeatureWorld.Current = _world;
        FeatureCards.Current = _cards;
        // Only one provider name gets the shared sink and other names get throwaway ones, so a
        // report sent to several providers is counted once. The instance is dropped next so that
        // the facade is built again with this factory.
        GameSwitches.Current.AnalyticsSinkFactory = name => name == "appsflyer" ? _appsFlyer : new MemoryAnalyticsSink();
        AnalyticsManager.DropInstance();
        OffersConfig.Override(Config());
        OffersConfig.Instance.Init();
        OffersManager.Ui = _ui;
    }

    /// <summary>
    /// Looked up on each use, so after Restart it yields the new manager and not the dropped one.
    /// </summary>
    private static OffersManager Offers => OffersManager.Instance;

    [Fact]
    public void During_the_tutorial_no_card_offer_starts()
    {
        // BuySlot6 leaves the tutorial unfinished, which must stop both ways in: the sequence
        // check and the direct activation.
        TutorialManager.Instance.Deserialize(new JsonObject { ["step"] = "BuySlot6" });
        Offers.Init();
        Offers.CheckOfferNeeded(3);
        Offers.TryActivateOffer(OfferType.CardsOfferStar, 5, CardType.Slot);
        Offers.TryActivateOffer(OfferType.CardsOfferNewGuest, 5, CardType.Slot);
        Assert.Empty(_ui.Log);
        Assert.False(Offers.IsOfferActive(OfferType.CardsOfferStar));
    }

    /// <summary>
    /// The sequence offer fills just the 7 cards still missing, 10 less the 3 collected, for 150
    /// gems. The other two types give 10 cards and 300 gems whatever has been collected.
    /// </summary>
    [Theory]
    [InlineData(OfferType.CardsOfferFromSequence, 7, 150)]
    [InlineData(OfferType.CardsOfferNewGuest, 10, 300)]
    [InlineData(OfferType.CardsOfferStar, 10, 300)]
    public void An_offer_gives_the_missing_cards_gold_and_gems(OfferType type, int cards, int gems)
    {
        // A slot card with 3 of 10 cards collected, not yet owned.
        _cards.Info = new FeatureCardInfo(CardLevel.Blocked, 3, 7);
        Offers.Init();
        // A sequence offer picks its own card from the number passed in, and 3 leads to slot card
        // 5 in the small balance. The other types are told their card.
        if (type == OfferType.CardsOfferFromSequence)
        {
            Offers.CheckOfferNeeded(3);
        }
        else
        {
            Offers.TryActivateOffer(type, 5, CardType.Slot);
        }

        var offer = Offers.TryGetCurrentOfferData(type)!;
        Assert.True(offer.Active);
        Assert.Equal((5, CardType.Slot, cards, new InfInt(gems)), (offer.CardId, offer.RewardCardType, offer.CardsAmount, offer.CrystalsAmount));
        // This ties the enum's numbers to the ids listed in Config, so renumbering OfferType
        // breaks the lookup by id.
        Assert.Equal("zarv_offer_" + (int)type, offer.InappId);
        Assert.True(offer.MoneyAmount >= new InfInt(3600));
        // The window opens before the button appears, and the start is reported exactly once.
        // While the offer runs, CanShowOffer refuses another of its type.
        Assert.Equal(new[] { "window " + type, "show " + type }, _ui.Log);
        Assert.Equal(new[] { "Show " + type }, OfferReports);
        Assert.False(Offers.CanShowOffer(type));
    }

    [Fact]
    public void A_sequence_offer_skips_owned_cards_and_the_new_guest_card_and_ends_at_its_level_up()
    {
        Offers.Init();
        // Any level but Blocked counts as owned here, so the sequence has nothing to offer for
        // this card.
        _cards.Info = new FeatureCardInfo(CardLevel.Simple, 0, 5);
        Offers.CheckOfferNeeded(3);
        Assert.False(Offers.IsOfferActive(OfferType.CardsOfferFromSequence));

        _cards.Info = new FeatureCardInfo(CardLevel.Blocked, 0, 5);
        // The new guest offer now holds card 5, the same card the sequence would choose, so the
        // sequence offer has to wait until that one is deactivated.
        Offers.TryActivateOffer(OfferType.CardsOfferNewGuest, 5, CardType.Slot);
        Offers.CheckOfferNeeded(3);
        Assert.False(Offers.IsOfferActive(OfferType.CardsOfferFromSequence));
        // Nothing is asserted about 99 itself; the call just has to return without throwing.
        Offers.CheckOfferNeeded(99);

        Offers.DeactivateOffer(OfferType.CardsOfferNewGuest);
        Offers.CheckOfferNeeded(3);
        Assert.True(Offers.IsOfferActive(OfferType.CardsOfferFromSequence));
        // A running sequence offer marks its card as special, and the mark must go when the offer
        // ends.
        Assert.Contains((5, CardType.Slot), _cards.Special);

        // Both id and type must match: guard card 5 leaves the offer running, slot card 5 ends it.
        Offers.CheckOfferFromSequenceRelevance(5, CardType.Guard);
        Assert.True(Offers.IsOfferActive(OfferType.CardsOfferFromSequence));
        Offers.CheckOfferFromSequenceRelevance(5, CardType.Slot);
        Assert.False(Offers.IsOfferActive(OfferType.CardsOfferFromSequence));
        Assert.DoesNotContain((5, CardType.Slot), _cards.Special);
        // The offer's data outlives its end because it carries the cooldown, here 120 minutes from
        // the device's time.
        Assert.Equal(_local.AddMinutes(120), Offers.TryGetCurrentOfferData(OfferType.CardsOfferFromSequence)!.CooldownEndTime);
    }

    [Fact]
    public void A_cooling_offer_waits_on_the_device_clock()
    {
        Offers.Init();
        Offers.TryActivateOffer(OfferType.CardsOfferNewGuest, 5, CardType.Slot);
        Offers.DeactivateOffer(OfferType.CardsOfferNewGuest);
        // The cooldown belongs to the offer type and not to the card, so card 6 is refused as
        // well.
        Offers.TryActivateOffer(OfferType.CardsOfferNewGuest, 6, CardType.Slot);
        Assert.False(Offers.IsOfferActive(OfferType.CardsOfferNewGuest));

        // The game clock moving on does not end the cooldown; the device's clock does.
        Advance(TimeSpan.FromHours(5));
        Assert.False(Offers.CanShowOffer(OfferType.CardsOfferNewGuest));
        // On the device's clock 91 minutes are enough, although five hours of game time were not.
        _local = _local.AddMinutes(91);
        Offers.TryActivateOffer(OfferType.CardsOfferNewGuest, 6, CardType.Slot);
        Assert.Equal(6, Offers.TryGetCurrentOfferData(OfferType.CardsOfferNewGuest)!.CardId);
    }

    [Fact]
    public void Unknown_types_and_missing_rows_are_logged()
    {
        // The star offer's rows are emptied before Init, so its activation finds no data and logs
        // that instead of throwing.
        BalanceFixtures.Load(BalanceFixtures.WithPart("card_offers_star", "[]"));
        Offers.Init();
        Offers.TryActivateOffer(OfferType.CardsOfferStar, 5, CardType.Slot);
        Offers.TryActivateOffer(OfferType.SlotOfferSpecialVip, 5, CardType.Slot);
        Assert.True(LoggedContaining("_cardOffersStarData is null"));
        Assert.True(LoggedContaining("Can not activate offer with type:SlotOfferSpecialVip"));
        Assert.Null(OffersConfig.Instance.GetOfferByInappId("nope"));
        Assert.True(LoggedContaining("There is no offer with inappId: nope"));
    }

    [Fact]
    public void The_save_round_trips_and_a_running_offer_comes_back_with_its_button_and_blocker()
    {
        Offers.Init();
        _cards.Info = new FeatureCardInfo(CardLevel.Blocked, 0, 4);
        // One offer is left running and another cooling, the two states a save has to tell apart.
        // The new guest offer never started and so gets no entry.
        Offers.CheckOfferNeeded(3);
        Offers.TryActivateOffer(OfferType.CardsOfferStar, 7, CardType.Slot);
        Offers.DeactivateOffer(OfferType.CardsOfferStar);
        var json = Offers.Serialize();
        Assert.Equal(new[] { "CardsOfferFromSequence", "CardsOfferStar" }, json.Select(p => p.Key));
        // A running offer is written without CooldownEndTime; the cooling one below has that key.
        Assert.Equal(new[] { "CardId", "CardType", "CardsAmount", "MoneyAmount", "CrystalsAmount", "ShowTimeDuration", "Cooldown", "isCardBlocker" },
            json["CardsOfferFromSequence"]!.AsObject().Select(p => p.Key));
        Assert.True(json["CardsOfferStar"]!.AsObject().ContainsKey("CooldownEndTime"));

        // The running offer's end is read against the device's clock.
        _cards.Special.Clear();
        // The special cards were cleared just before, so the mark checked below can only come from
        // the restore.
        Restart(json);
        var restored = Offers.TryGetCurrentOfferData(OfferType.CardsOfferFromSequence)!;
        Assert.True(restored.Active);
        Assert.Equal(new InfInt(150), restored.CrystalsAmount);
        Assert.Contains((5, CardType.Slot), _cards.Special);
        // Restoring brings back the button but does not open the window again.
        Assert.Equal(new[] { "show CardsOfferFromSequence" }, _ui.Log);
        Assert.False(Offers.IsOfferActive(OfferType.CardsOfferStar));
        Assert.False(Offers.CanShowOffer(OfferType.CardsOfferStar));

        // Past its end on the device's clock: not running and no cooldown.
        _local = _local.AddHours(3);
        // The same JSON is loaded a second time, now three hours later, which is past both the
        // running offer's end and the star offer's cooldown.
        Restart(json);
        Assert.False(Offers.IsOfferActive(OfferType.CardsOfferFromSequence));
        Assert.True(Offers.CanShowOffer(OfferType.CardsOfferStar));
    }

    [Fact]
    public void Switched_off_offers_neither_start_nor_save()
    {
        // The switch is set before Init, and the manager then holds no data for the type at all,
        // not merely an inactive offer.
        BehaviorsManager.Instance.BadOffersTest.ProcessCheatBehavior(null, "DisabledOffers");
        Offers.Init();
        Offers.TryActivateOffer(OfferType.CardsOfferStar, 5, CardType.Slot);
        Assert.Null(Offers.TryGetCurrentOfferData(OfferType.CardsOfferStar));
        SavesController.Instance.CollectAndStoreSave();
        Assert.Null(SavesController.Instance.GetSavePartByName(OffersManager.SectionName));
        Assert.Empty(_ui.Log);
    }

    [Fact]
    public void A_bought_offer_is_granted_closed_and_reported_with_its_seconds()
    {
        Offers.Init();
        _cards.Info = new FeatureCardInfo(CardLevel.Blocked, 0, 4);
        Offers.TryActivateOffer(OfferType.CardsOfferStar, 5, CardType.Slot);
        // Only the game clock moves, so the 75 seconds in the purchase report are measured on that
        // clock and not on the device's.
        Advance(TimeSpan.FromSeconds(75));
        Offers.GrantPurchase(OfferType.CardsOfferStar);
        Assert.False(Offers.IsOfferActive(OfferType.CardsOfferStar));
        Assert.Equal(new InfInt(300), UserResources.Instance.GetValue(ResourceType.Gems));
        Assert.Equal("Purch CardsOfferStar 75", OfferReports[^1]);
    }

    /// <summary>
    /// Starts a new manager from a saved section. The log is cleared first so that it shows only
    /// what the restore does, and the section is in place before Init reads it. The JSON is cloned
    /// because a node can have only one parent and callers load the same object twice.
    /// </summary>
    private void Restart(JsonObject json)
    {
        _ui.Log.Clear();
        OffersManager.DropInstance();
        OffersManager.Ui = _ui;
        SavesController.Instance.LoadedSave!.SetSaveByName(OffersManager.SectionName, (JsonObject)json.DeepClone());
        Offers.Init();
    }

    /// <summary>
    /// The ids here must match those the manager builds from the offer type, as OfferReports turns
    /// a reported id back into its type through this list.
    /// </summary>
    internal static OffersConfig Config() => new()
    {
        offers =
        {
            new Offer { offerName = "FromSequence", inappId = "zarv_offer_1", offerType = OfferType.CardsOfferFromSequence },
            new Offer { offerName = "Star", inappId = "zarv_offer_2", offerType = OfferType.CardsOfferStar },
            new Offer { offerName = "NewGuest", inappId = "zarv_offer_3", offerType = OfferType.CardsOfferNewGuest },
        },
    };

    /// <summary>
    /// Records shows and opened windows in call order. Hiding leaves no entry, so an expected log
    /// need not mention it.
    /// </summary>
    private sealed class RecordingUi : IOfferUi
    {
        public List<string> Log { get; } = new();

        public void ShowButton(OfferType type, OfferData offer) => Log.Add("show " + type);

        public void HideButton(OfferType type)
        {
        }

        public void OpenWindow(OfferType type, OfferData offer) => Log.Add("window " + type);

        public void HideWindow(OfferType type)
        {
        }
    }

    /// <summary>
    /// Answers for every id and type with the same Info, so a test sets the card's state once,
    /// before the trigger that reads it. Special is a set, so marking a card twice counts as one
    /// mark.
    /// </summary>
    private sealed class FakeCards : IFeatureCards
    {
        public FeatureCardInfo Info { get; set; } = new(CardLevel.Blocked, 0, 5);

        public HashSet<(int, CardType)> Special { get; } = new();

        public bool TryGetCard(int id, CardType type, out FeatureCardInfo info)
        {
            info = Info;
            return true;
        }

        public void AddSpecialCard(int id, CardType type) => Special.Add((id, type));

        public void RemoveFromSpecialCards(int id, CardType type) => Special.Remove((id, type));
    }

    /// <summary>The offer reports as the analytics facade passed them to a provider: "Show TYPE" or "Purch TYPE SECONDS".</summary>
    private List<string> OfferReports => _appsFlyer.Records
        .Where(r => r.Name == "Offer")
        .Select(r =>
        {
            // Reports carry only the product id. One that is missing or not in the config gives a
            // null type, which shows as an empty name in the result.
            var type = OffersConfig.Instance.GetOfferByInappId(r.Param("sku") as string ?? string.Empty)?.offerType;
            // Any status other than Show is read as a purchase, and only then is the timer added.
            return (r.Param("Status") as string) == nameof(EventOfferStatus.Show) ? "Show " + type : $"Purch {type} {r.Param("purchTimer")}";
        })
        .ToList();
}
