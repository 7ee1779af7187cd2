/*
 * Declares the reports an analytics service can receive, from purchases and adverts to tutorial
 * steps and consent answers. All operations return nothing, so callers learn neither success nor
 * failure from them. There are no default bodies, so a new operation has to be added to every
 * implementing class as well.
 */
using Zarvenix.Game.Features;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Tutorial;

namespace Zarvenix.Game.Services;

/// <summary>One analytics service: one operation per kind of report.</summary>
public interface IAnalyticsProvider
{
    /// <summary>
    /// Takes no completion callback, so this contract gives a caller no signal that start-up has
    /// finished.
    /// </summary>
    void Init();

    void SendHardPrestigeEvent();

    void SendEventGemsPurchase(string nameOfItem);

    /// <summary>
    /// Unset text fields of InAppInfo arrive as empty strings and an unset price as 0, not as null.
    /// </summary>
    void SendEventInappPurchase(InAppInfo inAppInfo, bool isSpecialOffer);

    void SendEventRealPurchase(string nameOfItem);

    void SendEventFirstInapp(string nameOfItem);

    void SendEventGoodsUnlock(Balance.CardLevel rank, string name);

    void SendEventGoldModifier(string modifier);

    void SendEventLikeRequest();

    void SendEventGiftRequest();

    /// <summary>
    /// The button is typed as the base Enum, so values of different enum types can arrive; an
    /// implementation can't switch on one type alone.
    /// </summary>
    void SendRateUsButtonClickEvent(GameRateCondition condition, Enum button);

    void SendEventSpecialOfferBought(bool isLimited);

    void SendEventGetCrossPromoReward();

    void SendEventCrossPromoButtonClicked();

    void SendEventCrossPromoRedirect(string bundleId);

    void SendEventFacebookFriendsChanged(int amount);

    void SendEventFacebookQuestCompleted(int index);

    void SendEventFirstSlotUnlock(int location, int slotNum);

    void SendEventLongFirstSession();

    /// <summary>
    /// The watched-advert reports carry no count: the threshold is in the method chosen, so the
    /// caller must detect that it was reached.
    /// </summary>
    void SendEventRew3Watched();

    void SendEventRew5Watched();

    void SendEventRew10Watched();

    void SendEventRew20Watched();

    void SendEventRew30Watched();

    void SendEventRew40Watched();

    void SendEventRew60Watched();

    void SendEventRew10WatchedBefore24HoursFromGameStart();

    void SendEventRew20WatchedBefore24HoursFromGameStart();

    void SendEventFirstSpecialOffer();

    void SendEventFacebookLogin();

    void SendEventRew13WatchedBefore24HoursFromGameStart();

    void SendEventLoginBefore24HoursFromGameStart();

    void SendEventTimeOfferShowed(int offerNumber);

    void SendEventTimeOfferBuyed(int offerNumber);

    void SendEventReachedMilestoneInEvent(int reachedMilestoneIndex);

    void SendEventBattStart();

    void SendEventBattTap();

    void SendEventBattAd(WheelItemType rewardType);

    void SendEventTutorialStep(AnalyticsTutorialStep step);

    void MarkUserAsCheater(MarkAsCheaterReason reason);

    void SendEventSlotUpgrade(int locationId, int slotId, int level, int hours);

    void SendEventSlotBought(int location, int slotId, int prestigeNum);

    void SendEventDailyBonusReward(Enum dailyBonusId, int gemsCount);

    /// <summary>
    /// The message may be null but the code may not, so a report without an error still needs a
    /// number.
    /// </summary>
    void SendEventInterstitial(AdsState adsState, int errorCode, string? errorMessage);

    void SendEventRewardedAd(AdsState adsState, VideoType type, int loadTime, int errorCode, string? errorMessage);

    void ApplyAbTest(string testName, string variant);

    void RemoveAbTest(string testName);

    void SetUserProperty(string key, string value);

    /// <summary>
    /// Null parameters are allowed and must be handled as an event without any.
    /// </summary>
    void SendCustomEvent(string eventName, IReadOnlyDictionary<string, object>? eventParameters);

    void SendEventOffer(string offerName, string sku, string placemant, EventOfferStatus status, long purchTimer);

    void SendTimeEvent(int playTime, int sessionsCount, int daysCount, bool isFirstHourGone);

    void SendEventIDFAAccepted(string group, string conversion, int sessionNumber);

    /// <summary>
    /// Takes the outcomes of the ads and explanation steps beside the final one, where the shorter
    /// consent report has a single outcome.
    /// </summary>
    void SendEventIDFAAcceptedThirdPhase(string group, string conversionAds, string conversionExplain, string conversion, int sessionNumber);
}
