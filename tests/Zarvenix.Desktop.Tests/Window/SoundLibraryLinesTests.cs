using Zarvenix.Desktop.Tests.Support;

namespace Zarvenix.Desktop.Tests.Window;

/// <summary>
/// Without a sound device the sound libraries print their complaints straight to standard error
/// ("ALSA lib ..."): they belong in the run log, like Raylib's own lines, not on the terminal,
/// while the game's own lines written during the device's start still reach the terminal.
/// </summary>
public sealed class SoundLibraryLinesTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [SkippableFact]
    public void Alsa_lines_go_to_the_run_log_and_stay_off_the_terminal()
    {
        DesktopProcess.RequireDisplay();
        using var data = new TempFolder();

        // No sound server and an ALSA configuration that cannot be read: ALSA complains on every machine.
        var environment = new Dictionary<string, string?>
        {
            ["ALSA_CONFIG_PATH"] = Path.Combine(data.Path, "no-such-alsa.conf"),
            ["PULSE_SERVER"] = "unix:" + Path.Combine(data.Path, "no-such-pulse-socket"),
        };
        var result = DesktopProcess.RunWith(environment, Timeout, "--data-dir", data.Path, "--frames", "30");

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
        Assert.DoesNotContain("ALSA lib", result.Output);
        Assert.Contains("W [Raylib] AUDIO:", result.Output);
        var runLog = File.ReadAllText(Assert.Single(Directory.GetFiles(data.Path, "*.txt", SearchOption.AllDirectories), f => f.Contains("ourLogs", StringComparison.Ordinal)));
        Assert.Contains("[Sound] ALSA lib", runLog);
        Assert.Contains("Ran 30 frames", runLog);
    }
}
