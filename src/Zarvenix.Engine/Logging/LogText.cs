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

        var shown = Math.Min(text.Length, maxCharacters);
        if (shown < text.Length && char.IsHighSurrogate(text[shown - 1]))
        {
            shown--;
        }

        var builder = new StringBuilder(shown + 40);
        for (var i = 0; i < shown; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '\n':
                    builder.Append("\\n");
                    break;
                case '\r':
                    builder.Append("\\r");
                    break;
                case '\t':
                    builder.Append("\\t");
                    break;
                default:
                    if (char.IsControl(c) || (char.IsSurrogate(c) && !IsPaired(text, i)) || c is '\u2028' or '\u2029')
                    {
                        builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        builder.Append(c);
                    }

                    break;
            }
        }

        if (shown < text.Length)
        {
            builder.Append(CultureInfo.InvariantCulture, $"... ({text.Length} characters)");
        }

        return builder.ToString();
    }

    private static bool IsPaired(string text, int i) =>
        char.IsHighSurrogate(text[i])
            ? i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
            : i > 0 && char.IsHighSurrogate(text[i - 1]);
}
