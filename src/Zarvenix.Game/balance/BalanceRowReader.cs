using System.Text.Json;
using System.Text.Json.Nodes;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Balance;

/// <summary>
/// Field reading shared by the balance rows. Whole numbers, flags and texts go through the
/// game's JSON field readers; a field of the wrong kind is logged with its part, row and key and
/// takes its default instead of failing the row.
/// </summary>
internal static class BalanceRowReader
{
    public static int Int(JsonObject row, string key) => row.GetInt(key);

    public static float Float(JsonObject row, string key, string part)
    {
        try
        {
            return row.GetFloat(key);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or InvalidOperationException)
        {
            LogWrongKind(row, key, part, "number");
            return 0f;
        }
    }

    public static string Text(JsonObject row, string key, string part)
    {
        try
        {
            return row.GetString(key);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or InvalidOperationException)
        {
            LogWrongKind(row, key, part, "text");
            return string.Empty;
        }
    }

    public static bool Flag(JsonObject row, string key, string part)
    {
        try
        {
            return row.GetBool(key);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or InvalidOperationException)
        {
            LogWrongKind(row, key, part, "flag");
            return false;
        }
    }

    /// <summary>A money amount written as a decimal integer text; missing, empty or not an integer gives 0.</summary>
    public static InfInt Money(JsonObject row, string key, string part)
    {
        var node = row[key];
        if (node == null)
        {
            return InfInt.Zero;
        }

        if (node is JsonValue value && value.GetValueKind() == JsonValueKind.String)
        {
            return new InfInt(value.GetValue<string>());
        }

        LogWrongKind(row, key, part, "money text");
        return InfInt.Zero;
    }

    /// <summary>A text field as an enumeration member; an unknown or missing name logs and gives the zero value.</summary>
    public static T EnumOrError<T>(JsonObject row, string key, string part)
        where T : struct, Enum
    {
        return Helper.ParseEnum<T>(Text(row, key, part), true);
    }

    /// <summary>A text field as an enumeration member; an unknown or missing name gives the default silently.</summary>
    public static T EnumOrDefault<T>(JsonObject row, string key, T defaultValue, string part)
        where T : struct, Enum
    {
        return Helper.ParseEnum(Text(row, key, part), defaultValue, true);
    }

    /// <summary>A required array; a missing one (or another kind) is logged and reads as empty.</summary>
    public static JsonArray Array(JsonObject row, string key, string part)
    {
        if (row[key] is JsonArray array)
        {
            return array;
        }

        GameLogger.LogError(part, $"Row {row.GetInt(BalanceElement.IdKey)} of \"{part}\" has no array \"{key}\"; an empty one is used");
        return new JsonArray();
    }

    public static int[] IntArray(JsonObject row, string key, string part) => BalanceConverter.ToIntArray(Array(row, key, part));

    public static float[] FloatArray(JsonObject row, string key, string part) => BalanceConverter.ToFloatArray(Array(row, key, part));

    public static T[] EnumArray<T>(JsonObject row, string key, string part)
        where T : struct, Enum => BalanceConverter.ToEnumArray<T>(Array(row, key, part));

    /// <summary>Reads index level - 1 of a per-level array; a level below 1 or beyond the array logs and gives the default.</summary>
    public static TValue AtLevel<TValue>(TValue[] values, int level, string part, string what, int rowId)
    {
        if (level >= 1 && level <= values.Length)
        {
            return values[level - 1];
        }

        GameLogger.LogError(part, $"No {what} for level {level} in row {rowId} of \"{part}\" ({values.Length} given)");
        return default!;
    }

    private static void LogWrongKind(JsonObject row, string key, string part, string expected)
    {
        GameLogger.LogError(part, $"Field \"{key}\" of row {row.GetInt(BalanceElement.IdKey)} in \"{part}\" is not a {expected}: {row[key]?.ToJsonString()}; default used");
    }
}
