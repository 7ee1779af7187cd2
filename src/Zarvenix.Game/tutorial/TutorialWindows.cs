using Zarvenix.Game.Ui;

namespace Zarvenix.Game.Tutorial;

/// <summary>
/// The window classes the tutorial points into that live with other features: found by class name
/// among the game's windows, so a step that needs one waits for a window of that class.
/// </summary>
public static class TutorialWindows
{
    private static readonly Dictionary<string, Type?> Found = new();

    public static Type? Banjo => Named("BanjoWindow");

    /// <summary>The window class of that name in the game's windows folder, none when it is not built.</summary>
    public static Type? Named(string className)
    {
        lock (Found)
        {
            if (!Found.TryGetValue(className, out var type))
            {
                type = typeof(BaseWindow).Assembly.GetType("Zarvenix.Game.Ui.Windows." + className);
                Found[className] = type != null && typeof(BaseWindow).IsAssignableFrom(type) ? type : null;
                type = Found[className];
            }

            return type;
        }
    }
}
