using Zarvenix.Engine.Loop;
using Zarvenix.Game.Tests.Ui;
using Zarvenix.Game.Ui;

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
        var texts = ShippedTexts.Visible(ShippedTexts.OpenSample(language, entry).GameObject);
        Assert.NotEmpty(texts);
        ShippedTexts.AssertFit(texts, language + " " + entry);
    }

    public override void Dispose()
    {
        EngineLoop.Reset();
        WindowTemplates.Reset();
        base.Dispose();
    }
}
