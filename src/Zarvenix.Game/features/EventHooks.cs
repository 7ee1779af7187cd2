using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

/// <summary>The windows the timed events open and hide.</summary>
public interface IEventWindows
{
    /// <summary>Opens <c>EventInfoWindow</c> (the first visit of the event location).</summary>
    void ShowEventInfo();

    /// <summary>Hides <c>UpgradesWindow</c>, <c>GuardsWindow</c>, <c>EventInfoWindow</c> and <c>EventPrizesWindow</c>.</summary>
    void HideEventWindows();

    /// <summary>Opens <c>EventOverWindow</c> with that description; when a grand reward was paid, <c>EventGiveGrandRewardWindow</c> follows it.</summary>
    void ShowEventOver(string descriptionTerm, EventConfig config, GrandRewardConfig? grandReward);
}

/// <summary>The events' window hook; the event windows put theirs in when the window manager runs.</summary>
public static class EventHooks
{
    public static readonly IEventWindows Logging = new LoggingWindows();

    private static IEventWindows _windows = Logging;

    public static IEventWindows Windows
    {
        get => _windows;
        set => _windows = value ?? Logging;
    }

    public static void Reset() => _windows = Logging;

    private sealed class LoggingWindows : IEventWindows
    {
        public void ShowEventInfo() => GameLogger.Log(nameof(EventHooks), "EventInfoWindow");

        public void HideEventWindows()
        {
        }

        public void ShowEventOver(string descriptionTerm, EventConfig config, GrandRewardConfig? grandReward) =>
            GameLogger.Log(nameof(EventHooks), "EventOverWindow: " + descriptionTerm + (grandReward != null ? ", then the grand reward" : string.Empty));
    }
}
