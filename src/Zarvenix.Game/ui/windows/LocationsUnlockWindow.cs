using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>Tells the player new venues are open; its button shows the map.</summary>
public sealed class LocationsUnlockWindow : BaseWindow
{
    internal Button? _mapButton;

    public override void BuildContent(WindowParts parts)
    {
        parts.Panel.SizeDelta = new Vector2(920, 820);
        TermLabel.Bind(WorldWindowKit.Title(parts, string.Empty), "LocationsUnlock/Title");
        SmallWindowsArt.EnsureRegistered();
        WorldWindowKit.Picture(parts, "Picture", SmallWindowsArt.VenuesMap, new Vector2(0, 100), new Vector2(340, 272));
        TermLabel.Bind(WorldWindowKit.Body(parts, string.Empty, new Vector2(0, -130), new Vector2(760, 150), 42), "LocationsUnlock/Text");
        _mapButton = TermLabel.Bind(WorldWindowKit.Button(parts, "MapButton", SpriteNames.ButtonBlue, string.Empty, new Vector2(0, -300), new Vector2(460, 140)), "LocationsUnlock/ToMap");
    }

    /// <summary>Opening the notice moves the progress on to changing venues, then the window shows.</summary>
    public override void OnShow()
    {
        ProfileManager.Instance.Progress = ProgressStep.ChangeLocation;
        base.OnShow();
    }

    public override void InitWindow() => WorldWindowKit.OnClick(_mapButton, () =>
    {
        HideWindow();
        GameControllerN.Instance?.ShowLocationsMap();
    });

    /// <summary>The gallery entry: new venues are open.</summary>
    public sealed class Sample : WindowSample<LocationsUnlockWindow>
    {
        protected override void Fill(LocationsUnlockWindow window)
        {
            WorldArt.EnsureRegistered();
        }
    }
}
