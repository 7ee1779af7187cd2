namespace Zarvenix.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The one sink every engine and host log line goes through. The game's logging attaches
/// its own writer with <see cref="SetSink"/>; until then lines go to standard error.
/// </summary>
public static class EngineLog
{
    private static readonly object Gate = new();
    private static Action<LogLevel, string> _sink = DefaultSink;

    /// <summary>Replaces the sink; null restores the console sink.</summary>
    public static void SetSink(Action<LogLevel, string>? sink)
    {
        lock (Gate)
        {
            _sink = sink ?? DefaultSink;
        }
    }

    public static void Write(LogLevel level, string message)
    {
        Action<LogLevel, string> sink;
        lock (Gate)
        {
            sink = _sink;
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

    public static void Warning(string tag, string message) => Write(LogLevel.Warning, $"[{tag}] {message}");

    public static void Error(string tag, string message) => Write(LogLevel.Error, $"[{tag}] {message}");

    /// <summary>Logs an exception with its stack; used wherever the engine catches and goes on.</summary>
    public static void Exception(string tag, string context, Exception e) =>
        Write(LogLevel.Error, $"[{tag}] {context}: {e}");

    private static void DefaultSink(LogLevel level, string message)
    {
        var prefix = level switch
        {
            LogLevel.Warning => "W ",
            LogLevel.Error => "E ",
            _ => "I ",
        };
        Console.Error.WriteLine(prefix + message);
    }
}
