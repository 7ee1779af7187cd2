using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Zarvenix.Engine.Logging;

namespace Zarvenix.Desktop.Hosting;

/// <summary>Sends Raylib's own log lines to <see cref="EngineLog"/> under the tag "Raylib".</summary>
internal static unsafe partial class RaylibLog
{
    private const string Tag = "Raylib";
    private const int BufferSize = 1024;

    private static bool _installed;

    public static void Install(TraceLogLevel level)
    {
        Raylib.SetTraceLogLevel(level);
        if (_installed)
        {
            return;
        }

        Raylib.SetTraceLogCallback(&OnLog);
        _installed = true;
    }

    public static void SetLevel(TraceLogLevel level) => Raylib.SetTraceLogLevel(level);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var message = Format(format, args);
            var logLevel = (TraceLogLevel)level switch
            {
                TraceLogLevel.Warning => LogLevel.Warning,
                TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
                _ => LogLevel.Info,
            };
            EngineLog.Write(logLevel, $"[{Tag}] {message}");
            WindowLoss.CheckOpeningLine(message);
        }
        catch
        {
            // An exception must never cross back into native code.
        }
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        if (format == null)
        {
            return string.Empty;
        }

        // On 64-bit Linux a va_list argument is passed as a pointer, so Raylib's arguments can be
        // handed straight to the C library's formatter. Elsewhere the unformatted text is logged.
        if (OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64)
        {
            try
            {
                var buffer = stackalloc byte[BufferSize];
                var written = VsnPrintf(buffer, BufferSize, format, args);
                if (written >= 0)
                {
                    var length = Math.Min(written, BufferSize - 1);
                    return Encoding.UTF8.GetString(buffer, length);
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // Fall through to the raw text.
            }
        }

        return new string(format);
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
