namespace Zarvenix.Game.Features;

/// <summary>The timed events: one instance, dropped by the full restart so the next start has fresh events.</summary>
public sealed class EventController
{
    private static EventController? _instance;

    public static EventController Instance => _instance ??= new EventController();

    /// <summary>The full restart: fresh events on the next start.</summary>
    public static void DropInstance() => _instance = null;
}
