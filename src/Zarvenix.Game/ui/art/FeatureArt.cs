/*
 * Paints the wheel, bat, vault puzzle, offer and event pictures in code and files each one in
 * ArtCatalog under a sprite name. EnsureRegistered is the way in: it passes a name, a design size
 * and a painter to Register, which wraps the painter in a factory that makes a canvas of the
 * requested pixel size and returns its image. The painters work mostly in fractions of the canvas,
 * so one routine serves several sizes, and later fills cover earlier ones, so statement order is
 * layer order. The only changing state is the flag that EnsureRegistered sets and Reset clears.
 */
using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Rendering;
using Zarvenix.Game.Features;

namespace Zarvenix.Game.Ui.Art;

/// <summary>
/// The painted art of the wheel, the events, the offers, the bat and the vault puzzle. Angles of
/// the wheel are counted counter-clockwise from the right with y up, the way the interface turns
/// its pieces; sector i of n is centred at <see cref="SectorAngle"/>.
/// </summary>
public static class FeatureArt
{
    /// <summary>
    /// The names from here down are catalogue keys, so a picture is found only by exactly the
    /// string it was registered with in EnsureRegistered. WheelDisc has a second job as the probe
    /// that tells whether the set is still registered.
    /// </summary>
    public const string WheelDisc = "FortuneWheelDisc";
    public const string WheelRim = "FortuneWheelRim";
    public const string WheelPointer = "FortuneWheelPointer";
    public const string WheelHub = "FortuneWheelHub";
    public const string JackpotPot = "FortuneWheelJackpot";
    public const string WheelBox = "FortuneWheelBox";
    public const string BatWingsUp = "TheBattWingsUp";
    public const string BatWingsDown = "TheBattWingsDown";
    public const string VaultDoor = "MiniGameVault";
    public const string VaultBolt = "MiniGameBolt";
    public const string VaultTrack = "MiniGameTrack";
    public const string FuseBomb = "MiniGameFuse";
    public const string FuseSpark = "MiniGameSpark";
    public const string OfferBackCards = "OfferBackCards";
    public const string OfferBackSpecial = "OfferBackSpecial";
    public const string OfferShine = "OfferShine";
    public const string OfferCard = "OfferCard";
    public const string StrikeLine = "OfferStrike";
    public const string DiscountStar = "OfferDiscount";
    public const string Spinner = "InterstitialSpinner";
    public const string NoAdTv = "NoAdTv";
    public const string PrizeRow = "EventPrizeRow";
    public const string PrizeRowDone = "EventPrizeRowDone";
    public const string GrandChest = "EventGrandChest";
    public const string MapPrize = "EventMapPrize";

    /// <summary>The sectors the painted disc has.</summary>
    public const int WheelSectors = 8;

    /// <summary>Where sector 0's centre sits with the wheel at rest (the pointer is at 90°, the resting turn adds 30°).</summary>
    public const float FirstSectorAngle = 120f;

    /// <summary>
    /// PaintDisc indexes this with the sector number modulo the length. The eight tones match
    /// WheelSectors, so no two sectors share a colour; a ninth sector would start again at red.
    /// </summary>
    private static readonly Tone[] SectorTones =
    [
        Palette.RedTone, Palette.YellowTone, Palette.BlueTone, Palette.GreenTone,
        Palette.PurpleTone, Palette.OrangeTone, Palette.TealTone, Palette.PinkTone,
    ];

    /// <summary>
    /// Not trusted alone: EnsureRegistered also looks for WheelDisc in the sprite catalogue, so a
    /// catalogue cleared without a call to Reset still leads to a new registration.
    /// </summary>
    private static bool _registered;

    /// <summary>The centre angle of sector <paramref name="index"/> on the unturned disc (degrees, counter-clockwise, y up).</summary>
    public static float SectorAngle(int index, int count) => FirstSectorAngle + (360f / count * index);

    /// <summary>A setup's sprite names: the info picture, the seeds' price, info, percent and super icons, the enter banner.</summary>
    public static string EventSprite(EventSetupId setup, string part) => "Event" + setup + part;

    /// <summary>
    /// The same six suffixes are written as literals in the loop of EnsureRegistered. A part added
    /// here has no picture until that loop registers it too.
    /// </summary>
    public static readonly string[] EventSpriteParts = ["Info", "Seed", "SeedInfo", "SeedProc", "SuperSeed", "Banner"];

    /// <summary>Forgets that the art was handed over (the sprite catalogue may have been cleared).</summary>
    public static void Reset() => _registered = false;

    /// <summary>
    /// Can be called repeatedly; once the set is in place, a call costs one flag test and one
    /// catalogue lookup. It only hands over factories and design sizes, and the drawing itself
    /// happens inside the factory built by Register.
    /// </summary>
    public static void EnsureRegistered()
    {
        // WheelDisc is the first of this class's names to be registered and stands for the whole
        // set, so the other names are not checked one by one.
        if (_registered && Engine.Rendering.SpriteCatalog.Contains(WheelDisc))
        {
            return;
        }

        _registered = true;
        GameArt.EnsureRegistered();
        // The sector count is fixed here, so the painted disc has eight sectors whatever count a
        // caller passes to SectorAngle. Positions laid over this disc line up only when they are
        // computed with WheelSectors.
        Register(WheelDisc, 900, 900, c => PaintDisc(c, WheelSectors));
        Register(WheelRim, 1000, 1000, PaintRim);
        Register(WheelPointer, 160, 200, PaintPointer);
        Register(WheelHub, 220, 220, PaintHub);
        Register(JackpotPot, 200, 200, PaintPot);
        Register(WheelBox, 160, 160, c => PaintBox(c, c.Bounds, Palette.BlueTone, Palette.YellowTone));
        // Both poses have the same size and the same body position, so swapping one picture for
        // the other moves only the wings.
        Register(BatWingsUp, 320, 220, c => PaintBat(c, up: true));
        Register(BatWingsDown, 320, 220, c => PaintBat(c, up: false));
        Register(VaultDoor, 760, 900, PaintVault);
        Register(VaultBolt, 220, 120, PaintBolt);
        Register(VaultTrack, 440, 60, PaintTrack);
        Register(FuseBomb, 160, 160, PaintBomb);
        Register(FuseSpark, 96, 96, PaintSpark);
        Register(OfferBackCards, 900, 1100, c => PaintOfferBack(c, Palette.BlueTone, Palette.PurpleTone));
        Register(OfferBackSpecial, 900, 1100, c => PaintOfferBack(c, Palette.PinkTone, Palette.OrangeTone));
        Register(OfferShine, 200, 900, PaintShine);
        Register(OfferCard, 300, 400, PaintCard);
        Register(StrikeLine, 200, 24, PaintStrike);
        Register(DiscountStar, 240, 240, c => PaintBurst(c, Palette.RedTone));
        Register(Spinner, 200, 200, PaintSpinner);
        Register(NoAdTv, 300, 260, PaintTv);
        // At the registered size the 48 margins leave a middle of 160 by 32. PaintRow insets its
        // row by 6 and rounds it by 36, so a corner ends 42 in from the edge and stays inside the
        // margins. Raise the margins if the corner radius grows beyond 42.
        Register(PrizeRow, 256, 128, c => PaintRow(c, Palette.Cream, Palette.PanelFrame), new Insets(48, 48, 48, 48));
        Register(PrizeRowDone, 256, 128, c => PaintRow(c, Color.Hex("#E6F7D8"), Palette.GreenDark), new Insets(48, 48, 48, 48));
        // One painter serves both this 300 by 260 chest and the square map prize below, because
        // PaintChest scales widths and heights separately.
        Register(GrandChest, 300, 260, c => PaintChest(c, Palette.PurpleTone));
        Register(MapPrize, 160, 160, c => PaintChest(c, Palette.OrangeTone));
        // Walks the enum itself, so a new setup gets its six sprites without a change here. Until
        // it has its own cases, it takes the teal and yellow look from EventLook and the star from
        // PaintEmblem.
        foreach (var setup in Enum.GetValues<EventSetupId>())
        {
            // Declared inside the loop, so each painter below captures the look and setup of its
            // own event rather than those of the last one.
            var look = EventLook(setup);
            Register(EventSprite(setup, "Info"), 480, 360, c => PaintEventInfo(c, setup, look));
            Register(EventSprite(setup, "Seed"), 128, 128, c => Icons.Seed(c, c.Bounds, look.Tone, look.Accent));
            // The last argument picks the badge in PaintSeedWithMark: 0 is the info sign, 1 the
            // arrow and 2 the star. The plain seed above has no badge.
            Register(EventSprite(setup, "SeedInfo"), 128, 128, c => PaintSeedWithMark(c, look, 0));
            Register(EventSprite(setup, "SeedProc"), 128, 128, c => PaintSeedWithMark(c, look, 1));
            Register(EventSprite(setup, "SuperSeed"), 128, 128, c => PaintSeedWithMark(c, look, 2));
            Register(EventSprite(setup, "Banner"), 720, 220, c => PaintBanner(c, setup, look), new Insets(140, 60, 140, 60));
        }
    }

    /// <summary>The theme of an event's look.</summary>
    public static (Tone Tone, Tone Accent, Color Sky) EventLook(EventSetupId setup) => setup switch
    {
        EventSetupId.CalendarHalloween => (Palette.OrangeTone, Palette.PurpleTone, Color.Hex("#3B2157")),
        EventSetupId.CalendarChristmas => (Palette.RedTone, Palette.GreenTone, Color.Hex("#1F4E7A")),
        EventSetupId.CalendarValentine => (Palette.PinkTone, Palette.RedTone, Color.Hex("#7A2350")),
        _ => (Palette.TealTone, Palette.YellowTone, Color.Hex("#1D5E73")),
    };

    /// <summary>
    /// The design size and the pixel size are separate: w and h go to the catalogue, while pw and
    /// ph arrive when the factory is called and set the canvas. Painters must therefore read
    /// c.Width and c.Height and not assume the numbers given at registration. Without a slice
    /// argument the default Insets value is passed.
    /// </summary>
    private static void Register(string name, float w, float h, Action<PaintCanvas> painter, Insets slice = default) =>
        ArtCatalog.Register(name, new Vector2(w, h), (pw, ph) =>
        {
            // The canvas lives for one factory call and is disposed after ToImage has produced the
            // result, so a painter must not keep a reference to it.
            using var c = new PaintCanvas(pw, ph);
            painter(c);
            return c.ToImage();
        }, slice);

    /// <summary>A point at an angle (counter-clockwise, y up) and a radius from a centre, in the image's y-down pixels.</summary>
    private static Vector2 At(Vector2 centre, float degrees, float radius)
    {
        // Converts to radians for MathF. The sine is subtracted below because pixel rows grow
        // downwards: from centre (50, 50) with radius 10, 0° gives (60, 50) and 90° gives (50,
        // 40), which is above the centre.
        var a = degrees * MathF.PI / 180f;
        return new Vector2(centre.X + (MathF.Cos(a) * radius), centre.Y - (MathF.Sin(a) * radius));
    }

    /// <summary>The line through an old price: a capsule a quarter of the picture thick, rising a little to the right, at any size.</summary>
    private static void PaintStrike(PaintCanvas c)
    {
        // Everything but the end points' x comes from the height. At 200 by 24 the radius is 6,
        // the rise 2 and the middle 12, so the line runs from (6, 14) to (194, 10).
        var radius = c.Height / 4f;
        var rise = c.Height / 12f;
        var middle = c.Height / 2f;
        c.Fill(Shapes.Capsule(new Vector2(radius, middle + rise), new Vector2(c.Width - radius, middle - rise), radius), Palette.Red);
    }

    /// <summary>
    /// Builds a pie slice as a polygon from the centre and 13 points along the arc, in the angle
    /// convention of At. Angles may be negative or above 360, since they only pass through sine and
    /// cosine, and the slice covers the span between from and to.
    /// </summary>
    private static Shape Wedge(Vector2 centre, float radius, float from, float to)
    {
        var points = new List<Vector2> { centre };
        // Twelve chords replace the true arc. For a wheel sector of 43.8° each chord spans 3.65°
        // and falls short of the circle by about 0.05 percent of the radius. Much wider slices
        // would show flat edges at this count.
        const int Steps = 12;
        for (var i = 0; i <= Steps; i++)
        {
            points.Add(At(centre, from + ((to - from) * i / Steps), radius));
        }

        return Shapes.Polygon([.. points]);
    }

    /// <summary>
    /// Sector i is painted around SectorAngle(i, count), so the picture and the code that places
    /// things on the wheel share one formula. With 8 sectors, sector 0 is centred at 120° and
    /// covers 97.5° to 142.5°, and sector 1 is centred at 165°.
    /// </summary>
    private static void PaintDisc(PaintCanvas c, int count)
    {
        var centre = c.Bounds.Center;
        var r = c.Width * 0.49f;
        var width = 360f / count;
        // This dark circle is the source of the dividing lines and the outer edge: it shows
        // wherever the wedges leave it uncovered.
        c.Fill(Shapes.Circle(centre, r), Palette.PanelOutline);
        for (var i = 0; i < count; i++)
        {
            var mid = SectorAngle(i, count);
            var tone = SectorTones[i % SectorTones.Length];
            // Trimming 0.6° from both sides leaves a gap of 1.2° between neighbours, about 9 units
            // wide at the edge of a 900 disc and narrowing towards the centre. The factor 0.985
            // leaves the thin outer border.
            var wedge = Wedge(centre, r * 0.985f, mid - (width / 2f) + 0.6f, mid + (width / 2f) - 0.6f);
            c.Fill(wedge, Brush.Radial(centre, r, new GradientStop(0.15f, tone.Dark), new GradientStop(0.6f, tone.Main), new GradientStop(1f, tone.Light)));
            // A lighter panel inside the sector, 3° in from each side. Its hole of 0.3 r is larger
            // than the dark centre circle of 0.26 r painted last, so the two never overlap.
            var inner = Wedge(centre, r * 0.9f, mid - (width / 2f) + 3f, mid + (width / 2f) - 3f).Subtract(Shapes.Circle(centre, r * 0.3f));
            c.Fill(inner, Color.White.WithAlpha(0.12f));
        }

        // Half transparent and painted after all wedges, so it darkens the point where their tips
        // meet.
        c.Fill(Shapes.Circle(centre, r * 0.26f), Palette.PanelOutline.WithAlpha(0.5f));
    }

    private static void PaintRim(PaintCanvas c)
    {
        var centre = c.Bounds.Center;
        var r = c.Width * 0.49f;
        // The studs below sit at the same 0.955 r, so this radius and theirs have to change
        // together or the studs leave the band.
        var ring = Shapes.Ring(centre, r * 0.955f, r * 0.09f);
        ArtKit.DropShadow(c, Shapes.Circle(centre, r), c.Width * 0.05f, 0.8f);
        c.Fill(ring.Grow(r * 0.012f), Palette.PanelOutline);
        c.Fill(ring, Brush.Vertical(c.Bounds, Palette.YellowLight, Palette.YellowDark));
        c.Fill(Shapes.Ring(centre, r * 0.985f, r * 0.018f), Color.White.WithAlpha(0.45f));
        // 24 studs at 15° steps fill the circle. The 7.5° offset puts the top of the rim between
        // two studs, at 82.5° and 97.5°, and the even count lets the two colours alternate without
        // a clash where the circle closes.
        for (var i = 0; i < 24; i++)
        {
            var p = At(centre, (i * 15f) + 7.5f, r * 0.955f);
            var stud = Shapes.Circle(p, r * 0.028f);
            c.Fill(stud.Grow(r * 0.006f), Palette.YellowOutline);
            // The gradient centre is moved up and left of the stud's own centre, which puts the
            // highlight there and makes the stud look domed.
            c.Fill(stud, Brush.Radial(p - new Vector2(r * 0.008f), r * 0.03f, Color.White, i % 2 == 0 ? Palette.YellowLight : Palette.OrangeLight));
        }
    }

    private static void PaintPointer(PaintCanvas c)
    {
        var w = c.Width;
        var h = c.Height;
        // A triangle with its point at the bottom, so the picture points down from its place above
        // the wheel. Grow then widens it by 4 percent of the width.
        var body = Shapes.Polygon(new Vector2(w * 0.12f, h * 0.08f), new Vector2(w * 0.88f, h * 0.08f), new Vector2(w * 0.5f, h * 0.95f)).Grow(w * 0.04f);
        ArtKit.DropShadow(c, body, w, 1f);
        ArtKit.Sticker(c, body, c.Bounds, Palette.RedTone, w * 0.05f);
        c.Fill(Shapes.Circle(new Vector2(w * 0.5f, h * 0.24f), w * 0.14f), Palette.YellowLight);
    }

    private static void PaintHub(PaintCanvas c)
    {
        var centre = c.Bounds.Center;
        // A radius of 0.44 rather than 0.5 leaves 6 percent of the width on each side for the
        // outline and the shadow.
        var r = c.Width * 0.44f;
        var hub = Shapes.Circle(centre, r);
        ArtKit.DropShadow(c, hub, c.Width, 1f);
        ArtKit.Sticker(c, hub, c.Bounds, Palette.GoldTone, c.Width * 0.05f);
        var star = Shapes.RoundStar(centre, r * 0.55f, 5, 0.5f, 0.1f);
        c.Fill(star.Grow(c.Width * 0.02f), Palette.OrangeOutline);
        c.Fill(star, Brush.Vertical(c.Bounds, Palette.White, Palette.YellowLight));
    }

    /// <summary>
    /// Heights are also given as fractions of the width, so the picture has to be registered
    /// square, as it is at 200 by 200.
    /// </summary>
    private static void PaintPot(PaintCanvas c)
    {
        var u = c.Width;
        var body = Shapes.RoundedRect(new RectF(u * 0.14f, u * 0.36f, u * 0.72f, u * 0.56f), u * 0.2f);
        ArtKit.DropShadow(c, body, u, 1f);
        // The coins come before the pot's body so that it hides their lower parts. Their centres
        // run from 0.28 to 0.72 across, and every second one sits 0.06 higher; each reaches down
        // to at least 0.39, below the body's top edge at 0.36.
        for (var i = 0; i < 5; i++)
        {
            Icons.Coin(c, RectF.FromCenter(new Vector2(u * (0.28f + (i * 0.11f)), u * (0.3f - (i % 2 * 0.06f))), new Vector2(u * 0.3f)), Palette.GoldTone);
        }

        ArtKit.Sticker(c, body, new RectF(u * 0.14f, u * 0.36f, u * 0.72f, u * 0.56f), Palette.PurpleTone, u * 0.035f);
        // The pot's rim covers the top edge of the body, and the lighter bar on the next line is
        // slightly smaller, so the dark one remains visible as its outline.
        c.Fill(Shapes.RoundedRect(new RectF(u * 0.1f, u * 0.33f, u * 0.8f, u * 0.12f), u * 0.06f), Palette.PurpleOutline);
        c.Fill(Shapes.RoundedRect(new RectF(u * 0.12f, u * 0.345f, u * 0.76f, u * 0.09f), u * 0.05f), Palette.PurpleLight);
        Icons.Gem(c, RectF.FromCenter(new Vector2(u * 0.5f, u * 0.66f), new Vector2(u * 0.34f)));
    }

    /// <summary>
    /// Draws into the square that ArtKit.Square derives from the given box, not into the whole
    /// canvas, so other art can place a gift box inside a larger picture. All measures below are
    /// fractions of that square's side.
    /// </summary>
    internal static void PaintBox(PaintCanvas c, RectF box, Tone body, Tone ribbon)
    {
        var sq = ArtKit.Square(box, 0.08f);
        var u = sq.Width;
        var bottom = Shapes.RoundedRect(new RectF(sq.X + (u * 0.1f), sq.Y + (u * 0.4f), u * 0.8f, u * 0.5f), u * 0.06f);
        var lid = Shapes.RoundedRect(new RectF(sq.X + (u * 0.04f), sq.Y + (u * 0.26f), u * 0.92f, u * 0.2f), u * 0.06f);
        // The shadow is cast by the joined shape, so the lid throws none of its own onto the box
        // beneath it.
        ArtKit.DropShadow(c, bottom.Union(lid), u, 1f);
        c.Fill(bottom.Grow(u * 0.035f), body.Outline);
        c.Fill(bottom, Brush.Vertical(sq, body.Main, body.Dark));
        // The lid follows the finished bottom because they overlap between 0.40 and 0.46 of the
        // side; its outline then reads as the edge between them.
        c.Fill(lid.Grow(u * 0.035f), body.Outline);
        c.Fill(lid, Brush.Vertical(new RectF(sq.X, sq.Y + (u * 0.26f), u, u * 0.2f), body.Light, body.Main));
        // The ribbon starts at the lid's top, 0.26, and its height of 0.64 ends it at 0.90,
        // exactly at the bottom of the box. Changing either part's height means changing this one.
        c.Fill(Shapes.Rect(new RectF(sq.Center.X - (u * 0.07f), sq.Y + (u * 0.26f), u * 0.14f, u * 0.64f)), Brush.Vertical(sq, ribbon.Light, ribbon.Dark));
        var bow = Shapes.Ellipse(new Vector2(sq.Center.X - (u * 0.14f), sq.Y + (u * 0.19f)), new Vector2(u * 0.14f, u * 0.08f))
            .Union(Shapes.Ellipse(new Vector2(sq.Center.X + (u * 0.14f), sq.Y + (u * 0.19f)), new Vector2(u * 0.14f, u * 0.08f)));
        c.Fill(bow.Grow(u * 0.03f), ribbon.Outline);
        c.Fill(bow, Brush.Vertical(sq, ribbon.Light, ribbon.Main));
        c.Fill(Shapes.Glint(new Vector2(sq.X + (u * 0.24f), sq.Y + (u * 0.52f)), u * 0.07f), Color.White.WithAlpha(0.8f));
    }

    private static void PaintBat(PaintCanvas c, bool up)
    {
        var w = c.Width;
        var h = c.Height;
        var centre = new Vector2(w * 0.5f, h * 0.52f);
        // The pose is decided by these two heights and one point of the trailing edge. At a height
        // of 220 the wing tips lie at 17.6 when up and at 198 when down, while the body's centre
        // stays at 114.4.
        var tip = up ? h * 0.08f : h * 0.9f;
        var mid = up ? h * 0.3f : h * 0.72f;
        // Builds one wing from the shoulder out to the tip and back along the lower edge. The side
        // factor of -1 or 1 multiplies only the horizontal offsets, so the two wings mirror each
        // other.
        Shape Wing(float side)
        {
            var x = centre.X;
            return Shapes.Polygon(
                new Vector2(x + (side * w * 0.06f), centre.Y - (h * 0.1f)),
                new Vector2(x + (side * w * 0.3f), mid),
                new Vector2(x + (side * w * 0.48f), tip),
                new Vector2(x + (side * w * 0.42f), centre.Y + (h * 0.06f)),
                new Vector2(x + (side * w * 0.32f), centre.Y + (h * (up ? 0.0f : 0.12f))),
                new Vector2(x + (side * w * 0.22f), centre.Y + (h * 0.1f)),
                new Vector2(x + (side * w * 0.1f), centre.Y + (h * 0.08f)));
        }

        var wings = Wing(-1).Union(Wing(1));
        var body = Shapes.Ellipse(centre, new Vector2(w * 0.11f, h * 0.2f));
        var head = Shapes.Circle(new Vector2(centre.X, centre.Y - (h * 0.2f)), w * 0.085f);
        var ears = Shapes.Polygon(new Vector2(centre.X - (w * 0.08f), centre.Y - (h * 0.24f)), new Vector2(centre.X - (w * 0.07f), centre.Y - (h * 0.4f)), new Vector2(centre.X - (w * 0.02f), centre.Y - (h * 0.28f)))
            .Union(Shapes.Polygon(new Vector2(centre.X + (w * 0.08f), centre.Y - (h * 0.24f)), new Vector2(centre.X + (w * 0.07f), centre.Y - (h * 0.4f)), new Vector2(centre.X + (w * 0.02f), centre.Y - (h * 0.28f))));
        var all = wings.Union(body).Union(head).Union(ears);
        ArtKit.DropShadow(c, all, w * 0.5f, 0.8f);
        // The outline is grown from the whole silhouette at once, so no dark line runs between the
        // body and the wings.
        c.Fill(all.Grow(w * 0.014f), Palette.PurpleOutline);
        c.Fill(wings, Brush.Vertical(c.Bounds, Palette.PurpleLight, Palette.PurpleDark));
        // The negative growth shrinks the wings, and the rectangle keeps only what lies above the
        // body's centre, so the sheen falls on the upper part alone.
        c.Fill(wings.Grow(-w * 0.03f).Intersect(Shapes.Rect(new RectF(0, 0, w, centre.Y))), Color.White.WithAlpha(0.15f));
        c.Fill(body.Union(head).Union(ears), Brush.Vertical(c.Bounds, Palette.Purple, Palette.PurpleDark));
        var eyeL = new Vector2(centre.X - (w * 0.035f), centre.Y - (h * 0.21f));
        var eyeR = new Vector2(centre.X + (w * 0.035f), centre.Y - (h * 0.21f));
        c.Fill(Shapes.Circle(eyeL, w * 0.025f).Union(Shapes.Circle(eyeR, w * 0.025f)), Palette.YellowLight);
        // Both pupils are shifted to the same side, so the bat looks to the right.
        c.Fill(Shapes.Circle(eyeL + new Vector2(w * 0.005f, 0), w * 0.011f).Union(Shapes.Circle(eyeR + new Vector2(w * 0.005f, 0), w * 0.011f)), Palette.Ink);
        c.Fill(Shapes.Polygon(new Vector2(centre.X - (w * 0.02f), centre.Y - (h * 0.15f)), new Vector2(centre.X + (w * 0.02f), centre.Y - (h * 0.15f)), new Vector2(centre.X, centre.Y - (h * 0.12f))), Palette.White);
        Icons.Coin(c, RectF.FromCenter(new Vector2(centre.X, centre.Y + (h * 0.26f)), new Vector2(w * 0.16f)), Palette.GoldTone);
    }

    private static void PaintVault(PaintCanvas c)
    {
        var w = c.Width;
        var h = c.Height;
        var box = new RectF(w * 0.04f, h * 0.03f, w * 0.92f, h * 0.92f);
        var door = Shapes.RoundedRect(box, w * 0.08f);
        ArtKit.DropShadow(c, door, w * 0.3f, 1f);
        // The full door in the outline colour comes first and a shrunken copy covers it, which
        // leaves a border of 2 percent of the width. The inner panel below is framed in the same
        // way.
        c.Fill(door, Palette.GreyOutline);
        c.Fill(door.Grow(-w * 0.02f), Brush.Vertical(box, Palette.GreyLight, Palette.GreyDark));
        var inner = new RectF(box.X + (w * 0.07f), box.Y + (h * 0.06f), box.Width - (w * 0.14f), box.Height - (h * 0.12f));
        c.Fill(Shapes.RoundedRect(inner, w * 0.05f), Palette.GreyDark);
        c.Fill(Shapes.RoundedRect(inner, w * 0.05f).Grow(-w * 0.012f), Brush.Vertical(inner, Palette.Grey, Color.Hex("#98A0AA")));
        foreach (var (x, y) in new[] { (0.1f, 0.06f), (0.9f, 0.06f), (0.1f, 0.94f), (0.9f, 0.94f) })
        {
            var p = new Vector2(box.X + (box.Width * x), box.Y + (box.Height * y));
            c.Fill(Shapes.Circle(p, w * 0.022f), Palette.GreyOutline);
            c.Fill(Shapes.Circle(p, w * 0.015f), Palette.GreyLight);
        }

        var dial = new Vector2(w * 0.5f, h * 0.5f);
        c.Fill(Shapes.Circle(dial, w * 0.1f), Palette.GreyOutline);
        c.Fill(Shapes.Circle(dial, w * 0.085f), Brush.Radial(dial - new Vector2(w * 0.02f), w * 0.1f, Palette.White, Palette.Grey));
        // Twelve ticks, one every 30°. They end at 0.078 of the width, inside the dial's face of
        // 0.085, so they stay on the light area.
        for (var i = 0; i < 12; i++)
        {
            c.Fill(Shapes.Capsule(At(dial, i * 30f, w * 0.06f), At(dial, i * 30f, w * 0.078f), w * 0.005f), Palette.GreyOutline);
        }
    }

    private static void PaintBolt(PaintCanvas c)
    {
        var w = c.Width;
        var h = c.Height;
        var rod = Shapes.RoundedRect(new RectF(w * 0.04f, h * 0.3f, w * 0.92f, h * 0.4f), h * 0.2f);
        var knob = Shapes.Circle(new Vector2(w * 0.2f, h * 0.5f), h * 0.42f);
        ArtKit.DropShadow(c, rod.Union(knob), h, 1f);
        ArtKit.Sticker(c, rod, new RectF(0, h * 0.3f, w, h * 0.4f), Palette.YellowTone, h * 0.05f);
        // The knob is painted after the rod and covers it. The rectangle is the knob's own
        // bounding box, from 0.08 to 0.92 of the height, so the shading spans the knob and not the
        // whole picture.
        ArtKit.Sticker(c, knob, new RectF(w * 0.2f - (h * 0.42f), h * 0.08f, h * 0.84f, h * 0.84f), Palette.OrangeTone, h * 0.06f);
        c.Fill(Shapes.Capsule(new Vector2(w * 0.14f, h * 0.5f), new Vector2(w * 0.26f, h * 0.5f), h * 0.06f), Palette.OrangeOutline);
    }

    private static void PaintTrack(PaintCanvas c)
    {
        // The margins of 4 here and 5 below are fixed canvas units, unlike the corner radii, so
        // they look thinner when the picture is rendered at a larger pixel size.
        var box = c.Bounds.Inflate(-4);
        c.Fill(Shapes.RoundedRect(box, c.Height * 0.5f), Palette.GreyOutline);
        c.Fill(Shapes.RoundedRect(box.Inflate(-5), c.Height * 0.4f), Brush.Vertical(box, Color.Hex("#5A6370"), Color.Hex("#7C8694")));
    }

    private static void PaintBomb(PaintCanvas c)
    {
        var u = c.Width;
        // The ball sits left of and below the middle to leave the upper right corner free for the
        // cap and the fuse.
        var centre = new Vector2(u * 0.46f, u * 0.58f);
        var ball = Shapes.Circle(centre, u * 0.34f);
        ArtKit.DropShadow(c, ball, u, 1f);
        ArtKit.Sticker(c, ball, new RectF(centre.X - (u * 0.34f), centre.Y - (u * 0.34f), u * 0.68f, u * 0.68f), new Tone(Color.Hex("#6B6F7A"), Color.Hex("#3D4049"), Color.Hex("#24262C"), Color.Hex("#14151A")), u * 0.04f);
        // The pivot (0.65, 0.24) is the rectangle's own centre, so the cap turns in place. If the
        // rectangle moves, the pivot must move with it.
        c.Fill(Shapes.RoundedRect(new RectF(u * 0.56f, u * 0.16f, u * 0.18f, u * 0.16f), u * 0.03f).Rotate(35f, new Vector2(u * 0.65f, u * 0.24f)), Palette.GreyDark);
        c.Fill(Shapes.Polyline(u * 0.025f, new Vector2(u * 0.7f, u * 0.18f), new Vector2(u * 0.8f, u * 0.1f), new Vector2(u * 0.9f, u * 0.12f)), Palette.BrownDark);
    }

    private static void PaintSpark(PaintCanvas c)
    {
        var centre = c.Bounds.Center;
        // The glow comes first so that the star and its white core stay sharp on top of it.
        c.Glow(Shapes.Circle(centre, c.Width * 0.18f), c.Width * 0.14f, Palette.OrangeLight);
        c.Fill(Shapes.Star(centre, c.Width * 0.42f, 8, 0.35f), Palette.YellowLight);
        c.Fill(Shapes.Circle(centre, c.Width * 0.12f), Palette.White);
    }

    private static void PaintOfferBack(PaintCanvas c, Tone top, Tone bottom)
    {
        var box = c.Bounds.Inflate(-8);
        var card = Shapes.RoundedRect(box, c.Width * 0.07f);
        ArtKit.DropShadow(c, card, c.Width * 0.3f, 0.8f);
        c.Fill(card, top.Outline);
        // The card fades from the first tone into the dark shade of the second; the other shades
        // of the second tone are not used.
        c.Fill(card.Grow(-c.Width * 0.015f), Brush.Vertical(box, new GradientStop(0f, top.Light), new GradientStop(0.45f, top.Main), new GradientStop(1f, bottom.Dark)));
        var centre = new Vector2(c.Width * 0.5f, c.Height * 0.36f);
        // Sixteen rays at 22.5° steps close the circle; each is 10° wide, which leaves gaps of
        // 12.5°. They are cut to the card's shape, so none spills over the rounded corners.
        for (var i = 0; i < 16; i++)
        {
            var ray = Wedge(centre, c.Width * 0.9f, (i * 22.5f) - 5f, (i * 22.5f) + 5f).Intersect(card.Grow(-c.Width * 0.02f));
            c.Fill(ray, Color.White.WithAlpha(0.09f));
        }

        // Painted over the rays to soften the point where they all meet.
        c.Glow(Shapes.Circle(centre, c.Width * 0.16f), c.Width * 0.2f, Color.White.WithAlpha(0.45f));
    }

    private static void PaintShine(PaintCanvas c)
    {
        var band = Shapes.Polygon(new Vector2(c.Width * 0.45f, 0), new Vector2(c.Width, 0), new Vector2(c.Width * 0.55f, c.Height), new Vector2(0, c.Height));
        // The gradient runs straight across the whole picture while the band leans, so the opacity
        // depends on x alone: nothing at both sides and half in the middle.
        c.Fill(band, Brush.Linear(new Vector2(0, 0), new Vector2(c.Width, 0), new GradientStop(0f, Color.White.WithAlpha(0f)), new GradientStop(0.5f, Color.White.WithAlpha(0.5f)), new GradientStop(1f, Color.White.WithAlpha(0f))));
    }

    private static void PaintCard(PaintCanvas c)
    {
        var box = c.Bounds.Inflate(-10);
        var card = Shapes.RoundedRect(box, c.Width * 0.1f);
        ArtKit.DropShadow(c, card, c.Width, 1f);
        c.Fill(card, Palette.PanelOutline);
        c.Fill(card.Grow(-c.Width * 0.03f), Brush.Vertical(box, Palette.Cream, Palette.CreamDark));
        // At 300 by 400 the card's box runs from 10 to 390 in height, this picture from 42 to
        // about 278, and the bar at the foot from 310 to 342. The two are measured from opposite
        // ends of the box, so a taller picture can run into the bar.
        var pic = new RectF(box.X + (c.Width * 0.1f), box.Y + (c.Height * 0.08f), box.Width - (c.Width * 0.2f), box.Height * 0.62f);
        c.Fill(Shapes.RoundedRect(pic, c.Width * 0.06f), Brush.Vertical(pic, Palette.SkyTop, Palette.BlueLight));
        Icons.Star(c, RectF.FromCenter(pic.Center, new Vector2(pic.Width * 0.7f)), Palette.YellowTone);
        c.Fill(Shapes.RoundedRect(new RectF(box.X + (c.Width * 0.14f), box.Bottom - (c.Height * 0.2f), box.Width - (c.Width * 0.28f), c.Height * 0.08f), c.Height * 0.04f), Palette.PanelFrameLight);
    }

    private static void PaintBurst(PaintCanvas c, Tone tone)
    {
        var centre = c.Bounds.Center;
        var burst = Shapes.Star(centre, c.Width * 0.47f, 14, 0.8f);
        ArtKit.DropShadow(c, burst, c.Width, 1f);
        ArtKit.Sticker(c, burst, c.Bounds, tone, c.Width * 0.04f);
    }

    private static void PaintSpinner(PaintCanvas c)
    {
        var centre = c.Bounds.Center;
        for (var i = 0; i < 12; i++)
        {
            // Opacity rises in even steps from 0.15 at i = 0 to 1 at i = 11. The negative angles
            // below place the spokes clockwise, so the faint ones trail behind the brightest when
            // the picture is turned clockwise.
            var alpha = 0.15f + (0.85f * i / 11f);
            c.Fill(Shapes.Capsule(At(centre, -i * 30f, c.Width * 0.24f), At(centre, -i * 30f, c.Width * 0.42f), c.Width * 0.05f), Palette.White.WithAlpha(alpha));
        }
    }

    private static void PaintTv(PaintCanvas c)
    {
        var w = c.Width;
        var h = c.Height;
        var screen = new RectF(w * 0.08f, h * 0.2f, w * 0.84f, h * 0.62f);
        var body = Shapes.RoundedRect(screen.Inflate(w * 0.04f), w * 0.1f);
        ArtKit.DropShadow(c, body, w, 1f);
        ArtKit.Sticker(c, body, screen, Palette.OrangeTone, w * 0.025f);
        c.Fill(Shapes.RoundedRect(screen, w * 0.06f), Brush.Vertical(screen, Color.Hex("#3B4D66"), Color.Hex("#1C2535")));
        // The two aerials start at 0.16 of the height, just inside the upper edge of the body at
        // the registered size, so they appear attached to it. Their lean is mirrored about the
        // middle.
        c.Fill(Shapes.Capsule(new Vector2(w * 0.36f, h * 0.16f), new Vector2(w * 0.24f, h * 0.03f), w * 0.02f).Union(Shapes.Capsule(new Vector2(w * 0.64f, h * 0.16f), new Vector2(w * 0.76f, h * 0.03f), w * 0.02f)), Palette.OrangeOutline);
        // Four points trace one Z. The second one below is smaller, higher and fainter.
        var zz = Shapes.Polyline(w * 0.02f, new Vector2(w * 0.38f, h * 0.4f), new Vector2(w * 0.52f, h * 0.4f), new Vector2(w * 0.38f, h * 0.58f), new Vector2(w * 0.52f, h * 0.58f));
        c.Fill(zz, Palette.BlueLight);
        c.Fill(Shapes.Polyline(w * 0.014f, new Vector2(w * 0.58f, h * 0.34f), new Vector2(w * 0.66f, h * 0.34f), new Vector2(w * 0.58f, h * 0.44f), new Vector2(w * 0.66f, h * 0.44f)), Palette.BlueLight.WithAlpha(0.7f));
    }

    private static void PaintRow(PaintCanvas c, Color fill, Color frame)
    {
        // The inset, the corner radius and the border are fixed numbers and not fractions of the
        // size; they have to fit the slice margins given at registration.
        var box = c.Bounds.Inflate(-6);
        var row = Shapes.RoundedRect(box, 36);
        ArtKit.DropShadow(c, row, 60, 0.6f);
        c.Fill(row, frame);
        c.Fill(row.Grow(-5), fill);
    }

    private static void PaintChest(PaintCanvas c, Tone tone)
    {
        var w = c.Width;
        var h = c.Height;
        var baseBox = new RectF(w * 0.1f, h * 0.42f, w * 0.8f, h * 0.5f);
        // The lid ends at 0.48 of the height and the base starts at 0.42, so they overlap. The lid
        // is painted later and hides the base's upper edge.
        var lidBox = new RectF(w * 0.08f, h * 0.16f, w * 0.84f, h * 0.32f);
        var body = Shapes.RoundedRect(baseBox, w * 0.06f);
        var lid = Shapes.RoundedRect(lidBox, w * 0.12f);
        c.Glow(Shapes.Circle(new Vector2(w * 0.5f, h * 0.45f), w * 0.3f), w * 0.2f, Palette.YellowLight.WithAlpha(0.7f));
        ArtKit.DropShadow(c, body.Union(lid), w, 1f);
        ArtKit.Sticker(c, body, baseBox, tone, w * 0.03f);
        ArtKit.Sticker(c, lid, lidBox, tone, w * 0.03f);
        // The band starts at the lid's top, 0.16, and ends at 0.92, where the base ends, so it
        // depends on both boxes. It is painted after both of them, and the lock goes on top.
        var band = Shapes.Rect(new RectF(w * 0.44f, h * 0.16f, w * 0.12f, h * 0.76f));
        c.Fill(band, Brush.Vertical(c.Bounds, Palette.YellowLight, Palette.YellowDark));
        c.Fill(Shapes.RoundedRect(new RectF(w * 0.41f, h * 0.4f, w * 0.18f, h * 0.16f), w * 0.03f), Palette.YellowOutline);
        c.Fill(Shapes.Circle(new Vector2(w * 0.5f, h * 0.47f), w * 0.03f), Palette.Ink);
    }

    /// <summary>
    /// Draws the event's symbol into the square derived from the box, so PaintEventInfo and
    /// PaintBanner can use it at different sizes. The three calendar events have fixed palette
    /// colours; only the default star takes its colours from the look.
    /// </summary>
    private static void PaintEmblem(PaintCanvas c, RectF box, EventSetupId setup, (Tone Tone, Tone Accent, Color Sky) look)
    {
        var sq = ArtKit.Square(box, 0.04f);
        var u = sq.Width;
        switch (setup)
        {
            case EventSetupId.CalendarHalloween:
                var pumpkin = Shapes.Ellipse(new Vector2(sq.Center.X, sq.Center.Y + (u * 0.06f)), new Vector2(u * 0.44f, u * 0.36f));
                ArtKit.DropShadow(c, pumpkin, u, 1f);
                ArtKit.Sticker(c, pumpkin, sq, Palette.OrangeTone, u * 0.04f);
                c.Fill(Shapes.RoundedRect(new RectF(sq.Center.X - (u * 0.05f), sq.Y + (u * 0.06f), u * 0.1f, u * 0.18f), u * 0.03f), Palette.GreenDark);
                // Two triangles point up as eyes and one points down as the mouth. They are joined
                // into one shape, so a single fill paints the face.
                var face = Shapes.Polygon(new Vector2(sq.Center.X - (u * 0.24f), sq.Center.Y), new Vector2(sq.Center.X - (u * 0.1f), sq.Center.Y), new Vector2(sq.Center.X - (u * 0.17f), sq.Center.Y - (u * 0.12f)))
                    .Union(Shapes.Polygon(new Vector2(sq.Center.X + (u * 0.24f), sq.Center.Y), new Vector2(sq.Center.X + (u * 0.1f), sq.Center.Y), new Vector2(sq.Center.X + (u * 0.17f), sq.Center.Y - (u * 0.12f))))
                    .Union(Shapes.Polygon(new Vector2(sq.Center.X - (u * 0.26f), sq.Center.Y + (u * 0.12f)), new Vector2(sq.Center.X + (u * 0.26f), sq.Center.Y + (u * 0.12f)), new Vector2(sq.Center.X, sq.Center.Y + (u * 0.28f))));
                c.Fill(face, Palette.YellowLight);
                break;
            case EventSetupId.CalendarChristmas:
                var tree = Shapes.Polygon(new Vector2(sq.Center.X, sq.Y + (u * 0.04f)), new Vector2(sq.Center.X + (u * 0.4f), sq.Y + (u * 0.82f)), new Vector2(sq.Center.X - (u * 0.4f), sq.Y + (u * 0.82f)));
                ArtKit.DropShadow(c, tree, u, 1f);
                ArtKit.Sticker(c, tree, sq, Palette.GreenTone, u * 0.04f);
                c.Fill(Shapes.Rect(new RectF(sq.Center.X - (u * 0.07f), sq.Y + (u * 0.82f), u * 0.14f, u * 0.14f)), Palette.BrownDark);
                // x is measured from the middle and y from the top, both in fractions of the side.
                // A bauble has to fit the slope of the tree: at y = 0.34 the tree reaches about
                // 0.15 to each side, and the bauble there reaches 0.07.
                foreach (var (x, y, tone) in new[] { (-0.12f, 0.5f, Palette.RedTone), (0.14f, 0.62f, Palette.YellowTone), (0.02f, 0.34f, Palette.BlueTone), (-0.2f, 0.72f, Palette.PinkTone) })
                {
                    c.Fill(Shapes.Circle(new Vector2(sq.Center.X + (u * x), sq.Y + (u * y)), u * 0.05f), tone.Main);
                }

                c.Fill(Shapes.Star(new Vector2(sq.Center.X, sq.Y + (u * 0.06f)), u * 0.1f), Palette.YellowLight);
                break;
            case EventSetupId.CalendarValentine:
                Icons.Heart(c, sq, Palette.PinkTone);
                break;
            default:
                var star = Shapes.RoundStar(sq.Center, u * 0.46f, 5, 0.5f, 0.1f);
                ArtKit.DropShadow(c, star, u, 1f);
                ArtKit.Sticker(c, star, sq, look.Accent, u * 0.04f);
                c.Fill(Shapes.Circle(sq.Center, u * 0.12f), look.Tone.Main);
                break;
        }
    }

    private static void PaintEventInfo(PaintCanvas c, EventSetupId setup, (Tone Tone, Tone Accent, Color Sky) look)
    {
        var box = c.Bounds.Inflate(-6);
        var frame = Shapes.RoundedRect(box, c.Width * 0.06f);
        c.Fill(frame, look.Tone.Outline);
        c.Fill(frame.Grow(-6), Brush.Vertical(box, look.Sky, Color.Lerp(look.Sky, Palette.White, 0.35f)));
        // The hill is the top of an ellipse centred at 1.05 of the height, below the picture.
        // Cutting it with the shrunken frame keeps it off the border and out of the rounded
        // corners.
        var hill = Shapes.Ellipse(new Vector2(c.Width * 0.5f, c.Height * 1.05f), new Vector2(c.Width * 0.7f, c.Height * 0.35f)).Intersect(frame.Grow(-6));
        c.Fill(hill, Brush.Vertical(box, look.Accent.Main, look.Accent.Dark));
        // Nine small stars from 0.1 to 0.9 of the width. The remainder by 3 repeats the heights
        // 0.12, 0.19 and 0.26, which scatters them the same way in each rendering.
        for (var i = 0; i < 9; i++)
        {
            var p = new Vector2(c.Width * (0.1f + (0.1f * i)), c.Height * (0.12f + (0.07f * (i % 3))));
            c.Fill(Shapes.Star(p, c.Width * 0.012f, 4, 0.4f), Palette.White.WithAlpha(0.8f));
        }

        // Painted last, so the emblem stands in front of the hill and the stars.
        PaintEmblem(c, RectF.FromCenter(new Vector2(c.Width * 0.5f, c.Height * 0.52f), new Vector2(c.Height * 0.6f)), setup, look);
    }

    private static void PaintSeedWithMark(PaintCanvas c, (Tone Tone, Tone Accent, Color Sky) look, int mark)
    {
        Icons.Seed(c, c.Bounds, look.Tone, look.Accent);
        // The badge covers 0.55 to 0.97 of the width and 0.05 to 0.47 of the height, the upper
        // right part of the seed.
        var badge = RectF.FromCenter(new Vector2(c.Width * 0.76f, c.Height * 0.26f), new Vector2(c.Width * 0.42f));
        var disc = Shapes.Circle(badge.Center, badge.Width * 0.5f);
        // This choice and the switch below must agree on what a mark means. Values other than 0
        // and 1 give the yellow disc with the star in both.
        var tone = mark switch { 0 => Palette.BlueTone, 1 => Palette.GreenTone, _ => Palette.YellowTone };
        ArtKit.Sticker(c, disc, badge, tone, c.Width * 0.03f);
        switch (mark)
        {
            case 0:
                // A short stem and a dot above it form the letter i.
                c.Fill(Shapes.Capsule(new Vector2(badge.Center.X, badge.Center.Y - (badge.Width * 0.02f)), new Vector2(badge.Center.X, badge.Center.Y + (badge.Width * 0.24f)), badge.Width * 0.07f)
                    .Union(Shapes.Circle(new Vector2(badge.Center.X, badge.Center.Y - (badge.Width * 0.22f)), badge.Width * 0.08f)), Palette.White);
                break;
            case 1:
                Icons.Arrow(c, badge.Inflate(-badge.Width * 0.12f));
                break;
            default:
                c.Fill(Shapes.Star(badge.Center, badge.Width * 0.34f), Palette.White);
                break;
        }
    }

    private static void PaintBanner(PaintCanvas c, EventSetupId setup, (Tone Tone, Tone Accent, Color Sky) look)
    {
        var w = c.Width;
        var h = c.Height;
        var body = new RectF(w * 0.08f, h * 0.14f, w * 0.84f, h * 0.62f);
        // The last point, at 0.05 of the width and midway between the upper and lower edge, cuts
        // the notch into the ribbon's tail. The right tail mirrors it.
        var left = Shapes.Polygon(new Vector2(0, h * 0.3f), new Vector2(w * 0.14f, h * 0.3f), new Vector2(w * 0.14f, h * 0.9f), new Vector2(0, h * 0.9f), new Vector2(w * 0.05f, h * 0.6f));
        var right = Shapes.Polygon(new Vector2(w, h * 0.3f), new Vector2(w * 0.86f, h * 0.3f), new Vector2(w * 0.86f, h * 0.9f), new Vector2(w, h * 0.9f), new Vector2(w * 0.95f, h * 0.6f));
        c.Fill(left.Union(right).Grow(3), look.Accent.Outline);
        c.Fill(left.Union(right), Brush.Vertical(c.Bounds, look.Accent.Main, look.Accent.Dark));
        // The ribbon spans 0.08 to 0.92 of the width and is painted after the tails, so it covers
        // their inner ends at 0.14 and 0.86 and they seem to come from behind it.
        var ribbon = Shapes.RoundedRect(body, h * 0.12f);
        ArtKit.DropShadow(c, ribbon, h, 1f);
        ArtKit.Sticker(c, ribbon, body, look.Tone, h * 0.04f);
        // The emblems are centred at 0.45 of the height, the ribbon's own middle, and their boxes
        // of 0.56 fit within its height of 0.62.
        PaintEmblem(c, RectF.FromCenter(new Vector2(w * 0.14f, h * 0.45f), new Vector2(h * 0.56f)), setup, look);
        PaintEmblem(c, RectF.FromCenter(new Vector2(w * 0.86f, h * 0.45f), new Vector2(h * 0.56f)), setup, look);
    }
}
