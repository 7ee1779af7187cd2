using System.Diagnostics;
using System.Text;

namespace Zarvenix.Desktop.Tests.Support;

/// <summary>
/// Runs the built desktop program as a child process. A child that opens a window (no --headless,
/// no DISPLAY of the test's choosing) gets an Xvfb display of its own while Xvfb is there, so no
/// two tests' windows ever share a screen, whichever tests run side by side.
/// </summary>
internal static class DesktopProcess
{
    public const string RequireWindowVariable = "ZARVENIX_REQUIRE_WINDOW";

    private static readonly object BuildGate = new();

    // A test run that ends (or is stopped) with a child still running takes the child with it.
    private static readonly HashSet<Running> Live = [];

    static DesktopProcess() => AppDomain.CurrentDomain.ProcessExit += (_, _) =>
    {
        Running[] left;
        lock (Live)
        {
            left = [.. Live];
        }

        foreach (var running in left)
        {
            running.Dispose();
        }
    };
    private static string? _dll;

    public static bool WindowRequired => Environment.GetEnvironmentVariable(RequireWindowVariable) == "1";

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Skips a window test without a display, unless window tests are required (then it fails).</summary>
    public static void RequireDisplay()
    {
        if (HasDisplay)
        {
            return;
        }

        if (WindowRequired)
        {
            Assert.Fail($"{RequireWindowVariable}=1 but there is no DISPLAY to open a window on");
        }

        Skip.If(true, "No X display (set DISPLAY, e.g. run under xvfb-run)");
    }

    /// <summary>The program's dll: next to the tests, else in its own build folder (built when missing).</summary>
    public static string DesktopDll
    {
        get
        {
            lock (BuildGate)
            {
                return _dll ??= Locate();
            }
        }
    }

    public static Result Run(TimeSpan timeout, params string[] args) => Start(Info(args), OwnDisplay(args, null), timeout, null);

    /// <summary>Runs the program with some environment variables changed (a null value removes one).</summary>
    public static Result RunWith(IReadOnlyDictionary<string, string?> environment, TimeSpan timeout, params string[] args)
    {
        var info = Info(args);
        foreach (var (name, value) in environment)
        {
            if (value == null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }

        return Start(info, OwnDisplay(args, environment), timeout, null);
    }

    /// <summary>Runs the program, sends it SIGTERM once its output shows <paramref name="ready"/>, and waits for it.</summary>
    public static Result RunAndTerminate(TimeSpan timeout, string ready, params string[] args) => Start(Info(args), OwnDisplay(args, null), timeout, ready);

    /// <summary>Starts the program and leaves it running; the caller waits for its lines and ends it.</summary>
    public static Running Launch(params string[] args) => new(Info(args), OwnDisplay(args, null));

    /// <summary>Whether a child gets a display of its own: it opens a window, the test did not name a DISPLAY, and window tests run.</summary>
    private static bool OwnDisplay(string[] args, IReadOnlyDictionary<string, string?>? environment) =>
        !args.Contains("--headless") && environment?.ContainsKey("DISPLAY") != true && HasDisplay && PrivateDisplay.Available;

    private static ProcessStartInfo Info(string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(DesktopDll);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        return info;
    }

    /// <summary>
    /// Runs the process to its end within the bound (killed past it, the result saying so); with
    /// <paramref name="terminateWhen"/>, sends it SIGTERM once its output shows that line.
    /// </summary>
    private static Result Start(ProcessStartInfo info, bool ownDisplay, TimeSpan timeout, string? terminateWhen = null)
    {
        // A display of the child's own that the X server refused or lost as the window opened (on a
        // machine many test runs share) is the one step tried again, on a fresh display.
        var refused = new List<string>();
        for (var attempt = 1; ; attempt++)
        {
            var result = StartOnce(info, ownDisplay, timeout, terminateWhen);
            if (!ownDisplay || result.ExitCode == 0 || attempt == 3 || !DisplayRefused(result.Output))
            {
                return refused.Count == 0 ? result : result with { Output = result.Output + "\n(earlier starts lost their display:\n" + string.Join("\n", refused) + ")" };
            }

            refused.Add($"attempt {attempt}: " + string.Join(" | ", result.Output.Split('\n').Where(DisplayLine)));
        }
    }

    private static bool DisplayRefused(string output) => output.Split('\n').Any(DisplayLine);

    private static bool DisplayLine(string line) =>
        line.Contains("Failed to open display", StringComparison.Ordinal) || line.Contains("[Desktop] Cannot open a window: the X display", StringComparison.Ordinal);

    private static Result StartOnce(ProcessStartInfo info, bool ownDisplay, TimeSpan timeout, string? terminateWhen)
    {
        using var running = new Running(info, ownDisplay);
        if (terminateWhen != null)
        {
            if (!running.WaitFor(terminateWhen, timeout))
            {
                running.Kill();
                return new Result(-1, running.Output + $"\n(waited {timeout.TotalSeconds} s for the line \"{terminateWhen}\" to send SIGTERM)");
            }

            return running.Terminate(timeout);
        }

        return running.WaitForExit(timeout);
    }

    /// <summary>A sprite the window could not paint is drawn as a magenta placeholder: every run that logs one fails.</summary>
    private static Result Checked(Result result)
    {
        var failed = result.Output.Split('\n').Where(l => l.Contains("painting at", StringComparison.Ordinal) && l.Contains("failed", StringComparison.Ordinal)).ToList();
        Assert.True(failed.Count == 0, "A sprite failed to paint:\n" + string.Join("\n", failed));
        return result;
    }

    private static void SendTerm(int pid)
    {
        var info = new ProcessStartInfo("kill") { UseShellExecute = false };
        info.ArgumentList.Add("-TERM");
        info.ArgumentList.Add(pid.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var kill = Process.Start(info)!;
        kill.WaitForExit();
    }

    private static string Locate()
    {
        var here = AppContext.BaseDirectory;
        var beside = Path.Combine(here, "Zarvenix.Desktop.dll");
        if (File.Exists(beside) && File.Exists(Path.Combine(here, "Zarvenix.Desktop.runtimeconfig.json")))
        {
            return beside;
        }

        // tests/Zarvenix.Desktop.Tests/bin/<configuration>/<framework>/
        var framework = new DirectoryInfo(here.TrimEnd(Path.DirectorySeparatorChar)).Name;
        var configuration = new DirectoryInfo(Path.GetDirectoryName(here.TrimEnd(Path.DirectorySeparatorChar))!).Name;
        var root = Path.GetFullPath(Path.Combine(here, "..", "..", "..", "..", ".."));
        var project = Path.Combine(root, "src", "Zarvenix.Desktop");
        var built = Path.Combine(project, "bin", configuration, framework, "Zarvenix.Desktop.dll");
        if (!File.Exists(built))
        {
            var info = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("build");
            info.ArgumentList.Add(project);
            info.ArgumentList.Add("-c");
            info.ArgumentList.Add(configuration);
            var result = Start(info, false, TimeSpan.FromMinutes(5), null);
            Assert.True(result.ExitCode == 0, "Building the desktop program failed:\n" + result.Output);
        }

        Assert.True(File.Exists(built), $"The desktop program was not found at {beside} or {built}");
        return built;
    }

    public sealed record Result(int ExitCode, string Output);

    /// <summary>A program started by <see cref="Launch"/>; disposing kills it if it still runs.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly StringBuilder _output = new();
        private readonly SemaphoreSlim _changed = new(0);
        private readonly PrivateDisplay? _display;

        public Running(ProcessStartInfo info, bool ownDisplay = false)
        {
            if (ownDisplay)
            {
                _display = PrivateDisplay.Start();
                info.Environment["DISPLAY"] = _display.Name;
            }

            _process = new Process { StartInfo = info, EnableRaisingEvents = true };
            _process.OutputDataReceived += (_, e) => Add(e.Data);
            _process.ErrorDataReceived += (_, e) => Add(e.Data);
            _process.Exited += (_, _) => _changed.Release();
            _process.Start();
            if (info.RedirectStandardInput)
            {
                _process.StandardInput.Close();
            }

            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
            lock (Live)
            {
                Live.Add(this);
            }
        }

        public string Output
        {
            get
            {
                lock (_output)
                {
                    return _output.ToString();
                }
            }
        }

        /// <summary>
        /// Waits until the output shows the text (woken by each line the program writes, never
        /// polling); false when the program ended without it or the bound passed first.
        /// </summary>
        public bool WaitFor(string text, TimeSpan bound)
        {
            var clock = Stopwatch.StartNew();
            while (true)
            {
                if (Output.Contains(text, StringComparison.Ordinal))
                {
                    return true;
                }

                if (_process.HasExited)
                {
                    // The last lines come in after the exit.
                    _process.WaitForExit();
                    return Output.Contains(text, StringComparison.Ordinal);
                }

                var left = bound - clock.Elapsed;
                if (left <= TimeSpan.Zero || !_changed.Wait(left))
                {
                    return Output.Contains(text, StringComparison.Ordinal);
                }
            }
        }

        /// <summary>Waits for a line of the output, failing with what it waited for and the output so far.</summary>
        public void ExpectLine(string text, TimeSpan bound) =>
            Assert.True(WaitFor(text, bound), $"waited {bound.TotalSeconds} s for the line \"{text}\"{(_process.HasExited ? $" (the program exited {_process.ExitCode})" : string.Empty)}:\n{Output}");

        /// <summary>SIGTERM (the game closes in order) and the result.</summary>
        public Result Terminate(TimeSpan timeout)
        {
            if (!_process.HasExited)
            {
                SendTerm(_process.Id);
            }

            return WaitForExit(timeout);
        }

        /// <summary>SIGKILL: the process ends at once, as in a crash.</summary>
        public void Kill()
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
            }

            _process.WaitForExit();
        }

        public Result WaitForExit(TimeSpan timeout)
        {
            if (!_process.WaitForExit(timeout))
            {
                Kill();
                return new Result(-1, Output + $"\n(timed out after {timeout.TotalSeconds} s)");
            }

            _process.WaitForExit();
            return Checked(new Result(_process.ExitCode, Output));
        }

        public void Dispose()
        {
            lock (Live)
            {
                if (!Live.Remove(this))
                {
                    return;
                }
            }

            Kill();
            _process.Dispose();
            _changed.Dispose();
            _display?.Dispose();
        }

        private void Add(string? line)
        {
            if (line != null)
            {
                lock (_output)
                {
                    _output.AppendLine(line);
                }

                _changed.Release();
            }
        }
    }
}
