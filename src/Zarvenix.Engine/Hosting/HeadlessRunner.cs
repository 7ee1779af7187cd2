using System.Numerics;
using Zarvenix.Engine.Loop;

namespace Zarvenix.Engine.Hosting;

/// <summary>
/// Steps the frame loop without a window, with a fixed frame time (1/60 s by default). Tests
/// press, move and release the pointer, press keys, type and advance time through it.
/// </summary>
public sealed class HeadlessRunner
{
    private InputFrame _frame;

    public HeadlessRunner(int width = 540, int height = 960, double frameSeconds = 1.0 / 60.0)
    {
        FrameSeconds = frameSeconds;
        _frame.ScreenWidth = width;
        _frame.ScreenHeight = height;
    }

    /// <summary>Real seconds each frame reports.</summary>
    public double FrameSeconds { get; set; }

    public EngineLoop Loop => EngineLoop.Instance;

    /// <summary>Runs frames with the current input; keys pressed, typed text and the wheel last one frame.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            EngineLoop.Instance.Step(_frame, FrameSeconds);
            _frame.KeysPressed = HostKeys.None;
            _frame.TypedText = null;
            _frame.WheelDelta = 0f;
        }
    }

    /// <summary>Runs as many frames as fit in the given real seconds (at least one).</summary>
    public void Advance(double seconds)
    {
        var frames = Math.Max(1, (int)Math.Round(seconds / FrameSeconds));
        Step(frames);
    }

    /// <summary>Runs one frame with a given real frame time (a long stall, a paused window).</summary>
    public void StepWith(double realSeconds)
    {
        EngineLoop.Instance.Step(_frame, realSeconds);
        _frame.KeysPressed = HostKeys.None;
        _frame.TypedText = null;
        _frame.WheelDelta = 0f;
    }

    /// <summary>Puts the pointer down at a point and runs a frame.</summary>
    public void PointerDown(Vector2 position)
    {
        _frame.PointerPosition = position;
        _frame.PointerHeld = true;
        Step();
    }

    /// <summary>Moves the pointer (held or not) and runs a frame.</summary>
    public void PointerMove(Vector2 position)
    {
        _frame.PointerPosition = position;
        Step();
    }

    /// <summary>Releases the pointer and runs a frame.</summary>
    public void PointerUp()
    {
        _frame.PointerHeld = false;
        Step();
    }

    /// <summary>Press and release at a point (two frames).</summary>
    public void Tap(Vector2 position)
    {
        PointerDown(position);
        PointerUp();
    }

    /// <summary>Press at one point, move in steps to another, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        PointerDown(from);
        for (var i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)steps));
        }

        PointerUp();
    }

    /// <summary>Presses a key for one frame.</summary>
    public void PressKey(HostKeys key)
    {
        _frame.KeysPressed |= key;
        Step();
    }

    /// <summary>Holds a key down (or lets it go) from the next frame on; a newly held key also counts as pressed once.</summary>
    public void HoldKey(HostKeys key, bool held)
    {
        if (held)
        {
            if ((_frame.KeysHeld & key) != key)
            {
                _frame.KeysPressed |= key;
            }

            _frame.KeysHeld |= key;
        }
        else
        {
            _frame.KeysHeld &= ~key;
        }
    }

    public void Type(string text)
    {
        _frame.TypedText = text;
        Step();
    }

    public void Scroll(float delta)
    {
        _frame.WheelDelta = delta;
        Step();
    }

    /// <summary>Changes the window size for the next frames.</summary>
    public void Resize(int width, int height)
    {
        _frame.ScreenWidth = width;
        _frame.ScreenHeight = height;
    }
}
