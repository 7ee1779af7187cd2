using System.Numerics;
using Zarvenix.Engine.Cameras;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.World;

/// <summary>
/// The world's answers to the events, offers, the wheel, the bat and the mini-game, from the started
/// locations; once the world's objects are gone it answers as a game with no world.
/// </summary>
public sealed class WorldFeatureAnswers : IFeatureWorld
{
    private readonly GameControllerN _controller;
    private readonly LocationsManager _locations;

    public WorldFeatureAnswers(GameControllerN controller, LocationsManager locations)
    {
        _controller = controller;
        _locations = locations;
    }

    private bool Alive => EngineObject.IsAlive(_locations) && EngineObject.IsAlive(_controller);

    private static IFeatureWorld None => FeatureWorld.None;

    public bool IsAnySlotFull(LocationType type) => Alive ? _locations.IsAnySlotFull(type) : None.IsAnySlotFull(type);

    public LocationType GetCurrentLocationType() => Alive ? _locations.GetCurrentLocationType() : None.GetCurrentLocationType();

    public void ApplyTimeTravel(int seconds)
    {
        if (Alive)
        {
            _controller.ApplyTimeTravel(_locations.GetCurrentLocationType(), seconds);
        }
        else
        {
            None.ApplyTimeTravel(seconds);
        }
    }

    public InfInt GetGoldAmountAfter(LocationType type, TimeSpan time) => Alive ? _locations.GetGoldAmountAfter(type, time) : None.GetGoldAmountAfter(type, time);

    public bool IsMapShown() => Alive && _locations.NowAtMap;

    public void SetLocationsActive(bool active)
    {
        if (Alive)
        {
            _locations.SetLocationsActive(active);
        }
    }

    /// <summary>The gems fly from the middle of the screen to the gems counter.</summary>
    public void PlayGemsFX(int count)
    {
        if (!Alive)
        {
            return;
        }

        var camera = Camera.Main;
        var middle = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        _controller.PlayGemsFX(camera != null ? camera.ScreenToWorldPoint(middle) : Vector2.Zero, count, 0f);
    }

    public void ResetEventLocationInfo() => FeatureWorld.None.ResetEventLocationInfo();

    public void OnEventStateChanged()
    {
        if (Alive)
        {
            _locations.OnEventStateChanged();
        }
    }
}
