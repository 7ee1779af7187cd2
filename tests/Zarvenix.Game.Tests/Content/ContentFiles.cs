using System.Globalization;
using System.Text.Json.Nodes;
using CsvHelper;
using CsvHelper.Configuration;

namespace Zarvenix.Game.Tests.Content;

/// <summary>
/// Where the content lives, and the few files the tests read without the game's loaders: the plain
/// sources of the balance document and the feature-variant configuration (data-src/, whose
/// enciphered copies ship in builtin/; the loader tests compare what the game reads with them) and
/// the rows of the term table as written.
/// </summary>
internal static class ContentFiles
{
    private static readonly Lazy<JsonObject> BalanceDoc = new(() => ReadJson("balance.json"));
    private static readonly Lazy<JsonObject> VariantsDoc = new(() => ReadJson("behaviors.json"));
    private static readonly Lazy<List<string[]>> TermRows = new(ReadTerms);

    public static string BuiltInFolder
    {
        get
        {
            var beside = Path.Combine(AppContext.BaseDirectory, "builtin");
            if (Directory.Exists(beside))
            {
                return beside;
            }
            // running from a source checkout without the copy step
            for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "src", "Zarvenix.Game", "builtin");
                if (Directory.Exists(candidate))
                {
                    return candidate;
                }
            }
            throw new DirectoryNotFoundException("builtin folder not found");
        }
    }

    public static string DataSourceFolder
    {
        get
        {
            for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "src", "Zarvenix.Game", "data-src");
                if (Directory.Exists(candidate))
                {
                    return candidate;
                }
            }
            throw new DirectoryNotFoundException("data-src folder not found");
        }
    }

    /// <summary>The game's source folder (src/Zarvenix.Game), where the content tests look for the term keys the code uses.</summary>
    public static string GameSourceFolder => Path.GetDirectoryName(DataSourceFolder)!;

    public static JsonObject Balance => BalanceDoc.Value;

    public static JsonObject Variants => VariantsDoc.Value;

    /// <summary>The rows of the term table, header first.</summary>
    public static List<string[]> Terms => TermRows.Value;

    /// <summary>A whole file as UTF-8 text, exactly as written (no byte-order mark detection).</summary>
    public static string ReadExact(string path)
    {
        using var reader = new StreamReader(path, new System.Text.UTF8Encoding(false), detectEncodingFromByteOrderMarks: false);
        return reader.ReadToEnd();
    }

    private static JsonObject ReadJson(string file)
    {
        var text = ReadExact(Path.Combine(DataSourceFolder, file));
        return JsonNode.Parse(text) as JsonObject ?? throw new InvalidDataException(file + " is not an object");
    }

    private static List<string[]> ReadTerms()
    {
        var config = new CsvConfiguration(CultureInfo.InvariantCulture) { HasHeaderRecord = false };
        using var reader = new StreamReader(Path.Combine(BuiltInFolder, "localization", "terms.csv"));
        using var csv = new CsvReader(reader, config);
        var rows = new List<string[]>();
        while (csv.Read())
        {
            rows.Add(csv.Parser.Record ?? []);
        }

        return rows;
    }
}
