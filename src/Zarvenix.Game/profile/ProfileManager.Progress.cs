using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Profile;

public sealed partial class ProfileManager
{
    /// <summary>The tutorial step from which the crop timer may start.</summary>
    public const int CropTimerTutorialStep = 23;

    /// <summary>Experience for a collect, at most once per configured delay; at most one level per call.</summary>
    public void CollectExperience()
    {
        var now = ServerTime.UtcNow;
        if (now - _lastExpCollectTime < _expCollectingDelay)
        {
            return;
        }

        var levels = GameConfig.Instance.playerLevels;
        _lastExpCollectTime = now;
        Experience += levels.ExpByOneCollecting;
        if (ExpNeedToNextLevel <= 0)
        {
            // An old or damaged profile without a need would level up at every collect.
            GameLogger.LogError(Tag, $"Experience needed for the next level is {ExpNeedToNextLevel}; the first level's need is used");
            ExpNeedToNextLevel = Math.Max(1, levels.ExpForFirstLevelUp);
        }

        var need = ExpNeedToNextLevel;
        if (Experience >= need)
        {
            Level++;
            UserResources.Instance.Add(ResourceType.Gems, levels.GemsLevelUpReward, false);
            Experience -= need;
            ExpNeedToNextLevel = Math.Max(1, (int)Math.Min(int.MaxValue, Math.Floor((double)levels.ExpForNextLevelMultiplier * need)));
        }
    }

    /// <summary>Counts a gain of gold into the total ever gained.</summary>
    public void AddToCollectedGold(InfInt amount)
    {
        if (amount > InfInt.Zero)
        {
            CollectedGold += amount;
        }
    }

    /// <summary>The seeds a crop of that kind would give now, guards included. Changes nothing.</summary>
    public InfInt CalculateSeedsAvailable(LocationType type) => CalculateSeedsAvailable(type, InfInt.Zero);

    /// <summary>
    /// The seeds a crop of that kind would give once <paramref name="goldToCome"/> more gold was
    /// gained (the crop window's promise counts the gold its slots pay when the crop starts). Changes nothing.
    /// </summary>
    public InfInt CalculateSeedsAvailable(LocationType type, InfInt goldToCome)
    {
        var gold = GetLocationSpecificInfo(type).GoldInSession;
        if (goldToCome > InfInt.Zero)
        {
            gold += goldToCome;
        }

        InfInt seeds;
        if (gold < InfInt.Zero)
        {
            seeds = InfInt.Zero;
        }
        else if (gold < SeedsFormulaSeparator)
        {
            seeds = InfInt.Sqrt(InfInt.Sqrt(gold));
        }
        else
        {
            var cube = gold * gold * gold;
            seeds = InfInt.Sqrt(InfInt.Sqrt(InfInt.Sqrt(cube))) / InfInt.OneHundred;
        }

        return GuardManager.ApplyApplesMultiply(seeds, type);
    }

    /// <summary>What a finished crop of that kind resets.</summary>
    public void ResetOnCrop(LocationType type)
    {
        var info = GetLocationSpecificInfo(type);
        info.GoldInSession = InfInt.Zero;
        info.SeedsStrength = GameConfig.Instance.seedDefaultStrength;
        UserResources.Instance.SetValue(GoldResourceOf(type), InfInt.Zero, false);
        _banjoOldmanEndTime = null;
        _cropTimerStart = null;
        _lastExpCollectTime = DateTime.MinValue;
        if (!FirstCropCollected)
        {
            FirstCropCollected = true;
            if (GameConfig.Instance.IsTutorialSkipped)
            {
                Progress = ProgressStep.Puzzles;
            }

            FortuneWheel.Activate();
        }

        CropCollectedCount++;
    }

    public void CheatCompleteFirstCrop() => ResetOnCrop(LocationType.Normal);

    public void SetFirstCropCollected() => FirstCropCollected = true;

    public void AddSeedsStrength(LocationType type, int amount) => GetLocationSpecificInfo(type).SeedsStrength += amount;

    /// <summary>Multiplies the kind's gems multiplier by a whole number (no rescaling).</summary>
    public void IncreaseGemsMultiProfit(LocationType type, int factor)
    {
        var info = GetLocationSpecificInfo(type);
        info.GemsMultiProfit *= factor;
    }

    public void StartCropTimer()
    {
        GameLogManager.Instance?.Log("ProfileManager Start Crop Timer");
        if (_cropTimerStart.HasValue || (int)TutorialManager.Instance.TutorialStep < CropTimerTutorialStep)
        {
            return;
        }

        _cropTimerStart = ServerTime.UtcNow;
    }

    public TimeSpan GetTimeToUnclockCrop()
    {
        if (!_cropTimerStart.HasValue)
        {
            return TimeSpan.Zero;
        }

        // Measured from the start, not as start + delay: a damaged start near the last
        // representable instant must not overflow on every frame that shows the timer.
        var remaining = GameConfig.Instance.gameplayCrop.GetCropDelayTime() - (ServerTime.UtcNow - _cropTimerStart.Value);
        return remaining > TimeSpan.Zero ? remaining : TimeSpan.Zero;
    }

    public void SkipCropUnlockTimer() =>
        _cropTimerStart = ServerTime.UtcNow - GameConfig.Instance.gameplayCrop.GetCropDelayTime();

    /// <summary>Time travel: the crop timer's start moves back by dt, never before the earliest instant.</summary>
    public void RewindCropStartTime(TimeSpan dt)
    {
        if (_cropTimerStart.HasValue && dt >= TimeSpan.Zero && _cropTimerStart.Value - DateTime.MinValue >= dt)
        {
            _cropTimerStart = _cropTimerStart.Value - dt;
        }
    }

    /// <summary>Whole days since the first start; -1 without one.</summary>
    public int DaysFromStartPlaying() =>
        FirstTimeInGame.HasValue ? (ServerTime.UtcNow - FirstTimeInGame.Value).Days : -1;

    internal DateTime? CropTimerStart => _cropTimerStart;

    /// <summary>The gold currency of a location kind.</summary>
    private static ResourceType GoldResourceOf(LocationType type) => type == LocationType.Event ? ResourceType.EventGold : ResourceType.Gold;

    private void OnGoldChanged(InfInt currentValue, InfInt delta)
    {
        if (!CountGain(LocationType.Normal, delta))
        {
            return;
        }

        var progress = GameConfig.Instance.progress;
        if (currentValue >= progress.GoldForBanjoManSeeds && _progress <= ProgressStep.ActivateCloud)
        {
            Progress = ProgressStep.BanjoManSeeds;
        }
        else if (currentValue >= progress.GoldForMarketRainLikes && _progress <= ProgressStep.UpgradeMode)
        {
            Progress = ProgressStep.UpgradeMarketRainLikes;
        }
        else if (currentValue >= progress.GoldForUpgradeMode && _progress == ProgressStep.Start)
        {
            Progress = ProgressStep.UpgradeMode;
        }
    }

    private void OnEventGoldChanged(InfInt currentValue, InfInt delta) => CountGain(LocationType.Event, delta);

    private bool CountGain(LocationType type, InfInt delta)
    {
        if (delta <= InfInt.Zero)
        {
            return false;
        }

        GetLocationSpecificInfo(type).GoldInSession += delta;
        UpgradeManager.Instance.UpdateUpgradesState();
        if (IsBanjoOldmanActive())
        {
            GoldInBanjoMan += delta;
        }

        return true;
    }
}
