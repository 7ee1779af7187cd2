using System.Numerics;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>Asks whether to take a market upgrade for a video; the OK button calls <see cref="userAcceptCallback"/> and does not close the window.</summary>
public sealed class PurchaseForAdWindow : BaseWindow
{
    public Action? userAcceptCallback;

    private Text? _text;
    private Text? _okLabel;
    private Button? _okButton;

    public Button? OkButton => _okButton;

    public override void BuildContent(WindowParts parts)
    {
        parts.Panel.Place(MarketUi.Middle, Vector2.Zero, new Vector2(860, 620));
        _text = MarketUi.Label("Text", parts.Content, new Vector2(0, 90), new Vector2(700, 200), 46, Palette.Ink, bold: true);
        (_okButton, _okLabel, _) = MarketUi.Button("Ok", parts.Content, new Vector2(0, -130), new Vector2(380, 130), SpriteNames.ButtonGreen, string.Empty, Palette.OutlineOnGreen, SpriteNames.IconVideoAd);
    }

    public override void InitWindow()
    {
        _text!.Value = Foundation.StringUtils.Format(GuardHelper.Term("Upgrades/ForVideoDesc"));
        _okLabel!.Value = GuardHelper.Term("Upgrades/Ok");
        _okButton!.OnClick.RemoveListener(OnAcceptButton);
        _okButton.OnClick.AddListener(OnAcceptButton);
    }

    /// <summary>The OK button.</summary>
    public void OnAcceptButton() => userAcceptCallback?.Invoke();

    public override void OnHide()
    {
        userAcceptCallback = null;
        base.OnHide();
    }

    /// <summary>The gallery entry: an offer waiting for the player's answer.</summary>
    public sealed class Sample : WindowSample<PurchaseForAdWindow>
    {
        protected override void Fill(PurchaseForAdWindow window)
        {
            MarketSamples.EnsureTerms();
            window.InitWindow();
            window.userAcceptCallback = () => { };
        }
    }
}
