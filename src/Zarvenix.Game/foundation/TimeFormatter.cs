/*
 * Shows a span under one day as a clock, a longer one as days with optional hours.
 */
using System.Globalization;

namespace Zarvenix.Game.Foundation;

/// <summary>The localized countdown text.</summary>
public static class TimeFormatter
{
    public const string DaysTerm = "Other/Days";
    public const string HoursTerm = "Other/Hours";

    public static string LocalizedFormatTime(TimeSpan t)
    {
        if (t.Days <= 0)
        {
            return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", t.Hours, t.Minutes, t.Seconds);
        }

        var text = string.Format(CultureInfo.InvariantCulture, "{0}{1}", t.Days, GameTerms.Resolve(DaysTerm, "d"));
        // Hours appear only up to 9 days and when not zero: with units d and h, 9 days 5 hours
        // gives "9d 5h", 10 days 5 hours "10d".
        if (t.Days <= 9 && t.Hours != 0)
        {
            text += string.Format(CultureInfo.InvariantCulture, " {0}{1}", t.Hours, GameTerms.Resolve(HoursTerm, "h"));
        }

        return text;
    }
}
