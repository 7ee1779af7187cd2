namespace Zarvenix.Game.Features;

/// <summary>The reward toasts: announces every item shown to its listeners.</summary>
public static class PopupManager
{
    /// <summary>Raised for every announced item.</summary>
    public static event Action<IPopupItem>? PopupShown;

    public static void Reset() => PopupShown = null;

    public static void ShowPopup(IPopupItem item) => PopupShown?.Invoke(item);
}
