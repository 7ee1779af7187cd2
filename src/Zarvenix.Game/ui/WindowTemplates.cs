using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui;

/// <summary>
/// The builders of the window templates, by window class. With no scene editor our code builds
/// each window's object tree: the standard builder makes the root (stretched rectangle, canvas,
/// gated raycaster, the window component), the dimmer, the panel with its group opacity and
/// content rectangle and the close button, then lets the window add its own content
/// (<see cref="BaseWindow.BuildContent"/>). A window that needs a different tree registers its own builder.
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

    /// <summary>The standard window tree for a window class.</summary>
    public static GameObject BuildStandard(Type windowType, bool withClose = true)
    {
        var root = GameObject.CreateTemplate(windowType.Name, new RectTransform());
        root.AddComponent<Canvas>();
        root.AddComponent<GameGraphicRaycaster>();
        var window = (BaseWindow)root.AddComponent(windowType);

        var blockRect = new RectTransform();
        _ = new GameObject("Block", blockRect, root.Transform);
        blockRect.StretchToParent();
        var block = blockRect.GameObject.AddComponent<Image>();
        block.Sprite = SpriteNames.WhitePixel;
        block.Color = new Color(0.08f, 0.05f, 0.16f, DimmerAlpha);

        var panelRect = new RectTransform();
        _ = new GameObject("Panel", panelRect, root.Transform);
        panelRect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, PanelSize);
        var group = panelRect.GameObject.AddComponent<CanvasGroup>();
        var background = panelRect.GameObject.AddComponent<Image>();
        background.Sprite = SpriteNames.WindowPanel;
        background.Type = ImageType.Sliced;

        var contentRect = new RectTransform();
        _ = new GameObject("Content", contentRect, panelRect);
        contentRect.StretchToParent(48f);

        window._content = contentRect;
        window._panelCanvasGroup = group;
        window._panelTransform = panelRect;
        window._blockImage = block;

        if (withClose)
        {
            var closeRect = new RectTransform();
            _ = new GameObject("Close", closeRect, panelRect);
            closeRect.Place(new Vector2(1f, 1f), new Vector2(-36f, -36f), new Vector2(132f, 132f));
            var close = closeRect.GameObject.AddComponent<Image>();
            close.Sprite = SpriteNames.ButtonClose;
            closeRect.GameObject.AddComponent<WindowCloseButton>();
            window._closeImage = close;
            window._closeTransform = closeRect;
        }

        window.BuildContent(new WindowParts(root, panelRect, contentRect, background, block));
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
