namespace Zarvenix.Game.Ui.Windows;

/// <summary>Grants the special offers bought before the world was ready.</summary>
public sealed class SpecialOffersRestoreWindow : BaseWindow
{
}
