using System.Globalization;
using System.Numerics;
using Zarvenix.Desktop.Hosting;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Scenes;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Features;
using Zarvenix.Game.Ui;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Desktop.Tests.Support;

/// <summary>
/// A layout check of whatever is on screen, for any window or panel: every visible text fits its
/// box (nothing cut off or spilling out, auto-sized text not shrunk below <see cref="MinShrink"/> of
/// its size), no two texts, two buttons or a text and a button it is not part of overlap, and no
/// text, button or window panel leaves the screen. Each failure names the element by its path and
/// the language. Run it with the host's fonts (<see cref="HostFonts"/>) for the real measures:
/// <code>
/// var failures = LayoutCheck.GalleryEntry("rate-us", "Russian", 540, 960);
/// Assert.True(failures.Count == 0, string.Join("\n", failures));
/// </code>
/// </summary>
public static class LayoutCheck
{
    /// <summary>The smallest size an auto-sized text may shrink to, as a share of its largest size.</summary>
    public const float MinShrink = 0.7f;

    /// <summary>Pixels two boxes may share before they count as overlapping (anti-aliased edges, outlines).</summary>
    public const float Tolerance = 2f;

    /// <summary>Frames a gallery entry runs before it is checked (the window's appear animation is over).</summary>
    public const int SettleFrames = 45;

    /// <summary>
    /// Starts a gallery entry headless at a screen size in a language (the built-in terms loaded first),
    /// lets it settle and checks everything on screen. The caller's <see cref="HostFonts"/> measures.
    /// </summary>
    public static IReadOnlyList<string> GalleryEntry(string entry, string language, int width, int height)
    {
        // A fresh engine: nothing of an earlier entry (the kept windows' container included) is on screen.
        EngineLoop.Reset();
        StartScenes.Reset();
        WindowsController.DropInstance();
        using var host = new HeadlessHost(width, height);
        UseLanguage(language);
        if (!host.Start("gallery:" + entry))
        {
            return [$"{language}: the gallery entry \"{entry}\" did not start"];
        }

        host.Step(SettleFrames);
        var failures = Check(OnScreen(), language, new Vector2(width, height));
        return failures.Select(f => $"{entry} at {width}x{height}: {f}").ToArray();
    }

    /// <summary>Loads the built-in terms when none are loaded and switches to the language (its name or code).</summary>
    public static void UseLanguage(string language)
    {
        if (LocalizationManager.Terms.Count == 0)
        {
            RemoteLocalizationManager.ImportBuiltInTerms();
        }

        if (!LocalizationManager.SetLanguage(language))
        {
            throw new ArgumentException($"No language \"{language}\" in the terms", nameof(language));
        }
    }

    /// <summary>The root objects of every loaded scene and of the kept objects (the windows' container).</summary>
    public static IEnumerable<GameObject> OnScreen() =>
        SceneManager.LoadedScenes.SelectMany(s => s.RootObjects).Concat(SceneManager.DontDestroyOnLoadScene.RootObjects).Distinct();

    /// <summary>Checks the visible texts, buttons and window panels under <paramref name="roots"/> on a screen of that size.</summary>
    public static IReadOnlyList<string> Check(IEnumerable<GameObject> roots, string language, Vector2 screen)
    {
        var texts = new List<(Text Text, RectF Ink, string Path)>();
        var buttons = new List<(Selectable Button, RectF Box, string Path)>();
        var panels = new List<(RectF Box, string Path)>();
        foreach (var root in roots)
        {
            foreach (var text in root.GetComponentsInChildren<Text>())
            {
                if (IsShown(text) && !string.IsNullOrWhiteSpace(text.PlainText))
                {
                    texts.Add((text, InkRect(text), PathOf(text.GameObject)));
                }
            }

            foreach (var button in root.GetComponentsInChildren<Selectable>())
            {
                if (button.Enabled && button.GameObject.ActiveInHierarchy && Alpha(button.GameObject) > 0.05f && button.Transform is RectTransform rect)
                {
                    buttons.Add((button, rect.GetScreenRect(), PathOf(button.GameObject)));
                }
            }

            foreach (var window in root.GetComponentsInChildren<BaseWindow>())
            {
                if (window.Panel is { } panel && window.GameObject.ActiveInHierarchy && window.IsVisible)
                {
                    panels.Add((panel.GetScreenRect(), PathOf(panel.GameObject)));
                }
            }
        }

        var failures = new List<string>();
        foreach (var (text, ink, path) in texts)
        {
            var layout = text.Layout;
            var largest = text.AutoSize ? text.MaxSize : text.FontSize;
            if (!layout.Fits || layout.Truncated)
            {
                failures.Add($"{language}: \"{path}\" does not fit its box (\"{Short(text.PlainText)}\" needs {layout.Width:0}x{layout.Height:0} at size {layout.FontSize:0.#}, the box is {Size(text)})");
            }
            else if (largest > 0 && layout.FontSize < (largest * MinShrink) - 0.01f)
            {
                failures.Add($"{language}: \"{path}\" shrinks to {100 * layout.FontSize / largest:0} % of its size (\"{Short(text.PlainText)}\")");
            }

            if (Leaves(ink, screen))
            {
                failures.Add($"{language}: \"{path}\" leaves the screen ({Describe(ink)})");
            }
        }

        foreach (var (_, box, path) in buttons)
        {
            if (Leaves(box, screen))
            {
                failures.Add($"{language}: the button \"{path}\" leaves the screen ({Describe(box)})");
            }
        }

        foreach (var (box, path) in panels)
        {
            if (Leaves(box, screen))
            {
                failures.Add($"{language}: the window panel \"{path}\" leaves the screen ({Describe(box)})");
            }
        }

        for (var i = 0; i < texts.Count; i++)
        {
            for (var j = i + 1; j < texts.Count; j++)
            {
                if (Overlap(texts[i].Ink, texts[j].Ink))
                {
                    failures.Add($"{language}: the texts \"{texts[i].Path}\" ({Describe(texts[i].Ink)}) and \"{texts[j].Path}\" ({Describe(texts[j].Ink)}) overlap");
                }
            }
        }

        for (var i = 0; i < buttons.Count; i++)
        {
            for (var j = i + 1; j < buttons.Count; j++)
            {
                var (a, b) = (buttons[i], buttons[j]);
                if (!IsWithin(a.Button.Transform, b.Button.Transform) && !IsWithin(b.Button.Transform, a.Button.Transform) && Overlap(a.Box, b.Box))
                {
                    failures.Add($"{language}: the buttons \"{a.Path}\" and \"{b.Path}\" overlap");
                }
            }

            foreach (var (text, ink, path) in texts)
            {
                if (!IsWithin(text.Transform, buttons[i].Button.Transform) && Overlap(ink, buttons[i].Box) && !Behind(text, buttons[i].Button))
                {
                    failures.Add($"{language}: the text \"{path}\" overlaps the button \"{buttons[i].Path}\"");
                }
            }
        }

        return failures;
    }

    /// <summary>Where a text's letters are on screen: its laid-out size placed in its box by its alignment.</summary>
    public static RectF InkRect(Text text)
    {
        var rect = (RectTransform)text.Transform;
        var box = rect.GetScreenRect();
        var local = rect.Rect;
        var scale = local.Width > 0 ? box.Width / local.Width : 1f;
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

    private static bool IsShown(Graphic graphic) =>
        graphic.Enabled && graphic.GameObject.ActiveInHierarchy && graphic.Color.A * Alpha(graphic.GameObject) > 0.05f;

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

    /// <summary>A text drawn in a window below the button's window (a dimmer lies between them) does not count.</summary>
    private static bool Behind(Text text, Selectable button)
    {
        var textWindow = Owner(text.Transform);
        var buttonWindow = Owner(button.Transform);
        return textWindow != buttonWindow && (textWindow?.SortingOrder ?? int.MinValue) < (buttonWindow?.SortingOrder ?? int.MinValue);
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

    private static bool Leaves(RectF r, Vector2 screen) =>
        r.X < -Tolerance || r.Y < -Tolerance || r.Right > screen.X + Tolerance || r.Bottom > screen.Y + Tolerance;

    private static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }

        names.Reverse();
        return string.Join("/", names);
    }

    private static string Size(Text text)
    {
        var r = ((RectTransform)text.Transform).Rect;
        return string.Format(CultureInfo.InvariantCulture, "{0:0}x{1:0}", r.Width, r.Height);
    }

    private static string Describe(RectF r) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0},{1:0} {2:0}x{3:0}", r.X, r.Y, r.Width, r.Height);

    private static string Short(string text)
    {
        var line = text.Replace('\n', ' ');
        return line.Length <= 40 ? line : line[..40] + "…";
    }
}
