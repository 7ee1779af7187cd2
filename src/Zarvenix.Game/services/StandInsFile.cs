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

    /// <summary>Reads one entry into the modes; false when the value is not of the entry's kind.</summary>
    private delegate bool Entry<in TModes>(TModes modes, JsonNode? value);

    private static readonly Dictionary<string, Entry<LocalAdNetworkModes>> AdsEntries = new()
    {
        ["initDelaySeconds"] = (modes, value) => Set(Never(value) ?? Seconds(value), s => modes.InitDelaySeconds = s),
        ["loadDelaySeconds"] = (modes, value) => Set(Seconds(value), s => modes.LoadDelaySeconds = s),
        ["rewardedLoadErrorCode"] = (modes, value) => Set(Int(value), c => modes.RewardedLoadErrorCode = c),
        ["interstitialLoadErrorCode"] = (modes, value) => Set(Int(value), c => modes.InterstitialLoadErrorCode = c),
        ["displayErrorCode"] = (modes, value) => Set(Int(value), c => modes.DisplayErrorCode = c),
        ["doubleRewardNotice"] = (modes, value) => Set(Flag(value), f => modes.DoubleRewardNotice = f),
    };

    private static readonly Dictionary<string, Entry<OfferWall.LocalOfferWallModes>> OfferWallEntries = new()
    {
        ["notAvailable"] = (modes, value) => Set(Flag(value), f => modes.NotAvailable = f),
        ["requestFails"] = (modes, value) => Set(Flag(value), f => modes.RequestFails = f),
        ["finishWithError"] = (modes, value) => Set(Flag(value), f => modes.FinishWithError = f),
        ["currencyError"] = (modes, value) => Set(Flag(value), f => modes.CurrencyError = f),
        ["answerTwice"] = (modes, value) => Set(Flag(value), f => modes.AnswerTwice = f),
    };

    /// <summary>The file's sections, each with what it sets.</summary>
    private static readonly Dictionary<string, Entry<GameSwitches>> Sections = new()
    {
        ["ads"] = (switches, value) => Section("ads", switches.AdNetwork, value, AdsEntries),
        ["offerWall"] = (switches, value) => Section("offerWall", switches.OfferWall, value, OfferWallEntries),
        ["region"] = (switches, value) => Set(Region(value), answer => switches.RegionAnswer = answer),
    };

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
            json = JsonNode.Parse(BoundedFile.ReadAllText(path, FileLimits.ServiceState)) as JsonObject;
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
            if (!Sections.TryGetValue(key, out var section) || !section(switches, value))
            {
                Bad(key);
            }
        }

        GameLogger.Log(Tag, "stand-in modes read from " + FileName);
    }

    /// <summary>A section's entries, each through its row of the table; an unknown or bad one is logged as "section.key".</summary>
    private static bool Section<TModes>(string name, TModes modes, JsonNode? value, Dictionary<string, Entry<TModes>> entries)
    {
        if (value is not JsonObject section)
        {
            return false;
        }

        foreach (var (key, entryValue) in section)
        {
            if (!entries.TryGetValue(key, out var entry) || !entry(modes, entryValue))
            {
                Bad(name + "." + key);
            }
        }

        return true;
    }

    private static bool Set<T>(T? value, Action<T> set)
        where T : struct
    {
        if (value is not { } v)
        {
            return false;
        }

        set(v);
        return true;
    }

    private static double? Never(JsonNode? node) =>
        node is JsonValue v && v.TryGetValue<string>(out var text) && text == "never" ? double.PositiveInfinity : null;

    private static LocalRegionAnswer? Region(JsonNode? node) =>
        node is JsonValue v && v.TryGetValue<string>(out var name) && Enum.TryParse<LocalRegionAnswer>(name, true, out var answer) && Enum.IsDefined(answer) ? answer : null;

    private static double? Seconds(JsonNode? node) =>
        node is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d) && d >= 0 && d <= 86400 ? d : null;

    private static int? Int(JsonNode? node) => node is JsonValue v && v.TryGetValue<int>(out var i) ? i : null;

    private static bool? Flag(JsonNode? node) => node is JsonValue v && v.TryGetValue<bool>(out var b) ? b : null;

    private static void Bad(string key) => GameLogger.LogWarning(Tag, "Ignoring the entry \"" + key + "\" of " + FileName);
}
