using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Services;

/// <summary>
/// What the game world asks of the platform services that have no client on this build: the
/// analytics events of the world, the slot-progress record, the notification permission, the
/// advertising consent and the social network's sign-in, friends and likes. Each is an offline
/// stand-in that records what it was told; the social stand-in can be told to fail its sign-in.
/// </summary>
public static class WorldServiceHomes
{
    private static readonly List<string> SentEvents = new();
    private static readonly List<int> LikeRequests = new();
    private static Action? _pendingLogin;
    private static bool _loggedIn;

    /// <summary>Likes arrived for a slot number (slot number, friend ids).</summary>
    public static event Action<int, IReadOnlyList<string>>? OnLikeSuccess;

    /// <summary>The analytics events sent so far, as "name:args" (tests read them).</summary>
    public static IReadOnlyList<string> AnalyticsEvents => SentEvents;

    /// <summary>The like requests sent so far, by slot number.</summary>
    public static IReadOnlyList<int> LikeRequestsSent => LikeRequests;

    /// <summary>When set, the next sign-ins fail.</summary>
    public static bool FailLogin { get; set; }

    /// <summary>The friend ids the stand-in answers a like request with.</summary>
    public static IReadOnlyList<string> LocalFriendIds { get; set; } = ["friend_1", "friend_2", "friend_3"];

    /// <summary>Puts every stand-in back to its start (signed out, nothing recorded).</summary>
    public static void Reset()
    {
        SentEvents.Clear();
        LikeRequests.Clear();
        _pendingLogin = null;
        _loggedIn = false;
        FailLogin = false;
        OnLikeSuccess = null;
        LocalFriendIds = ["friend_1", "friend_2", "friend_3"];
    }

    private static void Record(string name, string args)
    {
        SentEvents.Add(name + ":" + args);
        GameLogger.Log("AnalyticsManager", name + " " + args);
    }

    extension(SocialInterface social)
    {
        /// <summary>Whether the stand-in has signed a local player in.</summary>
        public bool IsSignedIn => _loggedIn;

        /// <summary>Signs a local player in (unless told to fail) and runs the callback once after success.</summary>
        public void Login(Action? callback)
        {
            if (_loggedIn)
            {
                callback?.Invoke();
                return;
            }

            _pendingLogin = callback;
            if (FailLogin)
            {
                GameLogger.Log(nameof(SocialInterface), "Login failed");
                _pendingLogin = null;
                return;
            }

            _loggedIn = true;
            GameLogger.Log(nameof(SocialInterface), "Login success");
            var pending = _pendingLogin;
            _pendingLogin = null;
            pending?.Invoke();
        }

        /// <summary>The friends list exists once a player is signed in.</summary>
        public bool FriendsLoaded() => _loggedIn;

        public void CheckFrindsDelta()
        {
            var profile = Profile.ProfileManager.Instance;
            var count = _loggedIn ? LocalFriendIds.Count : 0;
            if (count > profile.FacebookFriendsAmount)
            {
                var added = count - profile.FacebookFriendsAmount;
                profile.FacebookFriendsAmount = count;
                Record("FriendsAmountChanged", added.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        /// <summary>Asks the friends for likes of that slot number; the local friends answer at once.</summary>
        public void SendLikeRequest(int slotNum)
        {
            GameLogger.Log(nameof(SocialInterface), "SendLikeRequest slot: " + slotNum);
            LikeRequests.Add(slotNum);
            OnLikeSuccess?.Invoke(slotNum, LocalFriendIds);
        }
    }
}
