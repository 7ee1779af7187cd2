namespace Zarvenix.Game.Ui.Windows;

/// <summary>Confirms a seeds purchase that lowers the income: the confirm button calls <see cref="OnConfirmAction"/> with true and closes the window.</summary>
public sealed class UpgradeConfirmWindow : BaseWindow
{
    public Action<bool>? OnConfirmAction;

    public void OnConfirmButton()
    {
        OnConfirmAction?.Invoke(true);
        HideWindow();
    }

    public override void OnHide()
    {
        OnConfirmAction = null;
        base.OnHide();
    }

    /// <summary>The gallery entry: a purchase waiting for confirmation.</summary>
    public sealed class Sample : WindowSample<UpgradeConfirmWindow>
    {
        protected override void Fill(UpgradeConfirmWindow window) => window.OnConfirmAction = _ => { };
    }
}
