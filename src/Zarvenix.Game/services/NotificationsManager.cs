using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Services;

/// <summary>Local notifications. The desktop build sets up its channel and schedules nothing.</summary>
public sealed class NotificationsManager : Singleton<NotificationsManager>
{
    public const string ChannelId = "game_channel0";
    public const string ChannelName = "Default Game Channel";
    public const string ChannelDescription = "Generic notifications";

    public bool IsChannelReady { get; private set; }

    public void Init()
    {
        IsChannelReady = true;
        GameLogger.Log(nameof(NotificationsManager), "Notification channel " + ChannelId + " ready");
    }
}
