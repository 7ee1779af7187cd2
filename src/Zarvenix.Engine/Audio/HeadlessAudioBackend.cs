using Zarvenix.Engine.Loop;

namespace Zarvenix.Engine.Audio;

/// <summary>
/// A backend that plays nothing and writes down everything: every start and stop, and every change
/// of a voice's effective volume, with the unscaled time it happened at. Tests listen through it.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, float> _volumes = [];
    private readonly List<AudioVoice> _sounding = [];

    public List<AudioEvent> Events { get; } = [];

    /// <summary>Voices started and not yet stopped.</summary>
    public IReadOnlyList<AudioVoice> Sounding => _sounding;

    public IEnumerable<AudioEvent> Starts => Events.Where(e => e.Kind == AudioEventKind.Start);

    public IEnumerable<AudioEvent> Stops => Events.Where(e => e.Kind == AudioEventKind.Stop);

    /// <summary>The last effective volume the backend was given for a voice.</summary>
    public float VolumeOf(AudioVoice voice) => _volumes.TryGetValue(voice.Id, out var v) ? v : 0f;

    public void Start(AudioVoice voice)
    {
        _sounding.Add(voice);
        _volumes[voice.Id] = voice.EffectiveVolume;
        Record(AudioEventKind.Start, voice);
    }

    public void Stop(AudioVoice voice)
    {
        if (_sounding.Remove(voice))
        {
            Record(AudioEventKind.Stop, voice);
        }
    }

    public void Update(IReadOnlyList<AudioVoice> voices)
    {
        // By index: a foreach over the interface would box an enumerator every frame.
        for (var i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (!_volumes.TryGetValue(voice.Id, out var previous) || MathF.Abs(previous - voice.EffectiveVolume) > 1e-6f)
            {
                _volumes[voice.Id] = voice.EffectiveVolume;
                Record(AudioEventKind.Volume, voice);
            }
        }
    }

    public void Shutdown() => _sounding.Clear();

    private void Record(AudioEventKind kind, AudioVoice voice) =>
        Events.Add(new AudioEvent(kind, voice.Clip.Name, voice.Source?.Name ?? string.Empty, voice.EffectiveVolume, voice.Pitch, voice.Loop, Time.UnscaledTime, voice.Id));
}
