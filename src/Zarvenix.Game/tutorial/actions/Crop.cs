/*
 * Limits taps to the slots of one location and lasts until a check counts no slots with goods; it
 * shows no hand or text, so Run is empty.
 */
using Zarvenix.Engine.Core;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>The tutorial's crop: only the first location's slots take taps; ends when the location has no built slot.</summary>
public sealed class Crop : TutorialActionBase
{
    private readonly HashSet<string> _slotTags = new(StringComparer.Ordinal);

    public Crop()
        : base(TutorialAction.Crop)
    {
        // The tags are gathered once, at construction, so slots added later are not admitted;
        // without a locations manager the set stays empty.
        var slots = LocationsManager.Instance?.GetSlots(TutorialQueue.FirstLocationId);
        if (slots != null)
        {
            foreach (var slot in slots)
            {
                _slotTags.Add(FarmSlotController.TagPrefix + slot.GetSlotNum());
            }
        }
    }

    public override bool ValidateInput(GameObject target) => TutorialInput.Admits(target, go => _slotTags.Contains(go.Tag));

    public override void Run()
    {
    }

    /// <summary>
    /// A missing locations manager counts as zero slots, so the check passes.
    /// </summary>
    public override bool OnUpdateStep() => (LocationsManager.Instance?.CountSlotsWithGoods(-1) ?? 0) == 0;

    public override void OnStop()
    {
    }

    public override void Update()
    {
    }
}
