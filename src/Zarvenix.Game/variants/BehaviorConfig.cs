/*
 * Turns a switch's JSON entry into typed variants with weights and optional parameters, and draws
 * one of them by weight. Parse reads the variants first, then attaches parameters to them through
 * Find, then reads the test state; any failure throws, so no half-read object is returned.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Variants;

/// <summary>One parsed configuration entry of a feature switch.</summary>
public sealed class BehaviorConfig<TEnum>
    where TEnum : struct, Enum
{
    /// <summary>
    /// Holds each member at most once, which lets Find stop at the first match.
    /// </summary>
    private readonly List<VariantData<TEnum>> _variants = new();

    public bool TestingNow { get; private set; }

    /// <summary>
    /// Is the enum's default while TestingNow is true, so check that flag before using it.
    /// </summary>
    public TEnum TestResult { get; private set; }

    /// <summary>The variants in the order they were listed.</summary>
    public IReadOnlyList<VariantData<TEnum>> Variants => _variants;

    /// <summary>Reads an entry; a missing "Variants", a value of the wrong kind or an unlisted "Params" name fails.</summary>
    public static BehaviorConfig<TEnum> Parse(JsonObject json)
    {
        var config = new BehaviorConfig<TEnum>();
        if (json["Variants"] is not JsonObject variants)
        {
            throw new InvalidDataException("the entry has no \"Variants\" object");
        }

        foreach (var (name, _) in variants)
        {
            var member = Helper.ParseEnum<TEnum>(name, ignoreCase: true);
            // The test is on the parsed member, not the text: names differing only in case are
            // distinct JSON keys but the same variant.
            if (config.Find(member) != null)
            {
                throw new InvalidDataException($"variant \"{name}\" is listed twice");
            }

            config._variants.Add(new VariantData<TEnum>(member, variants.GetInt(name)));
        }

        if (json.ContainsKey("Params") && json["Params"] != null)
        {
            if (json["Params"] is not JsonObject parameters)
            {
                throw new InvalidCastException("\"Params\" is not an object");
            }

            foreach (var (name, value) in parameters)
            {
                var member = Helper.ParseEnum<TEnum>(name, ignoreCase: true);
                var variant = config.Find(member) ?? throw new InvalidDataException($"\"Params\" names \"{name}\", which is not under \"Variants\"");
                // A null or other non-object value is skipped and leaves that variant's parameters
                // unset.
                if (value is JsonObject values)
                {
                    // A JsonNode can have only one parent, so the clone gives the variant its own
                    // tree, independent of the source document.
                    variant.Params = (JsonObject)values.DeepClone();
                }
            }
        }

        config.TestingNow = json.GetBool("TestingNow");
        // "TestResult" is read only when no test is running, so an entry under test may omit it.
        config.TestResult = config.TestingNow ? default : Helper.ParseEnum<TEnum>(json.GetString("TestResult"), ignoreCase: true);
        return config;
    }

    /// <summary>A draw by weight; <paramref name="draw"/> gives a uniform integer in [0, sum).</summary>
    public TEnum GetRandomVariant(Func<int, int> draw)
    {
        if (_variants.Count == 0)
        {
            return default;
        }

        // Each start is the sum of the weights before it. Weights 1, 0, 3 give starts 0, 1, 1 and
        // sum 4: a draw of 0 picks the first, and 1 to 3 pick the third, because the search runs
        // from the end.
        var starts = new long[_variants.Count];
        long sum = 0;
        for (var i = 0; i < _variants.Count; i++)
        {
            starts[i] = sum;
            sum += Math.Max(0, _variants[i].Weight);
        }

        // With no positive weight the draw is not called; every start is 0, so the last listed
        // variant is returned.
        long r = sum <= 0 ? 0 : draw((int)Math.Min(sum, int.MaxValue));
        for (var i = _variants.Count - 1; i >= 0; i--)
        {
            if (starts[i] <= r)
            {
                return _variants[i].Variant;
            }
        }

        return _variants[0].Variant;
    }

    public JsonObject? GetVariantParams(TEnum variant) => Find(variant)?.Params;

    private VariantData<TEnum>? Find(TEnum member)
    {
        foreach (var variant in _variants)
        {
            if (EqualityComparer<TEnum>.Default.Equals(variant.Variant, member))
            {
                return variant;
            }
        }

        return null;
    }
}
