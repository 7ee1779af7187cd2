/*
 * Drives the quests, login-bonus and daily-bonus windows and the tree's map view through a
 * headless runner, checking texts, sprites, sizes and given rewards after each step. The
 * constructor builds the runner, attaches the terms, loads saves and quest balance and registers
 * the three window templates. Each test then starts the managers it needs, shows a window through
 * Manager and moves time with _runner. Settings and configs have to be in place before a manager's
 * Init or a window's Show, because the checks rest on what those calls pick up. Dispose resets the
 * loop and the templates, which the next test would otherwise share.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Loop;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Ui.Hud;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Features;

/// <summary>The quests, login-bonus and daily-bonus windows and the daily bonus's view, headless on the fake clock.</summary>
public sealed class BonusWindowsTests : FeatureTestBase
{
    /// <summary>
    /// Stands in for the game's translations: the constructor passes a lookup over this table to
    /// GameTerms. A key that is missing here yields null, so a window that starts using a new term
    /// needs a row here before its text can be checked. The {0} places are filled by the windows,
    /// as in "Collect from guests: 50".
    /// </summary>
    private static readonly Dictionary<string, string> Terms = new(StringComparer.Ordinal)
    {
        ["Quests/GoldGetFromGuests"] = "Collect from guests: {0}",
        ["Quests/FunTapTap"] = "Tap the screen: {0}",
        ["LoginBonusGetBtn"] = "Collect",
        ["LoginBonusBlockedBtn"] = "Come back tomorrow",
        ["DailyBonus/ChristmasTree"] = "Christmas Tree",
        ["DailyBonus/ChristmasTreeActiveAndRewardReady"] = "Today's gift is ready: {0} gems!",
        ["DailyBonus/ChristmasTreeActiveAndWaitReward"] = "Gifts left: {0}",
        ["DailyBonus/ChristmasTreeInactive"] = "Decorate the tree",
        ["DailyBonus/GetRewardClaimButton"] = "Claim",
        ["DailyBonus/MultiplyRewardButton"] = "Claim x{0}",
        ["DailyBonus/TimerToNextReward"] = "Next gift in {0}",
    };

    private readonly HeadlessRunner _runner;
    /// <summary>
    /// Filled by the ActionReported subscription made in the constructor, so a test can check which
    /// tutorial actions its clicks reported.
    /// </summary>
    private readonly List<TutorialAction> _tutorial = new();

    /// <summary>
    /// The runner comes first, so that everything below is set up with a loop already in place, and
    /// the templates come last because they need the container. No feature manager is started here:
    /// each test calls Init itself, after its own settings, and some tests depend on a manager
    /// staying unstarted.
    /// </summary>
    public BonusWindowsTests()
    {
        _runner = new HeadlessRunner();
        GameTerms.Attach(key => Terms.GetValueOrDefault(key));
        SavesController.Instance.Initialize();
        LoadQuestBalance();
        TutorialManager.ActionReported += _tutorial.Add;
        Manager = WindowsController.CreateContainer().Init();
        Manager.AddTemplate<QuestsWindow>();
        Manager.AddTemplate<LoginBonusWindow>();
        Manager.AddTemplate<DailyBonusUniversalWindow>();
    }

    /// <summary>
    /// Set once in the constructor; tests open, hide and query windows through this one container.
    /// </summary>
    private WindowsController Manager { get; }

    [Fact]
    public void The_quests_window_follows_a_quest_live_and_collect_puts_the_next_quest_of_its_slot_in_the_same_row()
    {
        // Runs before Show, so the window opens with its three rows filled; the next test covers
        // opening it with no quests.
        Quests.Init();
        var window = Manager.Show<QuestsWindow>();
        _runner.Step(20);

        // The third row holds the Common slot here. The same row object is kept through the whole
        // test, which is how it proves that collecting refills the row instead of replacing it.
        var common = window.Rows[2];
        Assert.All(window.Rows, r => Assert.True(r.GameObject.ActiveSelf));
        Assert.False(window.NoQuestsImage!.GameObject.ActiveSelf);
        Assert.Equal("Collect from guests: 50", common.DescriptionText!.Value);
        Assert.Equal("0/50", common.ProgressText!.Value);
        Assert.Equal("x 1", common.RewardText!.Value);
        Assert.Equal("box1", common.RewardIcon!.Sprite);
        Assert.Equal(nameof(QuestType.GoldGetFromGuests), common.QuestIcon!.Sprite);
        Assert.False(common.CollectButton!.Interactable);
        Assert.Null(window.GetCollectButtonForTutor());
        // The height is one row distance per visible row plus 50: with three rows, 3 x 318 + 50 =
        // 1004.
        Assert.Equal(new System.Numerics.Vector2(0f, 1004f), window.RowsParent!.SizeDelta);

        // Fills the quest from 0 to its full 50 while the window is open. No frame is stepped
        // before the checks below, so the row has to refresh within this call.
        Quests.CompleteAction(QuestType.GoldGetFromGuests, 50);

        Assert.Equal("50/50", common.ProgressText.Value);
        Assert.Equal(1f, common.ProgressBar!.FillAmount);
        Assert.Equal(common.ProgressDoneSprite, common.ProgressBar.Sprite);
        Assert.True(common.CollectButton.Interactable);
        Assert.Same(common.CollectButton.GameObject, window.GetCollectButtonForTutor());

        // One click has to give the box, put the slot's next quest in this row and report the
        // tutorial action, all without a frame in between.
        common.CollectButton.OnClick.Invoke();

        Assert.Equal(["RewardBox Common shown"], Rewards.Given);
        Assert.Equal(QuestType.FunTapTap, common.Quest!.Type);
        Assert.Equal("0/100", common.ProgressText.Value);
        Assert.Equal("Tap the screen: 100", common.DescriptionText.Value);
        Assert.Contains(TutorialAction.GetQuestPrize, _tutorial);
        // A small step on the new quest shows that the row now listens to it and no longer to the
        // collected one.
        Quests.CompleteAction(QuestType.FunTapTap, 2);
        Assert.Equal("2/100", common.ProgressText.Value);
    }

    [Fact]
    public void Without_quests_the_window_shows_its_picture_and_a_hidden_row_lets_the_rows_below_slide_up()
    {
        // Quests.Init has not run yet, so there is nothing to list: the rows stay hidden and the
        // height is the bare 50 with no row distance added.
        var window = Manager.Show<QuestsWindow>();
        _runner.Step(20);
        Assert.All(window.Rows, r => Assert.False(r.GameObject.ActiveSelf));
        Assert.True(window.NoQuestsImage!.GameObject.ActiveSelf);
        Assert.Equal(1f, window.NoQuestsImage.Alpha);
        Assert.Equal(50f, window.RowsParent!.SizeDelta.Y);
        Manager.Hide<QuestsWindow>();
        // Gives the hidden window frames to finish closing before it is shown again with quests.
        _runner.Step(60);

        Quests.Init();
        window = Manager.Show<QuestsWindow>();
        _runner.Step(20);
        var lower = (Zarvenix.Engine.Ui.RectTransform)window.Rows[2].Transform;
        // Taken before the middle row hides, because the check below measures how far the row
        // beneath it has moved.
        var before = lower.AnchoredPosition.Y;

        // Hides the middle of three rows. After a second the row below has risen by one row
        // distance, within 1 unit, and the height has dropped to two rows: 2 x 318 + 50 = 686.
        window.Rows[1].PlayHideAnimation();
        _runner.Advance(1.0);

        Assert.False(window.Rows[1].GameObject.ActiveSelf);
        Assert.Equal(before + window.DistanceBetweenQuests, lower.AnchoredPosition.Y, 1f);
        Assert.Equal((window.DistanceBetweenQuests * 2) + 50f, window.RowsParent!.SizeDelta.Y);
    }

    /// <summary>
    /// The last number is the count of row distances in the list's height: three for the quests
    /// plus one for a waiting mini game. With both it is 4 x 318 + 50 = 1322, and with only the
    /// mini game 318 + 50 = 368.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 3)]
    [InlineData(true, true, 4)]
    public void The_list_keeps_a_row_of_room_while_a_lost_mini_game_waits(bool withQuests, bool miniGameLost, int rows)
    {
        if (withQuests)
        {
            Quests.Init();
        }

        if (miniGameLost)
        {
            // Has to happen before Show, so that the window already finds the mini game waiting
            // when it works out its height.
            MiniGamesController.Instance.LoseMiniGame();
        }

        var window = Manager.Show<QuestsWindow>();
        _runner.Step(20);

        Assert.Equal(miniGameLost, MiniGamesController.Instance.IsMiniGameAwaiting);
        Assert.Equal((window.DistanceBetweenQuests * rows) + 50f, window.RowsParent!.SizeDelta.Y);
    }

    [Fact]
    public void A_reward_box_without_a_picture_is_logged_and_shown_as_the_common_box()
    {
        Quests.Init();
        // Switched off before Show, since the rows pick their box picture while the window opens;
        // the checks follow without a single frame.
        Rewards.BoxPictures = false;

        var window = Manager.Show<QuestsWindow>();

        Assert.Equal(BonusArt.BoxCommon, window.Rows[0].RewardIcon!.Sprite);
        Assert.True(LoggedContaining("has no picture; the Common box is shown"));
    }

    [Fact]
    public void The_calendar_collects_today_once_checks_the_day_and_locks_the_button_until_tomorrow()
    {
        GameConfig.Instance.loginBonusSettings.daysOfLoginBonus = 7;
        // A fixed seed, set before Init, makes the drawn rewards repeat. The checks below rely on
        // this draw: the first day is a x2.0 gold reward and the third is a box.
        LoginBonusManager.Instance.Random = new Random(2);
        LoginBonusManager.Instance.Init();
        // A known balance makes the multiplier visible: the x2.0 of the first day has to turn 1000
        // into 2000.
        UserResources.Instance.SetValue(ResourceType.Gold, new InfInt(1000), true);
        var window = Manager.Show<LoginBonusWindow>();
        _runner.Step(20);

        var tiles = window.ListView!.Tiles;
        Assert.Equal(7, tiles.Count(t => t.GameObject.ActiveSelf));
        Assert.Equal("Collect", window.GetBonusText!.Value);
        Assert.True(window.GetBonusButton!.Interactable);
        Assert.Equal(BonusArt.GroundActive, tiles[0].Back!.Sprite);
        Assert.Equal("x2.0", tiles[0].ParameterValue!.Value);
        // The third day is a box, so it shows the box picture and leaves the multiplier text
        // empty.
        Assert.Equal(string.Empty, tiles[2].ParameterValue!.Value);
        Assert.Equal("box1", tiles[2].Icon!.Sprite);

        window.GetBonusButton.OnClick.Invoke();

        Assert.Equal(new InfInt(2000), UserResources.Instance.GetValue(ResourceType.Gold));
        Assert.True(tiles[0].CheckedIcon!.GameObject.ActiveSelf);
        Assert.False(tiles[0].ParameterValue!.GameObject.ActiveSelf);
        Assert.Equal(BonusArt.GroundOpened, tiles[0].Back!.Sprite);
        Assert.Equal("Come back tomorrow", window.GetBonusText.Value);
        Assert.False(window.GetBonusButton.Interactable);
        // Calls the handler directly, past the locked button. The gold has to stay at 2000, so the
        // once-a-day rule cannot rest on the button alone.
        window.OnGetBonus();
        Assert.Equal(new InfInt(2000), UserResources.Instance.GetValue(ResourceType.Gold));
        // After the claim the second tile wears the opened ground too, although only the first has
        // been collected.
        Assert.Equal(BonusArt.GroundOpened, tiles[1].Back!.Sprite);
    }

    /// <summary>
    /// Walks one bonus through its states by hand. ChangeState moves the model and UpdateInfo then
    /// brings the view in line, so each check of the view comes after both calls.
    /// </summary>
    [Fact]
    public void The_tree_shows_each_state_opens_its_window_and_a_video_claim_flies_the_multiplied_gems_and_collects_two_seconds_later()
    {
        Configure(gems: 5);
        DailyBonusesManager.Instance.Init();
        var canvas = UiBuild.Canvas("Map");
        var view = DailyBonusView.Build(canvas.Transform, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero);
        // Lets the freshly built view live through a frame before UpdateInfo is called on it.
        _runner.Step();
        view.UpdateInfo();
        Assert.False(view.ViewObject!.ActiveSelf);
        Assert.False(view.TitleText!.GameObject.ActiveSelf, "the tree's name shows without the tree");

        var model = DailyBonusesManager.Instance.GetModel(DailyBonusId.ChristmasTree);
        model.ChangeState(DailyBonusState.LastChanceForActivate);
        view.UpdateInfo();
        Assert.Equal(DailyBonusView.LastChanceClip, view.Animator!.CurrentStateName);
        Assert.True(view.TitleText.GameObject.ActiveSelf);
        // In the last-chance state a tap on the tree opens nothing, while the inactive state below
        // does open the window.
        view.OnClickEnterArea();
        Assert.False(Manager.IsAnyWindowOpened());

        model.ChangeState(DailyBonusState.Inactive);
        view.UpdateInfo();
        Assert.Equal(DailyBonusView.InactiveClip, view.Animator.CurrentStateName);
        view.OnClickEnterArea();
        var window = Manager.GetCurrentWindow<DailyBonusUniversalWindow>()!;
        Assert.False(window.ButtonsShown);
        Assert.Equal("Christmas Tree", window.TitleText!.Value);
        Assert.Equal("Decorate the tree", window.DescriptionText!.Value);
        Manager.Hide<DailyBonusUniversalWindow>();
        // The closing window needs frames to go away before the later checks ask for the current
        // window again.
        _runner.Step(60);

        model.ChangeState(DailyBonusState.ActiveAndWaitReward);
        view.UpdateInfo();
        Assert.True(view.IsShakeRunning);
        Assert.StartsWith("Next gift in ", view.DurationText!.Value, StringComparison.Ordinal);
        // The clip is checked only after 1.5 seconds, when the shake started by the waiting state
        // has had time to play.
        _runner.Advance(1.5);
        Assert.Equal(DailyBonusView.NotReadyClip, view.Animator.CurrentStateName);

        model.ChangeState(DailyBonusState.ActiveAndRewardReady);
        view.UpdateInfo();
        Assert.False(view.IsShakeRunning);
        Assert.False(view.DurationText.GameObject.ActiveSelf);
        view.OnClickEnterArea();
        window = Manager.GetCurrentWindow<DailyBonusUniversalWindow>()!;
        Assert.True(window.ButtonsShown);
        Assert.Equal("Today's gift is ready: 5 gems!", window.DescriptionText!.Value);
        Assert.Equal("Claim x2", window.MultiplyRewardText!.Value);

        // With ads off, the multiplied claim goes through without a video. With ads on, as in the
        // declined-video test, the same call gives no claim by itself.
        GameConfig.Instance.IsAdsEnabled = false;
        window.MultiplyReward();

        // The multiplied amount, 5 x 2 = 10, goes to the flying gems and to analytics at once,
        // while the reward itself is not given yet.
        Assert.Equal(["Gems 10"], World.Calls);
        Assert.Equal([(DailyBonusId.ChristmasTree, 10)], AnalyticsManager.Instance.DailyBonusRewards);
        Assert.True(view.RewardCollectingNow);
        Assert.Equal(DailyBonusView.GiveRewardClip, view.Animator.CurrentStateName);
        // While the claim is being collected, a tap on the tree must not open the window again, or
        // the same gift could be claimed twice.
        view.OnClickEnterArea();
        Assert.False(Manager.IsCurrentWindowEqual<DailyBonusUniversalWindow>());
        // The two checks bracket the two-second delay: at 1.8 seconds nothing has been given, at
        // 2.2 seconds it has. The doubled reward arrives as the configured 5 gems given twice, not
        // as one sum of 10.
        _runner.Advance(1.8);
        Assert.Empty(Rewards.Given);
        _runner.Advance(0.4);
        Assert.Equal(["Config gems 5", "Config gems 5"], Rewards.Given);
        Assert.Equal(DailyBonusState.ActiveAndWaitReward, model.CurrentState);
    }

    /// <summary>
    /// Covers the two ways a pending collection can be cut short. Both must give the gift
    /// immediately, since the delayed collection would otherwise be lost with the paused game or
    /// the inactive view.
    /// </summary>
    [Fact]
    public void A_claimed_gift_is_collected_at_once_when_the_game_pauses_or_the_view_goes_away()
    {
        Configure(gems: 5);
        DailyBonusesManager.Instance.Init();
        var model = DailyBonusesManager.Instance.GetModel(DailyBonusId.ChristmasTree);
        model.ChangeState(DailyBonusState.ActiveAndRewardReady);
        var canvas = UiBuild.Canvas("Map");
        var view = DailyBonusView.Build(canvas.Transform, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero);
        _runner.Step();
        view.UpdateInfo();

        view.OnCollectReward(multipliedByAd: false);
        Assert.True(view.IsCollectPending);
        // Only one frame follows, far less than two seconds, so the gift seen below comes from the
        // pause and not from the timer.
        EngineLoop.Instance.Pause(true);
        _runner.Step();

        Assert.False(view.IsCollectPending);
        Assert.Equal(["Config gems 5"], Rewards.Given);
        EngineLoop.Instance.Pause(false);

        // A day has to pass before the next gift is ready; the pause is lifted first so that the
        // loop runs again.
        Pass(TimeSpan.FromDays(1));
        Assert.Equal(DailyBonusState.ActiveAndRewardReady, model.CurrentState);
        view.UpdateInfo();
        view.OnCollectReward(multipliedByAd: false);
        // Deactivates the view right after the claim, with no frame between. The second entry in
        // the list therefore comes from the deactivation itself.
        view.GameObject.SetActive(false);
        Assert.Equal(["Config gems 5", "Config gems 5"], Rewards.Given);
    }

    [Fact]
    public void A_declined_video_leaves_the_window_open_and_collects_nothing()
    {
        Configure(gems: 5);
        GameConfig.Instance.IsAdsEnabled = true;
        DailyBonusesManager.Instance.Init();
        DailyBonusesManager.Instance.GetModel(DailyBonusId.ChristmasTree).ChangeState(DailyBonusState.ActiveAndRewardReady);
        var window = Manager.Show<DailyBonusUniversalWindow>();
        // The window is opened directly and not by a tap on the tree, so the test has to tell it
        // which bonus and state to show.
        window.SetBehavior(DailyBonusId.ChristmasTree, DailyBonusState.ActiveAndRewardReady);
        var claims = new List<bool>();
        // The event carries whether the claim is multiplied. A refused video must raise nothing,
        // while the single claim raises false.
        window.CollectRewardEvent += claims.Add;

        window.MultiplyReward();

        Assert.Empty(claims);
        Assert.True(Manager.IsCurrentWindowEqual<DailyBonusUniversalWindow>());
        window.GetSingleReward();
        Assert.Equal([false], claims);
    }

    [Fact]
    public void Taps_reach_the_collect_buttons_and_the_tree()
    {
        // Turns the runner's taps into clicks; the other tests call handlers directly and do
        // without it, apart from the bounce test.
        _ = new Zarvenix.Engine.Core.GameObject("EventSystem").AddComponent<Zarvenix.Engine.Events.EventSystem>();
        Quests.Init();
        // Completed before the window opens, so the collect button is usable by the time the tap
        // lands.
        Quests.CompleteAction(QuestType.GoldGetFromGuests, 50);
        var window = Manager.Show<QuestsWindow>();
        // The tap point is read from the button's place on the screen, so the window first gets 30
        // frames to settle.
        _runner.Step(30);
        _runner.Tap(Centre(window.Rows[2].CollectButton!.Transform));
        _runner.Step(2);
        Assert.Equal(["RewardBox Common shown"], Rewards.Given);
        Assert.Equal(QuestType.FunTapTap, window.Rows[2].Quest!.Type);
        // Closes the window and waits, so that it no longer covers the point where the next tap
        // lands.
        Manager.HideAll();
        _runner.Step(60);

        GameConfig.Instance.loginBonusSettings.daysOfLoginBonus = 7;
        LoginBonusManager.Instance.Init();
        var calendar = Manager.Show<LoginBonusWindow>();
        _runner.Step(30);
        _runner.Tap(Centre(calendar.GetBonusButton!.Transform));
        _runner.Step(2);
        Assert.False(LoginBonusManager.Instance.CanCollectBonus());
        Manager.HideAll();
        _runner.Step(60);

        Configure(gems: 5);
        DailyBonusesManager.Instance.Init();
        DailyBonusesManager.Instance.GetModel(DailyBonusId.ChristmasTree).ChangeState(DailyBonusState.Inactive);
        var canvas = UiBuild.Canvas("Map");
        var view = DailyBonusView.Build(canvas.Transform, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero);
        _runner.Step(2);
        view.UpdateInfo();
        _runner.Tap(Centre(view.Transform));
        _runner.Step(2);
        Assert.True(Manager.IsCurrentWindowEqual<DailyBonusUniversalWindow>());
    }

    [Fact]
    public void The_calendar_collect_button_bounces_on_a_real_tap_and_its_locked_label_takes_the_disabled_colour_until_it_is_usable_again()
    {
        _ = new Zarvenix.Engine.Core.GameObject("EventSystem").AddComponent<Zarvenix.Engine.Events.EventSystem>();
        GameConfig.Instance.loginBonusSettings.daysOfLoginBonus = 7;
        LoginBonusManager.Instance.Init();
        var window = Manager.Show<LoginBonusWindow>();
        _runner.Step(30);
        var button = window.GetBonusButton!;
        // Remembered while the button is still usable, to compare with the colour that comes back
        // at the end.
        var usableColour = window.GetBonusText!.Color;
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);

        _runner.PointerDown(Centre(button.Transform));
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);          // no shrink while held: the bounce follows the tap
        _runner.PointerUp();
        Assert.True(button.IsBouncing);
        Assert.False(LoginBonusManager.Instance.CanCollectBonus());
        _runner.Advance(0.08);                                       // near the bottom of the 0.1 s dip
        // The 0.08 seconds fall inside the 0.1 second dip, so the scale has to be close to
        // BounceScale but not necessarily at it. The small margin below allows for rounding, and
        // 0.93 proves that the button has clearly shrunk.
        Assert.InRange(button.Transform.LocalScale.X, UIButton.BounceScale - 0.005f, 0.93f);
        // Brings the total to 0.22 seconds, by which time the bounce has ended and the scale is
        // back at 1.
        _runner.Advance(0.14);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
        Assert.False(button.IsBouncing);

        Assert.False(button.Interactable);
        Assert.Equal(button.Colors.Disabled, window.GetBonusText.Color);
        // Set by hand instead of waiting a day: the label's colour has to follow the button's
        // state in both directions.
        button.Interactable = true;
        Assert.Equal(usableColour, window.GetBonusText.Color);
    }

    [Fact]
    public void The_calendars_locked_button_says_come_back_tomorrow_in_letters_that_read_on_its_grey()
    {
        GameConfig.Instance.loginBonusSettings.daysOfLoginBonus = 7;
        LoginBonusManager.Instance.Init();
        var window = Manager.Show<LoginBonusWindow>();
        _runner.Step(30);
        // Collects through the handler, so this test needs no event system and no tap to reach the
        // locked state.
        window.OnGetBonus();
        _runner.Step(2);

        var label = window.GetBonusText!;
        Assert.False(window.GetBonusButton!.Interactable);
        Assert.Equal(WindowUi.Term(LoginBonusWindow.BlockedTerm), label.Value);
        // A half-transparent mid grey ran into the grey button and its grey outline: the letters stay opaque and light.
        Assert.True(label.Color.A > 0.99f && MathF.Min(label.Color.R, MathF.Min(label.Color.G, label.Color.B)) > 0.85f, $"the locked label's colour {label.Color}");
    }

    /// <summary>
    /// The loop and the window templates are static and outlive the test object, so they are
    /// cleared here, before the base class does its own cleanup.
    /// </summary>
    public override void Dispose()
    {
        EngineLoop.Reset();
        WindowTemplates.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Replaces the daily-bonus config with a single Christmas tree bonus that doubles on a
    /// multiplied claim. Call it before DailyBonusesManager's Init, as each test here does, so that
    /// the manager starts from this config.
    /// </summary>
    private static void Configure(int gems) => DailyBonusesConfig.Override(new DailyBonusesConfig
    {
        adRewardMultiplier = 2,
        dailyBonuses =
        [
            new DailyBonusConfig
            {
                dailyBonusId = DailyBonusId.ChristmasTree,
                activeStateDurationDays = 6,
                lastChanceStateDurationDays = 2,
                nameLocTerm = "ChristmasTree",
                windowSprite = BonusArt.TreeWindowPicture,
                rewardsConfig = Gems(gems),
            },
        ],
    });

    /// <summary>
    /// Builds a reward of the given number of gems in code. The amount is a string in the config,
    /// so it is written in the invariant culture, and OnLoaded is called by hand because no loader
    /// does it for an object made here.
    /// </summary>
    private static RewardsConfig Gems(int gems)
    {
        var config = new RewardsConfig
        {
            include = RewardIncludeFlags.Resources,
            resources = [new ResourceReward { resourceType = ResourceType.Gems, amount = gems.ToString(System.Globalization.CultureInfo.InvariantCulture) }],
        };
        config.OnLoaded();
        return config;
    }

    /// <summary>
    /// Gives the middle of an element on the screen as a tap point: a rect at X 100 with width 40
    /// gives 120. The transform must be a RectTransform, otherwise the cast throws.
    /// </summary>
    private static System.Numerics.Vector2 Centre(Zarvenix.Engine.Core.Transform transform)
    {
        var rect = ((Zarvenix.Engine.Ui.RectTransform)transform).GetScreenRect();
        return new System.Numerics.Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
    }

    /// <summary>
    /// Moves the test clock and the runner by the same span, so that time-based states and
    /// frame-based updates agree. A day, for example, steps the runner by 86400 seconds.
    /// </summary>
    private void Pass(TimeSpan time)
    {
        Advance(time);
        _runner.StepWith(time.TotalSeconds);
    }
}
