using Zarvenix.Engine.Core;
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.World;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// Keeps a label on a localized term: the text is looked up whenever the label comes alive (every
/// window copy, so a window opened after a language switch speaks the new language) and again at
/// once when the language changes while it is shown.
/// </summary>
public sealed class TermLabel : Component
{
    internal string _key = string.Empty;
    internal bool _singleParagraph;

    public string Key => _key;

    /// <summary>Puts <paramref name="label"/> on a term; <paramref name="singleParagraph"/> turns the term's line breaks into spaces (the label wraps on its own).</summary>
    public static Text Bind(Text label, string key, bool singleParagraph = false)
    {
        var term = label.GameObject.GetComponent<TermLabel>() ?? label.GameObject.AddComponent<TermLabel>();
        term._key = key;
        term._singleParagraph = singleParagraph;
        term.Refresh();
        return label;
    }

    /// <summary>Puts a button's label on a term.</summary>
    public static Button Bind(Button button, string key)
    {
        if (button.GetComponentInChildren<Text>() is { } label)
        {
            Bind(label, key);
        }

        return button;
    }

    public void Refresh()
    {
        if (_key.Length == 0 || GetComponent<Text>() is not { } label)
        {
            return;
        }

        var text = StringUtils.Format(WorldTerms.Term(_key));
        label.Value = _singleParagraph ? text.Replace("\\n", " ", StringComparison.Ordinal).Replace('\n', ' ') : text;
    }

    protected override void OnEnable()
    {
        LocalizationManager.LanguageChanged += OnLanguageChanged;
        Refresh();
    }

    protected override void OnDisable() => LocalizationManager.LanguageChanged -= OnLanguageChanged;

    private void OnLanguageChanged(string language) => Refresh();
}
