/*
 * Checks how SpriteAnimator plays clips, raises events and moves between states. Most tests take
 * an animator from the Animator helper, which writes each frame event and clip end to _seen, then
 * add states, move time on with Runner and compare the list, the state name or the animated
 * values. The state added first is the one that starts playing. Times are picked so that the
 * expected frame or event can be worked out from the clip's length and frame rate.
 */
using System.Numerics;
using Zarvenix.Engine.Animation;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Sprites;
using Zarvenix.Engine.Tests.Support;

namespace Zarvenix.Engine.Tests.Effects;

public class AnimatorTests : EngineTest
{
    /// <summary>
    /// Holds both kinds of event in one list, so their order relative to each other can be checked.
    /// Each test gets a new instance and so an empty list.
    /// </summary>
    private readonly List<string> _seen = [];

    /// <summary>
    /// Subscribes before the caller adds any state, so events from the very first frame are caught.
    /// Ends are stored with an "end:" prefix to keep them apart from event names.
    /// </summary>
    private SpriteAnimator Animator(GameObject? go = null)
    {
        go ??= new GameObject("Animated");
        var animator = go.AddComponent<SpriteAnimator>();
        animator.EventFired += (_, e) => _seen.Add(e.Name);
        animator.ClipEnded += (_, state) => _seen.Add("end:" + state);
        return animator;
    }

    [Fact]
    public void AClipThatDoesNotLoopRaisesItsEndOnceAndHoldsItsLastFrame()
    {
        var go = new GameObject("Box");
        var renderer = go.AddComponent<SpriteRenderer>();
        var animator = Animator(go);
        // At 10 frames a second the sixth sprite, "f", is due at 0.5 s, exactly when the clip
        // ends. It is therefore shown by holding the end.
        animator.AddState("Play", new AnimationClip("play", 0.5f, frameRate: 10).Frames("a", "b", "c", "d", "e", "f"));

        // The clip is at 0.45 s here and passes 0.5 s in the next advance. The extra second after
        // that must neither raise the end again nor push NormalizedTime past 1.
        Runner.Advance(0.45);
        Assert.Empty(_seen);
        Runner.Advance(0.1);
        Assert.Equal(["end:Play"], _seen);
        Runner.Advance(1);
        Assert.Equal(["end:Play"], _seen);
        Assert.Equal(1f, animator.NormalizedTime, 3);
        Assert.Equal("f", renderer.Sprite);
    }

    [Fact]
    public void FrameEventsFireWhenTheirFrameIsReachedOnEveryLoopInOrder()
    {
        var go = new GameObject("Hero");
        var renderer = go.AddComponent<SpriteRenderer>();
        var animator = Animator(go);
        var clip = new AnimationClip("walk", 0.4f, loop: true, frameRate: 10)
            .Frames("w0", "w1", "w2", "w3")
            .EventAtFrame(0, "step-left")
            .EventAtFrame(2, "step-right");
        animator.AddState("Walk", clip);

        // One long frame of 0.25 s passes frame 0 at 0 s and frame 2 at 0.2 s. Both events must
        // fire even though the sprites between were not shown.
        Runner.StepWith(0.25);
        Assert.Equal(["step-left", "step-right"], _seen);
        Assert.Equal("w2", renderer.Sprite);

        // The total is now 0.55 s, which is 0.15 s into the second loop: the end and the event of
        // frame 0 are raised, "w1" is shown, and frame 2 is not reached yet.
        Runner.StepWith(0.3);
        Assert.Equal(["step-left", "step-right", "end:Walk", "step-left"], _seen);
        Assert.Equal("w1", renderer.Sprite);
        // The whole part counts finished loops: 0.55 / 0.4 = 1.375.
        Assert.InRange(animator.NormalizedTime, 1.37f, 1.38f);
    }

    [Fact]
    public void TriggersAndBoolsDriveTransitionsAndATriggerIsUsedOnce()
    {
        var animator = Animator();
        animator.AddState("Idle", new AnimationClip("idle", 1f, loop: true))
            .To("Jump", null, new AnimatorCondition(AnimatorConditionMode.Trigger, "jump"))
            .To("Sleep", null, new AnimatorCondition(AnimatorConditionMode.If, "tired"));
        // This transition has no condition and leaves once the clip has played through, so the
        // 0.25 s advance below is enough for its 0.2 s.
        animator.AddState("Jump", new AnimationClip("jump", 0.2f)).To("Idle", exitTime: 1f);
        animator.AddState("Sleep", new AnimationClip("sleep", 1f, loop: true))
            .To("Idle", null, new AnimatorCondition(AnimatorConditionMode.IfNot, "tired"));

        Runner.Step();
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetTrigger("jump");
        Runner.Step();
        Assert.Equal("Jump", animator.CurrentStateName);
        // Taking the transition used up the trigger. Left set, it would send Idle straight back to
        // Jump.
        Assert.False(animator.IsTriggerSet("jump"));

        Runner.Advance(0.25);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Contains("end:Jump", _seen);

        animator.SetBool("tired", true);
        Runner.Step();
        Assert.Equal("Sleep", animator.CurrentStateName);
        // A bool stays as it was set, so Sleep lasts until the value is cleared here.
        animator.SetBool("tired", false);
        Runner.Step();
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void PlayWithoutATimeLetsTheRunningStateGoOnAndWithZeroRestartsIt()
    {
        var animator = Animator();
        animator.AddState("Appear", new AnimationClip("appear", 1f));
        animator.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        Runner.Step();
        Runner.Advance(0.5);
        var halfway = animator.NormalizedTime;

        animator.Play("Appear");
        // Compared without tolerance, as no frame runs in between and the call must not touch the
        // time.
        Assert.Equal(halfway, animator.NormalizedTime);

        // The same state is named by its hash this time, and the explicit 0 is what makes it
        // restart.
        animator.Play(SpriteAnimator.StringToHash("Appear"), 0f);
        Assert.Equal(0f, animator.NormalizedTime);
        Assert.Equal(SpriteAnimator.StringToHash("Appear"), animator.CurrentStateHash);
        Assert.True(animator.GetCurrentStateInfo().IsName("Appear"));

        animator.Play("Idle", 0.25f);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0.25f, animator.NormalizedTime, 3);
    }

    [Fact]
    public void KeyframesMoveFadeAndScaleTheObjectAndItsChildren()
    {
        var go = new GameObject("Star");
        var glow = new GameObject("Glow", go.Transform);
        var glowRenderer = glow.AddComponent<SpriteRenderer>();
        // The green value differs from the others so that the last check can show the alpha track
        // left the colour alone.
        glowRenderer.Color = new Color(1f, 0.5f, 0f, 1f);
        var animator = Animator(go);
        // A null path animates the animator's own object, while "Glow" names a child.
        animator.AddState("Pulse", new AnimationClip("pulse", 1f)
            .Position(null, (0f, Vector2.Zero), (1f, new Vector2(2f, 4f)))
            .Scale(null, (0f, Vector2.One), (1f, new Vector2(3f, 3f)))
            .Rotation(null, (0f, 0f), (1f, 90f))
            .Alpha("Glow", (0f, 1f), (1f, 0f)));

        Runner.Step();
        // The step above already used one frame, so it is taken off to stop at 0.5 s in total.
        // Halfway, the tracks give position (2,4) / 2 = (1,2), scale 2, rotation 45 and alpha 0.5;
        // the ranges leave room for a small difference in time.
        Runner.Advance(0.5 - Runner.FrameSeconds);

        Assert.InRange(go.Transform.LocalPosition.X, 0.95f, 1.05f);
        Assert.InRange(go.Transform.LocalPosition.Y, 1.9f, 2.1f);
        Assert.InRange(go.Transform.LocalScale.X, 1.9f, 2.1f);
        Assert.InRange(go.Transform.LocalRotation, 43f, 47f);
        Assert.InRange(glowRenderer.Color.A, 0.45f, 0.55f);
        Assert.Equal(0.5f, glowRenderer.Color.G);
    }

    [Fact]
    public void CopiesOfATemplatePlayOnTheirOwn()
    {
        var template = GameObject.CreateTemplate("Fx");
        var animator = template.AddComponent<SpriteAnimator>();
        animator.AddState("Play", new AnimationClip("play", 1f));
        animator.AddState("Idle", new AnimationClip("idle", 1f, loop: true));

        // Copying the component returns the animator of the new object, with the states that were
        // added to the template.
        var a = EngineObject.Instantiate(animator);
        var b = EngineObject.Instantiate(animator);
        Runner.Step();
        a.Play("Idle");
        a.SetBool("x", true);

        Assert.Equal("Play", b.CurrentStateName);
        // The parameter was set on the other copy alone, and reading a name that was not set here
        // gives false.
        Assert.False(b.GetBool("x"));
        Assert.Equal("Idle", a.CurrentStateName);
    }
}
