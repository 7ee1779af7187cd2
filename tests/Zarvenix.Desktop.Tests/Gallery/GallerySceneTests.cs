/*
 * Drives the gallery screen through a headless runner, with taps, drags and typed keys, and reads
 * the results from the widgets and the draw list. The constructor starts the scene and runs five
 * frames, and xUnit creates a new instance per test, so no test depends on another's input.
 * Objects are found by their names in the scene, so renaming one there breaks these tests. Tap and
 * Find are the shared helpers: a tap goes to the centre of the object's screen rectangle and is
 * followed by a frame.
 */
using System.Numerics;
using Zarvenix.Desktop.Gallery;
using Zarvenix.Desktop.Tests.Support;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Effects;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Desktop.Tests.Gallery;

/// <summary>The gallery screen run headless: its widgets are there, drawn and working.</summary>
public sealed class GallerySceneTests : HostTest
{
    private readonly HeadlessRunner _runner = new();

    public GallerySceneTests()
    {
        GalleryScene.Start();
        _runner.Step(5);
    }

    [Fact]
    public void Every_widget_and_painted_piece_is_on_the_screen()
    {
        _runner.Advance(1.0);
        // Collects the distinct sprite names of the current draw list; commands without a name are
        // dropped.
        var sprites = EngineLoop.Instance.DrawList.Commands.ToArray().Select(c => c.Name).Where(n => n != null).ToHashSet();
        string[] expected =
        [
            SpriteNames.WindowPanel, SpriteNames.WindowRibbon, SpriteNames.ButtonGreen, SpriteNames.ButtonBlue,
            SpriteNames.ButtonOrange, SpriteNames.Badge, SpriteNames.ProgressTrack, SpriteNames.ProgressFill,
            SpriteNames.IconGold, SpriteNames.IconSeeds, SpriteNames.IconGems, SpriteNames.TabButtonSelected,
            SpriteNames.SliderHandle, SpriteNames.ToggleTrackOn, SpriteNames.ListRow, SpriteNames.Sparkle,
        ];
        // Joins all missing names, so that one failure reports the whole gap and not just the
        // first.
        var missing = string.Join(", ", expected.Where(e => !sprites.Contains(e)));
        Assert.True(missing.Length == 0, $"not drawn: {missing}");

        Assert.NotNull(Find<TabGroup>("Tabs"));
        Assert.NotNull(Find<ListView>("Viewport"));
        Assert.NotNull(Find<Dropdown>("Quality"));
        Assert.NotNull(Find<InputField>("Name Field"));
        Assert.NotNull(Find<Slider>("Music Slider"));
        Assert.NotNull(Find<Toggle>("Vibration Switch"));
        Assert.Equal(6, Find<ListView>("Viewport").ActiveRows.Count); // four rows in view and two of margin below
    }

    [Fact]
    public void Tabs_switch_the_list_and_a_claim_updates_its_row()
    {
        var list = Find<ListView>("Viewport");
        Assert.Equal("Daily gold 1", TitleOf(list, 0));

        Tap("Tab Events");
        Assert.Equal("Festival gold 1", TitleOf(list, 0));
        Tap("Tab Shop");
        Assert.Equal("Gem pack 1", TitleOf(list, 0));
        // The shop tab has index 1, although it is tapped last here.
        Assert.Equal(1, Find<TabGroup>("Tabs").SelectedIndex);

        // The row is fetched after the tab switch, so the button belongs to the shop's first row,
        // "Gem pack 1".
        var claim = list.GetRow(0)!.Transform.Find("Claim")!;
        _runner.Tap(((RectTransform)claim).GetScreenRect().Center);
        _runner.Step();
        Assert.Equal("Done", claim.Find("Label")!.GameObject.GetComponent<Text>()!.Value);
        Assert.False(claim.GameObject.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void The_settings_respond_to_the_pointer()
    {
        var slider = Find<Slider>("Music Slider");
        var track = ((RectTransform)slider.Transform).GetScreenRect();
        // Drags from 70% to 20% of the track's width along its middle line, which should leave the
        // slider at 20.
        _runner.Drag(new Vector2(track.X + (track.Width * 0.7f), track.Center.Y), new Vector2(track.X + (track.Width * 0.2f), track.Center.Y));
        // A precision of 0 compares whole numbers, so a value such as 19.7 still passes as 20.
        Assert.Equal(20f, slider.Value, 0);
        Assert.Equal("20%", GameObject.Find("Music Value")!.GetComponent<Text>()!.Value);

        var alerts = Find<Toggle>("Alerts Switch");
        Tap("Alerts Switch");
        Assert.True(alerts.IsOn);

        // The two language toggles exclude each other: turning RU on must turn EN off without a
        // tap on it.
        var ru = Find<Toggle>("RU");
        Tap("RU");
        Assert.True(ru.IsOn);
        Assert.False(Find<Toggle>("EN").IsOn);

        var dropdown = Find<Dropdown>("Quality");
        Tap("Quality");
        Assert.True(dropdown.IsExpanded);
        // The opened list gets 0.3 seconds before its item is measured, because the tap goes to
        // the point the item occupies at that moment.
        _runner.Advance(0.3);
        var ultra = (RectTransform)dropdown.ListObject!.Transform.Find("Panel/Viewport/Content/Item 3")!;
        _runner.Tap(ultra.GetScreenRect().Center);
        _runner.Step();
        Assert.Equal("Ultra", dropdown.CaptionText!.Value);

        var field = Find<InputField>("Name Field");
        Tap("Name Field");
        _runner.Type("Bo");
        // The text is checked only after Enter, so this covers typing and confirming together.
        _runner.PressKey(HostKeys.Enter);
        Assert.Equal("Bo", field.Text);
    }

    [Fact]
    public void Play_throws_coins_that_go_away()
    {
        var burst = GameObject.Find("Coin Burst")!.GetComponent<ParticleEffect>()!;
        // The burst must be idle first, or the particles counted after the tap could come from an
        // earlier one.
        Assert.False(burst.IsAlive());
        Tap("Play Button");
        Assert.Equal(16, burst.ParticleCount);
        Assert.Contains(EngineLoop.Instance.DrawList.Commands.ToArray(), c => c.Name == SpriteNames.Coin);
        // After 1.5 seconds no particle may be left, so the burst has to end on its own.
        _runner.Advance(1.5);
        Assert.False(burst.IsAlive());
    }

    /// <summary>
    /// Throws with the wanted type and name both when the object is missing and when it lacks the
    /// component, which reads better than a null reference later in a test.
    /// </summary>
    private static T Find<T>(string name)
        where T : class => GameObject.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{name}'");

    private static string TitleOf(ListView list, int index) =>
        list.GetRow(index)!.Transform.Find("Title")!.GameObject.GetComponent<Text>()!.Value;

    /// <summary>
    /// Throws if the object is missing. The extra frame lets the widgets react before the caller
    /// looks at them.
    /// </summary>
    private void Tap(string name)
    {
        var rt = (RectTransform)GameObject.Find(name)!.Transform;
        _runner.Tap(rt.GetScreenRect().Center);
        _runner.Step();
    }
}
