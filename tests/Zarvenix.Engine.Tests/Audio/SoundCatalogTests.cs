/*
 * Checks where SoundCatalog takes a sound from: a WAV file of the same name under assets/sounds,
 * or else the registered factory. The test sets up a temporary folder with one good and one broken
 * file, then registers a factory for each name. AppPaths and SoundCatalog are static, so the
 * finally block resets both.
 */
using Zarvenix.Engine.Audio;
using Zarvenix.Engine.Storage;
using Zarvenix.Engine.Tests.Support;

namespace Zarvenix.Engine.Tests.Audio;

public class SoundCatalogTests : EngineTest
{
    [Fact]
    public void AWavOfTheSameNameWinsAndABrokenOneFallsBackToTheSynthesizer()
    {
        var folder = Directory.CreateTempSubdirectory("zarvenix-sounds-").FullName;
        try
        {
            var sounds = Path.Combine(folder, "assets", "sounds");
            Directory.CreateDirectory(sounds);
            File.WriteAllBytes(Path.Combine(sounds, "beep.wav"), WavBuilder.Build(1, 1, 8000, 16, WavBuilder.Pcm16(100, 200, 300)));
            // Three bytes cannot hold even a RIFF header, so reading fails and the factory must
            // step in.
            File.WriteAllBytes(Path.Combine(sounds, "boop.wav"), [1, 2, 3]);
            AppPaths.Configure(builtInFilesDirectory: folder);
            SoundCatalog.Reset();
            SoundCatalog.Register("beep", () => Beep("beep"));
            SoundCatalog.Register("boop", () => Beep("boop"));

            // Three samples can come only from the file, as the factory's clip lasts 0.1 s.
            Assert.Equal(3, SoundCatalog.Get("beep")!.Samples.Length);
            Assert.Equal(8000, SoundCatalog.Get("beep")!.Frequency);
            Assert.Equal(SoundSynth.SampleRate, SoundCatalog.Get("boop")!.Frequency);
            Assert.Null(SoundCatalog.Get("no-such-sound"));
            Assert.Null(SoundCatalog.Get("../beep"));
        }
        finally
        {
            AppPaths.Reset();
            SoundCatalog.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static AudioClip Beep(string name)
    {
        var t = new SynthTrack(0.1f, seed: 3);
        t.Tone(0f, 0.1f, SoundSynth.Note(69), Waveform.Sine, Envelope.Pluck(0.09f), 0.8f);
        t.Normalize(0.8f);
        return t.ToClip(name);
    }
}
