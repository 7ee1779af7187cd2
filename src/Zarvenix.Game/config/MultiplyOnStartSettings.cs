namespace Zarvenix.Game.Config;

/// <summary>The offline-income multiplier offer.</summary>
public sealed class MultiplyOnStartSettings
{
    /// <summary>Hours of absence after which the multiplier is offered.</summary>
    public int _time = 2;

    public int Multiplier = 2;
    public float AnimationTextTime = 1.5f;
    public float adWaitTime = 3f;

    public TimeSpan GetDiffTime() => _time == 0 ? TimeSpan.Zero : TimeSpan.FromHours(_time);
}
