using Zarvenix.Engine.Rendering;
using Zarvenix.Game.Balance;

namespace Zarvenix.Game.World;

/// <summary>
/// The looks of the event venue's nine guests (Festival Square): fairground colours, each with its
/// own trim, symbol and hat, painted by the same guest, building, icon, card and window painters as
/// the normal venues' guests.
/// </summary>
internal static class EventSlotArt
{
    private static readonly (SlotId Id, string Main, string Accent, string Skin, int Symbol, int Hat)[] Looks =
    [
        (SlotId.Carousel, "#FF5DA2", "#FFD23F", "#F4C7A1", 0, 2),
        (SlotId.CottonCandy, "#A98BEF", "#FF9ED2", "#F1D3B8", 1, 4),
        (SlotId.RingToss, "#FFB627", "#E63946", "#C68658", 5, 0),
        (SlotId.FireJuggler, "#FF5E1A", "#FFE066", "#E0A878", 3, 3),
        (SlotId.FortuneTeller, "#7B3FB0", "#F7C548", "#8D5A3B", 2, 4),
        (SlotId.PuppetShow, "#C8102E", "#FFF3D6", "#F4C7A1", 1, 1),
        (SlotId.StiltWalker, "#2A9D8F", "#F4A261", "#E0A878", 6, 1),
        (SlotId.Fireworks, "#23305E", "#FF4D8D", "#C68658", 0, 0),
        (SlotId.HotAirBalloon, "#3FB6E8", "#FF7B54", "#F1D3B8", 4, 3),
    ];

    /// <summary>The look of an event guest; false for the normal venues' guests.</summary>
    public static bool TryTheme(SlotId id, out WorldArt.Theme theme)
    {
        foreach (var look in Looks)
        {
            if (look.Id == id)
            {
                var main = Color.Hex(look.Main);
                theme = new WorldArt.Theme(id, main, Color.Lerp(main, Color.Black, 0.38f), Color.Hex(look.Accent), Color.Hex(look.Skin), look.Symbol, look.Hat);
                return true;
            }
        }

        theme = default;
        return false;
    }
}
