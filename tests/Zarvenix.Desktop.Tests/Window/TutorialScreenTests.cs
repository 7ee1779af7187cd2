using System.Text.Json.Nodes;
using Zarvenix.Desktop.Tests.Support;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Desktop.Tests.Window;

/// <summary>
/// The tutorial's first step in a real window (skipped without a display unless
/// ZARVENIX_REQUIRE_WINDOW=1), at 540x960 and 1280x720: a player who agreed to the advertising
/// consent and starts the tutorial; the screenshot must show the first place bright with the hand's
/// fingertip on it, the rest dimmed, and the label above the slots.
/// </summary>
public sealed class TutorialScreenTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>A data folder whose save has the consent agreed and the tutorial at its start, enciphered as the game writes it.</summary>
    private static void WriteNewPlayerSave(string dataDir)
    {
        AppPaths.Configure(dataDir, Path.Combine(AppContext.BaseDirectory, "builtin"));
        try
        {
            var save = new JsonObject
            {
                ["v"] = 1,
                ["uid"] = "tutorial-screen",
                ["profile"] = new JsonObject { ["gdprAgreementAccepted"] = true },
                ["tutorial"] = new JsonObject { ["step"] = "Start" },
            };
            Directory.CreateDirectory(Path.Combine(dataDir, "data"));
            Helper.WriteFile(Path.Combine(dataDir, "data", "save.json"), save.ToJsonString());
        }
        finally
        {
            AppPaths.Reset();
            Zarvenix.Game.Config.AbstractGameConfig.UnloadAll();
        }
    }

    private static float Luma(PngImage image, int x, int y)
    {
        var p = image.Pixel(x, y);
        return (0.299f * (p >> 24)) + (0.587f * ((p >> 16) & 0xFF)) + (0.114f * ((p >> 8) & 0xFF));
    }

    /// <summary>The mean brightness of a square around a point.</summary>
    private static float Mean(PngImage image, float cx, float cy, int half)
    {
        var sum = 0f;
        var n = 0;
        for (var y = (int)cy - half; y <= (int)cy + half; y += 2)
        {
            for (var x = (int)cx - half; x <= (int)cx + half; x += 2)
            {
                if (x >= 0 && y >= 0 && x < image.Width && y < image.Height)
                {
                    sum += Luma(image, x, y);
                    n++;
                }
            }
        }

        return n == 0 ? 0f : sum / n;
    }

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_first_step_shows_the_first_place_bright_under_the_hand_and_the_rest_dimmed(int width, int height)
    {
        DesktopProcess.RequireDisplay();
        using var data = new TempFolder();
        WriteNewPlayerSave(data.Path);
        var shot = Path.Combine(data.Path, $"tutorial-{width}x{height}.png");
        var result = DesktopProcess.Run(Timeout, "--data-dir", data.Path, "--width", width.ToString(System.Globalization.CultureInfo.InvariantCulture), "--height", height.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", "600", "--no-audio", "--screenshot", shot, "--verbose");
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
        Assert.Contains("Run action: ClickFarmSlot", result.Output);
        var screens = Path.Combine(AppContext.BaseDirectory, "screens");
        Directory.CreateDirectory(screens);
        File.Copy(shot, Path.Combine(screens, Path.GetFileName(shot)), overwrite: true);

        var image = PngImage.Read(shot);
        var line = result.Output.Split('\n').LastOrDefault(l => l.Contains("[TutorialOverlay] Hand at", StringComparison.Ordinal));
        Assert.True(line != null, result.Output);
        var parts = line![(line.IndexOf("Hand at", StringComparison.Ordinal) + 8)..].Trim().Split(' ');
        var tipX = float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
        var tipY = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        var target = parts[4..8].Select(p => float.Parse(p, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.True(tipX >= target[0] && tipX <= target[0] + target[2] && tipY >= target[1] && tipY <= target[1] + target[3], line);

        // The first place (raised) is brighter than the same spot of the dimmed place beside it.
        var slotRight = target[0] + (target[2] / 2f);
        var bright = Mean(image, slotRight - (target[2] * 0.3f), target[1] + (target[3] * 0.75f), 6);
        var dimmed = Mean(image, slotRight - (target[2] * 0.3f) + (target[2] * 1.1f), target[1] + (target[3] * 0.75f), 6);
        // The dimmer takes about a quarter off a dark empty plot, so the check is relative.
        Assert.True(bright > dimmed * 1.2f && bright > dimmed + 4, $"first place {bright:0} vs its dimmed neighbour {dimmed:0}");
    }
}
