using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>Offers building an empty slot: the guest's picture, its name and price; "Buy" builds it.</summary>
public sealed class BuySlotWindowNew : BaseWindow
{
    internal Text? _title;
    internal Text? _price;
    internal Image? _picture;
    internal Image? _priceIcon;
    internal Button? _buyButton;

    public int LocationId { get; private set; }

    public int SlotNumber { get; private set; }

    public override void BuildContent(WindowParts parts)
    {
        parts.Panel.SizeDelta = new Vector2(920, 1000);
        _title = WindowUi.Ribbon(parts.Panel, string.Empty, 660f, 58f);
        _picture = UiBuild.Image("Picture", parts.Panel, SpriteNames.Glow, WindowUi.Middle, new Vector2(0, 130), new Vector2(600, 480));
        var plate = UiBuild.Image("PricePlate", parts.Panel, SpriteNames.PanelInset, new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(520, 120), null, ImageType.Sliced);
        _priceIcon = UiBuild.Image("PriceIcon", plate.Transform, SpriteNames.IconGold, new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(96, 96));
        _price = UiBuild.Label("Price", plate.Transform, "0", new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(360, 100), 56, Palette.Ink, bold: true);
        _buyButton = WindowUi.Button("BuyButton", parts.Panel, SpriteNames.ButtonGreen, WorldTerms.Term("Buy"), WindowUi.Middle, new Vector2(0, -370), new Vector2(520, 150), 54f).Button;
    }

    /// <summary>The slot the window offers.</summary>
    public void UpdateInfo(int locationId, int slotNumber)
    {
        LocationId = locationId;
        SlotNumber = slotNumber;
        var slot = LocationsManager.Instance?.GetSlot(locationId, slotNumber);
        var model = slot?.Model;
        if (model == null)
        {
            return;
        }

        ShowSlot(model.SlotBalance.SlotId, model.SlotViewConfig.windowImageSprite, model.SlotPrice);
    }

    /// <summary>Shows a guest theme's name, picture and price.</summary>
    public void ShowSlot(SlotId slotId, string picture, ResourcePrice price)
    {
        if (_title != null)
        {
            _title.Value = WorldTerms.Term("goods/Slot" + (int)slotId);
        }

        if (_picture != null)
        {
            _picture.Sprite = picture;
        }

        if (_price != null)
        {
            _price.Value = price.Amount.ToString();
        }

        if (_priceIcon != null)
        {
            _priceIcon.Sprite = SpriteConfig.Instance.priceIcons.GetSpriteForResource(price.ResourceType);
        }
    }

    /// <summary>The gallery entry: the first guest for 10 gold.</summary>
    public sealed class Sample : WindowSample<BuySlotWindowNew>
    {
        protected override void Fill(BuySlotWindowNew window)
        {
            WorldArt.EnsureRegistered();
            window.ShowSlot(SlotId.DJs, WorldArt.WindowPictureName(SlotId.DJs), new ResourcePrice(ResourceType.Gold, new InfInt(10)));
        }
    }

    /// <summary>The "Buy" button: the controller buys the slot, and the window closes.</summary>
    public void Buy()
    {
        HideWindow();
        GameControllerN.Instance?.BuySlot(SlotNumber, LocationId);
    }

    public override void InitWindow() => WindowUi.OnClick(_buyButton, Buy);
}
