using Zarvenix.Game.Config;
using Zarvenix.Game.Saves;

namespace Zarvenix.Game.Startup;

/// <summary>
/// The game's replaceable switches and outside sources, in one place: the platform branches of the
/// loading sequence, the development-editor switch, the limit on waiting for an outside answer, the
/// update check, the feature variants' cloud file, random draws and store-id check, the sounds' random picks, the
/// file cipher's key, the Apple sign-in provider, how the local cloud store and sign-in
/// stand-ins answer, and the platform services' stand-ins (analytics sinks, the ad network, the
/// offer wall, the region answer, the advertising id, the iPhone platform). A running game uses the defaults. Tests change <see cref="Current"/> or put a
/// fresh object in its place; dropping the game's services puts a fresh one back.
/// </summary>
public sealed class GameSwitches
{
    private static GameSwitches _current = new();

    /// <summary>The switches in force; setting null puts the defaults back.</summary>
    public static GameSwitches Current
    {
        get => _current;
        set => _current = value ?? new GameSwitches();
    }

    /// <summary>The build takes the Android branches of the loading sequence (the one-second wait and 0.2).</summary>
    public bool IsAndroid { get; set; } = true;

    /// <summary>The build takes the iPhone branches (tracking consent, iPhone ad units); off on the desktop.</summary>
    public bool IsIPhone { get; set; }

    /// <summary>
    /// Where each analytics provider's client writes (by provider: "appsflyer", "devtodev",
    /// "facebook", "firebase"); without one, a JSON-lines file under "analytics/" in the data folder.
    /// </summary>
    public Func<string, Services.IAnalyticsSink>? AnalyticsSinkFactory { get; set; }

    /// <summary>How the local ad network answers (late, failing, twice...).</summary>
    public Services.LocalAdNetworkModes AdNetwork { get; set; } = new();

    /// <summary>
    /// The device's advertising identifier, asked for by the mediation client; null: the platform
    /// has none (this build), so the mediation falls back at once.
    /// </summary>
    public Func<string?> AdvertisingId { get; set; } = () => null;

    /// <summary>The local geo-IP answer used while no lookup address is set.</summary>
    public Services.LocalRegionAnswer RegionAnswer { get; set; }

    /// <summary>How the local offer-wall service answers.</summary>
    public Services.OfferWall.LocalOfferWallModes OfferWall { get; set; } = new();

    /// <summary>The development-editor switch; off in every shipped build.</summary>
    public bool IsEditor { get; set; }

    /// <summary>How long the loading sequence waits on one outside answer before it goes on without it.</summary>
    public float AnswerTimeoutSeconds { get; set; } = 12f;

    /// <summary>The test store declines every purchase.</summary>
    public bool StoreDeclines { get; set; }

    /// <summary>How long the remote terms table may take to arrive.</summary>
    public double TermsDownloadTimeoutSeconds { get; set; } = 8;

    /// <summary>The update check; answers once, at any time.</summary>
    public Action<Action<ResultVersionValidation>> UpdateCheck { get; set; } = ForceAppUpdater.Validate;

    /// <summary>
    /// The cloud store's download of the feature-variant configuration: (path, time-out, done). Done
    /// gets the bytes, or null on failure or time-out. Without one the download counts as failed; the
    /// account flow puts in the cloud store's when it starts.
    /// </summary>
    public Action<string, TimeSpan, Action<byte[]?>>? VariantsSource { get; set; }

    /// <summary>The draw of the split tests: a uniform integer in [0, n).</summary>
    public Func<int, int> VariantDraw { get; set; } = n => Random.Shared.Next(n);

    /// <summary>The variant check of the special offers' store ids; set by the feature variants when they start.</summary>
    public Func<bool> DifferentInAppsEnabled { get; set; } = () => false;

    /// <summary>The random source of the sounds' picks.</summary>
    public Random SoundPicker { get; set; } = Random.Shared;

    /// <summary>The Apple sign-in provider; none on this platform.</summary>
    public IAppleAuthProvider? AppleProvider { get; set; }

    /// <summary>Whether the local cloud store's start-up check succeeds.</summary>
    public bool CloudAvailable { get; set; } = true;

    /// <summary>Seconds of real time before the local cloud store answers; infinity means never.</summary>
    public double CloudAnswerDelaySeconds { get; set; }

    /// <summary>When set, every download and upload of the local cloud store fails with this error text.</summary>
    public string? CloudForcedError { get; set; }

    /// <summary>When set, every request to the local cloud store ends as cancelled.</summary>
    public bool CloudCancelRequests { get; set; }

    /// <summary>The outcome of the next sign-in or link of the local sign-in service; back to success after each request.</summary>
    public AuthOutcome NextSignInOutcome { get; set; } = AuthOutcome.Succeed;

    /// <summary>
    /// How the advertising stand-in ends a rewarded video of a placement: true watched, false not
    /// completed, null (the default) as the game configuration says (watched at once with
    /// advertising off, otherwise no video is ready).
    /// </summary>
    public Func<Services.VideoType, bool?> VideoOutcome { get; set; } = _ => null;

    /// <summary>Where the file cipher takes its key from: the game configuration's key.</summary>
    internal Func<string> CipherKey { get; set; } = () => GameConfig.Instance.EncryptingKey;
}
