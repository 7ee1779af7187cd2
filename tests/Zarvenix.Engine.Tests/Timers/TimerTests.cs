/*
 * Checks timers by stepping frames by hand and noting when callbacks run. The engine's own timers
 * and Rx timers on FrameScheduler.MainThread are held to the same frames. Nothing fires between
 * steps, so the assertions can follow directly after a step.
 */
using System.Reactive.Linq;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Tests.Support;
using Zarvenix.Engine.Timers;

namespace Zarvenix.Engine.Tests.Timers;

public sealed class TimerTests : EngineTest
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void TimersIgnoreTheTimeScale(float scale)
    {
        Time.TimeScale = scale;
        var once = new List<int>();
        var every = new List<int>();
        var rxOnce = new List<int>();
        var rxEvery = new List<int>();
        using var a = Zarvenix.Engine.Timers.Timers.After(1.0, () => once.Add(Time.FrameCount));
        using var b = Zarvenix.Engine.Timers.Timers.Every(0.5, () => every.Add(Time.FrameCount));
        using var c = Observable.Timer(TimeSpan.FromSeconds(1), FrameScheduler.MainThread).Subscribe(_ => rxOnce.Add(Time.FrameCount));
        using var d = Observable.Interval(TimeSpan.FromSeconds(0.5), FrameScheduler.MainThread).Subscribe(_ => rxEvery.Add(Time.FrameCount));

        // One frame more than two seconds at 60 frames a second leaves room for rounding: the
        // half-second timer fires near frames 30, 60, 90 and 120, hence four times.
        Runner.Step(121);

        Assert.Single(once);
        Assert.InRange(once[0], 60, 61);
        Assert.Equal(once, rxOnce);
        Assert.Equal(4, every.Count);
        Assert.Equal(every, rxEvery);
        Assert.InRange(every[1] - every[0], 29, 31);
    }

    [Fact]
    public void DisposingCancelsAndFailuresAreLogged()
    {
        var fired = 0;
        var timer = Zarvenix.Engine.Timers.Timers.Every(0.1, () => fired++);
        using var bad = Zarvenix.Engine.Timers.Timers.Every(0.1, () => throw new InvalidOperationException("timer broke"));
        // 0.35 seconds holds the ticks at 0.1, 0.2 and 0.3, and stops well short of the fourth.
        Runner.Advance(0.35);
        Assert.Equal(3, fired);
        timer.Dispose();
        Runner.Advance(1);
        Assert.Equal(3, fired);
        // At least three errors show that a throwing callback is logged and its timer keeps
        // running.
        Assert.True(Errors.Count(e => e.Contains("timer broke")) >= 3);
    }

    [Fact]
    public void ALongStallFiresARepeatingTimerOnceAndKeepsItsPeriod()
    {
        var fired = new List<double>();
        using var timer = Zarvenix.Engine.Timers.Timers.Every(1.0, () => fired.Add(Time.UnscaledTime));
        // A single frame of 3600 seconds must not replay the missed periods; one more second then
        // brings just one more tick.
        Runner.StepWith(3600);
        Assert.Single(fired);
        Runner.Advance(1.0);
        Assert.Equal(2, fired.Count);
    }

    [Fact]
    public void ObserveOnBringsWorkFromOtherThreadsToTheFrame()
    {
        var seen = new List<bool>();
        using var sub = Observable.Start(() => 42).ObserveOn(FrameScheduler.MainThread).Subscribe(_ => seen.Add(MainThread.IsMainThread));
        var waited = 0;
        // The value is produced on a pool thread but delivered only inside a step, so the loop
        // keeps stepping, for at most 200 tries.
        while (seen.Count == 0 && waited++ < 200)
        {
            Thread.Sleep(5);
            Runner.Step();
        }

        Assert.Equal([true], seen);
    }
}
