using System.Numerics;
using BigGustave;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Rendering;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Services;

/// <summary>The local social network's pictures: a round, top-lit disc in a colour of the person's own with a light silhouette, as PNG.</summary>
public static class LocalAvatars
{
    public const int Size = 225;

    private static readonly Tone[] Tones =
    [
        new(Palette.BlueLight, Palette.Blue, Palette.BlueDark, Palette.BlueOutline),
        new(Palette.GreenLight, Palette.Green, Palette.GreenDark, Palette.GreenOutline),
        new(Palette.OrangeLight, Palette.Orange, Palette.OrangeDark, Palette.OrangeOutline),
        new(Palette.RedLight, Palette.Red, Palette.RedDark, Palette.RedOutline),
        new(Palette.YellowLight, Palette.Yellow, Palette.YellowDark, Palette.YellowOutline),
    ];

    // A picture differs from person to person only by its tone: each tone is painted and encoded
    // once (about 11 ms) and its bytes are shared; nobody changes them.
    private static readonly byte[]?[] Painted = new byte[Tones.Length][];
    private static readonly object PaintLock = new();

    /// <summary>The PNG bytes of a person's picture; the same id always gives the same picture.</summary>
    public static byte[] Paint(string id, string name)
    {
        var hash = 17;
        foreach (var c in id + name)
        {
            hash = unchecked((hash * 31) + c);
        }

        var tone = (int)((uint)hash % Tones.Length);
        lock (PaintLock)
        {
            return Painted[tone] ??= Encode(PaintImage(Size, Size, Tones[tone]));
        }
    }

    /// <summary>The default friend picture: the same disc in grey.</summary>
    public static PixelImage PaintDefault(int w, int h) =>
        PaintImage(w, h, new Tone(Palette.GreyLight, Palette.Grey, Palette.GreyDark, Palette.GreyOutline));

    private static PixelImage PaintImage(int w, int h, Tone tone)
    {
        using var canvas = new PaintCanvas(w, h);
        var u = MathF.Min(w, h) / (float)Size;
        var side = Size * u;
        var centre = new Vector2(w / 2f, h / 2f);
        var disc = Shapes.Circle(centre, (side / 2f) - (4f * u));
        var box = RectF.FromCenter(centre, new Vector2(side, side));
        ArtKit.Sticker(canvas, disc, box, tone, 8f * u);
        var inside = disc.Grow(-8f * u);
        var head = Shapes.Circle(new Vector2(centre.X, box.Y + (side * 0.40f)), side * 0.17f);
        var shoulders = Shapes.Ellipse(new Vector2(centre.X, box.Y + (side * 0.90f)), new Vector2(side * 0.33f, side * 0.26f)).Intersect(inside);
        canvas.Fill(head, Color.White.WithAlpha(0.9f));
        canvas.Fill(shoulders, Color.White.WithAlpha(0.9f));
        return canvas.ToImage();
    }

    private static byte[] Encode(PixelImage image)
    {
        var builder = PngBuilder.Create(image.Width, image.Height, true);
        var pixels = image.Pixels;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var i = ((y * image.Width) + x) * 4;
                builder.SetPixel(new Pixel(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3], false), x, y);
            }
        }

        using var stream = new MemoryStream();
        builder.Save(stream);
        return stream.ToArray();
    }
}
