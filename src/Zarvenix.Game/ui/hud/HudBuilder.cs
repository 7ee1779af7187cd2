using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Hud;

/// <summary>
/// Builds the main screen's HUD (1080x1920 layout): the gold, seeds and gems planks with their
/// "+" buttons on the top bar, the quests plank under them, the feature buttons down both sides
/// (settings, login bonus, cards, wheel with its hint hand, time travel; special offer, event
/// prizes, the card-offer row, the developer button; phone, friends and ratings), the mode
/// buttons on the bottom bar (rake, likes, shop, map and the close-mode button), the banjo player
/// with his fire and countdown, the likes timer, the badges, the crop button and the crop tip.
/// Every button starts hidden; the controller shows what the state, the steps and the listed
/// windows allow. The tutorial's tags: "Settings", "QuestPlank", "BanjoMan", "TimeTravel".
/// </summary>
public static class HudBuilder
{
    public const float ButtonSize = 120f;

    /// <summary>The margin between the side columns' buttons and the screen's edges.</summary>
    public const float ColumnInset = 12f;

    /// <summary>The distance between two buttons of a side column.</summary>
    public const float ColumnStep = 140f;

    /// <summary>Where the top of a side column's n-th button sits below the screen's top (the first beside the quests plank).</summary>
    public static float ColumnY(int n) => -222f - (n * ColumnStep);

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);

    public sealed record Built(Canvas Canvas, MainHudView View, MainUIController Controller, ResourceCounters Counters, CollectCropButton CropButton, RectTransform GoldTarget, RectTransform SeedsTarget, RectTransform GemsTarget, RectTransform BanjoTarget);

    public static Built Build()
    {
        HudArt.EnsureRegistered();
        var canvas = UiBuild.Canvas("HudCanvas", 200);
        var view = canvas.GameObject.AddComponent<MainHudView>();
        var frame = UiBuild.Rect("HudFrame", canvas.Transform, Center, Vector2.Zero, new Vector2(PortraitFrame.LayoutWidth, PortraitFrame.LayoutHeight));
        frame.GameObject.AddComponent<PortraitFrame>();
        var root = frame;
        var main = UiBuild.Stretch("MainUI", root);
        view._mainUI = main.GameObject;

        // The top bar: counters always on (the effects fly to them), their "+" buttons in the HUD.
        var bar = UiBuild.Rect("TopBar", root, Top, new Vector2(0, -85), new Vector2(1060, 120));
        var counters = bar.GameObject.AddComponent<ResourceCounters>();
        var (goldPlank, goldIcon, goldLabel) = Counter(bar, counters, "Gold", SpriteNames.IconGold, ResourceType.Gold, new Vector2(-345, 0), withPlus: false);
        var (seedsPlank, seedsIcon, seedsLabel) = Counter(bar, counters, "Seeds", SpriteNames.IconSeeds, ResourceType.Seeds, new Vector2(0, 0), withPlus: true);
        var (gemsPlank, gemsIcon, gemsLabel) = Counter(bar, counters, "Gems", SpriteNames.IconGems, ResourceType.Gems, new Vector2(345, 0), withPlus: true);
        counters.goldIcon = goldIcon;
        counters.seedsIcon = seedsIcon;
        counters.gemsImage = gemsIcon;
        counters.goldLabel = goldLabel;
        counters.seedsLabel = seedsLabel;
        counters.gemsLabel = gemsLabel;
        view._seedsHudPlank = seedsPlank.GameObject;
        view._crystalsHudPlank = gemsPlank.GameObject;
        seedsPlank.GameObject.SetActive(false);
        gemsPlank.GameObject.SetActive(false);
        view._seedsPlusButton = WindowButton(seedsPlank, "SeedsPlusButton", HudArt.Plus, new Vector2(1f, 0.5f), new Vector2(PlusOverhang, 0), 84f, ButtonWindow.WindowType.SeedInfo);
        view._gemsPlusButton = ActionButton(gemsPlank, "GemsPlusButton", HudArt.Plus, new Vector2(1f, 0.5f), new Vector2(PlusOverhang, 0), 84f, c => c.OnGemsPlusButton());

        // The quests plank under the counters.
        var plank = BuildQuestsPlank(main, view);
        view._questsPlank = plank;

        // The left column at the screen's left edge, from beside the quests plank down.
        view._settingsButton = WindowButton(main, "SettingsButton", HudArt.Settings, TopLeft, new Vector2(ColumnInset, ColumnY(0)), ButtonSize, ButtonWindow.WindowType.Settings);
        view._settingsButton.GameObject.Tag = "Settings";
        view._loginBonusBtn = WindowButton(main, "LoginBonusButton", HudArt.Calendar, TopLeft, new Vector2(ColumnInset, ColumnY(1)), ButtonSize, ButtonWindow.WindowType.LoginBonusWindow);
        view._loginBonusNotify = Badge(view._loginBonusBtn.Transform);
        view._puzzlesButton = WindowButton(main, "PuzzlesButton", HudArt.Cards, TopLeft, new Vector2(ColumnInset, ColumnY(2)), ButtonSize, ButtonWindow.WindowType.Puzzles);
        view._fortuneWheelButton = WindowButton(main, "FortuneWheelButton", HudArt.Wheel, TopLeft, new Vector2(ColumnInset, ColumnY(3)), ButtonSize, ButtonWindow.WindowType.FortuneWheelWindow);
        view._fortuneWheelHand = HintHand(view._fortuneWheelButton.Transform);
        view._timeTravelButton = ActionButton(main, "TimeTravelButton", HudArt.TimeTravel, TopLeft, new Vector2(ColumnInset, ColumnY(4)), ButtonSize, null);
        view._timeTravelButton.GameObject.Tag = "TimeTravel";
        view._timeTravelClick = view._timeTravelButton.Button;
        view.timeTravelNotify = Badge(view._timeTravelButton.Transform);
        view.timeTravelNotify.SetActive(true);

        // The special offer in the band under the counters, right of the quests plank.
        var offer = Round(main, "SpecialOfferButton", HudArt.Offer, Top, new Vector2(310, -222), ButtonSize);
        var offerIcon = UiBuild.Image("Icon", offer.Transform, SpriteNames.IconStar, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(64, 64));
        var special = offer.GameObject.AddComponent<SpecialOfferButton>();
        special._icon = offerIcon;
        special.ResetToHide();
        view._specialOfferButton = special;
        view._eventPrizesButton = WindowButtonOf(main, "EventPrizesButton", HudArt.Prizes, TopLeft, new Vector2(ColumnInset, ColumnY(5)), ButtonSize, "EventPrizesWindow");
        var prizesBadge = Badge(view._eventPrizesButton.Transform);
        view._eventPrizesBadge = prizesBadge.AddComponent<UiNotifier>();
        // The right column at the screen's right edge: the friends' buttons, the card offers, the developer button.
        var offers = UiBuild.Rect("OffersLayout", main, TopRight, new Vector2(-ColumnInset, ColumnY(3)), new Vector2(ButtonSize, (2 * ColumnStep) + ButtonSize));
        view._offersLayout = offers.GameObject;
        view._offerButton1 = CardOffer(offers, "OfferButton1", new Vector2(0, ColumnStep));
        view._offerButton2 = CardOffer(offers, "OfferButton2", new Vector2(0, 0));
        view._offerButton3 = CardOffer(offers, "OfferButton3", new Vector2(0, -ColumnStep));
        offers.GameObject.SetActive(false);
        view._cheatsBattCallButton = ActionButton(main, "CheatsButton", HudArt.Developer, TopRight, new Vector2(-ColumnInset, ColumnY(6)), 110f, _ => CallTheBat());

        view._phoneButton = Phone(main, TopRight, new Vector2(-ColumnInset, ColumnY(0)));
        view._socialButton = ActionButton(main, "SocialButton", HudArt.Social, TopRight, new Vector2(-ColumnInset, ColumnY(1)), ButtonSize, c => c.OnSocialButton());
        view._ratingButton = WindowButton<RatingsWindowButton>(main, "RatingButton", HudArt.Rating, TopRight, new Vector2(-ColumnInset, ColumnY(2)), ButtonSize, ButtonWindow.WindowType.RatingWindow);

        // The bottom bar: two buttons in each corner, the banjo player's stage between them.
        view._upgradeBtn = ActionButton(main, "UpgradeButton", HudArt.Rake, Bottom, new Vector2(-445, 25), 150f, c => c.OnUpgradeMode());
        view.upgradeSlotsNotify = Badge(view._upgradeBtn.Transform);
        view._likeButton = ActionButton(main, "LikeButton", HudArt.Likes, Bottom, new Vector2(-285, 25), 150f, c => c.OnLikeMode());
        view._upgradeMarketButton = Shop(main, Bottom, new Vector2(285, 25));
        view._upgradesNotify = Badge(view._upgradeMarketButton.Transform);
        view._changeLocationButton = ActionButton(main, "MapButton", HudArt.Map, Bottom, new Vector2(445, 25), 150f, c => c.OnChangeLocationButton());
        view._closeUpgradeLikeModeButton = ActionButton(main, "CloseModeButton", HudArt.CloseMode, Bottom, new Vector2(445, 25), 150f, c => c.OnCloseLikeUpgradeModeClick());

        // The likes timer between the guard posts (under the crop button) and the like mode's note.
        var likesTimer = UiBuild.Image("LikesTimer", main, HudArt.TipPlank, Bottom, new Vector2(0, 308), new Vector2(280, 76), null, ImageType.Sliced);
        view._likesTimerText = UiBuild.Label("Time", likesTimer.Transform, "00:00:00", Center, new Vector2(0, 4), new Vector2(250, 64), 40, Color.White, bold: true, Palette.PurpleOutline, 3f);
        view._likesTimerObject = likesTimer.GameObject;
        likesTimer.GameObject.SetActive(false);
        // Tall enough that two lines stay in the plank's cream well, written in dark ink with no outline
        // (white letters hardly read on the cream, and a heavy outline ran them together).
        var likesInfo = UiBuild.Image("LikesInfo", main, HudArt.TipPlank, Top, new Vector2(0, -258), new Vector2(760, 130), null, ImageType.Sliced);
        var likesInfoText = UiBuild.Label("Text", likesInfo.Transform, WorldTerms.Term("Hud/LikesInfo"), Center, Vector2.Zero, new Vector2(720, 90), 38, Palette.Ink, bold: true);
        likesInfoText.AutoSize = true;
        likesInfoText.MinSize = 27;
        likesInfoText.MaxSize = 38;
        view._likesInfoText = likesInfo.GameObject;
        likesInfo.GameObject.SetActive(false);

        // The banjo player.
        var banjo = BuildBanjo(main, view);

        // The crop button and the crop tip stay outside the HUD root (the crop mode hides the root).
        // The crop button stands between the guard posts, under the last row of slots.
        // Its label fills the button right of the sack (56 to 150 from the left edge; the sack moves the label 0.2 of its size on)
        // up to 20 short of the right edge, where the painted button's rim is (its face starts 10 inside the box).
        var cropImage = UiBuild.Image("CropButton", root, SpriteNames.ButtonOrange, Bottom, new Vector2(0, 394), new Vector2(360, 126), null, ImageType.Sliced);
        cropImage.RaycastTarget = true;
        var cropLabel = UiBuild.Label("Label", cropImage.Transform, WorldTerms.Term("Crop/Button"), Center, new Vector2(73 - (94 * 0.2f), 6), new Vector2(174, 92), 50, Color.White, bold: true, Palette.OrangeDark, 4f);
        cropLabel.AutoSize = true;
        cropLabel.MinSize = 37;
        cropLabel.MaxSize = 52;
        var crop = CollectCropButton.Decorate(cropImage, new Vector2(56, 12), 94);
        cropImage.GameObject.SetActive(false);
        view._collectCropButton = crop;

        var tip = UiBuild.Image("CropTip", root, WorldArt.GoldPlank, Top, new Vector2(0, -250), new Vector2(760, 90), null, ImageType.Sliced);
        // The tip's text runs right of the tapping hand at the plank's left end.
        view._collectCropTipText = UiBuild.Label("Text", tip.Transform, WorldTerms.Term("Crop/Tip"), Center, new Vector2(52, 0), new Vector2(636, 80), 40, Color.White, bold: true, Color.Hex("#2A1A3A"), 3f);
        view._collectCropTipText.AutoSize = true;
        view._collectCropTipText.MinSize = 28;
        view._collectCropTipText.MaxSize = 40;
        Fx.TapTip.Decorate(tip);
        tip.GameObject.SetActive(false);
        view.collectCropTip = tip.GameObject;

        var controller = canvas.GameObject.AddComponent<MainUIController>();
        controller.View = view;
        return new Built(canvas, view, controller, counters, crop, goldIcon.RectTransform!, seedsIcon.RectTransform!, gemsIcon.RectTransform!, banjo);
    }

    /// <summary>The developer button calls the flying bat down at once.</summary>
    private static void CallTheBat() => CheatsDroneCallButton.CallTheBat();

    private static HUDButton BuildQuestsPlank(RectTransform main, MainHudView view)
    {
        var image = UiBuild.Image("QuestPlank", main, HudArt.QuestsPlank, Top, new Vector2(0, -212), new Vector2(420, 140), null, ImageType.Sliced);
        image.RaycastTarget = true;
        image.GameObject.Tag = "QuestPlank";
        var window = image.GameObject.AddComponent<ButtonWindow>();
        window.targetWindow = ButtonWindow.WindowType.Quests;
        var plank = image.GameObject.AddComponent<QuestsPlank>();
        for (var i = 0; i < 3; i++)
        {
            var slot = UiBuild.Image("Quest" + i, image.Transform, HudArt.QuestSlot, Center, new Vector2(-128 + (i * 128), 4), new Vector2(112, 112));
            var icon = UiBuild.Image("Icon", slot.Transform, SpriteNames.IconStar, Center, new Vector2(0, 8), new Vector2(84, 84));
            UiBuild.Image("Track", slot.Transform, HudArt.BarTrack, Bottom, new Vector2(0, 4), new Vector2(104, 26), null, ImageType.Sliced);
            var fill = UiBuild.Image("Fill", slot.Transform, HudArt.BarFill, Bottom, new Vector2(0, 4), new Vector2(104, 26), null, ImageType.Filled);
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0f;
            var mark = UiBuild.Image("Done", slot.Transform, HudArt.QuestDone, new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(52, 52));
            mark.GameObject.AddComponent<DoneIconAnimation>();
            mark.GameObject.SetActive(false);
            var element = slot.GameObject.AddComponent<QuestsHUDElement>();
            element._questIconImage = icon;
            element._fillProgressImage = fill;
            element._markObject = mark.GameObject;
            element._progressDoneSprite = HudArt.BarFillDone;
            element._progressNotDoneSprite = HudArt.BarFill;
            plank._questElements.Add(element);
        }

        view._plank = plank;
        var button = image.GameObject.AddComponent<HUDButton>();
        button.Bind();
        button.ResetToHide();
        return button;
    }

    private static RectTransform BuildBanjo(RectTransform main, MainHudView view)
    {
        // His stage is the bottom bar's middle, between the likes and the shop buttons.
        var holder = UiBuild.Rect("BanjoMan", main, Bottom, new Vector2(0, 4), new Vector2(200, 236));
        holder.GameObject.Tag = "BanjoMan";
        var fire = UiBuild.Image("Fire", holder, HudArt.BanjoFire, Bottom, new Vector2(0, 64), new Vector2(270, 200));
        fire.GameObject.AddComponent<FireFlicker>();
        fire.GameObject.SetActive(false);
        view._banjoManFire = fire.GameObject;
        var figure = UiBuild.Image("Player", holder, HudArt.BanjoStrumUp, Center, Vector2.Zero, new Vector2(200, 236));
        figure.RaycastTarget = true;
        var look = holder.GameObject.AddComponent<BanjoPlayerLook>();
        look._image = figure;
        var hit = UiBuild.Image("Hit", holder, SpriteNames.Circle, Center, Vector2.Zero, new Vector2(200, 236), Color.White.WithAlpha(0f));
        hit.RaycastTarget = true;
        var x2 = UiBuild.Image("X2", holder, HudArt.X2, new Vector2(1f, 1f), new Vector2(-10, -20), new Vector2(96, 64));
        var button = holder.GameObject.AddComponent<ButtonBanjo>();
        button.targetWindow = ButtonWindow.WindowType.Banjo;
        button._banjoAnimator = look;
        button._x2Object = x2.GameObject;
        view._banjoOldmanButton = button;
        view._banjoOldmanTransform = holder;
        // The countdown pops above the player's head, clear of the hand tapping him at his side, big
        // enough to read at a glance while the player is busy tapping the guests; narrow enough to stay
        // between the guard posts' counters and high enough to clear his fire.
        view._banjoOldmanTime = UiBuild.Label("Time", holder, string.Empty, Top, new Vector2(0, 132), new Vector2(350, 120), 68, Color.White, bold: true, Palette.PurpleOutline, 6f);
        view._banjoOldmanTime.AutoSize = true;
        view._banjoOldmanTime.MinSize = 48;
        view._banjoOldmanTime.MaxSize = 68;
        var tip = UiBuild.Image("BanjoTip", holder, HudArt.Hand, new Vector2(1f, 0.5f), new Vector2(20, -30), new Vector2(96, 110));
        tip.Transform.LocalRotation = -30f;
        tip.GameObject.AddComponent<HintHandTap>();
        tip.GameObject.SetActive(false);
        view._banjoOldmanTip = tip.GameObject;
        button.Init();
        holder.GameObject.SetActive(false);
        return holder;
    }

    // How far a counter's icon and its "+" stand out past the plank's ends, so the value between them has the room.
    private const float IconOverhang = -6f;
    private const float PlusOverhang = 6f;

    private static (RectTransform Plank, Image Icon, ResourceCounterLabel Label) Counter(RectTransform bar, ResourceCounters counters, string name, string icon, ResourceType type, Vector2 at, bool withPlus)
    {
        const float PlankWidth = 330f;
        var plate = UiBuild.Image(name, bar, HudArt.Plank, Center, at, new Vector2(PlankWidth, 110), null, ImageType.Sliced);
        var iconImage = UiBuild.Image("Icon", plate.Transform, icon, new Vector2(0f, 0.5f), new Vector2(IconOverhang, 2), new Vector2(96, 96));

        // The value fills the plank from the icon's right edge to the "+" button's left edge (or the plank's end).
        var left = IconOverhang + 96f + 2f;
        var right = withPlus ? PlankWidth + PlusOverhang - 84f - 2f : PlankWidth - 12f;
        var label = UiBuild.Label("Value", plate.Transform, "0", Center, new Vector2(((left + right) / 2f) - (PlankWidth / 2f), 2), new Vector2(right - left, 84), 46, Palette.Ink, bold: true);
        label.Wrap = false;
        label.AutoSize = true;
        label.MinSize = 33;
        label.MaxSize = 46;
        var counter = plate.GameObject.AddComponent<ResourceCounterLabel>();
        counter.Bind(label, type);
        counters._counters.Add(counter);
        return ((RectTransform)plate.Transform, iconImage, counter);
    }

    private static Image Round(RectTransform parent, string name, string sprite, Vector2 anchor, Vector2 at, float size)
    {
        var image = UiBuild.Image(name, parent, sprite, anchor, at, new Vector2(size, size));
        image.RaycastTarget = true;
        return image;
    }

    /// <summary>A HUD button that runs an action of the controller (or nothing but its listeners).</summary>
    private static HUDButton ActionButton(RectTransform parent, string name, string sprite, Vector2 anchor, Vector2 at, float size, Action<MainUIController>? action)
    {
        var image = Round(parent, name, sprite, anchor, at, size);
        // The HUD button gives the look (no colour transitions of the standard button).
        var click = image.GameObject.AddComponent<Button>();
        if (action != null)
        {
            click.OnClick.AddListener(() =>
            {
                if (MainUIController.Instance is { } hud)
                {
                    action(hud);
                }
            });
        }

        var button = image.GameObject.AddComponent<HUDButton>();
        button.Bind();
        button.ResetToHide();
        return button;
    }

    private static HUDButton WindowButton(RectTransform parent, string name, string sprite, Vector2 anchor, Vector2 at, float size, ButtonWindow.WindowType kind) =>
        WindowButton<ButtonWindow>(parent, name, sprite, anchor, at, size, kind);

    /// <summary>A HUD button whose tap is handled by a window button of the given kind (the ratings button signs in first).</summary>
    private static HUDButton WindowButton<T>(RectTransform parent, string name, string sprite, Vector2 anchor, Vector2 at, float size, ButtonWindow.WindowType kind)
        where T : ButtonWindow, new()
    {
        var image = Round(parent, name, sprite, anchor, at, size);
        var window = image.GameObject.AddComponent<T>();
        window.targetWindow = kind;
        var button = image.GameObject.AddComponent<HUDButton>();
        button.Bind();
        button.ResetToHide();
        return button;
    }

    /// <summary>A button that opens a window class no <see cref="ButtonWindow.WindowType"/> names (the event prizes).</summary>
    private static HUDButton WindowButtonOf(RectTransform parent, string name, string sprite, Vector2 anchor, Vector2 at, float size, string windowClass) =>
        ActionButton(parent, name, sprite, anchor, at, size, _ => ButtonWindow.TryOpen(windowClass, name));

    /// <summary>The shop button (the market's), with the HUD's pop-in and press looks.</summary>
    private static HUDButton Shop(RectTransform parent, Vector2 anchor, Vector2 at)
    {
        var shop = ShopButton.Build(parent, anchor, at);
        if (shop.Button != null)
        {
            shop.Button.TargetGraphic = null;
        }
        ((RectTransform)shop.Transform).Place(anchor, at, new Vector2(150, 150));
        var button = shop.GameObject.AddComponent<HUDButton>();
        button.Bind();
        button.ResetToHide();
        return button;
    }

    private static HUDButton Phone(RectTransform parent, Vector2 anchor, Vector2 at)
    {
        var image = Round(parent, "PhoneButton", HudArt.PhoneButton, anchor, at, ButtonSize);
        var handset = UiBuild.Image("Phone", image.Transform, HudArt.Phone, Center, new Vector2(0, 5), new Vector2(80, 80));
        var phone = image.GameObject.AddComponent<PhoneButton>();
        phone.targetWindow = ButtonWindow.WindowType.Gifts;
        phone._renderer = handset;
        var button = image.GameObject.AddComponent<HUDButton>();
        button.Bind();
        button.ResetToHide();
        return button;
    }

    private static OfferButton CardOffer(RectTransform parent, string name, Vector2 at)
    {
        var back = UiBuild.Image(name, parent, HudArt.OfferSlot, Center, at, new Vector2(ButtonSize, ButtonSize));
        back.RaycastTarget = true;
        var icon = UiBuild.Image("Icon", back.Transform, SpriteNames.IconStar, Center, new Vector2(0, 12), new Vector2(82, 82));
        var timer = UiBuild.Label("Timer", back.Transform, "00:00", Bottom, new Vector2(0, 2), new Vector2(ButtonSize, 40), 30, Color.White, bold: true, Palette.PurpleOutline, 3f);
        var button = back.GameObject.AddComponent<OfferButton>();
        button._icon = icon;
        button._timer = timer;
        back.GameObject.AddComponent<ButtonSound>();
        back.GameObject.SetActive(false);
        return button;
    }

    private static GameObject Badge(Transform parent)
    {
        var badge = UiBuild.Image("Badge", parent, SpriteNames.Badge, new Vector2(1f, 1f), new Vector2(-22, -22), new Vector2(48, 48));
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }

    private static GameObject HintHand(Transform parent)
    {
        var hand = UiBuild.Image("HintHand", parent, HudArt.Hand, new Vector2(1f, 0f), new Vector2(0, -40), new Vector2(110, 126));
        hand.Transform.LocalRotation = -30f;
        hand.GameObject.AddComponent<HintHandTap>();
        hand.GameObject.SetActive(false);
        return hand.GameObject;
    }
}

/// <summary>The hint hand's click animation: it presses toward its button and back, over and over.</summary>
public sealed class HintHandTap : Component
{
    private float _time;

    protected override void OnEnable() => _time = 0f;

    protected override void Update()
    {
        _time += Engine.Loop.Time.DeltaTime;
        var phase = _time % 1.1f;
        var press = phase < 0.25f ? phase / 0.25f : phase < 0.5f ? 1f - ((phase - 0.25f) / 0.25f) : 0f;
        Transform.LocalScale = new Vector2(1f - (0.12f * press), 1f - (0.12f * press));
    }
}

/// <summary>The banjo fire's flicker: a quick uneven breathing of its size and light.</summary>
public sealed class FireFlicker : Component
{
    private float _time;

    protected override void Update()
    {
        _time += Engine.Loop.Time.DeltaTime;
        var f = 1f + (0.05f * MathF.Sin(_time * 13f)) + (0.03f * MathF.Sin(_time * 29f));
        Transform.LocalScale = new Vector2(1f + (0.03f * MathF.Sin(_time * 17f)), f);
    }
}

/// <summary>
/// Keeps the HUD in a portrait frame of the 1080x1920 layout: on a wide window it is scaled down
/// to the window's height and centred over the venue instead of spreading to the window's edges;
/// on a taller one it keeps its width and reaches the top and bottom.
/// </summary>
public sealed class PortraitFrame : Component
{
    public const float LayoutWidth = 1080f;
    public const float LayoutHeight = 1920f;

    private Vector2 _lastParent = new(-1f, -1f);

    protected override void Awake() => Apply();

    protected override void Update() => Apply();

    public void Apply()
    {
        if (Transform is not RectTransform rt || rt.Parent is not RectTransform parent)
        {
            return;
        }

        var size = parent.Size;
        if (size == _lastParent || size.X <= 0f || size.Y <= 0f)
        {
            return;
        }

        _lastParent = size;
        var scale = MathF.Min(1f, MathF.Min(size.X / LayoutWidth, size.Y / LayoutHeight));
        rt.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(MathF.Min(size.X / scale, LayoutWidth), size.Y / scale));
        rt.LocalScale = new Vector2(scale, scale);
    }
}
