/*
 * Checks the shared sounds through the catalogue that serves them and through the methods that
 * make them. The constructor registers the sounds and resets the catalogue before each test, and
 * Dispose resets it again, because the catalogue is static and outlives the test object. A table
 * of length ranges drives the per-sound check, and two further tests cover the list of names,
 * repeatability and the seam of the music loop.
 */
using Zarvenix.Engine.Audio;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Tests.Ui.Art;

public sealed class GameSoundsTests : IDisposable
{
    public GameSoundsTests()
    {
        GameSounds.EnsureRegistered();
        SoundCatalog.Reset();
    }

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
        // The sound must still be found after this reset, so Reset has to leave the registrations
        // in place.
        SoundCatalog.Reset();
        var clip = SoundCatalog.Get(name);
        Assert.NotNull(clip);
        Assert.InRange(clip.Length, shortest, longest);
        Assert.True(clip.Peak <= 1f, $"peak {clip.Peak}");
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        var energy = 0.0;
        foreach (var s in clip.Samples)
        {
            energy += s * s;
        }

        var rms = Math.Sqrt(energy / clip.Samples.Length);
        // A steady sine has an rms of its peak divided by √2, so it would need a peak above about
        // 0.028 to pass.
        Assert.True(rms > 0.02, $"rms {rms}");
    }

    [Fact]
    public void EveryNameIsCoveredAndSoundsAreTheSameEachTime()
    {
        // Both sides are sorted, so only a missing, extra or repeated name fails, not the order of
        // registration.
        Assert.Equal(SoundNames.All.Order(), SoundCatalog.Names.Order());
        // Two separate calls are compared sample by sample, so noise drawn from a varying seed
        // would fail here.
        Assert.Equal(GameSounds.Coin().Samples, GameSounds.Coin().Samples);
    }

    [Fact]
    public void MusicLoopJoinsWithoutAJump()
    {
        var music = GameSounds.Music();
        var s = music.Samples;

        // The step across the seam is no bigger than the steps inside the loop.
        var largestStep = 0f;
        for (var i = 1; i < s.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        }

        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, "seam jump");
    }

    public void Dispose() => SoundCatalog.Reset();
}
