/*
 * Holds two start values and no logic; nothing here does the pacing.
 */
namespace Zarvenix.Game.Config;

/// <summary>Interstitial pacing.</summary>
public sealed class InterstitialSettings
{
    public float timer = 3f;
    public int period = 3;
}
