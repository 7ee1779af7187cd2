/*
 * Lists sprite names by use and answers lookups by name, upgrade type or box type. The public
 * arrays are the loaded data; Init copies them into private dictionaries, and the name and
 * upgrade-type getters read only those, so they find nothing before Init and miss later array
 * changes until it runs again. GetBoxSprite is the exception: it reads boxIcons directly by
 * position. An unknown name gives null instead of an exception.
 */
using System.Text.Json.Serialization;
using Zarvenix.Game.Balance;

namespace Zarvenix.Game.Config;

/// <summary>Sprites by use (names the engine's sprite catalogue resolves), with name-keyed lookups built at load.</summary>
public sealed class SpriteConfig : AbstractGameConfig<SpriteConfig>
{
    public PriceIcons priceIcons = new();
    public string[] grounds = [];
    public WaterGround[] waterGrounds = [];
    public string[] inAppIcons = [];
    public string[] upgradesIcons = [];
    /// <summary>
    /// Position matters here: GetBoxSprite picks by fixed index, so reordering these names swaps
    /// the pictures of the box kinds.
    /// </summary>
    public string[] boxIcons = ["box_gold", "box_gem", "box_gem_super", "box_open", "box_guard", "box_guard_super"];
    public string popupThumbsUp = "popup_thumbs_up";
    public string iconGems = "icon_gems";
    public string grayscaleUiMaterial = "grayscale";

    [JsonPropertyName("_goodsBoardIcons")]
    public string[] _goodsBoardIcons = [];

    /// <summary>
    /// The two leading underscores keep this array apart from the private dictionary
    /// _goodsDropsSprites, which Init fills from it.
    /// </summary>
    [JsonPropertyName("__goodsDropsSprites")]
    public string[] __goodsDropsSprites = [];

    public Settings settings = new();
    public Cloud cloud = new();
    public string[] _languages = [];
    public string[] _loginBonusSprites = [];
    public string[] _loginBonusBacks = [];
    public string[] _dailyQuestsIcons = [];
    public Phone phone = new();
    public Odnoklassniki odnoklassniki = new();
    public ResourceCard resourceCard = new();
    public RatingComponent ratingComponent = new();
    public UpgradeItemBacks upgradeItemBacks = new();
    public UpgradeHoverIcon[] upgradeHoverIcons = [];

    /// <summary>
    /// These maps hold each name as both key and value, so a lookup really tests whether the name
    /// is listed. Comparison is ordinal, so letter case counts.
    /// </summary>
    private readonly Dictionary<string, string> _boardIcons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _goodsDropsSprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _languagesFlags = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _loginBacks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _loginSprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _dailyQuests = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _upgradesIcons = new(StringComparer.Ordinal);
    private readonly Dictionary<UpgradeType, string> _upgradeHoverIcons = new();

    public override void Init()
    {
        base.Init();
        ByName(_goodsBoardIcons, _boardIcons);
        ByName(__goodsDropsSprites, _goodsDropsSprites);
        ByName(_languages, _languagesFlags);
        ByName(_loginBonusBacks, _loginBacks);
        ByName(_loginBonusSprites, _loginSprites);
        ByName(_dailyQuestsIcons, _dailyQuests);
        // Cleared first so that a repeated Init drops entries no longer in the array.
        _upgradeHoverIcons.Clear();
        foreach (var hover in upgradeHoverIcons ?? [])
        {
            if (hover != null)
            {
                // The indexer overwrites, so the last record of an upgrade type wins, unlike
                // ByName, which keeps the first.
                _upgradeHoverIcons[hover.type] = hover.icon;
            }
        }

        // Filled here rather than by ByName, so a repeated upgrade icon name is accepted without a
        // log entry.
        _upgradesIcons.Clear();
        foreach (var icon in upgradesIcons ?? [])
        {
            if (!string.IsNullOrEmpty(icon))
            {
                _upgradesIcons[icon] = icon;
            }
        }
    }

    public string? GetBoardIcon(string name) => Lookup(_boardIcons, name);

    public string? GetGoodsDropSprite(string name) => Lookup(_goodsDropsSprites, name);

    public string? GetLanguageFlag(string name) => Lookup(_languagesFlags, name);

    public string? GetLoginBonusBack(string stateName) => Lookup(_loginBacks, stateName);

    public string? GetLoginBonusIcon(string name) => Lookup(_loginSprites, name);

    public string? GetDailyQuestIcon(string name) => Lookup(_dailyQuests, name);

    public string? GetUpgradeIcon(string name) => Lookup(_upgradesIcons, name);

    public string? GetUpgradeHoverIcon(UpgradeType type) => _upgradeHoverIcons.TryGetValue(type, out var icon) ? icon : null;

    public string? GetBoxSprite(BoxType type)
    {
        // The indexes follow the order of boxIcons, not that of the cases: Guard gives 4, which is
        // "box_guard" in the default array, while Open gives 3. A type not named here shares index
        // 2 with GemSuper.
        var index = type switch
        {
            BoxType.Gold => 0,
            BoxType.Gem => 1,
            BoxType.GemSuper => 2,
            BoxType.Guard => 4,
            BoxType.GuardSuper => 5,
            BoxType.Open => 3,
            _ => 2,
        };
        // A shorter configured array is allowed: with four names, Guard (4) and GuardSuper (5)
        // give null while the others still resolve.
        return boxIcons != null && index < boxIcons.Length ? boxIcons[index] : null;
    }

    /// <summary>
    /// The null check must come first, because a Dictionary throws on a null key.
    /// </summary>
    private static string? Lookup(Dictionary<string, string> map, string? name) =>
        name != null && map.TryGetValue(name, out var sprite) ? sprite : null;

    // Sprites are keyed by their own name; a repeated name keeps the first and is reported.
    private static void ByName(string[]? sprites, Dictionary<string, string> into)
    {
        into.Clear();
        foreach (var sprite in sprites ?? [])
        {
            // Null and empty entries are skipped, so gaps in an array are neither stored nor
            // reported as duplicates.
            if (string.IsNullOrEmpty(sprite))
            {
                continue;
            }

            if (!into.TryAdd(sprite, sprite))
            {
                Foundation.GameLogger.LogError(nameof(SpriteConfig), "Two sprites share the name " + sprite);
            }
        }
    }
}
