namespace Zarvenix.Game.Tests.Features;

/// <summary>Device zones made in the test (no zone database needed): fixed offsets, or one with summer time.</summary>
public static class TimeZones
{
    /// <summary>A zone of that standard offset; with daylight saving it moves one hour ahead from the last Sunday of March to the last Sunday of October, at 02:00.</summary>
    public static TimeZoneInfo Make(string id, int hours, bool daylight)
    {
        if (!daylight)
        {
            return TimeZoneInfo.CreateCustomTimeZone(id, TimeSpan.FromHours(hours), id, id);
        }

        var start = TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday);
        var end = TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday);
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1), start, end);
        return TimeZoneInfo.CreateCustomTimeZone(id, TimeSpan.FromHours(hours), id, id, id + " summer", [rule]);
    }
}
