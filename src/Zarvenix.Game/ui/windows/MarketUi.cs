using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>The shop's and the guard windows' building steps: fitted labels and painted buttons.</summary>
public static class MarketUi
{
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>A label that shrinks its text to fit its box (never clipped).</summary>
    public static Text Label(string name, Transform parent, Vector2 position, Vector2 size, float fontSize, Color color, bool bold = false, TextOutline? outline = null)
    {
        var label = UiBuild.Label(name, parent, string.Empty, Middle, position, size, fontSize, color, bold);
        label.Wrap = true;
        label.AutoSize = true;
        label.MaxSize = fontSize;
        label.MinSize = MathF.Max(14f, fontSize * 0.45f);
        if (outline.HasValue)
        {
            label.OutlineColor = outline.Value.Color;
            label.OutlineWidth = outline.Value.WidthFor(fontSize);
        }

        return label;
    }

    /// <summary>A painted button with a white label and an optional icon at its left.</summary>
    public static (Button Button, Text Label, Image? Icon) Button(string name, Transform parent, Vector2 position, Vector2 size, string sprite, string text, TextOutline outline, string? icon = null)
    {
        var image = UiBuild.Image(name, parent, sprite, Middle, position, size, null, ImageType.Sliced);
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Image? iconImage = null;
        var left = (-size.X / 2f) + 20f;
        var right = (size.X / 2f) - 20f;
        if (icon != null)
        {
            var s = size.Y * 0.6f;
            iconImage = UiBuild.Image("Icon", image.Transform, icon, new Vector2(0f, 0.5f), new Vector2(22f, 4f), new Vector2(s, s));
            left = (-size.X / 2f) + 22f + s + 8f;
        }

        // The label fills the room right of the icon, so a long word shrinks instead of running under it.
        var label = Label("Label", image.Transform, new Vector2((left + right) / 2f, 6f), new Vector2(right - left, size.Y * 0.62f), size.Y * 0.38f, Palette.White, bold: true, outline);
        return (button, label, iconImage);
    }
}
