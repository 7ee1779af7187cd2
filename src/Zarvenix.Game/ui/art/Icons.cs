/*
 * Draws the game's icons as layered vector shapes on a canvas the caller supplies; nothing is kept
 * between calls. Apart from Glow, which fills the box it is given, each icon first gets a padded
 * square from ArtKit.Square and takes its measures from that square's side u, so one recipe serves
 * many sizes. Layers go on from back to front: shadow, outline, body, then details and highlights,
 * and moving a fill changes what it hides. Y grows downward, so a negative y offset moves a part
 * up. Coin takes its emblem from MarkShape, while Plus, Cross, Check and Arrow hand WhiteGlyph a
 * function that builds their shape from a centre and a side.
 */
using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Game.Ui.Art;

/// <summary>
/// Icon glyphs built from shapes, painted into a box of the canvas (the largest centred square
/// of it is used, with room left for the soft shadow). Each icon keeps the house style: outlined in
/// its own dark hue, lit from the top, glossed, with a soft shadow.
/// </summary>
public static class Icons
{
    /// <summary>A coin: outline, a rim, an embossed inner ring and a raised letter-like mark.</summary>
    public static void Coin(PaintCanvas c, RectF box, Tone tone, CoinMark mark = CoinMark.Z)
    {
        var sq = ArtKit.Square(box, 0.06f);
        var u = sq.Width;
        // Lifting the centre by 0.02u leaves more room below for the shadow. With a side of 100,
        // the centre sits at y 48 and the radius is 46, so the coin spans 2 to 94.
        var centre = sq.Center - new Vector2(0, u * 0.02f);
        var r = u * 0.46f;
        var outer = Shapes.Circle(centre, r);
        ArtKit.DropShadow(c, outer, u);
        c.Fill(outer, tone.Outline);
        // The rim disc is this much smaller than the outline disc below it, and the ring left
        // uncovered is the visible outline.
        var rimWidth = u * 0.045f;
        var rim = Shapes.Circle(centre, r - rimWidth);
        c.Fill(rim, Brush.Vertical(sq, tone.Light, tone.Dark));
        var faceR = r * 0.76f;
        var face = Shapes.Circle(centre, faceR);

        // The emboss: dark on the upper inner edge, light on the lower one.
        c.Fill(Shapes.Circle(centre - new Vector2(0, u * 0.012f), faceR + (u * 0.012f)), tone.Dark);
        // Three discs make the emboss, so their order matters. This one sits 0.024u below the dark
        // one and hides all but a crescent at the top. The face then covers the middle, leaving a
        // light crescent at the bottom. Each crescent is 0.024u at its thickest.
        c.Fill(Shapes.Circle(centre + new Vector2(0, u * 0.012f), faceR + (u * 0.012f)), tone.Light);
        // The gradient runs over the face's own bounds rather than the whole square, so the face
        // shows the full change from light to dark.
        c.Fill(face, Brush.Vertical(RectF.FromCenter(centre, new Vector2(faceR * 2f)), tone.Main, Color.Lerp(tone.Main, tone.Dark, 0.35f)));

        var markShape = MarkShape(mark, centre, faceR);
        // The mark is painted three times: a light copy 0.018u lower that shows as a lit lower
        // edge, the dark mark itself, then a copy shrunk by 0.012u whose lighter colour leaves the
        // dark one as a border.
        c.Fill(markShape.Translate(new Vector2(0, u * 0.018f)), tone.Light);
        c.Fill(markShape, Color.Lerp(tone.Dark, tone.Outline, 0.25f));
        c.Fill(markShape.Grow(-u * 0.012f).Translate(new Vector2(0, u * 0.006f)), Color.Lerp(tone.Dark, tone.Main, 0.3f));

        // Gloss across the upper left.
        var gloss = rim.Intersect(Shapes.Ellipse(centre + new Vector2(-r * 0.25f, -r * 0.45f), new Vector2(r * 0.75f, r * 0.5f)));
        // The ellipse was intersected with the rim disc, so this translucent white stops at the
        // outline instead of paling it.
        c.Fill(gloss, Color.White.WithAlpha(0.28f));
        c.Fill(Shapes.Glint(centre + new Vector2(-r * 0.5f, -r * 0.48f), r * 0.2f), Color.White.WithAlpha(0.85f));
    }

    /// <summary>A seed with a two-leaf sprout.</summary>
    public static void Seed(PaintCanvas c, RectF box, Tone seed, Tone leaf)
    {
        var sq = ArtKit.Square(box, 0.06f);
        var u = sq.Width;
        var outline = u * 0.045f;
        var centre = new Vector2(sq.Center.X, sq.Y + (u * 0.62f));
        // The seed is an ellipse joined to a triangle that forms its tip. The rotation is applied
        // to the union, so both lean together about the seed's centre.
        var body = Shapes.Ellipse(centre, new Vector2(u * 0.3f, u * 0.34f))
            .Union(Shapes.Polygon(centre + new Vector2(-u * 0.2f, -u * 0.2f), centre + new Vector2(0, -u * 0.46f), centre + new Vector2(u * 0.2f, -u * 0.2f)).Grow(u * 0.04f))
            .Rotate(-14f, centre);
        // This point is the pivot for both leaves as well as the top of the stem, so changing a
        // leaf's angle keeps it attached. Each leaf's centre is 0.15u to the side with a
        // half-length of 0.16u or 0.17u, so its inner end reaches slightly past the stem before
        // turning.
        var stemTop = new Vector2(sq.Center.X + (u * 0.02f), sq.Y + (u * 0.2f));
        var stem = Shapes.Capsule(new Vector2(sq.Center.X - (u * 0.02f), sq.Y + (u * 0.34f)), stemTop, u * 0.035f);
        var leftLeaf = Shapes.Ellipse(stemTop + new Vector2(-u * 0.15f, -u * 0.01f), new Vector2(u * 0.16f, u * 0.08f)).Rotate(20f, stemTop);
        var rightLeaf = Shapes.Ellipse(stemTop + new Vector2(u * 0.15f, -u * 0.05f), new Vector2(u * 0.17f, u * 0.085f)).Rotate(-25f, stemTop);
        var sprout = stem.Union(leftLeaf).Union(rightLeaf);
        ArtKit.DropShadow(c, body.Union(sprout), u);
        // The sprout goes on before the seed because the stem's foot, at 0.34u, lies inside the
        // seed's body. Painted afterwards, the stem would appear stuck on the front.
        c.Fill(sprout.Grow(outline), leaf.Outline);
        c.Fill(sprout, Brush.Vertical(new RectF(sq.X, sq.Y, u, u * 0.35f), leaf.Light, leaf.Main));
        // The built-in gloss is turned off here, and the tilted shine painted below serves as the
        // seed's highlight.
        ArtKit.Sticker(c, body.Grow(outline), new RectF(sq.X, sq.Y + (u * 0.2f), u, u * 0.8f), seed, outline, gloss: false);

        // A groove down the seed and a shine on its left.
        var groove = Shapes.Capsule(centre + new Vector2(u * 0.03f, -u * 0.2f), centre + new Vector2(u * 0.09f, u * 0.2f), u * 0.018f);
        c.Fill(groove, seed.Dark.WithAlpha(0.7f));
        // The shine turns by the same -14 degrees about the same centre as the body, so the two
        // angles must change together. The groove is not rotated; its slant comes from its end
        // points.
        var shine = Shapes.Ellipse(centre + new Vector2(-u * 0.13f, -u * 0.08f), new Vector2(u * 0.06f, u * 0.13f)).Rotate(-14f, centre);
        c.Fill(shine, Color.White.WithAlpha(0.5f));
    }

    /// <summary>
    /// The gem of the gem currency: a cut stone with a table, crown and pavilion facets, always in
    /// <see cref="Palette.GemTone"/>. Every gem the game shows (the counter, prizes, packs, cards) is
    /// this one picture at its own size, so the player knows it for the same currency everywhere.
    /// </summary>
    public static void Gem(PaintCanvas c, RectF box)
    {
        var tone = Palette.GemTone;
        var sq = ArtKit.Square(box, 0.06f);
        var u = sq.Width;
        // Maps fractions of the square to canvas positions. For a square of side 200 at (10, 10),
        // P(0.5, 0.92) gives (110, 194).
        Vector2 P(float x, float y) => new(sq.X + (x * u), sq.Y + (y * u));
        var tl = P(0.27f, 0.16f);
        var tr = P(0.73f, 0.16f);
        var r = P(0.95f, 0.4f);
        var bottom = P(0.5f, 0.92f);
        var l = P(0.05f, 0.4f);
        var outer = Shapes.Polygon(tl, tr, r, bottom, l).Grow(u * 0.03f);
        ArtKit.DropShadow(c, outer, u);
        c.Fill(outer, tone.Outline);
        var inset = u * 0.04f;
        // The net growth is 0.03u - 0.04u = -0.01u, so the body's edge falls 0.01u inside the
        // corner points and 0.04u inside the outline shape.
        var gem = Shapes.Polygon(tl, tr, r, bottom, l).Grow(u * 0.03f - inset);
        c.Fill(gem, tone.Main);

        // Facets: the table on top, the crown's sides, then the pavilion's three faces.
        var tableL = P(0.36f, 0.4f);
        // Both table corners share the height 0.4 with the side corners l and r, so the line
        // between crown and pavilion is straight across the stone. Moving one of the four bends
        // it.
        var tableR = P(0.64f, 0.4f);
        // The facets lie just inside the body, leaving it as a thin bevel along the outline.
        c.Fill(Shapes.Polygon(tl, tr, tableR, tableL), tone.Light);
        // The facet colours step from light on the left to dark on the right, which makes the
        // stone look lit from the upper left. The blend amounts matter only relative to their
        // neighbours.
        c.Fill(Shapes.Polygon(l, tl, tableL), Color.Lerp(tone.Light, tone.Main, 0.5f));
        c.Fill(Shapes.Polygon(tr, r, tableR), Color.Lerp(tone.Main, tone.Dark, 0.3f));
        c.Fill(Shapes.Polygon(l, tableL, bottom), Color.Lerp(tone.Light, tone.Main, 0.65f));
        c.Fill(Shapes.Polygon(tableL, tableR, bottom), tone.Main);
        c.Fill(Shapes.Polygon(tableR, r, bottom), tone.Dark);

        // Thin light edges between the facets.
        var edge = u * 0.008f;
        // The lines are joined into one shape before filling. Filled one by one, their translucent
        // white would build up into brighter spots where they meet.
        var edges = Shapes.Polyline(edge, l, tableL, tableR, r).Union(Shapes.Capsule(tableL, bottom, edge)).Union(Shapes.Capsule(tableR, bottom, edge))
            .Union(Shapes.Capsule(tl, tableL, edge)).Union(Shapes.Capsule(tr, tableR, edge));
        // Clipping to the body keeps the line ends from running over the dark outline.
        c.Fill(gem.Intersect(edges), Color.White.WithAlpha(0.45f));
        c.Fill(Shapes.Glint(P(0.36f, 0.27f), u * 0.1f), Color.White.WithAlpha(0.9f));
    }

    /// <summary>A round-tipped star.</summary>
    public static void Star(PaintCanvas c, RectF box, Tone tone)
    {
        var sq = ArtKit.Square(box, 0.05f);
        var u = sq.Width;
        // A five-pointed star with one point up reaches its full radius above the centre but only
        // about 0.81 of it below. Moving the centre down by 0.04u evens out the margins.
        var centre = sq.Center + new Vector2(0, u * 0.04f);
        var outer = Shapes.RoundStar(centre, u * 0.48f, 5, 0.5f);
        ArtKit.DropShadow(c, outer, u);
        ArtKit.Sticker(c, outer, sq, tone, u * 0.05f);
    }

    /// <summary>A heart.</summary>
    public static void Heart(PaintCanvas c, RectF box, Tone tone)
    {
        var sq = ArtKit.Square(box, 0.07f);
        var u = sq.Width;
        var outer = Shapes.Heart(new RectF(sq.X, sq.Y + (u * 0.05f), u, u * 0.9f));
        ArtKit.DropShadow(c, outer, u);
        ArtKit.Sticker(c, outer, sq, tone, u * 0.05f);
        // The shine is rotated about its own centre, so the angle tilts it without moving it.
        c.Fill(Shapes.Ellipse(new Vector2(sq.X + (u * 0.3f), sq.Y + (u * 0.3f)), new Vector2(u * 0.08f, u * 0.05f)).Rotate(-35f, new Vector2(sq.X + (u * 0.3f), sq.Y + (u * 0.3f))), Color.White.WithAlpha(0.85f));
    }

    /// <summary>A padlock: a grey shackle over a yellow body with a keyhole.</summary>
    public static void Lock(PaintCanvas c, RectF box, Tone bodyTone)
    {
        var sq = ArtKit.Square(box, 0.06f);
        var u = sq.Width;
        var outline = u * 0.045f;
        var bodyRect = new RectF(sq.X + (u * 0.16f), sq.Y + (u * 0.42f), u * 0.68f, u * 0.52f);
        var body = Shapes.RoundedRect(bodyRect, u * 0.12f);
        var shackleCentre = new Vector2(sq.Center.X, sq.Y + (u * 0.4f));
        // The ring is cut at its centre line, 0.4u down, to leave an arch, and two straight legs
        // continue it. The legs start one unit above the cut so no seam shows. Their 0.1u width
        // and their centres at 0.22u to each side match the ring, so these numbers must change
        // together.
        var shackle = Shapes.Ring(shackleCentre, u * 0.22f, u * 0.1f)
            .Intersect(Shapes.Rect(new RectF(sq.X, sq.Y, u, u * 0.4f)))
            .Union(Shapes.Rect(new RectF(shackleCentre.X - (u * 0.27f), shackleCentre.Y - 1f, u * 0.1f, u * 0.1f)))
            .Union(Shapes.Rect(new RectF(shackleCentre.X + (u * 0.17f), shackleCentre.Y - 1f, u * 0.1f, u * 0.1f)));
        ArtKit.DropShadow(c, body.Union(shackle), u);
        // The shackle goes on before the body, which then hides the lower ends of the legs: they
        // reach to about 0.5u while the body starts at 0.42u.
        c.Fill(shackle.Grow(outline), Palette.GreyOutline);
        c.Fill(shackle, Brush.Vertical(sq, Palette.GreyLight, Palette.GreyDark));
        ArtKit.Sticker(c, body.Grow(outline), bodyRect, bodyTone, outline);
        // The wedge starts at 0.45 of the body's height, inside the circle centred at 0.42, so the
        // two join without a gap.
        var hole = Shapes.Circle(new Vector2(sq.Center.X, bodyRect.Y + (bodyRect.Height * 0.42f)), u * 0.07f)
            .Union(Shapes.Polygon(
                new Vector2(sq.Center.X - (u * 0.04f), bodyRect.Y + (bodyRect.Height * 0.45f)),
                new Vector2(sq.Center.X + (u * 0.04f), bodyRect.Y + (bodyRect.Height * 0.45f)),
                new Vector2(sq.Center.X + (u * 0.055f), bodyRect.Y + (bodyRect.Height * 0.78f)),
                new Vector2(sq.Center.X - (u * 0.055f), bodyRect.Y + (bodyRect.Height * 0.78f))));
        c.Fill(hole, bodyTone.Outline);
    }

    /// <summary>A clock: a white face in a blue case with two hands.</summary>
    public static void Clock(PaintCanvas c, RectF box, Tone caseTone)
    {
        var sq = ArtKit.Square(box, 0.06f);
        var u = sq.Width;
        var centre = sq.Center + new Vector2(0, u * 0.03f);
        var r = u * 0.42f;
        var knob = Shapes.RoundedRect(RectF.FromCenter(new Vector2(centre.X, sq.Y + (u * 0.08f)), new Vector2(u * 0.18f, u * 0.1f)), u * 0.03f)
            .Union(Shapes.Rect(RectF.FromCenter(new Vector2(centre.X, sq.Y + (u * 0.14f)), new Vector2(u * 0.07f, u * 0.08f))));
        var outer = Shapes.Circle(centre, r);
        ArtKit.DropShadow(c, outer.Union(knob), u);
        // The knob is painted before the case, whose top edge at 0.11u covers the foot of the
        // knob's neck.
        c.Fill(knob.Grow(u * 0.03f), caseTone.Outline);
        c.Fill(knob, caseTone.Main);
        ArtKit.Sticker(c, outer, sq, caseTone, u * 0.045f, gloss: false);
        var face = Shapes.Circle(centre, r * 0.76f);
        c.Fill(face, Brush.Vertical(sq, Color.White, Color.Hex("#E6F2FA")));
        c.InnerShadow(face, new Vector2(0, u * 0.02f), u * 0.04f, caseTone.Outline.WithAlpha(0.4f));
        // Stepping by 3 through the twelve hours marks only 12, 3, 6 and 9 o'clock.
        for (var i = 0; i < 12; i += 3)
        {
            var a = i * MathF.Tau / 12f;
            // Sine for x and negative cosine for y put angle zero at the top and run clockwise.
            // For i = 3 the angle is a quarter turn and the direction is (1, 0), which is three
            // o'clock.
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            c.Fill(Shapes.Circle(centre + (dir * r * 0.6f), u * 0.025f), caseTone.Dark);
        }

        var hands = Shapes.Capsule(centre, centre + new Vector2(0, -r * 0.5f), u * 0.035f)
            .Union(Shapes.Capsule(centre, centre + new Vector2(r * 0.36f, r * 0.12f), u * 0.035f));
        c.Fill(hands, caseTone.Outline);
        // Painted last so that the red cap hides the joint of the two hands.
        c.Fill(Shapes.Circle(centre, u * 0.05f), Palette.Red);
    }

    /// <summary>A play triangle in a rounded screen (the watch-a-video price).</summary>
    public static void Video(PaintCanvas c, RectF box, Tone tone)
    {
        var sq = ArtKit.Square(box, 0.06f);
        var u = sq.Width;
        var screen = Shapes.RoundedRect(new RectF(sq.X + (u * 0.04f), sq.Y + (u * 0.16f), u * 0.92f, u * 0.68f), u * 0.16f);
        ArtKit.DropShadow(c, screen, u);
        ArtKit.Sticker(c, screen, sq, tone, u * 0.05f);
        // The triangle's points average about 0.023u left of its origin, so moving the origin
        // right by 0.03u brings its visual weight close to the middle of the screen.
        var centre = sq.Center + new Vector2(u * 0.03f, 0);
        var play = Shapes.Polygon(centre + new Vector2(-u * 0.12f, -u * 0.17f), centre + new Vector2(u * 0.17f, 0), centre + new Vector2(-u * 0.12f, u * 0.17f)).Grow(u * 0.02f);
        c.Fill(play.Translate(new Vector2(0, u * 0.02f)), tone.Outline.WithAlpha(0.6f));
        c.Fill(play, Color.White);
    }

    /// <summary>A white plus with a soft shadow (tint it).</summary>
    public static void Plus(PaintCanvas c, RectF box) => WhiteGlyph(c, box, (centre, u) =>
        Shapes.Capsule(centre + new Vector2(-u * 0.32f, 0), centre + new Vector2(u * 0.32f, 0), u * 0.11f)
            .Union(Shapes.Capsule(centre + new Vector2(0, -u * 0.32f), centre + new Vector2(0, u * 0.32f), u * 0.11f)));

    /// <summary>A white X (tint it).</summary>
    public static void Cross(PaintCanvas c, RectF box) => WhiteGlyph(c, box, (centre, u) =>
        Shapes.Capsule(centre + new Vector2(-u * 0.27f, -u * 0.27f), centre + new Vector2(u * 0.27f, u * 0.27f), u * 0.1f)
            .Union(Shapes.Capsule(centre + new Vector2(u * 0.27f, -u * 0.27f), centre + new Vector2(-u * 0.27f, u * 0.27f), u * 0.1f)));

    /// <summary>A white tick (tint it).</summary>
    public static void Check(PaintCanvas c, RectF box) => WhiteGlyph(c, box, (centre, u) =>
        Shapes.Polyline(u * 0.1f, centre + new Vector2(-u * 0.32f, u * 0.02f), centre + new Vector2(-u * 0.1f, u * 0.25f), centre + new Vector2(u * 0.34f, -u * 0.25f)));

    /// <summary>A white arrow pointing right (tint it, rotate it).</summary>
    public static void Arrow(PaintCanvas c, RectF box) => WhiteGlyph(c, box, (centre, u) =>
        Shapes.Capsule(centre + new Vector2(-u * 0.34f, 0), centre + new Vector2(u * 0.22f, 0), u * 0.1f)
            .Union(Shapes.Polyline(u * 0.1f, centre + new Vector2(u * 0.02f, -u * 0.26f), centre + new Vector2(u * 0.3f, 0), centre + new Vector2(u * 0.02f, u * 0.26f))));

    /// <summary>A four-pointed sparkle with a soft halo, white (tint it).</summary>
    public static void Sparkle(PaintCanvas c, RectF box)
    {
        var sq = ArtKit.Square(box);
        var u = sq.Width;
        var centre = sq.Center;
        // The halo fades to zero alpha exactly at the disc's radius, so the disc has no visible
        // edge. Keep both radii equal.
        c.Fill(Shapes.Circle(centre, u * 0.42f), Brush.Radial(centre, u * 0.42f, Color.White.WithAlpha(0.55f), Color.White.WithAlpha(0f)));
        c.Fill(Shapes.Glint(centre, u * 0.48f, 0.16f), Color.White);
        // A smaller glint turned by 45 degrees adds short diagonal rays between the long ones.
        c.Fill(Shapes.Glint(centre, u * 0.24f, 0.3f).Rotate(45f, centre), Color.White);
    }

    /// <summary>A soft white disc fading to nothing at the edge (glows, light spots).</summary>
    public static void Glow(PaintCanvas c, RectF box)
    {
        var centre = box.Center;
        var radii = box.Size / 2f;
        // The fade uses the shorter half-side while the ellipse fills the box. In a 200 by 100 box
        // it ends 50 units from the centre, so the light stays round instead of stretching.
        var r = MathF.Min(radii.X, radii.Y);
        c.Fill(Shapes.Ellipse(centre, radii), Brush.Radial(centre, r,
            new GradientStop(0f, Color.White),
            new GradientStop(0.35f, Color.White.WithAlpha(0.7f)),
            new GradientStop(1f, Color.White.WithAlpha(0f))));
    }

    /// <summary>
    /// Shared path of the plain white glyphs. The builder receives the centre, already lifted by
    /// 0.02u for the shadow, and the square's side, and should derive its measures from those two
    /// so the glyph scales with the box.
    /// </summary>
    private static void WhiteGlyph(PaintCanvas c, RectF box, Func<Vector2, float, Shape> build)
    {
        var sq = ArtKit.Square(box, 0.04f);
        var u = sq.Width;
        var shape = build(sq.Center - new Vector2(0, u * 0.02f), u);
        // The lower limit keeps the shadow from thinning out on small glyphs: a side of 20 would
        // give 1 and is raised to 1.5, while a side of 100 gives 5. The limit applies below a side
        // of 30.
        c.Shadow(shape, new Vector2(0, u * 0.05f), MathF.Max(1.5f, u * 0.05f), Color.Black.WithAlpha(0.3f));
        c.Fill(shape, Color.White);
    }

    /// <summary>
    /// Builds the coin's emblem around the given centre. Here r is the radius of the coin's face,
    /// not of the whole coin, so the fractions keep the mark within the face.
    /// </summary>
    private static Shape MarkShape(CoinMark mark, Vector2 centre, float r)
    {
        var w = r * 0.11f;
        // The last arm draws the Z and also catches values without an arm of their own, so a new
        // CoinMark shows as a Z until it gets one.
        return mark switch
        {
            CoinMark.Star => Shapes.RoundStar(centre, r * 0.62f, 5, 0.48f),
            CoinMark.Plus => Shapes.Capsule(centre + new Vector2(-r * 0.45f, 0), centre + new Vector2(r * 0.45f, 0), w * 1.3f)
                .Union(Shapes.Capsule(centre + new Vector2(0, -r * 0.45f), centre + new Vector2(0, r * 0.45f), w * 1.3f)),
            _ => Shapes.Polyline(w, centre + new Vector2(-r * 0.36f, -r * 0.42f), centre + new Vector2(r * 0.36f, -r * 0.42f), centre + new Vector2(-r * 0.36f, r * 0.42f), centre + new Vector2(r * 0.36f, r * 0.42f)),
        };
    }
}
