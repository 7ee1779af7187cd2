using System.Numerics;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>Confirms a seeds purchase that lowers the income: the confirm button calls <see cref="OnConfirmAction"/> with true and closes the window.</summary>
public sealed class UpgradeConfirmWindow : BaseWindow
{
    public Action<bool>? OnConfirmAction;

    private Text? _title;
    private Text? _text;
    private Text? _okLabel;
    private Button? _okButton;

    public Button? ConfirmButton => _okButton;

    public override void BuildContent(WindowParts parts)
    {
        parts.Panel.Place(MarketUi.Middle, Vector2.Zero, new Vector2(860, 680));
        _title = MarketUi.Label("Title", parts.Content, new Vector2(0, 190), new Vector2(600, 80), 54, Palette.Ink, bold: true);
        _text = MarketUi.Label("Text", parts.Content, new Vector2(0, 40), new Vector2(700, 180), 40, Palette.InkSoft);
        (_okButton, _okLabel, _) = MarketUi.Button("Confirm", parts.Content, new Vector2(0, -160), new Vector2(360, 130), SpriteNames.ButtonGreen, string.Empty, Palette.OutlineOnGreen);
    }

    public override void InitWindow()
    {
        _title!.Value = GuardHelper.Term("Sure");
        _text!.Value = Foundation.StringUtils.Format(GuardHelper.Term("Upgrades/ConfirmDesc"));
        _okLabel!.Value = GuardHelper.Term("Upgrades/Ok");
        _okButton!.OnClick.RemoveListener(OnConfirmButton);
        _okButton.OnClick.AddListener(OnConfirmButton);
    }

    public void OnConfirmButton()
    {
        OnConfirmAction?.Invoke(true);
        HideWindow();
    }

    public override void OnHide()
    {
        OnConfirmAction = null;
        base.OnHide();
    }

    /// <summary>The gallery entry: a purchase waiting for confirmation.</summary>
    public sealed class Sample : WindowSample<UpgradeConfirmWindow>
    {
        protected override void Fill(UpgradeConfirmWindow window)
        {
            MarketSamples.EnsureTerms();
            window.InitWindow();
            window.OnConfirmAction = _ => { };
        }
    }
}
