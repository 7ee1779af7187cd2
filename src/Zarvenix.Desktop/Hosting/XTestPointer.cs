using System.Runtime.InteropServices;

namespace Zarvenix.Desktop.Hosting;

/// <summary>
/// The mouse as the X server sees it, driven through the XTest extension: a move and a left-button
/// press or release go to the server as if a real mouse made them, and the window receives them
/// through its ordinary event queue (GLFW, then Raylib's pointer state).
/// </summary>
internal sealed partial class XTestPointer : IDisposable
{
    private const uint LeftButton = 1;

    private nint _display;

    private XTestPointer(nint display) => _display = display;

    /// <summary>A connection to the display with XTest; null when there is none.</summary>
    public static XTestPointer? Open()
    {
        nint display;
        try
        {
            display = XOpenDisplay(0);
            if (display == 0)
            {
                return null;
            }

            if (XTestQueryExtension(display, out _, out _, out _, out _) == 0)
            {
                XCloseDisplay(display);
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }

        return new XTestPointer(display);
    }

    /// <summary>Moves the pointer to a point of the X screen, then presses (true), releases (false) or leaves the button; waits until the server has taken them.</summary>
    public void Send(int x, int y, bool? press)
    {
        ObjectDisposedException.ThrowIf(_display == 0, this);
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        if (press is { } down)
        {
            XTestFakeButtonEvent(_display, LeftButton, down ? 1 : 0, 0);
        }

        XSync(_display, 0);
    }

    public void Dispose()
    {
        if (_display != 0)
        {
            XCloseDisplay(_display);
            _display = 0;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestQueryExtension(nint display, out int eventBase, out int errorBase, out int major, out int minor);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);
}
