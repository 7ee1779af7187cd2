/*
 * Plain whole numbers with no logic: seven days, both puzzle ids 0 and both increases 10 until set
 * otherwise.
 */
namespace Zarvenix.Game.Config;

/// <summary>The login-bonus calendar.</summary>
public sealed class LoginBonusSettings
{
    public int daysOfLoginBonus = 7;
    public int defaultSuperPuzzleID = 0;
    public int defaultMiddlePuzzleID = 0;
    public int goldProcentIncrease = 10;
    public int seedProcentIncrease = 10;
}
