using Zarvenix.Engine.Core;

namespace Zarvenix.Engine.Audio;

/// <summary>
/// Plays clips on a game object: its own clip (looping or not, at once or after a delay) and
/// one-shots over it, at its volume and pitch, through a mixer group. Disabling or destroying the
/// source stops what it plays. A null clip plays nothing.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The reference rate of sample delays (<see cref="Play(ulong)"/>).</summary>
    public const int ReferenceSampleRate = 44100;

    // Voices are handed out again once they end: each is kept with the id of its sound.
    private AudioVoice? _main;
    private int _mainId;
    private List<(AudioVoice Voice, int Id)> _shotsOwned = [];
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Playback speed (and pitch), 0.05 to 3.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 3f) : 1f;
    }

    public bool Mute { get; set; }

    /// <summary>The mixer group the source plays through; none plays at full level.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>Starts the clip when the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the source's own clip sounds or waits for its delay.</summary>
    public bool IsPlaying => AudioSystem.IsPlaying(_main, _mainId);

    /// <summary>Seconds into the source's own clip.</summary>
    public float Time => AudioSystem.IsPlaying(_main, _mainId) ? (float)_main!.Position : 0f;

    /// <summary>Starts the clip from its beginning (replacing what the source's own voice played).</summary>
    public void Play() => Schedule(0);

    /// <summary>Starts the clip after a delay in audio samples at 44,100 a second.</summary>
    public void Play(ulong delaySamples) => Schedule(delaySamples / (double)ReferenceSampleRate);

    /// <summary>Starts the clip after a delay in seconds.</summary>
    public void PlayDelayed(float seconds) => Schedule(float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f);

    /// <summary>Plays a clip once over whatever the source plays, at a share of its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled)
        {
            return;
        }

        _shotsOwned.RemoveAll(static v => !AudioSystem.IsPlaying(v.Voice, v.Id));
        var shot = AudioSystem.Schedule(clip, this, loop: false, oneShot: true, Math.Clamp(volumeScale, 0f, 1f), 0);
        _shotsOwned.Add((shot, shot.Id));
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        if (_main != null)
        {
            AudioSystem.Stop(_main, _mainId);
            _main = null;
        }

        foreach (var (shot, id) in _shotsOwned)
        {
            AudioSystem.Stop(shot, id);
        }

        _shotsOwned.Clear();
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    protected override void OnCopied()
    {
        _main = null;
        _shotsOwned = [];
    }

    private void Schedule(double delay)
    {
        if (_main != null)
        {
            AudioSystem.Stop(_main, _mainId);
            _main = null;
        }

        if (Clip == null || !IsActiveAndEnabled)
        {
            return;
        }

        _main = AudioSystem.Schedule(Clip, this, Loop, oneShot: false, 1f, delay);
        _mainId = _main.Id;
    }
}
