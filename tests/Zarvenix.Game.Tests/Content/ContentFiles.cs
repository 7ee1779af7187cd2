using System.Globalization;
using System.Text.Json.Nodes;
using CsvHelper;
using CsvHelper.Configuration;

namespace Zarvenix.Game.Tests.Content;

/// <summary>
/// The game's content as the tests read it, with System.Text.Json and CsvHelper and without the
/// game's loaders: the plain sources of the balance document and the feature-variant configuration
/// (data-src/, whose enciphered copies ship in builtin/) and the term table from the "builtin"
/// folder copied beside the test assembly.
/// </summary>
internal static class ContentFiles
{
    public static readonly string[] SlotIds =
    [
        "DJs", "AssDance", "JackPot", "Security", "DrunkGirl", "Boxing", "SuperStar", "BreakingBad", "Narco",
        "PulpFiction", "Billiards", "MustacheGuy", "LollyBomb", "Robodance", "Underwater", "LonelyGuy",
        "MemDance", "Orbwit", "Rick", "Bull", "InflatableDoll", "Jumper", "RichMen", "RussianAlco", "Harley",
        "DirtyCat", "VrGame",
    ];

    public static readonly Dictionary<string, int> GuardIds = new() { ["Basic"] = 101, ["Trident"] = 102 };

    /// <summary>Plain source in data-src/ and its enciphered copy under builtin/.</summary>
    public static readonly (string Source, string Shipped)[] EncipheredFiles =
    [
        ("balance.json", Path.Combine("balance", "balance.json")),
        ("behaviors.json", Path.Combine("behaviors", "behaviors.json")),
    ];

    private static readonly Lazy<JsonObject> BalanceDoc = new(() => ReadJson("balance.json"));
    private static readonly Lazy<JsonObject> VariantsDoc = new(() => ReadJson("behaviors.json"));
    private static readonly Lazy<List<string[]>> TermRows = new(ReadTerms);

    public static string BuiltInFolder
    {
        get
        {
            string beside = Path.Combine(AppContext.BaseDirectory, "builtin");
            if (Directory.Exists(beside))
                return beside;
            // running from a source checkout without the copy step
            for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "src", "Zarvenix.Game", "builtin");
                if (Directory.Exists(candidate))
                    return candidate;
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
                string candidate = Path.Combine(dir.FullName, "src", "Zarvenix.Game", "data-src");
                if (Directory.Exists(candidate))
                    return candidate;
            }
            throw new DirectoryNotFoundException("data-src folder not found");
        }
    }

    public static JsonObject Balance => BalanceDoc.Value;

    public static JsonObject Variants => VariantsDoc.Value;

    /// <summary>The rows of the term table, header first.</summary>
    public static List<string[]> Terms => TermRows.Value;

    public static JsonArray Part(string name) =>
        Balance[name] as JsonArray ?? throw new InvalidDataException("balance part " + name + " missing");

    public static IEnumerable<JsonObject> Rows(string name) => Part(name).Select(n => (JsonObject)n!);

    public static int Int(JsonObject row, string key) => row[key]!.GetValue<int>();

    public static string Text(JsonObject row, string key) => row[key]!.GetValue<string>();

    public static bool Flag(JsonObject row, string key) => row[key]!.GetValue<bool>();

    public static int Parameter(string name)
    {
        foreach (JsonObject e in Rows("parameters"))
        {
            if (Text(e, "parameter") == name)
                return Int(e, "value");
        }
        throw new InvalidDataException("parameter " + name + " missing");
    }

    public static HashSet<string> TermKeys() => Terms.Skip(1).Select(r => r[0]).ToHashSet();

    /// <summary>A whole file as UTF-8 text, exactly as written (no byte-order mark detection).</summary>
    public static string ReadExact(string path)
    {
        using var reader = new StreamReader(path, new System.Text.UTF8Encoding(false), detectEncodingFromByteOrderMarks: false);
        return reader.ReadToEnd();
    }

    private static JsonObject ReadJson(string file)
    {
        string text = ReadExact(Path.Combine(DataSourceFolder, file));
        return JsonNode.Parse(text) as JsonObject ?? throw new InvalidDataException(file + " is not an object");
    }

    private static List<string[]> ReadTerms()
    {
        var config = new CsvConfiguration(CultureInfo.InvariantCulture) { HasHeaderRecord = false };
        using var reader = new StreamReader(Path.Combine(BuiltInFolder, "localization", "terms.csv"));
        using var csv = new CsvReader(reader, config);
        var rows = new List<string[]>();
        while (csv.Read())
            rows.Add(csv.Parser.Record ?? []);
        return rows;
    }
}
