using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// Asks whether to take a market upgrade for a video. OK runs the opener's callback, which closes
/// the window and plays the video; with no callback OK only closes. The callback is dropped with the window.
/// </summary>
public sealed class PurchaseForAdWindow : BaseWindow
{
    /// <summary>The accept callback; the opener may set it here or through <see cref="SetUserAcceptCallback"/>.</summary>
    public Action? _userAcceptCallback;

    internal Button? _okButton;

    public Button? OkButton => _okButton;

    public override void BuildContent(WindowParts parts)
    {
        SmallWindowsArt.EnsureRegistered();
        parts.Panel.SizeDelta = new Vector2(920, 860);
        TermLabel.Bind(WindowUi.Ribbon(parts.Panel, string.Empty, 660f, 58f), "Free");
        UiBuild.Image("Picture", parts.Panel, SmallWindowsArt.VideoGift, WindowUi.Middle, new Vector2(0, 140), new Vector2(240, 240));
        TermLabel.Bind(WindowUi.FitLabel("Body", parts.Panel, string.Empty, WindowUi.Middle, new Vector2(0, -90), new Vector2(780, 150), 44, Palette.Ink), "Upgrades/ForVideoDesc");
        _okButton = TermLabel.Bind(WindowUi.Button("OkButton", parts.Panel, SpriteNames.ButtonGreen, string.Empty, WindowUi.Middle, new Vector2(0, -290), new Vector2(440, 140), 54f).Button, "Upgrades/Ok");
        var label = _okButton.GetComponentInChildren<Text>();
        label?.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(55, 6), new Vector2(260, 100));
        UiBuild.Image("VideoIcon", _okButton.Transform, SpriteNames.IconVideoAd, new Vector2(0f, 0.5f), new Vector2(60, 4), new Vector2(96, 96));
    }

    public override void InitWindow() => WindowUi.OnClick(_okButton, OnOkButtonClick);

    public void SetUserAcceptCallback(Action callback) => _userAcceptCallback = callback;

    /// <summary>OK: the callback (it closes the window); with none, the window closes here.</summary>
    public void OnOkButtonClick()
    {
        if (_userAcceptCallback != null)
        {
            _userAcceptCallback();
            return;
        }

        HideWindow();
    }

    protected override void OnDestroy()
    {
        _userAcceptCallback = null;
        base.OnDestroy();
    }

    /// <summary>The gallery entry: an offer waiting for the player's answer.</summary>
    public sealed class Sample : WindowSample<PurchaseForAdWindow>
    {
        protected override void Fill(PurchaseForAdWindow window) => window.SetUserAcceptCallback(window.HideWindow);
    }
}
