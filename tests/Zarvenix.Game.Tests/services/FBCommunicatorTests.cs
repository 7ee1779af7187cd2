/*
 * Drives the FBCommunicator singleton against a recording platform and checks both sides of it:
 * the Graph calls and dialogs it sends out, and the callbacks it raises. The constructor plugs the
 * platform in and collects callbacks in _answers. A test sets Answers, DialogAnswer, Fault or
 * Picture, calls the client, then reads _platform.Calls, LastDialog and _answers. The platform
 * answers before its methods return, so no test has to wait.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;

namespace Zarvenix.Game.Tests.Services;

/// <summary>The Facebook client's calls and answers, over a recording platform.</summary>
public class FBCommunicatorTests : GameTestBase
{
    private readonly RecordingPlatform _platform = new();
    private readonly List<(SNCallbackType Type, object? Data, object? More)> _answers = new();

    /// <summary>
    /// xUnit builds a new instance for every test case, so the recorded calls and answers start
    /// empty and the platform is replaced before the client is used.
    /// </summary>
    public FBCommunicatorTests()
    {
        FBCommunicator.Platform = _platform;
        FBCommunicator.OnFBCallback += (t, d, m) => _answers.Add((t, d, m));
    }

    private static FBCommunicator Client => FBCommunicator.Instance;

    /// <summary>
    /// Builds a me/apprequests answer with the entries that lack data first. The client tells gifts
    /// from the rest by that field, so "like" entries should be deleted and "gift" entries returned
    /// in order.
    /// </summary>
    private static string Requests(int withData, int withoutData)
    {
        var data = new JsonArray();
        for (var i = 0; i < withoutData; i++)
        {
            data.Add(new JsonObject { ["id"] = "like" + i, ["from"] = new JsonObject { ["id"] = "f", ["name"] = "F" } });
        }

        for (var i = 0; i < withData; i++)
        {
            data.Add(new JsonObject { ["id"] = "gift" + i, ["data"] = "Gift", ["from"] = new JsonObject { ["id"] = "f" + i, ["name"] = "Ф" + i } });
        }

        return new JsonObject { ["data"] = data }.ToJsonString();
    }

    /// <summary>
    /// A batch is a POST to "/" whose batch form field holds a JSON array; its length is the number
    /// of operations sent together.
    /// </summary>
    private List<int> BatchSizes() => _platform.Calls
        .Where(c => c.Path == "/" && c.Method == GraphMethod.Post)
        .Select(c => JsonNode.Parse(c.Form!["batch"])!.AsArray().Count).ToList();

    [Fact]
    public void Operations_call_the_exact_graph_paths_and_permissions()
    {
        Client.Login();
        Assert.Equal(["public_profile", "email", "user_friends"], _platform.AskedPermissions);
        Client.GetPlayerProfile();
        Client.GetAppUsers();
        Client.GetUserAvatar("42");
        Client.GetFriendsRating();
        Client.SendProfileRating(17);
        Client.DeleteAllRating();
        Client.GetAppRequests();
        // Eight calls are expected for eight operations because Login fetches the requests itself:
        // the first me/apprequests is its own, the last comes from GetAppRequests.
        Assert.Equal(
            ["GET me/apprequests", "GET /u-7", "GET me/friends?fields=id,name", "GET 42/picture?width=225&height=225", "GET app-9/scores", "POST /me/scores", "DELETE u-7/scores", "GET me/apprequests"],
            _platform.Calls.Select(c => c.Method.ToString().ToUpperInvariant() + " " + c.Path));
        Assert.Equal("17", _platform.Calls.Single(c => c.Path == "/me/scores").Form!["score"]);
        Assert.Equal("client-9", Client.GetParam("any"));
        Assert.Contains(_answers, a => a.Type == SNCallbackType.OnLogin);
        // Neither the access token nor the user id may reach the log, though both were in use
        // above.
        Assert.DoesNotContain(Logged, l => l.Message.Contains(RecordingPlatform.Token, StringComparison.Ordinal) || l.Message.Contains("u-7", StringComparison.Ordinal));
    }

    /// <summary>
    /// 51 requests without data split into 50 and 1, exactly 50 leave no empty second batch, and
    /// three gifts cause no deletion at all.
    /// </summary>
    [Theory]
    [InlineData(0, 50, new[] { 50 })]
    [InlineData(0, 51, new[] { 50, 1 })]
    [InlineData(3, 0, new int[0])]
    public void Fetched_requests_without_data_are_deleted_in_batches_of_fifty(int gifts, int likes, int[] batches)
    {
        _platform.Answers["me/apprequests"] = Requests(gifts, likes);
        Client.GetAppRequests();
        Assert.Equal(batches, BatchSizes());
        // Single also proves that the batch deletions raise no callback of their own; the one
        // answer is the gift list.
        var list = Assert.IsType<List<GiftEntry>>(_answers.Single().Data);
        Assert.Equal(Enumerable.Range(0, gifts).Select(i => "gift" + i), list.Select(g => g.RequestId));
        // With gifts in the list this checks that a Cyrillic name survives the JSON round trip;
        // with none, the fallback lets the row pass.
        Assert.Equal("Ф0", list.FirstOrDefault()?.FriendName ?? "Ф0");
        Assert.DoesNotContain(Logged, l => l.Message.Contains("like0", StringComparison.Ordinal));
    }

    /// <summary>
    /// Calls is cleared between the steps so that each one sees only its own traffic: a plain
    /// DELETE for one gift, one batch of two for two, and no call for an empty list.
    /// </summary>
    [Fact]
    public void Opening_one_gift_sends_one_delete_two_a_batch_and_none_nothing()
    {
        Client.OpenGift([new GiftEntry("g1", "f", "F")]);
        Assert.Equal("DELETE g1", _platform.Calls.Select(c => c.Method.ToString().ToUpperInvariant() + " " + c.Path).Single());
        _platform.Calls.Clear();
        Client.OpenGift([new GiftEntry("g1", "f", "F"), new GiftEntry("g2", "f", "F")]);
        Assert.Equal([2], BatchSizes());
        _platform.Calls.Clear();
        Client.OpenGift([]);
        Assert.Empty(_platform.Calls);
    }

    /// <summary>
    /// The shape of "to" depends on the platform switch: "1,2" splits into two recipients on
    /// Android but gives none elsewhere, where an array is expected. Text that is not JSON gives an
    /// empty list, not null.
    /// </summary>
    [Theory]
    [InlineData(true, "{\"to\":\"1\"}", new[] { "1" })]
    [InlineData(true, "{\"to\":\"1,2\"}", new[] { "1", "2" })]
    [InlineData(false, "{\"to\":[\"1\",\"2\"]}", new[] { "1", "2" })]
    [InlineData(false, "{\"to\":\"1,2\"}", new string[0])]
    [InlineData(true, "not json", new string[0])]
    public void Dialog_answers_give_the_recipients_of_to(bool android, string raw, string[] recipients)
    {
        // The switch has to be set before SendGift, since the dialog is answered inside that call.
        GameSwitches.Current.IsAndroid = android;
        _platform.DialogAnswer = new GraphResult { RawResult = raw };
        Client.SendGift(["1", "2"]);
        var answer = _answers.Single();
        Assert.Equal(SNCallbackType.OnGiftSend, answer.Type);
        Assert.Equal(recipients, (List<string>)answer.Data!);
        // Title and maximum are passed as an empty string and 0, not left null.
        Assert.Equal(("GiftGameRequest", "Gift", string.Empty, 0), (_platform.LastDialog.Message, _platform.LastDialog.Data, _platform.LastDialog.Title, _platform.LastDialog.Max));

        _answers.Clear();
        Client.SendLike(3);
        Assert.Equal((SNCallbackType.OnLikeSend, (object?)3), (_answers.Single().Type, _answers.Single().Data));
        // A like is sent without data, the same mark by which fetched requests are picked for
        // deletion.
        Assert.Null(_platform.LastDialog.Data);
    }

    /// <summary>
    /// The same fault hits Graph calls and dialogs alike, so one row covers an error, a cancelled
    /// answer and an answer without content.
    /// </summary>
    [Theory]
    [InlineData("error")]
    [InlineData("cancelled")]
    [InlineData("empty")]
    public void Failed_friends_and_scores_answers_give_no_map(string fault)
    {
        _platform.Fault = fault;
        Client.GetAppUsers();
        Client.GetFriendsRating();
        Client.GetPlayerProfile();
        Client.SendGift(["1"]);
        // Four operations fail but two callbacks are expected: friends and scores report null so
        // that their callers can go on, while the profile and the gift dialog stay silent.
        Assert.Equal([(SNCallbackType.OnGetAppUsers, (object?)null), (SNCallbackType.OnGetFriendsRating, null)], _answers.Select(a => (a.Type, a.Data)));
    }

    [Fact]
    public void A_friends_answer_keeps_the_last_of_a_repeated_id_and_pictures_stay_in_the_cache_folder()
    {
        // Id 1 occurs twice, so three entries make a map of two and the later name, C, wins. Only
        // entry 2 has a picture, whose nested url becomes Icon.
        _platform.Answers["me/friends?fields=id,name"] = """{"data":[{"id":"1","name":"A"},{"id":"2","name":"B","picture":{"data":{"url":"http://127.0.0.1/b.png"}}},{"id":"1","name":"C"}]}""";
        Client.GetAppUsers();
        var map = Assert.IsType<Dictionary<string, FriendEntry>>(_answers.Single().Data);
        Assert.Equal(2, map.Count);
        Assert.Equal("C", map["1"].Name);
        Assert.Equal("http://127.0.0.1/b.png", map["2"].Icon);

        _platform.Picture = [1, 2, 3];
        // An id with a parent-folder step must still end up inside the photo cache, and the
        // callback must return the id unchanged.
        Client.GetUserAvatar("../x");
        var path = SocialPictures.PathOf("../x");
        Assert.StartsWith(Helper.GetPhotoCachePath(), path, StringComparison.Ordinal);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Equal("../x", _answers.Last().More);
    }

    /// <summary>
    /// Records what the client asks for and answers at once on the same thread. Fault overrides the
    /// prepared answers; without it, a path missing from Answers gets "{}".
    /// </summary>
    private sealed class RecordingPlatform : IFacebookPlatform
    {
        public const string Token = "secret-token-123";

        private bool _loggedIn;

        public List<(string Path, GraphMethod Method, IReadOnlyDictionary<string, string>? Form)> Calls { get; } = new();

        public Dictionary<string, string> Answers { get; } = new();

        public IReadOnlyList<string> AskedPermissions { get; private set; } = [];

        public GraphResult DialogAnswer { get; set; } = new() { RawResult = "{\"to\":\"1\"}" };

        public (string Message, string? Data, string? Title, int? Max) LastDialog { get; private set; }

        /// <summary>
        /// Only "error", "cancelled" and "empty" change anything; null or another text falls
        /// through to the normal answer.
        /// </summary>
        public string? Fault { get; set; }

        public byte[]? Picture { get; set; }

        public bool IsInitialized => true;

        public bool IsLoggedIn => _loggedIn;

        /// <summary>
        /// Null until LogInWithReadPermissions has run and again after LogOut.
        /// </summary>
        public string? AccessToken => _loggedIn ? Token : null;

        public string? UserId => "u-7";

        public IReadOnlyList<string> Permissions => ["public_profile"];

        public string AppId => "app-9";

        public string ClientToken => "client-9";

        public void Init(Action onInitComplete) => onInitComplete();

        public void ActivateApp()
        {
        }

        /// <summary>
        /// Every login succeeds. The logged-in flag is set before done runs, so calls made from
        /// inside the callback already see a token.
        /// </summary>
        public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<GraphResult?> done)
        {
            AskedPermissions = permissions.ToList();
            _loggedIn = true;
            done(new GraphResult { RawResult = "{}" });
        }

        public void LogOut() => _loggedIn = false;

        /// <summary>
        /// The call is recorded before it is answered, so failed calls are listed too, and calls
        /// made from within done come after the one that caused them.
        /// </summary>
        public void Api(string path, GraphMethod method, IReadOnlyDictionary<string, string>? form, Action<GraphResult?> done)
        {
            Calls.Add((path, method, form));
            // Answers is looked up by the exact path, query string included, and Picture goes with
            // every normal answer whatever the path.
            done(Fault switch
            {
                "error" => new GraphResult { Error = "boom" },
                "cancelled" => new GraphResult { Cancelled = true },
                "empty" => new GraphResult(),
                _ => new GraphResult { RawResult = Answers.GetValueOrDefault(path, "{}"), Picture = Picture },
            });
        }

        /// <summary>
        /// The recipients in "to" are not recorded; those a test sees come from DialogAnswer.
        /// </summary>
        public void AppRequest(string message, IReadOnlyList<string>? to, string? data, string? title, int? maxRecipients, Action<GraphResult?> done)
        {
            LastDialog = (message, data, title, maxRecipients);
            done(Fault switch
            {
                "error" => new GraphResult { Error = "boom" },
                "cancelled" => new GraphResult { Cancelled = true },
                "empty" => new GraphResult(),
                _ => DialogAnswer,
            });
        }

        public void LogAppEvent(string name, IReadOnlyDictionary<string, object>? parameters)
        {
        }
    }
}
