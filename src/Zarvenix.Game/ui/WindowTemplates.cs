using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui;

/// <summary>
/// The builders of the window templates, by window class. With no scene editor our code builds
/// each window's object tree: the standard builder makes the root (stretched rectangle, canvas,
/// gated raycaster, the window component) and lets the window build its own tree
/// (<see cref="BaseWindow.BuildTree"/>: the dimmer, the panel, the close button and its content).
/// A window that needs a different root registers its own builder.
/// </summary>
public static class WindowTemplates
{
    public const float DimmerAlpha = 0.62f;
    public static readonly Vector2 PanelSize = new(920f, 1180f);

    private static readonly Dictionary<string, Func<GameObject>> Builders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> Known = new(StringComparer.Ordinal);
    private static bool _scanned;

    /// <summary>Registers (or replaces) the builder of a window class.</summary>
    public static void Register(Type windowType, Func<GameObject>? builder = null)
    {
        if (!typeof(BaseWindow).IsAssignableFrom(windowType) || windowType.IsAbstract)
        {
            throw new ArgumentException($"{windowType.Name} is not a window class", nameof(windowType));
        }

        Known[windowType.Name] = windowType;
        Builders[windowType.Name] = builder ?? (() => BuildStandard(windowType));
    }

    public static void Register<T>(Func<GameObject>? builder = null)
        where T : BaseWindow => Register(typeof(T), builder);

    /// <summary>The window class of a name: registered ones, then every window class of the game.</summary>
    public static Type? FindType(string name)
    {
        ScanOnce();
        return Known.GetValueOrDefault(name);
    }

    /// <summary>Builds the template of a window class (a template object that never runs).</summary>
    public static GameObject Build(Type windowType)
    {
        ScanOnce();
        if (!Builders.TryGetValue(windowType.Name, out var builder) || Known[windowType.Name] != windowType)
        {
            Register(windowType);
            builder = Builders[windowType.Name];
        }

        return builder();
    }

    /// <summary>The standard template of a window class: the root (stretched rectangle, canvas, gated raycaster, the window component), then the window's own tree (<see cref="BaseWindow.BuildTree"/>).</summary>
    public static GameObject BuildStandard(Type windowType)
    {
        var root = GameObject.CreateTemplate(windowType.Name, new RectTransform());
        root.AddComponent<Canvas>();
        var window = (BaseWindow)root.AddComponent(windowType);
        if (window.TakesTapsOutsideTutorial)
        {
            root.AddComponent<GraphicRaycaster>();
        }
        else
        {
            root.AddComponent<GameGraphicRaycaster>();
        }

        window.BuildTree();
        return root;
    }

    /// <summary>Forgets added builders (tests); the game's own window classes are found again.</summary>
    public static void Reset()
    {
        Builders.Clear();
        Known.Clear();
        _scanned = false;
    }

    private static void ScanOnce()
    {
        if (_scanned)
        {
            return;
        }

        _scanned = true;
        foreach (var type in typeof(BaseWindow).Assembly.GetTypes())
        {
            if (type.IsSubclassOf(typeof(BaseWindow)) && !type.IsAbstract && !Known.ContainsKey(type.Name))
            {
                Known[type.Name] = type;
                Builders[type.Name] = () => BuildStandard(type);
            }
        }
    }
}
