/*
 * Holds the settings of video-unlocked market offers and converts the timer's hours into a time
 * span.
 */
using System.Text.Json.Serialization;

namespace Zarvenix.Game.Config;

/// <summary>Market offers unlocked by a video.</summary>
public sealed class UpgradesForAdsSettings
{
    public float buttonShowDelay = 1f;
    /// <summary>Hours of the market's video-unlock timer.</summary>
    public int _adsTimer = 4;

    private TimeSpan _adsTimerTimeSpan = TimeSpan.Zero;

    [JsonIgnore]
    public TimeSpan AdsTimer
    {
        get
        {
            // Zero marks a span not yet computed. Once a nonzero span is kept, later changes to
            // _adsTimer have no effect on this instance.
            if (_adsTimerTimeSpan != TimeSpan.Zero)
            {
                return _adsTimerTimeSpan;
            }

            _adsTimerTimeSpan = TimeSpan.FromHours(_adsTimer);
            return _adsTimerTimeSpan;
        }
    }
}
