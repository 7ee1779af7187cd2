using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Services;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Variants;

/// <summary>
/// "MegaBoost_2": the mega booster, a guard of its own kind per location kind whose card level
/// (up to the variant's highest level) is the strength of a location-wide boost. The variant
/// name <see cref="Variant.Рrogressive"/> begins with the Cyrillic letter Er, as the variant
/// configuration spells it.
/// </summary>
public sealed class MegaBoostBehavior : GameBehavior<MegaBoostBehavior.Variant>
{
    public const string BehaviorName = "MegaBoost_2";

    private readonly Dictionary<LocationType, GuardId> _guardIdByLocationsType = new();
    private bool _initialized;

    public MegaBoostBehavior()
        : base(BehaviorName)
    {
    }

    public enum Variant
    {
        NoMegaBoost = 0,
        Simple = 1,
        Рrogressive = 2,
    }

    /// <summary>The highest card level an activation raises to.</summary>
    public int maxLevel { get; private set; }

    public IReadOnlyDictionary<LocationType, GuardId> GuardIdByLocationsType => _guardIdByLocationsType;

    /// <summary>Once: the mega booster guard of each location kind from the "guards" rows (a later row wins).</summary>
    public void Init()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        foreach (var row in BalanceStorage.Instance.Guards.Elements)
        {
            if (row.GuardType == GuardType.MegaBooster)
            {
                _guardIdByLocationsType[row.WorksAtLocation] = row.GuardId;
            }
        }
    }

    /// <summary>The mega booster guard of a location's kind; <see cref="GuardId.None"/> when the kind has none.</summary>
    public GuardId GetGuardId(int locationId) =>
        _guardIdByLocationsType.TryGetValue(GuardPosts.KindOf(locationId), out var id) ? id : GuardId.None;

    public CardLevel GetCurrentLevel(GuardId guardId) => GuardCards.LevelOf(guardId);

    public CardLevel GetNextLevel(GuardId guardId)
    {
        var current = GetCurrentLevel(guardId);
        return (int)current < maxLevel ? current + 1 : (CardLevel)maxLevel;
    }

    public CardLevel GetCurrentProgressiveLevel(int locationId) => GetCurrentLevel(GetGuardId(locationId));

    public float GetCurrentLevelMultiplier(int locationId) => LevelMultiplier(GetGuardId(locationId), GetCurrentProgressiveLevel(locationId));

    public float GetNextLevelMultiplier(int locationId)
    {
        var id = GetGuardId(locationId);
        return LevelMultiplier(id, GetNextLevel(id));
    }

    /// <summary>
    /// Activates (or extends) the location's mega booster: pays the gems unless free, raises the
    /// card one level up to the highest, recalculates the kind's slots and reports it. A kind
    /// without a mega booster row logs and does nothing.
    /// </summary>
    public void ActivateOrExtendMegaBooster(int locationId, bool forFree)
    {
        var kind = GuardPosts.KindOf(locationId);
        if (!_guardIdByLocationsType.TryGetValue(kind, out var guard))
        {
            GameLogger.LogError(nameof(MegaBoostBehavior), StringUtils.Format("No mega booster for location kind {0} (location {1}); nothing activated", kind, locationId));
            return;
        }

        var current = GetCurrentLevel(guard);
        var next = GetNextLevel(guard);
        var view = GuardViewsConfig.Instance.GetViewConfig(guard);
        GameLogger.Log(nameof(MegaBoostBehavior), StringUtils.Format("ActivateMegaBooster guardId: {0}, locationId: {1}, forFree: {2}, currentLevel: {3}, nextLevel: {4}", guard, locationId, forFree, current, next));
        if (!forFree)
        {
            var price = GuardViewsConfig.Instance.megaBoost.gemPrice;
            if (!UserResources.Instance.IsEnough(ResourceType.Gems, price))
            {
                MarketWindows.TryShow<NotEnoughWindow>();
                return;
            }

            UserResources.Instance.Subtract(ResourceType.Gems, price);
        }

        if (next != current)
        {
            // The card collection's forced-guard grant: the card takes its next level.
            if (BalanceStorage.Instance.Guards.TryGet(guard, out var row))
            {
                CardsManager.Instance.AddBox(AddBoxState.SpecialOfferForcedGuard, [row.Id], silent: true);
            }

            // The forced grant opens a blocked card; a card already open takes its next level here.
            var card = GuardCards.Get(guard);
            while (card != null && card.CurLevel < next && !card.IsMaximumLevel())
            {
                card.AdvanceLevel();
            }
        }

        _ = view;
        var world = MarketWorld.Current;
        if (kind is LocationType.Normal or LocationType.Any)
        {
            world.RecalculateSlots(LocationType.Normal);
        }

        if (kind is LocationType.Event or LocationType.Any)
        {
            world.RecalculateSlots(LocationType.Event);
        }

        world.CheckGuardsFX();
        AnalyticsManager.Instance.SendCustomEvent("MegaBoosterActivate", new Dictionary<string, object>
        {
            ["guardId"] = guard,
            ["locationId"] = locationId,
            ["forFree"] = forFree,
            ["currentLevel"] = current,
            ["nextLevel"] = next,
        });
    }

    /// <summary>The location's mega booster card goes back to blocked with no cards (no caller in the game).</summary>
    public void DeactivateMegaBooster(int locationId)
    {
        var card = GuardCards.Get(GetGuardId(locationId));
        card?.Reset();
    }

    protected override void CheckForEnable()
    {
        switch (CurrentVariant)
        {
            case Variant.Simple:
                maxLevel = 1;
                Enabled = true;
                break;
            case Variant.Рrogressive:
                maxLevel = 3;
                Enabled = true;
                break;
            default:
                Enabled = false;
                break;
        }

        if (Enabled)
        {
            Init();
        }
    }

    private static float LevelMultiplier(GuardId id, CardLevel level) =>
        level >= CardLevel.Simple && BalanceStorage.Instance.Guards.TryGet(id, out var row) ? row.GetLevelMultiplier(level) : 0f;
}
