namespace Zarvenix.Game.Features;

/// <summary>The random source of the reward draws (box contents, card picks, the daily deal); tests put in a seeded one.</summary>
public static class RewardRandom
{
    public static Random Source { get; set; } = Random.Shared;

    /// <summary>A whole number from min up to but excluding max; min when max is not above it.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : Source.Next(min, maxExclusive);

    public static void Reset() => Source = Random.Shared;
}
