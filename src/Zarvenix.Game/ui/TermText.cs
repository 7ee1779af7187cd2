using Zarvenix.Engine.Core;
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Ui;

/// <summary>
/// Keeps a text on its term in the current language: set when enabled and again at every language
/// change, optionally formatted with fixed arguments. Texts built from window templates and the
/// scene's own texts (the map) carry one, so a language switch relabels them at once.
/// </summary>
public sealed class TermText : Component
{
    private Text? _text;

    public string Key { get; set; } = string.Empty;

    /// <summary>Arguments for a term with {0}-style places (none: the term as it is).</summary>
    public object[]? Arguments { get; set; }

    /// <summary>Adds the component to a text and labels it at once.</summary>
    public static TermText Attach(Text text, string key, params object[] arguments)
    {
        var term = text.GameObject.GetComponent<TermText>() ?? text.GameObject.AddComponent<TermText>();
        term.Key = key;
        term.Arguments = arguments.Length > 0 ? arguments : null;
        term._text = text;
        term.Refresh();
        return term;
    }

    public void Refresh()
    {
        _text ??= GetComponent<Text>();
        if (_text == null || string.IsNullOrEmpty(Key))
        {
            return;
        }

        var value = World.WorldTerms.Term(Key);
        _text.Value = Arguments == null ? value : StringUtils.Format(value, Arguments);
    }

    protected override void OnEnable()
    {
        LocalizationManager.LanguageChanged += OnLanguageChanged;
        Refresh();
    }

    protected override void OnDisable() => LocalizationManager.LanguageChanged -= OnLanguageChanged;

    private void OnLanguageChanged(string language) => Refresh();
}
