/*
 * Builds one looping four-bar track per venue from synthesized notes and noise, and makes it
 * available in SoundCatalog by name. EnsureRegistered hands the catalog a factory for each missing
 * name; that factory calls Make, which layers bass, chords, drums and lead onto one SynthTrack and
 * turns it into a clip. ThemeName supplies the catalog key, so callers can derive the same name
 * from a venue number.
 */
using Zarvenix.Engine.Audio;

namespace Zarvenix.Game.World;

/// <summary>A synthesized music loop per venue: each its own key, tempo, bass and lead.</summary>
public static class WorldMusic
{
    /// <summary>
    /// Out-of-range venues fall back to the nearest theme: -1 gives music_venue1 and 7 gives
    /// music_venue4.
    /// </summary>
    public static string ThemeName(int venue) => "music_venue" + (Math.Clamp(venue, 0, 3) + 1);

    public static void EnsureRegistered()
    {
        for (var i = 0; i < 4; i++)
        {
            // The factory captures this per-iteration copy; capturing i itself would leave the
            // factories sharing a variable that ends at 4.
            var venue = i;
            var name = ThemeName(i);
            // Skipping names already present makes repeated calls harmless.
            if (!SoundCatalog.Contains(name))
            {
                SoundCatalog.Register(name, () => Make(venue, name));
            }
        }
    }

    private static AudioClip Make(int venue, string name)
    {
        // The shift is added to bass, chord and lead notes alike, so the parts stay in key with
        // each other.
        var (beat, shift, lead) = venue switch
        {
            0 => (0.5f, 0, Waveform.Sine),
            1 => (0.42f, 2, Waveform.Triangle),
            2 => (0.36f, -3, Waveform.Square),
            _ => (0.46f, 5, Waveform.Triangle),
        };
        // Sixteen beats is four bars of four, so venue 0 with a beat of 0.5 gets a length of 8.
        var t = new SynthTrack(16 * beat, loop: true, seed: 30 + venue);
        // Roots and chords are indexed by bar and need four entries each; the melody needs eight,
        // two per bar.
        int[] roots = venue == 2 ? [33, 31, 29, 28] : [36, 33, 29, 31];
        int[][] chords = venue == 2 ? [[57, 60, 64], [55, 59, 62], [53, 57, 60], [52, 56, 59]] : [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        int[] melody = venue switch
        {
            0 => [76, 79, 76, 72, 74, 76, 72, 69],
            1 => [72, 74, 76, 79, 77, 76, 74, 72],
            2 => [69, 72, 76, 74, 72, 71, 69, 64],
            _ => [79, 76, 74, 72, 74, 76, 79, 81],
        };
        for (var bar = 0; bar < 4; bar++)
        {
            var start = bar * 4 * beat;
            var root = roots[bar] + shift;
            t.Tone(start, beat * 1.4f, SoundSynth.Note(root), Waveform.Triangle, new Envelope(0.005f, 0.4f, 0.3f, 0.1f), 0.5f);
            t.Tone(start + (2 * beat), beat * 0.9f, SoundSynth.Note(root + 7), Waveform.Triangle, new Envelope(0.005f, 0.3f, 0.3f, 0.08f), 0.4f);
            // Odd eighths land between the beats: with a beat of 0.5 they start 0.25, 0.75, 1.25
            // and 1.75 into the bar.
            for (var eighth = 1; eighth < 8; eighth += 2)
            {
                foreach (var n in chords[bar])
                {
                    t.Pluck(start + (eighth * beat / 2f), beat * 0.8f, SoundSynth.Note(n + shift), 0.12f, 0.993f);
                }
            }

            for (var b = 0; b < 4; b++)
            {
                var at = start + (b * beat);
                // Beats 0 and 2 get a falling low tone, beats 1 and 3 a noise burst.
                if (b % 2 == 0)
                {
                    t.Tone(at, 0.15f, 140f, Waveform.Sine, Envelope.Pluck(0.14f), 0.55f, endFrequency: 48f);
                }
                else
                {
                    t.Noise(at, 0.1f, Envelope.Pluck(0.1f), 0.2f, 2400f, 1200f, highCutoff: 500f);
                }
            }

            for (var k = 0; k < 2; k++)
            {
                var note = melody[(bar * 2) + k] + shift;
                // The square lead is mixed at 0.08 against 0.26 for the other waveforms.
                t.Tone(start + (k * 2 * beat), beat * 1.8f, SoundSynth.Note(note), lead, new Envelope(0.02f, 0.15f, 0.6f, 0.1f), lead == Waveform.Square ? 0.08f : 0.26f);
            }
        }

        // Levels are normalized only after all layers are in, since overlapping notes add up.
        t.Normalize(0.7f);
        return t.ToClip(name);
    }
}
