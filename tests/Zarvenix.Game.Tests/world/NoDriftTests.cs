/*
 * Checks that gold is counted in whole batches without rounding loss, over very short and very
 * long batches. The first test takes two slots through a save, a restart and a gold sync, the
 * second covers a count beyond a signed 32-bit integer, and the third collects many times in a
 * row. All of them move the game clock by a known span and compare the gold with a count worked
 * out from that span.
 */
using Zarvenix.Game.Balance;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.World;

/// <summary>
/// Whole batches are counted in game-clock ticks: a slot closed for exactly N batches holds N
/// (auto-click) or one batch, through the store, a restart and the replay, for any N and batch.
/// </summary>
public sealed class NoDriftTests : WorldTestBase
{
    public static TheoryData<long, int, int> Closures()
    {
        // (batches, timer seconds, speed-up): batches of 1 ms, 63 ms, 3 s and 384 s.
        var data = new TheoryData<long, int, int>();
        foreach (var n in new long[] { 1, 2, 3, 7, 10, 999, 1000, 123_457, 1_000_000 })
        {
            data.Add(n, 1, 1000);
            data.Add(n, 63, 1000);
        }

        // The largest case, a million batches of 384 s, spans about twelve years of game time.
        foreach (var n in new long[] { 1, 3, 10, 1000, 1_000_000 })
        {
            data.Add(n, 3, 1);
            data.Add(n, 384, 1);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Closures))]
    public void A_slot_closed_for_n_batches_holds_them_after_store_restart_and_replay(long batches, int timer, int speedUp)
    {
        // The incomes differ, 3 and 5, so gold credited to the wrong slot would show. Auto-click
        // is later given to slot 0 alone.
        UseSlots(Row(0, incomeBase: "3", timerSeconds: timer), Row(1, incomeBase: "5", timerSeconds: timer, createPrice: "10"));
        var world = WorldFixture.Start();
        var auto = world.Slot(0);
        var plain = world.Slot(1);
        Wallet.SetValue(ResourceType.Gold, new InfInt(100), true);
        foreach (var slot in new[] { auto, plain })
        {
            slot.OnBuyUpgrade(Upgrade(UpgradeType.SpeedUp, speedUp));
            Assert.True(slot.Buy());
        }

        auto.OnBuyUpgrade(Upgrade(UpgradeType.AutoClick, 1));
        var batch = auto.Model!.IncomeTime;
        Assert.Equal(TimeSpan.FromMilliseconds(timer * 1000L / speedUp), batch);
        var saved = world.Save();
        world.Destroy();

        Advance(TimeSpan.FromTicks(batch.Ticks * batches));
        // Time passed while no world existed. The section must be put back before the start,
        // because the controller starts on the fixture's first frame.
        SavesController.Instance.LoadedSave!.SetSaveByName(GameControllerN.SectionName, saved);
        var restarted = WorldFixture.Start();

        // For 7 batches the auto-click slot holds 7 * 3 = 21, while the plain slot stops at one
        // batch of 5.
        Assert.Equal(new InfInt(3) * (int)Math.Min(batches, int.MaxValue), restarted.Slot(0).GetGoldAmount());
        Assert.Equal(new InfInt(5), restarted.Slot(1).GetGoldAmount());
        // The sync must neither add the offline batches a second time nor drop any.
        restarted.Manager.SyncGold();
        Assert.Equal(new InfInt(3) * (int)batches, restarted.Slot(0).GetGoldAmount());
    }

    [Fact]
    public void A_month_of_one_millisecond_batches_is_counted_exactly()
    {
        var model = Built(speedUp: 1000, autoClick: true);
        // 30 days are 2,592,000,000 ms, above the int maximum of 2,147,483,647, so the count must
        // stay a long. One gold is 100 raw units.
        var batches = (long)TimeSpan.FromDays(30).TotalMilliseconds;     // past 32 bits
        Advance(TimeSpan.FromDays(30));

        Assert.Equal(InfInt.FromRaw(new System.Numerics.BigInteger(100) * batches), model.GetGoldAmount());
        Assert.True(model.CollectGold(out _));
        Assert.Equal(InfInt.FromRaw(new System.Numerics.BigInteger(100) * batches), Wallet.GetValue(ResourceType.Gold));
    }

    [Theory]
    [InlineData(1, 1000)]
    [InlineData(63, 1000)]
    [InlineData(3, 1)]
    public void Repeated_collects_keep_the_partial_batch_to_the_tick(int timer, int speedUp)
    {
        UseSlots(Row(0, incomeBase: "1", timerSeconds: timer));
        var model = Built(speedUp: speedUp, autoClick: true);
        var batch = model.IncomeTime;
        var start = model.GoldSnapshotTs;
        var elapsed = TimeSpan.Zero;
        var collected = 0L;
        // The step is chosen to miss the batch border: a 63 ms batch gives 150 ms, which is two
        // batches and 24 ms left over. With 1 ms batches it is 3 ms, with nothing left.
        var step = TimeSpan.FromMilliseconds(Math.Floor((batch.TotalMilliseconds * 2.37) + 1));
        for (var i = 0; i < 200; i++)
        {
            Advance(step);
            elapsed += step;
            if (model.CollectGold(out _))
            {
                collected = (long)(Wallet.GetValue(ResourceType.Gold).RawValue / 100);
            }

            // Counted from the total time, not per step. With 63 ms batches, three steps make 450
            // ms and 7 batches, while dropping each remainder would give 6. The snapshot must then
            // stand at start + 441 ms.
            var whole = elapsed.Ticks / batch.Ticks;
            Assert.Equal(start + TimeSpan.FromTicks(whole * batch.Ticks), model.GoldSnapshotTs);
            Assert.Equal(whole, collected);
        }
    }
}
