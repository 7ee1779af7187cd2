namespace Zarvenix.Game.Features;

/// <summary>Login-bonus kinds older versions wrote; they are read as today's kinds.</summary>
public enum OldLoginBonusType
{
    Unknown = 0,
    MegaCrystal = 1,
    SuperBox = 2,
    MiddlePuzzle = 3,
    SuperPuzzle = 4,
    GoodsPuzzle = 5,
}
