/*
 * Registers the world's sprites with ArtCatalog, each as a name, a nominal size and a painter
 * callback that draws it in code. EnsureRegistered is the way in for the whole set and calls
 * RegisterBackdrops, which can also run alone beforehand; both test a marker name in SpriteCatalog
 * and return when it is there. Per-guest sprites go from a SlotId through Theme.Of to a painter,
 * while the name helpers build the key under which each is registered, so lookups have to use the
 * same helpers. Painters lay shapes out in the units of the nominal size and multiply them by a
 * scale taken from the size they are given. GuestCanvas and BuildingCanvas return open canvases,
 * which the card, window and janitor painters combine or draw over.
 */
using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Rendering;
using Zarvenix.Game.Balance;

namespace Zarvenix.Game.World;

/// <summary>
/// The world's painted art: a backdrop per venue, per guest theme its building, guest figure
/// (and shadow), small icon, card and window pictures, the empty plot with its can-buy sign, the
/// boards, the janitor's poses, the effect pieces and the cannot-pay coin. Every piece is painted
/// by a parameterised painter from the theme's colours and symbol.
/// </summary>
public static class WorldArt
{
    /// <summary>
    /// These strings are the catalogue keys and EnsureRegistered pairs each one with its painter,
    /// so a new constant needs a Register call there too. EmptyPlot has a second role as the marker
    /// that tells EnsureRegistered its work was already done.
    /// </summary>
    public const string EmptyPlot = "WorldEmptyPlot";
    public const string CanBuySign = "WorldCanBuySign";
    public const string LockedSign = "WorldLockedSign";
    public const string GoldBlocked = "WorldGoldBlocked";
    public const string EventGoldBlocked = "WorldEventGoldBlocked";
    public const string Board = "WorldBoard";
    public const string LikeBoard = "WorldLikeBoard";
    public const string TimerTrack = "WorldTimerTrack";
    public const string TimerFill = "WorldTimerFill";
    public const string TimerFast = "WorldTimerFast";
    public const string GoldPlank = "WorldGoldPlank";
    public const string JanitorIdle = "WorldJanitorIdle";
    public const string JanitorTeleport = "WorldJanitorTeleport";
    public const string JanitorClean = "WorldJanitorClean";
    public const string BoxFx = "WorldBoxFx";
    public const string Drop = "WorldDrop";
    public const string Puff = "WorldPuff";
    public const string Hand = "WorldHand";
    public const string MapBackdrop = "WorldMapBackdrop";
    public const string GuardsGlow = "WorldGuardsGlow";

    /// <summary>
    /// Makes the marker test and the registrations in RegisterBackdrops one step, so two threads
    /// cannot both find the marker missing and both register the backdrops.
    /// </summary>
    private static readonly object Gate = new();

    /// <summary>The backdrop of a venue: "WorldBackdrop0".."2" for the normal ones, "WorldBackdropEvent".</summary>
    public static string BackdropName(int locationId, LocationType type) =>
        type == LocationType.Event ? "WorldBackdropEvent" : "WorldBackdrop" + Math.Clamp(locationId, 0, 2);

    /// <summary>
    /// The key ends in the enum member's own name, so renaming a SlotId member changes the key of
    /// all six of its sprites. A value with no member would give its number as text, a key that the
    /// registration loop does not produce.
    /// </summary>
    public static string GuestName(SlotId id) => "WorldGuest_" + id;

    public static string ShadowName(SlotId id) => "WorldShadow_" + id;

    public static string BuildingName(SlotId id) => "WorldBuilding_" + id;

    public static string SmallIconName(SlotId id) => "WorldSlotIcon_" + id;

    public static string CardIconName(SlotId id) => "WorldSlotCard_" + id;

    public static string WindowPictureName(SlotId id) => "WorldSlotWindow_" + id;

    /// <summary>The venues' backdrops, registered once (the start paints the first one ahead).</summary>
    public static void RegisterBackdrops()
    {
        lock (Gate)
        {
            // The first normal backdrop stands for all four. The test sits inside the lock, so a
            // caller that had to wait sees what the earlier one registered.
            if (SpriteCatalog.Contains(BackdropName(0, LocationType.Normal)))
            {
                return;
            }

            for (var i = 0; i < 3; i++)
            {
                // A for loop has one variable that all its lambdas share, so a painter run after
                // the loop would read i as 3 and paint the event scene for every venue. The copy
                // gives each painter its own number.
                var venue = i;
                ArtCatalog.Register(BackdropName(i, LocationType.Normal), new Vector2(540, 960), (w, h) => Ui.GameArt.AtReducedSize(w, h, 3, (sw, sh) => PaintBackdrop(sw, sh, venue)));
            }

            // The 3 does two unrelated jobs: BackdropName ignores it because the kind is Event,
            // and PaintBackdrop takes it into its default branches, which hold the event scene.
            // PaintBackdrop scales from the sw it receives, not from the outer w, so its layout
            // holds at the reduced size.
            ArtCatalog.Register(BackdropName(3, LocationType.Event), new Vector2(540, 960), (w, h) => Ui.GameArt.AtReducedSize(w, h, 3, (sw, sh) => PaintBackdrop(sw, sh, 3)));
        }
    }

    /// <summary>Registers every world sprite once.</summary>
    public static void EnsureRegistered()
    {
        lock (Gate)
        {
            if (SpriteCatalog.Contains(EmptyPlot))
            {
                return;
            }
        }

        Ui.GameArt.EnsureRegistered();
        // This has its own marker, so backdrops registered ahead of this call are not registered a
        // second time.
        RegisterBackdrops();
        ArtCatalog.Register(MapBackdrop, new Vector2(540, 960), (w, h) => Ui.GameArt.AtReducedSize(w, h, 3, PaintMap));
        // The loop runs over the enum itself, so a new SlotId member gets its six sprites without
        // a change here. Its look comes from Theme.Of, which has to give a usable theme for every
        // member.
        foreach (var id in Enum.GetValues<SlotId>())
        {
            // Declared inside the loop body, so each painter lambda captures the theme of its own
            // guest.
            var theme = Theme.Of(id);
            ArtCatalog.Register(GuestName(id), new Vector2(160, 200), (w, h) => PaintGuest(w, h, theme, false));
            // Same size and same painter as the guest above, so the silhouette matches the
            // figure's outline when both are shown in the same rectangle.
            ArtCatalog.Register(ShadowName(id), new Vector2(160, 200), (w, h) => PaintGuest(w, h, theme, true));
            ArtCatalog.Register(BuildingName(id), new Vector2(300, 240), (w, h) => PaintBuilding(w, h, theme));
            ArtCatalog.Register(SmallIconName(id), new Vector2(128, 128), (w, h) => PaintIcon(w, h, theme, false));
            ArtCatalog.Register(CardIconName(id), new Vector2(200, 260), (w, h) => PaintCard(w, h, theme));
            ArtCatalog.Register(WindowPictureName(id), new Vector2(400, 320), (w, h) => PaintWindowPicture(w, h, theme));
        }

        ArtCatalog.Register(EmptyPlot, new Vector2(300, 240), PaintEmptyPlot);
        ArtCatalog.Register(CanBuySign, new Vector2(128, 128), (w, h) => PaintSign(w, h, true));
        ArtCatalog.Register(LockedSign, new Vector2(128, 128), (w, h) => PaintSign(w, h, false));
        ArtCatalog.Register(GoldBlocked, new Vector2(128, 128), (w, h) => PaintBlockedCoin(w, h, Color.Hex("#9C9C9C")));
        ArtCatalog.Register(EventGoldBlocked, new Vector2(128, 128), (w, h) => PaintBlockedCoin(w, h, Color.Hex("#9A86B8")));
        // The insets of 40 clear the board's corners: PaintBoard starts the shape 4 in and rounds
        // it by 30, so a corner ends at 34. A larger radius there has to be checked against the
        // insets given here.
        ArtCatalog.Register(Board, new Vector2(300, 150), (w, h) => PaintBoard(w, h, Color.Hex("#B7773E"), Color.Hex("#7A4A22")), new Insets(40, 40, 40, 40));
        ArtCatalog.Register(LikeBoard, new Vector2(300, 150), (w, h) => PaintBoard(w, h, Color.Hex("#E8608C"), Color.Hex("#9E2E57")), new Insets(40, 40, 40, 40));
        ArtCatalog.Register(GoldPlank, new Vector2(240, 80), (w, h) => PaintBoard(w, h, Color.Hex("#3B2A55").WithAlpha(0.82f), Color.Hex("#221636")), new Insets(36, 36, 36, 36));
        ArtCatalog.Register(TimerTrack, new Vector2(240, 40), (w, h) => PaintBar(w, h, Color.Hex("#2D2140"), Color.Hex("#1A1226")), new Insets(18, 18, 18, 18));
        ArtCatalog.Register(TimerFill, new Vector2(240, 40), (w, h) => PaintBar(w, h, Color.Hex("#7BE04A"), Color.Hex("#3E9A25")), new Insets(18, 18, 18, 18));
        ArtCatalog.Register(TimerFast, new Vector2(240, 40), PaintFastBar, new Insets(18, 18, 18, 18));
        ArtCatalog.Register(JanitorIdle, new Vector2(160, 200), (w, h) => PaintJanitor(w, h, 0));
        ArtCatalog.Register(JanitorTeleport, new Vector2(160, 200), (w, h) => PaintJanitor(w, h, 1));
        ArtCatalog.Register(JanitorClean, new Vector2(160, 200), (w, h) => PaintJanitor(w, h, 2));
        ArtCatalog.Register(BoxFx, new Vector2(128, 128), PaintBox);
        ArtCatalog.Register(Drop, new Vector2(64, 64), PaintDrop);
        ArtCatalog.Register(Puff, new Vector2(128, 128), PaintPuff);
        ArtCatalog.Register(Hand, new Vector2(128, 128), PaintHand);
        ArtCatalog.Register(GuardsGlow, new Vector2(256, 256), (w, h) =>
        {
            var c = new PaintCanvas(w, h);
            // Both stops are the same red and differ only in alpha, so the glow fades from a clear
            // centre without drifting towards another hue.
            c.Fill(Shapes.Rect(c.Bounds), Brush.Radial(new Vector2(w / 2f, h / 2f), w / 2f, Color.Hex("#FF3B3B").WithAlpha(0f), Color.Hex("#FF3B3B").WithAlpha(0.35f)));
            return c.ToImage();
        });
    }

    /// <summary>A guest theme's colours and symbol, drawn from its number.</summary>
    internal readonly record struct Theme(SlotId Id, Color Main, Color Dark, Color Accent, Color Skin, int Symbol, int Hat)
    {
        /// <summary>
        /// The position of a colour is part of a guest's look: entry i is the main colour of id i +
        /// 1 and also the accent of the entry nine places before it, wrapping at the end. Inserting
        /// or removing an entry recolours the guests after it and shifts accents elsewhere.
        /// </summary>
        private static readonly string[] Mains =
        [
            "#E84A5F", "#FF8C42", "#F6C945", "#5BC0EB", "#9B5DE5", "#00BB87", "#F15BB5", "#3D7DD8", "#C0392B",
            "#2EC4B6", "#FF6B6B", "#8E5D3B", "#F9A03F", "#4ECDC4", "#1B98E0", "#7D5BA6", "#F72585", "#43AA8B",
            "#90BE6D", "#D62828", "#FFB5C2", "#06D6A0", "#FFD166", "#4361EE", "#3A3A3A", "#B5838D", "#7209B7",
        ];

        private static readonly string[] Skins = ["#F4C7A1", "#E0A878", "#C68658", "#8D5A3B", "#F1D3B8"];

        /// <summary>
        /// Festival ids are answered by EventSlotArt first; every other id is worked out from its
        /// number alone, so a guest looks the same in each picture and each run. Example: id 8
        /// gives i = 7, main #3D7DD8, accent entry 16 (#F72585), skin entry 2, symbol 0 and hat 4.
        /// </summary>
        public static Theme Of(SlotId id)
        {
            if (EventSlotArt.TryTheme(id, out var festival))
            {
                return festival;
            }

            // Ids count from 1 and the table from 0. The clamp keeps an id outside 1 to 27 from
            // running off the table; such ids share the look of the first or the last entry.
            var i = Math.Clamp((int)id - 1, 0, Mains.Length - 1);
            var main = Color.Hex(Mains[i]);
            var dark = Color.Lerp(main, Color.Black, 0.38f);
            // Nine places is a third of the 27 entries, so the wrapped index never lands on the
            // guest's own main colour.
            var accent = Color.Hex(Mains[(i + 9) % Mains.Length]);
            // Symbols repeat every 7 entries and hats every 5, with the hats moved on by two after
            // the first seven entries. Over the 27 entries no two share both symbol and hat: ids 1
            // and 8 both carry symbol 0, but wear hats 0 and 4.
            return new Theme(id, main, dark, accent, Color.Hex(Skins[i % Skins.Length]), i % 7, (i / 7) % 4 == 0 ? i % 5 : (i + 2) % 5);
        }
    }

    /// <summary>
    /// Everything is placed in units of a 540-wide picture and scaled by width alone; only the sky
    /// and the floor use the real height. At w = 180 the scale is 1/3 and the first lamp stands at
    /// x = 15. Later fills cover earlier ones, so the order is wall, lamps, decoration, floor,
    /// skirting.
    /// </summary>
    private static PixelImage PaintBackdrop(int w, int h, int venue)
    {
        var c = new PaintCanvas(w, h);
        var s = w / 540f;
        var (top, bottom, floor, floorDark, light) = venue switch
        {
            0 => (Color.Hex("#2B1B4F"), Color.Hex("#6A3FA0"), Color.Hex("#8C5A3C"), Color.Hex("#5E3A24"), Color.Hex("#FFD36E")),
            1 => (Color.Hex("#0E3B4F"), Color.Hex("#2C8FA8"), Color.Hex("#D9B27C"), Color.Hex("#A57F4E"), Color.Hex("#7DF9FF")),
            2 => (Color.Hex("#3D0E2E"), Color.Hex("#A8326E"), Color.Hex("#4A4A5A"), Color.Hex("#2C2C38"), Color.Hex("#FF7AD9")),
            _ => (Color.Hex("#1E3B1A"), Color.Hex("#4F8A3C"), Color.Hex("#7A6A4A"), Color.Hex("#4F4230"), Color.Hex("#FFB347")),
        };
        c.Fill(Shapes.Rect(c.Bounds), Brush.Vertical(c.Bounds, top, bottom));

        // The back wall's lights: a row of round lamps and soft beams.
        for (var i = 0; i < 6; i++)
        {
            // Lamps stand 90 apart starting at 45, so the six run from 45 to 495 and leave half a
            // gap at each side of the 540 width.
            var x = (45 + (i * 90)) * s;
            c.Fill(Shapes.Circle(new Vector2(x, 70 * s), 60 * s), Brush.Radial(new Vector2(x, 70 * s), 60 * s, light.WithAlpha(0.45f), light.WithAlpha(0f)));
            c.Fill(Shapes.Circle(new Vector2(x, 70 * s), 9 * s), light);
        }

        // Venue-own decoration on the wall.
        switch (venue)
        {
            case 0:
                c.Fill(Shapes.Star(new Vector2(270 * s, 170 * s), 44 * s, 5, 0.45f), Color.Hex("#FFE27A").WithAlpha(0.8f));
                break;
            case 1:
                for (var i = 0; i < 5; i++)
                {
                    c.Fill(Shapes.Ellipse(new Vector2((70 + (i * 100)) * s, 180 * s), new Vector2(36 * s, 14 * s)), Color.White.WithAlpha(0.25f));
                }

                break;
            case 2:
                c.Fill(Shapes.Ring(new Vector2(270 * s, 170 * s), 58 * s, 10 * s), Color.Hex("#FF7AD9").WithAlpha(0.7f));
                break;
            default:
                c.Fill(Shapes.Polygon(new Vector2(200 * s, 210 * s), new Vector2(270 * s, 120 * s), new Vector2(340 * s, 210 * s)), Color.Hex("#FF8C00").WithAlpha(0.7f));
                break;
        }

        // The floor with planks or tiles.
        var floorTop = 260 * s;
        var floorRect = new RectF(0, floorTop, w, h - floorTop);
        c.Fill(Shapes.Rect(floorRect), Brush.Vertical(floorRect, floor, floorDark));
        // Twelve rows of 60 starting at 260 reach 980, just past the nominal height of 960, so the
        // pattern covers the whole floor. A much taller picture would need more rows.
        for (var row = 0; row < 12; row++)
        {
            var y = floorTop + (row * 60 * s);
            c.Fill(Shapes.Rect(new RectF(0, y, w, 3 * s)), floorDark.WithAlpha(0.6f));
            for (var col = 0; col < 5; col++)
            {
                // Joints are 120 apart and odd rows move by half of that, which staggers them like
                // laid planks.
                var x = ((col * 120) + ((row % 2) * 60)) * s;
                c.Fill(Shapes.Rect(new RectF(x, y, 3 * s, 60 * s)), floorDark.WithAlpha(0.35f));
            }
        }

        // Drawn after the planks on purpose: the strip runs from 10 above the floor's top to 4
        // below it, so it hides the seam and the first row's 3-high line.
        c.Fill(Shapes.Rect(new RectF(0, floorTop - (10 * s), w, 14 * s)), Color.Lerp(floorDark, Color.Black, 0.3f));
        return c.ToImage();
    }

    /// <summary>
    /// Scales by width alone, as PaintBackdrop does. The trees come after the path and may cover
    /// parts of it.
    /// </summary>
    private static PixelImage PaintMap(int w, int h)
    {
        var c = new PaintCanvas(w, h);
        c.Fill(Shapes.Rect(c.Bounds), Brush.Vertical(c.Bounds, Color.Hex("#5FC3F5"), Color.Hex("#8BD66A")));
        var s = w / 540f;
        c.Stroke(Shapes.Polyline(8 * s, new Vector2(120 * s, 780 * s), new Vector2(380 * s, 560 * s), new Vector2(150 * s, 330 * s), new Vector2(400 * s, 170 * s)), 10 * s, Color.Hex("#F2E3B3"));
        for (var i = 0; i < 9; i++)
        {
            // The multiplications and remainders scatter the nine trees without a random source,
            // so each painting gives the same map. For i = 4 the tree stands at x = 524 % 500 = 24
            // and y = 300 + 692 % 600 = 392.
            c.Fill(Shapes.Circle(new Vector2(((i * 131) % 500) * s, (300 + ((i * 173) % 600)) * s), 26 * s), Color.Hex("#4F9E3A"));
        }

        return c.ToImage();
    }

    /// <summary>The guest of a theme as it stands in the venue, for pictures that show it elsewhere (its card).</summary>
    internal static PaintCanvas GuestFigure(int w, int h, SlotId id) => GuestCanvas(w, h, Theme.Of(id), false);

    /// <summary>A guest theme's main, dark and accent colours.</summary>
    internal static (Color Main, Color Dark, Color Accent) GuestColours(SlotId id)
    {
        var t = Theme.Of(id);
        return (t.Main, t.Dark, t.Accent);
    }

    private static PixelImage PaintGuest(int w, int h, Theme t, bool shadow)
    {
        // The image is taken before the using statement disposes the canvas at the end of the
        // method.
        using var c = GuestCanvas(w, h, t, shadow);
        return c.ToImage();
    }

    /// <summary>
    /// Returns the canvas and not an image so that callers can go on with it: PaintJanitor draws
    /// tools over the figure, and PaintCard and PaintWindowPicture place it inside a larger
    /// picture. The smaller of the two ratios sets the scale, so the figure keeps its proportions;
    /// x is measured from the centre and y from the top.
    /// </summary>
    private static PaintCanvas GuestCanvas(int w, int h, Theme t, bool shadow)
    {
        var c = new PaintCanvas(w, h);
        var s = MathF.Min(w / 160f, h / 200f);
        // In shadow mode each colour passed through here becomes the same translucent dark tone,
        // which turns the figure into a silhouette. A new body or hat part has to go through Tint,
        // or its own colour will show on the shadow sprite.
        Color Tint(Color color) => shadow ? Color.Hex("#1B1030").WithAlpha(0.78f) : color;
        var cx = w / 2f;

        // Ground shadow, legs, body.
        c.Fill(Shapes.Ellipse(new Vector2(cx, 188 * s), new Vector2(48 * s, 10 * s)), Color.Black.WithAlpha(shadow ? 0.2f : 0.3f));
        c.Fill(Shapes.Capsule(new Vector2(cx - (16 * s), 150 * s), new Vector2(cx - (18 * s), 182 * s), 10 * s), Tint(t.Dark));
        c.Fill(Shapes.Capsule(new Vector2(cx + (16 * s), 150 * s), new Vector2(cx + (18 * s), 182 * s), 10 * s), Tint(t.Dark));
        var body = Shapes.RoundedRect(new RectF(cx - (38 * s), 86 * s, 76 * s, 74 * s), 26 * s);
        // The shadow gets a flat fill because both ends of the gradient would be tinted to the
        // same tone.
        c.Fill(body, shadow ? Tint(t.Main) : Brush.Vertical(body.Bounds, t.Main, t.Dark));
        c.Fill(Shapes.Capsule(new Vector2(cx - (38 * s), 100 * s), new Vector2(cx - (58 * s), 132 * s), 10 * s), Tint(t.Main));
        c.Fill(Shapes.Capsule(new Vector2(cx + (38 * s), 100 * s), new Vector2(cx + (58 * s), 72 * s), 10 * s), Tint(t.Main));
        c.Fill(Shapes.Circle(new Vector2(cx + (58 * s), 70 * s), 9 * s), Tint(t.Skin));

        // Head with the theme's hat.
        var head = new Vector2(cx, 60 * s);
        c.Fill(Shapes.Circle(head, 32 * s), Tint(t.Skin));
        // The face uses fixed colours that do not pass through Tint, so it has to be left out of
        // the silhouette.
        if (!shadow)
        {
            c.Fill(Shapes.Circle(head + new Vector2(-11 * s, -2 * s), 5 * s), Color.Hex("#2B1B1B"));
            c.Fill(Shapes.Circle(head + new Vector2(11 * s, -2 * s), 5 * s), Color.Hex("#2B1B1B"));
            c.Fill(Shapes.Circle(head + new Vector2(-9 * s, -4 * s), 1.8f * s), Color.White);
            c.Fill(Shapes.Circle(head + new Vector2(13 * s, -4 * s), 1.8f * s), Color.White);
            c.Stroke(Shapes.Polyline(2.5f * s, head + new Vector2(-10 * s, 12 * s), head + new Vector2(0, 17 * s), head + new Vector2(10 * s, 12 * s)), 3 * s, Color.Hex("#7A2E2E"));
            c.Fill(Shapes.Circle(head + new Vector2(-20 * s, 8 * s), 5 * s), Color.Hex("#FF8A8A").WithAlpha(0.5f));
            c.Fill(Shapes.Circle(head + new Vector2(20 * s, 8 * s), 5 * s), Color.Hex("#FF8A8A").WithAlpha(0.5f));
        }

        // Theme.Of yields hats 0 to 4, and the default branch draws 4 as well as any other number
        // a hand-made theme may carry. Hats are drawn for the shadow too, since they are part of
        // the outline that gives a guest away.
        switch (t.Hat)
        {
            case 0:
                c.Fill(Shapes.RoundedRect(new RectF(head.X - (30 * s), head.Y - (38 * s), 60 * s, 18 * s), 8 * s), Tint(t.Accent));
                c.Fill(Shapes.RoundedRect(new RectF(head.X, head.Y - (26 * s), 40 * s, 8 * s), 4 * s), Tint(t.Accent));
                break;
            case 1:
                c.Fill(Shapes.Rect(new RectF(head.X - (20 * s), head.Y - (70 * s), 40 * s, 40 * s)), Tint(Color.Hex("#222222")));
                c.Fill(Shapes.RoundedRect(new RectF(head.X - (34 * s), head.Y - (34 * s), 68 * s, 8 * s), 4 * s), Tint(Color.Hex("#222222")));
                c.Fill(Shapes.Rect(new RectF(head.X - (20 * s), head.Y - (42 * s), 40 * s, 6 * s)), Tint(t.Accent));
                break;
            case 2:
                c.Fill(Shapes.Polygon(head + new Vector2(-26 * s, -24 * s), head + new Vector2(-26 * s, -50 * s), head + new Vector2(-13 * s, -36 * s), head + new Vector2(0, -54 * s), head + new Vector2(13 * s, -36 * s), head + new Vector2(26 * s, -50 * s), head + new Vector2(26 * s, -24 * s)), Tint(Color.Hex("#FFD23F")));
                break;
            case 3:
                c.Stroke(Shapes.Polyline(4 * s, head + new Vector2(-32 * s, 0), head + new Vector2(-24 * s, -30 * s), head + new Vector2(0, -38 * s), head + new Vector2(24 * s, -30 * s), head + new Vector2(32 * s, 0)), 6 * s, Tint(t.Dark));
                c.Fill(Shapes.RoundedRect(new RectF(head.X - (40 * s), head.Y - (10 * s), 14 * s, 24 * s), 6 * s), Tint(t.Accent));
                c.Fill(Shapes.RoundedRect(new RectF(head.X + (26 * s), head.Y - (10 * s), 14 * s, 24 * s), 6 * s), Tint(t.Accent));
                break;
            default:
                c.Fill(Shapes.Ellipse(head + new Vector2(0, -26 * s), new Vector2(30 * s, 14 * s)), Tint(t.Dark));
                c.Fill(Shapes.Circle(head + new Vector2(22 * s, -34 * s), 9 * s), Tint(t.Accent));
                break;
        }

        // The chest symbol is white and untinted, so it is skipped for the shadow like the face.
        if (!shadow)
        {
            Symbol(c, t.Symbol, new Vector2(cx, 122 * s), 16 * s, Color.White.WithAlpha(0.9f));
        }

        return c;
    }

    private static PixelImage PaintBuilding(int w, int h, Theme t)
    {
        using var c = BuildingCanvas(w, h, t);
        return c.ToImage();
    }

    /// <summary>
    /// The shapes are laid out from the left in a 300 by 240 frame, while the ground shadow is
    /// centred on w / 2. The two line up only when the canvas keeps that 5:4 ratio, which both
    /// callers do at their nominal sizes.
    /// </summary>
    private static PaintCanvas BuildingCanvas(int w, int h, Theme t)
    {
        var c = new PaintCanvas(w, h);
        var s = MathF.Min(w / 300f, h / 240f);
        var baseRect = new RectF(24 * s, 70 * s, 252 * s, 150 * s);
        c.Fill(Shapes.Ellipse(new Vector2(w / 2f, 222 * s), new Vector2(140 * s, 16 * s)), Color.Black.WithAlpha(0.3f));
        var wall = Shapes.RoundedRect(baseRect, 14 * s);
        c.Fill(wall, Brush.Vertical(baseRect, Color.Lerp(t.Main, Color.White, 0.25f), t.Main));
        c.InnerStroke(wall, 5 * s, t.Dark);

        // A striped awning in the theme's colours.
        var stripes = 7;
        // Seven stripes share 268 units, about 38.3 each, and run from 16 to 284, a little beyond
        // the wall on both sides. The count is odd, so the even-numbered accent stripes fall on
        // both ends.
        var sw = 268f * s / stripes;
        for (var i = 0; i < stripes; i++)
        {
            var x = (16 * s) + (i * sw);
            var col = i % 2 == 0 ? t.Accent : Color.White;
            c.Fill(Shapes.Polygon(new Vector2(x, 40 * s), new Vector2(x + sw, 40 * s), new Vector2(x + sw, 86 * s), new Vector2(x + (sw / 2f), 98 * s), new Vector2(x, 86 * s)), col);
        }

        // The rail spans y 28 to 46 and the stripes begin at 40, so drawing it after them hides
        // their flat upper edge.
        c.Fill(Shapes.RoundedRect(new RectF(10 * s, 28 * s, 280 * s, 18 * s), 9 * s), t.Dark);

        // The counter and the sign plate with the theme's symbol.
        c.Fill(Shapes.RoundedRect(new RectF(40 * s, 160 * s, 220 * s, 36 * s), 8 * s), Color.Lerp(t.Dark, Color.Black, 0.2f));
        c.Fill(Shapes.RoundedRect(new RectF(44 * s, 156 * s, 212 * s, 10 * s), 5 * s), Color.White.WithAlpha(0.35f));
        var plate = new RectF(110 * s, 104 * s, 80 * s, 46 * s);
        c.Fill(Shapes.RoundedRect(plate, 10 * s), Color.Hex("#FFF3D6"));
        // The plate is pale, so the symbol takes the theme's dark colour here instead of the white
        // used on the guest's chest.
        Symbol(c, t.Symbol, plate.Center, 16 * s, t.Dark);
        c.Fill(Shapes.Circle(new Vector2(60 * s, 124 * s), 12 * s), Color.Hex("#FFE27A"));
        c.Fill(Shapes.Circle(new Vector2(240 * s, 124 * s), 12 * s), Color.Hex("#FFE27A"));
        return c;
    }

    private static PixelImage PaintIcon(int w, int h, Theme t, bool large)
    {
        var c = new PaintCanvas(w, h);
        var r = MathF.Min(w, h) / 2f;
        var centre = new Vector2(w / 2f, h / 2f);
        c.Fill(Shapes.Circle(centre, r * 0.94f), Brush.Radial(centre - new Vector2(0, r * 0.3f), r, Color.Lerp(t.Main, Color.White, 0.35f), t.Main));
        c.Stroke(Shapes.Circle(centre, r * 0.86f), r * 0.1f, t.Dark);
        // The large flag changes nothing but the symbol, from 0.45 to 0.6 of the radius; disc and
        // ring stay the same.
        Symbol(c, t.Symbol, centre, r * (large ? 0.6f : 0.45f), Color.White);
        return c.ToImage();
    }

    private static PixelImage PaintCard(int w, int h, Theme t)
    {
        var c = new PaintCanvas(w, h);
        var s = MathF.Min(w / 200f, h / 260f);
        var card = Shapes.RoundedRect(new RectF(6 * s, 6 * s, 188 * s, 248 * s), 20 * s);
        c.Fill(card, Brush.Vertical(card.Bounds, Color.Lerp(t.Main, Color.White, 0.4f), t.Main));
        c.InnerStroke(card, 8 * s, t.Dark);
        // Truncation could bring a side down to 0 in a very small picture, so each side is held at
        // 1 or more. At nominal size the guest's canvas is 150 by 190, and the offset of 25 leaves
        // 25 on the right as well, which centres it on the 200-wide card.
        using var figure = GuestCanvas(Math.Max(1, (int)(150 * s)), Math.Max(1, (int)(190 * s)), t, false);
        c.Draw(figure, (int)(25 * s), (int)(30 * s));
        return c.ToImage();
    }

    private static PixelImage PaintWindowPicture(int w, int h, Theme t)
    {
        var c = new PaintCanvas(w, h);
        var s = MathF.Min(w / 400f, h / 320f);
        c.Fill(Shapes.Circle(new Vector2(w / 2f, h / 2f), 150 * s), Brush.Radial(new Vector2(w / 2f, h / 2f), 150 * s, Color.Hex("#FFF6C2").WithAlpha(0.9f), Color.Hex("#FFE27A").WithAlpha(0f)));
        // The building is drawn first so that the guest stands in front of it. Both are centred on
        // the 400-wide picture: 50 + 300 / 2 and 140 + 120 / 2 both give 200.
        using var building = BuildingCanvas(Math.Max(1, (int)(300 * s)), Math.Max(1, (int)(240 * s)), t);
        c.Draw(building, (int)(50 * s), (int)(70 * s));
        using var guest = GuestCanvas(Math.Max(1, (int)(120 * s)), Math.Max(1, (int)(150 * s)), t, false);
        c.Draw(guest, (int)(140 * s), (int)(130 * s));
        return c.ToImage();
    }

    private static PixelImage PaintEmptyPlot(int w, int h)
    {
        var c = new PaintCanvas(w, h);
        var s = MathF.Min(w / 300f, h / 240f);
        var plot = Shapes.RoundedRect(new RectF(30 * s, 120 * s, 240 * s, 100 * s), 40 * s);
        c.Fill(plot, Color.Black.WithAlpha(0.22f));
        for (var i = 0; i < 16; i++)
        {
            // Dividing by 16f keeps the fraction; integer division would put all sixteen dots at
            // angle 0. Each step is 22.5 degrees.
            var a = i / 16f * MathF.Tau;
            // The ring shares the plot's centre at (150, 170). Its radii of 112 and 42 stay 8
            // inside the plot's half-sizes of 120 and 50, so the dots trace the edge without
            // reaching it.
            var p = new Vector2((150 * s) + (MathF.Cos(a) * 112 * s), (170 * s) + (MathF.Sin(a) * 42 * s));
            c.Fill(Shapes.Circle(p, 5 * s), Color.White.WithAlpha(0.55f));
        }

        return c.ToImage();
    }

    private static PixelImage PaintSign(int w, int h, bool canBuy)
    {
        var c = new PaintCanvas(w, h);
        var s = MathF.Min(w, h) / 128f;
        var centre = new Vector2(w / 2f, 58 * s);
        // The post goes first because the disc reaches down to 106 and covers the post's top,
        // which starts at 90.
        c.Fill(Shapes.Rect(new RectF(w / 2f - (4 * s), 90 * s, 8 * s, 34 * s)), Color.Hex("#7A4A22"));
        var fill = canBuy ? Color.Hex("#62C63A") : Color.Hex("#9C9C9C");
        var edge = canBuy ? Color.Hex("#2A6B18") : Color.Hex("#5A5A5A");
        c.Fill(Shapes.Circle(centre, 48 * s), fill);
        c.Stroke(Shapes.Circle(centre, 45 * s), 6 * s, edge);
        if (canBuy)
        {
            // Two crossed bars of equal size make the plus; the locked sign below uses a box under
            // a bent bar as its padlock.
            c.Fill(Shapes.RoundedRect(RectF.FromCenter(centre, new Vector2(56 * s, 14 * s)), 7 * s), Color.White);
            c.Fill(Shapes.RoundedRect(RectF.FromCenter(centre, new Vector2(14 * s, 56 * s)), 7 * s), Color.White);
        }
        else
        {
            c.Fill(Shapes.RoundedRect(RectF.FromCenter(centre + new Vector2(0, 8 * s), new Vector2(44 * s, 34 * s)), 6 * s), Color.White);
            c.Stroke(Shapes.Polyline(4 * s, centre + new Vector2(-13 * s, -8 * s), centre + new Vector2(-13 * s, -22 * s), centre + new Vector2(13 * s, -22 * s), centre + new Vector2(13 * s, -8 * s)), 7 * s, Color.White);
        }

        return c.ToImage();
    }

    private static PixelImage PaintBlockedCoin(int w, int h, Color grey)
    {
        var c = new PaintCanvas(w, h);
        var r = MathF.Min(w, h) / 2f;
        var centre = new Vector2(w / 2f, h / 2f);
        c.Fill(Shapes.Circle(centre, r * 0.9f), Brush.Radial(centre - new Vector2(0, r * 0.3f), r, Color.Lerp(grey, Color.White, 0.4f), grey));
        c.Stroke(Shapes.Circle(centre, r * 0.72f), r * 0.1f, Color.Lerp(grey, Color.Black, 0.3f));
        // The bar is built level around the coin's centre and then turned about that same point,
        // so it stays centred. Its red is fixed, while the coin's tones all come from the colour
        // passed in.
        c.Fill(Shapes.RoundedRect(RectF.FromCenter(centre, new Vector2(r * 1.3f, r * 0.24f)), r * 0.12f).Rotate(-45f, centre), Color.Hex("#D94040"));
        return c.ToImage();
    }

    /// <summary>
    /// Shared by both boards and the gold plank, which differ only in size and colours. The face
    /// stops 8 units above the lower edge and the edge-coloured copy beneath it is moved down by 5,
    /// which shows as the board's thickness and still stays on the canvas.
    /// </summary>
    private static PixelImage PaintBoard(int w, int h, Color wood, Color edge)
    {
        var c = new PaintCanvas(w, h);
        var s = MathF.Min(w / 300f, h / 150f);
        var board = Shapes.RoundedRect(new RectF(4 * s, 4 * s, w - (8 * s), h - (12 * s)), 30 * s);
        c.Fill(board.Translate(new Vector2(0, 5 * s)), edge);
        c.Fill(board, Brush.Vertical(board.Bounds, Color.Lerp(wood, Color.White, 0.18f), wood));
        c.InnerStroke(board, 5 * s, edge);
        return c.ToImage();
    }

    private static PixelImage PaintBar(int w, int h, Color fill, Color edge)
    {
        var c = new PaintCanvas(w, h);
        // A radius of half the inner height makes both ends full half circles: at h = 40 the bar
        // is 38 high with radius 19. The 1-pixel margin keeps the shape off the canvas border.
        var bar = Shapes.RoundedRect(new RectF(1, 1, w - 2, h - 2), (h - 2) / 2f);
        c.Fill(bar, Brush.Vertical(bar.Bounds, Color.Lerp(fill, Color.White, 0.25f), fill));
        // The outline is a tenth of the height but at least 2 pixels, so it stays visible on bars
        // lower than 20.
        c.InnerStroke(bar, MathF.Max(2f, h * 0.1f), edge);
        return c.ToImage();
    }

    private static PixelImage PaintFastBar(int w, int h)
    {
        var c = new PaintCanvas(w, h);
        var bar = Shapes.RoundedRect(new RectF(1, 1, w - 2, h - 2), (h - 2) / 2f);
        c.Fill(bar, Color.Hex("#FFB020"));
        // Each slanted stripe is half of h wide and the step is h, so pale and orange bands are
        // equally wide: 20 each at h = 40. The height must be above zero, since it is what moves
        // the loop forward.
        for (var x = -h; x < w; x += h)
        {
            // Intersecting with the bar trims the stripes to its rounded ends; without that they
            // would fill the corners outside it.
            c.Fill(Shapes.Polygon(new Vector2(x, h), new Vector2(x + (h * 0.5f), 0), new Vector2(x + h, 0), new Vector2(x + (h * 0.5f), h)).Intersect(bar), Color.Hex("#FFE27A"));
        }

        c.InnerStroke(bar, MathF.Max(2f, h * 0.1f), Color.Hex("#A05A00"));
        return c.ToImage();
    }

    private static PixelImage PaintJanitor(int w, int h, int pose)
    {
        // The janitor is a guest figure with a hand-made theme. The SlotId only fills the record's
        // field: GuestCanvas reads the colours, symbol and hat, not the id.
        var t = new Theme(SlotId.DJs, Color.Hex("#2F7DD8"), Color.Hex("#1B4C86"), Color.Hex("#FFD23F"), Color.Hex("#E0A878"), 0, 0);
        var c = GuestCanvas(w, h, t, false);
        var s = MathF.Min(w / 160f, h / 200f);
        // The pose numbers are those EnsureRegistered passes: 0 idle, 1 teleport, 2 clean. Each
        // pose is painted over the finished figure, so tools and glow lie in front of it.
        switch (pose)
        {
            case 0:
                c.Stroke(Shapes.Polyline(3 * s, new Vector2(118 * s, 60 * s), new Vector2(128 * s, 186 * s)), 6 * s, Color.Hex("#8C5A3C"));
                c.Fill(Shapes.RoundedRect(new RectF(112 * s, 178 * s, 34 * s, 14 * s), 4 * s), Color.Hex("#F6C945"));
                break;
            case 1:
                c.Fill(Shapes.Rect(c.Bounds), Brush.Radial(new Vector2(w / 2f, h / 2f), w * 0.7f, Color.Hex("#7DF9FF").WithAlpha(0.5f), Color.Hex("#7DF9FF").WithAlpha(0f)));
                break;
            default:
                for (var i = 0; i < 4; i++)
                {
                    c.Fill(Shapes.Circle(new Vector2((40 + (i * 26)) * s, (176 - ((i % 2) * 10)) * s), 10 * s), Color.White.WithAlpha(0.8f));
                }

                c.Stroke(Shapes.Polyline(3 * s, new Vector2(110 * s, 80 * s), new Vector2(70 * s, 180 * s)), 6 * s, Color.Hex("#8C5A3C"));
                break;
        }

        return c.ToImage();
    }

    private static PixelImage PaintBox(int w, int h)
    {
        var c = new PaintCanvas(w, h);
        var s = MathF.Min(w, h) / 128f;
        var body = new RectF(18 * s, 50 * s, 92 * s, 66 * s);
        c.Fill(Shapes.RoundedRect(body, 10 * s), Brush.Vertical(body, Color.Hex("#C9803F"), Color.Hex("#8C5A3C")));
        c.Fill(Shapes.RoundedRect(new RectF(12 * s, 34 * s, 104 * s, 24 * s), 8 * s), Color.Hex("#E09A52"));
        // The ribbon starts at the lid's top, 34, and ends at the box's bottom, 50 + 66 = 116, so
        // it has to follow both fills. The two loops of the bow sit 12 to either side of its
        // middle at 64.
        c.Fill(Shapes.Rect(new RectF(56 * s, 34 * s, 16 * s, 82 * s)), Color.Hex("#E84A5F"));
        c.Fill(Shapes.Circle(new Vector2(52 * s, 28 * s), 12 * s), Color.Hex("#E84A5F"));
        c.Fill(Shapes.Circle(new Vector2(76 * s, 28 * s), 12 * s), Color.Hex("#E84A5F"));
        return c.ToImage();
    }

    private static PixelImage PaintDrop(int w, int h)
    {
        var c = new PaintCanvas(w, h);
        var s = MathF.Min(w, h) / 64f;
        c.Fill(Shapes.Polygon(new Vector2(32 * s, 4 * s), new Vector2(52 * s, 36 * s), new Vector2(32 * s, 60 * s), new Vector2(12 * s, 36 * s)), Color.Hex("#7DF9FF"));
        c.Fill(Shapes.Circle(new Vector2(26 * s, 30 * s), 6 * s), Color.White.WithAlpha(0.7f));
        return c.ToImage();
    }

    private static PixelImage PaintPuff(int w, int h)
    {
        var c = new PaintCanvas(w, h);
        var s = MathF.Min(w, h) / 128f;
        // Each entry is a centre and a radius in a 128 frame. The circles overlap to form one
        // cloud and stay inside the frame; the rightmost ends at 92 + 28 = 120.
        foreach (var (x, y, r) in new[] { (64f, 64f, 40f), (36f, 72f, 26f), (92f, 70f, 28f), (60f, 36f, 24f) })
        {
            c.Fill(Shapes.Circle(new Vector2(x * s, y * s), r * s), Brush.Radial(new Vector2(x * s, y * s), r * s, Color.White, Color.White.WithAlpha(0.6f)));
        }

        return c.ToImage();
    }

    private static PixelImage PaintHand(int w, int h)
    {
        var c = new PaintCanvas(w, h);
        var s = MathF.Min(w, h) / 128f;
        // The finger runs down to 70 while the palm starts at 60, so the two fills join without a
        // gap. Both outlines follow the fills, which would otherwise cover them.
        c.Fill(Shapes.Capsule(new Vector2(52 * s, 20 * s), new Vector2(52 * s, 70 * s), 12 * s), Color.Hex("#FFE0C2"));
        c.Fill(Shapes.RoundedRect(new RectF(36 * s, 60 * s, 64 * s, 56 * s), 22 * s), Color.Hex("#FFE0C2"));
        c.Stroke(Shapes.RoundedRect(new RectF(36 * s, 60 * s, 64 * s, 56 * s), 22 * s), 4 * s, Color.Hex("#8C5A3C"));
        c.Stroke(Shapes.Capsule(new Vector2(52 * s, 20 * s), new Vector2(52 * s, 64 * s), 12 * s), 4 * s, Color.Hex("#8C5A3C"));
        return c.ToImage();
    }

    /// <summary>
    /// Draws one of seven signs around the given point, with r as its rough half-size, so the same
    /// sign serves chest, plate and icon. Theme.Of yields 0 to 6; the default hexagon stands for 6
    /// and for any number outside the cases.
    /// </summary>
    private static void Symbol(PaintCanvas c, int symbol, Vector2 at, float r, Color color)
    {
        switch (symbol)
        {
            case 0:
                c.Fill(Shapes.Star(at, r, 5, 0.45f), color);
                break;
            case 1:
                c.Fill(Shapes.Heart(RectF.FromCenter(at, new Vector2(r * 2f, r * 1.8f))), color);
                break;
            case 2:
                c.Fill(Shapes.Polygon(at + new Vector2(0, -r), at + new Vector2(r, 0), at + new Vector2(0, r), at + new Vector2(-r, 0)), color);
                break;
            case 3:
                // The six points mirror each other through the centre, for instance (0.2, -1) and
                // (-0.2, 1), which keeps the bolt balanced on its anchor.
                c.Fill(Shapes.Polygon(at + new Vector2(r * 0.2f, -r), at + new Vector2(-r * 0.6f, r * 0.15f), at + new Vector2(0, r * 0.15f), at + new Vector2(-r * 0.2f, r), at + new Vector2(r * 0.6f, -r * 0.15f), at + new Vector2(0, -r * 0.15f)), color);
                break;
            case 4:
                // The note's head reaches 0.05 r past the centre line (-0.35 + 0.4), where the
                // stem begins, so head and stem overlap a little and read as one shape.
                c.Fill(Shapes.Circle(at + new Vector2(-r * 0.35f, r * 0.5f), r * 0.4f), color);
                c.Fill(Shapes.Rect(new RectF(at.X, at.Y - r, r * 0.18f, r * 1.5f)), color);
                c.Fill(Shapes.Polygon(at + new Vector2(0, -r), at + new Vector2(r * 0.8f, -r * 0.6f), at + new Vector2(r * 0.18f, -r * 0.4f)), color);
                break;
            case 5:
                c.Fill(Shapes.Ring(at, r * 0.75f, r * 0.3f), color);
                break;
            default:
                c.Fill(Shapes.RegularPolygon(at, r, 6), color);
                break;
        }
    }
}
