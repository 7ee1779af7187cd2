/*
 * Two static builders assemble card trees in code and return the view component, with its fields
 * pointing at the parts just made. CardTile.Build makes the full card and, for a reveal, passes
 * the same root and view on to AddRevealParts, which puts the back face, animation states and
 * click handling on top. ResourceTile.Build makes a much simpler picture with an amount. Parts
 * made later are drawn over earlier ones, so the order of creation matters, and the texts set here
 * only stand until the view is filled.
 */
using System.Numerics;
using Zarvenix.Engine.Animation;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows.Cards;

/// <summary>
/// Builds the tree of a card tile (300x440 in the 1080x1920 layout): frame, picture with its
/// unknown cover and lock, the cap band and income badge, name, teaser, five stars, the bar with
/// its count, the "X5" amount mark, the new-card badge and the big star. A reveal tile adds its
/// back face, a flash and the turn.
/// </summary>
public static class CardTile
{
    /// <summary>
    /// Frame, flash and back take their size from this, but the other parts sit at fixed offsets
    /// from the centre, so a new size does not move them.
    /// </summary>
    public static readonly Vector2 Size = new(300f, 440f);
    /// <summary>
    /// The row in Build is centred for five stars by its i - 2; another count needs another offset.
    /// </summary>
    public const int StarsCount = 5;

    /// <summary>
    /// The smallest text of a tile: a tile shown at least 1.45 times its size (the cards window's
    /// two columns) draws it 12 px high on a window 720 pixels high.
    /// </summary>
    public const float SmallestText = 23f;

    /// <summary>
    /// Shared by the picture, the unknown cover and the lock, which must lie on the same spot; the
    /// two covers are 188 wide over a picture of 184.
    /// </summary>
    private const float PictureY = 104f;
    /// <summary>
    /// Shared by the bar's track, fill and count, so the three move together.
    /// </summary>
    private const float BarY = -180f;

    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>
    /// The object names are part of the contract: the clip of CardInteraction finds its targets by
    /// paths such as "Title", "BarText", "Cap/Text" and "Income/Text". Renaming or re-parenting one
    /// of these parts takes it out of the turn's fade.
    /// </summary>
    public static CardView Build(Transform parent, bool forReveal, string name = "Card")
    {
        // Runs before any image is made, since the images below refer to card art by name.
        CardArt.EnsureRegistered();
        var root = UiBuild.Rect(name, parent, Mid, Vector2.Zero, Size);
        var view = root.GameObject.AddComponent<CardView>();
        view.viewBg = UiBuild.Image("Frame", root, CardArt.FrameSlot, Mid, Vector2.Zero, Size, null, ImageType.Sliced);

        var picture = UiBuild.Image("Picture", root, CardSprites.DefaultSlotIcon(Balance.SlotId.DJs), Mid, new Vector2(0, PictureY), new Vector2(184, 184));
        view.viewIcon = picture;
        var sepia = picture.GameObject.AddComponent<SepiaStrengthChanger>();
        sepia._image = picture;
        view._sepiaStrengthChanger = sepia;

        // The state parts: the unknown cover, the lock of a collecting card, and the collected card's cap and income.
        var unknown = UiBuild.Image("UnknownCover", root, CardArt.CoverUnknown, Mid, new Vector2(0, PictureY), new Vector2(188, 188));
        // Cover and lock each get their own animator and shards, so one can break open without
        // touching the other.
        var unknownBreak = unknown.GameObject.AddComponent<UnlockAnimationController>();
        unknownBreak._animator = unknown.GameObject.AddComponent<SpriteAnimator>();
        UnlockAnimationController.AddStates(unknownBreak._animator);
        unknownBreak._shards = UnlockAnimationController.AddShards(unknown.GameObject, Palette.Purple);
        view._unknowIconAnimator = unknownBreak;

        var lockIcon = UiBuild.Image("Lock", root, CardArt.CoverLock, Mid, new Vector2(0, PictureY), new Vector2(188, 188));
        var lockBreak = lockIcon.GameObject.AddComponent<UnlockAnimationController>();
        lockBreak._animator = lockIcon.GameObject.AddComponent<SpriteAnimator>();
        UnlockAnimationController.AddStates(lockBreak._animator);
        lockBreak._shards = UnlockAnimationController.AddShards(lockIcon.GameObject, Palette.Yellow);
        view._unlockIconAnimator = lockBreak;

        var cap = UiBuild.Image("Cap", root, SpriteNames.RoundedSquare, Mid, new Vector2(0, 34), new Vector2(204, 40), Color.Hex("#2B1B40").WithAlpha(0.7f));
        view.upgradeLimitText = UiBuild.Label("Text", cap.Transform, "125 level", Mid, new Vector2(0, 1), new Vector2(196, 38), 26, Color.White, bold: true);
        Fit(view.upgradeLimitText, SmallestText);
        view._upgradeLimitObject = cap.GameObject;

        var income = UiBuild.Image("Income", root, SpriteNames.Badge, Mid, new Vector2(84, 186), new Vector2(120, 50), Palette.Green, ImageType.Sliced);
        view.incomeMultiplierText = UiBuild.Label("Text", income.Transform, "200%", Mid, new Vector2(0, 2), new Vector2(108, 42), 28, Color.White, bold: true, Palette.GreenOutline, 2f);
        Fit(view.incomeMultiplierText, SmallestText);

        var state = root.GameObject.AddComponent<CardStateController>();
        // Each listed part names the one state it shows in. The income badge is not in the list,
        // so its visibility is not driven from here.
        state.stateComponents =
        [
            Part(unknown.GameObject, unknown: true),
            Part(lockIcon.GameObject, collecting: true),
            Part(cap.GameObject, collected: true),
        ];
        view.stateController = state;

        view.titleText = UiBuild.Label("Title", root, string.Empty, Mid, new Vector2(0, -14), new Vector2(272, 40), 30, Palette.Ink, bold: true);
        Fit(view.titleText, SmallestText);
        view.teaserText = UiBuild.Label("Teaser", root, string.Empty, Mid, new Vector2(0, -73), new Vector2(262, 78), SmallestText, Palette.InkSoft);
        // The teaser is created at the smallest size already, so its minimum and maximum are both
        // 23: it never shrinks, but wraps and then ends in an ellipsis.
        Fit(view.teaserText, SmallestText);
        view.teaserText.Wrap = true;
        view.teaserText.LineSpacing = 0.9f;

        var stars = UiBuild.Rect("Stars", root, Mid, new Vector2(0, -134), new Vector2(230, 44)).GameObject.AddComponent<LevelStarsController>();
        var list = new LevelStar[StarsCount];
        for (var i = 0; i < StarsCount; i++)
        {
            // Centres run from -88 to 88 in steps of 44; with stars 40 wide that leaves gaps of 4
            // and a row of 216 inside the 230 of its parent.
            var at = new Vector2((i - 2) * 44f, 0);
            var star = UiBuild.Rect("Star" + i, stars.Transform, Mid, at, new Vector2(40, 40)).GameObject.AddComponent<LevelStar>();
            star.notReachedImage = UiBuild.Image("Off", star.Transform, CardArt.StarNotReached, Mid, Vector2.Zero, new Vector2(36, 36));
            star.reachedImage = UiBuild.Image("On", star.Transform, CardArt.StarReached, Mid, Vector2.Zero, new Vector2(40, 40));
            star.IsReached = false;
            list[i] = star;
        }

        stars.levelStars = list;
        // Made after the small stars so that it is drawn over them, and switched off below until
        // it is needed.
        var big = UiBuild.Image("BigStar", stars.Transform, CardArt.StarBig, Mid, Vector2.Zero, new Vector2(110, 110));
        var mover = big.GameObject.AddComponent<BigStarMover>();
        mover._image = big;
        mover._animator = big.GameObject.AddComponent<SpriteAnimator>();
        BigStarMover.AddStates(mover._animator);
        big.GameObject.SetActive(false);
        stars._starBigMover = mover;
        view.levelStars = stars;

        UiBuild.Image("BarTrack", root, CardArt.BarTrack, Mid, new Vector2(0, BarY), new Vector2(256, 40), null, ImageType.Sliced);
        // Same place and size as the track, so the filled share of this image reads directly as
        // the share of the track.
        var fill = UiBuild.Image("BarFill", root, CardArt.BarFill, Mid, new Vector2(0, BarY), new Vector2(256, 40));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        view.progressBarLine = fill;
        view.progressBarText = UiBuild.Label("BarText", root, "0/0", Mid, new Vector2(0, BarY + 2), new Vector2(244, 38), 28, Color.White, bold: true, Palette.PurpleOutline, 3f);

        var badge = UiBuild.Image("New", root, SpriteNames.Badge, Mid, new Vector2(-92, 188), new Vector2(104, 46), Palette.Red, ImageType.Sliced);
        UiBuild.Label("Text", badge.Transform, "NEW", Mid, new Vector2(0, 2), new Vector2(94, 40), 26, Color.White, bold: true, Palette.RedOutline, 2f);
        // Hidden at first; the view keeps the object so that it can be switched on for a new card.
        badge.GameObject.SetActive(false);
        view.uiNotifier = badge.GameObject;

        // Comes last because the back face has to cover everything built above.
        if (forReveal)
        {
            AddRevealParts(root, view);
        }

        return view;
    }

    /// <summary>
    /// Expects the finished face under the root. The amount mark spans x -147 to -37 and y 158 to
    /// 214, which takes in the whole area of the "New" badge, so the mark lies over that badge when
    /// both are on.
    /// </summary>
    private static void AddRevealParts(RectTransform root, CardView view)
    {
        var amount = UiBuild.Image("Amount", root, SpriteNames.Badge, Mid, new Vector2(-92, 186), new Vector2(110, 56), Palette.Orange, ImageType.Sliced);
        view.amountText = UiBuild.Label("Text", amount.Transform, "X1", Mid, new Vector2(0, 2), new Vector2(100, 50), 32, Color.White, bold: true, Palette.OrangeOutline, 3f);
        view._cardsAmountAnimation = amount.RectTransform;

        // Starts fully transparent; only the change-state clip raises its alpha.
        var flash = UiBuild.Image("Flash", root, SpriteNames.RoundedSquare, Mid, Vector2.Zero, Size - new Vector2(20, 20), Color.White.WithAlpha(0f));
        flash.CornerRadius = 30f;
        // One animator on the root holds the rest, change-state and turn clips. Its events
        // therefore reach every subscriber, which is why CardInteraction checks the event name
        // before it acts.
        var animator = root.GameObject.AddComponent<SpriteAnimator>();

        // The state the card starts in: its own size, no flash.
        animator.AddState("Rest", new AnimationClip("Rest", 0.01f).Scale(null, (0f, Vector2.One)).Alpha("Flash", (0f, 0f)));
        // Size, flash and the first event all peak at half time: the card is at 1.12 and the flash
        // at 0.85 when OnChangeState is raised, so the swap happens under the brightest flash.
        // OnChangeStateEnd follows once both are back to rest.
        animator.AddState(CardView.ChangeStateAnimationName, new AnimationClip(CardView.ChangeStateAnimationName, CardView.ChangeStateSeconds)
            .Scale(null, (0f, Vector2.One), (CardView.ChangeStateSeconds / 2f, new Vector2(1.12f)), (CardView.ChangeStateSeconds, Vector2.One))
            .Alpha("Flash", (0f, 0f), (CardView.ChangeStateSeconds / 2f, 0.85f), (CardView.ChangeStateSeconds, 0f))
            .Event(CardView.ChangeStateSeconds / 2f, nameof(CardView.OnChangeState))
            .Event(CardView.ChangeStateSeconds, nameof(CardView.OnChangeStateEnd)));
        CardInteraction.AddStates(animator);
        view._animator = animator;

        // The name must stay "Back": the turn clip drops the alpha of that path to 0 at 0.18 s of
        // its 0.36 s, when the card is at its narrowest.
        var back = UiBuild.Image("Back", root, CardArt.CardBack, Mid, Vector2.Zero, Size, null, ImageType.Sliced);
        back.RaycastTarget = false;

        // The number of cards given shows on the back too.
        amount.Transform.SetAsLastSibling();
        // An invisible image on the root gives the click handler, which sits on the same object, a
        // surface as large as the card.
        var hit = root.GameObject.AddComponent<Image>();
        hit.Sprite = SpriteNames.WhitePixel;
        hit.Color = Color.White.WithAlpha(0f);
        var interaction = root.GameObject.AddComponent<CardInteraction>();
        // With an animator set, the first click plays the turn and the view hears of its end from
        // the clip's last event; without one it would be told at once.
        interaction._cardAnimator = animator;
        interaction._card = view;
    }

    /// <summary>
    /// The flags default to false, so a call names just the states in which the part shows; with
    /// none named it would show in no state.
    /// </summary>
    private static CardStateComponent Part(GameObject go, bool unknown = false, bool collecting = false, bool collected = false)
    {
        var part = go.AddComponent<CardStateComponent>();
        part.activeWhenUnknown = unknown;
        part.activeWhenCollecting = collecting;
        part.activeWhenCollected = collected;
        return part;
    }

    /// <summary>
    /// The current font size becomes the upper limit, so call this after the label has its final
    /// size and pass a minimum no larger than that. Text too long even at the minimum ends in an
    /// ellipsis.
    /// </summary>
    private static void Fit(Text text, float min)
    {
        text.AutoSize = true;
        text.MinSize = min;
        text.MaxSize = text.FontSize;
        text.Overflow = TextOverflowMode.Ellipsis;
    }
}

/// <summary>Builds a resource card of the reveal (220x300): the gold or gems card and its "X5" amount.</summary>
public static class ResourceTile
{
    public static readonly Vector2 Size = new(220f, 300f);

    /// <summary>
    /// Has no states, back or click handling. The gold picture and "X0" are starting values; the
    /// view holds both parts so that they can be replaced.
    /// </summary>
    public static ResourceCardView Build(Transform parent, string name = "Resource")
    {
        CardArt.EnsureRegistered();
        var root = UiBuild.Rect(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, Size);
        var view = root.GameObject.AddComponent<ResourceCardView>();
        view.viewIcon = UiBuild.Image("Card", root, CardArt.ResourceCardGold, new Vector2(0.5f, 0.5f), Vector2.Zero, Size);
        // The amount covers y -126 to -66, inside the lower edge at -150, and leaves 10 free on
        // either side.
        view._amountText = UiBuild.Label("Amount", root, "X0", new Vector2(0.5f, 0.5f), new Vector2(0, -96), new Vector2(200, 60), 44, Color.White, bold: true, Palette.Ink, 4f);
        view._amountText.AutoSize = true;
        view._amountText.MinSize = 20;
        view._amountText.MaxSize = 44;
        return view;
    }
}
