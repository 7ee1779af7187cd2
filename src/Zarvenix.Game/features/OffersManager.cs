/*
 * Runs timed card offers, one record per offer type, from start through purchase or early end to
 * cooldown and restore. CheckOfferNeeded and TryActivateOffer both pass the CanShowOffer gate,
 * pick a balance row and hand its values to StartOffer, which replaces the record and shows it
 * through Ui. DeactivateOffer takes the display down and starts the cooldown; GrantPurchase calls
 * it after the profile's grant. Serialize and Deserialize carry the records across sessions, the
 * latter working out again which offers still run.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Device;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Variants;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Features;

/// <summary>The card offers' main-screen buttons and windows.</summary>
public interface IOfferUi
{
    void ShowButton(OfferType type, OfferData offer);

    /// <summary>
    /// Deactivation and restore call this without checking that a button is up, so an
    /// implementation has to accept hiding what isn't shown.
    /// </summary>
    void HideButton(OfferType type);

    void OpenWindow(OfferType type, OfferData offer);

    void HideWindow(OfferType type);
}

/// <summary>
/// The card offers (save section "boxOffers"): an offer of the cards a slot or guard card still
/// needs, with gold and gems, for a configured number of minutes, started by the box sequence, a
/// maxed slot or a card's first cards; a cooldown on the device's clock follows each.
/// </summary>
public sealed class OffersManager : SaveManager
{
    public const string SectionName = "boxOffers";

    /// <summary>
    /// Only these types get a record. A type added here falls into the default cases of GemsOf
    /// (300) and DurationOf (the new-guest table) unless those are extended too.
    /// </summary>
    private static readonly OfferType[] CardOfferTypes = [OfferType.CardsOfferFromSequence, OfferType.CardsOfferNewGuest, OfferType.CardsOfferStar];
    private static OffersManager? _instance;
    private static IOfferUi? _ui;

    /// <summary>
    /// StartOffer and Deserialize put in a new object instead of updating the old one, so a
    /// reference kept elsewhere goes stale.
    /// </summary>
    private readonly Dictionary<OfferType, OfferData> _offers = new();
    /// <summary>
    /// Read once at construction; a changed test result takes effect only after DropInstance has
    /// made way for a new instance.
    /// </summary>
    private readonly bool _disabled;

    private OffersManager()
        : base(SectionName)
    {
        _disabled = !BehaviorsManager.Instance.BadOffersTest.CanShowOffers();
        foreach (var type in CardOfferTypes)
        {
            _offers[type] = new OfferData { OfferType = type };
        }
    }

    public static OffersManager Instance => _instance ??= new OffersManager();

    /// <summary>The buttons and windows; the stand-in only logs.</summary>
    public static IOfferUi Ui
    {
        get => _ui ?? LoggingUi.Instance;
        set => _ui = value;
    }

    public bool IsDisabled => _disabled;

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// The next use of Instance builds blank records and asks the offers test again. Ui falls back
    /// to logging until a view is set once more.
    /// </summary>
    public static void DropInstance()
    {
        _instance = null;
        _ui = null;
    }

    /// <summary>The start with the locations: registers and restores "boxOffers" (not while offers are off).</summary>
    public override void Init()
    {
        // Set before the check, so the flag reads true even when offers are off and no section is
        // registered.
        IsInitialized = true;
        if (_disabled)
        {
            GameLogger.Log(nameof(OffersManager), "Card offers are switched off");
            return;
        }

        base.Init();
    }

    /// <summary>
    /// The last test passes for a type that never ran, since its cooldown end is DateTime.MinValue.
    /// The special types 4 to 6 have no record and give false.
    /// </summary>
    public bool CanShowOffer(OfferType type) =>
        !_disabled && TutorialManager.Instance.TutorialStep == TutorialStep.Completed
        && _offers.TryGetValue(type, out var offer) && !offer.Active && offer.IsCooldownEnded();

    public bool IsOfferActive(OfferType type) => !_disabled && _offers.TryGetValue(type, out var offer) && offer.Active;

    /// <summary>
    /// An idle type still returns its record, with card id 0 before its first run, so a caller that
    /// needs a running offer must test Active.
    /// </summary>
    public OfferData? TryGetCurrentOfferData(OfferType type) => _disabled ? null : _offers.GetValueOrDefault(type);

    /// <summary>The box sequence gave the element with that id: its card offer starts for a card the player lacks.</summary>
    public void CheckOfferNeeded(int currentBoxSequenceId)
    {
        GameLogger.Log(nameof(OffersManager), $"CheckOfferNeeded {currentBoxSequenceId}");
        if (!CanShowOffer(OfferType.CardsOfferFromSequence))
        {
            return;
        }

        var row = BalanceStorage.Instance.CardOffersFromSequence.Elements.FirstOrDefault(r => r.BoxSequenceId == currentBoxSequenceId);
        if (row == null)
        {
            return;
        }

        // Keeps one card from being offered twice at once: a running new-guest offer for it wins.
        // Comparing the id is enough because guard and slot numbers don't overlap.
        var guest = _offers[OfferType.CardsOfferNewGuest];
        if (guest.Active && guest.CardId == row.RewardCardId)
        {
            return;
        }

        var has = FeatureCards.Current.TryGetCard(row.RewardCardId, row.RewardCardType, out var info);
        // A card above Blocked gets no offer; info is read only when the card was found.
        if (!has || info.Level <= CardLevel.Blocked)
        {
            StartOffer(OfferType.CardsOfferFromSequence, row.RewardCardId, row.RewardCardType, row.Duration, row.Cooldown, row.IsCardBlocker);
        }
    }

    /// <summary>A star offer (a maxed slot) or a new-guest offer (a card's first cards) for that card.</summary>
    public void TryActivateOffer(OfferType offerType, int cardId, CardType cardType)
    {
        GameLogger.Log(nameof(OffersManager), $"TryActivateOffer {offerType} for card {cardId}");
        // With offers off the type isn't judged here, so no error is logged; CanShowOffer then
        // returns false and ends the call quietly.
        if (!_disabled && offerType is not (OfferType.CardsOfferStar or OfferType.CardsOfferNewGuest))
        {
            GameLogger.LogError(nameof(OffersManager), StringUtils.Format("Can not activate offer with type:{0}", offerType));
            return;
        }

        if (!CanShowOffer(offerType))
        {
            return;
        }

        CardOfferBalanceElement? row;
        switch (offerType)
        {
            case OfferType.CardsOfferStar:
                // Only the table's first row counts: it sets the duration, cooldown and blocker
                // flag, while the card comes from the caller.
                row = BalanceStorage.Instance.CardOffersStar.Elements.FirstOrDefault();
                if (row == null)
                {
                    GameLogger.LogError(nameof(OffersManager), "_cardOffersStarData is null");
                    return;
                }

                break;
            case OfferType.CardsOfferNewGuest:
                row = BalanceStorage.Instance.CardOffersNewGuest.Elements.FirstOrDefault();
                if (row == null)
                {
                    GameLogger.LogError(nameof(OffersManager), "_cardOffersNewGuestData is null");
                    return;
                }

                break;
            // The checks above have already turned other types away; the case is still needed so
            // that row is assigned on every path out of the switch.
            default:
                GameLogger.LogError(nameof(OffersManager), StringUtils.Format("Can not activate offer with type:{0}", offerType));
                return;
        }

        StartOffer(offerType, cardId, cardType, row.Duration, row.Cooldown, row.IsCardBlocker);
    }

    /// <summary>The card's own kind follows its balance row (guard and slot numbers never overlap).</summary>
    public void TryActivateOffer(OfferType offerType, CardData card) => TryActivateOffer(offerType, card.Id, CardTypeOf(card.Id));

    /// <summary>A slot card advanced a level: a sequence offer running for that very card ends.</summary>
    public void CheckOfferFromSequenceRelevance(int id, CardType cardType)
    {
        var offer = TryGetCurrentOfferData(OfferType.CardsOfferFromSequence);
        if (offer is { Active: true } && offer.CardId == id && offer.RewardCardType == cardType)
        {
            DeactivateOffer(OfferType.CardsOfferFromSequence);
        }
    }

    public void CheckOfferFromSequenceRelevance(SlotId slotId, CardType cardType) => CheckOfferFromSequenceRelevance((int)slotId, cardType);

    public void OpenOfferWindow(OfferType type)
    {
        if (TryGetCurrentOfferData(type) is { } offer)
        {
            Ui.OpenWindow(type, offer);
        }
    }

    public void DeactivateOffer(OfferType type)
    {
        if (_disabled || !_offers.TryGetValue(type, out var offer))
        {
            return;
        }

        Ui.HideButton(type);
        Ui.HideWindow(type);
        // Pairs with AddSpecialCard in StartOffer and Deserialize; without it the card would stay
        // registered after its offer ends.
        if (offer.IsCardBlocker)
        {
            FeatureCards.Current.RemoveFromSpecialCards(offer.CardId, offer.RewardCardType);
        }

        // Only a running offer starts a cooldown, so repeated calls don't lengthen it: a 60-minute
        // cooldown begun at 12:00 still ends at 13:00 after another call at 12:30.
        if (offer.Active)
        {
            offer.StartCooldown();
        }
        else
        {
            offer.Active = false;
        }
    }

    /// <summary>A bought card offer: granted by the profile, then closed, then reported with the seconds since it started.</summary>
    public void GrantPurchase(OfferType type)
    {
        if (TryGetCurrentOfferData(type) is not { } offer)
        {
            GameLogger.LogWarning(nameof(OffersManager), StringUtils.Format("No card offer {0} to grant", type));
            return;
        }

        // The profile gets the record while it is still open. Closing changes only its cooldown
        // end and Active, so the event can still read StartTime and InappId afterwards.
        ProfileManager.Instance.BuyBoxOffer(offer);
        DeactivateOffer(type);
        SendOfferBoughtEvent(offer);
    }

    public void SendOfferShowEvent(OfferType type)
    {
        // Without a config entry nothing is sent, unlike the bought events, which fall back to the
        // type's name.
        var config = OffersConfig.Instance.GetOfferByType(type);
        if (config != null)
        {
            Services.AnalyticsManager.Instance.SendEventOffer(config.offerName, config.inappId, string.Empty, EventOfferStatus.Show, 0);
        }
    }

    public void SendOfferBoughtEvent(OfferData offer)
    {
        GameLogger.Log(nameof(OffersManager), $"Offer bought: {offer.OfferType}, {offer.InappId}");
        var config = OffersConfig.Instance.GetOfferByType(offer.OfferType);
        // Cut to whole seconds and held at 0 if the clock reads earlier than the start. Started at
        // 10:00:00 and bought at 10:02:30.7 gives 150.
        var seconds = (int)Math.Max(0, (ServerTime.UtcNow - offer.StartTime).TotalSeconds);
        Services.AnalyticsManager.Instance.SendEventOffer(config?.offerName ?? offer.OfferType.ToString(), offer.InappId, "offerWindow", EventOfferStatus.Purch, seconds);
    }

    public void SendOfferBoughtEvent(SpecialOfferSettings offer)
    {
        GameLogger.Log(nameof(OffersManager), $"Special offer bought: {offer.OfferType}, {offer.ProdInappId}");
        var config = OffersConfig.Instance.GetOfferByType(offer.OfferType);
        // No elapsed time is worked out for special offers; -1 goes in its place.
        Services.AnalyticsManager.Instance.SendEventOffer(config?.offerName ?? offer.OfferType.ToString(), offer.ProdInappId, "offerWindow", EventOfferStatus.Purch, -1);
    }

    public override JsonObject Serialize()
    {
        var json = new JsonObject();
        if (_disabled)
        {
            return json;
        }

        foreach (var type in CardOfferTypes)
        {
            var offer = _offers[type];
            if (offer.CardId != 0)
            {
                // The key is the enum member's name, so renaming a member orphans the records
                // saved under the old name.
                json[type.ToString()] = offer.Serialize();
            }
        }

        return json;
    }

    public override void Deserialize(JsonObject json)
    {
        if (_disabled)
        {
            return;
        }

        foreach (var type in Enum.GetValues<OfferType>())
        {
            // Types without a record, and entries that are missing or not an object, are passed
            // over and leave the current record as it is.
            if (!_offers.ContainsKey(type) || json[type.ToString()] is not JsonObject saved)
            {
                continue;
            }

            // TryParse also accepts number text, so IsDefined turns away values outside the enum;
            // anything unreadable counts as Slot.
            var cardType = Enum.TryParse<CardType>(ReadText(saved, "CardType"), out var parsedType) && Enum.IsDefined(parsedType) ? parsedType : CardType.Slot;
            // Starts out as running, and the branches below correct that. Gems and product id come
            // from the type, not the save, so a change to them reaches saved offers too.
            var offer = new OfferData
            {
                OfferType = type,
                CardId = ReadInt(saved, "CardId"),
                RewardCardType = cardType,
                CardsAmount = Math.Max(0, ReadInt(saved, "CardsAmount")),
                MoneyAmount = saved["MoneyAmount"] is JsonObject money ? new InfInt(money) : InfInt.Zero,
                CrystalsAmount = GemsOf(type),
                IsCardBlocker = saved["isCardBlocker"] is JsonValue blocker && blocker.TryGetValue<bool>(out var isBlocker) && isBlocker,
                ShowTimeDuration = SaveTime.Read(saved, "ShowTimeDuration") ?? DateTime.MinValue,
                Cooldown = ReadInt(saved, "Cooldown"),
                InappId = InappIdOf(type),
                CooldownEndTime = DeviceInfo.LocalNow(),
                Active = true,
            };
            // The slot's build price may have risen in the balance since the save, so the gold is
            // checked against it again.
            offer.MoneyAmount = RaiseToBuildPrice(offer.MoneyAmount, offer.CardId, cardType);
            // The start isn't saved, so it is worked back from the end: an end at 12:00 with a
            // 30-minute duration gives 11:30.
            offer.StartTime = offer.ShowTimeDuration - TimeSpan.FromMinutes(DurationOf(type, offer.CardId));
            _offers[type] = offer;

            // The save has no running flag, so the state is inferred. OfferData writes a cooldown
            // end only while it lies ahead, so its presence marks a closed offer; without it the
            // show end decides.
            if (OfferData.ReadCooldownEnd(saved) is { } cooldownEnd)
            {
                if (cooldownEnd < DeviceInfo.LocalNow())
                {
                    // The cooldown ran out since the save; MinValue makes IsCooldownEnded true at
                    // once.
                    offer.CooldownEndTime = DateTime.MinValue;
                    Ui.HideButton(type);
                    if (offer.IsCardBlocker)
                    {
                        FeatureCards.Current.RemoveFromSpecialCards(offer.CardId, offer.RewardCardType);
                    }
                }
                else
                {
                    offer.CooldownEndTime = cooldownEnd;
                }

                offer.Active = false;
            }
            else if (offer.ShowTimeDuration > DeviceInfo.LocalNow())
            {
                // Still running: the button comes back and the blocker card is registered again.
                if (offer.IsCardBlocker)
                {
                    FeatureCards.Current.AddSpecialCard(offer.CardId, offer.RewardCardType);
                }

                // Only the button returns on load; the window opens by itself just when an offer
                // starts.
                Ui.ShowButton(type, offer);
            }
            else
            {
                // Ended while the game was closed: not running, and no cooldown left.
                offer.CooldownEndTime = DateTime.MinValue;
                offer.Active = false;
            }
        }
    }

    /// <summary>
    /// An id missing from the guards table counts as a slot, without a check that such a slot
    /// exists.
    /// </summary>
    private static CardType CardTypeOf(int id) => BalanceStorage.Instance.Guards.Get(id) != null ? CardType.Guard : CardType.Slot;

    private static InfInt GemsOf(OfferType type) => new(type == OfferType.CardsOfferFromSequence ? 150 : 300);

    private static string InappIdOf(OfferType type) => OffersConfig.Instance.GetOfferByType(type)?.inappId ?? string.Empty;

    /// <summary>
    /// The record keeps the card but not the sequence id, so a sequence row is found by its card.
    /// No matching row gives 0, which makes the restored start equal the end.
    /// </summary>
    private static int DurationOf(OfferType type, int cardId) => type switch
    {
        OfferType.CardsOfferFromSequence => BalanceStorage.Instance.CardOffersFromSequence.Elements.FirstOrDefault(r => r.RewardCardId == cardId)?.Duration ?? 0,
        OfferType.CardsOfferStar => BalanceStorage.Instance.CardOffersStar.Elements.FirstOrDefault()?.Duration ?? 0,
        _ => BalanceStorage.Instance.CardOffersNewGuest.Elements.FirstOrDefault()?.Duration ?? 0,
    };

    /// <summary>
    /// Returns the larger of the two amounts for a slot: 500 against a build price of 800 gives
    /// 800, and 900 stays 900. Guards and slots without a balance row keep the amount given.
    /// </summary>
    private static InfInt RaiseToBuildPrice(InfInt money, int cardId, CardType type)
    {
        if (type == CardType.Slot && BalanceStorage.Instance.Slots.Get(cardId) is { } row && row.CreatePrice > money)
        {
            return row.CreatePrice;
        }

        return money;
    }

    /// <summary>
    /// A value of the wrong kind reads as 0, so one bad field doesn't stop the other offers from
    /// loading; other exceptions pass through.
    /// </summary>
    private static int ReadInt(JsonObject json, string key)
    {
        try
        {
            return json.GetInt(key);
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidCastException or FormatException)
        {
            return 0;
        }
    }

    private static string ReadText(JsonObject json, string key) =>
        json[key] is JsonValue value && value.TryGetValue<string>(out var text) ? text : string.Empty;

    /// <summary>
    /// Doesn't check whether the offer may start; callers must have passed CanShowOffer, or a
    /// running offer of this type would be replaced.
    /// </summary>
    private void StartOffer(OfferType type, int cardId, CardType cardType, int durationMinutes, int cooldownMinutes, bool blocker)
    {
        FeatureCards.Current.TryGetCard(cardId, cardType, out var info);
        var now = ServerTime.UtcNow;
        // A sequence offer covers the cards missing for the next level; the other types add those
        // already collected. With 7 missing and 3 collected that is 7 against 10. The amounts are
        // fixed now and not refreshed while the offer runs.
        var offer = new OfferData
        {
            OfferType = type,
            CardId = cardId,
            RewardCardType = cardType,
            CardsAmount = info.CardsToNextLevel + (type == OfferType.CardsOfferFromSequence ? 0 : info.CollectedCards),
            StartTime = now,
            ShowTimeDuration = now.AddMinutes(durationMinutes),
            MoneyAmount = RaiseToBuildPrice(FeatureWorld.Current.GetGoldAmountAfter(LocationType.Normal, TimeSpan.FromHours(1)), cardId, cardType),
            CrystalsAmount = GemsOf(type),
            InappId = InappIdOf(type),
            Cooldown = cooldownMinutes,
            IsCardBlocker = blocker,
            Active = true,
        };
        // Stored before the calls below, so a view that asks the manager for the current offer
        // while opening gets this one.
        _offers[type] = offer;
        if (blocker)
        {
            FeatureCards.Current.AddSpecialCard(cardId, cardType);
        }

        GameLogger.Log(nameof(OffersManager), $"Offer {type} started for card {cardId} ({cardType}), {offer.CardsAmount} cards");
        Ui.OpenWindow(type, offer);
        Ui.ShowButton(type, offer);
        SendOfferShowEvent(type);
    }

    /// <summary>
    /// Lets the manager run with no view set; it keeps no state, so one shared instance is enough.
    /// </summary>
    private sealed class LoggingUi : IOfferUi
    {
        public static readonly LoggingUi Instance = new();

        public void ShowButton(OfferType type, OfferData offer) => GameLogger.Log(nameof(OffersManager), $"Offer button {type} shown");

        public void HideButton(OfferType type) => GameLogger.Log(nameof(OffersManager), $"Offer button {type} hidden");

        public void OpenWindow(OfferType type, OfferData offer) => GameLogger.Log(nameof(OffersManager), $"Offer window {type} opened");

        public void HideWindow(OfferType type)
        {
        }
    }
}
