/*
 * Checks how LogText.Excerpt prepares text for a log line: control characters and the line
 * separator become escapes, null becomes a marker, and long text is cut with its full length
 * stated.
 */
using Zarvenix.Engine.Logging;

namespace Zarvenix.Engine.Tests.Logging;

public sealed class LogTextTests
{
    [Theory]
    [InlineData("true", "true")]
    [InlineData("a\nb\r\tc", "a\\nb\\r\\tc")]
    [InlineData("bell\u0007 esc\u001b del\u007f", "bell\\u0007 esc\\u001b del\\u007f")]
    [InlineData("line\u2028sep", "line\\u2028sep")]
    [InlineData(null, "(none)")]
    public void Short_text_is_kept_with_its_control_characters_escaped(string? text, string expected)
    {
        Assert.Equal(expected, LogText.Excerpt(text));
    }

    [Fact]
    public void Long_text_keeps_its_first_200_characters_and_says_how_long_it_was()
    {
        // The emoji takes two chars, at indexes 199 and 200, so a cut after 200 would fall between
        // them.
        var text = new string('x', 199) + "\U0001F600" + new string('y', 20_000_000);

        var excerpt = LogText.Excerpt(text);

        // The pair of the emoji would be cut in two at 200: it is left out whole.
        Assert.Equal(new string('x', 199) + $"... ({text.Length} characters)", excerpt);
    }
}
