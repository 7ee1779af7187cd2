using Zarvenix.Game.Balance;

namespace Zarvenix.Game.Features;

/// <summary>
/// The sprite names of the card pictures the toasts and card tiles show. The defaults are the
/// pictures the interface paints ("CardSlot_DJs", "CardGuard_Basic"); the world's slot and guard
/// view configurations put their configured <c>cardIconSprite</c> lookups in here once they exist.
/// </summary>
public static class CardSprites
{
    public const string SlotPrefix = "CardSlot_";
    public const string GuardPrefix = "CardGuard_";

    public static Func<SlotId, string> SlotIcon { get; set; } = DefaultSlotIcon;

    public static Func<GuardId, string> GuardIcon { get; set; } = DefaultGuardIcon;

    public static string DefaultSlotIcon(SlotId id) => SlotPrefix + id;

    public static string DefaultGuardIcon(GuardId id) => GuardPrefix + id;

    public static void Reset()
    {
        SlotIcon = DefaultSlotIcon;
        GuardIcon = DefaultGuardIcon;
    }
}
