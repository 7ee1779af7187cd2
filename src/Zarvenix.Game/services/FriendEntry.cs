using System.Text.Json;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;

namespace Zarvenix.Game.Services;

/// <summary>A friend who plays, or the player: the network's id, name, picture address, gift cooldown and score.</summary>
[SharedOnCopy]
public sealed class FriendEntry
{
    public string Id { get; set; } = string.Empty;

    public string Name { get; set; } = string.Empty;

    public string Icon { get; set; } = string.Empty;

    /// <summary>Until when no gift may be sent to this friend (game clock); none = free.</summary>
    public DateTime? GiftCooldownEndTime { get; set; }

    /// <summary>The friend's score; -1 = none known.</summary>
    public int Rating { get; set; } = -1;

    /// <summary>Fills the entry from a Graph object ("id", "name", "picture" → "data" → "url") and clears the cooldown.</summary>
    public void UpdateInfoFB(JsonObject json)
    {
        Id = Text(json["id"]) ?? string.Empty;
        Name = Text(json["name"]) ?? string.Empty;
        if (json["picture"] is JsonObject picture && picture["data"] is JsonObject data && Text(data["url"]) is { } url)
        {
            Icon = url;
        }

        GiftCooldownEndTime = null;
    }

    /// <summary>Fills the entry from an OK user ("uid", "first_name" and "last_name", "pic128x128") and clears the cooldown.</summary>
    public void UpdateInfoOK(JsonObject json)
    {
        Id = Text(json["uid"]) ?? string.Empty;
        Name = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}", Text(json["first_name"]) ?? string.Empty, Text(json["last_name"]) ?? string.Empty);
        Icon = Text(json["pic128x128"]) ?? string.Empty;
        GiftCooldownEndTime = null;
    }

    /// <summary>The cooldown ends the configured gift-send delay after the game clock's now.</summary>
    public void UpdateGiftCooldownEndTime() => GiftCooldownEndTime = ServerTime.UtcNow + GameConfig.Instance.gifts.GetGiftSendCooldown();

    public void UpdateRating(int rating) => Rating = rating;

    /// <summary>{"cooldown": ms since 1970} when a cooldown is set; none otherwise.</summary>
    public JsonObject? Serialize() =>
        GiftCooldownEndTime is { } end ? new JsonObject { ["cooldown"] = Helper.ToUnixTimeMs(end) } : null;

    public void Deserialize(JsonObject json)
    {
        if (ReadCooldown(json) is { } end)
        {
            GiftCooldownEndTime = end;
        }
    }

    /// <summary>The "cooldown" of a section value; none when missing or not a whole number.</summary>
    internal static DateTime? ReadCooldown(JsonObject json)
    {
        if (json["cooldown"] is JsonValue value && value.GetValueKind() == JsonValueKind.Number && value.TryGetValue<long>(out var ms)
            && ms >= -62135596800000L && ms <= 253402300799999L)
        {
            return Helper.FromUnixTimeMs(ms);
        }

        return null;
    }

    internal static string? Text(JsonNode? node) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>()
        : node is JsonValue n && n.GetValueKind() == JsonValueKind.Number ? n.ToJsonString() : null;
}
