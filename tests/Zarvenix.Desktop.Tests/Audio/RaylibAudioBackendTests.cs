/*
 * Checks that with no sound device the Raylib backend is not installed and the null one stays, and
 * that an audio source still plays and stops when the Raylib backend is installed by hand.
 */
using Zarvenix.Desktop.Audio;
using Zarvenix.Engine.Audio;
using Zarvenix.Engine.Core;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Desktop.Tests.Audio;

public sealed class RaylibAudioBackendTests : IDisposable
{
    [Fact]
    public void Without_a_sound_device_the_game_stays_silent_and_sources_still_run()
    {
        Assert.False(DesktopAudio.Available);
        Assert.False(RaylibAudioBackend.InstallIfDeviceReady());
        Assert.IsType<NullAudioBackend>(AudioSystem.Backend);

        // The backend itself ignores voices while no device is open.
        var backend = new RaylibAudioBackend();
        AudioSystem.Install(backend);
        var source = new GameObject("Music").AddComponent<AudioSource>();
        source.Clip = GameSounds.Click();
        source.Loop = true;
        source.Play();
        Assert.True(source.IsPlaying);
        source.Stop();
        backend.Shutdown();
    }

    /// <summary>
    /// The backend and the loop are static, so both are cleared for the next test.
    /// </summary>
    public void Dispose()
    {
        AudioSystem.Shutdown();
        Engine.Loop.EngineLoop.Reset();
    }
}
