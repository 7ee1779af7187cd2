/*
 * Runs the JSON field readers over random values, where the example tests use fixed ones. Each
 * document is checked twice, as built from .NET values and as parsed back from its own text, since
 * the two hold their numbers differently. Both must give the same answers.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using CsCheck;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Tests.Foundation;

/// <summary>The JSON field readers over generated values, both as built in memory and as read back from text.</summary>
public class SimpleJsonPropertyTests : GameTestBase
{
    private static JsonObject Both(JsonObject built, out JsonObject read)
    {
        // The text is taken from the same object that is returned, so both documents hold equal
        // fields.
        read = (JsonObject)SimpleJsonExtensions.ParseDocument(built.ToJsonString())!;
        return built;
    }

    [Fact]
    public void Whole_numbers_read_back_and_ints_keep_the_low_32_bits()
    {
        Gen.Long.Sample(n =>
        {
            var built = Both(new JsonObject { ["k"] = n }, out var read);
            foreach (var json in new[] { built, read })
            {
                Assert.Equal(n, json.GetLong("k"));
                Assert.Equal(unchecked((int)n), json.GetInt("k"));
                // Beyond 2^53 a long no longer fits a double exactly, so the expected value is
                // rounded by the same cast.
                Assert.Equal((double)n, json.GetDouble("k"));
            }
        }, iter: 1000);
    }

    [Fact]
    public void Finite_doubles_read_back_as_numbers_and_as_numeric_texts()
    {
        // JSON has no notation for NaN or the infinities, so they are filtered out before writing.
        // The "R" text keeps enough digits to parse back to the same double.
        Gen.Double.Where(double.IsFinite).Sample(d =>
        {
            var built = Both(new JsonObject { ["k"] = d, ["t"] = d.ToString("R", CultureInfo.InvariantCulture) }, out var read);
            foreach (var json in new[] { built, read })
            {
                Assert.Equal(d, json.GetDouble("k"));
                Assert.Equal((float)d, json.GetFloat("k"));
                Assert.Equal(d, json.GetDouble("t"));
            }
        }, iter: 1000);
    }

    [Fact]
    public void Texts_and_flags_read_back_and_a_value_of_another_kind_is_refused()
    {
        var cases = from text in Gen.String from flag in Gen.Bool select (text, flag);
        cases.Sample((text, flag) =>
        {
            var built = Both(new JsonObject { ["s"] = text, ["b"] = flag }, out var read);
            foreach (var json in new[] { built, read })
            {
                Assert.Equal(text, json.GetString("s"));
                Assert.Equal(flag, json.GetBool("b"));
                Assert.Equal(string.Empty, json.GetString("missing"));
                // GetLong gives 0 for text of whatever content, digits included, while the string
                // and flag readers throw.
                Assert.Equal(0, json.GetLong("s"));
                Assert.Throws<InvalidCastException>(() => json.GetString("b"));
                Assert.Throws<InvalidCastException>(() => json.GetBool("s"));
            }
        }, iter: 1000);
    }
}
