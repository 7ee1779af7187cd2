namespace Zarvenix.Engine.Effects;

/// <summary>A value picked evenly between two bounds.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Pick(Random random) => Min + ((Max - Min) * random.NextSingle());
}
