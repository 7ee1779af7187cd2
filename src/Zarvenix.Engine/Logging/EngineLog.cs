namespace Zarvenix.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The one sink every engine and host log line goes through. The game's logging attaches
/// its own writer with <see cref="SetSink"/>; until then lines go to standard error, and are
/// kept (up to <see cref="EarlyLineLimit"/>) for <see cref="TakeEarlyLines"/>, so the run log
/// holds the lines written before it opened. Which lines a sink echoes to the terminal is
/// decided by <see cref="ShowsOnConsole"/>: all of them when <see cref="ConsoleVerbose"/> is set,
/// else warnings, errors and the few lines a player needs (<see cref="Notice"/>).
/// </summary>
public static class EngineLog
{
    public const int EarlyLineLimit = 1000;

    private static readonly object Gate = new();
    private static readonly List<(LogLevel Level, string Message)> EarlyLines = [];
    private static Action<LogLevel, string> _sink = DefaultSink;
    private static Action<LogLevel, string>[] _listeners = [];
    private static bool _earlyLinesHandedOver;

    [ThreadStatic]
    private static bool _notice;

    /// <summary>Whether the terminal shows every line; the desktop host clears it unless --verbose is given.</summary>
    public static bool ConsoleVerbose { get; set; } = true;

    /// <summary>Replaces the sink; null restores the console sink.</summary>
    public static void SetSink(Action<LogLevel, string>? sink)
    {
        lock (Gate)
        {
            _sink = sink ?? DefaultSink;
        }
    }

    /// <summary>
    /// Hands every line to <paramref name="listener"/> as well as to the sink, whichever sink is
    /// attached, until the returned handle is disposed (the screenshot batch keeps each entry's lines).
    /// </summary>
    public static IDisposable Listen(Action<LogLevel, string> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        lock (Gate)
        {
            _listeners = [.. _listeners, listener];
        }

        return new Listening(listener);
    }

    /// <summary>
    /// The lines the console sink wrote before anyone took them (the host's start, the window
    /// library's own lines), once: the run log writes them at its top when it opens.
    /// </summary>
    public static IReadOnlyList<(LogLevel Level, string Message)> TakeEarlyLines()
    {
        lock (Gate)
        {
            _earlyLinesHandedOver = true;
            var lines = EarlyLines.ToArray();
            EarlyLines.Clear();
            return lines;
        }
    }

    /// <summary>Whether the line being written goes to the terminal as well as to the sink's file.</summary>
    public static bool ShowsOnConsole(LogLevel level) => ConsoleVerbose || level != LogLevel.Info || _notice;

    public static void Write(LogLevel level, string message)
    {
        Action<LogLevel, string> sink;
        Action<LogLevel, string>[] listeners;
        lock (Gate)
        {
            sink = _sink;
            listeners = _listeners;
        }

        foreach (var listener in listeners)
        {
            try
            {
                listener(level, message);
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"[EngineLog] listener failed: {e.Message}");
            }
        }

        try
        {
            sink(level, message);
        }
        catch (Exception e)
        {
            // A broken sink must never take the frame loop down with it.
            Console.Error.WriteLine($"[EngineLog] sink failed: {e.Message}");
            Console.Error.WriteLine(message);
        }
    }

    public static void Info(string tag, string message) => Write(LogLevel.Info, $"[{tag}] {message}");

    /// <summary>An information line a player needs (the data folder, the start-up time): shown on the terminal too.</summary>
    public static void Notice(string tag, string message)
    {
        _notice = true;
        try
        {
            Info(tag, message);
        }
        finally
        {
            _notice = false;
        }
    }

    public static void Warning(string tag, string message) => Write(LogLevel.Warning, $"[{tag}] {message}");

    public static void Error(string tag, string message) => Write(LogLevel.Error, $"[{tag}] {message}");

    /// <summary>Logs an exception with its stack; used wherever the engine catches and goes on.</summary>
    public static void Exception(string tag, string context, Exception e) =>
        Write(LogLevel.Error, $"[{tag}] {context}: {e}");

    /// <summary>Forgets the early lines and the console setting (tests).</summary>
    public static void ResetConsole()
    {
        lock (Gate)
        {
            EarlyLines.Clear();
            _earlyLinesHandedOver = false;
        }

        ConsoleVerbose = true;
    }

    private static void DefaultSink(LogLevel level, string message)
    {
        lock (Gate)
        {
            if (!_earlyLinesHandedOver && EarlyLines.Count < EarlyLineLimit)
            {
                EarlyLines.Add((level, message));
            }
        }

        if (ShowsOnConsole(level))
        {
            Console.Error.WriteLine(Prefix(level) + message);
        }
    }

    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "W ",
        LogLevel.Error => "E ",
        _ => "I ",
    };

    private sealed class Listening(Action<LogLevel, string> listener) : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            lock (Gate)
            {
                _listeners = Array.FindAll(_listeners, l => !ReferenceEquals(l, listener));
            }
        }
    }
}
