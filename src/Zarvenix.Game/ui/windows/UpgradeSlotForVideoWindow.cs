namespace Zarvenix.Game.Ui.Windows;

/// <summary>Offers levelling a slot by several levels for a video.</summary>
public sealed class UpgradeSlotForVideoWindow : BaseWindow
{
    public int UpgradeStep { get; private set; }

    public Action? Accept { get; private set; }

    public void Setup(int upgradeStep, Action accept)
    {
        UpgradeStep = upgradeStep;
        Accept = accept;
    }

    /// <summary>The gallery entry: five levels for a video.</summary>
    public sealed class Sample : WindowSample<UpgradeSlotForVideoWindow>
    {
        protected override void Fill(UpgradeSlotForVideoWindow window) => window.Setup(5, () => { });
    }
}
