using System.Numerics;

namespace Zarvenix.Engine.Rendering;

/// <summary>Sprites made while the game runs: from decoded pixels or from an image file (pictures downloaded or cached).</summary>
public static class RuntimeSprites
{
    /// <summary>Registers (or replaces) a sprite showing the whole image; drawn at any size by nearest-pixel sampling.</summary>
    public static void Register(string name, PixelImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        SpriteCatalog.Register(new SpriteDefinition(name, new Vector2(image.Width, image.Height), (w, h) => Resample(image, w, h)));
    }

    /// <summary>Registers (or replaces) a sprite read from an image file when it is first drawn.</summary>
    public static void RegisterFile(string name, string path, Vector2 nativeSize) =>
        SpriteCatalog.Register(new SpriteDefinition(name, nativeSize, null, path));

    /// <summary>The image scaled to w x h by nearest-pixel sampling (the same image at its own size).</summary>
    public static PixelImage Resample(PixelImage image, int w, int h)
    {
        if (w <= 0 || h <= 0 || (w == image.Width && h == image.Height))
        {
            return image;
        }

        var result = new PixelImage(w, h);
        for (var y = 0; y < h; y++)
        {
            var sy = Math.Min(image.Height - 1, y * image.Height / h);
            for (var x = 0; x < w; x++)
            {
                var sx = Math.Min(image.Width - 1, x * image.Width / w);
                Array.Copy(image.Pixels, ((sy * image.Width) + sx) * 4, result.Pixels, ((y * w) + x) * 4, 4);
            }
        }

        return result;
    }
}
