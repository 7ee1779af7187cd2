/*
 * Sells and tracks offers: a fixed sequence of special offers, a list of timed exclusive offers,
 * card box offers and the card packs that go with them. SpecialOfferIndex is the place in the
 * sequence; BuySpecialOffer grants the offer it points to and moves it on, and
 * GetPuzzlesForAdditionalSpecialOffer takes its card levels from the same entry. Purchases that
 * are not granted at once are counted in RestoredSpecialOffers until OnSpecialOffersRestored
 * clears the count. Exclusive offers live in ActiveOffers, where they are found by id, given extra
 * time or removed.
 */
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Services;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Profile;

public sealed partial class ProfileManager
{
    /// <summary>
    /// Slot card ids in order of preference; earlier ids win. Ids that fail IsSlotCard are passed
    /// over.
    /// </summary>
    private static readonly int[] AdditionalOfferCardOrder = { 2, 5, 8, 12, 15, 18, 21, 25, 28, 3, 6, 13, 16, 19, 26, 29 };
    private static readonly int[] FacebookQuestCardOrder = { 18, 16, 15, 13, 12, 8, 6, 5, 3, 2 };

    /// <summary>Grants the current special offer (whatever product the store names), or postpones it.</summary>
    public void BuySpecialOffer(string itemId, bool silent, int exclusiveOfferId, bool isRestoring)
    {
        GameLogger.Log(Tag, $"buy item with id: {itemId}, silent: {silent}, exclusiveOfferId: {exclusiveOfferId}, isRestoring: {isRestoring}, isOfferAlreadyPurchased: {IsOfferPurchased(itemId)}");
        // Runs before the checks below, so the tutorial is skipped and early progress moves on
        // even when the purchase is then only counted. Progress past FortuneWheel is kept.
        if (silent || isRestoring)
        {
            TutorialManager.Instance.SkipTutorial();
            MainUIController.Instance?.HideTutorHand();
            MainUIController.Instance?.HideTutorialLabel();
            if (_progress <= ProgressStep.FortuneWheel)
            {
                Progress = ProgressStep.Puzzles;
            }
        }

        GameLogger.Log(Tag, $"special offer buying... AllSpecialOffersBought: {AllSpecialOffersBought}");
        if (AllSpecialOffersBought)
        {
            return;
        }

        // Without a game controller nothing is granted and SpecialOfferIndex stays; only the count
        // remembers the purchase.
        if (!GameControllerN.Exists)
        {
            GameLogger.Log(Tag, "game is not ready yet, postponing purchase...");
            RestoredSpecialOffers++;
            return;
        }

        // A restored purchase opens the window instead of granting here; the grant below needs a
        // call with isRestoring false.
        if (isRestoring)
        {
            RestoredSpecialOffers++;
            WindowsController.Instance.Show<SpecialOffersRestoreWindow>();
            return;
        }

        GameLogger.Log(Tag, "special offer bought");
        var offer = GameConfig.Instance.specialOffersSettings[SpecialOfferIndex];
        AnalyticsManager.Instance.SendEventSpecialOfferBought(false);
        // A negative minimum means no seeds. Otherwise the larger of the owned amount and the
        // minimum is added: with a minimum of 40, owning 10 adds 40 and owning 100 adds 100.
        if (offer.seedsMinCount >= 0)
        {
            var seeds = UserResources.Instance.GetValue(ResourceType.Seeds);
            var least = new InfInt(offer.seedsMinCount);
            UserResources.Instance.Add(ResourceType.Seeds, seeds > least ? seeds : least, false);
        }

        BoxesManager.Instance.GiveConcreteBox(offer.balanceBoxId, false);
        if (offer.guardId != GuardId.None)
        {
            GuardManager.UnlockGuard(offer.guardId);
        }

        // The state moves to the next offer before the event, so handlers see the new index, while
        // the local variable still holds the bought offer for the last call.
        IsSpecialOfferWasShown = false;
        SpecialOfferIndex++;
        OnSpecialOfferBuy?.Invoke();
        OffersManager.Instance.SendOfferBoughtEvent(offer);
    }

    public void OnSpecialOffersRestored()
    {
        RestoredSpecialOffers = 0;
        RestoredExclusiveSpecialOffersIds.Clear();
    }

    public void StartSpecialOffer(bool withTimer, int id)
    {
        GameLogManager.Instance?.Log($"ProfileManager: Activate Special Offer, timer: {withTimer}, id: {id}");
        if (withTimer)
        {
            var offer = ActiveOffers.FirstOrDefault(o => o.Id == id);
            // The pattern also covers an id that was not found. The event below is raised whether
            // or not time was added.
            if (offer is { LastChanceEnabled: true })
            {
                offer.AddTime(true);
            }
        }

        OnSpecialOffer?.Invoke();
    }

    public void StartLastChanceSpecialOffer(ExclusiveSpecialOfferData offer)
    {
        if (!offer.LastChanceEnabled)
        {
            return;
        }

        GameLogManager.Instance?.Log("ProfileManager: Activate last chance special Offer. Id: " + offer.Id);
        offer.AddTime(true);
        OnSpecialOffer?.Invoke();
    }

    public void CloseExclusiveSpecialOffer(int id)
    {
        var offer = ActiveOffers.FirstOrDefault(o => o.Id == id);
        if (offer != null)
        {
            GameLogManager.Instance?.Log("Closing exclusive offer: " + id);
            ActiveOffers.Remove(offer);
        }
    }

    public void CloseExclusiveSpecialOffer(ExclusiveSpecialOfferData offer) => CloseExclusiveSpecialOffer(offer.Id);

    public bool IsSpecialOfferActive()
    {
        var now = ServerTime.UtcNow;
        // ShowTimeDuration is compared with the clock, so it holds an end instant and not a
        // length; offers without one do not count.
        if (ActiveOffers.Any(o => o.ShowTimeDuration.HasValue && o.ShowTimeDuration.Value > now))
        {
            return true;
        }

        return !AllSpecialOffersBought && TutorialManager.Instance.TutorialStep == TutorialStep.Completed;
    }

    public void OfferShowed() => LastShowOfOffer = ServerTime.UtcNow;

    /// <summary>Pays out a bought card offer: its cards, its gold and its gems, at once and not silently.</summary>
    public void BuyBoxOffer(OfferData offer)
    {
        GameLogger.Log(Tag, "Give reward for Box Offer");
        // CardId is a guard id or a slot id depending on the card type, and a type other than
        // Guard is read as a slot.
        RewardData cards = offer.RewardCardType == CardType.Guard
            ? new GuardCardRewardData((GuardId)offer.CardId, offer.CardsAmount)
            : new SlotCardRewardData((SlotId)offer.CardId, offer.CardsAmount);
        var rewards = new List<RewardData>
        {
            cards,
            new ResourceRewardData(ResourceType.Gold, offer.MoneyAmount),
            new ResourceRewardData(ResourceType.Gems, offer.CrystalsAmount),
        };
        BoxesManager.Instance.GiveReward(rewards, false);
    }

    public void DisableFirstPurchaseBonus()
    {
        if (FirstPurchaseBonus)
        {
            FirstPurchaseBonus = false;
            OnFirstPurchase?.Invoke();
        }
    }

    public void CheckFirstInApp(string inAppId)
    {
        // HaveAnyPurchase is saved, so the analytics event marks the first purchase of the profile
        // and not the first of each session.
        if (!HaveAnyPurchase)
        {
            AnalyticsManager.Instance.SendEventFirstInApp(inAppId);
            HaveAnyPurchase = true;
        }
    }

    public void OnGuardSlotPurchased() => GuardLocation0Slot1Purchased = true;

    /// <summary>
    /// The card packs of the additional special-offer window: locked cards with few parts first,
    /// then any slot card, each aimed at the level the current offer names for its place. Packs
    /// beyond the offer's list of levels are left out (logged).
    /// </summary>
    public List<PuzzlePack> GetPuzzlesForAdditionalSpecialOffer(int amount)
    {
        GameLogger.LogPlain(string.Join(", ", AdditionalOfferCardOrder));
        var ids = new List<int>();
        foreach (var id in AdditionalOfferCardOrder)
        {
            if (ids.Count >= amount)
            {
                break;
            }

            if (IsFreshLockedSlotCard(id) && !ids.Contains(id))
            {
                ids.Add(id);
            }
        }

        // Second pass, for when too few fresh locked cards exist. The Contains check keeps the
        // first picks from repeating: for amount 3 with only 5 and 12 fresh, the list becomes 5,
        // 12, 2, provided 2 is a slot card.
        foreach (var id in AdditionalOfferCardOrder)
        {
            if (ids.Count >= amount)
            {
                break;
            }

            if (IsSlotCard(id) && !ids.Contains(id))
            {
                ids.Add(id);
            }
        }

        var offers = GameConfig.Instance.specialOffersSettings;
        // Null offers, an index past the last offer and an offer without puzzles all give an empty
        // list of levels, and so no packs.
        var levels = offers != null && SpecialOfferIndex >= 0 && SpecialOfferIndex < offers.Length
            ? offers[SpecialOfferIndex].puzzles ?? Array.Empty<CardLevel>()
            : Array.Empty<CardLevel>();
        if (levels.Length < ids.Count)
        {
            GameLogger.LogError(Tag, $"The current special offer names {levels.Length} card levels for {ids.Count} packs; the rest are left out");
        }

        var packs = new List<PuzzlePack>();
        for (var i = 0; i < ids.Count && i < levels.Length; i++)
        {
            var id = ids[i];
            // Not null, because IsSlotCard has checked the balance row for each id in the list.
            var row = BalanceStorage.Instance.Slots.Get(id)!;
            // Parts the player already has are taken off the count for the target level: 20 needed
            // and 6 opened gives a pack of 14. A blocked card without collected cards counts as 0.
            var opened = CardsManager.Instance.TryGetById(id, CardType.Slot, out var card) && (card.CurLevel > CardLevel.Blocked || card.CollectedCards > 0)
                ? CardsManager.Instance.GetOpenedParts(id, CardType.Slot)
                : 0;
            var pack = new PuzzlePack(id, row.GetCardsCountForLevel(levels[i]) - opened, levels[i]);
            GameLogger.LogPlain($"id = {pack.GoodsId} ; parts count = {pack.Amount}");
            packs.Add(pack);
        }

        return packs;
    }

    public PuzzlePack GetPuzzleForFacebookQuest()
    {
        foreach (var id in FacebookQuestCardOrder)
        {
            if (IsFreshLockedSlotCard(id))
            {
                return new PuzzlePack(id, 4, CardLevel.Blocked);
            }
        }

        foreach (var id in FacebookQuestCardOrder)
        {
            if (IsSlotCard(id))
            {
                return new PuzzlePack(id, 4, CardLevel.Blocked);
            }
        }

        // No card qualifies: callers get a pack with id 0 and amount 0 instead of null.
        return new PuzzlePack(0, 0, CardLevel.Blocked);
    }

    private static bool IsSlotCard(int id) => BalanceStorage.Instance.Slots.Get(id) != null && CardsManager.Instance.TryGetById(id, CardType.Slot, out _);

    /// <summary>
    /// Fresh means still blocked with at most 3 collected cards, so 3 passes and 4 does not.
    /// IsSlotCard runs first so that GetById is only asked for a known card.
    /// </summary>
    private static bool IsFreshLockedSlotCard(int id)
    {
        if (!IsSlotCard(id))
        {
            return false;
        }

        var card = CardsManager.Instance.GetById(id, CardType.Slot);
        return card.CurLevel == CardLevel.Blocked && card.CollectedCards <= 3;
    }

    /// <summary>One pack of slot cards offered to the player.</summary>
    public sealed class PuzzlePack
    {
        public PuzzlePack(int goodsId, int amount, CardLevel targetCardLevel)
        {
            GoodsId = goodsId;
            Amount = amount;
            TargetCardLevel = targetCardLevel;
        }

        public int GoodsId { get; set; }

        public int Amount { get; set; }

        public CardLevel TargetCardLevel { get; set; }
    }
}
