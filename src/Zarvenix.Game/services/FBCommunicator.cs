/*
 * Turns each social operation into a call on the platform and hands the answer to a private Handle
 * method, which checks it, parses its JSON and raises OnFBCallback with a type, data and
 * additional data. Init leads through HandleInitialized to the player's profile and requests when
 * a session already exists; Login leads through HandleLoginResult to the requests. The instance,
 * the platform and both events are static, so Reset clears them together. Results are not stored
 * for late subscribers, so subscribe before calling Init or Login. Not all failures raise an
 * event: some handlers report null data, others just log and return.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Logging;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Startup;

namespace Zarvenix.Game.Services;

/// <summary>
/// The Facebook client: turns each operation of the social-network interface into a call of the
/// Facebook platform (the local social network on this build) and reports every answer through
/// <see cref="OnFBCallback"/>. Gifts are game requests carrying the data word "Gift"; likes and
/// invitations carry none and are deleted when the requests are fetched.
/// </summary>
public sealed class FBCommunicator : ISocialNetworkWrapper
{
    /// <summary>
    /// AddToBatch sends the batch as soon as it holds this many deletions, and its caller sends
    /// what is left: 120 deletions go out as 50, 50 and 20.
    /// </summary>
    public const int BatchRequestLimit = 50;
    /// <summary>
    /// Sent with a gift so that the request carries a "data" key. HandleAppRequests tests for the
    /// key and does not compare its text with this word.
    /// </summary>
    public const string GiftData = "Gift";
    private const string Tag = "FBCommunicator";

    private static readonly string[] ReadPermissions = ["public_profile", "email", "user_friends"];
    private static FBCommunicator? _instance;
    private static IFacebookPlatform? _platform;

    private FBCommunicator()
    {
    }

    /// <summary>Raised with the callback type, its data and additional data.</summary>
    public static event Action<SNCallbackType, object?, object?>? OnFBCallback;

    /// <summary>A login ended without a signed-in user (cancelled or failed).</summary>
    public static event Action? OnLoginNotCompleted;

    public static FBCommunicator Instance => _instance ??= new FBCommunicator();

    /// <summary>The Facebook platform; the local social network unless a test puts another in.</summary>
    public static IFacebookPlatform Platform
    {
        // Created on first read. Methods read this property at each call, so a platform set later
        // serves the calls that follow.
        get => _platform ??= new LocalSocialNetwork();
        set => _platform = value;
    }

    /// <summary>
    /// Drops the subscribers as well as the instance and the platform, so listeners must subscribe
    /// again afterwards.
    /// </summary>
    public static void Reset()
    {
        OnFBCallback = null;
        OnLoginNotCompleted = null;
        _instance = null;
        _platform = null;
    }

    /// <summary>A login made on the platform outside the client (the local network's <see cref="LocalSocialNetwork.LocalLogin"/>).</summary>
    internal static void NotifyLocalLogin() => Instance.HandleLoginResult(new GraphResult { RawResult = "{}" });

    /// <summary>
    /// Ends in OnInitResult on both routes: at once when the platform is ready, otherwise from the
    /// platform's callback with true or false.
    /// </summary>
    public void Init()
    {
        GameLogger.Log(Tag, "FBCommunicator Init");
        var platform = Platform;
        // A repeated Init on a ready platform runs HandleInitialized again, which activates the
        // app and, when logged in, fetches the profile and requests once more.
        if (platform.IsInitialized)
        {
            HandleInitialized();
            Raise(SNCallbackType.OnInitResult, true, null);
            return;
        }

        RunLog("FB initing");
        platform.Init(() =>
        {
            // The callback brings no result of its own, so the platform's flag decides between
            // success and failure.
            if (Platform.IsInitialized)
            {
                // Runs before the raise, so on a platform that answers at once the profile and
                // requests reach subscribers ahead of OnInitResult.
                HandleInitialized();
                Raise(SNCallbackType.OnInitResult, true, null);
            }
            else
            {
                RunLog("Failed to Initialize the Facebook SDK");
                Raise(SNCallbackType.OnInitResult, false, null);
            }
        });
    }

    /// <summary>
    /// Raises nothing when a user is already logged in; a caller waiting for OnLogin must check
    /// IsLoggedIn first.
    /// </summary>
    public void Login()
    {
        if (Platform.IsLoggedIn)
        {
            return;
        }

        Platform.LogInWithReadPermissions(ReadPermissions, HandleLoginResult);
    }

    /// <summary>
    /// OnLogout follows directly after the platform call and is not raised when nobody was logged
    /// in.
    /// </summary>
    public void Logout()
    {
        if (!Platform.IsLoggedIn)
        {
            return;
        }

        Platform.LogOut();
        Raise(SNCallbackType.OnLogout, null, null);
    }

    public void GetUserProfile(IReadOnlyList<string> userIds)
    {
    }

    /// <summary>
    /// A success arrives as OnGetPlayerProfile. A failed or cancelled answer is logged without an
    /// event, so callers need to cope with silence.
    /// </summary>
    public void GetPlayerProfile()
    {
        GameLogger.Log(Tag, "FBCommunicator GetPlayerProfile");
        Platform.Api(StringUtils.Format("/{0}", Platform.UserId ?? string.Empty), GraphMethod.Get, null, HandlePlayerProfile);
    }

    /// <summary>
    /// Unlike GetPlayerProfile, this reports failure too: OnGetAppUsers then carries null instead
    /// of a map.
    /// </summary>
    public void GetAppUsers()
    {
        GameLogger.Log(Tag, "FBCommunicator GetAppUsers");
        Platform.Api("me/friends?fields=id,name", GraphMethod.Get, null, HandleFriends);
    }

    /// <summary>
    /// The user id is captured by the callback because the handler needs it as the cache key and as
    /// the event's additional data.
    /// </summary>
    public void GetUserAvatar(string userId) =>
        Platform.Api(userId + "/picture?width=225&height=225", GraphMethod.Get, null, result => HandlePicture(result, userId));

    /// <summary>
    /// Opens the same request text as SendLike, without recipients or data word, but its answer
    /// goes to HandleInvite, which logs it and raises no event.
    /// </summary>
    public void InviteFriend()
    {
        GameLogger.Log(Tag, "FBCommunicator InviteFriend 1");
        Platform.AppRequest(Term("LikeGameRequest"), null, null, null, null, HandleInvite);
        GameLogger.Log(Tag, "FBCommunicator InviteFriend 2");
    }

    /// <summary>
    /// The slot number is not part of the request; the callback captures it and gives it back as
    /// the data of OnLikeSend.
    /// </summary>
    public void SendLike(int slotNumber) =>
        Platform.AppRequest(Term("LikeGameRequest"), null, null, null, null, result => HandleDialog(result, false, slotNumber));

    /// <summary>
    /// The recipients reported by OnGiftSend are read from the answer, not taken from friendIds.
    /// The last 0 fills the slot number, which HandleDialog does not use for gifts.
    /// </summary>
    public void SendGift(IReadOnlyList<string> friendIds) =>
        Platform.AppRequest(Term("GiftGameRequest"), friendIds.ToList(), GiftData, string.Empty, 0, result => HandleDialog(result, true, 0));

    /// <summary>
    /// Deletes the gifts' requests on the network so they are not fetched again. One gift takes a
    /// single DELETE call, several share batch calls, and an empty list sends nothing.
    /// </summary>
    public void OpenGift(IReadOnlyList<GiftEntry> gifts)
    {
        var list = gifts.ToList();
        if (list.Count == 1)
        {
            DeleteAppRequest(list[0].RequestId);
            return;
        }

        var batch = new JsonArray();
        foreach (var gift in list)
        {
            AddToBatch(batch, gift.RequestId);
        }

        // Sends the remainder. With exactly 50 gifts AddToBatch has already sent and emptied the
        // batch, so no second call is made.
        if (batch.Count > 0)
        {
            DeleteAppRequests(batch);
        }
    }

    public bool IsLoggedIn() => Platform.IsLoggedIn;

    /// <summary>
    /// The key plays no part in the result: the client token comes back while logged in, an empty
    /// text otherwise.
    /// </summary>
    public string GetParam(string key) => Platform.IsLoggedIn ? Platform.ClientToken : string.Empty;

    public void SendGiftNotify(string receiverId)
    {
    }

    /// <summary>
    /// Asks under the app's id, whereas DeleteAllRating uses the player's id. HandleScores raises
    /// OnGetFriendsRating for failures as well, with null data.
    /// </summary>
    public void GetFriendsRating() =>
        Platform.Api(StringUtils.Format("{0}/scores", Platform.AppId), GraphMethod.Get, null, HandleScores);

    /// <summary>
    /// The invariant culture keeps the number's text the same whatever the device's language. The
    /// answer is just logged.
    /// </summary>
    public void SendProfileRating(int score) =>
        Platform.Api("/me/scores", GraphMethod.Post, new Dictionary<string, string> { ["score"] = score.ToString(System.Globalization.CultureInfo.InvariantCulture) }, HandleScoreSent);

    public void DeleteAllRating() =>
        Platform.Api(StringUtils.Format("{0}/scores", Platform.UserId ?? string.Empty), GraphMethod.Delete, null, HandleScoresDeleted);

    public void GetAppRequests()
    {
        GameLogger.Log(Tag, "FBCommunicator GetAppRequests");
        Platform.Api("me/apprequests", GraphMethod.Get, null, HandleAppRequests);
    }

    /// <summary>
    /// The answer is ignored and there is no retry, so a request whose deletion failed can turn up
    /// again in a later GetAppRequests.
    /// </summary>
    public void DeleteAppRequest(string requestId) => Platform.Api(requestId, GraphMethod.Delete, null, _ => { });

    /// <summary>
    /// The batch becomes text before the call is made, as a form field of one POST to the root;
    /// each entry names its own method and relative address.
    /// </summary>
    public void DeleteAppRequests(JsonArray batch) =>
        Platform.Api("/", GraphMethod.Post, new Dictionary<string, string> { ["batch"] = batch.ToJsonString() }, _ => { });

    /// <summary>An app event of the Facebook platform, when it is initialised.</summary>
    public void LogAppEvent(string name, IReadOnlyDictionary<string, object>? parameters)
    {
        // Events logged before initialisation are dropped, not queued.
        if (Platform.IsInitialized)
        {
            Platform.LogAppEvent(name, parameters);
        }
    }

    /// <summary>The recipients of a dialog answer's "to": one text split at "," on Android, an array elsewhere.</summary>
    public static List<string> ParseRecipients(JsonNode? to)
    {
        var list = new List<string>();
        // "12, 34,,56" gives 12, 34 and 56. A text on another platform matches neither branch and
        // gives an empty list.
        if (GameSwitches.Current.IsAndroid && to is JsonValue text && text.GetValueKind() == JsonValueKind.String)
        {
            list.AddRange(text.GetValue<string>().Split(',').Select(s => s.Trim()).Where(s => s.Length > 0));
        }
        else if (to is JsonArray items)
        {
            // Ids may be JSON texts or numbers; FriendEntry.Text turns both into text and gives
            // null for other kinds, which the filter removes.
            list.AddRange(items.Select(FriendEntry.Text).Where(s => !string.IsNullOrEmpty(s))!);
        }

        return list;
    }

    /// <summary>The answer's object, or none with a line when the text is not a JSON object.</summary>
    internal static JsonObject? ParseObject(string raw, string what)
    {
        // Malformed text throws and is caught, while valid JSON of another kind, such as an array,
        // falls through; both end at the warning and null.
        try
        {
            if (JsonNode.Parse(raw) is JsonObject json)
            {
                return json;
            }
        }
        catch (JsonException)
        {
        }

        GameLogger.LogWarning(Tag, "The " + what + " answer is not a JSON object (" + raw.Length + " characters); ignored");
        return null;
    }

    /// <summary>A short digest of an id or answer for the log (never the text itself).</summary>
    internal static string Digest(string? text) => LogIds.Digest(text);

    /// <summary>
    /// Falls back to the key itself when the translation is missing or blank, so the dialog still
    /// has a text.
    /// </summary>
    private static string Term(string key) =>
        LocalizationManager.TryGetTranslation(key, out var text) && !string.IsNullOrWhiteSpace(text) ? text : key;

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

    /// <summary>
    /// Subscribers run inside this call, so the handler continues after they have returned.
    /// </summary>
    private static void Raise(SNCallbackType type, object? data, object? additional) => OnFBCallback?.Invoke(type, data, additional);

    /// <summary>
    /// A false answer guarantees a non-null result without error or cancellation, which is why
    /// callers then use "result!". The flag chooses between RunLog and the plain logger.
    /// </summary>
    private static bool Failed(GraphResult? result, bool runLog)
    {
        if (result == null)
        {
            Write("result = null", runLog);
            return true;
        }

        if (!string.IsNullOrEmpty(result.Error) || result.Cancelled)
        {
            Write("result = error or result = canceled", runLog);
            return true;
        }

        return false;
    }

    private static void Write(string line, bool runLog)
    {
        if (runLog)
        {
            RunLog(line);
        }
        else
        {
            GameLogger.Log(Tag, line);
        }
    }

    /// <summary>"raw result = ..." with the answer's size and item count, never its ids.</summary>
    private static string RawSummary(string raw, JsonObject? json) =>
        StringUtils.Format("raw result = {0} characters, {1} items", raw.Length, (json?["data"] as JsonArray)?.Count ?? (json?["to"] is JsonArray to ? to.Count : 0));

    /// <summary>
    /// Leaves fewer than BatchRequestLimit entries behind. The caller must send those once its loop
    /// ends, or they are lost.
    /// </summary>
    private void AddToBatch(JsonArray batch, string requestId)
    {
        batch.Add(new JsonObject { ["method"] = "DELETE", ["relative_url"] = requestId });
        if (batch.Count >= BatchRequestLimit)
        {
            // A copy is handed over so that clearing the working batch cannot touch what was sent.
            DeleteAppRequests((JsonArray)batch.DeepClone());
            batch.Clear();
        }
    }

    /// <summary>
    /// A session that already exists does not pass through Login, so the profile and the waiting
    /// requests are fetched here.
    /// </summary>
    private void HandleInitialized()
    {
        RunLog("FB inited");
        Platform.ActivateApp();
        if (Platform.IsLoggedIn)
        {
            RunLog("FB logged in");
            GetPlayerProfile();
            GetAppRequests();
        }
    }

    private void HandleLoginResult(GraphResult? result)
    {
        GameLogger.Log(Tag, "========== OnLogin START ==========");
        // Both the platform's state and the answer must agree; a null or empty error counts as
        // none. NotifyLocalLogin also enters here.
        if (Platform.IsLoggedIn && result is { Cancelled: false, Error: null or "" })
        {
            GameLogger.Log(Tag, "FBCommunicator LOGGED IN");
            GameLogger.Log(Tag, StringUtils.Format("access token's User ID = {0}", Digest(Platform.UserId)));
            foreach (var permission in Platform.Permissions)
            {
                GameLogger.Log(Tag, permission);
            }

            SocialHooks.SendEventFacebookLogin();
            // Requested before OnLogin is raised, so a platform that answers at once delivers the
            // gifts first.
            GetAppRequests();
            Raise(SNCallbackType.OnLogin, null, null);
        }
        else
        {
            GameLogger.Log(Tag, "User cancelled login");
            // Reached for errors as well as cancellations. The outcome goes through this separate
            // event, not through OnFBCallback.
            OnLoginNotCompleted?.Invoke();
        }

        GameLogger.Log(Tag, "========== OnLogin END ==========");
    }

    /// <summary>
    /// Sorts waiting requests into gifts, which are reported, and the rest, which are deleted. A
    /// null, failed or cancelled answer ends without an event.
    /// </summary>
    private void HandleAppRequests(GraphResult? result)
    {
        GameLogger.Log(Tag, "========== OnGetAppRequests START ==========");
        RunLog("FB Communicator On Get App Requests start");
        if (result == null)
        {
            RunLog("result = null");
            return;
        }

        if (!string.IsNullOrEmpty(result.Error) || result.Cancelled)
        {
            RunLog("result = null or result = canceled");
            return;
        }

        // An empty answer is reported as null, which subscribers must tell apart from an empty
        // gift list.
        if (string.IsNullOrEmpty(result.RawResult))
        {
            Raise(SNCallbackType.OnFBGetAppRequests, null, null);
            RunLog("FB Communicator On Get App Requests end");
            GameLogger.Log(Tag, "========== OnGetAppRequests END 2 ==========");
            return;
        }

        // Text that is not an object leaves json null; the loop then has nothing to visit and
        // subscribers receive an empty list.
        var json = ParseObject(result.RawResult, "app requests");
        RunLog(RawSummary(result.RawResult, json));
        var gifts = new List<GiftEntry>();
        var batch = new JsonArray();
        foreach (var item in json?["data"] as JsonArray ?? [])
        {
            // Without an id a request can be neither deleted nor opened later, so it is skipped.
            if (item is not JsonObject request || FriendEntry.Text(request["id"]) is not { Length: > 0 } id)
            {
                continue;
            }

            // For example, {"id":"7","data":"Gift"} becomes a gift entry, while {"id":"8"} is
            // queued for deletion.
            if (request.ContainsKey("data"))
            {
                var from = request["from"] as JsonObject;
                // A missing sender does not lose the gift: its id and name become empty texts.
                gifts.Add(new GiftEntry(id, FriendEntry.Text(from?["id"]) ?? string.Empty, FriendEntry.Text(from?["name"]) ?? string.Empty));
            }
            else
            {
                AddToBatch(batch, id);
            }
        }

        if (batch.Count > 0)
        {
            DeleteAppRequests(batch);
        }

        Raise(SNCallbackType.OnFBGetAppRequests, gifts, null);
        GameLogger.Log(Tag, "========== OnGetAppRequests END 1 ==========");
    }

    /// <summary>
    /// Null data means the fetch failed; an empty map means it worked but listed no usable friend.
    /// </summary>
    private void HandleFriends(GraphResult? result)
    {
        if (result == null || !string.IsNullOrEmpty(result.Error) || result.Cancelled || string.IsNullOrEmpty(result.RawResult)
            || ParseObject(result.RawResult, "friends") is not { } json)
        {
            Raise(SNCallbackType.OnGetAppUsers, null, null);
            return;
        }

        var map = new Dictionary<string, FriendEntry>(StringComparer.Ordinal);
        foreach (var item in json["data"] as JsonArray ?? [])
        {
            if (item is JsonObject o)
            {
                var friend = new FriendEntry();
                friend.UpdateInfoFB(o);
                if (friend.Id.Length > 0)
                {
                    // When an id is listed twice, the later entry replaces the earlier one.
                    map.Remove(friend.Id);
                    map[friend.Id] = friend;
                }
            }
        }

        Raise(SNCallbackType.OnGetAppUsers, map, null);
    }

    private void HandlePlayerProfile(GraphResult? result)
    {
        GameLogger.Log(Tag, "========== OnGetPlayerProfile START ==========");
        if (result == null)
        {
            return;
        }

        GameLogger.Log(Tag, "OnGetPlayerProfile 1");
        if (!string.IsNullOrEmpty(result.Error) || result.Cancelled)
        {
            // Past the check above, a result that is not cancelled must have an error text, so the
            // "!" holds.
            GameLogger.Log(Tag, result.Cancelled ? "cancelled" : LogText.Excerpt(result.Error!));
            return;
        }

        GameLogger.Log(Tag, "OnGetPlayerProfile 2");
        if (!string.IsNullOrEmpty(result.RawResult) && ParseObject(result.RawResult, "player profile") is { } json)
        {
            GameLogger.Log(Tag, "OnGetPlayerProfile 3");
            var player = new FriendEntry();
            player.UpdateInfoFB(json);
            Raise(SNCallbackType.OnGetPlayerProfile, player, null);
        }

        GameLogger.Log(Tag, "========== OnGetPlayerProfile END ==========");
    }

    private void HandlePicture(GraphResult? result, string userId)
    {
        if (result == null || !string.IsNullOrEmpty(result.Error) || result.Cancelled || result.Picture == null)
        {
            return;
        }

        // Cached before the event, so a subscriber can already find the picture under the user's
        // id.
        SocialPictures.SaveToCache(userId, result.Picture);
        Raise(SNCallbackType.OnGetUserAvatar, result.Picture, userId);
    }

    /// <summary>
    /// Serves gifts and likes, whose events differ in shape: OnGiftSend has the recipients as data,
    /// OnLikeSend has the slot number as data and the recipients as additional data. Failed or
    /// empty answers raise neither.
    /// </summary>
    private void HandleDialog(GraphResult? result, bool gift, int slotNumber)
    {
        RunLog(gift ? "FB Communicator send gift start" : "FB Communicator Handle Like Request Result start");
        if (Failed(result, true))
        {
            return;
        }

        if (!string.IsNullOrEmpty(result!.RawResult))
        {
            var json = ParseObject(result.RawResult, "request dialog");
            RunLog(RawSummary(result.RawResult, json));
            // An unreadable answer or a missing "to" gives an empty list, and the event is still
            // raised.
            var recipients = ParseRecipients(json?["to"]);
            if (gift)
            {
                Raise(SNCallbackType.OnGiftSend, recipients, null);
            }
            else
            {
                Raise(SNCallbackType.OnLikeSend, slotNumber, recipients);
            }
        }

        RunLog(gift ? "FB Communicator On send gift end" : "FB Communicator Handle Like Request Result end");
    }

    /// <summary>
    /// Every way out raises OnGetFriendsRating, with null for a failure and a map of user id to
    /// score otherwise.
    /// </summary>
    private void HandleScores(GraphResult? result)
    {
        GameLogger.Log(Tag, "========== OnGetFriendsRating START ==========");
        if (result == null)
        {
            GameLogger.Log(Tag, "result == null");
            RunLog("result = null");
            Raise(SNCallbackType.OnGetFriendsRating, null, null);
            return;
        }

        if (!string.IsNullOrEmpty(result.Error) || result.Cancelled)
        {
            RunLog("result = Error or result = canceled");
            Raise(SNCallbackType.OnGetFriendsRating, null, null);
            return;
        }

        if (string.IsNullOrEmpty(result.RawResult) || ParseObject(result.RawResult, "scores") is not { } json)
        {
            Raise(SNCallbackType.OnGetFriendsRating, null, null);
            GameLogger.Log(Tag, "========== OnGetFriendsRating END ==========");
            return;
        }

        GameLogger.Log(Tag, "succes result");
        var scores = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var item in json["data"] as JsonArray ?? [])
        {
            if (item is JsonObject o && (o["user"] as JsonObject)?["id"] is { } idNode && FriendEntry.Text(idNode) is { Length: > 0 } id)
            {
                // A score that is missing, not a number or not a whole int counts as 0, so 12.5
                // becomes 0 and the friend stays in the map.
                var score = o["score"] is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<int>(out var n) ? n : 0;
                scores[id] = score;
            }
        }

        Raise(SNCallbackType.OnGetFriendsRating, scores, null);
    }

    /// <summary>
    /// Writes to the log alone; no event tells the game whether the score was stored.
    /// </summary>
    private void HandleScoreSent(GraphResult? result)
    {
        GameLogger.Log(Tag, "========== OnSendProfileRating START ==========");
        if (!Failed(result, true) && !string.IsNullOrEmpty(result!.RawResult))
        {
            RunLog(StringUtils.Format("Send profile rating result: {0} characters", result.RawResult.Length));
        }

        GameLogger.Log(Tag, "========== OnSendProfileRating END ==========");
    }

    private void HandleScoresDeleted(GraphResult? result)
    {
        GameLogger.Log(Tag, "========== OnDeleteAllRating START ==========");
        if (!Failed(result, false))
        {
            GameLogger.Log(Tag, StringUtils.Format("Send profile rating result: {0} characters", result!.RawResult.Length));
        }

        GameLogger.Log(Tag, "========== OnDeleteAllRating END ==========");
    }

    private void HandleInvite(GraphResult? result)
    {
        GameLogger.Log(Tag, "========== OnFriendInvite START ==========");
        if (!Failed(result, false))
        {
            GameLogger.Log(Tag, StringUtils.Format("{0} characters", result!.RawResult.Length));
        }

        GameLogger.Log(Tag, "========== OnFriendInvite END ==========");
    }
}
