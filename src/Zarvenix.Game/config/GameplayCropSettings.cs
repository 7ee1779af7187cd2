using System.Text.Json.Serialization;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Config;

/// <summary>Crop taps, delay and availability.</summary>
public sealed class GameplayCropSettings
{
    /// <summary>Taps on a slot in crop mode to harvest it.</summary>
    public int ClicksCountToCollectCrop = 3;

    public string _goldForOneSeed = "1000000";
    /// <summary>Hours of the crop-unlock delay.</summary>
    public int _delayTime = 4;

    /// <summary>Built slots needed before a crop becomes available.</summary>
    public int SlotsToUnlockMode = 9;

    public int MultiplierForMiddleType = 2;
    public int MultiplierForSuperType = 3;
    public InfInt _goldForOneSeedValue = new InfInt(1_000_000);

    public TimeSpan GetCropDelayTime() => TimeSpan.FromHours(_delayTime);

    [JsonIgnore]
    public InfInt GoldForOneSeed => _goldForOneSeedValue;
}
