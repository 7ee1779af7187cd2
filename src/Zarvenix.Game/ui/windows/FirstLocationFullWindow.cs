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
        TermLabel.Bind(WorldWindowKit.Title(parts, string.Empty), "FirstLocationFull/Title");
        SmallWindowsArt.EnsureRegistered();
        WorldWindowKit.Picture(parts, "Picture", SmallWindowsArt.VenueFull, new Vector2(0, 100), new Vector2(340, 272));
        TermLabel.Bind(WorldWindowKit.Body(parts, string.Empty, new Vector2(0, -120), new Vector2(760, 170), 42), "FirstLocationFull/Text");
        _okButton = TermLabel.Bind(WorldWindowKit.Button(parts, "OkButton", SpriteNames.ButtonGreen, string.Empty, new Vector2(0, -300), new Vector2(420, 140)), "Ok");
    }

    public override void InitWindow() => WorldWindowKit.OnClick(_okButton, HideWindow);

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
