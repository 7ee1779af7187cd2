using System.Numerics;
using Zarvenix.Engine.Cameras;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Tests.Startup;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.World;

/// <summary>The world as a new player meets it, from a fresh data folder, on the headless host.</summary>
public sealed class WorldFlowTests : StartupTestBase
{
    private Vector2 ScreenOf(int slot)
    {
        var world = LocationsManager.Instance!.GetSlot(0, slot).Transform.Position;
        return Camera.Main!.WorldToScreenPoint(world);
    }

    private void EnterMain()
    {
        StartGame();
        Answer(ResultVersionValidation.CorrectVersion);
        Assert.True(StepUntil(() => InMainScene) >= 0);
        Runner.Step(5);
    }

    [Fact]
    public void A_tap_on_the_first_place_opens_the_buy_window()
    {
        EnterMain();
        var slot = LocationsManager.Instance!.GetSlot(0, 0);
        var world = slot.Transform.Position;
        var cam = Camera.Main!;
        var screen = ScreenOf(0);
        var hit = Zarvenix.Engine.Physics.Physics2D.OverlapPoint(cam.ScreenToWorldPoint(screen));
        Assert.True(hit != null, $"world {world} screen {screen} back {cam.ScreenToWorldPoint(screen)} cam {cam.Transform.Position} size {cam.OrthographicSize} empty {slot.IsEmpty()} unlocked {slot.IsUnlocked()} price {slot.SlotPrice}");
        var r = Zarvenix.Engine.Events.EventSystem.Current!.RaycastAt(screen);
        Assert.True(r.GameObject == slot.GameObject, "raycast: " + (r.GameObject?.Name ?? "none") + " mod " + (r.Module?.GetType().Name ?? "-"));
        Runner.Tap(ScreenOf(0));
        Runner.Step(2);
        Assert.True(WindowsController.Instance.IsCurrentWindowEqual<BuySlotWindowNew>(), string.Join("\n", Logged.Select(l => l.Message).Where(m => m.Contains("rror") || m.Contains("xception"))));
    }
}
