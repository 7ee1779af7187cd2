using Zarvenix.Game.Services;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Variants;

/// <summary>"UpgradeSlotStepByAd": levelling a slot by several levels for a video.</summary>
public sealed class UpgradeSlotByAdBehavior : GameBehavior<UpgradeSlotByAdVariant>
{
    public const string BehaviorName = "UpgradeSlotStepByAd";

    private Action<int>? _continue;
    private int _upgradeStep;

    public UpgradeSlotByAdBehavior()
        : base(BehaviorName)
    {
    }

    /// <summary>Enabled is never set by this switch.</summary>
    protected override void CheckForEnable()
    {
    }

    public void ShowUpgradeSlotForVideoWindow(Action<int> continueDelegate, int upgradeStep)
    {
        _continue = continueDelegate;
        _upgradeStep = upgradeStep;
        var window = WindowsController.Instance.Show<UpgradeSlotForVideoWindow>();
        window?.Setup(upgradeStep, ShowVideo);
    }

    /// <summary>
    /// While the ad-upgrade unlock runs, no upgrade by video during a tutorial action as long as
    /// the unlocking slot of the first location is still empty.
    /// </summary>
    public bool CanUpgradeByAd()
    {
        var unlock = BehaviorsManager.Instance.UpgradesByAdUnlock;
        if (!unlock.Enabled)
        {
            return true;
        }

        return !(TutorialManager.Instance.IsActive()
                 && LocationsManager.IsSlotEmpty(LocationId.Normal1, LocationType.Normal, unlock.BuildSlotIdToUnlockAdUpgrades));
    }

    public void ShowVideo()
    {
        // A video that fails to display runs neither action: stop waiting for it then.
        AdsManager.VideoDisplayFailed -= OnVideoDisplayFailed;
        AdsManager.VideoDisplayFailed += OnVideoDisplayFailed;
        AdsManager.Instance.ShowVideo(VideoType.UpgradeSlot, ContinueUpgrade, RemoveCallback);
    }

    private void OnVideoDisplayFailed(VideoType type)
    {
        if (type == VideoType.UpgradeSlot)
        {
            AdsManager.VideoDisplayFailed -= OnVideoDisplayFailed;
            RemoveCallback();
        }
    }

    public void ContinueUpgrade()
    {
        var callback = _continue;
        _continue = null;
        callback?.Invoke(_upgradeStep);
    }

    public void RemoveCallback() => _continue = null;
}
