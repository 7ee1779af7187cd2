namespace Zarvenix.Engine.Audio;

/// <summary>
/// What actually makes sound. The engine's <see cref="AudioSystem"/> drives it from the main thread:
/// <see cref="Start"/> when a voice begins, <see cref="Stop"/> when it ends or is stopped, and
/// <see cref="Update"/> once a frame with every sounding voice (volumes and pitches may have changed).
/// </summary>
public interface IAudioBackend
{
    void Start(AudioVoice voice);

    void Stop(AudioVoice voice);

    void Update(IReadOnlyList<AudioVoice> voices);

    /// <summary>Releases everything the backend holds.</summary>
    void Shutdown();
}
