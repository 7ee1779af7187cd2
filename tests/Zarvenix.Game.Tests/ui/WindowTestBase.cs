/*
 * Gives each window test its own starting state: the constructor makes the headless engine,
 * initialises the save and records tutorial actions and the queue's start and end events in lists.
 * xUnit constructs the class anew for each test, so the lists start empty.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Scenes;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;

namespace Zarvenix.Game.Tests.Ui;

/// <summary>A fresh engine, an initialised save and a window manager in a scene of its own.</summary>
public abstract class WindowTestBase : GameTestBase
{
    protected WindowTestBase()
    {
        Runner = new HeadlessRunner();
        Saves = SavesController.Instance;
        Saves.Initialize();
        Saves.AllowCollectSave = true;
        TutorialManager.ActionReported += Reported.Add;
        WindowsController.WindowsQueueStartEvent += () => Events.Add("start");
        WindowsController.WindowsQueueEndEvent += () => Events.Add("end");
    }

    protected HeadlessRunner Runner { get; }

    protected SavesController Saves { get; }

    protected List<TutorialAction> Reported { get; } = new();

    protected List<string> Events { get; } = new();

    protected static int Interstitials => AdsManager.Instance.InterstitialRequests;

    protected static int StoredVersion
    {
        get
        {
            // Read from the disk on each call, so it shows what was really written. Text starting
            // with '{' is parsed as plain JSON, anything else is decrypted first.
            var text = File.ReadAllText(SavesController.SavePath);
            var json = text.TrimStart().StartsWith('{') ? (JsonObject)JsonNode.Parse(text)! : EncryptingManager.Instance.DecryptToJson(text)!;
            return json.GetInt("v");
        }
    }

    /// <summary>Makes the loading scene the active one (closing windows there stores nothing).</summary>
    protected void EnterLoadingScene()
    {
        SceneManager.Register(WindowsController.LoadingSceneName, static _ => { });
        SceneManager.LoadScene(WindowsController.LoadingSceneName);
        // The scene need not be active as soon as LoadScene returns, so up to ten steps are
        // allowed; the assert below reports a load that never finished.
        for (var i = 0; i < 10 && SceneManager.ActiveScene.Name != WindowsController.LoadingSceneName; i++)
        {
            Runner.Step();
        }

        Assert.Equal(WindowsController.LoadingSceneName, SceneManager.ActiveScene.Name);
    }
}
