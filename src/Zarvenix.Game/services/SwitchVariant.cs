namespace Zarvenix.Game.Services;

/// <summary>The variants of a plain on/off switch.</summary>
public enum SwitchVariant
{
    Disabled = 0,
    Enabled = 1,
}
