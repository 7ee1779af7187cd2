using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Config;

/// <summary>Currency icons (sprite names) of prices and rewards.</summary>
public sealed class PriceIcons
{
    public string gold = "icon_gold";
    public string seeds = "icon_seeds";
    public string gems = "icon_gems";
    public string eventGold = "icon_event_gold";
    public string eventSeeds = "icon_event_seeds";
    public string timeTravel = "icon_time_travel";
    public string videoAd = "icon_video_ad";

    /// <summary>The kind's own icon; gold for Gold, Unknown and Real.</summary>
    public string GetSpriteForResource(ResourceType type) => type switch
    {
        ResourceType.Seeds => seeds,
        ResourceType.Gems => gems,
        ResourceType.VideoAd => videoAd,
        ResourceType.EventGold => eventGold,
        ResourceType.EventSeeds => eventSeeds,
        ResourceType.TimeTravel => timeTravel,
        _ => gold,
    };
}
