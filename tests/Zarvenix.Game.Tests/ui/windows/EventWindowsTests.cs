/*
 * Plays the event through its windows without a running clock. The constructor loads the event
 * config and terms, registers the four event windows with the manager and installs the hook that
 * opens them from EventController's changes. Each test then sets the progress to the puzzles,
 * initialises the controller and forces an event to start, in that order, before it shows the
 * prizes. EventController and UserResources hold the shared state; the windows are checked against
 * it.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Game.Tests.Ui.Windows;

/// <summary>The event flow through its windows, headless: a visit, a claim, the end and the next event.</summary>
public sealed class EventWindowsTests : WindowTestBase
{
    private readonly WindowsController _manager;

    public EventWindowsTests()
    {
        ServerTime.Instance!.Init();
        WriteConfig(nameof(EventsConfig), File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "builtin", "config", "EventsConfig.json")));
        WriteBuiltIn(RemoteLocalizationManager.BuiltInTableFile, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "builtin", "localization", "terms.csv")));
        Zarvenix.Engine.Localization.LocalizationManager.Reset();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        _manager = WindowsController.CreateContainer().Init();
        foreach (var type in new[] { typeof(EventInfoWindow), typeof(EventPrizesWindow), typeof(EventOverWindow), typeof(EventGiveGrandRewardWindow) })
        {
            _manager.AddTemplate(type);
        }

        EventWindowsHook.Install();
        // Replaces the ticker with one that does nothing, so an event changes state only through
        // the calls the tests make and not as time passes.
        EventController.StartTicker = _ => new NoTicker();
    }

    [Fact]
    public void A_player_at_puzzles_visits_an_event_claims_a_milestone_and_sees_the_end_and_the_grand_reward()
    {
        ProfileManager.Instance.Progress = ProgressStep.Puzzles;
        var events = EventController.Instance;
        events.Init();
        Assert.Equal(EventState.Inactive, events.CurrentState);
        events.ForceStartNextEvent();
        Assert.Equal(EventState.Active, events.CurrentState);

        // The first visit opens the info window, which ends the automatic showing.
        events.VisitEventLocation();
        Runner.Advance(0.3);
        Assert.True(_manager.IsCurrentWindowEqual<EventInfoWindow>());
        var info = _manager.GetCurrentWindow<EventInfoWindow>()!;
        Assert.Equal("Party Weekend", info.TitleText!.Value);
        _manager.Hide<EventInfoWindow>();
        Runner.Advance(0.6);

        // Reached milestones light the badge; the prizes window claims one.
        UserResources.Instance.Add(ResourceType.EventGold, 500_000_000, false);
        Assert.True(events.PrizeNotifier.IsActiveState);
        var prizes = _manager.Show<EventPrizesWindow>();
        Runner.Advance(0.3);
        var row = prizes.Rows[0];
        Assert.True(row.ClaimShown);
        Assert.False(row.PreviewShown);
        Assert.Equal(10, row.RewardGemsCount);
        // The second click comes before the row has changed its look. The gems must be 10 and not
        // 20, and they are credited at once, while the row shows the claimed state only after the
        // time advanced below.
        row.OnClaimButtonClick();
        row.OnClaimButtonClick();
        Assert.Equal(new InfInt(10), UserResources.Instance.GetValue(ResourceType.Gems));
        Runner.Advance(0.7);
        Assert.True(row.ClaimedShown);
        Assert.False(row.ClaimShown);
        Assert.Equal(MilestoneStatus.Rewarded, events.GetMilestoneStatus(0));

        // The time ends: the rest is paid, the event-over window opens, then the grand reward's.
        events.ForceFinishCurrentEvent();
        Assert.Equal(EventState.Complete, events.CurrentState);
        // The check is made between the forced finish and FinishEvent, which pays the open rewards
        // and moves on; the prizes window is still open at this point and must give way to the
        // event-over window.
        Assert.True(events.CheckEventForComplete());
        events.FinishEvent();
        Runner.Advance(0.3);
        Assert.False(_manager.IsCurrentWindowEqual<EventPrizesWindow>());
        var over = _manager.GetCurrentWindow<EventOverWindow>()!;
        Assert.Contains("collected your rewards", over.DescriptionText!.Value, StringComparison.Ordinal);
        _manager.Hide<EventOverWindow>();
        Runner.Advance(0.6);
        // The grand reward's window appears only once the event-over window has been hidden, so
        // the two do not cover one another.
        var grand = _manager.GetCurrentWindow<EventGiveGrandRewardWindow>();
        Assert.NotNull(grand);
        Assert.Contains("grand prize", grand!.GrandRewardText!.Value, StringComparison.Ordinal);
        // The sum is 480: the 10 gems claimed by hand and 470 paid at the end. Paying the first
        // milestone again would make it 490.
        Assert.Equal(new InfInt(10 + 20 + 40 + 60 + 100 + 250), UserResources.Instance.GetValue(ResourceType.Gems));

        // The next event waits.
        Assert.Equal((EventState.Inactive, EventId.Regular2), (events.CurrentState, events.EventId));
    }

    [Fact]
    public void The_prizes_list_scrolls_to_the_row_for_attention_clamped_to_the_last_row()
    {
        ProfileManager.Instance.Progress = ProgressStep.Puzzles;
        var events = EventController.Instance;
        events.Init();
        events.ForceStartNextEvent();
        UserResources.Instance.Add(ResourceType.EventGold, 500_000_000, false);
        // Claims the five milestones, which leaves the grand reward as the row for attention.
        for (var i = 0; i < 5; i++)
        {
            events.ClaimRewardForMilestone(i);
        }

        var prizes = _manager.Show<EventPrizesWindow>();
        Runner.Advance(0.3);
        var list = EventPrizesWindow.GetPrizesList();
        Assert.Equal(6, list.Count);
        // The list has six rows, 0 to 5, and the row for attention is 5. Adding one asks for row
        // 6, which does not exist, so ScrollToRow must answer 5 and keep the offset within its
        // maximum; the 0.01 allows for rounding.
        Assert.Equal(6, events.GetFirstPrizeIndexForAttention() + 1);
        Assert.Equal(5, prizes.ScrollToRow(events.GetFirstPrizeIndexForAttention() + 1, list.Count));
        Assert.True(prizes.Scroll!.ScrollOffset.Y <= prizes.Scroll.MaxOffset.Y + 0.01f);
    }

    /// <summary>
    /// The built-in events have five milestones, so the first case leaves the config as it is and
    /// the second adds four to each regular event.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(9)]
    public void The_prizes_list_shows_a_row_for_every_milestone_and_the_grand_reward(int milestones)
    {
        var config = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "builtin", "config", "EventsConfig.json")))!;
        foreach (var regular in config["regularEvents"]!.AsArray())
        {
            var list = regular!["eventConfig"]!["milestones"]!.AsArray();
            // Kept as text and parsed anew for each copy, because a JSON node that already has a
            // parent cannot be added to another array.
            var last = list[^1]!.ToJsonString();
            while (list.Count < milestones)
            {
                var added = JsonNode.Parse(last)!;
                // Thresholds keep rising with the position: the sixth milestone gets 6,000,000 and
                // the ninth 9,000,000.
                added["threshold"] = (1_000_000L * (list.Count + 1)).ToString(System.Globalization.CultureInfo.InvariantCulture);
                list.Add(added);
            }
        }

        // Replaces the file the constructor wrote, before the controller is initialised and reads
        // its events.
        WriteConfig(nameof(EventsConfig), config.ToJsonString());
        ProfileManager.Instance.Progress = ProgressStep.Puzzles;
        var events = EventController.Instance;
        events.Init();
        events.ForceStartNextEvent();

        var prizes = _manager.Show<EventPrizesWindow>();
        Runner.Advance(0.3);

        var shown = prizes.Rows.Where(r => r.GameObject.ActiveSelf).ToList();
        Assert.Equal(milestones + 1, shown.Count);
        // Milestone rows come in order from 0, and the grand reward's row closes the list with the
        // index -1.
        Assert.Equal(Enumerable.Range(0, milestones).Append(-1), shown.Select(r => r.MilestoneIndex));
        Assert.Equal(milestones + 1, prizes.ListView!.DataSource.Count);
        // The content must be as tall as its rows together, ten row heights for nine milestones,
        // or the last rows could not be scrolled to.
        Assert.Equal((milestones + 1) * EventPrizesWindow.RowHeight, ((Zarvenix.Engine.Ui.RectTransform)prizes.ListView.Transform).SizeDelta.Y);
    }

    /// <summary>
    /// Has nothing to release; it only gives StartTicker the disposable it must return.
    /// </summary>
    private sealed class NoTicker : IDisposable
    {
        public void Dispose()
        {
        }
    }
}
