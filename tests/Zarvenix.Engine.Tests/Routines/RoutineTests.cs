using System.Collections;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Routines;
using Zarvenix.Engine.Scenes;
using Zarvenix.Engine.Tests.Support;

namespace Zarvenix.Engine.Tests.Routines;

public sealed class RoutineTests : EngineTest
{
    private readonly List<string> _events = [];

    private Host NewHost() => new GameObject("host").AddComponent<Host>();

    [Fact]
    public void RunsAtOnceToTheFirstYieldThenOncePerFrameAfterTheUpdates()
    {
        var host = NewHost();
        host.Events = _events;
        var routine = host.StartRoutine(Frames());
        Assert.Equal(["step 0"], _events);

        Runner.Step();
        Assert.Equal(["step 0", "update 1", "step 1"], _events);
        Runner.Step(2);
        Assert.Equal(["step 0", "update 1", "step 1", "update 2", "step 2", "update 3", "end"], _events);
        Assert.True(routine.IsDone);
        Assert.False(routine.WasStopped);

        IEnumerator Frames()
        {
            for (var i = 0; i < 3; i++)
            {
                _events.Add($"step {i}");
                if (i < 2)
                {
                    yield return null;
                }
                else
                {
                    yield return null;
                    _events.Add("end");
                }
            }
        }
    }

    [Theory]
    [InlineData(1f, 60, 61)]
    [InlineData(2f, 30, 31)]
    [InlineData(0f, int.MaxValue, int.MaxValue)]
    public void ScaledWaitsFollowTheTimeScaleAndRealtimeWaitsDoNot(float scale, int scaledFrame, int scaledFrameUpper)
    {
        Time.TimeScale = scale;
        var scaledAt = -1;
        var realAt = -1;
        RoutineRunner.Start(Wait(new WaitForSeconds(1f), f => scaledAt = f));
        RoutineRunner.Start(Wait(new WaitForSecondsRealtime(1f), f => realAt = f));
        Runner.Step(120);

        Assert.InRange(realAt, 60, 61);
        if (scaledFrame == int.MaxValue)
        {
            Assert.Equal(-1, scaledAt);
        }
        else
        {
            Assert.InRange(scaledAt, scaledFrame, scaledFrameUpper);
        }
    }

    [Fact]
    public void ANaNWaitGoesOnAtTheNextFrameInsteadOfNever()
    {
        var scaledAt = -1;
        var realAt = -1;
        RoutineRunner.Start(Wait(new WaitForSeconds(float.NaN), f => scaledAt = f));
        RoutineRunner.Start(Wait(new WaitForSecondsRealtime(float.NaN), f => realAt = f));
        Runner.Step(3);

        Assert.InRange(scaledAt, 0, 2);
        Assert.InRange(realAt, 0, 2);
    }

    [Fact]
    public void ConditionsNestedRoutinesHandlesAndOperationsAreWaitedFor()
    {
        var flag = false;
        var busy = true;
        SceneManager.Register("Level", _ => { });
        RoutineRunner.Start(Body());
        Runner.Step(3);
        Assert.Equal(["start", "inner a", "inner b"], _events);
        flag = true;
        Runner.Step();
        Assert.Contains("until", _events);
        busy = false;
        Runner.Step();
        Assert.Contains("while", _events);
        Runner.Step(6);
        Assert.Equal(["start", "inner a", "inner b", "until", "while", "other done", "scene loaded", "end"], _events);

        IEnumerator Body()
        {
            _events.Add("start");
            yield return Inner();
            yield return new WaitUntil(() => flag);
            _events.Add("until");
            yield return new WaitWhile(() => busy);
            _events.Add("while");
            yield return RoutineRunner.Start(Other());
            _events.Add("other done");
            yield return SceneManager.LoadScene("Level", LoadSceneMode.Additive);
            _events.Add("scene loaded");
            _events.Add("end");
        }

        IEnumerator Inner()
        {
            _events.Add("inner a");
            yield return null;
            _events.Add("inner b");
        }

        IEnumerator Other()
        {
            yield return null;
        }
    }

    [Fact]
    public void RoutinesStopWithTheirOwnerAndOnRequest()
    {
        var host = NewHost();
        var ticks = 0;
        var a = host.StartRoutine(Forever());
        Runner.Step(2);
        host.Enabled = false;
        Runner.Step(2);
        Assert.True(a.IsDone);
        Assert.True(a.WasStopped);
        Assert.Equal(3, ticks);

        host.Enabled = true;
        var b = host.StartRoutine(Forever());
        var c = host.StartRoutine(Forever());
        host.StopRoutine(b);
        Runner.Step();
        Assert.True(b.IsDone);
        Assert.False(c.IsDone);
        GameObject.Destroy(host.GameObject);
        Assert.True(c.IsDone);

        var inactive = NewHost();
        inactive.GameObject.SetActive(false);
        var refused = inactive.StartRoutine(Forever());
        Assert.True(refused.IsDone);

        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void AComponentMayStartRoutinesFromAwake()
    {
        var starter = new GameObject("s").AddComponent<AwakeStarter>();
        Assert.NotNull(starter.Routine);
        Runner.Step();
        Assert.True(starter.Routine!.IsDone);
        Assert.False(starter.Routine.WasStopped);
        Assert.Equal(2, starter.Steps);
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndEndsAlone()
    {
        var other = 0;
        var bad = RoutineRunner.Start(Bad());
        RoutineRunner.Start(Counter());
        Runner.Step(3);
        Assert.True(bad.IsDone);
        Assert.Equal(3, other);
        Assert.Contains(Errors, e => e.Contains("routine broke"));

        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }

        IEnumerator Counter()
        {
            while (true)
            {
                yield return null;
                other++;
            }
        }
    }

    private static IEnumerator Wait(object wait, Action<int> done)
    {
        yield return wait;
        done(Time.FrameCount);
    }

    private sealed class AwakeStarter : Component
    {
        public Routine? Routine { get; private set; }

        public int Steps { get; private set; }

        protected override void Awake() => Routine = StartRoutine(Body());

        private IEnumerator Body()
        {
            Steps++;
            yield return null;
            Steps++;
        }
    }

    private sealed class Host : Component
    {
        public List<string>? Events { get; set; }

        protected override void Update() => Events?.Add($"update {Time.FrameCount}");
    }
}
