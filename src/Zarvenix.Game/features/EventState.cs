namespace Zarvenix.Game.Features;

/// <summary>The timed events' states; saved by name.</summary>
public enum EventState
{
    NotSet = 0,
    Inactive = 1,
    Active = 2,
    Complete = 3,
}

/// <summary>The looks of the events.</summary>
public enum EventSetupId
{
    AnyRegular = 1,
    CalendarHalloween = 2,
    CalendarChristmas = 3,
    CalendarValentine = 4,
}

/// <summary>A milestone's status; saved as the number.</summary>
public enum MilestoneStatus
{
    NotReached = 0,
    Reached = 1,
    Rewarded = 2,
}
