/*
 * Tags each social network answer so that SocialInterface.OnSNCallback can choose how to read its
 * two untyped payloads.
 */
namespace Zarvenix.Game.Services;

/// <summary>The callbacks of the social network's client.</summary>
public enum SNCallbackType
{
    OnLogin = 0,
    OnLogout = 1,
    OnGetUserProfile = 2,
    OnGetPlayerProfile = 3,
    OnGetAppUsers = 4,
    OnGiftSend = 5,
    OnLikeSend = 6,
    OnFBGetAppRequests = 7,
    OnGetUserAvatar = 8,
    OnShowPayment = 9,
    OnGetFriendsRating = 10,
    OnInitResult = 11,
}
