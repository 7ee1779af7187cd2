using System.Numerics;
using Zarvenix.Game.Balance;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Features;

/// <summary>A farm slot as the quests and bonuses name it: its location id and its number there.</summary>
public readonly record struct QuestSlotRef(int LocationId, int SlotNumber);

/// <summary>
/// What the daily quests, the login bonus and the daily bonuses ask of the game world. The game
/// controller puts the world's own answer in <see cref="QuestWorld.Current"/> when the main scene
/// starts; until then (and in tests that do not set one) a world without locations answers.
/// </summary>
public interface IQuestWorld
{
    /// <summary>The card-unlocked slots of every location, in location order, then slot order.</summary>
    IReadOnlyList<QuestSlotRef> GetUnlockedSlots();

    /// <summary>Marks or clears a slot as the one a "collect from the last guest" quest watches (kept in the slot's own save).</summary>
    void SetSlotForQuest(QuestSlotRef slot, bool isQuestSlot);

    /// <summary>The guest theme of that slot's balance row; <see cref="SlotId"/> 0 when unknown.</summary>
    SlotId GetSlotTheme(QuestSlotRef slot);

    /// <summary>The card picture of a slot row (the login bonus's card days).</summary>
    string? GetSlotCardIcon(int slotRowId);

    /// <summary>The number of card-unlocked slots of all locations.</summary>
    int GetCanBePlacedSlotsAmount();

    /// <summary>The number of configured normal locations.</summary>
    int GetNormalLocationsCount();

    /// <summary>The number of built slots of the normal locations.</summary>
    int GetAllLocationBuiltSlots();

    /// <summary>Freezes the accrued gold of every location of that kind into the slots.</summary>
    void DumpAllGold(LocationType type);

    /// <summary>Time travel of that many seconds for the locations of that kind.</summary>
    void ApplyTimeTravel(int seconds, LocationType type);

    /// <summary>Gems fly from a screen point (1080x1920 layout) to the gems counter.</summary>
    void PlayGemsFx(Vector2 from, int count, float scale);
}

/// <summary>The seam to the game world; <see cref="Current"/> is replaced by the world when it starts.</summary>
public static class QuestWorld
{
    public static IQuestWorld Current { get; set; } = new NoWorld();

    /// <summary>Back to the world without locations (full restart, tests).</summary>
    public static void Reset() => Current = new NoWorld();

    /// <summary>No locations: nothing is unlocked or built, gold freezing and time travel only log.</summary>
    public sealed class NoWorld : IQuestWorld
    {
        private const string Tag = "QuestWorld";

        public IReadOnlyList<QuestSlotRef> GetUnlockedSlots() => [];

        public void SetSlotForQuest(QuestSlotRef slot, bool isQuestSlot)
        {
        }

        public SlotId GetSlotTheme(QuestSlotRef slot) => default;

        public string? GetSlotCardIcon(int slotRowId) => Ui.Art.BonusArt.SlotCard;

        public int GetCanBePlacedSlotsAmount() => 0;

        public int GetNormalLocationsCount() => 1;

        public int GetAllLocationBuiltSlots() => 0;

        public void DumpAllGold(LocationType type) => Foundation.GameLogger.Log(Tag, $"DumpAllGold {type}: no world yet");

        public void ApplyTimeTravel(int seconds, LocationType type)
        {
            Foundation.GameLogger.Log(Tag, $"ApplyTimeTravel {seconds} s for {type}: no world yet");
            GameControllerN.TimeTravel(TimeSpan.FromSeconds(seconds));
        }

        public void PlayGemsFx(Vector2 from, int count, float scale)
        {
        }
    }
}
