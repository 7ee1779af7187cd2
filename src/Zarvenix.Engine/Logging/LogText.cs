using System.Globalization;
using System.Text;

namespace Zarvenix.Engine.Logging;

/// <summary>
/// Text from outside (answers, damaged files, exception messages that quote them) as it may go
/// into a log line: at most <see cref="MaxCharacters"/> characters, control characters escaped,
/// and the full length said when it was cut.
/// </summary>
public static class LogText
{
    public const int MaxCharacters = 200;

    public static string Excerpt(string? text, int maxCharacters = MaxCharacters)
    {
        if (text == null)
        {
            return "(none)";
        }

        // The budget counts what is written, escapes included, so a run of control characters
        // cannot make the line longer than a plain one.
        var builder = new StringBuilder(Math.Min(text.Length, maxCharacters) + 40);
        var i = 0;
        while (i < text.Length)
        {
            var piece = Piece(text, i);
            if (builder.Length + piece.Length > maxCharacters)
            {
                break;
            }

            builder.Append(piece);
            i += char.IsHighSurrogate(text[i]) && IsPaired(text, i) ? 2 : 1;
        }

        if (i < text.Length)
        {
            builder.Append(CultureInfo.InvariantCulture, $"... ({text.Length} characters)");
        }

        return builder.ToString();
    }

    private static string Piece(string text, int i)
    {
        var c = text[i];
        return c switch
        {
            '\n' => "\\n",
            '\r' => "\\r",
            '\t' => "\\t",
            _ when char.IsHighSurrogate(c) && IsPaired(text, i) => text.Substring(i, 2),
            _ when char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029' => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
            _ => c.ToString(),
        };
    }

    private static bool IsPaired(string text, int i) =>
        char.IsHighSurrogate(text[i])
            ? i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
            : i > 0 && char.IsHighSurrogate(text[i - 1]);
}
