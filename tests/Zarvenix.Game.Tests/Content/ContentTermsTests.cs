using System.Text.RegularExpressions;
using Zarvenix.Engine.Localization;
using Zarvenix.Game.Balance;

namespace Zarvenix.Game.Tests.Content;

/// <summary>
/// The built-in term table read by the engine's localization package: English and Russian, every
/// term with both texts taking the same values, and every term key the game's code or data uses.
/// Keys in the code are found in its source: texts given to the term lookups, and constants named
/// as terms; a key built from parts must belong to a family listed here with all its members.
/// </summary>
public sealed partial class ContentTermsTests : ContentTestBase
{
    private static readonly string[] Languages = ["English", "Russian"];

    /// <summary>Keys built from a stem and a number in the code, with every number they take.</summary>
    private static readonly Dictionary<string, IEnumerable<int>> BuiltKeyFamilies = new(StringComparer.Ordinal)
    {
        ["goods/Slot"] = Enumerable.Range(1, 36),
        ["goods/Teaser"] = Enumerable.Range(1, 36),
        ["GoldString"] = Enumerable.Range(1, 4),
    };

    /// <summary>Keys built from a stem, a member name and an ending in the code, with every key they take.</summary>
    private static readonly Dictionary<string, IEnumerable<string>> BuiltKeyNameFamilies = new(StringComparer.Ordinal)
    {
        ["Guards/Guard"] = Enum.GetNames<GuardId>().Where(n => n != nameof(GuardId.None))
            .SelectMany(n => new[] { "Guards/Guard" + n + "Title", "Guards/Guard" + n + "Desc" }),
    };

    /// <summary>Terms the texts of the game name outside the code that is already written.</summary>
    private static readonly string[] NamedTerms =
    [
        "GoldString1", "GoldString2", "GoldString3", "GoldString4", "Other/Days", "Other/Hours", "Other/Minutes",
        "Tutorial/CollectGold", "Push1", "PushRainEnded", "Locations/Normal1", "Locations/Normal2", "Locations/Normal3",
    ];

    [GeneratedRegex("""(?:GameTerms\.Resolve|LocalizationManager\.(?:GetTranslation|TryGetTranslation|HasTerm|GetTermData)|\bLocalize\w*|\bGetLocalized\w*|\bTerm)\(\s*(\$?)"([^"]+)"(\s*\+)?""")]
    private static partial Regex LookupCall();

    [GeneratedRegex("""const\s+string\s+\w*Term\w*\s*=\s*"([^"]+)"\s*;""")]
    private static partial Regex TermConstant();

    [GeneratedRegex(@"\{(\d+)(:[^}]*)?\}")]
    private static partial Regex Placeholder();

    [Fact]
    public void The_table_has_both_languages_and_every_term_both_texts_with_the_same_values()
    {
        LoadTerms();

        AssertNoComplaints();
        Assert.Equal(Languages, LocalizationManager.Languages);
        Assert.True(LocalizationManager.Terms.Count > 200);
        foreach (var key in LocalizationManager.Terms)
        {
            var term = LocalizationManager.GetTermData(key)!;
            var english = term.GetText("English");
            var russian = term.GetText("Russian");
            Assert.False(string.IsNullOrWhiteSpace(english), key + " has no English");
            Assert.False(string.IsNullOrWhiteSpace(russian), key + " has no Russian");
            Assert.True(Placeholders(english!).SetEquals(Placeholders(russian!)), key + ": English and Russian must take the same values");
        }
    }

    [Theory]
    [InlineData("MultiplyOnStartDesc", "English", "earned")]
    [InlineData("MultiplyOnStartDesc", "English", "while you were away")]
    [InlineData("MultiplyOnStartDesc", "Russian", "заработ")]
    [InlineData("MultiplyOnEndDesc", "English", "you got")]
    [InlineData("MultiplyOnEndDesc", "Russian", "получили")]
    public void The_away_window_speaks_of_the_gold_the_guests_hold_not_of_gold_earned_away_or_received(string key, string language, string claim)
    {
        // The amount is all the gold the venues' guests hold (also what waited before the quit), and
        // it stays in their labels until collected: the counter does not show it.
        LoadTerms();
        var text = LocalizationManager.GetTermData(key)!.GetText(language)!;
        Assert.Contains("{0}", text, StringComparison.Ordinal);
        Assert.DoesNotContain(claim, text, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Russian_calls_the_gems_by_one_name()
    {
        // The store's packs, the rewards and their toasts say "самоцветы"; a shop tab and the not-enough
        // windows said "кристаллы" for the same gems.
        LoadTerms();
        var other = LocalizationManager.Terms
            .Where(key => LocalizationManager.GetTermData(key)!.GetText("Russian")!.Contains("ристалл", StringComparison.OrdinalIgnoreCase))
            .ToList();
        Assert.True(other.Count == 0, "the gems are named \"кристаллы\" in " + string.Join(", ", other));
        Assert.Contains(LocalizationManager.Terms, key => LocalizationManager.GetTermData(key)!.GetText("Russian")!.Contains("амоцвет", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_term_the_code_uses_is_in_both_languages()
    {
        LoadTerms();
        var keys = CodeKeys(out var unknownFamilies);

        Assert.True(unknownFamilies.Count == 0, "keys built in the code from an unlisted stem:\n" + string.Join("\n", unknownFamilies));
        Assert.Contains("Other/Days", keys);
        Assert.Contains("goods/Slot27", keys);
        Assert.Contains("goods/Slot36", keys);
        AssertTranslated(keys.Concat(NamedTerms));
    }

    [Fact]
    public void Every_term_the_data_names_is_in_both_languages()
    {
        var storage = LoadBalance();
        LoadTerms();
        var keys = new List<string>();
        keys.AddRange(storage.InAppLots.Elements.SelectMany(l => new[] { l.Title, l.Description }));
        keys.AddRange(storage.LoginBonuses.Elements.Select(b => b.PopUpString));
        keys.AddRange(storage.QuestsStorage.Elements.Select(q => q.LocTerm));
        foreach (var offer in storage.MarketUpgrades.Elements.Where(u => u.Type == UpgradeType.TimeTravel))
        {
            keys.Add("Upgrades/TimeTravelTitle" + offer.Parameter);
            keys.Add("Upgrades/TimeTravelDesc" + offer.Parameter);
        }

        foreach (var guard in storage.Guards.Elements)
        {
            keys.Add("Guards/Guard" + guard.GuardId + "Title");
            keys.Add("Guards/Guard" + guard.GuardId + "Desc");
        }

        foreach (var slot in storage.Slots.Elements)
        {
            keys.Add("goods/Slot" + slot.Id);
            keys.Add("goods/Teaser" + slot.Id);
        }

        Assert.True(keys.Count > 100);
        Assert.All(keys, k => Assert.False(string.IsNullOrEmpty(k)));
        AssertTranslated(keys);
    }

    private static void AssertTranslated(IEnumerable<string> keys)
    {
        var missing = new List<string>();
        foreach (var key in keys.Distinct())
        {
            var term = LocalizationManager.GetTermData(key);
            foreach (var language in Languages)
            {
                if (term?.GetText(language) == null)
                {
                    missing.Add(key + " (" + language + ")");
                }
            }
        }

        Assert.True(missing.Count == 0, "terms without a text:\n" + string.Join("\n", missing));
    }

    private static HashSet<string> CodeKeys(out List<string> unknownFamilies)
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        unknownFamilies = new List<string>();
        var files = Directory.GetFiles(ContentFiles.GameSourceFolder, "*.cs", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var text = File.ReadAllText(file);
            foreach (Match m in LookupCall().Matches(text))
            {
                var key = m.Groups[2].Value;
                var built = m.Groups[1].Value == "$" || m.Groups[3].Success;
                if (!built)
                {
                    keys.Add(key);
                    continue;
                }

                var stem = key.Split('{')[0];
                if (BuiltKeyFamilies.TryGetValue(stem, out var members))
                {
                    keys.UnionWith(members.Select(n => stem + n));
                }
                else if (BuiltKeyNameFamilies.TryGetValue(stem, out var named))
                {
                    keys.UnionWith(named);
                }
                else
                {
                    unknownFamilies.Add(Path.GetFileName(file) + ": " + m.Value);
                }
            }

            foreach (Match m in TermConstant().Matches(text))
            {
                keys.Add(m.Groups[1].Value);
            }
        }

        // The money suffixes are built from a stem and a count in the money type.
        keys.UnionWith(BuiltKeyFamilies["GoldString"].Select(n => "GoldString" + n));
        return keys;
    }

    private static HashSet<string> Placeholders(string text) =>
        Placeholder().Matches(text).Select(m => m.Groups[1].Value).ToHashSet();
}
