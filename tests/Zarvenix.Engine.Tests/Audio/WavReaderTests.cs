/*
 * Feeds WavReader bytes made by WavBuilder, or written by hand, and checks the samples, channels
 * and rate of the clip. Unusable input must give null and an error line instead of an exception,
 * while a data size that is merely too large gives a clip and a warning. The logged lines are read
 * through Log and Errors, inherited from EngineTest.
 */
using Zarvenix.Engine.Audio;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Tests.Support;

namespace Zarvenix.Engine.Tests.Audio;

public class WavReaderTests : EngineTest
{
    [Fact]
    public void Reads8BitMono()
    {
        var clip = WavReader.Read(WavBuilder.Build(1, 1, 22050, 8, [128, 255, 0, 192]), "a");
        Assert.NotNull(clip);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(22050, clip.Frequency);
        // 8-bit samples are unsigned with silence at 128, so each value is (b - 128) / 128; 192
        // gives 0.5 and 0 gives -1.
        Assert.Equal([0f, 127 / 128f, -1f, 0.5f], clip.Samples);
    }

    [Fact]
    public void Reads16BitStereoInterleaved()
    {
        var clip = WavReader.Read(WavBuilder.Build(1, 2, 44100, 16, WavBuilder.Pcm16(16384, -16384, 32767, -32768)), "b");
        Assert.NotNull(clip);
        Assert.Equal(2, clip.Channels);
        // Four samples over two channels make two frames. Values are divided by 32768, so 16384
        // becomes 0.5 and -32768 becomes exactly -1.
        Assert.Equal(2, clip.SampleFrames);
        Assert.Equal(0.5f, clip.Samples[0]);
        Assert.Equal(-0.5f, clip.Samples[1]);
        Assert.Equal(-1f, clip.Samples[3]);
    }

    [Fact]
    public void Reads32BitFloatAlsoInTheExtensibleFormAndTamesBadValues()
    {
        var data = WavBuilder.Float32(0.25f, -0.75f, float.NaN, 3f);
        foreach (var extensible in new[] { false, true })
        {
            var clip = WavReader.Read(WavBuilder.Build(3, 1, 48000, 32, data, extensible: extensible), "c");
            Assert.NotNull(clip);
            // NaN becomes silence and 3 is held at 1, while values in range pass through
            // unchanged.
            Assert.Equal([0.25f, -0.75f, 0f, 1f], clip.Samples);
        }
    }

    [Fact]
    public void SkipsOddSizedChunksBeforeTheData()
    {
        // The 3-byte chunk is followed by a pad byte. A reader that did not skip it would look for
        // the data chunk one byte too early.
        var clip = WavReader.Read(WavBuilder.Build(1, 1, 8000, 16, WavBuilder.Pcm16(1000, 2000), extraChunk: [1, 2, 3]), "d");
        Assert.NotNull(clip);
        Assert.Equal(2, clip.Samples.Length);
    }

    [Fact]
    public void ADataChunkLongerThanTheFileIsReadAsFarAsItGoes()
    {
        var clip = WavReader.Read(WavBuilder.Build(1, 1, 8000, 16, WavBuilder.Pcm16(1, 2, 3), dataSizeOverride: 1_000_000), "e");
        Assert.NotNull(clip);
        // Only 6 bytes follow the header, so the clip gets three samples whatever the header says.
        Assert.Equal(3, clip.Samples.Length);
        Assert.Contains(Log, l => l.Level == LogLevel.Warning && l.Line.Contains("claims"));
    }

    /// <summary>
    /// Each row is a label and the broken bytes. In "no samples" the 2 bytes are less than one
    /// 4-byte stereo frame. In "no data chunk" the cut at 36 keeps the 12-byte RIFF header and the
    /// 24-byte format chunk, and drops everything after them.
    /// </summary>
    public static TheoryData<string, byte[]> Broken() => new()
    {
        { "empty", [] },
        { "not riff", "RIFX\0\0\0\0WAVEfmt "u8.ToArray() },
        { "no format", "RIFF\u0004\0\0\0WAVE"u8.ToArray() },
        { "short format", [.. "RIFF\u0010\0\0\0WAVEfmt \u0004\0\0\0"u8.ToArray(), 1, 0, 1, 0] },
        { "six channels", WavBuilder.Build(1, 6, 44100, 16, new byte[24]) },
        { "zero rate", WavBuilder.Build(1, 1, 0, 16, new byte[4]) },
        { "12-bit", WavBuilder.Build(1, 1, 44100, 12, new byte[4]) },
        { "compressed", WavBuilder.Build(2, 1, 44100, 4, new byte[4]) },
        { "no samples", WavBuilder.Build(1, 2, 44100, 16, new byte[2]) },
        { "no data chunk", WavBuilder.Build(1, 1, 44100, 16, [])[..36] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void BrokenFilesGiveNoClipAndALogLine(string what, byte[] bytes)
    {
        Assert.Null(WavReader.Read(bytes, what));
        // The label is passed as the clip's name, so the error line must say which sound failed.
        Assert.Contains(Errors, l => l.Contains("Cannot use sound " + what));
    }

    [Fact]
    public void AMissingFileGivesNoClip()
    {
        Assert.Null(WavReader.Read(Path.Combine(Path.GetTempPath(), "no-such-zarvenix.wav")));
        Assert.NotEmpty(Errors);
    }
}
