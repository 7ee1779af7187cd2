using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Profile;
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
        TermLabel.Bind(WindowUi.Ribbon(parts.Panel, string.Empty, 660f, 58f), "FirstLocationFull/Title");
        SmallWindowsArt.EnsureRegistered();
        UiBuild.Image("Picture", parts.Panel, SmallWindowsArt.VenueFull, WindowUi.Middle, new Vector2(0, 100), new Vector2(340, 272));
        TermLabel.Bind(WindowUi.FitLabel("Body", parts.Panel, string.Empty, WindowUi.Middle, new Vector2(0, -120), new Vector2(760, 170), 42, Palette.Ink), "FirstLocationFull/Text");
        _okButton = TermLabel.Bind(WindowUi.Button("OkButton", parts.Panel, SpriteNames.ButtonGreen, string.Empty, WindowUi.Middle, new Vector2(0, -300), new Vector2(420, 140), 54f).Button, "Ok");
    }

    public override void InitWindow() => WindowUi.OnClick(_okButton, HideWindow);

    /// <summary>Closing the notice moves the progress on to changing venues.</summary>
    public override void OnHide()
    {
        ProfileManager.Instance.Progress = ProgressStep.ChangeLocation;
        base.OnHide();
    }

    /// <summary>The gallery entry: the first venue is full.</summary>
    public sealed class Sample : WindowSample<FirstLocationFullWindow>
    {
        protected override void Fill(FirstLocationFullWindow window)
        {
            WorldArt.EnsureRegistered();
        }
    }
}
