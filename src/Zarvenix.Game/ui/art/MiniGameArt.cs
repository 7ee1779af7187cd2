/*
 * Registers one painted sprite, an orange round button whose white pause bars come from
 * PauseGlyph, and returns early once that name is in the catalog.
 */
using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Game.Ui.Art;

/// <summary>The mini-game's own pictures: the round pause button over the vault.</summary>
public static class MiniGameArt
{
    public const string PauseButton = "MiniGamePause";

    public static void EnsureRegistered()
    {
        if (SpriteCatalog.Contains(PauseButton))
        {
            return;
        }

        GameArt.EnsureRegistered();
        ArtCatalog.Register(PauseButton, new Vector2(160, 160), (w, h) => UiSprites.RoundButton(w, h, Palette.OrangeTone, PauseGlyph));
    }

    private static void PauseGlyph(PaintCanvas c, RectF box)
    {
        var centre = box.Center;
        // The shorter side sets the scale, so the bars keep their proportions in a box that is not
        // square.
        var u = MathF.Min(box.Width, box.Height);
        var bars = Shapes.Capsule(centre + new Vector2(-u * 0.14f, -u * 0.24f), centre + new Vector2(-u * 0.14f, u * 0.24f), u * 0.09f)
            .Union(Shapes.Capsule(centre + new Vector2(u * 0.14f, -u * 0.24f), centre + new Vector2(u * 0.14f, u * 0.24f), u * 0.09f));
        // Painted before the white bars and 3% of u lower, so they cover all but its lower edge.
        c.Fill(bars.Translate(new Vector2(0, u * 0.03f)), Color.Black.WithAlpha(0.25f));
        c.Fill(bars, Color.White);
    }
}
