namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>Which window the watch-ad action points into: the banjo player's or the guards'.</summary>
public enum BanjoWindowMode
{
    BanjoOldman = 0,
    Rain = 1,
}
