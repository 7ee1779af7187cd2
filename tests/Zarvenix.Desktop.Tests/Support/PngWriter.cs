/*
 * Builds an 8-bit RGBA PNG of one opaque colour by compressing the same row once per line of
 * height, then writing the signature and the header, data and end chunks, each framed with its
 * length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Zarvenix.Desktop.Tests.Support;

/// <summary>Writes a one-colour RGBA PNG (for the sprite-file test).</summary>
internal static class PngWriter
{
    public static void WriteSolid(string path, int width, int height, byte r, byte g, byte b)
    {
        using var raw = new MemoryStream();
        // Disposing the compressor flushes its last bytes into raw, which must happen before raw
        // is copied into the IDAT chunk.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            // The first byte stays 0, meaning no filter, so the colour bytes are stored as they
            // are.
            var row = new byte[1 + (width * 4)];
            for (var x = 0; x < width; x++)
            {
                row[1 + (x * 4)] = r;
                row[2 + (x * 4)] = g;
                row[3 + (x * 4)] = b;
                row[4 + (x * 4)] = 255;
            }

            for (var y = 0; y < height; y++)
            {
                z.Write(row);
            }
        }

        using var file = File.Create(path);
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
    }

    /// <summary>
    /// Returns the running value without the final inversion, so a second call can continue over
    /// more bytes.
    /// </summary>
    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return crc;
    }

    private static void Chunk(Stream stream, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(length, (uint)data.Length);
        stream.Write(length);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        stream.Write(typeBytes);
        stream.Write(data);
        Span<byte> sum = stackalloc byte[4];
        // The checksum covers type and data but not the length; it starts from all ones and is
        // inverted once at the end.
        BinaryPrimitives.WriteUInt32BigEndian(sum, ~Crc(Crc(0xFFFFFFFFu, typeBytes), data));
        stream.Write(sum);
    }
}
