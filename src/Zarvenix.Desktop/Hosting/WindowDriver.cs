using System.Numerics;
using Raylib_cs;
using Zarvenix.Desktop.Rendering;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Desktop.Hosting;

/// <summary>
/// The window host one frame at a time, for tests that play through a real window: the window is
/// opened, polled into an <see cref="InputFrame"/> and drawn exactly as <see cref="WindowHost"/>
/// does, but the caller decides when the next frame runs. Each frame reports a fixed 1/60 s, as
/// the headless host does, so a run does not depend on how fast the machine draws. The pointer is
/// moved and pressed through the X server (<see cref="XTestPointer"/>), so the game sees the mouse
/// as the window delivers it.
/// </summary>
internal sealed class WindowDriver : IDisposable
{
    public const double FixedStep = 1.0 / 60.0;

    private const string Tag = "WindowDriver";
    private const int SettleFrames = 120;
    private const int DrawnFrames = 600;

    private readonly WindowHost _host;
    private readonly GameSession _session = new();
    private readonly FrameRenderer _renderer = new();
    private readonly ITextMeasurer _previousMeasurer;
    private readonly XTestPointer _pointer;
    private string? _shotPath;
    private bool _disposed;

    private WindowDriver(WindowHost host, XTestPointer pointer)
    {
        _host = host;
        _pointer = pointer;
        _renderer.Initialize(Environment.GetEnvironmentVariable(FontLocator.FontVariable));
        _previousMeasurer = TextMetrics.Current;
        TextMetrics.Current = new RaylibTextMeasurer(_renderer.Fonts);
        RaylibLog.SetLevel(TraceLogLevel.Warning);
    }

    /// <summary>The input of the last frame run (what the window reported).</summary>
    public InputFrame LastInput { get; private set; }

    public long Frames { get; private set; }

    /// <summary>
    /// Every how many frames one is drawn (1: every frame). The others only poll the window: on a
    /// software renderer drawing costs some 20 times the game's step, and a long play needs the
    /// picture only now and then. A frame with a screenshot is always drawn.
    /// </summary>
    public int DrawEvery { get; set; } = 1;

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    /// <summary>Opens the window at the size given, at the X screen's top-left corner; null (logged) when there is no display, OpenGL or XTest.</summary>
    public static WindowDriver? Open(int width, int height)
    {
        if (DisplayProbe.WhyNoDisplay(DisplayProbe.DefaultGlLibraries) is { } why)
        {
            EngineLog.Error(Tag, $"Cannot open a window: {why}");
            return null;
        }

        var pointer = XTestPointer.Open(Environment.GetEnvironmentVariable("DISPLAY"), out var noPointer);
        if (pointer == null)
        {
            EngineLog.Error(Tag, $"No pointer: {noPointer}");
            return null;
        }

        RaylibLog.Install(TraceLogLevel.Info);
        var host = new WindowHost(new HostOptions { Width = width, Height = height, NoAudio = true, Multisampling = MultisamplingMode.Off });
        if (!host.OpenWindow())
        {
            pointer.Dispose();
            EngineLog.Error(Tag, "Could not open a window");
            return null;
        }

        // Raylib keeps its configuration flags from one window to the next: a hidden window opened
        // earlier in the process (the test fonts' measuring window) would leave this one hidden, and
        // a hidden window gets no pointer events.
        if (Raylib.IsWindowState(ConfigFlags.HiddenWindow))
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetWindowPosition(0, 0);
        Raylib.SetWindowFocused();
        Raylib.SetTargetFPS(0);
        return new WindowDriver(host, pointer);
    }

    /// <summary>Runs the named start scene (or the game).</summary>
    public bool Start(string? scene) => _session.Start(scene);

    /// <summary>Polls the window, steps the game one frame and draws it (writing a screenshot asked for).</summary>
    public void Frame()
    {
        var input = _host.ReadInput();
        LastInput = input;
        var list = _session.Step(in input, FixedStep);
        Frames++;
        if (_shotPath == null && DrawEvery > 1 && Frames % DrawEvery != 0)
        {
            Raylib.PollInputEvents();
            return;
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(FrameRenderer.Background);
        _renderer.Draw(list, input.ScreenWidth, input.ScreenHeight);
        if (_shotPath != null)
        {
            WindowHost.WriteScreenshot(_shotPath);
            _shotPath = null;
        }

        Raylib.EndDrawing();
    }

    /// <summary>Runs one frame and writes it to a PNG; false when the file could not be written.</summary>
    public bool Screenshot(string path)
    {
        _shotPath = path;
        Frame();
        return File.Exists(path);
    }

    /// <summary>Resizes the window and runs frames until the game sees the new size; false when it never does.</summary>
    public bool Resize(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        return FramesUntil(() => LastInput.ScreenWidth == width && LastInput.ScreenHeight == height);
    }

    /// <summary>Moves the pointer to a point of the window (pixels, y down) and presses or releases the left button there.</summary>
    public void Pointer(Vector2 at, bool? press)
    {
        // The X server sends the mouse to the top window under it: another program's window left
        // over the corner would take the press. With no window manager this raises ours first.
        if (press != null)
        {
            Raylib.SetWindowFocused();
        }

        var origin = Raylib.GetWindowPosition();
        _pointer.Send((int)MathF.Round(origin.X + at.X), (int)MathF.Round(origin.Y + at.Y), press);
    }

    /// <summary>Taps the key of an X keysym on the window: pressed and released before the window polls again.</summary>
    public void TapKey(uint keysym)
    {
        Raylib.SetWindowFocused();
        _pointer.TapKey(keysym);
    }

    /// <summary>Runs frames until the window reports a press of every key asked for; false when it never does.</summary>
    public bool FramesUntilPressed(HostKeys keys) => FramesUntil(() => (LastInput.KeysPressed & keys) == keys);

    /// <summary>Runs frames until the window reports the pointer at the point (within a pixel) and held or not; false when it never does.</summary>
    public bool FramesUntilPointer(Vector2 at, bool held)
    {
        var point = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
        return FramesUntil(() => LastInput.PointerHeld == held && Vector2.Distance(LastInput.PointerPosition, point) <= 1.5f);
    }

    /// <summary>
    /// Runs frames until the window reports what was asked. The pointer's connection waits until
    /// the X server has taken each move and press (<see cref="XTestPointer.Send"/>), so the window's
    /// events are on their way: <see cref="SettleFrames"/> quick frames, then up to
    /// <see cref="DrawnFrames"/> drawn ones (each a real pause while it draws) for a busy server to
    /// deliver them. The bound is in frames, never in wall-clock time.
    /// </summary>
    private bool FramesUntil(Func<bool> seen)
    {
        for (var i = 0; i < SettleFrames; i++)
        {
            Frame();
            if (seen())
            {
                return true;
            }
        }

        var drawEvery = DrawEvery;
        DrawEvery = 1;
        try
        {
            for (var i = 0; i < DrawnFrames; i++)
            {
                Frame();
                if (seen())
                {
                    return true;
                }
            }

            return false;
        }
        finally
        {
            DrawEvery = drawEvery;
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        try
        {
            _session.Shutdown();
        }
        finally
        {
            TextMetrics.Current = _previousMeasurer;
            _renderer.Dispose();
            Raylib.CloseWindow();
            _pointer.Dispose();
        }
    }
}
