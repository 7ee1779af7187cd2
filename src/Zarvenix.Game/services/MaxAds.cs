/*
 * Runs rewarded videos and interstitials on a LocalAdNetwork and reports their progress through
 * one event. Init starts the network and registers SetAdUnits with the ad-unit behavior, which
 * calls it once the units are known. SetAdUnits stores the ids, subscribes to the network's
 * notices and begins loading. From then on the notices drive a cycle: a show mutes the sound, and
 * the end or failure of the display unmutes it and loads the next advertisement. Both kinds share
 * one show time, so a rewarded video also delays the next interstitial.
 */
using Zarvenix.Engine.Loop;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Variants;
using EngineTimers = Zarvenix.Engine.Timers.Timers;

namespace Zarvenix.Game.Services;

/// <summary>
/// The advertising provider over the ad network: it loads as soon as it has ad units, keeps one
/// rewarded video and one interstitial loaded, retries failed loads after 3 s, mutes the game while
/// an advertisement plays and turns each network notice into one <see cref="OnAdsCallback"/>.
/// </summary>
public sealed class MaxAds : IAdsProvider
{
    private const float RetrySeconds = 3f;

    private readonly LocalAdNetwork _sdk = new();
    private string _interstitialAdUnitId = string.Empty;
    private string _rewardedAdUnitId = string.Empty;
    /// <summary>
    /// Set when either kind of advertisement is shown and when interstitial units are handed over;
    /// CanShowInterstitial measures its interval from here.
    /// </summary>
    private double _interstitialShowTime;
    private IDisposable? _interstitialRetryDelay;
    private IDisposable? _rewardedRetryDelay;
    /// <summary>
    /// Limits each show to one reward: ShowRewarded clears it and the first reward notice sets it.
    /// </summary>
    private bool _isRewarded;
    private double _timeAtLoadRewarded;
    /// <summary>
    /// SetAdUnits can run again with new ids, and this flag keeps the handlers from being added
    /// twice, which would double each callback.
    /// </summary>
    private bool _isRewardedSubscribed;
    private bool _isInterstitialSubscribed;
    private bool _consentState;
    private Action? _initializationCompleteCallback;
    /// <summary>
    /// True while a mute made by this class is in force, so Unmute lifts nothing it did not set.
    /// </summary>
    private bool _muted;

    public event EventHandler<AdsCallbackEventArgs>? OnAdsCallback;

    /// <summary>
    /// Time from the latest LoadRewarded to the loaded notice, cut to whole seconds: a load from
    /// 10.0 to 13.9 gives 3.
    /// </summary>
    public int LastRewardedLoadTimeSeconds { get; private set; }

    /// <summary>
    /// Concerns rewarded loads only: set by a failed load and cleared when the next load starts, so
    /// it stays true through the retry wait.
    /// </summary>
    public bool HasErrorWhileLoading { get; private set; }

    /// <summary>The ad network this provider drives.</summary>
    public LocalAdNetwork Network => _sdk;

    public string RewardedAdUnitId => _rewardedAdUnitId;

    public string InterstitialAdUnitId => _interstitialAdUnitId;

    private static double Now => Time.RealtimeSinceStartup;

    public void Init(Action completeCallback)
    {
        GameLogger.LogPlain("Starting MaxSDK initialization");
        _initializationCompleteCallback = completeCallback;
        // Subscribed before Initialize, so a notice raised during that call is still caught.
        _sdk.Initialized += OnSdkInitialized;
        _sdk.Initialize(BuildConfig.Instance.MaxAds.sdkKey);
        // If the variant is already known, this may call SetAdUnits before it returns; otherwise
        // the behavior keeps the delegate and calls it later.
        BehaviorsManager.Instance.MaxAdUnits2.Process(SetAdUnits);
        // Lifts the advertising mute if the application quits while an advertisement is playing.
        Application.Quitting += Unmute;
    }

    public bool CanShowRewarded() => !string.IsNullOrEmpty(_rewardedAdUnitId) && _sdk.IsRewardedAdReady(_rewardedAdUnitId);

    /// <summary>
    /// Removed ads do not block a rewarded video; that state is only logged here, and readiness
    /// alone decides.
    /// </summary>
    public void ShowRewarded()
    {
        var ready = CanShowRewarded();
        GameLogger.LogPlain("TryToShowRewarded. Ads removed: " + (ProfileManager.Instance.AdsRemoved ? "True" : "False") + ", ad is loaded: " + (ready ? "True" : "False"));
        if (!ready)
        {
            return;
        }

        GameLogger.LogPlain("Show Rewarded from network: " + NetworkName);
        _interstitialShowTime = Now;
        _isRewarded = false;
        // Raised before the network is asked to show, so listeners hear of the start ahead of any
        // notice the show itself causes.
        Raise(AdsCallbackType.VideoStarted);
        _sdk.ShowRewardedAd(_rewardedAdUnitId);
        Mute();
    }

    /// <summary>
    /// The interval must be strictly exceeded: with a timer of 30 and the last show at 100, a call
    /// at 130 is refused and one at 130.5 passes if the unit is ready.
    /// </summary>
    public bool CanShowInterstitial() =>
        !string.IsNullOrEmpty(_interstitialAdUnitId)
        && Now - _interstitialShowTime > AdsManager.Instance.InterstitialTimer
        && _sdk.IsInterstitialReady(_interstitialAdUnitId);

    /// <summary>
    /// Only adds a log line; ShowInterstitial makes the actual decision.
    /// </summary>
    public void TryToShowInterstitial()
    {
        GameLogger.LogPlain("TryToShowInterstitial. Timer: " + AdsManager.Instance.InterstitialTimer + ", ads removed: " + (ProfileManager.Instance.AdsRemoved ? "True" : "False")
            + ", ad is loaded: " + (_sdk.IsInterstitialReady(_interstitialAdUnitId) ? "True" : "False"));
        ShowInterstitial();
    }

    public void ShowInterstitial()
    {
        if (!CanShowInterstitial())
        {
            return;
        }

        GameLogger.LogPlain("Show Interstitial from network: " + NetworkName);
        _interstitialShowTime = Now;
        _sdk.ShowInterstitial(_interstitialAdUnitId);
        Mute();
    }

    public void HideBanner()
    {
    }

    public void ShowBanner()
    {
    }

    public bool IsRequiredGdprAgreement() => _consentState;

    /// <summary>
    /// Consent goes to the network, where IsGdprAgreed reads it, and to the profile, where
    /// OnSdkInitialized reads it at a later start.
    /// </summary>
    public void SetGdprAgreed()
    {
        _sdk.SetHasUserConsent(true);
        ProfileManager.Instance.GdprAgreementAccepted = true;
    }

    public bool IsGdprAgreed() => _sdk.HasUserConsent;

    /// <summary>The hand-over target of the ad-unit switch.</summary>
    public void SetAdUnits(string rewarded, string interstitial)
    {
        // Null becomes empty, and an empty id means that kind is neither loaded nor shown. Loads
        // read these fields when they run, so a pending retry picks up a replaced id.
        _rewardedAdUnitId = rewarded ?? string.Empty;
        _interstitialAdUnitId = interstitial ?? string.Empty;
        if (_rewardedAdUnitId.Length > 0)
        {
            if (!_isRewardedSubscribed)
            {
                _isRewardedSubscribed = true;
                _sdk.RewardedLoaded += OnRewardedLoaded;
                _sdk.RewardedLoadFailed += OnRewardedLoadFailed;
                _sdk.RewardedDisplayed += () => Raise(AdsCallbackType.VideoShown);
                _sdk.RewardReceived += OnRewardReceived;
                _sdk.RewardedHidden += OnRewardedHidden;
                _sdk.RewardedDisplayFailed += OnRewardedDisplayFailed;
                _sdk.RewardedClicked += () =>
                {
                    GameLogger.LogPlain("Video rewarded clicked");
                    Raise(AdsCallbackType.UserClickedOnTheLinkInVideo);
                };
            }

            LoadRewarded();
        }

        // With ads removed, the interstitial id is still stored but nothing is subscribed or
        // loaded for it.
        if (_interstitialAdUnitId.Length > 0 && !ProfileManager.Instance.AdsRemoved)
        {
            // Starts the interval at the hand-over, so the first interstitial also has to wait out
            // the full timer.
            _interstitialShowTime = Now;
            if (!_isInterstitialSubscribed)
            {
                _isInterstitialSubscribed = true;
                _sdk.InterstitialLoadFailed += (unit, code) =>
                {
                    GameLogger.LogPlain(StringUtils.Format("Interstitial Load Failed with error: code {0}, {1}", code, unit));
                    Raise(AdsCallbackType.VideoInterstitialFailedToLoad);
                    // Drops an earlier retry first, so two failures in a row leave one pending
                    // load instead of two.
                    _interstitialRetryDelay?.Dispose();
                    _interstitialRetryDelay = EngineTimers.After(RetrySeconds, LoadInterstitial);
                };
                _sdk.InterstitialDisplayed += () => Raise(AdsCallbackType.VideoInterstitialStarted);
                _sdk.InterstitialHidden += () =>
                {
                    Raise(AdsCallbackType.VideoInterstitialClosed);
                    Unmute();
                    LoadInterstitial();
                };
                _sdk.InterstitialDisplayFailed += (_, _) =>
                {
                    Unmute();
                    LoadInterstitial();
                };
                _sdk.InterstitialClicked += () =>
                {
                    GameLogger.LogPlain("Video interstitial clicked");
                    Raise(AdsCallbackType.UserClickedOnTheLinkInVideo);
                };
            }

            LoadInterstitial();
        }
    }

    private static string NetworkName => "local";

    private void OnSdkInitialized()
    {
        GameLogger.LogPlain("AdsManager: MaxSDK initialized.");
        // Copied before the completion callback runs, so that callback can already query
        // IsRequiredGdprAgreement.
        _consentState = ProfileManager.Instance.GdprAgreementAccepted;
        var done = _initializationCompleteCallback;
        // Cleared before the call, so a repeated notice cannot complete the same Init twice.
        _initializationCompleteCallback = null;
        done?.Invoke();
    }

    private void LoadRewarded()
    {
        // A load may start from the retry timer, a closed video or new units; cancelling the
        // waiting retry prevents a second load on top of this one.
        _rewardedRetryDelay?.Dispose();
        _rewardedRetryDelay = null;
        _timeAtLoadRewarded = Now;
        HasErrorWhileLoading = false;
        _sdk.LoadRewardedAd(_rewardedAdUnitId);
    }

    private void LoadInterstitial()
    {
        _interstitialRetryDelay?.Dispose();
        _interstitialRetryDelay = null;
        _sdk.LoadInterstitial(_interstitialAdUnitId);
    }

    private void OnRewardedLoaded(string adUnit)
    {
        GameLogger.LogPlain("Video rewarded loaded");
        LastRewardedLoadTimeSeconds = (int)(Now - _timeAtLoadRewarded);
        Raise(AdsCallbackType.VideoLoaded);
    }

    private void OnRewardedLoadFailed(string adUnit, int code)
    {
        GameLogger.LogPlain(StringUtils.Format("Failed load rewarded. {0}, code: {1}", adUnit, code));
        // Set before the event is raised, so listeners can read it inside their callback.
        HasErrorWhileLoading = true;
        Raise(AdsCallbackType.VideoFailedToLoad, errorCode: code, errorMessage: adUnit);
        _rewardedRetryDelay?.Dispose();
        // Failures repeat this wait without a limit or a growing delay, until a load succeeds.
        _rewardedRetryDelay = EngineTimers.After(RetrySeconds, LoadRewarded);
    }

    /// <summary>
    /// The reward is reported as VideoClosed with IsFinished true, possibly while the video is
    /// still on screen; sound and reloading wait for OnRewardedHidden.
    /// </summary>
    private void OnRewardReceived()
    {
        if (_isRewarded)
        {
            return;
        }

        _isRewarded = true;
        Raise(AdsCallbackType.VideoClosed, isFinished: true);
    }

    private void OnRewardedHidden()
    {
        // A rewarded video therefore raises VideoClosed twice, with true for the reward and with
        // false here, while a skipped one raises only the false. Listeners must not read the false
        // as taking the reward back.
        Raise(AdsCallbackType.VideoClosed, isFinished: false);
        Unmute();
        LoadRewarded();
    }

    private void OnRewardedDisplayFailed(string adUnit, int code)
    {
        GameLogger.LogPlain(StringUtils.Format("Rewarded Video Show Failed with error: code {0}, {1}", code, adUnit));
        Raise(AdsCallbackType.VideoShowFails, errorCode: code);
        Unmute();
        LoadRewarded();
    }

    // The game goes silent through the advertising mute, never through the player's stored switches.
    private void Mute()
    {
        _muted = true;
        Ui.SoundsController.Instance?.SetAdvertisingMute(true);
    }

    private void Unmute()
    {
        if (!_muted)
        {
            return;
        }

        _muted = false;
        // Quitting can lead here when no sounds controller exists, so HasInstance is checked
        // before Instance is read.
        if (Ui.SoundsController.HasInstance)
        {
            Ui.SoundsController.Instance?.SetAdvertisingMute(false);
        }
    }

    private void Raise(AdsCallbackType type, bool isFinished = false, int errorCode = 0, string? errorMessage = null) =>
        OnAdsCallback?.Invoke(this, new AdsCallbackEventArgs { CallbackType = type, IsFinished = isFinished, ErrorCode = errorCode, ErrorMessage = errorMessage });
}
