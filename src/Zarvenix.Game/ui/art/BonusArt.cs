/*
 * Draws the quest, login-bonus, reward-box and Christmas-tree pictures from filled vector shapes
 * and registers them by name. EnsureRegistered hands ArtCatalog a name, a native size and a
 * painter for each picture; the painters mostly go through Paint, which opens a canvas, runs a
 * drawing step and returns the image. Quest icons are layered: QuestLook picks the tone, glyph and
 * sign, then PaintQuestIcon lays the badge and calls PaintGlyph and PaintCorner. The box-based
 * steps can draw into part of a larger picture, as the window picture does with its gifts. Sizes
 * are shares of the box or canvas, so the art scales, and later fills cover earlier ones, so the
 * order of calls matters.
 */
using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Rendering;
using Zarvenix.Game.Balance;

namespace Zarvenix.Game.Ui.Art;

/// <summary>
/// The painted art of the daily quests, the login-bonus calendar and the daily bonus: one icon
/// per quest kind (a badge with a glyph and a corner sign, named by the kind), the calendar's
/// day icons, grounds and check mark, the three reward boxes, a guest card and the Christmas
/// tree's looks with its window picture.
/// </summary>
public static class BonusArt
{
    /// <summary>
    /// These names go through the same Register call as the quest kinds' and login-bonus types'
    /// enum names, so a new constant must differ from those member names too.
    /// </summary>
    public const string GroundActive = "Active";
    public const string GroundOpened = "Opened";
    public const string Check = "LoginBonusCheck";
    public const string SlotCard = "LoginBonusSlotCard";
    public const string BoxCommon = "RewardBoxCommon";
    public const string BoxBig = "RewardBoxBig";
    public const string BoxLarge = "RewardBoxLarge";
    public const string TreeBare = "ChristmasTreeBare";
    public const string TreeGlowing = "ChristmasTreeGlowing";
    public const string TreeDecorated = "ChristmasTreeDecorated";
    public const string TreeTrophy = "ChristmasTreeTrophy";
    public const string TreeGift = "ChristmasTreeGift";
    public const string Hourglass = "ChristmasTreeHourglass";
    /// <summary>
    /// Doubles as the marker by which EnsureRegistered tells that registration has already run.
    /// </summary>
    public const string TreeWindowPicture = "ChristmasTreeWindow";

    private static readonly Vector2 IconSize = new(160f, 160f);
    /// <summary>
    /// A 4:5 shape. PaintTree takes its pixel unit from this width (w / 320), and the small tree in
    /// the window picture keeps the same ratio with 220 by 275.
    /// </summary>
    private static readonly Vector2 TreeSize = new(320f, 400f);

    /// <summary>The corner sign of a quest icon.</summary>
    public enum QuestIconCorner
    {
        /// <summary>
        /// PaintCorner returns at once for this value, so the icon stays without a sign.
        /// </summary>
        None,
        Up,
        Down,
        Plus,
        Video,
        Clock,
        Sparkle,
    }

    /// <summary>The main glyph of a quest icon.</summary>
    public enum QuestIconGlyph
    {
        Coin,
        Coins,
        Seed,
        Gem,
        Star,
        Heart,
        Box,
        Tap,
        Clock,
        Disco,
        Shield,
        Drone,
        Crop,
    }

    /// <summary>Every quest kind's look: badge tone, glyph and corner sign.</summary>
    public static (Tone Badge, QuestIconGlyph QuestIconGlyph, QuestIconCorner QuestIconCorner) QuestLook(QuestType type) => type switch
    {
        QuestType.MainPrestige => (Palette.GreenTone, QuestIconGlyph.Crop, QuestIconCorner.None),
        QuestType.PinataOpen => (Palette.PurpleTone, QuestIconGlyph.Box, QuestIconCorner.Sparkle),
        QuestType.CollectLastSlot => (Palette.OrangeTone, QuestIconGlyph.Coin, QuestIconCorner.Down),
        QuestType.AdDiscoball => (Palette.PinkTone, QuestIconGlyph.Disco, QuestIconCorner.Video),
        QuestType.AdBarman => (Palette.BlueTone, QuestIconGlyph.Shield, QuestIconCorner.Video),
        QuestType.MacroUpgrades => (Palette.GreenTone, QuestIconGlyph.Seed, QuestIconCorner.Up),
        QuestType.PinataBuy => (Palette.PurpleTone, QuestIconGlyph.Box, QuestIconCorner.Plus),
        QuestType.Macro25 => (Palette.TealTone, QuestIconGlyph.Star, QuestIconCorner.Up),
        QuestType.ShopSeedsUpgrades => (Palette.GreenTone, QuestIconGlyph.Seed, QuestIconCorner.Plus),
        QuestType.GoldGetFromGuests => (Palette.OrangeTone, QuestIconGlyph.Coin, QuestIconCorner.Sparkle),
        QuestType.GoldCollect => (Palette.YellowTone, QuestIconGlyph.Coins, QuestIconCorner.None),
        QuestType.GoldAccumulate => (Palette.YellowTone, QuestIconGlyph.Coins, QuestIconCorner.Up),
        QuestType.ShopSoftUpgrades => (Palette.BrownTone, QuestIconGlyph.Coin, QuestIconCorner.Plus),
        QuestType.MainGuestInvite => (Palette.RedTone, QuestIconGlyph.Heart, QuestIconCorner.Plus),
        QuestType.FunTapTap => (Palette.BlueTone, QuestIconGlyph.Tap, QuestIconCorner.None),
        QuestType.MainNewStar => (Palette.TealTone, QuestIconGlyph.Star, QuestIconCorner.Sparkle),
        QuestType.MainNewGuest => (Palette.RedTone, QuestIconGlyph.Heart, QuestIconCorner.Sparkle),
        QuestType.AdTimeRewind => (Palette.BlueTone, QuestIconGlyph.Clock, QuestIconCorner.Video),
        QuestType.AdDrone => (Palette.PurpleTone, QuestIconGlyph.Drone, QuestIconCorner.Video),
        QuestType.GoldSpend => (Palette.BrownTone, QuestIconGlyph.Coins, QuestIconCorner.Down),
        _ => (Palette.GreyTone, QuestIconGlyph.Star, QuestIconCorner.None),
    };

    /// <summary>The picture of a reward box (Common, Big, Large); none for another id.</summary>
    public static string? RewardBoxSprite(RewardBoxId id) => id switch
    {
        RewardBoxId.Common => BoxCommon,
        RewardBoxId.Big => BoxBig,
        RewardBoxId.Large => BoxLarge,
        _ => null,
    };

    /// <summary>Registers every picture once (the names the sprite configuration uses).</summary>
    public static void EnsureRegistered()
    {
        // Tests the last name registered below, so finding it means the earlier calls have run as
        // well. Keep the window picture's registration at the end: a picture added after it would
        // be missed if its own call failed, because the next call would return here. The test also
        // depends on names given to ArtCatalog showing up in SpriteCatalog.
        if (SpriteCatalog.Contains(TreeWindowPicture))
        {
            return;
        }

        // Walks the enum by numeric value, so MainPrestige and GoldSpend must stay its lowest and
        // highest kinds; one placed outside that range gets no picture. A kind inside the range
        // but without its own arm in QuestLook still registers, as a grey badge with a star.
        for (var type = QuestType.MainPrestige; type <= QuestType.GoldSpend; type++)
        {
            // Declared inside the loop so that each painter lambda captures its own look. The loop
            // variable is shared by all passes, so it is read here and for the name, but not
            // inside the lambda.
            var look = QuestLook(type);
            ArtCatalog.Register(type.ToString(), IconSize, (w, h) => Paint(w, h, c => PaintQuestIcon(c, c.Bounds, look.Badge, look.QuestIconGlyph, look.QuestIconCorner)));
        }

        // The login-bonus names come from nameof, so renaming a member of LoginBonusType renames
        // its sprite too, and whatever looks the picture up by text must follow.
        ArtCatalog.Register(nameof(Features.LoginBonusType.Gold), IconSize, (w, h) => Paint(w, h, c => PaintGlyph(c, c.Bounds, QuestIconGlyph.Coins)));
        // Passed directly, without the Paint wrapper, because this method already takes a width
        // and height and returns the image.
        ArtCatalog.Register(nameof(Features.LoginBonusType.Crystal), IconSize, GameSprites.PaintGem);
        ArtCatalog.Register(nameof(Features.LoginBonusType.Seed), IconSize, (w, h) => Paint(w, h, c => Icons.Seed(c, c.Bounds, Palette.BrownTone, Palette.GreenTone)));
        // Sets itself apart from the plain seed by the Up sign, painted second so that it lies
        // over the seed.
        ArtCatalog.Register(nameof(Features.LoginBonusType.SeedStrength), IconSize, (w, h) => Paint(w, h, c =>
        {
            Icons.Seed(c, c.Bounds, Palette.BrownTone, Palette.GreenTone);
            PaintCorner(c, c.Bounds, QuestIconCorner.Up);
        }));
        ArtCatalog.Register(nameof(Features.LoginBonusType.TimeTravel), IconSize, (w, h) => Paint(w, h, c =>
        {
            Icons.Clock(c, c.Bounds, Palette.BlueTone);
            PaintCorner(c, c.Bounds, QuestIconCorner.Sparkle);
        }));
        // The 40-pixel insets reach past the curved corners that PaintGround draws at this size: a
        // 6-pixel margin plus a 26-pixel radius makes 32. Raise them together with that radius or
        // margin.
        ArtCatalog.Register(GroundActive, new Vector2(200f, 240f), (w, h) => Paint(w, h, c => PaintGround(c, active: true)), new Insets(40, 40, 40, 40));
        ArtCatalog.Register(GroundOpened, new Vector2(200f, 240f), (w, h) => Paint(w, h, c => PaintGround(c, active: false)), new Insets(40, 40, 40, 40));
        ArtCatalog.Register(Check, new Vector2(96f, 96f), (w, h) => Paint(w, h, PaintCheck));
        ArtCatalog.Register(SlotCard, IconSize, (w, h) => Paint(w, h, c => PaintCard(c, c.Bounds)));
        ArtCatalog.Register(BoxCommon, IconSize, (w, h) => Paint(w, h, c => PaintBox(c, c.Bounds, Palette.BlueTone, Palette.YellowTone)));
        ArtCatalog.Register(BoxBig, IconSize, (w, h) => Paint(w, h, c => PaintBox(c, c.Bounds, Palette.PurpleTone, Palette.YellowTone)));
        ArtCatalog.Register(BoxLarge, IconSize, (w, h) => Paint(w, h, c => PaintBox(c, c.Bounds, Palette.YellowTone, Palette.RedTone)));
        ArtCatalog.Register(TreeBare, TreeSize, (w, h) => Paint(w, h, c => PaintTree(c, ChristmasTreeLook.Bare)));
        ArtCatalog.Register(TreeGlowing, TreeSize, (w, h) => Paint(w, h, c => PaintTree(c, ChristmasTreeLook.Glowing)));
        ArtCatalog.Register(TreeDecorated, TreeSize, (w, h) => Paint(w, h, c => PaintTree(c, ChristmasTreeLook.Decorated)));
        ArtCatalog.Register(TreeTrophy, TreeSize, (w, h) => Paint(w, h, c => PaintTree(c, ChristmasTreeLook.Trophy)));
        ArtCatalog.Register(TreeGift, new Vector2(140f, 140f), (w, h) => Paint(w, h, c => PaintBox(c, c.Bounds, Palette.RedTone, Palette.YellowTone)));
        ArtCatalog.Register(Hourglass, new Vector2(96f, 120f), (w, h) => Paint(w, h, PaintHourglass));
        ArtCatalog.Register(TreeWindowPicture, new Vector2(560f, 420f), (w, h) => Paint(w, h, PaintWindowPicture));
    }

    /// <summary>A quest icon: a round badge in its tone, a glyph and a corner sign.</summary>
    public static void PaintQuestIcon(PaintCanvas c, RectF box, Tone badge, QuestIconGlyph glyph, QuestIconCorner corner)
    {
        // The padding is taken off both sides: a 160-pixel box gives u = 160 * 0.92 = 147.2. Every
        // radius below is a share of that.
        var sq = ArtKit.Square(box, 0.04f);
        var u = sq.Width;
        var disc = Shapes.Circle(sq.Center, u * 0.46f);
        ArtKit.DropShadow(c, disc, u);
        // Three discs of falling radius on one centre. The outline colour stays visible as a ring
        // 0.04u wide (0.46 less 0.42), and the pale disc at 0.34u lifts the glyph off the badge
        // colour.
        c.Fill(disc, badge.Outline);
        c.Fill(Shapes.Circle(sq.Center, u * 0.42f), Brush.Vertical(sq, badge.Light, badge.Dark));
        c.Fill(Shapes.Circle(sq.Center, u * 0.34f), Color.White.WithAlpha(0.22f));
        PaintGlyph(c, RectF.FromCenter(sq.Center, new Vector2(u * 0.66f)), glyph);
        // Runs last so the sign covers the badge's edge and the glyph. It gets the padded square
        // rather than the full box, which keeps it close to the disc.
        PaintCorner(c, sq, corner);
    }

    /// <summary>The glyph alone, in a box.</summary>
    public static void PaintGlyph(PaintCanvas c, RectF box, QuestIconGlyph glyph)
    {
        // The hand-drawn glyphs below measure from the centre in shares of the short side, so they
        // keep their proportions in an oblong box. A glyph value without a case draws nothing and
        // raises no error.
        var u = MathF.Min(box.Width, box.Height);
        var centre = box.Center;
        switch (glyph)
        {
            case QuestIconGlyph.Coin:
                Icons.Coin(c, box, Palette.YellowTone);
                break;
            case QuestIconGlyph.Coins:
                // The lower-left coin goes first so that the upper-right one overlaps it.
                Icons.Coin(c, RectF.FromCenter(centre + new Vector2(-u * 0.16f, u * 0.12f), new Vector2(u * 0.72f)), Palette.YellowTone);
                Icons.Coin(c, RectF.FromCenter(centre + new Vector2(u * 0.18f, -u * 0.08f), new Vector2(u * 0.72f)), Palette.YellowTone);
                break;
            case QuestIconGlyph.Seed:
                Icons.Seed(c, box, Palette.BrownTone, Palette.GreenTone);
                break;
            case QuestIconGlyph.Crop:
                // The larger seed lies behind; the smaller one, shifted right and slightly down,
                // is painted over it.
                Icons.Seed(c, RectF.FromCenter(centre + new Vector2(-u * 0.14f, 0), new Vector2(u * 0.8f)), Palette.BrownTone, Palette.GreenTone);
                Icons.Seed(c, RectF.FromCenter(centre + new Vector2(u * 0.2f, u * 0.06f), new Vector2(u * 0.7f)), Palette.BrownTone, Palette.GreenTone);
                break;
            case QuestIconGlyph.Gem:
                Icons.Gem(c, box);
                break;
            case QuestIconGlyph.Star:
                Icons.Star(c, box, Palette.YellowTone);
                break;
            case QuestIconGlyph.Heart:
                Icons.Heart(c, box, Palette.RedTone);
                break;
            case QuestIconGlyph.Box:
                PaintBox(c, box, Palette.PurpleTone, Palette.YellowTone);
                break;
            case QuestIconGlyph.Clock:
                Icons.Clock(c, box, Palette.BlueTone);
                break;
            case QuestIconGlyph.Tap:
                c.Fill(Shapes.Ring(centre, u * 0.36f, u * 0.05f), Color.White.WithAlpha(0.7f));
                c.Fill(Shapes.Ring(centre, u * 0.24f, u * 0.06f), Color.White.WithAlpha(0.9f));
                // Locals declared in a case share the scope of the whole switch, so dot, ball,
                // shield, body and wings need names that differ from one another.
                var dot = Shapes.Circle(centre, u * 0.13f);
                // Outlines are made by filling a grown copy first and the shape itself on top;
                // swapping the two would hide the shape under its outline.
                c.Fill(dot.Grow(u * 0.03f), Palette.BlueOutline);
                c.Fill(dot, Palette.Yellow);
                break;
            case QuestIconGlyph.Disco:
                var ball = Shapes.Circle(centre + new Vector2(0, u * 0.06f), u * 0.34f);
                c.Fill(ball.Grow(u * 0.04f), Palette.PurpleOutline);
                c.Fill(ball, Brush.Vertical(box, Palette.GreyLight, Palette.GreyDark));
                // Draws five lines each way, 0.12u apart, from -0.24u to 0.24u about the ball's
                // centre. Each bar is as long as the ball's diameter (0.68u) and is cut to the
                // ball by Intersect. The 0.012u taken off is half the line's thickness, which
                // centres it. The ball sits 0.06u below the box centre, so the vertical bars start
                // at 0.06u - 0.34u = -0.28u.
                for (var i = -2; i <= 2; i++)
                {
                    c.Fill(Shapes.Rect(new RectF(centre.X - (u * 0.34f), centre.Y + (u * 0.06f) + (i * u * 0.12f) - (u * 0.012f), u * 0.68f, u * 0.024f)).Intersect(ball), Palette.PurpleDark.WithAlpha(0.5f));
                    c.Fill(Shapes.Rect(new RectF(centre.X + (i * u * 0.12f) - (u * 0.012f), centre.Y - (u * 0.28f), u * 0.024f, u * 0.68f)).Intersect(ball), Palette.PurpleDark.WithAlpha(0.5f));
                }

                c.Fill(Shapes.Glint(centre + new Vector2(-u * 0.14f, -u * 0.08f), u * 0.12f), Color.White);
                // The hanger's lower end, 0.3u above the centre, lies inside the ball's outline,
                // whose top is at 0.34u + 0.04u - 0.06u = 0.32u, so no gap shows between them.
                c.Fill(Shapes.Capsule(centre - new Vector2(0, u * 0.42f), centre - new Vector2(0, u * 0.3f), u * 0.03f), Palette.PurpleOutline);
                break;
            case QuestIconGlyph.Shield:
                var shield = Shapes.Polygon(
                    centre + new Vector2(-u * 0.32f, -u * 0.34f),
                    centre + new Vector2(u * 0.32f, -u * 0.34f),
                    centre + new Vector2(u * 0.3f, u * 0.04f),
                    centre + new Vector2(0, u * 0.4f),
                    centre + new Vector2(-u * 0.3f, u * 0.04f)).Grow(u * 0.02f);
                c.Fill(shield.Grow(u * 0.04f), Palette.BlueOutline);
                c.Fill(shield, Brush.Vertical(box, Palette.GreyLight, Palette.GreyDark));
                Icons.Star(c, RectF.FromCenter(centre - new Vector2(0, u * 0.02f), new Vector2(u * 0.42f)), Palette.YellowTone);
                break;
            case QuestIconGlyph.Drone:
                var body = Shapes.Ellipse(centre + new Vector2(0, u * 0.06f), new Vector2(u * 0.26f, u * 0.16f));
                // Both wings form one shape and are painted before the body, so the body's outline
                // covers theirs where they meet.
                var wings = Shapes.Ellipse(centre + new Vector2(-u * 0.24f, -u * 0.14f), new Vector2(u * 0.16f, u * 0.07f))
                    .Union(Shapes.Ellipse(centre + new Vector2(u * 0.24f, -u * 0.14f), new Vector2(u * 0.16f, u * 0.07f)));
                c.Fill(wings.Grow(u * 0.03f), Palette.PurpleOutline);
                c.Fill(wings, Color.White.WithAlpha(0.85f));
                c.Fill(body.Grow(u * 0.04f), Palette.PurpleOutline);
                c.Fill(body, Brush.Vertical(box, Palette.OrangeLight, Palette.OrangeDark));
                c.Fill(Shapes.Circle(centre + new Vector2(u * 0.1f, u * 0.03f), u * 0.05f), Palette.PurpleOutline);
                break;
        }
    }

    /// <summary>The small sign in the lower right of an icon.</summary>
    public static void PaintCorner(PaintCanvas c, RectF box, QuestIconCorner corner)
    {
        if (corner == QuestIconCorner.None)
        {
            return;
        }

        var u = MathF.Min(box.Width, box.Height);
        // The sign's box is 0.4u wide and stays 0.02u off the right and bottom edges. For a 160 by
        // 160 box it runs from 92.8 to 156.8 both ways. It hangs on the box's own corner, so in an
        // oblong box it does not follow a centred glyph.
        var at = new RectF(box.X + box.Width - (u * 0.42f), box.Y + box.Height - (u * 0.42f), u * 0.4f, u * 0.4f);
        var tone = corner switch
        {
            QuestIconCorner.Up or QuestIconCorner.Plus => Palette.GreenTone,
            QuestIconCorner.Down => Palette.RedTone,
            QuestIconCorner.Video => Palette.PinkTone,
            QuestIconCorner.Clock => Palette.BlueTone,
            _ => Palette.YellowTone,
        };
        // Signs that are complete icons are drawn here and return; the others go on to the disc
        // below. A new sign needs a case here or a test like the one for Plus, otherwise it ends
        // up as an arrow pointing down.
        switch (corner)
        {
            case QuestIconCorner.Video:
                Icons.Video(c, at, tone);
                return;
            case QuestIconCorner.Clock:
                Icons.Clock(c, at, tone);
                return;
            case QuestIconCorner.Sparkle:
                Icons.Sparkle(c, at);
                return;
        }

        // With its outline the disc reaches 0.205u from the centre, slightly past the sign's box
        // (0.2u) but still within the 0.02u margin around it.
        var disc = Shapes.Circle(at.Center, u * 0.18f);
        c.Fill(disc.Grow(u * 0.025f), tone.Outline);
        c.Fill(disc, Brush.Vertical(at, tone.Light, tone.Dark));
        var glyphBox = RectF.FromCenter(at.Center, new Vector2(u * 0.3f));
        if (corner == QuestIconCorner.Plus)
        {
            Icons.Plus(c, glyphBox);
            return;
        }

        var centre = at.Center;
        // Y grows downwards, so -1 puts the tip above the centre. With u = 100, Up has its tip at
        // y = -12 and the end of its shaft at y = 10; Down mirrors both.
        var dir = corner == QuestIconCorner.Up ? -1f : 1f;
        var arrow = Shapes.Polygon(
            centre + new Vector2(0, dir * u * 0.12f),
            centre + new Vector2(u * 0.1f, 0),
            centre + new Vector2(u * 0.04f, 0),
            centre + new Vector2(u * 0.04f, -dir * u * 0.1f),
            centre + new Vector2(-u * 0.04f, -dir * u * 0.1f),
            centre + new Vector2(-u * 0.04f, 0),
            centre + new Vector2(-u * 0.1f, 0));
        c.Fill(arrow, Color.White);
    }

    /// <summary>A gift box with a lid and a ribbon.</summary>
    public static void PaintBox(PaintCanvas c, RectF box, Tone body, Tone ribbon)
    {
        // Everything below is a share of the padded square, 134.4 pixels for a 160-pixel box. The
        // body spans 0.4u to 0.9u and the lid 0.26u to 0.46u, so they overlap and the lid must be
        // painted after the body.
        var sq = ArtKit.Square(box, 0.08f);
        var u = sq.Width;
        var bottom = Shapes.RoundedRect(new RectF(sq.X + (u * 0.12f), sq.Y + (u * 0.4f), u * 0.76f, u * 0.5f), u * 0.06f);
        var lid = Shapes.RoundedRect(new RectF(sq.X + (u * 0.06f), sq.Y + (u * 0.26f), u * 0.88f, u * 0.2f), u * 0.05f);
        // One shadow for both parts together; two separate ones would darken where they overlap.
        ArtKit.DropShadow(c, bottom.Union(lid), u);
        c.Fill(bottom.Grow(u * 0.035f), body.Outline);
        c.Fill(bottom, Brush.Vertical(sq, body.Main, body.Dark));
        c.Fill(lid.Grow(u * 0.035f), body.Outline);
        // The brush runs over the lid's own height, not the whole square, so the lid shows the
        // full change from light to main.
        c.Fill(lid, Brush.Vertical(new RectF(sq.X, sq.Y + (u * 0.26f), u, u * 0.2f), body.Light, body.Main));
        // Runs from the lid's top to the body's bottom (0.26u + 0.64u = 0.9u), so it follows both
        // parts; change it along with their rectangles.
        var band = Shapes.Rect(new RectF(sq.Center.X - (u * 0.07f), sq.Y + (u * 0.26f), u * 0.14f, u * 0.64f));
        c.Fill(band, Brush.Vertical(sq, ribbon.Light, ribbon.Dark));
        // The loops mirror each other: opposite offsets and opposite angles, both turned about the
        // knot at 0.24u. Their inner ends meet near that point and the knot, filled later, hides
        // the join. Change both loops together to keep the bow even.
        var bowL = Shapes.Ellipse(new Vector2(sq.Center.X - (u * 0.14f), sq.Y + (u * 0.19f)), new Vector2(u * 0.14f, u * 0.08f)).Rotate(-20f, new Vector2(sq.Center.X, sq.Y + (u * 0.24f)));
        var bowR = Shapes.Ellipse(new Vector2(sq.Center.X + (u * 0.14f), sq.Y + (u * 0.19f)), new Vector2(u * 0.14f, u * 0.08f)).Rotate(20f, new Vector2(sq.Center.X, sq.Y + (u * 0.24f)));
        var bow = bowL.Union(bowR);
        c.Fill(bow.Grow(u * 0.03f), ribbon.Outline);
        c.Fill(bow, Brush.Vertical(sq, ribbon.Light, ribbon.Main));
        c.Fill(Shapes.Circle(new Vector2(sq.Center.X, sq.Y + (u * 0.24f)), u * 0.06f), ribbon.Dark);
        c.Fill(Shapes.Glint(new Vector2(sq.X + (u * 0.24f), sq.Y + (u * 0.52f)), u * 0.07f), Color.White.WithAlpha(0.8f));
    }

    /// <summary>
    /// Decorated is the common look of garland, baubles and star. Glowing adds a halo behind it and
    /// glints over it, Trophy recolours it and adds a stand, and Bare stops before any of the
    /// decoration.
    /// </summary>
    private enum ChristmasTreeLook
    {
        Bare,
        Glowing,
        Decorated,
        Trophy,
    }

    /// <summary>
    /// Runs one drawing step on a canvas of its own. The image is taken before the using
    /// declaration disposes the canvas on return, and the canvas is released even if the painter
    /// throws.
    /// </summary>
    private static PixelImage Paint(int w, int h, Action<PaintCanvas> painter)
    {
        using var c = new PaintCanvas(w, h);
        painter(c);
        return c.ToImage();
    }

    private static void PaintGround(PaintCanvas c, bool active)
    {
        // One unit is a pixel at the native width of 200, and the vertical margins use it too. Of
        // the 14 units taken off the height, 6 lie above and 8 below, which leaves a little more
        // room for the shadow.
        var u = c.Width / 200f;
        var rect = new RectF(6 * u, 6 * u, c.Width - (12 * u), c.Height - (14 * u));
        var shape = Shapes.RoundedRect(rect, 26 * u);
        // Half the width serves as the shadow's unit, so at 200 pixels wide it drops 6 pixels and
        // blurs by 7.
        ArtKit.DropShadow(c, shape, c.Width * 0.5f, 0.7f);
        if (active)
        {
            c.Fill(shape, Palette.OrangeOutline);
            c.Fill(shape.Grow(-5 * u), Brush.Vertical(rect, Palette.YellowLight, Palette.Orange));
            c.Fill(Shapes.RoundedRect(new RectF(rect.X + (12 * u), rect.Y + (10 * u), rect.Width - (24 * u), rect.Height * 0.35f), 18 * u), Color.White.WithAlpha(0.35f));
        }
        else
        {
            c.Fill(shape, Palette.PanelFrame);
            c.Fill(shape.Grow(-5 * u), Brush.Vertical(rect, Palette.Cream, Palette.CreamDark));
            c.Fill(Shapes.RoundedRect(new RectF(rect.X + (12 * u), rect.Y + (10 * u), rect.Width - (24 * u), rect.Height * 0.3f), 18 * u), Color.White.WithAlpha(0.4f));
        }
    }

    private static void PaintCheck(PaintCanvas c)
    {
        var sq = ArtKit.Square(c.Bounds, 0.06f);
        var disc = Shapes.Circle(sq.Center, sq.Width * 0.44f);
        ArtKit.DropShadow(c, disc, sq.Width);
        c.Fill(disc, Palette.GreenOutline);
        // The outline is made by shrinking the face here, so the whole disc keeps its 0.44 radius.
        // At 96 pixels that is about 37, leaving nearly 11 pixels on each side for the shadow.
        c.Fill(disc.Grow(-sq.Width * 0.05f), Brush.Vertical(sq, Palette.GreenLight, Palette.GreenDark));
        Icons.Check(c, RectF.FromCenter(sq.Center, new Vector2(sq.Width * 0.62f)));
    }

    private static void PaintCard(PaintCanvas c, RectF box)
    {
        var sq = ArtKit.Square(box, 0.08f);
        var u = sq.Width;
        // Only the card is tilted; the heart and star painted on it later stay upright.
        var card = Shapes.RoundedRect(new RectF(sq.X + (u * 0.16f), sq.Y + (u * 0.04f), u * 0.68f, u * 0.9f), u * 0.08f).Rotate(-8f, sq.Center);
        ArtKit.DropShadow(c, card, u);
        c.Fill(card.Grow(u * 0.035f), Palette.BlueOutline);
        c.Fill(card, Brush.Vertical(sq, Palette.BlueLight, Palette.BlueDark));
        // Covers the blue except for a border 0.06u wide, and its 0.9 alpha lets a trace of the
        // blue gradient through.
        c.Fill(card.Grow(-u * 0.06f), Palette.Cream.WithAlpha(0.9f));
        Icons.Heart(c, RectF.FromCenter(sq.Center + new Vector2(0, -u * 0.05f), new Vector2(u * 0.46f)), Palette.RedTone);
        Icons.Star(c, RectF.FromCenter(sq.Center + new Vector2(u * 0.2f, u * 0.28f), new Vector2(u * 0.3f)), Palette.YellowTone);
    }

    private static void PaintHourglass(PaintCanvas c)
    {
        var w = c.Width;
        var h = c.Height;
        // Six points pinched at half height, where the neck is 0.08w wide before Grow thickens the
        // whole outline. Grow takes shares of the width, while vertical positions are shares of
        // the height.
        var glass = Shapes.Polygon(new Vector2(w * 0.22f, h * 0.14f), new Vector2(w * 0.78f, h * 0.14f), new Vector2(w * 0.54f, h * 0.5f), new Vector2(w * 0.78f, h * 0.86f), new Vector2(w * 0.22f, h * 0.86f), new Vector2(w * 0.46f, h * 0.5f)).Grow(w * 0.04f);
        ArtKit.DropShadow(c, glass, w);
        c.Fill(glass.Grow(w * 0.04f), Palette.BrownOutline);
        c.Fill(glass, Palette.BlueLight.WithAlpha(0.85f));
        c.Fill(Shapes.Polygon(new Vector2(w * 0.3f, h * 0.22f), new Vector2(w * 0.7f, h * 0.22f), new Vector2(w * 0.5f, h * 0.46f)), Palette.Yellow);
        c.Fill(Shapes.Polygon(new Vector2(w * 0.5f, h * 0.62f), new Vector2(w * 0.74f, h * 0.84f), new Vector2(w * 0.26f, h * 0.84f)), Palette.YellowDark);
        // The caps go last to hide the grown ends of the glass. At 96 by 120 the upper outline
        // reaches y = 9.1 or so, and this cap covers 4.8 to 16.8.
        c.Fill(Shapes.RoundedRect(new RectF(w * 0.1f, h * 0.04f, w * 0.8f, h * 0.1f), w * 0.04f), Palette.Brown);
        c.Fill(Shapes.RoundedRect(new RectF(w * 0.1f, h * 0.86f, w * 0.8f, h * 0.1f), w * 0.04f), Palette.Brown);
    }

    private static void PaintTree(PaintCanvas c, ChristmasTreeLook look)
    {
        var w = c.Width;
        var h = c.Height;
        var u = w / 320f;
        // Painted before the tree so that it shines from behind. The colour fades to zero alpha at
        // half the width, which is also the ellipse's horizontal reach, so no hard edge shows at
        // the sides.
        if (look == ChristmasTreeLook.Glowing)
        {
            c.Fill(Shapes.Ellipse(new Vector2(w * 0.5f, h * 0.5f), new Vector2(w * 0.5f, h * 0.48f)), Brush.Radial(new Vector2(w * 0.5f, h * 0.5f), w * 0.5f, Palette.YellowLight.WithAlpha(0.75f), Palette.YellowLight.WithAlpha(0f)));
        }

        // The trunk starts at 0.8h, above the lowest tier's base at 0.84h, and is painted first so
        // the tiers hide its top.
        var trunk = Shapes.RoundedRect(new RectF(w * 0.43f, h * 0.8f, w * 0.14f, h * 0.14f), 6 * u);
        c.Fill(trunk.Grow(4 * u), Palette.BrownOutline);
        c.Fill(trunk, Palette.Brown);
        var green = look == ChristmasTreeLook.Trophy ? Palette.YellowTone : Palette.GreenTone;
        // The tiers are joined into one shape so that outline, shadow and gradient treat the tree
        // as a single silhouette, with no lines where they overlap. Each new tier is wider and its
        // tip starts above the base of the one before.
        var tiers = Shapes.Polygon(new Vector2(w * 0.5f, h * 0.1f), new Vector2(w * 0.78f, h * 0.38f), new Vector2(w * 0.22f, h * 0.38f)).Grow(6 * u);
        tiers = tiers.Union(Shapes.Polygon(new Vector2(w * 0.5f, h * 0.26f), new Vector2(w * 0.86f, h * 0.6f), new Vector2(w * 0.14f, h * 0.6f)).Grow(6 * u));
        tiers = tiers.Union(Shapes.Polygon(new Vector2(w * 0.5f, h * 0.44f), new Vector2(w * 0.94f, h * 0.84f), new Vector2(w * 0.06f, h * 0.84f)).Grow(6 * u));
        ArtKit.DropShadow(c, tiers, w, 0.8f);
        c.Fill(tiers.Grow(5 * u), green.Outline);
        c.Fill(tiers, Brush.Vertical(c.Bounds, green.Light, green.Dark));
        // Lightens the left half alone, cutting the tint to the tiers so that it does not spill
        // onto the background.
        c.Fill(tiers.Intersect(Shapes.Rect(new RectF(0, 0, w * 0.5f, h))), Color.White.WithAlpha(0.12f));
        // A white cap on the tip finishes the bare tree; everything from here on belongs to the
        // other three looks.
        if (look == ChristmasTreeLook.Bare)
        {
            c.Fill(tiers.Intersect(Shapes.Ellipse(new Vector2(w * 0.5f, h * 0.12f), new Vector2(w * 0.12f, h * 0.06f))), Color.White.WithAlpha(0.85f));
            return;
        }

        // Garland and baubles.
        var garland = Shapes.Polyline(4 * u, new Vector2(w * 0.3f, h * 0.36f), new Vector2(w * 0.5f, h * 0.42f), new Vector2(w * 0.7f, h * 0.34f))
            .Union(Shapes.Polyline(4 * u, new Vector2(w * 0.2f, h * 0.58f), new Vector2(w * 0.5f, h * 0.66f), new Vector2(w * 0.8f, h * 0.56f)))
            .Union(Shapes.Polyline(4 * u, new Vector2(w * 0.12f, h * 0.8f), new Vector2(w * 0.5f, h * 0.88f), new Vector2(w * 0.88f, h * 0.78f)));
        c.Fill(garland, look == ChristmasTreeLook.Trophy ? Palette.OrangeDark : Palette.Yellow);
        (float X, float Y, Color Colour)[] baubles =
        [
            (0.38f, 0.3f, Palette.Red), (0.62f, 0.32f, Palette.Blue), (0.3f, 0.52f, Palette.Purple), (0.56f, 0.5f, Palette.Red),
            (0.72f, 0.54f, Palette.Yellow), (0.22f, 0.74f, Palette.Blue), (0.44f, 0.72f, Palette.Yellow), (0.66f, 0.76f, Palette.Red), (0.84f, 0.74f, Palette.Purple),
        ];
        foreach (var (x, y, colour) in baubles)
        {
            var ball = Shapes.Circle(new Vector2(w * x, h * y), 13 * u);
            // The rim is the listed colour mixed 45 per cent towards black. The trophy look
            // replaces the fill but not this rim, so its pale baubles still have differently
            // tinted edges.
            c.Fill(ball.Grow(3 * u), Color.Lerp(colour, Color.Black, 0.45f));
            c.Fill(ball, look == ChristmasTreeLook.Trophy ? Palette.YellowLight : colour);
            c.Fill(Shapes.Circle(new Vector2((w * x) - (4 * u), (h * y) - (4 * u)), 4 * u), Color.White.WithAlpha(0.8f));
        }

        Icons.Star(c, RectF.FromCenter(new Vector2(w * 0.5f, h * 0.09f), new Vector2(80 * u)), Palette.YellowTone);
        if (look == ChristmasTreeLook.Glowing)
        {
            for (var i = 0; i < 8; i++)
            {
                // Spreads eight glints evenly across and unevenly down, the same on every paint.
                // The step of 37 modulo 60 gives 0, 37, 14, 51, 28, 5, 42, 19, so the heights run
                // 0.2h, 0.57h, 0.34h and so on, within 0.2h to 0.71h.
                c.Fill(Shapes.Glint(new Vector2(w * (0.15f + (i * 0.1f)), h * (0.2f + ((i * 37 % 60) / 100f))), 9 * u), Color.White.WithAlpha(0.9f));
            }
        }

        if (look == ChristmasTreeLook.Trophy)
        {
            // Painted last because it covers the foot of the trunk, which ends at 0.94h, between
            // the stand's edges at 0.9h and 0.98h.
            var stand = Shapes.RoundedRect(new RectF(w * 0.28f, h * 0.9f, w * 0.44f, h * 0.08f), 6 * u);
            c.Fill(stand.Grow(4 * u), Palette.YellowOutline);
            c.Fill(stand, Brush.Vertical(new RectF(0, h * 0.9f, w, h * 0.08f), Palette.YellowLight, Palette.YellowDark));
        }
    }

    private static void PaintWindowPicture(PaintCanvas c)
    {
        var w = c.Width;
        var h = c.Height;
        var s = w / 560f;
        var frame = Shapes.RoundedRect(new RectF(4 * s, 4 * s, w - (8 * s), h - (8 * s)), 30 * s);
        c.Fill(frame, Palette.PanelOutline);
        var inside = frame.Grow(-6 * s);
        c.Fill(inside, Brush.Vertical(c.Bounds, Color.Hex("#23306E"), Color.Hex("#5B7FD6")));
        for (var i = 0; i < 26; i++)
        {
            // A fixed scatter in native pixels: x falls in 20 to 539 and y in 20 to 319. For i =
            // 7, 581 % 520 + 20 = 81 and 329 % 300 + 20 = 49, with a radius of 3 + 1 = 4. Both
            // axes scale by the width, so the picture should keep its 560 by 420 ratio.
            var at = new Vector2((((i * 83) % 520) + 20) * s, (((i * 47) % 300) + 20) * s);
            c.Fill(Shapes.Circle(at, (3 + (i % 3)) * s), Color.White.WithAlpha(0.85f));
        }

        // The ellipse is centred just below the canvas, so its upper part shows as a hill with its
        // crest at 0.76h; the cut keeps it inside the frame.
        c.Fill(Shapes.Ellipse(new Vector2(w * 0.5f, h * 1.02f), new Vector2(w * 0.7f, h * 0.26f)).Intersect(inside), Color.Hex("#F2F7FF"));
        // PaintTree fills whatever canvas it gets, so a smaller tree needs its own. The casts cut
        // fractions off (at half size, 110 by 137), and the lower bound of 1 keeps a tiny picture
        // from asking for a canvas of zero size.
        var treeW = Math.Max(1, (int)(220 * s));
        var treeH = Math.Max(1, (int)(275 * s));
        using (var tree = new PaintCanvas(treeW, treeH))
        {
            PaintTree(tree, ChristmasTreeLook.Decorated);
            // Must happen inside the using block, while the tree's canvas is still open.
            c.Draw(tree, (w - treeW) / 2, (int)(h * 0.1f));
        }

        // The gifts follow the tree so that they stand in front of it.
        PaintBox(c, new RectF(w * 0.14f, h * 0.64f, 100 * s, 100 * s), Palette.RedTone, Palette.YellowTone);
        PaintBox(c, new RectF(w * 0.68f, h * 0.66f, 90 * s, 90 * s), Palette.BlueTone, Palette.YellowTone);
        // Drawn last so the border covers whatever reaches the picture's edge.
        c.InnerStroke(frame, 6 * s, Palette.PanelFrame);
    }
}
