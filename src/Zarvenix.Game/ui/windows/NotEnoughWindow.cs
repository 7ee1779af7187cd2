using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Ui.Windows.Cards;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// Tells the player the gems do not cover a price; its one button leads to the shop's store tab:
/// the open shop switches to it (a cards window over it closes first), or a shop opens on it.
/// </summary>
public sealed class NotEnoughWindow : BaseWindow
{
    internal Button? _storeButton;

    public Button? StoreButton => _storeButton;

    public override void BuildContent(WindowParts parts)
    {
        SmallWindowsArt.EnsureRegistered();
        parts.Panel.SizeDelta = new Vector2(920, 860);
        TermLabel.Bind(WindowUi.Ribbon(parts.Panel, string.Empty, 660f, 58f), "NotEnough/Title");
        UiBuild.Image("Picture", parts.Panel, SmallWindowsArt.EmptyPurse, WindowUi.Middle, new Vector2(0, 140), new Vector2(240, 240));
        TermLabel.Bind(WindowUi.FitLabel("Body", parts.Panel, string.Empty, WindowUi.Middle, new Vector2(0, -90), new Vector2(780, 150), 44, Palette.Ink), "Upgrades/NotEnoughGems", singleParagraph: true);
        _storeButton = TermLabel.Bind(WindowUi.Button("StoreButton", parts.Panel, SpriteNames.ButtonGreen, string.Empty, WindowUi.Middle, new Vector2(0, -290), new Vector2(440, 140), 54f).Button, "Upgrades/TabReal");
    }

    public override void InitWindow() => WindowUi.OnClick(_storeButton, OnClick);

    /// <summary>The button: this window closes, a cards window on top closes, and the shop shows its store tab.</summary>
    public void OnClick()
    {
        HideWindow();
        var manager = WindowsController.Instance;
        if (manager.IsCurrentWindowEqual<CardsWindow>())
        {
            manager.Hide<CardsWindow>();
        }

        var shop = manager.IsCurrentWindowEqual<UpgradesWindow>() ? manager.GetCurrentWindow<UpgradesWindow>() : MarketWindows.TryShow<UpgradesWindow>();
        shop?.ShowTab(UpgradeTab.Real);
    }

    /// <summary>The gallery entry.</summary>
    public sealed class Sample : WindowSample<NotEnoughWindow>
    {
        protected override void Fill(NotEnoughWindow window)
        {
        }
    }
}
