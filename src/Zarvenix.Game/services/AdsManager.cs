using System.Text.Json.Nodes;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;

namespace Zarvenix.Game.Services;

/// <summary>
/// The advertising facade. The desktop build has no advertising provider: with advertising off
/// in the game configuration a video counts as watched at once, otherwise no video is ready.
/// </summary>
public sealed class AdsManager : SaveManager
{
    public const string SectionName = "adsManager";
    private static AdsManager? _instance;
    private JsonObject _state = new();

    private AdsManager()
        : base(SectionName)
    {
    }

    public static AdsManager Instance => _instance ??= new AdsManager();

    public static void DropInstance() => _instance = null;

    /// <summary>Registers and restores the "adsManager" section and calls back at once (loading never waits for ads).</summary>
    public void Init(ref bool needWait, Action? callback)
    {
        base.Init();
        callback?.Invoke();
    }

    public void ShowVideo(VideoType videoType, Action? completeCallback, Action? notCompletedCallback = null)
    {
        GameLogger.Log(nameof(AdsManager), StringUtils.Format("show video: {0}", videoType));
        LastVideoType = videoType;
        var outcome = Startup.GameSwitches.Current.VideoOutcome(videoType);
        if (outcome.HasValue)
        {
            (outcome.Value ? completeCallback : notCompletedCallback)?.Invoke();
            return;
        }

        if (!GameConfig.Instance.IsAdsEnabled)
        {
            completeCallback?.Invoke();
            return;
        }

        notCompletedCallback?.Invoke();
    }

    /// <summary>The placement of the last rewarded video asked for (<see cref="VideoType.Unknown"/> before any).</summary>
    public VideoType LastVideoType { get; private set; }

    /// <summary>Interstitial requests announced so far (natural breaks: a window closed, a mode entered).</summary>
    public int InterstitialRequests { get; private set; }

    /// <summary>
    /// A natural break: the facade alone decides whether an interstitial shows. The desktop build
    /// has no provider, so the request is only counted.
    /// </summary>
    public void TryToShowInterstitial() => InterstitialRequests++;

    /// <summary>An advertisement started playing: the sound is held off without touching the stored switches.</summary>
    public void OnAdvertisementShown() => Ui.SoundsController.Instance?.SetAdvertisingMute(true);

    /// <summary>The advertisement ended: the sound comes back as the switches say.</summary>
    public void OnAdvertisementHidden() => Ui.SoundsController.Instance?.SetAdvertisingMute(false);

    public override JsonObject Serialize() => (JsonObject)JsonNode.Parse(_state.ToJsonString())!;

    public override void Deserialize(JsonObject json) => _state = (JsonObject)JsonNode.Parse(json.ToJsonString())!;
}
