using Zarvenix.Engine.Core;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Hud;

namespace Zarvenix.Game.World;

/// <summary>
/// The main scene's own glue around the game controller: it takes the HUD's controller (or makes
/// a bare one for a scene without a HUD) and plays the current venue's music; the HUD controller
/// follows the location changes and the map itself. It starts after the game controller.
/// </summary>
public sealed class MainSceneController : Component
{
    internal MainHudView? _hudView;
    internal LocationsManager? _locations;

    public static event Action? Started;

    /// <summary>Drops the subscribers of <see cref="Started"/> (tests).</summary>
    public static void Reset() => Started = null;

    protected override void Awake()
    {
        // The HUD builds its controller; a scene without a HUD still answers the world's calls.
        if (MainUIController.Instance == null || (_hudView != null && MainUIController.Instance.View != _hudView))
        {
            var hud = _hudView?.GetComponent<MainUIController>() ?? MainUIController.Create();
            hud.View ??= _hudView;
        }
        SoundsController.CurrentLocationMusic = CurrentMusic;
        if (_locations != null)
        {
            _locations.ChangeLocationEvent += OnLocationChanged;
        }
    }

    protected override void Start()
    {
        GameLogger.Log(nameof(MainSceneController), "Main scene started");
        SoundsController.Instance?.PlayMusicTheme(MusicTheme.Default);

        // The main scene loads on top of the loading scene, which stays the active one until it
        // unloads: the pieces made on this start (the flying bat, the mini-game screens) belong to
        // the main scene, or they would go with the loading scene a moment later.
        var before = Zarvenix.Engine.Scenes.SceneManager.ActiveScene;
        var own = GameObject.Scene;
        var moved = own is { IsLoaded: true } && own != before && Zarvenix.Engine.Scenes.SceneManager.SetActiveScene(own);
        try
        {
            Started?.Invoke();
        }
        finally
        {
            if (moved && before.IsLoaded)
            {
                Zarvenix.Engine.Scenes.SceneManager.SetActiveScene(before);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (_locations != null)
        {
            _locations.ChangeLocationEvent -= OnLocationChanged;
        }

        if (SoundsController.CurrentLocationMusic == CurrentMusic)
        {
            SoundsController.CurrentLocationMusic = null;
        }

        MainUIController.DropInstance();
        if (GameControllerN.Exists)
        {
            GameControllerN.DropInstance();
        }

        LocationsManager.DropInstance();
    }

    private string? CurrentMusic()
    {
        var music = LocationsManager.Instance?.CurrentLocation?.MusicTheme;
        return string.IsNullOrEmpty(music) ? null : music;
    }

    private void OnLocationChanged()
    {
        // The HUD controller applies the normal state and the default theme itself.
    }
}
