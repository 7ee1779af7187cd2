using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Tests.Support;
using Zarvenix.Engine.Tweens;
using TweenControl = Zarvenix.Engine.Tweens.Tweens;

namespace Zarvenix.Engine.Tests.Tweens;

/// <summary>
/// Recyclable tweens go back to a pool when they are killed and come out again for later tweens:
/// a reused tween must behave exactly as a new one, go back once, and never answer to whoever
/// held it before.
/// </summary>
public sealed class TweenPoolTests : EngineTest
{
    public TweenPoolTests() => Runner.FrameSeconds = 0.1;

    public static TheoryData<string> Kinds => ["value", "path", "sequence"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_reused_tween_plays_exactly_as_a_new_one(string kind)
    {
        // The same tween made new, in a fresh engine with empty pools.
        var fresh = Play(kind, out var freshTween);
        Assert.Equal(0, TweenControl.PooledCount);

        // Now one of the kind with every setting changed, run part way, killed and pooled.
        var dirty = Dirty(kind);
        Runner.Step(3);
        dirty.Kill();
        Runner.Step();
        Assert.True(TweenControl.PooledCount > 0, "the killed recyclable tween went back to the pool");

        var reused = Play(kind, out var reusedTween);
        Assert.Same(dirty, reusedTween);
        Assert.NotSame(freshTween, reusedTween);
        Assert.Equal(fresh, reused);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_tween_out_of_the_pool_has_every_setting_back_at_its_default()
    {
        var old = Dirty("value");
        old.Kill();
        Runner.Step();

        var value = 0f;
        var t = Tween.To(() => value, v => value = v, 1f, 2f);
        Assert.Same(old, t);
        Assert.Equal(2f, t.Duration);
        Assert.Equal(0f, t.Delay);
        Assert.Equal(1, t.Loops);
        Assert.Equal(LoopType.Restart, t.LoopType);
        Assert.Equal(Ease.OutQuad, t.Ease);
        Assert.False(t.IsUnscaled);
        Assert.True(t.AutoKill);
        Assert.False(t.IsRecyclable);
        Assert.Null(t.Id);
        Assert.Null(t.Target);
        Assert.True(t.IsActive);
        Assert.True(t.IsPlaying);
        Assert.False(t.IsComplete);
        Assert.False(t.IsNested);
        Assert.Equal(0, t.Elapsed);
        Assert.Equal(0f, t.StartValue);
        Assert.Equal(1f, t.EndValue);
    }

    [Fact]
    public void A_killed_then_reused_tween_fires_none_of_its_old_callbacks()
    {
        var fired = new List<string>();
        var target = new GameObject("coin").Transform;
        var old = target.TweenMove(new Vector2(5, 0), 1f).SetRecyclable()
            .OnStart(() => fired.Add("start"))
            .OnUpdate(() => fired.Add("update"))
            .OnStepComplete(() => fired.Add("step"))
            .OnKill(() => fired.Add("kill"));
        old.OnComplete(o => fired.Add("complete " + o), "old");
        Runner.Step(2);
        old.Kill();
        Runner.Step();
        Assert.Equal(["start", "update", "update", "kill"], fired);

        // Reused for a new flight with callbacks of its own, played to its end and killed again.
        fired.Clear();
        var landed = 0;
        var reused = target.TweenMove(Vector2.Zero, 0.5f).OnComplete(() => landed++);
        Assert.Same(old, reused);
        Runner.Step(10);
        Assert.Equal(1, landed);
        Assert.Empty(fired);

        // The state form is cleared too.
        var again = Tween.Sequence().SetRecyclable().AppendInterval(0.2f);
        again.OnComplete(o => fired.Add("seq " + o), "first");
        again.Kill();
        Runner.Step();
        var third = Tween.Sequence().AppendInterval(0.2f);
        Assert.Same(again, third);
        Runner.Step(5);
        Assert.Empty(fired);
    }

    [Fact]
    public void A_killed_tween_goes_back_once_with_the_recyclable_tweens_of_its_sequence()
    {
        var target = new GameObject("coin").Transform;
        var seq = Tween.Sequence().SetRecyclable();
        seq.Append(target.TweenScale(2f, 0.3f).SetRecyclable());
        seq.Append(target.TweenMoveX(4f, 0.3f).SetRecyclable());
        seq.Append(target.TweenMoveY(4f, 0.3f));               // not recyclable: left to the collector
        var plain = target.TweenRotate(90f, 0.2f);             // not recyclable
        Runner.Step(2);

        seq.Kill();
        seq.Kill();
        TweenControl.Kill(target, complete: true);

        // Killed in the frame it was built: its tweens are still in the running list when it goes back.
        var early = Tween.Sequence().SetRecyclable();
        early.Append(target.TweenScale(2f, 0.3f).SetRecyclable());
        early.Kill();
        TweenControl.KillAll();
        Runner.Step(5);
        Assert.False(plain.IsActive);
        Assert.Equal(5, TweenControl.PooledCount);                   // the two sequences and their three recyclable tweens

        // Handed out once each: five new tweens are five different objects.
        var made = new List<Tween> { Tween.Sequence(), Tween.Sequence(), target.TweenScale(1f, 0.1f), target.TweenScale(1f, 0.1f), target.TweenMoveX(1f, 0.1f) };
        Assert.Equal(0, TweenControl.PooledCount);
        Assert.Equal(5, new HashSet<Tween>(made, ReferenceEqualityComparer.Instance).Count);
        made.ForEach(t => t.Kill());
        Runner.Step();

        // A completed tween with auto-kill goes back on its own; one that stays alive does not.
        var kept = target.TweenScale(3f, 0.1f).SetRecyclable().SetAutoKill(false);
        var done = target.TweenScale(3f, 0.1f).SetRecyclable();
        Runner.Step(5);
        Assert.True(kept.IsActive);
        Assert.False(done.IsActive);
        Assert.Equal(1, TweenControl.PooledCount);
    }

    [Fact]
    public void A_tween_used_after_it_went_back_is_refused_and_an_old_handle_does_not_reach_its_next_owner()
    {
        var target = new GameObject("heart").Transform;
        var old = target.TweenMove(new Vector2(3, 0), 1f).SetRecyclable();
        TweenHandle handle = old;
        Assert.True(handle.IsActive);
        old.Kill();
        Runner.Step();
        Assert.Null(handle.Tween);

        // Calls on the pooled tween are logged and do nothing.
        old.SetEase(Ease.Linear).SetDelay(4f).Pause();
        old.Kill();
        Assert.Equal(4, Errors.Count(e => e.Contains("used after it went back to the pool", StringComparison.Ordinal)));
        var seq = Tween.Sequence().SetRecyclable();
        seq.Kill();
        Runner.Step();
        seq.AppendInterval(1f);
        Assert.Equal(5, Errors.Count(e => e.Contains("used after it went back to the pool", StringComparison.Ordinal)));

        // Handed out again: the old handle neither sees nor kills the new flight.
        var next = target.TweenMove(new Vector2(0, 3), 1f).SetEase(Ease.Linear);
        Assert.Same(old, next);
        Assert.Equal(Ease.Linear, next.Ease);
        Assert.Equal(0f, next.Delay);
        Assert.False(handle.IsActive);
        handle.Kill();
        Runner.Step(5);
        Assert.True(next.IsActive);
        Assert.Equal(new Vector2(0, 1.5f), target.Position);
    }

    [Fact]
    public void A_copy_of_a_component_starts_without_the_handle_to_its_templates_tween()
    {
        var template = new GameObject("template").AddComponent<HandleHolder>();
        template.Flight = template.Transform.TweenMoveX(5f, 1f).SetRecyclable();
        var copy = GameObject.Instantiate(template.GameObject).GetComponent<HandleHolder>()!;
        Assert.True(template.Flight.IsActive);
        Assert.False(copy.Flight.IsActive);
        copy.Flight.Kill();
        Assert.True(template.Flight.IsActive);
    }

    /// <summary>A tween of the kind with every setting away from its default, recyclable, with nested recyclable tweens for a sequence.</summary>
    private static Tween Dirty(string kind)
    {
        var target = new GameObject("dirty").Transform;
        var calls = 0;
        Tween tween = kind switch
        {
            "value" => Tween.To(() => 7f, _ => calls++, 100f, 5f).From(3f),
            "path" => target.TweenPath([new Vector2(9, 9), new Vector2(-9, 4), new Vector2(1, 1), new Vector2(2, 2)], 4f, PathType.Linear),
            _ => Tween.Sequence()
                .Append(target.TweenScale(3f, 1f).SetRecyclable())
                .AppendCallback(() => calls++)
                .Join(target.TweenMoveX(5f, 2f).SetRecyclable())
                .AppendInterval(3f),
        };
        return tween.SetRecyclable().SetDelay(0.1f).SetLoops(3, LoopType.Yoyo).SetEase(Ease.InBounce).SetUpdate(true)
            .SetAutoKill(false).SetId("dirty").SetTarget(target).OnComplete(() => calls++).OnKill(() => calls++);
    }

    /// <summary>Makes a tween of the kind and writes down what it does frame by frame until it is done.</summary>
    private List<string> Play(string kind, out Tween tween)
    {
        var trace = new List<string>();
        var target = new GameObject("played").Transform;
        target.Position = new Vector2(1, 2);
        switch (kind)
        {
            case "value":
            {
                var value = 0f;
                tween = Tween.To(() => value, v => value = v, 10f, 0.8f).SetDelay(0.2f).OnComplete(() => trace.Add("done"));
                var each = tween;
                tween.OnUpdate(() => trace.Add($"{value:0.###} {each.Elapsed:0.###}"));
                break;
            }

            case "path":
                tween = target.TweenPath([new Vector2(4, 2), new Vector2(4, 6)], 1f).SetEase(Ease.Linear)
                    .OnUpdate(() => trace.Add($"{target.Position.X:0.###},{target.Position.Y:0.###}"))
                    .OnComplete(() => trace.Add("done"));
                break;
            default:
                tween = Tween.Sequence()
                    .Append(target.TweenMoveX(3f, 0.4f).SetEase(Ease.Linear))
                    .AppendCallback(() => trace.Add("half"))
                    .Append(target.TweenScale(2f, 0.4f))
                    .OnUpdate(() => trace.Add($"{target.Position.X:0.###} {target.LocalScale.X:0.###}"))
                    .OnComplete(() => trace.Add("done"));
                break;
        }

        for (var i = 0; i < 20 && tween.IsActive; i++)
        {
            Runner.Step();
        }

        Assert.False(tween.IsActive);
        return trace;
    }

    private sealed class HandleHolder : Component
    {
        public TweenHandle Flight { get; set; }
    }
}
