/*
 * Drives a slot's pointer methods directly and checks what each game mode makes of them: levelling
 * on hold, collecting on swipe, crop taps, likes and the buy window. The constructor starts a
 * world and buys slot 0 of venue 0, which therefore begins at level 1. Two clocks are in play: the
 * runner's frames time the hold, and the inherited Advance moves the game clock that fills slots
 * with gold. Tests set the config and the game mode before they send the pointer to the slot.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Services;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.World;

/// <summary>The slot's pointer handling by game mode, on the headless host's frames.</summary>
public sealed class SlotInteractionTests : WorldTestBase
{
    private readonly WorldFixture _world;

    public SlotInteractionTests()
    {
        _world = WorldFixture.Start();
        Wallet.SetValue(ResourceType.Gold, new InfInt(1_000_000), true);
        Assert.True(_world.Manager.BuySlot(0, 0));
    }

    private FarmSlotController Slot => _world.Slot(0);

    /// <summary>
    /// Runs frames for the hold timing; it is not the game clock that gold is counted by.
    /// </summary>
    private void Seconds(double s) => _world.Runner.Advance(s);

    [Fact]
    public void Holding_in_upgrade_mode_levels_at_once_after_the_delay_then_every_step_and_leaving_stops()
    {
        GameConfig.Instance.gameplayUpgrade.BeforeUpgradeDelay = 0.5f;
        GameConfig.Instance.gameplayUpgrade.UpgradeDelay = 0.15f;
        _world.Controller.GameMode = GameMode.Upgrade;
        // The press is fed to the host and a frame is run before MouseEnter, because a repetition
        // looks at whether the pointer is still down.
        _world.Runner.PointerDown(new Vector2(5, 5));
        _world.Runner.Step();

        Slot.MouseEnter(new Vector2(5, 5));
        Assert.Equal(2, Slot.GetLevel());
        // Entering gives level 2 at once. At 0.45 s the 0.5 s delay is not over; at 0.55 s the
        // first repetition has made it 3; at 0.70 s the next one, due at 0.65 s, has made it 4.
        Seconds(0.45);
        Assert.Equal(2, Slot.GetLevel());
        Seconds(0.1);
        Assert.Equal(3, Slot.GetLevel());
        Seconds(0.15);
        Assert.Equal(4, Slot.GetLevel());

        Slot.MouseExit();
        Seconds(1);
        Assert.Equal(4, Slot.GetLevel());
    }

    [Fact]
    public void A_repetition_that_finds_the_pointer_released_is_the_last()
    {
        GameConfig.Instance.gameplayUpgrade.BeforeUpgradeDelay = 0.5f;
        _world.Controller.GameMode = GameMode.Upgrade;
        _world.Runner.PointerDown(new Vector2(5, 5));
        _world.Runner.Step();
        Slot.MouseEnter(new Vector2(5, 5));
        // The pointer goes up without a MouseExit, so the repetition already waiting still runs
        // once: level 2 from the enter, 3 from that repetition, then no more in the two seconds.
        _world.Runner.PointerUp();
        Seconds(2);
        Assert.Equal(3, Slot.GetLevel());
    }

    [Fact]
    public void Before_the_fourth_tutorial_step_a_hold_never_repeats()
    {
        // The saved step is loaded before the hold. The level gained on entering still comes, so 2
        // is expected and not 1.
        TutorialManager.Instance.Deserialize(new System.Text.Json.Nodes.JsonObject { ["step"] = "UpgradeSlot1To5" });
        _world.Controller.GameMode = GameMode.Upgrade;
        _world.Runner.PointerDown(new Vector2(5, 5));
        _world.Runner.Step();
        Slot.MouseEnter(new Vector2(5, 5));
        Seconds(2);
        Assert.Equal(2, Slot.GetLevel());
    }

    [Fact]
    public void A_swipe_collects_again_only_after_the_minimum_path()
    {
        GameConfig.Instance.mouseMinPathLength = 20f;
        Slot.OnBuyUpgrade(Upgrade(UpgradeType.AutoClick, 1));
        // With auto-click, ten seconds are ten batches of 1 gold, which the enter collects.
        Advance(TimeSpan.FromSeconds(10));
        var gold = Wallet.GetValue(ResourceType.Gold);

        Slot.MouseEnter(new Vector2(100, 100));
        var afterEnter = Wallet.GetValue(ResourceType.Gold);
        Assert.Equal(gold + new InfInt(10), afterEnter);

        // Three new batches are now waiting. The first swipe step stays under the 20 px minimum
        // and must leave them in the slot; the second passes it and collects all 3.
        Advance(TimeSpan.FromSeconds(3));
        Slot.SwipeStep(new Vector2(110, 110));          // 14 px
        Assert.Equal(afterEnter, Wallet.GetValue(ResourceType.Gold));
        Slot.SwipeStep(new Vector2(116, 116));          // 22.6 px from the enter point
        Assert.Equal(afterEnter + new InfInt(3), Wallet.GetValue(ResourceType.Gold));

        Slot.MouseEnter(new Vector2(100, 100));         // still touched: ignored
        Slot.MouseExit();
        Assert.False(Slot.IsTouched);
    }

    [Fact]
    public void The_third_crop_tap_empties_the_slot_and_the_exit_frees_the_next_tap()
    {
        GameConfig.Instance.gameplayCrop.ClicksCountToCollectCrop = 3;
        GameConfig.Instance.gameplayCrop.SlotsToUnlockMode = 9;
        Assert.True(_world.Manager.BuySlot(1, 0));
        var ended = new List<Vector2>();
        Slot.OnCropCollectingEndedSuccess += ended.Add;
        _world.Controller.GameMode = GameMode.CollectCrop;
        // Two full taps. Each needs its exit, because an enter on a slot that is still touched is
        // ignored and would not count towards the three.
        for (var i = 0; i < 2; i++)
        {
            Slot.MouseEnter(default);
            Slot.MouseExit();
        }

        Assert.False(Slot.IsEmpty());
        Slot.MouseEnter(default);
        Assert.True(Slot.IsEmpty());
        // The success event comes with the emptying tap, once; it is checked again after a further
        // tap on the empty slot.
        Assert.Single(ended);
        Slot.MouseExit();                                // an exit on the emptied slot still clears the touch
        Assert.False(Slot.IsTouched);
        Slot.MouseEnter(default);
        Assert.Single(ended);                             // further taps do nothing
    }

    [Fact]
    public void A_like_signs_in_first_and_reaches_that_slot_number_at_every_venue_where_it_is_built()
    {
        // BuySlot takes the slot number first and the venue second: this is slot 0 at venue 1, the
        // next call is slot 4 at venue 0.
        Assert.True(_world.Manager.BuySlot(0, 1));
        Assert.True(_world.Manager.BuySlot(4, 0));
        // The world starts with venue 0 as its sole active venue, so venue 1 is switched on before
        // the like is sent.
        _world.Manager.Locations[1].GameObject.SetActive(true);
        _world.Controller.GameMode = GameMode.Like;
        SocialInterface.Instance.Init();

        Slot.MouseUpAsButton();

        Assert.True(SocialInterface.Instance.IsLoggedIn);
        Assert.True(Profile.IsLikesActive());
        Assert.Equal(7, Slot.Model!.Likes.Count);
        Assert.Equal(7, _world.Slot(0, 1).Model!.Likes.Count);
        // Slot 4 stands in the same venue as the liked slot but has another number, so it must get
        // nothing.
        Assert.Empty(_world.Slot(4).Model!.Likes);
    }

    [Fact]
    public void A_failed_sign_in_sends_no_like()
    {
        // The outcome is set before the tap that triggers the sign-in; the like depends on that
        // sign-in and must be dropped with it.
        LocalSocialModes.Current.Login = LocalLoginOutcome.Fail;
        SocialInterface.Instance.Init();
        _world.Controller.GameMode = GameMode.Like;
        Slot.MouseUpAsButton();
        Assert.Empty(Slot.Model!.Likes);
    }

    [Fact]
    public void The_buy_window_opens_only_for_an_unlocked_empty_slot_the_wallet_covers()
    {
        var windows = Zarvenix.Game.Ui.WindowsController.CreateContainer().Init();
        Wallet.SetValue(ResourceType.Gold, new InfInt(19), true);
        _world.Slot(1).MouseUpAsButton();               // price 20 (its card is locked too)
        Assert.False(windows.IsAnyWindowOpened());
        // A first card threshold of 0 leaves the slot unlocked, so that price alone decides in the
        // second world. 19 gold opens nothing and 20, exactly the price, does. The new rows need a
        // newly started world.
        UseSlots(Row(0), Row(1, createPrice: "20", cards: "[0, 5, 15, 40, 100]"));
        var rebuilt = WorldFixture.Start();
        Wallet.SetValue(ResourceType.Gold, new InfInt(19), true);
        rebuilt.Slot(1).MouseUpAsButton();
        Assert.False(windows.IsAnyWindowOpened());
        Wallet.SetValue(ResourceType.Gold, new InfInt(20), true);
        rebuilt.Slot(1).MouseUpAsButton();
        Assert.True(windows.IsCurrentWindowEqual<Zarvenix.Game.Ui.Windows.BuySlotWindowNew>());

        // With a window open the slots ignore the pointer, but an exit still clears the touch.
        Slot.MouseEnter(default);
        // Slot belongs to the first world, but the window manager is shared, so the window opened
        // from the second world blocks it as well.
        Assert.False(Slot.IsTouched);
    }
}
