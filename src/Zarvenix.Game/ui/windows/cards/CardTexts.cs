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
    public const string RevealTitle = "Cards/RevealTitle";

    public static string Term(string key) => GameTerms.Resolve(key, key);

    public static string GuardName(GuardId id) => id switch
    {
        GuardId.Trident => Term("Guards/Trident"),
        _ => Term("Guards/Basic"),
    };

    public static string GuardTeaser(GuardId id) => id switch
    {
        GuardId.Trident => Term("Guards/TridentTeaser"),
        _ => Term("Guards/BasicTeaser"),
    };
}
