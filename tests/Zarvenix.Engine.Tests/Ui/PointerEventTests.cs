/*
 * Tests how EventSystem turns simulated pointer input into enter, exit, press, click, drag, scroll
 * and selection callbacks. Each test builds a small canvas with an event system, drives it through
 * Runner, and then compares the callbacks in PointerLog.Journal or the state of the event system.
 * Order matters in the full journal comparisons, which show both which object was chosen and when
 * it was told. Positions given to Runner are screen pixels, while element sizes are layout units
 * at half that scale.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Engine.Tests.Ui;

public sealed class PointerEventTests : UiFixture
{
    /// <summary>
    /// Centres of the left and right buttons from TwoButtons: a quarter and three quarters across a
    /// screen 540 pixels wide, at half its height.
    /// </summary>
    private static readonly Vector2 A = new(135, 480);
    private static readonly Vector2 B = new(405, 480);

    public PointerEventTests()
    {
        // The journal is static and outlives the test instance. xUnit runs this constructor before
        // each test, so entries from an earlier test cannot enter a comparison.
        PointerLog.Journal.Clear();
    }

    [Fact]
    public void PressAndReleaseOnOneObjectClicks()
    {
        var (left, _) = TwoButtons();
        Runner.Tap(A);

        // Enter and exit reach the button first and then its parent panel, but press, release and
        // click stop at the button, the nearest handler.
        Assert.Equal(["left.Enter", "panel.Enter", "left.Down", "left.Up", "left.Click", "left.Exit", "panel.Exit"], PointerLog.Journal);
        // The exits have already been sent when the tap is over, yet the query still answers true
        // until the next frame.
        Assert.True(EventSystem.Current!.IsPointerOverGameObject());
        Runner.Step();
        Assert.False(EventSystem.Current!.IsPointerOverGameObject());
        _ = left;
    }

    [Fact]
    public void ReleasingElsewhereDoesNotClickAndMovesEnterAndExit()
    {
        TwoButtons();
        Runner.PointerDown(A);
        Runner.PointerMove(B);
        Runner.PointerUp();

        // The panel lies under both buttons, so moving between them neither leaves nor enters it.
        // The release goes to left, which took the press, and there is no click because the
        // pointer was over right by then.
        Assert.Equal(["left.Enter", "panel.Enter", "left.Down", "left.Exit", "right.Enter", "left.Up", "right.Exit", "panel.Exit"], PointerLog.Journal);
    }

    [Fact]
    public void QuickSecondTapCountsTwoClicks()
    {
        TwoButtons();
        Runner.Tap(A);
        Runner.Tap(A);
        Assert.Contains("left.Click2", PointerLog.Journal);

        PointerLog.Journal.Clear();
        // A second without taps ends the series, so the next click counts as one and is written
        // without a number. Contains compares whole entries, so "left.Click2" would not satisfy
        // it.
        Runner.Advance(1.0);
        Runner.Tap(A);
        Assert.Contains("left.Click", PointerLog.Journal);
    }

    [Fact]
    public void EventsBubbleToTheNearestHandler()
    {
        var canvas = MakeCanvas("hud");
        var button = MakeImage("button", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        button.GameObject.AddComponent<PointerLog>();
        var icon = MakeImage("icon", button.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        MakeEventSystem();

        // The tap hits the icon, which has no handler, so the callbacks go up to the button. The
        // press raycast still names the icon, the object that was really hit.
        Runner.Tap(new Vector2(270, 480));

        Assert.Equal(["button.Enter", "button.Down", "button.Up", "button.Click", "button.Exit"], PointerLog.Journal);
        Assert.Equal("icon", EventSystem.Current!.Pointer.PointerPressRaycast.GameObject?.Name);
        _ = icon;
    }

    [Fact]
    public void DragStartsPastTheThresholdAndAParentDragCancelsTheChildsClick()
    {
        var canvas = MakeCanvas("hud");
        var list = MakeImage("list", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 1600));
        // The row handles presses but not drags, and its parent handles drags, so a single gesture
        // can pass from one to the other.
        var drag = list.GameObject.AddComponent<DragLog>();
        var row = MakeImage("row", list.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 200));
        row.GameObject.AddComponent<PointerLog>();
        var system = MakeEventSystem();
        var at = new Vector2(270, 480);

        // A wobble under the threshold is still a tap.
        Runner.PointerDown(at);
        Runner.PointerMove(at + new Vector2(0, 4));
        Runner.PointerUp();
        Assert.DoesNotContain("list.BeginDrag", PointerLog.Journal);
        Assert.Contains("row.Click", PointerLog.Journal);

        // A swipe goes to the list; the row gets its release at once and no click.
        PointerLog.Journal.Clear();
        // Each step is 25 pixels, so the first one already passes the threshold and the drag
        // begins there. That same step is also reported as a Drag, giving four in all, and the
        // distance adds up to the full 100 pixels.
        Runner.Drag(at, at + new Vector2(0, -100), steps: 4);
        // Hover entries are dropped, since the swipe may cross the row's edge and the order of
        // press and drag is what counts here.
        var journal = PointerLog.Journal.Where(e => !e.EndsWith("Enter", StringComparison.Ordinal) && !e.EndsWith("Exit", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["row.Down", "list.BeginDrag", "row.Up", "list.Drag", "list.Drag", "list.Drag", "list.Drag", "list.EndDrag"], journal);
        Assert.Equal(-100f, drag.Dragged.Y);
        Assert.False(system.Pointer.Dragging);
    }

    [Fact]
    public void WheelScrollsTheHandlerUnderThePointer()
    {
        var canvas = MakeCanvas("hud");
        var list = MakeImage("list", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 600));
        list.GameObject.AddComponent<DragLog>();
        // The row has no scroll handler and covers the middle of the list, so the wheel event must
        // go up from the row to the list.
        MakeImage("row", list.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        MakeEventSystem();

        Runner.PointerMove(new Vector2(270, 480));
        Runner.Scroll(-2);
        // The list covers 300 pixels around the centre, so at (5, 5) the pointer is outside it and
        // the second scroll reaches no handler.
        Runner.PointerMove(new Vector2(5, 5));
        Runner.Scroll(3);

        Assert.Equal(["list.Scroll-2"], PointerLog.Journal);
    }

    [Fact]
    public void PressSelectsTheSelectableAndPressingElsewhereDeselects()
    {
        var canvas = MakeCanvas("hud");
        var field = MakeImage("field", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 100));
        var focus = field.GameObject.AddComponent<FocusLog>();
        // As first sibling the image lies behind the field, so the tap in the centre still hits
        // the field while the one at (20, 20) hits only the image.
        MakeFullScreenImage("back", canvas.Transform).Transform.SetAsFirstSibling();
        var system = MakeEventSystem();

        Runner.Tap(new Vector2(270, 480));
        Assert.Equal(field.GameObject, system.CurrentSelectedGameObject);
        Runner.Tap(new Vector2(20, 20));
        Assert.Null(system.CurrentSelectedGameObject);
        Assert.Equal(["select", "deselect"], focus.Calls);
    }

    [Fact]
    public void OnlyOneEventSystemRuns()
    {
        // The first system stays current and the second only logs a message.
        var first = MakeEventSystem();
        var second = MakeEventSystem();
        Assert.Same(first, EventSystem.Current);
        Assert.Single(Log, l => l.Line.Contains("second event system", StringComparison.Ordinal));

        EngineObject.Destroy(first.GameObject);
        // The destroyed system is gone once a frame has run. The second one does not take its
        // place, so Current is null.
        Runner.Step();
        Assert.Null(EventSystem.Current);
        _ = second;
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheFrameGoesOn()
    {
        var canvas = MakeCanvas("hud");
        var button = MakeImage("button", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        // Both components sit on the same object, so the journal shows that an exception in the
        // press handler does not stop the later click. The logged error names the handler
        // interface that failed.
        button.GameObject.AddComponent<Throwing>();
        button.GameObject.AddComponent<PointerLog>();
        MakeEventSystem();

        Runner.Tap(new Vector2(270, 480));

        Assert.Contains("button.Click", PointerLog.Journal);
        Assert.Contains(Errors, e => e.Contains("IPointerDownHandler", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both buttons are children of the full-screen panel and 150 pixels wide on screen, so a gap
    /// lies between them. The panel logs too, which lets the tests see hover on a parent.
    /// </summary>
    private (GameObject Left, GameObject Right) TwoButtons()
    {
        var canvas = MakeCanvas("hud");
        var panel = MakeFullScreenImage("panel", canvas.Transform);
        panel.GameObject.AddComponent<PointerLog>();
        var left = MakeImage("left", panel.Transform, new Vector2(0.25f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        left.GameObject.AddComponent<PointerLog>();
        var right = MakeImage("right", panel.Transform, new Vector2(0.75f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        right.GameObject.AddComponent<PointerLog>();
        MakeEventSystem();
        return (left.GameObject, right.GameObject);
    }

    private sealed class FocusLog : Component, ISelectHandler, IDeselectHandler
    {
        public List<string> Calls { get; } = [];

        public void OnSelect(BaseEventData eventData) => Calls.Add("select");

        public void OnDeselect(BaseEventData eventData) => Calls.Add("deselect");
    }

    private sealed class Throwing : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("boom");
    }
}
