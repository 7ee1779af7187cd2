/*
 * Starts each offer in a host of its own, lets the layout settle, then reads the line count of the
 * first text under the object named Buy in the last open window. Wrapped labels are gathered over
 * the whole list and reported together at the end, while a missing window, button or price stops
 * the case at once.
 */
using Zarvenix.Desktop.Tests.Support;
using Zarvenix.Engine.Core;
using WindowsController = Zarvenix.Game.Ui.WindowsController;

namespace Zarvenix.Desktop.Tests.Layout;

/// <summary>
/// The special offers' buy button: its price ("Купить за 9.99 USD") reads on one line in both
/// languages at both window sizes, where the label rule would rather wrap it than shrink it further.
/// </summary>
public sealed class OfferBuyButtonLayoutTests : EntryLayoutTest
{
    private static readonly string[] Offers =
    [
        "special-offer", "special-offer-window2", "special-offer-window3", "special-offer-window4",
        "additional-special-offer", "exclusive-special-offer",
    ];

    public OfferBuyButtonLayoutTests(HostFonts fonts)
        : base(fonts)
    {
    }

    [SkippableTheory]
    [MemberData(nameof(LanguagesAndSizes))]
    public void Every_offers_buy_button_writes_its_price_on_one_line(string language, int width, int height)
    {
        var wrapped = new List<string>();
        foreach (var entry in Offers)
        {
            // Lives until the end of this pass, so it is disposed after the Fonts.Install call
            // below and before the next entry starts.
            using var host = StartEntry(entry, language, width, height);
            host.Step(LayoutCheck.SettleFrames);
            var window = WindowsController.Instance.OpenWindows.LastOrDefault();
            Assert.True(window != null, $"{entry}: no window open");
            var buy = window.GameObject.GetComponentsInChildren<Transform>().FirstOrDefault(t => t.GameObject.Name == "Buy");
            // Without a Buy object this is null, so the assert below names the entry instead of a
            // null reference being thrown.
            var label = buy?.GameObject.GetComponentsInChildren<Zarvenix.Engine.Ui.Text>().FirstOrDefault();
            Assert.True(label != null && !string.IsNullOrWhiteSpace(label.PlainText), $"{entry}: no buy button with a price");
            if (label.Layout.LineCount != 1)
            {
                wrapped.Add($"{entry}: \"{label.PlainText}\" takes {label.Layout.LineCount} lines at size {label.Layout.FontSize:0.#}");
            }

            Fonts.Install();
        }

        Assert.True(wrapped.Count == 0, $"{language} at {width}x{height}:\n" + string.Join("\n", wrapped));
    }
}
