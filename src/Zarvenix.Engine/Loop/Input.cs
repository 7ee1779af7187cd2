using System.Numerics;
using Zarvenix.Engine.Hosting;

namespace Zarvenix.Engine.Loop;

/// <summary>
/// Pointer and key state of the current frame, filled from the host's <see cref="InputFrame"/>.
/// The mouse is the single touch: button 0 and touch 0 are the left button. Positions are
/// screen pixels with y down.
/// </summary>
public static class Input
{
    private static bool _held;
    private static bool _wasHeld;
    private static HostKeys _keysHeld;
    private static HostKeys _keysWereHeld;
    private static HostKeys _keysPressed;

    public static Vector2 MousePosition { get; private set; }

    /// <summary>Pointer movement since the previous frame.</summary>
    public static Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel movement this frame (Y, positive away from the user).</summary>
    public static Vector2 MouseScrollDelta { get; private set; }

    /// <summary>
    /// 1 while the pointer is held, and in the frame it is released (phase Ended); else 0.
    /// </summary>
    public static int TouchCount => _held || _wasHeld ? 1 : 0;

    /// <summary>Kept for the game's "multi-touch off" switch; there is one touch anyway.</summary>
    public static bool MultiTouchEnabled { get; set; }

    /// <summary>Characters typed this frame.</summary>
    public static string InputString { get; private set; } = string.Empty;

    /// <summary>Anything pressed this frame (pointer or key).</summary>
    public static bool AnyKeyDown => (_held && !_wasHeld) || _keysPressed != HostKeys.None;

    public static bool GetMouseButton(int button) => button == 0 && _held;

    public static bool GetMouseButtonDown(int button) => button == 0 && _held && !_wasHeld;

    public static bool GetMouseButtonUp(int button) => button == 0 && !_held && _wasHeld;

    /// <summary>The touch at an index (only 0 exists while <see cref="TouchCount"/> is 1).</summary>
    public static Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "No such touch.");
        }

        var phase = _held && !_wasHeld ? TouchPhase.Began
            : !_held ? TouchPhase.Ended
            : MouseDelta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch(0, MousePosition, MouseDelta, phase);
    }

    public static bool GetKey(HostKeys key) => key != HostKeys.None && (_keysHeld & key) == key;

    public static bool GetKeyDown(HostKeys key) => key != HostKeys.None && (_keysPressed & key) == key;

    public static bool GetKeyUp(HostKeys key) => key != HostKeys.None && (_keysWereHeld & key) == key && (_keysHeld & key) != key;

    public static void Reset()
    {
        _held = false;
        _wasHeld = false;
        _keysHeld = HostKeys.None;
        _keysWereHeld = HostKeys.None;
        _keysPressed = HostKeys.None;
        MousePosition = Vector2.Zero;
        MouseDelta = Vector2.Zero;
        MouseScrollDelta = Vector2.Zero;
        InputString = string.Empty;
        MultiTouchEnabled = false;
    }

    internal static void Update(in InputFrame frame)
    {
        _wasHeld = _held;
        _held = frame.PointerHeld;
        MouseDelta = frame.PointerPosition - MousePosition;
        MousePosition = frame.PointerPosition;
        MouseScrollDelta = new Vector2(0f, frame.WheelDelta);
        _keysWereHeld = _keysHeld;
        _keysHeld = frame.KeysHeld | frame.KeysPressed;
        _keysPressed = frame.KeysPressed;
        InputString = frame.TypedText ?? string.Empty;
    }
}
