namespace Zarvenix.Engine.Localization;

/// <summary>One term of the table: its kind and note, and its text per language.</summary>
public sealed class TermData
{
    internal TermData(string key)
    {
        Key = key;
    }

    public string Key { get; }

    /// <summary>The "Type" column (such as "Text").</summary>
    public string Type { get; internal set; } = string.Empty;

    /// <summary>The "Desc" column, a note for translators.</summary>
    public string Description { get; internal set; } = string.Empty;

    internal Dictionary<string, string> Texts { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The text in a language; null when the term has none there.</summary>
    public string? GetText(string language) => Texts.TryGetValue(language, out var text) && text.Length > 0 ? text : null;
}
