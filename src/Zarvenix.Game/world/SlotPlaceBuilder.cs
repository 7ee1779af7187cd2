/*
 * Creates a slot place in two halves that FarmSlotView joins: world sprites under the venue and an
 * interface group on the shared labels canvas. Build makes the world half, fills the view's fields
 * and then calls BuildInterface, which ties the group to the slot's transform. The Add...States
 * methods define the clips and transitions for guest, coin and sign. Most optional boards start
 * switched off, and the whole group does too, so the view decides what appears. Rest positions of
 * the coin and sign are repeated in their clips and have to be changed in both places.
 */
using System.Numerics;
using Zarvenix.Engine.Animation;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Physics;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Sprites;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Art;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.World;

/// <summary>
/// Builds one venue's slot places: each a world object with its collider, building, guest and
/// shadow, coin and can-buy sign, and its interface group (gold label, timer, price, card lock,
/// upgrade and like boards, pointing hand) on the world-labels canvas. One world unit is 100
/// layout units of the 1080x1920 screen.
/// </summary>
public static class SlotPlaceBuilder
{
    /// <summary>
    /// Drawing order within a slot: empty plot 9, building 10, guest and shadow 20, coin and sign
    /// 30. The gaps leave room for others, such as the janitor at GuestOrder + 5.
    /// </summary>
    public const int BuildingOrder = 10;
    public const int GuestOrder = 20;
    public const int CoinOrder = 30;
    // A gold or price plank: the coin at its left end, the amount from the coin's right edge to 12 short of the plank's end.
    private const float PlankWidth = 290f;
    /// <summary>
    /// The amount spans 104 to 278 on the 290 wide plank. The middle of that is 191, and less half
    /// the plank (145) it gives an offset of 46 from the centre; the width is 174. The gold and
    /// price planks share both values.
    /// </summary>
    private static readonly Vector2 AmountAt = new(((36f + 62f + 6f + PlankWidth - 12f) / 2f) - (PlankWidth / 2f), 2f);
    private static readonly Vector2 AmountSize = new(PlankWidth - 12f - (36f + 62f + 6f), 62f);

    /// <summary>
    /// Before scaling. At 0.75 it becomes about 2.33 x 2.63 world units, less than the slot spacing
    /// of 2.62 x 3.6, so neighbouring slots' touch areas do not overlap.
    /// </summary>
    public static readonly Vector2 ColliderSize = new(3.1f, 3.5f);

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>
    /// The size of a slot place (its world objects and its interface group): drawn a little
    /// smaller than the art so the grid leaves the screen's edges to the HUD's button columns.
    /// </summary>
    public const float SlotScale = 0.75f;

    /// <summary>Where slot n of a venue sits (three rows of three, between the HUD's columns and under the quests band).</summary>
    public static Vector2 SlotPosition(int n) => new(((n % 3) - 1) * 2.62f, 4.4f - ((n / 3) * 3.6f));

    /// <summary>
    /// The slot number decides position, tag and whether there is a pointing hand; the theme
    /// decides the building, guest and shadow art and the danger flag. The caller stores the
    /// returned controller at the index of its slot number.
    /// </summary>
    public static FarmSlotController Build(Transform parent, int slotNumber, SlotId theme, RectTransform labels)
    {
        // Name and tag carry the slot number alone, so slots with the same number in different
        // venues share them.
        var root = new GameObject("Slot" + slotNumber, parent) { Tag = FarmSlotController.TagPrefix + slotNumber };
        // Column is n % 3 and row is n / 3 in whole numbers. Slot 0 sits at (-2.62, 4.4), slot 5
        // at (2.62, 0.8) and slot 8 at (2.62, -2.8).
        root.Transform.LocalPosition = SlotPosition(slotNumber);
        root.Transform.LocalScale = new Vector2(SlotScale, SlotScale);
        root.AddComponent<BoxCollider2D>().Size = ColliderSize;
        var controller = root.AddComponent<FarmSlotController>();
        var view = root.AddComponent<FarmSlotView>();
        controller._slotNumber = slotNumber;
        controller._view = view;

        var plot = Sprite(root.Transform, "EmptyPlot", WorldArt.EmptyPlot, new Vector2(0, -0.2f), new Vector2(3.0f, 2.4f), BuildingOrder - 1);
        view._emptyPlot = plot;
        var building = Sprite(root.Transform, "Building", WorldArt.BuildingName(theme), new Vector2(0, 0.05f), new Vector2(3.2f, 2.56f), BuildingOrder);
        view._building = building;

        var guestContainer = new GameObject("Guest", root.Transform);
        guestContainer.Transform.LocalPosition = new Vector2(0.95f, -0.75f);
        var prefab = guestContainer.AddComponent<SlotPrefabController>();
        var animation = Sprite(guestContainer.Transform, "Animation", WorldArt.GuestName(theme), Vector2.Zero, new Vector2(1.5f, 1.87f), GuestOrder);
        // The pivot near the bottom keeps the feet in place while the clips squash and stretch the
        // guest. The shadow uses the same size, pivot and position so that the two pictures line
        // up.
        animation.Pivot = new Vector2(0.5f, 0.08f);
        var animator = animation.GameObject.AddComponent<SpriteAnimator>();
        AddGuestStates(animator);
        var shadow = Sprite(guestContainer.Transform, "Shadow", WorldArt.ShadowName(theme), Vector2.Zero, new Vector2(1.5f, 1.87f), GuestOrder);
        shadow.Pivot = new Vector2(0.5f, 0.08f);
        prefab.animationObject = animation.GameObject;
        prefab.shadowObject = shadow.GameObject;
        // Only these two themes are flagged; a new theme counts as not dangerous unless it is
        // added here.
        prefab.isAnimationDangerous = theme is SlotId.Boxing or SlotId.Narco;
        view._guestContainer = guestContainer.Transform;

        // This position is also the start and end of the bounce in AddMoneyStates. Moving the coin
        // here alone would make it jump when that clip plays.
        var coin = Sprite(root.Transform, "Coin", SpriteNames.Coin, new Vector2(1.5f, 1.55f), new Vector2(0.62f, 0.62f), CoinOrder);
        var money = coin.GameObject.AddComponent<SpriteAnimator>();
        AddMoneyStates(money);
        view._coinTransform = coin.Transform;
        view._coinRenderer = coin;
        view._normalStateAnimator = money;

        var sign = Sprite(root.Transform, "Sign", WorldArt.LockedSign, new Vector2(-0.95f, 0.75f), new Vector2(0.8f, 0.8f), CoinOrder);
        var signAnimator = sign.GameObject.AddComponent<SpriteAnimator>();
        AddSignStates(signAnimator);
        view._blockedSign = sign;
        view._blockedStateAnimator = signAnimator;

        // Passes the slot's transform as the point for the interface to follow, so the root is
        // already placed and scaled by now.
        BuildInterface(view, root.Transform, slotNumber, labels);
        return controller;
    }

    private static void BuildInterface(FarmSlotView view, Transform slot, int slotNumber, RectTransform labels)
    {
        var group = UiBuild.Rect("SlotUI" + slotNumber, labels, Center, Vector2.Zero, new Vector2(320, 360));
        // The group is not a child of the slot and does not inherit its scale, so the same factor
        // is applied again. Its 320 x 360 becomes 240 x 270 layout units.
        group.LocalScale = new Vector2(SlotScale, SlotScale);
        var anchored = group.GameObject.AddComponent<WorldAnchoredUi>();
        anchored._target = slot;
        anchored._canvasRect = labels;
        view._uiRoot = group.GameObject;
        // Hides everything built below at once. The built state and the price plank are not
        // switched off individually, so turning this root on shows both until the view picks one.
        group.GameObject.SetActive(false);

        // The built state: gold label over the building, timer bar under it.
        var normal = UiBuild.Rect("Normal", group, Center, Vector2.Zero, new Vector2(320, 360)).GameObject;
        view._normalStateUI = normal;
        var gold = UiBuild.Image("Gold", normal.Transform, WorldArt.GoldPlank, Center, new Vector2(0, 158), new Vector2(PlankWidth, 74), null, ImageType.Sliced);
        view._collectedGoldT = gold.GameObject;
        view._collectedGoldCG = gold.GameObject.AddComponent<CanvasGroup>();
        view.collectedGoldImage = UiBuild.Image("Icon", gold.Transform, SpriteNames.IconGold, new Vector2(0f, 0.5f), new Vector2(36, 2), new Vector2(62, 62));
        var goldText = UiBuild.Label("Amount", gold.Transform, "0", Center, AmountAt, AmountSize, 44, Color.White, bold: true, Color.Hex("#2A1A3A"), 3f);
        // With wrapping off, a long amount shrinks from 44 down to 22 to stay on one line. The
        // price and board labels follow the same pattern with their own limits.
        goldText.Wrap = false;
        goldText.AutoSize = true;
        goldText.MinSize = 22;
        goldText.MaxSize = 44;
        view._collectedGoldText = goldText;

        var timer = UiBuild.Image("Timer", normal.Transform, WorldArt.TimerTrack, Center, new Vector2(0, -132), new Vector2(230, 34), null, ImageType.Sliced);
        view._timerObject = timer.GameObject;
        // 8 smaller than the track in both directions, leaving a rim of 4 all round. It fills
        // horizontally and starts empty.
        var fill = UiBuild.Image("Fill", timer.Transform, WorldArt.TimerFill, Center, Vector2.Zero, new Vector2(222, 26), null, ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        view._timerFill = fill;
        // Has the same place and size as the normal timer, so it covers or replaces it without a
        // shift. It starts hidden.
        var fast = UiBuild.Image("TimerFast", normal.Transform, WorldArt.TimerFast, Center, new Vector2(0, -132), new Vector2(230, 34), null, ImageType.Sliced);
        fast.GameObject.SetActive(false);
        view._timerFast = fast.GameObject;

        // The empty state: the build price.
        var unbought = UiBuild.Image("Price", group, WorldArt.GoldPlank, Center, new Vector2(0, 150), new Vector2(PlankWidth, 74), null, ImageType.Sliced);
        view._unboughtStateUI = unbought.GameObject;
        var priceIcon = UiBuild.Image("Icon", unbought.Transform, SpriteNames.IconGold, new Vector2(0f, 0.5f), new Vector2(36, 2), new Vector2(62, 62));
        view.notBoughtStateGoldImage = priceIcon;
        view._uboughtStateIcon = priceIcon.Transform;
        var price = UiBuild.Label("Amount", unbought.Transform, "0", Center, AmountAt, AmountSize, 44, Color.White, bold: true, Color.Hex("#2A1A3A"), 3f);
        price.Wrap = false;
        price.AutoSize = true;
        price.MinSize = 22;
        price.MaxSize = 44;
        view._slotPrice = price;

        // The card lock of a slot whose card is not unlocked yet.
        var locked = UiBuild.Image("CardLock", group, WorldArt.GoldPlank, Center, new Vector2(0, -10), new Vector2(220, 84), null, ImageType.Sliced);
        UiBuild.Image("Lock", locked.Transform, SpriteNames.IconLock, new Vector2(0f, 0.5f), new Vector2(40, 2), new Vector2(64, 64));
        view._puzzlesText = UiBuild.Label("Cards", locked.Transform, "0/0", Center, new Vector2(24, 2), new Vector2(140, 64), 44, Color.White, bold: true, Color.Hex("#2A1A3A"), 3f);
        locked.GameObject.SetActive(false);
        view._puzzleLockedState = locked.GameObject;
        // A holder with no picture of its own, kept off; the view gets it as a state separate from
        // the card lock.
        var special = UiBuild.Rect("SpecialLock", group, Center, Vector2.Zero, new Vector2(10, 10)).GameObject;
        special.SetActive(false);
        view._specialLoginLockedState = special;

        // The upgrade board: icon and level, the milestone bar, the card's stars, the price.
        var board = UiBuild.Image("UpgradeBoard", group, WorldArt.Board, Center, new Vector2(0, 20), new Vector2(300, 290), null, ImageType.Sliced);
        view._upgradeBoard = board;
        view._upgradeBoardTransform = board.Transform as RectTransform;
        view._goodsIconUpgrade = UiBuild.Image("Icon", board.Transform, SpriteNames.IconStar, Center, new Vector2(-80, 82), new Vector2(88, 88));
        var level = UiBuild.Label("Level", board.Transform, "1", Center, new Vector2(40, 82), new Vector2(170, 70), 50, Color.White, bold: true, Color.Hex("#4A2A10"), 3f);
        level.Wrap = false;
        level.AutoSize = true;
        level.MinSize = 22;
        level.MaxSize = 50;
        view._levelText = level;
        var bar = UiBuild.Image("Bar", board.Transform, WorldArt.TimerTrack, Center, new Vector2(0, 22), new Vector2(250, 30), null, ImageType.Sliced);
        var barFill = UiBuild.Image("Fill", bar.Transform, WorldArt.TimerFill, Center, Vector2.Zero, new Vector2(242, 22), null, ImageType.Filled);
        barFill.FillMethod = FillMethod.Horizontal;
        view._upgradeBarFill = barFill;
        var stars = new List<Image>();
        for (var i = 0; i < 5; i++)
        {
            // Five stars centred on the board at x = -96, -48, 0, 48 and 96. At 42 wide they leave
            // gaps of 6. The array keeps this left-to-right order, so index 0 is the leftmost
            // star.
            stars.Add(UiBuild.Image("Star" + i, board.Transform, SpriteNames.IconStar, Center, new Vector2(-96 + (i * 48), -26), new Vector2(42, 42)));
        }

        view.levelStars = stars.ToArray();
        view.upgradeGoldImage = UiBuild.Image("PriceIcon", board.Transform, SpriteNames.IconGold, Center, new Vector2(-92, -90), new Vector2(60, 60));
        var upgradePrice = UiBuild.Label("Price", board.Transform, "0", Center, new Vector2(26, -90), new Vector2(190, 62), 44, Color.White, bold: true, Color.Hex("#4A2A10"), 3f);
        upgradePrice.Wrap = false;
        upgradePrice.AutoSize = true;
        upgradePrice.MinSize = 20;
        upgradePrice.MaxSize = 44;
        view._upgradePriceText = upgradePrice;
        // Attached to the slot rather than the board, so it is a world point and stays usable
        // while the board is hidden. With the slot's scale it lies 0.975 units above the slot's
        // centre.
        var spawn = new GameObject("DropSpawn", slot);
        spawn.Transform.LocalPosition = new Vector2(0f, 1.3f);
        view._upgradeParticleSpawnPoint = spawn.Transform;
        board.GameObject.SetActive(false);

        // The like board.
        var like = UiBuild.Image("LikeBoard", group, WorldArt.LikeBoard, Center, new Vector2(0, 20), new Vector2(300, 150), null, ImageType.Sliced);
        view._goodsIconLike = UiBuild.Image("Icon", like.Transform, SpriteNames.IconStar, Center, new Vector2(-90, 0), new Vector2(84, 84));
        UiBuild.Image("Heart", like.Transform, SpriteNames.IconHeart, Center, new Vector2(0, 0), new Vector2(70, 70));
        view._likes = UiBuild.Label("Count", like.Transform, "0", Center, new Vector2(88, 0), new Vector2(90, 70), 52, Color.White, bold: true, Color.Hex("#6A1A3A"), 3f);
        like.GameObject.SetActive(false);
        view._boardLike = like.GameObject;
        // An empty group apart from the like board above; the view switches the two through
        // separate fields.
        var likeGroup = UiBuild.Rect("LikeState", group, Center, Vector2.Zero, new Vector2(10, 10)).GameObject;
        likeGroup.SetActive(false);
        view._likeStateUI = likeGroup;

        // Only the second slot has a pointing hand of its own (its milestone is "second slot unlocked"):
        // the first slot's would come up before the tutorial's first hand and report the second slot.
        if (slotNumber == 1)
        {
            // The test looks at the slot number alone, so slot 1 of each venue gets a hand. For
            // the other slots _tutorHand is not assigned here, and code using it has to allow for
            // that.
            var hand = UiBuild.Image("TutorHand", group, WorldArt.Hand, Center, new Vector2(70, -40), new Vector2(110, 110));
            hand.GameObject.SetActive(false);
            view._tutorHand = hand.GameObject;
        }
    }

    /// <summary>
    /// The size goes to the renderer and the transform's scale is left alone, which keeps scale
    /// free for the animation clips. The position is local to the parent.
    /// </summary>
    private static SpriteRenderer Sprite(Transform parent, string name, string sprite, Vector2 at, Vector2 size, int order)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = size;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// Every clip writes both scale and alpha, because Disappear ends with both at 0 and the next
    /// state has to bring them back. Touch and Appear go on to Idle when they finish; the looping
    /// repeat and Disappear have no way out of their own, so a guest that has vanished stays hidden
    /// until another state is played.
    /// </summary>
    private static void AddGuestStates(SpriteAnimator animator)
    {
        var idle = new AnimationClip(FarmSlotView.IdleState, 1.6f, loop: true)
            .Scale(null, (0f, Vector2.One), (0.8f, new Vector2(1.03f, 0.97f)), (1.6f, Vector2.One))
            .Alpha(null, (0f, 1f));
        var touch = new AnimationClip(FarmSlotView.TouchState, 0.3f)
            .Scale(null, (0f, Vector2.One), (0.08f, new Vector2(1.18f, 0.84f)), (0.18f, new Vector2(0.92f, 1.1f)), (0.3f, Vector2.One))
            .Alpha(null, (0f, 1f));
        var repeat = new AnimationClip(FarmSlotView.TouchRepeatState, 0.3f, loop: true)
            .Scale(null, (0f, Vector2.One), (0.08f, new Vector2(1.18f, 0.84f)), (0.18f, new Vector2(0.92f, 1.1f)), (0.3f, Vector2.One))
            .Alpha(null, (0f, 1f));
        // Grows past full size to 1.15 at 0.25 seconds and settles at 1, with the fade-in already
        // complete at 0.2.
        var appear = new AnimationClip(FarmSlotView.AppearState, 0.4f)
            .Scale(null, (0f, Vector2.Zero), (0.25f, new Vector2(1.15f, 1.15f)), (0.4f, Vector2.One))
            .Alpha(null, (0f, 0f), (0.2f, 1f));
        var disappear = new AnimationClip(FarmSlotView.DisappearState, 0.4f)
            .Scale(null, (0f, Vector2.One), (0.1f, new Vector2(1.1f, 1.1f)), (0.4f, Vector2.Zero))
            .Alpha(null, (0f, 1f), (0.4f, 0f));
        animator.AddState(FarmSlotView.IdleState, idle);
        animator.AddState(FarmSlotView.TouchState, touch).To(FarmSlotView.IdleState, 1f);
        animator.AddState(FarmSlotView.TouchRepeatState, repeat);
        animator.AddState(FarmSlotView.AppearState, appear).To(FarmSlotView.IdleState, 1f);
        animator.AddState(FarmSlotView.DisappearState, disappear);
        animator.DefaultState = FarmSlotView.IdleState;
    }

    private static void AddMoneyStates(SpriteAnimator animator)
    {
        // Hides the coin through alpha while its object stays active, so the animator keeps
        // running. As the default state, it means a new slot shows no coin.
        var empty = new AnimationClip(FarmSlotView.MoneyEmptyState, 0.1f, loop: true).Alpha(null, (0f, 0f)).Scale(null, (0f, Vector2.One));
        // The coin rises 0.35 units and is back down at 0.9 seconds. The squash to (1.1, 0.9)
        // starts only at 0.8, so it reads as the landing.
        var bounce = new AnimationClip(FarmSlotView.MoneyIdleState, 0.9f, loop: true)
            .Alpha(null, (0f, 1f))
            .Position(null, (0f, new Vector2(1.5f, 1.55f)), (0.45f, new Vector2(1.5f, 1.9f)), (0.9f, new Vector2(1.5f, 1.55f)))
            .Scale(null, (0f, Vector2.One), (0.8f, Vector2.One), (0.9f, new Vector2(1.1f, 0.9f)));
        var jump = new AnimationClip(FarmSlotView.MoneyJumpState, 0.6f, loop: true)
            .Alpha(null, (0f, 1f))
            .Scale(null, (0f, Vector2.One), (0.3f, new Vector2(1.2f, 1.2f)), (0.6f, Vector2.One));
        animator.AddState(FarmSlotView.MoneyEmptyState, empty);
        animator.AddState(FarmSlotView.MoneyIdleState, bounce);
        animator.AddState(FarmSlotView.MoneyJumpState, jump);
        animator.DefaultState = FarmSlotView.MoneyEmptyState;
    }

    private static void AddSignStates(SpriteAnimator animator)
    {
        // Its single key is the sign's rest position from Build, which puts the sign back down
        // when Bounce is left halfway.
        var still = new AnimationClip("Still", 0.5f, loop: true).Position(null, (0f, new Vector2(-0.95f, 0.75f)));
        var bounce = new AnimationClip("Bounce", 0.7f, loop: true)
            .Position(null, (0f, new Vector2(-0.95f, 0.75f)), (0.35f, new Vector2(-0.95f, 1.0f)), (0.7f, new Vector2(-0.95f, 0.75f)));
        // The two states swap on CanBuyFlag alone: set leads to Bounce, cleared leads back to
        // Still. No exit time is given, unlike the guest's transitions, so the change does not
        // depend on the clip reaching its end.
        animator.AddState("Still", still).To("Bounce", null, new AnimatorCondition(AnimatorConditionMode.If, FarmSlotView.CanBuyFlag));
        animator.AddState("Bounce", bounce).To("Still", null, new AnimatorCondition(AnimatorConditionMode.IfNot, FarmSlotView.CanBuyFlag));
        animator.DefaultState = "Still";
    }
}
