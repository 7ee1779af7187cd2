using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>Tells the player the first venue is full and how the next one opens.</summary>
public sealed class FirstLocationFullWindow : BaseWindow
{
    internal Button? _okButton;

    public override void BuildContent(WindowParts parts)
    {
        parts.Panel.SizeDelta = new Vector2(920, 820);
        WindowUi.Ribbon(parts.Panel, WorldTerms.Term("FirstLocationFull/Title"), 660f, 58f);
        UiBuild.Image("Picture", parts.Panel, WorldArt.BackdropName(1, LocationType.Normal), WindowUi.Middle, new Vector2(0, 110), new Vector2(270, 270)).PreserveAspect = true;
        WindowUi.FitLabel("Body", parts.Panel, WorldTerms.Term("FirstLocationFull/Text"), WindowUi.Middle, new Vector2(0, -120), new Vector2(760, 170), 42, Palette.Ink);
        _okButton = WindowUi.Button("OkButton", parts.Panel, SpriteNames.ButtonGreen, WorldTerms.Term("Ok"), WindowUi.Middle, new Vector2(0, -300), new Vector2(420, 140), 54f).Button;
    }

    public override void InitWindow() => WindowUi.OnClick(_okButton, HideWindow);

    /// <summary>The gallery entry: the first venue is full.</summary>
    public sealed class Sample : WindowSample<FirstLocationFullWindow>
    {
        protected override void Fill(FirstLocationFullWindow window)
        {
            WorldArt.EnsureRegistered();
        }
    }
}
