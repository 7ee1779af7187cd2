/*
 * Finds out whether the player counts as being in California and stores the result in the profile.
 * TryGetCountry does nothing once the profile holds a region; otherwise it asks the configured
 * geo-IP address or, when that is not a web address, makes a local answer through a zero-delay
 * timer. Both routes end in Answered, which stores a region, or in Failed, which schedules
 * TryGetCountry again. The request in flight and the waiting retry are static fields, and a new
 * attempt cancels both before it starts.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Net;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Startup;
using EngineTimers = Zarvenix.Engine.Timers.Timers;

namespace Zarvenix.Game.Services;

/// <summary>How the local geo-IP answer comes back when no lookup address is set.</summary>
public enum LocalRegionAnswer
{
    /// <summary>The device culture's country and no region (so the player is not in California).</summary>
    DeviceCulture = 0,
    California = 1,
    NotJson = 2,
    Fail = 3,
}

/// <summary>
/// The region check: once per player, whether the device is in California, stored in the
/// profile. Failures retry every 4 s for as long as the run lasts.
/// </summary>
public static class RegionChecker
{
    public const float RetrySeconds = 4f;
    private const string Tag = "RegionChecker";

    private static WebRequest? _webRequest;
    private static IDisposable? _retry;

    /// <summary>
    /// Counts attempts that got past the stored-region test, retries included, whether or not they
    /// ended in an answer.
    /// </summary>
    public static int Lookups { get; private set; }

    public static void Reset()
    {
        Lookups = 0;
        _webRequest?.Abort();
        _webRequest = null;
        _retry?.Dispose();
        _retry = null;
    }

    /// <summary>Starts the region lookup when the profile has no region yet.</summary>
    public static void TryGetCountry()
    {
        if (ProfileManager.Instance.Region != RegionType.NotChecked)
        {
            return;
        }

        Lookups++;
        // A direct call may come while a retry is waiting; without this the old timer would later
        // start a second lookup.
        _retry?.Dispose();
        _retry = null;
        _webRequest?.Abort();
        _webRequest = null;
        var address = PlatformServicesConfig.Instance.geoIpAddress;
        if (PlatformServicesConfig.IsWebAddress(address))
        {
            _webRequest = WebRequests.Get(address, maxBytes: 64 * 1024, onDone: response =>
            {
                _webRequest = null;
                if (!response.IsSuccess)
                {
                    Failed(response.Error == WebErrorKind.Http, response.Error != WebErrorKind.Http, response.ErrorMessage ?? response.Error.ToString());
                    return;
                }

                Answered(response.Text);
            });
            return;
        }

        // No lookup service set: a local answer on the next frame.
        EngineTimers.After(0, () =>
        {
            // The switch is read when the timer fires, so a change made after TryGetCountry
            // returned still counts.
            switch (GameSwitches.Current.RegionAnswer)
            {
                case LocalRegionAnswer.Fail:
                    Failed(false, true, "lookup failed (stand-in mode)");
                    break;
                case LocalRegionAnswer.NotJson:
                    Answered("<html>not json</html>");
                    break;
                case LocalRegionAnswer.California:
                    Answered("{\"country_code\":\"US\",\"region\":\"California\"}");
                    break;
                default:
                    Answered(new JsonObject { ["country_code"] = DeviceCountry(), ["region"] = string.Empty }.ToJsonString());
                    break;
            }
        });
    }

    private static string DeviceCountry() => DeviceInfo.Region ?? string.Empty;

    private static void Failed(bool httpError, bool networkError, string error)
    {
        GameLogger.Log(Tag, StringUtils.Format("isDone: {0}, isHttpError: {1}, isNetworkError: {2}, error: {3}", true, httpError, networkError, error) + ": Error: " + error);
        _retry?.Dispose();
        _retry = EngineTimers.After(RetrySeconds, () =>
        {
            // The timer has fired, so its handle is forgotten before TryGetCountry, which would
            // otherwise dispose it from inside its own callback.
            _retry = null;
            TryGetCountry();
        });
    }

    private static void Answered(string text)
    {
        GameLogger.Log(Tag, Zarvenix.Engine.Logging.LogText.Excerpt(text));
        var country = string.Empty;
        var region = string.Empty;
        // Malformed text throws, while valid JSON that is not an object, such as an array, takes
        // the else branch. Both leave the two strings empty, so the player is stored as Other and
        // no retry is scheduled.
        try
        {
            if (JsonNode.Parse(text) is JsonObject json)
            {
                country = json.GetString("country_code");
                region = json.GetString("region");
            }
            else
            {
                GameLogger.LogError(Tag, "Cannot parse response to json!");
            }
        }
        catch (JsonException)
        {
            GameLogger.LogError(Tag, "Cannot parse response to json!");
        }

        // Both values must match exactly, case included: "US" with "California" gives true, "US"
        // with an empty region gives false.
        var california = region == "California" && country == "US";
        GameLogger.Log(Tag, StringUtils.Format("Is California {0}", california));
        ProfileManager.Instance.SetRegion(california ? RegionType.California : RegionType.Other);
    }
}
