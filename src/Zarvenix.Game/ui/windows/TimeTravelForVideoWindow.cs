namespace Zarvenix.Game.Ui.Windows;

/// <summary>Offers a time travel of some minutes for a video (free during a tutorial step).</summary>
public sealed class TimeTravelForVideoWindow : BaseWindow
{
    public int Minutes { get; private set; }

    public bool IsFree { get; private set; }

    public Action? Accept { get; private set; }

    public void Setup(int minutes, Action accept, bool isFree)
    {
        Minutes = minutes;
        Accept = accept;
        IsFree = isFree;
    }
}
