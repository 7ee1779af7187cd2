using Zarvenix.Engine.Core;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Hud;

/// <summary>The HUD's mode buttons and crop button in the scene; shows the ones of the current game mode.</summary>
public sealed class MainHudView : Component
{
    internal GameObject? _upgradeBtn;
    internal GameObject? _likeBtn;
    internal GameObject? _closeModeBtn;
    internal GameObject? _changeLocationBtn;
    internal GameObject? _collectCropTip;
    internal GameObject? _slotsBadge;
    internal CollectCropButton? _cropButton;

    public bool UpgradeShown => _upgradeBtn?.ActiveSelf ?? false;

    public bool CloseShown => _closeModeBtn?.ActiveSelf ?? false;

    public void OnChangeGameMode(GameMode mode)
    {
        var normal = mode == GameMode.Normal;
        var board = mode is GameMode.Upgrade or GameMode.Like;
        _upgradeBtn?.SetActive(normal);
        _likeBtn?.SetActive(normal);
        _changeLocationBtn?.SetActive(normal);
        _closeModeBtn?.SetActive(board);
        _collectCropTip?.SetActive(mode is GameMode.CollectCrop or GameMode.Banjo);
        if (!normal)
        {
            _cropButton?.SetShown(false);
        }
        else if (MainUIController.Instance is { IsCropButtonShown: true })
        {
            _cropButton?.SetShown(true);
        }
    }

    public void ShowCropButton(bool show) => _cropButton?.SetShown(show);

    public void SetSlotsBadge(bool on) => _slotsBadge?.SetActive(on);
}
