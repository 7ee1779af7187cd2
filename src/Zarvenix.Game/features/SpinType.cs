namespace Zarvenix.Game.Features;

/// <summary>How a wheel spin was paid for.</summary>
public enum SpinType
{
    Normal = 0,
    Ad = 1,
    Gems = 2,
}
