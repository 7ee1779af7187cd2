/*
 * Holds the locations and routes game-wide requests to the right ones. OnAwake indexes them by id
 * and publishes this manager as Instance and as the market's world, OnStart starts them, and
 * OnUpdate ticks them. Normal locations take part from the start, while the event location joins
 * when OnEventStateChanged binds it and leaves when the event turns inactive. Requests by id go
 * through Location, which throws on an unknown id, or through a lookup that tolerates one;
 * requests by kind go through OfKind. Changes to guards are followed by a recalculation of slot
 * income and a refresh of the guard effect.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;

namespace Zarvenix.Game.World;

/// <summary>
/// The one owner of the locations: it indexes and starts them, keeps the current one and whether
/// the map is shown, switches between them, is the facade to their slots and guard posts by
/// location id (-1 = the current one) or by kind, and writes and reads the world's save.
/// </summary>
public sealed class LocationsManager : Component
{
    public const string LocsKey = "locs";
    public const string EventKey = "event";
    /// <summary>
    /// This key's presence at the root is what sends Deserialize down the old-layout path.
    /// </summary>
    public const string OldLayoutKey = "location1";

    /// <summary>
    /// The order matters: normal locations keep it in _normalLocations, and the save identifies
    /// them by that position.
    /// </summary>
    internal List<LocationObject> _locations = new();
    internal GameObject? _guardsRedFX;
    internal Ui.Map.LocationsMap? map;
    internal GameObject? eventUI;
    internal int MaxSlotsForLocations = 9;

    /// <summary>
    /// Holds the event location too, even while it is unbound, so ChangeLocation can find an id
    /// that OfKind does not reach.
    /// </summary>
    private readonly Dictionary<int, LocationObject> _locationsById = new();
    private readonly List<LocationObject> _normalLocations = new();
    /// <summary>
    /// Null while no event location is bound. OnUpdate, OfKind, BoundLocations and Serialize all go
    /// by this, not by the event's state.
    /// </summary>
    private LocationObject? _currentEventLocation;
    /// <summary>
    /// The saved event entry, kept when a save is read before an event location is bound.
    /// OnEventStateChanged hands it over and clears it; until then Serialize writes it back, so
    /// saving in between does not lose the event's progress.
    /// </summary>
    [SharedOnCopy]
    private JsonObject? _eventLocationModel;
    /// <summary>
    /// A running sum shared by GetAllGoldAmount and GetGoldAmountAfter; both set it to zero before
    /// adding.
    /// </summary>
    private InfInt _tmpInfInt = InfInt.Zero;

    public delegate void GoodsPlaced(int locationIndex, int slotIndex);

    public delegate void GoodsPlacedWithoutParams();

    public event Action? ChangeLocationEvent;

    public event Action? ShowMapEvent;

    public event GoodsPlaced? GoodsPlacedEvent;

    public event GoodsPlacedWithoutParams? GoodsPlacedWithoutParamsEvent;

    public static LocationsManager? Instance { get; private set; }

    public int CurrentLocationId { get; private set; }

    /// <summary>
    /// Set by ShowMap and cleared by ChangeLocation. CurrentLocationId keeps the last location
    /// while the map is shown, so CurrentLocation does not become null there.
    /// </summary>
    public bool NowAtMap { get; private set; }

    /// <summary>Guard-post re-checks asked so far.</summary>
    public int GuardChecks { get; private set; }

    public IReadOnlyList<LocationObject> Locations => _locations;

    public IReadOnlyList<LocationObject> NormalLocations => _normalLocations;

    public LocationObject? CurrentEventLocation => _currentEventLocation;

    /// <summary>The held "event" entry while no event location is bound.</summary>
    public JsonObject? HeldEventEntry => _eventLocationModel;

    /// <summary>
    /// Null when no location has the current id, as in a manager without locations; callers here
    /// supply their own fallback.
    /// </summary>
    public LocationObject? CurrentLocation => _locationsById.GetValueOrDefault(CurrentLocationId);

    /// <summary>A manager without locations, outside any scene (tests, tools).</summary>
    public static LocationsManager Create()
    {
        var manager = new GameObject(nameof(LocationsManager)).AddComponent<LocationsManager>();
        // OnAwake is called by hand here, so the returned manager is already published as
        // Instance.
        manager.OnAwake();
        return manager;
    }

    public static void DropInstance() => Instance = null;

    /// <summary>Whether that slot is still empty (true while there is no world).</summary>
    public static bool IsSlotEmpty(LocationId location, LocationType type, int slotNumber) =>
        Instance == null || Instance.IsSlotEmpty(type, location, slotNumber);

    public void OnAwake()
    {
        Instance = this;
        MarketWorld.Current = new LocationsMarketWorld(this);
        _tmpInfInt = InfInt.Zero;
        _locationsById.Clear();
        _normalLocations.Clear();
        foreach (var location in _locations)
        {
            // If two locations share an id, the later one replaces the earlier in this lookup, so
            // ids must be unique.
            _locationsById[location.Id] = location;
            if (location.Type == LocationType.Normal)
            {
                _normalLocations.Add(location);
                // The event location is left out here; it is indexed when it is bound.
                location.Index();
            }
        }

        eventUI?.SetActive(false);
    }

    public void OnStart()
    {
        // Without a game controller the factor is about 1.78, above the 1.4 limit under which
        // StartLocation shifts location 2.
        var factor = GameControllerN.Instance?.ScreenFactor ?? 16f / 9f;
        foreach (var location in _normalLocations)
        {
            location.StartLocation(factor);
        }

        _currentEventLocation?.StartLocation(factor);
        OffersManager.Instance.Init();
    }

    public void OnUpdate()
    {
        // Guards tick at hidden locations as well, since their time runs wherever the player is;
        // slot views are refreshed for the current location alone.
        foreach (var location in _normalLocations)
        {
            location.TickGuards();
        }

        _currentEventLocation?.TickGuards();
        CurrentLocation?.UpdateSlotViews();
    }

    public void OnChangeGameMode(GameMode mode)
    {
        foreach (var location in _normalLocations)
        {
            if (location.IsActiveAndEnabled)
            {
                location.OnChangeGameMode(mode);
            }
        }

        if (_currentEventLocation is { IsActiveAndEnabled: true })
        {
            _currentEventLocation.OnChangeGameMode(mode);
        }

        // The crop mode shows the janitor and any other mode hides him, so leaving the crop needs
        // no separate call.
        CurrentLocation?.ShowJanitor(mode == GameMode.CollectCrop);
    }

    /// <summary>
    /// Shows the location with that id. An id no location has is logged ("No location found with
    /// id: {0}") and changes nothing.
    /// </summary>
    public bool ChangeLocation(int locationId)
    {
        // Undoes an earlier SetLocationsActive(false), without which the chosen location would
        // stay hidden under an inactive parent object.
        if (!GameObject.ActiveSelf)
        {
            GameObject.SetActive(true);
        }

        if (!_locationsById.TryGetValue(locationId, out var target))
        {
            GameLogger.LogError(nameof(LocationsManager), StringUtils.Format("No location found with id: {0}", locationId));
            return false;
        }

        // Set before CheckGuardsFX, which looks up guards by this id and would otherwise show the
        // effect of the location just left.
        CurrentLocationId = locationId;
        map?.Hide();
        foreach (var location in _locations)
        {
            location.GameObject.SetActive(location == target);
        }

        CheckGuardsFX();
        if (_currentEventLocation != null && _currentEventLocation.Id == locationId)
        {
            EventController.Instance.VisitEventLocation();
            eventUI?.SetActive(true);
        }
        else
        {
            eventUI?.SetActive(false);
        }

        NowAtMap = false;
        // Runs before the event is raised, so listeners already see the first slot with its card
        // opened.
        OpenFirstGuest(target);
        ChangeLocationEvent?.Invoke();
        return true;
    }

    /// <summary>
    /// A venue entered always has a place to build: when its first guest's card is still locked (the
    /// venues were opened by another card of theirs, from a card offer or an offer's box), that guest
    /// is opened, or nothing of the venue would show a price or take a tap.
    /// </summary>
    private static void OpenFirstGuest(LocationObject venue)
    {
        // The first normal venue, event venues and venues without slots need no such help.
        if (venue.Type != LocationType.Normal || venue.Id == (int)LocationId.Normal1 || venue.Slots.Count == 0)
        {
            return;
        }

        var first = venue.Slots[0];
        // Goes on when the slot has a model, is unbuilt and is still locked. A missing model, a
        // built slot or an unlocked card ends the method here.
        if (first.Model is not { IsEmpty: true } model || model.IsUnlocked())
        {
            return;
        }

        GameLogger.Log(nameof(LocationsManager), StringUtils.Format("The first guest of venue {0} opens: {1}", venue.Id, model.SlotBalance.SlotId));
        model.CardData.AddCardsToNextLevel();
    }

    public void ShowMap()
    {
        // A repeated call does nothing, so ShowMapEvent is not raised again while the map is
        // already up.
        if (NowAtMap)
        {
            return;
        }

        foreach (var location in _locations)
        {
            location.GameObject.SetActive(false);
        }

        _guardsRedFX?.SetActive(false);
        eventUI?.SetActive(false);
        map?.Show();
        NowAtMap = true;
        ShowMapEvent?.Invoke();
    }

    public void SetLocationsActive(bool active) => GameObject.SetActive(active);

    public int GetCurrentLocationId() => CurrentLocationId;

    public LocationType GetCurrentLocationType() => CurrentLocation?.Type ?? LocationType.Normal;

    public List<int> GetLocationIds() => _locationsById.Keys.ToList();

    /// <summary>
    /// An id of -1 means the current location. An unknown id makes Location throw, and a slot
    /// number outside the list throws as well.
    /// </summary>
    public FarmSlotController GetSlot(int locationId, int slotNumber) => Location(locationId).Slots[slotNumber];

    public FarmSlotController GetSlotForCurrentLocation(int slotNumber) => GetSlot(-1, slotNumber);

    public IReadOnlyList<FarmSlotController> GetSlots(int locationId) => Location(locationId).Slots;

    public List<FarmSlotController> GetSlotsWithLikes() =>
        CurrentLocation?.Slots.Where(s => s.HasLikes).ToList() ?? new List<FarmSlotController>();

    /// <summary>One slot of the current location holding friends' likes, each equally likely (one draw of <paramref name="random"/>); none when no slot holds likes. Makes no list.</summary>
    public FarmSlotController? RandomSlotWithLikes(Random random)
    {
        var slots = CurrentLocation?.Slots;
        if (slots == null)
        {
            return null;
        }

        // Counting first lets a single draw pick among the matching slots without building a list.
        var count = 0;
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i].HasLikes)
            {
                count++;
            }
        }

        if (count == 0)
        {
            return null;
        }

        var pick = random.Next(count);
        for (var i = 0; i < slots.Count; i++)
        {
            // The decrement runs just for slots with likes, because of the short-circuit. With
            // likes on slots 2, 5 and 7 and a draw of 1, slot 2 lowers pick to 0 and slot 5 is
            // returned.
            if (slots[i].HasLikes && pick-- == 0)
            {
                return slots[i];
            }
        }

        return null;
    }

    public List<FarmSlotController> GetAllLocationBuiltSlots() =>
        _normalLocations.SelectMany(l => l.Slots).Where(s => !s.IsEmpty()).ToList();

    public List<FarmSlotController> GetAllLocationSlots() =>
        _normalLocations.SelectMany(l => l.Slots).Where(s => s.IsUnlocked()).ToList();

    /// <summary>
    /// The started check leaves out an event location that was not bound, whose slots are not
    /// initialised.
    /// </summary>
    public List<FarmSlotController> GetUnlockedSlots() =>
        _locations.Where(l => l.IsStarted).SelectMany(l => l.Slots).Where(s => s.IsUnlocked()).ToList();

    public int GetCanBePlacedSlotsAmount() => GetUnlockedSlots().Count;

    public int CountSlotsWithGoods(int locationId) => Location(locationId).CountBuiltSlots();

    public bool IsAllSlotsOnLocationBuilt(int locationId) => Location(locationId).CountBuiltSlots() == LocationObject.SlotsCount;

    /// <summary>Whether a slot of that kind's locations is built.</summary>
    public bool IsAnySlotFull(LocationType type) => type switch
    {
        LocationType.Normal => _normalLocations.Exists(l => l.CountBuiltSlots() > 0),
        LocationType.Event => _currentEventLocation != null && _currentEventLocation.CountBuiltSlots() > 0,
        LocationType.Any => IsAnySlotFull(LocationType.Normal) || IsAnySlotFull(LocationType.Event),
        _ => false,
    };

    public bool IsSlotEmpty(LocationType type, LocationId id, int slotNumber)
    {
        // A given id decides alone and the kind is ignored. Here an unknown id or a slot number
        // past the end answers false, whereas the kind-wide branch below counts a missing slot as
        // empty.
        if (id != LocationId.Any)
        {
            return _locationsById.TryGetValue((int)id, out var location) && slotNumber < location.Slots.Count && location.Slots[slotNumber].IsEmpty();
        }

        // For normal locations the slot must be empty in all of them: one built slot with that
        // number makes the answer false.
        return type switch
        {
            LocationType.Normal => _normalLocations.TrueForAll(l => slotNumber >= l.Slots.Count || l.Slots[slotNumber].IsEmpty()),
            LocationType.Event => _currentEventLocation == null || slotNumber >= _currentEventLocation.Slots.Count || _currentEventLocation.Slots[slotNumber].IsEmpty(),
            _ => true,
        };
    }

    public bool IsTutorHandEnabled() => _normalLocations.Exists(l => l.Slots.Any(s => s.IsFingerEnabled));

    public bool CanUpgradeAllNotEmptySlotsAtCurrentLocation()
    {
        // A location with nothing built answers false, so true means there is at least one built
        // slot and none of them is blocked.
        var location = CurrentLocation;
        if (location == null || location.CountBuiltSlots() == 0)
        {
            return false;
        }

        var slots = location.Slots;
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i] is var slot && !slot.IsEmpty() && !slot.CanUpgrade)
            {
                return false;
            }
        }

        return true;
    }

    public bool IsSecondLocationUnlocked() => ProfileManager.Instance.Progress == ProgressStep.ChangeLocation;

    /// <summary>Buys a slot; false (and no events) when the slot could not be bought.</summary>
    public bool BuySlot(int slot, int locationId)
    {
        GoodsPlacedEvent?.Invoke(locationId, slot);
        var bought = Location(locationId).Slots[slot].Buy();
        GoodsPlacedWithoutParamsEvent?.Invoke();
        return bought;
    }

    public void OnBuyUpgrade(MarketUpgradeBalance upgrade)
    {
        // A specific location id wins over the kind. An unknown id, an unbound event location or
        // the kind Any selects nothing, and the upgrade then reaches no slot.
        IEnumerable<LocationObject> chosen = (int)upgrade.LocationId != -1
            ? _locationsById.TryGetValue((int)upgrade.LocationId, out var one) ? [one] : []
            : upgrade.LocationType switch
            {
                LocationType.Normal => _normalLocations,
                LocationType.Event => _currentEventLocation != null ? [_currentEventLocation] : [],
                _ => [],
            };
        foreach (var location in chosen)
        {
            foreach (var slot in location.Slots)
            {
                // Slot number -1 addresses every slot of the chosen locations; any other number
                // must equal the slot's own.
                if (upgrade.SlotNumber == -1 || upgrade.SlotNumber == slot.GetSlotNum())
                {
                    slot.OnBuyUpgrade(upgrade);
                }
            }
        }
    }

    public void ResetLikes()
    {
        foreach (var location in _normalLocations)
        {
            foreach (var slot in location.Slots)
            {
                slot.ResetLikes();
            }
        }
    }

    public InfInt GetTotalIncomePerTime(LocationType type, TimeSpan duration)
    {
        var sum = InfInt.Zero;
        foreach (var location in OfKind(type))
        {
            foreach (var slot in location.Slots)
            {
                if (!slot.IsEmpty())
                {
                    sum += slot.GetIncomePerTime(duration);
                }
            }
        }

        return sum;
    }

    public InfInt GetPossibleTotalIncomePerTime(LocationType type, TimeSpan duration, MarketUpgradeBalance upgrade)
    {
        var sum = InfInt.Zero;
        foreach (var location in OfKind(type))
        {
            sum += location.GetPossibleSlotsIncomePerTimeSum(duration, upgrade);
        }

        return sum;
    }

    public List<InfInt> GetCurrentLocationSlotsIncomePerSecond() =>
        CurrentLocation?.Slots.Select(s => s.IsEmpty() ? InfInt.Zero : s.GetIncomePerTime(TimeSpan.FromSeconds(1))).ToList() ?? new List<InfInt>();

    // The offline replay, time travel and the gold queries.

    /// <summary>The offline replay of every location, cut at the passed likes and guard ends.</summary>
    public void SyncGold()
    {
        // The time and the likes' end are read once, so the locations are replayed against the
        // same two moments.
        var now = ServerTime.UtcNow;
        var likesEnd = ProfileManager.Instance.GetLikesEndTime();
        foreach (var location in _normalLocations)
        {
            location.Replay(now, likesEnd);
        }

        _currentEventLocation?.Replay(now, likesEnd);
        // Comes after the last replay, because Replay still asks GuardManager for the guards' end
        // times.
        GuardManager.OnSyncGoldFinished();
    }

    public void ApplyTimeTravel(LocationType type, TimeSpan dt)
    {
        foreach (var location in OfKind(type))
        {
            location.ApplyTimeTravel(dt);
        }
    }

    public void RecalculateSlots(LocationType type)
    {
        foreach (var location in OfKind(type))
        {
            location.RecalculateSlots();
        }
    }

    public void DumpAllGold(LocationType type)
    {
        foreach (var location in OfKind(type))
        {
            location.DumpAllGold();
        }
    }

    public InfInt GetAllGoldAmount()
    {
        // Sums the normal locations; gold at a bound event location is not part of it, and
        // GetGoldAmount with the event kind gives that.
        _tmpInfInt = InfInt.Zero;
        foreach (var location in _normalLocations)
        {
            _tmpInfInt += location.GetGold();
        }

        return _tmpInfInt;
    }

    /// <summary>The gold the built slots of every location of the kind hold now (what a collection of them all pays).</summary>
    public InfInt GetGoldAmount(LocationType type)
    {
        var sum = InfInt.Zero;
        foreach (var location in OfKind(type))
        {
            sum += location.GetGold();
        }

        return sum;
    }

    public InfInt GetGoldAmountAfter(LocationType type, TimeSpan dt)
    {
        _tmpInfInt = InfInt.Zero;
        foreach (var location in OfKind(type))
        {
            foreach (var slot in location.Slots)
            {
                _tmpInfInt += slot.GetGoldAfterTime(dt);
            }
        }

        return _tmpInfInt;
    }

    /// <summary>The offline-income multiplication: every normal slot's held gold times the multiplier and the guards' whole start factor.</summary>
    public void MultiplyAllGold(int multiplier)
    {
        var guardFactor = (int)GuardManager.ApplyMultiplyOnStartUpgrade();
        // The lower bound of 1 keeps a guard factor of 0 from wiping the gold: multiplier 3 with
        // guard factor 2 gives 6, with 0 it gives 3.
        var factor = multiplier * Math.Max(1, guardFactor);
        foreach (var location in _normalLocations)
        {
            foreach (var slot in location.Slots)
            {
                slot.MultiplyCurrentGold(factor);
            }
        }
    }

    // The crop.

    public bool IsCropAvailable()
    {
        // Two conditions hold together: enough slots built across the normal locations, and at
        // least one at the current location. With a threshold of 5, built counts of 3 and 2 pass,
        // but not while the player stands at a third location with none.
        var built = _normalLocations.Sum(l => l.CountBuiltSlots());
        return built >= GameConfig.Instance.gameplayCrop.SlotsToUnlockMode && (CurrentLocation?.CountBuiltSlots() ?? 0) > 0;
    }

    public bool IsCropEnded() => (CurrentLocation?.CountBuiltSlots() ?? 0) == 0;

    public void CollectAllGold(LocationType type, bool withVisual)
    {
        foreach (var location in OfKind(type))
        {
            location.CollectAllGold(withVisual);
        }
    }

    public void ResetOnCrop(LocationType type)
    {
        foreach (var location in OfKind(type))
        {
            location.ResetOnCrop();
        }
    }

    // Guard posts.

    public void ActivateGuard(int locationId, int slot, GuardId guardId, bool isFree)
    {
        var location = Location(locationId);
        location.Guards[slot].Activate(guardId, isFree);
        Ui.SoundsController.Instance?.PlayGuardAwakeSound();
        // Income is recalculated after the post has changed, so the slots see the new guard. It
        // covers the whole kind, because a guard's ability may reach past its own location. The
        // sound is skipped when there is no sound controller.
        RecalculateSlots(location.Type);
        CheckGuardsFX();
    }

    public void DeactivateGuard(int locationId, int slot)
    {
        var location = Location(locationId);
        location.Guards[slot].Deactivate();
        RecalculateSlots(location.Type);
        CheckGuardsFX();
    }

    public void DeactivateGuardsAtLocation(int locationId)
    {
        var location = Location(locationId);
        foreach (var guard in location.Guards)
        {
            if (guard.IsActive())
            {
                guard.Deactivate();
            }
        }

        // One recalculation after the loop serves for the removed guards together, and it covers
        // this location's slots alone.
        location.RecalculateSlots();
        CheckGuardsFX();
    }

    public void ReplaceGuards(GuardId from, GuardId to)
    {
        foreach (var location in BoundLocations())
        {
            foreach (var guard in location.Guards)
            {
                // Replaces matching guards in place, whichever post they hold; other posts are
                // left alone. Income is then recalculated at each bound location, whether or not
                // it had a match.
                if (guard.GuardId == from)
                {
                    guard.Replace(to);
                }
            }

            location.RecalculateSlots();
        }

        CheckGuardsFX();
    }

    public void ExtendGuardTime(int locationId, int slot) => Location(locationId).Guards[slot].Extend();

    public bool IsGuardActive(GuardId id) => BoundLocations().Any(l => l.Guards.Any(g => g.GuardId == id));

    public bool IsAnyGuardActive(int locationId) =>
        _locationsById.TryGetValue(locationId, out var location) && location.Guards.Any(g => g.IsActive());

    public GuardController GetGuardController(int locationId, int index) => Location(locationId).Guards[index];

    public List<GuardController> GetGuardsByAbility(GuardAbility ability, int locationId, LocationType type)
    {
        // A location id other than -1 overrides the kind. An unknown id, an unbound event location
        // or the kind Any yields an empty list, not null.
        if (locationId != -1)
        {
            return _locationsById.TryGetValue(locationId, out var location)
                ? location.Guards.Where(g => g.HasAbility(ability)).ToList()
                : new List<GuardController>();
        }

        return type switch
        {
            LocationType.Normal => _normalLocations.SelectMany(l => l.Guards).Where(g => g.HasAbility(ability)).ToList(),
            LocationType.Event => _currentEventLocation?.Guards.Where(g => g.HasAbility(ability)).ToList() ?? new List<GuardController>(),
            _ => new List<GuardController>(),
        };
    }

    public List<TimeSpan> GetGuardsTimeLeft(LocationType type) =>
        OfKind(type).SelectMany(l => l.Guards).Select(g => g.TimeLeft).Where(t => t > TimeSpan.Zero).ToList();

    public TimeSpan GetNearestGuardTimeLeft(bool includeMegaBooster)
    {
        var nearest = TimeSpan.Zero;
        foreach (var left in BoundLocations().SelectMany(l => l.Guards).Select(g => g.TimeLeft))
        {
            // Zero doubles as nothing found yet, so the first positive time is taken as it is.
            // Times of 0, 50 and 20 minutes give 20; with no guard at work the result stays zero.
            if (left > TimeSpan.Zero && (nearest == TimeSpan.Zero || left < nearest))
            {
                nearest = left;
            }
        }

        return nearest;
    }

    /// <summary>
    /// The tutorial points at the first post of the first normal location; null when either is
    /// missing.
    /// </summary>
    public Transform? TutorialGetGuardTransform() => _normalLocations.FirstOrDefault()?.Guards.FirstOrDefault()?.GetTutorialTransform();

    public Transform? TutorialGetGuardTransformForFader() => _normalLocations.FirstOrDefault()?.Guards.FirstOrDefault()?.Transform;

    /// <summary>Every guard post of every location re-checks itself.</summary>
    public void CheckGuardSlots()
    {
        GuardChecks++;
        foreach (var guard in BoundLocations().SelectMany(l => l.Guards))
        {
            guard.CheckSlot();
        }
    }

    /// <summary>
    /// Follows the current location's guards, so it has to be called after a change of location,
    /// guards or save. An id no location has counts as no guard and turns the effect off.
    /// </summary>
    public void CheckGuardsFX() => _guardsRedFX?.SetActive(IsAnyGuardActive(CurrentLocationId));

    // Mega booster hooks (the booster has no activation in the game).

    public void ActivateOrExtendMegaBooster(LocationType type, object? guardViewConfig, int progressiveLevel)
    {
        foreach (var location in _normalLocations)
        {
            // Any reaches both normal and event locations here, unlike in OfKind, where it selects
            // nothing.
            if (type is LocationType.Normal or LocationType.Any)
            {
                location.RecalculateSlots();
            }
        }

        if (_currentEventLocation != null && type is LocationType.Event or LocationType.Any)
        {
            _currentEventLocation.RecalculateSlots();
        }

        CheckGuardsFX();
    }

    public void ActivateOrExtendMegaBoosterAtLocation(int locationId, object? guardViewConfig) => Location(locationId).RecalculateSlots();

    public bool IsMegaBoosterActive(int location) => false;

    public TimeSpan? GetMegaBoosterTimeLeft() => null;

    /// <summary>
    /// Without a current location the left side is null, and the comparison is false.
    /// </summary>
    public bool IsMegaBoosterActivatedToday() => CurrentLocation?.MegaBoosterDay == ServerTime.UtcNow.DayOfYear;

    // Event location and map information.

    /// <summary>Binds or unbinds the event location by the timed events' state.</summary>
    public void OnEventStateChanged()
    {
        var events = EventController.Instance;
        // Unbinding just drops the reference; the location's slots and guards are not reset here,
        // as that is done by CheckEventForComplete.
        if (events.CurrentState == EventState.Inactive)
        {
            _currentEventLocation = null;
            return;
        }

        // Binds once per event: a location already bound is kept. The id comes from the event's
        // configuration or the default, and it must belong to a location of the event kind.
        if (_currentEventLocation == null && _locationsById.TryGetValue((events.EventConfig?.locationId ?? EventController.DefaultEventLocationId), out var location) && location.Type == LocationType.Event)
        {
            if (!BalanceStorage.Instance.Slots.TryGet(location.Id, 0, out _))
            {
                // A balance without the event venue's slots cannot start it: the event runs unbound.
                GameLogger.LogError(nameof(LocationsManager), StringUtils.Format("The event venue {0} has no slot rows in the balance; it stays unbound", location.Id));
                return;
            }

            _currentEventLocation = location;
            // Index fills the slot list, StartLocation initialises those slots, and the held save
            // is then laid over them. Reading the save earlier would find no slots to fill.
            location.Index();
            location.StartLocation(GameControllerN.Instance?.ScreenFactor ?? 16f / 9f);
            if (_eventLocationModel != null)
            {
                location.Deserialize(_eventLocationModel);
                // Cleared once delivered, since from here on the bound location supplies the event
                // entry of the save.
                _eventLocationModel = null;
            }
        }

        // Checked after binding, so an event that is already complete when its location is bound
        // is settled in the same call.
        if (events.CurrentState == EventState.Complete)
        {
            CheckEventForComplete();
        }
    }

    public void CheckEventForComplete()
    {
        var events = EventController.Instance;
        if (events.CurrentState != EventState.Complete || _currentEventLocation == null)
        {
            return;
        }

        // Gold is collected before the slots are reset, or there would be nothing left to pay out.
        // Upgrades and guards follow, a player still at the event location is sent to the map, and
        // FinishEvent comes last, when the location is already cleared.
        _currentEventLocation.CollectAllGold(false);
        _currentEventLocation.ResetOnCrop();
        UpgradeManager.Instance.ResetOnCrop(LocationType.Event);
        DeactivateGuardsAtLocation(_currentEventLocation.Id);
        if (GetCurrentLocationType() == LocationType.Event)
        {
            ShowMap();
        }

        events.FinishEvent();
    }

    public List<NormalLocationInfo> GetNormalLocationsInfo()
    {
        var list = new List<NormalLocationInfo>();
        var firstId = _normalLocations.FirstOrDefault()?.Id ?? 0;
        var openAll = ProfileManager.Instance.Progress > ProgressStep.Puzzles;
        foreach (var entry in LocationsConfig.Instance.normalLocations.list)
        {
            // The first normal location is open at any progress; the others open together once
            // progress is past the Puzzles step, not on reaching it.
            var available = entry.locationId == firstId || openAll;
            // A closed location, or a configured id that no location has, is still listed, with
            // zero gold and no guards, so the list matches the configuration's entries.
            var info = available && _locationsById.TryGetValue(entry.locationId, out var location)
                ? new LocationSessionInfoData(location.GetGold(), location.CountActiveGuards())
                : new LocationSessionInfoData(InfInt.Zero, 0);
            list.Add(new NormalLocationInfo(entry.locationId, available, info));
        }

        return list;
    }

    public EventLocationInfo GetEventLocationInfo(bool needSessionInfoIfAvailable)
    {
        var events = EventController.Instance;
        var id = (events.EventConfig?.locationId ?? EventController.DefaultEventLocationId);
        // Needs progress beyond the FortuneWheel step and a running event; an event in its
        // Complete state counts as unavailable.
        var available = ProfileManager.Instance.Progress > ProgressStep.FortuneWheel && events.CurrentState == EventState.Active;
        // Gold and guards are gathered on request and just for an available event; otherwise the
        // entry carries zeros.
        var info = needSessionInfoIfAvailable && available && _locationsById.TryGetValue(id, out var location)
            ? new LocationSessionInfoData(location.GetGold(), location.CountActiveGuards())
            : new LocationSessionInfoData(InfInt.Zero, 0);
        return new EventLocationInfo(id, available, info, events.GetStateTimeLeft());
    }

    /// <summary>
    /// Falls back to the term itself at a normal location, or when no event setup is loaded.
    /// </summary>
    public string ModifyLocalizationTermByCurrentLocation(string term) =>
        GetCurrentLocationType() == LocationType.Event ? (EventController.Instance.EventSetup?.ModifyLocalizationTerm(term) ?? term) : term;

    /// <summary>A window queue starts: every active location's guests hide and its guard posts take their upgrade look.</summary>
    public void OnWindowsQueueStart() => ForActiveLocations(location => location.OnWindowsQueue(started: true));

    /// <summary>The window queue ended: every active location's guests come back and its guard posts take their normal look.</summary>
    public void OnWindowsQueueEnd() => ForActiveLocations(location => location.OnWindowsQueue(started: false));

    /// <summary>The normal locations in scene order, then the bound event location; only those active and enabled.</summary>
    private void ForActiveLocations(Action<LocationObject> act)
    {
        foreach (var location in _normalLocations)
        {
            if (location.IsActiveAndEnabled)
            {
                act(location);
            }
        }

        if (_currentEventLocation is { IsActiveAndEnabled: true })
        {
            act(_currentEventLocation);
        }
    }

    // The world save.

    public JsonObject Serialize()
    {
        // Normal locations are written by position, without their ids, and Deserialize reads them
        // back in the same order.
        var locs = new JsonArray();
        foreach (var location in _normalLocations)
        {
            locs.Add(location.Serialize());
        }

        var json = new JsonObject { [LocsKey] = locs };
        if (_currentEventLocation != null)
        {
            json[EventKey] = _currentEventLocation.Serialize();
        }
        else if (_eventLocationModel != null)
        {
            // A JsonNode can have one parent, so attaching the held entry itself would make a
            // second save throw. The clone also keeps later changes to the save away from it.
            json[EventKey] = _eventLocationModel.DeepClone();
        }

        return json;
    }

    public void Deserialize(JsonObject? json)
    {
        if (json == null)
        {
            return;
        }

        // After a tutorial reset the saved world is skipped on purpose, and the locations keep the
        // state they started with.
        if (ProfileManager.Instance.IsTutorialReseted)
        {
            GameLogger.Log(nameof(LocationsManager), "The tutorial was reset: the world keeps its start");
            return;
        }

        if (json.ContainsKey(OldLayoutKey))
        {
            ReadOldLayout(json);
        }
        else
        {
            if (json[LocsKey] is JsonArray locs)
            {
                // Reads as many entries as both lists have. A location without a saved entry keeps
                // its start, and surplus entries are ignored.
                for (var i = 0; i < locs.Count && i < _normalLocations.Count; i++)
                {
                    _normalLocations[i].Deserialize(locs[i] as JsonObject);
                }
            }

            if (json[EventKey] is JsonObject eventEntry)
            {
                if (_currentEventLocation != null)
                {
                    _currentEventLocation.Deserialize(eventEntry);
                }
                else
                {
                    // The clone detaches the entry from the loaded document, so it can be held
                    // until an event location is bound.
                    _eventLocationModel = (JsonObject)eventEntry.DeepClone();
                }
            }
        }

        // Restored guards can differ from the ones shown so far, so the effect is checked again.
        CheckGuardsFX();
    }

    private void ReadOldLayout(JsonObject json)
    {
        // The old layout kept the first location's slots at the root under the keys 0 to 8, and
        // the other two under location1 and location2. They are rebuilt as current-format objects,
        // so LocationObject.Deserialize can read them. A missing root key adds a null entry, which
        // keeps later slots at their own index.
        var first = new JsonArray();
        for (var i = 0; i < LocationObject.SlotsCount; i++)
        {
            first.Add(json[i.ToString(System.Globalization.CultureInfo.InvariantCulture)]?.DeepClone());
        }

        var objects = new[]
        {
            new JsonObject { [LocationObject.SlotsKey] = first },
            new JsonObject { [LocationObject.SlotsKey] = json[OldLayoutKey]?.DeepClone() },
            new JsonObject { [LocationObject.SlotsKey] = json["location2"]?.DeepClone() },
        };

        var profile = ProfileManager.Instance;
        var now = ServerTime.UtcNow;
        var guardId = profile.TridentPurchased ? GuardId.Trident : GuardId.Basic;
        for (var i = 0; i < profile.OldRainEndTimes.Count; i++)
        {
            var end = profile.OldRainEndTimes[i];
            // Effects already over are dropped. The rest become guards that start now and keep
            // their old end time.
            if (end <= now)
            {
                continue;
            }

            var guard = new JsonObject
            {
                ["isEmpty"] = false,
                ["id"] = guardId.ToString(),
                ["start"] = Helper.ToUnixTimeMs(now),
                ["end"] = Helper.ToUnixTimeMs(end),
                ["lastInteraction"] = Helper.ToUnixTimeMs(now),
            };
            // Index 0 goes to the first location, 1 to the second, and 2 and above to the third.
            // The assignment replaces the whole list, so a location ends up with a single guard,
            // at its first post; of indexes 2 and 3, the later one stays.
            objects[Math.Min(i, 2)][LocationObject.GuardsKey] = new JsonArray(guard);
        }

        for (var i = 0; i < objects.Length && i < _normalLocations.Count; i++)
        {
            _normalLocations[i].Deserialize(objects[i]);
        }
    }

    /// <summary>
    /// Resolves -1 to the current location and throws on an id no location has. Methods that must
    /// accept unknown ids use TryGetValue on the lookup instead.
    /// </summary>
    private LocationObject Location(int locationId)
    {
        var id = locationId == -1 ? CurrentLocationId : locationId;
        return _locationsById.TryGetValue(id, out var location)
            ? location
            : throw new KeyNotFoundException("No location found with id: " + id);
    }

    /// <summary>
    /// Any selects nothing, as does the event kind while no event location is bound, so loops over
    /// the result do nothing and sums come out as zero.
    /// </summary>
    private IEnumerable<LocationObject> OfKind(LocationType type) => type switch
    {
        LocationType.Normal => _normalLocations,
        LocationType.Event => _currentEventLocation != null ? [_currentEventLocation] : [],
        _ => [],
    };

    /// <summary>
    /// Normal locations come first and the bound event location last; an unbound event location is
    /// left out, as its slots and posts may not be initialised.
    /// </summary>
    private IEnumerable<LocationObject> BoundLocations() =>
        _currentEventLocation != null ? _normalLocations.Append(_currentEventLocation) : _normalLocations;

    protected override void OnDestroy()
    {
        // The check keeps an old manager's destruction from clearing the reference to a newer one
        // that has already taken its place.
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
