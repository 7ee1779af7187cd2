/*
 * Runs rewarded videos, interstitials and the consent question over one advertising provider,
 * which Init creates and whose events come back through OnAdsCallback. ShowVideo stores the
 * placement and its two callbacks as the single pending video; it then plays at once, or waits
 * behind a "no ad" window until the provider reports a load, an internet probe fails or the player
 * closes the window. The endings clear that pending state before they run a callback. Consent is
 * settled by the provider when its SDK is ready, otherwise by the profile's flag after a timed
 * wait. Init must run before advertisements can be shown.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Net;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.World;
using EngineTimers = Zarvenix.Engine.Timers.Timers;

namespace Zarvenix.Game.Services;

/// <summary>
/// The advertising facade: rewarded videos by placement, interstitials at natural breaks (the
/// facade alone decides), the consent gate the tutorial waits for, the rewarded-video milestones
/// and a small save section.
/// </summary>
public sealed class AdsManager : SaveManager
{
    /// <summary>
    /// Handed to the base class as the name of the save section, so changing it would detach the
    /// values players have already saved.
    /// </summary>
    public const string SectionName = "adsManager";
    /// <summary>
    /// In seconds; it applies until a saved section or UpdateInterstitialTimer supplies another
    /// value.
    /// </summary>
    public const int DefaultInterstitialTimer = 180;
    public static readonly TimeSpan DefaultProbeTimeout = TimeSpan.FromSeconds(5);

    /// <summary>How long a consent check waits for the provider before it goes on the profile's flag.</summary>
    public const float ConsentWaitSeconds = 15f;

    private const string Tag = "AdsManager";
    private static AdsManager? _instance;

    private IAdsProvider? _adsProvider;
    /// <summary>
    /// The placement of the pending video; Unknown means that none is waiting, which is what the
    /// load, close and no-internet paths test.
    /// </summary>
    private VideoType _lastVideoType;
    private Action? _lastVideoCompleteCallback;
    private Action? _lastVideoNotCompletedCallback;
    /// <summary>
    /// Keeps a second Init from creating another provider and subscribing to the events twice.
    /// </summary>
    private bool _inited;
    private bool _isSdkInitialized;
    /// <summary>
    /// True while the consent question is open; IsGdprAgreed answers false for as long as it stays
    /// set.
    /// </summary>
    private bool _needCheckConsent;
    /// <summary>
    /// Set when consent was decided without a ready provider; it lets the profile's flag answer
    /// until the SDK is up.
    /// </summary>
    private bool _consentSettledByProfile;
    private IDisposable? _consentWait;
    /// <summary>
    /// Counts opportunities at which an interstitial could be shown, and starts again from zero at
    /// each ad-removal offer. It is not saved, so a new run begins at zero.
    /// </summary>
    private int _interstitialsCount;
    private int _rewardedSeen;
    private WebRequest? _webRequest;
    /// <summary>
    /// Number of the newest internet probe. A probe remembers its own number, and an answer whose
    /// number no longer matches is dropped.
    /// </summary>
    private int _probeGeneration;
    /// <summary>
    /// The kind of advertisement last asked for. Link clicks arrive as one event type for both
    /// kinds, and this decides which analytics event they become.
    /// </summary>
    private AdType _adType = AdType.Interstitial;
    private Action? _callback;
    private INoAdWindow? _noAdWindow;
    /// <summary>
    /// True when a video is waiting but no window could be opened; NoInternet must then end the
    /// video itself, as there is no window for the player to close.
    /// </summary>
    private bool _waitingWithoutWindow;

    private AdsManager()
        : base(SectionName)
    {
    }

    public static AdsManager Instance => _instance ??= new AdsManager();

    /// <summary>How long the internet probe waits (5 s; tests shorten it).</summary>
    public static TimeSpan ProbeTimeout { get; set; } = DefaultProbeTimeout;

    /// <summary>
    /// Clears the singleton together with the static state around it, so that the next access to
    /// Instance starts from defaults. The timer, the request and the subscription are released
    /// first, while the old instance is still reachable.
    /// </summary>
    public static void DropInstance()
    {
        _instance?._consentWait?.Dispose();
        _instance?._webRequest?.Abort();
        if (_instance != null)
        {
            // ProfileManager's event is static and would otherwise keep the dropped instance alive
            // and go on calling it.
            ProfileManager.OnAdsRemoved -= _instance.HideBanner;
        }

        Ads.Mediation.Reset();
        AdsWindows.Reset();
        VideoDisplayFailed = null;
        ProbeTimeout = DefaultProbeTimeout;
        _instance = null;
    }

    /// <summary>The interstitial cool-down in seconds ("interstitialDelay").</summary>
    public int InterstitialTimer { get; private set; } = DefaultInterstitialTimer;

    public IAdsProvider? Provider => _adsProvider;

    public VideoType PendingVideo => _lastVideoType;

    public int RewardedSeen => _rewardedSeen;

    public bool IsSdkInitialized => _isSdkInitialized;

    public bool IsConsentPending => _needCheckConsent;

    /// <summary>Interstitial opportunities announced so far (natural breaks: a window closed, a mode entered).</summary>
    public int InterstitialRequests { get; private set; }

    /// <summary>Start-up: registers and restores "adsManager" and, the first time, runs the done action and creates the provider.</summary>
    public void Init(ref bool needWait, Action? callback)
    {
        // needWait is left as the caller passed it; the loading sequence is told to go on through
        // the callback alone.
        _callback = callback;
        base.Init();
        GameLogManager.Instance?.Log("AdsManager initing");
        if (_inited)
        {
            // A full restart runs the loading sequence again; its done action runs too, or the
            // loading would sit out its whole answer limit waiting for advertising.
            callback?.Invoke();
            GameLogManager.Instance?.Log("AdsManager inited");
            return;
        }

        // The done action runs before the provider exists, so loading does not depend on whether
        // or when the advertising SDK answers.
        callback?.Invoke();
        var provider = new MaxAds();
        _adsProvider = provider;
        // The field, the subscription and the flag are all set before provider.Init, so a callback
        // raised during that call already finds them in place.
        provider.OnAdsCallback += OnAdsCallback;
        _inited = true;
        provider.Init(HandleSdkInitialized);
        ProfileManager.OnAdsRemoved += HideBanner;
        GameLogManager.Instance?.Log("AdsManager inited");
    }

    /// <summary>
    /// Each path that finishes immediately goes through one of the two Handle methods, which clear
    /// the pending state and run the matching callback. The checks run in order: test switches,
    /// advertising disabled, no provider, no video ready, play.
    /// </summary>
    public void ShowVideo(VideoType videoType, Action? completeCallback, Action? notCompletedCallback = null)
    {
        GameLogger.Log(Tag, StringUtils.Format("show video: {0}", videoType));
        _lastVideoType = videoType;
        _lastVideoCompleteCallback = completeCallback;
        _lastVideoNotCompletedCallback = notCompletedCallback;
        LastVideoType = videoType;
        var outcome = Startup.GameSwitches.Current.VideoOutcome(videoType);
        if (outcome.HasValue)
        {
            // A test's stand-in for the provider: the video ends as the switches say.
            if (outcome.Value)
            {
                HandleRewardedVideoCompleted();
            }
            else
            {
                HandleRewardedVideoNotCompleted();
            }

            return;
        }

        // With advertising disabled the player gets the reward without a video; the count of
        // watched videos does not grow, because it rises only on the provider's close event.
        if (!GameConfig.Instance.IsAdsEnabled)
        {
            HandleRewardedVideoCompleted();
            return;
        }

        if (_adsProvider == null)
        {
            // Advertising never started in this run: no video can come, so it ends as not watched.
            AnalyticsManager.Instance.SendEventRewardedAd(AdsState.Started, videoType, 0, 0, null);
            GameLogger.LogWarning(Tag, "advertising is not started; the video counts as not watched");
            HandleRewardedVideoNotCompleted();
            return;
        }

        // The request stays pending here and neither callback runs yet. A later VideoLoaded event
        // plays it, while closing the window or a failed probe ends it as not watched.
        if (!_adsProvider.CanShowRewarded())
        {
            AnalyticsManager.Instance.SendEventRewardedAd(AdsState.Started, videoType, 0, 0, null);
            OpenNoVideoWindow();
            return;
        }

        AnalyticsManager.Instance.SendEventRewardedAd(AdsState.Started, videoType, _adsProvider.LastRewardedLoadTimeSeconds, 0, null);
        _adsProvider.ShowRewarded();
        _adType = AdType.Rewarded;
    }

    /// <summary>The placement of the last rewarded video asked for (<see cref="VideoType.Unknown"/> before any).</summary>
    public VideoType LastVideoType { get; private set; }

    /// <summary>
    /// Answers false before Init has created the provider.
    /// </summary>
    public bool CanShowVideo() => _adsProvider?.CanShowRewarded() ?? false;

    /// <summary>
    /// Drops the request without running its callbacks. The public LastVideoType is kept, so the
    /// last placement can still be read after the video has ended.
    /// </summary>
    public void ClearLastVideo()
    {
        _lastVideoType = VideoType.Unknown;
        _lastVideoCompleteCallback = null;
        _lastVideoNotCompletedCallback = null;
    }

    public void TryToShowInterstitial()
    {
        // Counted before any check, so opportunities that show nothing are included as well.
        InterstitialRequests++;
        // No interstitial without a provider, after advertising was removed, before the tutorial
        // is completed or in Banjo mode. These refusals leave the period counter alone.
        if (_adsProvider == null || ProfileManager.Instance.AdsRemoved || TutorialManager.Instance.TutorialStep < TutorialStep.Completed
            || (GameControllerN.Instance is { } controller && controller.GameMode == GameMode.Banjo))
        {
            return;
        }

        var canShow = _adsProvider.CanShowInterstitial();
        GameLogger.LogPlain(StringUtils.Format("TryToShowInterstitial() count: {0}, canShow: {1}", _interstitialsCount, canShow));
        if (!canShow)
        {
            return;
        }

        _interstitialsCount++;
        // Every period-th opportunity shows the removal offer in place of an interstitial. With a
        // period of 3, counts 1 and 2 ask for advertisements, count 3 opens the offer and resets
        // to 0. A period of 0 never matches, since the count is at least 1 here.
        if (_interstitialsCount == GameConfig.Instance.interstitial.period)
        {
            _interstitialsCount = 0;
            AdsWindows.ShowAdRemovalOffer();
            return;
        }

        _adType = AdType.Interstitial;
        _adsProvider.TryToShowInterstitial();
    }

    /// <summary>
    /// Skips the profile, tutorial, mode and period checks of TryToShowInterstitial and does not
    /// advance its counter; without a provider it only logs.
    /// </summary>
    public void ForceShowInterstitial()
    {
        GameLogger.LogPlain("AdsManager: Force showing interstitial...");
        _adType = AdType.Interstitial;
        _adsProvider?.ShowInterstitial();
    }

    /// <summary>
    /// The new value is also written to the save by Serialize, so it outlasts the run.
    /// </summary>
    public void UpdateInterstitialTimer(int seconds) => InterstitialTimer = seconds;

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    /// <summary>The consent gate, asked once by the main-scene start.</summary>
    public void CheckConsent()
    {
        if (_isSdkInitialized)
        {
            DoCheckConsent();
            return;
        }

        // The question stays open until HandleSdkInitialized or ConsentWaitOver picks it up,
        // whichever comes first. A repeated call replaces the timer, so the wait starts over.
        _needCheckConsent = true;
        _consentWait?.Dispose();
        _consentWait = EngineTimers.After(ConsentWaitSeconds, ConsentWaitOver);
    }

    public bool IsGdprAgreed()
    {
        // An open question counts as no agreement, even if the profile's flag is already set.
        if (_needCheckConsent)
        {
            return false;
        }

        // Without a ready SDK the profile's flag counts only once the wait has ended or the player
        // has agreed. Before that the answer is false, even for a player who accepted in an
        // earlier run.
        if (_adsProvider == null || !_isSdkInitialized)
        {
            return _consentSettledByProfile && ProfileManager.Instance.GdprAgreementAccepted;
        }

        return _adsProvider.IsGdprAgreed();
    }

    // --- The advertising state seen by the player ------------------------------------------------------

    /// <summary>An advertisement started playing: the sound is held off without touching the stored switches.</summary>
    public void OnAdvertisementShown() => Ui.SoundsController.Instance?.SetAdvertisingMute(true);

    /// <summary>The advertisement ended: the sound comes back as the switches say.</summary>
    public void OnAdvertisementHidden() => Ui.SoundsController.Instance?.SetAdvertisingMute(false);

    /// <summary>
    /// Keys must match those read in Deserialize. The watched count is saved so that the video
    /// milestones carry on across runs.
    /// </summary>
    public override JsonObject Serialize() => new() { ["interstitialDelay"] = InterstitialTimer, ["rewardedSeen"] = _rewardedSeen };

    public override void Deserialize(JsonObject json)
    {
        // A section without the delay (the first build wrote {}) keeps the default cool-down.
        if (json.ContainsKey("interstitialDelay"))
        {
            InterstitialTimer = json.GetInt("interstitialDelay");
        }

        if (json.ContainsKey("rewardedSeen"))
        {
            _rewardedSeen = json.GetInt("rewardedSeen");
        }
    }

    private void HandleSdkInitialized()
    {
        _isSdkInitialized = true;
        // The SDK came up while the question was open: the timer is stopped first, so that it
        // cannot settle the same question from the profile.
        if (_needCheckConsent)
        {
            _consentWait?.Dispose();
            _consentWait = null;
            DoCheckConsent();
        }
        else if (_consentSettledByProfile && ProfileManager.Instance.GdprAgreementAccepted && _adsProvider != null && !_adsProvider.IsGdprAgreed())
        {
            // The agreement given while the provider was away reaches it now.
            _adsProvider.SetGdprAgreed();
        }
    }

    private void ConsentWaitOver()
    {
        _consentWait = null;
        // Nothing to do if the question was answered or the SDK became ready in the meantime.
        if (!_needCheckConsent || _isSdkInitialized)
        {
            return;
        }

        GameLogger.LogWarning(Tag, "advertising provider not ready after " + ConsentWaitSeconds + " s; consent goes on the profile's flag");
        _needCheckConsent = false;
        _consentSettledByProfile = true;
        // If the profile already holds an agreement, the gate opens here and IsGdprAgreed returns
        // true from now on. Otherwise the question is reopened, and the gate stays shut until the
        // player agrees in the window.
        if (!ProfileManager.Instance.GdprAgreementAccepted)
        {
            _needCheckConsent = true;
            AdsWindows.ShowGdpr(OnGdprAgreed);
        }
    }

    private void DoCheckConsent()
    {
        // The provider cannot be null here: both callers run only after its SDK reported ready,
        // and the field is assigned before that SDK is started.
        if (_adsProvider!.IsRequiredGdprAgreement())
        {
            OnGdprAgreed();
        }
        else
        {
            AdsWindows.ShowGdpr(OnGdprAgreed);
        }
    }

    private void OnGdprAgreed()
    {
        // Closes the question first, then stores the agreement where it can be kept: with the
        // provider if it is ready, otherwise in the profile, from which HandleSdkInitialized
        // passes it on later.
        _needCheckConsent = false;
        if (_adsProvider != null && _isSdkInitialized)
        {
            _adsProvider.SetGdprAgreed();
        }
        else
        {
            _consentSettledByProfile = true;
            ProfileManager.Instance.GdprAgreementAccepted = true;
        }
    }

    private void OpenNoVideoWindow()
    {
        // A window left from an earlier request is detached and closed first, so that closing it
        // cannot end the new request.
        CloseNoAdWindow();
        var window = AdsWindows.ShowNoAd(NoAdReason.NotLoadedYet);
        _waitingWithoutWindow = window == null;
        if (window != null)
        {
            window.UserCloseWindowWhenVideoNotLoaded += HandleRewardedVideoNotCompleted;
            _noAdWindow = window;
        }

        // Probed last, because NoInternet relies on the window field and the waiting flag set
        // above.
        CheckInternet();
    }

    private void CheckInternet()
    {
        _webRequest?.Abort();
        _webRequest = null;
        // Makes earlier probes stale even if their answer is already on its way: after a second
        // call the number is 2, and the answer to probe 1 is ignored.
        var generation = ++_probeGeneration;
        var address = PlatformServicesConfig.Instance.internetProbeAddress;
        if (!PlatformServicesConfig.IsWebAddress(address))
        {
            // No probe address: the device's reachability answers on the next frame.
            EngineTimers.After(0, () =>
            {
                if (generation == _probeGeneration && DeviceInfo.Reachability() == NetworkReachability.NotReachable)
                {
                    GameLogger.LogPlain("CheckInternet error: not reachable");
                    NoInternet();
                }
            });
            return;
        }

        _webRequest = WebRequests.Head(address, response =>
        {
            if (generation != _probeGeneration)
            {
                return;
            }

            _webRequest = null;
            // A network failure or a timeout means that the device is offline. Below, any other
            // answer that carries an error message is treated the same way, and only one without a
            // message leaves the video waiting.
            if (response.Error is WebErrorKind.Network or WebErrorKind.Timeout)
            {
                GameLogger.LogPlain("CheckInternet error: " + response.ErrorMessage);
                NoInternet();
                return;
            }

            GameLogger.LogPlain("CheckInternet response: " + StringUtils.Format("isDone: {0}, isHttpError: {1}, isNetworkError: {2}, error: {3}",
                true, response.Error == WebErrorKind.Http, false, response.ErrorMessage ?? string.Empty));
            if (!string.IsNullOrEmpty(response.ErrorMessage))
            {
                NoInternet();
            }
        }, ProbeTimeout);
    }

    private void NoInternet()
    {
        var window = _noAdWindow;
        if (window == null)
        {
            // No window could open: the waiting video still ends as not watched.
            if (_waitingWithoutWindow && _lastVideoType != VideoType.Unknown)
            {
                _waitingWithoutWindow = false;
                var missed = _lastVideoNotCompletedCallback;
                // Cleared before the callback runs, so that a callback which asks for another
                // video does not have its new request wiped.
                ClearLastVideo();
                missed?.Invoke();
            }

            return;
        }

        if (!window.IsShown)
        {
            return;
        }

        // The window stays open and only changes its reason. Its close handler is removed because
        // the not-completed callback runs right here, and closing the window later must not run it
        // again.
        window.Reason = NoAdReason.NoInternet;
        window.UserCloseWindowWhenVideoNotLoaded -= HandleRewardedVideoNotCompleted;
        var notCompleted = _lastVideoNotCompletedCallback;
        ClearLastVideo();
        notCompleted?.Invoke();
    }

    private void CloseNoAdWindow()
    {
        var window = _noAdWindow;
        _noAdWindow = null;
        if (window != null)
        {
            // Unsubscribed before Close, so that closing from code is not taken for the player
            // giving up on the video.
            window.UserCloseWindowWhenVideoNotLoaded -= HandleRewardedVideoNotCompleted;
            if (window.IsShown)
            {
                window.Close();
            }
        }
    }

    private void HandleRewardedVideoCompleted()
    {
        // With nothing pending there is no reward to give. A request with a known placement but no
        // callback still passes, so its window gets closed.
        if (_lastVideoType == VideoType.Unknown && _lastVideoCompleteCallback == null)
        {
            return;
        }

        CloseNoAdWindow();
        var completed = _lastVideoCompleteCallback;
        ClearLastVideo();
        completed?.Invoke();
    }

    /// <summary>
    /// Also the handler for the player closing the "no ad" window. With nothing pending the
    /// callback is null and the call only tidies up.
    /// </summary>
    private void HandleRewardedVideoNotCompleted()
    {
        CloseNoAdWindow();
        var notCompleted = _lastVideoNotCompletedCallback;
        ClearLastVideo();
        notCompleted?.Invoke();
    }

    private void OnAdsCallback(object? sender, AdsCallbackEventArgs args)
    {
        var analytics = AnalyticsManager.Instance;
        var log = GameLogManager.Instance;
        switch (args.CallbackType)
        {
            case AdsCallbackType.VideoLoaded:
                log?.Log("AdsManager Video Loaded");
                if (!_adsProvider!.HasErrorWhileLoading)
                {
                    analytics.SendEventRewardedAd(AdsState.Loaded, _lastVideoType, _adsProvider.LastRewardedLoadTimeSeconds, 0, null);
                }

                // A video was asked for while none was loaded: it plays now, with the callbacks
                // ShowVideo stored. Without a pending placement the loaded video is kept for a
                // later request.
                if (_lastVideoType != VideoType.Unknown && _adsProvider.CanShowRewarded())
                {
                    _adsProvider.ShowRewarded();
                    _adType = AdType.Rewarded;
                }

                break;
            case AdsCallbackType.VideoFailedToLoad:
                log?.Log("AdsManager Video Failed To Load");
                analytics.SendEventRewardedAd(AdsState.LoadError, _lastVideoType, 0, args.ErrorCode, args.ErrorMessage);
                break;
            case AdsCallbackType.VideoStarted:
                log?.Log("AdsManager Rewarded Video Show");
                CloseNoAdWindow();
                break;
            case AdsCallbackType.VideoShown:
                log?.Log("AdsManager Video Shown");
                break;
            case AdsCallbackType.VideoShowFails:
                log?.Log("AdsManager Video Show Fails");
                analytics.SendEventRewardedAd(AdsState.DisplayError, _lastVideoType, 0, args.ErrorCode, args.ErrorMessage);
                CloseNoAdWindow();
                AdsWindows.ShowNoAd(NoAdReason.NoInternet);
                // The placement is copied before the pending state is cleared, because listeners
                // need it. They are told through the event and not through the callbacks, so a
                // failed display is neither a reward nor a refusal.
                var failedType = _lastVideoType;
                ClearLastVideo();
                VideoDisplayFailed?.Invoke(failedType);
                break;
            case AdsCallbackType.VideoClosed:
                GameLogger.LogPlain(StringUtils.Format("AdsManager Video Closed with state: {0}", args.IsFinished ? AdsState.Finished : AdsState.Closed));
                // Nothing is pending, for example after the request was already ended, so this
                // close is neither reported nor counted.
                if (_lastVideoType == VideoType.Unknown)
                {
                    break;
                }

                if (args.IsFinished)
                {
                    analytics.SendEventRewardedAd(AdsState.Finished, _lastVideoType, 0, 0, null);
                    // Counted before the reward callback runs, so that code called from it already
                    // sees the new total.
                    IncrementRewardedSeen();
                    HandleRewardedVideoCompleted();
                }
                else
                {
                    analytics.SendEventRewardedAd(AdsState.Closed, _lastVideoType, 0, 0, null);
                    HandleRewardedVideoNotCompleted();
                }

                break;
            case AdsCallbackType.UserClickedOnTheLinkInVideo:
                log?.Log("AdsManager UserClickedOnTheLink");
                analytics.GetProvider<FacebookAnalytics>()?.LogAppEvent("UserClickedOnTheLink");
                // The provider reports a click without its kind, so the last advertisement asked
                // for decides between the rewarded and the interstitial event.
                if (_adType == AdType.Rewarded)
                {
                    analytics.SendEventRewardedAd(AdsState.Click, _lastVideoType, 0, 0, null);
                }
                else
                {
                    analytics.SendEventInterstitial(AdsState.Click, 0, null);
                }

                break;
            case AdsCallbackType.VideoInterstitialStarted:
                analytics.SendEventInterstitial(AdsState.Started, 0, null);
                break;
            case AdsCallbackType.VideoInterstitialClosed:
                analytics.SendEventInterstitial(AdsState.Finished, 0, null);
                break;
            case AdsCallbackType.VideoInterstitialFailedToLoad:
                analytics.SendEventInterstitial(AdsState.LoadError, args.ErrorCode, args.ErrorMessage);
                break;
        }
    }

    /// <summary>
    /// Raised with the placement when a rewarded video failed to display (neither of its actions
    /// runs); a caller that waits on its video (the slot upgrade) stops waiting here.
    /// </summary>
    public static event Action<VideoType>? VideoDisplayFailed;

    /// <summary>
    /// The count grows by one and is compared for equality, so each milestone is sent once as the
    /// total passes it. A total of 11 sends nothing.
    /// </summary>
    private void IncrementRewardedSeen()
    {
        _rewardedSeen++;
        var analytics = AnalyticsManager.Instance;
        var first = ProfileManager.Instance.FirstTimeInGame;
        // An unknown first start counts as early, and exactly 24 hours is still early. A tenth
        // video 5 hours after the start sends both events, one after 30 hours only the general
        // one.
        var early = !first.HasValue || (AnalyticsManager.Now() - first.Value).TotalHours <= 24;
        switch (_rewardedSeen)
        {
            case 3:
                analytics.SendEventRew3Watched();
                break;
            case 5:
                analytics.SendEventRew5Watched();
                break;
            case 10:
                if (early)
                {
                    analytics.SendEventRew10WatchedBefore24HoursFromGameStart();
                }

                analytics.SendEventRew10Watched();
                break;
            case 13:
                if (early)
                {
                    analytics.SendEventRew13WatchedBefore24HoursFromGameStart();
                }

                break;
            case 20:
                if (early)
                {
                    analytics.SendEventRew20WatchedBefore24HoursFromGameStart();
                }

                analytics.SendEventRew20Watched();
                break;
            case 30:
                analytics.SendEventRew30Watched();
                break;
            case 40:
                analytics.SendEventRew40Watched();
                break;
            case 60:
                analytics.SendEventRew60Watched();
                break;
        }
    }
}
