using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Ui;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>The targets of the pointing actions, looked up when they run.</summary>
public static class PointingTargets
{
    /// <summary>Slot n of the first location, none when the world is not there.</summary>
    public static FarmSlotController? Slot(int n)
    {
        var slots = LocationsManager.Instance?.GetSlots(TutorialQueue.FirstLocationId);
        return slots != null && n >= 0 && n < slots.Count ? slots[n] : null;
    }

    /// <summary>The watch and close objects of a window the tutorial points into.</summary>
    public static (GameObject? Watch, GameObject? Close) WatchAndClose(BaseWindow? window)
    {
        if (window is ITutorialWatchWindow watch)
        {
            return (watch.TutorialWatchObject, watch.TutorialCloseObject);
        }

        if (window == null)
        {
            return (null, null);
        }

        GameObject? first = null;
        foreach (var button in window.GameObject.GetComponentsInChildren<Button>())
        {
            first ??= button.GameObject;
        }

        return (first, window.GetCloseButton());
    }
}
