using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;

namespace Zarvenix.Game.Ui.Hud;

/// <summary>
/// The main screen's HUD as built in the scene: every button, counter plank, badge, tip and label
/// the controller (<see cref="MainUIController"/>) shows and hides.
/// </summary>
public sealed class MainHudView : Component
{
    // The root of everything the map, the crop mode and a mini-game hide.
    internal GameObject? _mainUI;

    internal HUDButton? _upgradeBtn;
    internal HUDButton? _closeUpgradeLikeModeButton;
    internal HUDButton? _seedsPlusButton;
    internal HUDButton? _gemsPlusButton;
    internal HUDButton? _upgradeMarketButton;
    internal HUDButton? _puzzlesButton;
    internal HUDButton? _specialOfferButton;
    internal HUDButton? _settingsButton;
    internal HUDButton? _questsPlank;
    internal HUDButton? _timeTravelButton;
    internal HUDButton? _loginBonusBtn;
    internal HUDButton? _changeLocationButton;
    internal HUDButton? _fortuneWheelButton;
    internal HUDButton? _eventPrizesButton;
    internal HUDButton? _cheatsBattCallButton;
    internal HUDButton? _likeButton;
    internal HUDButton? _phoneButton;
    internal HUDButton? _socialButton;
    internal HUDButton? _ratingButton;

    internal ButtonBanjo? _banjoOldmanButton;
    internal Transform? _banjoOldmanTransform;
    internal GameObject? _banjoOldmanTip;
    internal Text? _banjoOldmanTime;
    internal GameObject? _banjoManFire;

    internal GameObject? collectCropTip;
    internal Text? _collectCropTipText;
    internal GameObject? _crystalsHudPlank;
    internal GameObject? _seedsHudPlank;
    internal GameObject? _likesTimerObject;
    internal Text? _likesTimerText;
    internal GameObject? _likesInfoText;
    internal GameObject? _offersLayout;
    internal OfferButton? _offerButton1;
    internal OfferButton? _offerButton2;
    internal OfferButton? _offerButton3;

    internal GameObject? _upgradesNotify;
    internal GameObject? upgradeSlotsNotify;
    internal GameObject? timeTravelNotify;
    internal GameObject? _loginBonusNotify;
    internal UiNotifier? _eventPrizesBadge;
    internal GameObject? _fortuneWheelHand;

    internal Button? _timeTravelClick;
    internal CollectCropButton? _collectCropButton;
    internal QuestsPlank? _plank;

    public CollectCropButton? CropButton => _collectCropButton;

    public QuestsPlank? Plank => _plank;

    public GameObject? BanjoFire => _banjoManFire;

    public GameObject? TapTip => collectCropTip;

    /// <summary>Shows the tap tip with the crop's text or the banjo period's.</summary>
    public void ShowTapTip(bool banjo)
    {
        if (_collectCropTipText != null)
        {
            _collectCropTipText.Value = World.WorldTerms.Term(banjo ? "Hud/BanjoTip" : "Crop/Tip");
        }

        collectCropTip?.SetActive(true);
    }

    /// <summary>Every HUD button by its object's name (tests, the layout check).</summary>
    public IEnumerable<HUDButton> Buttons
    {
        get
        {
            HUDButton?[] all =
            [
                _upgradeBtn, _closeUpgradeLikeModeButton, _seedsPlusButton, _gemsPlusButton, _upgradeMarketButton,
                _puzzlesButton, _specialOfferButton, _settingsButton, _questsPlank, _timeTravelButton, _loginBonusBtn,
                _changeLocationButton, _fortuneWheelButton, _eventPrizesButton, _cheatsBattCallButton, _likeButton,
                _phoneButton, _socialButton, _ratingButton,
            ];
            foreach (var button in all)
            {
                if (button != null)
                {
                    yield return button;
                }
            }
        }
    }

    /// <summary>The names of the HUD buttons that are on screen (shown or on their way in).</summary>
    public IReadOnlyList<string> ShownButtons() => Buttons.Where(b => b.IsShown).Select(b => b.GameObject.Name).ToList();

    public HUDButton? Find(string name) => Buttons.FirstOrDefault(b => b.GameObject.Name == name);
}
