/*
 * Turns the reward fields of one box-group row into typed ranges. The constructor reads each range
 * through ReadRange, which accepts a JSON text or whole number and passes it as text to
 * ParseRange, where the range syntax is interpreted. A missing or malformed range becomes null, so
 * it does not fail the row.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Balance;

/// <summary>The reward ranges of one box-group element, read from the row's own object.</summary>
public sealed class BalanceRewards
{
    public const int CardLines = 4;

    private const string Tag = "BalanceRewards";

    public BalanceRewards(JsonObject json)
    {
        Gems = ReadRange(json, "gems");
        TimeTravel = ReadRange(json, "timeTravel");
        // An absent key stays null, while a key that is present with a null value reads as zero.
        TimeTravelMinGold = json.ContainsKey("timeTravelMinGold")
            ? BalanceRowReader.Money(json, "timeTravelMinGold", BalancePartNames.BoxGroups)
            : null;
        for (var n = 1; n <= CardLines; n++)
        {
            var idKey = "cardId_" + n;
            var amountKey = "cardAmount_" + n;
            if (!json.ContainsKey(idKey) || !json.ContainsKey(amountKey))
            {
                continue;
            }

            var id = ReadRange(json, idKey);
            var amount = ReadRange(json, amountKey);
            // A key can be present and still give no range, for example an empty text, so the line
            // needs both halves.
            if (id != null && amount != null)
            {
                CardValuesList.Add(new CardsRange(id, amount));
            }
        }
    }

    public ValuesRange? Gems { get; }

    public ValuesRange? TimeTravel { get; }

    public InfInt? TimeTravelMinGold { get; }

    public List<CardsRange> CardValuesList { get; } = new();

    /// <summary>
    /// "a" gives a..a, "a-b" gives a..b, "a-max" gives a and -1; an absent or empty text gives
    /// none; any other text is logged and gives none.
    /// </summary>
    public static ValuesRange? ParseRange(string? text, string key)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        // A minus sign counts as a separator: "-5" splits into "" and "5", and the empty first
        // piece is then refused.
        var pieces = text.Split('-');
        if (pieces.Length > 2)
        {
            GameLogger.LogError(Tag, "Not valid range in: " + key);
            return null;
        }

        if (!TryWhole(pieces[0], out var min))
        {
            GameLogger.LogError(Tag, $"Not valid range in: {key} (\"{text}\")");
            return null;
        }

        if (pieces.Length == 1)
        {
            return new ValuesRange(min, min);
        }

        if (pieces[1] == "max")
        {
            // The marker -1 cannot clash with a parsed maximum, because TryWhole accepts no sign.
            return new ValuesRange(min, -1);
        }

        if (!TryWhole(pieces[1], out var max))
        {
            GameLogger.LogError(Tag, $"Not valid range in: {key} (\"{text}\")");
            return null;
        }

        return new ValuesRange(min, max);
    }

    private static ValuesRange? ReadRange(JsonObject json, string key)
    {
        var node = json[key];
        if (node == null)
        {
            return null;
        }

        string text;
        if (node is JsonValue value && value.TryGetValue<string>(out var s))
        {
            text = s;
        }
        else if (node is JsonValue number && number.TryGetValue<long>(out var whole))
        {
            // A plain number written without quotes means the same range.
            text = whole.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            // A fraction such as 2.5, a flag, an array or an object ends here.
            GameLogger.LogError(Tag, $"Not valid range in: {key} ({node.ToJsonString()})");
            return null;
        }

        return ParseRange(text, key);
    }

    /// <summary>
    /// NumberStyles.None allows digits only, so signs and spaces are refused, as is a value above
    /// int.MaxValue.
    /// </summary>
    private static bool TryWhole(string piece, out int value) =>
        int.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
