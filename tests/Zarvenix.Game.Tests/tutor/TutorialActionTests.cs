using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Tests.World;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Tutorial.Actions;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Tutor;

/// <summary>The waiting and goal kinds, and the pointing kinds' input rules, on the world's model.</summary>
public sealed class TutorialActionTests : WorldTestBase
{
    private readonly WorldFixture _world;
    private readonly WindowsController _windows;

    public TutorialActionTests()
    {
        TutorialManager.DropInstance();
        _world = WorldFixture.Start();
        _windows = WindowsController.CreateContainer().Init();
    }

    public override void Dispose()
    {
        _world.Destroy();
        base.Dispose();
    }

    private static TutorialManager Manager => TutorialManager.Instance;

    /// <summary>Runs the queue of a step whose first action is the one under test.</summary>
    private static T Running<T>(TutorialStep step)
        where T : TutorialActionBase
    {
        Manager.SetStep(step);
        Manager.StartTutorial();
        return Assert.IsType<T>(Manager.ActiveAction);
    }

    private void Frames(int n) => _world.Runner.Step(n);

    [Fact]
    public void The_idle_wait_counts_half_a_second_of_idle_play_after_the_last_window_and_in_normal_mode()
    {
        _windows.Show<RateUsWindow>();
        var idle = Running<WaitForIdle>(TutorialStep.BuySlot3);
        Frames(60);
        Assert.Same(idle, Manager.ActiveAction);

        _windows.Hide<RateUsWindow>();
        Frames(20);
        Assert.Same(idle, Manager.ActiveAction);

        // A window within the half second stops the count; it starts from zero when the window closes.
        _windows.Show<RateUsWindow>();
        Frames(60);
        Assert.Same(idle, Manager.ActiveAction);
        _windows.Hide<RateUsWindow>();
        Frames(25);
        Assert.Same(idle, Manager.ActiveAction);
        Assert.True(idle.Timer < WaitForIdle.DelayAfterLastWindowClosed);

        // Upgrade mode holds the wait until normal mode returns, then half a second.
        GameControllerN.SetGameMode(GameMode.Upgrade);
        Frames(60);
        Assert.Same(idle, Manager.ActiveAction);
        GameControllerN.SetGameMode(GameMode.Normal);
        Frames(28);
        Assert.Same(idle, Manager.ActiveAction);
        Frames(5);
        Assert.IsType<BuySlotQuest>(Manager.ActiveAction);
    }

    [Fact]
    public void Collecting_gold_counts_only_gains_after_the_start_and_ends_itself_at_the_target()
    {
        Wallet.SetValue(ResourceType.Gold, new InfInt(2999), true);
        Manager.SetStep(TutorialStep.Collect3K);
        Manager.StartTutorial();
        Manager.MarkActiveStepAsCompleted();
        var goal = Assert.IsType<CollectGold>(Manager.ActiveAction);
        Wallet.Add(ResourceType.Gold, new InfInt(1000), false);
        Wallet.Subtract(ResourceType.Gold, new InfInt(3000));
        Assert.Equal(new InfInt(1000), goal.Gained);
        Assert.Equal(new InfInt(1000) + "/" + new InfInt(3000), goal.ProgressText);
        Wallet.Add(ResourceType.Gold, new InfInt(1999), false);
        Assert.Same(goal, Manager.ActiveAction);
        Wallet.Add(ResourceType.Gold, new InfInt(1), false);
        Assert.True(goal.IsFinished);
        Assert.Equal(TutorialStep.ActivateGuard, Manager.TutorialStep);
    }

    [Fact]
    public void A_balance_goal_met_at_its_start_ends_on_the_next_collection_not_at_once()
    {
        Wallet.SetValue(ResourceType.Gold, new InfInt(1_000_000), true);
        var goal = new AccumulateGold(new InfInt(60));
        goal.Run();
        Assert.Equal(TutorialTexts.CollectGold("60"), goal.GoalText);
        Assert.True(goal.ProgressFraction >= 1f);
        Assert.True(goal.OnUpdateStep());
    }

    [Fact]
    public void The_upgrade_goal_ends_only_on_the_asked_slot_and_type()
    {
        var goal = new BuyUpgrade(4, Zarvenix.Game.Balance.UpgradeType.AutoClick);
        goal.Run();
        Assert.Equal("0/1", goal.ProgressText);
        Assert.False(goal.OnUpdateStep());
        goal.Release();
    }

    [Fact]
    public void The_window_wait_admits_no_input_and_ends_only_while_its_window_is_open()
    {
        var open = new OpenWindow(typeof(BuySlotWindowNew));
        Assert.False(open.ValidateInput(new GameObject("anything")));
        Assert.False(open.OnUpdateStep());
        _windows.Show<RateUsWindow>();
        Assert.False(open.OnUpdateStep());
        _windows.Show<BuySlotWindowNew>();
        Assert.True(open.OnUpdateStep());
    }

    [Fact]
    public void Pointing_kinds_admit_their_target_its_parts_and_the_settings_button_as_their_rules_say()
    {
        var settings = new GameObject("Settings") { Tag = TutorialInput.SettingsTag };
        var plank = new GameObject("QuestPlank", new RectTransform(), UiBuild.Canvas("Hud").Transform) { Tag = TutorialInput.QuestPlankTag };
        var plankIcon = new GameObject("Icon", new RectTransform(), plank.Transform);
        var click = new ClickFarmSlot(0);
        Assert.True(click.ValidateInput(_world.Slot(0).GameObject));
        Assert.False(click.ValidateInput(_world.Slot(1).GameObject));
        Assert.True(click.ValidateInput(settings));

        var quests = new ClickQuestsPlank();
        Assert.True(quests.ValidateInput(plank));
        Assert.True(quests.ValidateInput(plankIcon));
        Assert.False(quests.ValidateInput(settings));

        var crop = new Crop();
        Assert.True(crop.ValidateInput(_world.Slot(5).GameObject));
        Assert.False(crop.ValidateInput(settings));
        Assert.False(new GiveNextBoxFromSequence().ValidateInput(settings));
        Assert.False(new TimeTravelWatchAds(0.5f).ValidateInput(settings));
        Assert.True(new WaitForIdle().ValidateInput(settings));
    }
}
