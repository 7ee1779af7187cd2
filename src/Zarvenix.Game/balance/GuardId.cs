namespace Zarvenix.Game.Balance;

/// <summary>The guards; a guard's balance row and card use this number as their id.</summary>
public enum GuardId
{
    None = 0,
    Basic = 101,
    Trident = 102,
}
