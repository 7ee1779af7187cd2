/*
 * Builds the controls of the developer windows in code. Each method creates its objects under the
 * parent it is given, fills in the references the component needs and returns the part a caller
 * goes on using, so no prefab or shared mutable state is involved. The two widget template methods
 * are built from the simpler ones: a title from WindowUi plus the result of Choice or Input,
 * stored in the widget's own fields. Choice also puts a DropdownController beside the Dropdown,
 * and callers work with that controller instead of the Dropdown itself.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Ui.Art;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Windows.Cheats;

/// <summary>The developer windows' pieces: group headers, switch rows, text inputs, choice lists and the parameter widget templates.</summary>
public static class CheatsUi
{
    /// <summary>
    /// Anchors are fractions of the parent's size, so (0.5, 1) is the middle of the top edge.
    /// Offsets from it go down with negative y, as the -30 and -80 in the widget templates show.
    /// </summary>
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>
    /// Returns the label, not the bar behind it, so a caller can change the text later but reaches
    /// the bar only through the label's parent.
    /// </summary>
    public static Text Header(Transform parent, string text, float y)
    {
        var bar = UiBuild.Image("Group " + text, parent, SpriteNames.ListRowHighlight, Top, new Vector2(0, y), new Vector2(780, 70), null, ImageType.Sliced);
        return WindowUi.FitLabel("Label", bar.Transform, text, Center, new Vector2(0, 2), new Vector2(740, 56), 36f, Palette.Ink, bold: true);
    }

    /// <summary>
    /// Lays out one row with its label at the left edge and the track at the right. The toggle
    /// component sits on the track image, not on the row, so the object returned through it is the
    /// track's.
    /// </summary>
    public static SwitchToggle Switch(Transform parent, string name, string text, float y)
    {
        var row = UiBuild.Rect(name, parent, Top, new Vector2(0, y), new Vector2(760, 80));
        WindowUi.FitLabel("Label", row, text, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(480, 70), 32f, Palette.Ink, bold: true, align: TextHorizontalAlignment.Left);
        var box = UiBuild.Image("Switch", row, SpriteNames.ToggleTrackOff, new Vector2(1f, 0.5f), new Vector2(-90, 0), new Vector2(150, 70), null, ImageType.Sliced);
        // The track has to take pointer hits itself, because the toggle lives on this object and
        // the label lies outside it.
        box.RaycastTarget = true;
        var toggle = box.GameObject.AddComponent<SwitchToggle>();
        // One image serves as both the target graphic and the track whose sprite changes. It was
        // built with the off sprite, which matches OffSprite below.
        toggle.TargetGraphic = box;
        toggle.Track = box;
        toggle.OnSprite = SpriteNames.ToggleTrackOn;
        toggle.OffSprite = SpriteNames.ToggleTrackOff;
        var knob = UiBuild.Image("Knob", box.Transform, SpriteNames.ToggleKnob, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(62, 62));
        toggle.Knob = (RectTransform)knob.Transform;
        return toggle;
    }

    /// <summary>
    /// Makes a boxed single-line field whose typed text and placeholder are two separate labels
    /// inside the box.
    /// </summary>
    public static InputField Input(Transform parent, string name, string placeholder, Vector2 anchor, Vector2 at, Vector2 size, InputContentType type)
    {
        var box = UiBuild.Image(name, parent, SpriteNames.PanelInset, anchor, at, size, Color.White, ImageType.Sliced);
        box.RaycastTarget = true;
        var field = box.GameObject.AddComponent<InputField>();
        // The text area is the box less 40 in width and 16 in height, so a 700 by 100 field leaves
        // 660 by 84. The placeholder below uses the same rectangle, which makes typed text start
        // exactly where the hint did; change both together.
        var text = UiBuild.Label("Text", box.Transform, string.Empty, Center, Vector2.Zero, size - new Vector2(40, 16), 32, Palette.Ink);
        text.HorizontalAlignment = TextHorizontalAlignment.Left;
        text.Wrap = false;
        field.TextComponent = text;
        var hint = UiBuild.Label("Placeholder", box.Transform, placeholder, Center, Vector2.Zero, size - new Vector2(40, 16), 32, Palette.InkSoft.WithAlpha(0.7f));
        hint.HorizontalAlignment = TextHorizontalAlignment.Left;
        hint.Wrap = false;
        field.Placeholder = hint;
        field.ContentType = type;
        // Comes last because the text label, placeholder and content type have to be assigned
        // before the field prepares its text component.
        field.PrepareTextComponent();
        return field;
    }

    /// <summary>
    /// WindowUi.Button returns several parts; only the Button is passed on. The caption size is
    /// fixed at 32 here whatever size the caller asks for.
    /// </summary>
    public static Button Button(Transform parent, string name, string text, Vector2 anchor, Vector2 at, Vector2 size, string sprite = SpriteNames.ButtonBlue) =>
        WindowUi.Button(name, parent, sprite, text, anchor, at, size, 32f).Button;

    public static DropdownController Choice(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var box = UiBuild.Image(name, parent, SpriteNames.ButtonYellow, Top, at, size, null, ImageType.Sliced);
        box.RaycastTarget = true;
        var dropdown = box.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = box;
        // The caption is 120 narrower than the box and shifted 30 to the left, which leaves the
        // right end free for the arrow. A 700 wide box gives a 580 wide caption.
        dropdown.CaptionText = WindowUi.FitLabel("Caption", box.Transform, string.Empty, Center, new Vector2(-30, 2), size - new Vector2(120, 20), 32f, Color.White, bold: true);
        WindowUi.Outline(dropdown.CaptionText, Palette.OutlineOnYellow);
        var arrow = UiBuild.Image("Arrow", box.Transform, SpriteNames.IconArrow, new Vector2(1f, 0.5f), new Vector2(-50, 0), new Vector2(54, 54));
        arrow.Transform.LocalRotation = -90f;
        dropdown.ListSprite = SpriteNames.WindowPanel;
        dropdown.CheckSprite = SpriteNames.IconCheck;
        dropdown.ItemTextColor = Palette.Ink;
        dropdown.ItemFont = FontRegistry.Bold;
        dropdown.ItemFontSize = 32f;
        dropdown.ItemHeight = 72f;
        // Eight rows of 72 give 576 units of visible list before the padding, so a change to
        // ItemHeight also changes how tall the open list may grow.
        dropdown.MaxVisibleItems = 8;
        dropdown.ListPadding = 24f;
        var controller = box.GameObject.AddComponent<DropdownController>();
        // The controller works only through this reference. Its Awake clears the options and hooks
        // the change listener if the reference is set, and otherwise returns without doing either.
        controller._dropdown = dropdown;
        return controller;
    }

    /// <summary>The choice widget's template: a title over a choice list.</summary>
    public static CheatEnumParameterWidget EnumWidgetTemplate(Transform parent)
    {
        var root = UiBuild.Rect("EnumParameterWidget", parent, Top, Vector2.Zero, new Vector2(760, 220));
        var widget = root.GameObject.AddComponent<CheatEnumParameterWidget>();
        widget.title = WindowUi.FitLabel("Title", root, string.Empty, Top, new Vector2(0, -30), new Vector2(740, 56), 34f, Palette.Ink, bold: true);
        widget.dropdownController = Choice(root, "Choice", new Vector2(0, -80), new Vector2(700, 110));
        // The finished template is switched off so that it does not show in the window; whatever
        // is made from it has to be activated.
        root.GameObject.SetActive(false);
        return widget;
    }

    /// <summary>The text input widget's template: a title over an input field.</summary>
    public static CheatInputParameterWidget InputWidgetTemplate(Transform parent)
    {
        var root = UiBuild.Rect("InputParameterWidget", parent, Top, Vector2.Zero, new Vector2(760, 220));
        var widget = root.GameObject.AddComponent<CheatInputParameterWidget>();
        widget.title = WindowUi.FitLabel("Title", root, string.Empty, Top, new Vector2(0, -30), new Vector2(740, 56), 34f, Palette.Ink, bold: true);
        // The field starts 135 below the top, under the title at 30, and accepts standard text;
        // turning that text into a parameter value is not done here.
        widget.inputField = Input(root, "Input", "...", Top, new Vector2(0, -135), new Vector2(700, 100), InputContentType.Standard);
        root.GameObject.SetActive(false);
        return widget;
    }
}
