/*
 * Talks to the web build's backend over HTTP and turns its JSON answers into callbacks and events.
 * A public operation builds a GameRequest with an address from HTTPRequestHelper and puts it in
 * the queue of NetworkManager, which starts the next one only after the running one has ended.
 * Answers pass through checks for transport, emptiness, JSON and session before a switch on the
 * method type reads them. The session token is shared state: a login answer sets it, later
 * requests carry it, and a refused session clears it and rebuilds the queue behind a new login.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Net;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Services.Web;

/// <summary>
/// Tells which operation a request belongs to; the answer is read by this value and not by the
/// address, so a new operation needs its own case in OnRequestSuccess to report anything.
/// </summary>
public enum NMMethodType
{
    Unknown = 0,
    Login = 1,
    GetProfile = 2,
    CreateProfile = 3,
    ListReceivedTickets = 4,
    ListSendedTickets = 5,
    SendTicket = 6,
    ConfirmTicket = 7,
    ReleaseTicket = 8,
    SetProfile = 9,
    UpdateProfile = 10,
    ListPurchases = 11,
    ConsumePurchase = 12,
    GetInterstitialTimer = 13,
}

/// <summary>
/// Only Relogin changes how a login request is handled here: it marks the request as already
/// retried. The other values are just kept for CurrentLoginType.
/// </summary>
public enum LoginType
{
    LoginWithoutCreateProfile = 0,
    LoginWithCreateProfile = 1,
    Relogin = 2,
}

/// <summary>
/// POST sends bodyData; GET ignores it.
/// </summary>
public enum HTTPMethod
{
    GET = 0,
    POST = 1,
}

/// <summary>The backend's reports for the social facade.</summary>
public delegate void NMCallback(NMMethodType type, object? data);

/// <summary>A request's answer: the text and a code (200; 85 for a missing profile; 0 with an empty text when no usable answer came).</summary>
public delegate void RequestCallback(string answer, int code);

/// <summary>
/// Runs when the transport fails or the address is not allowed, just before the ordinary callback
/// gets the empty text. Empty, non-JSON and twice-refused answers do not reach it.
/// </summary>
public delegate void RequestCallbackError(string error);

/// <summary>One backend request.</summary>
public sealed class GameRequest
{
    public string url = string.Empty;
    public HTTPMethod method;
    /// <summary>
    /// Stays silent while a refused request waits to be sent again, and is not called for requests
    /// that Reset throws away.
    /// </summary>
    public RequestCallback? callback;
    public RequestCallbackError? callbackError;
    public string? bodyData;
    public NMMethodType methodType;

    /// <summary>Set once the request was sent again after a new login: a second refused session ends it.</summary>
    public bool relogged;

    /// <summary>The address from its first "/api" on, without the query (queries carry the launch parameters).</summary>
    public string GetUri()
    {
        // Used for log lines: "base/api/tickets.confirmTicketOk?ticketId=7" becomes
        // "/api/tickets.confirmTicketOk", so ids and session values in the query stay out of them.
        var path = url.Split('?', 2)[0];
        var at = path.IndexOf("/api", StringComparison.Ordinal);
        // Without "/api", as with the interstitial timer's path, the address is given whole apart
        // from its query.
        return at < 0 ? path : path[at..];
    }
}

/// <summary>One OK purchase listed by the backend.</summary>
public sealed class InAppEntry
{
    public int PurchaseNum { get; init; }

    public string InAppId { get; init; } = string.Empty;

    /// <summary>
    /// Looked up in the game's balance by product code; it may be none, so check it before use.
    /// </summary>
    public InAppLot? Lot { get; init; }

    public bool IsConsumed { get; init; }

    /// <summary>The entry of a JSON object; none without a whole "purchaseNum" and a "productCode".</summary>
    public static InAppEntry? FromJson(JsonObject json)
    {
        // The number must fit an int: 12 passes, while 12.5, "12" as text or a missing member
        // rejects the entry.
        if (json["purchaseNum"] is not JsonValue num || num.GetValueKind() != JsonValueKind.Number || !num.TryGetValue<int>(out var purchaseNum)
            || FriendEntry.Text(json["productCode"]) is not { Length: > 0 } code)
        {
            return null;
        }

        // Only the JSON literal true counts; a missing member, the text "true" or the number 1 all
        // read as not consumed.
        var consumed = json["isConsumed"] is JsonValue c && c.GetValueKind() == JsonValueKind.True;
        return new InAppEntry { PurchaseNum = purchaseNum, InAppId = code, Lot = BalanceStorage.Instance.InAppLots.GetLot(code), IsConsumed = consumed };
    }
}

/// <summary>The backend's addresses (settings of the build configuration) and the OK launch parameters it sends.</summary>
public static class HTTPRequestHelper
{
    public static string ProdServerApiPath => BuildConfig.Instance.webOK.ProdServerApiPath;

    public static string QAServerApiPath => BuildConfig.Instance.webOK.QAServerApiPath;

    public static string DevServerApiPath => BuildConfig.Instance.webOK.DevServerApiPath;

    /// <summary>
    /// An unlisted application type gives an empty base, so the built address begins at "/api";
    /// IsAllowed then refuses it and the request ends with code 0 without being sent.
    /// </summary>
    public static string GetServerApiPath() => BuildConfig.Instance.webOK.applicationType switch
    {
        OkApplicationType.Dev => DevServerApiPath,
        OkApplicationType.QA => QAServerApiPath,
        OkApplicationType.Prod => ProdServerApiPath,
        _ => string.Empty,
    };

    /// <summary>
    /// Read from the launch parameters at each call, so every login, a repeated one included, takes
    /// the values held at that moment.
    /// </summary>
    public static string GetOkId() => SocialInterface.Instance.GetParam("logged_user_id");

    public static string GetOkSessionKey() => SocialInterface.Instance.GetParam("session_key");

    public static string GetOkSecret() => SocialInterface.Instance.GetParam("auth_sig");

    /// <summary>Whether an address may be requested: absolute http or https only.</summary>
    public static bool IsAllowed(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>The base address followed by the path and the query (values percent-encoded).</summary>
    public static string Build(string baseAddress, string path, params (string Name, string Value)[] query)
    {
        // Trailing slashes of the base are cut because the path brings its own: "base/" and
        // "/api/x" give "base/api/x".
        var builder = new StringBuilder(baseAddress.TrimEnd('/')).Append(path);
        for (var i = 0; i < query.Length; i++)
        {
            // The first pair opens the query and the others extend it: skip 5 and limit 20 give
            // "?skip=5&limit=20". Names go in as they are, so they must already be fit for an
            // address.
            builder.Append(i == 0 ? '?' : '&').Append(query[i].Name).Append('=').Append(Uri.EscapeDataString(query[i].Value));
        }

        return builder.ToString();
    }
}

/// <summary>
/// The web build's backend client: requests run one at a time from a queue, each with a 15 s
/// time-out; answers are checked (empty, not JSON, a refused session) before they are read and
/// reported through <see cref="OnNMCallback"/>. The session token of the login answer goes as the
/// header "unicorn" on later requests; it, the launch parameters and user ids never reach the log.
/// A refused session ("Unknown unicorn", 423) logs in again once for the refused request.
/// </summary>
public sealed class NetworkManager
{
    public const string ContentTypeApplicationJson = "application/json";
    public const string UnknownUnicornMessage = "Unknown unicorn";
    public const string SessionHeader = "unicorn";
    public const int ListTicketsResponseListLimit = 20;
    public const int ListPurchasesResponseListLimit = 20;
    public const string InterstitialTimerPath = "/drosk_int_timeout.php";
    private const string Tag = "NetworkManager";

    private static NetworkManager? _instance;

    private readonly Queue<GameRequest> _requests = new();
    /// <summary>
    /// Set from the moment a request leaves the queue until End, Reset or a missing profile clears
    /// it; while it is set, nothing else starts.
    /// </summary>
    private GameRequest? _activeRequest;
    /// <summary>
    /// Survives Reset, unlike the token and the queue.
    /// </summary>
    private LoginType _loginType = LoginType.LoginWithCreateProfile;
    /// <summary>
    /// Counts requests started, refused addresses included; it returns to 0 on Reset and when the
    /// profile is missing.
    /// </summary>
    private int _xRequestOrd;
    /// <summary>
    /// Empty means no session, in which case the header is left out.
    /// </summary>
    private string _unicorn = string.Empty;

    public static NetworkManager Instance => _instance ??= new NetworkManager();

    /// <summary>
    /// The data depend on the type: a gift list or null for ListReceivedTickets, the receiver's id
    /// for SendTicket, a purchase list or null for ListPurchases, and for ConsumePurchase null on
    /// success but false on failure. Failures of the other types are not raised here; a subscriber
    /// waiting for a ticket list hears nothing.
    /// </summary>
    public static event NMCallback? OnNMCallback;

    /// <summary>The most of a server answer read (the largest, the saves list, is tens of kilobytes).</summary>
    public const int MaxAnswerBytes = 4 * 1024 * 1024;

    /// <summary>How long a request may take before it ends as failed.</summary>
    public static TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(15);

    public GameRequest? ActiveRequest => _activeRequest;

    public int QueuedRequests => _requests.Count;

    public int RequestOrd => _xRequestOrd;

    public LoginType CurrentLoginType => _loginType;

    /// <summary>Whether a session token is held (the token itself is not exposed).</summary>
    public bool HasSession => _unicorn.Length > 0;

    /// <summary>
    /// Besides forgetting the client, this removes the subscribers and restores the time-out,
    /// because both are static and would outlive the instance. Whoever needs the event must
    /// subscribe again.
    /// </summary>
    public static void DropInstance()
    {
        _instance = null;
        OnNMCallback = null;
        RequestTimeout = TimeSpan.FromSeconds(15);
    }

    /// <summary>
    /// Waiting requests are dropped without their callbacks. A request already under way is not
    /// aborted; OnResponse ignores its answer, as it is no longer the active one.
    /// </summary>
    public void Reset()
    {
        _requests.Clear();
        _activeRequest = null;
        _unicorn = string.Empty;
        _xRequestOrd = 0;
    }

    public void Login(LoginType loginType, RequestCallback? callback)
    {
        GameLogger.Log(Tag, "NetworkManager Login " + loginType);
        _loginType = loginType;
        // The credentials travel in the query and the body stays empty, which is why only GetUri
        // may be used to log this address.
        var url = HTTPRequestHelper.Build(HTTPRequestHelper.GetServerApiPath(), "/api/accounts.getAccount",
            ("okid", HTTPRequestHelper.GetOkId()), ("oksessionkey", HTTPRequestHelper.GetOkSessionKey()), ("oksecret", HTTPRequestHelper.GetOkSecret()));
        // A Relogin starts out as already retried, so if the backend refuses it too, it fails
        // instead of causing yet another login.
        PerformRequest(new GameRequest { url = url, method = HTTPMethod.POST, callback = callback, bodyData = string.Empty, methodType = NMMethodType.Login, relogged = loginType == LoginType.Relogin });
    }

    public void GetProfile(RequestCallback? callback)
    {
        GameLogger.Log(Tag, "NetworkManager GetProfile");
        PerformRequest(Get("/api/profile.getProfile", NMMethodType.GetProfile, callback));
    }

    public void CreateProfile(RequestCallback? callback)
    {
        GameLogger.Log(Tag, "NetworkManager CreateProfile");
        // Changes as soon as the request is queued, before the backend has answered.
        _loginType = LoginType.Relogin;
        PerformRequest(Get("/api/profile.createProfile", NMMethodType.CreateProfile, callback));
    }

    public void SetProfile(string body, RequestCallback? callback)
    {
        // The body's size only: a profile may carry the player's ids.
        GameLogger.Log(Tag, "NetworkManager SetProfile (" + body.Length + " chars)");
        PerformRequest(Post("/api/profile.setProfile", body, NMMethodType.SetProfile, callback));
    }

    /// <summary>
    /// Takes no callback; once accepted, it queues a fresh GetProfile.
    /// </summary>
    public void UpdateProfile(string body)
    {
        GameLogger.Log(Tag, "NetworkManager UpdateProfile (" + body.Length + " chars)");
        PerformRequest(Post("/api/profile.updateProfile", body, NMMethodType.UpdateProfile, null));
    }

    /// <summary>
    /// A zero is left out of the query, leaving the choice to the backend: skip 0 with limit 20
    /// sends only "limit=20", and two zeros send no query.
    /// </summary>
    public void GetReceivedTickets(int skip, int limit)
    {
        GameLogger.Log(Tag, "NetworkManager GetReceivedTickets");
        var query = new List<(string, string)>();
        if (skip != 0)
        {
            query.Add(("skip", Number(skip)));
        }

        if (limit != 0)
        {
            query.Add(("limit", Number(limit)));
        }

        PerformRequest(Get("/api/tickets.listReceivedTickets", NMMethodType.ListReceivedTickets, null, [.. query]));
    }

    /// <summary>
    /// The ticket is the POST body, so it must already be JSON text; the receiver goes in the
    /// query.
    /// </summary>
    public void SendTicket(string receiverId, string ticket)
    {
        GameLogger.Log(Tag, "NetworkManager SendTicket");
        PerformRequest(Post("/api/tickets.sendTicketOk", ticket, NMMethodType.SendTicket, null, ("receiverOk", receiverId)));
    }

    public void ConfirmTicket(string ticketId)
    {
        GameLogger.Log(Tag, "NetworkManager ConfirmTicket");
        PerformRequest(Get("/api/tickets.confirmTicketOk", NMMethodType.ConfirmTicket, null, ("ticketId", ticketId)));
    }

    public void ReleaseTicket(string ticketId)
    {
        GameLogger.Log(Tag, "NetworkManager ReleaseTicket");
        PerformRequest(Get("/api/tickets.releaseTicket", NMMethodType.ReleaseTicket, null, ("ticketId", ticketId)));
    }

    /// <summary>
    /// Unlike the ticket list, zeros are sent too: the first page asks for "offset=0".
    /// </summary>
    public void ListPurchases(int offset, int limit)
    {
        GameLogger.Log(Tag, "NetworkManager ListPurchases");
        PerformRequest(Get("/api/okJobs.listPurchases", NMMethodType.ListPurchases, null, ("offset", Number(offset)), ("limit", Number(limit))));
    }

    /// <summary>
    /// The outcome arrives through OnNMCallback in both cases, null for success and false for
    /// failure.
    /// </summary>
    public void ConsumePurchase(int purchaseNum)
    {
        GameLogger.Log(Tag, "NetworkManager ConsumePurchase");
        PerformRequest(Get("/api/okJobs.consumePurchase", NMMethodType.ConsumePurchase, null, ("purchasenum", Number(purchaseNum))));
    }

    /// <summary>
    /// Uses its own base address from the settings, not the API server's; the answer goes straight
    /// to AdsManager and no event is raised.
    /// </summary>
    public void GetInterstitialTimer()
    {
        var url = HTTPRequestHelper.Build(BuildConfig.Instance.webOK.interstitialTimerAddress, InterstitialTimerPath);
        PerformRequest(new GameRequest { url = url, method = HTTPMethod.GET, methodType = NMMethodType.GetInterstitialTimer });
    }

    /// <summary>
    /// Starts the request at once when nothing is running, otherwise leaves it at the end of the
    /// queue. Calls made from inside a callback are therefore usually sent after those already
    /// waiting.
    /// </summary>
    public void PerformRequest(GameRequest request)
    {
        _requests.Enqueue(request);
        StartNext();
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static GameRequest Get(string path, NMMethodType type, RequestCallback? callback, params (string, string)[] query) => new()
    {
        url = HTTPRequestHelper.Build(HTTPRequestHelper.GetServerApiPath(), path, query),
        method = HTTPMethod.GET,
        callback = callback,
        methodType = type,
    };

    private static GameRequest Post(string path, string body, NMMethodType type, RequestCallback? callback, params (string, string)[] query) => new()
    {
        url = HTTPRequestHelper.Build(HTTPRequestHelper.GetServerApiPath(), path, query),
        method = HTTPMethod.POST,
        callback = callback,
        bodyData = body,
        methodType = type,
    };

    /// <summary>The size of an answer and, for a list, its item count (answers hold user ids and tickets).</summary>
    private static string Summary(string text, JsonNode? json) =>
        text.Length.ToString(CultureInfo.InvariantCulture) + " chars" + (json is JsonArray list ? ", " + list.Count + " items" : string.Empty);

    /// <summary>
    /// Gives none for text, fractions and numbers beyond an int, so comparing the result with a
    /// code such as 423 is simply false for them.
    /// </summary>
    private static int? IntOf(JsonNode? node) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<int>(out var n) ? n : null;

    private void StartNext()
    {
        // Makes it harmless to call this after every enqueue and every end: it does nothing while
        // a request runs or when none waits.
        if (_activeRequest != null || _requests.Count == 0)
        {
            return;
        }

        var request = _requests.Dequeue();
        _activeRequest = request;
        _xRequestOrd++;
        if (!HTTPRequestHelper.IsAllowed(request.url))
        {
            // Ends the request through the usual failure path, which calls StartNext again, so one
            // bad address does not hold up the queue.
            OnRequestError(request, "the address is not an http or https address");
            return;
        }

        // Headers are built when the request starts, not when it is queued; requests waiting
        // behind a login thus carry the token that login brought.
        var headers = new Dictionary<string, string>(StringComparer.Ordinal);
        if (_unicorn.Length > 0)
        {
            headers[SessionHeader] = _unicorn;
        }

        // Captures the request, so that OnResponse can tell whether the answer still belongs to
        // the active one.
        void Done(WebResponse response) => OnResponse(request, response);
        if (request.method == HTTPMethod.POST)
        {
            var body = string.IsNullOrEmpty(request.bodyData) ? [] : Encoding.UTF8.GetBytes(request.bodyData);
            WebRequests.Post(request.url, body, ContentTypeApplicationJson, Done, RequestTimeout, headers, MaxAnswerBytes);
        }
        else
        {
            WebRequests.Get(request.url, Done, RequestTimeout, headers, MaxAnswerBytes);
        }
    }

    private void OnResponse(GameRequest request, WebResponse response)
    {
        if (!ReferenceEquals(request, _activeRequest))
        {
            // Answered after a reset (a new login took over): nothing depends on it any more.
            return;
        }

        // An Http error goes on to be read like a success, because its body may hold the
        // refused-session or missing-profile answer. Other errors end the request here.
        if (!response.IsSuccess && response.Error != WebErrorKind.Http)
        {
            OnRequestError(request, response.Error + " " + (response.ErrorMessage ?? string.Empty));
            return;
        }

        OnRequestSuccess(request, response.Text);
    }

    private void OnRequestSuccess(GameRequest request, string answer)
    {
        if (string.IsNullOrEmpty(answer))
        {
            GameLogger.LogError(Tag, "Response is null or empty from url: " + request.GetUri());
            Fail(request);
            return;
        }

        JsonNode? json;
        try
        {
            // The JSON text "null" parses to a null node without an exception, so the code below
            // must cope with no node.
            json = JsonNode.Parse(answer);
        }
        catch (JsonException)
        {
            GameLogger.LogError(Tag, "Response is not JSON");
            // A broken login answer may still contain the token, so only its length is logged;
            // other answers are logged as an excerpt.
            GameLogger.LogError(Tag, request.methodType == NMMethodType.Login ? answer.Length + " chars" : LogText.Excerpt(answer));
            Fail(request);
            return;
        }

        GameLogger.Log(Tag, "==================== OnRequestSuccess ====================");
        GameLogger.Log(Tag, "NetworkManager " + request.methodType + " OnRequestSuccess = " + Summary(answer, json));
        // Checked before the switch, so a refusal is not mistaken for the operation's own answer.
        if (IsSessionError(json))
        {
            // Without this limit, a backend that kept refusing would cause an endless round of
            // logins and repeats.
            if (request.relogged)
            {
                GameLogger.LogError(Tag, "NetworkManager " + request.methodType + ": the session was refused again after a new login; request dropped");
                Fail(request);
                return;
            }

            // Returns without End, since Relogin has already cleared the active request and
            // started the login.
            Relogin(request);
            return;
        }

        var obj = json as JsonObject;
        switch (request.methodType)
        {
            case NMMethodType.Login:
                GameLogger.Log(Tag, "==================== OnLogin ====================");
                // Stored before the callback runs, so HasSession is already right there; an answer
                // without the token leaves the session empty.
                _unicorn = FriendEntry.Text(obj?["unicorn"]) ?? string.Empty;
                // The 200 is this class's own mark for a usable answer, not the HTTP status of the
                // response.
                request.callback?.Invoke(answer, 200);
                break;
            case NMMethodType.GetProfile:
                GameLogger.Log(Tag, "==================== OnGetProfile ====================");
                // Index 85 means there is no profile. Token, counter and active request are
                // cleared before the callback, so a request made in it can start right away and
                // without the old session.
                if (IntOf(obj?["index"]) == 85)
                {
                    _xRequestOrd = 0;
                    _unicorn = string.Empty;
                    _activeRequest = null;
                    request.callback?.Invoke(string.Empty, 85);
                    // Needed when the callback made no request but others wait; if it did start
                    // one, this call does nothing.
                    StartNext();
                    return;
                }

                request.callback?.Invoke(answer, 200);
                break;
            case NMMethodType.CreateProfile:
            case NMMethodType.SetProfile:
                request.callback?.Invoke(answer, 200);
                break;
            case NMMethodType.ListReceivedTickets:
                OnNMCallback?.Invoke(request.methodType, ReadTickets(json));
                break;
            case NMMethodType.SendTicket:
                OnNMCallback?.Invoke(request.methodType, FriendEntry.Text(obj?["receiverOk"]) ?? string.Empty);
                break;
            case NMMethodType.ListPurchases:
                OnNMCallback?.Invoke(request.methodType, ReadPurchases(json));
                break;
            case NMMethodType.ConsumePurchase:
                OnNMCallback?.Invoke(request.methodType, null);
                break;
            case NMMethodType.UpdateProfile:
                // Queued while the update is still active, so it runs after the requests already
                // waiting; its answer is discarded.
                GetProfile((_, _) => { });
                break;
            case NMMethodType.GetInterstitialTimer:
                // Accepts whole seconds from 0 to 86400; -1, 86401, or 60 sent as text leave the
                // old interval in place.
                if (IntOf(obj?["delay"]) is { } delay && delay >= 0 && delay <= 24 * 3600)
                {
                    AdsManager.Instance.UpdateInterstitialTimer(delay);
                }
                else
                {
                    GameLogger.LogWarning(Tag, "The interstitial interval answer holds no delay from 0 to a day; kept as it was");
                }

                break;
            // ConfirmTicket and ReleaseTicket end up here: their answers are not reported, and the
            // queue just moves on.
            default:
                break;
        }

        End(request);
    }

    private void OnRequestError(GameRequest request, string error)
    {
        GameLogger.Log(Tag, "==================== OnRequestError ====================");
        GameLogger.LogError(Tag, "NetworkManager OnRequestError = " + request.methodType + " " + request.GetUri() + ": " + error);
        // Comes before Fail, so a caller that set both callbacks hears the error text first and
        // then the empty answer.
        request.callbackError?.Invoke(error);
        Fail(request);
    }

    /// <summary>No usable answer: the caller hears the empty text and code 0; the next request starts.</summary>
    private void Fail(GameRequest request)
    {
        // Runs while the request is still the active one, so whatever the callback queues waits
        // until End.
        request.callback?.Invoke(string.Empty, 0);
        if (request.methodType == NMMethodType.ConsumePurchase)
        {
            // The purchase stays listed on the backend; the facade goes on with the next one.
            OnNMCallback?.Invoke(request.methodType, false);
        }

        End(request);
    }

    private void End(GameRequest request)
    {
        // A callback may have called Reset and started another request; clearing the field
        // unchecked would let a second one run beside it.
        if (ReferenceEquals(_activeRequest, request))
        {
            _activeRequest = null;
        }

        StartNext();
    }

    private static bool IsSessionError(JsonNode? json)
    {
        if (json is not JsonObject obj)
        {
            return false;
        }

        // Both the code and the message must match; 423 with a different message is treated as an
        // ordinary answer.
        return IntOf(obj["index"]) == 423 && FriendEntry.Text(obj["message"]) == UnknownUnicornMessage;
    }

    /// <summary>A refused session: log in again, fetch the profile, then the refused request and the waiting ones in order.</summary>
    private void Relogin(GameRequest failed)
    {
        GameLogger.LogWarning(Tag, "The backend no longer knows the session; logging in again");
        // Copied first because Reset empties the queue. With A refused and B and C waiting, the
        // new order is login, profile, A, B, C.
        var waiting = _requests.ToList();
        // Also drops the old token and the active request, which lets the login start at once and
        // without the session header.
        Reset();
        Login(LoginType.Relogin, null);
        GetProfile(null);
        // Marks only the refused request; the waiting ones keep their own flag and may still cause
        // a login of their own.
        failed.relogged = true;
        PerformRequest(failed);
        foreach (var request in waiting)
        {
            PerformRequest(request);
        }
    }

    /// <summary>
    /// Null means the answer was no list, while an empty list means no usable tickets; subscribers
    /// get either one.
    /// </summary>
    private static List<GiftEntry>? ReadTickets(JsonNode? json)
    {
        if (json is not JsonArray list)
        {
            GameLogger.LogWarning(Tag, "The ticket list is not a list");
            return null;
        }

        var gifts = new List<GiftEntry>();
        foreach (var item in list.OfType<JsonObject>())
        {
            var id = IntOf(item["ticketId"]);
            // The payload may come as an object or as text holding one; both forms give the same
            // gift.
            var payload = item["ticketPayload"] as JsonObject ?? PayloadText(item["ticketPayload"]);
            // An entry without a whole-number id or a readable payload is skipped, and the rest of
            // the list is still used. Missing sender fields only become empty texts.
            if (id == null || payload == null)
            {
                continue;
            }

            gifts.Add(new GiftEntry(id.Value.ToString(CultureInfo.InvariantCulture), FriendEntry.Text(payload["senderId"]) ?? string.Empty, FriendEntry.Text(payload["senderName"]) ?? string.Empty));
        }

        return gifts;
    }

    /// <summary>A payload sent as JSON text.</summary>
    private static JsonObject? PayloadText(JsonNode? node)
    {
        try
        {
            // Gives none for anything but text that holds a JSON object, and the caller then skips
            // that ticket.
            return node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? JsonNode.Parse(v.GetValue<string>()) as JsonObject : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static List<InAppEntry>? ReadPurchases(JsonNode? json)
    {
        if (json is not JsonArray list)
        {
            GameLogger.LogWarning(Tag, "The purchase list is not a list");
            return null;
        }

        // Entries rejected by FromJson are left out, so the resulting list can be shorter than the
        // backend's page.
        return list.OfType<JsonObject>().Select(InAppEntry.FromJson).Where(e => e != null).Select(e => e!).ToList();
    }
}
