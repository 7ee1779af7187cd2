using System.Runtime.InteropServices;

namespace Zarvenix.Desktop.Hosting;

/// <summary>
/// The mouse (and a key tap) as the X server sees it, driven through the XTest extension: a move and a left-button
/// press or release go to the server as if a real mouse made them, and the window receives them
/// through its ordinary event queue (GLFW, then Raylib's pointer state).
/// </summary>
internal sealed partial class XTestPointer : IDisposable
{
    private const uint LeftButton = 1;

    private nint _display;

    private XTestPointer(nint display) => _display = display;

    /// <summary>
    /// A connection with XTest to the display of that name (null: DISPLAY's); null with the reason
    /// when the display cannot be reached, has no XTest or libXtst is missing.
    /// </summary>
    public static XTestPointer? Open(string? name, out string? why)
    {
        nint display;
        try
        {
            display = XOpenDisplay(name);
            if (display == 0)
            {
                why = $"the X display \"{name}\" cannot be reached for the pointer";
                return null;
            }

            if (XTestQueryExtension(display, out _, out _, out _, out _) == 0)
            {
                XCloseDisplay(display);
                why = $"the X display \"{name}\" has no XTest extension: the pointer cannot be driven";
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = $"{e.Message}: libXtst (libxtst6) is needed to drive the pointer";
            return null;
        }

        why = null;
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

    /// <summary>Presses and at once releases the key of an X keysym (0xff1b: Escape), both taken by the server before it returns: as quick a tap as a keyboard can make.</summary>
    public void TapKey(uint keysym)
    {
        ObjectDisposedException.ThrowIf(_display == 0, this);
        var code = XKeysymToKeycode(_display, keysym);
        XTestFakeKeyEvent(_display, code, 1, 0);
        XTestFakeKeyEvent(_display, code, 0, 0);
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

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestQueryExtension(nint display, out int eventBase, out int errorBase, out int major, out int minor);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(nint display, nuint keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);
}
