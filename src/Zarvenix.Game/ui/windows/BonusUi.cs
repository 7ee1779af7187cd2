using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>Pieces the quests and bonus windows share: the ribbon title, labels that shrink to fit, bright buttons.</summary>
public static class BonusUi
{
    public static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>The ribbon across the panel's top with the window's title.</summary>
    public static Text Ribbon(RectTransform panel, string title)
    {
        var ribbon = UiBuild.Image("Ribbon", panel, SpriteNames.WindowRibbon, Top, new Vector2(0f, 60f), new Vector2(720f, 150f), type: ImageType.Sliced);
        ribbon.WithPivot(new Vector2(0.5f, 1f));
        var label = FitLabel("Title", ribbon.Transform, title, new Vector2(0.5f, 0.5f), new Vector2(0f, 14f), new Vector2(600f, 96f), 62f, Palette.White, bold: true);
        Outline(label, Palette.OutlineTitle);
        return label;
    }

    /// <summary>A label that shrinks its font (down to half) rather than run past its rectangle.</summary>
    public static Text FitLabel(string name, Transform parent, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color, bool bold = false, TextHorizontalAlignment align = TextHorizontalAlignment.Center)
    {
        var label = UiBuild.Label(name, parent, text, anchor, position, size, fontSize, color, bold);
        label.HorizontalAlignment = align;
        label.VerticalAlignment = TextVerticalAlignment.Middle;
        label.Wrap = true;
        label.AutoSize = true;
        label.MaxSize = fontSize;
        label.MinSize = fontSize * 0.5f;
        label.Overflow = TextOverflowMode.Ellipsis;
        return label;
    }

    /// <summary>A bright button with a label; the label's outline follows the button's colour.</summary>
    public static (Button Button, Image Image, Text Label) Button(string name, Transform parent, string sprite, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 44f)
    {
        var image = UiBuild.Image(name, parent, sprite, anchor, position, size, type: ImageType.Sliced);
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = FitLabel("Label", image.Transform, text, new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), size - new Vector2(36f, 24f), fontSize, Palette.White, bold: true);
        Outline(label, OutlineOf(sprite));
        return (button, image, label);
    }

    /// <summary>Switches a bright button between usable (its colour) and locked (grey).</summary>
    public static void SetUsable(Button button, Image image, Text label, bool usable, string sprite)
    {
        button.Interactable = usable;
        image.Sprite = usable ? sprite : SpriteNames.ButtonGrey;
        Outline(label, OutlineOf(usable ? sprite : SpriteNames.ButtonGrey));
    }

    /// <summary>Sets the pivot of a piece's rectangle (its position then counts from that point).</summary>
    public static T WithPivot<T>(this T piece, Vector2 pivot)
        where T : Component
    {
        ((RectTransform)piece.Transform).Pivot = pivot;
        return piece;
    }

    /// <summary>
    /// Loads the built-in term table into the localization package when it holds no terms yet
    /// (the gallery's samples, which start without the loading sequence).
    /// </summary>
    public static void EnsureBuiltInTerms()
    {
        if (Zarvenix.Engine.Localization.LocalizationManager.Terms.Count > 0)
        {
            return;
        }

        var path = Path.Combine(Zarvenix.Engine.Storage.AppPaths.BuiltInFilesPath, "localization", "terms.csv");
        if (File.Exists(path))
        {
            Zarvenix.Engine.Localization.LocalizationManager.ImportCsv(File.ReadAllText(path));
            if (Zarvenix.Engine.Localization.LocalizationManager.HasLanguage(Zarvenix.Engine.Device.DeviceInfo.SystemLanguage))
            {
                Zarvenix.Engine.Localization.LocalizationManager.SetLanguage(Zarvenix.Engine.Device.DeviceInfo.SystemLanguage);
            }
        }
    }

    /// <summary>A localized term, or the term itself while no text exists for it.</summary>
    public static string Term(string key) => GameTerms.Resolve(key, key);

    /// <summary>Outlines a label the house way: the outline's colour, its width a share of the font size.</summary>
    public static void Outline(Text label, TextOutline outline)
    {
        label.OutlineColor = outline.Color;
        label.OutlineWidth = MathF.Max(2f, label.FontSize * outline.WidthRatio);
    }

    private static TextOutline OutlineOf(string sprite) => sprite switch
    {
        SpriteNames.ButtonGreen => Palette.OutlineOnGreen,
        SpriteNames.ButtonBlue => Palette.OutlineOnBlue,
        SpriteNames.ButtonOrange => new TextOutline(Palette.OrangeOutline, 0.12f),
        SpriteNames.ButtonYellow => new TextOutline(Palette.YellowOutline, 0.12f),
        SpriteNames.ButtonRed => new TextOutline(Palette.RedOutline, 0.12f),
        _ => new TextOutline(Palette.GreyOutline, 0.12f),
    };
}
