namespace Zarvenix.Game.Config;

/// <summary>A colour of the configuration (red, green, blue, alpha, 0 to 1).</summary>
public sealed class ConfigColor
{
    public float r = 0f;
    public float g = 0f;
    public float b = 0f;
    public float a = 0f;
}
