using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Tests.Content;
using Zarvenix.Game.Tests.Features;
using Zarvenix.Game.Ui;

namespace Zarvenix.Game.Tests.Ui.Fx;

/// <summary>Every text of the boost and crop windows fits its box in English and in Russian, shrunk to no less than 70 % of its size.</summary>
public sealed class BoostTextsFitTests : FeatureTestBase
{
    public static TheoryData<string, string> Windows()
    {
        var data = new TheoryData<string, string>();
        foreach (var entry in new[] { "banjo", "banjo-end", "time-travel-for-video", "time-travel", "the-batt", "multiply-on-start", "mega-boost", "collect-crop" })
        {
            data.Add("English", entry);
            data.Add("Russian", entry);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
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
        Assert.All(texts, t =>
        {
            Assert.True(t.Layout.Fits && !t.Layout.Truncated, $"{language} {entry}: \"{t.Value}\" ({t.GameObject.Name}) does not fit");
            var full = t.AutoSize ? t.MaxSize : t.FontSize;
            Assert.True(t.ResolvedFontSize >= full * 0.7f - 0.01f, $"{language} {entry}: \"{t.Value}\" ({t.GameObject.Name}) shrinks to {t.ResolvedFontSize} of {full}");
        });
    }

    public override void Dispose()
    {
        EngineLoop.Reset();
        WindowTemplates.Reset();
        base.Dispose();
    }
}
