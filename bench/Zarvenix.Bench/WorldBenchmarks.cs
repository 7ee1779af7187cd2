using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Scenes;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Startup;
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
    private string _folder = string.Empty;
    private HeadlessRunner? _runner;
    private long _ticks = 10_000_000;
    private JsonObject _saved = new();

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

        var locations = LocationsManager.Instance!;
        UserResources.Instance.SetValue(ResourceType.Gold, new InfInt(System.Numerics.BigInteger.Pow(10, 30)), true);
        foreach (var location in locations.NormalLocations)
        {
            location.GameObject.SetActive(true);
            for (var n = 0; n < LocationObject.SlotsCount; n++)
            {
                var slot = location.Slots[n];
                slot.Model!.CardData.SetForWorld(Zarvenix.Game.Balance.CardLevel.Simple, 0);
                locations.BuySlot(n, location.Id);
                if (n % 2 == 0)
                {
                    slot.Model.HasAutoClick = true;
                }
            }

            location.GameObject.SetActive(location.Id == 0);
        }

        ProfileManager.Instance.ActivateLikes();
        _ticks += 60_000;
        _runner.Step(10);
        _saved = GameControllerN.Instance!.Serialize();
        SavesController.Instance.CollectAndStoreSave();
        Console.WriteLine($"// world save: {new FileInfo(SavesController.SavePath).Length} bytes on disk, section \"slots\" {_saved.ToJsonString().Length} characters");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SavesController.FlushWrites();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>One frame of the main scene: input, every update, the slot views' refresh, tweens, layout and the draw list.</summary>
    [Benchmark]
    public void MainSceneFrame() => _runner!.Step();

    /// <summary>The world read back from its save and replayed after thirty days closed (the likes ended a day in).</summary>
    [Benchmark]
    public void RestoreAndSyncAfterThirtyDays()
    {
        var controller = GameControllerN.Instance!;
        controller.Deserialize((JsonObject)_saved.DeepClone());
        var at = _ticks;
        _ticks = at + (long)TimeSpan.FromDays(30).TotalMilliseconds;
        LocationsManager.Instance!.SyncGold();
        _ticks = at;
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
