/*
 * Finds the rewarded ad unit for this device by web request, with a configured unit as the
 * fallback. Init first puts a saved answer into force, then sends the request; OnAnswer or
 * OnFailure handles the result, and Complete runs the caller's callback. The caller reads
 * GetUnitId from that callback. Request state belongs to one client, while the chosen id is
 * static, so any client's result is visible to all.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Net;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Startup;

namespace Zarvenix.Game.Services.Ads;

/// <summary>
/// Asks the mediation service which rewarded ad unit this device should use. Each use makes a new
/// client; the accepted id is kept for the run and the last answer in the preference "config".
/// </summary>
public sealed class Mediation
{
    public const string ConfigKey = "config";
    public static readonly TimeSpan DefaultRequestTimeout = TimeSpan.FromSeconds(10);
    private const string Tag = "Mediation";

    /// <summary>
    /// Empty until SetUnitId runs; afterwards it holds either a 16-character id or the fallback
    /// unit.
    /// </summary>
    private static string _fixedID = string.Empty;

    private RequestToken? _unit;
    private bool _error;
    private bool _idDone;
    private bool _loaded;
    private string _adId = string.Empty;
    private WebRequest? _request;
    private Action? _completeCallback;

    /// <summary>A new client; only the accepted id is shared.</summary>
    public static Mediation Instance => new();

    public static string RewardedAdUnitId => PlatformServicesConfig.Instance.mediationFallbackRewardedUnit;

    public static string AppID => PlatformServicesConfig.Instance.mediationAppId;

    /// <summary>The answer arrived (or failed) and the client is done.</summary>
    public bool IsDone => _idDone;

    /// <summary>How long the request may take (10 s; tests shorten it).</summary>
    public static TimeSpan RequestTimeout { get; set; } = DefaultRequestTimeout;

    /// <summary>
    /// Clears the static state only; the saved preference remains, so the next Init can still use
    /// it.
    /// </summary>
    public static void Reset()
    {
        _fixedID = string.Empty;
        RequestTimeout = DefaultRequestTimeout;
    }

    /// <summary>
    /// Each path out of here ends in Complete, so the callback also runs when nothing can be
    /// requested; in those cases it runs before Init returns.
    /// </summary>
    public void Init(Action done)
    {
        _completeCallback = done;
        var adId = GameSwitches.Current.AdvertisingId();
        // Without an advertising id neither the saved answer nor the service is consulted, and
        // GetUnitId gives the id already held or the fallback.
        if (string.IsNullOrEmpty(adId))
        {
            Complete();
            return;
        }

        GameLogger.Log(Tag, "Mediator AdID is enable.");
        _adId = adId;
        if (Preferences.HasKey(ConfigKey))
        {
            // The saved id takes effect before the request, so it stays in force if the request
            // fails. Text that does not parse is ignored.
            var cached = RequestToken.Parse(Preferences.GetString(ConfigKey));
            if (cached != null)
            {
                _unit = cached;
                _loaded = true;
                // Both flags must be set before SetUnitId, which otherwise replaces the id with
                // the fallback.
                _error = false;
                _idDone = true;
                SetUnitId(cached.ad_unit);
            }
        }

        var endpoint = PlatformServicesConfig.Instance.mediationEndpoint;
        if (!PlatformServicesConfig.IsWebAddress(endpoint))
        {
            OnFailure("no mediation address set");
            return;
        }

        // A trailing slash is trimmed so the path does not begin with two, and the variable values
        // are escaped because a character such as & would split the query.
        var url = endpoint.TrimEnd('/') + "/v1/device_funnel?device_name=" + Uri.EscapeDataString(DeviceInfo.DeviceModel)
            + "&idfa=" + Uri.EscapeDataString(_adId) + "&bundle_id=" + Uri.EscapeDataString(DeviceInfo.BundleIdentifier)
            + "&platform=" + (GameSwitches.Current.IsAndroid ? "Android" : "IPhonePlayer") + "&app_id=" + Uri.EscapeDataString(AppID);
        // Answers are limited to 64 * 1024 = 65,536 bytes.
        _request = WebRequests.Get(url, OnAnswer, RequestTimeout, maxBytes: 64 * 1024);
    }

    public static string GetUnitId()
    {
        GameLogger.Log(Tag, "fixedId in GetUnitId = " + _fixedID);
        return string.IsNullOrEmpty(_fixedID) ? RewardedAdUnitId : _fixedID;
    }

    /// <summary>
    /// True when a saved answer was read in this run of Init and the current id has 16 characters;
    /// a failed request then does not count as an error.
    /// </summary>
    private bool CachedIsGood => _loaded && _unit?.ad_unit is { Length: 16 };

    private void OnAnswer(WebResponse response)
    {
        if (!response.IsSuccess)
        {
            OnFailure(response.ErrorMessage ?? response.Error.ToString());
            return;
        }

        _error = false;
        var parsed = RequestToken.Parse(response.Text);
        if (parsed == null)
        {
            // An unreadable answer leaves the id and the saved preference as they were.
            _error = !CachedIsGood;
            GameLogger.Log(Tag, "Some exception in request: answer is not a JSON object with \"ad_unit\"");
        }
        else
        {
            _unit = parsed;
            _idDone = true;
            // Saved whatever the id's length, since SetUnitId checks the length now and again when
            // the next Init reads it back.
            Preferences.SetString(ConfigKey, parsed.ToJson());
            SetUnitId(parsed.ad_unit);
        }

        GameLogger.Log(Tag, "Mediator unit_id has been accepted.");
        Complete();
    }

    private void OnFailure(string message)
    {
        GameLogger.Log(Tag, "RequestError: " + message);
        // The id itself is not touched, so a saved one put in place by Init survives the failure.
        _error = !CachedIsGood;
        _idDone = true;
        Complete();
    }

    private void SetUnitId(string? id)
    {
        GameLogger.Log(Tag, "unit.ad_unit in SetUnitId = " + (id ?? string.Empty));
        // Accepts exactly 16 characters: an id of 15, or a null one, gives the fallback unit.
        _fixedID = !_error && _idDone && id is { Length: 16 } ? id : RewardedAdUnitId;
    }

    private void Complete()
    {
        _idDone = true;
        _request = null;
        // The callback is detached before it runs, so it cannot be called twice for one Init.
        var done = _completeCallback;
        _completeCallback = null;
        done?.Invoke();
    }

    /// <summary>The service's answer: one text field "ad_unit".</summary>
    public sealed class RequestToken
    {
        public string? ad_unit;

        public static RequestToken? Parse(string? text)
        {
            try
            {
                // Null or empty text fails to parse and gives null, as does JSON that is not an
                // object. An object whose "ad_unit" is missing or not text, such as the number 5,
                // gives a token with a null id.
                return JsonNode.Parse(text ?? string.Empty) is JsonObject json
                    ? new RequestToken { ad_unit = json["ad_unit"] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null }
                    : null;
            }
            catch (JsonException)
            {
                return null;
            }
        }

        /// <summary>
        /// A null id is written as JSON null, which Parse reads back as a null id.
        /// </summary>
        public string ToJson() => new JsonObject { ["ad_unit"] = ad_unit }.ToJsonString();
    }
}
