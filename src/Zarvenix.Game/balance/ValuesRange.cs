using Zarvenix.Game.Features;

namespace Zarvenix.Game.Balance;

/// <summary>A range of whole numbers; Max -1 means "up to the last unlocked slot".</summary>
public sealed class ValuesRange
{
    public const int MaxSlot = -1;

    public ValuesRange(int min, int max)
    {
        Min = min;
        Max = max;
    }

    public int Min { get; }

    public int Max { get; }

    public int Length => Max - Min;

    /// <summary>
    /// A whole number from Min up to but excluding Max; Min when Max is not above Min (a single
    /// value, or an "a-max" range read where no slot bound applies).
    /// </summary>
    public int GetRandom() => RewardRandom.Range(Min, Max);

    /// <summary>
    /// A card id: <see cref="GetRandom"/> for a plain range; for "a-max" a number from Min up to
    /// but excluding the last unlocked slot's number (Min when that is not above Min), or none
    /// while no slot is unlocked.
    /// </summary>
    public int? GetRandomSlot()
    {
        if (Max != MaxSlot)
        {
            return GetRandom();
        }

        var last = WorldQueries.Current.GetLastUnlockedSlotNumber();
        if (last == null)
        {
            return null;
        }

        return RewardRandom.Range(Min, last.Value);
    }

    public override string ToString() => Min == Max ? Min.ToString(System.Globalization.CultureInfo.InvariantCulture) : Max == MaxSlot ? $"{Min}-max" : $"{Min}-{Max}";
}
