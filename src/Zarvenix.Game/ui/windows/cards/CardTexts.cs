/*
 * Holds the text keys of the cards screens and turns a key or a guard id into text through the
 * reward terms lookup.
 */
using Zarvenix.Game.Balance;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Ui.Windows.Cards;

/// <summary>The texts of the cards screens.</summary>
public static class CardTexts
{
    public const string Level = "Level";
    public const string CounterOpened = "PuzzleCounterOpened";
    public const string WindowTitle = "Cards/Title";
    public const string Continue = "Continue";
    public const string BasicName = "Guards/Basic";
    public const string TridentName = "Guards/Trident";
    public const string BasicTeaser = "Guards/BasicTeaser";
    public const string TridentTeaser = "Guards/TridentTeaser";
    public const string RevealTitle = "Cards/RevealTitle";

    public static string Term(string key) => Features.RewardTerms.Get(key);

    /// <summary>
    /// Only Trident has its own arm; a new guard id shows the basic name until it gets one here and
    /// in GuardTeaser.
    /// </summary>
    public static string GuardName(GuardId id) => id switch
    {
        GuardId.Trident => Term(TridentName),
        _ => Term(BasicName),
    };

    /// <summary>
    /// Falls back to the basic teaser just as GuardName does, so name and teaser stay a pair.
    /// </summary>
    public static string GuardTeaser(GuardId id) => id switch
    {
        GuardId.Trident => Term(TridentTeaser),
        _ => Term(BasicTeaser),
    };
}
