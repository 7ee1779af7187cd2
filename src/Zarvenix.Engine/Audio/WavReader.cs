/*
 * Turns WAV bytes into a clip of float samples between -1 and 1. The path overload loads the file
 * and passes its bytes to the span overload, which walks the chunks, keeps what the format chunk
 * says and hands the first data chunk to Decode. The format chunk must therefore come before the
 * data. Unusable content ends in Fail, which logs and returns null, so callers test for null
 * instead of catching.
 */
using System.Buffers.Binary;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Storage;

namespace Zarvenix.Engine.Audio;

/// <summary>
/// Reads RIFF WAVE files: 8-, 16- and 24-bit integer PCM and 32-bit float, mono or stereo (also in
/// the extensible header form). A broken file is logged and gives no clip; a data chunk that claims
/// more bytes than the file holds is read as far as it goes.
/// </summary>
public static class WavReader
{
    private const string Tag = "WavReader";
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    /// <summary>
    /// With this code the real format stands further on in the chunk, and Read replaces it before
    /// Decode sees it.
    /// </summary>
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Reads a file; null (with a log line) when it is missing or not a WAV we can play.</summary>
    public static AudioClip? Read(string path, string? name = null)
    {
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(path, FileLimits.Sound);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Error(Tag, $"Cannot read {path}: {e.Message}");
            return null;
        }

        return Read(bytes, name ?? Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>Reads WAV bytes; null (with a log line) when they are not a WAV we can play.</summary>
    public static AudioClip? Read(ReadOnlySpan<byte> data, string name)
    {
        // The header is 12 bytes: the RIFF mark, a four-byte size that is not consulted, and the
        // WAVE mark.
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return Fail(name, "not a RIFF WAVE file");
        }

        var format = (ushort)0;
        var channels = 0;
        var rate = 0;
        var bits = 0;
        var haveFormat = false;
        var position = 12;
        // A chunk needs 8 bytes for its id and size; a shorter tail ends the walk.
        while (position + 8 <= data.Length)
        {
            var id = data.Slice(position, 4);
            // Kept unsigned, so a claimed size above 2 GB does not turn negative and slip past the
            // comparisons below.
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(position + 4, 4));
            var bodyStart = position + 8;
            var available = data.Length - bodyStart;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || available < 16)
                {
                    return Fail(name, "format chunk too short");
                }

                // Holds at least 16 bytes after the check above, which covers the fixed fields up
                // to offset 15.
                var fmt = data.Slice(bodyStart, (int)Math.Min(size, (uint)available));
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (format == FormatExtensible)
                {
                    // The sub-format code takes two bytes at offset 24, hence 26.
                    if (fmt.Length < 26)
                    {
                        return Fail(name, "extensible format chunk too short");
                    }

                    // The sub-format GUID starts with the plain format code.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                }

                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    return Fail(name, "data before the format chunk");
                }

                // The smaller value fits an int because available is one.
                var length = (int)Math.Min(size, (uint)available);
                if (size > available)
                {
                    EngineLog.Warning(Tag, $"{name}: data chunk claims {size} bytes, {available} present; reading what is there");
                }

                return Decode(name, data.Slice(bodyStart, length), format, channels, rate, bits);
            }

            // The chunk runs past the end, so nothing can follow it. Stopping here also keeps the
            // size casts below within int.
            if (size > (uint)available)
            {
                break;
            }

            // Chunks are padded to an even length.
            position = bodyStart + (int)size + (int)(size & 1);
        }

        return Fail(name, haveFormat ? "no data chunk" : "no format chunk");
    }

    /// <summary>
    /// The checks come first because the arithmetic relies on them: one or two channels and at
    /// least 8 bits keep frameBytes above zero.
    /// </summary>
    private static AudioClip? Decode(string name, ReadOnlySpan<byte> data, ushort format, int channels, int rate, int bits)
    {
        if (channels is < 1 or > 2)
        {
            return Fail(name, $"{channels} channels (only mono and stereo play)");
        }

        if (rate is < 1000 or > 384000)
        {
            return Fail(name, $"sample rate {rate}");
        }

        var isFloat = format == FormatFloat;
        // Lets through integer PCM of 8, 16, 24 and 32 bits, and float of 32 bits only.
        if (!(format == FormatPcm && bits is 8 or 16 or 24) && !(isFloat && bits == 32) && !(format == FormatPcm && bits == 32))
        {
            return Fail(name, $"format {format} with {bits} bits");
        }

        var bytesPerSample = bits / 8;
        var frameBytes = bytesPerSample * channels;
        // Whole frames only: 10 bytes of 16-bit stereo make 2 frames, and the last 2 bytes are
        // dropped.
        var frames = data.Length / frameBytes;
        if (frames == 0)
        {
            return Fail(name, "no samples");
        }

        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            // 8-bit samples are unsigned around 128, the wider ones signed. Each divisor is the
            // size of the lowest value, so 16-bit -32768 gives -1 and 32767 just under 1. The
            // 24-bit case takes its sign from the top byte through sbyte: bytes 00 00 80 give
            // -8388608, which is -1.
            samples[i] = bits switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16)) / 8388608f),
                _ when isFloat => Sanitize(BinaryPrimitives.ReadSingleLittleEndian(s)),
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }

        return new AudioClip(name, samples, channels, rate);
    }

    /// <summary>
    /// A NaN would spread into whatever it is mixed with, so non-finite values become silence.
    /// </summary>
    private static float Sanitize(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    /// <summary>
    /// Returns null so that a caller can log and leave in one statement.
    /// </summary>
    private static AudioClip? Fail(string name, string reason)
    {
        EngineLog.Error(Tag, $"Cannot use sound {name}: {reason}");
        return null;
    }
}
