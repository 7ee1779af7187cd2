using Zarvenix.Desktop.Tests.Support;

namespace Zarvenix.Desktop.Tests.Window;

/// <summary>
/// <c>--screenshots</c> in a real window (skipped without a display unless ZARVENIX_REQUIRE_WINDOW=1):
/// two batches in two processes, the same entries in another order and company, leave the same
/// pictures (a window's, and a toast's in mid-flight), so an entry's picture neither depends on what
/// ran before it in the process nor on how fast the machine drew its frames; every entry leaves its picture, its layout report and its log.
/// </summary>
public sealed class ScreenshotBatchTests
{
    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(5);

    [SkippableFact]
    public void An_entry_looks_the_same_after_other_entries_and_in_mid_animation_in_any_process()
    {
        DesktopProcess.RequireDisplay();
        using var folder = new TempFolder();
        var crowded = Batch(folder.Path, "crowded", "fortune-wheel@30,reward-toast@12,quests@90,fortune-wheel@45,settings-window@120");
        var alone = Batch(folder.Path, "alone", "settings-window@120,reward-toast@12");

        foreach (var (dir, count) in new[] { (crowded, 5), (alone, 2) })
        {
            var log = File.ReadAllText(Path.Combine(dir, "settings-window@120.log"));
            Assert.StartsWith($"I [Desktop] Screenshot {(count == 5 ? 5 : 1)} of {count}: \"settings-window@120\", 120 frames", log);
            // Nothing of an earlier entry (its windows in the kept container) runs on under this one.
            Assert.DoesNotContain("FortuneWheel", log);
            Assert.DoesNotContain("Quest", log);
            Assert.Equal(["checked English"], File.ReadAllLines(Path.Combine(dir, "settings-window@120.layout.txt")));
        }

        Same(crowded, alone, "settings-window@120", "the settings window after the wheel and the quests");
        Same(crowded, alone, "reward-toast@12", "the toast sliding in at frame 12");
        Assert.True(Differs(PngImage.Read(Path.Combine(crowded, "fortune-wheel@30.png")), PngImage.Read(Path.Combine(crowded, "fortune-wheel@45.png"))) > 50, "the wheel did not turn between frames 30 and 45");
    }

    private static string Batch(string root, string name, string list)
    {
        var dir = Path.Combine(root, name);
        Directory.CreateDirectory(dir);

        // A file left by an earlier run is replaced, never passed off as this run's.
        File.WriteAllText(Path.Combine(dir, "settings-window@120.png"), "stale");
        var environment = new Dictionary<string, string?> { ["ZARVENIX_LAYOUT_LANGUAGE"] = "English", ["ZARVENIX_LAYOUT_REPORT"] = null };
        var result = DesktopProcess.RunWith(environment, Bound, "--data-dir", Path.Combine(dir, "data"), "--no-audio", "--verbose", "--screenshots", list, "--screenshot-dir", dir);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
        Assert.Contains($"entries written to {dir}", result.Output);
        foreach (var entry in list.Split(','))
        {
            var image = PngImage.Read(Path.Combine(dir, entry + ".png"));
            Assert.Equal((540, 960), (image.Width, image.Height));
        }

        return dir;
    }

    private static void Same(string a, string b, string entry, string what)
    {
        var changed = Differs(PngImage.Read(Path.Combine(a, entry + ".png")), PngImage.Read(Path.Combine(b, entry + ".png")));
        Assert.True(changed == 0, $"{what}: {changed} of the sampled pixels differ between the two batches");
    }

    /// <summary>Sampled pixels of two pictures that differ by more than two levels in a channel.</summary>
    private static int Differs(PngImage a, PngImage b)
    {
        var changed = 0;
        for (var y = 0; y < a.Height; y += 4)
        {
            for (var x = 0; x < a.Width; x += 4)
            {
                uint p = a.Pixel(x, y), q = b.Pixel(x, y);
                for (var shift = 8; shift < 32; shift += 8)
                {
                    if (Math.Abs((int)((p >> shift) & 0xFF) - (int)((q >> shift) & 0xFF)) > 2)
                    {
                        changed++;
                        break;
                    }
                }
            }
        }

        return changed;
    }
}
