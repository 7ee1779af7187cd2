namespace Zarvenix.Desktop.Rendering;

/// <summary>
/// Gives fully transparent pixels the colour of their visible neighbours, so bilinear filtering
/// at the edge of a shape blends toward the shape's own colour instead of a dark fringe.
/// Alpha is left untouched, so the image looks the same when drawn unscaled.
/// </summary>
public static class AlphaBleed
{
    /// <summary>Copies <paramref name="source"/> (RGBA rows) into <paramref name="target"/> with bled edges.</summary>
    public static void Apply(ReadOnlySpan<byte> source, Span<byte> target, int width, int height)
    {
        var length = width * height * 4;
        if (source.Length < length || target.Length < length)
        {
            throw new ArgumentException("Buffers are smaller than the image");
        }

        source[..length].CopyTo(target);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 4;
                if (source[i + 3] != 0)
                {
                    continue;
                }

                int r = 0, g = 0, b = 0, n = 0;
                for (var dy = -1; dy <= 1; dy++)
                {
                    var ny = y + dy;
                    if (ny < 0 || ny >= height)
                    {
                        continue;
                    }

                    for (var dx = -1; dx <= 1; dx++)
                    {
                        var nx = x + dx;
                        if (nx < 0 || nx >= width || (dx == 0 && dy == 0))
                        {
                            continue;
                        }

                        var j = ((ny * width) + nx) * 4;
                        if (source[j + 3] == 0)
                        {
                            continue;
                        }

                        r += source[j];
                        g += source[j + 1];
                        b += source[j + 2];
                        n++;
                    }
                }

                if (n > 0)
                {
                    target[i] = (byte)(r / n);
                    target[i + 1] = (byte)(g / n);
                    target[i + 2] = (byte)(b / n);
                }
            }
        }
    }
}
