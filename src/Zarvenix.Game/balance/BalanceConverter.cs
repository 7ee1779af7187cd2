using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Balance;

/// <summary>
/// Converts the arrays of balance rows. An element that does not convert is logged and takes
/// the default (0, or the enumeration's zero value), so a typo never stops the loading.
/// </summary>
public static class BalanceConverter
{
    private const string Tag = "BalanceConverter";

    /// <summary>Whole numbers: a fraction rounds to the nearest (halves to even), a numeric text is parsed.</summary>
    public static int[] ToIntArray(JsonArray array)
    {
        var result = new int[array.Count];
        for (var i = 0; i < array.Count; i++)
        {
            result[i] = ToInt(array[i]);
        }

        return result;
    }

    public static float[] ToFloatArray(JsonArray array)
    {
        var result = new float[array.Count];
        for (var i = 0; i < array.Count; i++)
        {
            result[i] = (float)(ToDouble(array[i]) ?? LogBad(array[i], "number"));
        }

        return result;
    }

    /// <summary>Member names, case ignored; an unknown name logs and gives T's zero value.</summary>
    public static T[] ToEnumArray<T>(JsonArray array)
        where T : struct, Enum
    {
        var result = new T[array.Count];
        for (var i = 0; i < array.Count; i++)
        {
            if (array[i] is JsonValue value && value.GetValueKind() == JsonValueKind.String)
            {
                result[i] = Helper.ParseEnum<T>(value.GetValue<string>(), true);
            }
            else
            {
                LogBad(array[i], typeof(T).Name + " name");
                result[i] = default;
            }
        }

        return result;
    }

    /// <summary>One element as a whole number by the rules of <see cref="ToIntArray"/>.</summary>
    public static int ToInt(JsonNode? node)
    {
        var number = ToDouble(node);
        if (number == null)
        {
            LogBad(node, "whole number");
            return 0;
        }

        var rounded = Math.Round(number.Value, MidpointRounding.ToEven);
        if (rounded is > int.MaxValue or < int.MinValue)
        {
            LogBad(node, "32-bit whole number");
            return 0;
        }

        return (int)rounded;
    }

    private static double? ToDouble(JsonNode? node)
    {
        if (node is not JsonValue value)
        {
            return null;
        }

        switch (value.GetValueKind())
        {
            case JsonValueKind.Number:
                if (value.TryGetValue<long>(out var whole))
                {
                    return whole;
                }

                if (value.TryGetValue<int>(out var small))
                {
                    return small;
                }

                return value.TryGetValue<double>(out var fraction) ? fraction : null;
            case JsonValueKind.String:
                return double.TryParse(value.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed)
                    ? parsed
                    : null;
            default:
                return null;
        }
    }

    private static double LogBad(JsonNode? node, string expected)
    {
        GameLogger.LogError(Tag, $"Not a {expected}: {node?.ToJsonString() ?? "null"}; 0 is used");
        return 0;
    }
}
