namespace Zarvenix.Game.Features;

/// <summary>A calendar day's state; stored by member name.</summary>
public enum LoginBonusState
{
    /// <summary>Collected.</summary>
    Closed = 0,

    /// <summary>The day to collect next.</summary>
    Active = 1,

    /// <summary>Still ahead.</summary>
    Opened = 2,
}
