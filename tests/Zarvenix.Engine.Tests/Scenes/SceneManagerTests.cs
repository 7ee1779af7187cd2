using System.Collections;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Scenes;
using Zarvenix.Engine.Tests.Support;

namespace Zarvenix.Engine.Tests.Scenes;

public sealed class SceneManagerTests : EngineTest
{
    public SceneManagerTests() => Recorder.Journal.Clear();

    [Fact]
    public void ALoadReportsProgressOverFramesThenActivates()
    {
        SceneManager.Register("Main", scene => new GameObject("hud").AddComponent<Recorder>());
        var loaded = new List<string>();
        SceneManager.SceneLoaded += (s, mode) => loaded.Add($"{s.Name} {mode}");
        var completed = 0;

        var op = SceneManager.LoadScene("Main", additive: true);
        op.Completed += _ => completed++;
        var progress = new List<float> { op.Progress };
        while (!op.IsDone && progress.Count < 10)
        {
            Runner.Step();
            progress.Add(op.Progress);
        }

        Assert.Equal([0f, 0.45f, 0.9f, 1f], progress);
        Assert.Equal(1, completed);
        Assert.Equal(["Main Additive"], loaded);
        var main = SceneManager.GetSceneByName("Main")!;
        Assert.True(main.IsLoaded);
        Assert.Equal("hud", main.RootObjects.Single().Name);
        Assert.Equal(["r.Awake", "r.OnEnable"], Recorder.Journal);

        // Additive loading keeps the first scene active; late handlers still hear of completion.
        Assert.Equal(SceneManager.InitialSceneName, SceneManager.ActiveScene.Name);
        op.Completed += _ => completed++;
        Assert.Equal(2, completed);
    }

    [Fact]
    public void AnIteratorBuilderReportsItsOwnProgressAndNothingRunsBeforeActivation()
    {
        SceneManager.Register("Big", BuildBig);
        var op = SceneManager.LoadScene("Big");
        var progress = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            Runner.Step();
            progress.Add(op.Progress);
            if (i < 3)
            {
                Assert.Empty(Recorder.Journal);
            }
        }

        Assert.Equal([0.225f, 0.45f, 0.9f, 1f], progress);
        Assert.Equal(2, Recorder.Journal.Count(l => l.EndsWith("Awake")));
        Assert.Equal("Big", SceneManager.ActiveScene.Name);
        Assert.Null(SceneManager.GetSceneByName(SceneManager.InitialSceneName));

        static IEnumerator BuildBig(Scene scene)
        {
            new GameObject("a").AddComponent<Recorder>().Label = "a";
            yield return 0.25f;
            new GameObject("b").AddComponent<Recorder>().Label = "b";
            yield return 0.5f;
        }
    }

    [Fact]
    public void ActivationCanBeHeldBack()
    {
        SceneManager.Register("Main", _ => { });
        var op = SceneManager.LoadScene("Main");
        op.AllowSceneActivation = false;
        Runner.Step(5);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        op.AllowSceneActivation = true;
        Runner.Step();
        Assert.True(op.IsDone);
    }

    [Fact]
    public void SingleLoadReplacesScenesButKeepsPersistentObjects()
    {
        SceneManager.Register("DownloadScene", _ =>
        {
            var windows = new GameObject("windows");
            GameObject.DontDestroyOnLoad(windows);
            new GameObject("progress").AddComponent<Recorder>().Label = "progress";
        });
        SceneManager.Register("Main", _ => new GameObject("world"));
        var unloaded = new List<string>();
        SceneManager.SceneUnloaded += s => unloaded.Add(s.Name);

        var first = SceneManager.LoadScene("DownloadScene");
        Runner.Step(3);
        Assert.True(first.IsDone);
        var progressObject = GameObject.Find("progress")!;
        var windows = GameObject.Find("windows")!;
        Assert.Same(SceneManager.DontDestroyOnLoadScene, windows.Scene);

        // Loading on top and unloading the loader, like the game's start does.
        var main = SceneManager.LoadScene("Main", LoadSceneMode.Additive);
        main.Completed += _ => SceneManager.UnloadScene("DownloadScene");
        Runner.Step(3);

        Assert.True(progressObject.IsDestroyed);
        Assert.Contains("progress.OnDestroy", Recorder.Journal);
        Assert.False(windows.IsDestroyed);
        Assert.Equal("Main", SceneManager.ActiveScene.Name);
        Assert.Equal([SceneManager.InitialSceneName, "DownloadScene"], unloaded);
        Assert.Equal([SceneManager.DontDestroyOnLoadName, "Main"], SceneManager.LoadedScenes.Select(s => s.Name));

        var created = new GameObject("later");
        Assert.Equal("Main", created.Scene!.Name);
    }

    [Fact]
    public void LoadsQueueUpAndRunOneAfterTheOther()
    {
        SceneManager.Register("A", _ => new GameObject("a"));
        SceneManager.Register("B", _ => new GameObject("b"));
        var a = SceneManager.LoadScene("A", LoadSceneMode.Additive);
        var b = SceneManager.LoadScene("B", LoadSceneMode.Additive);
        Runner.Step(3);
        Assert.True(a.IsDone);
        Assert.False(b.IsDone);
        Assert.Equal(0f, b.Progress);
        Runner.Step(3);
        Assert.True(b.IsDone);
        Assert.Equal("a", SceneManager.GetSceneByName("A")!.RootObjects.Single().Name);
        Assert.Equal("b", SceneManager.GetSceneByName("B")!.RootObjects.Single().Name);
    }

    [Fact]
    public void UnknownScenesAndFailingBuildersAreLoggedAndStillComplete()
    {
        var unknown = SceneManager.LoadScene("Nope");
        Assert.True(unknown.IsDone);
        Assert.Null(unknown.Scene);

        SceneManager.Register("Broken", _ => throw new InvalidOperationException("bad builder"));
        var broken = SceneManager.LoadScene("Broken", LoadSceneMode.Additive);
        Runner.Step(3);
        Assert.True(broken.IsDone);
        Assert.Contains(Errors, e => e.Contains("Nope"));
        Assert.Contains(Errors, e => e.Contains("bad builder"));
    }
}
