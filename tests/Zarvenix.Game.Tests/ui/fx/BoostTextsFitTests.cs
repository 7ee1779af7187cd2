using Zarvenix.Engine.Loop;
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
        var texts = ShippedTexts.Visible(ShippedTexts.OpenSample(language, entry).GameObject);
        Assert.NotEmpty(texts);
        ShippedTexts.AssertFit(texts, language + " " + entry, minShrink: 0.7f);
    }

    public override void Dispose()
    {
        EngineLoop.Reset();
        WindowTemplates.Reset();
        base.Dispose();
    }
}
