/*
 * Plays the box reveal and the cards window frame by frame and checks what is on screen, what has
 * been granted and what the tutorial hears. Tests usually give a reward through the managers, pick
 * up the window this opens, and advance a HeadlessRunner to a chosen moment of the animation.
 * Granting and showing are separate: a card's level changes in the managers at once, while its
 * tile keeps the old state in Data and the new one in NewData until it is turned. The engine loop,
 * the window templates and the managers are shared static state, so setup and teardown reset part
 * of it around each test.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Tests.Features;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.Ui.Windows.Cards;

namespace Zarvenix.Game.Tests.Ui;

/// <summary>The box reveal and the cards window run headless: timing, the card chain, and the flows that open them.</summary>
public sealed class RevealTests : RewardsTestBase
{
    private readonly HeadlessRunner _runner;

    /// <summary>
    /// The order counts. The static loop and templates are cleared before the runner is made, and
    /// saves are initialised before the managers start. WindowsController.Instance is read just for
    /// the effect of touching it, so that the controller is there before a reward asks for a
    /// window.
    /// </summary>
    public RevealTests()
    {
        EngineLoop.Reset();
        WindowTemplates.Reset();
        _runner = new HeadlessRunner();
        SavesController.Instance.Initialize();
        StartManagers(step: TutorialStep.BuySlot1);
        _ = WindowsController.Instance;
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test and disposes it afterwards, but static
    /// state outlives the instance. What is reset here would otherwise leak into the next test, and
    /// the base class cleans up last.
    /// </summary>
    public override void Dispose()
    {
        EngineLoop.Reset();
        WindowTemplates.Reset();
        GetPuzzlePartWindow.ResetStatics();
        base.Dispose();
    }

    /// <summary>
    /// Gives the rewards with silent off, which opens the reveal, and takes the window opened last.
    /// The single step means that one frame has already passed when a test starts to count time.
    /// </summary>
    private GetPuzzlePartWindow OpenReveal(List<RewardData> rewards)
    {
        Boxes.GiveReward(rewards, silent: false);
        var window = Assert.IsType<GetPuzzlePartWindow>(WindowsController.Instance.OpenWindows.Last());
        _runner.Step();
        return window;
    }

    /// <summary>
    /// The search includes inactive views and then filters by ActiveInHierarchy, so a tile under a
    /// hidden holder is left out too. Slot cards come before resource cards, whatever order they
    /// appeared in.
    /// </summary>
    private static List<GameObject> Shown(CardsFromPinhataAnimationController reveal) =>
        reveal.GetComponentsInChildren<CardView>(true).Select(v => v.GameObject)
            .Concat(reveal.GetComponentsInChildren<ResourceCardView>(true).Select(v => v.GameObject))
            .Where(g => g.ActiveInHierarchy).ToList();

    [Fact]
    public void The_box_opens_after_its_drop_and_cards_come_one_every_six_hundredths_flying_from_the_centre()
    {
        var window = OpenReveal(
        [
            new SlotCardRewardData(SlotId.AssDance, 1), new SlotCardRewardData(SlotId.JackPot, 1), new SlotCardRewardData(SlotId.Security, 1),
            new ResourceRewardData(ResourceType.Gems, new InfInt(5)), new ResourceRewardData(ResourceType.Gold, new InfInt(12500)),
        ]);
        var reveal = window.Reveal!;
        Assert.True(window.AnimationNow);
        Assert.Equal(GetPuzzlePartWindow.DropState, window.Animator!.CurrentStateName);
        Assert.Equal(5, reveal.Pending.Count);

        // The open state starts 1.4 - 0.5 s after the drop and ends 0.8 s later with the cards' cue.
        _runner.Advance(0.85);
        Assert.Equal(GetPuzzlePartWindow.DropState, window.Animator.CurrentStateName);
        // With the step in OpenReveal, the clock goes from about 0.87 s to 0.97 s here, on either
        // side of the state change at 0.9 s.
        _runner.Advance(0.1);
        Assert.Equal(GetPuzzlePartWindow.DefaultOpenState, window.Animator.CurrentStateName);
        Assert.Empty(Shown(reveal));
        _runner.Advance(0.8);
        Assert.Equal(5, reveal.Pending.Count);

        var times = new List<int>();
        // Notes the frame in which the queue of waiting cards gets shorter. The limit of 40 frames
        // ends the loop if cards stop coming; five cards at most 4 frames apart need about 20.
        // Finding five entries also shows that no two cards left in the same frame.
        for (var frame = 0; frame < 40 && reveal.Pending.Count > 0; frame++)
        {
            var before = reveal.Pending.Count;
            _runner.Step();
            if (reveal.Pending.Count < before)
            {
                times.Add(frame);
            }
        }

        // One every 0.06 s at 60 frames a second: 3 or 4 frames apart.
        Assert.Equal(5, times.Count);
        Assert.All(times.Zip(times.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 3, 4));
        var first = Shown(reveal)[0];
        // The first card has been out for at least 12 frames, or 0.2 s, while the other four
        // followed, so it may be anywhere between its starting turn and upright.
        Assert.True(first.Transform.LocalRotation is > 0f and <= 80f || first.Transform.LocalRotation == 0f);
        _runner.Advance(0.3);
        // Rest means no rotation and a local position of zero, which is the centre of the card's
        // own holder.
        Assert.All(Shown(reveal), g => Assert.Equal((0f, Vector2.Zero), (g.Transform.LocalRotation, g.Transform.LocalPosition)));

        // Three cards: two on top, one below, the bottom group's free holder and the third resource holder hidden.
        var bottom = reveal.GetComponentsInChildren<CardView>(true).Skip(2).ToList();
        Assert.Equal([true, false], bottom.Select(v => v.Transform.Parent!.GameObject.ActiveSelf));
        // Decimal commas and spaces are evened out, so the check does not depend on the number
        // format: "X12,5K" and "X12.5 K" both become "X12.5K".
        Assert.Equal(["X5", "X12.5K"], reveal.GetComponentsInChildren<ResourceCardView>(false).Select(r => r.AmountText.Replace(",", ".", StringComparison.Ordinal).Replace(" ", string.Empty, StringComparison.Ordinal)));
    }

    /// <summary>
    /// The rows run from one tile of each kind up to four cards and three resources, the most that
    /// the reveal shows. The same open window is measured wide and then tall, so the layout has to
    /// follow a resize and not only the size it opened at.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    public void A_wide_window_shows_the_cards_in_one_centred_row_of_larger_tiles_and_a_portrait_one_two_over_two(int cardCount, int moneyCount)
    {
        SlotId[] guests = [SlotId.AssDance, SlotId.JackPot, SlotId.Security, SlotId.Boxing];
        ResourceType[] kinds = [ResourceType.Gems, ResourceType.Gold, ResourceType.Seeds];
        _runner.Resize(1280, 720);
        var window = OpenReveal(
        [
            .. guests.Take(cardCount).Select(id => (RewardData)new SlotCardRewardData(id, 1)),
            .. kinds.Take(moneyCount).Select(kind => (RewardData)new ResourceRewardData(kind, new InfInt(5))),
        ]);
        // The box opens at 1.7 s; seven cards come 0.06 s apart, each flying and straightening over 0.24 s.
        _runner.Advance(2.5);
        var reveal = window.Reveal!;
        Assert.Empty(reveal.Pending);
        var (cards, money) = ScreenRects(reveal);
        Assert.Equal((cardCount, moneyCount), (cards.Count, money.Count));

        // One row centred on the window, the money row centred below it, the smallest text 12 px high.
        Assert.All(cards, c => Assert.Equal(cards[0].Center.Y, c.Center.Y, 0.5f));
        // 640 is half of 1280. The mean of the centres is the middle of the row for odd and even
        // counts alike, so the test needs no tile width.
        Assert.Equal(640f, cards.Average(c => c.Center.X), 1f);
        Assert.Equal(640f, money.Average(m => m.Center.X), 1f);
        Assert.All(cards.Zip(cards.Skip(1)), pair => Assert.True(pair.First.Right < pair.Second.Left, "two cards of the row overlap"));
        Assert.All(money, m => Assert.True(m.Top > cards[0].Bottom && m.Bottom < 720f, $"a money card at {m} is not between the cards and the window's bottom"));
        // Turns the tile's smallest text into screen pixels by the ratio of shown height to design
        // height. A tile shown at half its design height would need a smallest text of at least 24
        // units to pass.
        Assert.True(cards[0].Height * CardTile.SmallestText / CardTile.Size.Y >= 12f, $"the cards' smallest text is {cards[0].Height * CardTile.SmallestText / CardTile.Size.Y} px high");
        Assert.True(window.Layout!.OneRow);

        // The player makes the window tall: two over two again, held in the window.
        _runner.Resize(540, 960);
        _runner.Step(2);
        (cards, money) = ScreenRects(reveal);
        Assert.Equal(270f, cards.Take(2).Average(c => c.Center.X), 1f);
        // With a single card nothing is left after Skip(2), and Average throws on an empty
        // sequence, so the first card stands in. With three cards this demands that the lone third
        // one is centred at 270, half of 540.
        Assert.Equal(270f, cards.Skip(2).DefaultIfEmpty(cards[0]).Average(c => c.Center.X), 1f);
        Assert.All(cards.Skip(2), c => Assert.True(c.Top > cards[0].Bottom, "the third card is not below the first row"));
        Assert.All(cards.Concat(money), r => Assert.True(r.Left >= 0f && r.Right <= 540f && r.Top >= 0f && r.Bottom <= 960f, $"{r} leaves the window"));
        Assert.True(cards[0].Height * CardTile.SmallestText / CardTile.Size.Y >= 12f, $"the cards' smallest text is {cards[0].Height * CardTile.SmallestText / CardTile.Size.Y} px high");
        Assert.False(window.Layout.OneRow);
    }

    /// <summary>
    /// Reads the active tiles only and returns their screen rectangles as they are now. The lists
    /// do not follow later changes, so they have to be read again after a resize.
    /// </summary>
    private static (List<RectF> Cards, List<RectF> Money) ScreenRects(CardsFromPinhataAnimationController reveal) =>
        (reveal.GetComponentsInChildren<CardView>(false).Select(v => ((RectTransform)v.Transform).GetScreenRect()).ToList(),
            reveal.GetComponentsInChildren<ResourceCardView>(false).Select(v => ((RectTransform)v.Transform).GetScreenRect()).ToList());

    [Fact]
    public void A_card_starts_its_flight_turned_by_80_degrees_and_straightens_in_twelve_hundredths()
    {
        var window = OpenReveal([new SlotCardRewardData(SlotId.AssDance, 1)]);
        var reveal = window.Reveal!;
        // Calling the end of the box animation by hand skips the drop and the opening, so the
        // times below count from the cards' cue.
        window.OnAnimationComplete();
        // The first card leaves after 0.06 s, so at 0.07 s it has barely moved and is still turned
        // close to 80 degrees. Its flight ends near 0.18 s, checked at 0.19 s, and it is upright
        // by 0.30 s, checked at 0.32 s.
        _runner.Advance(0.07);
        var card = Assert.Single(Shown(reveal));
        Assert.InRange(card.Transform.LocalRotation, 70f, 80f);
        _runner.Advance(0.12);
        Assert.Equal(Vector2.Zero, card.Transform.LocalPosition);
        _runner.Advance(0.13);
        Assert.Equal(0f, card.Transform.LocalRotation);
    }

    /// <summary>
    /// Setup is called directly on an empty reveal with one item too many of each kind: five cards
    /// for four places and four resources for three. The surplus is dropped from the queue and
    /// leaves a log line for each kind.
    /// </summary>
    [Fact]
    public void Overflowing_cards_and_resources_are_logged_and_not_shown()
    {
        var window = WindowsController.Instance.Show<GetPuzzlePartWindow>();
        var infos = Enumerable.Range(0, 5).Select(_ => new CardUpgradeInfo(Cards.GetById(SlotId.AssDance).Copy(), Cards.GetById(SlotId.AssDance).Copy(), BoxType.Gem, 1)).ToList();
        var resources = Enumerable.Range(0, 4).Select(i => new ResourceRewardData(ResourceType.Gems, new InfInt(i + 1))).ToList();
        window.Setup(infos, resources);

        Assert.Equal(4 + 3, window.Reveal!.Pending.Count);
        Assert.True(LoggedContaining("[CardsFromPinhataAnimationController] Too many cards to show!"));
        Assert.True(LoggedContaining("[CardsFromPinhataAnimationController] Too many resource cards to show!"));
    }

    /// <summary>
    /// The second reward arrives while the first is still in its drop. The window keeps its one
    /// waiting card, yet JackPot reaches Simple, because the grant does not depend on being shown.
    /// </summary>
    [Fact]
    public void A_second_setup_on_an_open_reveal_is_ignored_but_its_cards_are_granted()
    {
        var window = OpenReveal([new SlotCardRewardData(SlotId.AssDance, 1)]);
        Boxes.GiveReward([new SlotCardRewardData(SlotId.JackPot, 1)], silent: false);

        Assert.Single(WindowsController.Instance.OpenWindows);
        Assert.Single(window.Reveal!.Pending);
        Assert.Equal(CardLevel.Simple, Cards.GetById(SlotId.JackPot).CurLevel);
    }

    [Fact]
    public void Closing_before_the_box_opens_shows_no_cards_and_still_tells_the_tutorial()
    {
        var window = OpenReveal([new SlotCardRewardData(SlotId.AssDance, 1)]);
        // Cleared after opening, so the last report read below can only come from closing the
        // window.
        TutorialReports.Clear();
        window.OnClickCloseButton();
        // 2.5 s runs past the moment at about 1.7 s when the cards would have come, so a cue that
        // outlived the close would be caught.
        _runner.Advance(2.5);

        Assert.Empty(WindowsController.Instance.OpenWindows);
        Assert.Equal(TutorialAction.GiveNextBoxFromSequence, TutorialReports[^1]);
        Assert.Empty(Shown(window.Reveal!));
    }

    /// <summary>
    /// Follows one unknown card through turn, cover, counting and star. Three copies are given and
    /// the tile ends at Simple with 1/3, so two went into the level and one counts towards the
    /// next. Each wait uses the duration constant of its own stage plus a small margin, so the
    /// stages must be advanced in this order.
    /// </summary>
    [Fact]
    public void A_new_card_turns_once_breaks_its_cover_counts_up_and_its_level_up_brings_the_big_star()
    {
        var window = OpenReveal([new SlotCardRewardData(SlotId.AssDance, 3)]);
        _runner.Advance(2.0);
        var view = window.Reveal!.GetComponentsInChildren<CardView>(false).Single();
        var turn = view.GetComponent<CardInteraction>()!;
        Assert.Equal((CardState.Unknown, CardLevel.Simple), (view.Data!.CurrentState, view.NewData!.CurLevel));
        Assert.Equal("X3", view.GetComponentsInChildren<Zarvenix.Engine.Ui.Text>(true).First(t => t.GameObject.Name == "Text" && t.Value.StartsWith('X')).Value);

        // The second call comes while the first turn is running and must do nothing. If Turn
        // toggled the card, IsTurned would be false afterwards.
        turn.Turn();
        turn.Turn();
        Assert.True(turn.IsTurned);

        // Half-way the card is narrow and its texts, which keep their width, are faded out.
        _runner.Advance(CardInteraction.TurnSeconds / 2f);
        // The texts are collected once, half-way, and the same objects are checked again after the
        // turn. That way a text that stays faded cannot drop out of the list.
        var texts = view.GetComponentsInChildren<Zarvenix.Engine.Ui.Text>(false).ToList();
        Assert.InRange(view.Transform.LocalScale.X, 0f, 0.3f);
        Assert.All(texts, t => Assert.True(t.Color.A == 0f, $"\"{t.Value}\" shows over the narrow card"));
        _runner.Advance((CardInteraction.TurnSeconds / 2f) + 0.05);
        Assert.All(texts, t => Assert.True(t.Color.A == 1f, $"\"{t.Value}\" is faded after the turn"));

        // Unknown to collected at once: the new counts show, the bar at the new fraction.
        var cover = view.GetComponentsInChildren<UnlockAnimationController>(true).First();
        // Breaking the cover takes DestroySeconds, so at this moment it may be either still
        // breaking or already gone. Only after that time is it required to be hidden.
        Assert.True(cover.IsDestroying || !cover.GameObject.ActiveSelf);
        _runner.Advance(UnlockAnimationController.DestroySeconds + 0.05);
        Assert.False(cover.GameObject.ActiveSelf);
        Assert.Equal("1/3", view.ProgressText);
        Assert.Equal(1f / 3f, view.BarFill, 3);
        _runner.Advance(CardView.ChangeStateSeconds + 0.1);
        Assert.Equal(CardLevel.Simple, view.Data!.CurLevel);
        // The big star may still be on its way or may have landed already; both are accepted here,
        // and one reached star is demanded after AppearSeconds.
        Assert.True(view.Stars!.BigStar!.GameObject.ActiveSelf || view.Stars.ReachedCount == 1);
        _runner.Advance(BigStarMover.AppearSeconds + 0.1);
        Assert.Equal(1, view.Stars.ReachedCount);
    }

    /// <summary>
    /// Security starts with 2 of the 5 cards it needs and gets 4 more. That makes 6: five pay for
    /// the level and one is left over, shown as 1/4, a bar of 0.25.
    /// </summary>
    [Fact]
    public void A_collecting_card_levelling_up_fills_then_breaks_its_lock_and_counts_the_new_cards()
    {
        Cards.GetById(SlotId.Security).AddCards(2);
        var window = OpenReveal([new SlotCardRewardData(SlotId.Security, 4)]);
        _runner.Advance(2.0);
        var view = window.Reveal!.GetComponentsInChildren<CardView>(false).Single();
        // CardsToNextLevel is what is still missing, not the total. Here it is 3, and adding the 2
        // collected gives the 5 shown after the slash.
        Assert.Equal((CardState.Collecting, 2, 5), (view.Data!.CurrentState, view.Data.CollectedCards, view.Data.CardsToNextLevel + view.Data.CollectedCards));
        view.GetComponent<CardInteraction>()!.Turn();
        _runner.Advance(CardInteraction.TurnSeconds + 0.05);

        // The old bar counts up to its total while it fills over 2.5 s.
        _runner.Advance(1.0);
        // One second into a count of 2.5 s the exact number is left open, but it must lie between
        // the old 2 and the total of 5, and the total must not have changed yet.
        Assert.Matches("^[2-5]/5$", view.ProgressText);
        _runner.Advance(2.8);
        // A card has more than one unlock animation. The lock is the last in the hierarchy, while
        // the cover over an unknown card, used in the test before, is the first.
        var lockBreak = view.GetComponentsInChildren<UnlockAnimationController>(true).Last();
        Assert.True(lockBreak.IsDestroying || !lockBreak.GameObject.ActiveSelf);
        _runner.Advance(5.5);
        Assert.Equal(CardLevel.Simple, view.Data!.CurLevel);
        Assert.Equal("1/4", view.ProgressText);
        Assert.Equal(0.25f, view.BarFill, 2);
        Assert.Equal(1, view.Stars!.ReachedCount);
    }

    /// <summary>
    /// The tile still shows Gold, the state before the gain, although the gain takes the card to
    /// platinum. Turning it must leave both the level and the count as they were, even after 3 s.
    /// </summary>
    [Fact]
    public void A_card_at_platinum_after_the_gain_does_nothing_when_turned()
    {
        Cards.GetById(SlotId.DrunkGirl).Deserialize(Json("""{ "curLevel": "Gold", "collectedCards": 1 }"""));
        var window = OpenReveal([new SlotCardRewardData(SlotId.DrunkGirl, 1)]);
        _runner.Advance(2.0);
        var view = window.Reveal!.GetComponentsInChildren<CardView>(false).Single();
        var text = view.ProgressText;
        view.GetComponent<CardInteraction>()!.Turn();
        _runner.Advance(3.0);
        Assert.Equal((text, CardLevel.Gold), (view.ProgressText, view.Data!.CurLevel));
    }

    /// <summary>
    /// The big box is paid out as the first two rows of the box sequence, which leaves row 3 as the
    /// current one. The levels, the row and the given ids are then read again after Restart, so
    /// they must come back from the save.
    /// </summary>
    [Fact]
    public void A_quest_prize_big_box_opens_two_sequence_boxes_into_the_reveal_and_survives_a_restart()
    {
        var gems = Wallet.GetValue(ResourceType.Gems);
        RewardsManager.Instance.GiveReward(new RewardBoxRewardData(RewardBoxId.Big), silent: false);

        var window = Assert.IsType<GetPuzzlePartWindow>(Assert.Single(WindowsController.Instance.OpenWindows));
        // Resource tiles have no CardView and give null here; OfType drops those and keeps the
        // card names in their order.
        Assert.Equal(["AssDance", "JackPot"], window.Reveal!.Pending.Select(g => g.GetComponent<CardView>()?.NewData?.GetCardName()).OfType<string>());
        Assert.Equal(gems + new InfInt(12), Wallet.GetValue(ResourceType.Gems));
        Assert.Equal(3, Boxes.CurrentSequenceBalance!.Id);
        TutorialReports.Clear();
        window.OnClickCloseButton();
        Assert.Equal(TutorialAction.GiveNextBoxFromSequence, TutorialReports[^1]);

        Restart();
        Assert.Equal((CardLevel.Simple, CardLevel.Simple, 3), (Cards.GetById(SlotId.AssDance).CurLevel, Cards.GetById(SlotId.JackPot).CurLevel, Boxes.CurrentSequenceBalance!.Id));
        Assert.Equal([1, 2], Boxes.GivenBoxIds.Order());
    }

    /// <summary>
    /// A box given with its toast opens the reveal at once: the toast ("+1 boxes", or a milestone
    /// already in view) would lie over the cards, so it waits and shows whole once the reveal closes.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_toast_keeps_off_the_reveals_cards_and_shows_whole_once_it_closes(bool toastInViewFirst)
    {
        // The full life of a toast when nothing cuts it short. Waiting this long or longer is what
        // makes "no toast was seen" mean something.
        const double wholeToast = PopupItem.AppearSeconds + PopupItem.SettleSeconds + PopupItem.HoldSeconds + PopupItem.WaitBeforeFadeSeconds + PopupItem.FadeSeconds;
        var toast = PopupItem.Create();
        var hidden = 0;
        PopupItem.OnHide += () => hidden++;
        if (toastInViewFirst)
        {
            PopupManager.ShowPopup(new BoxItem(2));
            _runner.Advance(0.5);
            Assert.True(toast.IsShown);
        }

        RewardsManager.Instance.GiveReward(new BoxRewardData(BoxType.Gem, 1), silent: false);
        var window = Assert.IsType<GetPuzzlePartWindow>(Assert.Single(WindowsController.Instance.OpenWindows));
        // Looks every quarter of a second for a second longer than a whole toast lasts, so one
        // that started under the reveal would be noticed.
        for (var t = 0.0; t < wholeToast + 1.0; t += 0.25)
        {
            _runner.Advance(0.25);
            Assert.False(toast.IsShown, $"a toast is in view over the reveal {t + 0.25:0.##} s after it opened");
        }

        // No toast has been counted as finished either, so the waiting one was held back and not
        // used up behind the window.
        Assert.Equal(0, hidden);
        window.OnClickCloseButton();
        // The close is animated, so the loop steps until the window is gone. The limit of 600
        // frames, 10 s at 60 a second, keeps a window that never closes from hanging the test.
        for (var frame = 0; frame < 600 && WindowsController.Instance.OpenWindows.Count > 0; frame++)
        {
            Assert.False(toast.IsShown, "a toast is in view over the closing reveal");
            _runner.Step();
        }

        Assert.True(WindowsController.Instance.OpenWindows.Count == 0, "the reveal did not close in 600 frames");
        _runner.Step();
        Assert.True(toast.IsShown);
        Assert.Equal(toastInViewFirst ? "+2 boxes" : "+1 boxes", toast.TextValue);
        if (toastInViewFirst)
        {
            // Shown again from its start, then the box's own toast after it.
            _runner.Advance(PopupItem.AppearSeconds + PopupItem.SettleSeconds + PopupItem.HoldSeconds + 0.05);
            // Only the appear, settle and hold times have passed, yet the first toast already
            // counts as hidden. With another one waiting, it gives way after its hold without the
            // pause and the fade.
            Assert.Equal((1, "+1 boxes"), (hidden, toast.TextValue));
        }

        _runner.Advance(wholeToast + 0.1);
        Assert.Equal(toastInViewFirst ? 2 : 1, hidden);
        Assert.False(toast.IsShown);
    }

    /// <summary>
    /// Both handlers open just one box straight away: the sequence moves on by a single row and
    /// only Mode differs. The new box's card is granted, as AssDance reaching Simple shows, but it
    /// joins neither the queue nor a second window.
    /// </summary>
    [Theory]
    [InlineData(false, OpenBoxMode.FastOne)]
    [InlineData(true, OpenBoxMode.FastAll)]
    public void The_open_more_handlers_give_one_box_fast_without_a_second_reveal(bool all, OpenBoxMode mode)
    {
        var window = OpenReveal([new SlotCardRewardData(SlotId.Boxing, 1)]);
        var row = Boxes.CurrentSequenceBalance!.Id;
        if (all)
        {
            window.OnClickOpenAllBoxesButton();
        }
        else
        {
            window.OnClickOpenNextBoxButton();
        }

        Assert.Equal((mode, row + 1), (window.Mode, Boxes.CurrentSequenceBalance!.Id));
        Assert.Single(WindowsController.Instance.OpenWindows);
        Assert.Single(window.Reveal!.Pending);
        Assert.Equal(CardLevel.Simple, Cards.GetById(SlotId.AssDance).CurLevel);
    }

    /// <summary>
    /// Paints each icon at 40 by 40 and compares hashes of the pixels, so two names that share one
    /// drawing are caught even though both are registered. The total of 38 is 36 slots and two
    /// guards, and it has to be raised when a slot is added.
    /// </summary>
    [Fact]
    public void Every_card_has_a_picture_of_its_own()
    {
        CardArt.EnsureRegistered();
        var names = Enum.GetValues<SlotId>().Select(CardSprites.DefaultSlotIcon)
            .Concat([CardSprites.DefaultGuardIcon(GuardId.Basic), CardSprites.DefaultGuardIcon(GuardId.Trident)]).ToList();
        var looks = names.Select(n =>
        {
            Assert.True(SpriteCatalog.TryGet(n, out var sprite), n);
            return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(sprite.Painter!(40, 40).Pixels));
        }).ToList();
        Assert.Equal(38, names.Count);
        Assert.Equal(names.Count, looks.Distinct().Count());
    }

    [Theory]
    [InlineData(SlotId.DJs)]
    [InlineData(SlotId.AssDance)]
    [InlineData(SlotId.Security)]
    [InlineData(SlotId.Narco)]
    [InlineData(SlotId.PulpFiction)]
    public void A_cards_picture_shows_its_guest_as_the_venue_draws_it(SlotId id)
    {
        CardArt.EnsureRegistered();
        Zarvenix.Game.World.WorldArt.EnsureRegistered();
        Assert.True(SpriteCatalog.TryGet(Zarvenix.Game.World.WorldArt.GuestName(id), out var venueSprite));
        Assert.True(SpriteCatalog.TryGet(CardSprites.DefaultSlotIcon(id), out var cardSprite));
        var venue = venueSprite.Painter!(160, 200);
        var card = cardSprite.Painter!(220, 220);

        // The venue's guest has a flat face and flat legs: the card shows the same two colours.
        foreach (var (what, x, y) in new[] { ("face", 80, 52), ("legs", 64, 165) })
        {
            var colour = venue.GetPixel(x, y);
            var matches = 0;
            for (var py = 0; py < card.Height; py++)
            {
                for (var px = 0; px < card.Width; px++)
                {
                    var p = card.GetPixel(px, py);
                    // Each channel may differ by 0.015, about 4 steps of 255, which allows for
                    // rounding. Of the card's 48,400 pixels, 40 have to match.
                    if (MathF.Abs(p.R - colour.R) <= 0.015f && MathF.Abs(p.G - colour.G) <= 0.015f && MathF.Abs(p.B - colour.B) <= 0.015f)
                    {
                        matches++;
                    }
                }
            }

            Assert.True(matches >= 40, $"{id}'s card shows {matches} pixels of the venue guest's {what} colour {colour}");
        }
    }

    /// <summary>
    /// The constructor has started the managers, so the current feature rewards must be the
    /// pipeline version. It has to open the reveal, level a card and answer the two questions with
    /// the same values as Cards itself.
    /// </summary>
    [Fact]
    public void The_quests_and_bonuses_pay_through_the_pipeline_once_the_cards_have_started()
    {
        var rewards = Assert.IsType<PipelineFeatureRewards>(FeatureRewards.Current);
        rewards.GiveRewardBox(RewardBoxId.Big, silent: false);
        var window = Assert.IsType<GetPuzzlePartWindow>(Assert.Single(WindowsController.Instance.OpenWindows));
        Assert.Equal(2, window.Reveal!.Pending.Count(g => g.GetComponent<CardView>() != null));
        window.OnClickCloseButton();
        _runner.Advance(1.0);

        rewards.AddLoginBonusSlot(4);
        Assert.Equal(CardLevel.Simple, Cards.GetById(SlotId.Security).CurLevel);
        Assert.Equal((Cards.GetAvailableUpgradesCount(), Cards.HaveAnyLockedCard()), (rewards.GetAvailableUpgradesCount(), rewards.HaveAnyLockedCard()));
    }

    /// <summary>
    /// The number is a card id, and 4 is Security, as the test above shows. The waiting tile holds
    /// both sides of the gain: Blocked in Data and Simple in NewData.
    /// </summary>
    [Fact]
    public void A_login_bonus_slot_day_levels_its_card_and_shows_the_reveal()
    {
        Cards.AddBox(AddBoxState.LoginBonusSlot, [4], silent: false);
        var window = Assert.IsType<GetPuzzlePartWindow>(Assert.Single(WindowsController.Instance.OpenWindows));
        var view = window.Reveal!.Pending.Single().GetComponent<CardView>()!;
        Assert.Equal((CardLevel.Blocked, CardLevel.Simple), (view.Data!.CurLevel, view.NewData!.CurLevel));
    }

    /// <summary>
    /// Levels are set straight through Deserialize, so the list can show several stages at once
    /// without playing up to them. The changes must come before the window opens, since its tiles
    /// are read two frames later.
    /// </summary>
    [Fact]
    public void The_cards_window_lists_guards_then_guests_and_counts_the_opened_ones()
    {
        Cards.GetById(SlotId.AssDance).AddCards(1);
        Cards.MarkPuzzleItem(Cards.GetById(SlotId.AssDance));
        Cards.GetById(SlotId.DrunkGirl).Deserialize(Json("""{ "curLevel": "Platinum", "collectedCards": 0 }"""));
        Cards.GetById(SlotId.Boxing).Deserialize(Json("""{ "curLevel": "Gold", "collectedCards": 1 }"""));
        Cards.GetById(GuardId.Basic).Deserialize(Json("""{ "curLevel": "Bronze", "collectedCards": 0 }"""));
        var window = CardsWindow.Open();
        _runner.Step(2);

        // The caption is looked up in the reward terms, so the check holds in whichever language
        // is set. Seven is the guard with id 101 plus guests 1 to 6.
        Assert.Equal("PuzzleCounterOpened 4/7".Replace("PuzzleCounterOpened", RewardTerms.Get("PuzzleCounterOpened"), StringComparison.Ordinal), window.CounterText);
        Assert.Equal([101, 1, 2, 3, 4, 5, 6], window.List!.Cards.Select(c => c.Id));
        // Tiles without data are left out first; reading their id for the key would throw.
        var tiles = window.GetComponentsInChildren<CardView>(false).Where(t => t.Data != null).ToDictionary(t => t.Data!.Id);
        Assert.Equal(("+150%", false), (tiles[101].Income, tiles[101].UpgradeLimitShown));
        Assert.Equal(("15k%", "500 level"), (tiles[6].Income, tiles[6].UpgradeLimit.Replace(RewardTerms.Get("Level"), "level", StringComparison.Ordinal)));
        // Boxing at Gold has one of two cards, hence the half bar.
        Assert.Equal(("30k%", 0.5f), (tiles[5].Income, tiles[6].BarFill));
        Assert.Equal(("100%", true), (tiles[1].Income, tiles[1].UpgradeLimitShown));
        Assert.Equal(SpriteLook.Sepia, tiles[2].PictureLook);
        Assert.Equal(SpriteLook.Normal, tiles[3].PictureLook);
        // DrunkGirl is at Platinum with no collected cards, and its bar is still full, not empty,
        // with all five stars lit.
        Assert.Equal(1f, tiles[5].BarFill);
        Assert.Equal(5, tiles[5].Stars!.ReachedCount);

        // The new card's badge shows for three seconds, then the card is unmarked.
        Assert.True(tiles[2].BadgeShown);
        _runner.Advance(3.2);
        Assert.False(tiles[2].BadgeShown);
        Assert.False(Cards.GetById(SlotId.AssDance).Marked);
        // AssDance was the one card marked here, so unmarking it also switches the notifier off.
        Assert.False(Cards.PuzzlesNotifier.IsActiveState);
    }

    /// <summary>
    /// The changed balance sets the card count of each level to zero. CardsManager has already read
    /// the old one, so its instance is dropped and the managers are started again before the window
    /// opens.
    /// </summary>
    [Fact]
    public void Counting_from_a_number_to_itself_shows_it_at_once_and_an_empty_total_fills_nothing()
    {
        LoadBalance(With("slots", """
            [ { "id": 1, "locationId": 0, "slotNumber": 0, "createPrice": "10", "incomeBase": "1", "incomeTimerBase": 1, "upgradePriceBase": "4", "upgradePriceStep": 1.1,
                "cardsCountForLevels": [0, 0, 0, 0, 0], "maxUpgradesByLevels": [50, 125, 250, 500, 1000], "slotId": "DJs" } ]
            """));
        CardsManager.DropInstance();
        StartManagers();
        var window = CardsWindow.Open();
        _runner.Step(2);
        var tile = window.GetComponentsInChildren<CardView>(false).First(t => t.Data?.Id == 1);
        // A total of zero must give an empty bar; dividing 0 by 0 in floats would give NaN.
        Assert.Equal(0f, tile.BarFill);
        Assert.Equal("0/0", tile.ProgressText);

        // The call asks for a count of 2 s from 7 to 7, and no frame runs before the text is read,
        // so the value has to be written within the call.
        tile.StartNumbers(2f, 7, 7);
        Assert.Equal("7/0", tile.ProgressText);
        // Level 9 is beyond the five stars and is held at 5, with the big star left idle. Going
        // back to 2 afterwards shows that stars are also switched off again.
        tile.Stars!.ShowLevel(9);
        Assert.Equal(5, tile.Stars.ReachedCount);
        Assert.True(tile.Stars.BigStar!.IsIdle);
        tile.Stars.ShowLevel(2);
        Assert.Equal(2, tile.Stars.ReachedCount);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_reveals_close_button_title_and_continue_stand_in_the_portrait_frame_on_any_window(int width, int height)
    {
        var window = OpenReveal([new SlotCardRewardData(SlotId.AssDance, 1), new ResourceRewardData(ResourceType.Gems, new InfInt(5))]);
        // The reward opens the window under the default runner, and a second one of the wanted
        // size then drives the frames. 3.5 s is well past the opening and the arrival of both
        // cards.
        var runner = new HeadlessRunner(width, height);
        runner.Advance(3.5);

        // On a wide window the interface is a 1080x1920 column in the middle, scaled to the height.
        var scale = MathF.Min(width / 1080f, height / 1920f);
        // At 1280x720 the scale is the smaller of 1.185 and 0.375, so the column is 405 px wide
        // and runs from 437.5 to 842.5. At 540x960 it fills the window from 0 to 540.
        var left = (width - (1080f * scale)) / 2f;
        var right = left + (1080f * scale);
        foreach (var part in new[] { window.CloseTransform!, window.Panel!.Find("Content/Title")!, window.Panel.Find("Content/Continue")! })
        {
            var rect = ((RectTransform)part).GetScreenRect();
            // Only the left and right edges are checked, with one pixel allowed for rounding.
            Assert.True(rect.X >= left - 1f && rect.X + rect.Width <= right + 1f, $"{part.GameObject.Name} ({rect}) leaves the frame {left}..{right} at {width}x{height}");
        }
    }
}
