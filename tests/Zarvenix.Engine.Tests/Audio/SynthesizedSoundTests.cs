/*
 * Checks the built-in synthesized sounds for length, level, repeatability and a clean music loop,
 * and checks that WAV files can replace them. Most tests go through SoundCatalog by name, while
 * the repeatability and loop tests call SoundSynth directly. The catalogue is static, so tests
 * that read clips from it reset it first.
 */
using Zarvenix.Engine.Audio;
using Zarvenix.Engine.Storage;
using Zarvenix.Engine.Tests.Support;

namespace Zarvenix.Engine.Tests.Audio;

public class SynthesizedSoundTests : EngineTest
{
    /// <summary>
    /// Each row holds a name and the shortest and longest length allowed, in seconds. The music
    /// rows are much tighter than the effects; Music may stray only 0.01 s from 8 s.
    /// </summary>
    public static TheoryData<string, float, float> Lengths() => new()
    {
        { SoundNames.Click, 0.03f, 0.15f },
        { SoundNames.Tick, 0.02f, 0.1f },
        { SoundNames.Coin, 0.2f, 0.8f },
        { SoundNames.Pop, 0.05f, 0.3f },
        { SoundNames.Whoosh, 0.3f, 0.8f },
        { SoundNames.Chime, 0.8f, 2f },
        { SoundNames.Sparkle, 0.5f, 1.2f },
        { SoundNames.Thud, 0.15f, 0.5f },
        { SoundNames.Success, 0.8f, 2f },
        { SoundNames.Music, 7.99f, 8.01f },
        { SoundNames.MusicBanjo, 6.8f, 6.9f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void EverySharedSoundHasItsLengthNeverClipsAndIsAudible(string name, float shortest, float longest)
    {
        SoundCatalog.Reset();
        var clip = SoundCatalog.Get(name);
        Assert.NotNull(clip);
        Assert.InRange(clip.Length, shortest, longest);
        Assert.True(clip.Peak <= 1f, $"peak {clip.Peak}");
        // NaN compares false with everything, so a peak found by comparing samples could miss it.
        // Each sample is therefore checked on its own.
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        var energy = 0.0;
        foreach (var s in clip.Samples)
        {
            energy += s * s;
        }

        // Root mean square measures loudness over the whole clip, so one loud click in a long
        // silence is not enough. A steady sine with a peak of 0.03 gives about 0.021 and would
        // just pass.
        var rms = Math.Sqrt(energy / clip.Samples.Length);
        Assert.True(rms > 0.02, $"rms {rms}");
    }

    [Fact]
    public void EveryNameIsCoveredAndSoundsAreTheSameEachTime()
    {
        // Sorting both sides ignores order but still catches a missing, extra or repeated name.
        Assert.Equal(SoundNames.All.Order(), SoundCatalog.Names.Order());
        // Two separate renders must match sample for sample, so any noise in the sound has to be
        // repeatable.
        Assert.Equal(SoundSynth.Coin().Samples, SoundSynth.Coin().Samples);
    }

    [Fact]
    public void MusicLoopJoinsWithoutAJump()
    {
        var music = SoundSynth.Music();
        var s = music.Samples;

        // The step across the seam is no bigger than the steps inside the loop.
        var largestStep = 0f;
        for (var i = 1; i < s.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        }

        // When the loop repeats, the last sample is followed by the first, so this pair is the
        // seam.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, "seam jump");
    }

    [Fact]
    public void AWavOfTheSameNameWinsAndABrokenOneFallsBackToTheSynthesizer()
    {
        var folder = Directory.CreateTempSubdirectory("zarvenix-sounds-").FullName;
        try
        {
            var sounds = Path.Combine(folder, "assets", "sounds");
            Directory.CreateDirectory(sounds);
            File.WriteAllBytes(Path.Combine(sounds, "coin.wav"), WavBuilder.Build(1, 1, 8000, 16, WavBuilder.Pcm16(100, 200, 300)));
            File.WriteAllBytes(Path.Combine(sounds, "pop.wav"), [1, 2, 3]);
            AppPaths.Configure(builtInFilesDirectory: folder);
            SoundCatalog.Reset();

            Assert.Equal(3, SoundCatalog.Get(SoundNames.Coin)!.Samples.Length);
            Assert.Equal(8000, SoundCatalog.Get(SoundNames.Coin)!.Frequency);
            // The broken file's clip has the synthesizer's rate, which shows that the fallback was
            // used.
            Assert.Equal(SoundSynth.SampleRate, SoundCatalog.Get(SoundNames.Pop)!.Frequency);
            Assert.Null(SoundCatalog.Get("no-such-sound"));
            Assert.Null(SoundCatalog.Get("../coin"));
        }
        finally
        {
            AppPaths.Reset();
            SoundCatalog.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }
}
