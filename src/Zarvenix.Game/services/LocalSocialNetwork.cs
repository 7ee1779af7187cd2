/*
 * Plays the part of a social network without a server: it answers logins, Graph requests and app
 * requests from a JSON document, held in memory and, if persistence is on, in the data folder. The
 * document is loaded or generated on first use, and changes to scores, requests and pending gifts
 * are written back. Client callbacks go through Answer, which posts them to the dispatcher or
 * holds them until AnswerLate. Handle matches paths and works only while a token is set. A shared
 * set of switches makes chosen steps fail, cancel or answer late.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Startup;

namespace Zarvenix.Game.Services;

/// <summary>How a path of the local social network answers.</summary>
public enum LocalGraphFault
{
    /// <summary>
    /// Must stay 0: a path that matches no fault prefix gets the default value, and Api then
    /// handles it normally.
    /// </summary>
    None = 0,
    Error = 1,
    Cancelled = 2,
    /// <summary>
    /// Answers with a result in which nothing is set: no error, no cancel, no data.
    /// </summary>
    Empty = 3,
}

/// <summary>How a login on the local social network ends.</summary>
public enum LocalLoginOutcome
{
    Succeed = 0,
    Cancel = 1,
    Fail = 2,
}

/// <summary>The switches of the local social network; tests change <see cref="Current"/>.</summary>
public sealed class LocalSocialModes
{
    /// <summary>
    /// Created on first read. Reset only drops it, so the next read gets fresh defaults and no
    /// faults.
    /// </summary>
    private static LocalSocialModes? _current;

    public static LocalSocialModes Current
    {
        get => _current ??= new LocalSocialModes();
        set => _current = value;
    }

    /// <summary>
    /// Looked at when the answer to Init runs, not when Init is called.
    /// </summary>
    public bool InitFails { get; set; }

    public LocalLoginOutcome Login { get; set; } = LocalLoginOutcome.Succeed;

    /// <summary>Faults by Graph path prefix ("me/friends", "me/apprequests", the scores path...).</summary>
    public Dictionary<string, LocalGraphFault> PathFaults { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Turns the request sheet's answer into a cancel even when recipients were chosen.
    /// </summary>
    public bool DialogCancelled { get; set; }

    /// <summary>
    /// Covers deleting requests, singly or in a batch; deleting the player's score is not affected.
    /// </summary>
    public bool DeletesFail { get; set; }

    /// <summary>Answers are held until <see cref="LocalSocialNetwork.AnswerLate"/>.</summary>
    public bool LateAnswers { get; set; }

    public static void Reset() => _current = null;
}

/// <summary>
/// The Facebook platform of this build: a social network kept in "social/network.json" in the data
/// folder, made on first use from a fixed seed (the player, seven friends, their scores, two waiting
/// gifts and a like request). Graph requests answer raw JSON; a friend who got a gift sends one back
/// an hour of device time later. The login lasts across runs in "social/session", enciphered.
/// </summary>
public sealed class LocalSocialNetwork : IFacebookPlatform
{
    public const string Folder = "social";
    public const string NetworkFileName = "network.json";
    public const string SessionFileName = "session";
    public const string NetworkName = "Zarvenix Friends";
    /// <summary>
    /// Fixes the names and scores of a newly generated network. Changing it leaves a network
    /// already stored as it is.
    /// </summary>
    public const int Seed = 20261227;
    private const string Tag = "LocalSocialNetwork";

    /// <summary>
    /// Generate takes the first eight after shuffling, seven for friends and one for the player, so
    /// at least eight must remain.
    /// </summary>
    private static readonly string[] FirstNames = ["Anna", "Maria", "Nina", "Vera", "Tina", "Lena", "Mark", "Ivan", "Oleg", "Lev", "Roman", "Artem", "Denis", "Alina"];
    private static readonly string[] LastNames = ["Star", "Moon", "Sun", "Lark", "Bloom", "Reed", "Frost", "Vale"];
    /// <summary>
    /// Reported after a login whatever permissions were asked for.
    /// </summary>
    private static readonly string[] GrantedPermissions = ["public_profile", "email", "user_friends"];

    /// <summary>
    /// Answers waiting for AnswerLate, in the order they were made.
    /// </summary>
    private readonly List<Action> _late = new();
    /// <summary>
    /// Painted avatars by user id, kept in memory for the life of this object.
    /// </summary>
    private readonly Dictionary<string, byte[]> _pictures = new(StringComparer.Ordinal);
    /// <summary>
    /// Null until first needed; read it through Network, which loads or generates it.
    /// </summary>
    private JsonObject? _network;
    /// <summary>
    /// A token that is not null is what counts as logged in; the user id is set and cleared with
    /// it.
    /// </summary>
    private string? _token;
    private string? _userId;
    private readonly bool _persist;
    private bool _initialized;

    /// <summary>A network kept in the data folder; with <paramref name="persist"/> false, in memory only (the gallery).</summary>
    public LocalSocialNetwork(bool persist = true)
    {
        _persist = persist;
        if (persist)
        {
            // Restores an earlier login at once, so IsLoggedIn is right before any call. An
            // in-memory network skips this and starts signed out.
            ReadSession();
        }
    }

    /// <summary>Shows the sign-in sheet; the answer is true for Continue. None: the login goes on at once.</summary>
    public static Func<string, string, Action<bool>, bool>? LoginPresenter { get; set; } = Ui.Windows.SocialSignInSheetWindow.Present;

    /// <summary>Shows the request sheet with its recipients preselected; the answer is the chosen ids or none for Cancel.</summary>
    public static Func<string, IReadOnlyList<string>, Action<IReadOnlyList<string>?>, bool>? RequestPresenter { get; set; } = Ui.Windows.SocialRequestSheetWindow.Present;

    public static string FolderPath => Helper.GetDataDirPath(Folder);

    public static string NetworkPath => Path.Combine(FolderPath, NetworkFileName);

    public static string SessionPath => Path.Combine(FolderPath, SessionFileName);

    public bool IsInitialized => _initialized;

    public bool IsLoggedIn => _token != null;

    public string? AccessToken => _token;

    public string? UserId => _userId;

    public IReadOnlyList<string> Permissions => IsLoggedIn ? GrantedPermissions : [];

    public string AppId => "local-app";

    public string ClientToken => "local-client";

    /// <summary>The player's generated name (the sign-in sheet shows it).</summary>
    public string PlayerName => Network["player"]?["name"]?.GetValue<string>() ?? string.Empty;

    private JsonObject Network => _network ??= LoadNetwork();

    private static LocalSocialModes Modes => LocalSocialModes.Current;

    public void Init(Action onInitComplete) => Answer(() =>
    {
        // On failure the callback still runs, so the caller has to look at IsInitialized.
        _initialized = !Modes.InitFails;
        onInitComplete();
    });

    public void ActivateApp()
    {
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<GraphResult?> done)
    {
        void Finish(bool go) => Answer(() =>
        {
            // Declining the sheet is a cancel whatever the switch says; only Continue takes the
            // switch's outcome.
            var outcome = go ? Modes.Login : LocalLoginOutcome.Cancel;
            if (outcome == LocalLoginOutcome.Succeed)
            {
                // A new token for each login, so two logins never share one.
                _token = "local-" + Guid.NewGuid().ToString("N");
                _userId = Network["player"]!["id"]!.GetValue<string>();
                // Token, user id and session are in place before the callback, which may therefore
                // send requests straight away.
                WriteSession();
                done(new GraphResult { RawResult = "{}" });
            }
            else
            {
                // Cancel sets the flag and leaves Error null; Fail does the reverse.
                done(new GraphResult { Cancelled = outcome == LocalLoginOutcome.Cancel, Error = outcome == LocalLoginOutcome.Fail ? "login failed" : null });
            }
        });

        var presenter = LoginPresenter;
        // False from the presenter means no sheet came up, and the login goes on as if Continue
        // was pressed. A presenter that returns true has to call Finish itself.
        if (presenter == null || !presenter(NetworkName, PlayerName, Finish))
        {
            Finish(true);
        }
    }

    /// <summary>A login made outside the client (tests, developer tools) with a given token.</summary>
    public void LocalLogin(string accessToken)
    {
        // The token is set before the notice goes out, so whoever hears it already finds the login
        // in place.
        RememberLogin(accessToken);
        FBCommunicator.NotifyLocalLogin();
    }

    /// <summary>Holds a token as a login remembered from an earlier run (no callback).</summary>
    public void RememberLogin(string? accessToken)
    {
        // Null signs out: the user id is cleared too, and WriteSession then removes the stored
        // session.
        _token = accessToken;
        _userId = accessToken == null ? null : Network["player"]!["id"]!.GetValue<string>();
        WriteSession();
    }

    public void LogOut()
    {
        // Memory is cleared first, so this run is signed out even if the file can't be deleted.
        _token = null;
        _userId = null;
        try
        {
            File.Delete(SessionPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLogger.LogWarning(Tag, "The session could not be removed: " + e.Message);
        }
    }

    public void Api(string path, GraphMethod method, IReadOnlyDictionary<string, string>? form, Action<GraphResult?> done) => Answer(() =>
    {
        // Matched by prefix when the answer runs: "me/friends" also catches
        // "me/friends?fields=id,name". A fault applies before Handle checks the login, so it shows
        // even when signed out.
        var fault = Modes.PathFaults.FirstOrDefault(p => path.StartsWith(p.Key, StringComparison.Ordinal)).Value;
        switch (fault)
        {
            case LocalGraphFault.Error:
                done(new GraphResult { Error = "local network error" });
                return;
            case LocalGraphFault.Cancelled:
                done(new GraphResult { Cancelled = true });
                return;
            case LocalGraphFault.Empty:
                done(new GraphResult());
                return;
            default:
                done(Handle(path, method, form));
                return;
        }
    });

    public void AppRequest(string message, IReadOnlyList<string>? to, string? data, string? title, int? maxRecipients, Action<GraphResult?> done)
    {
        // A null recipient list preselects every friend.
        var preselected = to ?? Friends().Select(f => f["id"]!.GetValue<string>()).ToList();
        void Finish(IReadOnlyList<string>? chosen) => Answer(() =>
        {
            if (chosen == null || Modes.DialogCancelled)
            {
                done(new GraphResult { Cancelled = true });
                return;
            }

            // Only gifts are returned; a request with other data leaves nothing pending.
            if (data == FBCommunicator.GiftData)
            {
                // One hour ahead on the device's clock, in Unix milliseconds: sent at 1000000, due
                // at 4600000. Moving the device clock forward brings it sooner.
                var due = Helper.ToUnixTimeMs(DeviceInfo.UtcNow() + TimeSpan.FromHours(1));
                // A stored document may lack this array, as LoadNetwork does not check for it; a
                // new one is then attached before the save.
                var returns = Network["returns"] as JsonArray ?? new JsonArray();
                foreach (var id in chosen)
                {
                    returns.Add(new JsonObject { ["from"] = id, ["due"] = due });
                }

                Network["returns"] = returns;
                SaveNetwork();
            }

            var request = "req-" + NextNumber();
            // The shape of "to" depends on the platform: on Android one string,
            // "100000001,100000002", elsewhere an array of two strings.
            JsonNode toNode = GameSwitches.Current.IsAndroid ? JsonValue.Create(string.Join(",", chosen)) : new JsonArray(chosen.Select(c => (JsonNode?)JsonValue.Create(c)).ToArray());
            done(new GraphResult { RawResult = new JsonObject { ["request"] = request, ["to"] = toNode }.ToJsonString() });
        });

        var presenter = RequestPresenter;
        // Works like the login sheet: with no presenter, or one that returns false, the request
        // goes to all preselected ids.
        if (presenter == null || !presenter(message, preselected, Finish))
        {
            Finish(preselected);
        }
    }

    public void LogAppEvent(string name, IReadOnlyDictionary<string, object>? parameters) =>
        GameLogger.Log(Tag, "App event " + name);

    /// <summary>Answers everything held back by the late-answers mode.</summary>
    public void AnswerLate()
    {
        // Copied and cleared before running, because an answer may make new requests. With late
        // answers still on, those are held for the next call instead of joining this loop.
        var held = _late.ToArray();
        _late.Clear();
        foreach (var answer in held)
        {
            answer();
        }
    }

    /// <summary>
    /// The form shared by the player's own profile and the friend list, with the picture's url
    /// nested under "data".
    /// </summary>
    private static JsonObject Person(string id, string name) => new()
    {
        ["id"] = id,
        ["name"] = name,
        ["picture"] = new JsonObject { ["data"] = new JsonObject { ["url"] = string.Empty } },
    };

    private static JsonObject Generate()
    {
        // The same seed gives the same network, but only while the draws keep their order: one
        // more call to random shifts each name and score after it.
        var random = new Random(Seed);
        // Sorting by random keys shuffles the names. ToList fixes the result; without it each
        // access would shuffle again.
        var names = FirstNames.OrderBy(_ => random.Next()).ToList();
        var friends = new JsonArray();
        for (var i = 0; i < 7; i++)
        {
            // Ids run from 100000001 to 100000007, just above the player's 100000000. First names
            // don't repeat, last names may, and scores lie between 1 and 59, since the upper bound
            // is excluded.
            friends.Add(new JsonObject
            {
                ["id"] = (100000001 + i).ToString(CultureInfo.InvariantCulture),
                ["name"] = names[i] + " " + LastNames[random.Next(LastNames.Length)],
                ["score"] = random.Next(1, 60),
            });
        }

        // The first two carry gift data; the third has no "data" at all, which is how a like
        // request is told apart.
        var requests = new JsonArray
        {
            new JsonObject { ["id"] = "req-1", ["from"] = friends[0]!["id"]!.GetValue<string>(), ["data"] = FBCommunicator.GiftData },
            new JsonObject { ["id"] = "req-2", ["from"] = friends[1]!["id"]!.GetValue<string>(), ["data"] = FBCommunicator.GiftData },
            new JsonObject { ["id"] = "req-3", ["from"] = friends[2]!["id"]!.GetValue<string>() },
        };
        // "next" starts at 10, clear of the ids req-1 to req-3 used above.
        return new JsonObject
        {
            ["player"] = new JsonObject { ["id"] = "100000000", ["name"] = names[7] + " " + LastNames[random.Next(LastNames.Length)], ["score"] = 0 },
            ["friends"] = friends,
            ["requests"] = requests,
            ["returns"] = new JsonArray(),
            ["next"] = 10,
        };
    }

    private static string? Text(JsonNode? node) => FriendEntry.Text(node);

    /// <summary>
    /// Returns the stored document if it has the expected shape, and otherwise generates a new one
    /// and stores it. Without persistence it never touches the disk.
    /// </summary>
    private JsonObject LoadNetwork()
    {
        if (!_persist)
        {
            return Generate();
        }

        string? damage = null;
        try
        {
            if (File.Exists(NetworkPath))
            {
                // Only the parts that other methods read without a fallback are required;
                // "returns" and "next" are checked where they are used.
                if (JsonNode.Parse(BoundedFile.ReadAllText(NetworkPath, FileLimits.ServiceState)) is JsonObject json
                    && json["player"] is JsonObject && json["friends"] is JsonArray && json["requests"] is JsonArray)
                {
                    return json;
                }

                damage = "not a network document";
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            damage = e.GetType().Name + ": " + Zarvenix.Engine.Logging.LogText.Excerpt(e.Message);
        }

        if (damage != null)
        {
            // Must come before the save below, which writes a new document to the same path.
            Helper.KeepDamagedAside(NetworkPath, Tag, damage, "the local network is made again");
        }

        // Set before saving, because SaveNetwork reads Network, and a null field there would call
        // this method again without end.
        _network = Generate();
        SaveNetwork();
        return _network;
    }

    /// <summary>
    /// Called after a change to the document. A failed write is only logged, and the copy in memory
    /// stays in use.
    /// </summary>
    private void SaveNetwork()
    {
        if (!_persist)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(FolderPath);
            AtomicFile.WriteAllText(NetworkPath, Network.ToJsonString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLogger.LogWarning(Tag, "The local network could not be stored: " + e.Message);
        }
    }

    private void ReadSession()
    {
        try
        {
            if (!File.Exists(SessionPath))
            {
                return;
            }

            var json = EncryptingManager.Instance.DecryptToJson(BoundedFile.ReadAllText(SessionPath, FileLimits.Session));
            // Both token and user id must be there and not empty; otherwise the player stays
            // signed out.
            if (json != null && Text(json["token"]) is { Length: > 0 } token && Text(json["user"]) is { Length: > 0 } user)
            {
                _token = token;
                _userId = user;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            GameLogger.LogWarning(Tag, "The session could not be read (" + e.GetType().Name + "); signed out");
        }
    }

    private void WriteSession()
    {
        if (!_persist)
        {
            return;
        }

        // No token means no session to keep, so the file is removed instead of written.
        if (_token == null)
        {
            LogOut();
            return;
        }

        try
        {
            Directory.CreateDirectory(FolderPath);
            var text = EncryptingManager.Instance.Encrypt(new JsonObject { ["token"] = _token, ["user"] = _userId });
            AtomicFile.WriteAllText(SessionPath, text ?? string.Empty);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLogger.LogWarning(Tag, "The session could not be stored: " + e.Message);
        }
    }

    /// <summary>
    /// Client callbacks pass through here, so none runs inside the call that asked for it. The late
    /// switch is read now: turning it off later does not release answers already held.
    /// </summary>
    private void Answer(Action answer)
    {
        if (Modes.LateAnswers)
        {
            _late.Add(answer);
            return;
        }

        GameDispatcher.Post(answer);
    }

    /// <summary>
    /// Reads the document afresh on each enumeration and skips entries that are not objects.
    /// </summary>
    private IEnumerable<JsonObject> Friends() => (Network["friends"] as JsonArray ?? []).OfType<JsonObject>();

    /// <summary>
    /// Hands out the number and raises the counter in memory; the file gets it with the next
    /// SaveNetwork. A missing or unreadable counter starts again at 10.
    /// </summary>
    private long NextNumber()
    {
        var next = Network["next"] is JsonValue v && v.TryGetValue<long>(out var n) ? n : 10;
        Network["next"] = next + 1;
        return next;
    }

    /// <summary>
    /// Looks at the player first, then the friends. An unknown id gives an empty name, which the
    /// picture request treats as an unknown user.
    /// </summary>
    private string NameOf(string id) =>
        id == Text(Network["player"]!["id"]) ? Text(Network["player"]!["name"]) ?? string.Empty
        : Text(Friends().FirstOrDefault(f => Text(f["id"]) == id)?["name"]) ?? string.Empty;

    /// <summary>
    /// Paths are compared as exact text, including the leading slash and the query, so the client's
    /// strings must match these letter by letter. What no branch takes ends as "unknown path".
    /// </summary>
    private GraphResult Handle(string path, GraphMethod method, IReadOnlyDictionary<string, string>? form)
    {
        var player = (JsonObject)Network["player"]!;
        var playerId = Text(player["id"]) ?? string.Empty;
        if (!IsLoggedIn)
        {
            return new GraphResult { Error = "not signed in" };
        }

        if (method == GraphMethod.Get && path == "/" + playerId)
        {
            return new GraphResult { RawResult = Person(playerId, Text(player["name"]) ?? string.Empty).ToJsonString() };
        }

        if (method == GraphMethod.Get && path == "me/friends?fields=id,name")
        {
            var data = new JsonArray();
            foreach (var f in Friends())
            {
                data.Add(Person(Text(f["id"]) ?? string.Empty, Text(f["name"]) ?? string.Empty));
            }

            return new GraphResult { RawResult = new JsonObject { ["data"] = data }.ToJsonString() };
        }

        if (method == GraphMethod.Get && path == "me/apprequests")
        {
            // Pending gifts turn into requests only here, so one that is due shows up the next
            // time requests are fetched.
            DeliverReturns();
            var data = new JsonArray();
            foreach (var r in (Network["requests"] as JsonArray ?? []).OfType<JsonObject>())
            {
                var from = Text(r["from"]) ?? string.Empty;
                var item = new JsonObject { ["id"] = Text(r["id"]), ["from"] = new JsonObject { ["id"] = from, ["name"] = NameOf(from) } };
                // Copied only when present, so that a like request still arrives without "data".
                if (r.ContainsKey("data"))
                {
                    item["data"] = Text(r["data"]);
                }

                data.Add(item);
            }

            return new GraphResult { RawResult = new JsonObject { ["data"] = data }.ToJsonString() };
        }

        if (method == GraphMethod.Get && path == AppId + "/scores")
        {
            var data = new JsonArray();
            foreach (var person in Friends().Append(player))
            {
                // A person without a score is left out, as the player is after deleting theirs.
                // The list is not sorted; the player comes last.
                if (person["score"] is JsonValue)
                {
                    // The score is cloned because a JSON node can have only one parent, and this
                    // one already belongs to the document.
                    data.Add(new JsonObject { ["user"] = new JsonObject { ["id"] = Text(person["id"]), ["name"] = Text(person["name"]) }, ["score"] = person["score"]!.DeepClone() });
                }
            }

            return new GraphResult { RawResult = new JsonObject { ["data"] = data }.ToJsonString() };
        }

        if (method == GraphMethod.Post && path == "/me/scores")
        {
            // Whole numbers only: "12" is stored, while "12.5" or a missing field gives "bad
            // score". The new score replaces the old one even when it is lower.
            if (form != null && form.TryGetValue("score", out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var score))
            {
                player["score"] = score;
                SaveNetwork();
                return new GraphResult { RawResult = "{\"success\":true}" };
            }

            return new GraphResult { Error = "bad score" };
        }

        if (method == GraphMethod.Delete && path == playerId + "/scores")
        {
            // Removes the property instead of setting 0, which takes the player off the score list
            // until the next post.
            player.Remove("score");
            SaveNetwork();
            return new GraphResult { RawResult = "{\"success\":true}" };
        }

        if (method == GraphMethod.Post && path == "/" && form != null && form.TryGetValue("batch", out var batchText))
        {
            if (Modes.DeletesFail)
            {
                return new GraphResult { Error = "delete failed" };
            }

            // All ids are gathered before anything is removed, so a batch that does not parse
            // removes nothing.
            var ids = new List<string>();
            try
            {
                foreach (var item in JsonNode.Parse(batchText) as JsonArray ?? [])
                {
                    // Entries of another kind or method are passed over without an error; the
                    // relative url of a delete is taken as the request id.
                    if (item is JsonObject o && Text(o["method"]) == "DELETE" && Text(o["relative_url"]) is { } id)
                    {
                        ids.Add(id);
                    }
                }
            }
            catch (JsonException)
            {
                return new GraphResult { Error = "bad batch" };
            }

            RemoveRequests(ids);
            return new GraphResult { RawResult = "[]" };
        }

        // A delete path without a slash is a request id. An id that isn't found still answers
        // success.
        if (method == GraphMethod.Delete && !path.Contains('/', StringComparison.Ordinal))
        {
            if (Modes.DeletesFail)
            {
                return new GraphResult { Error = "delete failed" };
            }

            RemoveRequests([path]);
            return new GraphResult { RawResult = "{\"success\":true}" };
        }

        if (method == GraphMethod.Get && path.EndsWith("/picture?width=225&height=225", StringComparison.Ordinal))
        {
            // The user id is the part before the first slash: "100000003/picture?..." gives
            // "100000003".
            var id = path[..path.IndexOf('/', StringComparison.Ordinal)];
            var name = NameOf(id);
            if (name.Length == 0)
            {
                return new GraphResult { Error = "unknown user" };
            }

            // Painted once per id. Later answers carry the same array, so its bytes must not be
            // changed.
            if (!_pictures.TryGetValue(id, out var picture))
            {
                picture = LocalAvatars.Paint(id, name);
                _pictures[id] = picture;
            }

            return new GraphResult { Picture = picture };
        }

        return new GraphResult { Error = "unknown path" };
    }

    private void RemoveRequests(IEnumerable<string> ids)
    {
        var set = ids.ToHashSet(StringComparer.Ordinal);
        if (Network["requests"] is JsonArray requests)
        {
            // Goes backwards because RemoveAt shifts the later entries down: after removing index
            // 1 going forwards, the old index 2 would be skipped.
            for (var i = requests.Count - 1; i >= 0; i--)
            {
                if (Text(requests[i]?["id"]) is { } id && set.Contains(id))
                {
                    requests.RemoveAt(i);
                }
            }

            SaveNetwork();
        }
    }

    /// <summary>
    /// Turns each gift whose hour has passed into a waiting request from that friend, then drops it
    /// from the pending list so that it arrives only once.
    /// </summary>
    private void DeliverReturns()
    {
        if (Network["returns"] is not JsonArray returns || Network["requests"] is not JsonArray requests)
        {
            return;
        }

        var now = Helper.ToUnixTimeMs(DeviceInfo.UtcNow());
        var changed = false;
        for (var i = returns.Count - 1; i >= 0; i--)
        {
            // The due time itself counts as passed. An entry without a readable due time stays in
            // the list.
            if (returns[i] is JsonObject r && r["due"] is JsonValue due && due.TryGetValue<long>(out var ms) && ms <= now)
            {
                // Added at the end of the requests; since the loop runs backwards, gifts due
                // together arrive with the last one sent first.
                requests.Add(new JsonObject { ["id"] = "req-" + NextNumber(), ["from"] = Text(r["from"]), ["data"] = FBCommunicator.GiftData });
                returns.RemoveAt(i);
                changed = true;
            }
        }

        if (changed)
        {
            // One save after the loop stores the new requests, the shortened list and the raised
            // counter together.
            SaveNetwork();
        }
    }
}
