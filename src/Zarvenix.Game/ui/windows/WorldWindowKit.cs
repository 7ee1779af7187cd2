/*
 * Static builders that add one widget each under the panel of the window parts they are given and
 * hand the new widget back, so a window can keep it and change it later. They keep no state of
 * their own. Building and wiring are separate steps: Button makes the picture, the component and
 * its label, while OnClick attaches the sound and the action.
 */
using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Ui.Art;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>The pieces the world's windows build their trees from: the title ribbon, a text, a picture and a button.</summary>
public static class WorldWindowKit
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>
    /// Returns the label, not the ribbon that carries it. A long title shrinks from 58 to 30 before
    /// it runs out of room.
    /// </summary>
    public static Text Title(WindowParts parts, string text)
    {
        var ribbon = UiBuild.Image("Ribbon", parts.Panel, SpriteNames.WindowRibbon, new Vector2(0.5f, 1f), new Vector2(-20, -10), new Vector2(660, 190), null, ImageType.Sliced);
        var title = UiBuild.Label("Title", ribbon.Transform, text, Center, new Vector2(0, 14), new Vector2(540, 110), 58, Color.White, bold: true, Palette.BlueOutline, 4f);
        title.AutoSize = true;
        title.MinSize = 30;
        title.MaxSize = 58;
        return title;
    }

    /// <summary>
    /// The font size is also the upper limit of the automatic sizing, so pass at least 24, the
    /// lower limit.
    /// </summary>
    public static Text Body(WindowParts parts, string text, Vector2 at, Vector2 size, float fontSize = 46)
    {
        var label = UiBuild.Label("Body", parts.Panel, text, Center, at, size, fontSize, Palette.Ink);
        label.Wrap = true;
        label.AutoSize = true;
        label.MinSize = 24;
        label.MaxSize = fontSize;
        return label;
    }

    public static Image Picture(WindowParts parts, string name, string sprite, Vector2 at, Vector2 size) =>
        UiBuild.Image(name, parts.Panel, sprite, Center, at, size);

    public static Button Button(WindowParts parts, string name, string sprite, string text, Vector2 at, Vector2 size)
    {
        var image = UiBuild.Image(name, parts.Panel, sprite, Center, at, size, null, ImageType.Sliced);
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        // The label is 60 narrower and 40 lower than the button: a 300x120 button leaves 240x80
        // for its text.
        var label = UiBuild.Label("Label", image.Transform, text, Center, new Vector2(0, 6), size - new Vector2(60, 40), 54, Color.White, bold: true, Palette.GreenOutline, 4f);
        label.AutoSize = true;
        label.MinSize = 26;
        label.MaxSize = 54;
        return button;
    }

    /// <summary>Wires a button of a window copy (copies start with no listeners).</summary>
    public static void OnClick(Button? button, Action action)
    {
        if (button == null)
        {
            return;
        }

        // Wiring the same button again replaces its action instead of running both.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            SoundsController.Instance?.PlayClickSound(ClickSoundType.UIClick);
            action();
        });
    }
}
