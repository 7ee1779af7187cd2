using System.Runtime.InteropServices;

namespace Zarvenix.Desktop.Hosting;

/// <summary>
/// Checks that a window can be opened before Raylib tries: Raylib does not survive a failed start
/// of its window system or of OpenGL (it crashes the process), so a missing or unreachable
/// display, missing OpenGL libraries or a display with no usable OpenGL configuration must be
/// caught first and reported as a plain error naming what to install.
/// </summary>
internal static unsafe partial class DisplayProbe
{
    /// <summary>The packages that bring OpenGL through Mesa on Debian and Ubuntu.</summary>
    public const string OpenGlPackages = "libgl1 libglx-mesa0 libgl1-mesa-dri";

    /// <summary>The OpenGL libraries GLFW loads, in the order they are tried.</summary>
    public static readonly string[] DefaultGlLibraries = ["libGL.so.1", "libGLX.so.0"];

    private const int GlxXRenderable = 0x8012;
    private const int GlxDrawableType = 0x8010;
    private const int GlxRenderType = 0x8011;
    private const int GlxDoubleBuffer = 5;
    private const int GlxWindowBit = 1;
    private const int GlxRgbaBit = 1;
    private const int GlxRgbaType = 0x8014;

    private const int GlxSampleBuffers = 100000;
    private const int GlxSamples = 100001;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 1;

    private const int GlxRendererAcceleratedMesa = 0x8186;

    private static int _xErrors;
    private static nint _probing;

    /// <summary>
    /// After <see cref="WhyNoDisplay"/>: whether the display's OpenGL renderer is hardware
    /// accelerated (false for Mesa's llvmpipe and softpipe), or null when the driver does not say
    /// (no GLX_MESA_query_renderer).
    /// </summary>
    public static bool? Accelerated { get; private set; }

    /// <summary>After <see cref="WhyNoDisplay"/>: whether the display offers a window configuration with four samples.</summary>
    public static bool MultisampleAvailable { get; private set; }

    // A probe begun on a worker at the program's start, and the libraries it tries.
    private static Task<string?>? _early;
    private static IReadOnlyList<string>? _earlyLibraries;

    /// <summary>
    /// Begins the probe on a worker while the program's start goes on; the next
    /// <see cref="WhyNoDisplay"/> with the same libraries waits for its answer instead of probing again.
    /// </summary>
    public static void StartEarly(IReadOnlyList<string> glLibraries)
    {
        if (_early != null)
        {
            return;
        }

        _earlyLibraries = glLibraries;
        _early = Task.Run(() => Probe(glLibraries));
    }

    /// <summary>Null when a window can be tried; otherwise why not (one line).</summary>
    public static string? WhyNoDisplay(IReadOnlyList<string>? glLibraries = null)
    {
        var libraries = glLibraries ?? DefaultGlLibraries;
        var early = Interlocked.Exchange(ref _early, null);
        if (early != null)
        {
            if (ReferenceEquals(_earlyLibraries, libraries))
            {
                return early.GetAwaiter().GetResult();
            }

            // One probe at a time: the one begun early ends before another starts.
            _ = ((IAsyncResult)early).AsyncWaitHandle.WaitOne();
        }

        return Probe(libraries);
    }

    private static string? Probe(IReadOnlyList<string> glLibraries)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "DISPLAY is not set; run under X or Xvfb, or use --headless";
        }

        nint connection;
        try
        {
            connection = XOpenDisplay(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed; install libx11-6";
        }

        if (connection == 0)
        {
            return $"the X display \"{display}\" cannot be reached";
        }

        try
        {
            return WhyNoOpenGl(connection, glLibraries);
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    /// <summary>Loads the GL library and asks the display for a double-buffered RGBA window configuration and a context on it.</summary>
    private static string? WhyNoOpenGl(nint display, IReadOnlyList<string> libraries)
    {
        nint library = 0;
        foreach (var name in libraries)
        {
            if (NativeLibrary.TryLoad(name, out library))
            {
                break;
            }
        }

        if (library == 0)
        {
            return $"OpenGL is not installed ({string.Join(" or ", libraries)} cannot be loaded); install {OpenGlPackages}";
        }

        // The library stays loaded: GLX hooks itself into the display, whose closing calls back
        // into it, and GLFW loads the same library right after.
        if (!NativeLibrary.TryGetExport(library, "glXChooseFBConfig", out var choose)
            || !NativeLibrary.TryGetExport(library, "glXCreateNewContext", out var create)
            || !NativeLibrary.TryGetExport(library, "glXDestroyContext", out var destroy))
        {
            return $"the OpenGL library has no GLX functions; install {OpenGlPackages}";
        }

        var chooseConfig = (delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint*>)choose;
        var createContext = (delegate* unmanaged[Cdecl]<nint, nint, int, nint, int, nint>)create;
        var destroyContext = (delegate* unmanaged[Cdecl]<nint, nint, void>)destroy;

        var attributes = stackalloc int[]
        {
            GlxXRenderable, 1,
            GlxDrawableType, GlxWindowBit,
            GlxRenderType, GlxRgbaBit,
            GlxDoubleBuffer, 1,
            0,
        };
        var count = 0;
        var configs = chooseConfig(display, XDefaultScreen(display), attributes, &count);
        if (configs == null || count <= 0)
        {
            return $"the X display offers no usable OpenGL configuration (no OpenGL driver); install {OpenGlPackages}";
        }

        try
        {
            var context = createContext(display, configs[0], GlxRgbaType, 0, 1);
            if (context == 0)
            {
                return $"no OpenGL context can be made on this display (no OpenGL driver); install {OpenGlPackages}";
            }

            destroyContext(display, context);
            if (WhyNoCoreContext(library, display, configs[0], destroyContext) is { } why)
            {
                return why;
            }

            Accelerated = QueryAccelerated(library, display);
            MultisampleAvailable = HasMultisampleConfig(display, chooseConfig);
            return null;
        }
        finally
        {
            _ = XFree((nint)configs);
        }
    }

    /// <summary>
    /// Asks for the context the window is made with (OpenGL 3.3, core profile). A driver that
    /// offers less refuses it with an X error (GLXBadFBConfig), which is caught here: Xlib's own
    /// handler would end the process, and GLFW goes on after the refusal into a crash.
    /// </summary>
    private static string? WhyNoCoreContext(nint library, nint display, nint config, delegate* unmanaged[Cdecl]<nint, nint, void> destroyContext)
    {
        var create = GetGlxProc(library, "glXCreateContextAttribsARB\0"u8);
        if (create == 0)
        {
            return $"the OpenGL driver cannot make an OpenGL 3.3 context (no GLX_ARB_create_context); the game needs OpenGL 3.3; install {OpenGlPackages}";
        }

        var attributes = stackalloc int[]
        {
            GlxContextMajorVersion, 3,
            GlxContextMinorVersion, 3,
            GlxContextProfileMask, GlxContextCoreProfileBit,
            0,
        };
        _xErrors = 0;
        _ = XSync(display, 0);
        _probing = display;
        var previous = XSetErrorHandler(&CountXError);
        nint context;
        try
        {
            context = ((delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint>)create)(display, config, 0, 1, attributes);
            _ = XSync(display, 0);
        }
        finally
        {
            _ = XSetErrorHandler(previous);
            _probing = 0;
        }

        if (context != 0)
        {
            destroyContext(display, context);
        }

        return context == 0 || _xErrors > 0
            ? $"the display's OpenGL is older than 3.3 (no OpenGL 3.3 core context); the game needs OpenGL 3.3; install {OpenGlPackages} or a newer graphics driver"
            : null;
    }

    private static bool HasMultisampleConfig(nint display, delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint*> chooseConfig)
    {
        var attributes = stackalloc int[]
        {
            GlxXRenderable, 1,
            GlxDrawableType, GlxWindowBit,
            GlxRenderType, GlxRgbaBit,
            GlxDoubleBuffer, 1,
            GlxSampleBuffers, 1,
            GlxSamples, 4,
            0,
        };
        var count = 0;
        var configs = chooseConfig(display, XDefaultScreen(display), attributes, &count);
        if (configs == null)
        {
            return false;
        }

        _ = XFree((nint)configs);
        return count > 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int CountXError(nint display, nint errorEvent)
    {
        // Only the probe's own connection counts: another connection of the process may report
        // an error of its own while the handler is in place.
        if (display == _probing)
        {
            _xErrors++;
        }

        return 0;
    }

    private static nint GetGlxProc(nint library, ReadOnlySpan<byte> name)
    {
        if (!NativeLibrary.TryGetExport(library, "glXGetProcAddressARB", out var getProc))
        {
            return 0;
        }

        fixed (byte* p = name)
        {
            return ((delegate* unmanaged[Cdecl]<byte*, nint>)getProc)(p);
        }
    }

    /// <summary>GLX_RENDERER_ACCELERATED_MESA of the screen's first renderer; needs no context.</summary>
    private static bool? QueryAccelerated(nint library, nint display)
    {
        var query = GetGlxProc(library, "glXQueryRendererIntegerMESA\0"u8);
        if (query == 0)
        {
            return null;
        }

        uint value = 0;
        var ok = ((delegate* unmanaged[Cdecl]<nint, int, int, int, uint*, int>)query)(display, XDefaultScreen(display), 0, GlxRendererAcceleratedMesa, &value);
        return ok != 0 ? value != 0 : null;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial delegate* unmanaged[Cdecl]<nint, nint, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);
}
