using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Hud;

/// <summary>Builds the main screen's HUD: the counters on the top bar, the mode buttons on the bottom bar, the crop button and the crop tip.</summary>
public static class HudBuilder
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public sealed record Built(Canvas Canvas, MainHudView View, ResourceCounters Counters, CollectCropButton CropButton, RectTransform GoldTarget, RectTransform SeedsTarget, RectTransform GemsTarget);

    public static Built Build()
    {
        var canvas = UiBuild.Canvas("HudCanvas", 200);
        var root = canvas.Transform;
        var bar = UiBuild.Rect("TopBar", root, Top, new Vector2(0, -90), new Vector2(1060, 120));
        var counters = bar.GameObject.AddComponent<ResourceCounters>();
        var gold = Counter(bar, counters, "Gold", SpriteNames.IconGold, ResourceType.Gold, new Vector2(-340, 0));
        var seeds = Counter(bar, counters, "Seeds", SpriteNames.IconSeeds, ResourceType.Seeds, new Vector2(0, 0));
        var gems = Counter(bar, counters, "Gems", SpriteNames.IconGems, ResourceType.Gems, new Vector2(340, 0));

        var bottom = UiBuild.Rect("BottomBar", root, Bottom, new Vector2(0, 110), new Vector2(1060, 170));
        var view = root.GameObject.AddComponent<MainHudView>();
        view._upgradeBtn = RoundButton(bottom, "UpgradeButton", SpriteNames.ButtonYellow, SpriteNames.IconArrow, new Vector2(-380, 0), 90f, c => c.OnUpgradeMode()).GameObject;
        view._slotsBadge = UiBuild.Image("Badge", view._upgradeBtn.Transform, SpriteNames.Badge, new Vector2(1f, 1f), new Vector2(-20, -20), new Vector2(48, 48)).GameObject;
        view._slotsBadge.SetActive(false);
        view._likeBtn = RoundButton(bottom, "LikeButton", SpriteNames.ButtonRed, SpriteNames.IconHeart, new Vector2(-200, 0), 0f, c => c.OnLikeMode()).GameObject;
        ShopButton.Build(bottom, Center, new Vector2(200, 0));
        view._changeLocationBtn = RoundButton(bottom, "MapButton", SpriteNames.ButtonBlue, SpriteNames.IconArrow, new Vector2(380, 0), 0f, c => c.OnChangeLocationButton()).GameObject;
        view._closeModeBtn = RoundButton(bottom, "CloseModeButton", SpriteNames.ButtonRed, SpriteNames.IconClose, new Vector2(380, 0), 0f, c => c.OnCloseLikeUpgradeModeClick()).GameObject;
        view._closeModeBtn.SetActive(false);

        var cropImage = UiBuild.Image("CropButton", root, SpriteNames.ButtonOrange, Bottom, new Vector2(0, 300), new Vector2(360, 140), null, ImageType.Sliced);
        cropImage.RaycastTarget = true;
        var cropLabel = UiBuild.Label("Label", cropImage.Transform, WorldTerms.Term("Crop/Button"), Center, new Vector2(36, 6), new Vector2(220, 100), 52, Color.White, bold: true, Palette.OrangeDark, 4f);
        cropLabel.AutoSize = true;
        cropLabel.MinSize = 24;
        cropLabel.MaxSize = 52;
        var crop = CollectCropButton.Decorate(cropImage, new Vector2(62, 14), 106);
        cropImage.GameObject.SetActive(false);
        view._cropButton = crop;

        var tip = UiBuild.Image("CropTip", root, WorldArt.GoldPlank, Top, new Vector2(0, -230), new Vector2(760, 90), null, ImageType.Sliced);
        var tipText = UiBuild.Label("Text", tip.Transform, WorldTerms.Term("Crop/Tip"), Center, Vector2.Zero, new Vector2(720, 80), 40, Color.White, bold: true, Color.Hex("#2A1A3A"), 3f);
        tipText.AutoSize = true;
        tipText.MinSize = 20;
        tipText.MaxSize = 40;
        Fx.TapTip.Decorate(tip);
        tip.GameObject.SetActive(false);
        view._collectCropTip = tip.GameObject;
        return new Built(canvas, view, counters, crop, gold, seeds, gems);
    }

    private static RectTransform Counter(RectTransform bar, ResourceCounters counters, string name, string icon, ResourceType type, Vector2 at)
    {
        var plate = UiBuild.Image(name, bar, SpriteNames.PanelInset, Center, at, new Vector2(320, 100), null, ImageType.Sliced);
        var iconImage = UiBuild.Image("Icon", plate.Transform, icon, new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(100, 100));
        var label = UiBuild.Label("Value", plate.Transform, "0", Center, new Vector2(48, 2), new Vector2(206, 84), 48, Palette.Ink, bold: true);
        label.Wrap = false;
        label.AutoSize = true;
        label.MinSize = 22;
        label.MaxSize = 48;
        var counter = plate.GameObject.AddComponent<ResourceCounterLabel>();
        counter.Bind(label, type);
        counters._counters.Add(counter);
        return (RectTransform)iconImage.Transform;
    }

    private static Image RoundButton(RectTransform parent, string name, string sprite, string icon, Vector2 at, float iconTurn, Action<MainUIController> action)
    {
        var image = UiBuild.Image(name, parent, sprite, Center, at, new Vector2(150, 150), null, ImageType.Sliced);
        image.RaycastTarget = true;
        var glyph = UiBuild.Image("Icon", image.Transform, icon, Center, new Vector2(0, 6), new Vector2(90, 90));
        glyph.Transform.LocalRotation = iconTurn;
        image.GameObject.AddComponent<Button>().OnClick.AddListener(() =>
        {
            SoundsController.Instance?.PlayClickSound(ClickSoundType.UIClick);
            if (MainUIController.Instance is { } hud)
            {
                action(hud);
            }
        });
        return image;
    }
}
