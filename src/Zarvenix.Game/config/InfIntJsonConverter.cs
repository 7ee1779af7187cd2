/*
 * Converts InfInt values to and from JSON: Read picks a branch by the current token, and Write
 * picks the form by whether the amount has a fraction. Whole amounts go out as text and the rest
 * as the serialized node.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Config;

/// <summary>
/// Money in configuration assets: a whole-number text or number ("1500", 1500) or the saved
/// object form ({"v": "1500.0"}).
/// </summary>
public sealed class InfIntJsonConverter : JsonConverter<InfInt>
{
    public override InfInt Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                return new InfInt(reader.GetString());
            case JsonTokenType.Number:
                // Fails for fractions and numbers beyond the long range, so 1.5 or 1e30 falls
                // through to the double, which keeps only about 15 to 17 digits.
                if (reader.TryGetInt64(out var whole))
                {
                    return new InfInt(whole);
                }

                return new InfInt(reader.GetDouble());
            case JsonTokenType.StartObject:
                // Parse consumes the whole object and leaves the reader on its closing brace,
                // where a converter must stop.
                var node = JsonNode.Parse(ref reader) as JsonObject;
                return InfInt.FromJson(node);
            case JsonTokenType.Null:
                return InfInt.Zero;
            default:
                throw new JsonException("A money value must be a number, a text or an object");
        }
    }

    public override void Write(Utf8JsonWriter writer, InfInt value, JsonSerializerOptions options)
    {
        // No remainder by the fraction scale means a whole amount, which fits the plain text form.
        if (value.RawValue % InfInt.FractionMultiplier == BigInteger.Zero)
        {
            writer.WriteStringValue(value.ToFullString());
            return;
        }

        value.Serialize().WriteTo(writer);
    }
}
