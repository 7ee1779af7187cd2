using System.Diagnostics;
using System.Globalization;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Saves;

namespace Zarvenix.Game.Tests.Saves;

/// <summary>A process that stores saves in a loop is killed at random moments; every restart must read a whole document.</summary>
public class SaveCrashTests : GameTestBase
{
    private const int Kills = 200;
    private const int Lanes = 4;

    private static async Task<int> WaitForReady(string readyFile, Process child)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            if (child.HasExited)
            {
                throw new InvalidOperationException("the probe ended with code " + child.ExitCode);
            }

            try
            {
                var text = File.Exists(readyFile) ? await File.ReadAllTextAsync(readyFile) : string.Empty;
                if (text.StartsWith("ready ", StringComparison.Ordinal) && int.TryParse(text[6..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var version))
                {
                    return version;
                }
            }
            catch (IOException)
            {
            }

            await Task.Delay(2);
        }

        throw new TimeoutException("the probe did not start");
    }

    [Fact]
    public async Task Killing_the_writer_at_any_moment_never_loses_the_document()
    {
        var probe = CrashProbe.DllPath;
        Assert.True(File.Exists(probe), "probe not built: " + probe);
        var builtIn = Path.Combine(AppContext.BaseDirectory, "builtin");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var random = new Random(20261227);

        // Four independent installations, each killed 50 times: 200 kills in all.
        var lanes = Enumerable.Range(0, Lanes).Select(i => Path.Combine(DataDir, "lane" + i)).ToArray();
        var lastReady = new int[Lanes];
        Array.Fill(lastReady, -1);
        for (var round = 0; round < Kills / Lanes; round++)
        {
            // Odd lanes write their files behind the store, as the game does; even lanes before it returns.
            // Their kills come a little later, so they also land while the worker writes.
            var runs = lanes.Select((lane, i) => CrashProbe.RunAndKill(dotnet, lane, builtIn, i % 2 == 1 ? random.Next(0, 40) : random.Next(0, 15), i % 2 == 1 ? ["background"] : [], WaitForReady)).ToArray();
            var versions = await Task.WhenAll(runs);
            for (var i = 0; i < Lanes; i++)
            {
                if (round > 0)
                {
                    // The restart read the document the last run left, not a fresh one.
                    Assert.True(versions[i] >= lastReady[i], $"lane {i} round {round}: read version {versions[i]} after {lastReady[i]}");
                }

                lastReady[i] = versions[i];
                AppPaths.Configure(lanes[i], builtIn);
                SavesController.DropInstance();
                SavesController.Instance.Initialize();
                Assert.False(SavesController.Instance.IsFirstPlay && round > 0, $"lane {i} round {round}: the save was lost");
                Assert.True(SavesController.Instance.LoadedSave!.Version >= versions[i], $"lane {i} round {round}: the stored version went back");
                Assert.Empty(Directory.GetFiles(Path.Combine(lanes[i], "data"), "*.unreadable-*"));
                Assert.Empty(Directory.GetFiles(Path.Combine(lanes[i], "data"), "*.tmp")); // interrupted writes cleared
            }
        }

        Assert.All(lastReady, v => Assert.True(v > 0));
    }
}
