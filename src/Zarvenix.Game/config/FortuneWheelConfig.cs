using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Config;

/// <summary>The fortune wheel's asset: the rules, the spin's motion and the sectors in order.</summary>
public sealed class FortuneWheelConfig : AbstractGameConfig<FortuneWheelConfig>
{
    public FortuneManagerSettings managerSettings = new();
    public WheelAnimationSettings animationSettings = new();
    public List<FortuneWheelItem> items = new();

    /// <summary>The random source of the draw (tests seed it).</summary>
    public static Func<Random> RandomSource { get; set; } = () => Random.Shared;

    public static void ResetRandom() => RandomSource = () => Random.Shared;

    public FortuneWheelItem? GetItem(int index) => index >= 0 && index < items.Count ? items[index] : null;

    public int GetItemsCount() => items.Count;

    public int GetIndex(FortuneWheelItem item) => items.IndexOf(item);

    /// <summary>The weighted draw over the sectors; see <see cref="Draw(float, out int)"/>.</summary>
    public FortuneWheelItem? GetRandomItem(out int index)
    {
        var total = TotalWeight();
        var r = (float)(RandomSource().NextDouble() * total);
        return Draw(r, out index);
    }

    public float TotalWeight()
    {
        var total = 0f;
        foreach (var item in items)
        {
            total += Math.Max(0f, item.probability);
        }

        return total;
    }

    /// <summary>
    /// Walks the sectors with a running start: sector i covers [a, a + weight], a boundary belonging
    /// to the earlier sector. A time-travel sector drawn while no normal slot is built pays the first
    /// box item instead, the wheel still stopping on the time-travel sector.
    /// </summary>
    public FortuneWheelItem? Draw(float r, out int index)
    {
        var total = TotalWeight();
        if (total <= 0f && items.Count > 0)
        {
            // A wheel with no weight would spin for nothing: the first sector stands.
            GameLogger.LogWarning(nameof(FortuneWheelConfig), "Every sector weighs 0; the first sector is drawn");
            index = 0;
            return Substitute(items[0]);
        }

        var start = 0f;
        for (var i = 0; i < items.Count; i++)
        {
            var weight = Math.Max(0f, items[i].probability);
            if (weight > 0f && r >= start && r <= start + weight)
            {
                index = i;
                return Substitute(items[i]);
            }

            start += weight;
        }

        // The running sum in floats can end a hair below the total: the top belongs to the last sector.
        var last = items.FindLastIndex(i => i.probability > 0f);
        if (last >= 0 && r >= 0f && r <= total * 1.0001f)
        {
            index = last;
            return Substitute(items[last]);
        }

        index = -1;
        return null;
    }

    private FortuneWheelItem Substitute(FortuneWheelItem drawn)
    {
        if (drawn.itemType != WheelItemType.TimeTravel || FeatureWorld.Current.IsAnySlotFull(LocationType.Normal))
        {
            return drawn;
        }

        var box = items.Find(i => i.itemType == WheelItemType.Box);
        if (box == null)
        {
            GameLogger.LogWarning(nameof(FortuneWheelConfig), "No box item to stand in for time travel; the time travel stays");
            return drawn;
        }

        return box;
    }
}

/// <summary>The wheel's rules.</summary>
public sealed class FortuneManagerSettings
{
    public int slotsCount = 8;
    public int gemsPrice = 20;
    public int startFreeSpinsCount = 1;
    public int maxFreeSpinsCount = 3;
    public int maxAdSpinsCount = 1;
    public int startJackpotGems = 50;
    public int jackpotGemsStep = 5;
    public int freeSpinCooldownHours = 4;
    public int adSpinCooldownHours = 1;

    private TimeSpan _freeSpinCooldown;
    private TimeSpan _adSpinCooldown;

    public TimeSpan FreeSpinCooldown => _freeSpinCooldown != TimeSpan.Zero ? _freeSpinCooldown : _freeSpinCooldown = TimeSpan.FromHours(freeSpinCooldownHours);

    public TimeSpan AdSpinCooldown => _adSpinCooldown != TimeSpan.Zero ? _adSpinCooldown : _adSpinCooldown = TimeSpan.FromHours(adSpinCooldownHours);
}

/// <summary>The spin's motion, for the window.</summary>
public sealed class WheelAnimationSettings
{
    public int fullRotatesCount = 5;
    public float wheelRotationTime = 4.5f;
    public float winItemScale = 1.2f;
    public float winScaleTime = 0.25f;
}
