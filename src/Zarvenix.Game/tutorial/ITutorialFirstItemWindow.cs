using Zarvenix.Engine.Core;

namespace Zarvenix.Game.Tutorial;

/// <summary>A list window whose first offer the tutorial points at (the shop): the item row and its finger target.</summary>
public interface ITutorialFirstItemWindow
{
    TutorialListItem? GetFirstActualItemForTutor();
}

/// <summary>A row of a list window: its object and the part the hand points at.</summary>
public sealed record TutorialListItem(GameObject Item, GameObject? Finger);
