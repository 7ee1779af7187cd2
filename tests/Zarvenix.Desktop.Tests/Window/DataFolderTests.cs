using Zarvenix.Desktop.Tests.Support;

namespace Zarvenix.Desktop.Tests.Window;

/// <summary>
/// The data folder as the program meets it: one game per folder (an OS lock, gone with the
/// process), a folder that cannot be written, and a bad start refused before the folder is touched.
/// </summary>
[Collection(OwnProcess.DataFolder)]
public sealed class DataFolderTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [Fact]
    public void A_second_game_on_a_held_folder_exits_1_at_once_and_the_first_stores_its_save()
    {
        using var data = new TempFolder();
        using var first = DesktopProcess.Launch("--headless", "--frames", "2000000000", "--data-dir", data.Path, "--verbose");
        first.ExpectLine("Main scene loaded", Timeout);
        var save = Path.Combine(data.Path, "data", "save.json");
        var saveBefore = File.Exists(save) ? File.ReadAllBytes(save) : null;
        var runLogs = RunLogs(data.Path);

        var second = DesktopProcess.Run(Timeout, "--headless", "--frames", "200", "--data-dir", data.Path);

        Assert.True(second.ExitCode == 1, $"exit {second.ExitCode}\n{second.Output}");
        Assert.Contains($"Zarvenix is already running with this data folder: {data.Path}", second.Output);
        Assert.Equal(runLogs, RunLogs(data.Path)); // it stopped before opening a run log of its own
        Assert.Equal(saveBefore, File.Exists(save) ? File.ReadAllBytes(save) : null);

        var closed = first.Terminate(Timeout);
        Assert.True(closed.ExitCode == 0, $"exit {closed.ExitCode}\n{closed.Output}");
        Assert.Contains("Store save, version", closed.Output[closed.Output.IndexOf("Closing: pausing", StringComparison.Ordinal)..]);
        Assert.True(File.Exists(save));
    }

    private static int RunLogs(string folder) => Directory.GetFiles(folder, "*.txt", SearchOption.AllDirectories).Length;

    [Fact]
    public void A_killed_game_leaves_the_folder_usable_at_once()
    {
        using var data = new TempFolder();
        using (var first = DesktopProcess.Launch("--headless", "--frames", "2000000000", "--data-dir", data.Path))
        {
            first.ExpectLine("Main scene loaded", Timeout);
            first.Kill();
        }

        var next = DesktopProcess.Run(Timeout, "--headless", "--frames", "200", "--data-dir", data.Path, "--verbose");

        Assert.True(next.ExitCode == 0, $"exit {next.ExitCode}\n{next.Output}");
        Assert.Contains("Main scene loaded", next.Output);
        Assert.DoesNotContain("already running", next.Output);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_once_and_the_game_plays_on_without_saving()
    {
        using var data = new TempFolder();
        var blocker = Path.Combine(data.Path, "a-file");
        File.WriteAllText(blocker, "not a folder");

        // No folder can be made under a regular file, whoever runs the test (root ignores permissions).
        var unwritable = Path.Combine(blocker, "Zarvenix");
        var result = DesktopProcess.Run(Timeout, "--headless", "--frames", "300", "--data-dir", unwritable);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
        var line = $"Data folder is not writable: {unwritable}";
        Assert.Single(result.Output.Split('\n'), l => l.Contains(line, StringComparison.Ordinal));
        Assert.Contains("progress will not be saved", result.Output);

        // Well inside 300 frames, with no step left to the watchdog and no store failing over and over.
        Assert.Contains("[DownloadController] Main scene loaded", result.Output);
        Assert.DoesNotContain("No answer from", result.Output);
        Assert.DoesNotContain("Could not write save.json", result.Output);
    }

    [Fact]
    public void An_unknown_scene_exits_2_before_the_data_folder_is_made()
    {
        using var data = new TempFolder();
        var fresh = Path.Combine(data.Path, "fresh");

        var result = DesktopProcess.Run(Timeout, "--headless", "--frames", "5", "--scene", "no-such-start", "--data-dir", fresh);

        Assert.True(result.ExitCode == 2, $"exit {result.ExitCode}\n{result.Output}");
        Assert.Contains("no-such-start", result.Output);
        Assert.False(Directory.Exists(fresh));
    }
}
