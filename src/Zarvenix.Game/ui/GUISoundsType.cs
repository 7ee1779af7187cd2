/*
 * Names interface sound cues for money, success and gems, numbered explicitly.
 */
namespace Zarvenix.Game.Ui;

public enum GUISoundsType
{
    MoneyHUD = 0,
    Success = 1,
    SpawnGems = 2,
    CollectGem = 3,
}
