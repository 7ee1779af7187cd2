using System.Numerics;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Desktop.Hosting;

/// <summary>
/// The same loop as the window, with no window at all: a fixed 1/60 s step, input set by the
/// caller, nothing drawn. Used by <c>--headless</c> and by tests, which press the pointer at a
/// point, step frames and read the frame's draw list.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double FixedStep = 1.0 / 60.0;

    private const string Tag = "Headless";

    private readonly GameSession _session = new();
    private InputFrame _input;
    private bool _started;
    private bool _disposed;

    public HeadlessHost(int width = HostOptions.DefaultWidth, int height = HostOptions.DefaultHeight)
    {
        _input.ScreenWidth = width;
        _input.ScreenHeight = height;
        _input.PointerPosition = new Vector2(width / 2f, height / 2f);
    }

    /// <summary>Frames stepped so far.</summary>
    public long Frames { get; private set; }

    /// <summary>The draw list of the last frame stepped.</summary>
    public DrawList? LastDrawList { get; private set; }

    public bool QuitRequested => _session.QuitRequested;

    /// <summary>Registers and loads a start scene; false (logged) for an unknown name.</summary>
    public bool Start(string? scene = null)
    {
        _started = _session.Start(scene);
        return _started;
    }

    public void PointerDown(Vector2 position)
    {
        _input.PointerPosition = position;
        _input.PointerHeld = true;
    }

    /// <summary>Moves the pointer (a swipe while it is held).</summary>
    public void PointerMove(Vector2 position) => _input.PointerPosition = position;

    public void PointerUp() => _input.PointerHeld = false;

    /// <summary>Keys pressed in the next frame only.</summary>
    public void PressKeys(HostKeys keys) => _input.KeysPressed |= keys;

    /// <summary>Text typed in the next frame only.</summary>
    public void Type(string text) => _input.TypedText = (_input.TypedText ?? string.Empty) + text;

    public void Scroll(float delta) => _input.WheelDelta += delta;

    public void Resize(int width, int height)
    {
        _input.ScreenWidth = Math.Max(1, width);
        _input.ScreenHeight = Math.Max(1, height);
    }

    public void SetPaused(bool paused) => _session.SetPaused(paused);

    public void SetFocused(bool focused) => _session.SetFocused(focused);

    /// <summary>Runs one frame with the current input.</summary>
    public DrawList Step()
    {
        if (!_started)
        {
            throw new InvalidOperationException("Start the host before stepping it");
        }

        var input = _input;
        LastDrawList = _session.Step(in input, FixedStep);
        Frames++;
        _input.KeysPressed = HostKeys.None;
        _input.TypedText = null;
        _input.WheelDelta = 0f;
        return LastDrawList;
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames && !_session.QuitRequested; i++)
        {
            Step();
        }
    }

    /// <summary>The <c>--headless</c> run: start, step the frames, shut down.</summary>
    public static int Run(HostOptions options)
    {
        using var host = new HeadlessHost(options.Width, options.Height);
        using var signals = new StopSignals();
        if (!host.Start(options.Scene))
        {
            return 2;
        }

        var frames = options.Frames ?? 1;
        for (var i = 0; i < frames && !host.QuitRequested && !signals.Requested; i++)
        {
            host.Step();
        }

        EngineLog.Info(Tag, $"Ran {host.Frames} frames");
        return 0;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _session.Shutdown();
    }
}
