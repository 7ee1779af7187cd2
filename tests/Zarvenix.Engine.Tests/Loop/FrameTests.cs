/*
 * Steps the engine loop through the test Runner and checks what a frame does: the sorting of draw
 * commands, the order of stages, hooks, input, time, posted work and the saving of preferences.
 * Probe records the stages it is called in, while Sprite draws one named sprite, so that commands
 * can be told apart by name. Loop, input, time and preferences are reached through static members,
 * which the tests read straight after a step.
 */
using System.Collections;
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Routines;
using Zarvenix.Engine.Storage;
using Zarvenix.Engine.Tests.Support;
using Zarvenix.Engine.Tweens;

namespace Zarvenix.Engine.Tests.Loop;

public sealed class FrameTests : EngineTest
{
    [Fact]
    public void DrawListIsSortedByLayerThenOrderThenTree()
    {
        // Puts the new layer between Default and Windows, which the expected order below depends
        // on.
        SortingLayers.Add("World", after: SortingLayers.Default);
        var scene1 = new GameObject("a");
        Add(scene1, "window", SortingLayers.Windows, 0);
        var child = new GameObject("child", scene1.Transform);
        Add(child, "world-5", "World", 5);
        Add(child, "default-1", SortingLayers.Default, 1);
        var b = new GameObject("b");
        Add(b, "world-5-later", "World", 5);
        Add(b, "default-0", SortingLayers.Default, 0);
        // A layer that was never added sorts as Default, so this one lands between default-0 and
        // default-1.
        Add(b, "unknown-layer", "NoSuchLayer", 0);
        var off = new GameObject("off");
        Add(off, "hidden", SortingLayers.Default, 0);
        off.SetActive(false);
        var disabled = Add(new GameObject("d"), "disabled", SortingLayers.Default, 0);
        disabled.Enabled = false;

        Runner.Step();

        var names = EngineLoop.Instance.DrawList.Commands.ToArray().Select(c => c.Name ?? "").ToArray();
        // Both world sprites share layer and order, so the tree decides: the child of a comes
        // before b. The inactive object and the disabled component add nothing.
        Assert.Equal(["default-0", "unknown-layer", "default-1", "world-5", "world-5-later", "window"], names);
    }

    [Fact]
    public void OneFrameRunsItsStagesInOrder()
    {
        var order = new List<string>();
        var go = new GameObject("probe");
        var probe = go.AddComponent<Probe>();
        probe.Order = order;
        EngineLoop.Instance.InputHooks.Add(() => order.Add("input"));
        EngineLoop.Instance.LayoutHooks.Add(() => order.Add("layout"));
        // The routine yields before it records, so its entry comes from being resumed in the frame
        // and not from Start.
        RoutineRunner.Start(Resume());
        Zarvenix.Engine.Timers.Timers.After(0, () => order.Add("timer"));
        MainThread.Post(() => order.Add("posted"));
        Tween.Float(0, 1, 1, _ => { }).OnUpdate(() => order.Add("tween"));
        // Discards whatever the setup recorded, so the list holds exactly one frame.
        order.Clear();

        Runner.Step();

        // The order is fixed by the loop and not by registration: the layout hook was added second
        // but runs next to last.
        Assert.Equal(["input", "start", "update", "routine", "timer", "posted", "tween", "late", "layout", "render"], order);

        IEnumerator Resume()
        {
            yield return null;
            order.Add("routine");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HooksAddedOrRemovedWhileTheyRunTakeEffectNextFrame(bool inputHooks)
    {
        var hooks = inputHooks ? EngineLoop.Instance.InputHooks : EngineLoop.Instance.LayoutHooks;
        var ran = new List<string>();
        Action? late = null;
        Action? removed = null;
        void Late() => ran.Add("late");
        late = Late;
        removed = () => ran.Add("removed");
        hooks.Add(() =>
        {
            ran.Add("first");
            // The first hook runs in each frame, so without this check it would add late again
            // every time.
            if (!hooks.Contains(late))
            {
                hooks.Add(late);
            }

            // The hook removed here still runs in the current frame, and the one added above does
            // not, because the change counts only from the next frame.
            hooks.Remove(removed);
        });
        hooks.Add(removed);

        Runner.Step();
        Assert.Equal(["first", "removed"], ran);

        ran.Clear();
        Runner.Step();
        Assert.Equal(["first", "late"], ran);

        // Many hooks at once (more than the loop's first buffer), one throwing: all run, in order.
        ran.Clear();
        hooks.Clear();
        for (var i = 0; i < 20; i++)
        {
            // A for loop has one variable for all its passes, so each hook needs its own copy;
            // otherwise they would all record 20.
            var n = i;
            hooks.Add(() =>
            {
                ran.Add(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
                // Throws after recording, so entry 3 is present and entries 4 to 19 prove that the
                // loop carried on.
                if (n == 3)
                {
                    throw new InvalidOperationException("hook");
                }
            });
        }

        Runner.Step();
        Assert.Equal(Enumerable.Range(0, 20).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), ran);
    }

    [Fact]
    public void PointerAndKeysFollowTheHostFrames()
    {
        var seen = new List<string>();
        // Records one line per frame: button down, held and up, then the touch count and phase.
        EngineLoop.Instance.InputHooks.Add(() =>
        {
            var touch = Input.TouchCount > 0 ? Input.GetTouch(0).Phase.ToString() : "-";
            seen.Add($"{Input.GetMouseButtonDown(0)} {Input.GetMouseButton(0)} {Input.GetMouseButtonUp(0)} {Input.TouchCount} {touch}");
        });

        Runner.PointerDown(new Vector2(10, 20));
        Runner.Step();
        Runner.PointerMove(new Vector2(15, 20));
        Runner.PointerUp();
        Runner.Step();

        // Two Step calls give five lines because the three pointer calls each run a frame: down,
        // step, move, up, step. In the frame of the release the touch still counts, though the
        // button is no longer held.
        Assert.Equal(
            [
                "True True False 1 Began",
                "False True False 1 Stationary",
                "False True False 1 Moved",
                "False False True 1 Ended",
                "False False False 0 -",
            ],
            seen);
        Assert.Equal(new Vector2(15, 20), Input.MousePosition);

        Runner.PressKey(HostKeys.Back);
        // The press is visible as soon as PressKey returns and lasts until the next step.
        Assert.True(Input.GetKeyDown(HostKeys.Back));
        Runner.Step();
        Assert.False(Input.GetKeyDown(HostKeys.Back));
        Runner.Type("ab");
        Assert.Equal("ab", Input.InputString);
        Runner.Resize(800, 600);
        Runner.Step();
        Assert.Equal((800, 600), (Screen.Width, Screen.Height));
        Assert.Equal(new RectF(0, 0, 800, 600), Screen.SafeArea);
    }

    [Fact]
    public void TimeScalesClampsAndCounts()
    {
        Time.TimeScale = 2f;
        Runner.Step(60);
        Assert.Equal(60, Time.FrameCount);
        // Sixty steps make one real second, which a scale of 2 turns into two.
        Assert.Equal(2.0, Time.ElapsedTime, 3);
        Assert.Equal(1.0, Time.UnscaledTime, 3);

        Time.TimeScale = 1f;
        Runner.StepWith(5.0);
        // A five-second frame is cut to a third of a second for scaled time, while the unscaled
        // delta keeps its full length.
        Assert.Equal(1f / 3f, Time.DeltaTime, 4);
        Assert.Equal(5f, Time.UnscaledDeltaTime);

        Time.TimeScale = 0f;
        Runner.Step();
        // A scale of zero stops only the scaled clock.
        Assert.Equal(0f, Time.DeltaTime);
        Assert.True(Time.UnscaledDeltaTime > 0f);
    }

    [Fact]
    public void PostedWorkRunsOnTheLoopThreadInTheFrame()
    {
        var ran = new List<(int Frame, bool Main)>();
        var worker = new Thread(() => MainThread.Post(() => ran.Add((Time.FrameCount, MainThread.IsMainThread))));
        worker.Start();
        // Joining makes sure the work is queued before the checks; the list is still empty, so
        // posting alone runs nothing.
        worker.Join();
        Assert.Empty(ran);
        Assert.True(MainThread.IsMainThread);

        Runner.Step();
        // Frame 1 shows that the counter has already moved on when posted work runs.
        Assert.Equal([(1, true)], ran);

        // Work posted by posted work waits for the next frame.
        MainThread.Post(() => MainThread.Post(() => ran.Add((Time.FrameCount, true))));
        Runner.Step();
        Assert.Single(ran);
        Runner.Step();
        // The outer action ran in frame 2 and the inner one in frame 3.
        Assert.Equal(3, ran[1].Frame);
    }

    [Fact]
    public void ChangedPreferencesAreSavedAtTheEndOfTheFrame()
    {
        Preferences.SetInt("k", 4);
        Assert.True(Preferences.IsDirty);
        // Nothing calls a save here: the frame itself writes the changed values and clears the
        // dirty flag.
        Runner.Step();
        Assert.False(Preferences.IsDirty);
        Assert.True(File.Exists(Preferences.FilePath));
    }

    [Fact]
    public void QuitIsAskedOfTheHost()
    {
        Assert.False(Application.QuitRequested);
        // Quit only raises a request, so the test process runs on and can read it.
        Application.Quit();
        Assert.True(Application.QuitRequested);
    }

    /// <summary>
    /// Returns the component so that a caller can change it afterwards, as the disabled case does.
    /// </summary>
    private static Sprite Add(GameObject go, string name, string layer, int order)
    {
        var s = go.AddComponent<Sprite>();
        s.SpriteName = name;
        s.SortingLayerName = layer;
        s.SortingOrder = order;
        return s;
    }

    private sealed class Probe : Component, IRenderable
    {
        /// <summary>
        /// Starts as a private list and is swapped for the test's own after AddComponent, so
        /// anything recorded before the swap is not seen by the test.
        /// </summary>
        public List<string> Order { get; set; } = [];

        public string SortingLayerName => SortingLayers.Default;

        public int SortingOrder => 0;

        public void Render(DrawList list) => Order.Add("render");

        protected override void Start() => Order.Add("start");

        protected override void Update() => Order.Add("update");

        protected override void LateUpdate() => Order.Add("late");
    }

    private sealed class Sprite : Component, IRenderable
    {
        public string SpriteName { get; set; } = "";

        public string SortingLayerName { get; set; } = SortingLayers.Default;

        public int SortingOrder { get; set; }

        public void Render(DrawList list) => list.AddSprite(SpriteName, new RectF(0, 0, 1, 1), Color.White);
    }
}
