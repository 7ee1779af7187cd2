namespace Zarvenix.Game.Config;

/// <summary>Gold box price step and gems for duplicate cards.</summary>
public sealed class PuzzleAndBoxesSettings
{
    /// <summary>Whole-number factor of the gold box's price after each purchase.</summary>
    public int GoldBoxPriceStep = 2;

    /// <summary>Gems paid for a card that is not needed any more.</summary>
    public int GemsForDuplicatePuzzlePart = 2;

    public float BoxCropChance = 0.3f;
    public float BoxAdsChance = 0.3f;
}
