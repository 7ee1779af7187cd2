/*
 * Draws a set of named pictures in code and offers them to the art catalogue. EnsureRegistered is
 * the way in: it pairs each name with a nominal size and a painter, and Register wraps that
 * painter in a callback that makes a canvas, paints on it and returns the image. The Paint methods
 * hold no state and take their measures from the canvas they are given, so they follow whatever
 * pixel size is asked for. Later fills cover earlier ones, so the order of statements inside a
 * painter is the picture's depth order. The one field that is reassigned is _registered, which
 * EnsureRegistered sets and Reset clears.
 */
using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Game.Ui.Art;

/// <summary>
/// The painted art of the effects, the crop screens and the boost windows: the banjo player in his
/// two looks (resting and strumming), his hand, the screen-edge glow, the crop
/// button's seed sack (calm and angry), the like heart and its spark, the box burst's three frames,
/// the tap tip's finger and ring, the 15/30/45-minute watches, the flying bat's prizes and the mega
/// booster's bolt.
/// </summary>
public static class BoostArt
{
    /// <summary>
    /// These strings are the keys the pictures are registered under, so a new constant draws
    /// nothing until EnsureRegistered has a Register line for it. Some texts differ from their
    /// identifiers: BoxClosed, for instance, is the key "BoxBurstClosed".
    /// </summary>
    public const string BanjoMan0Idle = "BanjoMan0Idle";
    public const string BanjoMan0Strum = "BanjoMan0Strum";
    public const string BanjoMan1Idle = "BanjoMan1Idle";
    public const string BanjoMan1Strum = "BanjoMan1Strum";
    public const string BanjoHand0 = "BanjoHand0";
    public const string BanjoHand1 = "BanjoHand1";
    public const string EdgeGlow = "BanjoEdgeGlow";
    public const string EdgeGlowRight = "BanjoEdgeGlowRight";
    public const string EdgeSpark = "BanjoEdgeSpark";
    public const string CropSack = "CropSack";
    public const string CropSackAngry = "CropSackAngry";
    public const string CropCall = "CropSackCall";
    public const string LikeHeart = "LikeHeart";
    public const string HeartSpark = "LikeHeartSpark";
    public const string BoxClosed = "BoxBurstClosed";
    public const string BoxOpening = "BoxBurstOpening";
    public const string BoxOpen = "BoxBurstOpen";
    public const string TapFinger = "TapTipFinger";
    public const string TapRing = "TapTipRing";
    public const string Watch15 = "Watch15";
    public const string Watch30 = "Watch30";
    public const string Watch45 = "Watch45";
    public const string WatchDefault = "WatchDefault";
    public const string PrizeGold = "BatPrizeGold";
    public const string PrizeGems = "BatPrizeGems";
    public const string PrizeTime = "BatPrizeTime";
    public const string PrizeChest = "BatPrizeChest";
    public const string MegaBolt = "MegaBoostBolt";
    public const string Rays = "BoostRays";

    /// <summary>
    /// True once EnsureRegistered has started handing the art over. It is only half of the test
    /// there, since the catalogue is asked as well.
    /// </summary>
    private static bool _registered;

    /// <summary>Where the fingertip lies in the tap tip's finger picture, as a fraction of its size from the top left.</summary>
    public static readonly Vector2 TapFingertip = new(0.42f, 0.12f);

    /// <summary>The banjo player's two looks: [0] the usual one, [1] the golden one of the special offer.</summary>
    public static readonly string[] BanjoLooks = [BanjoMan0Idle, BanjoMan1Idle];

    /// <summary>
    /// Uses the same index as BanjoLooks, so entry 1 is the golden player strumming; the two arrays
    /// must keep the same order and length for a look to match its strum.
    /// </summary>
    public static readonly string[] BanjoStrums = [BanjoMan0Strum, BanjoMan1Strum];

    /// <summary>
    /// The hand for the look at the same index in BanjoLooks: 0 the plain hand, 1 the one with the
    /// ring.
    /// </summary>
    public static readonly string[] BanjoHands = [BanjoHand0, BanjoHand1];

    /// <summary>Forgets that the art was handed over (the sprite catalogue may have been cleared).</summary>
    public static void Reset() => _registered = false;

    /// <summary>
    /// Can be called repeatedly: once the art is in place it returns after one flag test and one
    /// lookup. Otherwise it registers the whole list again, not just the missing names.
    /// </summary>
    public static void EnsureRegistered()
    {
        // The flag alone is not enough, because the catalogue can lose its contents while the flag
        // stays true. BanjoMan0Idle stands for the whole set here, so it has to stay in the list
        // below; without it this test would fail on each call and everything would be registered
        // again.
        if (_registered && SpriteCatalog.Contains(BanjoMan0Idle))
        {
            return;
        }

        _registered = true;
        GameArt.EnsureRegistered();
        Register(BanjoMan0Idle, 360, 420, c => PaintBanjoMan(c, golden: false, strum: false));
        Register(BanjoMan0Strum, 360, 420, c => PaintBanjoMan(c, golden: false, strum: true));
        Register(BanjoMan1Idle, 360, 420, c => PaintBanjoMan(c, golden: true, strum: false));
        Register(BanjoMan1Strum, 360, 420, c => PaintBanjoMan(c, golden: true, strum: true));
        Register(BanjoHand0, 200, 200, c => PaintHand(c, golden: false));
        Register(BanjoHand1, 200, 200, c => PaintHand(c, golden: true));
        // Both edges share one painter; the flag only swaps which side the gradient starts from.
        Register(EdgeGlow, 96, 512, c => PaintEdgeGlow(c, fromLeft: true));
        Register(EdgeGlowRight, 96, 512, c => PaintEdgeGlow(c, fromLeft: false));
        Register(EdgeSpark, 48, 48, c => c.Fill(Shapes.RoundStar(c.Bounds.Center, c.Width * 0.46f, 4, 0.3f), Brush.Radial(c.Bounds.Center, c.Width * 0.46f, Color.White, Color.Hex("#FF7BE0"))));
        Register(CropSack, 256, 256, c => PaintSack(c, angry: false));
        Register(CropSackAngry, 256, 256, c => PaintSack(c, angry: true));
        Register(CropCall, 160, 160, PaintCall);
        Register(LikeHeart, 160, 160, c => Icons.Heart(c, c.Bounds, Palette.RedTone));
        Register(HeartSpark, 48, 48, c => c.Fill(Shapes.Heart(new RectF(4, 6, 40, 36)), Brush.Radial(new Vector2(24, 22), 22, Palette.PinkLight, Palette.Red)));
        Register(BoxClosed, 200, 200, c => PaintBox(c, 0));
        Register(BoxOpening, 200, 200, c => PaintBox(c, 1));
        Register(BoxOpen, 200, 200, c => PaintBox(c, 2));
        Register(TapFinger, 160, 200, PaintFinger);
        Register(TapRing, 160, 160, c => c.Fill(Shapes.Ring(c.Bounds.Center, c.Width * 0.4f, c.Width * 0.07f), Color.White.WithAlpha(0.9f)));
        Register(Watch15, 220, 240, c => PaintWatch(c, 15));
        Register(Watch30, 220, 240, c => PaintWatch(c, 30));
        Register(Watch45, 220, 240, c => PaintWatch(c, 45));
        // Zero minutes selects the picture without a sector, where the long hand rests at the
        // ten-minute mark.
        Register(WatchDefault, 220, 240, c => PaintWatch(c, 0));
        Register(PrizeGold, 240, 200, PaintCoinPile);
        Register(PrizeGems, 240, 200, PaintGemPile);
        // The time prize reuses the watch with 60 minutes, which fills the whole dial and brings
        // the long hand back to the top.
        Register(PrizeTime, 220, 240, c => PaintWatch(c, 60));
        Register(PrizeChest, 240, 210, PaintChest);
        Register(MegaBolt, 200, 200, PaintBolt);
        Register(Rays, 512, 512, PaintRays);
    }

    /// <summary>
    /// The w and h given here are the nominal size passed to the catalogue; the canvas is made from
    /// pw and ph, the callback's own arguments. A painter should therefore measure from its canvas
    /// and not from the numbers in the Register line.
    /// </summary>
    private static void Register(string name, float w, float h, Action<PaintCanvas> painter) =>
        ArtCatalog.Register(name, new Vector2(w, h), (pw, ph) =>
        {
            // The return expression is evaluated before the using disposes the canvas, so the
            // image is taken while the canvas is still alive. Each run of the callback gets a
            // canvas of its own.
            using var c = new PaintCanvas(pw, ph);
            painter(c);
            return c.ToImage();
        });

    /// <summary>
    /// The four colours of a tone run from lightest to darkest. The painters below also pick single
    /// ones by the names Light, Main, Dark and Outline to match parts that are filled by hand with
    /// parts drawn by ArtKit.Sticker.
    /// </summary>
    private static readonly Tone Skin = new(Color.Hex("#FFD9B3"), Color.Hex("#F2B98A"), Color.Hex("#D48E5E"), Color.Hex("#8A4F2A"));
    private static readonly Tone Denim = new(Color.Hex("#7FB2F0"), Color.Hex("#4A7FD0"), Color.Hex("#2F5AA0"), Color.Hex("#1B3766"));
    private static readonly Tone Gold = new(Color.Hex("#FFF1A8"), Color.Hex("#FFCF3A"), Color.Hex("#D89A10"), Color.Hex("#8A5A05"));
    private static readonly Tone Straw = new(Color.Hex("#FFF0B8"), Color.Hex("#F0CF72"), Color.Hex("#C89B3C"), Color.Hex("#7A5A1E"));
    private static readonly Tone Wood = new(Color.Hex("#E8B27A"), Color.Hex("#C07A3E"), Color.Hex("#8E5424"), Color.Hex("#5A3210"));

    /// <summary>The old banjo player: straw hat, beard, overalls, the banjo across his body; strumming lifts the hand and bends the strings.</summary>
    private static void PaintBanjoMan(PaintCanvas c, bool golden, bool strum)
    {
        // X and Y turn fractions into positions along the width and the height, while u, equal to
        // the width, measures radii and line widths. Using u on both axes keeps circles round on a
        // canvas that is not square: at 360 by 420 the head is centred at (180, 126) with a radius
        // of 50.4.
        var w = c.Width;
        var h = c.Height;
        float X(float f) => w * f;
        float Y(float f) => h * f;
        var u = w;
        var suit = golden ? Gold : Denim;
        var hat = golden ? new Tone(Color.Hex("#FFFFFF"), Color.Hex("#F5F0FF"), Color.Hex("#C9BCE8"), Color.Hex("#5A4A8A")) : Straw;

        // Legs and boots.
        var legs = Shapes.RoundedRect(new RectF(X(0.32f), Y(0.68f), X(0.14f), Y(0.24f)), u * 0.04f)
            .Union(Shapes.RoundedRect(new RectF(X(0.54f), Y(0.68f), X(0.14f), Y(0.24f)), u * 0.04f));
        // Legs come first because the body must cover their tops: the legs start at 0.68 of the
        // height and the body reaches down to 0.74.
        ArtKit.DropShadow(c, legs, u * 0.5f);
        ArtKit.Sticker(c, legs, new RectF(X(0.3f), Y(0.68f), X(0.4f), Y(0.24f)), suit, u * 0.015f, gloss: false);
        var boots = Shapes.Ellipse(new Vector2(X(0.37f), Y(0.93f)), new Vector2(X(0.1f), Y(0.04f)))
            .Union(Shapes.Ellipse(new Vector2(X(0.63f), Y(0.93f)), new Vector2(X(0.1f), Y(0.04f))));
        ArtKit.Sticker(c, boots, new RectF(X(0.25f), Y(0.88f), X(0.5f), Y(0.1f)), Wood, u * 0.015f, gloss: false);

        // Body with the overalls' bib and straps.
        var body = Shapes.RoundedRect(new RectF(X(0.26f), Y(0.4f), X(0.48f), Y(0.34f)), u * 0.12f);
        ArtKit.DropShadow(c, body, u * 0.5f);
        ArtKit.Sticker(c, body, new RectF(X(0.26f), Y(0.4f), X(0.48f), Y(0.34f)), new Tone(Color.Hex("#FF9A8A"), Color.Hex("#E2524A"), Color.Hex("#B1302C"), Color.Hex("#6E1A18")), u * 0.015f);
        var bib = Shapes.RoundedRect(new RectF(X(0.34f), Y(0.5f), X(0.32f), Y(0.24f)), u * 0.04f);
        ArtKit.Sticker(c, bib, new RectF(X(0.34f), Y(0.5f), X(0.32f), Y(0.24f)), suit, u * 0.012f, gloss: false);
        c.Fill(Shapes.Capsule(new Vector2(X(0.37f), Y(0.5f)), new Vector2(X(0.34f), Y(0.41f)), u * 0.018f).Union(Shapes.Capsule(new Vector2(X(0.63f), Y(0.5f)), new Vector2(X(0.66f), Y(0.41f)), u * 0.018f)), suit.Dark);

        // Head: face, beard, nose, eyes, hat.
        var head = Shapes.Circle(new Vector2(X(0.5f), Y(0.3f)), u * 0.14f);
        ArtKit.Sticker(c, head, new RectF(X(0.36f), Y(0.16f), X(0.28f), Y(0.28f)), Skin, u * 0.012f, gloss: false);
        // The ellipse loses everything above 0.34 of the height, which gives the beard a flat top
        // and leaves the eyes free. At a height of 420 the ellipse would begin at about 124, but
        // the cut keeps only what lies below 142.8.
        var beard = Shapes.Ellipse(new Vector2(X(0.5f), Y(0.38f)), new Vector2(u * 0.15f, u * 0.1f)).Subtract(Shapes.Rect(new RectF(0, 0, w, Y(0.34f))));
        // Outline by hand: a slightly grown copy is filled first and the shape itself on top, so
        // only the rim of the copy stays visible. Swapping the two fills would hide the shape. The
        // neck, the arms, the notes and the pick use the same trick.
        c.Fill(beard.Grow(u * 0.01f), Palette.GreyOutline);
        c.Fill(beard, Brush.Vertical(new RectF(X(0.35f), Y(0.34f), X(0.3f), Y(0.1f)), Color.White, Palette.GreyLight));
        c.Fill(Shapes.Circle(new Vector2(X(0.5f), Y(0.32f)), u * 0.035f), Skin.Dark);
        var eyeY = strum ? Y(0.285f) : Y(0.28f);
        if (strum)
        {
            // Eyes closed, enjoying the tune.
            c.Fill(Shapes.Capsule(new Vector2(X(0.43f), eyeY), new Vector2(X(0.47f), eyeY + (u * 0.01f)), u * 0.01f), Palette.Ink);
            c.Fill(Shapes.Capsule(new Vector2(X(0.53f), eyeY + (u * 0.01f)), new Vector2(X(0.57f), eyeY), u * 0.01f), Palette.Ink);
        }
        else
        {
            // The eyes sit at 0.28 of the height, below the brim that is painted later. At 360 by
            // 420 that is 117.6, while the brim ends at 102; lowering the hat or raising the eyes
            // by more than a few pixels would make them meet.
            c.Fill(Shapes.Circle(new Vector2(X(0.445f), eyeY), u * 0.016f).Union(Shapes.Circle(new Vector2(X(0.555f), eyeY), u * 0.016f)), Palette.Ink);
        }

        var brim = Shapes.Ellipse(new Vector2(X(0.5f), Y(0.2f)), new Vector2(u * 0.26f, u * 0.05f));
        var crown = Shapes.RoundedRect(new RectF(X(0.37f), Y(0.07f), X(0.26f), Y(0.13f)), u * 0.05f);
        // The hat is painted after the head so that the brim hides the top of the skull. Brim and
        // crown are joined first, which gives them one outline without a line between them.
        ArtKit.Sticker(c, brim.Union(crown), new RectF(X(0.24f), Y(0.07f), X(0.52f), Y(0.18f)), hat, u * 0.014f);
        c.Fill(Shapes.Rect(new RectF(X(0.37f), Y(0.165f), X(0.26f), Y(0.025f))), golden ? Palette.Purple : Palette.Red);

        // The banjo: a round drum with a long neck, held across the body.
        var tilt = strum ? -28f : -22f;
        // The pivot of the whole instrument. Neck and strings are built level from this point and
        // then turned around it by the same tilt, so moving it carries the banjo and the fretting
        // hand along.
        var drumCentre = new Vector2(X(0.42f), Y(0.6f));
        // Starts at the drum's centre and runs 0.5 of the width to the right before it is turned;
        // the drum, painted afterwards, covers the inner end. As y grows downwards, the negative
        // tilt lifts the far end, and strumming lifts it six degrees more.
        var neck = Shapes.RoundedRect(new RectF(drumCentre.X, drumCentre.Y - (u * 0.025f), u * 0.5f, u * 0.05f), u * 0.02f).Rotate(tilt, drumCentre);
        c.Fill(neck.Grow(u * 0.01f), Wood.Outline);
        c.Fill(neck, Brush.Vertical(new RectF(drumCentre.X, drumCentre.Y - (u * 0.3f), u * 0.5f, u * 0.3f), Wood.Light, Wood.Main));
        var drum = Shapes.Circle(drumCentre, u * 0.14f);
        ArtKit.DropShadow(c, drum, u * 0.4f);
        ArtKit.Sticker(c, drum, new RectF(drumCentre.X - (u * 0.14f), drumCentre.Y - (u * 0.14f), u * 0.28f, u * 0.28f), golden ? Gold : Wood, u * 0.015f, gloss: false);
        c.Fill(Shapes.Circle(drumCentre, u * 0.11f), Brush.Radial(drumCentre, u * 0.11f, Color.White, Palette.CreamDark));
        // Zero at rest, which puts the middle point of each string on the straight line between
        // its ends.
        var bend = strum ? u * 0.012f : 0f;
        for (var i = -1; i <= 1; i++)
        {
            // The three strings lie 0.012 of the width apart, around the drum's centre line, and
            // end at 0.46 of the width from the centre, a little short of the neck's 0.5.
            var a = new Vector2(drumCentre.X - (u * 0.06f), drumCentre.Y + (i * u * 0.012f));
            var b = a + new Vector2(u * 0.52f, 0f);
            // The factor (i + 2) * 0.5 gives 0.5, 1 and 1.5 for the three strings, so they bow by
            // different amounts. At a width of 360 the bend is 4.32, and the middle points move
            // down by 2.16, 4.32 and 6.48 pixels before the tilt is applied.
            var mid = ((a + b) / 2f) + new Vector2(0f, bend * (i + 2) * 0.5f);
            c.Fill(Shapes.Polyline(u * 0.003f, a, mid, b).Rotate(tilt, drumCentre), Palette.GreyDark);
        }

        // The strumming hand.
        var hand = strum ? new Vector2(X(0.44f), Y(0.55f)) : new Vector2(X(0.47f), Y(0.63f));
        // The shoulder end is fixed and only the hand moves between the two looks: strumming
        // raises it from 0.63 to 0.55 of the height, about 34 pixels at 420. The arm is painted
        // after the banjo so that it lies over the drum.
        var arm = Shapes.Capsule(new Vector2(X(0.3f), Y(0.48f)), hand, u * 0.04f);
        c.Fill(arm.Grow(u * 0.01f), Palette.RedOutline);
        c.Fill(arm, Palette.Red);
        c.Fill(Shapes.Circle(hand, u * 0.045f).Grow(u * 0.008f), Skin.Outline);
        c.Fill(Shapes.Circle(hand, u * 0.045f), Skin.Main);
        // Finds the point 0.42 of the width along the tilted neck, so the hand stays on it at
        // either tilt. The angle is converted to radians for Matrix3x2. At 360 by 420 the drum's
        // centre is (151.2, 252), and the hand lands near (291, 195) at rest and (285, 181) when
        // strumming.
        var fretHand = new Vector2(drumCentre.X, drumCentre.Y) + Vector2.Transform(new Vector2(u * 0.42f, 0f), Matrix3x2.CreateRotation(tilt * MathF.PI / 180f));
        var arm2 = Shapes.Capsule(new Vector2(X(0.7f), Y(0.48f)), fretHand, u * 0.04f);
        c.Fill(arm2.Grow(u * 0.01f), Palette.RedOutline);
        c.Fill(arm2, Palette.Red);
        c.Fill(Shapes.Circle(fretHand, u * 0.04f), Skin.Main);
        if (strum)
        {
            // Music notes rising from the strings.
            PaintNote(c, new Vector2(X(0.78f), Y(0.3f)), u * 0.05f, golden ? Palette.Purple : Palette.Yellow);
            PaintNote(c, new Vector2(X(0.16f), Y(0.4f)), u * 0.04f, golden ? Palette.Pink : Palette.Orange);
        }
    }

    /// <summary>
    /// Builds a quaver around the centre of its head: s is half the head's width, the stem rises 3s
    /// above the centre and the flag reaches 2s to the right. With s = 18 the note stands 54 pixels
    /// above at, so the caller has to leave that much room.
    /// </summary>
    private static void PaintNote(PaintCanvas c, Vector2 at, float s, Color colour)
    {
        var note = Shapes.Ellipse(at, new Vector2(s, s * 0.75f)).Rotate(-20f, at)
            .Union(Shapes.Rect(new RectF(at.X + (s * 0.7f), at.Y - (s * 3f), s * 0.3f, s * 3f)))
            .Union(Shapes.Polygon(new Vector2(at.X + (s * 0.7f), at.Y - (s * 3f)), new Vector2(at.X + (s * 2f), at.Y - (s * 2.2f)), new Vector2(at.X + (s * 1f), at.Y - (s * 2.2f))));
        // The white copy, grown by a fifth of s, leaves a pale rim that sets the note off from
        // whatever lies behind it.
        c.Fill(note.Grow(s * 0.2f), Color.White);
        c.Fill(note, colour);
    }

    /// <summary>A hand with a pick (the golden look wears a ring).</summary>
    private static void PaintHand(PaintCanvas c, bool golden)
    {
        var u = c.Width;
        var palm = Shapes.RoundedRect(new RectF(u * 0.25f, u * 0.35f, u * 0.45f, u * 0.45f), u * 0.18f);
        var fingers = Shapes.Capsule(new Vector2(u * 0.34f, u * 0.4f), new Vector2(u * 0.3f, u * 0.14f), u * 0.07f)
            .Union(Shapes.Capsule(new Vector2(u * 0.47f, u * 0.38f), new Vector2(u * 0.47f, u * 0.1f), u * 0.07f))
            .Union(Shapes.Capsule(new Vector2(u * 0.6f, u * 0.4f), new Vector2(u * 0.64f, u * 0.16f), u * 0.065f))
            .Union(Shapes.Capsule(new Vector2(u * 0.3f, u * 0.62f), new Vector2(u * 0.12f, u * 0.5f), u * 0.07f));
        // Palm, three raised fingers and the thumb become one shape before the shadow and the
        // sticker are drawn, so the outline follows the whole hand and does not cross it where the
        // parts overlap.
        var whole = palm.Union(fingers);
        ArtKit.DropShadow(c, whole, u);
        ArtKit.Sticker(c, whole, new RectF(u * 0.1f, u * 0.08f, u * 0.65f, u * 0.75f), Skin, u * 0.03f, gloss: false);
        var pick = Shapes.Polygon(new Vector2(u * 0.1f, u * 0.48f), new Vector2(u * 0.2f, u * 0.44f), new Vector2(u * 0.12f, u * 0.62f));
        // The pick comes after the hand because it lies over the thumb's tip at (0.12, 0.5).
        c.Fill(pick.Grow(u * 0.015f), Palette.RedOutline);
        c.Fill(pick, golden ? Palette.Purple : Palette.Red);
        if (golden)
        {
            // The ring sits on the middle finger, whose centre line is also at 0.47, and the stone
            // near its upper edge. Moving that finger means moving both.
            c.Fill(Shapes.Ring(new Vector2(u * 0.47f, u * 0.3f), u * 0.07f, u * 0.03f), Gold.Main);
            c.Fill(Shapes.Circle(new Vector2(u * 0.47f, u * 0.22f), u * 0.035f), Palette.Teal);
        }
    }

    /// <summary>The glow along a screen edge: bright at the edge (the left or right side of the image), fading inwards, softened at both ends.</summary>
    private static void PaintEdgeGlow(PaintCanvas c, bool fromLeft)
    {
        var w = c.Width;
        var h = c.Height;
        // The gradient runs from edge to inside, so exchanging the two points mirrors the glow
        // while its stops stay the same. On a 96-pixel canvas the opacity drops from 0.95 at the
        // edge to 0.45 after about 43 pixels and to zero at the far side.
        var edge = fromLeft ? Vector2.Zero : new Vector2(w, 0);
        var inside = fromLeft ? new Vector2(w, 0) : Vector2.Zero;
        c.Fill(Shapes.Rect(c.Bounds), Brush.Linear(edge, inside, new GradientStop(0f, Color.Hex("#FF5FD2").WithAlpha(0.95f)), new GradientStop(0.45f, Color.Hex("#B455FF").WithAlpha(0.45f)), new GradientStop(1f, Color.Hex("#6A3CFF").WithAlpha(0f))));
        // Lays a dark tint over the first 6 percent of the height, about 31 pixels of 512,
        // strongest at the very end and gone where the strip stops. The next fill does the same at
        // the bottom with the two colours exchanged.
        c.Fill(Shapes.Rect(new RectF(0, 0, w, h * 0.06f)), Brush.Vertical(new RectF(0, 0, w, h * 0.06f), Color.Hex("#1A1030").WithAlpha(0.5f), Color.Hex("#1A1030").WithAlpha(0f)));
        c.Fill(Shapes.Rect(new RectF(0, h * 0.94f, w, h * 0.06f)), Brush.Vertical(new RectF(0, h * 0.94f, w, h * 0.06f), Color.Hex("#1A1030").WithAlpha(0f), Color.Hex("#1A1030").WithAlpha(0.5f)));
    }

    /// <summary>The crop button's seed sack with a sickle; the angry one frowns and shakes its fist of wheat.</summary>
    private static void PaintSack(PaintCanvas c, bool angry)
    {
        var u = c.Width;
        // The round belly and the tapering neck are joined so that they share one outline; the
        // cord is drawn across the neck afterwards.
        var sack = Shapes.Ellipse(new Vector2(u * 0.5f, u * 0.62f), new Vector2(u * 0.34f, u * 0.3f))
            .Union(Shapes.Polygon(new Vector2(u * 0.32f, u * 0.4f), new Vector2(u * 0.68f, u * 0.4f), new Vector2(u * 0.6f, u * 0.25f), new Vector2(u * 0.4f, u * 0.25f)));
        ArtKit.DropShadow(c, sack, u);
        ArtKit.Sticker(c, sack, new RectF(u * 0.16f, u * 0.25f, u * 0.68f, u * 0.67f), angry ? new Tone(Color.Hex("#FFD09A"), Color.Hex("#F09A4A"), Color.Hex("#C8682A"), Color.Hex("#7A3A10")) : Straw, u * 0.03f);
        c.Fill(Shapes.Capsule(new Vector2(u * 0.36f, u * 0.36f), new Vector2(u * 0.64f, u * 0.36f), u * 0.03f), Palette.BrownOutline);

        // Wheat ears sticking out of the sack.
        for (var i = -1; i <= 1; i++)
        {
            // The ears stand at 0.41, 0.5 and 0.59 of the width. In the angry look their tops are
            // 0.04 of the width higher, about 10 pixels at 256, so the sack seems to bristle.
            var top = new Vector2(u * (0.5f + (i * 0.09f)), u * (angry ? 0.05f : 0.09f));
            var stem = Shapes.Capsule(new Vector2(u * 0.5f, u * 0.3f), top, u * 0.012f);
            c.Fill(stem, Palette.GreenDark);
            // Turns the ears by -18, 0 and 18 degrees around their own centres, so the outer two
            // spread like a fan along with their stems.
            var ear = Shapes.Ellipse(top, new Vector2(u * 0.035f, u * 0.07f)).Rotate(i * 18f, top);
            c.Fill(ear.Grow(u * 0.01f), Palette.YellowOutline);
            c.Fill(ear, Palette.Yellow);
        }

        // The face.
        var eyeL = new Vector2(u * 0.4f, u * 0.58f);
        var eyeR = new Vector2(u * 0.6f, u * 0.58f);
        c.Fill(Shapes.Circle(eyeL, u * 0.05f).Union(Shapes.Circle(eyeR, u * 0.05f)), Color.White);
        // Both pupils are moved slightly down and towards the middle, which is why the x offsets
        // have opposite signs.
        c.Fill(Shapes.Circle(eyeL + new Vector2(u * 0.01f, u * 0.01f), u * 0.025f).Union(Shapes.Circle(eyeR + new Vector2(-u * 0.01f, u * 0.01f), u * 0.025f)), Palette.Ink);
        if (angry)
        {
            // The brows drop from 0.49 at their outer ends to 0.54 at the inner ones; that slope
            // makes the frown, and turning it round would make the face look worried.
            c.Fill(Shapes.Capsule(new Vector2(u * 0.33f, u * 0.49f), new Vector2(u * 0.46f, u * 0.54f), u * 0.02f).Union(Shapes.Capsule(new Vector2(u * 0.67f, u * 0.49f), new Vector2(u * 0.54f, u * 0.54f), u * 0.02f)), Palette.BrownOutline);
            c.Fill(Shapes.Ellipse(new Vector2(u * 0.5f, u * 0.73f), new Vector2(u * 0.07f, u * 0.035f)), Palette.RedOutline);
            c.Fill(Shapes.Circle(new Vector2(u * 0.3f, u * 0.66f), u * 0.04f).Union(Shapes.Circle(new Vector2(u * 0.7f, u * 0.66f), u * 0.04f)), Palette.Red.WithAlpha(0.45f));
        }
        else
        {
            // The smile is the lower part of a ring: the rectangle keeps only what lies below 0.68
            // of the width, just under the ring's centre at 0.66.
            c.Fill(Shapes.Ring(new Vector2(u * 0.5f, u * 0.66f), u * 0.07f, u * 0.02f).Intersect(Shapes.Rect(new RectF(0, u * 0.68f, u, u))), Palette.BrownOutline);
        }
    }

    /// <summary>The box burst: 0 closed, 1 the lid lifting with the first sparkles, 2 open with rays and sparkles.</summary>
    private static void PaintBox(PaintCanvas c, int frame)
    {
        var u = c.Width;
        var centre = new Vector2(u * 0.5f, u * 0.5f);
        // The rays are painted before the box so that it covers their roots. The closed frame has
        // none.
        if (frame > 0)
        {
            var rays = frame == 2 ? 12 : 6;
            for (var i = 0; i < rays; i++)
            {
                // Spreads the rays evenly over the full turn: 6 rays stand 60 degrees apart, 12
                // rays 30 degrees.
                var a = i * MathF.Tau / rays;
                var tip = centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * u * (frame == 2 ? 0.5f : 0.36f));
                // A short vector at right angles to the ray. Added to and taken from the centre it
                // gives the broad base of a triangle whose point is the tip, so these rays narrow
                // outwards.
                var side = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * u * 0.04f;
                c.Fill(Shapes.Polygon(centre + side, tip, centre - side), Color.Hex("#FFF1A8").WithAlpha(frame == 2 ? 0.75f : 0.5f));
            }
        }

        var bodyRect = new RectF(u * 0.24f, u * 0.48f, u * 0.52f, u * 0.36f);
        var body = Shapes.RoundedRect(bodyRect, u * 0.05f);
        ArtKit.DropShadow(c, body, u);
        ArtKit.Sticker(c, body, bodyRect, Palette.BlueTone, u * 0.025f);
        c.Fill(Shapes.Rect(new RectF(u * 0.46f, u * 0.48f, u * 0.08f, u * 0.36f)), Palette.Yellow);
        // The frame number drives the lid directly: at a width of 200 it rises by 0, 18 and 36
        // pixels and turns by 0, -14 and -28 degrees.
        var lift = frame * u * 0.09f;
        var turn = frame * -14f;
        var lidRect = new RectF(u * 0.2f, (u * 0.36f) - lift, u * 0.6f, u * 0.13f);
        // The lid turns around a point at its left end, close to its lower edge, so the right side
        // swings up as on a hinge. The pivot has to rise with the lift, or the lid would drift
        // sideways between frames.
        var lid = Shapes.RoundedRect(lidRect, u * 0.04f).Rotate(turn, new Vector2(u * 0.2f, u * 0.48f - lift));
        ArtKit.Sticker(c, lid, lidRect, Palette.BlueTone, u * 0.025f);
        // The ribbon on the lid needs the same turn and the same pivot as the lid itself; with
        // other values it would slide off when the box opens.
        c.Fill(Shapes.Rect(new RectF(u * 0.46f, lidRect.Y, u * 0.08f, lidRect.Height)).Rotate(turn, new Vector2(u * 0.2f, u * 0.48f - lift)), Palette.Yellow);
        if (frame == 2)
        {
            // Each entry is x, y and radius as fractions of the width.
            foreach (var (x, y, r) in new[] { (0.3f, 0.2f, 0.06f), (0.7f, 0.25f, 0.05f), (0.5f, 0.12f, 0.07f), (0.84f, 0.5f, 0.04f), (0.14f, 0.46f, 0.045f) })
            {
                c.Fill(Shapes.RoundStar(new Vector2(u * x, u * y), u * r, 4, 0.35f), Color.White);
            }
        }
    }

    /// <summary>The sack's call in the crop lesson: a round speech bubble with its tail down-left and an exclamation mark.</summary>
    private static void PaintCall(PaintCanvas c)
    {
        var sq = ArtKit.Square(c.Bounds, 0.06f);
        var u = sq.Width;
        // Raises the bubble's centre a little above the middle of the square to leave room for the
        // tail below. The exclamation mark is placed from the same point and moves with it.
        var centre = sq.Center - new Vector2(0, u * 0.06f);
        var body = ArtKit.SpeechBubble(centre, u, 0.42f);
        ArtKit.DropShadow(c, body, u);
        ArtKit.Sticker(c, body, sq, Palette.YellowTone, u * 0.045f);
        var mark = Shapes.Capsule(centre + new Vector2(0, -u * 0.2f), centre + new Vector2(0, u * 0.04f), u * 0.055f)
            .Union(Shapes.Circle(centre + new Vector2(0, u * 0.17f), u * 0.055f));
        // A translucent copy, set slightly lower, is filled first and serves as the mark's shadow.
        c.Fill(mark.Translate(new Vector2(0, u * 0.02f)), Palette.OrangeOutline.WithAlpha(0.55f));
        c.Fill(mark, Palette.RedDark);
    }

    /// <summary>The tap tip: a pointing finger, its nail up.</summary>
    private static void PaintFinger(PaintCanvas c)
    {
        var w = c.Width;
        var h = c.Height;
        // The upper end of the finger's centre line is TapFingertip itself, so the picture and the
        // point other code can aim with stay in step. At 160 by 200 it lies at (67.2, 24). The
        // nail below has fixed fractions centred on 0.42 and must be moved by hand if the constant
        // changes.
        var finger = Shapes.Capsule(new Vector2(w * TapFingertip.X, h * TapFingertip.Y), new Vector2(w * TapFingertip.X, h * 0.55f), w * 0.11f);
        var fist = Shapes.RoundedRect(new RectF(w * 0.26f, h * 0.45f, w * 0.5f, h * 0.42f), w * 0.16f);
        var knuckles = Shapes.Capsule(new Vector2(w * 0.6f, h * 0.5f), new Vector2(w * 0.74f, h * 0.56f), w * 0.08f);
        var hand = finger.Union(fist).Union(knuckles);
        ArtKit.DropShadow(c, hand, w);
        ArtKit.Sticker(c, hand, new RectF(w * 0.2f, h * 0.05f, w * 0.6f, h * 0.85f), Skin, w * 0.035f, gloss: false);
        c.Fill(Shapes.RoundedRect(new RectF(w * 0.36f, h * 0.09f, w * 0.12f, h * 0.1f), w * 0.05f), Color.White.WithAlpha(0.7f));
        var cuff = Shapes.RoundedRect(new RectF(w * 0.28f, h * 0.84f, w * 0.46f, h * 0.12f), w * 0.04f);
        // Painted last so that the cuff hides the fist's lower edge: the fist ends at 0.87 of the
        // height and the cuff begins at 0.84.
        ArtKit.Sticker(c, cuff, new RectF(w * 0.28f, h * 0.84f, w * 0.46f, h * 0.12f), Palette.BlueTone, w * 0.025f);
    }

    /// <summary>A pocket watch whose face shows the minutes as a filled sector (0: no sector, the default picture).</summary>
    private static void PaintWatch(PaintCanvas c, int minutes)
    {
        var w = c.Width;
        var h = c.Height;
        // Below the middle, to make room for the crown and the ring. At 220 by 240 the case has a
        // radius of 92.4 and spans 42 to 226.8 from the top; the crown reaches down to 46.8, and
        // the case, painted later, covers its foot.
        var centre = new Vector2(w * 0.5f, h * 0.56f);
        var r = w * 0.42f;
        var ring = Shapes.Ring(new Vector2(w * 0.5f, h * 0.08f), w * 0.07f, w * 0.03f);
        var crown = Shapes.RoundedRect(RectF.FromCenter(new Vector2(w * 0.5f, h * 0.16f), new Vector2(w * 0.14f, h * 0.07f)), w * 0.02f);
        var outer = Shapes.Circle(centre, r);
        ArtKit.DropShadow(c, outer.Union(crown), w);
        c.Fill(ring, Gold.Outline);
        ArtKit.Sticker(c, crown, RectF.FromCenter(new Vector2(w * 0.5f, h * 0.16f), new Vector2(w * 0.14f, h * 0.07f)), Gold, w * 0.015f, gloss: false);
        ArtKit.Sticker(c, outer, RectF.FromCenter(centre, new Vector2(r * 2f, r * 2f)), Gold, w * 0.03f);
        var face = Shapes.Circle(centre, r * 0.8f);
        c.Fill(face, Brush.Vertical(RectF.FromCenter(centre, new Vector2(r * 2f, r * 2f)), Color.White, Palette.CreamDark));
        if (minutes > 0)
        {
            // The centre is the first corner, so closing the polygon gives a pie slice and not
            // just the segment cut off by a chord.
            var points = new List<Vector2> { centre };
            // One straight edge for every three minutes, or 18 degrees, which is fine enough to
            // look round: 15 minutes give 5 steps, 45 give 15. The lower limit of 2 takes effect
            // below 6 minutes.
            var steps = Math.Max(2, minutes / 3);
            for (var i = 0; i <= steps; i++)
            {
                // The cast matters: with whole-number division the share would be 0 until the last
                // step. Sine for x and minus cosine for y start the angle at twelve o'clock and
                // run clockwise; for 15 minutes the last angle is a quarter turn and the point
                // lies at three o'clock.
                var a = (i / (float)steps) * (minutes / 60f) * MathF.Tau;
                points.Add(centre + (new Vector2(MathF.Sin(a), -MathF.Cos(a)) * r * 0.72f));
            }

            c.Fill(Shapes.Polygon([.. points]), Palette.Green.WithAlpha(0.75f));
        }

        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12f;
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            // The dots for 12, 3, 6 and 9 o'clock are larger. They come after the sector, whose
            // rim at 0.72 of the radius would otherwise tint them.
            c.Fill(Shapes.Circle(centre + (dir * r * 0.68f), w * (i % 3 == 0 ? 0.022f : 0.012f)), Palette.Ink);
        }

        // With no minutes to show, the long hand goes to the ten-minute mark, 60 degrees; at zero
        // it would lie on the short hand, which points to twelve in each picture.
        var end = minutes > 0 ? minutes : 10;
        var ha = end / 60f * MathF.Tau;
        c.Fill(Shapes.Capsule(centre, centre + (new Vector2(MathF.Sin(ha), -MathF.Cos(ha)) * r * 0.62f), w * 0.022f).Union(Shapes.Capsule(centre, centre + new Vector2(0, -r * 0.45f), w * 0.026f)), Palette.Ink);
        c.Fill(Shapes.Circle(centre, w * 0.04f), Palette.Red);
    }

    /// <summary>
    /// The coins are listed from the lower row to the top one, and the later ones overlap the
    /// earlier, so the order of the list builds the pile.
    /// </summary>
    private static void PaintCoinPile(PaintCanvas c)
    {
        var w = c.Width;
        var h = c.Height;
        foreach (var (x, y) in new[] { (0.05f, 0.45f), (0.45f, 0.45f), (0.25f, 0.4f), (0.12f, 0.2f), (0.38f, 0.18f), (0.26f, 0.0f) })
        {
            // Each coin gets a small canvas of its own, square because both sides come from the
            // width, which is copied at whole pixels and disposed before the next coin.
            using var coin = new PaintCanvas((int)(w * 0.5f), (int)(w * 0.5f));
            Icons.Coin(coin, coin.Bounds, Palette.GoldTone);
            c.Draw(coin, (int)(w * x), (int)(h * y));
        }
    }

    /// <summary>
    /// Stacks four gems the way the coins are stacked, with the top one last. At 240 by 200 a gem
    /// is 115 pixels wide after truncation, and the lower row starts at 84, so it ends at 199, just
    /// inside the canvas.
    /// </summary>
    private static void PaintGemPile(PaintCanvas c)
    {
        var w = c.Width;
        var h = c.Height;
        foreach (var (x, y) in new[] { (0.02f, 0.42f), (0.5f, 0.42f), (0.26f, 0.36f), (0.26f, 0.02f) })
        {
            using var gem = new PaintCanvas((int)(w * 0.48f), (int)(w * 0.48f));
            Icons.Gem(gem, gem.Bounds);
            c.Draw(gem, (int)(w * x), (int)(h * y));
        }
    }

    private static void PaintChest(PaintCanvas c)
    {
        var w = c.Width;
        var h = c.Height;
        var bodyRect = new RectF(w * 0.1f, h * 0.42f, w * 0.8f, h * 0.5f);
        var lidRect = new RectF(w * 0.1f, h * 0.12f, w * 0.8f, h * 0.34f);
        var body = Shapes.RoundedRect(bodyRect, w * 0.05f);
        var lid = Shapes.RoundedRect(lidRect, w * 0.16f).Intersect(Shapes.Rect(new RectF(0, 0, w, h * 0.46f)));
        ArtKit.DropShadow(c, body.Union(lid), w);
        ArtKit.Sticker(c, body, bodyRect, Wood, w * 0.025f);
        ArtKit.Sticker(c, lid, lidRect, Wood, w * 0.025f);
        // The gold band covers the seam: lid and body overlap between 0.42 and 0.46 of the height,
        // and the band reaches from 0.42 to 0.48. The straps and then the lock are painted over
        // it.
        c.Fill(Shapes.Rect(new RectF(w * 0.1f, h * 0.42f, w * 0.8f, h * 0.06f)), Gold.Main);
        c.Fill(Shapes.Rect(new RectF(w * 0.2f, h * 0.12f, w * 0.07f, h * 0.8f)).Union(Shapes.Rect(new RectF(w * 0.73f, h * 0.12f, w * 0.07f, h * 0.8f))), Gold.Dark);
        var lockRect = RectF.FromCenter(new Vector2(w * 0.5f, h * 0.5f), new Vector2(w * 0.14f, h * 0.18f));
        ArtKit.Sticker(c, Shapes.RoundedRect(lockRect, w * 0.03f), lockRect, Gold, w * 0.015f);
        c.Fill(Shapes.Circle(new Vector2(w * 0.5f, h * 0.49f), w * 0.02f), Gold.Outline);
    }

    private static void PaintBolt(PaintCanvas c)
    {
        var u = c.Width;
        // The corners go round the outline in order, down the left side and back up the right;
        // exchanging two of them would make the edges cross.
        var bolt = Shapes.Polygon(new Vector2(u * 0.58f, u * 0.05f), new Vector2(u * 0.22f, u * 0.56f), new Vector2(u * 0.46f, u * 0.56f), new Vector2(u * 0.36f, u * 0.95f), new Vector2(u * 0.8f, u * 0.4f), new Vector2(u * 0.54f, u * 0.4f));
        // The glow has to come before the sticker so that it shows only around the bolt.
        c.Glow(bolt, u * 0.06f, Palette.Yellow.WithAlpha(0.7f));
        ArtKit.Sticker(c, bolt, c.Bounds, Palette.YellowTone, u * 0.035f);
    }

    private static void PaintRays(PaintCanvas c)
    {
        var u = c.Width;
        var centre = c.Bounds.Center;
        // Fades to nothing at half the width, so no edge of the square canvas shows.
        c.Fill(Shapes.Circle(centre, u * 0.5f), Brush.Radial(centre, u * 0.5f, Color.Hex("#FFF1A8").WithAlpha(0.8f), Color.Hex("#FFCF3A").WithAlpha(0f)));
        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.Tau / 16f;
            var tip = centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * u * 0.5f);
            var side = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * u * 0.05f;
            // Here the point is at the centre and the broad end outside, the reverse of the box
            // burst. At a width of 512 a ray is about 51 pixels wide at the rim and the next one
            // starts 100 pixels further on, so gaps and rays are nearly equal. The brush reaches
            // zero at the rim and hides the straight outer ends.
            c.Fill(Shapes.Polygon(centre, tip + side, tip - side), Brush.Radial(centre, u * 0.5f, Color.White.WithAlpha(0.55f), Color.White.WithAlpha(0f)));
        }
    }
}
