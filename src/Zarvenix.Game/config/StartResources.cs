namespace Zarvenix.Game.Config;

/// <summary>Start gems and boxes per build.</summary>
public sealed class StartResources
{
    public int nonProGems = 25;
    public int nonProStartBoxes = 1;
    public int proGems = 50;
    public int proStartBoxes = 2;
}
