using Zarvenix.Game.Features;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>The main screen's answer to the features' window requests: the time-travel prize window and the flying bat's window.</summary>
public sealed class BoostFeatureWindows : IFeatureWindows
{
    public void ShowTimeTravel(FortuneWheelItem item) => WindowsController.Instance.Show<TimeTravelWindow>()?.UpdateInfo(item);

    public void ShowTheBatt(FortuneWheelItem item, Action onVideoAccepted, Action onClosed)
    {
        var window = WindowsController.Instance.Show<TheBattWindow>();
        if (window == null)
        {
            return;
        }

        window.SetReward(item);
        window.OnAccept += onVideoAccepted;
        window.OnClose += onClosed;
    }
}
