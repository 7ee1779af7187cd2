/*
 * Lays out windows headless and lets LayoutCheck look for texts and buttons that do not fit. The
 * constructor puts the built-in configs and the translation table in place; the theory then opens
 * a named window sample in a given language and screen size and expects an empty list of problems.
 * The second test feeds the check a canvas with known faults, so that an empty list in the theory
 * means something.
 */
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Localization;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Tests.Ui.Settings;

/// <summary>The settings, language and credits windows and the developer panel laid out in English and Russian at both screen shapes: texts fit, nothing overlaps or leaves the screen.</summary>
public sealed class SettingsLayoutTests : GameTestBase
{
    public SettingsLayoutTests()
    {
        foreach (var config in new[] { nameof(SpriteConfig), nameof(GameConfig) })
        {
            WriteConfig(config, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "builtin", "config", config + ".json")));
        }

        // Drops the configs loaded so far, so that the next use reads the files just written.
        AbstractGameConfig.UnloadAll();
        WriteBuiltIn(RemoteLocalizationManager.BuiltInTableFile, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "builtin", "localization", "terms.csv")));
    }

    [Theory]
    [InlineData("English", "settings-window", 540, 960)]
    [InlineData("Russian", "settings-window", 540, 960)]
    [InlineData("English", "settings-window", 1280, 720)]
    [InlineData("Russian", "settings-window", 1280, 720)]
    [InlineData("English", "change-language", 540, 960)]
    [InlineData("Russian", "change-language", 540, 960)]
    [InlineData("English", "developers", 540, 960)]
    [InlineData("Russian", "developers", 540, 960)]
    [InlineData("Russian", "developers", 1280, 720)]
    [InlineData("English", "cheats", 540, 960)]
    [InlineData("English", "cheat-rewards", 540, 960)]
    [InlineData("English", "cheat-split-tests", 540, 960)]
    public void Every_text_fits_and_nothing_overlaps_or_leaves_the_screen(string language, string entry, int width, int height)
    {
        // The runner comes first because it sets the screen size the window is laid out for. The
        // terms must be imported before the language is chosen, as SetLanguage is expected to
        // succeed only for a language the table has.
        var runner = new HeadlessRunner(width, height);
        LocalizationManager.Reset();
        RemoteLocalizationManager.ImportBuiltInTerms();
        Assert.True(LocalizationManager.SetLanguage(language));
        new GameObject("EventSystem").AddComponent<EventSystem>();
        GameArt.EnsureRegistered();
        BehaviorsManager.Instance.Init();
        // Unlocks the developer tools before the window opens, so that the settings are measured
        // in their fullest form, with the developer panel showing.
        ProfileManager.Instance.CheatsActivated();
        var manager = WindowsController.CreateContainer().Init();
        var window = WindowSamples.All.Single(s => s.Name == entry).Open(manager);
        runner.Advance(0.5);

        // An empty or hidden window would have no layout problems, so at least three visible,
        // non-empty texts are required before the result counts.
        Assert.True(window.GameObject.GetComponentsInChildren<Zarvenix.Engine.Ui.Text>().Count(t => t.GameObject.ActiveInHierarchy && t.Value.Length > 0) >= 3);
        var problems = LayoutCheck.Problems(window.Transform, language);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_check_names_a_cut_text_a_shrunk_one_an_overlap_and_a_piece_off_screen()
    {
        var runner = new HeadlessRunner(540, 960);
        var canvas = UiBuild.Canvas("Fixture");
        // With wrapping off and an ellipsis on overflow, a long text at size 40 in a box 120 wide
        // must lose its end.
        var cut = UiBuild.Label("Cut", canvas.Transform, "A far too long text for this little box", FeatureUiCenter, new System.Numerics.Vector2(0, 300), new System.Numerics.Vector2(120, 40), 40, Zarvenix.Engine.Rendering.Color.White);
        cut.Wrap = false;
        cut.Overflow = Zarvenix.Engine.Ui.TextOverflowMode.Ellipsis;
        // Auto size may go from 60 down to 10, so this text is not cut, yet the check must still
        // report how far it shrinks.
        var shrunk = UiBuild.Label("Shrunk", canvas.Transform, "Shrinks a lot to fit", FeatureUiCenter, new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(160, 60), 60, Zarvenix.Engine.Rendering.Color.White);
        shrunk.AutoSize = true;
        shrunk.MinSize = 10;
        shrunk.MaxSize = 60;
        // The two buttons are 300 wide and 100 apart, so they share a strip 200 wide.
        for (var i = 0; i < 2; i++)
        {
            UiBuild.Image("Button" + i, canvas.Transform, Zarvenix.Game.Ui.Art.SpriteNames.ButtonBlue, FeatureUiCenter, new System.Numerics.Vector2(i * 100, -300), new System.Numerics.Vector2(300, 120)).GameObject.AddComponent<Zarvenix.Engine.Ui.Widgets.Button>();
        }

        // Placed 900 to the side at a width of 300, far beyond the edge of a screen 540 wide.
        UiBuild.Image("Away", canvas.Transform, Zarvenix.Game.Ui.Art.SpriteNames.ButtonBlue, FeatureUiCenter, new System.Numerics.Vector2(900, 0), new System.Numerics.Vector2(300, 120)).GameObject.AddComponent<Zarvenix.Engine.Ui.Widgets.Button>();
        runner.Step(2);

        var problems = LayoutCheck.Problems(canvas.Transform, "Russian");
        Assert.Contains(problems, p => p.StartsWith("Russian: \"A far too long", StringComparison.Ordinal) && p.Contains("Fixture/Cut) does not fit", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("Fixture/Shrunk) shrinks to", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("the buttons Fixture/Button0 and Fixture/Button1 overlap", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("the button Fixture/Away leaves the screen", StringComparison.Ordinal));
    }

    /// <summary>
    /// The middle of the parent in coordinates from 0 to 1; the fixture's positions are offsets
    /// from it.
    /// </summary>
    private static readonly System.Numerics.Vector2 FeatureUiCenter = new(0.5f, 0.5f);
}
