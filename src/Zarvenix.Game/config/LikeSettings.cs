namespace Zarvenix.Game.Config;

/// <summary>The likes boost.</summary>
public sealed class LikeSettings
{
    /// <summary>Likes a slot can take.</summary>
    public int Limit = 10;

    /// <summary>Income factor of a liked slot.</summary>
    public int Multiplier = 2;

    /// <summary>Days of one likes period.</summary>
    public int _duration = 1;

    public TimeSpan GetLikesDuration() => TimeSpan.FromDays(_duration);
}
