/*
 * Reads one guard row and answers questions about it: card count and ability strength per level,
 * and whether the guard fits a location or event. The constructor reads the fields once and the
 * query methods work on those values. Per-level arrays are indexed by level minus one, so Simple
 * (1) reads entry 0 and Blocked (0) has none.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Features;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Balance;

/// <summary>A guard row of "guards".</summary>
public sealed class GuardBalanceElement : CardBalanceElement
{
    private const string Part = BalancePartNames.Guards;

    public GuardBalanceElement(JsonObject json)
        : base(json)
    {
        GuardId = BalanceRowReader.EnumOrError<GuardId>(json, "guardId", Part);
        // The key is tested first because EnumOrError logs a missing name; the check lets a row
        // leave the field out quietly.
        GuardType = json.ContainsKey("guardType")
            ? BalanceRowReader.EnumOrError<GuardType>(json, "guardType", Part)
            : GuardType.Normal;
        // Read without a key check, so a row is expected to give it, with None for a guard that
        // replaces nobody.
        ReplaceGuardId = BalanceRowReader.EnumOrError<GuardId>(json, "replaceGuardId", Part);
        WorksAtLocation = json.ContainsKey("worksAtLocation")
            ? BalanceRowReader.EnumOrError<LocationType>(json, "worksAtLocation", Part)
            : LocationType.Normal;
        WorksInEvent = json.ContainsKey("worksInEvent")
            ? BalanceRowReader.EnumOrError<EventId>(json, "worksInEvent", Part)
            : default;
        BaseTime = BalanceRowReader.Float(json, "baseTime", Part);
        Abilities = BalanceRowReader.EnumArray<GuardAbility>(json, "abilities", Part);
        AbilitiesMultiplierByLevels = BalanceRowReader.FloatArray(json, "abilitiesMultiplierByLevels", Part);
        CardsCountForLevels = BalanceRowReader.IntArray(json, "cardsCountForLevels", Part);
    }

    public GuardId GuardId { get; }

    public GuardType GuardType { get; }

    public GuardId ReplaceGuardId { get; }

    public LocationType WorksAtLocation { get; }

    public EventId WorksInEvent { get; }

    /// <summary>Hours a hired guard stays.</summary>
    public float BaseTime { get; }

    public GuardAbility[] Abilities { get; }

    public float[] AbilitiesMultiplierByLevels { get; }

    public int[] CardsCountForLevels { get; }

    /// <summary>
    /// Levels out of range give 0 without a log entry, unlike GetLevelMultiplier. With counts {5,
    /// 10}, level 2 gives 10 and level 3 gives 0.
    /// </summary>
    public int GetCardsCountForLevel(int level) =>
        level <= 0 || level > CardsCountForLevels.Length ? 0 : CardsCountForLevels[level - 1];

    public int GetCardsCountForLevel(CardLevel level) => GetCardsCountForLevel((int)level);

    /// <summary>The ability strength at that card level (Simple and above; others log and give 0).</summary>
    public float GetLevelMultiplier(CardLevel level) =>
        BalanceRowReader.AtLevel(AbilitiesMultiplierByLevels, (int)level, Part, "ability multiplier", Id);

    public bool IsReplaceOtherGuard() => ReplaceGuardId != GuardId.None;

    /// <summary>
    /// Any is a wildcard on the guard's side only: asking for Any matches just a guard whose own
    /// location is Any.
    /// </summary>
    public bool IsWorkAtLocation(LocationType type) => WorksAtLocation == LocationType.Any || WorksAtLocation == type;

    public bool IsWorkInEvent(EventId eventId) => WorksInEvent == EventId.Any || WorksInEvent == eventId;
}
