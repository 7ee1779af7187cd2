using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.World;

/// <summary>
/// The locations' side of the guard posts, over <see cref="MarketWorld.Current"/>: finding posts
/// by ability, hiring, extending, dismissing and swapping guards, with the slot recalculation and
/// the guard effect that follow.
/// </summary>
public static class GuardPosts
{
    public const int PostsPerLocation = 2;

    /// <summary>That location's post; none for an unknown location or post.</summary>
    public static GuardController? GetGuardController(int locationId, int index)
    {
        var posts = MarketWorld.Current.GetGuardPosts(ResolveLocation(locationId));
        return index >= 0 && index < posts.Count ? posts[index] : null;
    }

    /// <summary>
    /// The posts holding a guard with that ability (also one whose time is over until the tick
    /// empties it): of one location, or with -1 of every location of the kind.
    /// </summary>
    public static List<GuardController> GetGuardsByAbility(GuardAbility ability, int locationId, LocationType type)
    {
        var found = new List<GuardController>();
        CollectGuardsByAbility(ability, locationId, type, found);
        return found;
    }

    /// <summary>The same posts added to <paramref name="found"/>, walked by index (the income of every slot asks on every gold change).</summary>
    public static void CollectGuardsByAbility(GuardAbility ability, int locationId, LocationType type, List<GuardController> found)
    {
        var world = MarketWorld.Current;
        if (locationId >= 0)
        {
            CollectAt(world, locationId, ability, found);
            return;
        }

        var ids = world.GetLocationIds(type);
        for (var i = 0; i < ids.Count; i++)
        {
            CollectAt(world, ids[i], ability, found);
        }
    }

    private static void CollectAt(IMarketWorld world, int locationId, GuardAbility ability, List<GuardController> found)
    {
        var posts = world.GetGuardPosts(locationId);
        for (var i = 0; i < posts.Count; i++)
        {
            if (posts[i].HasAbility(ability))
            {
                found.Add(posts[i]);
            }
        }
    }

    public static IEnumerable<GuardController> AllPosts()
    {
        var world = MarketWorld.Current;
        foreach (var type in new[] { LocationType.Normal, LocationType.Event })
        {
            foreach (var id in world.GetLocationIds(type))
            {
                foreach (var post in world.GetGuardPosts(id))
                {
                    yield return post;
                }
            }
        }
    }

    /// <summary>Hires a guard from now (free: the tutorial's minutes), recalculates that kind's slots and refreshes the guard effect.</summary>
    public static void ActivateGuard(int locationId, int post, GuardId guardId, bool isFree)
    {
        var controller = GetGuardController(locationId, post);
        if (controller == null)
        {
            GameLogger.LogError(nameof(GuardPosts), StringUtils.Format("No guard post {0} at location {1}", post, locationId));
            return;
        }

        controller.Activate(guardId, isFree);
        MarketWorld.Current.RecalculateSlots(KindOf(controller.Location));
        MarketWorld.Current.CheckGuardsFX();
    }

    public static void DeactivateGuard(int locationId, int post)
    {
        var controller = GetGuardController(locationId, post);
        if (controller == null)
        {
            return;
        }

        controller.Deactivate();
        MarketWorld.Current.RecalculateSlots(KindOf(controller.Location));
        MarketWorld.Current.CheckGuardsFX();
    }

    public static void ExtendGuardTime(int locationId, int post) => GetGuardController(locationId, post)?.ExtendTime();

    /// <summary>Whether that guard works on a post of a normal location or of the event location.</summary>
    public static bool IsGuardActive(GuardId guardId) => AllPosts().Any(p => p.GuardId == guardId);

    /// <summary>Every post holding one guard takes another, keeping its times.</summary>
    public static void ReplaceGuards(GuardId from, GuardId to)
    {
        foreach (var post in AllPosts())
        {
            if (post.GuardId == from)
            {
                post.ChangeTo(to);
            }
        }

        MarketWorld.Current.RecalculateSlots(LocationType.Normal);
        MarketWorld.Current.RecalculateSlots(LocationType.Event);
        MarketWorld.Current.CheckGuardsFX();
    }

    /// <summary>The frame's tick of every post of every location.</summary>
    public static void TickAll()
    {
        foreach (var post in AllPosts().ToList())
        {
            post.OnUpdate();
        }
    }

    /// <summary>The guard cards that can be hired at the current location (the card collection's public guards of its kind).</summary>
    public static List<GuardCardData> GetAllGuardsForSummoning() => CardsManager.Instance.GetAllGuardsForSummoning();

    public static LocationType KindOf(int locationId) =>
        MarketWorld.Current.GetLocationIds(LocationType.Event).Contains(locationId) ? LocationType.Event : LocationType.Normal;

    private static int ResolveLocation(int locationId) => locationId < 0 ? MarketWorld.Current.CurrentLocationId : locationId;
}

/// <summary>The guard cards the market reads, from the card collection; a guard without a card counts as blocked.</summary>
public static class GuardCards
{
    public static GuardCardData? GetOrCreate(GuardBalanceElement row) => Get(row.GuardId);

    public static GuardCardData? Get(GuardId guardId) =>
        CardsManager.Instance.TryGetById(guardId, out var card) ? card : null;

    public static CardLevel LevelOf(GuardId guardId) => Get(guardId)?.CurLevel ?? CardLevel.Blocked;
}
