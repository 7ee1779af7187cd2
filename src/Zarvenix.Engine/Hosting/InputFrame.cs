using System.Numerics;

namespace Zarvenix.Engine.Hosting;

/// <summary>Keys the game reacts to besides the pointer.</summary>
[Flags]
public enum HostKeys
{
    None = 0,

    /// <summary>The phone's back key (Esc on the desktop).</summary>
    Back = 1 << 0,
    Enter = 1 << 1,
    Backspace = 1 << 2,
    Delete = 1 << 3,
    Left = 1 << 4,
    Right = 1 << 5,
    Home = 1 << 6,
    End = 1 << 7,
    Tab = 1 << 8,
    Up = 1 << 9,
    Down = 1 << 10,
}

/// <summary>
/// What the host read from the window for one frame. The mouse is the single touch: the pointer
/// is down (and present) only while the left button is held.
/// </summary>
public struct InputFrame
{
    /// <summary>Pointer position in screen pixels (window client area, y down).</summary>
    public Vector2 PointerPosition;

    /// <summary>The left button (the touch) is held.</summary>
    public bool PointerHeld;

    /// <summary>Wheel movement this frame, positive away from the user.</summary>
    public float WheelDelta;

    /// <summary>Keys that went down this frame.</summary>
    public HostKeys KeysPressed;

    /// <summary>Keys held this frame.</summary>
    public HostKeys KeysHeld;

    /// <summary>Characters typed this frame.</summary>
    public string? TypedText;

    /// <summary>The window's client size in pixels.</summary>
    public int ScreenWidth;

    public int ScreenHeight;
}
