namespace Zarvenix.Game.Config;

/// <summary>Sprites of the OK network friend list.</summary>
public sealed class Odnoklassniki
{
    public string defaultFriendAvatar = "";
    public string inviteIcon = "";
}
