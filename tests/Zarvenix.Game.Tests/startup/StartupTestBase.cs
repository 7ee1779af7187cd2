using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Scenes;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Config;
using Zarvenix.Game.Startup;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Startup;

/// <summary>
/// Runs the real loading sequence over the shipped built-in files, frame by frame, with the
/// update check answered by the test.
/// </summary>
public abstract class StartupTestBase : GameDataTestBase
{
    private Action<ResultVersionValidation>? _answer;

    protected StartupTestBase()
    {
        AppPaths.Configure(DataDir, Path.Combine(AppContext.BaseDirectory, "builtin"));
        AbstractGameConfig.UnloadAll();
        GameSwitches.Current.UpdateCheck = callback => { _answer = callback; UpdateChecks++; };
        DownloadController.ProgressChanged += Bar.Add;
        Runner = new HeadlessRunner();
    }

    protected HeadlessRunner Runner { get; }

    protected List<float> Bar { get; } = new();

    protected int UpdateChecks { get; private set; }

    protected static bool MainLoaded => SceneManager.GetSceneByName(GameScenes.Main) != null;

    /// <summary>The main scene has started and the loading scene is gone.</summary>
    protected static bool InMainScene => MainLoaded && !LoadingLoaded && GameControllerN.Exists;

    protected static bool LoadingLoaded => SceneManager.GetSceneByName(GameScenes.DownloadScene) != null;

    /// <summary>A new process on the same data folder with the shipped built-in files: everything dropped, the device clock at <paramref name="utc"/>.</summary>
    protected void NewProcess(DateTime utc, Func<long> ticks)
    {
        GameServices.DropAll();
        AppPaths.Configure(DataDir, Path.Combine(AppContext.BaseDirectory, "builtin"));
        Preferences.Reset(Path.Combine(DataDir, "prefs.json"));
        UseDevice(() => utc, ticks);
    }

    /// <summary>An update check waits for its answer.</summary>
    protected bool AnswerPending => _answer != null;

    protected void Answer(ResultVersionValidation result)
    {
        var answer = _answer;
        _answer = null;
        answer?.Invoke(result);
    }

    /// <summary>Loads the loading scene and steps until its controller has sent the update check.</summary>
    /// <summary>A new player is asked for the advertising consent when the main scene starts: agree (the window, or the panel card where no window is listed).</summary>
    protected void AgreeToConsent()
    {
        var windows = Zarvenix.Game.Ui.WindowsController.Instance;
        if (windows.IsCurrentWindowEqual<Zarvenix.Game.Ui.Windows.GdprWindow>())
        {
            windows.GetCurrentWindow<Zarvenix.Game.Ui.Windows.GdprWindow>()!.Agree();
            Runner.Step(5);
        }
        else if (Zarvenix.Game.Ui.AdPanel.Current is { IsConsent: true } panel)
        {
            panel.Agree();
            Runner.Step(5);
        }
    }

    protected void StartGame()
    {
        var checks = UpdateChecks;
        GameScenes.Start();
        for (var i = 0; i < 10 && UpdateChecks == checks; i++)
        {
            Runner.Step();
        }
    }

    /// <summary>Steps until the condition holds; the frames it took, or -1 after the limit.</summary>
    protected int StepUntil(Func<bool> condition, int maxFrames = 2000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }

            Runner.Step();
        }

        return condition() ? maxFrames : -1;
    }
}
