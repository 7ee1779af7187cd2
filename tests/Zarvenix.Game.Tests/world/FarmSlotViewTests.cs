/*
 * Checks what a farm slot's view shows for different states of its model. Place builds a single
 * slot through the scene's own builder, with no locations manager around it. A test brings the
 * model into a state through purchases, upgrades, wallet changes or the game clock, then in most
 * cases calls one of the view's update methods by hand and reads the view's properties. The
 * animation tests instead run frames on the headless runner and look at the transforms or count
 * callbacks.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Services;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.World;

/// <summary>A slot place as the scene builds it: what its view shows for the model's states.</summary>
public sealed class FarmSlotViewTests : WorldTestBase
{
    /// <summary>
    /// Runs the frames that animations need. The inherited Advance is separate: it moves the game
    /// clock by which gold is counted.
    /// </summary>
    private readonly HeadlessRunner _runner = new();
    private readonly RectTransform _labels;

    /// <summary>
    /// The art is registered here, before Place builds a slot, and the labels canvas is made once
    /// per test because the builder needs a parent for the slot's labels.
    /// </summary>
    public FarmSlotViewTests()
    {
        WorldArt.EnsureRegistered();
        _labels = (RectTransform)UiBuild.Canvas("Labels").Transform;
    }

    /// <summary>
    /// Init binds the built slot to venue 0 as a normal location; the tests read slot.Model and
    /// slot.View after it. The slot is still unbought here.
    /// </summary>
    private FarmSlotController Place(int slotNumber = 0)
    {
        var slot = SlotPlaceBuilder.Build(new GameObject("Location").Transform, slotNumber, SlotId.DJs, _labels);
        slot.Init(0, LocationType.Normal);
        return slot;
    }

    /// <summary>
    /// Overwrites the wallet with exactly the slot's price, so gold set earlier in a test is lost.
    /// Set the gold a test needs after this call.
    /// </summary>
    private static void Buy(FarmSlotController slot)
    {
        UserResources.Instance.SetValue(ResourceType.Gold, slot.SlotPrice.Amount, true);
        Assert.True(slot.Buy());
    }

    [Fact]
    public void A_full_slot_without_auto_click_shows_a_full_timer_and_its_gold()
    {
        var slot = Place();
        Buy(slot);
        // Five seconds are five batches of one second, yet without auto-click the slot stops at
        // one batch, so the label reads 1 and not 5.
        Advance(TimeSpan.FromSeconds(5));
        slot.View!.UpdateNormalView(slot.Model!);
        Assert.Equal(1f, slot.View.TimerFill);
        Assert.True(slot.View.IsGoldLabelShown);
        Assert.Equal(new InfInt(1).ToString(), slot.View.CollectedGoldText);
        Assert.True(slot.View.IsCoinShown);
    }

    [Fact]
    public void A_very_short_auto_click_batch_shows_the_fast_timer_until_re_initialised()
    {
        var slot = Place();
        // The unmodified batch lasts one second, which is too long for the fast timer. Speed-up 4
        // cuts it to 1000 / 4 = 250 ms, and the next UpdateNormalView switches the fast timer on.
        // InitModel has to clear that state, or a view bound again would start with it.
        slot.OnBuyUpgrade(Upgrade(UpgradeType.AutoClick, 1));
        Buy(slot);
        slot.View!.UpdateNormalView(slot.Model!);
        Assert.False(slot.View.IsTimerFastActivated);
        slot.OnBuyUpgrade(Upgrade(UpgradeType.SpeedUp, 4));          // 250 ms
        slot.View.UpdateNormalView(slot.Model!);
        Assert.True(slot.View.IsTimerFastActivated);
        slot.View.InitModel(slot.Model!);
        Assert.False(slot.View.IsTimerFastActivated);
    }

    [Fact]
    public void An_unlocked_empty_slot_too_dear_shows_its_price_faded_with_the_cannot_pay_icon_and_no_can_buy()
    {
        var slot = Place();
        // 3 gold is below the price and 10 covers it, so the two wallet values fall on either side
        // of the can-buy condition.
        UserResources.Instance.SetValue(ResourceType.Gold, new InfInt(3), true);
        slot.View!.UpdateEmptyView(slot.Model!);
        Assert.Equal(0.65f, slot.View.PriceAlpha, 3);
        Assert.False(slot.View.CanBuySignOn);
        Assert.True(slot.View.IsUnboughtShown);
        Assert.Equal(FarmSlotView.MoneyEmptyState, slot.View.EmptyMoneyState);

        // No UpdateEmptyView follows this change, so the view must react to the wallet by itself.
        // This call passes false as the last argument, unlike the other wallet changes in this
        // class.
        UserResources.Instance.SetValue(ResourceType.Gold, new InfInt(10), false);
        Assert.Equal(1f, slot.View.PriceAlpha, 3);
        Assert.True(slot.View.CanBuySignOn);
        Assert.Equal(FarmSlotView.MoneyJumpState, slot.View.EmptyMoneyState);

        // The gold still covers the price here, so the sign can go off only because of the banjo
        // period.
        Profile.ActivateBanjoOldman();                                // no can-buy sign in the banjo period
        slot.View.UpdateEmptyView(slot.Model!);
        Assert.False(slot.View.CanBuySignOn);
    }

    [Fact]
    public void A_locked_slot_counts_its_cards_and_a_card_never_seen_hides_the_place()
    {
        // The first number of the card row is the count that opens the slot, so three collected
        // cards read as 3/10.
        UseSlots(Row(0), Row(1, cards: "[10, 20, 40, 80, 160]"));
        var slot = Place(1);
        Assert.False(slot.View!.IsLockShown);                         // no card seen yet
        // The level stays Blocked while the count becomes 3: the card now counts as seen, so the
        // lock appears although the slot is still closed.
        slot.Model!.CardData.SetForWorld(CardLevel.Blocked, 3);
        slot.View.UpdateEmptyView(slot.Model);
        Assert.True(slot.View.IsLockShown);
        Assert.Equal("3/10", slot.View.PuzzlesText);
    }

    [Fact]
    public void At_the_cards_maximum_level_the_board_says_max_in_the_unavailable_colour()
    {
        var slot = Place();
        Buy(slot);
        // The wallet is filled far beyond need, so the unavailable colour comes from the level cap
        // and not from a lack of gold.
        UserResources.Instance.SetValue(ResourceType.Gold, new InfInt(1_000_000_000), true);
        slot.Model!.Upgrade(49);
        slot.View!.UpdateUpgradeBoard(slot.Model);
        Assert.Equal(FarmSlotView.MaxText, slot.View.LevelText);
        var unavailable = GameConfig.Instance.slotUnavailableColor;
        Assert.Equal(new Color(unavailable.r, unavailable.g, unavailable.b, unavailable.a), slot.View.BoardColor);
    }

    [Fact]
    public void The_third_slot_analytics_step_is_sent_once()
    {
        // The tutorial must stand at this step before the view is updated. Slot numbers start at
        // 0, so slot 2 is the third slot, and 50 gold covers its price of 10.
        TutorialManager.Instance.Deserialize(new JsonObject { ["step"] = "BuySlot3" });
        UseSlots(Row(0), Row(2, createPrice: "10"));
        var slot = Place(2);
        UserResources.Instance.SetValue(ResourceType.Gold, new InfInt(50), true);
        slot.View!.UpdateEmptyView(slot.Model!);
        // The second identical update is the point of the test: the log must still hold a single
        // analytics entry.
        slot.View.UpdateEmptyView(slot.Model!);
        Assert.Single(Logged, l => l.Message.Contains("SendTutorialStep T11_ThirdSlotUnlocked", StringComparison.Ordinal));
    }

    [Fact]
    public void The_banjo_speed_is_set_not_multiplied_again()
    {
        // With 1.5 as the multiplier, a speed multiplied on each call would reach 2.25 after the
        // second one. The expected 1.5 shows that the value is assigned, and switching the banjo
        // view off brings it back to 1.
        GameConfig.Instance.banjoOldman.AnimationSpeedMultiplier = 1.5f;
        var slot = Place();
        Buy(slot);
        slot.View!.UpdateBanjoView(true, slot.Model!);
        slot.View.UpdateBanjoView(true, slot.Model!);
        Profile.ActivateBanjoOldman();
        slot.View.InitModel(slot.Model!);
        Assert.Equal(1.5f, slot.View.GuestSpeed, 3);
        slot.View.UpdateBanjoView(false, slot.Model!);
        Assert.Equal(1f, slot.View.GuestSpeed, 3);
    }

    /// <summary>
    /// The two times are seconds: one to a point inside the bounce, the other from there to its
    /// end. The short bounce is over within 0.1 + 0.25 = 0.35 s, the long one is sampled at 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(false, 0.1, 0.25)]
    [InlineData(true, 0.5, 0.7)]
    public void The_boards_bounce_rises_and_grows_then_settles_and_a_release_stops_only_the_long_one(bool longTap, double midway, double rest)
    {
        var slot = Place();
        Buy(slot);
        var board = (RectTransform)slot.View!.GetUpgradeBoard()!.Transform;
        var startY = board.AnchoredPosition.Y;

        slot.View.PlayUpgradeAnimation("drop", longTap);
        _runner.Advance(midway);
        Assert.True(board.LocalScale.X > 1f, "the board did not grow");
        Assert.True(board.AnchoredPosition.Y > startY, "the board did not rise");

        slot.View.StopUpgradeAnimation();
        if (longTap)
        {
            // No frame runs between the stop and this check, so the long bounce must put scale and
            // position back at once, and exactly.
            Assert.Equal((1f, startY), (board.LocalScale.X, board.AnchoredPosition.Y));
        }
        else
        {
            Assert.True(board.LocalScale.X > 1f, "a release stopped a level-up's short bounce");
        }

        _runner.Advance(rest);
        Assert.Equal(1f, board.LocalScale.X, 3);
        Assert.Equal(startY, board.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_hide_animation_calls_back_once_after_0_4_s_also_without_a_guest()
    {
        // The component is added without the slot builder, so it has no guest to animate, and the
        // callback must still come.
        var bare = new GameObject("Bare").AddComponent<FarmSlotView>();
        var calls = 0;
        bare.PlayHideAnimation(() => calls++);
        // The checks at 0.35 s and 0.45 s enclose the 0.4 s mark with some room for the frame
        // length. The further second shows that the callback does not repeat.
        _runner.Advance(0.35);
        Assert.Equal(0, calls);
        _runner.Advance(0.1);
        Assert.Equal(1, calls);
        _runner.Advance(1);
        Assert.Equal(1, calls);
    }
}
