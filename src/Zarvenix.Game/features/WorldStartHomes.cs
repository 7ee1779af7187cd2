using Zarvenix.Game.Foundation;
using Zarvenix.Game.Services;

namespace Zarvenix.Game.Features;

/// <summary>What the main scene asks of the fortune wheel and the cross-promotion until they are built.</summary>
public static class WorldStartHomes
{
    /// <summary>Nothing to put back: the homes keep no state.</summary>
    public static void Reset()
    {
    }

    extension(FortuneWheelManager wheel)
    {
        /// <summary>The wheel's frame (its cooldowns); nothing runs yet.</summary>
        public void OnUpdate()
        {
        }
    }

}
