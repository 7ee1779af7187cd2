using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

/// <summary>
/// The timed events, as far as the world needs them: no event runs yet, so the state stays
/// inactive, the event location (id 3) stays unbound and the terms are the normal ones.
/// </summary>
public sealed class EventController
{
    /// <summary>The event location's id in the scene.</summary>
    public const int DefaultEventLocationId = 3;

    private static EventController? _instance;

    public static EventController Instance => _instance ??= new EventController();

    public EventState State { get; private set; } = EventState.Inactive;

    /// <summary>The running event's location id.</summary>
    public int EventLocationId => DefaultEventLocationId;

    /// <summary>Time left in the current state.</summary>
    public TimeSpan StateTimeLeft => TimeSpan.Zero;

    public bool IsInitialized { get; private set; }

    /// <summary>The full restart: fresh events on the next start.</summary>
    public static void DropInstance() => _instance = null;

    /// <summary>The main scene's start of the timed events.</summary>
    public void Init()
    {
        IsInitialized = true;
        GameLogger.Log(nameof(EventController), "Timed events started: none running");
    }

    public void OnEventLocationVisited() => GameLogger.Log(nameof(EventController), "Event location visited");

    public void FinishEvent()
    {
        State = EventState.Inactive;
        GameLogger.Log(nameof(EventController), "Event finished");
    }

    /// <summary>The running event's variant of a term (the term itself while none runs).</summary>
    public string ModifyTerm(string term) => term;
}
