namespace Zarvenix.Game.Profile;

/// <summary>Rate-us conditions; the profile keeps flags under the numbers 0 to 4.</summary>
public enum GameRateCondition
{
    OnGameStart = -1,
    FirstCrop = 1,
    SeventhSlotFirstBuy = 2,
    NinthSlotFirstBuy = 3,
    ThirdSlotAfterFirstCrop = 4,
}
