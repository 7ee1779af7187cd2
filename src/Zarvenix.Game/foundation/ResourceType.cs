namespace Zarvenix.Game.Foundation;

/// <summary>The kinds of resource a price, cost or reward is given in; stored by name.</summary>
public enum ResourceType
{
    Unknown = 0,
    Gold = 1,
    Seeds = 2,
    Gems = 3,

    /// <summary>A real-money price.</summary>
    Real = 4,

    /// <summary>A price paid by watching an advertisement.</summary>
    VideoAd = 5,
    EventGold = 6,
    EventSeeds = 7,
    TimeTravel = 8,
}
