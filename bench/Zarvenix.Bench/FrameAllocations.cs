using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Hud;
using Zarvenix.Game.World;

namespace Zarvenix.Bench;

/// <summary>
/// <c>--frame-allocations</c>: the managed bytes a headless main-scene frame allocates on the
/// frame thread, the scene of the drawing benchmark (nine built slots, every other with
/// auto-click, three with friends' likes, the whole HUD): settled, with a coin launched every nine
/// frames (the first 600 frames, then with the pools warm), with the slot purchase window open,
/// and with the gold, seeds and gems changing every frame.
/// To find what allocates: <c>ZARVENIX_ALLOCATION_FRAMES=1</c> lists each frame that allocated and
/// its bytes; <c>ZARVENIX_ALLOCATION_TYPES=N</c> runs each case N times as long and counts the
/// runtime's allocation samples (one about every 100 KB) by type.
/// </summary>
internal static class FrameAllocations
{
    public const string Argument = "--frame-allocations";

    public static void Run()
    {
        RunLongPlay();
        using var scene = new MainSceneFixture();
        AdPanel.Current?.Agree();
        scene.BuildSlots(goldExponent: 30, venues: 1, autoClickEvery: 2);
        var venue = LocationsManager.Instance!.NormalLocations[0];
        for (var n = 1; n < LocationObject.SlotsCount; n += 3)
        {
            venue.Slots[n].Model?.Like("bench-friend-" + n);
        }

        FullHud.Unlock();
        ProfileManager.Instance.ActivateLikes();
        GameControllerN.Instance!.TryPlayLikeFX();
        WindowsController.Instance.HideAll();
        scene.Runner.Step(600);
        Measure(scene, "steady main scene", 600, null);
        var one = new InfInt(1);
        var frame = 0;
        void Coin()
        {
            if (++frame % 9 == 0)
            {
                var slots = venue.Slots;
                GameControllerN.Instance!.PlayGoldFX(ResourceType.Gold, slots[frame % slots.Count].Transform.Position, false, frame % 5 == 0);
            }
        }

        Measure(scene, "coins flying", 600, Coin);
        Measure(scene, "coins flying, pools warm", 600, Coin);
        var sample = WindowSamples.All.First(s => s.Name == "buy-slot-window-new");
        sample.Open(WindowsController.Instance);
        scene.Runner.Step(120);
        Measure(scene, "window open", 600, null);
        WindowsController.Instance.Hide(sample.WindowType);
        scene.Runner.Step(120);
        Measure(scene, "three counters changing", 600, () =>
        {
            UserResources.Instance.Add(ResourceType.Gold, one, false);
            UserResources.Instance.Add(ResourceType.Seeds, one, false);
            UserResources.Instance.Add(ResourceType.Gems, one, false);
        });
    }

    /// <summary>
    /// <c>--long-play-save DIR</c>: the long-play state (every venue full, levelled to 51) stored
    /// in the data folder DIR, for the window game to start from (thirty days later, under
    /// <c>faketime -f +30d</c>: see bench/memory.sh).
    /// </summary>
    public static void WriteLongPlaySave(string folder)
    {
        Directory.CreateDirectory(folder);
        using var scene = new MainSceneFixture(Path.GetFullPath(folder));
        BuildLongPlay(scene);
        scene.Runner.Step(120);
        SavesController.Instance.CollectAndStoreSaveNow();
        SavesController.FlushWrites();
        Console.WriteLine($"long-play save stored in {folder}");
    }

    /// <summary>
    /// Long play: every slot of every venue built, with auto-click, levelled to 51, then thirty
    /// days on the clock, so every slot's waiting gold is far past the small-number range.
    /// </summary>
    private static void RunLongPlay()
    {
        using var scene = new MainSceneFixture();
        BuildLongPlay(scene);
        scene.Ticks += (long)TimeSpan.FromDays(30).TotalMilliseconds;
        scene.Runner.Step(600);
        WindowsController.Instance.HideAll();
        scene.Runner.Step(120);
        var gold = LocationsManager.Instance!.NormalLocations[0].Slots[0].Model!.GetGoldAmount();
        Console.WriteLine($"long play (every venue full, level 51, 30 days on; first slot's gold {gold}):");
        Measure(scene, "  settled frame", 600, null);
    }

    private static void BuildLongPlay(MainSceneFixture scene)
    {
        AdPanel.Current?.Agree();
        var locations = LocationsManager.Instance!;
        scene.BuildSlots(goldExponent: 60, venues: locations.NormalLocations.Count, autoClickEvery: 1);
        foreach (var location in locations.NormalLocations)
        {
            foreach (var slot in location.Slots)
            {
                slot.Model?.Upgrade(50);
            }
        }

        FullHud.Unlock();
        WindowsController.Instance.HideAll();
        scene.Runner.Step(120);
    }

    private static readonly bool ListFrames = Environment.GetEnvironmentVariable("ZARVENIX_ALLOCATION_FRAMES") == "1";
    private static readonly int SampleTimes = int.TryParse(Environment.GetEnvironmentVariable("ZARVENIX_ALLOCATION_TYPES"), out var n) && n > 0 ? n : 0;
    private static readonly AllocSampler? Sampler = SampleTimes > 0 ? new AllocSampler() : null;

    private static void Measure(MainSceneFixture scene, string name, int frames, Action? each)
    {
        if (Sampler != null)
        {
            frames *= SampleTimes;
            Sampler.On = true;
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var at = ListFrames ? GC.GetAllocatedBytesForCurrentThread() : 0;
            each?.Invoke();
            scene.Runner.Step();
            if (ListFrames && GC.GetAllocatedBytesForCurrentThread() - at is > 0 and var made)
            {
                Console.WriteLine($"    frame {i}: {made} B");
            }
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{name}: {bytes / (double)frames:0.#} bytes a frame");
        if (Sampler != null)
        {
            Sampler.On = false;
            Sampler.Print();
        }
    }
}
