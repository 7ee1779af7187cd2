using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Hud;

namespace Zarvenix.Game.World;

public sealed partial class GameControllerN
{
    /// <summary>Shows or hides the crop button (and starts the crop timer when a crop is available); left alone while a mini-game runs.</summary>
    public void CheckCollectCropAvailability()
    {
        if (MiniGamesController.Instance.IsMiniGameStarted || _locationsManager == null)
        {
            return;
        }

        var available = _locationsManager.IsCropAvailable();
        if (available)
        {
            ProfileManager.Instance.StartCropTimer();
        }

        MainUIController.Instance?.ShowCollectCropButton(available);
    }

    /// <summary>A slot's last crop tap: the crop finishes once the current location holds no built slot.</summary>
    public void CheckCropEnded()
    {
        if (_locationsManager == null || !_locationsManager.IsCropEnded())
        {
            return;
        }

        SoundsController.Instance?.PlayGUISound(GUISoundsType.Success);
        FinishCollectCrop();
    }

    /// <summary>The crop's payout: the kind's seeds, then the profile's, the market's and the slots' resets, then the splash.</summary>
    public void FinishCollectCrop()
    {
        if (_locationsManager == null)
        {
            return;
        }

        var kind = _locationsManager.GetCurrentLocationType();
        var seedsType = LocationsConfig.Instance.GetSeedResource(kind);
        var profile = ProfileManager.Instance;
        var seeds = profile.CalculateSeedsAvailable(kind);
        var before = UserResources.Instance.GetValue(seedsType);
        MainUIController.Instance?.HideCollectCropStuff();
        QuestsManager.Instance.CompleteAction(QuestType.MainPrestige, 1);
        UserResources.Instance.Add(seedsType, seeds, false);
        profile.ResetOnCrop(kind);
        UpgradeManager.Instance.ResetOnCrop(kind);
        _locationsManager.ResetOnCrop(kind);
        GameLogger.Log(nameof(GameControllerN), StringUtils.Format("Crop collected: {0} {1}", seeds.ToFullString(), seedsType));
        _cropSplash?.Show(seedsType, before, seeds);
    }
}
