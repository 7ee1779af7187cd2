using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Rendering;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui;

/// <summary>The game's own painted backdrops, registered next to its shared sprites (<see cref="GameSprites"/>).</summary>
public static class GameArt
{
    public const string LoadingBackground = "LoadingBackground";
    public const string MainBackground = "MainBackground";

    private static readonly Vector2 Portrait = new(540f, 960f);

    /// <summary>Registers the shared sprites and the game's backdrops once.</summary>
    public static void EnsureRegistered()
    {
        if (!SpriteCatalog.Contains(SpriteNames.WindowPanel))
        {
            GameSprites.RegisterAll();
        }

        if (!SpriteCatalog.Contains(Windows.FriendItemComponent.DefaultFriendAvatar))
        {
            ArtCatalog.Register(Windows.FriendItemComponent.DefaultFriendAvatar, new System.Numerics.Vector2(225, 225), Services.LocalAvatars.PaintDefault);
            ArtCatalog.Register(Windows.RatingItemComponent.PlayerBack, new System.Numerics.Vector2(256, 128), (w, h) => Art.UiSprites.ListRow(w, h, highlight: true), Insets.All(48));
            ArtCatalog.Register(Windows.RatingItemComponent.FriendBack, new System.Numerics.Vector2(256, 128), (w, h) => Art.UiSprites.ListRow(w, h, highlight: false), Insets.All(48));
        }

        RegisterBackdrops();

        // The quest icons, the calendar's pieces and the Christmas tree, named as the sprite configuration names them.
        BonusArt.EnsureRegistered();
        MapArt.EnsureRegistered();
        SettingsArt.EnsureRegistered();
        GameFonts.Apply();
    }

    /// <summary>
    /// The sprites the first drawn frame of the loading scene and of a fresh start's main scene
    /// draw, with the size in window pixels each is drawn at in a window of this size (zero: its
    /// own size, whatever it is stretched to): the host
    /// paints them ahead while the window opens and the loading scene waits. Registers those
    /// sprites that are not registered yet.
    /// </summary>
    public static IEnumerable<(string Sprite, Vector2 Display)> StartArt(int screenWidth, int screenHeight)
    {
        RegisterBackdrops();
        World.WorldArt.RegisterBackdrops();
        var screen = new Vector2(screenWidth, screenHeight);
        var layout = MathF.Min(screenWidth / 1080f, screenHeight / 1920f);
        foreach (var (sprite, size) in Startup.LoadingSceneBuilder.FirstFrameArt())
        {
            yield return (sprite, size.X < 0 ? screen : size * layout);
        }

        // A fresh start opens its first window (the advertising consent) over the main scene at once:
        // the dimmer over the window, the panel, its title ribbon and the close button at their own size.
        yield return (SpriteNames.WhitePixel, screen);
        foreach (var piece in new[] { SpriteNames.WindowPanel, SpriteNames.WindowRibbon, SpriteNames.ButtonClose })
        {
            yield return (piece, Vector2.Zero);
        }

        // A screen taller than the portrait frame may get the world camera of tall screens from the
        // game configuration, which is not read this early: the world's pieces are left to their frame there.
        if (screenWidth <= 0 || screenHeight * 9 > screenWidth * 16)
        {
            yield break;
        }

        var perUnit = screenHeight / (2f * Engine.Cameras.Camera.HalfHeightFor(World.MainSceneBuilder.CameraSize, 9f / 16f, screenWidth / (float)screenHeight));
        foreach (var (sprite, size) in World.MainSceneBuilder.FirstFrameArt())
        {
            yield return (sprite, size * perUnit);
        }
    }

    /// <summary>The loading scene's and the main menu's backdrops, registered once.</summary>
    internal static void RegisterBackdrops()
    {
        if (!SpriteCatalog.Contains(LoadingBackground))
        {
            ArtCatalog.Register(LoadingBackground, Portrait, (w, h) => AtReducedSize(w, h, 4, PaintLoadingBackground));
        }

        if (!SpriteCatalog.Contains(MainBackground))
        {
            ArtCatalog.Register(MainBackground, Portrait, (w, h) => AtReducedSize(w, h, 3, PaintMainBackground));
        }
    }

    /// <summary>
    /// Paints a soft full-screen backdrop at a fraction of the size and scales it up smoothly: the
    /// gradients look the same and the first frame of a scene does not wait on half a million pixels.
    /// Small sharp details (the stars) are separate images instead.
    /// </summary>
    internal static PixelImage AtReducedSize(int w, int h, int factor, Func<int, int, PixelImage> painter)
    {
        var sw = Math.Max(1, (w + factor - 1) / factor);
        var sh = Math.Max(1, (h + factor - 1) / factor);
        var small = painter(sw, sh);
        var image = new PixelImage(w, h);
        var src = small.Pixels;
        var dst = image.Pixels;
        var fx = w > 1 ? (sw - 1) / (float)(w - 1) : 0f;
        var fy = h > 1 ? (sh - 1) / (float)(h - 1) : 0f;
        for (var y = 0; y < h; y++)
        {
            var sy = y * fy;
            var y0 = (int)sy;
            var y1 = Math.Min(y0 + 1, sh - 1);
            var ty = sy - y0;
            for (var x = 0; x < w; x++)
            {
                var sx = x * fx;
                var x0 = (int)sx;
                var x1 = Math.Min(x0 + 1, sw - 1);
                var tx = sx - x0;
                var a = ((y0 * sw) + x0) * 4;
                var b = ((y0 * sw) + x1) * 4;
                var c = ((y1 * sw) + x0) * 4;
                var d = ((y1 * sw) + x1) * 4;
                var o = ((y * w) + x) * 4;
                for (var k = 0; k < 4; k++)
                {
                    var top = src[a + k] + ((src[b + k] - src[a + k]) * tx);
                    var bottom = src[c + k] + ((src[d + k] - src[c + k]) * tx);
                    dst[o + k] = (byte)Math.Clamp((int)MathF.Round(top + ((bottom - top) * ty)), 0, 255);
                }
            }
        }

        return image;
    }

    /// <summary>A violet-to-rose evening sky with soft lights and a hill line at the bottom.</summary>
    private static PixelImage PaintLoadingBackground(int w, int h)
    {
        var c = new PaintCanvas(w, h);
        var s = w / 540f;
        c.Fill(Shapes.Rect(c.Bounds), new LinearGradientBrush(Vector2.Zero, new Vector2(0, h), new[]
        {
            new GradientStop(0f, Color.Hex("#4B2C91")),
            new GradientStop(0.55f, Color.Hex("#8E4FC9")),
            new GradientStop(1f, Color.Hex("#F08BB5")),
        }));
        c.Fill(Shapes.Circle(new Vector2(90 * s, 170 * s), 190 * s), new RadialGradientBrush(new Vector2(90 * s, 170 * s), 190 * s, Glow(0.16f)));
        c.Fill(Shapes.Circle(new Vector2(470 * s, 420 * s), 240 * s), new RadialGradientBrush(new Vector2(470 * s, 420 * s), 240 * s, Glow(0.12f)));
        c.Fill(Shapes.Ellipse(new Vector2(120 * s, 1000 * s), new Vector2(330 * s, 190 * s)), Color.Hex("#5B3A9E").WithAlpha(0.85f));
        c.Fill(Shapes.Ellipse(new Vector2(470 * s, 1020 * s), new Vector2(300 * s, 200 * s)), Color.Hex("#4A2F86").WithAlpha(0.9f));
        return c.ToImage();
    }

    /// <summary>A bright day sky over green fields (laid out on a 540x960 frame; a landscape screen stretches it, never crashes).</summary>
    private static PixelImage PaintMainBackground(int w, int h)
    {
        var c = new PaintCanvas(w, h);
        var x = w / 540f;
        var y = h / 960f;
        var s = MathF.Min(x, y);
        c.Fill(Shapes.Rect(c.Bounds), new LinearGradientBrush(Vector2.Zero, new Vector2(0, h * 0.62f), new[]
        {
            new GradientStop(0f, Color.Hex("#5FC3F5")),
            new GradientStop(1f, Color.Hex("#C9F0FF")),
        }));
        c.Fill(Shapes.Circle(new Vector2(430 * x, 120 * y), 120 * s), new RadialGradientBrush(new Vector2(430 * x, 120 * y), 120 * s, new[]
        {
            new GradientStop(0f, Color.Hex("#FFF6C2")),
            new GradientStop(0.35f, Color.Hex("#FFE27A").WithAlpha(0.8f)),
            new GradientStop(1f, Color.Hex("#FFE27A").WithAlpha(0f)),
        }));
        Cloud(c, new Vector2(120 * x, 190 * y), s);
        Cloud(c, new Vector2(400 * x, 440 * y), s * 0.8f);
        c.Fill(Shapes.Ellipse(new Vector2(110 * x, 700 * y), new Vector2(360 * x, 150 * y)), Color.Hex("#8BD66A"));
        c.Fill(Shapes.Ellipse(new Vector2(470 * x, 720 * y), new Vector2(330 * x, 160 * y)), Color.Hex("#76C957"));
        c.Fill(Shapes.Ellipse(new Vector2(40 * x, 790 * y), new Vector2(320 * x, 100 * y)), Color.Hex("#76C957"));
        c.Fill(Shapes.Rect(new RectF(0, 720 * y, w, h - (720 * y))), new LinearGradientBrush(new Vector2(0, 720 * y), new Vector2(0, h), new[]
        {
            new GradientStop(0f, Color.Hex("#76C957")),
            new GradientStop(1f, Color.Hex("#3E9A25")),
        }));
        return c.ToImage();
    }

    private static void Cloud(PaintCanvas c, Vector2 at, float s)
    {
        var white = Color.White.WithAlpha(0.92f);
        c.Fill(Shapes.Circle(at, 42 * s), white);
        c.Fill(Shapes.Circle(at + new Vector2(48 * s, 10 * s), 34 * s), white);
        c.Fill(Shapes.Circle(at + new Vector2(-46 * s, 14 * s), 30 * s), white);
        c.Fill(Shapes.RoundedRect(new RectF(at.X - (76 * s), at.Y + (4 * s), 158 * s, 40 * s), 20 * s), white);
    }

    /// <summary>Where the loading backdrop's stars sit (1080x1920 layout, from the top left) and their sizes.</summary>
    public static IEnumerable<(Vector2 At, float Size)> LoadingStars()
    {
        for (var i = 0; i < 14; i++)
        {
            yield return (new Vector2(((i * 97) % 520) * 2f, ((((i * 61) % 420) + 30) * 2f)), (3f + (2f * (i % 3))) * 2f);
        }
    }

    private static GradientStop[] Glow(float alpha) =>
    [
        new GradientStop(0f, Color.White.WithAlpha(alpha)),
        new GradientStop(1f, Color.White.WithAlpha(0f)),
    ];
}
