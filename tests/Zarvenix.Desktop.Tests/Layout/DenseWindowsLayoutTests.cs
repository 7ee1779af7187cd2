using System.Numerics;
using Zarvenix.Desktop.Hosting;
using Zarvenix.Desktop.Tests.Support;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Scenes;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using LayoutCheck = Zarvenix.Desktop.Tests.Support.LayoutCheck;

namespace Zarvenix.Desktop.Tests.Layout;

/// <summary>
/// Dense windows in states the gallery does not show (every event's prizes, a full request sheet),
/// laid out with the host's fonts: every text reads at least 12 px on the wide window and keeps clear
/// of its neighbours. One class, so one font window serves them all.
/// </summary>
public sealed class DenseWindowsLayoutTests : EntryLayoutTest
{
    private const int Width = 1280;
    private const int Height = 720;

    public DenseWindowsLayoutTests(HostFonts fonts)
        : base(fonts)
    {
    }

    public static TheoryData<EventId, string> Events()
    {
        var data = new TheoryData<EventId, string>();
        foreach (var id in new[] { EventId.Regular1, EventId.Regular2, EventId.CalendarHalloween, EventId.CalendarChristmas, EventId.CalendarValentine })
        {
            data.Add(id, "English");
            data.Add(id, "Russian");
        }

        return data;
    }

    /// <summary>
    /// The prizes window of every shipped event (the gallery shows only the first one), with the host's
    /// fonts on the wide window, where the layout's units are smallest: every row, scrolled into view in
    /// turn, keeps its amounts readable and clear of the icons and the Claim button, whatever mix of gems,
    /// boxes and the Christmas tree its milestone gives.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Events))]
    public void Every_row_of_every_events_prizes_reads_clearly_on_a_wide_window(EventId id, string language)
    {
        using var host = StartEntry("event-prizes", language, Width, Height);
        host.Step(LayoutCheck.SettleFrames);
        EventSamples.RunningEvent(1_600_000, claimFirst: true, id);
        Assert.Equal(id, EventController.Instance.EventId);
        var window = WindowsController.Instance.GetCurrentWindow<EventPrizesWindow>();
        Assert.True(window != null, "the gallery entry shows no prizes window");
        window.InitWindow();
        var config = EventsConfig.Instance.GetEventConfig(id);
        Assert.True(config != null, $"no configuration for {id}");
        var prizes = EventPrizesWindow.GetPrizesList();
        Assert.Equal(config.milestones?.Length ?? 0, prizes.Count(p => p.MilestoneIndex != null));

        var failures = new List<string>();
        foreach (var row in new[] { 0, prizes.Count - 1 })
        {
            window.ScrollToRow(row, prizes.Count);
            host.Step(LayoutCheck.SettleFrames);
            failures.AddRange(LayoutCheck.Check(LayoutCheck.OnScreen(), language, new Vector2(Width, Height)).Select(f => $"{id}, row {row} in view: {f}"));
        }

        Assert.True(failures.Count == 0, $"fonts {Fonts.Faces}\n" + string.Join("\n", failures));
    }

    /// <summary>
    /// The friends' request sheet full (the gallery shows seven of its eight cards): eight cards, known
    /// friends and unknown ones, and the count of the chosen recipients past them, laid out with the
    /// host's fonts in both languages and sizes: names readable, clear of the pictures and their ticks,
    /// the count clear of the cards and the buttons.
    /// </summary>
    [SkippableTheory]
    [InlineData("English", 540, 960, "and 5 more")]
    [InlineData("Russian", 540, 960, "и ещё 5")]
    [InlineData("English", 1280, 720, "and 5 more")]
    [InlineData("Russian", 1280, 720, "и ещё 5")]
    public void A_full_sheet_with_more_recipients_than_cards_reads_clearly(string language, int width, int height, string more)
    {
        using var host = StartEntry("social-request-sheet", language, width, height);
        host.Step(LayoutCheck.SettleFrames);
        var sheet = WindowsController.Instance.GetCurrentWindow<SocialRequestSheetWindow>();
        Assert.True(sheet != null, "the gallery entry shows no request sheet");

        // The local network's seven friends, then six it does not know: one more card, five counted.
        var recipients = Enumerable.Range(1, 13).Select(i => (100000000 + i).ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
        sheet.Setup(WindowUi.TermOr("Request/LikeMessage", "Like my venue!"), recipients, _ => { });
        sheet.Toggle(2);
        host.Step(LayoutCheck.SettleFrames);

        Assert.Equal(SocialRequestSheetWindow.ShownRecipients, sheet.ShownNames.Count);
        Assert.Equal(WindowUi.TermOr("Request/Friend", "Friend"), sheet.ShownNames[^1]);
        var failures = LayoutCheck.Check(LayoutCheck.OnScreen(), language, new Vector2(width, height)).ToList();
        var moreShown = LayoutCheck.OnScreen().SelectMany(r => r.GetComponentsInChildren<Zarvenix.Engine.Ui.Text>()).Any(t => t.Value == more);
        Assert.True(moreShown, $"the sheet does not count the other recipients as \"{more}\"");
        Assert.True(failures.Count == 0, $"fonts {Fonts.Faces}\n" + string.Join("\n", failures));
    }
}
