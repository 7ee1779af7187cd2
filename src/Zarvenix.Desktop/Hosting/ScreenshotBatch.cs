using System.Globalization;
using Raylib_cs;
using Zarvenix.Desktop.Gallery;
using Zarvenix.Desktop.Rendering;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Ui;

namespace Zarvenix.Desktop.Hosting;

/// <summary>One picture of a <c>--screenshots</c> run: the start it comes from, its frames and the files' common name.</summary>
internal sealed record BatchShot(string Name, string Scene, int Frames);

/// <summary>
/// <c>--screenshots LIST</c>: many gallery entries in one window. Each entry starts in turn as in a process
/// of its own (the engine reset, the game dropped), runs its frames at a fixed 1/60 s each, so the picture
/// is the same however fast the machine draws, and leaves three files in the folder: the last
/// frame's picture (NAME.png), the layout report of that frame (NAME.layout.txt, the same report
/// ZARVENIX_LAYOUT_REPORT asks for) and every log line written while it ran (NAME.log). An entry
/// that fails is logged and the next one runs; the exit code is 1 when any failed.
/// </summary>
internal sealed class ScreenshotBatch
{
    public const int MaximumFrames = 100_000;

    /// <summary>The most of a list file read (a list of every entry is a few kilobytes).</summary>
    public const long ListLimit = 1024 * 1024;

    private const string Tag = "Desktop";

    /// <summary>Drawings of the last frame while outlined atlases are made (one is started a drawing; a screen wants a handful).</summary>
    private const int MaximumRedraws = 64;

    private static readonly TimeSpan BakeBound = TimeSpan.FromSeconds(60);
    private const string Overview = BuiltInStartScenes.Gallery;
    private const string EntryPrefix = Overview + ":";

    private readonly WindowHost _host;
    private readonly FrameRenderer _renderer;
    private readonly GameSession _session;
    private readonly StopSignals _signals;
    private readonly IReadOnlyList<BatchShot> _shots;
    private readonly string _folder;

    public ScreenshotBatch(WindowHost host, FrameRenderer renderer, GameSession session, StopSignals signals, IReadOnlyList<BatchShot> shots, string folder)
    {
        _host = host;
        _renderer = renderer;
        _session = session;
        _signals = signals;
        _shots = shots;
        _folder = folder;
    }

    /// <summary>
    /// Reads LIST: a file with one entry a line (blank lines and lines starting with # skipped) when
    /// such a file exists, else a comma list. An entry is a gallery entry's name (or gallery:NAME,
    /// or gallery for the overview), with @FRAMES to run other than <paramref name="defaultFrames"/>.
    /// False with a message for an unreadable file, an unknown entry, a bad frame count, a name
    /// given twice or an empty list.
    /// </summary>
    public static bool TryRead(string list, int defaultFrames, out IReadOnlyList<BatchShot> shots, out string? error)
    {
        shots = [];
        error = null;
        IEnumerable<string> items;
        if (File.Exists(list))
        {
            try
            {
                items = BoundedFile.ReadAllText(list, ListLimit).Split('\n').Where(l => !l.TrimStart().StartsWith('#'));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = $"--screenshots: cannot read {list}: {e.Message}";
                return false;
            }
        }
        else
        {
            items = list.Split(',');
        }

        var read = new List<BatchShot>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var raw in items)
        {
            var item = raw.Trim();
            if (item.Length == 0)
            {
                continue;
            }

            var frames = defaultFrames;
            var at = item.LastIndexOf('@');
            var entry = at < 0 ? item : item[..at].Trim();
            if (at >= 0)
            {
                var count = item[(at + 1)..].Trim();
                if (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 1 || frames > MaximumFrames)
                {
                    error = $"--screenshots: \"{item}\" needs a whole number of frames from 1 to {MaximumFrames} after @";
                    return false;
                }
            }

            if (Resolve(entry) is not { } found)
            {
                error = $"--screenshots: no gallery entry \"{entry}\" (--help lists them)";
                return false;
            }

            var name = at < 0 ? found.Name : string.Create(CultureInfo.InvariantCulture, $"{found.Name}@{frames}");
            if (!names.Add(name))
            {
                error = $"--screenshots: \"{name}\" is listed twice";
                return false;
            }

            read.Add(new BatchShot(name, found.Scene, frames));
        }

        if (read.Count == 0)
        {
            error = "--screenshots: the list names no entry";
            return false;
        }

        shots = read;
        return true;
    }

    /// <summary>Shoots every entry in turn; 0 when every picture and report was written.</summary>
    public int Run()
    {
        try
        {
            Directory.CreateDirectory(_folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Error(Tag, $"Cannot make the screenshot folder {_folder}: {e.Message}");
            return 1;
        }

        Raylib.SetTargetFPS(0);
        var failed = new List<string>();
        for (var i = 0; i < _shots.Count; i++)
        {
            if (Stopping())
            {
                EngineLog.Error(Tag, $"Screenshot batch stopped after {i} of {_shots.Count} entries");
                return 1;
            }

            if (!Shoot(_shots[i], i))
            {
                failed.Add(_shots[i].Name);
            }
        }

        if (failed.Count > 0)
        {
            EngineLog.Error(Tag, $"Screenshot batch: {failed.Count} of {_shots.Count} entries failed: {string.Join(", ", failed)}");
            return 1;
        }

        EngineLog.Info(Tag, $"Screenshot batch: {_shots.Count} entries written to {Path.GetFullPath(_folder)}");
        return 0;
    }

    private static (string Name, string Scene)? Resolve(string entry)
    {
        if (string.Equals(entry, Overview, StringComparison.OrdinalIgnoreCase))
        {
            return (Overview, Overview);
        }

        var name = entry.StartsWith(EntryPrefix, StringComparison.OrdinalIgnoreCase) ? entry[EntryPrefix.Length..] : entry;
        var known = GalleryScene.Entries.FirstOrDefault(e => string.Equals(e.Name, name, StringComparison.OrdinalIgnoreCase));
        return known == null ? null : (known.Name, EntryPrefix + known.Name);
    }

    /// <summary>
    /// Draws the last frame and writes it once the outlined atlases its texts want are made: the
    /// worker bakes them at the machine's pace (one started a drawn frame), so the same list is drawn
    /// again, the game not stepped, until a drawing starts none and none is left baking.
    /// </summary>
    private bool DrawSettled(Zarvenix.Engine.Rendering.DrawList list, int width, int height, string picture)
    {
        for (var redraw = 0; ; redraw++)
        {
            Raylib.BeginDrawing();
            _renderer.Draw(list, width, height);
            var baking = _renderer.Fonts.Baking;
            if (baking.Length == 0 || redraw >= MaximumRedraws)
            {
                if (baking.Length > 0)
                {
                    EngineLog.Warning(Tag, $"Outlined atlases still baking after {redraw} drawings; the picture has their stand-ins");
                }

                var written = WindowHost.WriteScreenshot(picture);
                Raylib.EndDrawing();
                return written;
            }

            Raylib.EndDrawing();
            if (!Task.WaitAll(baking, BakeBound))
            {
                EngineLog.Warning(Tag, $"An outlined atlas took more than {BakeBound.TotalSeconds} s");
            }
        }
    }

    private bool Stopping() => _signals.Requested || Raylib.WindowShouldClose();

    private bool Shoot(BatchShot shot, int index)
    {
        var picture = Path.Combine(_folder, shot.Name + ".png");
        var report = Path.Combine(_folder, shot.Name + ".layout.txt");
        var log = Path.Combine(_folder, shot.Name + ".log");
        var lines = new List<string>();
        bool ok;
        try
        {
            // Nothing of an earlier run of the same folder may pass for this one's files.
            File.Delete(picture);
            File.Delete(report);
            File.Delete(log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error(Tag, $"Cannot replace the files of \"{shot.Name}\" in {_folder}: {e.Message}");
            return false;
        }

        using (EngineLog.Listen((level, message) =>
        {
            lock (lines)
            {
                lines.Add(EngineLog.Prefix(level) + message);
            }
        }))
        {
            EngineLog.Info(Tag, $"Screenshot {index + 1} of {_shots.Count}: \"{shot.Name}\", {shot.Frames} frames");
            ok = Run(shot, picture, report);
            if (ok && !File.Exists(report))
            {
                EngineLog.Error(Tag, $"The layout report of \"{shot.Name}\" was not written: {report}");
                ok = false;
            }
        }

        try
        {
            lock (lines)
            {
                File.WriteAllLines(log, lines);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error(Tag, $"Cannot write the log of \"{shot.Name}\": {e.Message}");
            ok = false;
        }

        return ok;
    }

    private bool Run(BatchShot shot, string picture, string report)
    {
        LayoutReportWriter? writer = null;
        try
        {
            // As in a process of its own: nothing of the earlier entry stays. A gallery start drops
            // the game; the engine's reset takes the kept objects too (the windows' container with
            // the earlier entry's windows, which would go on running under this one).
            EngineLoop.Reset();
            WindowsController.DropInstance();
            if (!_session.Start(shot.Scene))
            {
                return false;
            }

            writer = LayoutReportWriter.Start(report, LocalizationManager.CurrentLanguage ?? string.Empty, shot.Frames);
            for (var frame = 1; frame <= shot.Frames; frame++)
            {
                if (Stopping())
                {
                    EngineLog.Error(Tag, $"\"{shot.Name}\" stopped at frame {frame} of {shot.Frames}");
                    return false;
                }

                var input = _host.ReadInput();
                var list = _session.Step(in input, WindowDriver.FixedStep);
                if (frame < shot.Frames)
                {
                    Raylib.BeginDrawing();
                    _renderer.Draw(list, input.ScreenWidth, input.ScreenHeight);
                    Raylib.EndDrawing();
                    continue;
                }

                return DrawSettled(list, input.ScreenWidth, input.ScreenHeight, picture);
            }

            return false;
        }
        catch (Exception e)
        {
            EngineLog.Exception(Tag, $"The entry \"{shot.Name}\" stopped on an error", e);
            return false;
        }
        finally
        {
            if (writer != null)
            {
                EngineObject.DestroyImmediate(writer.GameObject);
            }
        }
    }
}
