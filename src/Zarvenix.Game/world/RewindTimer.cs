namespace Zarvenix.Game.World;

/// <summary>What ends at a cut of a time travel.</summary>
public enum RewindTimerType
{
    Likes = 0,
    Rain = 1,
    TimeTravel = 2,
}

/// <summary>One cut of a time travel: what ends and after how long.</summary>
public readonly record struct RewindTimer(RewindTimerType timerType, TimeSpan time);
