using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Game.World;

public sealed partial class GameControllerN
{
    /// <summary>
    /// Moves the slots of a location kind forward, in pieces cut where the likes boost and the
    /// working guards would run out; the guards keep their own end times.
    /// </summary>
    public void ApplyTimeTravel(LocationType locationType, int timeInSeconds)
    {
        var dt = TimeSpan.FromSeconds(Math.Max(0, timeInSeconds));
        var profile = ProfileManager.Instance;
        profile.RewindCropStartTime(dt);
        profile.RewindBanjoManEndTime(dt);
        foreach (var piece in TimeTravelPieces(dt, profile.GetLikesTimeToEnd(), _locationsManager?.GetGuardsTimeLeft(locationType) ?? new List<TimeSpan>()))
        {
            _locationsManager?.ApplyTimeTravel(locationType, piece);
            profile.RewindLikesEndTime(piece);
            _locationsManager?.RecalculateSlots(locationType);
        }

        QuestsManager.Instance.CompleteAction(QuestType.AdTimeRewind, 1);
    }

    /// <summary>The pieces of a time travel of <paramref name="dt"/>: cut at the likes' and the guards' remaining times, up to the travel's end.</summary>
    public static List<TimeSpan> TimeTravelPieces(TimeSpan dt, TimeSpan likesLeft, IEnumerable<TimeSpan> guardsLeft)
    {
        var timers = new List<RewindTimer> { new(RewindTimerType.TimeTravel, dt) };
        if (likesLeft > TimeSpan.Zero)
        {
            timers.Add(new RewindTimer(RewindTimerType.Likes, likesLeft));
        }

        foreach (var left in guardsLeft)
        {
            timers.Add(new RewindTimer(RewindTimerType.Rain, left));
        }

        // Stable: a guard or likes end equal to the travel's end comes before it and its piece is zero.
        var ordered = timers.Select((t, i) => (t, i)).OrderBy(p => p.t.time).ThenBy(p => p.t.timerType == RewindTimerType.TimeTravel ? 1 : 0).ThenBy(p => p.i).Select(p => p.t);
        var pieces = new List<TimeSpan>();
        var prev = TimeSpan.Zero;
        foreach (var timer in ordered)
        {
            var piece = timer.time - prev;
            if (piece > TimeSpan.Zero)
            {
                prev = timer.time;
                pieces.Add(piece);
            }

            if (timer.timerType == RewindTimerType.TimeTravel)
            {
                break;
            }
        }

        return pieces;
    }

    /// <summary>Offers the offline-income multiplier after a long enough absence, once the tutorial reached its crop reward, when slots hold gold.</summary>
    public static void CheckForMultiplyOfflineIncome()
    {
        var profile = ProfileManager.Instance;
        if (profile.GameExitTime is not { } exit)
        {
            return;
        }

        if (TutorialManager.Instance.TutorialStep < TutorialStep.PrestigeReward)
        {
            return;
        }

        var locations = LocationsManager.Instance;
        if (locations == null)
        {
            return;
        }

        if (ServerTime.UtcNow - exit >= GameConfig.Instance.multiplyOnStart.GetDiffTime() && locations.GetAllGoldAmount() > InfInt.Zero)
        {
            ShowWindow<MultiplyOnStartWindow>();
        }
    }

    /// <summary>The gold of a friend's gift: slot <paramref name="slotNumber"/> of the first location's batch (its balance base income when empty), times the guards' gift factor.</summary>
    public void AddGoldFromGift(int slotNumber, GiftEntry gift)
    {
        GameLogManager.Instance?.Log("adding gold from gift");
        var m = GuardManager.ApplyGiftIncomeMultiply();
        var slot = _locationsManager != null && _locationsManager.Locations.Count > 0 ? _locationsManager.GetSlot(0, slotNumber) : null;
        _tmpInfInt = slot == null || slot.IsEmpty()
            ? BalanceStorage.Instance.Slots.Get(0, GameConfig.Instance.gifts.GoldSlotNumber).IncomeBase
            : slot.GetIncome();
        _tmpInfInt = _tmpInfInt.Times(m);
        UserResources.Instance.Add(ResourceType.Gold, _tmpInfInt, false);
        gift.UpdateInfo(ResourceType.Gold, _tmpInfInt, 0);
        PopupManager.ShowPopup(gift);
    }
}
