using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace Zarvenix.Desktop.Tests.Support;

/// <summary>A gallery entry's picture: the entry, the frames it runs, the window's size and the layout check's language (null: none set).</summary>
public sealed record ShotRequest(string Entry, int Frames, int Width = 540, int Height = 960, string? Language = null)
{
    /// <summary>The entry in a --screenshots list, and the name of its files.</summary>
    public string Name => string.Create(CultureInfo.InvariantCulture, $"{Entry}@{Frames}");

    internal (int Width, int Height, string? Language) Group => (Width, Height, Language);
}

/// <summary>What a batch left for one entry: its picture, the log lines written while it ran and its layout report.</summary>
internal sealed record BatchShot(PngImage Image, string Output, IReadOnlyList<string> Layout);

/// <summary>Marks a static property or method listing the <see cref="ShotRequest"/>s a test class reads from <see cref="ShotBatches"/>.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Method)]
internal sealed class BatchedShotsAttribute : Attribute;

/// <summary>
/// The screenshot tests' pictures, taken by the built program's <c>--screenshots</c> mode: one game
/// process (on an Xvfb display of its own when Xvfb is there) per window size and language shoots
/// every listed entry in turn, and the tests read the files. The lists are the test classes'
/// <see cref="BatchedShotsAttribute"/> members, gathered once; the first picture asked for starts
/// every batch, a few side by side. A picture no list names is shot by a batch of its own, so a
/// missing list entry costs time, never a check.
/// </summary>
internal static class ShotBatches
{
    /// <summary>The bound on one batch process (about a hundred entries on a loaded machine).</summary>
    public static readonly TimeSpan Bound = TimeSpan.FromMinutes(15);

    private const int SideBySide = 3;

    private static readonly Lazy<IReadOnlyList<ShotRequest>> Listed = new(Gather);
    private static readonly ConcurrentDictionary<(int, int, string?), Lazy<Task<Batch>>> Batches = new();
    private static readonly ConcurrentDictionary<ShotRequest, Lazy<Task<Batch>>> Strays = new();
    private static readonly SemaphoreSlim Slots = new(SideBySide);
    private static readonly string Root = Directory.CreateTempSubdirectory("zarvenix-shots-").FullName;
    private static int _started;

    static ShotBatches() => AppDomain.CurrentDomain.ProcessExit += (_, _) => Delete(Root);

    /// <summary>Every request the test classes list.</summary>
    public static IReadOnlyList<ShotRequest> All => Listed.Value;

    /// <summary>The picture of a request (skipped without a display unless window tests are required).</summary>
    public static BatchShot Get(ShotRequest request)
    {
        DesktopProcess.RequireDisplay();
        StartAll();
        var batch = (All.Contains(request) ? Batches[request.Group] : Strays.GetOrAdd(request, r => Later([r]))).Value.GetAwaiter().GetResult();
        return batch.Read(request);
    }

    /// <summary>
    /// Starts the batches at once when window tests are required (the CI run): the in-process tests
    /// before the first screenshot test then run while the batches draw. Elsewhere a batch starts
    /// with the first picture asked for, so a filtered run starts none it does not read.
    /// </summary>
    public static void Prefetch()
    {
        if (DesktopProcess.WindowRequired && DesktopProcess.HasDisplay)
        {
            StartAll();
        }
    }

    /// <summary>Shorthand for <see cref="Get"/> at a size in no language.</summary>
    public static BatchShot Get(string entry, int frames, int width = 540, int height = 960) => Get(new ShotRequest(entry, frames, width, height));

    private static void StartAll()
    {
        if (Interlocked.Exchange(ref _started, 1) == 1)
        {
            return;
        }

        foreach (var group in All.GroupBy(r => r.Group))
        {
            var requests = group.Distinct().ToArray();
            Batches[group.Key] = Later(requests);
            _ = Batches[group.Key].Value;
        }
    }

    private static Lazy<Task<Batch>> Later(IReadOnlyList<ShotRequest> requests) =>
        new(() => Task.Run(() => Run(requests)), LazyThreadSafetyMode.ExecutionAndPublication);

    private static async Task<Batch> Run(IReadOnlyList<ShotRequest> requests)
    {
        await Slots.WaitAsync().ConfigureAwait(false);
        try
        {
            var (width, height, language) = requests[0].Group;
            var folder = Directory.CreateDirectory(Path.Combine(Root, string.Create(CultureInfo.InvariantCulture, $"{width}x{height}-{language ?? "default"}-{Guid.NewGuid():N}"))).FullName;
            var list = Path.Combine(folder, "list.txt");
            File.WriteAllLines(list, requests.Select(r => r.Name));
            var environment = new Dictionary<string, string?>
            {
                ["ZARVENIX_LAYOUT_LANGUAGE"] = language,
                ["ZARVENIX_LAYOUT_REPORT"] = null,
            };

            // A batch that started no entry had its display or window refused by the X server:
            // that start, and only that, is tried again on a fresh display.
            var refused = new List<string>();
            for (var attempt = 1; ; attempt++)
            {
                using var display = PrivateDisplay.Available ? PrivateDisplay.Start() : null;
                if (display != null)
                {
                    environment["DISPLAY"] = display.Name;
                }

                var result = DesktopProcess.RunWith(
                    environment,
                    Bound,
                    "--data-dir", Path.Combine(folder, "data"), "--no-audio", "--width", Num(width), "--height", Num(height),
                    "--screenshots", list, "--screenshot-dir", folder);
                var started = Directory.EnumerateFiles(folder, "*.log").Any();
                if (result.ExitCode == 0 || started || attempt == 3)
                {
                    var earlier = refused.Count == 0 ? string.Empty : "\n(earlier starts refused:\n" + string.Join("\n", refused) + ")";
                    return new Batch(folder, result with { Output = result.Output + earlier }, display?.Name ?? Environment.GetEnvironmentVariable("DISPLAY"));
                }

                refused.Add($"attempt {attempt}, exit {result.ExitCode}: {result.Output.Trim()}");
            }
        }
        finally
        {
            Slots.Release();
        }
    }

    private static List<ShotRequest> Gather()
    {
        var found = new List<ShotRequest>();
        foreach (var type in typeof(ShotBatches).Assembly.GetTypes())
        {
            const BindingFlags Static = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static;
            foreach (var member in type.GetMembers(Static).Where(m => m.IsDefined(typeof(BatchedShotsAttribute))))
            {
                var value = member switch
                {
                    PropertyInfo property => property.GetValue(null),
                    MethodInfo method => method.Invoke(null, null),
                    _ => null,
                };
                found.AddRange(value as IEnumerable<ShotRequest> ?? throw new InvalidOperationException($"{type.Name}.{member.Name} lists no ShotRequest"));
            }
        }

        return found.Distinct().ToList();
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Delete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private sealed record Batch(string Folder, DesktopProcess.Result Result, string? Display)
    {
        public BatchShot Read(ShotRequest request)
        {
            var picture = Path.Combine(Folder, request.Name + ".png");
            var log = Path.Combine(Folder, request.Name + ".log");
            var layout = Path.Combine(Folder, request.Name + ".layout.txt");
            var output = File.Exists(log) ? File.ReadAllText(log) : string.Empty;
            if (!File.Exists(picture) || !File.Exists(layout))
            {
                var tail = Result.Output.Length > 4000 ? "…" + Result.Output[^4000..] : Result.Output;
                Assert.Fail($"The batch at {request.Width}x{request.Height} ({request.Language ?? "no language"}, display {Display}) wrote no picture or layout report for \"{request.Name}\" (exit {Result.ExitCode}).\nIts lines:\n{output}\nThe batch's output:\n{tail}");
            }

            return new BatchShot(PngImage.Read(picture), output, File.ReadAllLines(layout));
        }
    }
}
