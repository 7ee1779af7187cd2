using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.ExceptionServices;
using Raylib_cs;
using Zarvenix.Desktop.Hosting;
using Zarvenix.Desktop.Rendering;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Desktop.Tests.Support;

/// <summary>
/// The host's real fonts inside the test process: a hidden one-pixel Raylib window (font atlases are
/// textures), the font library the window host draws with, and its measurer installed as the
/// engine's text metrics, so text lays out exactly as in the running game. Needs an X display
/// (<see cref="DesktopProcess.RequireDisplay"/>); use it as a class fixture and check
/// <see cref="IsReady"/> in each test.
/// <para>
/// The window, its OpenGL context and everything that touches them (the atlases loaded while text is
/// measured, <see cref="Run{T}"/>) live on one thread of the fixture's own, whichever thread the
/// tests run on. A display that refuses the window (a loaded X server can) is asked again, up to
/// three times; Raylib would go on into OpenGL with no context after GLFW gives up, so the
/// refused opening's thread is stopped there for good. With ZARVENIX_REQUIRE_WINDOW=1 a window that
/// never opens fails the tests instead of skipping them.
/// </para>
/// </summary>
public sealed class HostFonts : IDisposable
{
    private const int Attempts = 3;

    private readonly ITextMeasurer _previous = TextMetrics.Current;
    private readonly WindowThread? _window;
    private readonly FontLibrary? _fonts;

    public HostFonts()
        : this(DesktopProcess.WindowRequired)
    {
    }

    /// <summary>Opens the window; <paramref name="required"/>: a window that never opens throws.</summary>
    internal HostFonts(bool required)
    {
        if (!DesktopProcess.HasDisplay)
        {
            return;
        }

        var reasons = new List<string>();
        for (var attempt = 1; attempt <= Attempts && _window == null; attempt++)
        {
            var window = new WindowThread();
            var why = window.Open(64, 64, "Zarvenix layout check");
            if (why == null)
            {
                _window = window;
            }
            else
            {
                reasons.Add($"attempt {attempt}: {why}");
            }
        }

        if (_window == null)
        {
            Why = "The hidden font window could not be opened on " + Environment.GetEnvironmentVariable("DISPLAY") + ":\n" + string.Join("\n", reasons);
            if (required)
            {
                throw new Xunit.Sdk.XunitException(Why);
            }

            return;
        }

        _fonts = _window.Invoke(() =>
        {
            var fonts = new FontLibrary();
            fonts.Initialize(Environment.GetEnvironmentVariable(FontLocator.FontVariable));
            return fonts;
        });
        Measurer = new OnWindowThread(new RaylibTextMeasurer(_fonts), _window);
        TextMetrics.Current = Measurer;
    }

    /// <summary>The font library the measurer reads (null without a display); use it inside <see cref="Run{T}"/>.</summary>
    internal FontLibrary? Library => _fonts;

    /// <summary>Whether the fonts are loaded (false without a display).</summary>
    public bool IsReady => Measurer != null;

    /// <summary>Why the window did not open (null when it did, or when there is no display).</summary>
    public string? Why { get; }

    /// <summary>The host's measurer (install it again after something reset the engine's metrics).</summary>
    public ITextMeasurer? Measurer { get; }

    /// <summary>The regular and bold font files in use.</summary>
    public string Faces => $"{_fonts?.RegularFile ?? "built-in"} / {_fonts?.BoldFile ?? "built-in"}";

    /// <summary>Runs Raylib work on the window's thread (its context is current only there); exceptions come out here.</summary>
    public T Run<T>(Func<T> work) => (_window ?? throw new InvalidOperationException("The hidden font window is not open")).Invoke(work);

    /// <summary>As <see cref="Run{T}"/>, with no result.</summary>
    public void Run(Action work) => Run(() =>
    {
        work();
        return true;
    });

    /// <summary>Puts the host's measurer back as the engine's text metrics.</summary>
    public void Install()
    {
        if (Measurer != null)
        {
            TextMetrics.Current = Measurer;
        }
    }

    public void Dispose()
    {
        TextMetrics.Current = _previous;
        if (_window != null)
        {
            _window.Invoke(() =>
            {
                _fonts?.Dispose();
                Raylib.CloseWindow();
                return true;
            });
            _window.Dispose();
        }
    }

    /// <summary>Measures on the window's thread, where the atlases a size needs are loaded.</summary>
    private sealed class OnWindowThread(ITextMeasurer inner, WindowThread window) : ITextMeasurer
    {
        public Vector2 Measure(string font, float size, bool bold, ReadOnlySpan<char> text)
        {
            var copy = text.ToString();
            return window.Invoke(() => inner.Measure(font, size, bold, copy));
        }

        public float LineHeight(string font, float size) => window.Invoke(() => inner.LineHeight(font, size));
    }

    /// <summary>A thread that opens a Raylib window and then runs the work handed to it, in order.</summary>
    private sealed class WindowThread : IDisposable
    {
        private static readonly TimeSpan OpenBound = TimeSpan.FromMinutes(2);

        private readonly BlockingCollection<Action> _work = [];
        private readonly ManualResetEventSlim _opened = new();
        private Thread? _thread;
        private string? _why;

        /// <summary>Opens the window on a new thread; null when it is open, else why not.</summary>
        public string? Open(int width, int height, string title)
        {
            _thread = new Thread(() => Loop(width, height, title)) { IsBackground = true, Name = "Hidden font window" };
            _thread.Start();
            if (!_opened.Wait(OpenBound))
            {
                return $"Raylib did not open the window within {OpenBound.TotalSeconds} s";
            }

            if (_why != null)
            {
                // The refused opening's thread stays stopped; the next opening sets its own guard.
                WindowLoss.Opening = false;
                WindowLoss.Refused = null;
            }

            return _why;
        }

        public T Invoke<T>(Func<T> work)
        {
            if (Thread.CurrentThread == _thread)
            {
                return work();
            }

            var result = default(T)!;
            ExceptionDispatchInfo? error = null;
            using var done = new ManualResetEventSlim();
            _work.Add(() =>
            {
                try
                {
                    result = work();
                }
                catch (Exception e)
                {
                    error = ExceptionDispatchInfo.Capture(e);
                }
                finally
                {
                    done.Set();
                }
            });
            done.Wait();
            error?.Throw();
            return result;
        }

        public void Dispose()
        {
            _work.CompleteAdding();
            _thread?.Join();
            _work.Dispose();
            _opened.Dispose();
        }

        private void Loop(int width, int height, string title)
        {
            RaylibLog.Install(TraceLogLevel.Warning);
            WindowLoss.Refused = Refuse;
            WindowLoss.Opening = true;
            try
            {
                Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
                Raylib.InitWindow(width, height, title);
            }
            finally
            {
                WindowLoss.Opening = false;
                WindowLoss.Refused = null;
            }

            if (!Raylib.IsWindowReady())
            {
                _why = "Raylib did not make the window";
                _opened.Set();
                return;
            }

            _opened.Set();
            foreach (var work in _work.GetConsumingEnumerable())
            {
                work();
            }
        }

        /// <summary>GLFW gave up on the window: says why and never returns into Raylib.</summary>
        private void Refuse(string why)
        {
            _why = why;
            _opened.Set();
            using var never = new ManualResetEventSlim();
            never.Wait();
        }
    }
}
