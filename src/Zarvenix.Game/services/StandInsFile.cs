using System.Text.Json;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Startup;

namespace Zarvenix.Game.Services;

/// <summary>
/// The optional "standins.json" in the data folder: how the local stand-ins of the outside services
/// answer in the running game, so each branch can be tried by hand. Unknown or bad entries are
/// logged and ignored. Example:
/// <code>
/// { "ads": { "initDelaySeconds": 20, "loadDelaySeconds": 3, "rewardedLoadErrorCode": 204, "displayErrorCode": 0, "doubleRewardNotice": true },
///   "offerWall": { "notAvailable": false, "requestFails": false, "finishWithError": false, "currencyError": false, "answerTwice": true },
///   "region": "California" }
/// </code>
/// "initDelaySeconds" may also be "never".
/// </summary>
public static class StandInsFile
{
    public const string FileName = "standins.json";
    private const string Tag = "StandIns";

    public static void Apply(GameSwitches switches)
    {
        var path = Path.Combine(AppPaths.PersistentDataPath, FileName);
        if (!File.Exists(path))
        {
            return;
        }

        JsonObject? json;
        try
        {
            json = JsonNode.Parse(File.ReadAllText(path)) as JsonObject;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            GameLogger.LogWarning(Tag, FileName + " cannot be read (" + e.GetType().Name + "); stand-ins keep their defaults");
            return;
        }

        if (json == null)
        {
            GameLogger.LogWarning(Tag, FileName + " is not a JSON object; ignored");
            return;
        }

        foreach (var (key, value) in json)
        {
            switch (key)
            {
                case "ads" when value is JsonObject ads:
                    ApplyAds(switches.AdNetwork, ads);
                    break;
                case "offerWall" when value is JsonObject wall:
                    ApplyOfferWall(switches.OfferWall, wall);
                    break;
                case "region" when value is JsonValue v && v.TryGetValue<string>(out var name) && Enum.TryParse<LocalRegionAnswer>(name, true, out var answer) && Enum.IsDefined(answer):
                    switches.RegionAnswer = answer;
                    break;
                default:
                    Bad(key);
                    break;
            }
        }

        GameLogger.Log(Tag, "stand-in modes read from " + FileName);
    }

    private static void ApplyAds(LocalAdNetworkModes modes, JsonObject ads)
    {
        foreach (var (key, value) in ads)
        {
            switch (key)
            {
                case "initDelaySeconds" when value is JsonValue v && v.TryGetValue<string>(out var text) && text == "never":
                    modes.InitDelaySeconds = double.PositiveInfinity;
                    break;
                case "initDelaySeconds" when Seconds(value) is { } s:
                    modes.InitDelaySeconds = s;
                    break;
                case "loadDelaySeconds" when Seconds(value) is { } s:
                    modes.LoadDelaySeconds = s;
                    break;
                case "rewardedLoadErrorCode" when Int(value) is { } c:
                    modes.RewardedLoadErrorCode = c;
                    break;
                case "interstitialLoadErrorCode" when Int(value) is { } c:
                    modes.InterstitialLoadErrorCode = c;
                    break;
                case "displayErrorCode" when Int(value) is { } c:
                    modes.DisplayErrorCode = c;
                    break;
                case "doubleRewardNotice" when Flag(value) is { } f:
                    modes.DoubleRewardNotice = f;
                    break;
                default:
                    Bad("ads." + key);
                    break;
            }
        }
    }

    private static void ApplyOfferWall(OfferWall.LocalOfferWallModes modes, JsonObject wall)
    {
        foreach (var (key, value) in wall)
        {
            var flag = Flag(value);
            switch (key)
            {
                case "notAvailable" when flag.HasValue:
                    modes.NotAvailable = flag.Value;
                    break;
                case "requestFails" when flag.HasValue:
                    modes.RequestFails = flag.Value;
                    break;
                case "finishWithError" when flag.HasValue:
                    modes.FinishWithError = flag.Value;
                    break;
                case "currencyError" when flag.HasValue:
                    modes.CurrencyError = flag.Value;
                    break;
                case "answerTwice" when flag.HasValue:
                    modes.AnswerTwice = flag.Value;
                    break;
                default:
                    Bad("offerWall." + key);
                    break;
            }
        }
    }

    private static double? Seconds(JsonNode? node) =>
        node is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d) && d >= 0 && d <= 86400 ? d : null;

    private static int? Int(JsonNode? node) => node is JsonValue v && v.TryGetValue<int>(out var i) ? i : null;

    private static bool? Flag(JsonNode? node) => node is JsonValue v && v.TryGetValue<bool>(out var b) ? b : null;

    private static void Bad(string key) => GameLogger.LogWarning(Tag, "Ignoring the entry \"" + key + "\" of " + FileName);
}
