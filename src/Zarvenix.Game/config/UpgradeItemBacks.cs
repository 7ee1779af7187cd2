namespace Zarvenix.Game.Config;

/// <summary>Market item backgrounds by location kind.</summary>
public sealed class UpgradeItemBacks
{
    public string normalLocation = "";
    public string eventLocation = "";
}
