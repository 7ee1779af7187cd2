using Zarvenix.Engine.Core;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Startup;
using EngineTimers = Zarvenix.Engine.Timers.Timers;

namespace Zarvenix.Game.Services;

/// <summary>
/// How the local ad network answers: it can start late or never, load slowly or fail with a code,
/// fail to display, send the reward notice twice. Tests set these; the running game may read them
/// from "standins.json".
/// </summary>
public sealed class LocalAdNetworkModes
{
    /// <summary>Seconds before the network reports it is initialised; infinity: never.</summary>
    public double InitDelaySeconds { get; set; }

    /// <summary>Seconds a load takes; null: the configured length.</summary>
    public double? LoadDelaySeconds { get; set; }

    /// <summary>Non-zero: every rewarded load fails with this code.</summary>
    public int RewardedLoadErrorCode { get; set; }

    /// <summary>Non-zero: every interstitial load fails with this code.</summary>
    public int InterstitialLoadErrorCode { get; set; }

    /// <summary>Non-zero: showing an advertisement fails with this code.</summary>
    public int DisplayErrorCode { get; set; }

    /// <summary>The reward notice comes twice for one show.</summary>
    public bool DoubleRewardNotice { get; set; }

    /// <summary>Who shows an advertisement; null: the painted panel.</summary>
    public IAdPresenter? Presenter { get; set; }
}

/// <summary>One advertisement on screen: its kind and length, and what the player does with it.</summary>
[NotCopied]
public sealed class AdShow
{
    public AdType Kind { get; init; }

    public float Seconds { get; init; }

    /// <summary>Which of the painted adverts (0 to 2).</summary>
    public int Advert { get; init; }

    /// <summary>The player tapped the advert card.</summary>
    public Action Clicked { get; init; } = () => { };

    /// <summary>A rewarded advertisement ran to its end: the reward notice.</summary>
    public Action Completed { get; init; } = () => { };

    /// <summary>The advertisement is gone; true when it had run to its end.</summary>
    public Action<bool> Closed { get; init; } = _ => { };
}

/// <summary>Shows an advertisement.</summary>
public interface IAdPresenter
{
    void Present(AdShow show);
}

/// <summary>
/// The advertising network of this build: offline, answering on the main thread on a later frame.
/// It keeps at most one rewarded and one interstitial advertisement loaded per ad unit.
/// </summary>
public sealed class LocalAdNetwork
{
    public const string ConsentKey = "localAds.hasUserConsent";
    private const string Tag = "LocalAdNetwork";

    private readonly HashSet<string> _rewardedReady = new(StringComparer.Ordinal);
    private readonly HashSet<string> _interstitialReady = new(StringComparer.Ordinal);
    private int _nextAdvert;

    public event Action? Initialized;

    public event Action<string>? RewardedLoaded;

    public event Action<string, int>? RewardedLoadFailed;

    public event Action? RewardedDisplayed;

    public event Action? RewardReceived;

    public event Action? RewardedHidden;

    public event Action<string, int>? RewardedDisplayFailed;

    public event Action? RewardedClicked;

    public event Action<string>? InterstitialLoaded;

    public event Action<string, int>? InterstitialLoadFailed;

    public event Action? InterstitialDisplayed;

    public event Action? InterstitialHidden;

    public event Action<string, int>? InterstitialDisplayFailed;

    public event Action? InterstitialClicked;

    public bool IsInitialized { get; private set; }

    /// <summary>The advertisement on screen, if any.</summary>
    public AdShow? Showing { get; private set; }

    private static LocalAdNetworkModes Modes => GameSwitches.Current.AdNetwork;

    /// <summary>The user's consent flag, kept between runs.</summary>
    public bool HasUserConsent => Preferences.GetInt(ConsentKey) == 1;

    public void SetHasUserConsent(bool consent) => Preferences.SetInt(ConsentKey, consent ? 1 : 0);

    /// <summary>Takes the key (kept, never logged) and starts.</summary>
    public void Initialize(string sdkKey)
    {
        _ = sdkKey;
        var delay = Modes.InitDelaySeconds;
        if (double.IsPositiveInfinity(delay) || double.IsNaN(delay))
        {
            GameLogger.Log(Tag, "initialisation will not finish (stand-in mode)");
            return;
        }

        EngineTimers.After(Math.Max(0, delay), () =>
        {
            IsInitialized = true;
            Initialized?.Invoke();
        });
    }

    public bool IsRewardedAdReady(string adUnit) => _rewardedReady.Contains(adUnit);

    public bool IsInterstitialReady(string adUnit) => _interstitialReady.Contains(adUnit);

    public void LoadRewardedAd(string adUnit) => Load(adUnit, Modes.RewardedLoadErrorCode, _rewardedReady, u => RewardedLoaded?.Invoke(u), (u, c) => RewardedLoadFailed?.Invoke(u, c));

    public void LoadInterstitial(string adUnit) => Load(adUnit, Modes.InterstitialLoadErrorCode, _interstitialReady, u => InterstitialLoaded?.Invoke(u), (u, c) => InterstitialLoadFailed?.Invoke(u, c));

    public void ShowRewardedAd(string adUnit)
    {
        if (!_rewardedReady.Remove(adUnit))
        {
            return;
        }

        if (Modes.DisplayErrorCode != 0)
        {
            var code = Modes.DisplayErrorCode;
            EngineTimers.After(0, () => RewardedDisplayFailed?.Invoke(adUnit, code));
            return;
        }

        Present(AdType.Rewarded, PlatformServicesConfig.Instance.rewardedSeconds, () => RewardedClicked?.Invoke(), () =>
        {
            RewardReceived?.Invoke();
            if (Modes.DoubleRewardNotice)
            {
                RewardReceived?.Invoke();
            }
        }, _ => RewardedHidden?.Invoke());
        RewardedDisplayed?.Invoke();
    }

    public void ShowInterstitial(string adUnit)
    {
        if (!_interstitialReady.Remove(adUnit))
        {
            return;
        }

        if (Modes.DisplayErrorCode != 0)
        {
            var code = Modes.DisplayErrorCode;
            EngineTimers.After(0, () => InterstitialDisplayFailed?.Invoke(adUnit, code));
            return;
        }

        Present(AdType.Interstitial, PlatformServicesConfig.Instance.interstitialSeconds, () => InterstitialClicked?.Invoke(), () => { }, _ => InterstitialHidden?.Invoke());
        InterstitialDisplayed?.Invoke();
    }

    private void Load(string adUnit, int errorCode, HashSet<string> ready, Action<string> loaded, Action<string, int> failed)
    {
        var delay = Modes.LoadDelaySeconds ?? PlatformServicesConfig.Instance.adLoadSeconds;
        EngineTimers.After(Math.Max(0, delay), () =>
        {
            if (errorCode != 0)
            {
                failed(adUnit, errorCode);
                return;
            }

            ready.Add(adUnit);
            loaded(adUnit);
        });
    }

    private void Present(AdType kind, float seconds, Action clicked, Action completed, Action<bool> closed)
    {
        var show = new AdShow
        {
            Kind = kind,
            Seconds = seconds,
            Advert = _nextAdvert++ % 3,
            Clicked = clicked,
            Completed = completed,
            Closed = watched =>
            {
                Showing = null;
                closed(watched);
            },
        };
        Showing = show;
        var presenter = Modes.Presenter ?? Ui.AdPanel.Presenter;
        presenter.Present(show);
    }
}
