using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.World;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Map;

/// <summary>The locations map: the three venues, each entered by its button once it is available (the others locked); the back button returns to the current one.</summary>
public sealed class LocationsMap : Component
{
    internal List<(int Id, Image Picture, GameObject Lock, Text Label)> _venues = new();

    public bool IsShown => GameObject.ActiveSelf;

    public void Show()
    {
        Refresh();
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    public void Refresh()
    {
        var locations = LocationsManager.Instance;
        if (locations == null)
        {
            return;
        }

        var infos = locations.GetNormalLocationsInfo();
        foreach (var venue in _venues)
        {
            var info = infos.Find(i => i.LocationId == venue.Id);
            venue.Lock.SetActive(!info.IsAvailable);
            venue.Picture.Color = info.IsAvailable ? Engine.Rendering.Color.White : new Engine.Rendering.Color(0.55f, 0.55f, 0.6f);
        }
    }

    /// <summary>A venue's enter button.</summary>
    public void Enter(int id)
    {
        var locations = LocationsManager.Instance;
        if (locations == null)
        {
            return;
        }

        var info = locations.GetNormalLocationsInfo().Find(i => i.LocationId == id);
        if (info.IsAvailable)
        {
            GameControllerN.Instance?.ChangeLocationTo(id);
        }
    }

    public void Back()
    {
        if (LocationsManager.Instance is { } locations)
        {
            GameControllerN.Instance?.ChangeLocationTo(locations.CurrentLocationId);
        }
    }
}
