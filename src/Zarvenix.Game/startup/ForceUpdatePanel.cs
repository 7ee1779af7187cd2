using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Tweens;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Startup;

/// <summary>
/// The loading scene's forced-update panel: shown when the update service says this version may
/// no longer be played. It tells the player to update and its button opens the store page of the
/// game (the configured link; only web links pass the engine's link opener).
/// </summary>
public sealed class ForceUpdatePanel : Component
{
    public const string TitleTerm = "ForceUpdate/Title";
    public const string DescriptionTerm = "ForceUpdate/Description";
    public const string ButtonTerm = "ForceUpdate/Button";

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    private RectTransform? _panel;
    private CanvasGroup? _group;
    private Text? _title;
    private Text? _description;
    private Text? _buttonLabel;

    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>The address the button opens: the store page of the Android build.</summary>
    public static string StoreAddress => GameConfig.Instance.rateUs.androidLink ?? string.Empty;

    /// <summary>A term in the current language, or the English text while no table is loaded.</summary>
    public static string Term(string key, string english) =>
        LocalizationManager.TryGetTranslation(key, out var text) && !string.IsNullOrWhiteSpace(text) ? text : english;

    /// <summary>Makes the panel, hidden, stretched over <paramref name="parent"/>.</summary>
    public static ForceUpdatePanel Create(Transform parent)
    {
        var holder = UiBuild.Stretch(nameof(ForceUpdatePanel), parent).GameObject;
        var panel = holder.AddComponent<ForceUpdatePanel>();
        panel.BuildTree();
        holder.SetActive(false);
        return panel;
    }

    public void Show()
    {
        GameObject.SetActive(true);
        if (_title != null)
        {
            _title.Value = Term(TitleTerm, "Update needed");
        }

        if (_description != null)
        {
            _description.Value = Term(DescriptionTerm, "A new version of Zarvenix is out. Please update the game to keep playing.");
        }

        if (_buttonLabel != null)
        {
            _buttonLabel.Value = Term(ButtonTerm, "Update");
        }

        if (_panel != null && _group != null)
        {
            var group = _group;
            _panel.LocalScale = Vector2.Zero;
            group.Alpha = 0f;
            Tween.Sequence().SetTarget(this)
                .Append(_panel.TweenScale(1.1f, 0.2f))
                .Join(Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.2f))
                .Append(_panel.TweenScale(1f, 0.05f));
        }
    }

    /// <summary>The button: opens the store page; false when the link is missing or refused.</summary>
    public bool OpenStore()
    {
        var address = StoreAddress;
        var opened = !string.IsNullOrWhiteSpace(address) && Application.OpenURL(address);
        GameLogger.Log(nameof(ForceUpdatePanel), opened ? "Opening the store page" : "The store page could not be opened: \"" + address + "\"");
        return opened;
    }

    protected override void OnDestroy() => Tweens.Kill(this);

    /// <summary>The dimmer, the panel with its ribbon title, the arrow, the text and the update button.</summary>
    private void BuildTree()
    {
        var root = Transform;
        var block = UiBuild.FullImage("Block", root, SpriteNames.WhitePixel, new Color(0.08f, 0.05f, 0.16f, 0.7f));
        block.RaycastTarget = true;
        var panelRect = UiBuild.Rect("Panel", root, Center, Vector2.Zero, new Vector2(900, 900));
        _group = panelRect.GameObject.AddComponent<CanvasGroup>();
        var background = panelRect.GameObject.AddComponent<Image>();
        background.Sprite = SpriteNames.WindowPanel;
        background.Type = ImageType.Sliced;
        var ribbon = UiBuild.Image("Ribbon", panelRect, SpriteNames.WindowRibbon, new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(760, 200), null, ImageType.Sliced);
        _title = UiBuild.Label("Title", ribbon.Transform, string.Empty, Center, new Vector2(0, 14), new Vector2(640, 120), 64, Color.White, bold: true, Color.Hex("#164F8F"), 4f);
        var icon = UiBuild.Image("Icon", panelRect, SpriteNames.IconArrow, Center, new Vector2(0, 150), new Vector2(150, 150), Palette.Green);
        icon.Transform.LocalRotation = -90f;
        _description = UiBuild.Label("Description", panelRect, string.Empty, Center, new Vector2(0, -40), new Vector2(760, 220), 46, Palette.Ink);

        var buttonImage = UiBuild.Image("UpdateButton", panelRect, SpriteNames.ButtonGreen, Bottom, new Vector2(0, 130), new Vector2(520, 150), null, ImageType.Sliced);
        buttonImage.RaycastTarget = true;
        var button = buttonImage.GameObject.AddComponent<Button>();
        _buttonLabel = UiBuild.Label("Label", buttonImage.Transform, string.Empty, Center, new Vector2(0, 6), new Vector2(480, 110), 60, Color.White, bold: true, Palette.GreenOutline, 4f);
        button.OnClick.AddListener(() => OpenStore());
        _panel = panelRect;
    }
}
