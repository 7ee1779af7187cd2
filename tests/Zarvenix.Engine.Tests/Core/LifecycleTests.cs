/*
 * Pins down which lifecycle calls a component gets, in what order and at which moment. Recorder
 * appends each of its calls to the static Recorder.Journal, and the tests compare that list after
 * changing objects directly or after moving time on with Runner. Changes made between frames show
 * in the journal at once, while Start, Update and LateUpdate need a frame. The last two tests go
 * through EngineLoop.Instance to check failing callbacks and application events, using the private
 * Thrower and PauseWatcher components.
 */
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Tests.Support;

namespace Zarvenix.Engine.Tests.Core;

public sealed class LifecycleTests : EngineTest
{
    /// <summary>
    /// The journal is static, so entries of an earlier test would otherwise be compared here as
    /// well.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    private static List<string> J => Recorder.Journal;

    [Fact]
    public void CallsFollowTheLifeOfAComponent()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        // Awake and OnEnable run inside AddComponent, before any frame. Start waits for the first
        // step.
        Assert.Equal(["r.Awake", "r.OnEnable"], J);

        Runner.Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"], J);

        J.Clear();
        // The six expected entries trace as follows: disabling and enabling the component give the
        // first pair, deactivating and activating the object the second, and Destroy the last two.
        // The two steps add nothing because they run while the component is off.
        r.Enabled = false;
        Runner.Step();
        r.Enabled = true;
        go.SetActive(false);
        Runner.Step();
        go.SetActive(true);
        GameObject.Destroy(go);
        Assert.Equal(["r.OnDisable", "r.OnEnable", "r.OnDisable", "r.OnEnable", "r.OnDisable", "r.OnDestroy"], J);
        // No step follows Destroy, so outside a frame it takes effect immediately.
        Assert.True(go.IsDestroyed);
        Assert.True(r.IsDestroyed);
    }

    [Fact]
    public void ComponentsOfInactiveObjectsGetNoCallsUntilActivated()
    {
        var parent = new GameObject("parent");
        // The parent is inactive before the child exists, so not even Awake may run when the
        // recorder is added.
        parent.SetActive(false);
        var child = new GameObject("child", parent.Transform);
        child.AddComponent<Recorder>();
        Runner.Step(3);
        Assert.Empty(J);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(["r.Awake", "r.OnEnable"], J);
        Runner.Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"], J);
    }

    [Fact]
    public void MovingUnderAnInactiveParentDisablesAndMovingOutEnables()
    {
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        // The object stays active itself; it is the inactive parent that turns it off. Awake is
        // not repeated when it comes back, as the journal below shows.
        go.Transform.SetParent(hidden.Transform);
        Assert.False(go.ActiveInHierarchy);
        go.Transform.SetParent(null);
        Assert.True(go.ActiveInHierarchy);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable", "r.OnEnable"], J);

        // Keeping a child keeps its whole root.
        var child = new GameObject("child", go.Transform);
        GameObject.DontDestroyOnLoad(child);
        Assert.Same(Zarvenix.Engine.Scenes.SceneManager.DontDestroyOnLoadScene, go.Scene);
        Assert.Same(go.Transform, child.Transform.Parent);
        // The count is the same as before the child was made, so moving the root to the other
        // scene raised no further calls on its recorder.
        Assert.Equal(4, J.Count);
    }

    [Fact]
    public void DisabledComponentIsAwokenButNotEnabledNorStarted()
    {
        var go = new GameObject("a");
        // The object is made inactive first so that Enabled can be cleared before Awake. On an
        // active object AddComponent would already have run OnEnable.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Enabled = false;
        go.SetActive(true);
        Runner.Step();
        // Awake depends on the object being active, OnEnable and Start on the component being
        // enabled too.
        Assert.Equal(["r.Awake"], J);

        r.Enabled = true;
        Runner.Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"], J);
    }

    [Fact]
    public void UpdatesRunInCreationOrderAndNewComponentsWaitForTheNextFrame()
    {
        var first = new GameObject("1").AddComponent<Recorder>();
        first.Label = "1";
        var second = new GameObject("2").AddComponent<Recorder>();
        second.Label = "2";
        Recorder? third = null;
        first.OnUpdateAction = () =>
        {
            // The action runs in every frame, so this guard keeps it to one new object.
            if (third == null)
            {
                third = new GameObject("3").AddComponent<Recorder>();
                third.Label = "3";
            }
        };
        Runner.Step();
        // Drops the entries of the frame in which the third component was made, leaving one full
        // frame to compare.
        J.Clear();
        Runner.Step();

        // The newcomer's Start comes before the updates of the older components, and from then on
        // it takes its place last in creation order.
        Assert.Equal(["3.Start", "1.Update", "2.Update", "3.Update", "1.LateUpdate", "2.LateUpdate", "3.LateUpdate"], J);
    }

    [Fact]
    public void DestroyInsideAFrameWaitsForTheEndOfTheStage()
    {
        var a = new GameObject("a").AddComponent<Recorder>();
        a.Label = "a";
        var b = new GameObject("b").AddComponent<Recorder>();
        b.Label = "b";
        // Here b is destroyed while its own Update is still to come in the same stage.
        a.OnUpdateAction = () => GameObject.Destroy(b.GameObject);
        Runner.Step();

        // Update of b still runs, then it is removed before the LateUpdate stage, so it has no
        // LateUpdate entry. Awake and OnEnable are filtered out because they were written inside
        // AddComponent, before the labels were set.
        Assert.Equal(["a.Start", "b.Start", "a.Update", "b.Update", "b.OnDisable", "b.OnDestroy", "a.LateUpdate"], J.Where(l => !l.EndsWith("Awake") && !l.EndsWith("OnEnable")));
        Assert.True(b.GameObject.IsDestroyed);
    }

    [Fact]
    public void DestroyWithDelayFollowsScaledTime()
    {
        var go = new GameObject("a");
        var other = new GameObject("b");
        Runner.Step();
        GameObject.Destroy(go, 1f);
        GameObject.Destroy(other, 1f);
        Runner.Advance(0.9);
        Assert.False(go.IsDestroyed);

        // With a scale of 0 the next second counts for nothing: 0.9 + 0 + 0.15 gives 1.05 scaled
        // seconds, just past the delay of 1. Counted in real time, the objects would be gone after
        // this pause.
        Time.TimeScale = 0f;
        Runner.Advance(1.0);
        Assert.False(go.IsDestroyed);

        Time.TimeScale = 1f;
        Runner.Advance(0.15);
        Assert.True(go.IsDestroyed);
        Assert.True(other.IsDestroyed);
    }

    [Fact]
    public void DestroyingAComponentLeavesTheObject()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        GameObject.Destroy(r);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.False(go.IsDestroyed);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable", "r.OnDestroy"], J);
        Runner.Step();
        // A frame after the removal adds nothing, so the loop has let go of the component.
        Assert.Equal(4, J.Count);
    }

    [Fact]
    public void ExceptionsAreLoggedWithTheirStackAndTheLoopGoesOn()
    {
        var thrower = new GameObject("bad").AddComponent<Thrower>();
        var r = new GameObject("good").AddComponent<Recorder>();
        // Each of these throws from a different place the loop calls into, with its own text, so
        // the checks below can tell which failure was logged.
        EngineLoop.Instance.InputHooks.Add(() => throw new InvalidOperationException("hook"));
        EngineLoop.Instance.LayoutHooks.Add(() => throw new InvalidOperationException("layout"));
        MainThread.Post(() => throw new InvalidOperationException("posted"));
        Application.PauseChanged += _ => throw new InvalidOperationException("pause handler");

        Runner.Step(2);
        // Raises PauseChanged, and with it the handler that throws; the steps alone would not
        // reach it.
        EngineLoop.Instance.Pause(true);

        // The thrower was created first, so both updates of r ran after a failure in the same
        // stage. The thrower itself is also called again in the second frame.
        Assert.Equal(2, J.Count(l => l == "r.Update"));
        Assert.Equal(2, thrower.Calls);
        var errors = Errors.ToArray();
        // The "   at " part is how .NET begins a stack trace line, so this proves that the stack
        // was logged along with the message.
        Assert.Contains(errors, e => e.Contains("Thrower.Update") && e.Contains("boom") && e.Contains("   at "));
        Assert.Contains(errors, e => e.Contains("hook"));
        Assert.Contains(errors, e => e.Contains("layout"));
        Assert.Contains(errors, e => e.Contains("posted"));
        Assert.Contains(errors, e => e.Contains("pause handler"));
    }

    [Fact]
    public void ApplicationEventsReachLiveComponents()
    {
        var go = new GameObject("a");
        var watcher = go.AddComponent<PauseWatcher>();
        var asleep = new GameObject("b");
        var other = asleep.AddComponent<PauseWatcher>();
        asleep.SetActive(false);

        EngineLoop.Instance.Pause(true);
        EngineLoop.Instance.Pause(false);
        EngineLoop.Instance.Focus(false);
        EngineLoop.Instance.NotifyQuitting();
        // A second notice must not reach the components again: the expected list holds a single
        // "quit".
        EngineLoop.Instance.NotifyQuitting();

        Assert.Equal(["pause True", "pause False", "focus False", "quit"], watcher.Seen);
        Assert.Empty(other.Seen);
        Assert.False(Application.IsPaused);
        Assert.True(Application.IsQuitting);
    }

    private sealed class Thrower : Component
    {
        public int Calls { get; private set; }

        protected override void Update()
        {
            // Counts before throwing, so failed calls are included.
            Calls++;
            throw new InvalidOperationException("boom");
        }
    }

    private sealed class PauseWatcher : Component
    {
        public List<string> Seen { get; } = [];

        protected override void OnApplicationPause(bool paused) => Seen.Add($"pause {paused}");

        protected override void OnApplicationFocus(bool focused) => Seen.Add($"focus {focused}");

        protected override void OnApplicationQuit() => Seen.Add("quit");
    }
}
