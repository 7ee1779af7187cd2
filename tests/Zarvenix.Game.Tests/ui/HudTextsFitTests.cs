/*
 * Checks, without a real window, that the HUD's texts stay readable. Both tests build a HUD
 * through HudBuilder, switch on objects that hold text, and step a HeadlessRunner before measuring
 * what was laid out. The first measures the visible texts in two languages under a very large gold
 * amount. The second measures one tip against the plank behind it, both its box and the brightness
 * of its letters.
 */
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
        // Gold is set to 987 followed by 14 zeros, so the counter has to show a very large amount.
        // The wallet is filled before Counters.OnAwake runs, and the texts are measured after five
        // more frames.
        Wallet.SetValue(ResourceType.Gold, new InfInt(System.Numerics.BigInteger.Pow(10, 14) * 987), false);
        hud.Counters.OnAwake();
        runner.Step(5);

        var texts = ShippedTexts.Visible(hud.Canvas.GameObject);
        Assert.True(texts.Count >= 6, "texts: " + texts.Count);
        ShippedTexts.AssertFit(texts, language, minShrink: 0.7f);
    }

    [Fact]
    public void The_like_modes_tip_writes_dark_letters_inside_its_planks_cream_well()
    {
        var runner = new HeadlessRunner();
        var view = HudBuilder.Build().View;
        view._likesInfoText!.SetActive(true);
        runner.Step(2);

        var plank = (Zarvenix.Engine.Ui.RectTransform)view._likesInfoText.Transform;
        var label = view._likesInfoText.GetComponentInChildren<Zarvenix.Engine.Ui.Text>()!;
        var box = ((Zarvenix.Engine.Ui.RectTransform)label.Transform).GetScreenRect();
        var well = plank.GetScreenRect();
        // TipPlankWell is in the plank's own units, while the rectangles are on screen, so it is
        // scaled by screen height over local height. A plank 100 units high shown at 50 gives 0.5,
        // turning an inset of 20 into 10.
        var inset = Zarvenix.Game.Ui.Art.HudArt.TipPlankWell * (well.Height / plank.Rect.Height);
        // White letters on the cream well hardly read, and two lines ran over the well's edges.
        Assert.True(Luminance(label.Color) < 0.35f, $"the tip's letters {label.Color} are too light for its cream well");
        Assert.True(
            box.X >= well.X + inset.X - 0.01f && box.Right <= well.Right - inset.X + 0.01f
            && box.Y >= well.Y + inset.Y - 0.01f && box.Bottom <= well.Bottom - inset.Y + 0.01f,
            $"the tip's text box {box} leaves the well of its plank {well}");
    }

    /// <summary>
    /// The weights add up to 1, so white gives 1 and black 0. A mid grey of 0.5 already misses the
    /// 0.35 limit. Alpha plays no part.
    /// </summary>
    private static float Luminance(Zarvenix.Engine.Rendering.Color c) => (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);
}
