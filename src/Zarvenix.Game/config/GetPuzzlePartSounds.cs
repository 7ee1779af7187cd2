namespace Zarvenix.Game.Config;

/// <summary>Box and card sounds (clip names).</summary>
public sealed class GetPuzzlePartSounds
{
    public string boxFall = "";
    public string boxOpen = "";
    public string puzzleUpdate = "";
}
