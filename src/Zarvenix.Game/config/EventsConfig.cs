/*
 * Holds the designers' regular and calendar events and the setups that give them their look. Init
 * replaces missing lists, then GetEventConfig and GetEventSetup each build a dictionary on their
 * first call and answer from it afterwards. An EventConfig names its look only by setupId, so a
 * caller resolves that id through GetEventSetup. Milestones and end rewards hang off the
 * EventConfig itself.
 */
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Config;

/// <summary>The timed events: the regular cycle, the calendar days and the look of each kind of event.</summary>
public sealed class EventsConfig : AbstractGameConfig<EventsConfig>
{
    public float enableAfterUnlockMapsDays = 1f;
    public float enableAfterInstallGameFromVersionWithoutEventsDays = 1f;
    public int firstEventIsCalendarIfLastOneStartedDaysAgo = 3;
    public int minDelayForStartCalendarEventMinutes = 5;
    public int delayForNextRegularEventDays = 2;
    public List<RegularEventConfig> regularEvents = new();
    public List<CalendarEventConfig> calendarEvents = new();
    public List<EventSetup> setups = new();

    /// <summary>
    /// Both indexes stay null until first asked for and are not rebuilt, so later changes to the
    /// lists do not show in the look-ups.
    /// </summary>
    private Dictionary<EventId, EventConfig>? _configs;
    private Dictionary<EventSetupId, EventSetup>? _setups;

    /// <summary>The configuration of that event, or none when it has none.</summary>
    public EventConfig? GetEventConfig(EventId id)
    {
        if (_configs == null)
        {
            _configs = new Dictionary<EventId, EventConfig>();
            foreach (var regular in regularEvents)
            {
                // An entry that is null or has no eventConfig is skipped, so its id looks the same
                // as one that was never configured.
                if (regular?.eventConfig != null)
                {
                    _configs[regular.eventId] = regular.eventConfig;
                }
            }

            foreach (var calendar in calendarEvents)
            {
                if (calendar?.eventConfig != null)
                {
                    // The indexer overwrites, and calendar events come second: if both lists hold
                    // the same id, the calendar configuration wins, and within one list the last
                    // entry does.
                    _configs[calendar.eventId] = calendar.eventConfig;
                }
            }
        }

        return _configs.GetValueOrDefault(id);
    }

    /// <summary>
    /// Returns null for an id without a setup; when two setups share an id, the later one is kept.
    /// </summary>
    public EventSetup? GetEventSetup(EventSetupId id)
    {
        if (_setups == null)
        {
            _setups = new Dictionary<EventSetupId, EventSetup>();
            foreach (var setup in setups)
            {
                if (setup != null)
                {
                    _setups[setup.setupId] = setup;
                }
            }
        }

        return _setups.GetValueOrDefault(id);
    }

    public override void Init()
    {
        // An explicit null in the JSON replaces the field initialisers, and the look-ups loop over
        // these lists without a null check, so the empty lists must be in place first.
        regularEvents ??= new();
        calendarEvents ??= new();
        setups ??= new();
    }
}

public sealed class RegularEventConfig
{
    public EventId eventId;
    public EventConfig? eventConfig;
}

public sealed class CalendarEventConfig
{
    /// <summary>
    /// The start is kept as a month and a day, with no year.
    /// </summary>
    public EventId eventId;
    public int startDateMonth;
    public int startDateDay;
    public EventConfig? eventConfig;
}

/// <summary>One event: its location, look, length, milestones and end rewards.</summary>
public sealed class EventConfig
{
    public int locationId;
    public EventSetupId setupId;
    /// <summary>
    /// Fractions of a day are possible, so 0.5 means twelve hours.
    /// </summary>
    public float activeStateDurationDays = 3f;
    public MilestoneConfig[] milestones = [];
    public GrandRewardConfig endEventGrandReward = new();
    public RewardsConfig endEventConsolationRewardsConfig = new();

    /// <summary>
    /// An index outside the array gives null instead of throwing: with three milestones, 0 to 2
    /// return an entry, while -1 and 3 return null.
    /// </summary>
    public MilestoneConfig? GetDataByMilestoneIndex(int index) =>
        milestones != null && index >= 0 && index < milestones.Length ? milestones[index] : null;
}

public sealed class MilestoneConfig
{
    /// <summary>The amount of event gold, as text.</summary>
    public string threshold = "0";
    public RewardsConfig rewardsConfig = new();

    /// <summary>
    /// Parses the text anew on each read, so a changed threshold takes effect at once; JsonIgnore
    /// leaves the text field as the only stored form.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public InfInt Threshold => new(threshold);
}

public sealed class GrandRewardConfig
{
    public string sprite = string.Empty;
    public string teaserTextKey = string.Empty;
    public string rewardedTextKey = string.Empty;
    public RewardsConfig rewardsConfig = new();
}

/// <summary>The look of a kind of event.</summary>
public sealed class EventSetup
{
    public EventSetupId setupId;
    public string locTermPrefix = string.Empty;
    public string infoTitleLocTerm = string.Empty;
    public string infoDescriptionLocTerm = string.Empty;
    public string infoSprite = string.Empty;
    public string seedPriceIcon = string.Empty;
    public string seedInfoIcon = string.Empty;
    public string seedProcUpgradeIcon = string.Empty;
    public string superSeedUpgradeIcon = string.Empty;
    public string locationEnterAnimation = string.Empty;

    /// <summary>The event location's form of a term: the prefix, then the term.</summary>
    public string ModifyLocalizationTerm(string term) => locTermPrefix + term;
}
