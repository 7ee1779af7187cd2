/*
 * Turns marked-up text into a plain string plus the style spans that cover it. Parse walks the
 * characters once, copying them to the plain text. At each complete tag it first closes the
 * current span, then lets TryApply change the style state: a stack each for colour, size and link,
 * and a depth counter for bold. That order matters, because a span takes its style from the state
 * at the moment it is closed. The finished spans are contiguous, start at 0 and index the plain
 * text, not the source.
 */
using System.Globalization;
using System.Text;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Ui;

/// <summary>
/// Takes the markup out of a text: &lt;color=#hex or name&gt;, &lt;size=N&gt; (units) or
/// &lt;size=N%&gt;, &lt;b&gt; and &lt;link="id"&gt; with their closing tags. Common style tags that
/// this engine does not draw (italics, underline and the like) are dropped; anything else that looks
/// like a tag, a tag with a bad value, and a lone "&lt;" stay in the text as written. A closing tag
/// without its opening is dropped; an opening tag left open runs to the end. Never throws.
/// </summary>
public static class RichTextParser
{
    /// <summary>
    /// Counts both brackets, so the "&amp;gt;" may be at most 127 characters after the "&amp;lt;";
    /// it also bounds the scan made for each lone "&amp;lt;".
    /// </summary>
    private const int MaxTagLength = 128;

    private static readonly Dictionary<string, Color> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Hex("#000000"),
        ["white"] = Color.Hex("#FFFFFF"),
        ["red"] = Color.Hex("#FF0000"),
        ["green"] = Color.Hex("#00FF00"),
        ["blue"] = Color.Hex("#0000FF"),
        ["yellow"] = Color.Hex("#FFFF00"),
        ["orange"] = Color.Hex("#FFA500"),
        ["purple"] = Color.Hex("#A020F0"),
        ["grey"] = Color.Hex("#808080"),
        ["gray"] = Color.Hex("#808080"),
        ["lightblue"] = Color.Hex("#ADD8E6"),
    };

    /// <summary>
    /// Names dropped without effect, in opening or closing form and with or without a value; a name
    /// missing here and in TryApply's switches stays visible in the text.
    /// </summary>
    private static readonly HashSet<string> IgnoredTags = new(StringComparer.OrdinalIgnoreCase)
    {
        "i", "u", "s", "sup", "sub", "mark", "font", "material", "alpha", "nobr", "align", "voffset",
        "cspace", "mspace", "indent", "line-height", "uppercase", "lowercase", "smallcaps", "allcaps",
        "strikethrough", "underline", "noparse", "pos", "margin", "rotate", "width", "style", "gradient",
    };

    // The one span of a text without markup depends on its length only: shared, so a counter set
    // to a new number every frame makes no span list.
    private static readonly RichTextSpan[][] PlainSpanLists = new RichTextSpan[64][];

    /// <summary>
    /// Fills the cache slot for a length on first use and returns the same array from then on, so
    /// callers must not change it. Size 0 makes RichTextSpan.SizeFor return the base size.
    /// </summary>
    private static IReadOnlyList<RichTextSpan> PlainSpans(int length)
    {
        if (length == 0)
        {
            return [];
        }

        if (length >= PlainSpanLists.Length)
        {
            return [new RichTextSpan(0, length, null, 0f, false, false, null)];
        }

        return PlainSpanLists[length] ??= [new RichTextSpan(0, length, null, 0f, false, false, null)];
    }

    /// <summary>Parses a text; with <paramref name="richText"/> off the whole text is one plain span.</summary>
    public static RichText Parse(string? text, bool richText = true)
    {
        text ??= string.Empty;
        // Without a "&lt;" there is nothing to take out, so the source string itself becomes the
        // plain text and no builder is made.
        if (!richText || text.IndexOf('<', StringComparison.Ordinal) < 0)
        {
            return new RichText(text, PlainSpans(text.Length));
        }

        var plain = new StringBuilder(text.Length);
        var spans = new List<RichTextSpan>();
        // The last entry of each list is the style in force, so a closing tag brings back the one
        // around it.
        var colors = new List<Color>();
        var sizes = new List<(float Size, bool Relative)>();
        var links = new List<string>();
        var bold = 0;
        var spanStart = 0;

        void Flush()
        {
            if (plain.Length > spanStart)
            {
                var size = sizes.Count > 0 ? sizes[^1] : (0f, false);
                var span = new RichTextSpan(
                    spanStart,
                    plain.Length - spanStart,
                    colors.Count > 0 ? colors[^1] : null,
                    size.Item1,
                    size.Item2,
                    bold > 0,
                    links.Count > 0 ? links[^1] : null);
                // Joins neighbours that differ in nothing but position. In "a&lt;x&gt;b" the
                // unknown tag cuts the text into (0,1) and (1,4), which become one span (0,5).
                if (spans.Count > 0 && spans[^1] is var last && last.Start + last.Length == span.Start &&
                    (last with { Start = 0, Length = 0 }) == (span with { Start = 0, Length = 0 }))
                {
                    spans[^1] = last with { Length = last.Length + span.Length };
                }
                else
                {
                    spans.Add(span);
                }
            }

            spanStart = plain.Length;
        }

        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            var end = ch == '<' ? FindTagEnd(text, i) : -1;
            if (end < 0)
            {
                plain.Append(ch);
                i++;
                continue;
            }

            // Cut the span before the tag; a tag that is not taken leaves two spans of one style.
            Flush();
            // TryApply must leave the style state untouched when it returns false, because the tag
            // then appears as ordinary text.
            if (!TryApply(text.AsSpan(i + 1, end - i - 1).Trim(), colors, sizes, links, ref bold))
            {
                // Copies just the "&lt;"; the rest of the rejected tag follows character by
                // character on the next turns.
                plain.Append(ch);
                i++;
                continue;
            }

            i = end + 1;
        }

        // Closes the last stretch, with whatever tags are still open in force.
        Flush();
        return new RichText(plain.ToString(), spans.ToArray());

        // Returns the index of the "&gt;", or -1 when another "&lt;", a line break, the length
        // limit or the end of the text comes first. In "1 &lt; 2 &lt;b&gt;" the first "&lt;" is
        // therefore plain text and the second starts a tag.
        static int FindTagEnd(string text, int open)
        {
            var limit = Math.Min(text.Length, open + MaxTagLength);
            for (var j = open + 1; j < limit; j++)
            {
                var c = text[j];
                if (c == '>')
                {
                    return j;
                }

                if (c == '<' || c == '\n')
                {
                    return -1;
                }
            }

            return -1;
        }
    }

    /// <summary>
    /// Takes the text between the brackets, splits it at the first "=" into name and value, and
    /// updates the matching stack. True means the tag is removed from the text, whether or not it
    /// changed a style.
    /// </summary>
    private static bool TryApply(ReadOnlySpan<char> tag, List<Color> colors, List<(float, bool)> sizes, List<string> links, ref int bold)
    {
        if (tag.IsEmpty)
        {
            return false;
        }

        var closing = tag[0] == '/';
        if (closing)
        {
            tag = tag[1..].Trim();
        }

        var eq = tag.IndexOf('=');
        var name = (eq < 0 ? tag : tag[..eq]).Trim();
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : Unquote(tag[(eq + 1)..].Trim());
        // The empty check has to come first, as IsName reads the first character.
        if (name.IsEmpty || !IsName(name))
        {
            return false;
        }

        // The switch labels are compared exactly, so "COLOR" has to be lowered to match.
        var lower = name.ToString().ToLowerInvariant();
        if (closing)
        {
            // A closing tag takes no value: "&lt;/color=red&gt;" stays in the text.
            if (eq >= 0)
            {
                return false;
            }

            switch (lower)
            {
                case "color":
                    Pop(colors);
                    break;
                case "size":
                    Pop(sizes);
                    break;
                case "b":
                    // Stops at zero, so a stray closing tag does not cancel a later opening one.
                    // Bold is counted, so in "&lt;b&gt;&lt;b&gt;x&lt;/b&gt;y&lt;/b&gt;" the y is
                    // still bold.
                    bold = Math.Max(0, bold - 1);
                    break;
                case "link":
                    Pop(links);
                    break;
                default:
                    return IgnoredTags.Contains(lower);
            }

            return true;
        }

        switch (lower)
        {
            case "color":
                if (!TryParseColor(value, out var color))
                {
                    return false;
                }

                colors.Add(color);
                break;
            case "size":
                if (!TryParseSize(value, out var size, out var relative))
                {
                    return false;
                }

                sizes.Add((size, relative));
                break;
            case "b":
                if (eq >= 0)
                {
                    return false;
                }

                bold++;
                break;
            case "link":
                // A link without a value is accepted with an empty id, which is still not null and
                // so counts as a link.
                links.Add(value.ToString());
                break;
            default:
                return IgnoredTags.Contains(lower);
        }

        return true;
    }

    /// <summary>
    /// Each kind of tag has its own stack, so tags may overlap: in
    /// "&amp;lt;color=red&amp;gt;&amp;lt;b&amp;gt;x&amp;lt;/color&amp;gt;y&amp;lt;/b&amp;gt;" the y
    /// is bold and has lost the colour.
    /// </summary>
    private static void Pop<T>(List<T> stack)
    {
        if (stack.Count > 0)
        {
            stack.RemoveAt(stack.Count - 1);
        }
    }

    /// <summary>
    /// Requires a leading letter, so "&amp;lt;3&amp;gt;" is text; the hyphen is allowed for names
    /// such as "line-height".
    /// </summary>
    private static bool IsName(ReadOnlySpan<char> name)
    {
        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-')
            {
                return false;
            }
        }

        return char.IsAsciiLetter(name[0]);
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        // The length check keeps a single quote mark from being cut as if it were a pair;
        // unmatched quotes stay part of the value.
        if (v.Length >= 2 && ((v[0] == '"' && v[^1] == '"') || (v[0] == '\'' && v[^1] == '\'')))
        {
            return v[1..^1];
        }

        return v;
    }

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.IsEmpty)
        {
            return false;
        }

        // The "#" decides the route: without it the value must be one of the named colours, so
        // bare hex digits are refused.
        if (value[0] == '#')
        {
            return Color.TryParseHex(value.ToString(), out color);
        }

        return NamedColors.TryGetValue(value.ToString(), out color);
    }

    private static bool TryParseSize(ReadOnlySpan<char> value, out float size, out bool relative)
    {
        relative = false;
        size = 0f;
        if (value.IsEmpty)
        {
            return false;
        }

        // A percentage becomes a factor of the base size, "150%" giving 1.5, while "24px" and "24"
        // both give an absolute 24.
        if (value[^1] == '%')
        {
            relative = true;
            value = value[..^1];
        }
        else if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            value = value[..^2];
        }

        // Zero is refused because a span size of 0 means no size tag. The upper limit applies
        // before the division, so a percentage can reach a factor of 100.
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) || !float.IsFinite(size) || size <= 0f || size > 10000f)
        {
            return false;
        }

        if (relative)
        {
            size /= 100f;
        }

        return true;
    }
}
