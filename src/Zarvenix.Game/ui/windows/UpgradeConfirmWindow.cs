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
        TermLabel.Bind(WindowUi.Ribbon(parts.Panel, string.Empty, 660f, 58f), "Sure");
        UiBuild.Image("Picture", parts.Panel, SmallWindowsArt.IncomeDown, WindowUi.Middle, new Vector2(0, 150), new Vector2(230, 230));
        TermLabel.Bind(WindowUi.FitLabel("Body", parts.Panel, string.Empty, WindowUi.Middle, new Vector2(0, -80), new Vector2(780, 160), 44, Palette.Ink), "Upgrades/ConfirmDesc");
        _confirmButton = TermLabel.Bind(WindowUi.Button("ConfirmButton", parts.Panel, SpriteNames.ButtonGreen, string.Empty, WindowUi.Middle, new Vector2(-200, -300), new Vector2(340, 140), 54f).Button, "Upgrades/Ok");
        _closeButton = TermLabel.Bind(WindowUi.Button("CancelButton", parts.Panel, SpriteNames.ButtonRed, string.Empty, WindowUi.Middle, new Vector2(200, -300), new Vector2(340, 140), 54f).Button, "Dialogue/No");
    }

    /// <summary>Both buttons shown and wired.</summary>
    public override void InitWindow()
    {
        _confirmButton?.GameObject.SetActive(true);
        _closeButton?.GameObject.SetActive(true);
        WindowUi.OnClick(_confirmButton, OnConfirmButtonPressed);
        WindowUi.OnClick(_closeButton, OnCloseButtonPressed);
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
