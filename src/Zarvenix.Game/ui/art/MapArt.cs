/*
 * Paints the pieces of the locations map and registers them in the art catalogue under fixed
 * names. EnsureRegistered pairs each name with a size, a painter and, for stretchable pieces, the
 * insets of their fixed borders; it has to run before the names are looked up. When an image is
 * wanted, Paint opens a canvas of the requested size, runs the painter and returns the picture.
 * Painters derive a unit u from the canvas size, so details scale with it, and they layer shapes
 * from back to front. The shield and the cup borrow their star from Icons.
 */
using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Game.Ui.Art;

/// <summary>
/// The painted pieces of the locations map: a venue's signboard (wood frame around a parchment
/// face, nine-sliced), the picture frame, the gold plate, a guard's mark and the empty post's
/// mark, the veil and chain of a locked venue, the round back button, the festival banner of the
/// event venue and its prizes cup.
/// </summary>
public static class MapArt
{
    /// <summary>
    /// These names are the keys under which the pieces are registered and looked up, so each must
    /// stay distinct.
    /// </summary>
    public const string VenueBoard = "MapVenueBoard";
    public const string PictureFrame = "MapPictureFrame";
    public const string GoldPlate = "MapGoldPlate";
    public const string GuardMark = "MapGuardMark";
    public const string NoGuardMark = "MapNoGuardMark";
    public const string LockedVeil = "MapLockedVeil";
    public const string BackButton = "MapBackButton";
    public const string EventBanner = "MapEventBanner";
    public const string PrizesCup = "MapPrizesCup";

    /// <summary>Registers the map's pieces once.</summary>
    public static void EnsureRegistered()
    {
        // The cup is registered last, so finding it means an earlier call got through the whole
        // list. Keep it last when adding pieces; otherwise a run that stopped partway could pass
        // for a complete one.
        if (SpriteCatalog.Contains(PrizesCup))
        {
            return;
        }

        // The insets must enclose whatever may not stretch. At 256 by 256 the rounded corners end
        // 48 from the sides and the nails within about 26, well inside 80, which leaves a middle
        // band of 96.
        ArtCatalog.Register(VenueBoard, new Vector2(256, 256), (w, h) => Paint(w, h, PaintBoard), Insets.All(80));
        // The opening's rounded corners end 32 from the edge (20 in, plus a radius of 12), so an
        // inset of 40 keeps them undistorted.
        ArtCatalog.Register(PictureFrame, new Vector2(256, 192), (w, h) => Paint(w, h, PaintPictureFrame), Insets.All(40));
        ArtCatalog.Register(GoldPlate, new Vector2(192, 72), (w, h) => Paint(w, h, PaintGoldPlate), new Insets(36, 30, 36, 30));
        // Both shield marks share one painter, and the lambda supplies the flag that tells a
        // guarded post from an empty one.
        ArtCatalog.Register(GuardMark, new Vector2(96, 112), (w, h) => Paint(w, h, c => PaintShield(c, filled: true)));
        ArtCatalog.Register(NoGuardMark, new Vector2(96, 112), (w, h) => Paint(w, h, c => PaintShield(c, filled: false)));
        ArtCatalog.Register(LockedVeil, new Vector2(256, 192), (w, h) => Paint(w, h, PaintVeil), Insets.All(40));
        ArtCatalog.Register(BackButton, new Vector2(160, 160), (w, h) => Paint(w, h, PaintBackButton));
        ArtCatalog.Register(EventBanner, new Vector2(500, 160), (w, h) => Paint(w, h, PaintBanner));
        ArtCatalog.Register(PrizesCup, new Vector2(128, 128), (w, h) => Paint(w, h, PaintCup));
    }

    /// <summary>
    /// Runs a painter on a fresh canvas. The image is taken before the using declaration disposes
    /// the canvas, so painters must not keep the canvas for later.
    /// </summary>
    internal static PixelImage Paint(int w, int h, Action<PaintCanvas> painter)
    {
        using var c = new PaintCanvas(w, h);
        painter(c);
        return c.ToImage();
    }

    // A signboard: a dark wood frame with grain, nailed corners, and a warm parchment face.
    private static void PaintBoard(PaintCanvas c)
    {
        // One unit is 1/256 of the shorter side, so a 512 by 256 canvas keeps u at 1 and the frame
        // does not thicken with the width.
        var u = MathF.Min(c.Width, c.Height) / 256f;
        // The margins are 8 at the sides, 6 above and 12 below; the larger one leaves room for the
        // shadow.
        var outer = Shapes.RoundedRect(new RectF(8 * u, 6 * u, c.Width - (16 * u), c.Height - (18 * u)), 40 * u);
        ArtKit.DropShadow(c, outer, 10 * u, 10 * u, 1f);
        c.Fill(outer, Palette.BrownOutline);
        var wood = outer.Grow(-6 * u);
        c.Fill(wood, Brush.Vertical(c.Bounds, Palette.BrownLight, Palette.BrownDark));
        // Six slightly sloping grain lines start at heights 24, 62 and so on to 214. They cross
        // the whole board, but the face painted later covers their middle, so they show only on
        // the frame.
        for (var i = 0; i < 6; i++)
        {
            var y = (24 + (i * 38)) * u;
            c.Fill(Shapes.Capsule(new Vector2(20 * u, y), new Vector2(c.Width - (20 * u), y + (6 * u)), 1.4f * u).Intersect(wood), Palette.BrownDark.WithAlpha(0.35f));
        }

        var face = Shapes.RoundedRect(new RectF(30 * u, 28 * u, c.Width - (60 * u), c.Height - (64 * u)), 22 * u);
        c.Fill(face.Grow(4 * u), Palette.BrownOutline.WithAlpha(0.8f));
        c.Fill(face, Brush.Vertical(c.Bounds, Palette.Cream, Palette.CreamDark));
        c.InnerShadow(face, new Vector2(0, 4 * u), 6 * u, Palette.Shadow);
        // Nail positions are in units of u, so the canvas size is divided by u here and multiplied
        // back below. On a 256 square the right-hand nails sit at x 238 and the lower ones at y
        // 230.
        foreach (var (x, y) in new[] { (18f, 16f), (c.Width / u - 18f, 16f), (18f, (c.Height / u) - 26f), ((c.Width / u) - 18f, (c.Height / u) - 26f) })
        {
            var nail = Shapes.Circle(new Vector2(x * u, y * u), 6 * u);
            c.Fill(nail.Grow(1.5f * u), Palette.GreyOutline);
            c.Fill(nail, Brush.Vertical(RectF.FromCenter(new Vector2(x * u, y * u), new Vector2(12 * u)), Palette.GreyLight, Palette.GreyDark));
        }
    }

    // A gilded frame around a venue's picture, with a soft inner shade.
    private static void PaintPictureFrame(PaintCanvas c)
    {
        var u = c.Height / 192f;
        var outer = Shapes.RoundedRect(new RectF(4 * u, 4 * u, c.Width - (8 * u), c.Height - (8 * u)), 22 * u);
        var hole = Shapes.RoundedRect(new RectF(20 * u, 20 * u, c.Width - (40 * u), c.Height - (40 * u)), 12 * u);
        // Cutting the opening out, rather than painting over it, leaves the middle transparent so
        // a picture drawn beneath shows through.
        var frame = outer.Subtract(hole);
        c.Fill(frame.Grow(2 * u), Palette.YellowOutline);
        c.Fill(frame, Brush.Vertical(c.Bounds, Palette.YellowLight, Palette.YellowDark));
        // The shine lies 10 to 18 units down, within the top bar of the frame, which spans 4 to
        // 20. The intersection keeps it off the opening.
        c.Fill(Shapes.RoundedRect(new RectF(10 * u, 10 * u, c.Width - (20 * u), 8 * u), 4 * u).Intersect(frame), Color.White.WithAlpha(0.45f));
        c.Fill(hole.Outline(3 * u), Palette.YellowOutline.WithAlpha(0.7f));
    }

    private static void PaintGoldPlate(PaintCanvas c)
    {
        var u = c.Height / 72f;
        var plate = Shapes.RoundedRect(new RectF(3 * u, 3 * u, c.Width - (6 * u), c.Height - (8 * u)), 28 * u);
        ArtKit.DropShadow(c, plate, 3 * u, 3 * u, 0.8f);
        c.Fill(plate, Color.Hex("#4A2A10").WithAlpha(0.9f));
        // Shrinking the plate by 4 units leaves the first, nearly opaque brown showing as a border
        // around the gradient.
        c.Fill(plate.Grow(-4 * u), Brush.Vertical(c.Bounds, Color.Hex("#6E4420"), Color.Hex("#3E2410")));
        c.Fill(Shapes.RoundedRect(new RectF(14 * u, 8 * u, c.Width - (28 * u), 10 * u), 5 * u), Color.White.WithAlpha(0.16f));
    }

    // A guard's mark: a blue shield with a gold star; the empty post's mark is a dashed grey outline.
    private static void PaintShield(PaintCanvas c, bool filled)
    {
        var w = (float)c.Width;
        var h = (float)c.Height;
        var u = w / 96f;
        // The corners are fractions of width and height, so the shield follows the canvas's
        // proportions, while line widths follow u, which comes from the width alone.
        var shield = Shapes.Polygon(
                new Vector2(w * 0.5f, h * 0.06f),
                new Vector2(w * 0.9f, h * 0.18f),
                new Vector2(w * 0.86f, h * 0.56f),
                new Vector2(w * 0.5f, h * 0.94f),
                new Vector2(w * 0.14f, h * 0.56f),
                new Vector2(w * 0.1f, h * 0.18f))
            .Grow(2 * u);
        // The empty post's mark is finished here and returns early, so it gets no shadow or star.
        // Its outline is an unbroken line, with one short bar across the middle.
        if (!filled)
        {
            c.Fill(shield.Outline(5 * u), Palette.GreyDark.WithAlpha(0.85f));
            c.Fill(shield.Grow(-5 * u), Palette.GreyLight.WithAlpha(0.35f));
            c.Fill(Shapes.Capsule(new Vector2(w * 0.34f, h * 0.46f), new Vector2(w * 0.66f, h * 0.46f), 5 * u), Palette.GreyDark);
            return;
        }

        ArtKit.DropShadow(c, shield, u * 60f);
        ArtKit.Sticker(c, shield, new RectF(0, 0, w, h), Palette.BlueTone, 5 * u);
        // The star sits at 0.44 of the height, above the middle, because the shield narrows
        // towards its lower point.
        Icons.Star(c, RectF.FromCenter(new Vector2(w * 0.5f, h * 0.44f), new Vector2(w * 0.56f)), Palette.YellowTone);
    }

    // A locked venue's veil: a dusky glass over the picture with two crossed chains.
    private static void PaintVeil(PaintCanvas c)
    {
        var u = c.Height / 192f;
        var pane = Shapes.RoundedRect(new RectF(0, 0, c.Width, c.Height), 14 * u);
        // The pane stays translucent, with alpha from 0.72 at the top to 0.8 at the bottom, so the
        // picture beneath remains faintly visible.
        c.Fill(pane, Brush.Vertical(c.Bounds, Color.Hex("#2A1F45").WithAlpha(0.72f), Color.Hex("#140C24").WithAlpha(0.8f)));
        var w = c.Width;
        var h = c.Height;
        for (var k = 0; k < 2; k++)
        {
            // The first chain runs from upper left to lower right and the second mirrors it. The
            // second is painted later, so it lies on top where they cross.
            var from = k == 0 ? new Vector2(0, h * 0.15f) : new Vector2(w, h * 0.15f);
            var to = k == 0 ? new Vector2(w, h * 0.85f) : new Vector2(0, h * 0.85f);
            const int Links = 9;
            for (var i = 0; i < Links; i++)
            {
                // The half step centres each link in its ninth of the chain: the first is at 1/18
                // and the last at 17/18, so none is centred on the canvas edge.
                var t = (i + 0.5f) / Links;
                var at = Vector2.Lerp(from, to, t);
                // Rotate takes degrees, hence the conversion. At 256 by 192 the first chain slopes
                // by about 27.7 degrees.
                var angle = MathF.Atan2(to.Y - from.Y, to.X - from.X) * 180f / MathF.PI;
                // Even links lie along the chain and odd ones are turned by 90 degrees, which
                // gives the interlocked look.
                var link = Shapes.Ellipse(at, new Vector2(17 * u, 9 * u)).Outline(4 * u).Rotate(angle + (i % 2 == 0 ? 0f : 90f), at);
                c.Fill(link.Grow(1.5f * u), Palette.GreyOutline);
                c.Fill(link, Palette.GreyLight);
            }
        }
    }

    private static void PaintBackButton(PaintCanvas c)
    {
        var box = c.Bounds;
        var u = box.Width / 160f;
        // A radius of 70 in a half-width of 80 leaves 10 units around the disc for the shadow.
        var disc = Shapes.Circle(box.Center, 70 * u);
        ArtKit.DropShadow(c, disc, 6 * u, 7 * u, 1f);
        ArtKit.Sticker(c, disc, box, Palette.BlueTone, 6 * u);
        var centre = box.Center;
        // The arrow points left. The shaft's left end at -30 overlaps the head's tip at -32, so
        // the union has no gap.
        var arrow = Shapes.Capsule(centre + new Vector2(-30 * u, 0), centre + new Vector2(32 * u, 0), 10 * u)
            .Union(Shapes.Polyline(10 * u, centre + new Vector2(-4 * u, -28 * u), centre + new Vector2(-32 * u, 0), centre + new Vector2(-4 * u, 28 * u)));
        c.Shadow(arrow, new Vector2(0, 4 * u), 3 * u, Color.Black.WithAlpha(0.3f));
        c.Fill(arrow, Color.White);
    }

    // The festival's banner: a red ribbon with tails, hung from two poles, with bunting.
    private static void PaintBanner(PaintCanvas c)
    {
        var w = (float)c.Width;
        var h = (float)c.Height;
        // The unit is 1/180 of the height, so at the registered height of 160 it is about 0.89 and
        // a flag's half-width of 14 units comes to about 12.4 pixels.
        var u = h / 180f;
        // The hem rises from 0.78 of the height at its ends to 0.7 in the middle, which gives the
        // cloth its two tails.
        var cloth = Shapes.Polygon(new Vector2(w * 0.08f, h * 0.2f), new Vector2(w * 0.92f, h * 0.2f), new Vector2(w * 0.88f, h * 0.78f), new Vector2(w * 0.5f, h * 0.7f), new Vector2(w * 0.12f, h * 0.78f));
        ArtKit.DropShadow(c, cloth, 6 * u, 7 * u, 1f);
        ArtKit.Sticker(c, cloth.Grow(3 * u), new RectF(0, h * 0.2f, w, h * 0.6f), Palette.PurpleTone, 5 * u);
        for (var i = 0; i < 9; i++)
        {
            // Nine flags are centred from 0.14 to 0.86 of the width. Their tips end at 0.2 of the
            // height, where the cloth begins.
            var x = w * (0.14f + (i * 0.09f));
            var flag = Shapes.Polygon(new Vector2(x - (14 * u), h * 0.08f), new Vector2(x + (14 * u), h * 0.08f), new Vector2(x, h * 0.2f));
            c.Fill(flag.Grow(1.5f * u), Palette.PanelOutline);
            c.Fill(flag, (i % 3) switch { 0 => Palette.Yellow, 1 => Palette.Red, _ => Palette.Teal });
        }

        // The cord follows the flags so that it covers their top edges.
        c.Fill(Shapes.Capsule(new Vector2(w * 0.1f, h * 0.08f), new Vector2(w * 0.9f, h * 0.08f), 2.5f * u), Palette.PanelOutline);
        for (var i = 0; i < 7; i++)
        {
            // The remainder alternates the glints between 0.36 and 0.54 of the height, making a
            // zigzag.
            c.Fill(Shapes.Glint(new Vector2(w * (0.2f + (i * 0.1f)), h * (0.36f + ((i % 2) * 0.18f))), 7 * u), Color.White.WithAlpha(0.7f));
        }
    }

    // The prizes cup: a gold trophy with two handles on a dark stand.
    private static void PaintCup(PaintCanvas c)
    {
        var box = c.Bounds;
        var w = box.Width;
        var h = box.Height;
        var u = w / 128f;
        var bowl = Shapes.Polygon(new Vector2(w * 0.24f, h * 0.14f), new Vector2(w * 0.76f, h * 0.14f), new Vector2(w * 0.66f, h * 0.52f), new Vector2(w * 0.34f, h * 0.52f)).Grow(6 * u);
        var handles = Shapes.Ring(new Vector2(w * 0.24f, h * 0.3f), 14 * u, 6 * u).Union(Shapes.Ring(new Vector2(w * 0.76f, h * 0.3f), 14 * u, 6 * u));
        var stem = Shapes.Rect(new RectF(w * 0.45f, h * 0.55f, w * 0.1f, h * 0.18f));
        var stand = Shapes.RoundedRect(new RectF(w * 0.26f, h * 0.72f, w * 0.48f, h * 0.16f), 6 * u);
        // Bowl, handles and stem become one shape so that the sticker outlines the cup as a whole,
        // without lines where the parts meet.
        var cup = bowl.Union(handles).Union(stem);
        ArtKit.DropShadow(c, cup.Union(stand), w);
        // The stand goes on before the cup because the stem reaches 0.73 of the height, just past
        // the stand's top at 0.72, and has to overlap it.
        c.Fill(stand.Grow(3 * u), Palette.PanelOutline);
        c.Fill(stand, Brush.Vertical(box, Palette.BrownLight, Palette.BrownDark));
        ArtKit.Sticker(c, cup.Grow(3 * u), new RectF(0, h * 0.1f, w, h * 0.6f), Palette.YellowTone, 4 * u);
        Icons.Star(c, RectF.FromCenter(new Vector2(w * 0.5f, h * 0.32f), new Vector2(w * 0.3f)), Palette.OrangeTone);
    }
}
