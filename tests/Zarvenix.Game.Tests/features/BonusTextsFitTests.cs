using Zarvenix.Engine.Core;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Config;
using Zarvenix.Game.Tests.Content;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Game.Tests.Features;

/// <summary>Every text of the quests and bonus windows fits its box in English and in Russian (the terms the game ships).</summary>
public sealed class BonusTextsFitTests : FeatureTestBase
{
    [Theory]
    [InlineData("English", "quests")]
    [InlineData("Russian", "quests")]
    [InlineData("English", "login-bonus")]
    [InlineData("Russian", "login-bonus")]
    [InlineData("English", "daily-bonus-universal")]
    [InlineData("Russian", "daily-bonus-universal")]
    public void Every_text_of_the_window_fits_in_both_languages(string language, string entry)
    {
        var runner = new HeadlessRunner();
        LocalizationManager.ImportCsv(File.ReadAllText(Path.Combine(ContentFiles.BuiltInFolder, "localization", "terms.csv")));
        Assert.True(LocalizationManager.SetLanguage(language));
        var manager = WindowsController.CreateContainer().Init();
        var window = WindowSamples.Find(entry)!.Open(manager);
        runner.Step(30);

        var texts = window.GameObject.GetComponentsInChildren<Text>().Where(t => t.GameObject.ActiveInHierarchy && t.Value.Length > 0).ToList();
        Assert.NotEmpty(texts);
        Assert.All(texts, t => Assert.True(t.Layout.Fits && !t.Layout.Truncated, $"\"{t.Value}\" ({t.GameObject.Name}) does not fit"));
    }

    public override void Dispose()
    {
        EngineLoop.Reset();
        WindowTemplates.Reset();
        base.Dispose();
    }
}
