/*
 * Plain data with no logic; both delays are whole hours, 4 and 24 by default.
 */
namespace Zarvenix.Game.Config;

/// <summary>Local notifications.</summary>
public sealed class NotificationsSettings
{
    public int slotNumber = 1;
    public int hoursToGoldNotify = 4;
    public int hoursToRepeatableNotify = 24;
    public string sound = "";
}
