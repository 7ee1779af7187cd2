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

    /// <summary>The PNG bytes of a person's picture; the same id always gives the same picture.</summary>
    public static byte[] Paint(string id, string name)
    {
        var hash = 17;
        foreach (var c in id + name)
        {
            hash = unchecked((hash * 31) + c);
        }

        var tone = Tones[(int)((uint)hash % Tones.Length)];
        using var canvas = new PaintCanvas(Size, Size);
        var centre = new Vector2(Size / 2f, Size / 2f);
        var disc = Shapes.Circle(centre, (Size / 2f) - 4f);
        var box = new RectF(0, 0, Size, Size);
        ArtKit.Sticker(canvas, disc, box, tone, 8f);
        var inside = disc.Grow(-8f);
        var head = Shapes.Circle(new Vector2(centre.X, Size * 0.40f), Size * 0.17f);
        var shoulders = Shapes.Ellipse(new Vector2(centre.X, Size * 0.90f), new Vector2(Size * 0.33f, Size * 0.26f)).Intersect(inside);
        canvas.Fill(head, Color.White.WithAlpha(0.9f));
        canvas.Fill(shoulders, Color.White.WithAlpha(0.9f));
        var image = canvas.ToImage();
        var builder = PngBuilder.Create(Size, Size, true);
        var pixels = image.Pixels;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var i = ((y * Size) + x) * 4;
                builder.SetPixel(new Pixel(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3], false), x, y);
            }
        }

        using var stream = new MemoryStream();
        builder.Save(stream);
        return stream.ToArray();
    }
}
