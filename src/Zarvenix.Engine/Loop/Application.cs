using Zarvenix.Engine.Device;
using Zarvenix.Engine.Platform;

namespace Zarvenix.Engine.Loop;

/// <summary>
/// The application's state as the host reports it (pause, focus, quitting) and a few services:
/// quitting, opening links, the platform and version.
/// </summary>
public static class Application
{
    /// <summary>Raised with true when the application goes to the background, false when it comes back.</summary>
    public static event Action<bool>? PauseChanged;

    /// <summary>Raised with true when the window gains the focus, false when it loses it.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>Raised once when the application is about to quit.</summary>
    public static event Action? Quitting;

    public static bool IsPaused { get; internal set; }

    public static bool IsFocused { get; internal set; } = true;

    /// <summary>Set by <see cref="Quit"/>; the host closes the window when it sees it.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>True once the quitting notice has gone out.</summary>
    public static bool IsQuitting { get; internal set; }

    public static RuntimePlatform Platform => DeviceInfo.Platform;

    public static string Version => DeviceInfo.ApplicationVersion;

    public static string Identifier => DeviceInfo.BundleIdentifier;

    /// <summary>The build is an editor build (a build setting, off by default).</summary>
    public static bool IsEditor { get; set; }

    /// <summary>Asks the host to close the application.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>Whether the game asked to go to the background (the phone's back key); the host minimises its window.</summary>
    public static bool BackgroundRequested { get; private set; }

    /// <summary>Asks the host to send the application to the background (it pauses there).</summary>
    public static void MoveTaskToBack() => BackgroundRequested = true;

    /// <summary>The host takes the background request (true once per request).</summary>
    public static bool ConsumeBackgroundRequest()
    {
        var requested = BackgroundRequested;
        BackgroundRequested = false;
        return requested;
    }

    /// <summary>Opens an http, https or mailto link in the system's handler; anything else is refused and logged.</summary>
    public static bool OpenURL(string url) => UrlOpener.Open(url);

    public static void Reset()
    {
        BackgroundRequested = false;
        PauseChanged = null;
        FocusChanged = null;
        Quitting = null;
        IsPaused = false;
        IsFocused = true;
        QuitRequested = false;
        IsQuitting = false;
        IsEditor = false;
    }

    internal static void RaisePause(bool paused) => SafeInvoke.Run(PauseChanged, paused, "Application", "pause handler");

    internal static void RaiseFocus(bool focused) => SafeInvoke.Run(FocusChanged, focused, "Application", "focus handler");

    internal static void RaiseQuitting() => SafeInvoke.Run(Quitting, "Application", "quitting handler");
}
