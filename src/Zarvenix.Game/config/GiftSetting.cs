namespace Zarvenix.Game.Config;

/// <summary>Gifts between friends.</summary>
public sealed class GiftSetting
{
    public int Gems = 1;
    public int SeedsPercent = 5;
    public float BoxIntervalLength = 0.1f;
    public float GemsIntervalLength = 0.2f;
    public float SeedsIntervalLength = 0.2f;
    public float GoldIntervalLength = 0.5f;
    public int GoldSlotNumber = 1;
    /// <summary>Hours before the same friend can get another gift.</summary>
    public int _giftSendDelay = 24;

    public TimeSpan GetGiftSendCooldown() => TimeSpan.FromHours(_giftSendDelay);
}
