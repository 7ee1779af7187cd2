/*
 * Holds one offer's end time, settings index and last-chance flag, and converts them to and from
 * JSON. An offer built from an id alone gets its end time from AddTime, which looks up the
 * settings by that id and counts from the server clock. GetSpecialOfferTimeToEnd turns the stored
 * end into time left, and Serialize and Deserialize share the same three keys.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;

namespace Zarvenix.Game.Features;

/// <summary>One running exclusive special offer: which configured offer, until when it shows, and whether it still has a last chance.</summary>
[SharedOnCopy]
public sealed class ExclusiveSpecialOfferData : ISerializableObject
{
    public const string ShowTimeDurationKey = "ShowTimeDuration";
    public const string IdKey = "Id";
    public const string LastChanceEnabledKey = "LastChanceEnabled";

    public ExclusiveSpecialOfferData()
    {
    }

    public ExclusiveSpecialOfferData(DateTime? showTimeDuration, int id, bool lastChanceEnabled)
    {
        ShowTimeDuration = showTimeDuration;
        Id = id;
        LastChanceEnabled = lastChanceEnabled;
    }

    public ExclusiveSpecialOfferData(int id)
    {
        Id = id;
        // Id must be set before this call, because AddTime picks the settings by it.
        AddTime(false);
    }

    /// <summary>The offer shows until then (game clock).</summary>
    public DateTime? ShowTimeDuration { get; private set; }

    /// <summary>Index into the configured exclusive offers.</summary>
    public int Id { get; private set; }

    public bool LastChanceEnabled { get; private set; }

    /// <summary>Starts the offer's first period, or with isExtraChanceTime its last-chance period.</summary>
    public void AddTime(bool isExtraChanceTime)
    {
        var settings = GameConfig.Instance.exclusiveSpecialOfferSettings;
        if (settings == null || settings.Length == 0)
        {
            // With no settings the end time stays as it was, so a new offer keeps null and has
            // zero time left.
            return;
        }

        if (Id < 0 || Id >= settings.Length)
        {
            GameLogger.LogError(nameof(ExclusiveSpecialOfferData), $"No exclusive offer settings for id {Id}; the offer keeps its time");
            return;
        }

        var s = settings[Id];
        var now = ServerTime.UtcNow;
        if (isExtraChanceTime)
        {
            // Counts from now, not from the old end. LastChanceEnabled is cleared below but not
            // checked here, so callers must check it themselves.
            ShowTimeDuration = now + s.GetExtraChanceTime();
            LastChanceEnabled = false;
        }
        else
        {
            ShowTimeDuration = now + s.GetShowTime();
            LastChanceEnabled = s.extraChance;
        }
    }

    public TimeSpan GetSpecialOfferTimeToEnd()
    {
        var now = ServerTime.UtcNow;
        // An end at 12:00 gives 15 minutes at 11:45 and zero at 12:10; no end also gives zero.
        return ShowTimeDuration.HasValue && ShowTimeDuration.Value >= now ? ShowTimeDuration.Value - now : TimeSpan.Zero;
    }

    public JsonObject Serialize()
    {
        var json = new JsonObject();
        if (ShowTimeDuration.HasValue)
        {
            json[ShowTimeDurationKey] = SaveTime.Write(ShowTimeDuration.Value);
        }

        json[IdKey] = Id;
        json[LastChanceEnabledKey] = LastChanceEnabled;
        return json;
    }

    public void Deserialize(JsonObject json)
    {
        ShowTimeDuration = SaveTime.Read(json, ShowTimeDurationKey);
        Id = json.GetInt(IdKey);
        // A missing or non-boolean flag reads as false instead of throwing.
        LastChanceEnabled = json[LastChanceEnabledKey] is JsonValue flag && flag.TryGetValue<bool>(out var on) && on;
    }
}
