using Zarvenix.Engine.Audio;

namespace Zarvenix.Game.Ui.Art;

/// <summary>
/// The game's own sounds, made by the engine's synthesizer (<see cref="SynthTrack"/>): short bright
/// effects in one key (C major) so that they never clash with the music, and looping music themes.
/// Every clip is made the same way each time (fixed noise seeds) and peaks below full scale.
/// They are handed to the <see cref="SoundCatalog"/> as its shared sounds (<see cref="SoundNames"/>);
/// a WAV of the same name under the built-in "assets/sounds" folder replaces one.
/// </summary>
public static class GameSounds
{
    private const float EffectPeak = 0.85f;
    private const float MusicPeak = 0.7f;
    private static readonly Lazy<bool> Registered = new(() =>
    {
        RegisterAll();
        return true;
    });

    /// <summary>Every shared sound and its maker.</summary>
    public static IReadOnlyDictionary<string, Func<AudioClip>> Makers { get; } = new Dictionary<string, Func<AudioClip>>(StringComparer.Ordinal)
    {
        [SoundNames.Click] = Click,
        [SoundNames.Tick] = Tick,
        [SoundNames.Coin] = Coin,
        [SoundNames.Pop] = Pop,
        [SoundNames.Whoosh] = Whoosh,
        [SoundNames.Chime] = Chime,
        [SoundNames.Sparkle] = Sparkle,
        [SoundNames.Thud] = Thud,
        [SoundNames.Success] = Success,
        [SoundNames.Music] = Music,
        [SoundNames.MusicBanjo] = BanjoMusic,
    };

    /// <summary>Hands every shared sound to the catalogue, where it stays through the catalogue's reset.</summary>
    public static void RegisterAll() => SoundCatalog.RegisterShared(Makers);

    /// <summary>Registers the shared sounds the first time it is called (the sound service calls it before it looks a clip up).</summary>
    public static void EnsureRegistered() => _ = Registered.Value;

    private static float Note(int midi) => SoundSynth.Note(midi);

    /// <summary>A soft, short tap for buttons.</summary>
    public static AudioClip Click()
    {
        var t = new SynthTrack(0.07f, seed: 11);
        t.Tone(0f, 0.05f, 1900f, Waveform.Sine, Envelope.Pluck(0.045f), 0.8f, endFrequency: 1100f);
        t.Tone(0f, 0.03f, 3800f, Waveform.Triangle, Envelope.Pluck(0.02f), 0.15f);
        t.Noise(0f, 0.012f, Envelope.Pluck(0.01f), 0.35f, 5000f);
        t.Normalize(EffectPeak * 0.8f);
        return t.ToClip(SoundNames.Click);
    }

    /// <summary>A tiny tick for repeated presses (held upgrades).</summary>
    public static AudioClip Tick()
    {
        var t = new SynthTrack(0.05f, seed: 12);
        t.Tone(0f, 0.035f, 2600f, Waveform.Sine, Envelope.Pluck(0.03f), 0.7f, endFrequency: 2000f);
        t.Noise(0f, 0.008f, Envelope.Pluck(0.008f), 0.2f, 7000f);
        t.Normalize(EffectPeak * 0.6f);
        return t.ToClip(SoundNames.Tick);
    }

    /// <summary>The coin: two quick rising notes, B5 then E6, with a bell shimmer.</summary>
    public static AudioClip Coin()
    {
        var t = new SynthTrack(0.5f, seed: 13);
        t.Tone(0f, 0.08f, Note(83), Waveform.Square, new Envelope(0.002f, 0.05f, 0.5f, 0.01f), 0.35f);
        t.Tone(0.07f, 0.42f, Note(88), Waveform.Square, Envelope.Pluck(0.4f), 0.35f);
        t.Tone(0.07f, 0.42f, Note(88) * 2f, Waveform.Sine, Envelope.Pluck(0.3f), 0.25f);
        t.Tone(0f, 0.45f, Note(88) * 2.76f, Waveform.Sine, Envelope.Pluck(0.2f), 0.08f);
        t.Normalize(EffectPeak);
        return t.ToClip(SoundNames.Coin);
    }

    /// <summary>A bubbly pop: a fast upward sweep with a puff of noise.</summary>
    public static AudioClip Pop()
    {
        var t = new SynthTrack(0.16f, seed: 14);
        t.Tone(0f, 0.1f, 320f, Waveform.Sine, Envelope.Pluck(0.09f), 0.9f, endFrequency: 1150f);
        t.Tone(0f, 0.06f, 640f, Waveform.Triangle, Envelope.Pluck(0.05f), 0.25f, endFrequency: 2000f);
        t.Noise(0f, 0.03f, Envelope.Pluck(0.025f), 0.3f, 3000f);
        t.Normalize(EffectPeak);
        return t.ToClip(SoundNames.Pop);
    }

    /// <summary>Air moving past: noise whose brightness rises then falls.</summary>
    public static AudioClip Whoosh()
    {
        var t = new SynthTrack(0.5f, seed: 15);
        t.Noise(0f, 0.25f, new Envelope(0.22f, 0.01f, 1f, 0.02f), 0.9f, 300f, 2600f, highCutoff: 120f);
        t.Noise(0.24f, 0.26f, new Envelope(0.01f, 0.24f, 0f, 0.01f), 0.9f, 2600f, 400f, highCutoff: 120f);
        t.Normalize(EffectPeak * 0.8f);
        return t.ToClip(SoundNames.Whoosh);
    }

    /// <summary>A bell: G6 with inharmonic partials and a long ring.</summary>
    public static AudioClip Chime()
    {
        var t = new SynthTrack(1.4f, seed: 16);
        var f = Note(91);
        t.Tone(0f, 1.4f, f, Waveform.Sine, Envelope.Pluck(1.35f), 0.6f);
        t.Tone(0f, 1.0f, f * 2.76f, Waveform.Sine, Envelope.Pluck(0.9f), 0.2f);
        t.Tone(0f, 0.6f, f * 5.4f, Waveform.Sine, Envelope.Pluck(0.5f), 0.08f);
        t.Tone(0.09f, 1.2f, Note(86), Waveform.Sine, Envelope.Pluck(1.1f), 0.35f);
        t.Normalize(EffectPeak * 0.9f);
        return t.ToClip(SoundNames.Chime);
    }

    /// <summary>Glittering high notes running upward (shines, new stars).</summary>
    public static AudioClip Sparkle()
    {
        var t = new SynthTrack(0.9f, seed: 17);
        int[] notes = [84, 88, 91, 96, 100, 103];
        for (var i = 0; i < notes.Length; i++)
        {
            t.Tone(i * 0.055f, 0.5f, Note(notes[i]), Waveform.Sine, Envelope.Pluck(0.45f), 0.35f);
            t.Tone(i * 0.055f, 0.3f, Note(notes[i]) * 2.76f, Waveform.Sine, Envelope.Pluck(0.25f), 0.06f);
        }

        t.Normalize(EffectPeak * 0.8f);
        return t.ToClip(SoundNames.Sparkle);
    }

    /// <summary>A soft landing thump (boxes falling, heavy things arriving).</summary>
    public static AudioClip Thud()
    {
        var t = new SynthTrack(0.3f, seed: 18);
        t.Tone(0f, 0.25f, 160f, Waveform.Sine, Envelope.Pluck(0.22f), 1f, endFrequency: 55f);
        t.Noise(0f, 0.08f, Envelope.Pluck(0.07f), 0.5f, 900f, 200f);
        t.Normalize(EffectPeak);
        return t.ToClip(SoundNames.Thud);
    }

    /// <summary>The happy fanfare: C-E-G-C running up, then the major chord ringing with a shimmer.</summary>
    public static AudioClip Success()
    {
        var t = new SynthTrack(1.5f, seed: 19);
        int[] run = [72, 76, 79, 84];
        for (var i = 0; i < run.Length; i++)
        {
            var start = i * 0.09f;
            t.Tone(start, 0.3f, Note(run[i]), Waveform.Triangle, Envelope.Pluck(0.28f), 0.45f);
            t.Tone(start, 0.25f, Note(run[i]) * 2f, Waveform.Sine, Envelope.Pluck(0.2f), 0.15f);
        }

        foreach (var n in new[] { 72, 76, 79, 84, 88 })
        {
            t.Tone(0.36f, 1.1f, Note(n), Waveform.Triangle, new Envelope(0.01f, 0.3f, 0.35f, 0.6f), 0.22f, vibratoDepth: 0.004f);
            t.Tone(0.36f, 0.9f, Note(n) * 2f, Waveform.Sine, Envelope.Pluck(0.85f), 0.08f);
        }

        t.Normalize(EffectPeak);
        return t.ToClip(SoundNames.Success);
    }

    /// <summary>
    /// The main theme: four bars at 120 beats a minute (C, A minor, F, G) with a plucked chord
    /// pattern, a round bass, a whistled tune and light drums. Exactly 8 s; it loops without a seam.
    /// </summary>
    public static AudioClip Music()
    {
        const float beat = 0.5f;
        var t = new SynthTrack(16 * beat, loop: true, seed: 20);
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        int[] roots = [36, 33, 29, 31];

        // A little tune over the four bars: (beat, length in beats, note).
        (float Beat, float Length, int Note)[] tune =
        [
            (0, 1, 76), (1, 0.5f, 79), (1.5f, 0.5f, 76), (2, 1, 72), (3, 1, 74),
            (4, 1.5f, 76), (5.5f, 0.5f, 72), (6, 2, 69),
            (8, 1, 72), (9, 0.5f, 74), (9.5f, 0.5f, 76), (10, 1, 77), (11, 1, 76),
            (12, 1, 74), (13, 1, 71), (14, 1.5f, 74), (15.5f, 0.5f, 67),
        ];

        for (var bar = 0; bar < 4; bar++)
        {
            var barStart = bar * 4 * beat;
            var root = roots[bar];
            t.Tone(barStart, beat * 1.6f, Note(root), Waveform.Triangle, new Envelope(0.005f, 0.5f, 0.3f, 0.1f), 0.55f);
            t.Tone(barStart + (2 * beat), beat * 0.9f, Note(root), Waveform.Triangle, new Envelope(0.005f, 0.3f, 0.3f, 0.08f), 0.45f);
            t.Tone(barStart + (3 * beat), beat * 0.9f, Note(root + 7), Waveform.Triangle, new Envelope(0.005f, 0.3f, 0.3f, 0.08f), 0.4f);

            // Chord plucks on the off-beats.
            for (var eighth = 1; eighth < 8; eighth += 2)
            {
                var start = barStart + (eighth * beat / 2f);
                foreach (var n in chords[bar])
                {
                    t.Pluck(start, beat * 0.9f, Note(n), 0.16f, 0.994f);
                }
            }

            // Drums: kick on one and three, a soft clap on two and four, ticking hats on the eighths.
            for (var b = 0; b < 4; b++)
            {
                var start = barStart + (b * beat);
                if (b % 2 == 0)
                {
                    t.Tone(start, 0.16f, 140f, Waveform.Sine, Envelope.Pluck(0.15f), 0.6f, endFrequency: 48f);
                }
                else
                {
                    t.Noise(start, 0.12f, Envelope.Pluck(0.11f), 0.22f, 2400f, 1200f, highCutoff: 500f);
                }

                t.Noise(start + (beat / 2f), 0.03f, Envelope.Pluck(0.03f), 0.1f, 9000f, highCutoff: 5000f);
            }
        }

        foreach (var (b, length, n) in tune)
        {
            t.Tone(b * beat, length * beat, Note(n), Waveform.Sine, new Envelope(0.02f, 0.15f, 0.7f, 0.08f), 0.3f, vibratoDepth: 0.006f);
            t.Tone(b * beat, length * beat, Note(n) * 2f, Waveform.Triangle, new Envelope(0.02f, 0.1f, 0.3f, 0.08f), 0.05f);
        }

        t.Normalize(MusicPeak);
        return t.ToClip(SoundNames.Music);
    }

    /// <summary>The banjo player's theme: a quick plucked roll over G, C and D at 140 beats a minute (4 bars, loops).</summary>
    public static AudioClip BanjoMusic()
    {
        const float beat = 60f / 140f;
        var t = new SynthTrack(16 * beat, loop: true, seed: 21);
        int[][] rolls = [[67, 71, 74, 79], [67, 72, 76, 79], [67, 71, 74, 79], [66, 69, 74, 78]];
        int[] roots = [43, 48, 43, 50];
        for (var bar = 0; bar < 4; bar++)
        {
            var barStart = bar * 4 * beat;
            for (var sixteenth = 0; sixteenth < 16; sixteenth += 2)
            {
                var n = rolls[bar][(sixteenth / 2) % 4];
                t.Pluck(barStart + (sixteenth * beat / 4f), beat * 0.7f, Note(n), 0.22f, 0.992f);
            }

            t.Pluck(barStart, beat * 1.5f, Note(roots[bar]), 0.35f, 0.996f);
            t.Pluck(barStart + (2 * beat), beat * 1.5f, Note(roots[bar] + 7), 0.3f, 0.996f);
            for (var b = 0; b < 4; b++)
            {
                t.Noise(barStart + (b * beat), 0.04f, Envelope.Pluck(0.04f), b % 2 == 1 ? 0.18f : 0.08f, 6000f, highCutoff: 2500f);
            }
        }

        t.Normalize(MusicPeak);
        return t.ToClip(SoundNames.MusicBanjo);
    }
}
