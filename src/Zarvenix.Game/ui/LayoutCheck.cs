using System.Globalization;
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui;

/// <summary>
/// Checks a laid-out interface tree with the measurer in use (the host's fonts in the window):
/// every visible text fits its box (not truncated, not shrunk below 70 % of its size), no two
/// texts and no two buttons overlap, and nothing leaves the screen. Each problem names the
/// element and the language.
/// </summary>
public static class LayoutCheck
{
    public const float MinimumShrink = 0.7f;

    public static List<string> Problems(Transform root, string language)
    {
        var problems = new List<string>();
        var screen = new RectF(0, 0, Screen.Width, Screen.Height);
        var texts = new List<(Text Text, RectF Box)>();
        foreach (var text in root.GameObject.GetComponentsInChildren<Text>())
        {
            if (!IsShown(text) || string.IsNullOrWhiteSpace(text.Value) || text.RectTransform is not { } rect)
            {
                continue;
            }

            var box = rect.GetScreenRect();
            if (!Visible(rect, box))
            {
                continue;
            }

            var layout = text.Layout;
            if (!layout.Fits || layout.Truncated)
            {
                problems.Add($"{language}: \"{text.Value}\" ({PathOf(text.Transform)}) does not fit its box");
            }
            else if (text.AutoSize && layout.FontSize < text.MaxSize * MinimumShrink - 0.01f)
            {
                problems.Add($"{language}: \"{text.Value}\" ({PathOf(text.Transform)}) shrinks to {(layout.FontSize / text.MaxSize * 100f).ToString("0", CultureInfo.InvariantCulture)} %");
            }

            var drawn = Drawn(text, rect, box);
            if (!Inside(screen, drawn))
            {
                problems.Add($"{language}: \"{text.Value}\" ({PathOf(text.Transform)}) leaves the screen");
            }

            texts.Add((text, drawn));
        }

        for (var i = 0; i < texts.Count; i++)
        {
            for (var j = i + 1; j < texts.Count; j++)
            {
                if (Overlap(texts[i].Box, texts[j].Box) && !Related(texts[i].Text.Transform, texts[j].Text.Transform))
                {
                    problems.Add($"{language}: \"{texts[i].Text.Value}\" ({PathOf(texts[i].Text.Transform)}) overlaps \"{texts[j].Text.Value}\" ({PathOf(texts[j].Text.Transform)})");
                }
            }
        }

        var buttons = root.GameObject.GetComponentsInChildren<Selectable>()
            .Where(b => IsShown(b) && b.Transform is RectTransform)
            .Select(b => (Button: b, Box: ((RectTransform)b.Transform).GetScreenRect()))
            .Where(b => Visible((RectTransform)b.Button.Transform, b.Box))
            .ToList();
        for (var i = 0; i < buttons.Count; i++)
        {
            if (!Inside(screen, buttons[i].Box))
            {
                problems.Add($"{language}: the button {PathOf(buttons[i].Button.Transform)} leaves the screen");
            }

            for (var j = i + 1; j < buttons.Count; j++)
            {
                if (Overlap(buttons[i].Box, buttons[j].Box) && !Related(buttons[i].Button.Transform, buttons[j].Button.Transform))
                {
                    problems.Add($"{language}: the buttons {PathOf(buttons[i].Button.Transform)} and {PathOf(buttons[j].Button.Transform)} overlap");
                }
            }
        }

        return problems;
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

    private static bool IsShown(Component c) => c.GameObject.ActiveInHierarchy && c.Enabled && (c is not Graphic g || g.Color.A > 0.05f);

    // An element clipped away by a mask above it (a scrolled list) is not on screen.
    private static bool Visible(RectTransform rect, RectF box)
    {
        for (var t = rect.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectMask2D>() != null && t is RectTransform mask)
            {
                var clip = mask.GetScreenRect();
                if (!Inside(clip, box))
                {
                    return false;
                }
            }
        }

        return box.Width > 0.5f && box.Height > 0.5f;
    }

    // The box the letters cover, from the laid-out size, the alignment and the box's scale on screen.
    private static RectF Drawn(Text text, RectTransform rect, RectF box)
    {
        var scale = rect.Rect.Width > 0f ? box.Width / rect.Rect.Width : 1f;
        var w = MathF.Min(box.Width, text.Layout.Width * scale);
        var h = MathF.Min(box.Height, text.Layout.Height * scale);
        var x = text.HorizontalAlignment switch
        {
            TextHorizontalAlignment.Left => box.X,
            TextHorizontalAlignment.Right => box.Right - w,
            _ => box.X + ((box.Width - w) / 2f),
        };
        var y = text.VerticalAlignment switch
        {
            TextVerticalAlignment.Top => box.Y,
            TextVerticalAlignment.Bottom => box.Bottom - h,
            _ => box.Y + ((box.Height - h) / 2f),
        };
        return new RectF(x, y, w, h);
    }

    private static bool Overlap(RectF a, RectF b)
    {
        const float Slack = 1f;
        return a.X + Slack < b.Right && b.X + Slack < a.Right && a.Y + Slack < b.Bottom && b.Y + Slack < a.Bottom;
    }

    private static bool Inside(RectF outer, RectF inner) =>
        inner.X >= outer.X - 1f && inner.Y >= outer.Y - 1f && inner.Right <= outer.Right + 1f && inner.Bottom <= outer.Bottom + 1f;

    // A text on its own button, or a part of a widget, is not an overlap.
    private static bool Related(Transform a, Transform b)
    {
        for (var t = a; t != null; t = t.Parent)
        {
            if (t == b)
            {
                return true;
            }
        }

        for (var t = b; t != null; t = t.Parent)
        {
            if (t == a)
            {
                return true;
            }
        }

        return a.Parent == b.Parent && (a.GameObject.GetComponent<Selectable>() == null) != (b.GameObject.GetComponent<Selectable>() == null);
    }
}

/// <summary>Writes the layout problems of the open windows (or of the whole scene when none is open) to a file after some frames (the desktop layout check).</summary>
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

        var problems = new List<string>();
        var windows = WindowsController.HasInstance ? WindowsController.Instance.OpenWindows : [];
        if (windows.Count > 0)
        {
            foreach (var window in windows)
            {
                problems.AddRange(LayoutCheck.Problems(window.Transform, _language));
            }
        }
        else if (GameObject.Find("MapCanvas/LocationsMap") is { ActiveInHierarchy: true } map)
        {
            problems.AddRange(LayoutCheck.Problems(map.Transform, _language));
        }
        else
        {
            foreach (var canvas in Zarvenix.Engine.Scenes.SceneManager.ActiveScene.GetRootGameObjects())
            {
                problems.AddRange(LayoutCheck.Problems(canvas.Transform, _language));
            }
        }

        File.WriteAllLines(_path, problems.Prepend("checked " + _language));
    }
}
