/*
 * Runs the profile's two timed boosts, Banjo Oldman and likes, along with the rate-us timers and a
 * set of small profile switches. Each boost is a stored end instant compared with
 * ServerTime.UtcNow when asked, so nothing counts down and no call is needed for it to expire.
 * Activation sets the end before raising its event, so handlers already see the new state. The
 * rate-us flow goes from marked conditions to a cooldown, then to a single yes from
 * IsNeedRateUsToShow.
 */
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Profile;

public sealed partial class ProfileManager
{
    private static bool IsPro => GameConfig.Instance.isProVersion;

    private static bool IsFreePro => GameConfig.Instance.isFreeProVersion;

    /// <summary>
    /// A new activation replaces the stored end instead of extending it, so a second call with 40
    /// seconds left gives one full duration, not the duration plus 40. The pro version returns
    /// after the music, without the game mode change, the gold reset or the event.
    /// </summary>
    public void ActivateBanjoOldman()
    {
        GameLogManager.Instance?.Log("ProfileManager Activate Banjo Oldman");
        QuestsManager.Instance.CompleteAction(QuestType.AdDiscoball, 1);
        _banjoOldmanEndTime = ServerTime.UtcNow + GameConfig.Instance.banjoOldman.GetBanjoOldmanDuration();
        if (IsPro)
        {
            SoundsController.Instance?.PlayMusicTheme(MusicTheme.Banjo);
            return;
        }

        MainUIController.Instance?.OnBanjoOldman();
        GameControllerN.SetGameMode(GameMode.Banjo);
        // CountGain adds to this total while the boost is active, so each run starts from zero
        // here.
        GoldInBanjoMan = InfInt.Zero;
        OnBanjoOldman?.Invoke();
    }

    public bool IsBanjoOldmanActive() => _banjoOldmanEndTime.HasValue && ServerTime.UtcNow < _banjoOldmanEndTime.Value;

    /// <summary>
    /// Returns the time left, not an instant. The clock is read once, so the check and the
    /// subtraction agree and the result is never negative.
    /// </summary>
    public TimeSpan GetBanjoOldmanEndTime()
    {
        var now = ServerTime.UtcNow;
        return _banjoOldmanEndTime.HasValue && _banjoOldmanEndTime.Value >= now ? _banjoOldmanEndTime.Value - now : TimeSpan.Zero;
    }

    /// <summary>Raises the end event; the stored end time stays.</summary>
    public void EndBanjoOldman() => OnEndBanjoOldman?.Invoke();

    public void RewindBanjoManEndTime(TimeSpan dt)
    {
        if (_banjoOldmanEndTime.HasValue)
        {
            _banjoOldmanEndTime = SafeMinus(_banjoOldmanEndTime.Value, dt);
        }
    }

    public void IncreaseBanjoManTaps() => ProBanjoClicks += GameConfig.Instance.banjoOldman.tapsStep;

    public void ActivateLikes()
    {
        if (IsPro)
        {
            return;
        }

        GameLogManager.Instance?.Log("ProfileManager Activate Likes");
        // Running likes are extended from their stored end: 10 minutes left plus a 30-minute
        // duration makes 40. Without a stored end the duration counts from now.
        var start = IsLikesActive() && _likesEndTime.HasValue ? _likesEndTime.Value : ServerTime.UtcNow;
        _likesEndTime = start + GameConfig.Instance.likes.GetLikesDuration();
        OnLikes?.Invoke();
    }

    public bool IsLikesActive() => IsPro || IsFreePro || IsLikesActive(ServerTime.UtcNow);

    public bool IsLikesActive(DateTime t) => _likesEndTime.HasValue && t < _likesEndTime.Value;

    /// <summary>
    /// Looks only at the stored timer, so it can return zero while IsLikesActive() is true for a
    /// pro or free pro version.
    /// </summary>
    public TimeSpan GetLikesTimeToEnd()
    {
        var now = ServerTime.UtcNow;
        return _likesEndTime.HasValue && _likesEndTime.Value >= now ? _likesEndTime.Value - now : TimeSpan.Zero;
    }

    public void RewindLikesEndTime(TimeSpan dt)
    {
        if (_likesEndTime.HasValue)
        {
            _likesEndTime = SafeMinus(_likesEndTime.Value, dt);
        }
    }

    public DateTime? GetLikesEndTime() => _likesEndTime;

    public void SaveGameExitTime()
    {
        GameLogManager.Instance?.Log("ProfileManager Save Game Exit Time");
        GameExitTime = ServerTime.UtcNow;
    }

    public bool IsRateCondTrue(GameRateCondition condition) => _gameRateConditions.GetValueOrDefault((int)condition);

    public void MarkRateCondition(GameRateCondition condition)
    {
        if (condition == GameRateCondition.OnGameStart)
        {
            return;
        }

        _gameRateConditions[(int)condition] = true;
        if (AllRateConditions())
        {
            StartRateUsTimer();
        }
    }

    public void StartRateUsTimer()
    {
        // A show time that is already set is kept, so marking further conditions does not push the
        // window back.
        if (!_rateUsShowTime.HasValue && !GameIsRated && AllRateConditions())
        {
            _rateUsShowTime = ServerTime.UtcNow + GameConfig.Instance.rateUs.GetShowingCooldownTime();
        }
    }

    /// <summary>
    /// Asking has a side effect: the first yes clears the show time, so later calls return false
    /// until a new one is set.
    /// </summary>
    public bool IsNeedRateUsToShow()
    {
        if (AllRateConditions() && _rateUsShowTime.HasValue && _rateUsShowTime.Value <= ServerTime.UtcNow && !GameIsRated)
        {
            _rateUsShowTime = null;
            return true;
        }

        return false;
    }

    public bool StartRateUsShowingDelayTimer()
    {
        if (GameIsRated)
        {
            return false;
        }

        _rateUsDelayTime = ServerTime.UtcNow + GameConfig.Instance.rateUs.GetWindowShowingDelay();
        return true;
    }

    public bool IsRateUsDelayEnd() => _rateUsDelayTime.HasValue && _rateUsDelayTime.Value < ServerTime.UtcNow;

    public void MarkGameRated() => GameIsRated = true;

    public void IncreaseOfflineRating() => _offlineRating++;

    public int GetOfflineRating() => _offlineRating;

    public void ResetOfflineRating() => _offlineRating = 0;

    public void RemoveAds()
    {
        AdsRemoved = true;
        OnAdsRemoved?.Invoke();
    }

    public void EnableAds()
    {
        AdsRemoved = false;
        OnAdsRemoved?.Invoke();
    }

    public void SetAppodealConsent(bool consent)
    {
        AppodealConsentState = consent;
        AppodealConsentWindowShown = true;
        GameLogManager.Instance?.Log($"Appodeal Consent State = {consent}");
    }

    public void SetRegion(RegionType region) => Region = region;

    public bool NeedShowPrivacyPolicy() => Region == RegionType.California;

    public void OnNotificationsAccepted() => IsNotificationsAccepted = true;

    public void ChangeGameLanguage(string language)
    {
        GameLogManager.Instance?.Log(StringUtils.Format("ProfileManager Change Game Language from {0} to {1}", CurrentLanguage, language));
        CurrentLanguage = language;
        if (TutorialManager.Instance.IsActive())
        {
            TutorialManager.Instance.RefreshActionText();
        }

        OnLanguageChanged?.Invoke();
    }

    public void MarkSlotBought() => SecondSlotBought = true;

    public void CheatsActivated()
    {
        IsCheater = true;
        OnCheatsActivated?.Invoke();
    }

    public void OnFbInappEventSend() => FBInappEventSended = true;

    /// <summary>
    /// Codes below 2 give 2, and from there the result is one more: 1 gives 2, 2 gives 3, 5 gives
    /// 6.
    /// </summary>
    public int GetNextGoldModifier() => _maxGoldModifierCode < 2 ? 2 : _maxGoldModifierCode + 1;

    private bool AllRateConditions()
    {
        for (var key = 0; key < RateConditionKeys; key++)
        {
            // The indexer throws on a missing key, so the dictionary needs an entry for each key
            // below RateConditionKeys.
            if (!_gameRateConditions[key])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Stops at DateTime.MinValue, because a plain subtraction would throw below it: an instant one
    /// hour after the minimum, moved back two hours, gives the minimum.
    /// </summary>
    private static DateTime SafeMinus(DateTime instant, TimeSpan dt) =>
        instant - DateTime.MinValue >= dt ? instant - dt : DateTime.MinValue;
}
