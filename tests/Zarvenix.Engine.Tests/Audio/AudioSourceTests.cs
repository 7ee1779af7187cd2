/*
 * Drives AudioSource components against a headless backend that records starts, stops and sounding
 * voices, so no audio device is needed. The constructor resets the static AudioSystem and then
 * installs a fresh backend, which keeps the recorded lists separate for each test. Source builds a
 * ready speaker, and Runner moves the frames on which delays, clip ends and volume changes take
 * effect.
 */
using Zarvenix.Engine.Audio;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Tests.Support;

namespace Zarvenix.Engine.Tests.Audio;

public sealed class AudioSourceTests : EngineTest, IDisposable
{
    private readonly HeadlessAudioBackend _backend = new();
    /// <summary>
    /// 4410 mono samples at 44100 Hz last 0.1 s. They are all zero, as the tests look at timing and
    /// volume and not at the sound itself.
    /// </summary>
    private readonly AudioClip _beep = new("beep", new float[4410], 1, 44100);

    public AudioSourceTests()
    {
        AudioSystem.Reset();
        AudioSystem.Install(_backend);
    }

    private AudioSource Source(string name = "Speaker", AudioMixerGroup? group = null)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.Clip = _beep;
        source.OutputAudioMixerGroup = group ?? AudioMixer.Main.Effects;
        return source;
    }

    [Fact]
    public void PlayStartsAtOnceWithTheVolumeOfSourceAndGroup()
    {
        var source = Source();
        source.Volume = 0.5f;
        // -6.0206 dB is a factor of 0.5, which multiplies the source's own 0.5 to give the 0.25
        // expected below.
        AudioMixer.Main.SetFloat("SfxVolume", -6.0206f);

        source.Play();

        var start = Assert.Single(_backend.Starts);
        Assert.Equal("beep", start.Clip);
        Assert.Equal("Speaker", start.Source);
        Assert.Equal(0.25f, start.Volume, 3);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void MixerChangesAndMuteReachTheBackendNextFrame()
    {
        var source = Source(group: AudioMixer.Main.Music);
        source.Loop = true;
        source.Play();
        var voice = Assert.Single(_backend.Sounding);

        AudioMixer.Main.SetFloat("MusicVolume", -80f);
        // A sounding voice takes its new volume when a frame runs, so each change is followed by a
        // step before it is checked.
        Runner.Step();
        Assert.Equal(0f, _backend.VolumeOf(voice));

        AudioMixer.Main.SetFloat("MusicVolume", 0f);
        source.Mute = true;
        Runner.Step();
        Assert.Equal(0f, _backend.VolumeOf(voice));

        source.Mute = false;
        Runner.Step();
        Assert.Equal(1f, _backend.VolumeOf(voice));
        // Muting only silenced the voice; it kept playing throughout.
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void DelayedPlayWaitsItsTimeAndCountsAsPlayingMeanwhile()
    {
        var source = Source();
        Runner.Step();
        source.PlayDelayed(0.5f);

        Runner.Advance(0.45);
        Assert.Empty(_backend.Starts);
        Assert.True(source.IsPlaying);

        // The two advances add up to 0.55 s, which passes the 0.5 s delay, while the first alone
        // stops short of it.
        Runner.Advance(0.1);
        var start = Assert.Single(_backend.Starts);
        Assert.InRange(start.Time, 0.5, 0.5 + 0.02);
    }

    [Fact]
    public void ASampleDelayIsCountedAtTheReferenceRate()
    {
        var source = Source();
        Runner.Step();
        var before = Engine.Loop.Time.UnscaledTime;
        source.Play(2500UL);
        Runner.Advance(0.2);
        var start = Assert.Single(_backend.Starts);
        // 2500 samples at 44100 Hz are about 0.0567 s. The upper bound allows one more 60 Hz
        // frame, because the start waits for a frame, and a little for rounding.
        Assert.InRange(start.Time - before, 2500.0 / 44100.0, (2500.0 / 44100.0) + (1.0 / 60.0) + 1e-6);
    }

    [Fact]
    public void AClipEndsByItselfUnlessItLoops()
    {
        var once = Source("Once");
        var looped = Source("Looped");
        looped.Loop = true;
        once.Play();
        looped.Play();

        // Half a second is five times the clip's length, so the plain source must have ended and
        // the looping one must have wrapped.
        Runner.Advance(0.5);

        Assert.False(once.IsPlaying);
        Assert.Equal("Once", Assert.Single(_backend.Stops).Source);
        Assert.True(looped.IsPlaying);
        Assert.InRange(looped.Time, 0f, _beep.Length);

        looped.Stop();
        Assert.False(looped.IsPlaying);
        // One stop comes from the clip that ran out and one from the call to Stop.
        Assert.Equal(2, _backend.Stops.Count());
    }

    [Fact]
    public void OneShotsPlayOverTheClipAndStopStopsThemAll()
    {
        var source = Source();
        source.Loop = true;
        source.Play();
        source.PlayOneShot(_beep, 0.5f);
        source.PlayOneShot(_beep);

        Assert.Equal(3, _backend.Sounding.Count);
        // Starts are kept in order, so index 1 is the first one-shot. Its scale of 0.5 applies to
        // a source at full volume.
        Assert.Equal(0.5f, _backend.Starts.ElementAt(1).Volume, 3);

        source.Stop();
        Assert.Empty(_backend.Sounding);
    }

    [Fact]
    public void PlayAgainRestartsAndANullClipPlaysNothing()
    {
        var source = Source();
        source.Play();
        source.Play();
        Assert.Equal(2, _backend.Starts.Count());
        // The second Play replaced the first voice instead of adding to it, unlike a one-shot.
        Assert.Single(_backend.Sounding);

        source.Clip = null;
        source.Play();
        Assert.False(source.IsPlaying);
        // Playing with no clip also leaves nothing of the earlier voice.
        Assert.Empty(_backend.Sounding);
    }

    [Fact]
    public void DisablingOrDestroyingTheObjectStopsItsSound()
    {
        var a = Source("A");
        var b = Source("B");
        a.Loop = b.Loop = true;
        a.Play();
        b.Play();

        a.GameObject.SetActive(false);
        EngineObject.Destroy(b.GameObject);
        Runner.Step();

        Assert.Empty(_backend.Sounding);
        Assert.False(a.IsPlaying);
    }

    [Fact]
    public void PauseHoldsEveryVoiceSilent()
    {
        var source = Source();
        source.Loop = true;
        source.Play();
        var voice = _backend.Sounding[0];

        Runner.Loop.Pause(true);
        Runner.Step();
        // Pausing takes the volume to zero but keeps the voice, so the same handle is back at full
        // volume after the pause.
        Assert.Equal(0f, _backend.VolumeOf(voice));

        Runner.Loop.Pause(false);
        Runner.Step();
        Assert.Equal(1f, _backend.VolumeOf(voice));
    }

    [Fact]
    public void RandomPicksCoverTheListAndAnEmptyListGivesNothing()
    {
        // A fixed seed makes the 100 picks the same on every run, so the coverage check cannot
        // fail by chance.
        RandomClip.Random = new Random(5);
        AudioClip[] clips = [_beep, new AudioClip("b", [0f], 1, 44100), new AudioClip("c", [0f], 1, 44100)];
        var seen = new HashSet<string>();
        for (var i = 0; i < 100; i++)
        {
            seen.Add(RandomClip.Pick(clips)!.Name);
        }

        Assert.Equal(3, seen.Count);
        Assert.Null(RandomClip.Pick(Array.Empty<AudioClip>()));
        Assert.Null(RandomClip.Pick<AudioClip>(null));
    }

    /// <summary>
    /// The test runner disposes through the interface, so this version runs. The plain Dispose call
    /// inside reaches the inherited method, not this one, because an explicit implementation cannot
    /// be called by its simple name.
    /// </summary>
    void IDisposable.Dispose()
    {
        AudioSystem.Shutdown();
        Dispose();
    }
}
