/*
 * Checks that StretchToParent replaces the anchors, offset and size an element had before, leaving
 * it centred in its parent with the given margin.
 */
using System.Numerics;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Engine.Tests.Ui;

public sealed class RectStretchTests : UiFixture
{
    [Fact]
    public void StretchingAnElementPlacedElsewhereCoversItsParent()
    {
        var canvas = MakeCanvas("ui");
        var box = MakeImage("box", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 120));
        var child = MakeRect("child", box.Transform, Vector2.Zero, new Vector2(30, 40), new Vector2(10, 10));
        child.LocalScale = new Vector2(2f, 2f);

        child.StretchToParent(20f);

        Assert.Equal(Vector2.Zero, child.AnchoredPosition);
        Assert.Equal(Vector2.Zero, child.LocalPosition);
        // A margin of 20 on each side takes 40 from 700 by 120 and leaves 660 by 80. The rectangle
        // is measured from the pivot in the middle, hence -330 and -40.
        Assert.Equal(new RectF(-330, -40, 660, 80), child.Rect);
    }
}
