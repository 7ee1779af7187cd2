using System.Runtime.InteropServices;
using System.Text;
using Zarvenix.Engine.Logging;

namespace Zarvenix.Desktop.Audio;

/// <summary>
/// Catches what native libraries print straight to standard error while a call runs (the sound
/// libraries' complaints about a missing sound card: "ALSA lib ..." and the like) and sends it to
/// the run log under the tag "Sound", as Raylib's own lines go, instead of onto the terminal.
/// Standard error points at a temporary file for the call, so nothing can block on a full pipe;
/// the game's own log lines written meanwhile go back to the terminal as they were.
/// </summary>
internal static partial class NativeErrorOutput
{
    private const int StandardError = 2;
    private const int MaxBytes = 1024 * 1024;

    public const string Tag = "Sound";

    public static void Capture(Action call)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            call();
            return;
        }

        string file;
        FileStream capture;
        try
        {
            file = Path.Combine(Path.GetTempPath(), $"zarvenix-stderr-{Environment.ProcessId}-{Guid.NewGuid():N}.txt");
            capture = new FileStream(file, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.ReadWrite, 4096, FileOptions.DeleteOnClose);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            call();
            return;
        }

        using (capture)
        {
            Console.Error.Flush();
            var saved = Dup(StandardError);
            if (saved < 0 || Dup2((int)capture.SafeFileHandle.DangerousGetHandle(), StandardError) < 0)
            {
                if (saved >= 0)
                {
                    _ = Close(saved);
                }

                call();
                return;
            }

            try
            {
                call();
            }
            finally
            {
                Console.Error.Flush();
                _ = Dup2(saved, StandardError);
                _ = Close(saved);
            }

            Relay(capture);
        }
    }

    /// <summary>Sends a captured line where it belongs: the game's own lines to the terminal, the rest to the run log.</summary>
    internal static void Route(string line)
    {
        if (line.Length == 0)
        {
            return;
        }

        if (line.StartsWith(EngineLog.Prefix(LogLevel.Info), StringComparison.Ordinal)
            || line.StartsWith(EngineLog.Prefix(LogLevel.Warning), StringComparison.Ordinal)
            || line.StartsWith(EngineLog.Prefix(LogLevel.Error), StringComparison.Ordinal))
        {
            // Already in the run log; its terminal copy was what got caught.
            Console.Error.WriteLine(line);
            return;
        }

        EngineLog.Info(Tag, LogText.Excerpt(line, 400));
    }

    private static void Relay(FileStream capture)
    {
        try
        {
            capture.Position = 0;
            var length = (int)Math.Min(capture.Length, MaxBytes);
            var bytes = new byte[length];
            capture.ReadExactly(bytes);
            foreach (var line in Encoding.UTF8.GetString(bytes).Split('\n'))
            {
                Route(line.TrimEnd('\r'));
            }
        }
        catch (IOException e)
        {
            EngineLog.Warning(Tag, $"The sound library's messages could not be read back: {e.Message}");
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
