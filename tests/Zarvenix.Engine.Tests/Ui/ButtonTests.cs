/*
 * Drives a button with simulated pointer input and checks when it clicks, how it looks while held
 * and what stops it. Each test builds its button through the fixture, takes a screen point from
 * CenterOf and feeds it to Runner, which also moves time on. The listener only counts, so the
 * assertions compare running totals rather than single events.
 */
using System.Numerics;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;

namespace Zarvenix.Engine.Tests.Ui;

public sealed class ButtonTests : WidgetFixture
{
    [Fact]
    public void ClicksOnlyWhenReleasedOnTheButton()
    {
        var button = MakeButton("play", Vector2.Zero, new Vector2(300, 120));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var rt = (RectTransform)button.Transform;

        Runner.Tap(CenterOf(rt));
        Assert.Equal(1, clicks);

        // Pressed, then slid off and let go outside.
        Runner.PointerDown(CenterOf(rt));
        // The 120 unit tall button reaches 60 units from its centre, so even at one pixel per unit
        // a 200 pixel move ends outside it.
        Runner.PointerMove(CenterOf(rt) + new Vector2(0, 200));
        Runner.PointerUp();
        Assert.Equal(1, clicks);

        // Slid off and back on before letting go still clicks.
        Runner.PointerDown(CenterOf(rt));
        Runner.PointerMove(CenterOf(rt) + new Vector2(0, 200));
        Runner.PointerMove(CenterOf(rt));
        Runner.PointerUp();
        Assert.Equal(2, clicks);

        // Pressed elsewhere and released on the button.
        Runner.PointerDown(new Vector2(10, 10));
        // Ending on the button is not enough: the press must have begun there too, so the total
        // stays at 2.
        Runner.PointerMove(CenterOf(rt));
        Runner.PointerUp();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void NothingHappensWhileNotInteractable()
    {
        var button = MakeButton("play", Vector2.Zero, new Vector2(300, 120));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var at = CenterOf((RectTransform)button.Transform);

        button.Interactable = false;
        Runner.Tap(at);
        // Press goes through code instead of the pointer and must respect the flag as well. The
        // zero count checked further down covers this call and both blocked taps.
        button.Press();
        Assert.Equal(SelectionState.Disabled, button.CurrentState);

        button.Interactable = true;
        var group = Canvas.GameObject.AddComponent<CanvasGroup>();
        // The button's own flag is true again here, so only the group on the canvas above it can
        // be disabling it.
        group.Interactable = false;
        Runner.Tap(at);
        Runner.Step();
        Assert.False(button.IsInteractable());
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        Assert.Equal(0, clicks);

        group.Interactable = true;
        Runner.Tap(at);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ShrinksWhileHeldAndSpringsBackAfterwards()
    {
        var button = MakeButton("play", Vector2.Zero, new Vector2(300, 120));
        var image = button.GetComponent<Image>()!;
        image.Color = Color.Hex("#62C63A");
        var at = CenterOf((RectTransform)button.Transform);

        Runner.PointerDown(at);
        Runner.Advance(0.2);
        Assert.Equal(0.95f, button.Transform.LocalScale.X, 3);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        // The tint multiplies the base colour, so the base has to be remembered for the exact
        // colour to return after release.
        Assert.Equal(Color.Hex("#62C63A") * button.Colors.Pressed, image.Color);

        Runner.PointerUp();
        Runner.Advance(0.3);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
        Assert.Equal(Color.Hex("#62C63A"), image.Color);

        // A colour set from outside becomes the new base of the tint.
        image.Color = Color.Hex("#3AA6F2");
        Runner.PointerDown(at);
        Runner.Advance(0.2);
        Assert.Equal(Color.Hex("#3AA6F2") * button.Colors.Pressed, image.Color);
        Runner.PointerUp();
        Runner.Advance(0.3);
        Assert.Equal(Color.Hex("#3AA6F2"), image.Color);
    }

    [Fact]
    public void ADragOfTheScrollViewAroundItCancelsTheClick()
    {
        var scroll = MakeScrollView(2000);
        var button = MakeButton("row", new Vector2(0, 0), new Vector2(400, 100), scroll.Content);
        ((RectTransform)button.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(400, 100));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var at = CenterOf((RectTransform)button.Transform);

        // Screen y grows downward, so this drags 100 pixels up, in five moves of 20.
        Runner.Drag(at, at - new Vector2(0, 100), steps: 5);
        Runner.Advance(1.0);

        Assert.Equal(0, clicks);
        // Proves that the drag reached the scroll view; otherwise zero clicks could just mean lost
        // input.
        Assert.True(scroll.ScrollOffset.Y > 150f, $"scrolled {scroll.ScrollOffset.Y}");
        // A cancelled press must still undo the shrink, or the row would stay at 0.95.
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }
}
