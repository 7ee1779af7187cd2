using Zarvenix.Game.Ui;

namespace Zarvenix.Game.Tutorial;

/// <summary>The window manager as the tutorial asks it (no manager: no window is open).</summary>
public static class TutorialWindowState
{
    public static bool IsAnyWindowOpened() => WindowsController.HasInstance && WindowsController.Instance.IsAnyWindowOpened();

    public static bool IsCurrentWindowEqual(Type? type) => type != null && WindowsController.HasInstance && WindowsController.Instance.IsCurrentWindowEqual(type);

    /// <summary>The first open window of the type, none when none is open.</summary>
    public static BaseWindow? GetCurrentWindow(Type? type)
    {
        if (type == null || !WindowsController.HasInstance)
        {
            return null;
        }

        foreach (var window in WindowsController.Instance.OpenWindows)
        {
            if (window.GetType() == type)
            {
                return window;
            }
        }

        return null;
    }

    public static T? GetCurrentWindow<T>()
        where T : BaseWindow => GetCurrentWindow(typeof(T)) as T;
}
