using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// Offers building an empty slot: the guest's picture, its name and price; "Buy" closes the window,
/// builds the slot and then tells the tutorial the guest is planted.
/// </summary>
public sealed class BuySlotWindowNew : BaseWindow
{
    internal Text? _title;
    internal Text? _price;
    internal Image? _image;
    internal Image? _priceIcon;
    internal Button? _buyButton;

    private int _slotNumber;
    private int _locationId;

    public int LocationId => _locationId;

    public int SlotNumber => _slotNumber;

    public string Picture => _image?.Sprite ?? string.Empty;

    public string Title => _title?.Value ?? string.Empty;

    public override void BuildContent(WindowParts parts)
    {
        parts.Panel.SizeDelta = new Vector2(920, 1000);
        _title = WindowUi.Ribbon(parts.Panel, string.Empty, 660f, 58f);
        _image = UiBuild.Image("Picture", parts.Panel, SpriteNames.Glow, WindowUi.Middle, new Vector2(0, 130), new Vector2(600, 480));
        _image.PreserveAspect = true;
        var plate = UiBuild.Image("PricePlate", parts.Panel, SpriteNames.PanelInset, new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(520, 120), null, ImageType.Sliced);
        _priceIcon = UiBuild.Image("PriceIcon", plate.Transform, SpriteNames.IconGold, new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(96, 96));
        _price = UiBuild.Label("Price", plate.Transform, "0", new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(360, 100), 56, Palette.Ink, bold: true);
        _price.AutoSize = true;
        _price.MinSize = 30;
        _price.MaxSize = 56;
        _buyButton = TermLabel.Bind(WindowUi.Button("BuyButton", parts.Panel, SpriteNames.ButtonGreen, string.Empty, WindowUi.Middle, new Vector2(0, -370), new Vector2(520, 150), 54f).Button, "Buy");
    }

    /// <summary>The slot the window offers: its name, its theme's window picture and its price.</summary>
    public void UpdateInfo(int locationId, int slotNum)
    {
        _locationId = locationId;
        _slotNumber = slotNum;
        if (!BalanceStorage.Instance.Slots.TryGet(locationId, slotNum, out var row))
        {
            GameLogger.LogError(nameof(BuySlotWindowNew), StringUtils.Format("No slot row for location {0}, slot {1}", locationId, slotNum));
            return;
        }

        var price = LocationsManager.Instance?.GetSlot(locationId, slotNum)?.Model?.SlotPrice;
        ShowSlot(row.SlotId, price);
    }

    /// <summary>
    /// Shows a guest theme's name, its window picture and a price (none keeps the price shown). A
    /// theme without a view entry is logged by its id and keeps the picture shown; the rest still shows.
    /// </summary>
    public void ShowSlot(SlotId slotId, ResourcePrice? price)
    {
        if (_title != null)
        {
            _title.Value = SlotsHelper.GetLocalizedName(slotId);
        }

        if (SlotViewsConfig.Instance.TryGetViewConfig(slotId, out var view) && !string.IsNullOrEmpty(view.windowImageSprite))
        {
            if (_image != null)
            {
                _image.Sprite = view.windowImageSprite;
            }
        }
        else
        {
            GameLogger.LogError(nameof(BuySlotWindowNew), "No window picture for slot id: " + (int)slotId);
        }

        if (price is { } shown)
        {
            if (_price != null)
            {
                _price.Value = shown.Amount.ToString();
            }

            if (_priceIcon != null)
            {
                _priceIcon.Sprite = SpriteConfig.Instance.priceIcons.GetSpriteForResource(shown.ResourceType);
            }
        }
    }

    /// <summary>The buy button's object (the tutorial points at it).</summary>
    public GameObject? GetBuyButton() => _buyButton?.GameObject;

    /// <summary>The close control's object (the tutorial's plant step makes it not interactable).</summary>
    public GameObject? GetCloseButton() => CloseTransform?.GameObject;

    /// <summary>The buy button: the window closes, the controller builds the slot, then the tutorial hears of the planting.</summary>
    public void OnBuyButton()
    {
        HideWindow();
        GameControllerN.Instance?.BuySlot(_slotNumber, _locationId);
        TutorialManager.Instance.UpdateStep(TutorialAction.PlantGoods);
    }

    public override void InitWindow() => WindowUi.OnClick(_buyButton, OnBuyButton);

    /// <summary>The gallery entry: the first guest for 10 gold.</summary>
    public sealed class Sample : WindowSample<BuySlotWindowNew>
    {
        protected override void Fill(BuySlotWindowNew window)
        {
            WorldArt.EnsureRegistered();
            window.ShowSlot(SlotId.DJs, new ResourcePrice(ResourceType.Gold, new InfInt(10)));
        }
    }
}
