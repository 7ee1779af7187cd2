using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Ui.Widgets;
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
        WindowUi.Ribbon(parts.Panel, WorldTerms.Term("LocationsUnlock/Title"), 660f, 58f);
        UiBuild.Image("Picture", parts.Panel, WorldArt.MapBackdrop, WindowUi.Middle, new Vector2(0, 110), new Vector2(230, 300)).PreserveAspect = true;
        WindowUi.FitLabel("Body", parts.Panel, WorldTerms.Term("LocationsUnlock/Text"), WindowUi.Middle, new Vector2(0, -130), new Vector2(760, 150), 42, Palette.Ink);
        _mapButton = WindowUi.Button("MapButton", parts.Panel, SpriteNames.ButtonBlue, WorldTerms.Term("LocationsUnlock/ToMap"), WindowUi.Middle, new Vector2(0, -300), new Vector2(460, 140), 54f).Button;
    }

    public override void InitWindow() => WindowUi.OnClick(_mapButton, () =>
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
