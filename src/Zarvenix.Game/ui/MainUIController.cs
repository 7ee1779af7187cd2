using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui.Hud;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui;

/// <summary>
/// The main-screen HUD's controller, as far as the world calls it: the mode buttons' taps, the
/// crop button, the badges and the pushes of the game mode to the HUD view; exists once the main
/// scene has started.
/// </summary>
public sealed class MainUIController
{
    public static MainUIController? Instance { get; private set; }

    public int BanjoStarts { get; private set; }

    public bool TutorHandHidden { get; private set; }

    public bool TutorialLabelHidden { get; private set; }

    /// <summary>The HUD's buttons and counters in the scene, when the main scene built them.</summary>
    public MainHudView? View { get; set; }

    public bool IsCropButtonShown { get; private set; }

    public bool MarketBadge { get; private set; }

    public bool SlotsBadge { get; private set; }

    public GameMode ShownMode { get; private set; }

    public static MainUIController Create() => Instance = new MainUIController();

    public static void DropInstance() => Instance = null;

    /// <summary>The HUD's reaction to the start of the Banjo Oldman boost.</summary>
    public void OnBanjoOldman() => BanjoStarts++;

    public void HideTutorHand() => TutorHandHidden = true;

    public void HideTutorialLabel() => TutorialLabelHidden = true;

    /// <summary>The main scene's start: the HUD shows for the current mode.</summary>
    public void Init() => View?.OnChangeGameMode(ShownMode);

    public void RefreshDecor()
    {
    }

    public void SetBadges(bool market, bool slots)
    {
        MarketBadge = market;
        SlotsBadge = slots;
        View?.SetSlotsBadge(slots);
    }

    public void OnChangeGameMode(GameMode mode)
    {
        ShownMode = mode;
        View?.OnChangeGameMode(mode);
    }

    public void ShowCollectCropButton(bool show)
    {
        IsCropButtonShown = show;
        View?.ShowCropButton(show && ShownMode is GameMode.Normal);
    }

    /// <summary>A crop finished: the tap tip hides and the crop button is disabled.</summary>
    public void HideCropTip()
    {
        IsCropButtonShown = false;
        View?.ShowCropButton(false);
    }

    public void TryActiveFortuneWheelButtonHand()
    {
    }

    /// <summary>The upgrade-slots button: upgrade mode from normal or like mode, else back to normal.</summary>
    public void OnUpgradeMode()
    {
        TutorialManager.Instance.UpdateStep(TutorialAction.ClickUpgradeSlotsButton);
        var mode = GameControllerN.Instance?.GameMode ?? GameMode.Normal;
        GameControllerN.SetGameMode(mode is GameMode.Normal or GameMode.Like ? GameMode.Upgrade : GameMode.Normal);
    }

    public void OnLikeMode()
    {
        var mode = GameControllerN.Instance?.GameMode ?? GameMode.Normal;
        GameControllerN.SetGameMode(mode is GameMode.Normal or GameMode.Upgrade ? GameMode.Like : GameMode.Normal);
    }

    public void OnCloseLikeUpgradeModeClick()
    {
        TutorialManager.Instance.UpdateStep(TutorialAction.CloseSlotUpgrades);
        GameControllerN.SetGameMode(GameMode.Normal);
    }

    public void OnChangeLocationButton() => GameControllerN.Instance?.ShowLocationsMap();
}
