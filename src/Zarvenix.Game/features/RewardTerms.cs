using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

/// <summary>
/// The terms of the rewards, cards and toasts, with the English text as the fallback while no
/// term table is loaded (the table in builtin/localization holds them in every language).
/// </summary>
public static class RewardTerms
{
    private static readonly Dictionary<string, string> English = new(StringComparer.Ordinal)
    {
        ["Continue"] = "Continue",
        ["Cards/Title"] = "Cards",
        ["Cards/RevealTitle"] = "New cards!",
        ["PuzzleCounterOpened"] = "Cards:",
        ["Level"] = "level",
        ["Puzzle9slots"] = "Opens when all nine guests are here",
        ["PuzzleDalilyBonus"] = "Comes on day {0} of the login bonus",
        ["Guards/Basic"] = "Bouncer",
        ["Guards/Trident"] = "Sea Guard",
        ["Guards/BasicTeaser"] = "Doubles the income of a place.",
        ["Guards/TridentTeaser"] = "Guards the seeds of the crop.",
        ["PopupMultiprofitMacro"] = "Milestone! Income x{0}",
        ["PopupSpeedUpMacro"] = "Milestone! Twice as fast",
        ["PopupSuperSeed"] = "Seeds added!",
        ["PopupSeedProc"] = "Seeds are stronger: +{0}%",
        ["PopupMarketUpgrade"] = "Upgrade bought!",
        ["PopupBox"] = "+{0} boxes",
        ["PopupInApp"] = "Gems received!",
        ["PopupGiftGems"] = "+{0} gems",
        ["PopupGiftSeeds"] = "+{0} seeds",
        ["PopupGiftGold"] = "+{0} gold",
    };

    public static string Get(string key) => GameTerms.Resolve(key, English.GetValueOrDefault(key, key));
}
