using System.Globalization;
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Tutorial;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui;

/// <summary>
/// Checks a laid-out interface with the measurer in use (the host's fonts in the window): every
/// visible text fits its box (not truncated, not shrunk below 70 % of its size) and is drawn at
/// least <see cref="MinimumTextPixels"/> high; a text stays on the plate it is drawn on (the nearest
/// painted element above it) and clear of icons, other texts and buttons it is not part of; no two
/// buttons overlap, and no picture drawn after a button (a window's close button among them) lies
/// over it; and no text, button or window panel leaves the screen. An element a scrolled
/// list's mask clips away is not on screen; nor is one in a window below the top one. Each problem
/// names the element and the language.
/// </summary>
public static class LayoutCheck
{
    public const float MinimumShrink = 0.7f;

    /// <summary>The smallest height, in screen pixels, a text's font is drawn at.</summary>
    public const float MinimumTextPixels = 12f;

    /// <summary>How many times larger than a text a picture drawn under it is to count as the text's backdrop, not an icon beside it.</summary>
    public const float BackdropArea = 2.5f;

    /// <summary>Pixels two boxes may share before they count as overlapping (anti-aliased edges, outlines).</summary>
    public const float Tolerance = 2f;

    /// <summary>The problems of one element and what is under it, on the screen in use.</summary>
    public static List<string> Problems(Transform root, string language) =>
        Problems([root.GameObject], language, new Vector2(Screen.Width, Screen.Height));

    /// <summary>The problems of everything under <paramref name="roots"/> on a screen of that size.</summary>
    public static List<string> Problems(IEnumerable<GameObject> roots, string language, Vector2 screenSize)
    {
        var screen = new RectF(0, 0, screenSize.X, screenSize.Y);
        var texts = new List<(Text Text, RectF Ink)>();
        var buttons = new List<(Component Button, RectF Box)>();
        var icons = new List<(Image Icon, RectF Box, int Order)>();
        var pieces = new List<(Image Piece, RectF Box, int Order, Canvas? Canvas)>();
        var order = new Dictionary<Graphic, int>();
        var panels = new List<(RectTransform Panel, RectF Box)>();
        foreach (var root in roots.Distinct())
        {
            foreach (var graphic in root.GetComponentsInChildren<Graphic>())
            {
                order[graphic] = order.Count;
            }

            foreach (var text in root.GetComponentsInChildren<Text>())
            {
                if (IsShown(text) && !string.IsNullOrWhiteSpace(text.PlainText) && text.RectTransform is { } rect && Visible(rect, rect.GetScreenRect()))
                {
                    texts.Add((text, InkRect(text)));
                }
            }

            foreach (var button in root.GetComponentsInChildren<Selectable>())
            {
                if (button.Enabled && button.GameObject.ActiveInHierarchy && Alpha(button.GameObject) > 0.05f && button.Transform is RectTransform rect
                    && rect.GetScreenRect() is var box && Visible(rect, box))
                {
                    buttons.Add((button, box));
                }
            }

            // A window's close button takes its taps itself, without a selectable.
            foreach (var close in root.GetComponentsInChildren<WindowCloseButton>())
            {
                if (close.Enabled && close.GameObject.ActiveInHierarchy && close.GameObject.GetComponent<Image>() is { } closeImage && IsShown(closeImage)
                    && close.Transform is RectTransform rect && rect.GetScreenRect() is var box && Visible(rect, box))
                {
                    buttons.Add((close, box));
                }
            }

            foreach (var image in root.GetComponentsInChildren<Image>())
            {
                if (IsIcon(image) && image.RectTransform is { } rect && IconRect(image, rect.GetScreenRect()) is var box && Visible(rect, box))
                {
                    icons.Add((image, box, order.GetValueOrDefault(image)));
                }

                if (IsShown(image) && !string.IsNullOrEmpty(image.Sprite) && image.RectTransform is { } pieceRect && IconRect(image, pieceRect.GetScreenRect()) is var pieceBox && Visible(pieceRect, pieceBox))
                {
                    pieces.Add((image, pieceBox, order.GetValueOrDefault(image), CanvasOf(image.Transform)));
                }
            }

            foreach (var window in root.GetComponentsInChildren<BaseWindow>())
            {
                if (window.Panel is { } panel && window.GameObject.ActiveInHierarchy && window.IsVisible)
                {
                    panels.Add((panel, panel.GetScreenRect()));
                }
            }
        }

        var problems = new List<string>();
        foreach (var (text, ink) in texts)
        {
            CheckText(text, ink, screen, language, problems);
        }

        foreach (var (button, box) in buttons)
        {
            if (!Inside(screen, box))
            {
                problems.Add($"{language}: the button {PathOf(button.Transform)} leaves the screen ({Describe(box)})");
            }
        }

        foreach (var (panel, box) in panels)
        {
            if (!Inside(screen, box))
            {
                problems.Add($"{language}: the window panel {PathOf(panel)} leaves the screen ({Describe(box)})");
            }
        }

        for (var i = 0; i < texts.Count; i++)
        {
            for (var j = i + 1; j < texts.Count; j++)
            {
                var (a, b) = (texts[i], texts[j]);
                if (Overlap(a.Ink, b.Ink) && !Nested(a.Text.Transform, b.Text.Transform) && !Apart(a.Text.Transform, b.Text.Transform))
                {
                    problems.Add($"{language}: \"{Short(a.Text.PlainText)}\" ({PathOf(a.Text.Transform)}, {Describe(a.Ink)}) overlaps \"{Short(b.Text.PlainText)}\" ({PathOf(b.Text.Transform)}, {Describe(b.Ink)})");
                }
            }
        }

        for (var i = 0; i < buttons.Count; i++)
        {
            for (var j = i + 1; j < buttons.Count; j++)
            {
                var (a, b) = (buttons[i], buttons[j]);
                if (Overlap(a.Box, b.Box) && !Nested(a.Button.Transform, b.Button.Transform) && !Apart(a.Button.Transform, b.Button.Transform))
                {
                    problems.Add($"{language}: the buttons {PathOf(a.Button.Transform)} and {PathOf(b.Button.Transform)} overlap ({Describe(a.Box)} and {Describe(b.Box)})");
                }
            }

            CheckCovered(buttons[i].Button, buttons[i].Box, pieces, order, language, problems);
            foreach (var (text, ink) in texts)
            {
                if (!IsWithin(text.Transform, buttons[i].Button.Transform) && Overlap(ink, buttons[i].Box) && !Apart(text.Transform, buttons[i].Button.Transform))
                {
                    problems.Add($"{language}: \"{Short(text.PlainText)}\" ({PathOf(text.Transform)}) overlaps the button {PathOf(buttons[i].Button.Transform)} ({Describe(ink)} on {Describe(buttons[i].Box)})");
                }
            }
        }

        foreach (var (icon, box, drawn) in icons)
        {
            foreach (var (text, ink) in texts)
            {
                // A text written on a badge or a coin lies wholly inside it, and one on a picture drawn
                // before it that is much larger (rays, a banner, a figure) is written on that picture:
                // neither is a collision.
                var backdrop = drawn < order.GetValueOrDefault(text) && box.Width * box.Height > BackdropArea * ink.Width * ink.Height;
                if (Overlap(ink, box) && !Contains(box, ink) && !backdrop && !Nested(text.Transform, icon.Transform) && !Apart(text.Transform, icon.Transform) && !TurnedApart(text, icon))
                {
                    problems.Add($"{language}: \"{Short(text.PlainText)}\" ({PathOf(text.Transform)}) is drawn over the icon {PathOf(icon.Transform)} ({Describe(ink)} on {Describe(box)})");
                }
            }
        }

        return problems;
    }

    /// <summary>
    /// A button stays whole and free to tap: no picture of its own window drawn after it (a ribbon's
    /// tail, a neighbour's frame) lies over it. Its own pieces (its label plate, its badge) are part of it.
    /// </summary>
    private static void CheckCovered(Component button, RectF box, List<(Image Piece, RectF Box, int Order, Canvas? Canvas)> pieces, Dictionary<Graphic, int> order, string language, List<string> problems)
    {
        if (button.GameObject.GetComponent<Graphic>() is not { } own || !order.TryGetValue(own, out var drawn))
        {
            return;
        }

        var canvas = CanvasOf(button.Transform);
        foreach (var (piece, pieceBox, pieceOrder, pieceCanvas) in pieces)
        {
            // Pieces of another canvas are drawn in that canvas's turn; a hint's hand points at the button and a cover keeps it from taps, both on purpose.
            if (pieceOrder > drawn && Overlap(box, pieceBox) && !Nested(piece.Transform, button.Transform) && !Apart(piece.Transform, button.Transform)
                && ReferenceEquals(pieceCanvas, canvas) && !IsHint(piece.Transform) && piece.GameObject.GetComponent<ControlCover>() == null)
            {
                problems.Add($"{language}: the button {PathOf(button.Transform)} is covered by {PathOf(piece.Transform)} ({Describe(box)} under {Describe(pieceBox)})");
            }
        }
    }

    private static Canvas? CanvasOf(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                return canvas;
            }
        }

        return null;
    }

    private static bool IsHint(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<TutorialFinger>() != null)
            {
                return true;
            }
        }

        return false;
    }

    private static void CheckText(Text text, RectF ink, RectF screen, string language, List<string> problems)
    {
        var layout = text.Layout;
        var largest = text.AutoSize ? text.MaxSize : text.FontSize;
        if (!layout.Fits || layout.Truncated)
        {
            problems.Add($"{language}: \"{Short(text.PlainText)}\" ({PathOf(text.Transform)}) does not fit its box (it needs {layout.Width:0}x{layout.Height:0} at size {layout.FontSize:0.#}, the box is {Describe(text.RectTransform!.Rect)})");
        }
        else if (text.AutoSize && largest > 0 && layout.FontSize < (largest * MinimumShrink) - 0.01f)
        {
            problems.Add($"{language}: \"{Short(text.PlainText)}\" ({PathOf(text.Transform)}) shrinks to {(layout.FontSize / largest * 100f).ToString("0", CultureInfo.InvariantCulture)} %");
        }

        var pixels = layout.FontSize * ScaleOf(text.RectTransform!);
        if (pixels < MinimumTextPixels - 0.05f)
        {
            problems.Add($"{language}: \"{Short(text.PlainText)}\" ({PathOf(text.Transform)}) is drawn {pixels.ToString("0.#", CultureInfo.InvariantCulture)} px high, under {MinimumTextPixels:0} px");
        }

        if (!Inside(screen, ink))
        {
            problems.Add($"{language}: \"{Short(text.PlainText)}\" ({PathOf(text.Transform)}) leaves the screen ({Describe(ink)})");
        }
        else if (Plate(text) is { } plate && plate.GetScreenRect() is var plateBox && !Inside(plateBox, ink))
        {
            problems.Add($"{language}: \"{Short(text.PlainText)}\" ({PathOf(text.Transform)}) runs past {PathOf(plate)} ({Describe(ink)} out of {Describe(plateBox)})");
        }
    }

    /// <summary>Where a text's letters are on screen: its laid-out size placed in its box by its alignment.</summary>
    public static RectF InkRect(Text text)
    {
        var rect = text.RectTransform!;
        var box = rect.GetScreenRect();
        var scale = ScaleOf(rect);
        var layout = text.Layout;
        var w = MathF.Min(layout.Width * scale, text.Wrap ? box.Width : float.MaxValue);
        var h = layout.Height * scale;
        var x = text.HorizontalAlignment switch
        {
            TextHorizontalAlignment.Left => box.X,
            TextHorizontalAlignment.Right => box.Right - w,
            _ => box.Center.X - (w / 2f),
        };
        var y = text.VerticalAlignment switch
        {
            TextVerticalAlignment.Top => box.Y,
            TextVerticalAlignment.Bottom => box.Bottom - h,
            _ => box.Center.Y - (h / 2f),
        };
        return new RectF(x, y, w, h);
    }

    public static string PathOf(Transform transform)
    {
        var names = new List<string>();
        for (var t = transform; t != null && names.Count < 5; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }

        names.Reverse();
        return string.Join("/", names);
    }

    // Screen pixels per interface unit. A turned element's screen box is its turned bounds, so it is
    // measured on its nearest unturned ancestor, times the scales between them.
    private static float ScaleOf(RectTransform rect)
    {
        Transform basis = rect;
        while (Turned(basis) && basis.Parent is RectTransform parent)
        {
            basis = parent;
        }

        var scale = BoxScale((RectTransform)basis);
        if (!ReferenceEquals(basis, rect) && MathF.Abs(basis.LossyScale.X) > 1e-4f)
        {
            scale *= MathF.Abs(rect.LossyScale.X / basis.LossyScale.X);
        }

        return scale;
    }

    private static float BoxScale(RectTransform rect)
    {
        var local = rect.Rect;
        var box = rect.GetScreenRect();
        return local.Width > 0.01f ? box.Width / local.Width : local.Height > 0.01f ? box.Height / local.Height : 1f;
    }

    private static bool IsShown(Graphic graphic) =>
        graphic.Enabled && graphic.GameObject.ActiveInHierarchy && graphic.Color.A * Alpha(graphic.GameObject) > 0.05f;

    // A picture drawn whole (not a nine-sliced plate or a plain rectangle): an icon a text must keep clear of.
    private static bool IsIcon(Image image) =>
        IsShown(image) && !string.IsNullOrEmpty(image.Sprite) && image.Type is ImageType.Simple or ImageType.Filled;

    // The box a simple picture covers: the whole rectangle, or the sprite's shape fitted into it.
    private static RectF IconRect(Image image, RectF box)
    {
        if (!image.PreserveAspect || !SpriteCatalog.TryGet(image.Sprite, out var sprite) || sprite.NativeSize.X <= 0 || sprite.NativeSize.Y <= 0 || box.Height <= 0)
        {
            return box;
        }

        var aspect = sprite.NativeSize.X / sprite.NativeSize.Y;
        if (box.Width / box.Height > aspect)
        {
            var w = box.Height * aspect;
            return new RectF(box.Center.X - (w / 2f), box.Y, w, box.Height);
        }

        var h = box.Width / aspect;
        return new RectF(box.X, box.Center.Y - (h / 2f), box.Width, h);
    }

    /// <summary>The nearest nine-sliced plate above a text (its button, plank or panel), which its letters stay on.</summary>
    private static RectTransform? Plate(Text text)
    {
        for (var t = text.Transform.Parent; t != null; t = t.Parent)
        {
            if (t is RectTransform rect && t.GameObject.GetComponent<Image>() is { Type: ImageType.Sliced } image && IsShown(image))
            {
                return rect;
            }

            if (t.GameObject.GetComponent<Canvas>() != null || t.GameObject.GetComponent<BaseWindow>() != null)
            {
                return null;
            }
        }

        return null;
    }

    /// <summary>The opacity of the canvas groups above an object.</summary>
    private static float Alpha(GameObject go)
    {
        var alpha = 1f;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group != null)
            {
                alpha *= group.Alpha;
                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return alpha;
    }

    // An element clipped away by a mask above it (a scrolled list) is not on screen.
    private static bool Visible(RectTransform rect, RectF box)
    {
        for (var t = rect.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectMask2D>() != null && t is RectTransform mask && !Inside(mask.GetScreenRect(), box))
            {
                return false;
            }
        }

        return box.Width > 0.5f && box.Height > 0.5f;
    }

    /// <summary>Two elements of different windows: the lower one lies under the top one's dimmer, so they do not meet.</summary>
    private static bool Apart(Transform a, Transform b)
    {
        var first = Owner(a);
        var second = Owner(b);
        return first != second && first != null && second != null;
    }

    private static BaseWindow? Owner(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<BaseWindow>() is { } window)
            {
                return window;
            }
        }

        return null;
    }

    /// <summary>
    /// A text and a picture side by side in a turned frame (a wheel's sector): their screen boxes
    /// are the turned boxes' bounds, so they are compared in the frame instead.
    /// </summary>
    private static bool TurnedApart(Text text, Image icon)
    {
        var parent = text.Transform.Parent;
        if (parent == null || !ReferenceEquals(parent, icon.Transform.Parent) || !Turned(parent) || text.RectTransform is not { } t || icon.RectTransform is not { } i)
        {
            return false;
        }

        var box = t.Rect;
        var layout = text.Layout;
        var w = MathF.Min(layout.Width, box.Width);
        var h = MathF.Min(layout.Height, box.Height);
        var ink = new RectF(t.LocalPosition.X + box.Center.X - (w / 2f), t.LocalPosition.Y + box.Center.Y - (h / 2f), w, h);
        var picture = new RectF(i.LocalPosition.X + i.Rect.X, i.LocalPosition.Y + i.Rect.Y, i.Rect.Width, i.Rect.Height);
        return !Overlap(ink, picture);
    }

    private static bool Turned(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            if (MathF.Abs(t.LocalRotation) > 0.01f)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Nested(Transform a, Transform b) => IsWithin(a, b) || IsWithin(b, a);

    private static bool IsWithin(Transform? t, Transform ancestor)
    {
        for (; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Overlap(RectF a, RectF b) =>
        a.Width > 0 && a.Height > 0 && b.Width > 0 && b.Height > 0
        && a.X + Tolerance < b.Right && b.X + Tolerance < a.Right && a.Y + Tolerance < b.Bottom && b.Y + Tolerance < a.Bottom;

    private static bool Inside(RectF outer, RectF inner) =>
        inner.X >= outer.X - Tolerance && inner.Y >= outer.Y - Tolerance && inner.Right <= outer.Right + Tolerance && inner.Bottom <= outer.Bottom + Tolerance;

    private static bool Contains(RectF outer, RectF inner) => Inside(outer, inner);

    private static string Describe(RectF r) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0},{1:0} {2:0}x{3:0}", r.X, r.Y, r.Width, r.Height);

    private static string Short(string text)
    {
        var line = text.Replace('\n', ' ');
        return line.Length <= 40 ? line : line[..40] + "…";
    }
}

/// <summary>Writes the layout problems of what is on screen (<see cref="OnScreen"/>) to a file after some frames (the desktop layout check).</summary>
public sealed class LayoutReportWriter : Component
{
    internal string _path = string.Empty;
    internal string _language = string.Empty;
    internal int _frames = 60;
    private int _seen;

    public static LayoutReportWriter Start(string path, string language, int frames = 60)
    {
        var writer = new GameObject("LayoutReportWriter").AddComponent<LayoutReportWriter>();
        DontDestroyOnLoad(writer.GameObject);
        writer._path = path;
        writer._language = language;
        writer._frames = frames;
        return writer;
    }

    protected override void LateUpdate()
    {
        if (++_seen != _frames)
        {
            return;
        }

        var problems = LayoutCheck.Problems(OnScreen(), _language, new Vector2(Screen.Width, Screen.Height));
        File.WriteAllLines(_path, problems.Prepend("checked " + _language));
    }

    /// <summary>
    /// What is on screen: the open windows when one is (the scene under them lies beneath the
    /// dimmer), else the locations map when it is shown, else every root of the loaded scenes.
    /// </summary>
    public static IEnumerable<GameObject> OnScreen()
    {
        var windows = WindowsController.HasInstance ? WindowsController.Instance.OpenWindows : [];
        if (windows.Count > 0)
        {
            return windows.Select(w => w.GameObject);
        }

        if (GameObject.Find("MapCanvas/LocationsMap") is { ActiveInHierarchy: true } map)
        {
            return [map];
        }

        return Zarvenix.Engine.Scenes.SceneManager.LoadedScenes.SelectMany(s => s.RootObjects)
            .Concat(Zarvenix.Engine.Scenes.SceneManager.DontDestroyOnLoadScene.RootObjects)
            .Where(o => o.GetComponent<LayoutReportWriter>() == null)
            .Distinct();
    }
}
