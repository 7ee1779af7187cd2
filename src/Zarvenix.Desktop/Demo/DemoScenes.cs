using Zarvenix.Engine.Core;
using Zarvenix.Engine.Scenes;

namespace Zarvenix.Desktop.Demo;

/// <summary>
/// The light starts of the host, without any game data: "demo", a loading scene that fills its
/// bar over about two seconds, loads the main scene on top and unloads itself (the host's own
/// tests run on it), and "render-check", one screen with every kind of draw record.
/// </summary>
public static class DemoScenes
{
    public const string Loading = "DemoLoading";
    public const string Main = "DemoMain";
    public const string RenderCheck = "RenderCheck";

    public static void Start()
    {
        DemoArt.Register();
        SceneManager.Register(Loading, static _ => new GameObject("LoadingScreen").AddComponent<DemoLoadingScreen>());
        SceneManager.Register(Main, static _ => new GameObject("MainScreen").AddComponent<DemoMainScreen>());
        SceneManager.LoadScene(Loading);
    }

    /// <summary>The "render-check" start: one screen with every kind of draw record.</summary>
    public static void StartRenderCheck()
    {
        DemoArt.Register();
        SceneManager.Register(RenderCheck, static _ => new GameObject("RenderCheck").AddComponent<RenderCheckScreen>());
        SceneManager.LoadScene(RenderCheck);
    }
}
