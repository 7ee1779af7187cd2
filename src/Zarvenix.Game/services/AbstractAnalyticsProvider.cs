/*
 * Gives analytics services a base whose operations are all virtual with empty bodies, so a
 * concrete provider overrides just the events its service takes and silently ignores the rest. The
 * constructor stores the sink that a derived provider writes to; apart from that the class keeps
 * no state and imposes no order of calls. Callers can therefore send the same event to any
 * provider through IAnalyticsProvider without asking whether it is supported. An operation added
 * to the interface needs an empty virtual body here, or derived providers stop compiling.
 */
using Zarvenix.Game.Features;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Tutorial;

namespace Zarvenix.Game.Services;

/// <summary>A provider that reports nothing; each service replaces the operations it sends.</summary>
public abstract class AbstractAnalyticsProvider : IAnalyticsProvider
{
    /// <summary>Where this provider's service client writes what it would send.</summary>
    protected AbstractAnalyticsProvider(IAnalyticsSink sink) => Sink = sink;

    /// <summary>
    /// Set once by the constructor and without a setter, so a provider writes to the same sink for
    /// its whole life.
    /// </summary>
    public IAnalyticsSink Sink { get; }

    public virtual void Init()
    {
    }

    public virtual void SendHardPrestigeEvent()
    {
    }

    public virtual void SendEventGemsPurchase(string nameOfItem)
    {
    }

    public virtual void SendEventInappPurchase(InAppInfo inAppInfo, bool isSpecialOffer)
    {
    }

    public virtual void SendEventRealPurchase(string nameOfItem)
    {
    }

    public virtual void SendEventFirstInapp(string nameOfItem)
    {
    }

    public virtual void SendEventGoodsUnlock(Balance.CardLevel rank, string name)
    {
    }

    public virtual void SendEventGoldModifier(string modifier)
    {
    }

    public virtual void SendEventLikeRequest()
    {
    }

    public virtual void SendEventGiftRequest()
    {
    }

    /// <summary>
    /// The button arrives as a plain Enum, so an override has to accept values of more than one
    /// enum type or check the type itself.
    /// </summary>
    public virtual void SendRateUsButtonClickEvent(GameRateCondition condition, Enum button)
    {
    }

    public virtual void SendEventSpecialOfferBought(bool isLimited)
    {
    }

    public virtual void SendEventGetCrossPromoReward()
    {
    }

    public virtual void SendEventCrossPromoButtonClicked()
    {
    }

    public virtual void SendEventCrossPromoRedirect(string bundleId)
    {
    }

    public virtual void SendEventFacebookFriendsChanged(int amount)
    {
    }

    public virtual void SendEventFacebookQuestCompleted(int index)
    {
    }

    public virtual void SendEventFirstSlotUnlock(int location, int slotNum)
    {
    }

    public virtual void SendEventLongFirstSession()
    {
    }

    /// <summary>
    /// AdsManager asks for this when its saved count of finished rewarded videos becomes exactly 3,
    /// so an override needs no counter of its own.
    /// </summary>
    public virtual void SendEventRew3Watched()
    {
    }

    public virtual void SendEventRew5Watched()
    {
    }

    public virtual void SendEventRew10Watched()
    {
    }

    public virtual void SendEventRew20Watched()
    {
    }

    public virtual void SendEventRew30Watched()
    {
    }

    public virtual void SendEventRew40Watched()
    {
    }

    public virtual void SendEventRew60Watched()
    {
    }

    /// <summary>
    /// For a tenth video within the first 24 hours AdsManager asks for this event and then for the
    /// general one as well, so an override must not treat the two as alternatives.
    /// </summary>
    public virtual void SendEventRew10WatchedBefore24HoursFromGameStart()
    {
    }

    public virtual void SendEventRew20WatchedBefore24HoursFromGameStart()
    {
    }

    public virtual void SendEventFirstSpecialOffer()
    {
    }

    public virtual void SendEventFacebookLogin()
    {
    }

    /// <summary>
    /// Unlike the counts of 10 and 20, the thirteenth video has no general event: after the first
    /// 24 hours nothing is sent for it.
    /// </summary>
    public virtual void SendEventRew13WatchedBefore24HoursFromGameStart()
    {
    }

    public virtual void SendEventLoginBefore24HoursFromGameStart()
    {
    }

    public virtual void SendEventTimeOfferShowed(int offerNumber)
    {
    }

    public virtual void SendEventTimeOfferBuyed(int offerNumber)
    {
    }

    public virtual void SendEventReachedMilestoneInEvent(int reachedMilestoneIndex)
    {
    }

    public virtual void SendEventBattStart()
    {
    }

    public virtual void SendEventBattTap()
    {
    }

    public virtual void SendEventBattAd(WheelItemType rewardType)
    {
    }

    public virtual void SendEventTutorialStep(AnalyticsTutorialStep step)
    {
    }

    public virtual void MarkUserAsCheater(MarkAsCheaterReason reason)
    {
    }

    public virtual void SendEventSlotUpgrade(int locationId, int slotId, int level, int hours)
    {
    }

    public virtual void SendEventSlotBought(int location, int slotId, int prestigeNum)
    {
    }

    public virtual void SendEventDailyBonusReward(Enum dailyBonusId, int gemsCount)
    {
    }

    /// <summary>
    /// AdsManager passes code 0 and a null message for states that are not errors, so an override
    /// must accept the null.
    /// </summary>
    public virtual void SendEventInterstitial(AdsState adsState, int errorCode, string? errorMessage)
    {
    }

    /// <summary>
    /// AdsManager passes the load time in seconds, and 0 in the states where it has none to report.
    /// </summary>
    public virtual void SendEventRewardedAd(AdsState adsState, VideoType type, int loadTime, int errorCode, string? errorMessage)
    {
    }

    public virtual void ApplyAbTest(string testName, string variant)
    {
    }

    public virtual void RemoveAbTest(string testName)
    {
    }

    public virtual void SetUserProperty(string key, string value)
    {
    }

    /// <summary>
    /// The parameters may be null for an event that carries none; an override has to check before
    /// enumerating them.
    /// </summary>
    public virtual void SendCustomEvent(string eventName, IReadOnlyDictionary<string, object>? eventParameters)
    {
    }

    public virtual void SendEventOffer(string offerName, string sku, string placemant, EventOfferStatus status, long purchTimer)
    {
    }

    public virtual void SendTimeEvent(int playTime, int sessionsCount, int daysCount, bool isFirstHourGone)
    {
    }

    public virtual void SendEventIDFAAccepted(string group, string conversion, int sessionNumber)
    {
    }

    public virtual void SendEventIDFAAcceptedThirdPhase(string group, string conversionAds, string conversionExplain, string conversion, int sessionNumber)
    {
    }
}
