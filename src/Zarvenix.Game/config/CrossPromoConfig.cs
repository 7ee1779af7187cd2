/*
 * Holds the list of promoted games and finds one by its exact, case-sensitive name. The inherited
 * Instance loads the asset and then calls Init, which cleans the list and builds the name index
 * that GetCrossPromoGame searches. A game added to the list later is therefore not found by name
 * until Init runs again.
 */
using Zarvenix.Engine.Core;
namespace Zarvenix.Game.Config;

/// <summary>One promoted game: its name, store links per platform and its pictures.</summary>
[SharedOnCopy]
public sealed class CrossPromoGame
{
    public string gameName = string.Empty;
    public string iosPopupLink = string.Empty;
    public string iosMenuLink = string.Empty;
    public string androidPopupLink = string.Empty;
    public string androidMenuLink = string.Empty;
    public string popupSprite = string.Empty;
    public string menuSprite = string.Empty;
    public string bestGamesSprite = string.Empty;

    /// <summary>
    /// Both links must be filled; a popup link without a menu link gives false.
    /// </summary>
    public bool IsAvailableOnAndroid => !string.IsNullOrEmpty(androidPopupLink) && !string.IsNullOrEmpty(androidMenuLink);

    public bool IsAvailableOnIOS => !string.IsNullOrEmpty(iosPopupLink) && !string.IsNullOrEmpty(iosMenuLink);
}

/// <summary>The publisher's other games the cross-promotion advertises, in designer order.</summary>
public sealed class CrossPromoConfig : AbstractGameConfig<CrossPromoConfig>
{
    public List<CrossPromoGame> crossPromoGames = new();

    private Dictionary<string, CrossPromoGame> _byName = new(StringComparer.Ordinal);

    /// <summary>
    /// A null name is looked up as the empty string, the same key Init gives a game without a name.
    /// </summary>
    public CrossPromoGame? GetCrossPromoGame(string name) => _byName.TryGetValue(name ?? string.Empty, out var game) ? game : null;

    public override void Init()
    {
        base.Init();
        crossPromoGames ??= new List<CrossPromoGame>();
        crossPromoGames.RemoveAll(g => g == null);
        _byName = new Dictionary<string, CrossPromoGame>(StringComparer.Ordinal);
        foreach (var game in crossPromoGames)
        {
            // TryAdd keeps the first of two games with the same name; the second stays in the list
            // only.
            _byName.TryAdd(game.gameName ?? string.Empty, game);
        }
    }
}
