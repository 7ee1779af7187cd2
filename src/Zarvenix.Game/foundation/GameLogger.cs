/*
 * Turns a sender and a message into one line and hands it to EngineLog.Write at the Info, Warning
 * or Error level. Type and object senders are first reduced to a name and passed to the string
 * overload of the same level, which adds the tag; the plain methods skip the tag.
 */
using Zarvenix.Engine.Logging;

namespace Zarvenix.Game.Foundation;

/// <summary>Tagged console lines ("[sender] message") at three levels; every component logs through it.</summary>
public static class GameLogger
{
    public static void Log(string senderName, string message) => EngineLog.Write(LogLevel.Info, Line(senderName, message));

    public static void Log(Type senderType, string message) => Log(senderType.Name, message);

    /// <summary>
    /// SenderName returns a string, so this binds to the string overload and does not call itself.
    /// </summary>
    public static void Log(object sender, string message) => Log(SenderName(sender), message);

    public static void LogWarning(string senderName, string message) => EngineLog.Write(LogLevel.Warning, Line(senderName, message));

    public static void LogWarning(Type senderType, string message) => LogWarning(senderType.Name, message);

    public static void LogWarning(object sender, string message) => LogWarning(SenderName(sender), message);

    public static void LogError(string senderName, string message) => EngineLog.Write(LogLevel.Error, Line(senderName, message));

    public static void LogError(Type senderType, string message) => LogError(senderType.Name, message);

    public static void LogError(object sender, string message) => LogError(SenderName(sender), message);

    /// <summary>An untagged console line.</summary>
    public static void LogPlain(string message) => EngineLog.Write(LogLevel.Info, message);

    public static void LogPlainWarning(string message) => EngineLog.Write(LogLevel.Warning, message);

    public static void LogPlainError(string message) => EngineLog.Write(LogLevel.Error, message);

    private static string Line(string sender, string message) => "[" + sender + "] " + message;

    /// <summary>
    /// A string passed as object is itself the tag; otherwise the runtime type's name, without
    /// namespace, is used, and null throws.
    /// </summary>
    private static string SenderName(object sender) => sender is string text ? text : sender.GetType().Name;
}
