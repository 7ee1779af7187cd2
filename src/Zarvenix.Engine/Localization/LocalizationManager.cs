using System.Globalization;
using CsvHelper;
using CsvHelper.Configuration;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Loop;

namespace Zarvenix.Engine.Localization;

/// <summary>
/// Terms in several languages, read from CSV tables whose header is "Key,Type,Desc" followed by
/// one column per language, named in English ("English", "Russian"; "English [en]" also names the
/// code). A second table can be merged over the first (remote terms win where they have text).
/// Lookups use the current language and fall back to the first language of the table.
/// </summary>
public static class LocalizationManager
{
    private const string Tag = "Localization";

    private static readonly List<string> LanguageList = [];
    private static readonly Dictionary<string, string> Codes = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<string, TermData> TermTable = new(StringComparer.Ordinal);
    private static readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);
    private static string _current = string.Empty;

    /// <summary>Raised after the current language changed.</summary>
    public static event Action<string>? LanguageChanged;

    /// <summary>Languages of the loaded tables, in column order.</summary>
    public static IReadOnlyList<string> Languages => LanguageList;

    /// <summary>The current language's name; "" before any table was loaded.</summary>
    public static string CurrentLanguage
    {
        get => _current;
        set => SetLanguage(value);
    }

    /// <summary>The current language's code, such as "en" or "ru".</summary>
    public static string CurrentLanguageCode => GetLanguageCode(_current);

    public static IReadOnlyCollection<string> Terms => TermTable.Keys;

    /// <summary>Switches language by name or code; false (and a log line) when the tables do not have it.</summary>
    public static bool SetLanguage(string nameOrCode)
    {
        var name = FindLanguage(nameOrCode);
        if (name == null)
        {
            EngineLog.Warning(Tag, $"Unknown language '{nameOrCode}'.");
            return false;
        }

        if (name == _current)
        {
            return true;
        }

        _current = name;
        SafeInvoke.Run(LanguageChanged, name, Tag, "languageChanged handler");
        return true;
    }

    /// <summary>Whether the tables have a language, by name or code.</summary>
    public static bool HasLanguage(string nameOrCode) => FindLanguage(nameOrCode) != null;

    /// <summary>The two-letter code of a language name ("English" → "en"); "" when unknown.</summary>
    public static string GetLanguageCode(string language)
    {
        if (string.IsNullOrEmpty(language))
        {
            return string.Empty;
        }

        if (Codes.TryGetValue(language, out var code))
        {
            return code;
        }

        foreach (var culture in CultureInfo.GetCultures(CultureTypes.NeutralCultures))
        {
            if (string.Equals(culture.EnglishName, language, StringComparison.OrdinalIgnoreCase))
            {
                return culture.TwoLetterISOLanguageName;
            }
        }

        return string.Empty;
    }

    /// <summary>The loaded language with a code ("ru" → "Russian"); null when none.</summary>
    public static string? GetLanguageFromCode(string code) =>
        LanguageList.FirstOrDefault(l => string.Equals(GetLanguageCode(l), code, StringComparison.OrdinalIgnoreCase));

    public static bool HasTerm(string key) => TermTable.ContainsKey(key);

    public static TermData? GetTermData(string key) => TermTable.GetValueOrDefault(key);

    /// <summary>The term in the current language (else the first language); the key itself when there is no text.</summary>
    public static string GetTranslation(string key) => TryGetTranslation(key, out var text) ? text : Missing(key);

    /// <summary>The term in a given language (else the first language).</summary>
    public static string GetTranslation(string key, string language) => TryGetTranslation(key, language, out var text) ? text : Missing(key);

    public static bool TryGetTranslation(string key, out string text) => TryGetTranslation(key, _current, out text);

    public static bool TryGetTranslation(string key, string language, out string text)
    {
        text = string.Empty;
        if (string.IsNullOrEmpty(key) || !TermTable.TryGetValue(key, out var term))
        {
            return false;
        }

        var found = term.GetText(FindLanguage(language) ?? language)
            ?? (LanguageList.Count > 0 ? term.GetText(LanguageList[0]) : null);
        if (found == null)
        {
            return false;
        }

        text = found;
        return true;
    }

    /// <summary>Replaces every term with those of a table; returns the number of terms read (0 when the table is unusable, which keeps the old terms).</summary>
    public static int ImportCsv(string csv, char delimiter = ',') => Load(csv, replace: true, delimiter);

    /// <summary>Lays a table over the loaded terms: its non-empty texts win, new terms and languages are added.</summary>
    public static int MergeCsv(string csv, char delimiter = ',') => Load(csv, replace: false, delimiter);

    /// <summary>
    /// Reads a table without loading it: the number of terms it holds, or 0 with the reason when it
    /// is unusable (broken quotes, no "Key, Type, Desc, languages" header, no language, no term).
    /// </summary>
    public static int CountTerms(string csv, char delimiter, out string reason)
    {
        List<string[]> rows;
        bool damaged;
        try
        {
            rows = ReadRows(csv ?? string.Empty, out damaged, delimiter);
        }
        catch (Exception e)
        {
            reason = e.GetType().Name;
            return 0;
        }

        if (damaged)
        {
            reason = "broken quotes";
            return 0;
        }

        if (rows.Count == 0 || !IsHeader(rows[0]))
        {
            reason = "no header";
            return 0;
        }

        var languages = 0;
        for (var i = 3; i < rows[0].Length; i++)
        {
            if (ParseLanguage(rows[0][i]).Language.Length > 0)
            {
                languages++;
            }
        }

        if (languages == 0)
        {
            reason = "no language";
            return 0;
        }

        var terms = 0;
        for (var r = 1; r < rows.Count; r++)
        {
            if (rows[r].Length > 0 && rows[r][0].Trim().Length > 0)
            {
                terms++;
            }
        }

        reason = terms == 0 ? "no terms" : string.Empty;
        return terms;
    }

    public static void Reset()
    {
        LanguageList.Clear();
        Codes.Clear();
        TermTable.Clear();
        ReportedMissing.Clear();
        _current = string.Empty;
        LanguageChanged = null;
    }

    private static string Missing(string key)
    {
        if (ReportedMissing.Add(key ?? string.Empty))
        {
            EngineLog.Warning(Tag, $"No text for term '{key}'.");
        }

        return key ?? string.Empty;
    }

    private static string? FindLanguage(string nameOrCode)
    {
        if (string.IsNullOrWhiteSpace(nameOrCode))
        {
            return null;
        }

        nameOrCode = nameOrCode.Trim();
        foreach (var language in LanguageList)
        {
            if (string.Equals(language, nameOrCode, StringComparison.OrdinalIgnoreCase))
            {
                return language;
            }
        }

        return GetLanguageFromCode(nameOrCode);
    }

    private static int Load(string csv, bool replace, char delimiter)
    {
        List<string[]> rows;
        bool damaged;
        try
        {
            rows = ReadRows(csv ?? string.Empty, out damaged, delimiter);
        }
        catch (Exception e)
        {
            EngineLog.Exception(Tag, "Reading a terms table", e);
            return 0;
        }

        if (damaged)
        {
            EngineLog.Error(Tag, "The terms table is damaged (broken quotes); it was not loaded.");
            return 0;
        }

        if (rows.Count == 0 || !IsHeader(rows[0]))
        {
            EngineLog.Error(Tag, "The terms table has no \"Key,Type,Desc,<languages>\" header; it was not loaded.");
            return 0;
        }

        var header = rows[0];
        var columns = new List<(int Index, string Language)>();
        for (var i = 3; i < header.Length; i++)
        {
            var (language, code) = ParseLanguage(header[i]);
            if (language.Length > 0)
            {
                columns.Add((i, language));
                if (code.Length > 0)
                {
                    Codes[language] = code;
                }
            }
        }

        if (columns.Count == 0)
        {
            EngineLog.Error(Tag, "The terms table names no language; it was not loaded.");
            return 0;
        }

        if (replace)
        {
            LanguageList.Clear();
            TermTable.Clear();
            ReportedMissing.Clear();
        }

        foreach (var (_, language) in columns)
        {
            if (!LanguageList.Contains(language, StringComparer.OrdinalIgnoreCase))
            {
                LanguageList.Add(language);
            }
        }

        var count = 0;
        for (var r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            var key = row.Length > 0 ? row[0].Trim() : string.Empty;
            if (key.Length == 0)
            {
                continue;
            }

            if (!TermTable.TryGetValue(key, out var term))
            {
                term = new TermData(key);
                TermTable[key] = term;
            }

            var type = Cell(row, 1);
            var desc = Cell(row, 2);
            if (replace || type.Length > 0)
            {
                term.Type = type;
            }

            if (replace || desc.Length > 0)
            {
                term.Description = desc;
            }

            foreach (var (index, language) in columns)
            {
                var text = Normalize(Cell(row, index));
                if (replace || text.Length > 0)
                {
                    term.Texts[language] = text;
                }
            }

            count++;
        }

        if (FindLanguage(_current) == null && LanguageList.Count > 0)
        {
            SetLanguage(LanguageList[0]);
        }

        return count;
    }

    private static List<string[]> ReadRows(string csv, out bool damaged, char delimiter)
    {
        var bad = false;
        var config = new CsvConfiguration(CultureInfo.InvariantCulture)
        {
            Delimiter = delimiter.ToString(),
            HasHeaderRecord = false,
            BadDataFound = args =>
            {
                bad = true;
                EngineLog.Warning(Tag, $"Broken quotes in the terms table near row {args.Context.Parser?.Row}.");
            },
            MissingFieldFound = null,
            DetectColumnCountChanges = false,
            IgnoreBlankLines = true,
        };
        using var reader = new StringReader(csv.TrimStart('\uFEFF'));
        using var parser = new CsvParser(reader, config);
        var rows = new List<string[]>();
        while (parser.Read())
        {
            if (parser.Record is { } record)
            {
                rows.Add(record);
            }
        }

        damaged = bad;
        return rows;
    }

    private static bool IsHeader(string[] row) =>
        row.Length >= 4 &&
        string.Equals(row[0].Trim(), "Key", StringComparison.OrdinalIgnoreCase) &&
        string.Equals(row[1].Trim(), "Type", StringComparison.OrdinalIgnoreCase) &&
        string.Equals(row[2].Trim(), "Desc", StringComparison.OrdinalIgnoreCase);

    private static (string Language, string Code) ParseLanguage(string column)
    {
        var text = column.Trim();
        var open = text.LastIndexOf('[');
        if (open > 0 && text.EndsWith(']'))
        {
            return (text[..open].Trim(), text[(open + 1)..^1].Trim());
        }

        return (text, string.Empty);
    }

    private static string Cell(string[] row, int index) => index < row.Length ? row[index] : string.Empty;

    private static string Normalize(string text) => text.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n');
}
