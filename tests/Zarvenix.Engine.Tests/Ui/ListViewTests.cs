/*
 * Tests how ListView shows a long ObservableList through a ScrollRect with a small pool of reused
 * rows. Tests start from MakeList, which puts the view on a scroll view, binds _items to it and
 * runs one frame; they then edit the items or move the scroll offset and compare rows, offsets and
 * pool size. The bind callback writes the item into the row's name, so AssertBound can tell from
 * the names whether the bound rows show the right items. The numbers rest on a viewport 500 layout
 * units tall and half a screen pixel per unit.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;

namespace Zarvenix.Engine.Tests.Ui;

public sealed class ListViewTests : WidgetFixture
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so edits to these items and entries
    /// in _binds do not carry over to the next test.
    /// </summary>
    private readonly ObservableList<string> _items = new(Enumerable.Range(0, 100).Select(i => $"item{i}"));
    /// <summary>
    /// Items in the order the bind callback received them; a test clears it before an edit to see
    /// exactly which rows that edit bound again.
    /// </summary>
    private readonly List<string> _binds = [];

    [Fact]
    public void OnlyTheRowsInViewAndAMarginExistAndAreReused()
    {
        var (list, scroll) = MakeList();

        // The pool is counted apart from the rows in use: CreatedRows grows only when no spare row
        // can be reused, while ActiveRows follows the bound range.
        Assert.Equal(6, list.CreatedRows); // rows 0..4 in view, one more below
        Assert.Equal((0, 5), list.BoundRange);
        Assert.Equal(100 * 100f, scroll.Content!.Rect.Height);
        AssertBound(list);

        var rowsBefore = list.ActiveRows.ToHashSet();
        var at = CenterOf(scroll.Viewport!);
        Runner.PointerMove(at);
        // Single notches take the view through many offsets, including those between two rows
        // where the pool needs its largest size. At 90 units a notch, 30 of them reach 2700, where
        // rows 27 to 31 are in view and the margin widens that to 26 to 32.
        for (var i = 0; i < 30; i++)
        {
            Runner.Scroll(-1f);
        }

        Runner.Step();
        Assert.True(scroll.ScrollOffset.Y > 2000f);
        // Six rows touch the view between two rows, plus a margin on each side; never more.
        Assert.Equal(8, list.CreatedRows);
        Assert.InRange(list.ActiveRows.Count, 7, 8);
        // Two rows were created after the first six, so of at least seven active rows at least
        // five must be from the first set.
        Assert.True(list.ActiveRows.Count(rowsBefore.Contains) >= 5);
        AssertBound(list);

        // The rows sit where their index says, under the viewport's top.
        var first = list.BoundRange.First;
        // Screen positions are in pixels, so the distance in layout units is halved. At offset
        // 2700 the row after the first bound one is row 27, whose top lies at 2700 and so meets
        // the top of the viewport.
        var view = scroll.Viewport!.GetScreenRect();
        var rowRect = ((RectTransform)list.GetRow(first + 1)!.Transform).GetScreenRect();
        var expectedTop = view.Y + ((((first + 1) * 100f) - scroll.ScrollOffset.Y) * 0.5f);
        Assert.Equal(expectedTop, rowRect.Y, 1);
        Assert.Equal(50f, rowRect.Height, 1);

        // Far more than the remaining distance, so the offset stops at the last screen. There is
        // no row below 99 for the margin, so fewer rows are needed and the pool stays at eight.
        Runner.Scroll(-1000f);
        Runner.Step();
        Assert.Equal(99, list.BoundRange.Last);
        Assert.Equal(8, list.CreatedRows);
        AssertBound(list);
    }

    [Fact]
    public void ChangesOfTheListRebindTheRowsInView()
    {
        var (list, _) = MakeList();

        // No frame runs between the edits and the checks in this test, so the list has to rebind
        // while the change is being announced.
        _items.Insert(0, "new");
        AssertBound(list);
        Assert.Equal("row:new", list.GetRow(0)!.Name);

        _binds.Clear();
        _items[3] = "replaced";
        Assert.Equal(["replaced"], _binds); // only the replaced row
        AssertBound(list);

        // The items now start new, item0, item1, replaced. Removing index 1 drops item0, and the
        // move then takes "new" from index 0 to 4, its index once the move is done.
        _items.RemoveAt(1);
        _items.Move(0, 4);
        AssertBound(list);
        Assert.Equal("row:new", list.GetRow(4)!.Name);

        _items.Reset(["a", "b"]);
        Assert.Equal((0, 1), list.BoundRange);
        Assert.Equal(2, list.ActiveRows.Count);
        // Two rows are in use, but the four spare ones stay in the pool and still count as
        // created.
        Assert.Equal(6, list.CreatedRows);
        AssertBound(list);

        _items.Clear();
        Assert.Empty(list.ActiveRows);
        // Filling the list again after it was emptied must draw on the pool, so the created count
        // below stays at six.
        _items.AddRange(Enumerable.Range(0, 3).Select(i => $"again{i}"));
        AssertBound(list);
        Assert.Equal(6, list.CreatedRows);
    }

    [Fact]
    public void ScrollToRowPutsTheRowAtTheTopAndStopsAtTheEnd()
    {
        var (list, scroll) = MakeList();

        // Row 50 starts at 50 * 100 = 5000. The bound range begins one row earlier because of the
        // margin, though row 50 is the first in view.
        list.ScrollToRow(50);
        Assert.Equal(5000f, scroll.ScrollOffset.Y);
        Assert.Equal(50 - 1, list.BoundRange.First);
        var view = scroll.Viewport!.GetScreenRect();
        Assert.Equal(view.Y, ((RectTransform)list.GetRow(50)!.Transform).GetScreenRect().Y, 1);
        AssertBound(list);

        // Row 98 starts at 9800, but the content is 10000 tall and the viewport 500, so the offset
        // stops at 9500. An index below zero ends at the top instead of throwing.
        list.ScrollToRow(98);
        Assert.Equal(9500f, scroll.ScrollOffset.Y); // the last full screen
        list.ScrollToRow(-5);
        Assert.Equal(0f, scroll.ScrollOffset.Y);
    }

    [Fact]
    public void RowsFollowTheScrollViewTheMomentItMoves()
    {
        var (list, scroll) = MakeList();

        // No frame runs before the row is looked up, so the list must react to the offset change
        // itself; waiting for its next update would leave the view blank for a frame.
        scroll.ScrollOffset = new Vector2(0f, 3000f); // a fling's frame, far past the margin
        Assert.NotNull(list.GetRow(30));
        AssertBound(list);

        // Detaching and attaching again must leave the list listening to the scroll view, which
        // the jump to row 60 proves.
        list.ScrollRect = null;
        list.ScrollRect = scroll; // moved to another view and back: still following
        scroll.ScrollOffset = new Vector2(0f, 6000f);
        Assert.NotNull(list.GetRow(60));
    }

    [Fact]
    public void FrozenScrollingIgnoresDragsAndTheWheel()
    {
        var (list, scroll) = MakeList();
        var at = CenterOf(scroll.Viewport!);

        list.FreezeScrolling(true);
        Runner.Drag(at, at - new Vector2(0, 150));
        Runner.Scroll(-3f);
        Assert.Equal(0f, scroll.ScrollOffset.Y);
        Assert.True(list.IsScrollingFrozen);

        list.FreezeScrolling(false);
        // The drag ended 150 pixels from the centre, beyond the viewport's half height of 125, so
        // the pointer has to return before the wheel can reach the view.
        Runner.PointerMove(at);
        Runner.Scroll(-3f);
        Assert.True(scroll.ScrollOffset.Y > 0f);
    }

    [Fact]
    public void VariableRowHeightsPlaceEachRow()
    {
        // Even rows are 50 tall and odd ones 150, so each pair takes 200: row 2 starts at 200, row
        // 10 at 5 * 200 = 1000, and the 50 pairs fill 10000.
        var (list, scroll) = MakeList(rowHeight: (i, _) => i % 2 == 0 ? 50f : 150f);

        Assert.Equal(50 * 200f, scroll.Content!.Rect.Height);
        var view = scroll.Viewport!.GetScreenRect();
        Assert.Equal(view.Y + (200f * 0.5f), ((RectTransform)list.GetRow(2)!.Transform).GetScreenRect().Y, 1);
        Assert.Equal(75f, ((RectTransform)list.GetRow(3)!.Transform).GetScreenRect().Height, 1);

        list.ScrollToRow(10);
        Assert.Equal(1000f, scroll.ScrollOffset.Y);
        AssertBound(list);
    }

    /// <summary>
    /// With rowHeight left null the rows use the fixed RowHeight of 100; otherwise the callback
    /// gives the height for an index and its item.
    /// </summary>
    private (ListView List, ScrollRect Scroll) MakeList(Func<int, string, float>? rowHeight = null)
    {
        // The content starts with no height; the list sizes it from its rows, which the tests
        // check through Content.Rect.
        var scroll = MakeScrollView(0);
        var list = scroll.GameObject.AddComponent<ListView>();
        var template = GameObject.CreateTemplate("row", new RectTransform());
        template.AddComponent<Image>();
        ((RectTransform)template.Transform).AnchorMin = new Vector2(0f, 1f);
        ((RectTransform)template.Transform).AnchorMax = new Vector2(1f, 1f);
        ((RectTransform)template.Transform).SizeDelta = new Vector2(-20f, 100f);
        // Template, height and margin are set before Bind, and the frame run after it gives the
        // layout its sizes before a test reads them.
        list.Template = template;
        list.RowHeight = 100f;
        list.Margin = 1;
        list.Bind(_items, (row, item, _) =>
        {
            row.Name = $"row:{item}";
            _binds.Add(item);
        }, rowHeight);
        Runner.Step();
        return (list, scroll);
    }

    private void AssertBound(ListView list)
    {
        // Both ends of the range are inclusive, so (0, 5) means six rows. On an empty range last
        // is below first, the count is held at zero and the loop does not run.
        var (first, last) = list.BoundRange;
        Assert.Equal(Math.Max(0, last - first + 1), list.ActiveRows.Count);
        for (var i = first; i <= last; i++)
        {
            var row = list.GetRow(i);
            Assert.NotNull(row);
            Assert.True(row.ActiveSelf);
            Assert.Equal($"row:{_items[i]}", row.Name);
        }
    }
}
