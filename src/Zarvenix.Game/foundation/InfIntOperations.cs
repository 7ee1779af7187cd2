using System.Text.Json.Nodes;

namespace Zarvenix.Game.Foundation;

/// <summary>
/// The in-place forms of the money operations. Each takes the amount by reference, so the
/// compiler refuses them on anything that is not a variable, a field or an array element
/// (a value read from a property is a copy, and changing it would silently do nothing).
/// </summary>
public static class InfIntOperations
{
    public static void Set(ref this InfInt a, int v) => a = new InfInt(v);

    public static void Set(ref this InfInt a, InfInt v) => a = v;

    public static void Set(ref this InfInt a, JsonObject? json) => a = InfInt.FromJson(json);

    public static void Deserialize(ref this InfInt a, JsonObject? json) => a = InfInt.FromJson(json);

    public static void Add(ref this InfInt a, InfInt b) => a += b;

    public static void Subtract(ref this InfInt a, InfInt b) => a -= b;

    public static void Multiply(ref this InfInt a, InfInt b) => a *= b;

    /// <summary>A plain count, no rescaling.</summary>
    public static void Multiply(ref this InfInt a, int k) => a *= k;

    /// <summary>A factor counted to 0.01 in single precision, truncated.</summary>
    public static void Multiply(ref this InfInt a, float f) => a = a.Times(f);

    public static void Multiply(ref this InfInt a, double d) => a = a.Times(d);

    /// <summary>The same as <see cref="Multiply(ref InfInt, float)"/>: f is a factor (1.5 multiplies by 1.5).</summary>
    public static void MultiplyInPercents(ref this InfInt a, float f) => a = a.Times(f);

    /// <summary>p is a percentage: 150 multiplies by 1.5.</summary>
    public static void MultiplyInPercents(ref this InfInt a, int p) => a = a.TimesPercent(p);

    public static void Divide(ref this InfInt a, InfInt b) => a /= b;

    public static void Sqrt(ref this InfInt a) => a = InfInt.Sqrt(a);
}
