using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Ui.Art;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>The pieces the settings, language, credits and developer windows are built from.</summary>
public static class SettingsUi
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>A wide button: its tone, an icon at the left and a label on its term (relabelled at a language change).</summary>
    public static (Button Button, Image Image, Text Label) WideButton(Transform parent, string name, string sprite, string icon, string termKey, Vector2 at, Vector2? size = null, bool followTerm = true)
    {
        var box = size ?? new Vector2(720, 124);
        var (button, image, label) = WindowUi.Button(name, parent, sprite, World.WorldTerms.Term(termKey), Center, at, box, 48f);
        var labelRect = (RectTransform)label.Transform;
        labelRect.AnchoredPosition = new Vector2(35, 4);
        labelRect.SizeDelta = box - new Vector2(250, 28);
        UiBuild.Image("Icon", image.Transform, icon, new Vector2(0f, 0.5f), new Vector2(26, 4), new Vector2(96, 96));
        if (followTerm)
        {
            TermText.Attach(label, termKey);
        }

        return (button, image, label);
    }

    /// <summary>A round picture button with its label under it.</summary>
    public static (Button Button, Image Image, Text Label) RoundButton(Transform parent, string name, string sprite, string termKey, Vector2 at)
    {
        var image = UiBuild.Image(name, parent, sprite, Center, at, new Vector2(190, 190));
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = WindowUi.FitLabel("Label", image.Transform, World.WorldTerms.Term(termKey), new Vector2(0.5f, 0f), new Vector2(0, -44), new Vector2(270, 64), 38f, Palette.Ink, bold: true);
        TermText.Attach(label, termKey);
        return (button, image, label);
    }

    /// <summary>A small developer button: red, plain text (developer texts are not translated).</summary>
    public static (Button Button, Text Label) DevButton(Transform parent, string name, string text, Vector2 at, Vector2 size)
    {
        var (button, _, label) = WindowUi.Button(name, parent, SpriteNames.ButtonRed, text, Center, at, size, 32f);
        return (button, label);
    }

    /// <summary>A line of small text.</summary>
    public static Text Note(Transform parent, string name, string text, Vector2 at, Vector2 size, float fontSize, Color color) =>
        WindowUi.FitLabel(name, parent, text, Center, at, size, fontSize, color, bold: true);
}
