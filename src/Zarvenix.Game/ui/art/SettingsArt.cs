/*
 * Registers the sprites of the settings screens under fixed names, each with a size and a painter
 * that draws it from vector shapes. EnsureRegistered is the one entry point and returns early once
 * its marker sprite is known. The toggle buttons all go through Round, which draws the disc and
 * then calls a glyph painter with the centre and scale. Flags share one inset field and finish in
 * FlagGloss, while the icons draw their own badge. Every painter except the star derives a unit u
 * from the canvas, so its numbers are design pixels that scale with the requested size.
 */
using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Game.Ui.Art;

/// <summary>
/// The painted pieces of the settings, language, credits and developer windows: round music, sound
/// and haptics buttons (on: coloured; off: grey with a red slash), the flags of the languages the
/// game ships (named by the language, as the sprite configuration keys them), and the icons of the
/// language, restore, support, credits and developer buttons.
/// </summary>
public static class SettingsArt
{
    /// <summary>
    /// These strings are the catalog keys, so changing one also changes what callers must ask for.
    /// On and off are separate pictures, not one picture tinted at run time.
    /// </summary>
    public const string MusicOn = "SettingsMusicOn";
    public const string MusicOff = "SettingsMusicOff";
    public const string SoundOn = "SettingsSoundOn";
    public const string SoundOff = "SettingsSoundOff";
    public const string TapticOn = "SettingsTapticOn";
    public const string TapticOff = "SettingsTapticOff";
    public const string FlagEnglish = "English";
    public const string FlagRussian = "Russian";
    public const string IconLanguage = "SettingsIconLanguage";
    public const string IconRestore = "SettingsIconRestore";
    public const string IconSupport = "SettingsIconSupport";
    public const string IconCredits = "SettingsIconCredits";
    public const string IconFacebook = "SettingsIconFacebook";
    public const string IconDeveloper = "SettingsIconDeveloper";
    public const string FlagFrame = "SettingsFlagFrame";

    /// <summary>
    /// Round divides the canvas width by the same 200, so u is 1 at this size and the glyph offsets
    /// read as pixels.
    /// </summary>
    private static readonly Vector2 RoundSize = new(200, 200);
    /// <summary>
    /// The icon painters that compute u divide the width by 128 to match.
    /// </summary>
    private static readonly Vector2 IconSize = new(128, 128);
    /// <summary>
    /// The flag painters take u from the height, 160, and stretch the field to whatever width they
    /// get.
    /// </summary>
    private static readonly Vector2 FlagSize = new(240, 160);

    public static void EnsureRegistered()
    {
        // One name stands for the whole set, because all the names are registered in the same pass
        // below.
        if (SpriteCatalog.Contains(FlagFrame))
        {
            return;
        }

        // The on and off pictures share a glyph and differ only in the tone and the flag that adds
        // the slash.
        ArtCatalog.Register(MusicOn, RoundSize, (w, h) => MapArt.Paint(w, h, c => Round(c, Palette.PurpleTone, on: true, Note)));
        ArtCatalog.Register(MusicOff, RoundSize, (w, h) => MapArt.Paint(w, h, c => Round(c, Palette.GreyTone, on: false, Note)));
        ArtCatalog.Register(SoundOn, RoundSize, (w, h) => MapArt.Paint(w, h, c => Round(c, Palette.OrangeTone, on: true, Speaker)));
        ArtCatalog.Register(SoundOff, RoundSize, (w, h) => MapArt.Paint(w, h, c => Round(c, Palette.GreyTone, on: false, Speaker)));
        ArtCatalog.Register(TapticOn, RoundSize, (w, h) => MapArt.Paint(w, h, c => Round(c, Palette.TealTone, on: true, Phone)));
        ArtCatalog.Register(TapticOff, RoundSize, (w, h) => MapArt.Paint(w, h, c => Round(c, Palette.GreyTone, on: false, Phone)));
        ArtCatalog.Register(FlagEnglish, FlagSize, (w, h) => MapArt.Paint(w, h, PaintUnionFlag));
        // Stripe colours are passed from top to bottom, so another flag with three level stripes
        // needs only a new call.
        ArtCatalog.Register(FlagRussian, FlagSize, (w, h) => MapArt.Paint(w, h, c => PaintStripes(c, Color.White, Color.Hex("#1C57A7"), Color.Hex("#D52B1E"))));
        ArtCatalog.Register(FlagFrame, FlagSize, (w, h) => MapArt.Paint(w, h, PaintFlagFrame));
        ArtCatalog.Register(IconLanguage, IconSize, (w, h) => MapArt.Paint(w, h, PaintGlobe));
        ArtCatalog.Register(IconRestore, IconSize, (w, h) => MapArt.Paint(w, h, PaintRestore));
        ArtCatalog.Register(IconSupport, IconSize, (w, h) => MapArt.Paint(w, h, PaintEnvelope));
        ArtCatalog.Register(IconCredits, IconSize, (w, h) => MapArt.Paint(w, h, PaintCredits));
        ArtCatalog.Register(IconFacebook, IconSize, (w, h) => MapArt.Paint(w, h, PaintFriends));
        ArtCatalog.Register(IconDeveloper, IconSize, (w, h) => MapArt.Paint(w, h, PaintWrench));
    }

    // A round button: the tone's disc with the glyph; off adds a red slash over a grey disc.
    private static void Round(PaintCanvas c, Tone tone, bool on, Action<PaintCanvas, Vector2, float> glyph)
    {
        var box = c.Bounds;
        var u = box.Width / 200f;
        // A radius of 88 in a half-width of 100 leaves 12 units around the disc for its shadow.
        var disc = Shapes.Circle(box.Center, 88 * u);
        ArtKit.DropShadow(c, disc, 7 * u, 8 * u, 1f);
        ArtKit.Sticker(c, disc, box, tone, 7 * u);
        // The glyph goes on after the disc and before the slash, so the slash crosses it out
        // instead of hiding behind it.
        glyph(c, box.Center, u);
        if (!on)
        {
            // Each end lies 54 across and 54 down from the centre, about 76 units away, which
            // keeps it within the disc's radius of 88.
            var slash = Shapes.Capsule(box.Center + new Vector2(-54 * u, -54 * u), box.Center + new Vector2(54 * u, 54 * u), 11 * u);
            // The grown white copy must come first; the red slash then covers its middle and
            // leaves a 5-unit white edge that separates it from the glyph.
            c.Fill(slash.Grow(5 * u), Color.White);
            c.Fill(slash, Palette.Red);
        }
    }

    private static void Note(PaintCanvas c, Vector2 o, float u)
    {
        // Two tilted heads, two stems and a slanted beam merge into one shape. Each stem ends at
        // the height of its head's centre, 34 and 22 units below the middle, and the beam drops by
        // the same 12 units from right to left, so moving one head means moving its stem and beam
        // corners too.
        var note = Shapes.Ellipse(o + new Vector2(-28 * u, 34 * u), new Vector2(22 * u, 17 * u)).Rotate(-20f, o + new Vector2(-28 * u, 34 * u))
            .Union(Shapes.Ellipse(o + new Vector2(34 * u, 22 * u), new Vector2(22 * u, 17 * u)).Rotate(-20f, o + new Vector2(34 * u, 22 * u)))
            .Union(Shapes.Rect(new RectF(o.X - (12 * u), o.Y - (46 * u), 9 * u, 80 * u)))
            .Union(Shapes.Rect(new RectF(o.X + (50 * u), o.Y - (58 * u), 9 * u, 80 * u)))
            .Union(Shapes.Polygon(o + new Vector2(-12 * u, -46 * u), o + new Vector2(59 * u, -58 * u), o + new Vector2(59 * u, -38 * u), o + new Vector2(-12 * u, -26 * u)));
        // The shadow is cast by the merged shape, so no part throws a shadow on another.
        c.Shadow(note, new Vector2(0, 4 * u), 3 * u, Color.Black.WithAlpha(0.3f));
        c.Fill(note, Color.White);
    }

    private static void Speaker(PaintCanvas c, Vector2 o, float u)
    {
        // The box ends at x -24 and the cone starts at -28; this overlap of 4 units avoids a seam
        // between them.
        var body = Shapes.Rect(new RectF(o.X - (50 * u), o.Y - (18 * u), 26 * u, 36 * u))
            .Union(Shapes.Polygon(o + new Vector2(-28 * u, -18 * u), o + new Vector2(8 * u, -48 * u), o + new Vector2(8 * u, 48 * u), o + new Vector2(-28 * u, 18 * u)));
        // Two full rings around the cone's mouth are cut down to arcs by a triangle that opens to
        // the right, about 47 degrees to each side. Its far edge at x 80 must stay beyond the
        // outer ring, or the arc would be clipped flat.
        var waves = Shapes.Ring(o + new Vector2(8 * u, 0), 30 * u, 7 * u).Union(Shapes.Ring(o + new Vector2(8 * u, 0), 52 * u, 7 * u))
            .Intersect(Shapes.Polygon(o + new Vector2(14 * u, 0), o + new Vector2(80 * u, -70 * u), o + new Vector2(80 * u, 70 * u)));
        var all = body.Union(waves);
        c.Shadow(all, new Vector2(0, 4 * u), 3 * u, Color.Black.WithAlpha(0.3f));
        c.Fill(all, Color.White);
    }

    private static void Phone(PaintCanvas c, Vector2 o, float u)
    {
        // The body is 56 by 92 units, so its sides are at x -28 and 28, clear of the buzz lines
        // that begin at 44.
        var phone = Shapes.RoundedRect(RectF.FromCenter(o, new Vector2(56 * u, 92 * u)), 10 * u);
        // Moved up by 4 units, the screen leaves a 9-unit border above and 17 below, which reads
        // as the phone's chin.
        var screen = Shapes.RoundedRect(RectF.FromCenter(o - new Vector2(0, 4 * u), new Vector2(40 * u, 66 * u)), 4 * u);
        var buzz = Shapes.Polyline(4 * u, o + new Vector2(-44 * u, -24 * u), o + new Vector2(-52 * u, -12 * u), o + new Vector2(-44 * u, 0), o + new Vector2(-52 * u, 12 * u), o + new Vector2(-44 * u, 24 * u))
            .Union(Shapes.Polyline(4 * u, o + new Vector2(44 * u, -24 * u), o + new Vector2(52 * u, -12 * u), o + new Vector2(44 * u, 0), o + new Vector2(52 * u, 12 * u), o + new Vector2(44 * u, 24 * u)));
        c.Shadow(phone.Union(buzz), new Vector2(0, 4 * u), 3 * u, Color.Black.WithAlpha(0.3f));
        c.Fill(phone.Union(buzz), Color.White);
        // Painted over the white body. The glyph is not told the button's tone, so the screen
        // stays teal on the grey off button as well.
        c.Fill(screen, Palette.TealDark.WithAlpha(0.6f));
    }

    // The Union flag, simplified: blue field, white and red diagonals, the white-edged red cross.
    private static void PaintUnionFlag(PaintCanvas c)
    {
        var w = (float)c.Width;
        var h = (float)c.Height;
        var u = h / 160f;
        // The field is inset by 6 units on each side, and every later layer is intersected with it
        // to keep the rounded corners.
        var field = Shapes.RoundedRect(new RectF(6 * u, 6 * u, w - (12 * u), h - (12 * u)), 14 * u);
        c.Fill(field, Color.Hex("#1D3B8C"));
        // The diagonals run from canvas corner to canvas corner, so they follow the real
        // proportions of the flag; the ends outside the field are cut off.
        var diag = Shapes.Capsule(new Vector2(0, 0), new Vector2(w, h), 18 * u).Union(Shapes.Capsule(new Vector2(w, 0), new Vector2(0, h), 18 * u));
        c.Fill(diag.Intersect(field), Color.White);
        var diagRed = Shapes.Capsule(new Vector2(0, 0), new Vector2(w, h), 7 * u).Union(Shapes.Capsule(new Vector2(w, 0), new Vector2(0, h), 7 * u));
        c.Fill(diagRed.Intersect(field), Color.Hex("#C8102E"));
        // The upright cross comes after both diagonals, so it covers the place where they meet.
        var cross = Shapes.Rect(new RectF((w / 2f) - (26 * u), 0, 52 * u, h)).Union(Shapes.Rect(new RectF(0, (h / 2f) - (26 * u), w, 52 * u)));
        c.Fill(cross.Intersect(field), Color.White);
        // Red is 30 units wide on a white band of 52, which leaves an 11-unit white edge on both
        // sides.
        var crossRed = Shapes.Rect(new RectF((w / 2f) - (15 * u), 0, 30 * u, h)).Union(Shapes.Rect(new RectF(0, (h / 2f) - (15 * u), w, 30 * u)));
        c.Fill(crossRed.Intersect(field), Color.Hex("#C8102E"));
        FlagGloss(c, field, u);
    }

    private static void PaintStripes(PaintCanvas c, Color top, Color middle, Color bottom)
    {
        var w = (float)c.Width;
        var h = (float)c.Height;
        var u = h / 160f;
        var field = Shapes.RoundedRect(new RectF(6 * u, 6 * u, w - (12 * u), h - (12 * u)), 14 * u);
        // The stripes divide the inset field, not the canvas: at a height of 160 each is (160 -
        // 12) / 3, about 49.3 units.
        var third = (h - (12 * u)) / 3f;
        // The first and last rectangles also take in the 6-unit margin that the field trims away.
        // At a height of 160 they span 0 to 55.3 and 104.7 to 160, so all three visible stripes
        // are equally tall.
        c.Fill(field.Intersect(Shapes.Rect(new RectF(0, 0, w, (6 * u) + third))), top);
        c.Fill(field.Intersect(Shapes.Rect(new RectF(0, (6 * u) + third, w, third))), middle);
        c.Fill(field.Intersect(Shapes.Rect(new RectF(0, (6 * u) + (2 * third), w, third + (6 * u)))), bottom);
        FlagGloss(c, field, u);
    }

    /// <summary>
    /// Must run last in a flag painter, since both layers are see-through and tint the colours
    /// already there.
    /// </summary>
    private static void FlagGloss(PaintCanvas c, Shape field, float u)
    {
        // The ellipse is centred on the top edge, left of the middle, so only its lower half
        // shows: at 240 by 160 it reaches down to y 72 and right to x 216.
        c.Fill(field.Intersect(Shapes.Ellipse(new Vector2(c.Width * 0.3f, 0), new Vector2(c.Width * 0.6f, c.Height * 0.45f))), Color.White.WithAlpha(0.18f));
        c.Fill(field.InnerOutline(3 * u), Color.Black.WithAlpha(0.25f));
    }

    // The frame a chosen flag sits in: a gold rim with a soft glow.
    private static void PaintFlagFrame(PaintCanvas c)
    {
        var u = c.Height / 160f;
        // The rim lies 2 units from the canvas edge against the flag's 6, and its corner radius of
        // 18 is the flag's 14 plus that difference of 4, so the two curves run parallel. Only the
        // outline is kept, which leaves the middle open.
        var rim = Shapes.RoundedRect(new RectF(2 * u, 2 * u, c.Width - (4 * u), c.Height - (4 * u)), 18 * u).Outline(6 * u);
        c.Glow(rim, 4 * u, Palette.YellowLight.WithAlpha(0.8f));
        c.Fill(rim, Palette.Yellow);
    }

    private static void PaintGlobe(PaintCanvas c)
    {
        var box = c.Bounds;
        var u = box.Width / 128f;
        var o = box.Center;
        var ball = Shapes.Circle(o, 52 * u);
        ArtKit.DropShadow(c, ball, 4 * u, 5 * u, 1f);
        ArtKit.Sticker(c, ball, box, Palette.BlueTone, 5 * u);
        // Two blobs stand for land. They are clipped to a radius of 47, the ball's 52 less the 5
        // units given to Sticker, to keep green off the rim.
        var land = Shapes.Ellipse(o + new Vector2(-16 * u, -12 * u), new Vector2(20 * u, 14 * u)).Union(Shapes.Ellipse(o + new Vector2(18 * u, 16 * u), new Vector2(16 * u, 20 * u)));
        c.Fill(land.Intersect(ball.Grow(-5 * u)), Palette.Green);
        // The meridian's height radius is 47 and the equator is 94 long, so both end at that same
        // inner circle.
        var lines = Shapes.Ellipse(o, new Vector2(22 * u, 47 * u)).Outline(3 * u).Union(Shapes.Rect(new RectF(o.X - (47 * u), o.Y - (1.5f * u), 94 * u, 3 * u)));
        c.Fill(lines.Intersect(ball.Grow(-5 * u)), Color.White.WithAlpha(0.7f));
    }

    private static void PaintRestore(PaintCanvas c)
    {
        var box = c.Bounds;
        var u = box.Width / 128f;
        var o = box.Center;
        var disc = Shapes.Circle(o, 52 * u);
        ArtKit.DropShadow(c, disc, 4 * u, 5 * u, 1f);
        ArtKit.Sticker(c, disc, box, Palette.GreenTone, 5 * u);
        // The wedge removed runs from straight right up to 45 degrees, which opens the gap in the
        // ring. Its corners lie 60 units out, past the ring, so the cut goes right through.
        var arc = Shapes.Ring(o, 28 * u, 8 * u).Subtract(Shapes.Polygon(o, o + new Vector2(60 * u, -60 * u), o + new Vector2(60 * u, 0)));
        // The arrowhead sits over the upper end of the gap, so it covers the cut edge of the ring.
        var head = Shapes.Polygon(o + new Vector2(16 * u, -42 * u), o + new Vector2(42 * u, -22 * u), o + new Vector2(14 * u, -10 * u));
        c.Shadow(arc.Union(head), new Vector2(0, 3 * u), 3 * u, Color.Black.WithAlpha(0.3f));
        c.Fill(arc.Union(head), Color.White);
    }

    private static void PaintEnvelope(PaintCanvas c)
    {
        var box = c.Bounds;
        var u = box.Width / 128f;
        // Positions here count from the canvas origin, not from its centre as in the round icons.
        var body = Shapes.RoundedRect(new RectF(12 * u, 30 * u, 104 * u, 72 * u), 10 * u);
        ArtKit.DropShadow(c, body, 4 * u, 5 * u, 1f);
        ArtKit.Sticker(c, body, new RectF(12 * u, 30 * u, 104 * u, 72 * u), Palette.YellowTone, 5 * u, gloss: false);
        var flap = Shapes.Polyline(4 * u, new Vector2(20 * u, 38 * u), new Vector2(64 * u, 72 * u), new Vector2(108 * u, 38 * u));
        c.Fill(flap, Palette.YellowOutline);
        // The heart spans y 65 to 91 and is painted last, so it covers the flap's point at y 72
        // like a seal.
        c.Fill(Shapes.Heart(RectF.FromCenter(new Vector2(64 * u, 78 * u), new Vector2(26 * u))), Palette.Red);
    }

    private static void PaintCredits(PaintCanvas c)
    {
        var box = c.Bounds;
        Icons.Star(c, box, Palette.YellowTone);
    }

    private static void PaintFriends(PaintCanvas c)
    {
        var box = c.Bounds;
        var u = box.Width / 128f;
        // Despite the variable's name this is a rounded square, 104 units wide.
        var disc = Shapes.RoundedRect(RectF.FromCenter(box.Center, new Vector2(104 * u)), 24 * u);
        ArtKit.DropShadow(c, disc, 4 * u, 5 * u, 1f);
        ArtKit.Sticker(c, disc, box, Palette.BlueTone, 5 * u);
        // The larger figure stands left and the smaller one right. Their shoulders overlap between
        // x 64 and 74 and merge into one silhouette, while a gap of 6 units keeps the larger head
        // apart from its shoulders.
        var people = Shapes.Circle(new Vector2(50 * u, 50 * u), 14 * u).Union(Shapes.Ellipse(new Vector2(50 * u, 88 * u), new Vector2(24 * u, 18 * u)))
            .Union(Shapes.Circle(new Vector2(82 * u, 54 * u), 11 * u)).Union(Shapes.Ellipse(new Vector2(82 * u, 88 * u), new Vector2(18 * u, 14 * u)));
        c.Fill(people.Intersect(disc.Grow(-5 * u)), Color.White);
    }

    private static void PaintWrench(PaintCanvas c)
    {
        var box = c.Bounds;
        var u = box.Width / 128f;
        var o = box.Center;
        var disc = Shapes.Circle(o, 52 * u);
        ArtKit.DropShadow(c, disc, 4 * u, 5 * u, 1f);
        ArtKit.Sticker(c, disc, box, Palette.RedTone, 5 * u);
        // The handle runs along the diagonal into a round head. The notch is a 16-unit square
        // turned by 45 degrees to face along the handle; its outer side lies about 19 units from
        // the head's centre, beyond the radius of 18, so it breaks the edge and leaves open jaws.
        var wrench = Shapes.Capsule(o + new Vector2(-24 * u, 24 * u), o + new Vector2(14 * u, -14 * u), 8 * u)
            .Union(Shapes.Circle(o + new Vector2(20 * u, -20 * u), 18 * u).Subtract(Shapes.Rect(RectF.FromCenter(o + new Vector2(28 * u, -28 * u), new Vector2(16 * u, 16 * u))).Rotate(45f, o + new Vector2(28 * u, -28 * u))));
        c.Shadow(wrench, new Vector2(0, 3 * u), 3 * u, Color.Black.WithAlpha(0.3f));
        c.Fill(wrench, Color.White);
    }
}
