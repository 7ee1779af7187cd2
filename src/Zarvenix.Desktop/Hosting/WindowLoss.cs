using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Zarvenix.Engine.Logging;

namespace Zarvenix.Desktop.Hosting;

/// <summary>
/// The two ways a window's display can fail Raylib past the probe, each turned into the one-line
/// exit 1 the probe gives instead of a crash:
/// <list type="bullet">
/// <item>the display goes away (the X server ends, the connection breaks) while the window is
/// being opened or the game runs: Xlib calls its I/O error handler and then exits through the C
/// library, whose exit handlers (Mesa's, GLFW's) crash on the dead connection. The handler
/// installed here writes the line and ends the process at once, running nothing else;</item>
/// <item>GLFW fails to start or to make the window (the display can no longer be opened, the
/// OpenGL context is refused): Raylib goes on into OpenGL with no context and crashes. GLFW's
/// error reaches the log callback first, on the opening thread, and ends the process there.</item>
/// </list>
/// Nothing is stored on the way out: the save on disk is the last one stored, and the run log
/// is written line by line.
/// </summary>
internal static unsafe partial class WindowLoss
{
    private const string Tag = "Desktop";

    // GLFW's error codes that leave no window behind them.
    private const int GlfwApiUnavailable = 0x10006;
    private const int GlfwVersionUnavailable = 0x10007;
    private const int GlfwPlatformError = 0x10008;
    private const int GlfwFormatUnavailable = 0x10009;
    private const int GlfwPlatformUnavailable = 0x1000E;

    private static bool _handlerInstalled;
    private static int _exiting;

    /// <summary>Set while Raylib opens its window: a fatal GLFW error then ends the process.</summary>
    public static bool Opening { get; set; }

    /// <summary>
    /// For a window opened by a process that must outlive its refusal (a test's hidden window):
    /// called on the opening thread with the reason in place of ending the process. It must not
    /// return into Raylib, which would go on into OpenGL with no context.
    /// </summary>
    public static Action<string>? Refused { get; set; }

    /// <summary>Installs the Xlib I/O error handler (once a process; Xlib keeps one for all connections).</summary>
    public static void InstallDisplayLossHandler()
    {
        if (_handlerInstalled || !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()))
        {
            return;
        }

        try
        {
            _ = XSetIOErrorHandler(&OnDisplayLost);
            _handlerInstalled = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib: the probe has said so already.
        }
    }

    /// <summary>
    /// Whether a Raylib line, logged while the window opens, is GLFW giving up on it; when it is,
    /// the one line is written and the process ends.
    /// </summary>
    public static void CheckOpeningLine(string message)
    {
        if (!Opening || WhyOpeningFailed(message) is not { } why)
        {
            return;
        }

        if (Refused is { } refused)
        {
            refused(why);
            return;
        }

        Fail($"Cannot open a window: {why}");
    }

    /// <summary>The reason a Raylib line gives for a window that will not be made; null for any other line.</summary>
    internal static string? WhyOpeningFailed(string message)
    {
        if (message.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal)
            || message.StartsWith("PLATFORM: Failed to initialize graphic", StringComparison.Ordinal))
        {
            return "the window system could not be started (" + message + ")";
        }

        const string prefix = "GLFW: Error: ";
        if (!message.StartsWith(prefix, StringComparison.Ordinal))
        {
            return null;
        }

        var rest = message.AsSpan(prefix.Length);
        var space = rest.IndexOf(' ');
        if (space <= 0 || !int.TryParse(rest[..space], NumberStyles.None, CultureInfo.InvariantCulture, out var code))
        {
            return null;
        }

        var marker = rest.IndexOf("Description: ");
        var description = marker >= 0 ? rest[(marker + "Description: ".Length)..].ToString() : string.Empty;
        var display = Environment.GetEnvironmentVariable("DISPLAY") ?? string.Empty;
        return code switch
        {
            GlfwPlatformUnavailable => $"the X display \"{display}\" cannot be reached ({description})",
            GlfwVersionUnavailable => $"the display's OpenGL is older than 3.3 ({description}); the game needs OpenGL 3.3; install {DisplayProbe.OpenGlPackages} or a newer graphics driver",
            GlfwApiUnavailable or GlfwFormatUnavailable => $"the display offers no usable OpenGL ({description}); install {DisplayProbe.OpenGlPackages}",
            GlfwPlatformError when description.Contains("Failed to", StringComparison.Ordinal) && description.Contains("context", StringComparison.OrdinalIgnoreCase)
                => $"no OpenGL context can be made on this display ({description}); install {DisplayProbe.OpenGlPackages}",
            GlfwPlatformError when description.Contains("Failed to open display", StringComparison.Ordinal)
                || description.Contains("Failed to create window", StringComparison.Ordinal)
                => $"the window could not be made on the X display \"{display}\" ({description})",
            _ => null,
        };
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnDisplayLost(nint display)
    {
        try
        {
            var name = Environment.GetEnvironmentVariable("DISPLAY") ?? string.Empty;
            Fail($"The X display \"{name}\" went away; the game stops (the last stored save is kept)");
        }
        catch
        {
            // Nothing may cross back into Xlib: end the process whatever happened.
            Exit(1);
        }

        return 0;
    }

    [DoesNotReturn]
    private static void Fail(string line)
    {
        // One line even when both roads fire (GLFW's error, then the broken connection).
        if (Interlocked.Exchange(ref _exiting, 1) == 0)
        {
            EngineLog.Error(Tag, line);
        }

        Exit(1);
    }

    [DoesNotReturn]
    private static void Exit(int code)
    {
        Console.Error.Flush();
        Console.Out.Flush();
        ImmediateExit(code);
        throw new System.Diagnostics.UnreachableException();
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void ImmediateExit(int code);
}
