using Zarvenix.Engine.Core;

namespace Zarvenix.Game.World;

/// <summary>A location's nine slot controllers in scene order; the location copies the list when it is indexed.</summary>
public sealed class FarmSlotsContainer : Component
{
    internal List<FarmSlotController> slots = new();

    public IReadOnlyList<FarmSlotController> Slots => slots;

}
