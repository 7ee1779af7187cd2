/*
 * Fills a format text in the device's culture; an empty or malformed format is logged as an error
 * instead of thrown.
 */
using Zarvenix.Engine.Device;

namespace Zarvenix.Game.Foundation;

/// <summary>The safe formatter of every localized format text.</summary>
public static class StringUtils
{
    public static string Format(string? format, params object?[] args)
    {
        if (string.IsNullOrEmpty(format))
        {
            GameLogger.LogPlainError("Format is Null or Empty");
            return string.Empty;
        }

        // Turns a literal backslash and n into a real line break; a malformed format returns this
        // text unfilled.
        var text = format.Replace("\\n", Environment.NewLine, StringComparison.Ordinal);
        try
        {
            return string.Format(DeviceInfo.Culture, text, args);
        }
        catch (FormatException)
        {
            GameLogger.LogPlainError("Format is wrong!");
            return text;
        }
    }
}
