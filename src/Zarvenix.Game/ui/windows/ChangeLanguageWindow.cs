/*
 * Lays out a grid of language choices and applies the one the player taps. BuildContent makes a
 * hidden template item, and InitWindow clones it once per usable language and has each
 * LanguageItem fill itself through SetData. A tap changes the game's language, rebuilds the window
 * templates and hides the window. Hiding leads to OnHide, which opens the settings window, so the
 * language must already be changed by then.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Config;
using Zarvenix.Game.Ui.Art;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// The language window: one flag per enabled language of the terms that has a flag in the sprite
/// configuration, the current one framed; a tap switches the game's language (every text and font
/// at once) and returns to the settings window, as closing this window always does.
/// </summary>
public sealed class ChangeLanguageWindow : BaseWindow
{
    public const float ItemStepX = 330f;
    public const float ItemStepY = 300f;

    internal RectTransform? _buttonsContainer;
    internal GameObject? _languageButtonTemplate;
    private readonly List<LanguageItem> _items = new();

    public IReadOnlyList<LanguageItem> Items => _items;

    public override void BuildContent(WindowParts parts)
    {
        // Runs first because the template's images below name SettingsArt sprites.
        SettingsArt.EnsureRegistered();
        parts.Panel.SizeDelta = new Vector2(920, 900);
        var title = WindowUi.Ribbon(parts.Panel, World.WorldTerms.Term("Language/Title"));
        TermText.Attach(title, "Language/Title");
        _buttonsContainer = UiBuild.Rect("Languages", parts.Panel, SettingsUi.Center, new Vector2(0, -40), new Vector2(800, 640));

        var template = UiBuild.Rect("LanguageItem", _buttonsContainer, SettingsUi.Center, Vector2.Zero, new Vector2(280, 260));
        var flag = UiBuild.Image("Flag", template, SettingsArt.FlagEnglish, SettingsUi.Center, new Vector2(0, 40), new Vector2(240, 160));
        flag.RaycastTarget = true;
        var frame = UiBuild.Image("Chosen", template, SettingsArt.FlagFrame, SettingsUi.Center, new Vector2(0, 40), new Vector2(264, 184));
        var name = WindowUi.FitLabel("Name", template, string.Empty, SettingsUi.Center, new Vector2(0, -90), new Vector2(280, 60), 40f, Palette.Ink, bold: true);
        // The clones are not wired again after copying, so these references must be set on the
        // template before InitWindow instantiates it.
        var item = template.GameObject.AddComponent<LanguageItem>();
        item._image = flag;
        item._chosen = frame.GameObject;
        item._name = name;
        // The template only serves as a source for copies, so it stays inactive and InitWindow
        // activates each clone.
        template.GameObject.SetActive(false);
        _languageButtonTemplate = template.GameObject;
    }

    public override void InitWindow()
    {
        _items.Clear();
        if (_buttonsContainer == null || _languageButtonTemplate == null)
        {
            return;
        }

        // Usable languages are gathered before any item is placed, because the layout depends on
        // their final count.
        var languages = new List<string>();
        foreach (var language in LocalizationManager.Languages)
        {
            if (string.IsNullOrEmpty(language) || SpriteConfig.Instance.GetLanguageFlag(language) == null)
            {
                continue;
            }

            languages.Add(language);
        }

        for (var i = 0; i < languages.Count; i++)
        {
            var go = Instantiate(_languageButtonTemplate, _buttonsContainer);
            go.SetActive(true);
            go.Transform.LocalScale = Vector2.One;
            // Columns are centred on x = 0: two give -165 and 165, a single language gives 0. One
            // or two languages sit at y = 0, while three or more start at y = 150 and go down 300
            // per row, so a third language lands at (-165, -150).
            var columns = Math.Min(2, languages.Count);
            var row = i / 2;
            var column = i % 2;
            ((RectTransform)go.Transform).AnchoredPosition = new Vector2((column - ((columns - 1) / 2f)) * ItemStepX, (ItemStepY / 2f) - (row * ItemStepY) - (languages.Count <= 2 ? ItemStepY / 2f : 0f));
            var item = go.GetComponent<LanguageItem>()!;
            item.SetData(languages[i]);
            _items.Add(item);
        }
    }

    /// <summary>Closing the language window always returns to the settings window.</summary>
    public override void OnHide()
    {
        base.OnHide();
        WindowsController.Instance.Show<SettingsWindow>();
    }

    /// <summary>The gallery entry: the shipped languages.</summary>
    public sealed class Sample : WindowSample<ChangeLanguageWindow>
    {
        /// <summary>
        /// Nothing to add, since InitWindow already lists the languages.
        /// </summary>
        protected override void Fill(ChangeLanguageWindow window)
        {
        }
    }
}

/// <summary>One language of the language window: its flag (framed when current) and its own name; a tap switches to it.</summary>
public sealed class LanguageItem : Engine.Core.Component, Engine.Events.IPointerClickHandler
{
    internal Image? _image;
    internal GameObject? _chosen;
    internal Text? _name;
    private string _language = string.Empty;

    public string Language => _language;

    public Image? Flag => _image;

    /// <summary>
    /// Reads the frame's state as SetData left it, so it does not follow a later language change
    /// until SetData runs again.
    /// </summary>
    public bool IsCurrent => _chosen?.ActiveSelf == true;

    public void SetData(string data)
    {
        _language = data ?? string.Empty;
        // Without a flag the image keeps the sprite it was cloned with.
        var flag = SpriteConfig.Instance.GetLanguageFlag(_language);
        if (_image != null && flag != null)
        {
            _image.Sprite = flag;
        }

        _chosen?.SetActive(_language == LocalizationManager.CurrentLanguage);
        if (_name != null)
        {
            // The term is looked up in the item's own language, not the current one, so players
            // can recognise their language; the language key stands in when there is no
            // translation.
            _name.Value = LocalizationManager.TryGetTranslation("LanguageName", _language, out var own) ? own : _language;
            // The language's configured white face is used only when GameFonts knows it; otherwise
            // the bold font is.
            _name.Font = GameConfig.Instance.GetFontMaterialAsset(_language)?.whiteMaterial is { } face && GameFonts.IsKnown(face) ? face : Engine.Ui.FontRegistry.Bold;
        }
    }

    /// <summary>
    /// The order matters: the language changes and the templates are rebuilt before hiding, because
    /// OnHide then shows the settings window.
    /// </summary>
    public void OnClick()
    {
        SoundsController.Instance?.PlayClickSound(ClickSoundType.UIClick);
        Profile.ProfileManager.Instance.ChangeGameLanguage(_language);
        WindowsController.Instance.RebuildTemplates();
        WindowsController.Instance.Hide<ChangeLanguageWindow>();
    }

    public void OnPointerClick(Engine.Events.PointerEventData eventData) => OnClick();
}
