/*
 * Registers the pictures of the small windows by name and size, each tied to a painter that builds
 * it from flat vector shapes. EnsureRegistered returns early when the last name is already known;
 * otherwise it registers them all, and each registered callback goes through Paint, which owns the
 * canvas while a painter draws. Painters measure in shares of a unit u taken from the canvas, so
 * one picture works at different sizes. Inside a painter the order of calls is the stacking order:
 * shadow first, then bodies, details and badges. No state is kept here between paintings.
 */
using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Game.Ui.Art;

/// <summary>
/// The painted pictures of the small windows: the wait spinner, the dialogue's question bubble,
/// the empty gem purse of the not-enough window, the rate-us hand and the thank-you heart, the
/// consent shield, the offer-wall board, the seeds-information picture, the forced-update box, the
/// slot level-up for a video and the market's video and confirmation pictures.
/// </summary>
public static class SmallWindowsArt
{
    /// <summary>
    /// The values are catalog keys and do not always match the constant's name, so look sprites up
    /// through the constants.
    /// </summary>
    public const string WaitSpinner = "WaitSpinner";
    public const string WaitBag = "WaitShoppingBag";
    public const string DialogueBubble = "DialogueBubble";
    public const string EmptyPurse = "NotEnoughPurse";
    public const string RateHand = "RateUsHand";
    public const string ThanksHeart = "RateUsThanksHeart";
    public const string ConsentShield = "ConsentShield";
    public const string OfferWallBoard = "OfferWallBoard";
    public const string SeedsInfo = "SeedsInfoNormal";
    public const string UpdateBox = "ForceUpdateBox";
    public const string SlotLevelUp = "UpgradeSlotForVideo";
    public const string VideoGift = "PurchaseForVideoGift";
    public const string IncomeDown = "UpgradeConfirmIncomeDown";
    public const string VenueFull = "FirstLocationFullPicture";
    public const string VenuesMap = "LocationsUnlockPicture";

    /// <summary>
    /// The common square size; pictures with another shape pass their own size below.
    /// </summary>
    private static readonly Vector2 Picture = new(320f, 320f);

    /// <summary>Registers every picture once.</summary>
    public static void EnsureRegistered()
    {
        // VenuesMap is registered last, so finding it means that the calls before it have run.
        // Keep it last, or move this check to whichever name takes its place.
        if (SpriteCatalog.Contains(VenuesMap))
        {
            return;
        }

        ArtCatalog.Register(WaitSpinner, new Vector2(200f, 200f), (w, h) => Paint(w, h, PaintSpinner));
        ArtCatalog.Register(WaitBag, new Vector2(120f, 120f), (w, h) => Paint(w, h, PaintBag));
        ArtCatalog.Register(DialogueBubble, Picture, (w, h) => Paint(w, h, PaintBubble));
        ArtCatalog.Register(EmptyPurse, Picture, (w, h) => Paint(w, h, PaintPurse));
        // The height is about 1.22 times the width, the ratio PaintHand divides by, so the hand
        // fills the picture both ways.
        ArtCatalog.Register(RateHand, new Vector2(180f, 220f), (w, h) => Paint(w, h, PaintHand));
        ArtCatalog.Register(ThanksHeart, Picture, (w, h) => Paint(w, h, PaintThanks));
        ArtCatalog.Register(ConsentShield, Picture, (w, h) => Paint(w, h, PaintShield));
        ArtCatalog.Register(OfferWallBoard, new Vector2(400f, 320f), (w, h) => Paint(w, h, PaintBoard));
        ArtCatalog.Register(SeedsInfo, Picture, (w, h) => Paint(w, h, PaintSeedsInfo));
        ArtCatalog.Register(UpdateBox, Picture, (w, h) => Paint(w, h, PaintUpdate));
        ArtCatalog.Register(SlotLevelUp, Picture, (w, h) => Paint(w, h, PaintSlotLevelUp));
        ArtCatalog.Register(VideoGift, Picture, (w, h) => Paint(w, h, PaintVideoGift));
        ArtCatalog.Register(IncomeDown, Picture, (w, h) => Paint(w, h, PaintIncomeDown));
        ArtCatalog.Register(VenueFull, new Vector2(400f, 320f), (w, h) => Paint(w, h, PaintVenueFull));
        ArtCatalog.Register(VenuesMap, new Vector2(400f, 320f), (w, h) => Paint(w, h, PaintVenuesMap));
    }

    /// <summary>
    /// Gives each painting a canvas of its own. The image is taken before the canvas is disposed on
    /// leaving the method, and the canvas is disposed even when the painter throws.
    /// </summary>
    private static PixelImage Paint(int w, int h, Action<PaintCanvas> painter)
    {
        using var c = new PaintCanvas(w, h);
        painter(c);
        return c.ToImage();
    }

    /// <summary>Twelve dots around a ring, fading along the turn (the window spins the picture).</summary>
    private static void PaintSpinner(PaintCanvas c)
    {
        var sq = ArtKit.Square(c.Bounds, 0.04f);
        var u = sq.Width;
        var centre = sq.Center;
        for (var i = 0; i < 12; i++)
        {
            // Twelve steps of 30 degrees.
            var a = i * MathF.Tau / 12f;
            // Sine for x and minus cosine for y put dot 0 at the top and go clockwise, as y grows
            // downward: dot 3 points straight right.
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            // Dividing by 11, not 12, makes t run from exactly 0 at the first dot to 1 at the
            // last, so the last one gets full size and opacity.
            var t = i / 11f;
            // The radius grows from 0.05u to 0.1u. The last dots are wider than their spacing of
            // about 0.19u, so they overlap and the later, stronger one lies on top. With its edge
            // the largest dot reaches 0.475u from the centre, still inside the square.
            var dot = Shapes.Circle(centre + (dir * u * 0.36f), u * (0.05f + (0.05f * t)));
            c.Fill(dot.Grow(u * 0.015f), Palette.BlueOutline.WithAlpha(0.25f + (0.75f * t)));
            c.Fill(dot, Color.Lerp(Palette.BlueLight, Palette.Yellow, t).WithAlpha(0.3f + (0.7f * t)));
        }
    }

    /// <summary>A shopping bag with a coin on it: the store is being asked.</summary>
    private static void PaintBag(PaintCanvas c)
    {
        var sq = ArtKit.Square(c.Bounds, 0.06f);
        var u = sq.Width;
        // The clipping rectangle ends at the height of the ring's centre, 0.34u, so only the upper
        // half remains as an arch.
        var handle = Shapes.Ring(new Vector2(sq.Center.X, sq.Y + (u * 0.34f)), u * 0.18f, u * 0.06f)
            .Intersect(Shapes.Rect(new RectF(sq.X, sq.Y, u, u * 0.34f)));
        // The bag's top edge, at 0.32u, is above the arch's ends; because the bag is painted after
        // the handle, it hides them.
        var bag = Shapes.RoundedRect(new RectF(sq.X + (u * 0.14f), sq.Y + (u * 0.32f), u * 0.72f, u * 0.6f), u * 0.08f);
        // Bag and handle cast one joint shadow, so neither darkens the other.
        ArtKit.DropShadow(c, bag.Union(handle), u);
        c.Fill(handle.Grow(u * 0.02f), Palette.OrangeOutline);
        c.Fill(handle, Palette.OrangeDark);
        ArtKit.Sticker(c, bag, sq, Palette.OrangeTone, u * 0.04f);
        Icons.Coin(c, RectF.FromCenter(new Vector2(sq.Center.X, sq.Y + (u * 0.63f)), new Vector2(u * 0.38f)), Palette.YellowTone);
    }

    /// <summary>A round speech bubble with a tail and a question mark.</summary>
    private static void PaintBubble(PaintCanvas c)
    {
        var sq = ArtKit.Square(c.Bounds, 0.06f);
        var u = sq.Width;
        // Moved up by 0.06u to leave room for the tail under the bubble.
        var centre = sq.Center - new Vector2(0, u * 0.06f);
        var body = ArtKit.SpeechBubble(centre, u, 0.44f);
        ArtKit.DropShadow(c, body, u);
        ArtKit.Sticker(c, body, sq, Palette.BlueTone, u * 0.04f);
        // The hook is a ring without its lower left quarter; the rectangle's upper right corner is
        // the ring's centre. The cut has to come before the stem is added, because the stem's
        // lower end reaches into the same rectangle and would be cut as well.
        var mark = Shapes.Ring(centre + new Vector2(0, -u * 0.1f), u * 0.11f, u * 0.06f)
            .Subtract(Shapes.Rect(new RectF(centre.X - (u * 0.2f), centre.Y - (u * 0.1f), u * 0.2f, u * 0.2f)))
            .Union(Shapes.Capsule(centre + new Vector2(u * 0.05f, -u * 0.03f), centre + new Vector2(0, u * 0.06f), u * 0.03f))
            .Union(Shapes.Circle(centre + new Vector2(0, u * 0.17f), u * 0.045f));
        // A dark copy 0.015u lower goes under the white mark and gives it a thin edge of shade.
        c.Fill(mark.Translate(new Vector2(0, u * 0.015f)), Palette.BlueOutline.WithAlpha(0.6f));
        c.Fill(mark, Color.White);
    }

    /// <summary>An open purse with nothing in it but one small gem, and a dust puff.</summary>
    private static void PaintPurse(PaintCanvas c)
    {
        var sq = ArtKit.Square(c.Bounds, 0.06f);
        var u = sq.Width;
        // A flat ellipse across the top of the rounded body widens it into a rim around the
        // opening.
        var bag = Shapes.RoundedRect(new RectF(sq.X + (u * 0.12f), sq.Y + (u * 0.36f), u * 0.76f, u * 0.56f), u * 0.2f)
            .Union(Shapes.Ellipse(new Vector2(sq.Center.X, sq.Y + (u * 0.4f)), new Vector2(u * 0.4f, u * 0.1f)));
        ArtKit.DropShadow(c, bag, u);
        ArtKit.Sticker(c, bag, sq, Palette.BrownTone, u * 0.04f);
        // It shares the rim's centre but is smaller, 0.32u by 0.06u against 0.4u by 0.1u, so a
        // brown border stays visible around the dark opening.
        var mouth = Shapes.Ellipse(new Vector2(sq.Center.X, sq.Y + (u * 0.4f)), new Vector2(u * 0.32f, u * 0.06f));
        c.Fill(mouth, Palette.BrownOutline);
        c.Fill(Shapes.Capsule(new Vector2(sq.X + (u * 0.2f), sq.Y + (u * 0.55f)), new Vector2(sq.Right - (u * 0.2f), sq.Y + (u * 0.55f)), u * 0.025f), Palette.BrownDark);
        // The gem spans about 0.09u to 0.35u from the top, so it hovers just above the opening.
        Icons.Gem(c, RectF.FromCenter(new Vector2(sq.Center.X + (u * 0.16f), sq.Y + (u * 0.22f)), new Vector2(u * 0.26f)));
        for (var i = 0; i < 3; i++)
        {
            // Each puff is 0.12u further right, 0.05u higher and 0.01u smaller than the one
            // before, so the three drift up and away from the purse.
            var at = new Vector2(sq.X + (u * (0.22f + (0.12f * i))), sq.Y + (u * (0.24f - (0.05f * i))));
            c.Fill(Shapes.Circle(at, u * (0.05f - (0.01f * i))), Palette.GreyLight.WithAlpha(0.8f));
        }
    }

    /// <summary>A pointing hand (index finger up, cuffed sleeve at the bottom).</summary>
    private static void PaintHand(PaintCanvas c)
    {
        var b = c.Bounds;
        // The drawing is about 1.22u tall, so u is limited by the height as well as the width. At
        // 180 by 220 this gives min(180, 180.3), which is 180.
        var u = MathF.Min(b.Width, b.Height / 1.22f);
        var x0 = b.Center.X;
        var y0 = b.Y + (b.Height * 0.04f);
        // Converts hand coordinates: x counts from the middle of the picture and can be negative,
        // y from 4% below the top, both in units of u.
        Vector2 P(float x, float y) => new(x0 + (x * u), y0 + (y * u));
        var finger = Shapes.Capsule(P(-0.08f, 0.1f), P(-0.08f, 0.62f), u * 0.1f);
        // Only one coordinate of each P result is used here, to turn a share into the rectangle's
        // left or top edge.
        var palm = Shapes.RoundedRect(new RectF(P(-0.24f, 0.46f).X, P(0, 0.46f).Y, u * 0.52f, u * 0.42f), u * 0.14f);
        var thumb = Shapes.Capsule(P(-0.22f, 0.66f), P(-0.36f, 0.52f), u * 0.08f);
        var knuckles = Shapes.Capsule(P(0.04f, 0.56f), P(0.2f, 0.56f), u * 0.08f).Union(Shapes.Capsule(P(0.06f, 0.68f), P(0.22f, 0.68f), u * 0.075f));
        // Joining finger, palm, thumb and knuckles before painting gives the hand one outline with
        // no lines where the parts meet.
        var hand = finger.Union(palm).Union(thumb).Union(knuckles);
        // The cuff starts at 0.88u, where the palm ends, and finishes at 1.14u. At 180 by 220 that
        // is y 214, or about 219 with the later growth, so there is almost no room to lengthen it.
        var cuff = Shapes.RoundedRect(new RectF(P(-0.26f, 0.88f).X, P(0, 0.88f).Y, u * 0.56f, u * 0.26f), u * 0.06f);
        ArtKit.DropShadow(c, hand.Union(cuff), u);
        // The only tone made here instead of in the palette; the order is light, main, dark,
        // outline.
        var skin = new Tone(Color.Hex("#FFE1C4"), Color.Hex("#FFC99A"), Color.Hex("#E9A06A"), Color.Hex("#8A4F25"));
        ArtKit.Sticker(c, hand.Grow(u * 0.035f), new RectF(b.X, y0, b.Width, u), skin, u * 0.035f);
        // The crease lies at 0.62u, midway between the knuckles at 0.56u and 0.68u, and parts them
        // again after the union.
        c.Fill(Shapes.Capsule(P(0.04f, 0.62f), P(0.2f, 0.62f), u * 0.012f), skin.Dark);
        c.Fill(Shapes.Ellipse(P(-0.08f, 0.16f), new Vector2(u * 0.05f, u * 0.04f)), Color.White.WithAlpha(0.6f));
        // Painted after the hand, so the cuff covers the base of the palm.
        ArtKit.Sticker(c, cuff.Grow(u * 0.03f), new RectF(b.X, P(0, 0.88f).Y, b.Width, u * 0.26f), Palette.BlueTone, u * 0.03f);
    }

    /// <summary>A big heart with sparkles and a small star.</summary>
    private static void PaintThanks(PaintCanvas c)
    {
        var sq = ArtKit.Square(c.Bounds, 0.04f);
        var u = sq.Width;
        Icons.Heart(c, RectF.FromCenter(sq.Center + new Vector2(0, u * 0.04f), new Vector2(u * 0.74f)), Palette.PinkTone);
        // Painted after the heart, so the star overlaps its upper right side.
        Icons.Star(c, RectF.FromCenter(sq.Center + new Vector2(u * 0.32f, -u * 0.3f), new Vector2(u * 0.26f)), Palette.YellowTone);
        PaintSparkle(c, sq.Center + new Vector2(-u * 0.36f, -u * 0.26f), u * 0.12f, Palette.Yellow);
        PaintSparkle(c, sq.Center + new Vector2(-u * 0.3f, u * 0.36f), u * 0.08f, Palette.PinkLight);
    }

    /// <summary>A shield with a tick: the advertising and privacy consent.</summary>
    private static void PaintShield(PaintCanvas c)
    {
        var sq = ArtKit.Square(c.Bounds, 0.06f);
        var u = sq.Width;
        // Here both coordinates count from the square's top left corner and run from 0 to 1,
        // unlike the centred P in PaintHand.
        Vector2 P(float x, float y) => new(sq.X + (x * u), sq.Y + (y * u));
        // The points go clockwise from the top and mirror each other around x 0.5, such as 0.88
        // and 0.12; change them in pairs to keep the shield even.
        var shield = Shapes.Polygon(P(0.5f, 0.06f), P(0.88f, 0.2f), P(0.84f, 0.56f), P(0.5f, 0.94f), P(0.16f, 0.56f), P(0.12f, 0.2f)).Grow(u * 0.03f);
        ArtKit.DropShadow(c, shield, u);
        ArtKit.Sticker(c, shield, sq, Palette.TealTone, u * 0.04f);
        // A smaller shield of the same form in thin white, which lightens the middle and leaves a
        // rim of the full teal.
        var inner = Shapes.Polygon(P(0.5f, 0.16f), P(0.78f, 0.26f), P(0.75f, 0.54f), P(0.5f, 0.83f), P(0.25f, 0.54f), P(0.22f, 0.26f));
        c.Fill(inner, Color.White.WithAlpha(0.22f));
        // Three points make the tick: the short stroke goes down to (0.46, 0.63) and the long one
        // climbs to the right.
        var tick = Shapes.Polyline(u * 0.06f, P(0.33f, 0.5f), P(0.46f, 0.63f), P(0.69f, 0.36f));
        c.Fill(tick.Translate(new Vector2(0, u * 0.015f)), Palette.TealOutline.WithAlpha(0.6f));
        c.Fill(tick, Color.White);
    }

    /// <summary>A cork board with three task cards, each with a coin.</summary>
    private static void PaintBoard(PaintCanvas c)
    {
        var b = c.Bounds;
        // Sizes use the shorter side, while the cards are spread over the full width. At 400 by
        // 320, u is 320.
        var u = MathF.Min(b.Width, b.Height);
        var board = Shapes.RoundedRect(b.Inflate(-u * 0.06f), u * 0.08f);
        ArtKit.DropShadow(c, board, u);
        ArtKit.Sticker(c, board, b, Palette.BrownTone, u * 0.03f, gloss: false);
        // The cork is inset twice as far as the board, 0.12u against 0.06u, and the difference is
        // the wooden frame.
        c.Fill(Shapes.RoundedRect(b.Inflate(-u * 0.12f), u * 0.05f), Brush.Vertical(b, Color.Hex("#E7C08C"), Color.Hex("#CF9F66")));
        // Card colour and tilt in degrees, read by index in the loop below, which expects three
        // entries.
        var cards = new[] { (Palette.Cream, -8f), (Color.Hex("#E5F6FF"), 5f), (Color.Hex("#FFF0F6"), -3f) };
        for (var i = 0; i < 3; i++)
        {
            // Centres fall at 24%, 50% and 76% of the width. At 400 by 320 that is 104 apart for
            // cards about 77 wide, so they do not touch.
            var centre = new Vector2(b.X + (b.Width * (0.24f + (0.26f * i))), b.Center.Y + (u * 0.02f));
            var card = Shapes.RoundedRect(RectF.FromCenter(centre, new Vector2(u * 0.24f, u * 0.5f)), u * 0.03f).Rotate(cards[i].Item2, centre);
            ArtKit.DropShadow(c, card, u * 0.5f);
            c.Fill(card.Grow(u * 0.01f), Palette.InkSoft.WithAlpha(0.5f));
            c.Fill(card, cards[i].Item1);
            for (var line = 0; line < 2; line++)
            {
                var y = centre.Y - (u * 0.14f) + (line * u * 0.07f);
                // The line turns around the card's centre and not its own, by the card's angle, so
                // it stays in place on the tilted card.
                c.Fill(Shapes.Capsule(new Vector2(centre.X - (u * 0.07f), y), new Vector2(centre.X + (u * 0.07f), y), u * 0.012f).Rotate(cards[i].Item2, centre), Palette.InkSoft.WithAlpha(0.6f));
            }

            Icons.Coin(c, RectF.FromCenter(centre + new Vector2(0, u * 0.1f), new Vector2(u * 0.17f)), Palette.YellowTone);
            // The pin is painted last on each card and keeps its place above the centre whatever
            // the tilt.
            c.Fill(Shapes.Circle(centre + new Vector2(0, -u * 0.22f), u * 0.03f), Palette.Red);
        }
    }

    /// <summary>A heap of three seeds with a green "%" badge.</summary>
    private static void PaintSeedsInfo(PaintCanvas c)
    {
        var sq = ArtKit.Square(c.Bounds, 0.04f);
        var u = sq.Width;
        // The two lower seeds come first and the upper one last, so it rests on both and the three
        // read as a heap.
        Icons.Seed(c, RectF.FromCenter(sq.Center + new Vector2(-u * 0.2f, u * 0.12f), new Vector2(u * 0.5f)), Palette.BrownTone, Palette.GreenTone);
        Icons.Seed(c, RectF.FromCenter(sq.Center + new Vector2(u * 0.16f, u * 0.16f), new Vector2(u * 0.46f)), Palette.BrownTone, Palette.GreenTone);
        Icons.Seed(c, RectF.FromCenter(sq.Center + new Vector2(-u * 0.02f, -u * 0.08f), new Vector2(u * 0.5f)), Palette.BrownTone, Palette.GreenTone);
        var badgeCentre = sq.Center + new Vector2(u * 0.3f, -u * 0.3f);
        // The badge is orange, from the tone passed to Sticker below. Its centre is 0.3u out and
        // its radius 0.16u, so it ends at 0.46u, inside the half-width of 0.5u.
        var badge = Shapes.Circle(badgeCentre, u * 0.16f);
        ArtKit.DropShadow(c, badge, u * 0.4f);
        ArtKit.Sticker(c, badge, RectF.FromCenter(badgeCentre, new Vector2(u * 0.32f)), Palette.OrangeTone, u * 0.025f);
        // A stroke from upper right to lower left with a small ring on either side; the rings sit
        // at opposite offsets of 0.055u and so balance around the badge's centre.
        var percent = Shapes.Capsule(badgeCentre + new Vector2(u * 0.07f, -u * 0.08f), badgeCentre + new Vector2(-u * 0.07f, u * 0.08f), u * 0.022f)
            .Union(Shapes.Ring(badgeCentre + new Vector2(-u * 0.055f, -u * 0.055f), u * 0.03f, u * 0.02f))
            .Union(Shapes.Ring(badgeCentre + new Vector2(u * 0.055f, u * 0.055f), u * 0.03f, u * 0.02f));
        c.Fill(percent, Color.White);
    }

    /// <summary>A game box with a big green down arrow: a new version to get.</summary>
    private static void PaintUpdate(PaintCanvas c)
    {
        var sq = ArtKit.Square(c.Bounds, 0.06f);
        var u = sq.Width;
        Vector2 P(float x, float y) => new(sq.X + (x * u), sq.Y + (y * u));
        // The box fills the lower part, from 0.5u to 0.92u, and leaves the upper half to the
        // arrow.
        var box = Shapes.RoundedRect(new RectF(P(0.14f, 0.5f).X, P(0, 0.5f).Y, u * 0.72f, u * 0.42f), u * 0.06f);
        ArtKit.DropShadow(c, box, u);
        ArtKit.Sticker(c, box, new RectF(sq.X, P(0, 0.5f).Y, u, u * 0.42f), Palette.OrangeTone, u * 0.035f);
        // The tape is 0.08u wide and starts at 0.46u, so it is centred on the box. It begins 0.02u
        // below the box's top and stops 0.02u above its bottom.
        c.Fill(Shapes.Rect(new RectF(P(0.46f, 0.5f).X, P(0, 0.52f).Y, u * 0.08f, u * 0.38f)), Palette.YellowLight.WithAlpha(0.8f));
        // The shaft ends at 0.36u, below the head's base at 0.3u, so the two overlap and join. The
        // tip at 0.58u passes the box's top edge at 0.5u, and since the arrow is painted later it
        // seems to drop into the box.
        var arrow = Shapes.Capsule(P(0.5f, 0.06f), P(0.5f, 0.36f), u * 0.09f)
            .Union(Shapes.Polygon(P(0.26f, 0.3f), P(0.74f, 0.3f), P(0.5f, 0.58f)).Grow(u * 0.03f));
        ArtKit.DropShadow(c, arrow, u * 0.7f);
        ArtKit.Sticker(c, arrow.Grow(u * 0.03f), new RectF(sq.X, sq.Y, u, u * 0.6f), Palette.GreenTone, u * 0.035f);
    }

    /// <summary>A slot's sign with three rising chevrons and the video badge.</summary>
    private static void PaintSlotLevelUp(PaintCanvas c)
    {
        var sq = ArtKit.Square(c.Bounds, 0.05f);
        var u = sq.Width;
        var sign = Shapes.RoundedRect(new RectF(sq.X + (u * 0.1f), sq.Y + (u * 0.14f), u * 0.66f, u * 0.72f), u * 0.12f);
        ArtKit.DropShadow(c, sign, u);
        ArtKit.Sticker(c, sign, sq, Palette.PurpleTone, u * 0.04f);
        for (var i = 0; i < 3; i++)
        {
            // The bases climb from 0.66u over 0.49u to 0.32u, lowest first. Each peak is 0.13u
            // higher, so the topmost is at 0.19u, still under the sign's upper edge at 0.14u.
            var y = sq.Y + (u * (0.66f - (0.17f * i)));
            var chevron = Shapes.Polyline(u * 0.05f, new Vector2(sq.X + (u * 0.26f), y), new Vector2(sq.X + (u * 0.43f), y - (u * 0.13f)), new Vector2(sq.X + (u * 0.6f), y));
            c.Fill(chevron.Translate(new Vector2(0, u * 0.015f)), Palette.PurpleOutline.WithAlpha(0.7f));
            // i / 2f gives 0, 0.5 and 1, so the chevrons grow deeper in colour as they rise.
            c.Fill(chevron, Color.Lerp(Palette.YellowLight, Palette.Yellow, i / 2f));
        }

        // The sign is set left of the middle so that this badge can hang over its lower right
        // corner and still end at 0.98u, inside the square.
        Icons.Video(c, RectF.FromCenter(sq.Center + new Vector2(u * 0.27f, u * 0.27f), new Vector2(u * 0.42f)), Palette.RedTone);
    }

    /// <summary>A gift with a video badge: an upgrade for watching a video.</summary>
    private static void PaintVideoGift(PaintCanvas c)
    {
        var sq = ArtKit.Square(c.Bounds, 0.05f);
        var u = sq.Width;
        var box = Shapes.RoundedRect(new RectF(sq.X + (u * 0.12f), sq.Y + (u * 0.38f), u * 0.62f, u * 0.5f), u * 0.05f);
        // The lid is 0.04u wider than the box on each side and overlaps its top by 0.04u, so no
        // gap shows between them.
        var lid = Shapes.RoundedRect(new RectF(sq.X + (u * 0.08f), sq.Y + (u * 0.26f), u * 0.7f, u * 0.16f), u * 0.04f);
        // One shadow for both parts, so the lid does not cast one on the box.
        ArtKit.DropShadow(c, box.Union(lid), u);
        ArtKit.Sticker(c, box, sq, Palette.GreenTone, u * 0.035f);
        ArtKit.Sticker(c, lid, sq, Palette.GreenTone, u * 0.035f);
        // Centred at 0.43u, the shared middle of box and lid, and running from the lid's top to
        // the box's bottom; shift all three together.
        var ribbon = Shapes.Rect(new RectF(sq.X + (u * 0.38f), sq.Y + (u * 0.26f), u * 0.1f, u * 0.62f));
        c.Fill(ribbon, Palette.Red);
        var bowCentre = new Vector2(sq.X + (u * 0.43f), sq.Y + (u * 0.24f));
        // Both loops turn around the knot and not their own centres, by opposite angles, which
        // keeps the bow symmetrical.
        c.Fill(Shapes.Ellipse(bowCentre + new Vector2(-u * 0.09f, -u * 0.04f), new Vector2(u * 0.1f, u * 0.06f)).Rotate(20f, bowCentre), Palette.RedDark);
        c.Fill(Shapes.Ellipse(bowCentre + new Vector2(u * 0.09f, -u * 0.04f), new Vector2(u * 0.1f, u * 0.06f)).Rotate(-20f, bowCentre), Palette.RedDark);
        Icons.Video(c, RectF.FromCenter(sq.Center + new Vector2(u * 0.26f, u * 0.26f), new Vector2(u * 0.42f)), Palette.RedTone);
    }

    /// <summary>A coin with a red arrow pointing down: this purchase lowers the income.</summary>
    private static void PaintIncomeDown(PaintCanvas c)
    {
        var sq = ArtKit.Square(c.Bounds, 0.05f);
        var u = sq.Width;
        // Moved left by 0.1u, the coin ends at 0.75u and leaves the right side to the arrow, which
        // still overlaps its edge.
        Icons.Coin(c, RectF.FromCenter(sq.Center + new Vector2(-u * 0.1f, 0), new Vector2(u * 0.7f)), Palette.YellowTone);
        // The shaft runs on to 0.6u, past the head's base at 0.56u, so that no seam shows. Shaft
        // and tip share x 0.78u, with the base corners 0.16u to either side.
        var arrow = Shapes.Capsule(new Vector2(sq.X + (u * 0.78f), sq.Y + (u * 0.18f)), new Vector2(sq.X + (u * 0.78f), sq.Y + (u * 0.6f)), u * 0.07f)
            .Union(Shapes.Polygon(new Vector2(sq.X + (u * 0.62f), sq.Y + (u * 0.56f)), new Vector2(sq.X + (u * 0.94f), sq.Y + (u * 0.56f)), new Vector2(sq.X + (u * 0.78f), sq.Y + (u * 0.82f))).Grow(u * 0.02f));
        ArtKit.DropShadow(c, arrow, u * 0.6f);
        ArtKit.Sticker(c, arrow.Grow(u * 0.025f), sq, Palette.RedTone, u * 0.03f);
    }

    /// <summary>A club front with an awning, lit windows full of guests and a red "full" tick.</summary>
    private static void PaintVenueFull(PaintCanvas c)
    {
        var b = c.Bounds;
        var u = MathF.Min(b.Width, b.Height);
        // The building is placed by shares of width and height, so it stretches with the picture,
        // while corners, badge and outlines use u and keep their form.
        var front = new RectF(b.X + (b.Width * 0.14f), b.Y + (b.Height * 0.26f), b.Width * 0.72f, b.Height * 0.64f);
        var body = Shapes.RoundedRect(front, u * 0.04f);
        ArtKit.DropShadow(c, body, u);
        ArtKit.Sticker(c, body, front, Palette.PurpleTone, u * 0.02f, gloss: false);
        // The awning juts out 0.04u on each side and begins 0.1u above the front. With a height of
        // 0.16u, its last 0.06u hangs over the wall.
        var awning = new RectF(front.X - (u * 0.04f), front.Y - (u * 0.1f), front.Width + (u * 0.08f), u * 0.16f);
        for (var i = 0; i < 6; i++)
        {
            var stripe = new RectF(awning.X + (awning.Width * i / 6f), awning.Y, awning.Width / 6f, awning.Height);
            // Even stripes are red and odd ones cream, so with six the left end is red and the
            // right end cream.
            c.Fill(Shapes.RoundedRect(stripe, u * 0.02f), i % 2 == 0 ? Palette.Red : Palette.Cream);
        }

        // A dark strip along the lower edge covers the stripes' rounded bottom corners and ties
        // them into one awning.
        c.Fill(Shapes.Rect(new RectF(awning.X, awning.Bottom - (u * 0.02f), awning.Width, u * 0.02f)), Palette.RedOutline);
        for (var i = 0; i < 3; i++)
        {
            // Windows start at 8%, 39% and 70% of the front and are 22% wide, which leaves equal
            // margins of 8% at both ends.
            var window = new RectF(front.X + (front.Width * (0.08f + (0.31f * i))), front.Y + (front.Height * 0.18f), front.Width * 0.22f, front.Height * 0.36f);
            c.Fill(Shapes.RoundedRect(window, u * 0.02f), Palette.YellowLight);
            for (var k = 0; k < 2; k++)
            {
                // Heads stand at 30% and 70% of the window. Their size depends only on the
                // window's width, so they stay round when the picture is stretched.
                var head = new Vector2(window.X + (window.Width * (0.3f + (0.4f * k))), window.Bottom - (window.Height * 0.3f));
                c.Fill(Shapes.Circle(head, window.Width * 0.14f), Palette.PurpleDark);
                c.Fill(Shapes.Ellipse(head + new Vector2(0, window.Width * 0.28f), new Vector2(window.Width * 0.2f, window.Width * 0.16f)), Palette.PurpleDark);
            }
        }

        // The door takes the lowest 34% of the front, and the windows end at 54%, so 12% of wall
        // lies between them.
        var door = new RectF(front.Center.X - (front.Width * 0.1f), front.Bottom - (front.Height * 0.34f), front.Width * 0.2f, front.Height * 0.34f);
        c.Fill(Shapes.RoundedRect(door, u * 0.02f), Palette.BrownDark);
        // Centred close to the front's upper right corner, so the badge, a white tick on green,
        // hangs over the building's edge.
        var badgeCentre = new Vector2(front.Right - (u * 0.02f), front.Y + (u * 0.02f));
        var badge = Shapes.Circle(badgeCentre, u * 0.13f);
        ArtKit.DropShadow(c, badge, u * 0.4f);
        ArtKit.Sticker(c, badge, RectF.FromCenter(badgeCentre, new Vector2(u * 0.26f)), Palette.GreenTone, u * 0.02f);
        c.Fill(Shapes.Polyline(u * 0.03f, badgeCentre + new Vector2(-u * 0.06f, 0), badgeCentre + new Vector2(-u * 0.015f, u * 0.045f), badgeCentre + new Vector2(u * 0.065f, -u * 0.05f)), Color.White);
    }

    /// <summary>A folded map with a dotted path joining three venue pins, the last one new and shining.</summary>
    private static void PaintVenuesMap(PaintCanvas c)
    {
        var b = c.Bounds;
        var u = MathF.Min(b.Width, b.Height);
        var paper = new RectF(b.X + (b.Width * 0.08f), b.Y + (b.Height * 0.12f), b.Width * 0.84f, b.Height * 0.78f);
        var sheet = Shapes.RoundedRect(paper, u * 0.03f);
        ArtKit.DropShadow(c, sheet, u);
        c.Fill(sheet.Grow(u * 0.012f), Palette.BrownOutline.WithAlpha(0.6f));
        c.Fill(sheet, Brush.Vertical(paper, Color.Hex("#F4F9E6"), Color.Hex("#D9EBC1")));
        // Starting at 1 and stopping before 3 gives folds at one and two thirds of the sheet and
        // none on its edges.
        for (var i = 1; i < 3; i++)
        {
            var x = paper.X + (paper.Width * i / 3f);
            c.Fill(Shapes.Rect(new RectF(x - (u * 0.008f), paper.Y, u * 0.016f, paper.Height)), Color.Hex("#B7CF9A").WithAlpha(0.8f));
        }

        c.Fill(Shapes.Ellipse(new Vector2(paper.X + (paper.Width * 0.7f), paper.Y + (paper.Height * 0.7f)), new Vector2(u * 0.16f, u * 0.08f)), Palette.BlueLight.WithAlpha(0.7f));
        // These are the points the pins touch, from left to right. The dotted path joins
        // neighbours in this order, and the tones below are matched by index.
        var pins = new[]
        {
            new Vector2(paper.X + (paper.Width * 0.18f), paper.Y + (paper.Height * 0.72f)),
            new Vector2(paper.X + (paper.Width * 0.46f), paper.Y + (paper.Height * 0.4f)),
            new Vector2(paper.X + (paper.Width * 0.8f), paper.Y + (paper.Height * 0.3f)),
        };
        for (var i = 0; i < pins.Length - 1; i++)
        {
            // t takes the values 0.12, 0.28, 0.44, 0.6 and 0.76, so each leg has five dots and
            // stays clear of the pin tips at 0 and 1.
            for (var t = 0.12f; t < 0.9f; t += 0.16f)
            {
                c.Fill(Shapes.Circle(Vector2.Lerp(pins[i], pins[i + 1], t), u * 0.012f), Palette.BrownDark.WithAlpha(0.7f));
            }
        }

        // Needs one tone for each pin, as the loop runs over the pins and reads this by the same
        // index. The last is red to mark the new venue.
        var tones = new[] { Palette.BlueTone, Palette.BlueTone, Palette.RedTone };
        for (var i = 0; i < pins.Length; i++)
        {
            var tip = pins[i];
            // The head floats 0.12u above the map point, so that the tip and not the middle of the
            // pin marks the place.
            var head = tip - new Vector2(0, u * 0.12f);
            // The triangle's upper corners lie about 0.068u from the head's centre, just within
            // its radius of 0.07u, so its sides leave the circle without a step.
            var pin = Shapes.Circle(head, u * 0.07f).Union(Shapes.Polygon(head + new Vector2(-u * 0.055f, u * 0.04f), head + new Vector2(u * 0.055f, u * 0.04f), tip));
            ArtKit.DropShadow(c, pin, u * 0.4f);
            ArtKit.Sticker(c, pin, RectF.FromCenter(head, new Vector2(u * 0.16f)), tones[i], u * 0.015f);
            c.Fill(Shapes.Circle(head, u * 0.025f), Color.White);
        }

        // Tied to index 2, the red pin, so adding or reordering pins means changing this too.
        PaintSparkle(c, pins[2] + new Vector2(u * 0.1f, -u * 0.2f), u * 0.07f, Palette.Yellow);
    }

    /// <summary>
    /// Shared by the thank-you heart and the venue map. The radius sets both the glint and the
    /// width of its edge, so small sparkles get a thinner one.
    /// </summary>
    private static void PaintSparkle(PaintCanvas c, Vector2 centre, float radius, Color colour)
    {
        // The edge is the same glint, grown and painted first; it is always the yellow outline
        // colour, whatever colour is passed in.
        c.Fill(Shapes.Glint(centre, radius, 0.2f).Grow(radius * 0.12f), Palette.YellowOutline.WithAlpha(0.4f));
        c.Fill(Shapes.Glint(centre, radius, 0.2f), colour);
    }
}
