namespace Zarvenix.Game.World;

/// <summary>How far the player has noticed an offer (saved by name, spelled as stored).</summary>
public enum UpgradeState
{
    Unavaliable = 0,
    Avaliable = 1,
    Seen = 2,
}
