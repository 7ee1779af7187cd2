/*
 * Plain data with no logic: single clips start as empty text and clip lists as empty arrays, so
 * none starts null.
 */
namespace Zarvenix.Game.Config;

/// <summary>Interface sounds (clip names).</summary>
public sealed class GUISounds
{
    public string[] moneyHUD = [];
    public string successSound = "";
    public string spawnGems = "";
    public string collectGem = "";
    public string[] slotAwakeSounds = [];
}
