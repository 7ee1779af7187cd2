using System.Text.Json.Nodes;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Tests.Content;

/// <summary>
/// What the loaders cannot tell: the term table file keeps one row per key in its fixed header (the
/// localization package would quietly let a repeated key win over the first), and every entry of the
/// variant configuration, also of switches this build does not register, is settled.
/// </summary>
public class ContentFormatTests
{
    [Fact]
    public void The_term_table_has_its_header_and_one_row_per_key_on_one_line()
    {
        var rows = ContentFiles.Terms;
        Assert.Equal(["Key", "Type", "Desc", "English", "Russian"], rows[0]);
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in rows.Skip(1))
        {
            Assert.Equal(5, row.Length);
            Assert.True(keys.Add(row[0]), "term " + row[0] + " repeats");
            Assert.Equal(row[0].Trim(), row[0]);
            Assert.DoesNotContain('\n', row[3] + row[4]);
        }
    }

    [Fact]
    public void Every_entry_of_the_variant_configuration_is_settled()
    {
        var registered = BehaviorsManager.DefaultBehaviors.Select(create => create().Name).ToHashSet();
        var unregistered = new List<string>();
        foreach (var (feature, node) in ContentFiles.Variants)
        {
            var entry = Assert.IsType<JsonObject>(node);
            var variants = Assert.IsType<JsonObject>(entry["Variants"]);
            Assert.NotEmpty(variants);
            Assert.All(variants, p => Assert.True(p.Value!.GetValue<int>() >= 0, feature + ": negative weight"));
            Assert.False(entry["TestingNow"]!.GetValue<bool>(), feature + " must not be running a test");
            Assert.Contains(entry["TestResult"]!.GetValue<string>(), variants.Select(p => p.Key));
            if (entry["Params"] is JsonObject parameters)
            {
                Assert.All(parameters, p => Assert.Contains(p.Key, variants.Select(v => v.Key)));
            }

            if (!registered.Contains(feature))
            {
                unregistered.Add(feature);
            }
        }

        // Every switch is registered; the mega booster ships off.
        Assert.Empty(unregistered);
        Assert.Equal("NoMegaBoost", ContentFiles.Variants["MegaBoost_2"]!["TestResult"]!.GetValue<string>());
        Assert.Empty(registered.Except(ContentFiles.Variants.Select(p => p.Key)));
    }
}
