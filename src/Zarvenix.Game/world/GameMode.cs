/*
 * Names the mode of play; guard posts take taps only in Normal.
 */
namespace Zarvenix.Game.World;

public enum GameMode
{
    Normal = 0,
    Upgrade = 1,
    CollectCrop = 2,
    Like = 3,
    Banjo = 4,
}
