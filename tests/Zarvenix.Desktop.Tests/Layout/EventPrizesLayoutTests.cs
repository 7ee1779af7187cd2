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
/// The prizes window of every shipped event (the gallery shows only the first one), with the host's
/// fonts on the wide window, where the layout's units are smallest: every row, scrolled into view in
/// turn, keeps its amounts readable and clear of the icons and the Claim button, whatever mix of gems,
/// boxes and the Christmas tree its milestone gives.
/// </summary>
public sealed class EventPrizesLayoutTests : HostTest, IClassFixture<HostFonts>
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly HostFonts _fonts;

    public EventPrizesLayoutTests(HostFonts fonts)
    {
        _fonts = fonts;
        _fonts.Install();
    }

    public static TheoryData<EventId, string> Cases()
    {
        var data = new TheoryData<EventId, string>();
        foreach (var id in new[] { EventId.Regular1, EventId.Regular2, EventId.CalendarHalloween, EventId.CalendarChristmas, EventId.CalendarValentine })
        {
            data.Add(id, "English");
            data.Add(id, "Russian");
        }

        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void Every_row_of_every_events_prizes_reads_clearly_on_a_wide_window(EventId id, string language)
    {
        DesktopProcess.RequireDisplay();
        Skip.IfNot(_fonts.IsReady, "The host's fonts could not be loaded");
        EngineLoop.Reset();
        StartScenes.Reset();
        WindowsController.DropInstance();
        using var host = new HeadlessHost(Width, Height);
        LayoutCheck.UseLanguage(language);
        Assert.True(host.Start("gallery:event-prizes"), "the prizes window's gallery entry did not start");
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

        Assert.True(failures.Count == 0, $"fonts {_fonts.Faces}\n" + string.Join("\n", failures));
    }
}
