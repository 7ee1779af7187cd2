using System.Globalization;
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Device;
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
/// The loading scene's forced-update panel: shown when the update check says this version may no
/// longer be played; the loading stops there. Its texts follow the device's language (Russian on a
/// Russian device, English elsewhere), not the game's term table, which may not be loaded yet. Its
/// button writes the store link of the Android build to the log and opens the configured store page
/// (only web links pass the engine's link opener).
/// </summary>
public sealed class ForceUpdateWindow : Component
{
    public const string StoreLinkPrefix = "market://details?id=";

    public const string EnglishHeader = "New version";
    public const string EnglishDescription = "A new version of the game is available!\nPlease update the game to continue.";
    public const string EnglishUpdate = "Update";
    public const string RussianHeader = "Обновление";
    public const string RussianDescription = "Доступна новая версия игры!\nПожалуйста, обновите игру, чтобы продолжить.";
    public const string RussianUpdate = "Обновить";

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    private RectTransform? _panel;
    private CanvasGroup? _group;
    private Text? _header;
    private Text? _description;
    private Text? _update;
    private Button? _updateButton;

    public bool IsShown => GameObject.ActiveSelf;

    public string Header => _header?.Value ?? string.Empty;

    public string Description => _description?.Value ?? string.Empty;

    public string UpdateText => _update?.Value ?? string.Empty;

    public Button? UpdateButton => _updateButton;

    /// <summary>The store link of the Android build: "market://details?id=" and the package id.</summary>
    public static string MarketLink => StoreLinkPrefix + DeviceInfo.BundleIdentifier;

    /// <summary>The page the button opens on this platform: the configured store page.</summary>
    public static string StoreAddress => GameConfig.Instance.rateUs.androidLink ?? string.Empty;

    /// <summary>The three texts for a culture: Russian when its two-letter language is "ru", English otherwise.</summary>
    public static (string Header, string Description, string Update) TextsFor(CultureInfo? culture) =>
        string.Equals(culture?.TwoLetterISOLanguageName, "ru", StringComparison.OrdinalIgnoreCase)
            ? (RussianHeader, RussianDescription, RussianUpdate)
            : (EnglishHeader, EnglishDescription, EnglishUpdate);

    /// <summary>Makes the panel, hidden, stretched over <paramref name="parent"/>.</summary>
    public static ForceUpdateWindow Create(Transform parent)
    {
        SmallWindowsArt.EnsureRegistered();
        var holder = UiBuild.Stretch(nameof(ForceUpdateWindow), parent).GameObject;
        var panel = holder.AddComponent<ForceUpdateWindow>();
        panel.BuildTree();
        holder.SetActive(false);
        return panel;
    }

    public void Show()
    {
        GameObject.SetActive(true);
        var (header, description, update) = TextsFor(DeviceInfo.Culture);
        Set(_header, header);
        Set(_description, description);
        Set(_update, update);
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

    /// <summary>The update button: logs the store link, then opens the store page; false when the page is missing or refused.</summary>
    public bool ToShop()
    {
        GameLogger.Log(nameof(ForceUpdateWindow), "Store link: " + MarketLink);
        var address = StoreAddress;
        var opened = !string.IsNullOrWhiteSpace(address) && Application.OpenURL(address);
        GameLogger.Log(nameof(ForceUpdateWindow), opened ? "Opening the store page" : "The store page could not be opened: \"" + address + "\"");
        return opened;
    }

    protected override void OnDestroy() => Tweens.Kill(this);

    private static void Set(Text? label, string text)
    {
        if (label != null)
        {
            label.Value = text;
        }
    }

    /// <summary>The dimmer, the panel with its ribbon title, the picture, the text and the update button.</summary>
    private void BuildTree()
    {
        var root = Transform;
        var block = UiBuild.FullImage("Block", root, SpriteNames.WhitePixel, new Color(0.08f, 0.05f, 0.16f, 0.7f));
        block.RaycastTarget = true;
        var panelRect = UiBuild.Rect("Panel", root, Center, Vector2.Zero, new Vector2(900, 980));
        _group = panelRect.GameObject.AddComponent<CanvasGroup>();
        var background = panelRect.GameObject.AddComponent<Image>();
        background.Sprite = SpriteNames.WindowPanel;
        background.Type = ImageType.Sliced;
        var ribbon = UiBuild.Image("Ribbon", panelRect, SpriteNames.WindowRibbon, new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(700, 190), null, ImageType.Sliced);
        _header = UiBuild.Label("Header", ribbon.Transform, string.Empty, Center, new Vector2(0, 14), new Vector2(560, 110), 60, Color.White, bold: true, Palette.BlueOutline, 4f);
        _header.AutoSize = true;
        _header.MinSize = 34;
        _header.MaxSize = 60;
        UiBuild.Image("Picture", panelRect, SmallWindowsArt.UpdateBox, Center, new Vector2(0, 170), new Vector2(240, 240));
        _description = UiBuild.Label("Description", panelRect, string.Empty, Center, new Vector2(0, -90), new Vector2(780, 230), 44, Palette.Ink);
        _description.Wrap = true;
        _description.AutoSize = true;
        _description.MinSize = 26;
        _description.MaxSize = 44;

        var buttonImage = UiBuild.Image("UpdateButton", panelRect, SpriteNames.ButtonGreen, Bottom, new Vector2(0, 130), new Vector2(520, 150), null, ImageType.Sliced);
        buttonImage.RaycastTarget = true;
        _updateButton = buttonImage.GameObject.AddComponent<Button>();
        _update = UiBuild.Label("Label", buttonImage.Transform, string.Empty, Center, new Vector2(0, 6), new Vector2(460, 110), 56, Color.White, bold: true, Palette.GreenOutline, 4f);
        _update.AutoSize = true;
        _update.MinSize = 30;
        _update.MaxSize = 56;
        _updateButton.OnClick.AddListener(() => ToShop());
        _panel = panelRect;
    }
}
