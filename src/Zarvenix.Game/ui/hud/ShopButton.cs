using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Config;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Game.Ui.Hud;

/// <summary>
/// The HUD's shop button, beside the mode buttons: shown once the shop window is listed in the
/// window templates; a tap reports the tutorial action and opens the shop.
/// </summary>
public sealed class ShopButton : Component
{
    private Button? _button;

    public Button? Button => _button;

    /// <summary>Whether the shop window is listed, so the button shows.</summary>
    public static bool IsAvailable => WindowPrefabs.Instance.windows.Contains(nameof(UpgradesWindow));

    public static ShopButton Build(Transform parent, Vector2 anchor, Vector2 position)
    {
        var image = UiBuild.Image("ShopButton", parent, GuardArt.ShopButton, anchor, position, new Vector2(170, 170));
        image.RaycastTarget = true;
        var shop = image.GameObject.AddComponent<ShopButton>();
        shop._button = image.GameObject.AddComponent<Button>();
        shop._button.TargetGraphic = image;
        shop._button.OnClick.AddListener(shop.OnClick);
        image.GameObject.SetActive(IsAvailable);
        return shop;
    }

    public void OnClick()
    {
        TutorialManager.Instance.UpdateStep(TutorialAction.ClickUpgradesButton);
        MarketWindows.TryShow<UpgradesWindow>();
    }
}
