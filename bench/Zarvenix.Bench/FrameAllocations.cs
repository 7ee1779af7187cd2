using System.Reflection;
using Zarvenix.Engine.Core;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Hud;
using Zarvenix.Game.World;

namespace Zarvenix.Bench;

internal static class FrameAllocations
{
    public const string Argument = "--frame-allocations";

    public static void Run()
    {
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
        foreach (var t in new[] { ResourceType.Gold, ResourceType.Seeds })
        {
            var dict = (System.Collections.IDictionary)typeof(UserResources).GetField("_listeners", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(UserResources.Instance)!;
            var list = (List<ConcreteResourceChanged>)dict[t]!;
            var cur = UserResources.Instance.GetValue(t);
            foreach (var l in list.ToArray())
            {
                for (var r = 0; r < 2; r++)
                {
                    var b = GC.GetAllocatedBytesForCurrentThread();
                    l(cur, one);
                    Console.WriteLine($"  {t} {l.Method.DeclaringType?.FullName}.{l.Method.Name}: {GC.GetAllocatedBytesForCurrentThread() - b}");
                }
            }

            var any = (Delegate?)typeof(UserResources).GetField("AnyResourceChangedEvent", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(UserResources.Instance);
            foreach (var l in any?.GetInvocationList() ?? [])
            {
                var b = GC.GetAllocatedBytesForCurrentThread();
                ((AnyResourceChanged)l)(t, cur, one);
                Console.WriteLine($"  any {t} {l.Method.DeclaringType?.FullName}.{l.Method.Name}: {GC.GetAllocatedBytesForCurrentThread() - b}");
            }
        }

        var frame = 0;
        Measure(scene, "coins flying", 600, () =>
        {
            if (++frame % 9 == 0)
            {
                var slots = venue.Slots;
                GameControllerN.Instance!.PlayGoldFX(ResourceType.Gold, slots[frame % slots.Count].Transform.Position, false, frame % 5 == 0);
            }
        });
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

    private static void Measure(MainSceneFixture scene, string name, int frames, Action? each)
    {
        ObjectRegistry.AllocTrace = new Dictionary<string, long>();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            each?.Invoke();
            var d0 = GC.GetAllocatedBytesForCurrentThread() - b0;
            if (d0 > 0)
            {
                ObjectRegistry.TraceAlloc("each", d0);
            }

            scene.Runner.Step();
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{name}: {bytes / (double)frames:0} bytes a frame");
        foreach (var (k, v) in ObjectRegistry.AllocTrace.OrderByDescending(p => p.Value).Take(30))
        {
            Console.WriteLine($"   {v / (double)frames,10:0.0} {k}");
        }

        ObjectRegistry.AllocTrace = null;
    }
}
