using Zarvenix.Engine.Hosting;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Tests.World;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Hud;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Ui;

/// <summary>Every text of the HUD fits its box in English and Russian with the shipped terms, never shrunk below 70 % of its size.</summary>
public sealed class HudTextsFitTests : WorldTestBase
{
    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void Every_hud_text_fits_in_both_languages(string language)
    {
        ShippedTexts.Use(language);
        var runner = new HeadlessRunner();
        var hud = HudBuilder.Build();
        var view = hud.View;
        view._likesInfoText!.SetActive(true);
        view._likesTimerObject!.SetActive(true);
        view.collectCropTip!.SetActive(true);
        view._collectCropButton!.GameObject.SetActive(true);
        view._banjoOldmanTransform!.GameObject.SetActive(true);
        view._banjoOldmanTip!.SetActive(true);
        view._banjoOldmanTime!.Value = WorldTerms.Term("BanjoManTipStart");
        view._seedsHudPlank!.SetActive(true);
        view._crystalsHudPlank!.SetActive(true);
        Wallet.SetValue(ResourceType.Gold, new InfInt(System.Numerics.BigInteger.Pow(10, 14) * 987), false);
        hud.Counters.OnAwake();
        runner.Step(5);

        var texts = ShippedTexts.Visible(hud.Canvas.GameObject);
        Assert.True(texts.Count >= 6, "texts: " + texts.Count);
        ShippedTexts.AssertFit(texts, language, minShrink: 0.7f);
    }
}
