/*
 * Holds the player's social state and passes requests to one network client, chosen by Init.
 * Requests return at once; the client's answers arrive in OnSNCallback and the web backend's in
 * OnNMCallback, which update the shared friends, gifts and cooldowns and then raise the static
 * events. A sign-in runs as a chain, each answer asking for the next: player profile, friends,
 * then scores. Outside purchases go through a queue that grants and consumes them one at a time.
 * Of all this state only the gift cooldowns are written to the save. Init has to come first,
 * because without a client the requests do nothing.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Device;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services.Web;

namespace Zarvenix.Game.Services;

/// <summary>
/// The one door of the game to the social network: the signed-in player, the friends who play,
/// received gifts, scores and gift cooldowns (save section "social"). The network client answers
/// through its static event; every result is announced through the static events below.
/// </summary>
public sealed class SocialInterface : SaveManager
{
    public const string SectionName = "social";
    private const string Tag = "SocialInterface";

    private static SocialInterface? _instance;

    /// <summary>
    /// Unique by RequestId, which AppendGifts enforces; add gifts through it.
    /// </summary>
    private readonly List<GiftEntry> _gifts = new();
    /// <summary>
    /// Requests already paid in this run. Serialize does not write them, so the set starts empty
    /// with each new instance.
    /// </summary>
    private readonly HashSet<string> _openedRequestIds = new(StringComparer.Ordinal);
    /// <summary>
    /// Cooldown ends by friend id, held apart from the friend entries because each successful
    /// friends answer replaces those entries.
    /// </summary>
    private readonly Dictionary<string, DateTime> _keptCooldowns = new(StringComparer.Ordinal);
    private readonly Queue<InAppEntry> _inAppsToConsume = new();
    /// <summary>
    /// The purchase that was granted and is now being consumed. While it is set, ProcessInAppQueue
    /// starts no other.
    /// </summary>
    private InAppEntry? _activeInApp;
    private int _listPurchasesOffset;
    private int _listTicketsOffset;
    /// <summary>
    /// Shares its entries with _friendsOrder, so a change to a friend found here also shows in the
    /// ordered list. Both must be replaced together.
    /// </summary>
    private Dictionary<string, FriendEntry> _friends = new(StringComparer.Ordinal);
    private List<FriendEntry> _friendsOrder = new();
    private ISocialNetworkWrapper? _snWrapper;
    /// <summary>
    /// True from a GetAppFriends request until any OnGetAppUsers answer, failed ones included, so
    /// repeated calls send one request.
    /// </summary>
    private bool _hasActiveGetFriendsRequest;
    /// <summary>
    /// Set by the first successful friends answer and not cleared by a later failure, which leaves
    /// the older list in use.
    /// </summary>
    private bool _friendsArrived;
    private Action? _callback;

    private SocialInterface()
        : base(SectionName)
    {
    }

    /// <summary>
    /// Carries the slot number and the ids of the friends concerned; raised by the network's answer
    /// and by GetRandomLike.
    /// </summary>
    public static event Action<int, List<string>>? OnLikeSuccess;

    public static event Action<bool>? OnGetFriendsRequest;

    public static event Action<bool>? OnGetGiftsRequest;

    public static event Action<bool>? OnGetFriendsRatingRequest;

    /// <summary>
    /// Carries the image bytes, or null when the answer held none, and the text sent along with it,
    /// or an empty string.
    /// </summary>
    public static event Action<byte[]?, string>? OnGetFriendAvatar;

    public static event Action? OnGiftOpened;

    public static event Action? OnGiftSend;

    public static event Action? OnLoginEvent;

    public static event Action? OnLogoutEvent;

    /// <summary>A login that ended without a signed-in player (cancelled or failed); the login buttons work again.</summary>
    public static event Action? OnLoginFailedEvent;

    public static SocialInterface Instance => _instance ??= new SocialInterface();

    /// <summary>The random draw of a gift's content: a float in [0, 1].</summary>
    public static Func<float> GiftDraw { get; set; } = () => (float)Random.Shared.NextDouble();

    /// <summary>The draw of a random like's friend: an index in [0, n).</summary>
    public static Func<int, int> FriendDraw { get; set; } = n => Random.Shared.Next(n);

    /// <summary>
    /// Becomes true with the client's OnInitResult answer, not when Init is called.
    /// </summary>
    public bool IsInitialized { get; private set; }

    /// <summary>
    /// True from a login request until OnLogin or OnLoginNotCompleted ends it.
    /// </summary>
    public bool IsInLoginState { get; private set; }

    public FriendEntry? PlayerProfile { get; private set; }

    public bool IsLoggedIn => _snWrapper?.IsLoggedIn() ?? false;

    /// <summary>
    /// Detaches the instance before forgetting it, since the clients' static events would otherwise
    /// keep it alive and go on calling it. The events and draws here are static too, so they are
    /// reset by hand or they would carry over to the next instance.
    /// </summary>
    public static void DropInstance()
    {
        _instance?.Unsubscribe();
        _instance = null;
        OnLikeSuccess = null;
        OnGetFriendsRequest = null;
        OnGetGiftsRequest = null;
        OnGetFriendsRatingRequest = null;
        OnGetFriendAvatar = null;
        OnGiftOpened = null;
        OnGiftSend = null;
        OnLoginEvent = null;
        OnLogoutEvent = null;
        OnLoginFailedEvent = null;
        GiftDraw = () => (float)Random.Shared.NextDouble();
        FriendDraw = n => Random.Shared.Next(n);
    }

    /// <summary>Picks and starts the network client; a later call keeps the client and starts it again.</summary>
    public override void Init()
    {
        GameLogger.Log(Tag, "SocialInterface Init");
        IsInLoginState = false;
        // Testing for null here and below means handlers are attached only when a client is first
        // picked; a repeated Init must not subscribe twice, or each answer would be handled twice.
        // When the OK client has no instance, the choice falls through to Facebook.
        if (_snWrapper == null && BuildConfig.Instance.usingSocialNetwork == SocialNetworkType.Odnoklassniki)
        {
            // The web build on the OK network: its client and the game's backend.
            var ok = OKCommunicator.Instance;
            if (ok != null)
            {
                GameLogger.Log(Tag, "SocialNetworkType.Odnoklassniki");
                _snWrapper = ok;
                OKCommunicator.OnOKCallback += OnSNCallback;
                NetworkManager.OnNMCallback += OnNMCallback;
            }
        }

        if (_snWrapper == null)
        {
            GameLogger.Log(Tag, "SocialNetworkType.Facebook");
            _snWrapper = FBCommunicator.Instance;
            FBCommunicator.OnFBCallback += OnSNCallback;
            FBCommunicator.OnLoginNotCompleted += OnLoginNotCompleted;
        }

        // Runs after the subscriptions, so an answer given during the call is not lost.
        _snWrapper.Init();
    }

    public void Login()
    {
        GameLogger.Log(Tag, "already logged in: " + (IsLoggedIn ? "True" : "False"));
        if (IsLoggedIn || _snWrapper == null)
        {
            return;
        }

        if (DeviceInfo.Reachability() == NetworkReachability.NotReachable)
        {
            SocialHooks.ShowNoInternet();
            return;
        }

        IsInLoginState = true;
        _snWrapper.Login();
    }

    /// <summary>A login that runs the action once after it succeeds (no reachability test).</summary>
    public void Login(Action callback)
    {
        // When the player is already signed in, the action is neither stored nor run, so a caller
        // has to test IsLoggedIn first if it needs the action in that case.
        if (IsLoggedIn || _snWrapper == null)
        {
            return;
        }

        // There is one slot: a second call before the answer replaces the earlier action.
        _callback = callback;
        IsInLoginState = true;
        _snWrapper.Login();
    }

    public void Logout()
    {
        if (IsLoggedIn)
        {
            _snWrapper!.Logout();
        }
    }

    public void OnSNCallback(SNCallbackType type, object? data, object? additionalData)
    {
        switch (type)
        {
            case SNCallbackType.OnLogin:
                GameLogger.Log(Tag, "SNCallbackType.OnLogin");
                IsInLoginState = false;
                // An OnLogin answer alone does not prove a sign-in, so the client is asked again
                // before the profile, the action and the event follow.
                if (IsLoggedIn)
                {
                    _snWrapper!.GetPlayerProfile();
                    var callback = _callback;
                    // Cleared before the call, so the action runs once and may itself store a new
                    // one through Login.
                    _callback = null;
                    callback?.Invoke();
                    OnLoginEvent?.Invoke();
                }

                break;
            case SNCallbackType.OnLogout:
                GameLogger.Log(Tag, "SNCallbackType.OnLogout");
                OnLogoutEvent?.Invoke();
                break;
            case SNCallbackType.OnGetPlayerProfile:
                GameLogger.Log(Tag, "SNCallbackType.OnGetPlayerProfile");
                if (data is FriendEntry player)
                {
                    PlayerProfile = player;
                    // The friends request waits for the profile; its answer in turn asks for the
                    // scores, which ApplyScores can then match against both.
                    _snWrapper?.GetAppUsers();
                }

                break;
            case SNCallbackType.OnGetAppUsers:
                GameLogger.Log(Tag, "SNCallbackType.OnGetAppUsers");
                _hasActiveGetFriendsRequest = false;
                // Anything but a friends map counts as a failed answer: the old list stays and
                // listeners receive false. An empty map is a success with no friends.
                var map = data as Dictionary<string, FriendEntry>;
                if (map != null)
                {
                    _friends = new Dictionary<string, FriendEntry>(map, StringComparer.Ordinal);
                    _friendsOrder = map.Values.ToList();
                    _friendsArrived = true;
                    foreach (var friend in _friendsOrder)
                    {
                        // The entries are new, so known cooldowns are put back on them; without
                        // this a friend gifted earlier could look free again after a refresh.
                        if (_keptCooldowns.TryGetValue(friend.Id, out var end))
                        {
                            friend.GiftCooldownEndTime = end;
                        }
                    }
                }

                // Scores are requested even after a failed friends answer, since the player's own
                // score does not depend on the list.
                _snWrapper?.GetFriendsRating();
                OnGetFriendsRequest?.Invoke(map != null);
                break;
            case SNCallbackType.OnGiftSend:
                // Cooldowns start here, on the confirmed send, rather than at the request. Data
                // that is not a list of ids counts as empty, and ids outside the friends list are
                // passed over.
                foreach (var id in data as IEnumerable<string> ?? [])
                {
                    if (_friends.TryGetValue(id, out var friend))
                    {
                        friend.UpdateGiftCooldownEndTime();
                        // Relies on UpdateGiftCooldownEndTime having just set the end time; a null
                        // here would throw. The copy is what reaches the save.
                        _keptCooldowns[id] = friend.GiftCooldownEndTime!.Value;
                    }
                }

                SocialHooks.SendEventGiftRequest();
                OnGiftSend?.Invoke();
                break;
            case SNCallbackType.OnLikeSend:
                SocialHooks.SendEventLikeRequest();
                // A payload without a slot number becomes slot 0, and one without ids becomes an
                // empty list, so listeners get no null list.
                OnLikeSuccess?.Invoke(data is int slot ? slot : 0, (additionalData as IEnumerable<string>)?.ToList() ?? new List<string>());
                break;
            case SNCallbackType.OnFBGetAppRequests:
                GameLogger.Log(Tag, "SNCallbackType.OnFBGetAppRequests");
                if (data is IEnumerable<GiftEntry> gifts)
                {
                    AppendGifts(gifts);
                }

                // Reports whether a gift list arrived, not whether it brought anything new: an
                // empty or wholly known list still gives true.
                OnGetGiftsRequest?.Invoke(data is IEnumerable<GiftEntry>);
                break;
            case SNCallbackType.OnGetUserAvatar:
                OnGetFriendAvatar?.Invoke(data as byte[], additionalData as string ?? string.Empty);
                break;
            case SNCallbackType.OnGetFriendsRating:
                GameLogger.Log(Tag, "SNCallbackType.OnGetFriendsRating");
                if (data is Dictionary<string, int> scores)
                {
                    ApplyScores(scores);
                    OnGetFriendsRatingRequest?.Invoke(true);
                }
                else
                {
                    OnGetFriendsRatingRequest?.Invoke(false);
                }

                break;
            case SNCallbackType.OnShowPayment:
                // The OK payment dialog closed: the backend lists what was bought.
                _listPurchasesOffset = 0;
                // The answer comes back through OnNMCallback as ListPurchases, which fills the
                // purchase queue.
                NetworkManager.Instance.ListPurchases(_listPurchasesOffset, -1);
                break;
            case SNCallbackType.OnInitResult:
                // The base initialisation runs here and not in the Init override, so it waits
                // until the client has reported back.
                base.Init();
                IsInitialized = true;
                RunLog("SocialInterface inited");
                break;
            default:
                break;
        }
    }

    public bool FriendsLoaded() => _friendsArrived;

    /// <summary>
    /// The list is a copy that callers may reorder, but its entries are the live ones.
    /// </summary>
    public List<FriendEntry> GetAllFriends() => _friendsOrder.ToList();

    public FriendEntry? GetFriend(string id) => _friends.GetValueOrDefault(id);

    public List<FriendEntry> GetFriendsWithRating()
    {
        // A rating of -1 is left out as no rating, while a rating of 0 is kept.
        var list = _friendsOrder.Where(f => f.Rating != -1).ToList();
        GameLogger.Log(Tag, "Friends with rating: " + list.Count);
        return list;
    }

    /// <summary>The friends free to receive a gift; none (and one friends request) before any list arrived.</summary>
    public List<FriendEntry>? GetAvaliableToSendFriends()
    {
        // Null tells the caller that the friends are not known yet, which differs from an empty
        // list, where no friend is free.
        if (!_friendsArrived)
        {
            GetAppFriends();
            return null;
        }

        var now = ServerTime.UtcNow;
        // The comparison is strict, so a cooldown ending exactly now still blocks. Server time is
        // used to match friends against their cooldown ends.
        return _friendsOrder.Where(f => f.GiftCooldownEndTime == null || f.GiftCooldownEndTime.Value < now).ToList();
    }

    public void GetAppFriends()
    {
        if (_hasActiveGetFriendsRequest || _snWrapper == null)
        {
            return;
        }

        // Set before the call, because an answer given during the call clears it; set afterwards,
        // it would stay true and block later requests.
        _hasActiveGetFriendsRequest = true;
        _snWrapper.GetAppUsers();
    }

    /// <summary>The received, unopened gifts (the list itself).</summary>
    public List<GiftEntry> GetAllGifts() => _gifts;

    public void GetUserAvatar(string userId) => _snWrapper?.GetUserAvatar(userId);

    public void InviteFriend()
    {
        GameLogger.Log(Tag, "SocialInterface InviteFriend 1");
        _snWrapper?.InviteFriend();
        GameLogger.Log(Tag, "SocialInterface InviteFriend 2");
    }

    public void SendLikeRequest(int slotNumber)
    {
        RunLog("SocialInterface Send like request");
        _snWrapper?.SendLike(slotNumber);
    }

    /// <summary>A like from one random friend, without the network.</summary>
    public void GetRandomLike(int slotNumber)
    {
        if (_friendsOrder.Count == 0)
        {
            GameLogger.LogWarning(Tag, "_friends == null! Login in FB first!");
            return;
        }

        // FriendDraw can be replaced, so its result is forced into range: with three friends a
        // draw of 3 becomes 2 and -1 becomes 0. The count is above zero here, which Math.Clamp
        // needs for a valid range.
        var friend = _friendsOrder[Math.Clamp(FriendDraw(_friendsOrder.Count), 0, _friendsOrder.Count - 1)];
        OnLikeSuccess?.Invoke(slotNumber, new List<string> { friend.Id });
    }

    public void SendGiftRequest(string friendId)
    {
        RunLog("SocialInterface Send one gift");
        _snWrapper?.SendGift(new List<string> { friendId });
    }

    public void SendAllGifts()
    {
        RunLog("SocialInterface Send all gifts");
        // Null means the friends are only now being fetched. Nothing is sent then, and the
        // arriving list does not resume this call.
        var friends = GetAvaliableToSendFriends();
        if (friends == null)
        {
            return;
        }

        _snWrapper?.SendGift(friends.Select(f => f.Id).ToList());
    }

    /// <summary>Draws what the gift holds and pays it.</summary>
    public void GetGiftContent(GiftEntry gift)
    {
        Log("SocialInterface Get Gift Content ");
        var settings = GameConfig.Instance.gifts;
        var m = SocialHooks.ApplyGiftIncomeMultiply();
        var v = Math.Clamp(GiftDraw(), 0f, 1f);
        var b = settings.BoxIntervalLength;
        var g = settings.GemsIntervalLength;
        var s = settings.SeedsIntervalLength;
        // The draw falls on intervals laid end to end. With lengths 0.2, 0.3 and 0.1, up to 0.2 is
        // a box, up to 0.5 gems, below 0.6 seeds and the rest gold. A longer early interval
        // therefore shrinks the gold share, not the other lengths.
        if (v <= b)
        {
            Log("Get Gift Content box interval");
            // Boxes are paid only at the Puzzles step; at other steps the same draw pays gold.
            if (ProfileManager.Instance.Progress == ProgressStep.Puzzles)
            {
                SocialHooks.AddGiftBox();
                return;
            }

            SocialHooks.AddGoldFromGift(settings.GoldSlotNumber, gift);
            return;
        }

        if (v <= b + g)
        {
            Log("Get Gift Content gems interval");
            Log("Get Gift Content adding gems");
            // Rounded down to whole gems: 5 gems with a multiplier of 1.5 give 7.
            var gems = (int)Math.Floor(m * settings.Gems);
            // The gift is filled in before the popup, which receives the gift itself.
            gift.UpdateInfo(ResourceType.Gems, InfInt.Zero, gems);
            UserResources.Instance.Add(ResourceType.Gems, gems, false);
            PopupManager.ShowPopup(gift);
            return;
        }

        if (v < b + g + s)
        {
            Log("Get Gift Content seeds interval");
            var seeds = UserResources.Instance.GetValue(ResourceType.Seeds);
            // The payment is a share of the seeds already held, so a player without seeds would
            // get nothing and is paid gold instead.
            if (seeds > InfInt.Zero)
            {
                Log("Get Gift Content adding seeds");
                var amount = seeds;
                // The percentage is taken from the seeds held before the payment, then scaled by
                // the guards' multiplier.
                amount.MultiplyInPercents(settings.SeedsPercent);
                amount.Multiply(m);
                gift.UpdateInfo(ResourceType.Seeds, amount, 0);
                UserResources.Instance.Add(ResourceType.Seeds, amount, false);
                PopupManager.ShowPopup(gift);
                return;
            }

            SocialHooks.AddGoldFromGift(settings.GoldSlotNumber, gift);
            return;
        }

        Log("Get Gift Content gold interval");
        SocialHooks.AddGoldFromGift(settings.GoldSlotNumber, gift);
    }

    public void OpenGift(GiftEntry gift)
    {
        Log("SocialInterface Open one gift");
        GetGiftContent(gift);
        _gifts.Remove(gift);
        // Remembering the id keeps a later fetch that still lists this request from adding the
        // gift again.
        _openedRequestIds.Add(gift.RequestId);
        _snWrapper?.OpenGift(new List<GiftEntry> { gift });
        OnGiftOpened?.Invoke();
    }

    public void OpenAllGifts()
    {
        Log("SocialInterface Open all gifts");
        // The list is emptied after the loop, because removing gifts while enumerating it would
        // throw.
        foreach (var gift in _gifts)
        {
            GetGiftContent(gift);
            _openedRequestIds.Add(gift.RequestId);
        }

        // The client gets its own copy, since the list is cleared on the next line and the client
        // may still need the gifts.
        _snWrapper?.OpenGift(_gifts.ToList());
        _gifts.Clear();
        OnGiftOpened?.Invoke();
    }

    /// <summary>Reports once how much the friends list grew.</summary>
    public void CheckFrindsDelta()
    {
        if (!_friendsArrived)
        {
            return;
        }

        var profile = ProfileManager.Instance;
        var previous = profile.FacebookFriendsAmount;
        var count = _friendsOrder.Count;
        // The stored amount only rises, so regained friends are not reported again: from 10, a
        // drop to 8 and a return to 10 report nothing, while 12 reports 2.
        if (previous >= count)
        {
            return;
        }

        profile.FacebookFriendsAmount = count;
        FBCommunicator.Instance.LogAppEvent("FacebookFriendAmountChanged", new Dictionary<string, object> { ["friendsAdded"] = count - previous });
        SocialHooks.SendEventFacebookFriendsChanged(count - previous);
    }

    public string GetParam(string key) => _snWrapper?.GetParam(key) ?? string.Empty;

    public void SendProfileRating()
    {
        if (PlayerProfile != null)
        {
            _snWrapper?.SendProfileRating(PlayerProfile.Rating);
        }
    }

    public void IncreasePlayerRating()
    {
        if (!IsLoggedIn)
        {
            // Points earned while signed out gather in the profile until ApplyScores adds them to
            // the network's score.
            ProfileManager.Instance.IncreaseOfflineRating();
            return;
        }

        if (PlayerProfile != null)
        {
            PlayerProfile.Rating++;
            SendProfileRating();
        }
    }

    public void DeleteAllRatings() => _snWrapper?.DeleteAllRating();

    public override JsonObject Serialize()
    {
        var json = new JsonObject();
        foreach (var (id, end) in _keptCooldowns)
        {
            // Each friend id becomes a key holding an object with the end time in Unix
            // milliseconds, the form that Deserialize passes to FriendEntry.ReadCooldown.
            json[id] = new JsonObject { ["cooldown"] = Helper.ToUnixTimeMs(end) };
        }

        return json;
    }

    public override void Deserialize(JsonObject json)
    {
        GameLogger.Log(Tag, "SocialInterface OnDeserialize");
        foreach (var (id, value) in json)
        {
            // Entries that are not objects or give no cooldown are skipped, and the others are
            // merged over what is already held.
            if (value is JsonObject entry && FriendEntry.ReadCooldown(entry) is { } end)
            {
                _keptCooldowns[id] = end;
                // Covers a save read after the friends arrived; for friends arriving later,
                // OnGetAppUsers applies the kept value.
                if (_friends.TryGetValue(id, out var friend))
                {
                    friend.GiftCooldownEndTime = end;
                }
            }
        }
    }

    private static void Log(string line) => RunLog(line);

    /// <summary>A line of the run log (every log line reaches it once the run log exists).</summary>
    private static void RunLog(string line)
    {
        if (GameLogManager.HasInstance)
        {
            GameLogManager.Instance!.Log(line);
        }
        else
        {
            GameLogger.Log(Tag, line);
        }
    }

    private void AppendGifts(IEnumerable<GiftEntry> gifts)
    {
        foreach (var gift in gifts)
        {
            // A fetch after a full restart offers the same requests again: each is paid once.
            if (_openedRequestIds.Contains(gift.RequestId) || _gifts.Exists(g => g.RequestId == gift.RequestId))
            {
                continue;
            }

            // Because each gift is added before the next is tested, a request repeated within one
            // batch is also taken once.
            _gifts.Add(gift);
        }
    }

    private void ApplyScores(Dictionary<string, int> scores)
    {
        foreach (var (id, score) in scores)
        {
            // Scores of ids outside the friends list are ignored here, though the player's own id
            // is still tested below.
            if (_friends.TryGetValue(id, out var friend))
            {
                friend.UpdateRating(score);
            }

            if (PlayerProfile != null && id == PlayerProfile.Id)
            {
                var profile = ProfileManager.Instance;
                var offline = profile.GetOfflineRating();
                if (offline != 0)
                {
                    // With a network score of 40 and 3 offline points the rating becomes 43, which
                    // is sent back.
                    PlayerProfile.Rating = score + offline;
                    // Cleared before sending, so a further scores answer cannot add the same
                    // points again.
                    profile.ResetOfflineRating();
                    SendProfileRating();
                }
                else
                {
                    PlayerProfile.Rating = score;
                }
            }
        }
    }

    /// <summary>The web build's backend: received tickets, sent tickets and the OK purchases to grant and consume.</summary>
    public void OnNMCallback(NMMethodType type, object? data)
    {
        switch (type)
        {
            case NMMethodType.ListReceivedTickets:
                // Null marks a failed answer and is reported to listeners as false.
                var page = data as List<GiftEntry>;
                if (page != null)
                {
                    AppendGifts(page);
                    // A full page may have more behind it, so the next is requested from the
                    // advanced offset; a shorter page ends the fetch. With a limit of 50, pages of
                    // 50 and 20 move the offset to 50 and stop there. Listeners are told after
                    // each page.
                    if (page.Count >= NetworkManager.ListTicketsResponseListLimit)
                    {
                        _listTicketsOffset += page.Count;
                        NetworkManager.Instance.GetReceivedTickets(_listTicketsOffset, 0);
                    }
                }

                OnGetGiftsRequest?.Invoke(page != null);
                break;
            case NMMethodType.SendTicket:
                // The backend confirms one receiver per answer, unlike the client's OnGiftSend,
                // which brings a list of ids.
                var receiver = data as string ?? string.Empty;
                if (_friends.TryGetValue(receiver, out var friend))
                {
                    friend.UpdateGiftCooldownEndTime();
                    _keptCooldowns[receiver] = friend.GiftCooldownEndTime!.Value;
                }

                _snWrapper?.SendGiftNotify(receiver);
                OnGiftSend?.Invoke();
                break;
            case NMMethodType.ListPurchases:
                foreach (var entry in data as List<InAppEntry> ?? [])
                {
                    // A new listing can repeat a purchase that is waiting or being consumed.
                    // Queuing it again would process it twice, so both places are searched by
                    // purchase number.
                    var known = _activeInApp?.PurchaseNum == entry.PurchaseNum || _inAppsToConsume.Any(e => e.PurchaseNum == entry.PurchaseNum);
                    if (!entry.IsConsumed && !known)
                    {
                        _inAppsToConsume.Enqueue(entry);
                    }
                }

                ProcessInAppQueue();
                break;
            case NMMethodType.ConsumePurchase:
                // Frees the slot whatever data the answer holds; without this the purchases behind
                // it would stay in the queue.
                _activeInApp = null;
                ProcessInAppQueue();
                break;
            default:
                break;
        }
    }

    /// <summary>The OK purchases waiting to be consumed (the active one first).</summary>
    public IReadOnlyList<InAppEntry> InAppsToConsume => (_activeInApp == null ? [] : new[] { _activeInApp }).Concat(_inAppsToConsume).ToList();

    /// <summary>
    /// The next OK purchase: its lot is granted once through the store's grant and the save is
    /// stored before the backend is asked to consume it; one that cannot be stored stays unconsumed
    /// (listed again later) and the queue goes on.
    /// </summary>
    private void ProcessInAppQueue()
    {
        // A refused grant moves on to the next entry, while a granted one fills the slot and ends
        // the loop until ConsumePurchase is answered. With A refused and B granted, C waits for B.
        while (_activeInApp == null && _inAppsToConsume.Count > 0)
        {
            var entry = _inAppsToConsume.Dequeue();
            // A missing lot is only logged here; the grant below is still tried and decides the
            // outcome.
            if (entry.Lot == null)
            {
                GameLogger.LogWarning(Tag, "OK purchase of '" + entry.InAppId + "' has no in-app item in the balance");
            }

            // Purchase number 17 gives the id "ok-17". The invariant culture keeps that id the
            // same on devices with other number formats.
            if (!StorePayment.Instance.GrantOutsidePurchase(entry.InAppId, "ok-" + entry.PurchaseNum.ToString(System.Globalization.CultureInfo.InvariantCulture), "OK"))
            {
                continue;
            }

            // Set before the request, so that an answer given during the call finds the slot
            // filled and clears it, instead of the slot being filled afterwards and holding up the
            // queue.
            _activeInApp = entry;
            NetworkManager.Instance.ConsumePurchase(entry.PurchaseNum);
        }
    }

    private void OnLoginNotCompleted()
    {
        IsInLoginState = false;
        // Dropped so that a later, unrelated sign-in does not run the action of the login that
        // failed.
        _callback = null;
        OnLoginFailedEvent?.Invoke();
    }

    /// <summary>
    /// Removing a handler that was not attached does nothing in C#, so there is no need to know
    /// which client Init picked.
    /// </summary>
    private void Unsubscribe()
    {
        FBCommunicator.OnFBCallback -= OnSNCallback;
        FBCommunicator.OnLoginNotCompleted -= OnLoginNotCompleted;
        OKCommunicator.OnOKCallback -= OnSNCallback;
        NetworkManager.OnNMCallback -= OnNMCallback;
    }
}
