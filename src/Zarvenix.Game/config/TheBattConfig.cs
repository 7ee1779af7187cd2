/*
 * Holds the prizes, waits and speeds of the bat and draws its prizes by weight. GetRandomItem
 * scales a random number by TotalWeight and passes it to Draw, which walks the list in order and
 * then checks whether a time-travel prize can be used in the current location.
 */
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Config;

/// <summary>The flying bonus character: its prizes, waits and speeds.</summary>
public sealed class TheBattConfig : AbstractGameConfig<TheBattConfig>
{
    public List<FortuneWheelItem> items = new();
    public FortuneWheelItem itemInsteadTimeTravel = new(WheelItemType.Box, 1);
    public float CooldownMinutes = 10f;
    public float CooldownOnAdFinishedMinutes = 20f;
    public float StartDelayMinutes = 3f;
    public float VerticalSpeed = 1.6f;
    public float HorizontalSpeed = 1.2f;

    /// <summary>The weighted draw; a time-travel prize with no built slot of the current kind becomes <see cref="itemInsteadTimeTravel"/>.</summary>
    public FortuneWheelItem? GetRandomItem() => Draw((float)(FortuneWheelConfig.RandomSource().NextDouble() * TotalWeight()));

    /// <summary>
    /// Negative probabilities count as zero, and Draw clamps the same way; the two must agree for r
    /// to fall inside the walked range.
    /// </summary>
    public float TotalWeight() => items.Sum(i => Math.Max(0f, i.probability));

    public FortuneWheelItem? Draw(float r)
    {
        if (items.Count == 0)
        {
            GameLogger.LogWarning(nameof(TheBattConfig), "The bat has no prizes");
            return null;
        }

        var total = TotalWeight();
        // Stays the winner when no item has a positive weight.
        var winner = items[0];
        if (total > 0f)
        {
            var start = 0f;
            var found = false;
            foreach (var item in items)
            {
                var weight = Math.Max(0f, item.probability);
                // With weights 1 and 3 the total is 4: r = 0.5 takes the first item and r = 2 the
                // second. The upper end is inclusive, so r = 1 goes to the first. Items of zero
                // weight are passed over.
                if (weight > 0f && r >= start && r <= start + weight)
                {
                    winner = item;
                    found = true;
                    break;
                }

                start += weight;
            }

            if (!found)
            {
                // Reached when r lies outside the walked range; the last item with a positive
                // weight then wins.
                winner = items.FindLast(i => i.probability > 0f) ?? items[0];
            }
        }

        if (winner.itemType == WheelItemType.TimeTravel && !FeatureWorld.Current.IsAnySlotFull(FeatureWorld.Current.GetCurrentLocationType()))
        {
            return itemInsteadTimeTravel ?? winner;
        }

        return winner;
    }
}
