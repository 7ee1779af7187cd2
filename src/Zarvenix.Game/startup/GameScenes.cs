using Zarvenix.Engine.Scenes;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Startup;

/// <summary>The game's two scenes: the loading scene "DownloadScene" and the main scene "Main".</summary>
public static class GameScenes
{
    public const string DownloadScene = DownloadController.SceneName;
    public const string Main = DownloadController.MainSceneName;

    /// <summary>Registers both scene builders with the engine (again after an engine reset).</summary>
    public static void Register()
    {
        SceneManager.Register(DownloadScene, static scene => LoadingSceneBuilder.Build(scene));
        SceneManager.Register(Main, static scene => MainSceneBuilder.Build(scene));
    }

    /// <summary>The game's start: the loading scene, which runs the loading sequence.</summary>
    public static void Start()
    {
        Register();
        SceneManager.LoadScene(DownloadScene);
    }
}
