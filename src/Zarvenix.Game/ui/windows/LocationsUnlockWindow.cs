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
        TermLabel.Bind(WindowUi.Ribbon(parts.Panel, string.Empty, 660f, 58f), "LocationsUnlock/Title");
        SmallWindowsArt.EnsureRegistered();
        UiBuild.Image("Picture", parts.Panel, SmallWindowsArt.VenuesMap, WindowUi.Middle, new Vector2(0, 100), new Vector2(340, 272));
        TermLabel.Bind(WindowUi.FitLabel("Body", parts.Panel, string.Empty, WindowUi.Middle, new Vector2(0, -130), new Vector2(760, 150), 42, Palette.Ink), "LocationsUnlock/Text");
        _mapButton = TermLabel.Bind(WindowUi.Button("MapButton", parts.Panel, SpriteNames.ButtonBlue, string.Empty, WindowUi.Middle, new Vector2(0, -300), new Vector2(460, 140), 54f).Button, "LocationsUnlock/ToMap");
    }

    /// <summary>Opening the notice moves the progress on to changing venues, then the window shows.</summary>
    public override void OnShow()
    {
        ProfileManager.Instance.Progress = ProgressStep.ChangeLocation;
        base.OnShow();
    }

    public override void InitWindow() => WindowUi.OnClick(_mapButton, OnMapButton);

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
