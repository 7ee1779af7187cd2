using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Device;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;

namespace Zarvenix.Game.Features;

/// <summary>
/// One card offer's record: the card, its amounts, until when it shows (game clock) and the
/// cooldown after it (the device's local clock).
/// </summary>
[SharedOnCopy]
public sealed class OfferData
{
    public OfferType OfferType { get; set; }

    /// <summary>The offered card: a slot or guard number; 0 while the type never ran.</summary>
    public int CardId { get; set; }

    public CardType RewardCardType { get; set; }

    public int CardsAmount { get; set; }

    public InfInt MoneyAmount { get; set; } = InfInt.Zero;

    public InfInt CrystalsAmount { get; set; } = InfInt.Zero;

    /// <summary>The offer runs until then (game clock).</summary>
    public DateTime ShowTimeDuration { get; set; }

    /// <summary>When the offer started (game clock), for the bought event's time.</summary>
    public DateTime StartTime { get; set; }

    public string InappId { get; set; } = string.Empty;

    public bool IsCardBlocker { get; set; }

    /// <summary>Minutes.</summary>
    public int Cooldown { get; set; }

    /// <summary>A new offer of this type may start after it (device's local clock).</summary>
    public DateTime CooldownEndTime { get; set; } = DateTime.MinValue;

    public bool Active { get; set; }

    public TimeSpan GetBoxOfferTimeToEnd()
    {
        var left = ShowTimeDuration - ServerTime.UtcNow;
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    public void StartCooldown() => StartCooldown(Cooldown);

    public void StartCooldown(int minutes)
    {
        CooldownEndTime = DeviceInfo.LocalNow().AddMinutes(minutes);
        Active = false;
    }

    public void SetCooldown(DateTime end)
    {
        CooldownEndTime = end;
        Active = false;
    }

    public bool IsCooldownEnded() => CooldownEndTime < DeviceInfo.LocalNow();

    public bool IsOfferActive() => Active;

    public void DeactivateOffer() => Active = false;

    public JsonObject Serialize()
    {
        var json = new JsonObject
        {
            ["CardId"] = CardId,
            ["CardType"] = RewardCardType.ToString(),
            ["CardsAmount"] = CardsAmount,
            ["MoneyAmount"] = MoneyAmount.Serialize(),
            ["CrystalsAmount"] = CrystalsAmount.Serialize(),
            ["ShowTimeDuration"] = Helper.ToUnixTimeMs(ShowTimeDuration),
            ["Cooldown"] = Cooldown,
            ["isCardBlocker"] = IsCardBlocker,
        };
        if (CooldownEndTime > DeviceInfo.LocalNow())
        {
            json["CooldownEndTime"] = Helper.ToUnixTimeMs(CooldownEndTime);
        }

        return json;
    }

    /// <summary>The cooldown end saved with the record, when it was saved.</summary>
    public static DateTime? ReadCooldownEnd(JsonObject json) => SaveTime.Read(json, "CooldownEndTime");
}
