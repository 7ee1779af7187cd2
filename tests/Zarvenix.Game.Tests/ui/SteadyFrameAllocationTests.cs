using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Tests.Startup;
using Zarvenix.Game.Ui.Hud;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Ui;

/// <summary>
/// The main screen as a returning player leaves it standing: nine built slots (every other one
/// with auto-click), the whole HUD, no window. Once it has settled, its frames make no garbage:
/// a string, list or closure made every frame (a label formatted again, a listener list copied,
/// a due-timer list) shows here as bytes.
/// </summary>
public sealed class SteadyFrameAllocationTests : GameFlowTestBase
{
    [Fact]
    public void A_settled_main_screen_frame_allocates_nothing()
    {
        EnterMain();
        var locations = LocationsManager.Instance!;
        UserResources.Instance.SetValue(ResourceType.Gold, new InfInt(System.Numerics.BigInteger.Pow(10, 30)), true);
        var venue = locations.NormalLocations[0];
        for (var n = 0; n < LocationObject.SlotsCount; n++)
        {
            var slot = venue.Slots[n];
            slot.Model!.CardData.SetForWorld(Zarvenix.Game.Balance.CardLevel.Simple, 0);
            locations.BuySlot(n, venue.Id);
            slot.Model.HasAutoClick = n % 2 == 0;
        }

        FullHud.Unlock();
        CloseWindows();
        Runner.Step(600);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            Runner.Step();
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"300 settled frames allocated {bytes} bytes ({bytes / 300.0:0.#} a frame)");
    }
}
