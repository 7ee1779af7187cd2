/*
 * Declares a social-network client's operations as commands without a result; only IsLoggedIn and
 * GetParam answer the caller directly.
 */
namespace Zarvenix.Game.Services;

/// <summary>The operations of a social-network client; answers come through the client's static event.</summary>
public interface ISocialNetworkWrapper
{
    void Init();

    void Login();

    void Logout();

    void GetUserProfile(IReadOnlyList<string> userIds);

    void GetPlayerProfile();

    void GetAppUsers();

    void GetUserAvatar(string userId);

    void InviteFriend();

    void SendLike(int slotNumber);

    void SendGift(IReadOnlyList<string> friendIds);

    /// <summary>
    /// Entries are passed as objects, so an implementation can record each payout on them through
    /// UpdateInfo.
    /// </summary>
    void OpenGift(IReadOnlyList<GiftEntry> gifts);

    bool IsLoggedIn();

    string GetParam(string key);

    void SendGiftNotify(string receiverId);

    void GetFriendsRating();

    void SendProfileRating(int score);

    void DeleteAllRating();
}
