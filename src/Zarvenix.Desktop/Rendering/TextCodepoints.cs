namespace Zarvenix.Desktop.Rendering;

/// <summary>The characters loaded into every font atlas.</summary>
public static class TextCodepoints
{
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x0020, 0x007E), // Basic Latin
        (0x00A0, 0x00FF), // Latin-1 Supplement
        (0x0100, 0x0133), // Latin Extended-A (without J circumflex, whose accent rises above the atlas line)
        (0x0135, 0x017F),
        (0x0400, 0x045F), // Cyrillic
        (0x0490, 0x0491), // Ukrainian Ghe with upturn
        (0x2010, 0x2027), // dashes, quotes, bullet, ellipsis
        (0x2030, 0x203A), // per mille, primes, angle quotes
        (0x20AC, 0x20AC), // euro
        (0x20BD, 0x20BD), // rouble
        (0x2116, 0x2116), // numero
        (0x2122, 0x2122), // trade mark
        (0x2190, 0x2195), // arrows
        (0x2212, 0x2212), // minus
        (0x221E, 0x221E), // infinity
        (0x2248, 0x2248),
        (0x2260, 0x2265),
        (0x25A0, 0x25A1), // squares
        (0x25B2, 0x25BA), // triangles
        (0x25BC, 0x25C4),
        (0x25CB, 0x25CF), // circles
        (0x2605, 0x2606), // stars
        (0x2660, 0x2667), // card suits, hearts
        (0x266A, 0x266B), // notes
        (0x2713, 0x2716), // check marks, crosses
    ];

    private static int[]? _all;

    /// <summary>Every codepoint, ascending.</summary>
    public static int[] All => _all ??= Build();

    private static int[] Build()
    {
        var list = new List<int>();
        foreach (var (first, last) in Ranges)
        {
            for (var c = first; c <= last; c++)
            {
                list.Add(c);
            }
        }

        return [.. list];
    }
}
