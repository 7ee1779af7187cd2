/*
 * Paints the guards, the post's furniture and the shop's pictures from plain shapes, and pairs
 * each picture with a sprite name and a base size. GameSprites.Build walks through Definitions
 * once and adds the results to its list; nothing is painted then, because each definition only
 * carries a callback that paints when it is given a width and height. Painters that return a
 * PixelImage own their canvas, while those that take a canvas and a box are run through
 * UiSprites.Icon or UiSprites.RoundButton. Measures scale with the requested size, and y grows
 * downward. Within a painter, the order of the fills is the picture's depth, so moving a fill
 * changes what covers what. The painters keep no state between calls.
 */
using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Game.Ui.Art;

/// <summary>
/// The market's and the guards' painted sprites: per guard kind a figure in its idle and awake
/// states and in the two looks (a cap, or the Russian look's fur hat), a big picture and a card
/// icon; the empty post's beckoning figure (two frames), its shadow and the bar counter; the
/// eight upgrade icons, the shop's tab icons, the daily deal's sold-out picture and the mega
/// booster's figure and particles.
/// </summary>
public static class GuardArt
{
    /// <summary>
    /// A stem, not a full sprite name: Definitions appends "_beckon" or "_beckon2" and, for the
    /// Russian look, "_ru", as in "guard_empty_beckon2_ru". No sprite is defined here under the
    /// bare stem.
    /// </summary>
    public const string EmptyFigure = "guard_empty";
    public const string PostShadow = "guard_post_shadow";
    public const string BarCounter = "guard_bar_counter";
    public const string PostHitArea = "guard_post_hit";
    public const string ShopClosed = "shop_closed";
    /// <summary>
    /// Also a stem: the sprites defined from it are "mega_booster_idle" and "mega_booster_dance".
    /// The two particle names below are complete as they stand.
    /// </summary>
    public const string MegaBoosterFigure = "mega_booster";
    public const string MegaParticle = "mega_particle";
    public const string MegaParticleEvent = "mega_particle_event";
    public const string TabFeatured = "tab_featured";
    public const string TabDeal = "tab_deal";
    public const string TabStore = "tab_store";
    public const string ShopButton = "hud_shop_button";

    /// <summary>The store packs' pictures, in the order of the "in_app_lots" rows.</summary>
    public static readonly string[] InAppIcons = ["inapp_gems_1", "inapp_gems_2", "inapp_gems_3", "inapp_gems_4", "inapp_gems_5", "inapp_gems_video", "inapp_no_ads", "inapp_guard_slot", "inapp_daily_deal"];

    /// <summary>The nine upgrade pictures by the names the sprite configuration lists.</summary>
    public static readonly string[] UpgradeIcons = ["MultiProfitGems", "MultiProfitAll", "SuperSeed", "TimeTravel4h", "TimeTravel24h", "TimeTravel7d", "SeedProc", "SpeedUp", "UpgradeAll"];

    /// <summary>
    /// Each row yields six sprites in Definitions: idle and awake in both looks, plus "_big" and
    /// "_card". The two rows therefore make twelve, and a new row gets its full set without further
    /// code. Coat colours the clothes and the outline, and Trident adds the weapon to the figure,
    /// the big picture and the card.
    /// </summary>
    private static readonly (string Stem, Tone Coat, bool Trident)[] Guards =
    [
        ("guard_basic", Palette.BlueTone, false),
        ("guard_trident", Palette.TealTone, true),
    ];

    /// <summary>
    /// An iterator, so its body runs only while a caller enumerates it, and a second enumeration
    /// builds new definitions. The lambdas capture what they need and paint later, which is why
    /// values that change in a loop must be held in a variable of that loop's body.
    /// </summary>
    public static IEnumerable<SpriteDefinition> Definitions()
    {
        // Gives the sprites of this class the default slice, as GameSprites does for those it
        // lists without one: these are whole pictures, not stretchable frames like the buttons and
        // panels.
        SpriteDefinition Def(string name, float w, float h, Func<int, int, PixelImage> painter) => new(name, new Vector2(w, h), painter, null, default);

        foreach (var (stem, coat, trident) in Guards)
        {
            foreach (var ru in new[] { false, true })
            {
                // The plain look has no suffix and the Russian one ends in "_ru", so the names run
                // from "guard_basic_idle" to "guard_trident_awake_ru". The suffix comes last,
                // after the state.
                var suffix = ru ? "_ru" : string.Empty;
                yield return Def(stem + "_idle" + suffix, 192, 256, (w, h) => Figure(w, h, coat, trident, ru, awake: false, wave: 0));
                yield return Def(stem + "_awake" + suffix, 192, 256, (w, h) => Figure(w, h, coat, trident, ru, awake: true, wave: 0));
            }

            // The big picture and the card exist in one look only, so they stand outside the loop
            // over the looks and never carry "_ru".
            yield return Def(stem + "_big", 384, 512, (w, h) => Big(w, h, coat, trident));
            yield return Def(stem + "_card", 128, 128, (w, h) => UiSprites.Icon(w, h, (c, b) => CardIcon(c, b, coat, trident)));
        }

        foreach (var ru in new[] { false, true })
        {
            var suffix = ru ? "_ru" : string.Empty;
            // The frames differ only in wave, which moves the right arm and its motion lines.
            // Passing awake as true has no visible effect here, because a wave above zero picks
            // the arm's position and a ghost gets no face.
            yield return Def(EmptyFigure + "_beckon" + suffix, 192, 256, (w, h) => Figure(w, h, Palette.GreyTone, false, ru, awake: true, wave: 1, ghost: true));
            yield return Def(EmptyFigure + "_beckon2" + suffix, 192, 256, (w, h) => Figure(w, h, Palette.GreyTone, false, ru, awake: true, wave: 2, ghost: true));
        }

        yield return Def(PostShadow, 256, 96, Shadow);
        yield return Def(BarCounter, 256, 96, Counter);
        // Uses the same 8 by 8 painter as the shared white pixel rather than a drawing of its own.
        yield return Def(PostHitArea, 8, 8, UiSprites.WhitePixel);
        yield return Def(ShopClosed, 256, 256, (w, h) => UiSprites.Icon(w, h, Closed));
        yield return Def(ShopButton, 160, 160, (w, h) => UiSprites.RoundButton(w, h, Palette.OrangeTone, (c, b) => Cart(c, b)));
        yield return Def(TabFeatured, 128, 128, (w, h) => UiSprites.Icon(w, h, (c, b) => Icons.Star(c, b, Palette.YellowTone)));
        yield return Def(TabDeal, 128, 128, (w, h) => UiSprites.Icon(w, h, (c, b) => Tag(c, b, Palette.RedTone)));
        yield return Def(TabStore, 128, 128, (w, h) => UiSprites.Icon(w, h, (c, b) => Tag(c, b, Palette.GreenTone)));
        // The nine names from here to "UpgradeAll" are written out again rather than read from
        // UpgradeIcons. Renaming or adding one means changing both places, or a listed name will
        // have no picture.
        yield return Def("MultiProfitGems", 192, 192, (w, h) => UiSprites.Icon(w, h, (c, b) => Stack(c, b, Palette.GemTone, 2)));
        yield return Def("MultiProfitAll", 192, 192, (w, h) => UiSprites.Icon(w, h, (c, b) => Stack(c, b, Palette.GoldTone, 3)));
        yield return Def("SuperSeed", 192, 192, (w, h) => UiSprites.Icon(w, h, (c, b) => Seeds(c, b, 3)));
        yield return Def("TimeTravel4h", 192, 192, (w, h) => UiSprites.Icon(w, h, (c, b) => Clock(c, b, Palette.BlueTone, 1)));
        yield return Def("TimeTravel24h", 192, 192, (w, h) => UiSprites.Icon(w, h, (c, b) => Clock(c, b, Palette.PurpleTone, 2)));
        yield return Def("TimeTravel7d", 192, 192, (w, h) => UiSprites.Icon(w, h, (c, b) => Clock(c, b, Palette.RedTone, 3)));
        yield return Def("SeedProc", 192, 192, (w, h) => UiSprites.Icon(w, h, (c, b) => Seeds(c, b, 1, up: true)));
        yield return Def("SpeedUp", 192, 192, (w, h) => UiSprites.Icon(w, h, Bolt));
        yield return Def("UpgradeAll", 192, 192, (w, h) => UiSprites.Icon(w, h, LevelsForAll));
        for (var i = 0; i < 5; i++)
        {
            // A copy made for the lambda: a for loop has a single i shared by all its closures,
            // and by the time the painters run it would be 5 for every pack. With the copy, the
            // packs keep sizes 1 to 5. The name needs no copy, because InAppIcons[i] is read at
            // once.
            var gems = i + 1;
            yield return Def(InAppIcons[i], 192, 192, (w, h) => UiSprites.Icon(w, h, (c, b) => GemPile(c, b, gems)));
        }

        // From here on, fixed positions in InAppIcons tie a name to its painter: 5 is the video
        // gem, 6 no ads, 7 the guard slot and 8 the daily deal. Inserting or reordering names in
        // that array would silently give them other pictures.
        yield return Def(InAppIcons[5], 192, 192, (w, h) => UiSprites.Icon(w, h, (c, b) => GemVideo(c, b)));
        yield return Def(InAppIcons[6], 192, 192, (w, h) => UiSprites.Icon(w, h, NoAds));
        yield return Def(InAppIcons[7], 192, 192, (w, h) => UiSprites.Icon(w, h, (c, b) => CardIcon(c, b, Palette.OrangeTone, false)));
        yield return Def(InAppIcons[8], 192, 192, (w, h) => UiSprites.Icon(w, h, (c, b) => Tag(c, b, Palette.PurpleTone)));
        yield return Def(MegaBoosterFigure + "_idle", 256, 256, (w, h) => Booster(w, h, dance: false));
        yield return Def(MegaBoosterFigure + "_dance", 256, 256, (w, h) => Booster(w, h, dance: true));
        yield return Def(MegaParticle, 64, 64, (w, h) => UiSprites.Icon(w, h, (c, b) => Icons.Star(c, b, Palette.YellowTone)));
        yield return Def(MegaParticleEvent, 64, 64, (w, h) => UiSprites.Icon(w, h, (c, b) => Icons.Star(c, b, Palette.PurpleTone)));
    }

    /// <summary>A guard standing: boots, coat with a belt, round head, a cap (or a fur hat), arms; a trident for the Trident guard.</summary>
    public static PixelImage Figure(int w, int h, Tone coat, bool trident, bool russian, bool awake, int wave, bool ghost = false)
    {
        using var c = new PaintCanvas(w, h);
        PaintFigure(c, w, h, coat, trident, russian, awake, wave, ghost);
        return c.ToImage();
    }

    /// <summary>
    /// Paints onto a canvas that the caller owns, so Figure and Big can share it. The drawing is
    /// laid out on a grid of 192 by 256 units and built from back to front: shadow, outline, limbs,
    /// body, head, face, headgear, trident, motion lines.
    /// </summary>
    private static void PaintFigure(PaintCanvas c, int w, int h, Tone coat, bool trident, bool russian, bool awake, int wave, bool ghost)
    {
        // One scale for both axes keeps the proportions when the requested shape differs from 192
        // by 256. Taking the smaller ratio makes the figure fit: 384 by 512 gives min(2, 2) = 2,
        // while 384 by 256 gives min(2, 1) = 1.
        var u = MathF.Min(w / 192f, h / 256f);
        var cx = w / 2f;
        // Takes grid units with x measured from the middle and y from the top. At 384 by 512 the
        // head's centre P(0, 78) lands on (192, 156). Spare width is therefore split evenly, while
        // spare height is left below the feet.
        Vector2 P(float x, float y) => new(cx + (x * u), y * u);
        var skin = new Tone(Color.Hex("#FFE2C4"), Color.Hex("#F8C79C"), Color.Hex("#E0A070"), Color.Hex("#8A5530"));
        var body = Shapes.RoundedRect(new RectF(cx - (46 * u), 110 * u, 92 * u, 100 * u), 30 * u);
        var legs = Shapes.RoundedRect(new RectF(cx - (36 * u), 196 * u, 30 * u, 44 * u), 10 * u)
            .Union(Shapes.RoundedRect(new RectF(cx + (6 * u), 196 * u, 30 * u, 44 * u), 10 * u));
        var head = Shapes.Circle(P(0, 78), 40 * u);
        var armL = Shapes.Capsule(P(-44, 128), P(-58, 186), 13 * u);
        // The right hand's place depends on wave first and on awake only when wave is neither 1
        // nor 2. Idle hangs at the left hand's height (186), awake is half raised (100), and the
        // two beckoning frames lift it to 64 and 84. The arm, the hand and the motion lines all
        // start from this point, so they move together.
        var armRTip = wave switch
        {
            1 => P(64, 64),
            2 => P(78, 84),
            _ => awake ? P(60, 100) : P(56, 186),
        };
        var armR = Shapes.Capsule(P(44, 128), armRTip, 13 * u);
        // The joined silhouette serves the shadow and the outline. Headgear and trident are not
        // part of it; they are painted later with outlines of their own.
        var whole = body.Union(legs).Union(head).Union(armL).Union(armR);
        if (!ghost)
        {
            ArtKit.DropShadow(c, whole, u * 120f);
        }

        // A ghost is the same figure at 55 percent opacity, without shadow or face. New fills for
        // the figure should pass this value on, or they will look solid on the empty post's
        // figure.
        var opacity = ghost ? 0.55f : 1f;
        // The outline is the whole silhouette enlarged by 5 units and filled first. The parts then
        // cover its inside, leaving a rim around the figure but no lines where the parts join. On
        // a ghost the parts are translucent, so the outline colour shows through them too.
        c.Fill(whole.Grow(5 * u), coat.Outline, opacity);
        c.Fill(legs, Color.Hex("#4A3A58"), opacity);
        c.Fill(armL.Union(armR), coat.Dark, opacity);
        // The brush's rectangle repeats the body's top and height (110 and 100), so the full blend
        // from light to main falls on the coat. If the body is moved or resized, the brush has to
        // follow; the head's brush is tied to its circle in the same way (78 - 40 = 38, height
        // 80).
        c.Fill(body, Brush.Vertical(new RectF(0, 110 * u, w, 100 * u), coat.Light, coat.Main), opacity);
        c.Fill(Shapes.Rect(new RectF(cx - (46 * u), 170 * u, 92 * u, 12 * u)), Color.Hex("#5A3A1E"), opacity);
        // The buckle is centred on the belt: the belt runs from 170 to 182, and 176 is its middle.
        // At 14 units high, the buckle stands out one unit above and below.
        c.Fill(Shapes.RoundedRect(RectF.FromCenter(P(0, 176), new Vector2(16 * u, 14 * u)), 3 * u), Palette.Yellow, opacity);
        // The hands sit on the arms' ends. The left one repeats the end point of armL as numbers,
        // so the two must be changed together, while the right one follows armRTip.
        c.Fill(Shapes.Circle(P(-58, 186), 11 * u).Union(Shapes.Circle(armRTip, 11 * u)), skin.Main, opacity);
        c.Fill(head, Brush.Vertical(new RectF(0, 38 * u, w, 80 * u), skin.Light, skin.Main), opacity);
        if (!ghost)
        {
            // Eyes: open and bright when awake, sleepy lines when idle.
            if (awake)
            {
                c.Fill(Shapes.Circle(P(-14, 80), 6 * u).Union(Shapes.Circle(P(14, 80), 6 * u)), Color.Hex("#2B1B10"));
                c.Fill(Shapes.Circle(P(-12, 78), 2 * u).Union(Shapes.Circle(P(16, 78), 2 * u)), Color.White);
                c.Fill(Shapes.Capsule(P(-10, 98), P(10, 98), 3 * u), Color.Hex("#B0413E"));
            }
            else
            {
                c.Fill(Shapes.Capsule(P(-20, 82), P(-8, 82), 2.5f * u).Union(Shapes.Capsule(P(8, 82), P(20, 82), 2.5f * u)), Color.Hex("#2B1B10"));
                c.Fill(Shapes.Capsule(P(-6, 98), P(6, 98), 2.5f * u), Color.Hex("#B0413E"));
            }

            // Cheeks are common to both states, so they stay outside the awake test but inside the
            // ghost test.
            c.Fill(Shapes.Circle(P(-24, 92), 6 * u).Union(Shapes.Circle(P(24, 92), 6 * u)), Palette.RedLight, 0.5f);
        }

        if (russian)
        {
            // The fur hat: a round cap with folded ear flaps and a star.
            var hat = Shapes.RoundedRect(new RectF(cx - (46 * u), 28 * u, 92 * u, 38 * u), 18 * u);
            var flaps = Shapes.RoundedRect(new RectF(cx - (50 * u), 52 * u, 20 * u, 40 * u), 9 * u)
                .Union(Shapes.RoundedRect(new RectF(cx + (30 * u), 52 * u, 20 * u, 40 * u), 9 * u));
            // Headgear is painted after the face, so it covers the top of the head. Its lower edge
            // at 66 stays above the eyes at about 80, and the flaps hang at the sides, beyond the
            // cheeks. Hat and flaps are joined before growing, so no outline runs between them.
            c.Fill(hat.Union(flaps).Grow(4 * u), Color.Hex("#4B2E18"), opacity);
            c.Fill(hat.Union(flaps), Brush.Vertical(new RectF(0, 28 * u, w, 64 * u), Color.Hex("#B88A5C"), Color.Hex("#8A603A")), opacity);
            c.Fill(Shapes.Star(P(0, 46), 9 * u), Palette.Red, opacity);
        }
        else
        {
            var cap = Shapes.RoundedRect(new RectF(cx - (42 * u), 30 * u, 84 * u, 34 * u), 14 * u);
            var visor = Shapes.Ellipse(P(0, 62), new Vector2(50 * u, 9 * u));
            c.Fill(cap.Union(visor).Grow(4 * u), coat.Outline, opacity);
            c.Fill(cap, coat.Dark, opacity);
            c.Fill(visor, Color.Hex("#2E2A3A"), opacity);
            c.Fill(Shapes.Circle(P(0, 44), 8 * u), Palette.Yellow, opacity);
        }

        if (trident)
        {
            // The shaft stands at x = -66, next to the left hand at -58, and is painted after it,
            // so the trident passes in front of the hand. The outer prong at -88 is only 8 units
            // from the edge of the 192-unit grid, which leaves little room to widen the fork.
            var shaft = Shapes.Capsule(P(-66, 36), P(-66, 236), 5 * u);
            var prongs = Shapes.Polyline(5 * u, P(-88, 18), P(-88, 44), P(-44, 44), P(-44, 18))
                .Union(Shapes.Capsule(P(-66, 10), P(-66, 44), 5 * u));
            c.Fill(shaft.Union(prongs).Grow(3 * u), Palette.YellowOutline, opacity);
            c.Fill(shaft, Palette.Brown, opacity);
            c.Fill(prongs, Palette.Yellow, opacity);
        }

        if (wave > 0)
        {
            // The beckoning hand's motion lines.
            c.Fill(Shapes.Capsule(armRTip + new Vector2(16 * u, -18 * u), armRTip + new Vector2(26 * u, -28 * u), 3 * u), Palette.White, 0.9f);
            c.Fill(Shapes.Capsule(armRTip + new Vector2(22 * u, 0), armRTip + new Vector2(34 * u, 0), 3 * u), Palette.White, 0.9f);
        }
    }

    private static PixelImage Big(int w, int h, Tone coat, bool trident)
    {
        using var c = new PaintCanvas(w, h);
        var halo = Shapes.Circle(new Vector2(w / 2f, h * 0.46f), w * 0.46f);
        c.Fill(halo, Brush.Vertical(new RectF(0, 0, w, h), coat.Light.WithAlpha(0.9f), coat.Main.WithAlpha(0.6f)));
        // The figure is painted on a transparent canvas of its own and then laid over the halo as
        // one picture. It uses the awake pose with the cap, at twice the size of the standing
        // sprites when painted at 384 by 512.
        using var figure = new PaintCanvas(w, h);
        PaintFigure(figure, w, h, coat, trident, false, awake: true, wave: 0, ghost: false);
        c.Draw(figure);
        return c.ToImage();
    }

    /// <summary>
    /// Shared by the guards' cards, the guard slot's store picture and the three small cards in
    /// LevelsForAll, so a change here shows in all of them. Measures are fractions of the square's
    /// side, taken from its centre. The head is painted first, and the cap and coat then cover its
    /// top and bottom edges.
    /// </summary>
    private static void CardIcon(PaintCanvas c, RectF b, Tone coat, bool trident)
    {
        var sq = ArtKit.Square(b, 0.04f);
        var card = Shapes.RoundedRect(sq, sq.Width * 0.16f);
        ArtKit.Sticker(c, card, sq, coat, sq.Width * 0.05f);
        var u = sq.Width;
        c.Fill(Shapes.Circle(sq.Center + new Vector2(0, -u * 0.08f), u * 0.2f), Color.Hex("#F8C79C"));
        c.Fill(Shapes.RoundedRect(RectF.FromCenter(sq.Center + new Vector2(0, -u * 0.26f), new Vector2(u * 0.42f, u * 0.14f)), u * 0.06f), coat.Dark);
        c.Fill(Shapes.RoundedRect(RectF.FromCenter(sq.Center + new Vector2(0, u * 0.26f), new Vector2(u * 0.5f, u * 0.3f)), u * 0.12f), coat.Dark);
        if (trident)
        {
            // On the card the trident stands on the right, unlike on the standing figure. The
            // outer prongs are at 0.24 and 0.40, and the shaft at their midpoint, 0.32, doubles as
            // the middle prong.
            c.Fill(Shapes.Polyline(u * 0.03f, sq.Center + new Vector2(u * 0.24f, -u * 0.3f), sq.Center + new Vector2(u * 0.24f, -u * 0.16f), sq.Center + new Vector2(u * 0.4f, -u * 0.16f), sq.Center + new Vector2(u * 0.4f, -u * 0.3f)), Palette.Yellow);
            c.Fill(Shapes.Capsule(sq.Center + new Vector2(u * 0.32f, -u * 0.34f), sq.Center + new Vector2(u * 0.32f, u * 0.36f), u * 0.03f), Palette.Yellow);
        }
    }

    private static PixelImage Shadow(int w, int h)
    {
        using var c = new PaintCanvas(w, h);
        c.Fill(Shapes.Ellipse(new Vector2(w / 2f, h / 2f), new Vector2(w * 0.42f, h * 0.3f)), Color.Hex("#3A2410").WithAlpha(0.35f));
        return c.ToImage();
    }

    private static PixelImage Counter(int w, int h)
    {
        using var c = new PaintCanvas(w, h);
        var top = Shapes.RoundedRect(new RectF(w * 0.04f, h * 0.12f, w * 0.92f, h * 0.3f), h * 0.12f);
        // The front starts at 0.34 of the height, above the top board's lower edge at 0.12 + 0.3 =
        // 0.42. The top is painted last and hides that overlap, so no gap can show between the
        // two.
        var front = Shapes.RoundedRect(new RectF(w * 0.08f, h * 0.34f, w * 0.84f, h * 0.58f), h * 0.1f);
        ArtKit.DropShadow(c, top.Union(front), w * 0.5f);
        c.Fill(top.Union(front).Grow(h * 0.05f), Palette.BrownTone.Outline);
        c.Fill(front, Brush.Vertical(new RectF(0, h * 0.34f, w, h * 0.58f), Palette.BrownTone.Main, Palette.BrownTone.Dark));
        c.Fill(top, Brush.Vertical(new RectF(0, h * 0.12f, w, h * 0.3f), Palette.BrownTone.Light, Palette.BrownTone.Main));
        for (var i = 1; i < 4; i++)
        {
            // The front is 0.84 of the width, so steps of 0.21 cut it into four equal planks. The
            // seams fall at 0.29, 0.50 and 0.71.
            c.Fill(Shapes.Rect(new RectF(w * (0.08f + (0.21f * i)), h * 0.42f, w * 0.012f, h * 0.44f)), Palette.BrownTone.Dark);
        }

        return c.ToImage();
    }

    private static void Closed(PaintCanvas c, RectF b)
    {
        var sq = ArtKit.Square(b, 0.06f);
        var u = sq.Width;
        var board = Shapes.RoundedRect(RectF.FromCenter(sq.Center + new Vector2(0, u * 0.08f), new Vector2(u * 0.86f, u * 0.5f)), u * 0.08f);
        // Two cords meet at a point above the board and end at -0.17, exactly the board's top edge
        // (0.08 - 0.5 / 2). They are painted before the board so that it covers their ends.
        c.Fill(Shapes.Capsule(sq.Center + new Vector2(-u * 0.3f, -u * 0.17f), sq.Center + new Vector2(0, -u * 0.4f), u * 0.025f)
            .Union(Shapes.Capsule(sq.Center + new Vector2(u * 0.3f, -u * 0.17f), sq.Center + new Vector2(0, -u * 0.4f), u * 0.025f)), Palette.BrownTone.Outline);
        ArtKit.Sticker(c, board, sq, Palette.RedTone, u * 0.04f);
        c.Fill(Shapes.Capsule(sq.Center + new Vector2(-u * 0.28f, u * 0.08f), sq.Center + new Vector2(u * 0.28f, u * 0.08f), u * 0.05f), Palette.White);
    }

    /// <summary>
    /// Drawn in white only, as the mark on the orange round button. The scale comes from the box's
    /// width alone, so the box is expected to be about square.
    /// </summary>
    private static void Cart(PaintCanvas c, RectF b)
    {
        var u = b.Width;
        var o = b.Center;
        var basket = Shapes.Polygon(o + new Vector2(-u * 0.36f, -u * 0.2f), o + new Vector2(u * 0.4f, -u * 0.2f), o + new Vector2(u * 0.28f, u * 0.14f), o + new Vector2(-u * 0.26f, u * 0.14f));
        c.Fill(basket, Palette.White);
        c.Fill(Shapes.Circle(o + new Vector2(-u * 0.18f, u * 0.3f), u * 0.08f).Union(Shapes.Circle(o + new Vector2(u * 0.2f, u * 0.3f), u * 0.08f)), Palette.White);
        c.Fill(Shapes.Capsule(o + new Vector2(-u * 0.46f, -u * 0.34f), o + new Vector2(-u * 0.34f, -u * 0.2f), u * 0.05f), Palette.White);
    }

    private static void Tag(PaintCanvas c, RectF b, Tone tone)
    {
        var sq = ArtKit.Square(b, 0.1f);
        var u = sq.Width;
        // A square with its upper left and lower right corners cut off would have six sides; here
        // the lower left is cut too, leaving five points that mirror across the rising diagonal.
        // The hole lies on that diagonal, near the one full corner.
        var tag = Shapes.Polygon(sq.Center + new Vector2(-u * 0.42f, -u * 0.1f), sq.Center + new Vector2(-u * 0.1f, -u * 0.42f), sq.Center + new Vector2(u * 0.42f, -u * 0.42f), sq.Center + new Vector2(u * 0.42f, u * 0.1f), sq.Center + new Vector2(u * 0.1f, u * 0.42f)).Grow(u * 0.04f);
        ArtKit.Sticker(c, tag, sq, tone, u * 0.05f);
        c.Fill(Shapes.Circle(sq.Center + new Vector2(u * 0.2f, -u * 0.2f), u * 0.07f), Palette.White);
    }

    /// <summary>A pile of gems, bigger for bigger packs.</summary>
    private static void GemPile(PaintCanvas c, RectF b, int size)
    {
        var sq = ArtKit.Square(b, 0.04f);
        var u = sq.Width;
        // One gem more than the pack's number, at most six: pack 1 shows two and pack 5 shows six.
        // The cap matches the layout, which has two rows of three.
        var count = Math.Min(size + 1, 6);
        for (var i = 0; i < count; i++)
        {
            var row = i < 3 ? 0 : 1;
            var col = row == 0 ? i : i - 3;
            // The number of gems in this gem's row, used to centre it. Pack 3 has four gems: the
            // lower row holds three at x = -0.26, 0 and 0.26, and the fourth sits alone in the
            // upper row at x = 0. The upper row is painted later, so it overlaps the lower one.
            var across = row == 0 ? Math.Min(count, 3) : count - 3;
            var x = (col - ((across - 1) / 2f)) * u * 0.26f;
            var y = row == 0 ? u * 0.14f : -u * 0.1f;
            var s = u * (0.44f + (0.02f * size));
            Icons.Gem(c, RectF.FromCenter(sq.Center + new Vector2(x, y), new Vector2(s, s)));
        }
    }

    private static void GemVideo(PaintCanvas c, RectF b)
    {
        var sq = ArtKit.Square(b, 0.04f);
        var u = sq.Width;
        Icons.Gem(c, RectF.FromCenter(sq.Center + new Vector2(-u * 0.12f, -u * 0.08f), new Vector2(u * 0.6f, u * 0.6f)));
        Icons.Video(c, RectF.FromCenter(sq.Center + new Vector2(u * 0.2f, u * 0.22f), new Vector2(u * 0.46f, u * 0.46f)), Palette.OrangeTone);
    }

    private static void NoAds(PaintCanvas c, RectF b)
    {
        var sq = ArtKit.Square(b, 0.08f);
        var u = sq.Width;
        Icons.Video(c, RectF.FromCenter(sq.Center, new Vector2(u * 0.8f, u * 0.8f)), Palette.BlueTone);
        // The slash ends at 0.28 on both axes, about 0.396 from the centre, so it meets the ring's
        // radius of 0.4. Joining the two before growing gives them one common outline.
        var ring = Shapes.Ring(sq.Center, u * 0.4f, u * 0.08f).Union(Shapes.Capsule(sq.Center + new Vector2(-u * 0.28f, -u * 0.28f), sq.Center + new Vector2(u * 0.28f, u * 0.28f), u * 0.045f));
        c.Fill(ring.Grow(u * 0.02f), Palette.RedTone.Outline);
        c.Fill(ring, Palette.Red);
    }

    private static void Stack(PaintCanvas c, RectF b, Tone tone, int factor)
    {
        var sq = ArtKit.Square(b, 0.06f);
        var u = sq.Width;
        for (var i = 0; i < 3; i++)
        {
            // The pieces climb from lower left to upper right, at (-0.2, 0.12), (0, 0) and (0.2,
            // -0.12), each covering part of the one before.
            var coin = RectF.FromCenter(sq.Center + new Vector2((i - 1) * u * 0.2f, (1 - i) * u * 0.12f), new Vector2(u * 0.56f, u * 0.56f));
            // The tone also picks the shape: the gem tone draws gems, and any other tone draws
            // coins in that tone.
            if (tone == Palette.GemTone)
            {
                Icons.Gem(c, coin);
            }
            else
            {
                Icons.Coin(c, coin, tone);
            }
        }

        var badge = Shapes.Circle(sq.Center + new Vector2(u * 0.3f, u * 0.3f), u * 0.18f);
        ArtKit.Sticker(c, badge, sq, Palette.GreenTone, u * 0.03f);
        c.Fill(Shapes.Capsule(sq.Center + new Vector2(u * 0.3f, u * 0.2f), sq.Center + new Vector2(u * 0.3f, u * 0.4f), u * 0.035f)
            .Union(Shapes.Capsule(sq.Center + new Vector2(u * 0.2f, u * 0.3f), sq.Center + new Vector2(u * 0.4f, u * 0.3f), u * 0.035f)), Palette.White);
        _ = factor;
    }

    private static void Seeds(PaintCanvas c, RectF b, int count, bool up = false)
    {
        var sq = ArtKit.Square(b, 0.06f);
        var u = sq.Width;
        for (var i = 0; i < count; i++)
        {
            // The offsets are centred for three seeds: -0.26, 0 and 0.26, with the middle one 0.1
            // lower. A single seed needs its own case, since (0 - 1) * 0.26 would push it to the
            // left.
            var at = count == 1 ? sq.Center : sq.Center + new Vector2((i - 1) * u * 0.26f, (i % 2) * u * 0.1f);
            Icons.Seed(c, RectF.FromCenter(at, new Vector2(u * 0.52f, u * 0.52f)), Palette.BrownTone, Palette.GreenTone);
        }

        if (up)
        {
            var arrow = Shapes.Polygon(sq.Center + new Vector2(u * 0.3f, -u * 0.44f), sq.Center + new Vector2(u * 0.46f, -u * 0.22f), sq.Center + new Vector2(u * 0.14f, -u * 0.22f))
                .Union(Shapes.Rect(new RectF(sq.Center.X + (u * 0.25f), sq.Center.Y - (u * 0.24f), u * 0.1f, u * 0.2f)));
            c.Fill(arrow.Grow(u * 0.03f), Palette.GreenTone.Outline);
            c.Fill(arrow, Palette.Green);
        }
    }

    private static void Clock(PaintCanvas c, RectF b, Tone tone, int arrows)
    {
        Icons.Clock(c, b, tone);
        var sq = ArtKit.Square(b, 0.06f);
        var u = sq.Width;
        for (var i = 0; i < arrows; i++)
        {
            // Chevrons start at 0.62, 0.74 and 0.86 of the square, and each is 0.09 wide, so the
            // third ends at 0.95. A fourth would run past the square's right edge.
            var x = sq.X + (u * (0.62f + (0.12f * i)));
            var chevron = Shapes.Polyline(u * 0.035f, new Vector2(x, sq.Y + (u * 0.72f)), new Vector2(x + (u * 0.09f), sq.Y + (u * 0.82f)), new Vector2(x, sq.Y + (u * 0.92f)));
            c.Fill(chevron.Grow(u * 0.02f), tone.Outline);
            c.Fill(chevron, Palette.Yellow);
        }
    }

    /// <summary>Three guests' cards fanned out under a green arrow: levels for every guest.</summary>
    private static void LevelsForAll(PaintCanvas c, RectF b)
    {
        var sq = ArtKit.Square(b, 0.04f);
        var u = sq.Width;
        var tones = new[] { Palette.BlueTone, Palette.PurpleTone, Palette.OrangeTone };
        for (var i = 0; i < 3; i++)
        {
            // The middle card sits 0.06 higher than its neighbours. Cards are painted from left to
            // right, so each overlaps the previous one, and the arrow comes last, on top of them.
            var at = sq.Center + new Vector2((i - 1) * u * 0.22f, (u * 0.1f) - (i == 1 ? u * 0.06f : 0f));
            CardIcon(c, RectF.FromCenter(at, new Vector2(u * 0.5f, u * 0.5f)), tones[i], false);
        }

        var o = sq.Center + new Vector2(0, -u * 0.28f);
        var arrow = Shapes.Polygon(o + new Vector2(0, -u * 0.2f), o + new Vector2(u * 0.2f, 0), o + new Vector2(u * 0.08f, 0), o + new Vector2(u * 0.08f, u * 0.14f), o + new Vector2(-u * 0.08f, u * 0.14f), o + new Vector2(-u * 0.08f, 0), o + new Vector2(-u * 0.2f, 0));
        ArtKit.DropShadow(c, arrow, u);
        c.Fill(arrow.Grow(u * 0.035f), Palette.GreenTone.Outline);
        c.Fill(arrow, Palette.Green);
    }

    private static void Bolt(PaintCanvas c, RectF b)
    {
        var sq = ArtKit.Square(b, 0.08f);
        var u = sq.Width;
        var o = sq.Center;
        var bolt = Shapes.Polygon(o + new Vector2(u * 0.08f, -u * 0.46f), o + new Vector2(-u * 0.3f, u * 0.06f), o + new Vector2(-u * 0.02f, u * 0.06f), o + new Vector2(-u * 0.1f, u * 0.46f), o + new Vector2(u * 0.3f, -u * 0.08f), o + new Vector2(u * 0.02f, -u * 0.08f));
        // The shadow has to come before the bolt, which then covers all but its edge.
        ArtKit.DropShadow(c, bolt, u);
        ArtKit.Sticker(c, bolt, sq, Palette.YellowTone, u * 0.05f);
    }

    private static PixelImage Booster(int w, int h, bool dance)
    {
        using var c = new PaintCanvas(w, h);
        var u = MathF.Min(w, h) / 256f;
        var o = new Vector2(w / 2f, h / 2f);
        // Dancing shifts the head by 18 units and the body by 0.3 of that, 5.4 units, which makes
        // the figure lean. The star uses the body's shift and the face uses the head's, so new
        // details should take the shift of the part they sit on. The arms ignore the tilt and have
        // separate end points for each pose.
        var tilt = dance ? 18 * u : 0f;
        var body = Shapes.RoundedRect(RectF.FromCenter(o + new Vector2(tilt * 0.3f, 30 * u), new Vector2(110 * u, 120 * u)), 40 * u);
        var head = Shapes.Circle(o + new Vector2(tilt, -50 * u), 46 * u);
        var arms = dance
            ? Shapes.Capsule(o + new Vector2(-50 * u, 10 * u), o + new Vector2(-96 * u, -60 * u), 14 * u).Union(Shapes.Capsule(o + new Vector2(50 * u, 10 * u), o + new Vector2(100 * u, -50 * u), 14 * u))
            : Shapes.Capsule(o + new Vector2(-50 * u, 10 * u), o + new Vector2(-70 * u, 70 * u), 14 * u).Union(Shapes.Capsule(o + new Vector2(50 * u, 10 * u), o + new Vector2(70 * u, 70 * u), 14 * u));
        var all = body.Union(head).Union(arms);
        ArtKit.DropShadow(c, all, 200 * u);
        c.Fill(all.Grow(5 * u), Palette.PurpleTone.Outline);
        // Arms go under the body: they start at 50 units from the centre, inside its half width of
        // 55, so the coat hides where they begin.
        c.Fill(arms, Palette.PurpleTone.Dark);
        c.Fill(body, Brush.Vertical(new RectF(0, o.Y - (30 * u), w, 120 * u), Palette.PurpleTone.Light, Palette.PurpleTone.Main));
        c.Fill(head, Brush.Vertical(new RectF(0, o.Y - (96 * u), w, 92 * u), Color.Hex("#FFE2C4"), Color.Hex("#F8C79C")));
        c.Fill(Shapes.Star(o + new Vector2(tilt * 0.3f, 30 * u), 30 * u), Palette.Yellow);
        c.Fill(Shapes.Circle(o + new Vector2(tilt - (15 * u), -52 * u), 6 * u).Union(Shapes.Circle(o + new Vector2(tilt + (15 * u), -52 * u), 6 * u)), Color.Hex("#2B1B10"));
        c.Fill(Shapes.Capsule(o + new Vector2(tilt - (12 * u), -30 * u), o + new Vector2(tilt + (12 * u), -30 * u), 4 * u), Color.Hex("#B0413E"));
        return c.ToImage();
    }
}
