using System.Numerics;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>Shown when gems do not cover a price; its button opens the shop on the store tab.</summary>
public sealed class NotEnoughWindow : BaseWindow
{
    private Text? _text;
    private Text? _storeLabel;
    private Button? _storeButton;

    public Button? StoreButton => _storeButton;

    public override void BuildContent(WindowParts parts)
    {
        parts.Panel.Place(MarketUi.Middle, Vector2.Zero, new Vector2(860, 640));
        UiBuild.Image("Gems", parts.Content, SpriteNames.IconGems, MarketUi.Middle, new Vector2(0, 170), new Vector2(150, 150));
        _text = MarketUi.Label("Text", parts.Content, new Vector2(0, 0), new Vector2(700, 150), 42, Palette.Ink, bold: true);
        (_storeButton, _storeLabel, _) = MarketUi.Button("Store", parts.Content, new Vector2(0, -170), new Vector2(380, 130), SpriteNames.ButtonGreen, string.Empty, Palette.OutlineOnGreen);
    }

    public override void InitWindow()
    {
        _text!.Value = Foundation.StringUtils.Format(GuardHelper.Term("Upgrades/NotEnoughGems"));
        _storeLabel!.Value = GuardHelper.Term("Upgrades/TabReal");
        _storeButton!.OnClick.RemoveListener(OnStoreButton);
        _storeButton.OnClick.AddListener(OnStoreButton);
    }

    /// <summary>Closes this window and shows the shop's store tab (opening the shop when it is not the topmost window).</summary>
    public void OnStoreButton()
    {
        HideWindow();
        var manager = WindowsController.Instance;
        var shop = manager.IsCurrentWindowEqual<UpgradesWindow>() ? manager.GetCurrentWindow<UpgradesWindow>() : MarketWindows.TryShow<UpgradesWindow>();
        shop?.ShowTab(UpgradeTab.Real);
    }

    /// <summary>The gallery entry.</summary>
    public sealed class Sample : WindowSample<NotEnoughWindow>
    {
        protected override void Fill(NotEnoughWindow window)
        {
            MarketSamples.EnsureTerms();
            window.InitWindow();
        }
    }
}
