using Zarvenix.Engine.Audio;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Tests.Startup;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Fx;
using Zarvenix.Game.Ui.Hud;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Ui;

/// <summary>
/// The main screen with effects running: a stream of coins flying to the gold counter, and the
/// like chain's hearts. Once the pools are warm (the first flights made the tweens, voices and
/// effect objects), a flight or a heart makes no garbage: a tween made new, a closure, a copied
/// list or a voice per sound shows here as bytes.
/// </summary>
public sealed class EffectAllocationTests : GameFlowTestBase
{
    [Fact]
    public void Coin_flights_to_the_gold_counter_allocate_nothing_once_the_pools_are_warm()
    {
        var previous = AudioSystem.Backend;
        AudioSystem.Install(NullAudioBackend.Instance);
        try
        {
            var venue = EnterMainWithSlots();
            var controller = GameControllerN.Instance!;
            var coins = controller.ObjectPool!;
            var frame = 0;
            var launched = 0;
            void CoinsFrame()
            {
                // Ten coins every nine frames from the slots, one in five a critical click's big coin.
                if (++frame % 9 == 0)
                {
                    for (var i = 0; i < 10; i++)
                    {
                        var n = (frame + i) % venue.Slots.Count;
                        controller.PlayGoldFX(ResourceType.Gold, venue.Slots[n].Transform.Position, false, n % 5 == 0);
                        launched++;
                    }
                }

                Runner.Step();
            }

            for (var i = 0; i < 600; i++)
            {
                CoinsFrame();
            }

            var inFlight = coins.ActiveCount(FxKind.Coin);
            Assert.True(inFlight >= 100, $"about 120 coins should be in the air; {inFlight} are");
            var lines = Logged.Count;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 900; i++)
            {
                CoinsFrame();
            }

            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Runner.Step(200);
            Assert.Equal(0, coins.ActiveCount(FxKind.Coin));   // every coin landed and went back
            var logged = string.Join("\n", Logged.Skip(lines).Take(5).Select(l => l.Message));
            Assert.True(bytes == 0, $"900 frames with 1,000 coins launched allocated {bytes} bytes ({bytes / 900.0:0.#} a frame); {Logged.Count - lines} log lines meanwhile:\n{logged}");
            Assert.Equal(1500 / 9 * 10, launched);
        }
        finally
        {
            AudioSystem.Install(previous);
        }
    }

    [Fact]
    public void Hearts_of_the_like_chain_allocate_nothing_once_the_first_have_flown()
    {
        var venue = EnterMainWithSlots();
        for (var n = 1; n < LocationObject.SlotsCount; n += 3)
        {
            venue.Slots[n].Model!.Like("friend-" + n);
        }

        ProfileManager.Instance.ActivateLikes();
        var like = GameControllerN.Instance!._likeFX!;
        GameControllerN.Instance.TryPlayLikeFX();
        Assert.True(StepUntil(() => like.Arrivals >= 2, 5_000) >= 0, "the first two hearts did not reach their slots");

        var arrivals = like.Arrivals;
        var lines = Logged.Count;
        var frames = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        while (like.Arrivals < arrivals + 4 && frames < 20_000)
        {
            Runner.Step();
            frames++;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(like.Arrivals >= arrivals + 4, $"four more hearts should have landed in {frames} frames; {like.Arrivals - arrivals} did");
        var logged = string.Join("\n", Logged.Skip(lines).Take(5).Select(l => l.Message));
        Assert.True(bytes == 0, $"four hearts ({frames} frames) allocated {bytes} bytes; {Logged.Count - lines} log lines meanwhile:\n{logged}");
    }

    [Fact]
    public void Toasts_shown_one_after_another_allocate_nothing_after_the_first()
    {
        EnterMainWithSlots();
        // Toasts of one text (a text that changes is parsed again, which makes its span list).
        // One alone first, shown and faded out; then eight in a row, each making way for the next.
        var view = (PopupItem)PopupManager.Instance.View!;
        PopupManager.ShowPopup(new BoxItem(3));
        Assert.True(StepUntil(() => !view.IsShown, 2_000) >= 0, "the first toast did not fade out");
        for (var i = 1; i <= 8; i++)
        {
            PopupManager.ShowPopup(new BoxItem(3));
        }

        Assert.True(StepUntil(() => PopupManager.GetPopupsCount() <= 5, 2_000) >= 0, "the first toasts of the row did not show");

        var lines = Logged.Count;
        var frames = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        while ((PopupManager.GetPopupsCount() > 0 || view.IsShown) && frames < 20_000)
        {
            Runner.Step();
            frames++;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(view.IsShown, $"the last toast should have faded out in {frames} frames");
        Assert.Equal(0, PopupManager.GetPopupsCount());
        var logged = string.Join("\n", Logged.Skip(lines).Take(5).Select(l => l.Message));
        Assert.True(bytes == 0, $"five toasts ({frames} frames) allocated {bytes} bytes; {Logged.Count - lines} log lines meanwhile:\n{logged}");
    }

    private LocationObject EnterMainWithSlots()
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
        Runner.Step(300);
        return venue;
    }
}
