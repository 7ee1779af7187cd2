namespace Zarvenix.Game.Ui.Windows;

/// <summary>Grants the special offers bought before the world was ready.</summary>
public sealed class SpecialOffersRestoreWindow : BaseWindow
{
    /// <summary>The gallery entry (the window shows what the store hands back; nothing to fill).</summary>
    public sealed class Sample : WindowSample<SpecialOffersRestoreWindow>
    {
        protected override void Fill(SpecialOffersRestoreWindow window)
        {
        }
    }
}
