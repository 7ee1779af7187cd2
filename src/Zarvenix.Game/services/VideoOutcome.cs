namespace Zarvenix.Game.Services;

/// <summary>How the advertising stand-in answers a rewarded video.</summary>
public enum VideoOutcome
{
    /// <summary>The video is watched to the end on the next frame.</summary>
    Complete = 0,

    /// <summary>The player closes it early: not completed, on the next frame.</summary>
    Decline = 1,

    /// <summary>No video is ready: not completed at once.</summary>
    NotLoaded = 2,

    /// <summary>A video was ready but could not be shown: not completed on the next frame.</summary>
    NotDisplayed = 3,
}
