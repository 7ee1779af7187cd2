/*
 * Gives rewarded-video placements fixed numbers; analytics gets the member's name, so renaming one
 * changes what is reported there.
 */
namespace Zarvenix.Game.Services;

/// <summary>Rewarded-video placements, sent to analytics by name.</summary>
public enum VideoType
{
    Unknown = 0,
    Boss = 1,
    Inspector = 2,
    Guard = 3,
    FreeGems = 4,
    Likes = 5,
    OfflineMultiply = 6,
    FreeUpgrade = 7,
    FortuneWheel = 8,
    MiniGame = 9,
    TheBat = 10,
    DailyBonus = 11,
    TimeTravel = 12,
    UpgradeSlot = 13,
}
