using System.Numerics;
using Zarvenix.Desktop.Hosting;
using Zarvenix.Game.Tests.Tutor;

namespace Zarvenix.Desktop.Tests.Support;

/// <summary>
/// The tutorial bot's taps and drags through a real window's mouse: each press, move and release
/// goes to the X server, and the frames run until the window reports it, so the game reads the
/// pointer exactly where and when the window delivers it.
/// </summary>
internal sealed class WindowBotInput(WindowDriver driver) : IBotInput
{
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            driver.Frame();
        }
    }

    public void Advance(double seconds) => Step(Math.Max(1, (int)Math.Round(seconds / WindowDriver.FixedStep)));

    public void Tap(Vector2 at)
    {
        Down(at);
        Up(at);
    }

    public void Drag(Vector2 from, Vector2 to, int steps)
    {
        Down(from);
        var at = from;
        for (var i = 1; i <= steps; i++)
        {
            at = Vector2.Lerp(from, to, i / (float)steps);
            Send(at, null, held: true);
        }

        Up(at);
    }

    /// <summary>Presses the button at a point (the frame the game first sees it held there has run).</summary>
    public void Down(Vector2 at) => Send(at, true, held: true);

    public void Up(Vector2 at) => Send(at, false, held: false);

    private void Send(Vector2 at, bool? press, bool held)
    {
        // Points off the window stay on its edge: the X server only tells the window of a pointer over it.
        var inside = new Vector2(Math.Clamp(at.X, 0, driver.Width - 1), Math.Clamp(at.Y, 0, driver.Height - 1));
        // The window is alone on its display: a press it does not report is a fault, not tried again.
        driver.Pointer(inside, press);
        if (!driver.FramesUntilPointer(inside, held))
        {
            throw new Xunit.Sdk.XunitException($"The window never reported the pointer {(held ? "held" : "up")} at {inside}; it reports {driver.LastInput.PointerPosition} {(driver.LastInput.PointerHeld ? "held" : "up")}");
        }
    }
}
