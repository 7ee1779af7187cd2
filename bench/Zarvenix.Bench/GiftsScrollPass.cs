using System.Diagnostics;
using Zarvenix.Engine.Logging;

namespace Zarvenix.Bench;

/// <summary>
/// The gifts window's friends list scrolled through once and then again, frame by frame: the first
/// pass binds every one of the 500 friends for the first time (each picture fetched, decoded,
/// cached and made a sprite), which the steady measure of <see cref="SocialBenchmarks.ScrollFriendsOneFrame"/>
/// leaves out once its warm-up has seen them all.
/// dotnet run -c Release --project bench/Zarvenix.Bench -- gifts-scroll-pass
/// </summary>
public static class GiftsScrollPass
{
    public const string Argument = "gifts-scroll-pass";

    public static void Run()
    {
        var bench = new SocialBenchmarks();
        bench.Setup();
        EngineLog.SetSink((_, _) => { });
        bench.ScrollFriendsOneFrame();
        var frames = new List<double>();
        var watch = new Stopwatch();

        // 500 rows of 150 units (row and spacing) scrolled 37 units a frame: about 2,030 frames a pass.
        for (var i = 0; i < 4500; i++)
        {
            watch.Restart();
            bench.ScrollFriendsOneFrame();
            frames.Add(watch.Elapsed.TotalMilliseconds);
        }

        Report("first pass (frames 1-2000)", frames.Take(2000).ToList());
        Report("second pass (frames 2501-4500)", frames.Skip(2500).ToList());
        bench.Cleanup();
    }

    private static void Report(string what, List<double> frames)
    {
        var sorted = frames.OrderBy(f => f).ToList();
        Console.WriteLine($"{what}: mean {frames.Average():F3} ms, median {sorted[sorted.Count / 2]:F3} ms, 90th percentile {sorted[sorted.Count * 9 / 10]:F3} ms, worst {sorted[^1]:F2} ms");
    }
}
