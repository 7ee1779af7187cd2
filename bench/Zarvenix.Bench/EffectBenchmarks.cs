using BenchmarkDotNet.Attributes;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Hud;
using Zarvenix.Game.World;

namespace Zarvenix.Bench;

/// <summary>
/// Headless main-scene frames (nine built slots, every other with auto-click, the whole HUD) with
/// a stream of coins: <see cref="Coins"/> launched together every nine frames from the slots to
/// the gold counter (each a curved flight with its growth, the counter's squash and the money
/// sound on arrival). The warm-up fills the pools, so the bytes are those of a steady stream.
/// </summary>
[MemoryDiagnoser]
public class CoinFlightBenchmarks
{
    private MainSceneFixture? _scene;
    private LocationObject? _venue;
    private int _frame;

    [Params(1, 10, 50, 200)]
    public int Coins { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (_scene, _venue) = EffectScene.Build();
        _scene.Runner.Step(600);
    }

    [GlobalCleanup]
    public void Cleanup() => _scene!.Dispose();

    /// <summary>One frame; every ninth launches the coins.</summary>
    [Benchmark]
    public void CoinsEveryNineFrames()
    {
        if (++_frame % 9 == 0)
        {
            var controller = GameControllerN.Instance!;
            var slots = _venue!.Slots;
            for (var i = 0; i < Coins; i++)
            {
                var n = (_frame + i) % slots.Count;
                controller.PlayGoldFX(ResourceType.Gold, slots[n].Transform.Position, false, n % 5 == 0);
            }
        }

        _scene!.Runner.Step();
    }
}

/// <summary>The same scene with three slots holding friends' likes: the like chain's hearts grow, fly to a liked slot, burst, pause, and the next comes.</summary>
[MemoryDiagnoser]
public class HeartBenchmarks
{
    private MainSceneFixture? _scene;

    [GlobalSetup]
    public void Setup()
    {
        (_scene, var venue) = EffectScene.Build();
        for (var n = 1; n < LocationObject.SlotsCount; n += 3)
        {
            venue.Slots[n].Model?.Like("bench-friend-" + n);
        }

        ProfileManager.Instance.ActivateLikes();
        GameControllerN.Instance!.TryPlayLikeFX();
        _scene.Runner.Step(600);
    }

    [GlobalCleanup]
    public void Cleanup() => _scene!.Dispose();

    /// <summary>One frame of the main scene while the hearts come one after another.</summary>
    [Benchmark]
    public void HeartsFrame() => _scene!.Runner.Step();
}

internal static class EffectScene
{
    public static (MainSceneFixture Scene, LocationObject Venue) Build()
    {
        var scene = new MainSceneFixture();
        AdPanel.Current?.Agree();
        scene.BuildSlots(goldExponent: 30, venues: 1, autoClickEvery: 2);
        FullHud.Unlock();
        WindowsController.Instance.HideAll();
        scene.Runner.Step(30);
        return (scene, LocationsManager.Instance!.NormalLocations[0]);
    }
}
