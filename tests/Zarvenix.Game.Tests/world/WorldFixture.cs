using System.Numerics;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Hosting;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.World;

/// <summary>
/// A world without its interface: a locations manager with three normal venues of nine slots
/// (and the unbound event venue), their janitors, and a game controller pointing at them, as the
/// scene builder wires them. The controller starts on the first frame.
/// </summary>
public sealed class WorldFixture
{
    private WorldFixture(GameControllerN controller, LocationsManager manager, HeadlessRunner runner)
    {
        Controller = controller;
        Manager = manager;
        Runner = runner;
    }

    public GameControllerN Controller { get; }

    public LocationsManager Manager { get; }

    public HeadlessRunner Runner { get; }

    public FarmSlotController Slot(int n, int location = 0) => Manager.GetSlot(location, n);

    /// <summary>Builds the world and runs its first frame (the controller's start).</summary>
    public static WorldFixture Start(HeadlessRunner? runner = null, bool withEvent = true)
    {
        runner ??= new HeadlessRunner();
        var managerObject = new GameObject(nameof(LocationsManager));
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<LocationsManager>();
        for (var id = 0; id < 3; id++)
        {
            manager._locations.Add(Location(managerObject.Transform, id, LocationType.Normal));
        }

        if (withEvent)
        {
            manager._locations.Add(Location(managerObject.Transform, 3, LocationType.Event));
        }

        for (var i = 0; i < manager._locations.Count; i++)
        {
            manager._locations[i].GameObject.SetActive(i == 0);
        }

        var controllerObject = new GameObject(nameof(GameControllerN));
        controllerObject.SetActive(false);
        var controller = controllerObject.AddComponent<GameControllerN>();
        controller._locationsManager = manager;
        managerObject.SetActive(true);
        controllerObject.SetActive(true);
        runner.Step();
        return new WorldFixture(controller, manager, runner);
    }

    /// <summary>Drops the world's objects and statics (a restart of the main scene).</summary>
    public void Destroy()
    {
        EngineObject.DestroyImmediate(Controller.GameObject);
        EngineObject.DestroyImmediate(Manager.GameObject);
        GameControllerN.DropInstance();
        LocationsManager.DropInstance();
    }

    public JsonObject Save() => Controller.Serialize();

    private static LocationObject Location(Transform parent, int id, LocationType type)
    {
        var go = new GameObject("Location" + id, parent);
        var location = go.AddComponent<LocationObject>();
        location._id = id;
        location._type = type;
        var slots = new GameObject("Slots", go.Transform);
        var container = slots.AddComponent<FarmSlotsContainer>();
        for (var n = 0; n < LocationObject.SlotsCount; n++)
        {
            var slotObject = new GameObject("Slot" + n, slots.Transform);
            slotObject.Transform.LocalPosition = new Vector2(n % 3, n / 3);
            var slot = slotObject.AddComponent<FarmSlotController>();
            slot._slotNumber = n;
            container.slots.Add(slot);
        }

        location._slotsContainer = container;
        var janitorObject = new GameObject("Janitor", go.Transform);
        janitorObject.SetActive(false);
        location._janitor = janitorObject.AddComponent<JanitorController>();
        return location;
    }
}
