/*
 * Answers quest and bonus questions by combining live slots from LocationsManager with rows from
 * BalanceStorage and the view and location configs. Slots cross this boundary as QuestSlotRef, a
 * location id plus slot number, which the methods resolve again on each call. Actions such as time
 * travel, gold dumping and the gems effect are forwarded to the manager or the controller.
 */
using System.Numerics;
using Zarvenix.Engine.Cameras;
using Zarvenix.Engine.Loop;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.World;

/// <summary>The world's answers to the daily quests, the login bonus and the daily bonuses, from the started locations.</summary>
public sealed class WorldQuestAnswers : IQuestWorld
{
    private readonly GameControllerN _controller;
    private readonly LocationsManager _locations;

    public WorldQuestAnswers(GameControllerN controller, LocationsManager locations)
    {
        _controller = controller;
        _locations = locations;
    }

    /// <summary>
    /// Projects the unlocked slots into a new list of references, so the result is a snapshot that
    /// does not follow later unlocks.
    /// </summary>
    public IReadOnlyList<QuestSlotRef> GetUnlockedSlots() =>
        _locations.GetUnlockedSlots().Select(s => new QuestSlotRef(s.GetLocationId(), s.GetSlotNum())).ToList();

    public void SetSlotForQuest(QuestSlotRef slot, bool isQuestSlot)
    {
        // A reference that no longer matches a slot is ignored. The location is checked first, so
        // its slots are looked up only for a listed id; with five slots, numbers 0 to 4 pass.
        if (_locations.GetLocationIds().Contains(slot.LocationId) && slot.SlotNumber >= 0 && slot.SlotNumber < _locations.GetSlots(slot.LocationId).Count)
        {
            _locations.GetSlot(slot.LocationId, slot.SlotNumber).SetSlotForQuest(isQuestSlot);
        }
    }

    /// <summary>
    /// Reads the balance row, not the live slot, and yields the default SlotId when there is no
    /// row.
    /// </summary>
    public SlotId GetSlotTheme(QuestSlotRef slot) =>
        BalanceStorage.Instance.Slots.TryGet(slot.LocationId, slot.SlotNumber, out var row) ? row.SlotId : default;

    /// <summary>
    /// Takes a balance row id, not a slot number within a location; an unknown id gives null.
    /// </summary>
    public string? GetSlotCardIcon(int slotRowId)
    {
        var row = BalanceStorage.Instance.Slots.Get(slotRowId);
        return row == null ? null : SlotViewsConfig.Instance.GetViewConfig(row.SlotId).cardIconSprite;
    }

    public int GetCanBePlacedSlotsAmount() => _locations.GetCanBePlacedSlotsAmount();

    public int GetNormalLocationsCount() => LocationsConfig.Instance.normalLocations.list.Count;

    public int GetAllLocationBuiltSlots() => _locations.GetAllLocationBuiltSlots().Count;

    public void DumpAllGold(LocationType type) => _locations.DumpAllGold(type);

    public void ApplyTimeTravel(int seconds, LocationType type) => _controller.ApplyTimeTravel(type, seconds);

    /// <summary>Gems fly from a point of the 1080x1920 layout (y up from the bottom left) to the gems counter.</summary>
    public void PlayGemsFx(Vector2 from, int count, float scale)
    {
        var camera = Camera.Main;
        // Both axes scale by the height ratio; a height of zero or less falls back to 0.5.
        var factor = Screen.Height > 0 ? Screen.Height / 1920f : 0.5f;
        // Y is flipped because the layout counts up from the bottom and the screen point down from
        // the top: at height 960, (540, 480) becomes (270, 720).
        var screen = new Vector2(from.X * factor, Screen.Height - (from.Y * factor));
        // Without a main camera the effect starts at the world origin.
        _controller.PlayGemsFX(camera != null ? camera.ScreenToWorldPoint(screen) : Vector2.Zero, count, 0f);
    }
}
