using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Zarvenix.Desktop.Tests.Support;

/// <summary>
/// An X server of a test's own (Xvfb on a display number it picks itself), so a window driven
/// through the server's one mouse shares its screen with no other test's windows. Xvfb is asked to
/// tell its number once it takes connections (<c>-displayfd</c>): there is no guessing of a free
/// number and no polling for its socket. <see cref="Use"/> points DISPLAY at it while a window and
/// its pointer connection open in this process, then puts DISPLAY back; child processes get it
/// through their environment (<see cref="Name"/>).
/// </summary>
internal sealed partial class PrivateDisplay : IDisposable
{
    /// <summary>How long Xvfb may take to come up on a loaded machine before the start counts as refused.</summary>
    public static readonly TimeSpan StartBound = TimeSpan.FromSeconds(60);

    private const int Attempts = 3;
    private const int SigTerm = 15;

    private static readonly TimeSpan StopBound = TimeSpan.FromSeconds(30);

    private readonly Process _server;
    private readonly System.Text.StringBuilder _errors;

    private PrivateDisplay(Process server, string name, System.Text.StringBuilder errors)
    {
        _server = server;
        Name = name;
        _errors = errors;
    }

    public string Name { get; }

    /// <summary>Whether the server still runs, and what it wrote on its error output (for a failure's message).</summary>
    public string Status
    {
        get
        {
            lock (_errors)
            {
                var state = _server.HasExited ? $"Xvfb {Name} exited {_server.ExitCode}" : $"Xvfb {Name} runs";
                var said = _errors.ToString().Trim();
                return said.Length == 0 ? state : $"{state}; it said: {said.ReplaceLineEndings(" | ")}";
            }
        }
    }

    /// <summary>Whether Xvfb is on the PATH.</summary>
    public static bool Available =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':', StringSplitOptions.RemoveEmptyEntries).Any(d => File.Exists(Path.Combine(d, "Xvfb")));

    /// <summary>
    /// Starts Xvfb and waits until it reports its display. A server that exits before it reports
    /// (the X server refused to start) is started again, up to three times; the failure names each
    /// attempt's reason.
    /// </summary>
    public static PrivateDisplay Start()
    {
        var reasons = new List<string>();
        for (var attempt = 1; attempt <= Attempts; attempt++)
        {
            var info = new ProcessStartInfo("Xvfb")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1920x1200x24", "-nolisten", "tcp" })
            {
                info.ArgumentList.Add(arg);
            }

            var server = new Process { StartInfo = info };
            var errors = new System.Text.StringBuilder();
            server.ErrorDataReceived += (_, e) =>
            {
                if (e.Data != null)
                {
                    lock (errors)
                    {
                        errors.AppendLine(e.Data);
                    }
                }
            };
            server.Start();
            server.BeginErrorReadLine();
            var number = server.StandardOutput.ReadLineAsync();
            if (number.Wait(StartBound) && int.TryParse(number.Result?.Trim(), out var display))
            {
                return new PrivateDisplay(server, ":" + display, errors);
            }

            lock (errors)
            {
                reasons.Add($"attempt {attempt}: {(server.HasExited ? $"Xvfb exited {server.ExitCode}" : $"no display number within {StartBound.TotalSeconds} s")}: {errors.ToString().Trim()}");
            }

            Stop(server);
        }

        throw new Xunit.Sdk.XunitException("Xvfb did not start a display of the test's own:\n" + string.Join("\n", reasons));
    }

    /// <summary>
    /// Runs <paramref name="open"/> with DISPLAY on this server and puts the old DISPLAY back. The
    /// process's own environment is changed too: GLFW and Xlib read DISPLAY with getenv, which does
    /// not see .NET's copy of the environment.
    /// </summary>
    public T Use<T>(Func<T> open)
    {
        var shared = Environment.GetEnvironmentVariable("DISPLAY");
        SetDisplay(Name);
        try
        {
            return open();
        }
        finally
        {
            SetDisplay(shared);
        }
    }

    /// <summary>Sets DISPLAY in .NET's environment and in the process's own (null removes it).</summary>
    internal static void SetDisplay(string? name)
    {
        Environment.SetEnvironmentVariable("DISPLAY", name);
        var done = name == null ? unsetenv("DISPLAY") : setenv("DISPLAY", name, 1);
        if (done != 0)
        {
            throw new InvalidOperationException($"DISPLAY could not be set to {name ?? "nothing"} (errno {Marshal.GetLastPInvokeError()})");
        }
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);

    public void Dispose() => Stop(_server);

    /// <summary>
    /// Ends the server with SIGTERM, so it removes its lock file and socket. A server killed
    /// outright leaves them behind, and two servers starting at once can both take a number whose
    /// lock they both found stale: the first to end then takes the display away from the other's
    /// clients. SIGKILL only when it does not end within the bound.
    /// </summary>
    private static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited)
            {
                _ = kill(server.Id, SigTerm);
                if (!server.WaitForExit(StopBound))
                {
                    server.Kill();
                }

                server.WaitForExit();
            }
        }
        catch (InvalidOperationException)
        {
        }

        server.Dispose();
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);
}
