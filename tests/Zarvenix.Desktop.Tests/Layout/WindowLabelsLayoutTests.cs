using Zarvenix.Desktop.Tests.Support;
using Zarvenix.Engine.Core;
using WindowsController = Zarvenix.Game.Ui.WindowsController;

namespace Zarvenix.Desktop.Tests.Layout;

/// <summary>
/// Labels that the layout rules let through but a player reads badly, in both languages at both
/// window sizes: a special offer's price wrapped onto two lines of its buy button, and the daily
/// quests' small print beside the window's body text.
/// </summary>
public sealed class WindowLabelsLayoutTests : EntryLayoutTest
{
    private static readonly string[] Offers =
    [
        "special-offer", "special-offer-window2", "special-offer-window3", "special-offer-window4",
        "additional-special-offer", "exclusive-special-offer",
    ];

    public WindowLabelsLayoutTests(HostFonts fonts)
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
            using var host = StartEntry(entry, language, width, height);
            host.Step(LayoutCheck.SettleFrames);
            var window = WindowsController.Instance.OpenWindows.LastOrDefault();
            Assert.True(window != null, $"{entry}: no window open");
            var buy = window.GameObject.GetComponentsInChildren<Transform>().FirstOrDefault(t => t.GameObject.Name == "Buy");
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

    /// <summary>The body text of the windows (a notice's text, a quest's task), in layout units.</summary>
    private const float BodySize = 40f;

    /// <summary>
    /// Each quest row's category, task and reward count are written at least at the body size of the
    /// other windows once fitted (the counter on the progress bar is the bar's own, like a counter's).
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(LanguagesAndSizes))]
    public void The_daily_quests_row_texts_read_at_the_windows_body_size(string language, int width, int height)
    {
        using var host = StartEntry("quests", language, width, height);
        host.Step(LayoutCheck.SettleFrames);
        var window = WindowsController.Instance.GetCurrentWindow<Zarvenix.Game.Ui.Windows.QuestsWindow>();
        Assert.True(window != null, "the gallery entry shows no quests window");
        var small = new List<string>();
        var seen = 0;
        foreach (var row in window.Rows.Where(r => r.GameObject.ActiveInHierarchy))
        {
            foreach (var text in row.GameObject.GetComponentsInChildren<Zarvenix.Engine.Ui.Text>())
            {
                if (text.GameObject.Name is "Category" or "Description" or "RewardCount" && text.GameObject.ActiveInHierarchy && !string.IsNullOrWhiteSpace(text.PlainText))
                {
                    seen++;
                    if (text.Layout.FontSize < BodySize - 0.01f)
                    {
                        small.Add($"{row.GameObject.Name}/{text.GameObject.Name} \"{text.PlainText}\" at size {text.Layout.FontSize:0.#}");
                    }
                }
            }
        }

        Assert.True(seen >= 9, $"only {seen} row texts found");
        Assert.True(small.Count == 0, $"{language} at {width}x{height}, under {BodySize}:\n" + string.Join("\n", small));
    }
}
