using CsCheck;

namespace Zarvenix.Game.Tests;

/// <summary>
/// A random source whose choices come from a generated list of numbers, so a damage built from it
/// shrinks with the list (fewer, smaller choices: a simpler damage) and replays from the seed CsCheck prints.
/// </summary>
public sealed class Choices : Random
{
    private readonly uint[] _values;
    private int _next;

    private Choices(uint[] values)
    {
        _values = values.Length > 0 ? values : [0];
    }

    /// <summary>Sources of up to 64 choices (used again in turn when a damage needs more).</summary>
    public static Gen<Random> Gen { get; } = CsCheck.Gen.UInt.Array[1, 64].Select(values => (Random)new Choices(values));

    public override int Next() => (int)(Take() & int.MaxValue);

    public override int Next(int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxValue);
        return maxValue == 0 ? 0 : (int)(Take() % (uint)maxValue);
    }

    public override int Next(int minValue, int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
        return minValue + (int)(Take() % (uint)Math.Max(1L, (long)maxValue - minValue));
    }

    public override double NextDouble() => Take() / (uint.MaxValue + 1.0);

    protected override double Sample() => NextDouble();

    private uint Take() => _values[_next++ % _values.Length];
}
