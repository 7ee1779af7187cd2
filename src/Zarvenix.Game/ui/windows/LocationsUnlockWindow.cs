using Zarvenix.Game.Profile;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>Tells the player new venues are open; its button shows the map.</summary>
public sealed class LocationsUnlockWindow : NoticeWindow
{
    protected override string TitleTerm => "LocationsUnlock/Title";

    protected override string Picture => SmallWindowsArt.VenuesMap;

    protected override string TextTerm => "LocationsUnlock/Text";

    protected override string ButtonTerm => "LocationsUnlock/ToMap";

    protected override string ButtonSprite => SpriteNames.ButtonBlue;

    protected override string ButtonName => "MapButton";

    protected override float ButtonWidth => 460f;

    /// <summary>Opening the notice moves the progress on to changing venues, then the window shows.</summary>
    public override void OnShow()
    {
        ProfileManager.Instance.Progress = ProgressStep.ChangeLocation;
        base.OnShow();
    }

    /// <summary>The button: "to the map".</summary>
    protected override void OnButton() => OnMapButton();

    /// <summary>"To the map": the notice closes and the map opens (closing any window still open).</summary>
    public void OnMapButton()
    {
        HideWindow();
        GameControllerN.Instance?.ShowLocationsMap();
    }

    /// <summary>The gallery entry: new venues are open.</summary>
    public sealed class Sample : WindowSample<LocationsUnlockWindow>
    {
        protected override void Fill(LocationsUnlockWindow window)
        {
            WorldArt.EnsureRegistered();
        }
    }
}
