using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// Confirms a seeds purchase that would lower the income. Confirm calls <see cref="OnConfirmAction"/>
/// with true and closes; cancel (or the close cross) closes and hides both buttons without the
/// callback. The callback stays until the window is destroyed.
/// </summary>
public sealed class UpgradeConfirmWindow : BaseWindow
{
    public Action<bool>? OnConfirmAction;

    internal Button? _confirmButton;
    internal Button? _closeButton;

    public Button? ConfirmButton => _confirmButton;

    public Button? CancelButton => _closeButton;

    public override void BuildContent(WindowParts parts)
    {
        SmallWindowsArt.EnsureRegistered();
        parts.Panel.SizeDelta = new Vector2(920, 880);
        TermLabel.Bind(WorldWindowKit.Title(parts, string.Empty), "Sure");
        WorldWindowKit.Picture(parts, "Picture", SmallWindowsArt.IncomeDown, new Vector2(0, 150), new Vector2(230, 230));
        TermLabel.Bind(WorldWindowKit.Body(parts, string.Empty, new Vector2(0, -80), new Vector2(780, 160), 44), "Upgrades/ConfirmDesc");
        _confirmButton = TermLabel.Bind(WorldWindowKit.Button(parts, "ConfirmButton", SpriteNames.ButtonGreen, string.Empty, new Vector2(-200, -300), new Vector2(340, 140)), "Upgrades/Ok");
        _closeButton = TermLabel.Bind(WorldWindowKit.Button(parts, "CancelButton", SpriteNames.ButtonRed, string.Empty, new Vector2(200, -300), new Vector2(340, 140)), "Dialogue/No");
        var label = _closeButton.GetComponentInChildren<Text>();
        if (label != null)
        {
            label.OutlineColor = Palette.RedOutline;
        }
    }

    /// <summary>Both buttons shown and wired.</summary>
    public override void InitWindow()
    {
        _confirmButton?.GameObject.SetActive(true);
        _closeButton?.GameObject.SetActive(true);
        WorldWindowKit.OnClick(_confirmButton, OnConfirmButtonPressed);
        WorldWindowKit.OnClick(_closeButton, OnCloseButtonPressed);
    }

    /// <summary>Confirm: the callback with true (when set), then the window closes.</summary>
    public void OnConfirmButtonPressed()
    {
        OnConfirmAction?.Invoke(true);
        HideWindow();
    }

    /// <summary>Cancel or the cross: the window and both buttons hide; the purchase does not happen.</summary>
    public override void OnCloseButtonPressed()
    {
        HideWindow();
        _confirmButton?.GameObject.SetActive(false);
        _closeButton?.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        _confirmButton?.OnClick.RemoveAllListeners();
        _closeButton?.OnClick.RemoveAllListeners();
        OnConfirmAction = null;
        base.OnDestroy();
    }

    /// <summary>The gallery entry: a purchase waiting for confirmation.</summary>
    public sealed class Sample : WindowSample<UpgradeConfirmWindow>
    {
        protected override void Fill(UpgradeConfirmWindow window) => window.OnConfirmAction = _ => { };
    }
}
