/*
 * Holds the gallery list WindowSamples.All against the window classes of the game, then plays each
 * entry through as a user would. Entries feeds the entry names to the theory, which finds the
 * sample again by name, opens it in a fresh WindowsController, lets the opening animation finish
 * and taps the centre of the close button. Two window classes keep their close covered for a
 * while, so for them a tap must first fail and the cover must lift before the common ending runs.
 */
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Ui;

namespace Zarvenix.Game.Tests.Ui;

/// <summary>Every window of the game has its gallery entry, and every entry opens a window the pointer can close.</summary>
public class WindowGalleryTests : WindowTestBase
{
    /// <summary>
    /// Passes plain names, not samples, so each test case is labelled by the entry it opens.
    /// </summary>
    public static TheoryData<string> Entries() => new(WindowSamples.All.Select(s => s.Name));

    [Fact]
    public void Every_window_class_of_the_game_has_exactly_one_gallery_entry_with_its_own_name()
    {
        var windows = WindowSamples.WindowClasses().ToArray();
        // With no classes found, the check below would pass without having compared anything.
        Assert.NotEmpty(windows);
        // Counting with != 1 catches a class with no entry as well as one with two.
        var missing = windows.Where(t => WindowSamples.All.Count(s => s.WindowType == t) != 1).Select(t => t.Name).ToArray();
        Assert.True(missing.Length == 0, "no single gallery entry for: " + string.Join(", ", missing));
        // Names differing only in case count as one here, because Find ignores case, as the last
        // line shows, and could not tell them apart.
        Assert.Equal(WindowSamples.All.Count, WindowSamples.All.Select(s => s.Name).Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.Equal("merge-accounts", WindowSample.NameOf(typeof(Zarvenix.Game.Ui.Windows.MergeAccountsWindow)));
        Assert.Same(WindowSamples.For(typeof(Zarvenix.Game.Ui.Windows.UpgradeSlotForVideoWindow)), WindowSamples.Find("Upgrade-Slot-For-Video"));
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void Each_entry_opens_its_window_and_a_tap_on_its_close_button_closes_it(string name)
    {
        var sample = WindowSamples.Find(name)!;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var manager = WindowsController.CreateContainer().Init();
        var window = sample.Open(manager);
        Assert.IsType(sample.WindowType, window);
        Runner.Advance(0.5);
        Assert.True(window.IsVisible);
        if (window is Zarvenix.Game.Ui.Windows.ExclusiveSpecialOfferWindow exclusive)
        {
            // Its close is covered while the spinner turns four times.
            Assert.True(exclusive.ExitBlocked, $"{name}: the close is not covered at first");
            var covered = window.GameObject.GetComponentInChildren<WindowCloseButton>()!;
            Runner.Tap(((RectTransform)covered.Transform).GetScreenRect().Center);
            Runner.Step();
            Assert.True(manager.IsCurrentWindowEqual(sample.WindowType), $"{name}: a tap closed it through the cover");
            Runner.Advance(2.5);
            Assert.False(exclusive.ExitBlocked, $"{name}: the close is still covered after four turns");
        }

        // Entered only when the close is covered at this moment; otherwise the test goes straight
        // to the tap that must close the window.
        if (window is Zarvenix.Game.Ui.Windows.NoAdWindow { ExitBlocked: true } noAd)
        {
            // While the video loads the close is covered for five turns of the spinner.
            var covered = window.GameObject.GetComponentInChildren<WindowCloseButton>()!;
            Runner.Tap(((RectTransform)covered.Transform).GetScreenRect().Center);
            Runner.Step();
            Assert.True(manager.IsCurrentWindowEqual(sample.WindowType), $"{name}: a tap closed it through the cover");
            // With the 0.5 seconds before the first tap this makes about 5.1 seconds since
            // opening, just past the five turns.
            Runner.Advance(4.6);
            Assert.False(noAd.ExitBlocked, $"{name}: the close is still covered after five turns");
        }

        // The button is found by its object and pressed where the engine lays it out.
        var close = window.GameObject.GetComponentInChildren<WindowCloseButton>();
        Assert.NotNull(close);
        var rect = ((RectTransform)close.Transform).GetScreenRect();
        // Without this a button of no area would show up only as a tap that closed nothing.
        Assert.True(rect.Width > 0 && rect.Height > 0, $"{name}: the close button has no size on screen");
        Runner.Tap(rect.Center);
        Runner.Step();
        Assert.False(manager.IsCurrentWindowEqual(sample.WindowType), $"{name}: still open after a tap on its close button");
    }
}
