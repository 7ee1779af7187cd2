using System.Numerics;
using Zarvenix.Desktop.Hosting;
using Zarvenix.Desktop.Tests.Support;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Scenes;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using LayoutCheck = Zarvenix.Desktop.Tests.Support.LayoutCheck;

namespace Zarvenix.Desktop.Tests.Layout;

/// <summary>
/// The extra special offer names the guests its cards complete, any of them (the gallery shows three):
/// every guest's name, in both languages, laid out under each card with the host's fonts on the wide
/// window reads at least 12 px and keeps clear of the cards beside it, the gems and the sale star.
/// </summary>
public sealed class OfferCardNamesLayoutTests : HostTest, IClassFixture<HostFonts>
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly HostFonts _fonts;

    public OfferCardNamesLayoutTests(HostFonts fonts)
    {
        _fonts = fonts;
        _fonts.Install();
    }

    [SkippableTheory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void Every_guests_name_fits_under_every_card(string language)
    {
        DesktopProcess.RequireDisplay();
        Skip.IfNot(_fonts.IsReady, "The host's fonts could not be loaded");
        EngineLoop.Reset();
        StartScenes.Reset();
        WindowsController.DropInstance();
        using var host = new HeadlessHost(Width, Height);
        LayoutCheck.UseLanguage(language);
        Assert.True(host.Start("gallery:additional-special-offer"), "the offer's gallery entry did not start");
        host.Step(LayoutCheck.SettleFrames);
        var window = WindowsController.Instance.GetCurrentWindow<AdditionalSpecialOfferWindow>();
        Assert.True(window != null, "the gallery entry shows no offer window");
        var labels = window.NameLabels;
        Assert.Equal(AdditionalSpecialOfferWindow.CardsShown, labels.Count(l => l != null && l.GameObject.ActiveInHierarchy));

        var failures = new List<string>();
        var slots = Enum.GetValues<SlotId>().Where(id => id > 0 && SlotsHelper.GetLocalizedName(id) != $"goods/Slot{(int)id}").ToList();
        Assert.True(slots.Count >= 36, $"only {slots.Count} guests have names");
        foreach (var id in slots)
        {
            // The guest under every card at once: each place and its neighbours are checked.
            foreach (var label in labels)
            {
                label!.Value = AdditionalSpecialOfferWindow.SlotName(id);
            }

            host.Step(1);
            failures.AddRange(LayoutCheck.Check(LayoutCheck.OnScreen(), language, new Vector2(Width, Height)).Select(f => $"{id}: {f}"));
        }

        Assert.True(failures.Count == 0, $"fonts {_fonts.Faces}\n" + string.Join("\n", failures));
    }
}
