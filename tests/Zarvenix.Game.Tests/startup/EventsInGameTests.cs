using System.Numerics;
using Zarvenix.Engine.Cameras;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Hud;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Startup;

/// <summary>The timed events in the started game: a player at the cards step gets an event, plays it and sees it end.</summary>
public sealed class EventsInGameTests : GameFlowTestBase
{
    private static string Open() => string.Join(",", WindowsController.Instance.OpenWindows.Select(w => w.GetType().Name));

    [Fact]
    public void A_player_at_puzzles_gets_an_event_that_starts_at_its_time_across_restarts_and_the_next_is_scheduled_when_it_ends()
    {
        WriteCompletedTutorialSave(ProgressStep.Puzzles);
        EnterMain();
        var events = EventController.Instance;
        Assert.True(events.CurrentState == EventState.Inactive, "a player at Puzzles has no event scheduled: " + events.CurrentState);
        var startsIn = events.GetStateTimeLeft();
        Assert.True(startsIn > TimeSpan.Zero, "the first event is not waiting for its start");

        // Back before the start: the event still waits for the same moment.
        var start = events.StateEnd;
        Restart(startsIn / 2);
        EnterAgain();
        events = EventController.Instance;
        Assert.Equal(EventState.Inactive, events.CurrentState);
        Assert.Equal(start, events.StateEnd);

        // Back after the start: the event runs for its configured days.
        Restart(events.GetStateTimeLeft() + TimeSpan.FromMinutes(1));
        EnterAgain();
        events = EventController.Instance;
        Assert.True(events.CurrentState == EventState.Active, "the event did not start at its time: " + events.CurrentState);
        var config = events.EventConfig!;
        var eventId = events.EventId;
        Assert.InRange(events.GetStateTimeLeft(), TimeSpan.FromDays(config.activeStateDurationDays) - TimeSpan.FromMinutes(2), TimeSpan.FromDays(config.activeStateDurationDays));

        // Its time runs out while the player is away: over (never visited, nothing to show) and the next one scheduled.
        Restart(events.GetStateTimeLeft() + TimeSpan.FromMinutes(1));
        EnterAgain(closeWindows: false);
        events = EventController.Instance;
        Runner.Step(60);
        Assert.Equal(EventState.Inactive, events.CurrentState);
        Assert.Equal(eventId, events.LastEventId);
        Assert.True(events.GetStateTimeLeft() > TimeSpan.Zero, "the next event is not scheduled");
        Assert.DoesNotContain(WindowsController.Instance.OpenWindows, w => w is EventOverWindow);
    }

    [Fact]
    public void A_player_at_puzzles_visits_the_event_from_the_map_claims_a_milestone_and_sees_the_event_over_then_the_grand_reward()
    {
        WriteCompletedTutorialSave(ProgressStep.Puzzles);
        EnterMain();
        var events = EventController.Instance;
        var locations = LocationsManager.Instance!;
        var map = locations.map!;
        Assert.Equal(EventState.Inactive, events.CurrentState);
        Assert.Equal(ProgressStep.Puzzles, ProfileManager.Instance.Progress);
        Assert.False(Shown("MapButton"), "the map button shows at Puzzles with no event running");

        // The event starts while the player plays: the map button comes up and leads to the event's entry.
        Advance(events.GetStateTimeLeft() + TimeSpan.FromSeconds(5));
        Assert.True(StepUntil(() => events.CurrentState == EventState.Active, 180) >= 0, "the event did not start at its time: " + events.CurrentState);
        Assert.Same(locations.Locations.Single(l => l.Type == LocationType.Event), locations.CurrentEventLocation);
        Assert.True(StepUntil(() => Shown("MapButton"), 120) >= 0, "no map button for the running event at Puzzles");
        Runner.Step(30);
        TapButton("MapButton");
        Assert.True(StepUntil(() => locations.NowAtMap && map.IsShown, 300) >= 0, "the map did not show");
        Runner.Step(30);
        var entry = map.EventLocationEnter!;
        Assert.True(map.EventObjects!.ActiveInHierarchy, "the map shows no event entry while the event runs");
        Assert.True(entry.IsAvailable && entry.StateAvailable!.ActiveSelf);
        Assert.Equal(events.EventSetup!.locationEnterAnimation, entry.Banner!.Sprite);
        Assert.Equal(GameTerms.Resolve(events.EventSetup.ModifyLocalizationTerm("Locations/Event"), "?"), entry.Title!.TitleText!.Value);
        Assert.False(map.GetEntry(1)!.IsAvailable, "the second venue opens only at ChangeLocation");

        // Its first visit opens the event's story.
        TapOn((RectTransform)entry.Transform, "the map");
        Assert.True(StepUntil(() => !locations.NowAtMap && locations.CurrentLocationId == EventController.DefaultEventLocationId, 300) >= 0, "the tap did not travel to the event venue");
        Assert.True(StepUntil(() => WindowsController.Instance.OpenWindows.Any(w => w is EventInfoWindow), 120) >= 0, "no info window on the first visit; open: " + Open());
        Runner.Step(40);
        TapIn(TopWindow<EventInfoWindow>("the first visit"), "Ok");
        Runner.Step(40);
        Assert.True(WindowsController.Instance.OpenWindows.Count == 0, "the info window's button did not close it: " + Open());
        Assert.True(Shown("EventPrizesButton"), "the HUD shows no prizes button at the event venue");
        Assert.False(Shown("PuzzlesButton") && Shown("FortuneWheelButton"), "the cards and wheel buttons belong to the normal venues");

        // The free first place: bought with no event gold, and its gold is event gold.
        Assert.Equal(InfInt.Zero, UserResources.Instance.GetValue(ResourceType.EventGold));
        TapAt(ScreenOfSlot(0));
        var buy = TopWindow<BuySlotWindowNew>("a tap on the event venue's first place");
        Runner.Step(40);
        TapIn(buy, "BuyButton");
        Runner.Step(40);
        CloseWindows();
        var slot = locations.GetSlot(EventController.DefaultEventLocationId, 0);
        Assert.False(slot.IsEmpty(), "the Buy button did not place a guest at the event venue");
        Assert.Equal(SlotId.Carousel, slot.Model!.SlotBalance!.SlotId);
        var gold = UserResources.Instance.GetValue(ResourceType.Gold);
        for (var i = 0; i < 20 && UserResources.Instance.GetValue(ResourceType.EventGold) == InfInt.Zero; i++)
        {
            Wait(slot.Model.IncomeTime.TotalSeconds + 0.05);
            TapAt(ScreenOfSlot(0));
        }

        Assert.True(UserResources.Instance.GetValue(ResourceType.EventGold) > InfInt.Zero, "collecting the event guest paid no event gold");
        Assert.Equal(gold, UserResources.Instance.GetValue(ResourceType.Gold));

        // The rest of the first milestone's event gold (about ten minutes of play): the prizes button's badge comes on.
        var first = events.EventConfig!.milestones[0].Threshold;
        UserResources.Instance.Add(ResourceType.EventGold, first, false);
        Runner.Step(30);
        Assert.Equal(MilestoneStatus.Reached, events.GetMilestoneStatus(0));
        Assert.True(MainUIController.Instance!.View!._eventPrizesBadge!.IsActiveState, "no badge on the prizes button for a reached milestone");

        // Claim it in the prizes window: its gems reach the wallet, the row shows claimed and the badge goes off.
        var gems = UserResources.Instance.GetValue(ResourceType.Gems);
        TapButton("EventPrizesButton");
        Assert.True(StepUntil(() => WindowsController.Instance.OpenWindows.LastOrDefault() is EventPrizesWindow, 120) >= 0, "the prizes button opened " + Open());
        var prizes = TopWindow<EventPrizesWindow>("the prizes button");
        Runner.Step(40);
        var row = prizes.Rows.First(r => r.MilestoneIndex == 0);
        Assert.True(row.ClaimShown, "the reached milestone has no claim button");
        Assert.False(prizes.Rows.First(r => r.MilestoneIndex == 1).ClaimShown, "a milestone not reached can be claimed");
        TapOn((RectTransform)row.ClaimButton!.Transform, "the prizes window");
        Runner.Step(60);
        var reward = events.EventConfig.milestones[0].rewardsConfig!.CalcGemsCount();
        Assert.True(reward > 0);
        Assert.Equal(gems + new InfInt(reward), UserResources.Instance.GetValue(ResourceType.Gems));
        Assert.Equal(MilestoneStatus.Rewarded, events.GetMilestoneStatus(0));
        Assert.True(row.ClaimedShown && !row.ClaimShown);
        Assert.False(events.PrizeNotifier.IsActiveState, "the badge stays on with nothing to claim");
        CloseWindows();

        // The player plays on to the last milestone and leaves its prizes unclaimed; the event's time runs out at the venue.
        UserResources.Instance.Add(ResourceType.EventGold, events.EventConfig.milestones[^1].Threshold, false);
        Runner.Step(5);
        Assert.Equal(MilestoneStatus.Reached, events.GetMilestoneStatus(events.EventConfig.milestones.Length - 1));
        gems = UserResources.Instance.GetValue(ResourceType.Gems);
        var eventId = events.EventId;
        var unclaimed = events.EventConfig.milestones.Skip(1).Sum(m => m.rewardsConfig!.CalcGemsCount());
        var grand = events.EventConfig.endEventGrandReward!;
        Advance(events.GetStateTimeLeft() + TimeSpan.FromSeconds(5));
        Assert.True(StepUntil(() => WindowsController.Instance.OpenWindows.Any(w => w is EventOverWindow), 180) >= 0, "no event-over window when the event ended; open: " + Open());
        var over = TopWindow<EventOverWindow>("the event's end");
        Assert.Equal(GameTerms.Resolve(EventController.OverAutoRewardedTerm, "?"), over.DescriptionText!.Value);
        Assert.Equal(entry.Title!.TitleText!.Value, over.VenueText!.Value);
        // The unclaimed milestones and the grand reward are paid (their boxes may hold more gems).
        var paid = gems + new InfInt(unclaimed + grand.rewardsConfig!.CalcGemsCount());
        Assert.True(UserResources.Instance.GetValue(ResourceType.Gems) >= paid, "the end paid " + (UserResources.Instance.GetValue(ResourceType.Gems) - gems) + " gems, not the rewards' " + (paid - gems));
        Assert.True(locations.NowAtMap, "the ended event's venue is still shown");
        Assert.Null(locations.CurrentEventLocation);
        Assert.True(locations.GetSlot(EventController.DefaultEventLocationId, 0).IsEmpty(), "the ended event's venue keeps its guests");
        Assert.Equal(InfInt.Zero, UserResources.Instance.GetValue(ResourceType.EventGold));

        // Closing it brings the grand reward.
        Runner.Step(40);
        TapIn(over, "Ok");
        Assert.True(StepUntil(() => WindowsController.Instance.OpenWindows.LastOrDefault() is EventGiveGrandRewardWindow, 120) >= 0, "no grand-reward window after the event-over window; open: " + Open());
        var prize = TopWindow<EventGiveGrandRewardWindow>("the event-over window's close");
        Assert.Equal(GameTerms.Resolve(grand.rewardedTextKey, "?"), prize.GrandRewardText!.Value);
        Runner.Step(40);
        TapIn(prize, "Collect");
        Runner.Step(40);

        // The next event is scheduled; the map's back button leads to the first venue, not the closed event venue.
        Assert.Equal(EventState.Inactive, events.CurrentState);
        Assert.Equal(eventId, events.LastEventId);
        Assert.True(events.GetStateTimeLeft() > TimeSpan.Zero, "the next event is not scheduled");
        CloseWindows();
        Assert.True(locations.NowAtMap && map.IsShown);
        TapOn((RectTransform)map.BackButtonImage!.Transform, "the map");
        Assert.True(StepUntil(() => !locations.NowAtMap, 300) >= 0, "the back button did not leave the map");
        Assert.Equal(0, locations.CurrentLocationId);
        // The rewards' boxes may have opened the next venue (the unlock notice moves the step on); at Puzzles the way to the map closes.
        if (ProfileManager.Instance.Progress == ProgressStep.Puzzles)
        {
            Assert.True(StepUntil(() => !Shown("MapButton"), 120) >= 0, "the map button stays at Puzzles with no event running");
        }
    }

    private static bool Shown(string name) => GameObject.Find(name) is { ActiveInHierarchy: true } button
        && (button.GetComponent<HUDButton>()?.IsShown ?? true);

    /// <summary>A point of a slot of the shown venue that a tap reaches (HUD buttons may cover its centre).</summary>
    private static Vector2 ScreenOfSlot(int slot)
    {
        var place = LocationsManager.Instance!.GetSlot(-1, slot);
        var centre = Camera.Main!.WorldToScreenPoint(place.Transform.Position);
        foreach (var offset in new[] { Vector2.Zero, new(40, 0), new(60, 0), new(40, 30), new(60, 30), new(0, 40), new(80, 0) })
        {
            var hit = Zarvenix.Engine.Events.EventSystem.Current!.RaycastAt(centre + offset).GameObject;
            if (hit != null && (hit == place.GameObject || hit.Transform.IsChildOf(place.Transform)))
            {
                return centre + offset;
            }
        }

        throw new Xunit.Sdk.XunitException("no point around " + centre + " reaches slot " + slot);
    }
}
