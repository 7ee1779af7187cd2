namespace Zarvenix.Game.Ui.Windows;

/// <summary>What a friend row shows: a friend to send a gift to, or a received gift.</summary>
public enum FriendComponentMode
{
    SendGift = 0,
    RecieveGift = 1,
}
