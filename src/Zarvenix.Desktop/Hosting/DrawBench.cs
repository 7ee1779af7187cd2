using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;
using Zarvenix.Desktop.Rendering;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Scenes;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Hud;
using Zarvenix.Game.World;

namespace Zarvenix.Desktop.Hosting;

/// <summary>
/// <c>--bench-draw</c>: what drawing costs in the real window, uncapped, in one run. A bare Raylib
/// loop (clear and one line of text) first; then the game started to its main scene with nine
/// built slots at the first venue (auto-click slots, gold waiting, coins flying to the counter
/// all the time, hearts rising from liked slots, the whole HUD past the tutorial); then the same with a
/// window open over it; then the bare loop again. Each phase warms up, then times its frames
/// (whole frames: the engine's step, the drawing and the buffer swap) and counts the managed
/// bytes the frames allocate on this thread. Prints one table.
/// </summary>
internal sealed unsafe class DrawBench
{
    public const int DefaultFrames = 600;
    public const string DefaultWindow = "buy-slot-window-new";

    private const string Tag = "DrawBench";
    private const int WarmUpFrames = 240;
    private const int SettleFrames = 60;
    private const int Rounds = 5;
    private const double CoinEverySeconds = 0.15;
    private const double Step = 1.0 / 60.0;
    private const int SettleRounds = 20;

    /// <summary>
    /// Frames in a row checked in each phase: where the coins and hearts are when one is checked
    /// depends on how long the atlases took, and a flaw of the kept picture shows only at some
    /// places, so one frame a phase would catch it now and then.
    /// </summary>
    public const int CheckedFrames = 20;

    private static readonly TimeSpan BakeBound = TimeSpan.FromMinutes(1);

    private static readonly byte[] BareText = Encoding.UTF8.GetBytes("Zarvenix bare loop: gold 1,234,567\0");

    private readonly FrameRenderer _renderer;
    private readonly GameSession _session;
    private readonly StopSignals _signals;
    private readonly int _frames;
    private readonly string _windowName;
    private readonly string? _shots;
    private readonly bool _check;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _last;

    public DrawBench(FrameRenderer renderer, GameSession session, StopSignals signals, HostOptions options)
    {
        _renderer = renderer;
        _session = session;
        _signals = signals;
        _frames = options.Frames ?? DefaultFrames;
        _windowName = options.BenchWindow ?? DefaultWindow;
        _shots = options.ScreenshotPath;
        _check = options.CheckStaticLayer;

        // A check's frames must not depend on the machine's speed: the game steps a sixtieth of
        // a second a frame, and every sprite is painted at its own size when first drawn.
        if (_check)
        {
            _renderer.Textures.HoldToPaintBudget = false;
        }
    }

    public int Run()
    {
        Raylib.SetTargetFPS(0);
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var renderer = GlInfo.Renderer ?? "unknown";
        EngineLog.Notice(Tag, $"Measuring {_frames} frames a phase at {width}x{height} on \"{renderer}\" (multisampling {(WindowHost.Multisampled ? "on" : "off")})");
        // One window, or several opened one over another (a comma list).
        var samples = new List<WindowSample>();
        foreach (var name in _windowName.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (WindowSamples.All.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase)) is { } found)
            {
                samples.Add(found);
            }
            else
            {
                samples.Clear();
                break;
            }
        }

        var sample = samples.Count > 0 ? new OpenedWindows(samples) : null;
        if (sample == null)
        {
            EngineLog.Error(Tag, $"No window sample \"{_windowName}\"");
            return 1;
        }

        if (!StartMainScreen())
        {
            return 1;
        }

        // The phases take turns, so a busy machine slows each of them alike.
        var bare = new Timing(_frames);
        var main = new Timing(_frames);
        var window = new Timing(_frames);
        var perRound = Math.Max(1, _frames / Rounds);
        for (var round = 0; round < Rounds && !_signals.Requested; round++)
        {
            var count = round == Rounds - 1 ? _frames - (perRound * (Rounds - 1)) : perRound;
            Bare(bare, count, round == 0 ? WarmUpFrames : SettleFrames);

            // The main screen alone: whatever the game opened on its own (an offer, a notice) is closed.
            CloseOpenWindows();
            Game(main, count, round == 0 ? WarmUpFrames : SettleFrames);
            sample.Open(WindowsController.Instance);
            Game(window, count, round == 0 ? WarmUpFrames : SettleFrames);
            if (round == Rounds - 1 && _shots != null)
            {
                Shot("window");
            }

            sample.Hide(WindowsController.Instance);
            if (round == Rounds - 1 && _shots != null)
            {
                CloseOpenWindows();
                Game(new Timing(SettleFrames * 2), SettleFrames * 2, 0);
                Shot("main");
            }
        }

        // With --check-static-layer: frames of each phase, drawn through every cache (labels,
        // static layer, the kept picture drawn again where the coins and hearts moved), against
        // the same frames drawn whole.
        var matched = true;
        if (_check && !_signals.Requested)
        {
            CloseOpenWindows();
            matched &= Settle() && CheckFrames("the main screen");
            sample.Open(WindowsController.Instance);
            matched &= Settle() && CheckFrames("the window");
            sample.Hide(WindowsController.Instance);
        }

        if (Environment.GetEnvironmentVariable("ZARVENIX_BENCH_PROFILE") == "1")
        {
            sample.Open(WindowsController.Instance);
            Game(new Timing(SettleFrames * 2), SettleFrames * 2, 0);
            Profile("window");
            sample.Hide(WindowsController.Instance);
            CloseOpenWindows();
            Game(new Timing(SettleFrames * 2), SettleFrames * 2, 0);
            Profile("main");
        }

        var results = new List<Result>
        {
            bare.Finish("bare Raylib loop (clear, one line of text)"),
            main.Finish("main screen (nine built slots, HUD, coins and hearts flying)"),
            window.Finish($"main screen + window \"{sample.Name}\""),
        };
        var report = Format(results, width, height, renderer)
            + string.Create(CultureInfo.InvariantCulture, $"Text cache {(_renderer.CacheText ? "on" : "off")}: {_renderer.Labels.Labels} labels kept in {_renderer.Labels.Bytes / (1024.0 * 1024.0):0.0} MB of pages\n");
        Console.WriteLine(report);
        EngineLog.Info(Tag, report);
        return _signals.Requested || !matched ? 1 : 0;
    }

    /// <summary>The windows the benchmark opens over the main screen, in order.</summary>
    private sealed class OpenedWindows(List<WindowSample> samples)
    {
        public string Name { get; } = string.Join(" + ", samples.Select(s => s.Name));

        public void Open(WindowsController windows)
        {
            foreach (var sample in samples)
            {
                sample.Open(windows);
            }
        }

        public void Hide(WindowsController windows)
        {
            for (var i = samples.Count - 1; i >= 0; i--)
            {
                windows.Hide(samples[i].WindowType);
            }
        }
    }

    /// <summary>
    /// Steps the game until the outlined atlases its texts asked for are made and taken in: the
    /// worker bakes them at the machine's pace, and one taken in draws the next frame whole.
    /// </summary>
    private bool Settle()
    {
        for (var round = 0; round < SettleRounds && !_signals.Requested; round++)
        {
            Game(new Timing(SettleFrames), SettleFrames, 0);
            var baking = _renderer.Fonts.Baking;
            if (baking.Length == 0)
            {
                return true;
            }

            if (!Task.WaitAll(baking, BakeBound))
            {
                EngineLog.Error(Tag, $"An outlined atlas was not made within {BakeBound.TotalSeconds} s");
                return false;
            }
        }

        EngineLog.Error(Tag, $"Outlined atlases were still started after {SettleRounds * SettleFrames} frames");
        return false;
    }

    /// <summary>
    /// <see cref="CheckedFrames"/> frames in a row, checked, with a frame drawn as any other between
    /// two checks: after a check's own drawing whole the kept picture draws the next frame whole,
    /// and the checked frame after it again only where it moved.
    /// </summary>
    private bool CheckFrames(string phase)
    {
        var matched = true;
        for (var i = 0; i < CheckedFrames && !_signals.Requested; i++)
        {
            if (i > 0)
            {
                Frame(out _, out _, out _);
            }

            matched &= Check(string.Create(CultureInfo.InvariantCulture, $"{phase}, checked frame {i + 1} of {CheckedFrames}"));
        }

        return matched;
    }

    private bool Check(string which)
    {
        var input = new InputFrame { ScreenWidth = Raylib.GetScreenWidth(), ScreenHeight = Raylib.GetScreenHeight(), PointerPosition = new Vector2(-100f, -100f) };
        var list = _session.Step(in input, Step);
        Raylib.BeginDrawing();
        _renderer.Draw(list, input.ScreenWidth, input.ScreenHeight);
        var matched = StaticLayerCheck.Run(_renderer, list, input.ScreenWidth, input.ScreenHeight, which);
        Raylib.EndDrawing();
        return matched;
    }

    private void CloseOpenWindows()
    {
        for (var i = 0; i < 5 && WindowsController.Instance.OpenWindows.Count > 0; i++)
        {
            WindowsController.Instance.HideAll();
            Game(new Timing(SettleFrames), SettleFrames, 0);
        }
    }

    private void Bare(Timing times, int frames, int warmUp)
    {
        var font = _renderer.Fonts.Resolve(FontCatalog.Regular, false, 32f, out _, out _);
        var cpu = TimeSpan.Zero;
        for (var i = -warmUp; i < frames; i++)
        {
            if (i == 0)
            {
                cpu = Environment.CpuUsage.TotalTime;
            }

            var start = _clock.Elapsed.TotalMilliseconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(FrameRenderer.Background);
            fixed (byte* p = BareText)
            {
                Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(40f, 80f), 32f, 0f, Raylib_cs.Color.White);
            }

            Raylib.EndDrawing();
            if (i >= 0)
            {
                times.Add(_clock.Elapsed.TotalMilliseconds - start, GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 0, 0);
            }
        }

        times.AddCpu(Environment.CpuUsage.TotalTime - cpu);

        // The game's clock must not see the bare loop's time as one long frame.
        _last = 0;
    }

    private bool StartMainScreen()
    {
        GameSwitches.Current.UpdateCheck = callback => callback(ResultVersionValidation.CorrectVersion);

        // A player who agreed to the advertising before: no consent card over the venue.
        Zarvenix.Game.Services.AdsWindows.ShowGdpr = accept => accept();
        if (!_session.Start(BuiltInStartScenes.Game))
        {
            return false;
        }

        var started = _clock.Elapsed.TotalSeconds;
        while (!(GameControllerN.Exists && LocationsManager.Instance != null && SceneManager.GetSceneByName(GameScenes.DownloadScene) == null))
        {
            if (_clock.Elapsed.TotalSeconds - started > 60 || _signals.Requested)
            {
                EngineLog.Error(Tag, "The main scene did not load within a minute");
                return false;
            }

            Frame(out _, out _, out _);
        }

        var locations = LocationsManager.Instance!;
        UserResources.Instance.SetValue(ResourceType.Gold, new InfInt(BigIntegerPow(10, 30)), true);
        var venue = locations.NormalLocations[0];
        for (var n = 0; n < LocationObject.SlotsCount; n++)
        {
            var slot = venue.Slots[n];
            slot.Model?.CardData.SetForWorld(CardLevel.Simple, 0);
            locations.BuySlot(n, venue.Id);
            if (slot.Model == null)
            {
                continue;
            }

            slot.Model.HasAutoClick = n % 2 == 0;
            if (n % 3 == 1)
            {
                slot.Model.Like("bench-friend-" + n.ToString(CultureInfo.InvariantCulture));
            }
        }

        // The whole HUD of a player past the tutorial (no tutorial step dims the screen).
        FullHud.Unlock();
        ProfileManager.Instance.ActivateLikes();
        GameControllerN.Instance!.TryPlayLikeFX();
        if (Environment.GetEnvironmentVariable("ZARVENIX_BENCH_COINS") != "0")
        {
            new GameObject("DrawBenchCoins").AddComponent<CoinStream>();
        }
        return true;
    }

    private static int CountTexts(DrawList list)
    {
        var texts = 0;
        foreach (ref readonly var c in list.Commands)
        {
            texts += c.Kind == DrawCommandKind.Text ? 1 : 0;
        }

        return texts;
    }

    private static System.Numerics.BigInteger BigIntegerPow(int value, int exponent) => System.Numerics.BigInteger.Pow(value, exponent);

    private void Game(Timing times, int frames, int warmUp)
    {
        var cpu = TimeSpan.Zero;
        for (var i = -warmUp; i < frames && !_signals.Requested; i++)
        {
            if (i == 0)
            {
                cpu = Environment.CpuUsage.TotalTime;
            }

            var start = _clock.Elapsed.TotalMilliseconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            Frame(out var drawBytes, out var records, out var list);
            if (i >= 0)
            {
                times.Add(_clock.Elapsed.TotalMilliseconds - start, GC.GetAllocatedBytesForCurrentThread() - allocated, drawBytes, records, _renderer.Stats.TextureSwitches);
                times.AddLayer(_renderer.Stats.CachedRecords, _renderer.Stats.LayerRedrawn);
                times.AddText(records > 0 ? CountTexts(list) : 0, _renderer.Stats.CachedLabels, _renderer.Labels.Baked);
                times.AddRedrawn(_renderer.Stats.RedrawnPixels / (double)(Raylib.GetScreenWidth() * Raylib.GetScreenHeight()));
            }
        }

        times.AddCpu(Environment.CpuUsage.TotalTime - cpu);
    }

    /// <summary>One whole frame: the engine's step, the drawing, the swap; the drawing's own allocation and the records drawn.</summary>
    private void Frame(out long drawBytes, out int records, out DrawList list)
    {
        var now = _clock.Elapsed.TotalSeconds;
        var delta = _last == 0 || _check ? Step : now - _last;
        _last = now;
        var input = new InputFrame
        {
            PointerPosition = new Vector2(-100f, -100f),
            ScreenWidth = Raylib.GetScreenWidth(),
            ScreenHeight = Raylib.GetScreenHeight(),
        };
        list = _session.Step(in input, delta);
        records = list.Commands.Length;
        Raylib.BeginDrawing();
        var before = GC.GetAllocatedBytesForCurrentThread();
        _renderer.Draw(list, input.ScreenWidth, input.ScreenHeight);
        drawBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Raylib.EndDrawing();
    }

    /// <summary>One frame drawn a record at a time, waiting for the rasteriser after each: the costliest records.</summary>
    private void Profile(string phase)
    {
        var input = new InputFrame { ScreenWidth = Raylib.GetScreenWidth(), ScreenHeight = Raylib.GetScreenHeight(), PointerPosition = new Vector2(-100f, -100f) };
        var list = _session.Step(in input, Step);
        var costs = new double[list.Commands.Length];
        Raylib.BeginDrawing();
        _renderer.Draw(list, input.ScreenWidth, input.ScreenHeight, costs);
        Raylib.EndDrawing();
        var commands = list.Commands;
        var order = Enumerable.Range(0, costs.Length).OrderByDescending(i => costs[i]).Take(25);
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"Profile of \"{phase}\": {costs.Sum():0.00} ms over {costs.Length} records (text cache {(_renderer.CacheText ? "on" : "off")}, {_renderer.Stats.CachedLabels} labels from it)\n");
        foreach (var kind in Enum.GetValues<DrawCommandKind>())
        {
            var sum = 0.0;
            var n = 0;
            for (var i = 0; i < costs.Length; i++)
            {
                if (commands[i].Kind == kind)
                {
                    sum += costs[i];
                    n++;
                }
            }

            if (n > 0)
            {
                text.Append(CultureInfo.InvariantCulture, $"  all {n} {kind} records: {sum:0.000} ms\n");
            }
        }

        foreach (var i in order)
        {
            ref readonly var c = ref commands[i];
            text.Append(CultureInfo.InvariantCulture, $"  #{i} {c.Kind} {c.Name} {c.Text} {c.Rect.Width:0}x{c.Rect.Height:0} look={c.Look} slice={!c.Slice.IsZero} outline={c.Thickness:0.0} fill={c.Fill}: {costs[i]:0.000} ms\n");
        }

        Console.WriteLine(text.ToString());
    }

    private void Shot(string phase)
    {
        var path = Path.ChangeExtension(_shots!, null) + "-" + phase + ".png";
        var input = new InputFrame { ScreenWidth = Raylib.GetScreenWidth(), ScreenHeight = Raylib.GetScreenHeight(), PointerPosition = new Vector2(-100f, -100f) };
        var list = _session.Step(in input, Step);
        Raylib.BeginDrawing();
        _renderer.Draw(list, input.ScreenWidth, input.ScreenHeight);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        EngineLog.Notice(Tag, $"Screenshot written: {Path.GetFullPath(path)}");
    }

    private static string Format(List<Result> results, int width, int height, string renderer)
    {
        var baseline = results[0].MedianMs;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"Drawing cost at {width}x{height} on \"{renderer}\" (multisampling {(WindowHost.Multisampled ? "on" : "off")}), uncapped\n");
        text.Append("| phase | frame ms (median) | 10th pct | 95th pct | mean | x bare (median) | CPU ms (all threads) | records | of them in the static layer | layer redraws | texture switches | bytes/frame (all) | bytes/frame (drawing) | texts | of them from the text cache | labels cached a frame | share of the window drawn |\n");
        text.Append("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|\n");
        foreach (var r in results)
        {
            text.Append(CultureInfo.InvariantCulture, $"| {r.Name} | {r.MedianMs:0.00} | {r.P10Ms:0.00} | {r.P95Ms:0.00} | {r.MeanMs:0.00} | {r.MedianMs / baseline:0.00} | {r.CpuMs:0.00} | {r.Records:0} | {r.CachedRecords:0} | {r.LayerRedraws} | {r.Switches:0} | {r.BytesPerFrame:0} | {r.DrawBytesPerFrame:0} | {r.Texts:0} | {r.CachedTexts:0.0} | {r.BakedTexts:0.00} | {r.Redrawn:0.00} |\n");
        }

        return text.ToString();
    }

    private sealed record Result(string Name, double MeanMs, double MedianMs, double P10Ms, double P95Ms, double CpuMs, double CachedRecords, int LayerRedraws, double BytesPerFrame, double DrawBytesPerFrame, double Records, double Switches, double Texts, double CachedTexts, double BakedTexts, double Redrawn);

    /// <summary>Sums and frame times of one phase's measured frames.</summary>
    private sealed class Timing(int capacity)
    {
        private readonly double[] _ms = new double[capacity];
        private double _sum;
        private long _bytes;
        private long _drawBytes;
        private long _records;
        private long _switches;
        private int _count;
        private TimeSpan _cpu;

        private long _cached;
        private int _redraws;
        private long _texts;
        private long _cachedTexts;
        private long _bakedTexts;

        private double _redrawn;

        public void AddRedrawn(double share) => _redrawn += share;

        public void AddText(int texts, int cached, int baked)
        {
            _texts += texts;
            _cachedTexts += cached;
            _bakedTexts += baked;
        }

        public void AddLayer(int cached, bool redrawn)
        {
            _cached += cached;
            _redraws += redrawn ? 1 : 0;
        }

        /// <summary>The process's processor time over measured frames (every thread: the rasteriser's too).</summary>
        public void AddCpu(TimeSpan cpu) => _cpu += cpu;

        public void Add(double frameMs, long bytes, long drawBytes, int records, int switches)
        {
            _sum += frameMs;
            _bytes += bytes;
            _drawBytes += drawBytes;
            _records += records;
            _switches += switches;
            if (_count < _ms.Length)
            {
                _ms[_count] = frameMs;
            }

            _count++;
        }

        public Result Finish(string name)
        {
            var n = Math.Max(1, _count);
            var sorted = _ms.AsSpan(0, Math.Min(_count, _ms.Length));
            sorted.Sort();
            var median = sorted.IsEmpty ? 0 : sorted[sorted.Length / 2];
            var p95 = sorted.IsEmpty ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.95))];
            var p10 = sorted.IsEmpty ? 0 : sorted[(int)(sorted.Length * 0.10)];
            return new Result(name, _sum / n, median, p10, p95, _cpu.TotalMilliseconds / n, _cached / (double)n, _redraws, _bytes / (double)n, _drawBytes / (double)n, _records / (double)n, _switches / (double)n, _texts / (double)n, _cachedTexts / (double)n, _bakedTexts / (double)n, _redrawn / n);
        }
    }

    /// <summary>Keeps coins flying from the built slots to the gold counter, one every 0.15 s.</summary>
    private sealed class CoinStream : Component
    {
        private double _next;
        private int _count;

        protected override void Update()
        {
            var controller = GameControllerN.Instance;
            var locations = LocationsManager.Instance;
            if (controller == null || locations == null || Time.UnscaledTime < _next)
            {
                return;
            }

            _next = Time.UnscaledTime + CoinEverySeconds;
            var slots = locations.NormalLocations[0].Slots;
            var slot = slots[_count % slots.Count];
            _count++;
            controller.PlayGoldFX(ResourceType.Gold, slot.Transform.Position, false, _count % 5 == 0);
        }
    }
}
