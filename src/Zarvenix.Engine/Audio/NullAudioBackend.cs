namespace Zarvenix.Engine.Audio;

/// <summary>No sound at all: the game runs silent (no sound device, or none installed yet).</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public static readonly NullAudioBackend Instance = new();

    public void Start(AudioVoice voice)
    {
    }

    public void Stop(AudioVoice voice)
    {
    }

    public void Update(IReadOnlyList<AudioVoice> voices)
    {
    }

    public void Shutdown()
    {
    }
}
