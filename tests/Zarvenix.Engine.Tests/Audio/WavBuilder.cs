/*
 * Writes a WAV file in memory chunk by chunk: the RIFF header, the format, an optional extra chunk
 * and then the data. Pcm16 and Float32 turn sample values into the little-endian bytes that Build
 * takes as data. Build does not check its arguments, so tests can ask for headers that are wrong
 * or do not match the data.
 */
using System.Buffers.Binary;

namespace Zarvenix.Engine.Tests.Audio;

/// <summary>Builds WAV bytes for tests, including deliberately broken ones.</summary>
internal static class WavBuilder
{
    public static byte[] Build(ushort format, int channels, int rate, int bits, byte[] data, int? dataSizeOverride = null, bool extensible = false, byte[]? extraChunk = null)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The RIFF size is not known yet; it is filled in at offset 4 once everything is written.
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(extensible ? 40 : 16);
        // The extensible form puts the marker 0xFFFE here and carries the real format code further
        // on, at the start of the sub-format field.
        w.Write(extensible ? (ushort)0xFFFE : format);
        w.Write((ushort)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write((ushort)bits);
        if (extensible)
        {
            w.Write((ushort)22);
            w.Write((ushort)bits);
            w.Write(channels == 2 ? 3 : 4);
            w.Write(format);
            // With the two format bytes these fill the 16-byte sub-format field and bring the
            // chunk to its declared 40 bytes.
            w.Write(new byte[14]);
        }

        if (extraChunk != null)
        {
            w.Write("LIST"u8);
            w.Write(extraChunk.Length);
            w.Write(extraChunk);
            // Chunks start on even offsets, so an odd one gets a pad byte that its length field
            // does not count: 3 bytes take up 4.
            if (extraChunk.Length % 2 == 1)
            {
                w.Write((byte)0);
            }
        }

        w.Write("data"u8);
        w.Write(dataSizeOverride ?? data.Length);
        w.Write(data);
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out the first 8 bytes, which are the tag and the size itself.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    public static byte[] Pcm16(params short[] samples)
    {
        var data = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), samples[i]);
        }

        return data;
    }

    public static byte[] Float32(params float[] samples)
    {
        var data = new byte[samples.Length * 4];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(i * 4), samples[i]);
        }

        return data;
    }
}
