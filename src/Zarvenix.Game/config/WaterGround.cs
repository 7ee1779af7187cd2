namespace Zarvenix.Game.Config;

/// <summary>A pair of water ground sprites.</summary>
public sealed class WaterGround
{
    public string ground1 = "";
    public string ground2 = "";
}
