/*
 * Describes one offer's product ids, contents and timing. Times are stored as hours and the
 * getters turn them into TimeSpan values, so the default _time of 24 gives one day and 0.5 gives
 * thirty minutes.
 */
using Zarvenix.Engine.Core;
using Zarvenix.Game.Balance;

namespace Zarvenix.Game.Config;

/// <summary>One exclusive special offer, indexed by its id.</summary>
[SharedOnCopy]
public sealed class ExclusiveSpecialOfferSettings
{
    public string prodInappID = "";
    public string iosInappId = "";
    public long gold = 0;
    public int GemsAmount = 0;
    public CardLevel[] puzzles = [];
    public int goodsPuzzleId = 0;
    public int guardPuzzleId = 0;
    public int boxes = 0;
    public float _delayToShow = 0f;
    public bool extraChance = false;
    public float _extraChanceTime = 0f;
    public float _time = 24f;
    public string ButtonIcon = "";

    public TimeSpan GetDelayTime() => TimeSpan.FromHours(_delayToShow);

    public TimeSpan GetShowTime() => TimeSpan.FromHours(_time);

    /// <summary>
    /// Does not look at extraChance, so a caller must check that flag itself.
    /// </summary>
    public TimeSpan GetExtraChanceTime() => TimeSpan.FromHours(_extraChanceTime);
}
