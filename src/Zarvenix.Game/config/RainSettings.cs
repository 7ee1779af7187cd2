namespace Zarvenix.Game.Config;

/// <summary>The guards' boost, under its older name.</summary>
public sealed class RainSettings
{
    /// <summary>Hours a guard stays active.</summary>
    public int _duration = 4;

    public int Multiplier = 2;
    public int SpecialMultiplier = 3;
    public int androidProTapsNeed = 0;
    public int minRotation = -15;
    public int maxRotation = 15;
    public float minScale = 0.8f;
    public float maxScale = 1.2f;
    public float jumpHeight = 1f;
    public int freeProMultiplier = 2;
    public int freeProSpecialMultiplier = 3;

    public TimeSpan GetRainDuration() => TimeSpan.FromHours(_duration);
}
