/*
 * Holds the balance of one farm slot: its place, prices, income, and the limits tied to card
 * levels. The constructor reads everything once, and SlotsBalancePart then indexes the row by
 * SlotId and by location and slot number. The two level methods translate a card level, counted
 * from 1, into the per-level arrays. Those arrays are handed out directly, so a caller that writes
 * to them changes the balance for everyone.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Balance;

/// <summary>A farm slot row of "slots".</summary>
public sealed class SlotBalanceElement : CardBalanceElement
{
    private const string Part = BalancePartNames.Slots;

    public SlotBalanceElement(JsonObject json)
        : base(json)
    {
        // Cast without a check, so a number with no LocationId name still becomes part of the
        // slot's position.
        LocationId = (LocationId)BalanceRowReader.Int(json, "locationId");
        SlotNumber = BalanceRowReader.Int(json, "slotNumber");
        CreatePrice = BalanceRowReader.Money(json, "createPrice", Part);
        IncomeBase = BalanceRowReader.Money(json, "incomeBase", Part);
        // The document gives whole seconds: 90 becomes a span of one and a half minutes.
        IncomeTimerBase = TimeSpan.FromSeconds(BalanceRowReader.Int(json, "incomeTimerBase"));
        UpgradePriceBase = BalanceRowReader.Money(json, "upgradePriceBase", Part);
        UpgradePriceStep = BalanceRowReader.Float(json, "upgradePriceStep", Part);
        UpgradeStepByAd = BalanceRowReader.Int(json, "upgradeStepByAd");
        CardsCountForLevels = BalanceRowReader.IntArray(json, "cardsCountForLevels", Part);
        MaxUpgradesByLevels = BalanceRowReader.IntArray(json, "maxUpgradesByLevels", Part);
        // This is the row's key in SlotsBalancePart, so two rows with the same theme compete for
        // one entry there.
        SlotId = BalanceRowReader.EnumOrError<SlotId>(json, "slotId", Part);
    }

    public LocationId LocationId { get; }

    public int SlotNumber { get; }

    public InfInt CreatePrice { get; }

    public InfInt IncomeBase { get; }

    public TimeSpan IncomeTimerBase { get; }

    public InfInt UpgradePriceBase { get; }

    public float UpgradePriceStep { get; }

    public int UpgradeStepByAd { get; }

    /// <summary>
    /// Entry 0 belongs to level 1, so an index into this array is always the level minus one.
    /// </summary>
    public int[] CardsCountForLevels { get; }

    public int[] MaxUpgradesByLevels { get; }

    public SlotId SlotId { get; }

    /// <summary>Cards needed to reach that level: 0 at level 0 or below and beyond the array.</summary>
    public int GetCardsCountForLevel(int level) =>
        level <= 0 || level > CardsCountForLevels.Length ? 0 : CardsCountForLevels[level - 1];

    /// <summary>
    /// Uses the enum's number as the level, so the order and values of CardLevel must match the
    /// array.
    /// </summary>
    public int GetCardsCountForLevel(CardLevel level) => GetCardsCountForLevel((int)level);

    /// <summary>The highest slot level allowed at that card level (levels Simple and above; others log and give 0).</summary>
    public int GetMaxUpgradeByLevel(CardLevel level) =>
        BalanceRowReader.AtLevel(MaxUpgradesByLevels, (int)level, Part, "slot level limit", Id);
}
