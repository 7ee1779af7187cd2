using Zarvenix.Game.Profile;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>Tells the player the first venue is full and how the next one opens.</summary>
public sealed class FirstLocationFullWindow : NoticeWindow
{
    protected override string TitleTerm => "FirstLocationFull/Title";

    protected override string Picture => SmallWindowsArt.VenueFull;

    protected override string TextTerm => "FirstLocationFull/Text";

    protected override string ButtonTerm => "Ok";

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
