/*
 * Paints the main screen's HUD sprites from vector shapes and registers a painter for each under a
 * string name. EnsureRegistered is the entry point: it has to run before the names are looked up,
 * and it does nothing while the art is still registered. Painters go to the catalog through
 * Register, for free-standing pieces, or Round, for glyphs on a round button face. They take their
 * measures from the canvas or box they are given, not from the registered size, and paint back to
 * front, so the order of fills decides what is seen. The only mutable state here is the
 * _registered flag.
 */
using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Game.Ui.Art;

/// <summary>
/// The painted art of the main screen's HUD: the round feature buttons with their glyphs (rake,
/// shop stall, cards, calendar, wheel, map, hourglass, gear, phone, friends, trophy, gift, sale
/// burst, wrench), the small "+" buttons, the wooden counter and quests planks, the quest bar,
/// the banjo player in his two strumming poses with his fire, the "x2" sign and the hint hand.
/// </summary>
public static class HudArt
{
    /// <summary>
    /// These strings are the catalog keys. A new sprite needs three things kept together: a
    /// constant here, a registration in EnsureRegistered and an entry in All.
    /// </summary>
    public const string Rake = "HudRake";
    public const string Shop = "HudShop";
    public const string Cards = "HudCards";
    public const string Calendar = "HudCalendar";
    public const string Wheel = "HudWheel";
    public const string Map = "HudMap";
    public const string TimeTravel = "HudTimeTravel";
    public const string Settings = "HudSettings";
    public const string Phone = "HudPhone";
    /// <summary>
    /// Two sprites share the phone theme: PhoneButton is an empty green round face, while Phone is
    /// the handset alone, without a button behind it.
    /// </summary>
    public const string PhoneButton = "HudPhoneButton";
    public const string Social = "HudSocial";
    public const string Rating = "HudRating";
    public const string Likes = "HudLikes";
    public const string Prizes = "HudPrizes";
    public const string Offer = "HudOffer";
    public const string Developer = "HudDeveloper";
    public const string CloseMode = "HudCloseMode";
    public const string Plus = "HudPlus";
    public const string Plank = "HudPlank";
    public const string QuestsPlank = "HudQuestsPlank";
    public const string QuestSlot = "HudQuestSlot";
    public const string QuestDone = "HudQuestDone";
    public const string BarTrack = "HudBarTrack";
    public const string BarFill = "HudBarFill";
    public const string BarFillDone = "HudBarFillDone";
    public const string BanjoStrumUp = "HudBanjoUp";
    public const string BanjoStrumDown = "HudBanjoDown";
    public const string BanjoFire = "HudBanjoFire";
    public const string X2 = "HudX2";
    public const string Hand = "HudHand";
    public const string TipPlank = "HudTipPlank";
    public const string OfferSlot = "HudOfferSlot";

    /// <summary>How far the tip plank's cream well lies inside its edges (sides, top and bottom), in its own units: its texts stay in it.</summary>
    public static readonly Vector2 TipPlankWell = new(16, 20);

    /// <summary>
    /// Remembers that registration has run. It is not proof that the sprites are still in the
    /// catalog, which is why EnsureRegistered also looks one of them up.
    /// </summary>
    private static bool _registered;

    /// <summary>Every HUD sprite name (the gallery shows them all).</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Rake, Shop, Cards, Calendar, Wheel, Map, TimeTravel, Settings, PhoneButton, Phone, Social, Rating, Likes, Prizes, Offer,
        Developer, CloseMode, Plus, Plank, QuestsPlank, QuestSlot, QuestDone, BarTrack, BarFill, BarFillDone, BanjoStrumUp,
        BanjoStrumDown, BanjoFire, X2, Hand, TipPlank, OfferSlot,
    ];

    /// <summary>
    /// Clears the flag alone and leaves the catalog as it is. The next EnsureRegistered call then
    /// registers the whole set again.
    /// </summary>
    public static void Reset() => _registered = false;

    /// <summary>
    /// Can be called repeatedly: once the art is in place, a call costs one flag test and one
    /// lookup.
    /// </summary>
    public static void EnsureRegistered()
    {
        // Both tests must pass to skip the work. The lookup of Rake stands for the whole set and
        // catches a catalog that has lost the art while the flag is still true; in that case
        // everything is registered again.
        if (_registered && SpriteCatalog.Contains(Rake))
        {
            return;
        }

        _registered = true;
        GameArt.EnsureRegistered();
        Round(Rake, Palette.YellowTone, PaintRake);
        Round(Shop, Palette.OrangeTone, PaintShop);
        Round(Cards, Palette.PurpleTone, PaintCards);
        Round(Calendar, Palette.BlueTone, PaintCalendar);
        Round(Wheel, Palette.PinkTone, PaintWheel);
        Round(Map, Palette.TealTone, PaintMap);
        Round(TimeTravel, Palette.PurpleTone, PaintHourglass);
        Round(Settings, Palette.GreyTone, PaintGear);
        // The glyph painter is deliberately empty but not null, so the button comes out as a bare
        // face.
        Round(PhoneButton, Palette.GreenTone, (_, _) => { });
        // Registered without a button face, so Inner supplies the margin that a face would
        // otherwise give: 86% of 128 is about 110, leaving some 9 units on each side for outline
        // and shadow.
        Register(Phone, 128, 128, c => PaintPhone(c, Inner(c.Bounds)));
        Round(Social, Palette.BlueTone, PaintFriends);
        Round(Rating, Palette.YellowTone, PaintTrophy);
        Round(Likes, Palette.RedTone, (c, b) => Icons.Heart(c, b, Palette.PinkTone));
        Round(Prizes, Palette.GreenTone, PaintGift);
        Round(Offer, Palette.RedTone, PaintSaleBurst);
        Round(Developer, Palette.GreyTone, PaintWrench);
        Round(CloseMode, Palette.RedTone, Icons.Cross);
        Register(Plus, 96, 96, c => PaintPlus(c));
        // The side insets must take in the rounded ends. At height 110 the cream well's corners
        // end 4 + 12 + 22 = 38 units from the left edge, inside the 56 kept here, so stretching
        // the middle does not distort them.
        Register(Plank, 320, 110, PaintPlank, new Insets(56, 40, 56, 40));
        // PaintPlank scales by height, here 150 / 110, or about 1.36. The corners that end 38
        // units in on the smaller plank end about 52 in on this one, hence the wider side insets
        // of 64.
        Register(QuestsPlank, 420, 150, PaintPlank, new Insets(64, 50, 64, 50));
        Register(QuestSlot, 128, 128, PaintQuestSlot);
        Register(QuestDone, 96, 96, PaintDoneMark);
        // The track fills 158 x 32 units from (1, 1), with half its height as radius so the ends
        // are round. Three units stay free below it and one above.
        Register(BarTrack, 160, 36, c => ArtKit.Track(c, new RectF(1, 1, c.Width - 2, c.Height - 4), (c.Height - 4) / 2f, c.Height / 36f), Insets.All(16));
        // The fill has the track's registered size but starts at (2, 2) and measures 156 x 30.
        // Drawn in the same rectangle, it lies one unit inside the track on all four sides;
        // changing either one's offsets breaks that fit.
        Register(BarFill, 160, 36, c => ArtKit.BarFill(c, new RectF(2, 2, c.Width - 4, c.Height - 6), Palette.BlueTone, (c.Height - 6) / 2f, c.Height / 36f), Insets.All(16));
        Register(BarFillDone, 160, 36, c => ArtKit.BarFill(c, new RectF(2, 2, c.Width - 4, c.Height - 6), Palette.GreenTone, (c.Height - 6) / 2f, c.Height / 36f), Insets.All(16));
        // Both poses have one size and one painter that differ only in the flag, so swapping the
        // sprites leaves the body in place and moves just the arm and the note.
        Register(BanjoStrumUp, 220, 260, c => PaintBanjoPlayer(c, up: true));
        Register(BanjoStrumDown, 220, 260, c => PaintBanjoPlayer(c, up: false));
        Register(BanjoFire, 260, 200, PaintFire);
        Register(X2, 120, 80, PaintX2);
        Register(Hand, 140, 160, PaintHand);
        Register(TipPlank, 320, 110, c => PaintPlank(c, Palette.PurpleTone), new Insets(56, 40, 56, 40));
        Register(OfferSlot, 140, 140, c => PaintOfferSlot(c));
    }

    /// <summary>
    /// Wraps a painter for the catalog. The w and h given here are the sprite's registered size,
    /// whereas pw and ph are the size the catalog asks for when it calls the lambda, so a painter
    /// must scale from its canvas. The canvas is disposed once the image has been taken from it and
    /// must not be kept by the painter.
    /// </summary>
    private static void Register(string name, float w, float h, Action<PaintCanvas> painter, Insets slice = default) =>
        ArtCatalog.Register(name, new Vector2(w, h), (pw, ph) =>
        {
            using var c = new PaintCanvas(pw, ph);
            painter(c);
            return c.ToImage();
        }, slice);

    /// <summary>
    /// Registers a 150 x 150 button whose face comes from UiSprites.RoundButton. The glyph painter
    /// receives the box to paint in, so it should place itself by that box and not by the canvas.
    /// </summary>
    private static void Round(string name, Tone tone, Action<PaintCanvas, RectF> glyph) =>
        ArtCatalog.Register(name, new Vector2(150, 150), (w, h) => UiSprites.RoundButton(w, h, tone, glyph));

    private static RectF Inner(RectF b) => RectF.FromCenter(b.Center, b.Size * 0.86f);

    /// <summary>
    /// Turns fractions of a box into a canvas point, with (0, 0) at the top left and y growing
    /// downwards. For a box at (10, 20) of 100 x 100, P(b, 0.5f, 0.25f) gives (60, 45). Nothing is
    /// clamped. Glyphs mix these points with lengths taken from the width alone, so their parts
    /// keep their fit only in a square box.
    /// </summary>
    private static Vector2 P(RectF b, float x, float y) => new(b.X + (b.Width * x), b.Y + (b.Height * y));

    /// <summary>
    /// Gives a glyph its shadow and then its outlined body; in the other order the shadow would lie
    /// on top of the body. The u argument is the glyph's width, from which shadow and outline are
    /// scaled. Grow and the last Sticker argument use the same 0.035u and should change together.
    /// </summary>
    private static void Outlined(PaintCanvas c, Shape shape, RectF box, Tone tone, float u)
    {
        ArtKit.DropShadow(c, shape, u, 0.6f);
        ArtKit.Sticker(c, shape.Grow(u * 0.035f), box, tone, u * 0.035f);
    }

    // ---- glyphs (painted inside a round button's face) ----------------------------------

    private static void PaintRake(PaintCanvas c, RectF b)
    {
        var u = b.Width;
        var handle = Shapes.Capsule(P(b, 0.78f, 0.92f), P(b, 0.38f, 0.32f), u * 0.06f);
        // The outline is the same shape grown a little and filled first; the second fill covers
        // its middle and leaves a rim of 0.03u. Many glyphs below use this pair of fills, and
        // swapping them would hide the colour.
        c.Fill(handle.Grow(u * 0.03f), Palette.BrownTone.Outline);
        c.Fill(handle, Brush.Vertical(b, Palette.BrownLight, Palette.BrownDark));
        // The bar is turned by -34 degrees about its own centre. The tine positions below repeat
        // that angle and centre, so a change to either must be made in all these places.
        var head = Shapes.RoundedRect(RectF.FromCenter(P(b, 0.36f, 0.3f), new Vector2(u * 0.62f, u * 0.14f)), u * 0.05f).Rotate(-34f, P(b, 0.36f, 0.3f));
        var tines = head;
        for (var i = 0; i < 5; i++)
        {
            // Gives -0.24, -0.12, 0, 0.12 and 0.24, the tine positions along the bar measured from
            // its centre. The outermost stay inside the bar's half length of 0.31.
            var along = -0.24f + (i * 0.12f);
            var root = P(b, 0.36f, 0.3f) + (new Vector2(MathF.Cos(-34f * MathF.PI / 180f), MathF.Sin(-34f * MathF.PI / 180f)) * (along * u));
            // (-sin, cos) is at right angles to the bar, and the factor -1 picks the side: the
            // result is about (-0.56, -0.83), up and to the left. The handle runs down and to the
            // right, so without the factor the tines would point back along it.
            var dir = new Vector2(-MathF.Sin(-34f * MathF.PI / 180f), MathF.Cos(-34f * MathF.PI / 180f)) * -1f;
            tines = tines.Union(Shapes.Capsule(root, root + (dir * u * 0.2f), u * 0.035f));
        }

        // Bar and tines are joined into one shape first, so a single outline runs round them with
        // no seams where they meet.
        Outlined(c, tines, b, Palette.GreyTone, u);
    }

    private static void PaintShop(PaintCanvas c, RectF b)
    {
        var u = b.Width;
        var counter = Shapes.RoundedRect(new RectF(b.X + (u * 0.12f), b.Y + (u * 0.52f), u * 0.76f, u * 0.36f), u * 0.06f);
        Outlined(c, counter, b, Palette.BrownTone, u);
        var awningBox = new RectF(b.X + (u * 0.04f), b.Y + (u * 0.12f), u * 0.92f, u * 0.34f);
        var awning = Shapes.RoundedRect(awningBox, u * 0.08f);
        ArtKit.DropShadow(c, awning, u, 0.6f);
        c.Fill(awning.Grow(u * 0.035f), Palette.RedOutline);
        c.Fill(awning, Color.White);
        // Each stripe is an eighth of the awning wide and starts at a quarter step, so four red
        // stripes leave four white ones between them. Intersecting with the awning keeps the outer
        // stripe within the rounded corners.
        for (var i = 0; i < 4; i++)
        {
            var stripe = Shapes.Rect(new RectF(awningBox.X + (i * awningBox.Width / 4f), awningBox.Y, awningBox.Width / 8f, awningBox.Height));
            c.Fill(awning.Intersect(stripe), Palette.Red);
        }

        for (var i = 0; i < 4; i++)
        {
            var centre = new Vector2(awningBox.X + ((i + 0.5f) * awningBox.Width / 4f), awningBox.Bottom);
            // The rectangle starts at the circle's centre and so keeps only its lower half; a full
            // circle would paint over the stripes above. The radius of an eighth makes each
            // scallop a quarter of the awning wide, so four of them span it exactly.
            c.Fill(Shapes.Circle(centre, awningBox.Width / 8f).Intersect(Shapes.Rect(new RectF(centre.X - u, centre.Y, u * 2, u))), i % 2 == 0 ? Palette.Red : Color.White);
        }

        Icons.Coin(c, RectF.FromCenter(P(b, 0.5f, 0.7f), new Vector2(u * 0.28f, u * 0.28f)), Palette.GoldTone);
    }

    private static void PaintCards(PaintCanvas c, RectF b)
    {
        var u = b.Width;
        var centre = P(b, 0.5f, 0.62f);
        (float Turn, Tone Tone)[] cards = [(-22f, Palette.BlueTone), (0f, Palette.GreenTone), (22f, Palette.OrangeTone)];
        // The cards are painted left, middle, right, so each later card overlaps the one before
        // it.
        foreach (var (turn, tone) in cards)
        {
            // All three cards turn about one point 0.2u below the centre. The upright card's lower
            // edge is at 0.14u (-0.16 + 0.3), so the pivot lies just beneath it and the cards
            // spread like a hand of cards.
            var card = Shapes.RoundedRect(RectF.FromCenter(centre - new Vector2(0, u * 0.16f), new Vector2(u * 0.42f, u * 0.6f)), u * 0.07f).Rotate(turn, centre + new Vector2(0, u * 0.2f));
            ArtKit.DropShadow(c, card, u, 0.7f);
            c.Fill(card.Grow(u * 0.035f), tone.Outline);
            c.Fill(card, Color.White);
            // Shrinking the coloured area by 0.05u leaves the white fill visible as a border
            // inside the outline.
            c.Fill(card.Grow(-u * 0.05f), Brush.Vertical(b, tone.Light, tone.Main));
        }

        Icons.Star(c, RectF.FromCenter(centre - new Vector2(0, u * 0.16f), new Vector2(u * 0.24f, u * 0.24f)), Palette.YellowTone);
    }

    private static void PaintCalendar(PaintCanvas c, RectF b)
    {
        var u = b.Width;
        var page = new RectF(b.X + (u * 0.12f), b.Y + (u * 0.16f), u * 0.76f, u * 0.72f);
        var body = Shapes.RoundedRect(page, u * 0.08f);
        ArtKit.DropShadow(c, body, u, 0.7f);
        c.Fill(body.Grow(u * 0.035f), Palette.RedOutline);
        c.Fill(body, Color.White);
        // The strip reaches 2 units past the page at the sides and top and is then cut to the
        // body, so the rounded body alone shapes the header's edge.
        var top = body.Intersect(Shapes.Rect(new RectF(page.X - 2, page.Y - 2, page.Width + 4, page.Height * 0.3f)));
        c.Fill(top, Brush.Vertical(page, Palette.RedLight, Palette.Red));
        for (var i = 0; i < 2; i++)
        {
            // The rings stand at 0.34 and 0.66 across and run from 0.1 to 0.24 down. The page
            // starts at 0.16, so they straddle its top edge.
            var ring = Shapes.Capsule(P(b, 0.34f + (i * 0.32f), 0.1f), P(b, 0.34f + (i * 0.32f), 0.24f), u * 0.035f);
            c.Fill(ring.Grow(u * 0.02f), Palette.GreyOutline);
            c.Fill(ring, Palette.GreyLight);
        }

        for (var row = 0; row < 2; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                // Columns fall at 0.22, 0.5 and 0.78 of the page width and rows at 0.5 and 0.76 of
                // its height, below the header that takes the top 0.3.
                var at = new Vector2(page.X + (page.Width * (0.22f + (col * 0.28f))), page.Y + (page.Height * (0.5f + (row * 0.26f))));
                c.Fill(Shapes.RoundedRect(RectF.FromCenter(at, new Vector2(u * 0.14f, u * 0.12f)), u * 0.03f), row == 1 && col == 2 ? Palette.Green : Palette.GreyLight);
            }
        }

        c.Fill(Shapes.Polyline(u * 0.03f, P(b, 0.6f, 0.75f), P(b, 0.65f, 0.8f), P(b, 0.74f, 0.7f)), Color.White);
    }

    private static void PaintWheel(PaintCanvas c, RectF b)
    {
        var u = b.Width;
        var centre = P(b, 0.5f, 0.52f);
        var r = u * 0.4f;
        var disc = Shapes.Circle(centre, r);
        ArtKit.DropShadow(c, disc, u, 0.7f);
        c.Fill(disc.Grow(u * 0.05f), Palette.PurpleOutline);
        // One colour per wedge: the loop below indexes this array, so its length and the wedge
        // count of 8 must agree.
        Color[] colours = [Palette.Red, Palette.Yellow, Palette.Blue, Palette.Green, Palette.Purple, Palette.Orange, Palette.Teal, Palette.Pink];
        for (var i = 0; i < 8; i++)
        {
            var a0 = i * MathF.Tau / 8f;
            var a1 = (i + 1) * MathF.Tau / 8f;
            // The outer corners lie beyond the disc, at 1.2 and 1.3 radii, and the disc then cuts
            // the wedge. With corners on the circle itself, the straight sides would fall short of
            // the arc and leave gaps at the rim.
            var wedge = Shapes.Polygon(centre, centre + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r * 1.2f), centre + (new Vector2(MathF.Cos((a0 + a1) / 2f), MathF.Sin((a0 + a1) / 2f)) * r * 1.3f), centre + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r * 1.2f));
            c.Fill(disc.Intersect(wedge), colours[i]);
        }

        ArtKit.Gloss(c, disc, RectF.FromCenter(centre, new Vector2(r * 2, r * 2)), 0.8f);
        c.Fill(Shapes.Circle(centre, u * 0.09f).Grow(u * 0.03f), Palette.YellowOutline);
        c.Fill(Shapes.Circle(centre, u * 0.09f), Palette.Yellow);
        // The disc's top is at 0.52 - 0.4 = 0.12, so the pointer, whose tip is at 0.2, reaches
        // over the rim. It must be painted after the disc to be seen there.
        var pointer = Shapes.Polygon(P(b, 0.42f, 0.02f), P(b, 0.58f, 0.02f), P(b, 0.5f, 0.2f));
        c.Fill(pointer.Grow(u * 0.03f), Palette.RedOutline);
        c.Fill(pointer, Palette.Red);
    }

    private static void PaintMap(PaintCanvas c, RectF b)
    {
        var u = b.Width;
        var x0 = b.X + (u * 0.08f);
        var w = u * 0.84f / 3f;
        for (var i = 0; i < 3; i++)
        {
            // Makes the folds meet. Even panels slope from 0.18 at the left to 0.24 at the right;
            // the odd one, with 0.06 added at the left and taken off at the right, goes from 0.24
            // back to 0.18. The lower edges follow the same rule between 0.8 and 0.86.
            var dy = i % 2 == 0 ? 0f : u * 0.06f;
            var panel = Shapes.Polygon(
                new Vector2(x0 + (i * w), b.Y + (u * 0.18f) + dy),
                new Vector2(x0 + ((i + 1) * w), b.Y + (u * 0.24f) - dy),
                new Vector2(x0 + ((i + 1) * w), b.Y + (u * 0.86f) - dy),
                new Vector2(x0 + (i * w), b.Y + (u * 0.8f) + dy));
            ArtKit.DropShadow(c, panel, u, 0.5f);
            c.Fill(panel.Grow(u * 0.025f), Palette.BrownOutline);
            c.Fill(panel, i % 2 == 0 ? Palette.CreamDark : Palette.Cream);
        }

        c.Fill(Shapes.Polyline(u * 0.025f, P(b, 0.2f, 0.7f), P(b, 0.35f, 0.55f), P(b, 0.5f, 0.62f), P(b, 0.62f, 0.42f)), Palette.BlueDark.WithAlpha(0.8f));
        // Head and point are one shape, so they share an outline. The route drawn before ends at
        // (0.62, 0.42), within the head's circle, and the pin hides that end.
        var pin = Shapes.Circle(P(b, 0.7f, 0.36f), u * 0.11f).Union(Shapes.Polygon(P(b, 0.61f, 0.4f), P(b, 0.79f, 0.4f), P(b, 0.7f, 0.6f)));
        c.Fill(pin.Grow(u * 0.03f), Palette.RedOutline);
        c.Fill(pin, Brush.Vertical(b, Palette.RedLight, Palette.Red));
        c.Fill(Shapes.Circle(P(b, 0.7f, 0.36f), u * 0.04f), Color.White);
    }

    private static void PaintHourglass(PaintCanvas c, RectF b)
    {
        var u = b.Width;
        var glass = Shapes.Polygon(P(b, 0.26f, 0.18f), P(b, 0.74f, 0.18f), P(b, 0.54f, 0.5f), P(b, 0.74f, 0.82f), P(b, 0.26f, 0.82f), P(b, 0.46f, 0.5f));
        c.Fill(glass.Grow(u * 0.04f), Palette.PurpleOutline);
        c.Fill(glass, Color.Hex("#E8F6FF"));
        // The rectangle only sets the sand's level at 0.62 of the height; intersecting with the
        // glass gives it the sloping sides.
        c.Fill(glass.Intersect(Shapes.Rect(new RectF(b.X, b.Y + (u * 0.62f), u, u))), Palette.Yellow);
        c.Fill(glass.Intersect(Shapes.Polygon(P(b, 0.36f, 0.3f), P(b, 0.64f, 0.3f), P(b, 0.5f, 0.47f))), Palette.Yellow);
        c.Fill(Shapes.Capsule(P(b, 0.5f, 0.48f), P(b, 0.5f, 0.64f), u * 0.015f), Palette.YellowDark);
        foreach (var y in new[] { 0.14f, 0.86f })
        {
            var cap = Shapes.RoundedRect(RectF.FromCenter(P(b, 0.5f, y), new Vector2(u * 0.66f, u * 0.1f)), u * 0.04f);
            Outlined(c, cap, b, Palette.BrownTone, u);
        }

        // The rectangle's right edge is at 0.55u and its top at 0.42u, so what remains of the ring
        // is an arc from the left side down and round to just past the bottom middle.
        var arrow = Shapes.Ring(P(b, 0.5f, 0.5f), u * 0.46f, u * 0.05f).Intersect(Shapes.Rect(new RectF(b.X - u, b.Y + (u * 0.42f), u * 0.55f + u, u)));
        c.Fill(arrow, Color.White.WithAlpha(0.85f));
    }

    private static void PaintGear(PaintCanvas c, RectF b)
    {
        var u = b.Width;
        var centre = P(b, 0.5f, 0.5f);
        var gear = Shapes.Circle(centre, u * 0.3f);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // A tooth spans 0.28u to 0.44u from the centre and so bites into the body, whose
            // radius is 0.3u, leaving no gap. Rotate takes degrees while the loop works in
            // radians, hence the conversion that turns each tooth outwards.
            gear = gear.Union(Shapes.RoundedRect(RectF.FromCenter(centre + (dir * u * 0.36f), new Vector2(u * 0.16f, u * 0.16f)), u * 0.03f).Rotate(a * 180f / MathF.PI, centre + (dir * u * 0.36f)));
        }

        // The hole is cut from the shape before it is outlined, so the outline follows the hole's
        // edge as well.
        gear = gear.Subtract(Shapes.Circle(centre, u * 0.12f));
        Outlined(c, gear, b, Palette.GreyTone, u);
    }

    private static void PaintPhone(PaintCanvas c, RectF b)
    {
        var u = b.Width;
        var body = Shapes.RoundedRect(new RectF(b.X + (u * 0.26f), b.Y + (u * 0.06f), u * 0.48f, u * 0.88f), u * 0.1f);
        ArtKit.DropShadow(c, body, u);
        // These are the steps of Outlined, except that the shadow above keeps DropShadow's default
        // strength instead of 0.6.
        ArtKit.Sticker(c, body.Grow(u * 0.035f), b, Palette.GreenTone, u * 0.035f);
        var screen = Shapes.RoundedRect(new RectF(b.X + (u * 0.32f), b.Y + (u * 0.16f), u * 0.36f, u * 0.58f), u * 0.04f);
        c.Fill(screen, Brush.Vertical(b, Palette.BlueLight, Palette.Blue));
        c.Fill(Shapes.Heart(RectF.FromCenter(P(b, 0.5f, 0.44f), new Vector2(u * 0.2f, u * 0.18f))), Palette.Pink);
        c.Fill(Shapes.Circle(P(b, 0.5f, 0.84f), u * 0.05f), Palette.GreenTone.Outline);
    }

    private static void PaintFriends(PaintCanvas c, RectF b)
    {
        var u = b.Width;
        (float X, float Scale, Tone Tone)[] people = [(0.33f, 0.86f, Palette.OrangeTone), (0.62f, 1f, Palette.GreenTone)];
        // The smaller figure comes first and the full-size one is painted partly over it, which
        // sets it behind.
        foreach (var (x, s, tone) in people)
        {
            var head = Shapes.Circle(P(b, x, 0.36f + ((1 - s) * 0.1f)), u * 0.15f * s);
            var shoulders = Shapes.RoundedRect(RectF.FromCenter(P(b, x, 0.78f), new Vector2(u * 0.44f * s, u * 0.36f * s)), u * 0.16f * s);
            // The rounded shoulders are cut off at 0.86 of the height, so both figures end on the
            // same flat line although their sizes differ.
            var person = head.Union(shoulders.Intersect(Shapes.Rect(new RectF(b.X, b.Y, u, u * 0.86f))));
            Outlined(c, person, b, tone, u);
        }
    }

    private static void PaintTrophy(PaintCanvas c, RectF b)
    {
        var u = b.Width;
        // Bowl, handles, stem and base are one union with overlapping parts: the stem starts at
        // 0.56, above the bowl's end at 0.58, and runs to 0.72, past the base's top at 0.7. The
        // bowl swallows the inner half of each handle ring.
        var cup = Shapes.Polygon(P(b, 0.24f, 0.16f), P(b, 0.76f, 0.16f), P(b, 0.7f, 0.44f), P(b, 0.56f, 0.58f), P(b, 0.44f, 0.58f), P(b, 0.3f, 0.44f))
            .Union(Shapes.Ring(P(b, 0.24f, 0.3f), u * 0.1f, u * 0.05f)).Union(Shapes.Ring(P(b, 0.76f, 0.3f), u * 0.1f, u * 0.05f))
            .Union(Shapes.Rect(new RectF(b.X + (u * 0.45f), b.Y + (u * 0.56f), u * 0.1f, u * 0.16f)))
            .Union(Shapes.RoundedRect(new RectF(b.X + (u * 0.28f), b.Y + (u * 0.7f), u * 0.44f, u * 0.14f), u * 0.04f));
        Outlined(c, cup, b, Palette.GoldTone, u);
        Icons.Star(c, RectF.FromCenter(P(b, 0.5f, 0.33f), new Vector2(u * 0.22f, u * 0.22f)), Palette.OrangeTone);
    }

    private static void PaintGift(PaintCanvas c, RectF b)
    {
        var u = b.Width;
        var box = Shapes.RoundedRect(new RectF(b.X + (u * 0.16f), b.Y + (u * 0.42f), u * 0.68f, u * 0.46f), u * 0.06f);
        var lid = Shapes.RoundedRect(new RectF(b.X + (u * 0.1f), b.Y + (u * 0.3f), u * 0.8f, u * 0.16f), u * 0.05f);
        Outlined(c, box, b, Palette.RedTone, u);
        // The lid spans 0.3 to 0.46 and the box starts at 0.42, so the lid must follow the box to
        // cover its upper edge. The ribbon after it crosses both.
        Outlined(c, lid, b, Palette.RedTone, u);
        var ribbon = Shapes.Rect(new RectF(b.X + (u * 0.44f), b.Y + (u * 0.3f), u * 0.12f, u * 0.58f));
        c.Fill(ribbon, Palette.Yellow);
        var bow = Shapes.Ellipse(P(b, 0.38f, 0.22f), new Vector2(u * 0.12f, u * 0.08f)).Rotate(25f, P(b, 0.38f, 0.22f))
            .Union(Shapes.Ellipse(P(b, 0.62f, 0.22f), new Vector2(u * 0.12f, u * 0.08f)).Rotate(-25f, P(b, 0.62f, 0.22f)));
        c.Fill(bow.Grow(u * 0.03f), Palette.YellowOutline);
        c.Fill(bow, Palette.Yellow);
    }

    private static void PaintSaleBurst(PaintCanvas c, RectF b)
    {
        var u = b.Width;
        var centre = P(b, 0.5f, 0.5f);
        // The radius of 0.46u and the 0.035u that Outlined adds make 0.495u, just within half the
        // box width.
        var burst = Shapes.Star(centre, u * 0.46f, 12, 0.78f);
        Outlined(c, burst, b, Palette.YellowTone, u);
        var pct = Shapes.Capsule(P(b, 0.36f, 0.66f), P(b, 0.64f, 0.34f), u * 0.035f)
            .Union(Shapes.Ring(P(b, 0.38f, 0.38f), u * 0.07f, u * 0.04f)).Union(Shapes.Ring(P(b, 0.62f, 0.62f), u * 0.07f, u * 0.04f));
        c.Fill(pct, Palette.RedDark);
    }

    private static void PaintWrench(PaintCanvas c, RectF b)
    {
        var u = b.Width;
        var shaft = Shapes.Capsule(P(b, 0.3f, 0.72f), P(b, 0.64f, 0.38f), u * 0.08f);
        // The jaw is a turned rectangle cut out of the round head. It sits further along the
        // shaft's own diagonal, so the opening faces away from the handle.
        var head = Shapes.Circle(P(b, 0.7f, 0.3f), u * 0.18f).Subtract(Shapes.RoundedRect(RectF.FromCenter(P(b, 0.78f, 0.22f), new Vector2(u * 0.16f, u * 0.2f)), u * 0.02f).Rotate(45f, P(b, 0.78f, 0.22f)));
        Outlined(c, shaft.Union(head), b, Palette.GreyTone, u);
        c.Fill(Shapes.Circle(P(b, 0.3f, 0.72f), u * 0.04f), Palette.GreyOutline);
    }

    // ---- the small pieces -----------------------------------------------------------------

    private static void PaintPlus(PaintCanvas c)
    {
        var b = c.Bounds;
        var s = b.Width / 96f;
        // Moving the face up by 2 units in 96 leaves about 9.7 units below it and 5.7 above, which
        // gives the shadow room. A corner radius of half the width makes the face a circle.
        var box = RectF.FromCenter(b.Center - new Vector2(0, 2 * s), b.Size * 0.84f);
        ArtKit.Button(c, box, Palette.GreenTone, box.Width / 2f, s * 0.75f);
        Icons.Plus(c, RectF.FromCenter(box.Center - new Vector2(0, 4 * s), box.Size * 0.6f));
    }

    /// <summary>
    /// This overload lets Register take PaintPlank directly as an Action&lt;PaintCanvas&gt;; an
    /// optional tone parameter would not do, since a method group must match the delegate's
    /// parameters.
    /// </summary>
    private static void PaintPlank(PaintCanvas c) => PaintPlank(c, Palette.BrownTone);

    private static void PaintPlank(PaintCanvas c, Tone tone)
    {
        // Everything scales by height, with 110 as the unit size, so a wider canvas gets a longer
        // plank with unchanged corners.
        var s = c.Height / 110f;
        var box = new RectF(4 * s, 4 * s, c.Width - (8 * s), c.Height - (12 * s));
        var shape = Shapes.RoundedRect(box, 30 * s);
        ArtKit.DropShadow(c, shape, 5 * s, 7 * s, 1f);
        c.Fill(shape, tone.Outline);
        var face = shape.Grow(-4 * s);
        c.Fill(face, Brush.Vertical(box, tone.Light, tone.Dark));
        // Draws grain lines at one third and two thirds of the height. They lie under the well
        // painted next, so they show only faintly through its 92% cream.
        for (var i = 1; i < 3; i++)
        {
            var y = box.Y + (box.Height * i / 3f);
            c.Fill(face.Intersect(Shapes.Capsule(new Vector2(box.X + (30 * s), y), new Vector2(box.Right - (30 * s), y + (3 * s)), 1.5f * s)), tone.Outline.WithAlpha(0.35f));
        }

        // At height 110 the well lies 4 + 12 = 16 units in from the left, right and top, and 8 +
        // 12 = 20 from the bottom. TipPlankWell repeats these as 16 and 20, so a change here must
        // be carried over there.
        var well = Shapes.RoundedRect(new RectF(box.X + (12 * s), box.Y + (12 * s), box.Width - (24 * s), box.Height - (24 * s)), 22 * s);
        c.Fill(well, Palette.Cream.WithAlpha(0.92f));
        c.InnerShadow(well, new Vector2(0, 4 * s), 6 * s, tone.Outline.WithAlpha(0.45f));
    }

    private static void PaintQuestSlot(PaintCanvas c)
    {
        var s = c.Width / 128f;
        var box = new RectF(6 * s, 6 * s, c.Width - (12 * s), c.Height - (14 * s));
        var shape = Shapes.RoundedRect(box, 26 * s);
        c.Fill(shape, Palette.PanelOutline.WithAlpha(0.5f));
        c.Fill(shape.Grow(-3 * s), Palette.CreamDark);
        // An inner shadow takes the place of a drop shadow, which makes the slot look sunken. It
        // uses the same shrunken shape as the face, so it stays within the rim.
        c.InnerShadow(shape.Grow(-3 * s), new Vector2(0, 4 * s), 6 * s, Palette.PanelOutline.WithAlpha(0.35f));
    }

    private static void PaintDoneMark(PaintCanvas c)
    {
        var b = c.Bounds;
        var u = b.Width;
        var disc = Shapes.Circle(b.Center, u * 0.42f);
        ArtKit.DropShadow(c, disc, u);
        ArtKit.Sticker(c, disc, b, Palette.GreenTone, u * 0.06f);
        Icons.Check(c, RectF.FromCenter(b.Center, b.Size * 0.6f));
    }

    private static void PaintOfferSlot(PaintCanvas c)
    {
        var b = c.Bounds;
        var u = b.Width;
        var shape = Shapes.RoundedRect(RectF.FromCenter(b.Center, b.Size * 0.9f), u * 0.2f);
        ArtKit.DropShadow(c, shape, u, 0.8f);
        ArtKit.Sticker(c, shape, b, Palette.PurpleTone, u * 0.05f);
    }

    private static void PaintX2(PaintCanvas c)
    {
        var b = c.Bounds;
        var s = b.Height / 80f;
        // At 120 x 80 the sign is 112 x 68 units, with 4 free at the top and 8 at the bottom,
        // where the shadow falls.
        var box = new RectF(4 * s, 4 * s, b.Width - (8 * s), b.Height - (12 * s));
        var shape = Shapes.RoundedRect(box, box.Height / 2f);
        ArtKit.DropShadow(c, shape, 4 * s, 5 * s, 1f);
        ArtKit.Sticker(c, shape, box, Palette.RedTone, 4 * s);

        // "x2" drawn as strokes: a cross and a two.
        var x = Shapes.Capsule(new Vector2(box.X + (box.Width * 0.2f), box.Y + (box.Height * 0.35f)), new Vector2(box.X + (box.Width * 0.4f), box.Y + (box.Height * 0.7f)), 4 * s)
            .Union(Shapes.Capsule(new Vector2(box.X + (box.Width * 0.4f), box.Y + (box.Height * 0.35f)), new Vector2(box.X + (box.Width * 0.2f), box.Y + (box.Height * 0.7f)), 4 * s));
        var two = Shapes.Polyline(5 * s,
            new Vector2(box.X + (box.Width * 0.52f), box.Y + (box.Height * 0.3f)),
            new Vector2(box.X + (box.Width * 0.62f), box.Y + (box.Height * 0.2f)),
            new Vector2(box.X + (box.Width * 0.76f), box.Y + (box.Height * 0.26f)),
            new Vector2(box.X + (box.Width * 0.74f), box.Y + (box.Height * 0.44f)),
            new Vector2(box.X + (box.Width * 0.54f), box.Y + (box.Height * 0.74f)),
            new Vector2(box.X + (box.Width * 0.8f), box.Y + (box.Height * 0.74f)));
        // The two characters are joined and grown together for the outline, then filled in white.
        // The x spans 0.35 to 0.7 of the sign's height and the digit 0.2 to 0.74, so the x reads
        // as a small letter.
        c.Fill(x.Union(two).Grow(2 * s), Palette.RedOutline);
        c.Fill(x.Union(two), Color.White);
    }

    private static void PaintHand(PaintCanvas c)
    {
        var b = c.Bounds;
        // Takes the tighter of the two sides, so line widths do not swell on a stretched canvas.
        // At 140 x 160 it is the width that counts, as 160 / 1.14 is about 140.4. Positions still
        // follow each side separately.
        var u = MathF.Min(b.Width, b.Height / 1.14f);
        Vector2 H(float x, float y) => new(b.X + (b.Width * x), b.Y + (b.Height * y));
        var finger = Shapes.Capsule(H(0.36f, 0.1f), H(0.36f, 0.52f), u * 0.1f);
        var palm = Shapes.RoundedRect(new RectF(b.X + (b.Width * 0.22f), b.Y + (b.Height * 0.44f), b.Width * 0.58f, b.Height * 0.44f), u * 0.16f);
        var knuckles = Shapes.Capsule(H(0.52f, 0.46f), H(0.52f, 0.56f), u * 0.09f).Union(Shapes.Capsule(H(0.66f, 0.5f), H(0.66f, 0.6f), u * 0.085f));
        var thumb = Shapes.Capsule(H(0.24f, 0.62f), H(0.1f, 0.5f), u * 0.08f);
        var hand = finger.Union(palm).Union(knuckles).Union(thumb);
        ArtKit.DropShadow(c, hand, u);
        c.Fill(hand.Grow(u * 0.035f), Palette.PanelOutline);
        c.Fill(hand, Brush.Vertical(b, Color.White, Color.Hex("#FFE3C8")));
        // The cuff begins at 0.84 of the height and the palm ends at 0.88, so painting it last
        // hides the palm's lower edge.
        var cuff = Shapes.RoundedRect(new RectF(b.X + (b.Width * 0.24f), b.Y + (b.Height * 0.84f), b.Width * 0.54f, b.Height * 0.14f), u * 0.04f);
        ArtKit.Sticker(c, cuff, b, Palette.BlueTone, u * 0.03f, gloss: false);
    }

    private static void PaintFire(PaintCanvas c)
    {
        var b = c.Bounds;
        (float X, float H, float W)[] flames = [(0.2f, 0.55f, 0.14f), (0.38f, 0.8f, 0.17f), (0.56f, 0.95f, 0.18f), (0.74f, 0.72f, 0.16f), (0.88f, 0.5f, 0.12f)];
        // Each flame is finished, glow and core included, before the next begins, so later ones
        // overlap those before. For the first at 260 x 200, the foot is at y 184, the tip at (52,
        // 74) and the bulb's radius is 36.4.
        foreach (var (fx, fh, fw) in flames)
        {
            var baseY = b.Bottom - (b.Height * 0.08f);
            var tip = new Vector2(b.X + (b.Width * fx), baseY - (b.Height * fh));
            var bulb = Shapes.Circle(new Vector2(tip.X, baseY - (b.Width * fw)), b.Width * fw);
            // The triangle stands on the bulb's centre line and is 0.96 of its radius wide to each
            // side, so its sides leave the circle near its widest point and the outline shows no
            // step.
            var flame = bulb.Union(Shapes.Polygon(new Vector2(tip.X - (b.Width * fw * 0.96f), baseY - (b.Width * fw)), tip, new Vector2(tip.X + (b.Width * fw * 0.96f), baseY - (b.Width * fw))));
            c.Glow(flame, b.Width * 0.05f, Palette.Orange.WithAlpha(0.6f));
            // The gradient box runs from this flame's own tip to its foot, so short and tall
            // flames both show the full range of colour.
            c.Fill(flame, Brush.Vertical(new RectF(b.X, tip.Y, b.Width, baseY - tip.Y), Palette.Yellow, Palette.Red));
            // The core is the flame shrunk by 0.45 of the bulb's radius and moved down by 0.25 of
            // it. Its bulb then ends at 0.55 + 0.25 = 0.8 of the radius and stays inside the
            // flame.
            c.Fill(flame.Grow(-b.Width * fw * 0.45f).Translate(new Vector2(0, b.Width * fw * 0.25f)), Palette.YellowLight.WithAlpha(0.9f));
        }
    }

    /// <summary>The banjo player: a bearded old man in a straw hat and blue overalls with his banjo, the strumming hand up or down.</summary>
    private static void PaintBanjoPlayer(PaintCanvas c, bool up)
    {
        var b = c.Bounds;
        var u = b.Width;
        Vector2 Q(float x, float y) => new(b.X + (b.Width * x), b.Y + (b.Height * y));
        var shadow = Shapes.Ellipse(Q(0.5f, 0.95f), new Vector2(u * 0.34f, u * 0.05f));
        c.Fill(shadow, Palette.Shadow);

        // Q is used here only to find the top left corner. Widths are fractions of the canvas
        // width and heights of its height, because this sprite is taller than it is wide.
        var legs = Shapes.RoundedRect(new RectF(Q(0.34f, 0.72f).X, Q(0.34f, 0.72f).Y, u * 0.32f, b.Height * 0.22f), u * 0.06f);
        Outlined(c, legs, b, Palette.BlueTone, u);
        var body = Shapes.RoundedRect(new RectF(Q(0.28f, 0.42f).X, Q(0.28f, 0.42f).Y, u * 0.44f, b.Height * 0.36f), u * 0.14f);
        Outlined(c, body, b, Palette.RedTone, u);
        var overalls = Shapes.RoundedRect(new RectF(Q(0.33f, 0.56f).X, Q(0.33f, 0.56f).Y, u * 0.34f, b.Height * 0.22f), u * 0.08f);
        c.Fill(overalls, Palette.Blue);

        var headCentre = Q(0.5f, 0.3f);
        var head = Shapes.Circle(headCentre, u * 0.15f);
        c.Fill(head.Grow(u * 0.02f), Palette.PanelOutline);
        c.Fill(head, Brush.Vertical(b, Color.Hex("#FFD9B5"), Color.Hex("#F0B48A")));
        // The ellipse is cut off above 0.33 of the height, which keeps the beard clear of the eyes
        // at 0.29.
        var beard = Shapes.Ellipse(Q(0.5f, 0.37f), new Vector2(u * 0.15f, u * 0.1f)).Intersect(Shapes.Rect(new RectF(b.X, Q(0, 0.33f).Y, u, b.Height)));
        c.Fill(beard.Grow(u * 0.015f), Palette.GreyOutline);
        c.Fill(beard, Color.White);
        c.Fill(Shapes.Circle(Q(0.45f, 0.29f), u * 0.018f).Union(Shapes.Circle(Q(0.55f, 0.29f), u * 0.018f)), Palette.Ink);
        var brim = Shapes.Ellipse(Q(0.5f, 0.2f), new Vector2(u * 0.27f, u * 0.05f));
        var crown = Shapes.RoundedRect(new RectF(Q(0.37f, 0.08f).X, Q(0.37f, 0.08f).Y, u * 0.26f, b.Height * 0.12f), u * 0.05f);
        Outlined(c, brim.Union(crown), b, Palette.YellowTone, u);
        // The hat band has the crown's left edge and width, so the two must be moved or resized
        // together.
        c.Fill(Shapes.Rect(new RectF(Q(0.37f, 0.16f).X, Q(0.37f, 0.16f).Y, u * 0.26f, b.Height * 0.025f)), Palette.Red);

        // The banjo across the body: a drum and a neck up to the left.
        var neck = Shapes.Capsule(Q(0.52f, 0.62f), Q(0.12f, 0.38f), u * 0.035f);
        c.Fill(neck.Grow(u * 0.02f), Palette.BrownOutline);
        c.Fill(neck, Palette.BrownDark);
        var drumCentre = Q(0.56f, 0.64f);
        var drum = Shapes.Circle(drumCentre, u * 0.15f);
        c.Fill(drum.Grow(u * 0.03f), Palette.BrownOutline);
        c.Fill(drum, Palette.Brown);
        c.Fill(Shapes.Circle(drumCentre, u * 0.11f), Palette.Cream);
        for (var i = 0; i < 3; i++)
        {
            // The strings start 0.02u apart on the drum and end 0.008 of the width apart near the
            // neck's tip, so they draw together along the neck.
            c.Fill(Shapes.Capsule(drumCentre + new Vector2(-u * 0.02f * (i - 1), -u * 0.08f), Q(0.14f + (i * 0.008f), 0.385f), u * 0.004f), Palette.GreyDark);
        }

        // The drum's centre is at 0.64 of the height, so the hand is above it in one pose and
        // below it in the other, a stroke of 0.14, or about 36 units in 260. The shoulder end of
        // the arm stays fixed.
        var hand = up ? Q(0.64f, 0.56f) : Q(0.6f, 0.7f);
        var arm = Shapes.Capsule(Q(0.66f, 0.48f), hand, u * 0.05f);
        Outlined(c, arm, b, Palette.RedTone, u);
        c.Fill(Shapes.Circle(hand, u * 0.045f), Color.Hex("#F0B48A"));
        // The other hand rests on the neck's line and does not depend on the pose.
        var fret = Shapes.Circle(Q(0.2f, 0.42f), u * 0.045f);
        c.Fill(fret, Color.Hex("#F0B48A"));
        // The note belongs to the raised pose alone, so it comes and goes as the two sprites are
        // swapped.
        if (up)
        {
            var note = Shapes.Circle(Q(0.84f, 0.26f), u * 0.04f).Union(Shapes.Capsule(Q(0.875f, 0.26f), Q(0.875f, 0.12f), u * 0.012f));
            c.Fill(note.Grow(u * 0.015f), Color.White);
            c.Fill(note, Palette.Purple);
        }
    }
}
