namespace Zarvenix.Game.Features;

/// <summary>The timed events; saved as the number.</summary>
public enum EventId
{
    None = -2,
    Any = -1,
    CalendarHalloween = 3,
    CalendarChristmas = 4,
    CalendarValentine = 5,
    Regular1 = 100,
    Regular2 = 101,
}
