using BenchmarkDotNet.Attributes;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Scenes;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Tutorial.Actions;
using Zarvenix.Game.Ui;
using Zarvenix.Game.World;

namespace Zarvenix.Bench;

/// <summary>
/// The tutorial in the started game of a new player, on its first step (the screen dimmed, the first
/// place raised, the hand tapping on it): the tutorial's own work in one frame, and building step queues.
/// </summary>
[MemoryDiagnoser]
public class TutorialBenchmarks
{
    private string _folder = string.Empty;
    private HeadlessRunner? _runner;
    private long _ticks = 10_000_000;
    private GameObject? _slot;
    private GameObject? _other;
    private TutorialFinger? _finger;
    private TutorialHandAnimator? _animator;
    private readonly TutorialQueue _queue = new();

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.SetSink((_, _) => { });
        _folder = Path.Combine(Path.GetTempPath(), "zarvenix-bench-" + Guid.NewGuid().ToString("N"));
        AppPaths.Configure(_folder, Path.Combine(AppContext.BaseDirectory, "builtin"));
        Preferences.Reset(Path.Combine(_folder, "prefs.json"));
        DeviceInfo.TickCountMs = () => _ticks;
        GameSwitches.Current.UpdateCheck = callback => callback(ResultVersionValidation.CorrectVersion);
        _runner = new HeadlessRunner();
        GameScenes.Start();
        for (var i = 0; i < 10_000 && !(GameControllerN.Exists && SceneManager.GetSceneByName(GameScenes.DownloadScene) == null); i++)
        {
            _runner.Step();
        }

        _runner.Step(5);
        AdPanel.Current?.Agree();
        for (var i = 0; i < 600 && TutorialManager.Instance.ActiveAction is not ClickFarmSlot; i++)
        {
            _runner.Step();
        }

        _runner.Step(90);
        if (TutorialManager.Instance.ActiveAction is not ClickFarmSlot)
        {
            throw new InvalidOperationException("the first step did not start");
        }

        _slot = LocationsManager.Instance!.GetSlot(0, 0).GameObject;
        _other = LocationsManager.Instance.GetSlot(0, 4).GameObject;
        _finger = MainUIController.Instance!.TutorialView!.Finger;
        _animator = _finger!.GetComponent<TutorialHandAnimator>();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The tutorial's share of a highlighted frame: the running action's tick, the hand put on its
    /// target and its state played, and the gate asked for the two hits of a tap.
    /// </summary>
    [Benchmark]
    public bool TutorialShareOfHighlightedFrame()
    {
        var tutorial = TutorialManager.Instance;
        tutorial.Update();
        _finger!.Place();
        _animator!.Apply();
        return tutorial.ValidateInputRaycast(_slot) & !tutorial.ValidateInputRaycast(_other);
    }

    /// <summary>Building the longest step queue (the first slot's purchase with its milestones) from the game state.</summary>
    [Benchmark]
    public int BuildQueueBuySlot1() => _queue.CreateQueueForStep(TutorialStep.BuySlot1).Count;

    /// <summary>Building the crop step's queue (it reads the crop's availability and the variant).</summary>
    [Benchmark]
    public int BuildQueuePrestige() => _queue.CreateQueueForStep(TutorialStep.Prestige).Count;
}
