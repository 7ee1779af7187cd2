namespace Zarvenix.Game.Ui.Windows;

/// <summary>Shown when gems do not cover a price.</summary>
public sealed class NotEnoughWindow : BaseWindow
{
    /// <summary>The gallery entry.</summary>
    public sealed class Sample : WindowSample<NotEnoughWindow>
    {
        protected override void Fill(NotEnoughWindow window)
        {
        }
    }
}
