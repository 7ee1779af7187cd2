using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Game.Ui.Art;

/// <summary>The special offers' own pictures: the golden second look of the close control.</summary>
public static class OfferArt
{
    public const string SpecialClose = "OfferSpecialClose";

    public static void EnsureRegistered()
    {
        if (SpriteCatalog.Contains(SpecialClose))
        {
            return;
        }

        GameArt.EnsureRegistered();
        ArtCatalog.Register(SpecialClose, new Vector2(160, 160), (w, h) => UiSprites.RoundButton(w, h, Palette.YellowTone, Icons.Cross));
    }
}
