using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Ui;

/// <summary>Opens a market or guard window when the window manager has its template; otherwise logs and answers none.</summary>
public static class MarketWindows
{
    public static T? TryShow<T>()
        where T : BaseWindow
    {
        if (!WindowsController.HasInstance || !WindowsController.Instance.HasTemplate(typeof(T)))
        {
            GameLogger.LogWarning(nameof(MarketWindows), "Window not listed, not opened: " + typeof(T).Name);
            return null;
        }

        return WindowsController.Instance.Show<T>();
    }
}
