/*
 * Pins how the JSON field readers treat missing, null and wrongly typed fields, because they
 * differ in strictness. GetInt falls back to 0, GetString and GetBool throw on another kind, and
 * GetFloat and GetDouble convert what they can. The list helpers are checked at the end, with a
 * small serializable class going to text and back.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;

namespace Zarvenix.Game.Tests.Foundation;

public class SimpleJsonExtensionsTests : GameTestBase
{
    private static JsonObject Parse(string json) => (JsonObject)JsonNode.Parse(json)!;

    /// <summary>
    /// Only numbers written as plain integers within the 64-bit range count; 7.0, 7e0 and longer
    /// numbers give 0. Inside that range the value is cut to 32 bits without an error, so 2^31
    /// comes out as int.MinValue.
    /// </summary>
    [Theory]
    [InlineData("{}", 0)]
    [InlineData("{\"k\":null}", 0)]
    [InlineData("{\"k\":7}", 7)]
    [InlineData("{\"k\":-7}", -7)]
    [InlineData("{\"k\":4294967297}", 1)] // 2^32 + 1: the low 32 bits
    [InlineData("{\"k\":2147483648}", int.MinValue)]
    [InlineData("{\"k\":7.0}", 0)] // written with a fraction
    [InlineData("{\"k\":7e0}", 0)]
    [InlineData("{\"k\":\"7\"}", 0)]
    [InlineData("{\"k\":true}", 0)]
    [InlineData("{\"k\":[1]}", 0)]
    [InlineData("{\"k\":123456789012345678901234567890}", 0)]
    public void GetInt(string json, int expected) => Assert.Equal(expected, Parse(json).GetInt("k"));

    [Fact]
    public void GetInt_of_numbers_built_in_memory()
    {
        // These nodes hold .NET values and not parsed text, yet the same rules apply: 2^32 + 3
        // keeps 3, and a double gives 0 even when it is whole.
        var json = new JsonObject { ["i"] = 5, ["l"] = (1L << 32) + 3, ["d"] = 5.0 };
        Assert.Equal(5, json.GetInt("i"));
        Assert.Equal(3, json.GetInt("l"));
        Assert.Equal(0, json.GetInt("d"));
    }

    [Theory]
    [InlineData("{}", "")]
    [InlineData("{\"k\":null}", "")]
    [InlineData("{\"k\":\"abc\"}", "abc")]
    public void GetString(string json, string expected) => Assert.Equal(expected, Parse(json).GetString("k"));

    /// <summary>
    /// Unlike GetInt, a present value of the wrong kind is an error here; only a missing or null
    /// field gives the empty string.
    /// </summary>
    [Theory]
    [InlineData("{\"k\":5}")]
    [InlineData("{\"k\":true}")]
    [InlineData("{\"k\":{}}")]
    public void GetString_of_another_kind_is_an_invalid_cast(string json) =>
        Assert.Throws<InvalidCastException>(() => Parse(json).GetString("k"));

    [Theory]
    [InlineData("{}", false)]
    [InlineData("{\"k\":null}", false)]
    [InlineData("{\"k\":true}", true)]
    [InlineData("{\"k\":false}", false)]
    public void GetBool(string json, bool expected) => Assert.Equal(expected, Parse(json).GetBool("k"));

    [Theory]
    [InlineData("{\"k\":1}")]
    [InlineData("{\"k\":\"true\"}")]
    public void GetBool_of_another_kind_is_an_invalid_cast(string json) =>
        Assert.Throws<InvalidCastException>(() => Parse(json).GetBool("k"));

    /// <summary>
    /// Flags count as 1 and 0, and numeric text is parsed, so a field stored as "1.5" still reads.
    /// </summary>
    [Theory]
    [InlineData("{}", 0f)]
    [InlineData("{\"k\":3}", 3f)]
    [InlineData("{\"k\":1.25}", 1.25f)]
    [InlineData("{\"k\":true}", 1f)]
    [InlineData("{\"k\":false}", 0f)]
    [InlineData("{\"k\":\"1.5\"}", 1.5f)]
    public void GetFloat_and_getDouble(string json, float expected)
    {
        Assert.Equal(expected, Parse(json).GetFloat("k"));
        // The expected float is widened to double, hence the comparison to six places.
        Assert.Equal(expected, Parse(json).GetDouble("k"), 6);
    }

    [Fact]
    public void Numeric_text_reads_the_same_on_a_comma_decimal_device()
    {
        var previous = CultureInfo.CurrentCulture;
        // Russian uses a decimal comma, so parsing "1.5" with the current culture would not give
        // 1.5.
        CultureInfo.CurrentCulture = new CultureInfo("ru-RU");
        try
        {
            Assert.Equal(1.5f, Parse("{\"k\":\"1.5\"}").GetFloat("k"));
            Assert.Equal(1.5d, Parse("{\"k\":\"1.5\"}").GetDouble("k"));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// ThrowsAny accepts whatever exception type comes out, so callers should not rely on a
    /// particular one.
    /// </summary>
    [Theory]
    [InlineData("{\"k\":\"abc\"}")]
    [InlineData("{\"k\":[]}")]
    public void GetFloat_of_what_does_not_convert_fails(string json) =>
        Assert.ThrowsAny<Exception>(() => Parse(json).GetFloat("k"));

    [Fact]
    public void GetJSONList()
    {
        // A missing field and one that is not an array both give an empty list. Inside an array, a
        // null text stays in its place as null, but an element of the wrong kind throws and the
        // whole read fails.
        Assert.Empty(Parse("{}").GetJSONList<int>("k"));
        Assert.Empty(Parse("{\"k\":5}").GetJSONList<int>("k"));
        Assert.Equal(new[] { 1, 2, 3 }, Parse("{\"k\":[1,2,3]}").GetJSONList<int>("k"));
        Assert.Equal(new[] { "a", null, "b" }, Parse("{\"k\":[\"a\",null,\"b\"]}").GetJSONList<string>("k"));
        Assert.IsType<JsonObject>(Parse("{\"k\":[{}]}").GetJSONList<JsonObject>("k")[0]);
        Assert.Throws<InvalidCastException>(() => Parse("{\"k\":[\"x\"]}").GetJSONList<int>("k"));
    }

    /// <summary>
    /// Reads its value back with GetInt, so a missing field would leave 0.
    /// </summary>
    private sealed class Item : ISerializableObject
    {
        public int Value { get; set; }

        public JsonObject Serialize() => new() { ["value"] = Value };

        public void Deserialize(JsonObject json) => Value = json.GetInt("value");
    }

    [Fact]
    public void Serialization_lists_round_trip()
    {
        var items = new[] { new Item { Value = 4 }, new Item { Value = 9 } };
        var json = new JsonObject { ["k"] = items.ToJsonArray() };
        // Writing to text first means the items are rebuilt from parsed nodes, not from the array
        // just made.
        var back = Parse(json.ToJsonString()).GetJSONSerializationList<Item>("k");
        Assert.Equal(new[] { 4, 9 }, back.Select(i => i.Value));
        Assert.Equal(2, items.SetJSONSerializationList().Count);
        Assert.Empty(Parse("{\"k\":{}}").GetJSONSerializationList<Item>("k"));
    }
}
