/*
 * Checks the arithmetic of RowLayout, which turns row heights, spacing and padding into row tops,
 * total height and the range of rows inside a scroll window. Each test sets the measures, calls
 * Invalidate with the row count and then queries the result.
 */
using Zarvenix.Engine.Ui.Widgets;

namespace Zarvenix.Engine.Tests.Ui;

public sealed class RowLayoutTests
{
    [Theory]
    [InlineData(0f, 300f, 0, 0, 2)]      // rows 0..2 touch the window, row 3 starts at its edge
    [InlineData(50f, 300f, 0, 0, 3)]
    [InlineData(50f, 300f, 1, 0, 4)]
    [InlineData(1000f, 300f, 2, 7, 9)]   // near the end, clamped to the last row
    [InlineData(5000f, 300f, 0, 9, 9)]   // past the end
    public void FixedRowsInAWindow(float scroll, float viewport, int margin, int first, int last)
    {
        // Rows of 100 with 10 between them; padding 0 at the top.
        var layout = new RowLayout { FixedHeight = 100f, Spacing = 10f };
        layout.Invalidate(10);

        // Rows start 110 apart. A window from 0 to 300 reaches row 2 at 220 but not row 3 at 330,
        // while one from 50 to 350 does. At 1000 row 9 is the first touched; a margin of 2 moves
        // the start to 7, and the end stays at 9.
        Assert.Equal((first, last), layout.VisibleRange(scroll, viewport, margin));
    }

    [Fact]
    public void VariableRowsSumTheirHeights()
    {
        var heights = new float[] { 50, 200, 80, 120 };
        var layout = new RowLayout { HeightOf = i => heights[i], Spacing = 10f, PaddingTop = 20f, PaddingBottom = 5f };
        layout.Invalidate(heights.Length);

        // The first row starts after the top padding, and each next top adds a height and the
        // spacing: 20 + 50 + 10 = 80. The total ends with the last row and the bottom padding, 380
        // + 120 + 5 = 505, with no spacing after the last row.
        Assert.Equal(20f, layout.TopOf(0));
        Assert.Equal(80f, layout.TopOf(1));
        Assert.Equal(290f, layout.TopOf(2));
        Assert.Equal(380f, layout.TopOf(3));
        Assert.Equal(505f, layout.ContentHeight);
        Assert.Equal(1, layout.IndexAt(100f));
        // A position above the first row counts as row 0.
        Assert.Equal(0, layout.IndexAt(-40f));
        Assert.Equal((1, 2), layout.VisibleRange(100f, 200f, 0));

        // The count is unchanged, but Invalidate has to be called for the new height to be taken
        // in; row 1 then starts at 20 + 500 + 10 = 530.
        heights[0] = 500;
        layout.Invalidate(heights.Length);
        Assert.Equal(530f, layout.TopOf(1));
    }

    [Fact]
    public void AnEmptyListHasNoVisibleRows()
    {
        var layout = new RowLayout { PaddingTop = 8f, PaddingBottom = 8f };
        layout.Invalidate(0);
        var (first, last) = layout.VisibleRange(0f, 500f, 2);
        // An empty range has its first index above its last, so a loop from first to last does
        // nothing. The height is the padding alone, and IndexAt gives -1 because there is no row
        // to fall back on.
        Assert.True(first > last);
        Assert.Equal(16f, layout.ContentHeight);
        Assert.Equal(-1, layout.IndexAt(0f));
    }
}
