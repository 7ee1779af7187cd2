using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Startup;

/// <summary>The timed events in the started game: a player at the cards step gets an event, plays it and sees it end.</summary>
public sealed class EventsInGameTests : GameFlowTestBase
{
    private static string Open() => string.Join(",", WindowsController.Instance.OpenWindows.Select(w => w.GetType().Name));

    [Fact]
    public void A_player_at_puzzles_gets_an_event_that_starts_at_its_time_across_restarts_and_the_next_is_scheduled_when_it_ends()
    {
        WriteCompletedTutorialSave(ProgressStep.Puzzles);
        EnterMain();
        var events = EventController.Instance;
        Assert.True(events.CurrentState == EventState.Inactive, "a player at Puzzles has no event scheduled: " + events.CurrentState);
        var startsIn = events.GetStateTimeLeft();
        Assert.True(startsIn > TimeSpan.Zero, "the first event is not waiting for its start");

        // Back before the start: the event still waits for the same moment.
        var start = events.StateEnd;
        Restart(startsIn / 2);
        EnterAgain();
        events = EventController.Instance;
        Assert.Equal(EventState.Inactive, events.CurrentState);
        Assert.Equal(start, events.StateEnd);

        // Back after the start: the event runs for its configured days.
        Restart(events.GetStateTimeLeft() + TimeSpan.FromMinutes(1));
        EnterAgain();
        events = EventController.Instance;
        Assert.True(events.CurrentState == EventState.Active, "the event did not start at its time: " + events.CurrentState);
        var config = events.EventConfig!;
        var eventId = events.EventId;
        Assert.InRange(events.GetStateTimeLeft(), TimeSpan.FromDays(config.activeStateDurationDays) - TimeSpan.FromMinutes(2), TimeSpan.FromDays(config.activeStateDurationDays));

        // Its time runs out while the player is away: over (never visited, nothing to show) and the next one scheduled.
        Restart(events.GetStateTimeLeft() + TimeSpan.FromMinutes(1));
        EnterAgain(closeWindows: false);
        events = EventController.Instance;
        Runner.Step(60);
        Assert.Equal(EventState.Inactive, events.CurrentState);
        Assert.Equal(eventId, events.LastEventId);
        Assert.True(events.GetStateTimeLeft() > TimeSpan.Zero, "the next event is not scheduled");
        Assert.DoesNotContain(WindowsController.Instance.OpenWindows, w => w is EventOverWindow);
    }
}
