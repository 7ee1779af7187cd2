using Zarvenix.Game.Foundation;
using Zarvenix.Game.Services;

namespace Zarvenix.Game.Features;

/// <summary>The starts the main scene asks of the daily quests, the fortune wheel and the cross-promotion until they are built: each is logged.</summary>
public static class WorldStartHomes
{
    private static int _questInits;

    /// <summary>How often the daily quests were started (tests).</summary>
    public static int QuestInits => _questInits;

    public static void Reset() => _questInits = 0;

    extension(QuestsManager quests)
    {
        public void Init()
        {
            _questInits++;
            GameLogger.Log(nameof(QuestsManager), "Daily quests started");
        }
    }

    extension(FortuneWheelManager wheel)
    {
        /// <summary>The wheel's frame (its cooldowns); nothing runs yet.</summary>
        public void OnUpdate()
        {
        }
    }

    extension(CrossPromoManager crossPromo)
    {
        public void CheckPopupShowNeeding()
        {
        }
    }
}
