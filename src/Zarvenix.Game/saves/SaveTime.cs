using System.Text.Json;
using System.Text.Json.Nodes;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Saves;

/// <summary>Instants in save sections: whole milliseconds since 1970-01-01 UTC on the game clock.</summary>
public static class SaveTime
{
    /// <summary>The instant under the key, or none when the key is missing or holds no number.</summary>
    public static DateTime? Read(JsonObject json, string key)
    {
        if (json[key] is not JsonValue value || value.GetValueKind() != JsonValueKind.Number)
        {
            return null;
        }

        long ms;
        if (value.TryGetValue<long>(out var whole))
        {
            ms = whole;
        }
        else if (value.TryGetValue<double>(out var fraction) && double.IsFinite(fraction)
                 && fraction is > -1e15 and < 1e15)
        {
            ms = (long)fraction;
        }
        else
        {
            return null;
        }

        // DateTime covers years 1 to 9999; anything outside is a damaged value.
        const long MinMs = -62135596800000L;
        const long MaxMs = 253402300799999L;
        return ms is < MinMs or > MaxMs ? null : Helper.FromUnixTimeMs(ms);
    }

    public static JsonNode Write(DateTime instant) => JsonValue.Create(Helper.ToUnixTimeMs(instant));
}
