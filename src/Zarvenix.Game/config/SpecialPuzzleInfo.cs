namespace Zarvenix.Game.Config;

/// <summary>A card that boxes do not give while it is locked, with why.</summary>
public sealed class SpecialPuzzleInfo
{
    public SpecialPuzzleGrade _specialPuzzleType;
    public int _puzzleId;
    public int _param;

    public SpecialPuzzleInfo()
    {
    }

    public SpecialPuzzleInfo(SpecialPuzzleGrade grade, int puzzleId, int param)
    {
        _specialPuzzleType = grade;
        _puzzleId = puzzleId;
        _param = param;
    }
}
