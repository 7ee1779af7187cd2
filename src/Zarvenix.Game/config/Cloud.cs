namespace Zarvenix.Game.Config;

/// <summary>Sprites of the active-guard window.</summary>
public sealed class Cloud
{
    public string simpleWeapon = "";
    public string specialOfferWeapon = "";
}
