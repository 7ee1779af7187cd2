using System.Diagnostics;
using System.Numerics;
using System.Text;
using Raylib_cs;
using Zarvenix.Desktop.Audio;
using Zarvenix.Desktop.Rendering;
using Zarvenix.Engine.Audio;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Scenes;
using Zarvenix.Game.Startup;

namespace Zarvenix.Desktop.Hosting;

/// <summary>
/// The real loop in a Raylib window: polls the window into an <see cref="InputFrame"/>, steps the
/// game, draws the frame's list, and turns minimise, restore, focus and close into the game's
/// pause, focus and quit.
/// </summary>
internal sealed class WindowHost
{
    private const string Tag = "Desktop";
    private const string Title = "Zarvenix";
    private const int DefaultFrameRate = 60;
    private const int CheckGraceFrames = 240;
    private const int TrimEveryFrames = 240;

    private readonly HostOptions _options;
    private readonly StringBuilder _typed = new();
    private readonly HashSet<KeyboardKey> _queued = [];
    private readonly Stopwatch _clock = new();
    private int _appliedFps = -1;
    private bool _mainSceneDrawn;

    // ZARVENIX_FRAME_TRACE=1 logs every slow frame of the start (its step, its drawing and the
    // methods the JIT has compiled so far): where the start-up's time goes.
    private readonly bool _traceFrames = Environment.GetEnvironmentVariable("ZARVENIX_FRAME_TRACE") == "1";

    private long _trimmedGeneration = -1;

    // ZARVENIX_MEMORY_AT=N logs where the memory lies after frame N is drawn (the memory benchmark reads it).
    private readonly int _memoryAt = int.TryParse(Environment.GetEnvironmentVariable("ZARVENIX_MEMORY_AT"), out var frame) ? frame : -1;

    public WindowHost(HostOptions options) => _options = options;

    /// <summary>Whether the open window was made with multisampling.</summary>
    internal static bool Multisampled { get; private set; }

    /// <summary>The OpenGL libraries the display probe loads (tests name a missing one).</summary>
    internal IReadOnlyList<string> GlLibraries { get; init; } = DisplayProbe.DefaultGlLibraries;

    public int Run()
    {
        // From here a display that goes away ends the game with its line, never a crash.
        WindowLoss.InstallDisplayLossHandler();
        if (DisplayProbe.WhyNoDisplay(GlLibraries) is { } why)
        {
            EngineLog.Error(Tag, $"Cannot open a window: {why}");
            return 1;
        }

        RaylibLog.Install(TraceLogLevel.Info);

        // The start's font atlases and the first frames' slow sprites are made on workers while
        // the window opens and the loading scene waits; the frames that draw them make their textures.
        var configuredFont = _options.FontPath ?? Environment.GetEnvironmentVariable(FontLocator.FontVariable);
        FontLibrary.StartEarly(configuredFont);
        var ahead = PaintStartArtAhead();
        if (!OpenWindow())
        {
            EngineLog.Error(Tag, "Could not open a window (is there an X display? try --headless)");
            return 1;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);

        using var renderer = new FrameRenderer();
        renderer.Textures.Ahead = ahead;
        renderer.Initialize(configuredFont);
        var previousMeasurer = TextMetrics.Current;
        TextMetrics.Current = new RaylibTextMeasurer(renderer.Fonts);

        if (!_options.NoAudio)
        {
            DesktopAudio.TryStart();
            RaylibAudioBackend.InstallIfDeviceReady();
        }

        RaylibLog.SetLevel(TraceLogLevel.Warning);
        var exitCode = 0;
        var session = new GameSession();
        using var signals = new StopSignals();
        try
        {
            if (_options.BenchDraw)
            {
                return new DrawBench(renderer, session, signals, _options).Run();
            }

            if (_options.BatchShots is { } shots)
            {
                return new ScreenshotBatch(this, renderer, session, signals, shots, _options.ScreenshotDir ?? ".").Run();
            }

            if (!session.Start(_options.Scene))
            {
                return 2;
            }

            exitCode = Loop(session, renderer, signals);
        }
        finally
        {
            session.Shutdown();
            TextMetrics.Current = previousMeasurer;
            AudioSystem.Shutdown();
            DesktopAudio.Stop();
            renderer.Dispose();
            Raylib.CloseWindow();
        }

        return exitCode;
    }

    /// <summary>Starts painting, for the game's own start, the sprites its first frames draw at the window's size.</summary>
    private PaintedAhead PaintStartArtAhead()
    {
        var ahead = new PaintedAhead();
        if ((_options.Scene ?? StartScenes.DefaultName) != StartScenes.DefaultName || _options.BenchDraw || _options.BatchShots != null)
        {
            return ahead;
        }

        var scale = FrameRenderer.LayoutScaleFor(_options.Width, _options.Height);
        foreach (var (sprite, display) in Zarvenix.Game.Ui.GameArt.StartArt(_options.Width, _options.Height))
        {
            if (SpriteCatalog.TryGet(sprite, out var definition))
            {
                var (w, h) = display == Vector2.Zero
                    ? SpriteTextures.SizeFor(definition, definition.NativeSize * scale, scale, nominalOnly: true)
                    : SpriteTextures.SizeFor(definition, display, scale, nominalOnly: false);
                ahead.Start(definition, w, h);
            }
        }

        return ahead;
    }

    internal bool OpenWindow()
    {
        // A software rasteriser shades every sample on the CPU: four samples cost about as much
        // as drawing the frame over again. There the window goes without; the painted art and
        // the glyphs are anti-aliased in their textures already.
        var multisample = _options.Multisampling switch
        {
            MultisamplingMode.On => true,
            MultisamplingMode.Off => false,
            _ => DisplayProbe.Accelerated != false && Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is not ("1" or "true"),
        };
        if (!multisample && _options.Multisampling == MultisamplingMode.Auto)
        {
            EngineLog.Info(Tag, "Software OpenGL: the window goes without multisampling");
        }

        // A failed InitWindow cannot be tried again (Raylib goes on into OpenGL without a
        // context): multisampling is asked for only where the probe found a configuration for it.
        if (multisample && !DisplayProbe.MultisampleAvailable)
        {
            EngineLog.Info(Tag, "The display offers no multisampled window; the window goes without");
            multisample = false;
        }

        return OpenWindow(multisample);
    }

    private bool OpenWindow(bool multisample)
    {
        Raylib.SetConfigFlags(multisample ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        WindowLoss.Opening = true;
        try
        {
            Raylib.InitWindow(_options.Width, _options.Height, Title);
        }
        finally
        {
            WindowLoss.Opening = false;
        }

        Multisampled = multisample;
        return Raylib.IsWindowReady();
    }

    private int Loop(GameSession session, FrameRenderer renderer, StopSignals signals)
    {
        var frames = 0;
        var paused = false;
        var focused = true;
        _clock.Start();
        var last = _clock.Elapsed.TotalSeconds;
        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                EngineLog.Info(Tag, "Window closed");
                return 0;
            }

            if (signals.Requested)
            {
                return 0;
            }

            if (session.QuitRequested)
            {
                EngineLog.Info(Tag, "The game asked to quit");
                return 0;
            }

            if (Zarvenix.Engine.Loop.Application.ConsumeBackgroundRequest())
            {
                EngineLog.Info(Tag, "The game went to the background");
                Raylib.MinimizeWindow();
            }

            var minimized = Raylib.IsWindowMinimized();
            if (minimized != paused)
            {
                paused = minimized;
                EngineLog.Info(Tag, paused ? "Minimised: pausing" : "Restored: resuming");
                session.SetPaused(paused);
                last = _clock.Elapsed.TotalSeconds;
            }

            if (paused)
            {
                // Like a phone app in the background: the game does not run while minimised.
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
                Raylib.WaitTime(0.05);
                last = _clock.Elapsed.TotalSeconds;
                continue;
            }

            var nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                EngineLog.Info(Tag, focused ? "Focus gained" : "Focus lost");
                session.SetFocused(focused);
            }

            ApplyFrameRate(session);
            var input = ReadInput();
            var now = _clock.Elapsed.TotalSeconds;
            var delta = now - last;
            last = now;

            var stepStart = _clock.Elapsed.TotalMilliseconds;
            var list = session.Step(in input, delta);
            var drawStart = _clock.Elapsed.TotalMilliseconds;

            Raylib.BeginDrawing();
            renderer.Draw(list, input.ScreenWidth, input.ScreenHeight);
            if (_traceFrames)
            {
                TraceFrame(frames, stepStart, drawStart);
            }

            if ((frames + 1) % TrimEveryFrames == 0 && renderer.TextureGeneration != _trimmedGeneration)
            {
                // Textures or atlases were made or let go since the last look: the C heap's free
                // pages go back to the system.
                _trimmedGeneration = renderer.TextureGeneration;
                NativeHeap.Trim();
            }

            if (frames + 1 == _memoryAt)
            {
                EngineLog.Notice(Tag, $"Memory at frame {_memoryAt}: {MemoryReport.Describe(renderer)}");
            }

            frames++;
            var done = _options.Frames is { } limit && frames >= limit;

            // The check wants a frame drawn through a layer that is still current: a screen whose
            // textures or outlined atlases are still being made gets a few more frames.
            if (done && _options.CheckStaticLayer && !renderer.StaticLayerCurrent && frames < _options.Frames + CheckGraceFrames)
            {
                done = false;
            }
            var shotFailed = false;
            if (done && _options.ScreenshotPath != null)
            {
                if (_options.CheckStaticLayer && !StaticLayerCheck.Run(renderer, list, input.ScreenWidth, input.ScreenHeight))
                {
                    shotFailed = true;
                }

                shotFailed |= !WriteScreenshot(_options.ScreenshotPath);
            }

            Raylib.EndDrawing();
            if (!_mainSceneDrawn && SceneManager.GetSceneByName(DownloadController.MainSceneName) != null
                && SceneManager.GetSceneByName(DownloadController.SceneName) == null)
            {
                _mainSceneDrawn = true;
                EngineLog.Notice(Tag, $"First frame of the main scene drawn {SecondsSinceProcessStart():0.00} s after the process started");
            }

            if (done)
            {
                EngineLog.Info(Tag, $"Ran {frames} frames");
                return shotFailed ? 1 : 0;
            }
        }
    }

    private void TraceFrame(int frame, double stepStart, double drawStart)
    {
        const double SlowFrameMs = 25;
        var end = _clock.Elapsed.TotalMilliseconds;
        if (frame == 599)
        {
            var gc = GC.GetGCMemoryInfo();
            EngineLog.Notice(Tag, $"Memory at frame 600: managed heap {gc.HeapSizeBytes / 1048576.0:0.0} MB (large objects {gc.GenerationInfo[3].SizeAfterBytes / 1048576.0:0.0} MB), committed {gc.TotalCommittedBytes / 1048576.0:0.0} MB, process {Environment.WorkingSet / 1048576.0:0.0} MB");
        }

        if (frame < 600 && end - stepStart > SlowFrameMs)
        {
            EngineLog.Notice(Tag, $"Slow frame {frame} at {SecondsSinceProcessStart():0.000} s: step {drawStart - stepStart:0.0} ms, drawing {end - drawStart:0.0} ms, {System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled by the JIT");
        }
    }

    private static double SecondsSinceProcessStart() => ProcessAge.Seconds();

    private void ApplyFrameRate(GameSession session)
    {
        var fps = _options.Fps ?? session.TargetFrameRate;
        if (fps <= 0)
        {
            fps = DefaultFrameRate;
        }

        if (fps != _appliedFps)
        {
            _appliedFps = fps;
            Raylib.SetTargetFPS(fps);
        }
    }

    internal InputFrame ReadInput()
    {
        var input = new InputFrame
        {
            PointerPosition = Raylib.GetMousePosition(),
            PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left),
            WheelDelta = Raylib.GetMouseWheelMove(),
            ScreenWidth = Raylib.GetScreenWidth(),
            ScreenHeight = Raylib.GetScreenHeight(),
        };

        // A key pressed and released between two frames (a quick tap, a slow frame) never shows in
        // IsKeyPressed; Raylib's queue of pressed keys still holds it, so both are read.
        _queued.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            _queued.Add((KeyboardKey)key);
        }

        input.KeysPressed |= PressedKeys(_queued, static key => Raylib.IsKeyPressed(key), static key => Raylib.IsKeyPressedRepeat(key));
        foreach (var (key, flag) in KeyMap)
        {
            if (Raylib.IsKeyDown(key))
            {
                input.KeysHeld |= flag;
            }
        }

        _typed.Clear();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c >= 0x20 && c <= 0x10FFFF && c != 0x7F && (c < 0xD800 || c > 0xDFFF))
            {
                _typed.Append(char.ConvertFromUtf32(c));
            }
        }

        if (_typed.Length > 0)
        {
            input.TypedText = _typed.ToString();
        }

        return input;
    }

    /// <summary>The host's keys and the back key (Esc), which never repeats.</summary>
    private static readonly (KeyboardKey Key, HostKeys Flag)[] KeyMap =
    [
        (KeyboardKey.Escape, HostKeys.Back), (KeyboardKey.Enter, HostKeys.Enter), (KeyboardKey.KpEnter, HostKeys.Enter),
        (KeyboardKey.Backspace, HostKeys.Backspace), (KeyboardKey.Delete, HostKeys.Delete), (KeyboardKey.Left, HostKeys.Left),
        (KeyboardKey.Right, HostKeys.Right), (KeyboardKey.Up, HostKeys.Up), (KeyboardKey.Down, HostKeys.Down),
        (KeyboardKey.Home, HostKeys.Home), (KeyboardKey.End, HostKeys.End), (KeyboardKey.Tab, HostKeys.Tab),
    ];

    /// <summary>
    /// The keys pressed this frame: those Raylib reports pressed, those its queue holds (pressed and
    /// already released again) and, except the back key, those repeating while held.
    /// </summary>
    internal static HostKeys PressedKeys(IReadOnlySet<KeyboardKey> queued, Func<KeyboardKey, bool> pressed, Func<KeyboardKey, bool> repeated)
    {
        var keys = HostKeys.None;
        foreach (var (key, flag) in KeyMap)
        {
            if (queued.Contains(key) || pressed(key) || (flag != HostKeys.Back && repeated(key)))
            {
                keys |= flag;
            }
        }

        return keys;
    }

    internal static bool WriteScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // Flush what is batched, then read the back buffer before it is presented.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok;
            try
            {
                ok = Raylib.ExportImage(image, full);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }

            if (ok)
            {
                EngineLog.Info(Tag, $"Screenshot written: {full}");
            }
            else
            {
                EngineLog.Error(Tag, $"Could not write the screenshot: {full}");
            }

            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Error(Tag, $"Could not write the screenshot {path}: {e.Message}");
            return false;
        }
    }
}
