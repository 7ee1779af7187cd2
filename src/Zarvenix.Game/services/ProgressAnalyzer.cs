/*
 * Keeps the highest level of each slot and the total running time, and saves both as one section
 * through SaveManager. HandleSlotUpgraded ignores a level that is not above the stored one, stores
 * a higher one and sends the analytics event for the levels that qualify. CalcTotalTime refreshes
 * the running time in Init, on focus changes and before a report; Serialize writes the last
 * computed value without refreshing it.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Loop;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;

namespace Zarvenix.Game.Services;

/// <summary>
/// The slot-progress statistics: the highest level each farm slot reached, and a report for each
/// new highest level that is a multiple of 5 up to 300, with the whole hours of total running time.
/// </summary>
public sealed class ProgressAnalyzer : SaveManager
{
    public const string SectionName = "analyzer";
    public const int LocationFloorNumber = 100;
    public const int MaxSlotLevel = 300;
    public const int SlotLevelAggregator = 5;
    public const int SecondsInHour = 3600;
    public const string KeyTotalGameTime = "totalGameTime";
    public const string KeyMaxSlotLevels = "maxSlotLevels";

    private static ProgressAnalyzer? _instance;
    private static bool _focusSubscribed;

    private readonly SortedDictionary<int, SortedDictionary<int, int>> _maxSlotLevelsByLocation = new();
    /// <summary>
    /// The total from the save, left untouched by CalcTotalTime, so recomputing never counts the
    /// same seconds twice: 7200 saved and 600 since the start give 7800 however often it runs.
    /// </summary>
    private float _totalGameTimeAtStart;
    private float _totalGameTimeCurrent;

    private ProgressAnalyzer()
        : base(SectionName)
    {
    }

    public static ProgressAnalyzer Instance => _instance ??= new ProgressAnalyzer();

    public bool IsInitialized { get; private set; }

    /// <summary>The total running time in seconds as last computed.</summary>
    public float TotalGameTime => _totalGameTimeCurrent;

    /// <summary>Where the real time since the application started comes from (seconds).</summary>
    public static Func<double> RealtimeSinceStartup { get; set; } = () => Time.RealtimeSinceStartup;

    /// <summary>
    /// Also removes the focus handler and restores the real clock, since this static state would
    /// otherwise carry over to the next instance.
    /// </summary>
    public static void DropInstance()
    {
        if (_focusSubscribed)
        {
            Application.FocusChanged -= OnFocusChanged;
            _focusSubscribed = false;
        }

        RealtimeSinceStartup = () => Time.RealtimeSinceStartup;
        _instance = null;
    }

    public override void Init()
    {
        base.Init();
        IsInitialized = true;
        CalcTotalTime();
        if (!_focusSubscribed)
        {
            Application.FocusChanged += OnFocusChanged;
            _focusSubscribed = true;
        }
    }

    public void CalcTotalTime() => _totalGameTimeCurrent = _totalGameTimeAtStart + (float)RealtimeSinceStartup();

    /// <summary>
    /// An unknown slot counts as level 0, so its first level of 1 or more is a new highest.
    /// </summary>
    public int GetSlotLevel(int locationId, int slotId) =>
        _maxSlotLevelsByLocation.TryGetValue(locationId, out var slots) && slots.TryGetValue(slotId, out var level) ? level : 0;

    /// <summary>
    /// Overwrites without comparing; keeping only the highest level is the job of
    /// HandleSlotUpgraded.
    /// </summary>
    public void SetSlotLevel(int locationId, int slotId, int level)
    {
        if (!_maxSlotLevelsByLocation.TryGetValue(locationId, out var slots))
        {
            slots = new SortedDictionary<int, int>();
            _maxSlotLevelsByLocation[locationId] = slots;
        }

        slots[slotId] = level;
    }

    public void HandleSlotUpgraded(int locationId, int slotId, int level)
    {
        if (GetSlotLevel(locationId, slotId) >= level)
        {
            return;
        }

        SetSlotLevel(locationId, slotId, level);
        // Level 10 is reported, while 12 and 305 are only stored.
        if (level > MaxSlotLevel || level % SlotLevelAggregator != 0)
        {
            return;
        }

        CalcTotalTime();
        // The cast drops the started hour: 7199 seconds are reported as 1 hour, 7200 as 2.
        AnalyticsManager.Instance.SendEventSlotUpgrade(locationId, slotId, level, (int)(_totalGameTimeCurrent / SecondsInHour));
    }

    public override JsonObject Serialize()
    {
        var levels = new JsonObject();
        foreach (var (location, slots) in _maxSlotLevelsByLocation)
        {
            foreach (var (slot, level) in slots)
            {
                // Location and slot share one number: location 2, slot 7 becomes "207". Slots must
                // stay within 0 to 99, or the key would read back as another location.
                levels[(location * LocationFloorNumber + slot).ToString(CultureInfo.InvariantCulture)] = level;
            }
        }

        return new JsonObject { [KeyTotalGameTime] = _totalGameTimeCurrent, [KeyMaxSlotLevels] = levels };
    }

    public override void Deserialize(JsonObject json)
    {
        _totalGameTimeAtStart = json.GetFloat(KeyTotalGameTime);
        if (json[KeyMaxSlotLevels] is not JsonObject levels)
        {
            return;
        }

        foreach (var (key, value) in levels)
        {
            if (!int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var k))
            {
                GameLogger.LogWarning(nameof(ProgressAnalyzer), "Ignoring a slot level key that is not a number: " + key);
                continue;
            }

            // Floor division, so a negative location keeps its slot: -95 is location -1, slot 5.
            var location = (int)Math.Floor(k / (double)LocationFloorNumber);
            // With the floored location the slot falls within 0 to 99: 207 gives location 2, slot
            // 7. Plain integer division would turn -95 into location 0, slot -95.
            var slot = k - location * LocationFloorNumber;
            SetSlotLevel(location, slot, levels.GetInt(key));
        }
    }

    /// <summary>
    /// Static, so the one subscription serves whichever instance is current and does nothing when
    /// there is none.
    /// </summary>
    private static void OnFocusChanged(bool focused) => _instance?.CalcTotalTime();
}
