/*
 * Groups the slots, guard posts and janitor of one location and applies each request to them in
 * turn. Index must run first, because it fills the slot list the other methods loop over;
 * StartLocation then initialises posts and slots, and Deserialize lays saved state over them.
 * LocationsManager makes these calls and decides which locations a request reaches. Sums such as
 * GetGold are computed from the slots on demand, so no total can go stale here.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;

namespace Zarvenix.Game.World;

/// <summary>One venue: its nine farm slots, its guard posts and its janitor, and its part of the world save.</summary>
public sealed class LocationObject : Component
{
    /// <summary>
    /// These keys are the save format, and LocationsManager.ReadOldLayout builds its converted
    /// objects with them too; renaming one makes existing saves lose that part.
    /// </summary>
    public const string SlotsKey = "slots";
    public const string GuardsKey = "guards";
    public const string MegaBoosterDayKey = "megaBoosterDay";
    /// <summary>
    /// LocationsManager compares the built count with this to call a location full, and reads this
    /// many root entries from the old save layout.
    /// </summary>
    public const int SlotsCount = 9;

    internal LocationType _type;
    internal int _id;
    internal FarmSlotsContainer? _slotsContainer;
    internal List<GuardController> _guards = new();
    internal JanitorController? _janitor;
    internal string _musicTheme = string.Empty;

    /// <summary>
    /// Empty until Index runs. ShowJanitor hands this same list to the janitor, not a copy.
    /// </summary>
    private List<FarmSlotController> _slots = new();
    private int _megaBoosterDay;
    /// <summary>
    /// Set at the end of StartLocation; LocationsManager.GetUnlockedSlots leaves out locations that
    /// have not got that far.
    /// </summary>
    private bool _started;

    public LocationType Type => _type;

    public int Id => _id;

    public IReadOnlyList<FarmSlotController> Slots => _slots;

    public IReadOnlyList<GuardController> Guards => _guards;

    public JanitorController? Janitor => _janitor;

    public int MegaBoosterDay => _megaBoosterDay;

    public bool IsStarted => _started;

    public string MusicTheme => _musicTheme;

    /// <summary>Indexes the slots from the container and wakes the guard posts with the location's id.</summary>
    public void Index()
    {
        // Copies the container's slots into a new list; without a container the location simply
        // has no slots and the loops do nothing.
        _slots = _slotsContainer != null ? new List<FarmSlotController>(_slotsContainer.Slots) : new List<FarmSlotController>();
        foreach (var guard in _guards)
        {
            guard.OnAwake(_id);
        }
    }

    /// <summary>Starts the posts, fits location 2 to short screens and initialises every slot.</summary>
    public void StartLocation(float screenFactor)
    {
        foreach (var guard in _guards)
        {
            guard.OnStart();
        }

        // A factor of 1.33 moves location 2 down by 0.6, while 1.78 leaves it in place.
        if (screenFactor <= 1.4f && _id == 2)
        {
            Transform.Position -= new Vector2(0f, 0.6f);
        }

        foreach (var slot in _slots)
        {
            slot.Init(_id, _type);
        }

        _started = true;
    }

    public void TickGuards()
    {
        foreach (var guard in _guards)
        {
            guard.OnUpdate();
        }
    }

    public void UpdateSlotViews()
    {
        foreach (var slot in _slots)
        {
            slot.UpdateView();
        }
    }

    public void OnChangeGameMode(GameMode mode)
    {
        foreach (var slot in _slots)
        {
            slot.OnChangeGameMode(mode);
        }

        foreach (var guard in _guards)
        {
            guard.OnChangeGameMode(mode);
        }
    }

    /// <summary>The guests hide (a window queue starts) or show again (it ended); the guard posts take the upgrade or the normal look.</summary>
    public void OnWindowsQueue(bool started)
    {
        foreach (var slot in _slots)
        {
            if (started)
            {
                slot.View?.PlayHideAnimation(null);
            }
            else
            {
                slot.View?.PlayShowAnimation();
            }
        }

        foreach (var guard in _guards)
        {
            guard.OnChangeGameMode(started ? GameMode.Upgrade : GameMode.Normal);
        }
    }

    public void ShowJanitor(bool show)
    {
        if (_janitor == null)
        {
            return;
        }

        if (show)
        {
            _janitor.InitJanitor(_slots);
        }
        else
        {
            _janitor.HideJanitor();
        }
    }

    public int CountBuiltSlots()
    {
        var n = 0;
        foreach (var slot in _slots)
        {
            if (!slot.IsEmpty())
            {
                n++;
            }
        }

        return n;
    }

    public int CountActiveGuards()
    {
        var n = 0;
        foreach (var guard in _guards)
        {
            if (guard.IsActive())
            {
                n++;
            }
        }

        return n;
    }

    public InfInt GetGold()
    {
        var sum = InfInt.Zero;
        foreach (var slot in _slots)
        {
            sum += slot.GetGoldAmount();
        }

        return sum;
    }

    /// <summary>The offline replay of this location: every slot is settled at each passed rate-change instant, in ascending order.</summary>
    public void Replay(DateTime now, DateTime? likesEnd)
    {
        // Each cut is a past moment when the income rate changed, so gold before and after it is
        // settled at different rates. With now at 12:00, likes ending at 10:00 and guards at 09:00
        // and 13:00, the cuts are 09:00 and 10:00. Now itself is not added as a cut.
        var cuts = new List<DateTime>();
        if (likesEnd.HasValue && likesEnd.Value <= now)
        {
            cuts.Add(likesEnd.Value);
        }

        AddPassed(cuts, GuardManager.GetGuardsEndTime(GuardAbility.IncomeMultiply, _id), now);
        AddPassed(cuts, GuardManager.GetGuardsEndTime(GuardAbility.IncomeTimeReduce, _id), now);
        AddPassed(cuts, GuardManager.GetGuardsEndTime(GuardAbility.WeaknessSlots, _id), now);
        // This ability is asked for with -1 instead of this location's id, since its guard may
        // stand elsewhere.
        AddPassed(cuts, GuardManager.GetGuardsEndTime(GuardAbility.WeaknessSlotsAll, -1), now);
        // The ends come grouped by source, not by time; settling must move forward through them.
        cuts.Sort();
        foreach (var instant in cuts)
        {
            foreach (var slot in _slots)
            {
                slot.RewindToTime(instant);
            }
        }
    }

    public void ApplyTimeTravel(TimeSpan dt)
    {
        foreach (var slot in _slots)
        {
            slot.Rewind(dt);
        }
    }

    public void RecalculateSlots(DateTime? at = null)
    {
        // The time is read once before the loop, so the slots are recalculated for the same
        // instant.
        var instant = at ?? ServerTime.UtcNow;
        foreach (var slot in _slots)
        {
            slot.Recalculate(instant);
        }
    }

    public void UpdateIncome()
    {
        foreach (var slot in _slots)
        {
            slot.UpdateIncome();
        }
    }

    public void DumpAllGold()
    {
        foreach (var slot in _slots)
        {
            slot.DumpGold();
        }
    }

    public void CollectAllGold(bool withVisual)
    {
        foreach (var slot in _slots)
        {
            if (!slot.IsEmpty())
            {
                slot.TryToCollectGold(withVisual);
            }
        }
    }

    public void ResetOnCrop()
    {
        foreach (var slot in _slots)
        {
            slot.ResetOnCrop();
        }
    }

    public InfInt GetPossibleSlotsIncomePerTimeSum(TimeSpan duration, MarketUpgradeBalance upgrade)
    {
        var sum = InfInt.Zero;
        foreach (var slot in _slots)
        {
            if (!slot.IsEmpty())
            {
                sum += slot.GetPossibleIncomePerTime(duration, upgrade);
            }
        }

        return sum;
    }

    /// <summary>
    /// Empty slots stay in the list as zero, so an index here matches the slot's index.
    /// </summary>
    public List<InfInt> GetPossibleSlotsIncomePerTime(TimeSpan duration, MarketUpgradeBalance upgrade) =>
        _slots.Select(s => s.IsEmpty() ? InfInt.Zero : s.GetPossibleIncomePerTime(duration, upgrade)).ToList();

    public bool IsMegaBoosterActive() => false;

    public void ActivateOrExtendMegaBooster()
    {
    }

    public TimeSpan? GetMegaBoosterTimeLeft() => null;

    /// <summary>
    /// Slots and guards are written in list order without ids; Deserialize matches them by
    /// position, so reordering either list shifts saved state.
    /// </summary>
    public JsonObject Serialize()
    {
        var slots = new JsonArray();
        foreach (var slot in _slots)
        {
            slots.Add(slot.Serialize());
        }

        var guards = new JsonArray();
        foreach (var guard in _guards)
        {
            guards.Add(guard.Serialize());
        }

        return new JsonObject
        {
            [SlotsKey] = slots,
            [GuardsKey] = guards,
            [MegaBoosterDayKey] = _megaBoosterDay,
        };
    }

    public void Deserialize(JsonObject? json)
    {
        if (json == null)
        {
            return;
        }

        if (json[GuardsKey] is JsonArray guards)
        {
            // The shorter list sets the limit: surplus saved entries are ignored, and posts
            // without an entry keep their state. An entry that is not an object reaches the post
            // as null.
            for (var i = 0; i < guards.Count && i < _guards.Count; i++)
            {
                _guards[i].Deserialize(guards[i] as JsonObject);
            }
        }

        if (json[SlotsKey] is JsonArray slots)
        {
            for (var i = 0; i < slots.Count && i < _slots.Count; i++)
            {
                _slots[i].Deserialize(slots[i] as JsonObject);
            }
        }
        else if (json.ContainsKey(SlotsKey))
        {
            GameLogger.LogWarning(nameof(LocationObject), $"Location {_id}: saved \"{SlotsKey}\" is not a list; the slots keep their start");
        }

        if (json.ContainsKey(MegaBoosterDayKey))
        {
            _megaBoosterDay = json.GetInt(MegaBoosterDayKey);
        }
    }

    private static void AddPassed(List<DateTime> cuts, IReadOnlyList<DateTime> ends, DateTime now)
    {
        foreach (var end in ends)
        {
            // An end exactly at now is left out, unlike the likes' end in Replay, which is
            // included.
            if (end < now)
            {
                cuts.Add(end);
            }
        }
    }
}
