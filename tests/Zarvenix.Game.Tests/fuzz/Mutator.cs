/*
 * Produces randomly damaged variants of a valid text for fuzz tests. Damaged turns Mutate into a
 * generator by giving it a random source, and Mutate edits one builder in place, so later damages
 * act on the result of earlier ones.
 */
using System.Text;
using CsCheck;

namespace Zarvenix.Game.Tests.Fuzz;

/// <summary>Damages a text the ways files get damaged: cut short, bytes flipped, pieces lost or repeated.</summary>
public static class Mutator
{
    /// <summary>
    /// Mostly characters with a meaning in JSON, so one replacement can change structure, a number
    /// or a literal.
    /// </summary>
    private const string Noise = "{}[]\":,.-0123456789eE truefalsenull\\\u0000\u00ff\u4e2d";

    /// <summary>Damaged copies of a text: one to three damages, shrinking towards fewer and simpler ones.</summary>
    public static Gen<string> Damaged(string text) => Choices.Gen.Select(random => Mutate(text, random));

    /// <summary>
    /// The result can equal the input, as when a character is replaced by itself, and it can be
    /// empty: a cut at position 0 leaves nothing and ends the loop early.
    /// </summary>
    public static string Mutate(string text, Random random)
    {
        var builder = new StringBuilder(text);
        var operations = random.Next(1, 4);
        for (var i = 0; i < operations && builder.Length > 0; i++)
        {
            var at = random.Next(builder.Length);
            switch (random.Next(6))
            {
                case 0:
                    builder.Length = at; // truncated
                    break;
                case 1:
                    builder[at] = Noise[random.Next(Noise.Length)];
                    break;
                case 2:
                    // Removes up to 19 characters, clipped at the end: at position 95 of 100, at
                    // most 5.
                    builder.Remove(at, Math.Min(builder.Length - at, random.Next(1, 20)));
                    break;
                case 3:
                    builder.Insert(at, Noise[random.Next(Noise.Length)]);
                    break;
                case 4:
                    var length = Math.Min(builder.Length - at, random.Next(1, 40));
                    // The copy may land inside the piece it was taken from.
                    builder.Insert(random.Next(builder.Length), builder.ToString(at, length));
                    break;
                default:
                    // Flips one of the low seven bits, so ASCII stays ASCII: bit 5 turns '{' into
                    // '['.
                    builder[at] = (char)(builder[at] ^ (1 << random.Next(7)));
                    break;
            }
        }

        return builder.ToString();
    }
}
