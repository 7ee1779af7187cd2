using System.Numerics;
using Zarvenix.Engine.Cameras;
using Zarvenix.Engine.Loop;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.World;

/// <summary>The world's answers to the events, offers, the wheel, the bat and the mini-game, from the started locations.</summary>
public sealed class WorldFeatureAnswers : IFeatureWorld
{
    private readonly GameControllerN _controller;
    private readonly LocationsManager _locations;

    public WorldFeatureAnswers(GameControllerN controller, LocationsManager locations)
    {
        _controller = controller;
        _locations = locations;
    }

    public bool IsAnySlotFull(LocationType type) => _locations.IsAnySlotFull(type);

    public LocationType GetCurrentLocationType() => _locations.GetCurrentLocationType();

    public void ApplyTimeTravel(int seconds) => _controller.ApplyTimeTravel(_locations.GetCurrentLocationType(), seconds);

    public InfInt GetGoldAmountAfter(LocationType type, TimeSpan time) => _locations.GetGoldAmountAfter(type, time);

    public bool IsMapShown() => _locations.NowAtMap;

    public void SetLocationsActive(bool active) => _locations.SetLocationsActive(active);

    /// <summary>The gems fly from the middle of the screen to the gems counter.</summary>
    public void PlayGemsFX(int count)
    {
        var camera = Camera.Main;
        var middle = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        _controller.PlayGemsFX(camera != null ? camera.ScreenToWorldPoint(middle) : Vector2.Zero, count, 0f);
    }

    public void ResetEventLocationInfo() => FeatureWorld.None.ResetEventLocationInfo();

    public void OnEventStateChanged() => _locations.OnEventStateChanged();
}
