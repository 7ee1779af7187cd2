/*
 * Plays the map journey in the fully started game instead of a bare world. The test first gets
 * through startup with a finished tutorial, the version answer and the consent, then opens the
 * venues by setting the progress. Travel makes each trip from the location button to the arrival,
 * and the last part leaves the map by its back button. Waiting is done with StepUntil, whose
 * negative result means that the condition was not met in time.
 */
using System.Numerics;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Tests.Startup;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Map;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Ui.Map;

/// <summary>The map in the started game with the shipped content: to another open venue by a tap on its entry, and back.</summary>
public sealed class MapFlowTests : StartupTestBase
{
    [Fact]
    public void The_map_travels_to_another_open_venue_and_back()
    {
        // Has to be on disk before the game starts, so that the tutorial does not stand in the way
        // of the map.
        Tutor.TutorialSaves.WriteCompletedSave(DataDir);
        StartGame();
        Answer(ResultVersionValidation.CorrectVersion);
        Assert.True(StepUntil(() => InMainScene) >= 0, "the main scene did not start");
        Runner.Step(5);
        AgreeToConsent();

        // Opens the other venues; Travel asserts that its entry is available before tapping it.
        ProfileManager.Instance.Progress = ProgressStep.ChangeLocation;
        var locations = LocationsManager.Instance!;
        var map = locations.map!;
        Travel(map, 1);
        Assert.Equal(1, locations.CurrentLocationId);
        Assert.True(locations.Locations[1].GameObject.ActiveSelf);

        Travel(map, 0);
        Assert.Equal(0, locations.CurrentLocationId);

        // From the map, the back button returns to the venue the player came from.
        MainUIController.Instance!.OnChangeLocationButton();
        Assert.True(StepUntil(() => locations.NowAtMap && map.IsShown, 300) >= 0, "the map did not show");
        Runner.Step(2);
        TapOn(map.BackButtonImage!.Transform);
        Assert.True(StepUntil(() => !locations.NowAtMap, 300) >= 0, "the back button did not leave the map");
        Assert.Equal(0, locations.CurrentLocationId);
    }

    /// <summary>
    /// Opens the map from the main screen, taps the venue's entry and waits for the arrival. It
    /// works for the current venue's neighbours in either direction, and fails with a message
    /// naming the stage that got stuck.
    /// </summary>
    private void Travel(LocationsMap map, int venue)
    {
        var locations = LocationsManager.Instance!;
        MainUIController.Instance!.OnChangeLocationButton();
        Assert.True(StepUntil(() => locations.NowAtMap && map.IsShown, 300) >= 0, "the map did not show");
        Runner.Step(2);
        var entry = map.GetEntry(venue)!;
        Assert.True(entry.IsAvailable);
        TapOn(entry.Transform);
        // Both conditions are needed: leaving the map alone could also mean a return to the old
        // venue.
        Assert.True(StepUntil(() => !locations.NowAtMap && locations.CurrentLocationId == venue, 300) >= 0, $"the tap did not travel to venue {venue}");
        Assert.False(map.IsShown);
    }

    private void TapOn(Zarvenix.Engine.Core.Transform target)
    {
        var rect = ((RectTransform)target).GetScreenRect();
        Runner.Tap(new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f)));
        Runner.Step();
    }
}
