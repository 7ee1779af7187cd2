/*
 * Sets the contract between the advertising facade and its provider: the caller asks a CanShow
 * method, then calls the matching show method, and what follows comes back through OnAdsCallback
 * as an AdsCallbackEventArgs whose CallbackType tells the notices apart.
 */
namespace Zarvenix.Game.Services;

/// <summary>The advertising provider behind the facade.</summary>
public interface IAdsProvider
{
    event EventHandler<AdsCallbackEventArgs>? OnAdsCallback;

    int LastRewardedLoadTimeSeconds { get; }

    bool HasErrorWhileLoading { get; }

    void Init(Action completeCallback);

    bool CanShowRewarded();

    void ShowRewarded();

    bool CanShowInterstitial();

    void TryToShowInterstitial();

    void ShowInterstitial();

    void HideBanner();

    void ShowBanner();

    bool IsRequiredGdprAgreement();

    void SetGdprAgreed();

    bool IsGdprAgreed();
}

/// <summary>One notice of the provider.</summary>
public sealed class AdsCallbackEventArgs : EventArgs
{
    /// <summary>
    /// A notice built without setting this reads as VideoLoaded, the zero member, so the provider
    /// has to set it for any other kind.
    /// </summary>
    public AdsCallbackType CallbackType { get; init; }

    public bool IsFinished { get; init; }

    public int ErrorCode { get; init; }

    public string? ErrorMessage { get; init; }
}

/// <summary>
/// Only start, close and load failure have interstitial members of their own.
/// </summary>
public enum AdsCallbackType
{
    VideoLoaded = 0,
    VideoFailedToLoad = 1,
    VideoStarted = 2,
    VideoShown = 3,
    VideoShowFails = 4,
    VideoClosed = 5,
    UserClickedOnTheLinkInVideo = 6,
    VideoInterstitialStarted = 7,
    VideoInterstitialClosed = 8,
    VideoInterstitialFailedToLoad = 9,
}

/// <summary>The kind of the advertisement last asked for.</summary>
public enum AdType
{
    Interstitial = 0,
    Rewarded = 1,
}

/// <summary>The no-video window's two texts.</summary>
public enum NoAdReason
{
    NoInternet = 0,
    NotLoadedYet = 1,
}
