using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Profile;

/// <summary>The profile's record of one location kind; callers read and change it in place.</summary>
public sealed class LocationSpecificInfo
{
    public LocationSpecificInfo()
    {
        SeedsStrength = GameConfig.Instance.seedDefaultStrength;
    }

    /// <summary>Gold of this kind earned since the last crop.</summary>
    public InfInt GoldInSession { get; set; } = InfInt.Zero;

    /// <summary>Income multiplier bought with gems.</summary>
    public InfInt GemsMultiProfit { get; set; } = InfInt.One;

    /// <summary>Percent of income each seed adds.</summary>
    public int SeedsStrength { get; set; }
}
