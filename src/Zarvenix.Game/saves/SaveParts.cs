namespace Zarvenix.Game.Saves;

/// <summary>The per-section files of older versions, in their two groups.</summary>
public static class SaveParts
{
    public static List<string> GetAllSaveNamesWithEncrypting() =>
        ["profile", "quests", "loginBonus", "slots", "upgrades", "puzzles", "social", "adsManager"];

    public static List<string> GetAllSaveNamesWithoutEncrypting() => ["dev2dev", "adjustTokens"];
}
