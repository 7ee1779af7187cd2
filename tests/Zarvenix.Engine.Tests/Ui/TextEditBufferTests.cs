/*
 * Exercises TextEditBuffer without an engine or a canvas: caret moves, selection, insertion and
 * deletion, then the filter that content type and character limit put on typed and assigned text.
 * The first and last tests keep editing one buffer, so each expected text depends on the steps
 * before it.
 */
using Zarvenix.Engine.Ui.Widgets;

namespace Zarvenix.Engine.Tests.Ui;

public sealed class TextEditBufferTests
{
    [Fact]
    public void CaretEditingAndSelection()
    {
        var b = new TextEditBuffer { Text = "hello" };
        Assert.Equal(5, b.Caret);

        b.MoveLeft();
        b.MoveLeft();
        b.Insert("XY");
        Assert.Equal("helXYlo", b.Text);
        Assert.Equal(5, b.Caret);

        // The caret stands between Y and l: Backspace takes the Y before it, Delete the l after
        // it.
        b.Backspace();
        b.Delete();
        Assert.Equal("helXo", b.Text);

        b.MoveHome();
        b.Delete();
        b.MoveEnd();
        b.Insert("!");
        Assert.Equal("elXo!", b.Text);

        b.SelectAll();
        // Moving right with a selection drops it and leaves the caret at its right end.
        b.MoveRight();
        Assert.False(b.HasSelection);
        Assert.Equal(5, b.Caret);

        b.Select(1, 3);
        b.Insert("__");
        Assert.Equal("e__o!", b.Text);
        // A selection may run backwards: from 4 to 0 it covers e__o, and deleting it leaves the
        // caret at 0.
        b.Select(4, 0);
        Assert.True(b.Backspace());
        Assert.Equal("!", b.Text);
        Assert.Equal(0, b.Caret);
        Assert.False(b.Backspace());
    }

    /// <summary>
    /// A limit of 0 means no limit. Refused characters are dropped and the rest kept: -12-3a.4
    /// loses the second minus, the letter and the point.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Standard, 0, "a-1.2.b\n", "a-1.2.b")]
    [InlineData(InputContentType.Standard, 3, "abcdef", "abc")]
    [InlineData(InputContentType.IntegerNumber, 0, "-12-3a.4", "-1234")]
    [InlineData(InputContentType.DecimalNumber, 0, "-1.2.3-", "-1.23")]
    [InlineData(InputContentType.DecimalNumber, 0, ".5", ".5")]
    [InlineData(InputContentType.IntegerNumber, 2, "123", "12")]
    public void TypingIsFilteredByContentAndLimit(InputContentType type, int limit, string typed, string expected)
    {
        var b = new TextEditBuffer { ContentType = type, CharacterLimit = limit };
        b.Insert(typed);
        Assert.Equal(expected, b.Text);
    }

    [Fact]
    public void MinusOnlyLeadsAndReplacingASelectionFreesRoom()
    {
        var b = new TextEditBuffer { ContentType = InputContentType.IntegerNumber, CharacterLimit = 3 };
        b.Insert("123");
        Assert.False(b.Insert("4"));
        b.MoveHome();
        Assert.False(b.Insert("-"));    // full
        b.SelectAll();
        Assert.True(b.Insert("-"));     // replaces the whole text
        Assert.Equal("-", b.Text);
        b.MoveHome();
        // Only one of three places is used, so the refusal comes from the existing minus and not
        // from the limit.
        Assert.False(b.Insert("-"));    // a second minus
        b.Text = "12x";
        Assert.Equal("12", b.Text);     // set text is filtered the same way
    }
}
