using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;

namespace Zarvenix.Engine.Tests.Ui;

/// <summary>A 1080x1920 canvas on a 540x960 screen with an event system, and widget builders.</summary>
public abstract class WidgetFixture : UiFixture
{
    protected WidgetFixture()
    {
        MakeEventSystem();
        Canvas = MakeCanvas("ui");
        Runner.Step();
    }

    protected Canvas Canvas { get; }

    protected static Vector2 CenterOf(RectTransform rt) => rt.GetScreenRect().Center;

    /// <summary>A screen point at a share (0..1, y down) of an element's screen rectangle.</summary>
    protected static Vector2 PointIn(RectTransform rt, float x, float y)
    {
        var r = rt.GetScreenRect();
        return new Vector2(r.X + (r.Width * x), r.Y + (r.Height * y));
    }

    protected Button MakeButton(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var image = MakeImage(name, parent ?? Canvas.Transform, new Vector2(0.5f, 0.5f), position, size);
        var button = image.GameObject.AddComponent<Button>();
        return button;
    }

    /// <summary>A scroll view of 600x500 units at the canvas centre with a masked viewport and content.</summary>
    protected ScrollRect MakeScrollView(float contentHeight, Transform? parent = null)
    {
        var view = MakeImage("scroll", parent ?? Canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 500));
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = MakeRect("content", view.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(600, contentHeight));
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.SizeDelta = new Vector2(0f, contentHeight);
        content.Pivot = new Vector2(0.5f, 1f);
        scroll.Content = content;
        scroll.Viewport = (RectTransform)view.Transform;
        return scroll;
    }
}
