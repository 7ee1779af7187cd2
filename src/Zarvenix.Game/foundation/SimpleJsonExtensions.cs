using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zarvenix.Game.Saves;

namespace Zarvenix.Game.Foundation;

/// <summary>
/// The one way game code reads typed fields of a JSON object. Each reader fixes what a missing
/// or mistyped field gives, so a format can be stated by its keys alone. Numeric text is always
/// read in the invariant culture, whatever the device's language.
/// </summary>
public static class SimpleJsonExtensions
{
    private static readonly JsonDocumentOptions WholeDocumentOptions = new() { AllowDuplicateProperties = false };

    /// <summary>
    /// Parses a document from outside (a file, a download). A key repeated in one object fails here
    /// as a <see cref="JsonException"/>, like any other damage, instead of later, at the first read
    /// of that object, as an <see cref="ArgumentException"/> that no reader expects.
    /// </summary>
    public static JsonNode? ParseDocument(string text) => JsonNode.Parse(text, documentOptions: WholeDocumentOptions);

    /// <summary>Empty for a missing key or a JSON null; a value of another kind fails (invalid cast).</summary>
    public static string GetString(this JsonObject json, string key)
    {
        var node = json[key];
        if (node == null)
        {
            return string.Empty;
        }

        if (node is JsonValue value && value.GetValueKind() == JsonValueKind.String)
        {
            return value.GetValue<string>();
        }

        throw new InvalidCastException($"Field \"{key}\" is {node.GetValueKind()}, not a text");
    }

    /// <summary>The low 32 bits of a whole number; 0 when missing, not a number, or written with a fraction (5.0).</summary>
    public static int GetInt(this JsonObject json, string key) => unchecked((int)GetWholeNumber(json[key]));

    /// <summary>A whole 64-bit number; 0 when missing, not a number, or written with a fraction.</summary>
    public static long GetLong(this JsonObject json, string key) => GetWholeNumber(json[key]);

    /// <summary>False for a missing key or a JSON null; a value of another kind fails (invalid cast).</summary>
    public static bool GetBool(this JsonObject json, string key)
    {
        var node = json[key];
        if (node == null)
        {
            return false;
        }

        if (node is JsonValue value)
        {
            var kind = value.GetValueKind();
            if (kind == JsonValueKind.True)
            {
                return true;
            }

            if (kind == JsonValueKind.False)
            {
                return false;
            }
        }

        throw new InvalidCastException($"Field \"{key}\" is {node.GetValueKind()}, not a flag");
    }

    /// <summary>Any number as a float; a flag gives 1 or 0; a numeric text is parsed (invariant culture); 0 when missing.</summary>
    public static float GetFloat(this JsonObject json, string key) => (float)GetDouble(json, key);

    /// <summary>Any number as a double; a flag gives 1 or 0; a numeric text is parsed (invariant culture); 0 when missing.</summary>
    public static double GetDouble(this JsonObject json, string key)
    {
        var node = json[key];
        if (node == null)
        {
            return 0d;
        }

        if (node is JsonValue value)
        {
            switch (value.GetValueKind())
            {
                case JsonValueKind.Number:
                    return ReadNumber(value);
                case JsonValueKind.True:
                    return 1d;
                case JsonValueKind.False:
                    return 0d;
                case JsonValueKind.String:
                    var text = value.GetValue<string>();
                    if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed))
                    {
                        return parsed;
                    }

                    throw new FormatException($"Field \"{key}\" holds \"{text}\", which is not a number");
            }
        }

        throw new InvalidCastException($"Field \"{key}\" is {node.GetValueKind()}, not a number");
    }

    /// <summary>The object under the key, or null when missing or of another kind.</summary>
    public static JsonObject? GetObject(this JsonObject json, string key) => json[key] as JsonObject;

    /// <summary>The elements of the array under the key cast to T; an empty list when missing or not an array.</summary>
    public static List<T?> GetJSONList<T>(this JsonObject json, string key)
    {
        var result = new List<T?>();
        if (json[key] is not JsonArray array)
        {
            return result;
        }

        foreach (var element in array)
        {
            result.Add(CastElement<T>(element));
        }

        return result;
    }

    /// <summary>One restored T per object of the array under the key; an empty list when missing or not an array.</summary>
    public static List<T> GetJSONSerializationList<T>(this JsonObject json, string key)
        where T : ISerializableObject, new()
    {
        var result = new List<T>();
        if (json[key] is not JsonArray array)
        {
            return result;
        }

        foreach (var element in array)
        {
            if (element is not JsonObject elementObject)
            {
                continue;
            }

            var item = new T();
            item.Deserialize((JsonObject)JsonNode.Parse(elementObject.ToJsonString())!);
            result.Add(item);
        }

        return result;
    }

    /// <summary>One serialized object per element, in order.</summary>
    public static List<JsonObject> SetJSONSerializationList<T>(this IEnumerable<T> list)
        where T : ISerializableObject
    {
        var result = new List<JsonObject>();
        foreach (var item in list)
        {
            result.Add(item.Serialize());
        }

        return result;
    }

    /// <summary>The list as a JSON array of serialized objects.</summary>
    public static JsonArray ToJsonArray<T>(this IEnumerable<T> list)
        where T : ISerializableObject
    {
        var array = new JsonArray();
        foreach (var item in list)
        {
            array.Add(item.Serialize());
        }

        return array;
    }

    private static long GetWholeNumber(JsonNode? node)
    {
        if (node is not JsonValue value || value.GetValueKind() != JsonValueKind.Number)
        {
            return 0;
        }

        if (value.TryGetValue<JsonElement>(out var element))
        {
            // Parsed text: only a plain integer literal counts (5.0 and 5e0 are fractions).
            var raw = element.GetRawText();
            if (raw.AsSpan().IndexOfAny('.', 'e', 'E') >= 0)
            {
                return 0;
            }

            if (element.TryGetInt64(out var whole))
            {
                return whole;
            }

            return 0;
        }

        if (value.TryGetValue<int>(out var i))
        {
            return i;
        }

        if (value.TryGetValue<long>(out var l))
        {
            return l;
        }

        if (value.TryGetValue<short>(out var s))
        {
            return s;
        }

        if (value.TryGetValue<byte>(out var b))
        {
            return b;
        }

        if (value.TryGetValue<uint>(out var ui))
        {
            return ui;
        }

        return 0;
    }

    private static double ReadNumber(JsonValue value)
    {
        if (value.TryGetValue<JsonElement>(out var element))
        {
            return element.GetDouble();
        }

        if (value.TryGetValue<double>(out var d))
        {
            return d;
        }

        if (value.TryGetValue<float>(out var f))
        {
            return f;
        }

        if (value.TryGetValue<long>(out var l))
        {
            return l;
        }

        if (value.TryGetValue<int>(out var i))
        {
            return i;
        }

        if (value.TryGetValue<decimal>(out var m))
        {
            return (double)m;
        }

        return value.GetValue<double>();
    }

    private static T? CastElement<T>(JsonNode? element)
    {
        if (element == null)
        {
            return default;
        }

        if (element is T node)
        {
            return node;
        }

        if (element is JsonValue value)
        {
            try
            {
                return value.GetValue<T>();
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException)
            {
                throw new InvalidCastException($"A list element of kind {element.GetValueKind()} is not a {typeof(T).Name}", e);
            }
        }

        throw new InvalidCastException($"A list element of kind {element.GetValueKind()} is not a {typeof(T).Name}");
    }
}
