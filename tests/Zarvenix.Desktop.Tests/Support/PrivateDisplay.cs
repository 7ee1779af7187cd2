using System.Diagnostics;

namespace Zarvenix.Desktop.Tests.Support;

/// <summary>
/// An X server of a test's own (Xvfb on a free display number), so a window driven through the
/// server's one mouse shares its screen with no other test's windows. <see cref="Use"/> points
/// DISPLAY at it while a window and its pointer connection open, then puts DISPLAY back: the
/// connections stay on the private server and the other tests' children keep the shared one.
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    private readonly Process _server;

    private PrivateDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    public string Name { get; }

    /// <summary>Starts Xvfb on the first free display from :300; null when Xvfb is missing or does not come up.</summary>
    public static PrivateDisplay? Start()
    {
        for (var number = 300; number < 340; number++)
        {
            // A lock whose server is gone is free: Xvfb takes a stale lock and socket over.
            if (LockHolder(number) is { } holder && IsAlive(holder))
            {
                continue;
            }

            var info = new ProcessStartInfo("Xvfb")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var arg in new[] { ":" + number, "-screen", "0", "1920x1200x24", "-nolisten", "tcp" })
            {
                info.ArgumentList.Add(arg);
            }

            var server = new Process { StartInfo = info };
            try
            {
                server.Start();
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return null;
            }

            server.BeginOutputReadLine();
            server.BeginErrorReadLine();
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(10) && !server.HasExited)
            {
                if (LockHolder(number) == server.Id && File.Exists($"/tmp/.X11-unix/X{number}"))
                {
                    return new PrivateDisplay(server, ":" + number);
                }

                server.WaitForExit(50);
            }

            if (!server.HasExited)
            {
                server.Kill();
            }

            server.Dispose();
        }

        return null;
    }

    /// <summary>Runs <paramref name="open"/> with DISPLAY on this server and puts the old DISPLAY back.</summary>
    public T Use<T>(Func<T> open)
    {
        var shared = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", Name);
        try
        {
            return open();
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", shared);
        }
    }

    public void Dispose()
    {
        try
        {
            // SIGTERM lets the server remove its lock and socket; SIGKILL would leave them behind.
            if (!_server.HasExited)
            {
                DesktopProcess.SendTerm(_server.Id);
                if (!_server.WaitForExit(5000))
                {
                    _server.Kill();
                    _server.WaitForExit(5000);
                }
            }
        }
        catch (InvalidOperationException)
        {
        }

        _server.Dispose();
    }

    /// <summary>The process id in a display's lock file; null when there is none or it cannot be read.</summary>
    private static int? LockHolder(int number)
    {
        try
        {
            var text = File.ReadAllText($"/tmp/.X{number}-lock").Trim();
            return int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var pid) ? pid : -1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return File.Exists($"/tmp/.X{number}-lock") ? -1 : null;
        }
    }

    private static bool IsAlive(int pid)
    {
        if (pid <= 0)
        {
            return true;
        }

        return Directory.Exists($"/proc/{pid}");
    }
}
