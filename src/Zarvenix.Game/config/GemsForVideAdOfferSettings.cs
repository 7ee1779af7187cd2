/*
 * Holds start values only; nothing here counts videos or runs the timer.
 */
namespace Zarvenix.Game.Config;

/// <summary>The market's gems-for-video pack.</summary>
public sealed class GemsForVideAdOfferSettings
{
    public int GemsPerVideo = 5;
    public int MaxVideosPerDay = 5;
    public int TimerResetHours = 24;
}
