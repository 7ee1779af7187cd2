/*
 * Opens a window of a given type through the window manager and registers painters for the
 * promotion pictures under their sprite names. Open does not call RegisterArt, so the pictures
 * need that call from elsewhere. Each painter works in design units multiplied by a scale; Banner
 * draws the shared plate and hands a glyph method the pale inset to draw in.
 */
using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Rendering;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>Opening the cross-promotion and tracking-consent windows, and their painted pictures.</summary>
public static class CrossPromoWindows
{
    public const string BestGamesSprite = "CrossPromoBestGames";

    /// <summary>Shows a window of the class, building its template when the manager has none; null without a window manager.</summary>
    public static T? Open<T>()
        where T : BaseWindow
    {
        // HasInstance is asked first, so a missing manager ends in a warning and a null that
        // callers must handle.
        if (!WindowsController.HasInstance)
        {
            GameLogger.LogWarning(nameof(CrossPromoWindows), "No window manager; " + typeof(T).Name + " not shown");
            return null;
        }

        var manager = WindowsController.Instance;
        if (!manager.HasTemplate(typeof(T)))
        {
            manager.AddTemplate<T>();
        }

        return manager.Show<T>();
    }

    /// <summary>Registers the promoted games' pictures (popup, banner and the "best games" ribbon).</summary>
    public static void RegisterArt()
    {
        AdPanel.RegisterArt();
        WindowUi.EnsureBuiltInTerms();
        // BestGamesSprite stands for the whole set: it is registered last, so finding it means the
        // registrations before it were reached too, and a repeated call stops here.
        if (SpriteCatalog.Contains(BestGamesSprite))
        {
            return;
        }

        ArtCatalog.Register("CrossPromoStarfruitPopup", new Vector2(840, 760), AdPanel.PaintStarfruit);
        ArtCatalog.Register("CrossPromoCastlePopup", new Vector2(840, 760), AdPanel.PaintCastle);
        ArtCatalog.Register("CrossPromoRocketPopup", new Vector2(840, 760), AdPanel.PaintRocket);
        ArtCatalog.Register("CrossPromoStarfruitMenu", new Vector2(840, 240), (w, h) => Banner(w, h, StarGlyph, Palette.YellowTone));
        ArtCatalog.Register("CrossPromoCastleMenu", new Vector2(840, 240), (w, h) => Banner(w, h, CastleGlyph, Palette.PinkTone));
        ArtCatalog.Register("CrossPromoRocketMenu", new Vector2(840, 240), (w, h) => Banner(w, h, RocketGlyph, Palette.BlueTone));
        ArtCatalog.Register(BestGamesSprite, new Vector2(420, 120), BestGames);
    }

    private static PixelImage Banner(int w, int h, Action<PaintCanvas, RectF, float> glyph, Tone tone)
    {
        using var c = new PaintCanvas(w, h);
        // The smaller ratio wins, so corners, margins and glyphs keep their shape: 840 by 240
        // gives 1, 420 by 240 gives 0.5.
        var s = MathF.Min(w / 840f, h / 240f);
        var box = new RectF(6 * s, 6 * s, w - (12 * s), h - (16 * s));
        ArtKit.Sticker(c, Shapes.RoundedRect(box, 36 * s), box, tone, 6 * s);
        var well = new RectF(24 * s, 24 * s, 190 * s, h - (56 * s));
        c.Fill(Shapes.RoundedRect(well, 28 * s), Color.White.WithAlpha(0.85f));
        glyph(c, well, s);
        return c.ToImage();
    }

    private static void StarGlyph(PaintCanvas c, RectF box, float s) =>
        ArtKit.Sticker(c, Shapes.Star(box.Center, 70 * s, 5, 0.62f), box, Palette.OrangeTone, 5 * s);

    private static void CastleGlyph(PaintCanvas c, RectF box, float s)
    {
        var tower = RectF.FromCenter(box.Center + new Vector2(0, 10 * s), new Vector2(90 * s, 120 * s));
        ArtKit.Sticker(c, Shapes.RoundedRect(tower, 12 * s), tower, Palette.PurpleTone, 5 * s);
        // The flag hangs from the middle of the tower's top edge and is filled after the tower, so
        // it lies over it.
        var top = new Vector2(box.Center.X, tower.Y);
        c.Fill(Shapes.Polygon(top, top + new Vector2(46 * s, 18 * s), top + new Vector2(0, 34 * s)), Palette.Red);
    }

    private static void RocketGlyph(PaintCanvas c, RectF box, float s)
    {
        var body = RectF.FromCenter(box.Center, new Vector2(70 * s, 140 * s));
        // The end points sit one radius (35) inside the body's top and bottom, so the rounded ends
        // fill its 140 height exactly.
        ArtKit.Sticker(c, Shapes.Capsule(new Vector2(body.Center.X, body.Y + (35 * s)), new Vector2(body.Center.X, body.Bottom - (35 * s)), 35 * s), body, Palette.GreyTone, 5 * s);
        c.Fill(Shapes.Circle(new Vector2(body.Center.X, body.Y + (50 * s)), 16 * s), Palette.BlueLight);
    }

    private static PixelImage BestGames(int w, int h)
    {
        using var c = new PaintCanvas(w, h);
        var s = MathF.Min(w / 420f, h / 120f);
        var box = new RectF(6 * s, 6 * s, w - (12 * s), h - (16 * s));
        ArtKit.Sticker(c, Shapes.RoundedRect(box, 50 * s), box, Palette.RedTone, 6 * s);
        // Star centres follow the picture's width and height, while their size follows s: at 420
        // wide they sit at 50.4 and 369.6.
        foreach (var x in new[] { 0.12f, 0.88f })
        {
            c.Fill(Shapes.RoundStar(new Vector2(w * x, h * 0.45f), 26 * s), Palette.YellowLight);
        }

        return c.ToImage();
    }
}
