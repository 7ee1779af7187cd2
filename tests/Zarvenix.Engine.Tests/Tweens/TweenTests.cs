/*
 * Checks single tweens: easing curves, delays, loops, callbacks, time scale, killing, and the
 * shortcuts that animate a transform. Frames last 0.1 seconds, so ten steps play a one-second
 * tween. Most tests use a linear ease, which lets the expected value be read from the elapsed
 * share, while the curves themselves are tested through Easing.Evaluate without any frames. Values
 * are captured in local variables or read from the transform after stepping.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Tests.Support;
using Zarvenix.Engine.Tweens;

namespace Zarvenix.Engine.Tests.Tweens;

public sealed class TweenTests : EngineTest
{
    public TweenTests() => Runner.FrameSeconds = 0.1;

    [Fact]
    public void AValueFollowsItsEaseAtSetTimes()
    {
        var value = 10f;
        // The start comes from the getter, here 10, so three tenths of the way to 20 is 13.
        Tween.To(() => value, v => value = v, 20f, 1f).SetEase(Ease.Linear);
        Runner.Step(3);
        Assert.Equal(13f, value, 3);
        Runner.Step(7);
        Assert.Equal(20f, value, 3);

        var quad = 0f;
        Tween.To(() => quad, v => quad = v, 1f, 1f).SetEase(Ease.InQuad);
        Runner.Step(5);
        // Half the time squared: 0.5 × 0.5 = 0.25.
        Assert.Equal(0.25f, quad, 3);
    }

    /// <summary>
    /// Each row gives one point on a curve, for example InOutQuad at 0.25 is 2 × 0.25² = 0.125. The
    /// In and Out forms mirror each other, so their values at 0.5 add up to 1, and the Back eases
    /// leave the range 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.Flash, 0.5f, 0.5f)]
    public void EasesHaveTheirShapes(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
        // Whatever the shape between, a curve must begin at 0 and end at 1, or a tween would jump
        // at its ends.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }

    [Fact]
    public void ElasticOvershootsAndFlashBlinks()
    {
        var samples = Enumerable.Range(1, 99).Select(i => Easing.Evaluate(Ease.OutElastic, i / 100f)).ToArray();
        Assert.True(samples.Max() > 1.1f);
        // Compared without a tolerance: the wobble has to be gone entirely at the end.
        Assert.Equal(1f, Easing.Evaluate(Ease.OutElastic, 1f));

        // Four strokes: out, back, out, back; the value ends at the start.
        Assert.Equal(1f, Easing.Evaluate(Ease.Flash, 0.25f, 4), 4);
        Assert.Equal(0f, Easing.Evaluate(Ease.Flash, 0.5f, 4), 4);
        Assert.Equal(0f, Easing.Evaluate(Ease.Flash, 1f, 4), 4);
        // With an odd number of strokes the last one goes out, so the value ends at 1 and not at
        // 0.
        Assert.Equal(1f, Easing.Evaluate(Ease.InFlash, 1f, 3), 4);
        // The middle of the first of three strokes, where InFlash has to be weaker than OutFlash.
        Assert.True(Easing.Evaluate(Ease.InFlash, 0.5f / 3, 3) < Easing.Evaluate(Ease.OutFlash, 0.5f / 3, 3));
    }

    [Fact]
    public void DelaysLoopsAndCallbacks()
    {
        var value = 0f;
        var log = new List<string>();
        // After the 0.2 delay the loops run 0.2 to 0.7 up, 0.7 to 1.2 down and 1.2 to 1.7 up.
        Tween.To(() => value, v => value = v, 1f, 0.5f)
            .SetEase(Ease.Linear)
            .SetDelay(0.2f)
            .SetLoops(3, LoopType.Yoyo)
            .OnStart(() => log.Add("start"))
            .OnStepComplete(() => log.Add($"step {value:0.##}"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));

        Runner.Step();
        Assert.Equal(0f, value);
        // Still inside the delay, so not even OnStart has run.
        Assert.Empty(log);
        Runner.Step(4);
        // At 0.5 seconds, 0.3 of the 0.5-second loop is done: 0.6.
        Assert.Equal(0.6f, value, 3);
        Runner.Step(5);
        // At 1.0 seconds the way back is 0.3 of 0.5 done: 1 - 0.6 = 0.4.
        Assert.Equal(0.4f, value, 3);
        Runner.Step(10);
        Assert.Equal(1f, value, 3);
        // The step entries show that the value is written before the callback runs. The kill comes
        // last, from auto-kill after completion.
        Assert.Equal(["start", "step 1", "step 0", "step 1", "complete", "kill"], log);
    }

    [Fact]
    public void ScaledAndUnscaledTweens()
    {
        Time.TimeScale = 0f;
        var scaled = 0f;
        var unscaled = 0f;
        Tween.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Runner.Step(5);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 3);

        Time.TimeScale = 2f;
        Runner.Step(2);
        // Two frames of 0.1 at double speed add 0.4, while the unscaled tween gains only 0.2.
        Assert.Equal(0.4f, scaled, 3);
        Assert.Equal(0.7f, unscaled, 3);
    }

    [Fact]
    public void KillPauseCompleteAndIds()
    {
        var a = 0f;
        var b = 0f;
        var completed = new List<string>();
        var target = new object();
        var ta = Tween.To(() => a, v => a = v, 1f, 1f).SetId("fade").OnComplete(() => completed.Add("a"));
        var tb = Tween.To(() => b, v => b = v, 1f, 1f).SetTarget(target).OnComplete(() => completed.Add("b"));
        Runner.Step(2);

        ta.Pause();
        var held = a;
        Runner.Step(2);
        Assert.Equal(held, a);
        Assert.False(ta.IsPlaying);
        Assert.True(ta.IsActive);
        ta.Play();

        // Kill matches an id or a target and returns how many tweens it stopped. Without complete,
        // a keeps its value and its OnComplete does not run.
        Assert.Equal(1, Zarvenix.Engine.Tweens.Tweens.Kill("fade"));
        Assert.Equal(1, Zarvenix.Engine.Tweens.Tweens.Kill(target, complete: true));
        Assert.False(ta.IsActive);
        Assert.Equal(1f, b);
        Assert.Equal(["b"], completed);

        var c = 0f;
        var tc = Tween.To(() => c, v => c = v, 5f, 1f);
        // Completing before any frame has run still writes the end value and then kills the tween.
        tc.Complete();
        Assert.Equal(5f, c);
        Assert.False(tc.IsActive);
        Assert.Equal(0, Zarvenix.Engine.Tweens.Tweens.ActiveCount);
    }

    [Fact]
    public void TransformShortcutsStopSafelyWhenTheObjectIsDestroyed()
    {
        var go = new GameObject("coin");
        var t = go.Transform;
        var move = t.TweenMove(new Vector2(100, 0), 1f).SetEase(Ease.Linear);
        var scale = t.TweenScale(2f, 1f).SetEase(Ease.Linear);
        var rotate = t.TweenLocalRotate(90f, 1f).SetEase(Ease.Linear);
        var killed = 0;
        move.OnKill(() => killed++);
        Runner.Step(5);
        Assert.Equal(new Vector2(50, 0), t.Position);
        Assert.Equal(new Vector2(1.5f, 1.5f), t.LocalScale);
        Assert.Equal(45f, t.LocalRotation, 3);

        // Destroying the object must end its three tweens, run OnKill once, leave the position as
        // it was and log no error.
        GameObject.Destroy(go);
        Runner.Step(10);
        Assert.False(move.IsActive);
        Assert.False(scale.IsActive);
        Assert.False(rotate.IsActive);
        Assert.Equal(1, killed);
        Assert.Equal(new Vector2(50, 0), t.Position);
        Assert.Empty(Errors);
    }

    [Fact]
    public void APunchWobblesAndReturns()
    {
        var t = new GameObject("button").Transform;
        var peak = 0f;
        t.TweenPunchScale(new Vector2(0.2f, 0.2f), 1f, vibrato: 2, elasticity: 0f).OnUpdate(() => peak = Math.Max(peak, t.LocalScale.X));
        Runner.Step(5);
        // With two vibrations and no elasticity the scale passes through its rest value halfway.
        Assert.Equal(1f, t.LocalScale.X, 3);
        Runner.Step(6);
        // An exact comparison: the punch must hand back the original scale, not one merely close
        // to it.
        Assert.Equal(Vector2.One, t.LocalScale);
        // The peak is sampled once a frame, so it may miss the true top, but it cannot pass 1 +
        // 0.2.
        Assert.InRange(peak, 1.1f, 1.2f);
    }

    [Fact]
    public void GenericValueTweens()
    {
        long gold = 0;
        var colour = Color.Black;
        var point = Vector2.Zero;
        Tween.To(() => gold, v => gold = v, 1_000_000_000_000L, 1f).SetEase(Ease.Linear);
        Tween.To(() => colour, v => colour = v, Color.White, 1f).SetEase(Ease.Linear);
        Tween.Float(2f, 4f, 1f, v => point = new Vector2(v, v)).SetEase(Ease.Linear);
        Runner.Step(5);
        // Half of the target has no exact float form, so this equality would fail if long values
        // were interpolated in single precision.
        Assert.Equal(500_000_000_000L, gold);
        Assert.Equal(0.5f, colour.R, 3);
        Assert.Equal(new Vector2(3, 3), point);
    }

    [Theory]
    [InlineData(PathType.Linear)]
    [InlineData(PathType.CatmullRom)]
    [InlineData(PathType.CubicBezier)]
    public void PathsPassTheirWaypointsAndEndAtTheLast(PathType type)
    {
        var go = new GameObject("flyer");
        // The Bezier list includes control points that shape the curve, so it cannot share the
        // plain waypoints of the other types.
        Vector2[] points = type == PathType.CubicBezier
            ? [new(0, -50), new(100, -50), new(100, 0), new(100, 50), new(200, 50), new(200, 0)]
            : [new(100, 0), new(100, 100), new(200, 100)];
        var positions = new List<Vector2>();
        go.Transform.TweenPath(points, 1f, type).SetEase(Ease.Linear).OnUpdate(() => positions.Add(go.Transform.Position));
        Runner.Step(11);

        // Ten updates from eleven steps: the tween finishes in the tenth frame and is silent
        // afterwards.
        Assert.Equal(10, positions.Count);
        Assert.True(Vector2.Distance(points[^1], go.Transform.Position) < 0.01f);
        if (type == PathType.Linear)
        {
            // Two 100-pixel legs and one of 100: even speed puts the half at (100, 50).
            Assert.True(Vector2.Distance(new Vector2(100, 50), positions[4]) < 1f, positions[4].ToString());
        }

        // Even speed: the steps are about the same length (chords across corners are a little shorter).
        var steps = positions.Zip(positions.Skip(1), Vector2.Distance).ToArray();
        // For the linear path a step is 30 units, but about 22.4 across a corner. The spread of
        // 7.6 stays under 35% of the 28.3 average, or 9.9.
        Assert.True(steps.Max() - steps.Min() < steps.Average() * 0.35f, string.Join(", ", steps));
    }
}
