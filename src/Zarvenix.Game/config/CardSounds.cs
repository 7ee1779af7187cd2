/*
 * Names one clip for each moment of a card's reveal; every field starts as an empty string.
 */
namespace Zarvenix.Game.Config;

/// <summary>Card reveal sounds (clip names).</summary>
public sealed class CardSounds
{
    public string appear = "";
    public string unlock = "";
    public string declassify = "";
    public string flip = "";
    public string newStar = "";
    public string shine = "";
    public string progressbarFill = "";
}
