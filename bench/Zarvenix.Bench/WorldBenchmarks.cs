using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.World;

namespace Zarvenix.Bench;

/// <summary>
/// The main scene with every venue started and nine built slots at each (the first venue shown,
/// slots with gold waiting and auto-click): one frame from input to the draw list; the offline
/// replay after thirty days closed with a likes end to cut at; collecting and storing the whole
/// save of that world.
/// </summary>
[MemoryDiagnoser]
public class WorldBenchmarks
{
    private MainSceneFixture? _scene;
    private JsonObject _saved = new();

    [GlobalSetup]
    public void Setup()
    {
        _scene = new MainSceneFixture();
        _scene.BuildSlots(goldExponent: 30, venues: int.MaxValue, autoClickEvery: 2);
        ProfileManager.Instance.ActivateLikes();
        _scene.Ticks += 60_000;
        _scene.Runner.Step(10);
        _saved = GameControllerN.Instance!.Serialize();
        SavesController.Instance.CollectAndStoreSave();
        Console.WriteLine($"// world save: {new FileInfo(SavesController.SavePath).Length} bytes on disk, section \"slots\" {_saved.ToJsonString().Length} characters");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SavesController.FlushWrites();
        _scene!.Dispose();
    }

    /// <summary>One frame of the main scene: input, every update, the slot views' refresh, tweens, layout and the draw list.</summary>
    [Benchmark]
    public void MainSceneFrame() => _scene!.Runner.Step();

    /// <summary>The world read back from its save and replayed after thirty days closed (the likes ended a day in).</summary>
    [Benchmark]
    public void RestoreAndSyncAfterThirtyDays()
    {
        var controller = GameControllerN.Instance!;
        controller.Deserialize((JsonObject)_saved.DeepClone());
        var at = _scene!.Ticks;
        _scene.Ticks = at + (long)TimeSpan.FromDays(30).TotalMilliseconds;
        LocationsManager.Instance!.SyncGold();
        _scene.Ticks = at;
    }

    /// <summary>The same reading without the replay, to tell the replay's share.</summary>
    [Benchmark]
    public void RestoreOnly() => GameControllerN.Instance!.Deserialize((JsonObject)_saved.DeepClone());

    /// <summary>Collecting and storing the whole save of the world (every section of the started game).</summary>
    [Benchmark]
    public void CollectAndStoreWorldSave() => SavesController.Instance.CollectAndStoreSave();

    /// <summary>
    /// The same store as the game makes it: the frame thread collects, writes and enciphers the
    /// document and hands the file writes (the flush) to the save writer's worker.
    /// </summary>
    [Benchmark]
    public void CollectAndStoreWorldSaveWriteBehind()
    {
        SavesController.BackgroundWrites = true;
        SavesController.Instance.CollectAndStoreSave();
        SavesController.BackgroundWrites = false;
    }
}
