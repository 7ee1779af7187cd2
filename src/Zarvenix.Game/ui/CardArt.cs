/*
 * Describes the card, cover, star, bar and chest sprites as a name, a size and a painter that
 * draws them on request. Definitions collects the descriptions, and EnsureRegistered has the whole
 * game's sprites registered when a probe name is missing from the catalogue. The painters keep no
 * state between calls: they open a canvas, paint from back to front and return its image. Measures
 * are fractions of the width, the height or the shorter side, so the drawing follows whatever
 * pixel size is asked for.
 */
using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Rendering;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui;

/// <summary>
/// The painted art of the cards and boxes: one picture per guest (the guest as the venue draws it,
/// on a backdrop of its theme) and per guard, the card frames and covers, the level stars,
/// the reward boxes with their lids, the shop box icons, the resource cards, the thumbs-up toast
/// icon and the reveal's light rays. Sprites are painted at the size they are shown at.
/// </summary>
public static class CardArt
{
    /// <summary>
    /// The text is the key under which Definitions lists the sprite, so a changed value must also
    /// be changed wherever the name is spelled out as text.
    /// </summary>
    public const string FrameSlot = "CardFrameSlot";
    public const string FrameGuard = "CardFrameGuard";
    public const string CoverUnknown = "CardCoverUnknown";
    public const string CoverLock = "CardCoverLock";
    public const string CardBack = "CardBack";
    public const string StarReached = "StarReached";
    public const string StarNotReached = "StarNotReached";
    public const string StarBig = "StarBig";
    public const string LightRays = "LightRays";
    public const string ThumbsUp = "ThumbsUp";
    public const string ResourceCardGold = "ResourceCardGold";
    public const string ResourceCardGems = "ResourceCardGems";
    /// <summary>
    /// The key carries a "Card" prefix that the constant's name lacks.
    /// </summary>
    public const string BarTrack = "CardBarTrack";
    public const string BarFill = "CardBarFill";

    /// <summary>
    /// Shared by guest pictures, guard pictures and both covers; the covers also use the same inset
    /// and corner radius, so a cover fits exactly over a picture.
    /// </summary>
    private static readonly Vector2 PictureSize = new(220f, 220f);
    /// <summary>
    /// Shared by the frames, the back and the resource cards, which makes them interchangeable in
    /// place. The shorter side, 300, is the u of their painters.
    /// </summary>
    private static readonly Vector2 CardSize = new(300f, 420f);

    /// <summary>The picture box names of the three reward boxes.</summary>
    public static string RewardBox(RewardBoxId id) => "RewardBox" + (id == RewardBoxId.Unknown ? RewardBoxId.Common : id);

    /// <summary>
    /// Built on RewardBox, so Unknown falls back here too and gives "RewardBoxCommonLid".
    /// </summary>
    public static string RewardBoxLid(RewardBoxId id) => RewardBox(id) + "Lid";

    /// <summary>
    /// Takes the same Unknown fallback as the lid, so a body and a lid asked for with one id belong
    /// to the same chest.
    /// </summary>
    public static string RewardBoxBody(RewardBoxId id) => RewardBox(id) + "Body";

    /// <summary>Registers the game's sprites (these among them) when they are not in the catalogue yet.</summary>
    public static void EnsureRegistered()
    {
        // Probes one name from this class and one shared name; if either is missing, everything is
        // registered. Other names are not checked, so a sprite absent on its own does not trigger
        // it.
        if (!SpriteCatalog.Contains(FrameSlot) || !SpriteCatalog.Contains(SpriteNames.WindowPanel))
        {
            GameSprites.RegisterAll();
        }
    }

    /// <summary>Every sprite of the cards and boxes as painted; the game's sprite catalogue registers them with the shared ones.</summary>
    public static IReadOnlyList<SpriteDefinition> Definitions()
    {
        // A fresh list for each call. No painter is called here; the definitions only carry them
        // as delegates.
        var list = new List<SpriteDefinition>();
        // Only the two frames and the two bar parts pass insets; the other sprites keep the
        // default.
        void Register(string name, Vector2 size, Func<int, int, PixelImage> painter, Insets slice = default) =>
            list.Add(new SpriteDefinition(name, size, painter, null, slice));
        // 160 by 150 is half of the reward boxes' 320 by 300, so PaintChest yields the same
        // proportions at half the scale.
        void RegisterBoxIcon(string name, Tone wood, Tone band, ChestPart part) =>
            Register(name, new Vector2(160f, 150f), (w, h) => PaintChest(w, h, wood, band, part));

        // Runs over the whole enum without a filter, so a new SlotId gets a picture by itself,
        // provided WorldArt can colour and draw it.
        foreach (var id in Enum.GetValues<SlotId>())
        {
            // Declared inside the loop, so a painter that runs later still draws its own guest.
            var guest = id;
            Register(CardSprites.DefaultSlotIcon(id), PictureSize, (w, h) => PaintGuest(w, h, guest));
        }

        // None stands for no guard and gets no picture.
        foreach (var id in Enum.GetValues<GuardId>().Where(g => g != GuardId.None))
        {
            var guard = (int)id;
            Register(CardSprites.DefaultGuardIcon(id), PictureSize, (w, h) => PaintGuard(w, h, guard));
        }

        // The margin of 0.03 * 300 = 9 plus the corner radius of 0.1 * 300 = 30 makes 39 at the
        // left and top, just inside the inset of 40. Check the insets when either fraction in
        // PaintFrame changes.
        Register(FrameSlot, CardSize, (w, h) => PaintFrame(w, h, Palette.GreenTone), new Insets(40, 40, 40, 40));
        Register(FrameGuard, CardSize, (w, h) => PaintFrame(w, h, Palette.BlueTone), new Insets(40, 40, 40, 40));
        Register(CoverUnknown, PictureSize, PaintUnknownCover);
        Register(CoverLock, PictureSize, PaintLockCover);
        Register(CardBack, CardSize, PaintCardBack);
        // Same size and shape as the unreached star below, only the tone differs, so swapping one
        // for the other does not shift anything.
        Register(StarReached, new Vector2(64f, 64f), (w, h) => PaintStar(w, h, Palette.GoldTone, false));
        Register(StarNotReached, new Vector2(64f, 64f), (w, h) => PaintStar(w, h, new Tone(Color.Hex("#9C8FB0"), Color.Hex("#7B6E90"), Color.Hex("#5E5273"), Color.Hex("#3E3450")), false));
        Register(StarBig, new Vector2(160f, 160f), (w, h) => PaintStar(w, h, Palette.GoldTone, true));
        Register(LightRays, new Vector2(900f, 900f), PaintRays);
        Register(ThumbsUp, new Vector2(120f, 120f), PaintThumbsUp);
        Register(ResourceCardGold, CardSize, (w, h) => PaintResourceCard(w, h, gems: false));
        Register(ResourceCardGems, CardSize, (w, h) => PaintResourceCard(w, h, gems: true));
        // The side insets of 18 equal the h / 2f that the painter passes on at height 36. Top and
        // bottom insets of 16 leave a middle strip 4 high.
        Register(BarTrack, new Vector2(240f, 36f), PaintBarTrack, new Insets(18, 16, 18, 16));
        Register(BarFill, new Vector2(240f, 36f), PaintBarFill, new Insets(18, 16, 18, 16));

        // Unknown is left out because RewardBox maps it to Common, which would list the same names
        // twice.
        foreach (var id in new[] { RewardBoxId.Common, RewardBoxId.Big, RewardBoxId.Large })
        {
            var (wood, band) = ChestTones(id);
            // Whole, body and lid share one canvas size, so a lid laid at the body's position
            // closes the chest without any offset.
            Register(RewardBox(id), new Vector2(320f, 300f), (w, h) => PaintChest(w, h, wood, band, ChestPart.Whole));
            Register(RewardBoxBody(id), new Vector2(320f, 300f), (w, h) => PaintChest(w, h, wood, band, ChestPart.Body));
            Register(RewardBoxLid(id), new Vector2(320f, 300f), (w, h) => PaintChest(w, h, wood, band, ChestPart.Lid));
        }

        // These icon names exist only as text here, so users of the icons must spell them
        // identically.
        RegisterBoxIcon("BoxIconGold", Palette.BrownTone, Palette.GoldTone, ChestPart.Whole);
        RegisterBoxIcon("BoxIconGem", Palette.BlueTone, Palette.GreyTone, ChestPart.Whole);
        RegisterBoxIcon("BoxIconGemSuper", Palette.PurpleTone, Palette.GoldTone, ChestPart.Whole);
        RegisterBoxIcon("BoxIconOpen", Palette.BrownTone, Palette.GreyTone, ChestPart.Open);
        RegisterBoxIcon("BoxIconGuard", Palette.RedTone, Palette.GreyTone, ChestPart.Whole);
        RegisterBoxIcon("BoxIconGuardSuper", Palette.RedTone, Palette.GoldTone, ChestPart.Whole);
        return list;
    }

    /// <summary>
    /// Common and any other id take the last arm. It replaces only Main and Light of the brown
    /// tone, so Dark and Outline still match the wood.
    /// </summary>
    private static (Tone Wood, Tone Band) ChestTones(RewardBoxId id) => id switch
    {
        RewardBoxId.Big => (Palette.BrownTone, Palette.GreyTone),
        RewardBoxId.Large => (Palette.GoldTone, Palette.OrangeTone),
        _ => (Palette.BrownTone, Palette.BrownTone with { Main = Palette.BrownDark, Light = Palette.Brown }),
    };

    /// <summary>
    /// Selects which layers PaintChest draws: Body and Lid give one half each, Whole gives both
    /// closed, and Open gives both with the lid raised and a glow between them.
    /// </summary>
    private enum ChestPart
    {
        Whole,
        Body,
        Lid,
        Open,
    }

    // ---- the guests ----

    /// <summary>
    /// A guest's card picture: the guest drawn as it stands in the venue, in its theme's colours,
    /// under a spotlight on a backdrop of the same hue.
    /// </summary>
    private static PixelImage PaintGuest(int w, int h, SlotId id)
    {
        using var c = new PaintCanvas(w, h);
        // The shorter side scales radii and strokes, so they stay even when width and height
        // differ; positions use w and h.
        var u = MathF.Min(w, h);
        // Taken from the venue's own art, so a colour change there reaches the card as well.
        var (main, dark, accent) = World.WorldArt.GuestColours(id);
        var box = new RectF(0, 0, w, h);
        var frame = Shapes.RoundedRect(box.Inflate(-u * 0.02f), u * 0.12f);
        c.Fill(frame, Brush.Radial(new Vector2(w * 0.5f, h * 0.42f), u * 0.75f, Color.Lerp(main, Color.White, 0.55f), Color.Lerp(main, dark, 0.35f)));

        // Spotlight rays behind the guest, turned by its number.
        var turn = (int)id * 11f;
        // Eight rays 45 degrees apart close the circle. The pattern repeats after 45 degrees, so
        // number 5, turned by 55, looks the same as a turn of 10.
        for (var i = 0; i < 8; i++)
        {
            var a = ((i * 45f) + turn) * MathF.PI / 180f;
            var centre = new Vector2(w * 0.5f, h * 0.45f);
            // Each ray is 0.24 radians wide, about 14 degrees. Its tips lie u away from the
            // centre, past the farthest corner of a square picture, and the intersection trims
            // them to the frame.
            var tip1 = centre + (new Vector2(MathF.Cos(a - 0.12f), MathF.Sin(a - 0.12f)) * u);
            var tip2 = centre + (new Vector2(MathF.Cos(a + 0.12f), MathF.Sin(a + 0.12f)) * u);
            c.Fill(Shapes.Polygon(centre, tip1, tip2).Intersect(frame), Color.White.WithAlpha(0.16f));
        }

        // The ground patch goes down before the figure so that the figure stands on top of it.
        c.Fill(Shapes.Ellipse(new Vector2(w * 0.5f, h * 0.9f), new Vector2(w * 0.36f, h * 0.07f)), accent.WithAlpha(0.35f));
        // Truncation could give 0 for a tiny picture, hence the minimum of 1. At 220 by 220 the
        // figure is 189 high and 151 wide.
        var figureHeight = Math.Max(1, (int)(h * 0.86f));
        var figureWidth = Math.Max(1, (int)(figureHeight * 0.8f));
        using var figure = World.WorldArt.GuestFigure(figureWidth, figureHeight, id);
        // At 220 by 220 this places the figure at x = (220 - 151) / 2 = 34 and y = 15.
        c.Draw(figure, (w - figureWidth) / 2, (int)(h * 0.07f));
        // Drawn last so the rim stays unbroken over rays and figure.
        c.InnerStroke(frame, u * 0.03f, dark);
        return c.ToImage();
    }

    private static PixelImage PaintGuard(int w, int h, int guard)
    {
        using var c = new PaintCanvas(w, h);
        var u = MathF.Min(w, h);
        // Only Trident has its own colours and emblem; any other guard number gets the blue card
        // with the cap.
        var trident = guard == (int)GuardId.Trident;
        var tone = trident ? Palette.TealTone : Palette.BlueTone;
        var frame = Shapes.RoundedRect(new RectF(0, 0, w, h).Inflate(-u * 0.02f), u * 0.12f);
        c.Fill(frame, Brush.Radial(new Vector2(w * 0.5f, h * 0.4f), u * 0.75f, tone.Light, tone.Dark));

        // A shield with the guard's emblem.
        var top = h * 0.16f;
        var shield = Shapes.Polygon(
            new Vector2(w * 0.22f, top), new Vector2(w * 0.78f, top), new Vector2(w * 0.78f, h * 0.5f),
            new Vector2(w * 0.5f, h * 0.88f), new Vector2(w * 0.22f, h * 0.5f)).Grow(u * 0.02f);
        // Matches the sides of the grown polygon on a square picture: 0.22 - 0.02 = 0.2 on the
        // left and 0.78 + 0.02 = 0.8 on the right.
        var shieldBox = new RectF(w * 0.2f, top, w * 0.6f, h * 0.74f);
        ArtKit.DropShadow(c, shield, u);
        ArtKit.Sticker(c, shield, shieldBox, trident ? Palette.GoldTone : Palette.GreyTone, u * 0.03f);
        var centre = new Vector2(w * 0.5f, h * 0.46f);
        if (trident)
        {
            var shaft = Shapes.Capsule(centre + new Vector2(0, u * 0.3f), centre + new Vector2(0, -u * 0.2f), u * 0.03f);
            // A crossbar, two outer prongs and a pointed middle tip. Y grows downwards, so
            // negative offsets go up; the tip's base at -0.2u sits on the end of the shaft.
            var prongs = Shapes.Capsule(centre + new Vector2(-u * 0.13f, -u * 0.05f), centre + new Vector2(u * 0.13f, -u * 0.05f), u * 0.03f)
                .Union(Shapes.Capsule(centre + new Vector2(-u * 0.13f, -u * 0.05f), centre + new Vector2(-u * 0.13f, -u * 0.24f), u * 0.03f))
                .Union(Shapes.Capsule(centre + new Vector2(u * 0.13f, -u * 0.05f), centre + new Vector2(u * 0.13f, -u * 0.24f), u * 0.03f))
                .Union(Shapes.Polygon(centre + new Vector2(-u * 0.05f, -u * 0.2f), centre + new Vector2(0, -u * 0.32f), centre + new Vector2(u * 0.05f, -u * 0.2f)));
            // The grown shape goes first and the exact shape covers it, leaving a rim of 0.012u,
            // about 2.6 at size 220.
            c.Fill(shaft.Union(prongs).Grow(u * 0.012f), Palette.TealOutline);
            c.Fill(shaft.Union(prongs), Palette.TealLight);
        }
        else
        {
            // A guard's cap and a badge star.
            var cap = Shapes.RoundedRect(RectF.FromCenter(centre + new Vector2(0, -u * 0.08f), new Vector2(u * 0.36f, u * 0.16f)), u * 0.07f)
                .Union(Shapes.RoundedRect(RectF.FromCenter(centre + new Vector2(0, u * 0.0f), new Vector2(u * 0.44f, u * 0.05f)), u * 0.02f));
            // Outline before fill, as with the trident; the reverse order would hide the cap.
            c.Fill(cap.Grow(u * 0.012f), Palette.BlueOutline);
            c.Fill(cap, Palette.Blue);
            Icons.Star(c, RectF.FromCenter(centre + new Vector2(0, u * 0.17f), new Vector2(u * 0.22f)), Palette.GoldTone);
        }

        c.InnerStroke(frame, u * 0.03f, tone.Outline);
        return c.ToImage();
    }

    // ---- frames, covers, stars ----

    private static PixelImage PaintFrame(int w, int h, Tone tone)
    {
        using var c = new PaintCanvas(w, h);
        var u = MathF.Min(w, h);
        // At u = 300 the margins are 9 at the left, top and right but 15 at the bottom, which
        // leaves more room below the card.
        var box = new RectF(u * 0.03f, u * 0.03f, w - (u * 0.06f), h - (u * 0.08f));
        var outer = Shapes.RoundedRect(box, u * 0.1f);
        ArtKit.DropShadow(c, outer, u * 0.5f);
        c.Fill(outer, tone.Outline);
        // The nested layers shrink by 7.5 and then 16.5 at u = 300, so an outline of 7.5 and a
        // coloured band of 9 surround the cream face.
        c.Fill(outer.Grow(-u * 0.025f), Brush.Vertical(box, tone.Light, tone.Main));
        c.Fill(outer.Grow(-u * 0.055f), Brush.Vertical(box, Palette.Cream, Palette.CreamDark));
        return c.ToImage();
    }

    private static PixelImage PaintCardBack(int w, int h)
    {
        using var c = new PaintCanvas(w, h);
        var u = MathF.Min(w, h);
        // Same box and corner radius as in PaintFrame, so back and front share one silhouette.
        var box = new RectF(u * 0.03f, u * 0.03f, w - (u * 0.06f), h - (u * 0.08f));
        var outer = Shapes.RoundedRect(box, u * 0.1f);
        ArtKit.DropShadow(c, outer, u * 0.5f);
        ArtKit.Sticker(c, outer, box, Palette.PurpleTone, u * 0.025f);
        // Radii run from 0.1u to 0.45u, that is 30 to 135 at u = 300, and stay inside the card's
        // half width of 141.
        for (var i = 0; i < 6; i++)
        {
            var r = u * (0.1f + (i * 0.07f));
            c.Stroke(Shapes.Circle(box.Center, r), u * 0.012f, Color.White.WithAlpha(0.12f));
        }

        Icons.Star(c, RectF.FromCenter(box.Center, new Vector2(u * 0.45f)), Palette.GoldTone);
        return c.ToImage();
    }

    private static PixelImage PaintUnknownCover(int w, int h)
    {
        using var c = new PaintCanvas(w, h);
        var u = MathF.Min(w, h);
        var box = new RectF(0, 0, w, h).Inflate(-u * 0.02f);
        var frame = Shapes.RoundedRect(box, u * 0.12f);
        c.Fill(frame, Brush.Vertical(box, Palette.PurpleDark, Palette.PurpleOutline));

        // Cracks of the cover, so it can shatter.
        c.Fill(Shapes.Polyline(u * 0.008f, new Vector2(w * 0.1f, h * 0.3f), new Vector2(w * 0.32f, h * 0.42f), new Vector2(w * 0.28f, h * 0.6f)), Color.White.WithAlpha(0.18f));
        c.Fill(Shapes.Polyline(u * 0.008f, new Vector2(w * 0.9f, h * 0.7f), new Vector2(w * 0.7f, h * 0.62f), new Vector2(w * 0.74f, h * 0.85f)), Color.White.WithAlpha(0.18f));

        // A question mark: an open hook, a stem and a dot.
        var centre = new Vector2(w * 0.5f, h * 0.36f);
        // The subtracted triangle opens the ring between left and lower left. It reaches 0.4u out,
        // well past the ring, so the cut goes right through.
        var hook = Shapes.Ring(centre, u * 0.16f, u * 0.09f).Subtract(Shapes.Polygon(centre, centre + new Vector2(-u * 0.4f, u * 0.4f), centre + new Vector2(-u * 0.4f, 0)));
        var stem = Shapes.Capsule(centre + new Vector2(u * 0.02f, u * 0.16f), centre + new Vector2(0, u * 0.26f), u * 0.045f);
        var dot = Shapes.Circle(new Vector2(w * 0.5f, h * 0.78f), u * 0.06f);
        var mark = hook.Union(stem).Union(dot);
        // The mark is one union, so the grown outline runs around the whole shape and not across
        // the joints.
        c.Fill(mark.Grow(u * 0.025f), Palette.PurpleOutline);
        c.Fill(mark, Brush.Vertical(box, Palette.YellowLight, Palette.Yellow));
        c.InnerStroke(frame, u * 0.03f, Palette.PurpleOutline);
        return c.ToImage();
    }

    private static PixelImage PaintLockCover(int w, int h)
    {
        using var c = new PaintCanvas(w, h);
        var u = MathF.Min(w, h);
        var box = new RectF(0, 0, w, h).Inflate(-u * 0.02f);
        var frame = Shapes.RoundedRect(box, u * 0.12f);
        // Partly transparent, so the picture underneath still shows through the lock cover.
        c.Fill(frame, Color.Hex("#2B1B40").WithAlpha(0.55f));
        Icons.Lock(c, RectF.FromCenter(box.Center, new Vector2(u * 0.55f)), Palette.GoldTone);
        return c.ToImage();
    }

    private static PixelImage PaintStar(int w, int h, Tone tone, bool glow)
    {
        using var c = new PaintCanvas(w, h);
        var u = MathF.Min(w, h);
        // The halo lies under the star and fades to nothing at half the shorter side, so it ends
        // without a visible edge.
        if (glow)
        {
            c.Fill(Shapes.Circle(new Vector2(w / 2f, h / 2f), u * 0.5f), Brush.Radial(new Vector2(w / 2f, h / 2f), u * 0.5f, Palette.YellowLight.WithAlpha(0.8f), Palette.Yellow.WithAlpha(0f)));
        }

        // With a glow the star gives up 0.16u on each side: at 160 that is 25.6, leaving a star
        // box of 108.8 inside the halo.
        Icons.Star(c, new RectF(0, 0, w, h).Inflate(glow ? -u * 0.16f : 0f), tone);
        return c.ToImage();
    }

    private static PixelImage PaintRays(int w, int h)
    {
        using var c = new PaintCanvas(w, h);
        var centre = new Vector2(w / 2f, h / 2f);
        var r = MathF.Min(w, h) / 2f;
        var fade = Brush.Radial(centre, r, Color.White.WithAlpha(0.75f), Color.White.WithAlpha(0f));
        // Wide and narrow rays alternate, which closes neatly around the circle only with an even
        // count. The 14 here and in the angle must change together.
        for (var i = 0; i < 14; i++)
        {
            var a = i * MathF.PI * 2f / 14f;
            var half = i % 2 == 0 ? 0.1f : 0.06f;
            // The tips reach 1.2r, while the fade is already clear at r, so the straight ray ends
            // are never seen.
            var p1 = centre + (new Vector2(MathF.Cos(a - half), MathF.Sin(a - half)) * r * 1.2f);
            var p2 = centre + (new Vector2(MathF.Cos(a + half), MathF.Sin(a + half)) * r * 1.2f);
            c.Fill(Shapes.Polygon(centre, p1, p2), fade);
        }

        // Covers the point where the rays meet with a soft glow.
        c.Fill(Shapes.Circle(centre, r * 0.35f), Brush.Radial(centre, r * 0.35f, Palette.YellowLight.WithAlpha(0.9f), Palette.YellowLight.WithAlpha(0f)));
        return c.ToImage();
    }

    private static PixelImage PaintThumbsUp(int w, int h)
    {
        using var c = new PaintCanvas(w, h);
        var u = MathF.Min(w, h);
        var fist = Shapes.RoundedRect(new RectF(w * 0.3f, h * 0.42f, w * 0.52f, h * 0.44f), u * 0.1f);
        var thumb = Shapes.Capsule(new Vector2(w * 0.42f, h * 0.46f), new Vector2(w * 0.5f, h * 0.14f), u * 0.09f);
        var cuff = Shapes.RoundedRect(new RectF(w * 0.12f, h * 0.44f, w * 0.2f, h * 0.44f), u * 0.05f);
        // Fist and thumb are merged first so that one outline encloses both.
        var hand = fist.Union(thumb);
        var box = new RectF(0, 0, w, h);
        // One shadow for hand and cuff together. The cuff is then painted before the hand, which
        // hides its last 0.02w.
        ArtKit.DropShadow(c, hand.Union(cuff), u);
        ArtKit.Sticker(c, cuff, box, Palette.BlueTone, u * 0.04f, gloss: false);
        ArtKit.Sticker(c, hand, box, new Tone(Color.Hex("#FFE3C4"), Color.Hex("#FFC998"), Color.Hex("#E8A06A"), Color.Hex("#9A5A2A")), u * 0.04f);
        // Three lines part the fist into four fingers, as its height of 0.44h is four times 0.11h.
        // At h = 120 they lie at 63.6, 76.8 and 90.
        for (var i = 1; i < 4; i++)
        {
            var y = (h * 0.42f) + (i * h * 0.11f);
            c.Fill(Shapes.Capsule(new Vector2(w * 0.6f, y), new Vector2(w * 0.78f, y), u * 0.012f), Color.Hex("#9A5A2A").WithAlpha(0.6f));
        }

        return c.ToImage();
    }

    private static PixelImage PaintResourceCard(int w, int h, bool gems)
    {
        using var c = new PaintCanvas(w, h);
        var u = MathF.Min(w, h);
        var box = new RectF(u * 0.03f, u * 0.03f, w - (u * 0.06f), h - (u * 0.08f));
        var outer = Shapes.RoundedRect(box, u * 0.1f);
        var tone = gems ? Palette.BlueTone : Palette.OrangeTone;
        ArtKit.DropShadow(c, outer, u * 0.5f);
        c.Fill(outer, tone.Outline);
        c.Fill(outer.Grow(-u * 0.025f), Brush.Radial(new Vector2(w / 2f, h * 0.4f), h * 0.6f, tone.Light, tone.Main));
        c.Fill(Shapes.Circle(new Vector2(w / 2f, h * 0.4f), u * 0.36f), Brush.Radial(new Vector2(w / 2f, h * 0.4f), u * 0.36f, Color.White.WithAlpha(0.6f), Color.White.WithAlpha(0f)));
        var icon = RectF.FromCenter(new Vector2(w / 2f, h * 0.4f), new Vector2(u * 0.6f));
        // One gem, or two coins shifted apart; the second coin is painted later and overlaps the
        // first from the upper right.
        if (gems)
        {
            Icons.Gem(c, icon);
        }
        else
        {
            Icons.Coin(c, Offset(icon, new Vector2(-u * 0.08f, u * 0.06f)), Palette.GoldTone);
            Icons.Coin(c, Offset(icon, new Vector2(u * 0.08f, -u * 0.04f)), Palette.GoldTone);
        }

        return c.ToImage();
    }

    private static PixelImage PaintBarTrack(int w, int h)
    {
        using var c = new PaintCanvas(w, h);
        // h / 36f is 1 at the registered height of 36 and grows with the pixels, for example to 2
        // at height 72.
        ArtKit.Track(c, new RectF(0, 0, w, h), h / 2f, h / 36f, Color.Hex("#5B3A78"));
        return c.ToImage();
    }

    private static PixelImage PaintBarFill(int w, int h)
    {
        using var c = new PaintCanvas(w, h);
        // Uses the same h / 2f and h / 36f as the track, so the two parts keep matching at any
        // size.
        ArtKit.BarFill(c, new RectF(0, 0, w, h), Palette.GreenTone, h / 2f, h / 36f);
        return c.ToImage();
    }

    // ---- boxes ----

    private static PixelImage PaintChest(int w, int h, Tone wood, Tone band, ChestPart part)
    {
        using var c = new PaintCanvas(w, h);
        var u = MathF.Min(w, h);
        var outline = u * 0.025f;
        var bodyBox = new RectF(w * 0.1f, h * 0.42f, w * 0.8f, h * 0.48f);
        // The closed lid ends at 0.48h and the body starts at 0.42h, so the lid overlaps the body
        // by 0.06h.
        var lidBox = new RectF(w * 0.08f, h * 0.14f, w * 0.84f, h * 0.34f);
        if (part == ChestPart.Open)
        {
            // Raising the lid by 0.08h puts its lower edge at 0.4h, which opens a gap of 0.02h
            // above the body, or 6 at h = 300.
            lidBox = Offset(lidBox, new Vector2(0, -h * 0.08f));
        }

        var body = Shapes.RoundedRect(bodyBox, u * 0.05f);
        // The strip joined along the bottom has a small corner radius, so the lid is strongly
        // rounded at the top and nearly square where it meets the body.
        var lid = Shapes.RoundedRect(lidBox, u * 0.12f).Intersect(Shapes.Rect(new RectF(0, 0, w, lidBox.Bottom))).Union(Shapes.RoundedRect(new RectF(lidBox.X, lidBox.Bottom - (h * 0.1f), lidBox.Width, h * 0.1f), u * 0.03f));
        if (part is ChestPart.Whole or ChestPart.Body or ChestPart.Open)
        {
            ArtKit.DropShadow(c, body, u);
            ArtKit.Sticker(c, body, bodyBox, wood, outline, gloss: false);
            // Three plank lines at the quarters of the body: at h = 300 they lie at 162, 198 and
            // 234. They stop short of the sides by the outline's width.
            for (var i = 1; i < 4; i++)
            {
                var y = bodyBox.Y + (bodyBox.Height * i / 4f);
                c.Fill(Shapes.Rect(new RectF(bodyBox.X + outline, y, bodyBox.Width - (2 * outline), u * 0.008f)), wood.Dark.WithAlpha(0.6f));
            }

            Band(c, new RectF(bodyBox.X + (bodyBox.Width * 0.14f), bodyBox.Y, bodyBox.Width * 0.1f, bodyBox.Height), band, outline);
            Band(c, new RectF(bodyBox.Right - (bodyBox.Width * 0.24f), bodyBox.Y, bodyBox.Width * 0.1f, bodyBox.Height), band, outline);
            // The plate is centred at 0.5h, so the closed lid, painted later, covers its upper
            // part.
            var plate = RectF.FromCenter(new Vector2(w * 0.5f, bodyBox.Y + (h * 0.08f)), new Vector2(u * 0.16f, u * 0.18f));
            ArtKit.Sticker(c, Shapes.RoundedRect(plate, u * 0.03f), plate, Palette.GoldTone, outline * 0.8f);
            c.Fill(Shapes.Circle(plate.Center - new Vector2(0, u * 0.015f), u * 0.022f).Union(Shapes.Rect(RectF.FromCenter(plate.Center + new Vector2(0, u * 0.03f), new Vector2(u * 0.016f, u * 0.05f)))), Palette.BrownOutline);
        }

        // Painted after the body and before the lid, so the light seems to come from inside the
        // chest.
        if (part == ChestPart.Open)
        {
            var glow = RectF.FromCenter(new Vector2(w * 0.5f, bodyBox.Y), new Vector2(w * 0.7f, h * 0.2f));
            c.Fill(Shapes.Ellipse(glow), Brush.Radial(glow.Center, glow.Width / 2f, Palette.YellowLight, Palette.Yellow.WithAlpha(0f)));
        }

        if (part is ChestPart.Whole or ChestPart.Lid or ChestPart.Open)
        {
            // Only a separate lid casts a shadow; together with a body the shadow would darken the
            // planks.
            if (part == ChestPart.Lid)
            {
                ArtKit.DropShadow(c, lid, u);
            }

            ArtKit.Sticker(c, lid, lidBox, wood, outline);
            // Same fractions as the body's bands, but starting 6 percent down the lid and ending
            // at its lower edge.
            Band(c, new RectF(lidBox.X + (lidBox.Width * 0.14f), lidBox.Y + (lidBox.Height * 0.06f), lidBox.Width * 0.1f, lidBox.Height * 0.94f), band, outline);
            Band(c, new RectF(lidBox.Right - (lidBox.Width * 0.24f), lidBox.Y + (lidBox.Height * 0.06f), lidBox.Width * 0.1f, lidBox.Height * 0.94f), band, outline);
            // The dark edge comes last because it has to run across the bands.
            c.Fill(Shapes.Rect(new RectF(lidBox.X, lidBox.Bottom - (h * 0.03f), lidBox.Width, h * 0.03f)), band.Dark);
        }

        return c.ToImage();
    }

    /// <summary>
    /// Returns a moved copy with the size unchanged; the box passed in keeps its position.
    /// </summary>
    private static RectF Offset(RectF box, Vector2 by) => box with { X = box.X + by.X, Y = box.Y + by.Y };

    /// <summary>
    /// Paints a strap as outline, gradient and two rivets, one at a fifth of the height from each
    /// end. The fill shrinks by 0.7 of the outline, so at 7.5 a border of 5.25 remains.
    /// </summary>
    private static void Band(PaintCanvas c, RectF box, Tone band, float outline)
    {
        var shape = Shapes.RoundedRect(box, outline);
        c.Fill(shape, band.Outline);
        c.Fill(shape.Grow(-outline * 0.7f), Brush.Vertical(box, band.Light, band.Main));
        c.Fill(Shapes.Circle(new Vector2(box.Center.X, box.Y + (box.Height * 0.2f)), box.Width * 0.18f), band.Light);
        c.Fill(Shapes.Circle(new Vector2(box.Center.X, box.Bottom - (box.Height * 0.2f)), box.Width * 0.18f), band.Light);
    }
}
