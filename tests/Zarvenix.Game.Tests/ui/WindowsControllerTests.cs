/*
 * Tests the life of windows under WindowsController: templates are read or added, Show copies one
 * and stacks it above the rest, and Hide or HideAll closes windows and destroys them a little
 * later. Manager builds a controller with the templates most tests need. The base class supplies
 * the rest: Runner moves time for animations and delayed destruction, while Events, Reported,
 * Interstitials and StoredVersion show the side effects. Because opening a window stores the save
 * too, tests about closing read the version only after their windows are open.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Variants;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Ui;

public class WindowsControllerTests : WindowTestBase
{
    /// <summary>
    /// Show throws for a class without a template, so these six are added by hand. Tests of
    /// missing, broken or configured templates call Init themselves instead.
    /// </summary>
    private WindowsController Manager()
    {
        var manager = WindowsController.CreateContainer().Init();
        foreach (var type in new[] { typeof(AlphaWindow), typeof(BetaWindow), typeof(StillWindow), typeof(CardsOfferFromSequenceWindow), typeof(CardsOfferNewGuestWindow), typeof(QuestsWindow) })
        {
            manager.AddTemplate(type);
        }

        return manager;
    }

    [Fact]
    public void Asking_every_frame_for_a_window_not_open_logs_the_miss_once_until_one_has_been_open()
    {
        var manager = Manager();
        // Counts over the whole log of the test, so the expected numbers below add up: one for
        // AlphaWindow, one for BetaWindow, and one more for AlphaWindow after it has been open.
        int Misses() => Logged.Count(l => l.Message.Contains("Current window in null", StringComparison.Ordinal));

        for (var frame = 0; frame < 600; frame++)
        {
            Assert.Null(manager.GetCurrentWindow<AlphaWindow>());
        }

        Assert.Equal(1, Misses());

        // Another class has a miss of its own; a window of the class, once open, starts over.
        Assert.Null(manager.GetCurrentWindow<BetaWindow>());
        Assert.Equal(2, Misses());
        manager.Show<AlphaWindow>();
        manager.Hide<AlphaWindow>();
        for (var frame = 0; frame < 600; frame++)
        {
            Assert.Null(manager.GetCurrentWindow<AlphaWindow>());
        }

        Assert.Equal(3, Misses());
    }

    [Fact]
    public void Windows_stack_with_rising_sorting_orders_and_a_new_one_goes_above_the_last_opened()
    {
        var manager = Manager();
        var a = manager.Show<AlphaWindow>();
        var b = manager.Show<BetaWindow>();
        Assert.Equal((0, 1), (a.SortingOrder, b.SortingOrder));

        manager.Hide<AlphaWindow>();
        var c = manager.Show<AlphaWindow>();
        // Only b, with order 1, is left open here. The new order is one above the last opened
        // window; taken from the number of open windows it would be 1 and tie with b.
        Assert.Equal(2, c.SortingOrder);
        Assert.Equal([b, c], manager.OpenWindows);

        // Each window draws on its own canvas above the others, stretched over the screen.
        Assert.True(c.WindowCanvas!.OverrideSorting);
        Assert.Equal(SortingLayers.Windows, c.WindowCanvas.SortingLayerName);
        var rect = (RectTransform)c.Transform;
        // Anchors from zero to one with zero offsets make the window exactly as large as its
        // parent, whatever the screen size.
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), (rect.AnchorMin, rect.AnchorMax, rect.OffsetMin, rect.OffsetMax));
        Assert.Same(manager.Transform, c.Transform.Parent);
    }

    // Drawn and taking taps: the parts active, the root's group (if any) opaque and blocking.
    private static bool Drawn(BaseWindow window) =>
        window.Panel!.GameObject.ActiveInHierarchy
        && (window.GetComponent<CanvasGroup>() is not { } group || (group.Alpha == 1f && group.BlocksRaycasts));

    [Fact]
    public void Only_the_top_window_is_drawn_and_closing_it_brings_back_the_one_below_as_it_was()
    {
        var manager = Manager();
        var a = manager.Show<AlphaWindow>();
        // A part already switched off before the window is covered. Uncovering must not switch on
        // every child, or this one would wrongly appear.
        var hiddenPart = new GameObject("Hidden", new RectTransform(), a.Transform);
        hiddenPart.SetActive(false);
        var b = manager.Show<BetaWindow>();
        var c = manager.Show<StillWindow>();
        Assert.Equal((false, false, true), (Drawn(a), Drawn(b), Drawn(c)));
        Assert.Equal((true, true, false), (a.IsCovered, b.IsCovered, c.IsCovered));

        // A window in the middle closing changes nothing on screen; the top closing shows the next.
        manager.Hide<BetaWindow>();
        Assert.Equal((false, true), (Drawn(a), Drawn(c)));
        manager.Hide<StillWindow>();
        Assert.True(Drawn(a));
        Assert.False(a.IsCovered);
        Assert.False(hiddenPart.ActiveSelf);

        // A covered window's parts stay enabled (their subscriptions go on); a group of its own comes back as it was.
        var group = a.GameObject.GetComponent<CanvasGroup>()!;
        // A value other than 1 proves that the group's earlier alpha is remembered: putting back a
        // fixed 1 would pass the earlier checks but fail the last one.
        group.Alpha = 0.5f;
        manager.Show<BetaWindow>();
        Assert.True(a.Panel!.GameObject.ActiveInHierarchy);
        Assert.Equal((0f, false), (group.Alpha, group.BlocksRaycasts));
        manager.Hide<BetaWindow>();
        Assert.Equal((0.5f, true), (group.Alpha, group.BlocksRaycasts));
    }

    [Fact]
    public void A_window_asked_for_when_free_waits_for_the_last_open_window_and_opens_only_while_still_due()
    {
        var manager = Manager();
        var setups = new List<BaseWindow>();
        // Nothing is open, so the window opens within this call. The setup callback receives the
        // window, and the list records which windows were set up and in what order.
        manager.ShowWhenFree(typeof(BetaWindow), setups.Add);
        var first = Assert.IsType<BetaWindow>(Assert.Single(manager.OpenWindows));
        Assert.Equal([first], setups);

        // Over an open window: both wait, in order; the one no longer due is dropped.
        var due = false;
        // The condition reads the captured variable when the window's turn comes, not when it is
        // asked for. It is still false when BetaWindow closes, so AlphaWindow is dropped without
        // its setup being called.
        manager.ShowWhenFree(typeof(AlphaWindow), setups.Add, () => due);
        manager.ShowWhenFree(typeof(StillWindow), setups.Add);
        Assert.Equal(2, manager.WaitingWindowsCount);
        Assert.Equal([first], manager.OpenWindows);
        // A direct Show does not wait. Closing that window leaves BetaWindow open, so the two
        // waiting ones stay where they are.
        manager.Show<AlphaWindow>();
        manager.Hide<AlphaWindow>();
        Assert.Equal(2, manager.WaitingWindowsCount);
        manager.Hide<BetaWindow>();
        var still = Assert.IsType<StillWindow>(Assert.Single(manager.OpenWindows));
        Assert.Equal([first, still], setups);
        Assert.True(LoggedContaining("No longer due: AlphaWindow"));

        due = true;
        manager.ShowWhenFree(typeof(AlphaWindow), setups.Add, () => due);
        // The same request with the condition now true opens AlphaWindow as soon as the last open
        // window closes.
        manager.Hide<StillWindow>();
        Assert.IsType<AlphaWindow>(Assert.Single(manager.OpenWindows));
        Assert.Equal(0, manager.WaitingWindowsCount);
    }

    [Fact]
    public void Every_opening_stores_the_save_and_so_does_the_last_close_in_the_main_scene()
    {
        var manager = Manager();
        var start = StoredVersion;
        manager.Show<AlphaWindow>();
        manager.Show<BetaWindow>();
        // Each stored save raises the version by one, so two openings give start + 2.
        Assert.Equal(start + 2, StoredVersion);

        manager.Hide<BetaWindow>();
        Assert.Equal(start + 2, StoredVersion);
        // BetaWindow was not the last one open, so its close neither stores the save nor lets the
        // tutorial start.
        Assert.False(GameControllerN.TryStartTutorial);
        manager.Hide<AlphaWindow>();
        Assert.Equal(start + 3, StoredVersion);
        Assert.True(GameControllerN.TryStartTutorial);
        Assert.Equal(["start", "end"], Events);
        // Both closes ask for an interstitial, the last one included, unlike the save, which only
        // the last close stores.
        Assert.Equal(2, Interstitials);
    }

    [Fact]
    public void In_the_loading_scene_the_last_close_stores_nothing_raises_nothing_and_asks_for_no_interstitial()
    {
        EnterLoadingScene();
        var manager = Manager();
        manager.Show<AlphaWindow>();
        // Read after the opening, so that only a save made by the close could change it.
        var version = StoredVersion;
        manager.Hide<AlphaWindow>();
        Assert.Equal(version, StoredVersion);
        Assert.Equal(["start"], Events);
        Assert.Equal(0, Interstitials);
        Assert.False(GameControllerN.TryStartTutorial);
    }

    [Fact]
    public void Hide_closes_the_topmost_window_of_exactly_that_class()
    {
        var manager = Manager();
        var first = manager.Show<AlphaWindow>();
        manager.Show<BetaWindow>();
        var second = manager.Show<AlphaWindow>();

        // Looking up and closing work from opposite ends: GetCurrentWindow gives the oldest open
        // window of the class, while Hide closes the newest.
        Assert.Same(first, manager.GetCurrentWindow<AlphaWindow>());
        manager.Hide<AlphaWindow>();
        Assert.DoesNotContain(second, manager.OpenWindows);
        // BetaWindow is now on top, yet the answer for AlphaWindow is true: the question is
        // whether a window of the class is open at all, not whether it is the top one.
        Assert.True(manager.IsCurrentWindowEqual<AlphaWindow>());
        manager.Hide<AlphaWindow>();
        Assert.False(manager.IsCurrentWindowEqual<AlphaWindow>());
        Assert.True(manager.IsCurrentWindowEqual<BetaWindow>());
        Assert.Null(manager.GetCurrentWindow<AlphaWindow>());
        Assert.True(LoggedContaining("Current window in null"));

        // Nothing open of a class: only the log line.
        manager.Hide<StillWindow>();
        Assert.True(LoggedContaining("[WindowsController] Hide: StillWindow"));
        Assert.Single(manager.OpenWindows);
    }

    [Fact]
    public void A_closed_window_is_destroyed_half_a_second_later_and_its_hidden_event_comes_at_once()
    {
        var manager = Manager();
        var window = manager.Show<AlphaWindow>();
        var shown = 0;
        var hidden = 0;
        // Subscribed after Show has returned, so only later raises are counted. The count is still
        // 0 at the end, although the window turns visible within the next 0.3 seconds.
        window.WindowShownEvent += () => shown++;
        window.WindowHiddenEvent += () => hidden++;
        Runner.Advance(0.3);
        Assert.True(window.IsVisible);

        window.HideWindow();
        Assert.Equal(1, hidden);
        // The window leaves the open list at once, while its object lives on for the disappear
        // animation.
        Assert.False(manager.IsAnyWindowOpened());
        // The two steps lie on either side of the half second: alive at 0.4, gone by 0.6.
        Runner.Advance(0.4);
        Assert.True(EngineObject.IsAlive(window));
        Runner.Advance(0.2);
        Assert.False(EngineObject.IsAlive(window));
        Assert.False(window.IsVisible);
        Assert.Equal(0, shown);
    }

    [Fact]
    public void The_appear_animation_scales_past_1_and_settles_and_only_then_the_window_is_visible()
    {
        var manager = Manager();
        var window = manager.Show<AlphaWindow>();
        Assert.Equal(1, window.Inits);
        Assert.False(window.OpenWhileInit);
        // Right after Show, before any time has passed, the window is open but still fully shrunk
        // and transparent, and the tutorial has not been told of it.
        Assert.Equal(Vector2.Zero, window.Panel!.LocalScale);
        Assert.Equal(0f, window.PanelGroup!.Alpha);
        Assert.Equal(0f, window.BlockImage!.Color.A);
        Assert.DoesNotContain(TutorialAction.OpenWindow, Reported);

        Runner.Advance(0.2);
        // At 0.2 seconds the panel is larger than its final size; by 0.27 it has settled at 1, and
        // only then do IsVisible and the tutorial report follow.
        Assert.InRange(window.Panel.LocalScale.X, 1.05f, 1.1f);
        Assert.False(window.IsVisible);
        Runner.Advance(0.07);
        Assert.Equal(1f, window.Panel.LocalScale.X, 3);
        Assert.Equal(1f, window.PanelGroup.Alpha, 3);
        Assert.Equal(WindowTemplates.DimmerAlpha, window.BlockImage.Color.A, 3);
        Assert.Equal(1f, window.CloseTransform!.LocalScale.X, 3);
        Assert.True(window.IsVisible);
        Assert.Equal([TutorialAction.OpenWindow], Reported);

        // The disappear animation: up to 1.1, then down to nothing while fading.
        window.HideWindow();
        Runner.Advance(0.05);
        Assert.InRange(window.Panel.LocalScale.X, 1.05f, 1.1f);
        // At 0.27 seconds of closing the animation is over but the window is not yet destroyed, so
        // its parts can still be read.
        Runner.Advance(0.22);
        Assert.Equal(0f, window.Panel.LocalScale.X, 3);
        Assert.Equal(0f, window.PanelGroup.Alpha, 3);
        Assert.False(window.GetComponent<GameGraphicRaycaster>()!.Enabled);
    }

    [Fact]
    public void A_window_without_animation_reports_itself_visible_during_show_before_it_joins_the_list()
    {
        var manager = Manager();
        var opened = new List<bool>();
        // Asks the manager at the very moment of the report. The single false shows that the
        // report comes from inside Show, before the window is in the open list.
        TutorialManager.ActionReported += _ => opened.Add(manager.IsAnyWindowOpened());
        var window = manager.Show<StillWindow>();
        Assert.True(window.IsVisible);
        Assert.Equal([false], opened);
    }

    [Fact]
    public void Hide_all_raises_the_end_event_once_and_asks_for_no_interstitial_or_save()
    {
        var manager = Manager();
        manager.Show<AlphaWindow>();
        manager.Show<BetaWindow>();
        manager.Show<AlphaWindow>();
        var version = StoredVersion;
        manager.HideAll();
        // The second call finds nothing open and must not raise the end event again.
        manager.HideAll();
        Assert.Equal(["start", "end"], Events);
        Assert.Equal(0, Interstitials);
        Assert.Equal(version, StoredVersion);
        Assert.False(manager.IsAnyWindowOpened());

        // The restart's reset also drops every subscriber of both events.
        manager.Show<AlphaWindow>();
        manager.Reset();
        manager.Show<AlphaWindow>();
        // The second pair comes from the Show and from the closing that Reset does before it drops
        // the subscribers. The Show after the reset adds nothing, since no handler is left.
        Assert.Equal(["start", "end", "start", "end"], Events);
    }

    /// <summary>
    /// QuestsWindow appears twice because its exception depends on a setting: with HardPrestige off
    /// its close asks for no interstitial, with it on it asks for one like BetaWindow.
    /// </summary>
    [Theory]
    [InlineData(typeof(CardsOfferFromSequenceWindow), false, 0)]
    [InlineData(typeof(CardsOfferNewGuestWindow), false, 1)]
    [InlineData(typeof(QuestsWindow), false, 0)]
    [InlineData(typeof(QuestsWindow), true, 1)]
    [InlineData(typeof(BetaWindow), false, 1)]
    public void Closing_a_window_asks_for_an_interstitial_unless_its_exact_class_is_excepted(Type type, bool hardPrestige, int expected)
    {
        if (hardPrestige)
        {
            BehaviorsManager.Instance.CheatReplaceBehavior("HardPrestige", "Enabled");
            // Confirms that the replacement took effect; otherwise the case would quietly repeat
            // the one with the setting off.
            Assert.True(BehaviorsManager.Instance.HardPrestige.Enabled);
        }

        var manager = Manager();
        // Keeps a window open underneath, so the tested close is not the last one and no end event
        // is raised.
        manager.Show<AlphaWindow>();
        manager.Show(type);
        manager.Hide(type);
        Assert.Equal(expected, Interstitials);
        Assert.Equal(["start"], Events);
    }

    [Fact]
    public void Showing_a_class_without_a_template_fails_and_touches_nothing()
    {
        var manager = WindowsController.CreateContainer().Init();
        var version = StoredVersion;
        var error = Assert.Throws<InvalidOperationException>(() => manager.Show<BetaWindow>());
        Assert.Contains(nameof(BetaWindow), error.Message);
        // The missing template is noticed before the save is stored, the start event raised or a
        // window added to the list.
        Assert.Equal(version, StoredVersion);
        Assert.Empty(Events);
        Assert.False(manager.IsAnyWindowOpened());
    }

    [Fact]
    public void The_template_list_of_the_configuration_is_read_in_order_and_an_unknown_name_is_logged()
    {
        // Must be written before Init, which reads the list. The repeated name does no harm, and
        // the unknown one between them does not stop the reading.
        WriteConfig("WindowPrefabs", "{ \"windows\": [\"MergeAccountsWindow\", \"NoSuchWindow\", \"MergeAccountsWindow\"] }");
        var manager = WindowsController.CreateContainer().Init();
        Assert.True(manager.HasTemplate(typeof(Zarvenix.Game.Ui.Windows.MergeAccountsWindow)));
        Assert.True(LoggedContaining("No window class named NoSuchWindow"));
        Assert.Same(manager, WindowsController.Instance);
        Assert.NotNull(manager.Show<Zarvenix.Game.Ui.Windows.MergeAccountsWindow>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_window_whose_builder_fails_or_makes_nothing_is_logged_and_the_others_are_still_built(bool throws)
    {
        // The two cases are a builder that throws and one that returns null. Both must end alike:
        // a log line, no template, and a Show that throws as for any class without one.
        WindowTemplates.Register<BrokenWindow>(() => throws ? throw new InvalidOperationException("no art") : null!);
        WriteConfig("WindowPrefabs", "{ \"windows\": [\"BrokenWindow\", \"MergeAccountsWindow\"] }");
        var manager = WindowsController.CreateContainer().Init();
        Assert.False(manager.HasTemplate(typeof(BrokenWindow)));
        Assert.True(manager.HasTemplate(typeof(Zarvenix.Game.Ui.Windows.MergeAccountsWindow)));
        Assert.True(LoggedContaining("The window BrokenWindow could not be built"));
        Assert.Throws<InvalidOperationException>(() => manager.Show<BrokenWindow>());
        Assert.NotNull(manager.Show<Zarvenix.Game.Ui.Windows.MergeAccountsWindow>());
    }

    [Fact]
    public void A_window_that_fails_to_fill_itself_is_removed_and_the_next_one_opens_as_the_first()
    {
        var manager = Manager();
        manager.AddTemplate<FailingWindow>();
        Assert.Throws<InvalidOperationException>(() => manager.Show<FailingWindow>());
        Assert.False(manager.IsAnyWindowOpened());
        // Checked without a step of the engine in between, so the failed copy must already be gone
        // from the manager when the exception reaches the caller.
        Assert.DoesNotContain(manager.Transform.Children, c => c.GameObject.Name.StartsWith(nameof(FailingWindow), StringComparison.Ordinal));
        Assert.Empty(Events);

        var next = manager.Show<AlphaWindow>();
        // Order 0 and a start event show that the failed window left no trace in the stack: the
        // next one counts as the first.
        Assert.Equal(0, next.SortingOrder);
        Assert.Equal(["start"], Events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_window_that_fails_while_closing_still_closes_and_the_others_close_with_it(bool all)
    {
        var manager = Manager();
        manager.AddTemplate<FailingCloseWindow>();
        var failing = manager.Show<FailingCloseWindow>();
        var other = manager.Show<AlphaWindow>();
        if (all)
        {
            manager.HideAll();
        }
        else
        {
            // Closes the failing window while the other is still open, then the other by its own
            // method. Both ways of closing must leave the same log line, events and empty list.
            manager.Hide<FailingCloseWindow>();
            other.HideWindow();
        }

        Assert.True(LoggedContaining("The window FailingCloseWindow failed while closing"));
        Assert.False(manager.IsAnyWindowOpened());
        Assert.Equal(["start", "end"], Events);
        Runner.Advance(0.6);
        Assert.False(EngineObject.IsAlive(failing));
        Assert.False(EngineObject.IsAlive(other));
    }

    [Fact]
    public void A_window_stops_its_timer_when_it_closes_or_when_it_is_destroyed_without_closing()
    {
        var manager = Manager();
        manager.AddTemplate<TimedWindow>();
        var closed = manager.Show<TimedWindow>();
        closed.HideWindow();
        Assert.Equal(1, closed.Timer!.Disposals);
        Runner.Advance(0.6);
        // Destruction follows half a second after closing and must not dispose the timer a second
        // time.
        Assert.Equal(1, closed.Timer!.Disposals);

        var dropped = manager.Show<TimedWindow>();
        // Destroys the object without going through Hide, so the timer has to be stopped by the
        // destruction itself, which is done by the end of the next step.
        EngineObject.Destroy(dropped.GameObject);
        Runner.Step();
        Assert.False(EngineObject.IsAlive(dropped));
        Assert.Equal(1, dropped.Timer!.Disposals);
    }

    [Fact]
    public void A_window_asked_for_before_the_loading_scene_inits_the_manager_uses_the_scene_container()
    {
        var container = WindowsController.CreateContainer();
        Assert.Same(container, WindowsController.Instance);
        // CreateContainer alone already sets Instance, and Init returns that same object. A second
        // container would show up as another root named Windows.
        Assert.Same(container, container.Init());
        Assert.Single(Zarvenix.Engine.Scenes.SceneManager.DontDestroyOnLoadScene.RootObjects, o => o.Name == "Windows");
    }

    [Fact]
    public void The_animation_end_handler_calls_its_window_back()
    {
        var manager = Manager();
        var window = manager.Show<AlphaWindow>();
        var handler = window.GameObject.AddComponent<AnimationEndHandler>();
        handler.OnAnimationEnd();
        // Without a window set the call does nothing, even though the handler sits on the window's
        // own object: it does not look for the window itself.
        Assert.Equal(0, window.AnimationEnds);
        handler.Window = window;
        handler.OnAnimationEnd();
        Assert.Equal(1, window.AnimationEnds);
    }
}
