using Zarvenix.Desktop.Rendering;

namespace Zarvenix.Desktop.Tests.Rendering;

/// <summary>
/// A picture on an atlas page is filtered against its own edge, as it was on a clamped texture of
/// its own: every padding pixel repeats the nearest edge pixel (a neighbour's or an empty texel
/// there shows as a seam around the sprite).
/// </summary>
public sealed class SpriteAtlasTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(2, 5)]
    public void Padding_repeats_the_nearest_edge_pixel(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            // Each pixel its own colour: (x, y, 7, 255 - index).
            rgba[(i * 4) + 0] = (byte)(i % width);
            rgba[(i * 4) + 1] = (byte)(i / width);
            rgba[(i * 4) + 2] = 7;
            rgba[(i * 4) + 3] = (byte)(255 - i);
        }

        var pad = SpriteAtlas.Padding;
        var w = width + (2 * pad);
        var h = height + (2 * pad);
        var padded = new byte[w * h * 4];
        SpriteAtlas.Pad(rgba, width, height, padded);

        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var sx = Math.Clamp(x - pad, 0, width - 1);
                var sy = Math.Clamp(y - pad, 0, height - 1);
                var expected = rgba.AsSpan(((sy * width) + sx) * 4, 4).ToArray();
                var actual = padded.AsSpan(((y * w) + x) * 4, 4).ToArray();
                Assert.True(expected.SequenceEqual(actual), $"padded pixel ({x}, {y}) is [{string.Join(", ", actual)}], not the edge pixel ({sx}, {sy}) [{string.Join(", ", expected)}]");
            }
        }
    }
}
