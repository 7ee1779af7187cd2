using Zarvenix.Engine.Core;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Tests.Content;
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
        LocalizationManager.ImportCsv(File.ReadAllText(Path.Combine(ContentFiles.BuiltInFolder, "localization", "terms.csv")));
        Assert.True(LocalizationManager.SetLanguage(language));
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

        var texts = hud.Canvas.GameObject.GetComponentsInChildren<Text>().Where(t => t.GameObject.ActiveInHierarchy && t.Value.Length > 0).ToList();
        Assert.True(texts.Count >= 6, "texts: " + texts.Count);
        foreach (var t in texts)
        {
            Assert.True(t.Layout.Fits && !t.Layout.Truncated, $"{language}: \"{t.Value}\" ({t.GameObject.Transform.Parent?.GameObject.Name}/{t.GameObject.Name}) does not fit");
            var max = t.AutoSize ? t.MaxSize : t.FontSize;
            Assert.True(t.Layout.FontSize >= max * 0.7f - 0.01f, $"{language}: \"{t.Value}\" ({t.GameObject.Name}) shrinks to {t.Layout.FontSize} of {max}");
        }
    }
}
