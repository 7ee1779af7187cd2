using System.Text.Json.Nodes;

namespace Zarvenix.Game.Variants;

/// <summary>One listed variant: its weight in a draw and its parameters.</summary>
public sealed class VariantData<TEnum>
    where TEnum : struct, Enum
{
    public VariantData(TEnum variant, int weight)
    {
        Variant = variant;
        Weight = weight;
    }

    public TEnum Variant { get; }

    public int Weight { get; }

    public JsonObject? Params { get; set; }
}
