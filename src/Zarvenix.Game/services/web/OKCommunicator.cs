using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Net;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;

namespace Zarvenix.Game.Services.Web;

/// <summary>The reports of the OK client: the kind of answer, its data and additional data.</summary>
public delegate void OKCallback(SNCallbackType type, object? data, object? additionalData);

/// <summary>
/// The social-network client of the web build on the OK network. Profiles, friends, dialogs and
/// notifications go through the hosting page (<see cref="JSCore"/>), paced: at most three calls a
/// burst, bursts more than a second apart on the game clock. Gifts travel as tickets through the
/// game's backend (<see cref="NetworkManager"/>); a sent gift is announced to its receiver with one
/// signed call of the OK REST API. Every result is reported through <see cref="OnOKCallback"/>.
/// Launch parameters (session key, secret, signature) and user ids are never written to a log.
/// </summary>
public sealed class OKCommunicator : Singleton<OKCommunicator>, ISocialNetworkWrapper
{
    public const int MaxRequestsPerLimit = 3;
    public const int MaxUserGetInfoIdsCount = 100;
    public const string ErrorMethodName = "OnApiRequestError";
    public const string RestPath = "/fb.do";
    public static readonly TimeSpan RequestsLimit = TimeSpan.FromSeconds(1);
    public static readonly UserFields ProfileFields = UserFields.GENDER | UserFields.PIC128X128 | UserFields.FIRST_NAME | UserFields.LAST_NAME;
    private const string Tag = "OKCommunicator";

    private readonly Queue<Action> _apiRequests = new();
    private readonly Dictionary<rParamType, string> _rParams = new();
    private Dictionary<string, FriendEntry>? _friendsRound;
    private int _friendPagesLeft;
    private DateTime _lastApiRequestTime = DateTime.MinValue;
    private bool _isLoggedIn;
    private int _lastLikeSlotNum;

    /// <summary>The results for the social facade.</summary>
    public static event OKCallback? OnOKCallback;

    /// <summary>The clock of the pacing; the game clock unless a test puts another in.</summary>
    public static Func<DateTime> Clock { get; set; } = () => ServerTime.UtcNow;

    /// <summary>Calls waiting for their turn.</summary>
    public int QueuedCalls => _apiRequests.Count;

    public static void Reset()
    {
        OnOKCallback = null;
        Clock = () => ServerTime.UtcNow;
        DropInstance();
    }

    public void Init()
    {
        RunLog("OK initing");
        _apiRequests.Clear();
        _lastApiRequestTime = DateTime.MinValue;
        _rParams.Clear();
        _friendsRound = null;
        _friendPagesLeft = 0;
        JSCore.Init(GameObject.Name, ErrorMethodName);
        Login();
        RunLog("OK inited");

        // The facade registers and restores its save section on this answer.
        Raise(SNCallbackType.OnInitResult, true, null);
    }

    public void Login()
    {
        RunLog("OK logining");
        if (!_isLoggedIn)
        {
            JSCore.Login(nameof(OnLogin));
        }
    }

    public void Logout()
    {
    }

    public void GetUserProfile(IReadOnlyList<string> userIds)
    {
        // Fixed now: the list may change before the call's turn comes.
        var uids = JSCore.Ids(userIds);
        _apiRequests.Enqueue(() => JSCore.Api("users.getInfo", [("uids", uids), ("fields", JSCore.Str(OKNames.FieldsText(ProfileFields)))], nameof(OnGetUserProfile)));
    }

    public void GetPlayerProfile() =>
        _apiRequests.Enqueue(() => JSCore.Api("users.getCurrentUser", [("fields", JSCore.Str(OKNames.FieldsText(ProfileFields)))], nameof(OnGetPlayerProfile)));

    public void GetAppUsers() => _apiRequests.Enqueue(() => JSCore.Api("friends.getAppUsers", null, nameof(OnGetAppUsers)));

    /// <summary>Nothing: OK friends carry their picture address in <see cref="FriendEntry.Icon"/>.</summary>
    public void GetUserAvatar(string userId)
    {
    }

    public void InviteFriend()
    {
        var text = Term("Promo/OKInviteFriendsMessage", "Join me at my party venue!");
        _apiRequests.Enqueue(() => JSCore.ShowInvite(text));
    }

    public void SendLike(int slotNumber)
    {
        _lastLikeSlotNum = slotNumber;
        _apiRequests.Enqueue(() => JSCore.Api("users.getCallsLeft", [("methods", JSCore.Str("notifications.sendFromUser"))], nameof(OnGetShowNotificationsCallsLeft)));
    }

    public void SendGift(IReadOnlyList<string> friendIds)
    {
        var ticket = GiftTicket();
        foreach (var id in friendIds)
        {
            NetworkManager.Instance.SendTicket(id, ticket);
        }
    }

    public void OpenGift(IReadOnlyList<GiftEntry> gifts)
    {
        foreach (var gift in gifts)
        {
            NetworkManager.Instance.ConfirmTicket(gift.RequestId);
            NetworkManager.Instance.ReleaseTicket(gift.RequestId);
        }
    }

    public bool IsLoggedIn() => _isLoggedIn;

    /// <summary>A launch parameter by its name (any case); the empty text for an unknown name or one not given.</summary>
    public string GetParam(string key)
    {
        var type = OKNames.Parse<rParamType>(key);
        return type != rParamType.Unknown && _rParams.TryGetValue(type, out var value) ? value : string.Empty;
    }

    /// <summary>Tells the receiver that a gift waits: one signed GET of the OK REST API; its answer is only logged.</summary>
    public void SendGiftNotify(string receiverId)
    {
        var address = RestAddress(receiverId, Term("Promo/OKGiftMessage", "I sent you a gift!"));
        if (address == null)
        {
            return;
        }

        WebRequests.Get(address, response => GameLogger.Log(Tag, response.IsSuccess
            ? "Gift notification answered: " + response.Bytes.Length + " bytes"
            : "Gift notification failed: " + response.Error + " " + response.StatusCode), maxBytes: 64 * 1024);
    }

    public void GetFriendsRating()
    {
    }

    public void SendProfileRating(int score)
    {
    }

    public void DeleteAllRating()
    {
    }

    /// <summary>The page's answers, by the method name it gives; an unknown name is dropped with a line.</summary>
    public void ReceivePageMessage(string method, string? text)
    {
        switch (method)
        {
            case nameof(OnLogin):
                OnLogin(text);
                break;
            case nameof(OnGetPlayerProfile):
                OnGetPlayerProfile(text);
                break;
            case nameof(OnGetAppUsers):
                OnGetAppUsers(text);
                break;
            case nameof(OnGetUserProfile):
                OnGetUserProfile(text);
                break;
            case nameof(OnGetShowNotificationsCallsLeft):
                OnGetShowNotificationsCallsLeft(text);
                break;
            case ErrorMethodName:
                OnApiRequestError(text);
                break;
            case nameof(DebugOnGetResponse):
                DebugOnGetResponse(text);
                break;
            case nameof(JSCore.OnApiCallback):
                JSCore.OnApiCallback(text);
                break;
            default:
                GameLogger.LogWarning(Tag, "The page named no method of the client (" + method.Length + " chars); answer dropped");
                break;
        }
    }

    /// <summary>The launch parameters: kept from the first answer on (they are never logged).</summary>
    public void OnLogin(string? text)
    {
        var json = ParseObject(text);
        if (json == null)
        {
            GameLogger.LogWarning(Tag, "The login answer is not a JSON object; not logged in");
            return;
        }

        _isLoggedIn = true;
        if (_rParams.Count == 0)
        {
            foreach (var type in new[] { rParamType.logged_user_id, rParamType.session_key, rParamType.session_secret_key, rParamType.auth_sig })
            {
                _rParams[type] = FriendEntry.Text(json[type.ToString()]) ?? string.Empty;
            }
        }

        GetPlayerProfile();
        GetAppUsers();
        RunLog("OK logged in");
        Raise(SNCallbackType.OnLogin, null, null);
    }

    public void OnGetPlayerProfile(string? text)
    {
        GameLogger.Log(Tag, "OnGetPlayerProfile = " + Summary(text));
        var json = ParseObject(text);
        if (json == null)
        {
            return;
        }

        var player = new FriendEntry();
        player.UpdateInfoOK(json);
        Raise(SNCallbackType.OnGetPlayerProfile, player, null);
    }

    /// <summary>The ids of the friends who play, asked for in pages of at most 100; the pages are reported together.</summary>
    public void OnGetAppUsers(string? text)
    {
        var json = ParseObject(text);
        if (json?["uids"] is not JsonArray uids)
        {
            GameLogger.LogWarning(Tag, "The app users answer holds no list");
            Raise(SNCallbackType.OnGetAppUsers, null, null);
            return;
        }

        var ids = uids.Select(FriendEntry.Text).Where(id => id != null).Select(id => id!).ToList();
        if (ids.Count == 0)
        {
            // No friend plays yet: an empty list, so the windows stop waiting for one.
            Raise(SNCallbackType.OnGetAppUsers, new Dictionary<string, FriendEntry>(StringComparer.Ordinal), null);
            return;
        }

        _friendsRound = new Dictionary<string, FriendEntry>(StringComparer.Ordinal);
        _friendPagesLeft = 0;
        for (var start = 0; start < ids.Count; start += MaxUserGetInfoIdsCount)
        {
            _friendPagesLeft++;
            GetUserProfile(ids.GetRange(start, Math.Min(MaxUserGetInfoIdsCount, ids.Count - start)));
        }
    }

    public void OnGetUserProfile(string? text)
    {
        var users = ParseArray(text);
        var round = _friendsRound ??= new Dictionary<string, FriendEntry>(StringComparer.Ordinal);
        foreach (var user in users?.OfType<JsonObject>() ?? [])
        {
            var friend = new FriendEntry();
            friend.UpdateInfoOK(user);
            if (friend.Id.Length > 0)
            {
                round[friend.Id] = friend;
            }
        }

        if (_friendPagesLeft > 0)
        {
            _friendPagesLeft--;
        }

        if (_friendPagesLeft > 0)
        {
            return;
        }

        _friendsRound = null;
        if (round.Count > 0)
        {
            Raise(SNCallbackType.OnGetAppUsers, round, null);
        }
    }

    /// <summary>After the calls-left answer the notification dialog asks the friends for likes.</summary>
    public void OnGetShowNotificationsCallsLeft(string? text)
    {
        if (ParseObject(text) == null && ParseArray(text) == null)
        {
            GameLogger.LogWarning(Tag, "The calls-left answer is not JSON; no like request shown");
            return;
        }

        var message = Term("Promo/OKLikeRequestMessage", "Like my venue!");
        _apiRequests.Enqueue(() => JSCore.ShowNotifyWindow(message));
    }

    public void OnApiRequestError(string? text)
    {
        if (!string.IsNullOrEmpty(text) && text != "null")
        {
            GameLogger.LogWarning(Tag, "REQUEST ERROR: " + LogText.Excerpt(text));
        }
    }

    public void DebugOnGetResponse(string? text) => GameLogger.Log(Tag, "RESPONSE DATA = " + Summary(text));

    /// <summary>A page dialog answered: payment dialogs ask the backend for purchases; a sent notification is a like request.</summary>
    public void OnApiRequest(OKRequestMethod method, OKRequestResult result, string dataText, OKRequestData data)
    {
        switch (method)
        {
            case OKRequestMethod.showPayment:
                Raise(SNCallbackType.OnShowPayment, null, null);
                break;
            case OKRequestMethod.showNotification when result == OKRequestResult.ok:
                var recipients = dataText.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).ToList();
                Raise(SNCallbackType.OnLikeSend, _lastLikeSlotNum, recipients);
                break;
            default:
                break;
        }
    }

    /// <summary>One burst of queued calls once more than <see cref="RequestsLimit"/> has passed since the last.</summary>
    public void ServeQueue()
    {
        if (_apiRequests.Count == 0)
        {
            return;
        }

        var now = Clock();
        if (_lastApiRequestTime != DateTime.MinValue && now - _lastApiRequestTime <= RequestsLimit)
        {
            return;
        }

        for (var i = 0; i < MaxRequestsPerLimit && _apiRequests.Count > 0; i++)
        {
            _apiRequests.Dequeue()();
        }

        _lastApiRequestTime = now;
    }

    /// <summary>
    /// The REST address of a gift notification, or none without the application's keys. The
    /// signature is the MD5 of the parameters in name order and the secret, over UTF-8 bytes.
    /// </summary>
    public string? RestAddress(string receiverId, string text)
    {
        var settings = BuildConfig.Instance.webOK;
        var appKey = settings.GetApplicationKey(false);
        var secret = settings.GetApplicationKey(true);
        if (appKey.Length == 0 || secret.Length == 0)
        {
            GameLogger.LogWarning(Tag, "The OK application keys are not set; gift notification not sent");
            return null;
        }

        if (!HTTPRequestHelper.IsAllowed(settings.okRestAddress))
        {
            GameLogger.LogWarning(Tag, "The OK REST address is not an http or https address; gift notification not sent");
            return null;
        }

        var sig = RestSignature(appKey, text, receiverId, secret);
        return settings.okRestAddress.TrimEnd('/') + RestPath
            + "?application_key=" + Uri.EscapeDataString(appKey)
            + "&format=json&method=notifications.sendSimple"
            + "&text=" + Uri.EscapeDataString(text)
            + "&uid=" + Uri.EscapeDataString(receiverId)
            + "&sig=" + sig;
    }

    /// <summary>The OK REST signature of the gift notification (never logged).</summary>
    public static string RestSignature(string appKey, string text, string receiverId, string secret)
    {
        var input = "application_key=" + appKey + "format=json" + "method=notifications.sendSimple" + "text=" + text + "uid=" + receiverId + secret;
        return Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(input)));
    }

    protected override void Update() => ServeQueue();

    private static void Raise(SNCallbackType type, object? data, object? additional) => OnOKCallback?.Invoke(type, data, additional);

    private static string Term(string key, string english) =>
        LocalizationManager.TryGetTranslation(key, out var text) && !string.IsNullOrWhiteSpace(text) ? text : english;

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

    private static JsonObject? ParseObject(string? text)
    {
        try
        {
            return string.IsNullOrEmpty(text) ? null : JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static JsonArray? ParseArray(string? text)
    {
        try
        {
            return string.IsNullOrEmpty(text) ? null : JsonNode.Parse(text) as JsonArray;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The size of an answer and, for a list, its item count: answers hold user ids, which stay out of the log.</summary>
    private static string Summary(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "empty";
        }

        var items = ParseArray(text)?.Count;
        return text.Length.ToString(CultureInfo.InvariantCulture) + " chars" + (items is { } n ? ", " + n + " items" : string.Empty);
    }

    /// <summary>The gift ticket: head "Gift", no callback, the sender's id and name.</summary>
    private string GiftTicket()
    {
        var payload = new JsonObject
        {
            ["senderId"] = GetParam(nameof(rParamType.logged_user_id)),
            ["senderName"] = SocialInterface.Instance.PlayerProfile?.Name ?? string.Empty,
        };
        return new JsonObject { ["ticketHead"] = "Gift", ["ticketCallback"] = false, ["ticketPayload"] = payload }.ToJsonString();
    }
}
