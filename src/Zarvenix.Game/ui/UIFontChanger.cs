using Zarvenix.Engine.Core;
using Zarvenix.Engine.Localization;
using Zarvenix.Game.Config;
using Zarvenix.Game.Profile;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui;

/// <summary>
/// Sets the fonts of marked texts by the current language: on enabling and on every language
/// change, each setting's texts take the face its style names in the language's
/// <c>fontsAssets</c> entry; a language without an entry keeps the fonts the texts have.
/// </summary>
public sealed class UIFontChanger : Component
{
    // One list per style: the engine's copy of a window points lists of texts at the copy's own texts.
    internal List<Text> _whiteTexts = new();
    internal List<Text> _blackTexts = new();
    internal List<Text> _standardTexts = new();

    public enum Style
    {
        White = 0,
        Black = 1,
        Standard = 2,
    }

    /// <summary>The settings: each style with the texts it applies to.</summary>
    public IReadOnlyList<FontSetting> Settings =>
    [
        new FontSetting { style = Style.White, textFields = _whiteTexts },
        new FontSetting { style = Style.Black, textFields = _blackTexts },
        new FontSetting { style = Style.Standard, textFields = _standardTexts },
    ];

    public void Add(Style style, params Text[] texts) => (style switch
    {
        Style.White => _whiteTexts,
        Style.Black => _blackTexts,
        _ => _standardTexts,
    }).AddRange(texts);

    public void Apply()
    {
        var asset = GameConfig.Instance.GetFontMaterialAsset(LocalizationManager.CurrentLanguage ?? string.Empty);
        if (asset == null)
        {
            return;
        }

        foreach (var setting in Settings)
        {
            var face = GameFonts.FaceOf(asset, setting.style);
            if (!GameFonts.IsKnown(face))
            {
                continue;
            }

            foreach (var text in setting.textFields)
            {
                if (IsAlive(text))
                {
                    text.Font = face;
                }
            }
        }
    }

    protected override void OnEnable()
    {
        ProfileManager.OnLanguageChanged += Apply;
        Apply();
    }

    protected override void OnDisable() => ProfileManager.OnLanguageChanged -= Apply;

    /// <summary>One style and the texts it applies to.</summary>
    public sealed class FontSetting
    {
        public Style style;
        public List<Text> textFields = new();
    }
}
