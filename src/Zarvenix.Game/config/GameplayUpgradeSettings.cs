namespace Zarvenix.Game.Config;

/// <summary>Hold-to-upgrade timing.</summary>
public sealed class GameplayUpgradeSettings
{
    /// <summary>Seconds between repeated upgrades while a slot is held.</summary>
    public float UpgradeDelay = 0.15f;

    /// <summary>Hold time before repeating starts.</summary>
    public float BeforeUpgradeDelay = 0.5f;

    /// <summary>Hold-time step of the long-tap click sounds.</summary>
    public float BeforeNextSound = 0.6f;
}
