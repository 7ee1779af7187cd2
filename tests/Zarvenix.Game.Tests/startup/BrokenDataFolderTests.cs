using System.Diagnostics;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Startup;

namespace Zarvenix.Game.Tests.Startup;

/// <summary>
/// A damaged cloud folder never holds the loading: the steps that wait on it move on as soon as
/// they fail, long before the watchdog (pushed far out here, so only a real answer moves on).
/// </summary>
public sealed class BrokenDataFolderTests : StartupTestBase
{
    // 600 frames are 10 s of game time: well inside the watchdog set below.
    private const int FrameLimit = 600;

    public BrokenDataFolderTests() => GameSwitches.Current.AnswerTimeoutSeconds = 1000f;

    [Fact]
    public void A_cloud_folder_that_is_a_regular_file_reaches_the_main_scene_without_the_watchdog()
    {
        File.WriteAllText(Path.Combine(DataDir, LocalCloudStore.FolderName), "not a folder");

        StartGame();
        Answer(ResultVersionValidation.CorrectVersion);

        Assert.InRange(StepUntil(() => InMainScene, FrameLimit), 0, FrameLimit);
        Assert.False(LoggedContaining("No answer from"));
    }

    [Fact]
    public async Task A_fifo_in_the_cloud_folder_is_not_opened_and_the_main_scene_follows()
    {
        var folder = Path.Combine(DataDir, LocalCloudStore.FolderName, "behaviors");
        Directory.CreateDirectory(folder);
        var fifo = Path.Combine(folder, "behaviors.json");
        using (var mk = Process.Start("mkfifo", [fifo]))
        {
            mk.WaitForExit();
            Assert.Equal(0, mk.ExitCode);
        }

        // The test runs the loading on a helper thread so a blocking read fails the test instead of hanging it.
        var run = Task.Run(() =>
        {
            StartGame();
            Answer(ResultVersionValidation.CorrectVersion);
            return StepUntil(() => InMainScene, FrameLimit);
        });
        var frames = await run.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.InRange(frames, 0, FrameLimit);
        Assert.False(LoggedContaining("No answer from"));
        Assert.True(LoggedContaining("Not a regular file"));
    }
}
