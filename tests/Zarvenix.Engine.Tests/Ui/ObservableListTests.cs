/*
 * Checks what ObservableList announces through Changed and what it holds afterwards. Tests that
 * watch the event collect the ListChange values in a list and compare the whole sequence, so a
 * missing, extra or misplaced event fails too.
 */
using Zarvenix.Engine.Ui.Widgets;

namespace Zarvenix.Engine.Tests.Ui;

public sealed class ObservableListTests
{
    [Fact]
    public void EachChangeIsAnnouncedWithItsPlace()
    {
        var list = new ObservableList<string>(["a", "b"]);
        var seen = new List<ListChange>();
        list.Changed += seen.Add;

        // The contents go from a, b to a, b, c, then z, a, b, c, then z, A, b, c. The move gives
        // A, b, c, z and the removal A, c, z, so x and y are added at index 3 and removed from
        // there.
        list.Add("c");
        list.Insert(0, "z");
        list[1] = "A";
        list.Move(0, 3);
        list.RemoveAt(1);
        list.AddRange(["x", "y"]);
        list.RemoveRange(3, 2);
        list.Clear();

        Assert.Equal(
            [
                new ListChange(ListChangeKind.Add, 2, 1, 2),
                new ListChange(ListChangeKind.Add, 0, 1, 0),
                new ListChange(ListChangeKind.Replace, 1, 1, 1),
                new ListChange(ListChangeKind.Move, 3, 1, 0),
                new ListChange(ListChangeKind.Remove, 1, 1, 1),
                new ListChange(ListChangeKind.Add, 3, 2, 3),
                new ListChange(ListChangeKind.Remove, 3, 2, 3),
                new ListChange(ListChangeKind.Reset, 0, 0, 0),
            ],
            seen);
        Assert.Empty(list);
    }

    [Fact]
    public void MoveKeepsTheOtherItemsInOrder()
    {
        var list = new ObservableList<int>([0, 1, 2, 3, 4]);
        // The target is the index the item has after the move, so moving back with the arguments
        // swapped restores the order. Index 5 equals the count and is refused, since no item can
        // end up there.
        list.Move(4, 1);
        Assert.Equal([0, 4, 1, 2, 3], list);
        list.Move(1, 4);
        Assert.Equal([0, 1, 2, 3, 4], list);
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Move(0, 5));
    }

    [Fact]
    public void ABatchRaisesOneResetOnlyWhenSomethingChanged()
    {
        var list = new ObservableList<int>();
        var seen = new List<ListChange>();
        list.Changed += seen.Add;

        list.Batch(l =>
        {
            l.Add(1);
            // The inner batch must not raise its own event when it ends; the one Reset waits for
            // the outer batch.
            l.Batch(inner => inner.Add(2));
            l.Add(3);
            Assert.Empty(seen);
        });
        // An empty batch changes nothing, so it must not add a second Reset.
        list.Batch(_ => { });

        Assert.Equal([new ListChange(ListChangeKind.Reset, 0, 0, 0)], seen);
        Assert.Equal([1, 2, 3], list);
    }
}
