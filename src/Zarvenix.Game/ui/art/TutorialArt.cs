/*
 * Registers the tutorial's sprites with ArtCatalog and holds the functions that paint them.
 * EnsureRegistered pairs each name with a nominal size, a painter taking a width and height and,
 * for the stretchable pieces, nine-slice insets, so it has to run before code looks these names
 * up. Each painter creates its own canvas, layers shapes from back to front and returns the
 * finished image; the goal icons share IconBase for their disc. Most coordinates are fractions of
 * the width or height, but some margins, corner radii and shadows are fixed pixel counts that do
 * not scale.
 */
using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Game.Ui.Art;

/// <summary>
/// The tutorial's painted art: the pointing hand (its fingertip at the top-left point of the
/// picture, where the hand object's pivot sits), the press ring, the slash stroke, the label's glow,
/// the goal panel with its bar, the done check and the five goal icons.
/// </summary>
public static class TutorialArt
{
    /// <summary>
    /// These strings are the keys passed to the catalogue. The "Tutor" prefix keeps them apart from
    /// the shared keys in SpriteNames, such as "Coin".
    /// </summary>
    public const string Hand = "TutorHand";
    public const string HandPoint = "TutorHandPoint";
    public const string Ring = "TutorRing";
    public const string Slash = "TutorSlash";
    public const string LabelGlow = "TutorLabelGlow";
    public const string QuestPanel = "TutorQuestPanel";
    public const string QuestBarTrack = "TutorQuestBarTrack";
    public const string QuestBarFill = "TutorQuestBarFill";
    public const string QuestDone = "TutorQuestDone";
    public const string GoalGold = "TutorGoalGold";
    public const string GoalCollect = "TutorGoalCollect";
    public const string GoalSlot = "TutorGoalSlot";
    public const string GoalUpgrade = "TutorGoalUpgrade";
    public const string GoalAutoClick = "TutorGoalAutoClick";

    /// <summary>How deep the goal panel's painted rim (its shadow included) reaches in from each edge of the picture: its face lies inside.</summary>
    public const float QuestPanelRim = 11f;

    /// <summary>Where the fingertip lies in the hand picture, as a fraction of its size from the top left.</summary>
    public static readonly Vector2 FingertipPivot = new(0.3f, 0.06f);

    /// <summary>
    /// Held over both the check and the registrations in EnsureRegistered, so two threads cannot
    /// both find the set missing and register it twice.
    /// </summary>
    private static readonly object Gate = new();

    /// <summary>
    /// Skin and Outline also colour the small finger in PaintGoalAutoClick, so changing them alters
    /// that icon as well as the big hand.
    /// </summary>
    private static readonly Color Skin = Color.Hex("#FFD9B8");
    private static readonly Color SkinShade = Color.Hex("#F2B98E");
    private static readonly Color Outline = Color.Hex("#6B3A22");
    private static readonly Color Cuff = Color.Hex("#4FA3F7");
    private static readonly Color CuffDark = Color.Hex("#2A6CC0");

    /// <summary>
    /// May be called repeatedly: once Hand is found in the catalogue, later calls return without
    /// registering anything.
    /// </summary>
    public static void EnsureRegistered()
    {
        lock (Gate)
        {
            // Hand alone stands for the whole set, so a new tutorial sprite belongs in the block
            // below, where this one check covers it.
            if (SpriteCatalog.Contains(Hand))
            {
                return;
            }

            // Hand and HandPoint share one size and one painter, so the fingertip stays at the
            // same point when one picture is swapped for the other.
            ArtCatalog.Register(Hand, new Vector2(160, 200), (w, h) => PaintHand(w, h, pressed: false));
            ArtCatalog.Register(HandPoint, new Vector2(160, 200), (w, h) => PaintHand(w, h, pressed: true));
            ArtCatalog.Register(Ring, new Vector2(128, 128), PaintRing);
            ArtCatalog.Register(Slash, new Vector2(256, 96), PaintSlash);
            // Side insets of 96 leave 256 - 192 = 64 units to stretch across, and insets of 40
            // leave 96 - 80 = 16 down. The painted glow and round ends fall within the side
            // insets.
            ArtCatalog.Register(LabelGlow, new Vector2(256, 96), PaintGlow, new Insets(96, 40, 96, 40));
            // The insets of 48 must cover the painted corners: PaintPanel starts its box at 6 with
            // a radius of 36, so the curve ends at 42.
            ArtCatalog.Register(QuestPanel, new Vector2(240, 120), PaintPanel, new Insets(48, 48, 48, 48));
            ArtCatalog.Register(QuestBarTrack, new Vector2(160, 32), (w, h) => PaintBar(w, h, Color.Hex("#2A1E3C"), Color.Hex("#140C20")), new Insets(15, 15, 15, 15));
            ArtCatalog.Register(QuestBarFill, new Vector2(160, 32), (w, h) => PaintBar(w, h, Color.Hex("#FFD23F"), Color.Hex("#D98A00")), new Insets(15, 15, 15, 15));
            ArtCatalog.Register(QuestDone, new Vector2(96, 96), PaintDone);
            ArtCatalog.Register(GoalGold, new Vector2(128, 128), PaintGoalGold);
            ArtCatalog.Register(GoalCollect, new Vector2(128, 128), PaintGoalCollect);
            ArtCatalog.Register(GoalSlot, new Vector2(128, 128), PaintGoalSlot);
            ArtCatalog.Register(GoalUpgrade, new Vector2(128, 128), PaintGoalUpgrade);
            ArtCatalog.Register(GoalAutoClick, new Vector2(128, 128), PaintGoalAutoClick);
        }
    }

    /// <summary>
    /// A cartoon hand pointing up-left: the index finger's tip at <see cref="FingertipPivot"/>, the
    /// folded fingers and thumb below it, a blue cuff at the bottom right.
    /// </summary>
    private static PixelImage PaintHand(int w, int h, bool pressed)
    {
        var c = new PaintCanvas(w, h);
        // Shape sizes scale by width alone, while the fingertip's Y below follows the height. The
        // parts line up only when the picture keeps its 160:200 proportion.
        var s = w / 160f;
        var tip = new Vector2(FingertipPivot.X * w, FingertipPivot.Y * h);
        // At 160x200 the tip is (48, 12). The capsule starts 16 below it with a radius of 17, so
        // its rounded end tops out at y = 11, right at the pivot. Changing the radius or the
        // offset alone would pull the drawn finger away from FingertipPivot.
        var finger = Shapes.Capsule(tip + new Vector2(0, 16 * s), tip + new Vector2(8 * s, 92 * s), 17 * s);
        var palm = Shapes.RoundedRect(new RectF(32 * s, 80 * s, 100 * s, 88 * s), 34 * s);
        var knuckles = Union(
            Shapes.Circle(new Vector2(86 * s, 92 * s), 20 * s),
            Shapes.Circle(new Vector2(112 * s, 102 * s), 19 * s),
            Shapes.Circle(new Vector2(128 * s, 120 * s), 17 * s));
        var thumb = Shapes.Capsule(new Vector2(30 * s, 128 * s), new Vector2(58 * s, 112 * s), 16 * s);
        // Merging the parts first lets the shadow, gradient and outline treat the hand as one
        // silhouette; stroking them separately would draw lines where they overlap.
        var body = Union(finger, palm, knuckles, thumb);
        c.Shadow(body, new Vector2(5 * s, 7 * s), 8 * s, Color.Black.WithAlpha(0.35f));
        c.Fill(body, Brush.Linear(new Vector2(0, 0), new Vector2(0, h), Skin, SkinShade));
        c.Stroke(body, 5 * s, Outline);
        // These two short, fainter strokes suggest the creases between the folded fingers, which
        // the merged outline cannot show.
        c.Stroke(Shapes.Capsule(new Vector2(84 * s, 96 * s), new Vector2(98 * s, 120 * s), 1.5f * s), 3 * s, Outline.WithAlpha(0.6f));
        c.Stroke(Shapes.Capsule(new Vector2(110 * s, 110 * s), new Vector2(118 * s, 130 * s), 1.5f * s), 3 * s, Outline.WithAlpha(0.6f));
        var nail = Shapes.RoundedRect(new RectF(tip.X - (9 * s), tip.Y + (6 * s), 18 * s, 18 * s), 7 * s);
        c.Fill(nail, Color.Hex("#FFF1E6"));
        c.Stroke(nail, 2 * s, Outline.WithAlpha(0.5f));
        // Painted after the hand so that it covers the wrist: the palm reaches down to y = 168 and
        // the cuff starts at 156, hiding 12 units of palm and its outline.
        var cuff = Shapes.RoundedRect(new RectF(70 * s, 156 * s, 84 * s, 40 * s), 12 * s);
        c.Fill(cuff, Brush.Linear(new Vector2(0, 156 * s), new Vector2(0, 196 * s), Cuff, CuffDark));
        c.Stroke(cuff, 4 * s, Color.Hex("#173F75"));
        // The only difference between the two hand pictures is this white glow around the
        // fingertip.
        if (pressed)
        {
            c.Glow(Shapes.Circle(tip + new Vector2(0, 8 * s), 14 * s), 10 * s, Color.White.WithAlpha(0.8f));
        }

        c.Fill(Shapes.Ellipse(RectF.FromCenter(new Vector2(58 * s, 110 * s), new Vector2(34 * s, 18 * s))), Color.White.WithAlpha(0.25f));
        return c.ToImage();
    }

    /// <summary>
    /// Folds the shapes from left to right into one. It needs at least one argument, since the
    /// first element is read without a check; a single shape comes back as it is.
    /// </summary>
    private static Shape Union(params Shape[] shapes)
    {
        var shape = shapes[0];
        for (var i = 1; i < shapes.Length; i++)
        {
            shape = shape.Union(shapes[i]);
        }

        return shape;
    }

    /// <summary>
    /// The radius of 0.4 of the shorter side leaves a tenth of it free at the edge, 12.8 at 128,
    /// for the glow. The yellow ring is slightly thicker than the white one painted over it, so the
    /// halo shows on both sides.
    /// </summary>
    private static PixelImage PaintRing(int w, int h)
    {
        var c = new PaintCanvas(w, h);
        var center = new Vector2(w / 2f, h / 2f);
        var r = MathF.Min(w, h) * 0.4f;
        c.Glow(Shapes.Ring(center, r, r * 0.16f), w * 0.05f, Color.Hex("#FFF6A8").WithAlpha(0.9f));
        c.Fill(Shapes.Ring(center, r, r * 0.12f), Color.White);
        return c.ToImage();
    }

    private static PixelImage PaintSlash(int w, int h)
    {
        var c = new PaintCanvas(w, h);
        // The outer points are the stroke's sharp ends. The two middle points, at 0.36 and 0.52 of
        // the height, make it about 15 units thick at a height of 96.
        var stroke = Shapes.Polygon(
            new Vector2(w * 0.04f, h * 0.72f),
            new Vector2(w * 0.5f, h * 0.36f),
            new Vector2(w * 0.97f, h * 0.2f),
            new Vector2(w * 0.52f, h * 0.52f));
        c.Glow(stroke, h * 0.12f, Color.Hex("#FFFFFF").WithAlpha(0.75f));
        // The gradient runs from nearly clear white at the left to pale yellow at the right, so
        // the stroke seems to fade in along its length.
        c.Fill(stroke, Brush.Linear(new Vector2(0, 0), new Vector2(w, 0), Color.White.WithAlpha(0.1f), Color.Hex("#FFF3B0")));
        return c.ToImage();
    }

    /// <summary>
    /// Paints a dark label plate with a yellow border and halo. The corner radius, 0.3 of the
    /// height, is half the plate's 0.6, which makes the ends fully round.
    /// </summary>
    private static PixelImage PaintGlow(int w, int h)
    {
        var c = new PaintCanvas(w, h);
        var box = new RectF(w * 0.12f, h * 0.2f, w * 0.76f, h * 0.6f);
        c.Glow(Shapes.RoundedRect(box, h * 0.3f), h * 0.18f, Color.Hex("#FFE36B").WithAlpha(0.85f));
        c.Fill(Shapes.RoundedRect(box, h * 0.3f), Color.Hex("#3A1F5C").WithAlpha(0.9f));
        c.Stroke(Shapes.RoundedRect(box, h * 0.3f), h * 0.04f, Color.Hex("#FFE36B"));
        return c.ToImage();
    }

    /// <summary>
    /// Measures are fixed pixels, so the border and corners keep their thickness at any size. The
    /// bottom margin is 8 against 6 elsewhere, leaving more room for the downward shadow. That 8
    /// plus half of the 6-wide border gives 11, the value of QuestPanelRim, so adjust them
    /// together.
    /// </summary>
    private static PixelImage PaintPanel(int w, int h)
    {
        var c = new PaintCanvas(w, h);
        var box = new RectF(6, 6, w - 12, h - 14);
        c.Shadow(Shapes.RoundedRect(box, 36), new Vector2(0, 6), 6, Color.Black.WithAlpha(0.4f));
        c.Fill(Shapes.RoundedRect(box, 36), Brush.Linear(new Vector2(0, 0), new Vector2(0, h), Color.Hex("#5B3B8C"), Color.Hex("#3A2260")));
        c.Stroke(Shapes.RoundedRect(box, 36), 6, Color.Hex("#FFD23F"));
        // This faint line runs 8 inside the box on each side, and its radius is 36 - 8 = 28, which
        // keeps its corners parallel to the border.
        c.Stroke(Shapes.RoundedRect(new RectF(14, 14, w - 28, h - 30), 28), 2, Color.White.WithAlpha(0.25f));
        return c.ToImage();
    }

    /// <summary>
    /// Serves both track and fill, which differ only in colour, so the two shapes match when laid
    /// over each other. At a height of 32 the box is 30 tall with a radius of 15, giving half-round
    /// ends.
    /// </summary>
    private static PixelImage PaintBar(int w, int h, Color top, Color bottom)
    {
        var c = new PaintCanvas(w, h);
        var box = new RectF(1, 1, w - 2, h - 2);
        c.Fill(Shapes.RoundedRect(box, (h / 2f) - 1), Brush.Linear(new Vector2(0, 0), new Vector2(0, h), top, bottom));
        // A translucent strip near the top edge gives the bar its gloss; its radius is half its
        // own height, so it ends round too.
        c.Fill(Shapes.RoundedRect(new RectF(6, 4, w - 12, h * 0.28f), h * 0.14f), Color.White.WithAlpha(0.3f));
        return c.ToImage();
    }

    private static PixelImage PaintDone(int w, int h)
    {
        var c = new PaintCanvas(w, h);
        var center = new Vector2(w / 2f, h / 2f);
        // The radius follows the width alone, so the badge expects a square picture. At 96 it is
        // about 42 of the available 48, leaving room for the white rim.
        var r = w * 0.44f;
        c.Shadow(Shapes.Circle(center, r), new Vector2(0, 3), 3, Color.Black.WithAlpha(0.35f));
        c.Fill(Shapes.Circle(center, r), Brush.Linear(new Vector2(0, 0), new Vector2(0, h), Color.Hex("#7BE04A"), Color.Hex("#2E9A1E")));
        c.Stroke(Shapes.Circle(center, r), w * 0.05f, Color.White);
        Icons.Check(c, RectF.FromCenter(center, new Vector2(w * 0.56f, h * 0.56f)));
        return c.ToImage();
    }

    /// <summary>
    /// Paints the disc shared by the goal icons and returns the open canvas, not an image: the
    /// caller adds its symbol on top and then calls ToImage. The radial brush is centred up and to
    /// the left of the middle, which makes the disc look lit from there.
    /// </summary>
    private static PaintCanvas IconBase(int w, int h, Color a, Color b)
    {
        var c = new PaintCanvas(w, h);
        var center = new Vector2(w / 2f, h / 2f);
        c.Shadow(Shapes.Circle(center, w * 0.44f), new Vector2(0, 4), 4, Color.Black.WithAlpha(0.35f));
        c.Fill(Shapes.Circle(center, w * 0.44f), Brush.Radial(center - new Vector2(w * 0.12f, h * 0.14f), w * 0.6f, a, b));
        c.Stroke(Shapes.Circle(center, w * 0.44f), w * 0.04f, Color.White.WithAlpha(0.9f));
        return c;
    }

    /// <summary>
    /// Every detail scales with the radius, so one routine serves the coins of both gold icons; the
    /// star takes half the radius and the rim 0.16 of it.
    /// </summary>
    private static void Coin(PaintCanvas c, Vector2 at, float r)
    {
        c.Fill(Shapes.Circle(at, r), Brush.Linear(at - new Vector2(0, r), at + new Vector2(0, r), Color.Hex("#FFE56B"), Color.Hex("#E0A400")));
        c.Stroke(Shapes.Circle(at, r), r * 0.16f, Color.Hex("#9A6A00"));
        c.Fill(Shapes.Star(at, r * 0.5f, 5, 0.5f), Color.Hex("#FFF6C0"));
    }

    /// <summary>A stack of coins: reach a balance.</summary>
    private static PixelImage PaintGoalGold(int w, int h)
    {
        var c = IconBase(w, h, Color.Hex("#6A4CC2"), Color.Hex("#3A2672"));
        Coin(c, new Vector2(w * 0.38f, h * 0.62f), w * 0.18f);
        Coin(c, new Vector2(w * 0.62f, h * 0.6f), w * 0.18f);
        // Drawn last so that this slightly larger coin overlaps the two below it and reads as the
        // top of the pile.
        Coin(c, new Vector2(w * 0.5f, h * 0.38f), w * 0.2f);
        return c.ToImage();
    }

    /// <summary>A coin with an arrow flying in: gain gold.</summary>
    private static PixelImage PaintGoalCollect(int w, int h)
    {
        var c = IconBase(w, h, Color.Hex("#2FA36B"), Color.Hex("#146040"));
        Coin(c, new Vector2(w * 0.56f, h * 0.56f), w * 0.24f);
        // The arrowhead's corner is at the upper left and the shaft's square end lies over the
        // coin's edge, so the arrow must be painted after the coin.
        var arrow = Shapes.Polygon(
            new Vector2(w * 0.16f, h * 0.2f),
            new Vector2(w * 0.4f, h * 0.24f),
            new Vector2(w * 0.33f, h * 0.3f),
            new Vector2(w * 0.44f, h * 0.41f),
            new Vector2(w * 0.38f, h * 0.47f),
            new Vector2(w * 0.27f, h * 0.36f),
            new Vector2(w * 0.2f, h * 0.43f));
        c.Fill(arrow, Color.White);
        c.Stroke(arrow, w * 0.02f, Color.Hex("#146040"));
        return c.ToImage();
    }

    /// <summary>A little building with a plus: buy a slot.</summary>
    private static PixelImage PaintGoalSlot(int w, int h)
    {
        var c = IconBase(w, h, Color.Hex("#F08A3C"), Color.Hex("#A6481A"));
        // The walls start at 0.46 of the height and the roof ends at 0.48; the small overlap makes
        // the union a single outline with no line between them.
        var house = Union(
            Shapes.Rect(new RectF(w * 0.3f, h * 0.46f, w * 0.4f, h * 0.3f)),
            Shapes.Polygon(new Vector2(w * 0.24f, h * 0.48f), new Vector2(w * 0.5f, h * 0.24f), new Vector2(w * 0.76f, h * 0.48f)));
        c.Fill(house, Color.Hex("#FFF0D8"));
        c.Stroke(house, w * 0.025f, Color.Hex("#7A3010"));
        c.Fill(Shapes.Rect(new RectF(w * 0.45f, h * 0.58f, w * 0.1f, h * 0.18f)), Color.Hex("#A6481A"));
        var plus = new Vector2(w * 0.74f, h * 0.72f);
        c.Fill(Shapes.Circle(plus, w * 0.13f), Color.Hex("#3FC24A"));
        c.Stroke(Shapes.Circle(plus, w * 0.13f), w * 0.02f, Color.White);
        // Both bars take their sizes from the width, so the arms of the plus stay equal even if
        // the height differs.
        c.Fill(Shapes.Rect(RectF.FromCenter(plus, new Vector2(w * 0.14f, w * 0.04f))), Color.White);
        c.Fill(Shapes.Rect(RectF.FromCenter(plus, new Vector2(w * 0.04f, w * 0.14f))), Color.White);
        return c.ToImage();
    }

    /// <summary>A bold up arrow over steps: raise a level.</summary>
    private static PixelImage PaintGoalUpgrade(int w, int h)
    {
        var c = IconBase(w, h, Color.Hex("#3C8CF0"), Color.Hex("#1B4EA6"));
        var arrow = Shapes.Polygon(
            new Vector2(w * 0.5f, h * 0.18f),
            new Vector2(w * 0.76f, h * 0.46f),
            new Vector2(w * 0.6f, h * 0.46f),
            new Vector2(w * 0.6f, h * 0.76f),
            new Vector2(w * 0.4f, h * 0.76f),
            new Vector2(w * 0.4f, h * 0.46f),
            new Vector2(w * 0.24f, h * 0.46f));
        // The gradient starts and ends at the arrow's own top and bottom, 0.18 and 0.76 of the
        // height, so the arrow shows the full colour range.
        c.Fill(arrow, Brush.Linear(new Vector2(0, h * 0.18f), new Vector2(0, h * 0.76f), Color.Hex("#FFF08A"), Color.Hex("#FFB300")));
        c.Stroke(arrow, w * 0.025f, Color.Hex("#7A4A00"));
        return c.ToImage();
    }

    /// <summary>A pointing hand in a circular arrow: buy auto-collect.</summary>
    private static PixelImage PaintGoalAutoClick(int w, int h)
    {
        var c = IconBase(w, h, Color.Hex("#D64FA8"), Color.Hex("#7E1E62"));
        var center = new Vector2(w / 2f, h / 2f);
        c.Fill(Shapes.Ring(center, w * 0.3f, w * 0.05f), Color.White.WithAlpha(0.9f));
        // This triangle sits across the right side of the closed ring, where x = 0.5 + 0.3 = 0.8
        // of the width, and turns it into a circular arrow pointing up.
        c.Fill(Shapes.Polygon(new Vector2(w * 0.74f, h * 0.3f), new Vector2(w * 0.86f, h * 0.46f), new Vector2(w * 0.66f, h * 0.46f)), Color.White);
        // A simplified hand small enough to fit inside the ring; it has its own coordinates and
        // does not depend on FingertipPivot.
        var finger = Union(
            Shapes.Capsule(new Vector2(w * 0.47f, h * 0.34f), new Vector2(w * 0.47f, h * 0.56f), w * 0.055f),
            Shapes.RoundedRect(new RectF(w * 0.4f, h * 0.5f, w * 0.22f, h * 0.2f), w * 0.07f));
        c.Fill(finger, Skin);
        c.Stroke(finger, w * 0.02f, Outline);
        return c.ToImage();
    }
}
