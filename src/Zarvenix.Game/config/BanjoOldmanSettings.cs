namespace Zarvenix.Game.Config;

/// <summary>The banjo player's boost.</summary>
public sealed class BanjoOldmanSettings
{
    /// <summary>Seconds of the boost.</summary>
    public int _duration = 60;

    /// <summary>Income factor of a collect during the boost.</summary>
    public int Multiplier = 3;

    public int MultiplierFromSecretary = 2;
    public int FreeProMultiplier = 2;
    public float AnimationSpeedMultiplier = 1.5f;
    public int androidProTapsNeed = 50;
    public int tapsStep = 25;
    public int gems = 0;

    public TimeSpan GetBanjoOldmanDuration() => TimeSpan.FromSeconds(_duration);
}
