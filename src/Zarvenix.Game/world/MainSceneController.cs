using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Ui;

namespace Zarvenix.Game.World;

/// <summary>
/// The main scene's start: the game controller
/// exists, saves may be collected from now on, the game runs at 60 frames a second and the whole
/// save is stored on pause and on resume (closing the window pauses first).
/// </summary>
public sealed class MainSceneController : Component
{
    public static event Action? Started;

    /// <summary>Drops the subscribers of <see cref="Started"/> (tests).</summary>
    public static void Reset() => Started = null;

    protected override void Start()
    {
        GameLogger.Log(nameof(MainSceneController), "Main scene started");
        GameControllerN.Create();
        SavesController.Instance.AllowCollectSave = true;
        Time.TargetFrameRate = 60;
        SoundsController.Instance?.PlayGUISound(GUISoundsType.Success);
        SoundsController.Instance?.PlayMusicTheme(MusicTheme.Default);
        Started?.Invoke();
    }

    protected override void OnApplicationPause(bool paused) => SavesController.Instance.CollectAndStoreSave();

    protected override void OnDestroy()
    {
        if (GameControllerN.Exists)
        {
            GameControllerN.DropInstance();
        }
    }
}
