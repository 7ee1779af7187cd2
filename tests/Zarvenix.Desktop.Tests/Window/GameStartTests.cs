/*
 * Runs the program twice on one data folder, once with a window and once headless, and compares
 * what the two runs print. The first run has to start from an empty folder and store a save on
 * closing. The second must report that the profile part has data and store a higher version. Both
 * go through the same helper, which checks the run and returns the version it stored last.
 */
using System.Text.RegularExpressions;
using Zarvenix.Desktop.Tests.Support;

namespace Zarvenix.Desktop.Tests.Window;

/// <summary>
/// The game's own start: from a fresh data folder through the loading scene into the main scene,
/// stored on closing, and a second start that reads that save and stores a higher version.
/// </summary>
[Collection(OwnProcess.GameStart)]
public sealed partial class GameStartTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [SkippableFact]
    public void In_the_window_the_game_reaches_the_main_scene_and_the_next_start_reads_its_save()
    {
        DesktopProcess.RequireDisplay();
        // Both runs share this folder; with a new one the second run would find no save to read.
        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, "main.png");

        var first = DesktopProcess.Run(Timeout, "--data-dir", data.Path, "--verbose", "--frames", "200", "--no-audio", "--screenshot", shot);
        var firstVersion = AssertReachedMainAndStored(first);
        Assert.True(File.Exists(shot), first.Output);

        var second = DesktopProcess.Run(Timeout, "--data-dir", data.Path, "--verbose", "--frames", "200", "--no-audio");
        Assert.Contains("Get save part by name: profile, has data: True", second.Output);
        // A higher number shows that the second run continued from the stored save instead of
        // starting its count again.
        Assert.True(AssertReachedMainAndStored(second) > firstVersion, second.Output);
    }

    [Fact]
    public void Headless_the_game_reaches_the_main_scene_and_the_next_start_reads_its_save()
    {
        using var data = new TempFolder();

        var first = DesktopProcess.Run(Timeout, "--headless", "--data-dir", data.Path, "--verbose", "--frames", "200");
        var firstVersion = AssertReachedMainAndStored(first);

        var second = DesktopProcess.Run(Timeout, "--headless", "--data-dir", data.Path, "--verbose", "--frames", "200");
        Assert.Contains("Get save part by name: profile, has data: True", second.Output);
        Assert.True(AssertReachedMainAndStored(second) > firstVersion, second.Output);
    }

    /// <summary>The run ended cleanly in the main scene and stored its save on closing; the last stored version.</summary>
    private static int AssertReachedMainAndStored(DesktopProcess.Result result)
    {
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
        Assert.Contains("[DownloadController] Main scene loaded", result.Output);
        Assert.Contains("[MainSceneController] Main scene started", result.Output);
        var closing = result.Output.IndexOf("Closing: pausing the game, then quitting", StringComparison.Ordinal);
        // This must hold before the output is cut below, since IndexOf gives -1 for a missing text
        // and slicing from there would throw.
        Assert.True(closing >= 0, result.Output);
        // Only the output from the closing line onwards is searched, so a save stored earlier in
        // the run does not count.
        var stores = StoreLine().Matches(result.Output[closing..]);
        Assert.True(stores.Count > 0, "no save stored on closing\n" + result.Output);
        // The last match wins: if versions 7 and 8 are stored while closing, the result is 8.
        return int.Parse(stores[^1].Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The method body is generated at compile time, which is why the class is partial. Group 1
    /// holds the digits of the version.
    /// </summary>
    [GeneratedRegex(@"Store save, version: (\d+)")]
    private static partial Regex StoreLine();
}
