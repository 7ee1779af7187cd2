namespace Zarvenix.Game.Ui.Windows;

/// <summary>Asks whether to take a market upgrade for a video; the OK button calls <see cref="userAcceptCallback"/> and does not close the window.</summary>
public sealed class PurchaseForAdWindow : BaseWindow
{
    public Action? userAcceptCallback;

    /// <summary>The OK button.</summary>
    public void OnAcceptButton() => userAcceptCallback?.Invoke();

    public override void OnHide()
    {
        userAcceptCallback = null;
        base.OnHide();
    }

    /// <summary>The gallery entry: an offer waiting for the player's answer.</summary>
    public sealed class Sample : WindowSample<PurchaseForAdWindow>
    {
        protected override void Fill(PurchaseForAdWindow window) => window.userAcceptCallback = () => { };
    }
}
