/*
 * Checks how sequences place, nest, loop and stop their tweens. Frames last 0.1 seconds, so a step
 * count reads directly as a time on the timeline. Track builds linear tweens that write their
 * start and completion to _log, and the tests compare that log with the exact order expected.
 * Values are read between steps to show where each tween stands.
 */
using Zarvenix.Engine.Tests.Support;
using Zarvenix.Engine.Tweens;

namespace Zarvenix.Engine.Tests.Tweens;

public sealed class SequenceTests : EngineTest
{
    private readonly List<string> _log = [];

    public SequenceTests() => Runner.FrameSeconds = 0.1;

    /// <summary>
    /// The linear ease makes a value equal to the share of the duration played, so expected numbers
    /// can be worked out by hand when the tween runs from 0 to 1.
    /// </summary>
    private Tweener<float> Track(string name, float duration, Func<float> get, Action<float> set, float end = 1f) =>
        Tween.To(get, set, end, duration).SetEase(Ease.Linear)
            .OnStart(() => _log.Add($"{name} start"))
            .OnComplete(() => _log.Add($"{name} complete"));

    [Fact]
    public void AppendJoinInsertAndIntervalsPlaceTweensOnOneTimeline()
    {
        float a = 0, b = 0, c = 0, d = 0;
        // The prepended 0.5 seconds shifts all that was placed before it: a runs 0.5 to 1.5, b 0.5
        // to 1.0, d 0.7 to 0.9 and c 2.0 to 3.0. The callback at 1.0 is inserted after the shift,
        // so it stays at 1.0.
        var seq = Tween.Sequence()
            .Append(Track("a", 1f, () => a, v => a = v))
            .Join(Track("b", 0.5f, () => b, v => b = v))
            .AppendInterval(0.5f)
            .Append(Track("c", 1f, () => c, v => c = v))
            .Insert(0.2f, Track("d", 0.2f, () => d, v => d = v))
            .PrependInterval(0.5f)
            .AppendCallback(() => _log.Add("callback end"))
            .InsertCallback(1.0f, () => _log.Add("callback 1.0"));
        seq.OnComplete(() => _log.Add("sequence complete"));
        Assert.Equal(3f, seq.Duration, 4);

        // At 0.8 seconds a has played 0.3 of 1, b 0.3 of 0.5 and d 0.1 of 0.2, while c has not
        // begun.
        Runner.Step(8);
        Assert.Equal(0.3f, a, 3);
        Assert.Equal(0.6f, b, 3);
        Assert.Equal(0.5f, d, 3);
        Assert.Equal(0f, c);
        Runner.Step(22);
        Assert.Equal(1f, c, 3);
        // b ends at 1.0, the same moment as the inserted callback; b was added first and is
        // reported first.
        Assert.Equal(
            [
                "a start", "b start", "d start", "d complete", "b complete", "callback 1.0", "a complete",
                "c start", "c complete", "callback end", "sequence complete",
            ],
            _log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void NestedSequencesCompleteInAFixedOrderEvenInOneBigStep()
    {
        float a = 0, b = 0, c = 0, d = 0;
        var inner = Tween.Sequence()
            .Append(Track("a", 0.5f, () => a, v => a = v))
            .Append(Track("b", 0.5f, () => b, v => b = v));
        inner.OnComplete(() => _log.Add("inner complete"));
        // inner fills 0 to 1, d is joined at its start, and c follows from 1 to 1.5.
        var outer = Tween.Sequence()
            .Append(inner)
            .Join(Track("d", 1f, () => d, v => d = v))
            .Append(Track("c", 0.5f, () => c, v => c = v));
        outer.OnComplete(() => _log.Add("outer complete"));

        // One frame longer than the whole sequence.
        Runner.FrameSeconds = 0.3;
        Runner.StepWith(0.3);
        // Raised above 5 so that the next step is not cut short and covers the remaining 1.2
        // seconds at once.
        Zarvenix.Engine.Loop.Time.MaximumDeltaTime = 10f;
        Runner.StepWith(5);

        // The big step must still play events in timeline order. Three completions fall at 1.0: b
        // comes before inner, which contains it, and inner before d, which was added later; only
        // then does c start.
        Assert.Equal(
            [
                "a start", "d start",
                "a complete", "b start",
                "b complete", "inner complete", "d complete", "c start",
                "c complete", "outer complete",
            ],
            _log);
        Assert.Equal((1f, 1f, 1f, 1f), (a, b, c, d));
    }

    [Fact]
    public void ALoopingSequenceReplaysItsTweensAndCallbacks()
    {
        float a = 0;
        var loops = 0;
        var seq = Tween.Sequence()
            .AppendCallback(() => _log.Add("begin"))
            .Append(Track("a", 0.5f, () => a, v => a = v))
            .SetLoops(2)
            .OnStepComplete(() => loops++);
        // 0.7 seconds is 0.2 into the second loop of 0.5, so a stands at 0.4.
        Runner.Step(7);
        Assert.Equal(0.4f, a, 3);
        Runner.Step(3);
        Assert.Equal(1f, a, 3);
        Assert.Equal(2, loops);
        // On the replay the callback and the completion run again, but "a start" is logged only
        // the first time.
        Assert.Equal(["begin", "a start", "a complete", "begin", "a complete"], _log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void ALoopingInnerSequenceReplaysInsideItsParent()
    {
        float a = 0, b = 0;
        var inner = Tween.Sequence()
            .AppendCallback(() => _log.Add("inner begin"))
            .Append(Track("a", 0.5f, () => a, v => a = v))
            .SetLoops(2);
        inner.OnComplete(() => _log.Add("inner complete"));
        var outer = Tween.Sequence().Append(inner).Append(Track("b", 0.5f, () => b, v => b = v));
        // Both loops of inner count towards the parent: 2 × 0.5 plus 0.5 for b.
        Assert.Equal(1.5f, outer.Duration, 4);
        outer.OnComplete(() => _log.Add("outer complete"));
        Runner.Step(16);

        Assert.Equal(
            ["inner begin", "a start", "a complete", "inner begin", "a complete", "inner complete", "b start", "b complete", "outer complete"],
            _log);
    }

    [Fact]
    public void RestartingAFinishedTweenPlaysItAgain()
    {
        float a = 0;
        var runs = 0;
        // Without auto-kill the tween stays active after completing, which is what allows Restart
        // below.
        var tween = Track("a", 0.5f, () => a, v => a = v).SetAutoKill(false).OnComplete(() => runs++);
        Runner.Step(6);
        Assert.Equal(1, runs);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive);
        tween.Restart();
        // Restart puts the start value back at once, before any frame is stepped.
        Assert.Equal(0f, a);
        Runner.Step(2);
        Assert.Equal(0.4f, a, 3);
        Runner.Step(4);
        Assert.Equal(2, runs);
    }

    [Fact]
    public void KillingFromACallbackStopsAtOnce()
    {
        float a = 0;
        // Declared before it is assigned so that the callback can capture the variable; the
        // callback first runs in a step, when the variable is set.
        Tweener<float>? tween = null;
        tween = Track("a", 1f, () => a, v => a = v).OnUpdate(() =>
        {
            if (a >= 0.3f)
            {
                tween!.Kill();
            }
        });
        Runner.Step(10);
        // The kill lands in the third frame; the seven frames after it must not move a any
        // further.
        Assert.Equal(0.3f, a, 3);
        Assert.False(tween.IsActive);
        Assert.DoesNotContain("a complete", _log);
    }

    [Fact]
    public void YoyoSequenceGoesBack()
    {
        float a = 0;
        Tween.Sequence().Append(Track("a", 1f, () => a, v => a = v)).SetLoops(2, LoopType.Yoyo);
        // At 1.3 seconds the second loop has run 0.3 backwards, giving 1 - 0.3 = 0.7.
        Runner.Step(13);
        Assert.Equal(0.7f, a, 3);
        Runner.Step(7);
        Assert.Equal(0f, a, 3);
    }

    [Fact]
    public void KillingASequenceStopsItsTweensAndCompletingRunsTheRest()
    {
        float a = 0, b = 0;
        var seq = Tween.Sequence()
            .Append(Track("a", 1f, () => a, v => a = v))
            .Append(Track("b", 1f, () => b, v => b = v))
            .SetId("window");
        Runner.Step(5);
        // Completing plays out what is left in order, so b starts and ends although its time was
        // never reached.
        Zarvenix.Engine.Tweens.Tweens.Kill("window", complete: true);
        Assert.Equal((1f, 1f), (a, b));
        Assert.Equal(["a start", "a complete", "b start", "b complete"], _log);

        float c = 0;
        var child = Track("c", 1f, () => c, v => c = v);
        var other = Tween.Sequence().Append(child);
        Runner.Step(2);
        child.Kill();
        // A nested tween belongs to its sequence: killing it directly has no effect, and it ends
        // only when the sequence is killed.
        Assert.True(child.IsActive);
        other.Kill();
        Assert.False(child.IsActive);
        Runner.Step(20);
        // c keeps the value from its two frames, showing that the killed sequence no longer drives
        // it.
        Assert.Equal(0.2f, c, 3);
    }
}
