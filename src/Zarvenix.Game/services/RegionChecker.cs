namespace Zarvenix.Game.Services;

/// <summary>The region check: counts the lookups the loading sequence asks for (no lookup service on this machine).</summary>
public static class RegionChecker
{
    public static int Lookups { get; private set; }

    /// <summary>Starts the region lookup when the profile has no region yet (no lookup service on this machine).</summary>
    public static void TryGetCountry() => Lookups++;

    public static void Reset() => Lookups = 0;
}
