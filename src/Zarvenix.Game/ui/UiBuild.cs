using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Game.Ui;

/// <summary>Small helpers for building interface trees in code (positions in the 1080x1920 layout, y up).</summary>
public static class UiBuild
{
    /// <summary>A root screen canvas scaled from 1080x1920, with the game's gated raycaster.</summary>
    public static Canvas Canvas(string name, int order = 0, string layer = SortingLayers.Default, Transform? parent = null)
    {
        var go = new GameObject(name, new RectTransform(), parent);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        canvas.SortingLayerName = layer;
        go.AddComponent<CanvasScaler>().ScaleMode = CanvasScaleMode.ShrinkToFit;
        go.AddComponent<GameGraphicRaycaster>();
        return canvas;
    }

    /// <summary>
    /// The screen canvas of a scene: the game's art registered, the event system present, and a
    /// canvas with a full-screen background.
    /// </summary>
    public static Canvas SceneCanvas(string name, string background)
    {
        GameArt.EnsureRegistered();
        EnsureEventSystem();

        var canvas = Canvas(name);
        FullImage("Background", canvas.Transform, background);
        return canvas;
    }

    /// <summary>The one event system of the run: made with the first scene and kept across scene changes.</summary>
    public static void EnsureEventSystem()
    {
        if (EventSystem.Current == null)
        {
            var host = new GameObject("EventSystem");
            host.AddComponent<EventSystem>();
            EngineObject.DontDestroyOnLoad(host);
        }
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt, parent);
        rt.Place(anchor, position, size);
        return rt;
    }

    /// <summary>
    /// Makes a rectangle a scroll view: it masks what it holds, catches drags and the wheel over its
    /// whole area (a clear image) and scrolls its content; set the content with <c>Content</c>.
    /// </summary>
    public static Engine.Ui.Widgets.ScrollRect ScrollView(RectTransform viewport)
    {
        viewport.GameObject.AddComponent<RectMask2D>();
        viewport.GameObject.AddComponent<Image>().Color = Color.Clear;
        var scroll = viewport.GameObject.AddComponent<Engine.Ui.Widgets.ScrollRect>();
        scroll.Viewport = viewport;
        return scroll;
    }

    public static RectTransform Stretch(string name, Transform parent, float inset = 0f)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt, parent);
        rt.StretchToParent(inset);
        return rt;
    }

    public static Image Image(string name, Transform parent, string sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, ImageType type = ImageType.Simple)
    {
        var image = Rect(name, parent, anchor, position, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = type;
        image.Color = color ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }

    public static Image FullImage(string name, Transform parent, string sprite, Color? color = null)
    {
        var image = Stretch(name, parent).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(string name, Transform parent, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color, bool bold = false, Color? outline = null, float outlineWidth = 0f)
    {
        var label = Rect(name, parent, anchor, position, size).GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Font = bold ? FontRegistry.Bold : FontRegistry.Regular;
        label.Color = color;
        label.RaycastTarget = false;
        if (outline.HasValue)
        {
            label.OutlineColor = outline.Value;
            label.OutlineWidth = outlineWidth;
        }

        return label;
    }
}
