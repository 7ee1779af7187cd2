/*
 * Decodes a PNG into RGBA bytes that tests can sample by pixel. Decode walks the chunks, joins the
 * compressed image data, inflates it to exactly the size the header implies, undoes the row
 * filters and widens RGB to RGBA. Rows are rebuilt from top to bottom, because each may be
 * predicted from the finished row above it. An unsupported format, an unknown filter or image data
 * that ends early throws InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Zarvenix.Desktop.Tests.Support;

/// <summary>A small PNG reader for the screenshot tests: 8-bit RGB or RGBA, not interlaced.</summary>
internal sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, rows top to bottom.</summary>
    public byte[] Rgba { get; }

    /// <summary>
    /// Packs the pixel with red in the top byte, so opaque red reads 0xFF0000FF. x must lie in
    /// 0..Width-1, as the flat index would otherwise fall in another row.
    /// </summary>
    public uint Pixel(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return BinaryPrimitives.ReadUInt32BigEndian(Rgba.AsSpan(i, 4));
    }

    public static PngImage Read(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature))
        {
            throw new InvalidDataException("Not a PNG file");
        }

        int width = 0, height = 0, colorType = -1;
        using var idat = new MemoryStream();
        var at = 8;
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum: 8 bytes are
        // needed to read its start, and 12 + length leads to the next.
        while (at + 8 <= file.Length)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at, 4));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            // A length above int.MaxValue became negative in the cast, so it is rejected here too.
            if (length < 0 || at + 12 + length > file.Length)
            {
                throw new InvalidDataException("Truncated chunk " + type);
            }

            var data = file.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = (int)BinaryPrimitives.ReadUInt32BigEndian(data[..4]);
                    height = (int)BinaryPrimitives.ReadUInt32BigEndian(data.Slice(4, 4));
                    var bitDepth = data[8];
                    colorType = data[9];
                    var interlace = data[12];
                    if (bitDepth != 8 || (colorType != 2 && colorType != 6) || interlace != 0)
                    {
                        throw new InvalidDataException($"Unsupported PNG: depth {bitDepth}, colour type {colorType}, interlace {interlace}");
                    }

                    break;
                case "IDAT":
                    // One zlib stream may be split over several IDAT chunks, so they are joined
                    // before inflating.
                    idat.Write(data);
                    break;
            }

            if (type == "IEND")
            {
                break;
            }

            at += 12 + length;
        }

        if (width <= 0 || height <= 0)
        {
            throw new InvalidDataException("No image header");
        }

        var channels = colorType == 6 ? 4 : 3;
        var stride = width * channels;
        // Each row is preceded by its filter byte: a 2x2 RGB image has a stride of 6 and 14 raw
        // bytes.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            var read = 0;
            // Read may return fewer bytes than asked for, so it is repeated until the buffer is
            // full.
            while (read < raw.Length)
            {
                var n = z.Read(raw, read, raw.Length - read);
                if (n == 0)
                {
                    throw new InvalidDataException("Image data ends early");
                }

                read += n;
            }
        }

        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var line = raw.AsSpan((y * (stride + 1)) + 1, stride);
            var current = pixels.AsSpan(y * stride, stride);
            var previous = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            for (var i = 0; i < stride; i++)
            {
                // a, b and c are the same channel's bytes to the left, above and above left;
                // neighbours outside the image count as 0.
                var a = i >= channels ? current[i - channels] : 0;
                var b = y > 0 ? previous[i] : 0;
                var c = i >= channels && y > 0 ? previous[i - channels] : 0;
                // The casts keep sums modulo 256, as the filters require: 200 + 100 gives 44. The
                // average adds a and b as ints, so their carry is kept.
                current[i] = filter switch
                {
                    0 => line[i],
                    1 => (byte)(line[i] + a),
                    2 => (byte)(line[i] + b),
                    3 => (byte)(line[i] + ((a + b) >> 1)),
                    4 => (byte)(line[i] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"Bad filter {filter}"),
                };
            }
        }

        var rgba = new byte[width * height * 4];
        for (int p = 0, s = 0; p < width * height; p++, s += channels)
        {
            rgba[p * 4] = pixels[s];
            rgba[(p * 4) + 1] = pixels[s + 1];
            rgba[(p * 4) + 2] = pixels[s + 2];
            rgba[(p * 4) + 3] = channels == 4 ? pixels[s + 3] : (byte)255;
        }

        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For a=10, b=20, c=12 the
    /// estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
