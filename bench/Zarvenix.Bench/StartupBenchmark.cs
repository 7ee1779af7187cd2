using BenchmarkDotNet.Attributes;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Scenes;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Startup;
using Zarvenix.Game.World;

namespace Zarvenix.Bench;

/// <summary>
/// The work of the loading sequence without its pacing: from the full restart (the managers reset,
/// the loading scene loaded alone) through every step to the started main scene, frames stepped
/// headless as fast as they go. The update check answers at once.
/// </summary>
public class StartupBenchmark
{
    private string _folder = string.Empty;
    private HeadlessRunner? _runner;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.SetSink((_, _) => { });
        _folder = Path.Combine(Path.GetTempPath(), "zarvenix-bench-" + Guid.NewGuid().ToString("N"));
        AppPaths.Configure(_folder, Path.Combine(AppContext.BaseDirectory, "builtin"));
        Preferences.Reset(Path.Combine(_folder, "prefs.json"));
        GameSwitches.Current.UpdateCheck = callback => callback(ResultVersionValidation.CorrectVersion);
        _runner = new HeadlessRunner();
        GameScenes.Start();
        StepToMain();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    /// <summary>Frames stepped from the restart to the main scene's start.</summary>
    [Benchmark]
    public int RestartToMainScene()
    {
        DownloadController.RestartGame();
        return StepToMain();
    }

    private int StepToMain()
    {
        var frames = 0;
        _runner!.Step();
        while (!(GameControllerN.Exists && SceneManager.GetSceneByName(GameScenes.DownloadScene) == null) && frames < 10_000)
        {
            _runner.Step();
            frames++;
        }

        return frames;
    }
}
