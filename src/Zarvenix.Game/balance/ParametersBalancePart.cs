/*
 * Fills its own public fields from a list of name and value pairs, using reflection to match each
 * name to a field. Parse handles the elements one by one, and a bad element is logged and skipped
 * without stopping the rest. Fields are not reset first, so a parameter absent from the document
 * keeps the value it had. To accept a new parameter, add a public int field with exactly its name.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Balance;

/// <summary>"parameters": named start values, each element {"parameter": name, "value": value}.</summary>
public sealed class ParametersBalancePart : IBalancePart
{
    public const string ParameterKey = "parameter";
    public const string ValueKey = "value";

    private const string Tag = "ParametersBalancePart";

    /// <summary>
    /// These field names are the names used in the document: renaming one makes its parameter
    /// unknown, and turning one into a property hides it from GetField.
    /// </summary>
    public int GoldStartValue;
    public int CrystalsStartValue;
    public int BoxSequenceInfinityCycleFrom;
    public int DefaultOfferCrystalsReward;

    public string PartName => BalancePartNames.Parameters;

    public void Parse(JsonArray array)
    {
        foreach (var node in array)
        {
            if (node is not JsonObject element)
            {
                // A JSON null arrives as a null node, so it is written out as "null" for the log.
                GameLogger.LogError(Tag, "A parameter is not an object: " + (node?.ToJsonString() ?? "null"));
                continue;
            }

            var name = BalanceRowReader.Text(element, ParameterKey, PartName);
            // The match is case-sensitive and covers public instance fields only, which leaves out
            // the constants of this class.
            var field = typeof(ParametersBalancePart).GetField(name, BindingFlags.Public | BindingFlags.Instance);
            if (field == null)
            {
                GameLogger.LogError(Tag, "Not found property with name: " + name);
                continue;
            }

            // Tests for the key, not its value: an explicit null passes this check and goes to the
            // converter.
            if (!element.ContainsKey(ValueKey))
            {
                GameLogger.LogError(Tag, $"Parameter {name} has no \"{ValueKey}\"; it keeps {field.GetValue(this)}");
                continue;
            }

            // When a name occurs twice, the later element overwrites the earlier one.
            field.SetValue(this, BalanceConverter.ToInt(element[ValueKey]));
        }
    }
}
