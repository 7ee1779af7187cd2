/*
 * Drives NetworkManager over real HTTP against a LocalBackend and checks the request queue,
 * session renewal, answer handling, and what SocialInterface and AdsManager do with the results.
 * The constructor points the client at that backend and installs the fake page. A test sets the
 * backend's answers, issues calls, then pumps the HeadlessRunner until nothing is active or
 * queued, and only then reads the recorded requests. Backend answers are computed off the test
 * thread while the test pumps, so counters they change use Interlocked. Tests that need gifts or
 * purchases first call StartWebFacade.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Hosting;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Services.Web;

namespace Zarvenix.Game.Tests.Services.Web;

/// <summary>The web build's backend client against a backend of our own on 127.0.0.1, and the facade's handling of its reports.</summary>
public sealed class NetworkManagerTests : GameDataTestBase
{
    private readonly LocalBackend _backend = new();
    private readonly HeadlessRunner _runner = new();
    private readonly FakeOKPage _page = new();
    /// <summary>
    /// The number of requests being answered now and its highest value so far; a peak of 1 shows
    /// that requests did not overlap.
    /// </summary>
    private int _inFlight;
    private int _maxInFlight;

    public NetworkManagerTests()
    {
        // The QA application type makes the client use QAServerApiPath, which the next line points
        // at the local backend.
        BuildConfig.Instance.webOK.applicationType = OkApplicationType.QA;
        BuildConfig.Instance.webOK.QAServerApiPath = _backend.BaseAddress;
        JSCore.Page = _page;
    }

    private static NetworkManager Backend => NetworkManager.Instance;

    public override void Dispose()
    {
        _backend.Dispose();
        base.Dispose();
    }

    /// <summary>A backend that answers by path, one slow answer at a time, counting requests on the wire.</summary>
    private void Answer(Func<BackendRequest, (int, string?)> byRequest) => _backend.Respond = request =>
    {
        var now = Interlocked.Increment(ref _inFlight);
        InterlockedMax(ref _maxInFlight, now);
        // Holding each request for 20 ms gives an overlapping one time to arrive and raise the
        // counter to 2.
        Thread.Sleep(20);
        Interlocked.Decrement(ref _inFlight);
        return byRequest(request);
    };

    private static void InterlockedMax(ref int target, int value)
    {
        int seen;
        // Raises the target without a lock and retries if another thread got in between. With
        // target 1 and value 2, if someone stores 3 after the read, the exchange fails, the next
        // read sees 3 and the loop ends, keeping the larger number.
        while ((seen = Volatile.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen)
        {
        }
    }

    private void PumpUntil(Func<bool> done, double seconds = 10)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && watch.Elapsed.TotalSeconds < seconds)
        {
            // Answers are handled as the runner steps, so waiting without stepping would never
            // finish; the short sleep leaves time for the server.
            _runner.Step();
            Thread.Sleep(2);
        }

        // The condition is checked once more here, so a timeout fails with this message instead of
        // a confusing assertion later.
        Assert.True(done(), "the backend did not answer in time");
    }

    /// <summary>
    /// Both checks matter: a request may be active with an empty queue, or others may still wait
    /// while none is active.
    /// </summary>
    private void PumpIdle() => PumpUntil(() => Backend.ActiveRequest == null && Backend.QueuedRequests == 0);

    /// <summary>The web build's saves and facade: the save controller starts the facade, which takes the OK client.</summary>
    private void StartWebFacade()
    {
        // Set before Initialize, because the save controller starts the facade there and the
        // network type decides which client it takes.
        BuildConfig.Instance.usingSocialNetwork = SocialNetworkType.Odnoklassniki;
        SavesController.Instance.Initialize();
        UserResources.Instance.Init();
        SavesController.Instance.AllowCollectSave = true;
    }

    [Fact]
    public void Requests_run_one_at_a_time_in_order_and_later_ones_carry_the_session_token()
    {
        // Only the account answer carries a token, so a token on later requests must come from the
        // login.
        Answer(r => r.Path == "/api/accounts.getAccount" ? (200, """{"unicorn":"u-SECRET-7"}""") : (200, """{"ok":true}"""));
        var answers = new List<string>();
        // All four calls are made before the first step, so three have to wait. ConfirmTicket
        // takes no callback, which is why three answers are expected for four requests.
        Backend.Login(LoginType.LoginWithoutCreateProfile, (text, code) => answers.Add("login " + code));
        Backend.GetProfile((text, code) => answers.Add("profile " + code + " " + text));
        Backend.SetProfile("""{"level":3,"name":"Фермер"}""", (text, code) => answers.Add("set " + code));
        Backend.ConfirmTicket("41");
        PumpIdle();

        Assert.Equal(["/api/accounts.getAccount", "/api/profile.getProfile", "/api/profile.setProfile", "/api/tickets.confirmTicketOk"], _backend.Paths);
        Assert.Equal(1, _maxInFlight);
        Assert.Equal(["login 200", "profile 200 {\"ok\":true}", "set 200"], answers);
        var requests = _backend.Requests;
        // The login goes out with no session yet, and its identity fields are empty because no
        // page login ran in this test.
        Assert.Equal(("POST", "?okid=&oksessionkey=&oksecret=", null, string.Empty), (requests[0].Method, requests[0].Query, requests[0].Session, requests[0].Body));
        Assert.All(requests.Skip(1), r => Assert.Equal("u-SECRET-7", r.Session));
        Assert.Equal(("POST", "application/json", """{"level":3,"name":"Фермер"}"""), (requests[2].Method, requests[2].ContentType, requests[2].Body));
        Assert.Equal(("GET", "?ticketId=41"), (requests[3].Method, requests[3].Query));
        Assert.Equal(4, Backend.RequestOrd);
        Assert.True(Backend.HasSession);
        // The token is an easily searched marker, and it must not show up in any log message.
        Assert.DoesNotContain(Logged, l => l.Message.Contains("u-SECRET-7", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_session_logs_in_again_then_repeats_the_refused_request_and_the_waiting_ones()
    {
        var refused = 0;
        // The refusal arrives with HTTP status 200, so the client has to recognise it by index 423
        // in the body. Only the first listing is refused; its repeat gets an empty list.
        Answer(r => r.Path == "/api/tickets.listReceivedTickets" && Interlocked.Increment(ref refused) == 1
            ? (200, """{"index":423,"message":"Unknown unicorn"}""")
            : (200, "[]"));
        Backend.GetReceivedTickets(0, 0);
        Backend.ConfirmTicket("1");
        Backend.ReleaseTicket("1");
        PumpIdle();

        // After the refusal come the account and profile calls of the new login, then the refused
        // listing, and only then the two waiting tickets in their old order.
        Assert.Equal(
            ["/api/tickets.listReceivedTickets", "/api/accounts.getAccount", "/api/profile.getProfile", "/api/tickets.listReceivedTickets", "/api/tickets.confirmTicketOk", "/api/tickets.releaseTicket"],
            _backend.Paths);
        Assert.Equal(LoginType.Relogin, Backend.CurrentLoginType);
        Assert.Equal(5, Backend.RequestOrd); // counted from the new login on
    }

    [Fact]
    public void A_session_refused_again_after_the_new_login_ends_that_request_with_a_line()
    {
        // This listing is refused every time. A client that logged in after each refusal would
        // loop for ever, so the second refusal must drop the request and let the waiting ticket
        // go.
        Answer(r => r.Path == "/api/tickets.listReceivedTickets" ? (200, """{"index":423,"message":"Unknown unicorn"}""") : (200, "{}"));
        Backend.GetReceivedTickets(0, 0);
        Backend.ConfirmTicket("9");
        PumpIdle();

        Assert.Equal(
            ["/api/tickets.listReceivedTickets", "/api/accounts.getAccount", "/api/profile.getProfile", "/api/tickets.listReceivedTickets", "/api/tickets.confirmTicketOk"],
            _backend.Paths);
        Assert.True(LoggedContaining("NetworkManager ListReceivedTickets: the session was refused again after a new login; request dropped"));
    }

    /// <summary>
    /// Each row gives a label, the HTTP status, the body sent (null for no answer), the text and
    /// code the caller hears, and an expected log line. The code is not the HTTP status: a JSON
    /// body with status 500 still yields 200, index 85 yields 85 with empty text, and an unusable
    /// or missing answer yields 0.
    /// </summary>
    public static TheoryData<string, int, string?, string, int, string> Answers => new()
    {
        { "profile", 200, """{"level":2}""", """{"level":2}""", 200, "OnGetProfile" },
        { "no profile", 200, """{"index":85}""", string.Empty, 85, "OnGetProfile" },
        { "empty", 200, string.Empty, string.Empty, 0, "Response is null or empty from url: /api/profile.getProfile" },
        { "not JSON", 200, "<html>busy</html>", string.Empty, 0, "Response is not JSON" },
        { "a server error with a JSON body", 500, """{"index":1}""", """{"index":1}""", 200, "OnGetProfile" },
        { "a JSON array", 200, "[1,2]", "[1,2]", 200, "OnGetProfile" },
        { "no answer within the time-out", 200, null, string.Empty, 0, "NetworkManager OnRequestError = GetProfile /api/profile.getProfile: Timeout" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Every_answer_reaches_the_caller_and_the_next_request_starts(string why, int status, string? answer, string heard, int code, string line)
    {
        // Shortened so that the row without an answer times out well inside the ten seconds
        // PumpUntil allows.
        NetworkManager.RequestTimeout = TimeSpan.FromMilliseconds(400);
        Answer(r => r.Path == "/api/profile.getProfile" ? (status, answer) : (200, "{}"));
        var answers = new List<(string, int)>();
        Backend.GetProfile((text, c) => answers.Add((text, c)));
        Backend.ConfirmTicket("5");
        PumpIdle();

        // The caller must hear back exactly once; the row's label serves as the failure message.
        Assert.True(answers.Count == 1, why);
        Assert.Equal((heard, code), answers[0]);
        Assert.True(LoggedContaining(line), why + ": " + line);
        // The ticket queued behind the profile request must still go out last, even when the
        // profile request failed.
        Assert.Equal("/api/tickets.confirmTicketOk", _backend.Paths[^1]);
    }

    /// <summary>
    /// Empty text, another scheme and plain words are all turned down before sending. Both
    /// callbacks run inside their calls, with no pumping, so the first failure does not hold up the
    /// second call.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("not an address")]
    public void A_backend_address_that_is_not_http_sends_nothing_and_answers_code_0(string address)
    {
        BuildConfig.Instance.webOK.QAServerApiPath = address;
        var answers = new List<int>();
        Backend.GetProfile((_, c) => answers.Add(c));
        Backend.GetProfile((_, c) => answers.Add(c));
        Assert.Equal([0, 0], answers);
        Assert.Empty(_backend.Requests);
    }

    [Fact]
    public void Ticket_pages_of_twenty_ask_for_the_next_page_and_nineteen_end_the_list()
    {
        StartWebFacade();
        // Builds a page with ids counting up from "from". Each sender id is 7000 plus the ticket
        // id, so ticket 39 comes from 7039.
        static string Tickets(int from, int count) => "[" + string.Join(",", Enumerable.Range(from, count).Select(i =>
            "{\"ticketId\":" + i + ",\"ticketPayload\":{\"senderId\":\"" + (7000 + i) + "\",\"senderName\":\"Lena Frost\"}}")) + "]";
        // The first page is asked for without a query. Its 20 tickets call for "?skip=20", whose
        // 19 end the list, giving 39 in total; the last arm would serve a third request, which the
        // check on queries rules out.
        Answer(r => r.Query switch
        {
            "" => (200, Tickets(1, 20)),
            "?skip=20" => (200, Tickets(21, 19)),
            _ => (200, "[]"),
        });
        var answered = new List<bool>();
        SocialInterface.OnGetGiftsRequest += answered.Add;

        Backend.GetReceivedTickets(0, 0);
        PumpIdle();

        Assert.Equal(["", "?skip=20"], _backend.Requests.Select(r => r.Query));
        var gifts = SocialInterface.Instance.GetAllGifts();
        Assert.Equal(39, gifts.Count);
        Assert.Equal(("39", "7039", "Lena Frost"), (gifts[^1].RequestId, gifts[^1].FriendId, gifts[^1].FriendName));
        // The event fires once per page, not once per list.
        Assert.Equal([true, true], answered);

        // The same tickets fetched again are not paid twice.
        Backend.GetReceivedTickets(0, 0);
        PumpIdle();
        Assert.Equal(39, SocialInterface.Instance.GetAllGifts().Count);
    }

    [Fact]
    public void Sent_gifts_are_tickets_that_set_the_cooldown_and_notify_the_receiver_and_opened_ones_are_confirmed_and_released()
    {
        StartWebFacade();
        // The facade learns the player, then the ids of friends who play, then their names; the
        // fake page answers each call by its method name.
        _page.Answers["users.getCurrentUser"] = _ => """{"uid":"555001","first_name":"Vera","last_name":"Moon"}""";
        _page.Answers["friends.getAppUsers"] = _ => """{"uids":["7001"]}""";
        _page.Answers["users.getInfo"] = _ => """[{"uid":"7001","first_name":"Lena","last_name":"Frost"}]""";
        // The backend echoes the receiver id cut from the query, so "?receiverOk=7001" answers
        // with 7001.
        Answer(r => r.Path == "/api/tickets.sendTicketOk" ? (200, "{\"receiverOk\":\"" + r.Query["?receiverOk=".Length..] + "\"}") : (200, "{}"));
        for (var i = 0; i < 5; i++)
        {
            // Page calls are served from a queue, so each round serves it and moves the test clock
            // on by two seconds. Five rounds are enough here, as the FriendsLoaded check confirms.
            OKCommunicator.Instance!.ServeQueue();
            Advance(TimeSpan.FromSeconds(2));
        }

        Assert.True(SocialInterface.Instance.FriendsLoaded());
        var sent = 0;
        SocialInterface.OnGiftSend += () => sent++;
        SocialInterface.Instance.SendAllGifts();
        SocialInterface.Instance.SendGiftRequest("8888"); // not a friend: still notified
        PumpIdle();

        var tickets = _backend.Requests.Where(r => r.Path == "/api/tickets.sendTicketOk").ToList();
        Assert.Equal(["?receiverOk=7001", "?receiverOk=8888"], tickets.Select(t => t.Query));
        Assert.Equal("""{"ticketHead":"Gift","ticketCallback":false,"ticketPayload":{"senderId":"555001","senderName":"Vera Moon"}}""", tickets[0].Body);
        Assert.Equal(2, sent);
        // The cooldown counts from the test clock. With the only friend cooling down, the list of
        // friends who can receive a gift is empty.
        Assert.Equal(Now + GameConfig.Instance.gifts.GetGiftSendCooldown(), SocialInterface.Instance.GetFriend("7001")!.GiftCooldownEndTime);
        Assert.Empty(SocialInterface.Instance.GetAvaliableToSendFriends()!);
        // One such line per gift shows that a notification was attempted for both receivers,
        // including the one who is not a friend.
        Assert.Equal(2, Logged.Count(l => l.Message.Contains("The OK application keys are not set", StringComparison.Ordinal)));

        // The gifts are handed straight to the facade as if a listing had just returned them. Both
        // have the same sender, so they must be told apart by ticket id.
        SocialInterface.Instance.OnNMCallback(NMMethodType.ListReceivedTickets, new List<GiftEntry> { new("77", "7001", "Lena Frost"), new("78", "7001", "Lena Frost") });
        SocialInterface.Instance.OpenAllGifts();
        PumpIdle();
        // Each opened gift makes two requests, confirm then release, so each id appears twice in a
        // row before the next gift starts.
        Assert.Equal(
            ["?ticketId=77", "?ticketId=77", "?ticketId=78", "?ticketId=78"],
            _backend.Requests.Where(r => r.Path.Contains("Ticket", StringComparison.OrdinalIgnoreCase) && !r.Path.EndsWith("sendTicketOk", StringComparison.Ordinal)).Select(r => r.Query));
        // The first two paths are the sent tickets, so they are skipped.
        Assert.Equal(["/api/tickets.confirmTicketOk", "/api/tickets.releaseTicket"], _backend.Paths.Skip(2).Take(2));
    }

    [Fact]
    public void Listed_ok_purchases_are_granted_once_stored_before_each_consume_and_consumed_one_at_a_time()
    {
        StartWebFacade();
        BalanceStorage.Instance.InAppLots.Parse((JsonArray)JsonNode.Parse("""
            [ { "id": 1, "itemIdprod": "zarvprodgems100", "gems": 100, "title": "t", "description": "d" },
              { "id": 3, "itemIdprod": "zarvprodgems500", "gems": 500, "title": "t", "description": "d" } ]
            """)!);
        // With the first purchase bonus off, the expected total is plainly 100 + 500 = 600.
        ProfileManager.Instance.FirstPurchaseBonus = false;
        StoreHooks.IsMainSceneLoaded = () => false;
        var storedAtConsume = new List<string>();
        var consumes = 0;
        Answer(r =>
        {
            if (r.Path == "/api/okJobs.listPurchases")
            {
                // Only purchases 1 and 3 qualify: number 2 is already consumed, and "x" is not a
                // number.
                return (200, """
                    [ {"purchaseNum":1,"productCode":"zarvprodgems100","isConsumed":false},
                      {"purchaseNum":2,"productCode":"zarvprodgems500","isConsumed":true},
                      {"purchaseNum":3,"productCode":"zarvprodgems500","isConsumed":false},
                      {"purchaseNum":"x","productCode":"zarvprodgems500","isConsumed":false} ]
                    """);
            }

            // The save file is read while the client still waits for the consume answer, so it
            // shows what was on disk at that moment. The last character of the query is the
            // purchase number: "?purchasenum=3" looks for "ok-3", which works only for single
            // digits.
            var saved = Helper.ReadFile(SavesController.SavePath) ?? string.Empty;
            storedAtConsume.Add(r.Query + (saved.Contains("ok-" + r.Query[^1], StringComparison.Ordinal) ? " stored" : " not stored"));
            // The first consume succeeds and later ones fail with status 500, which sets up the
            // repeat below.
            return Interlocked.Increment(ref consumes) == 1 ? (200, "{}") : (500, string.Empty);
        });

        // A completed payment reported by the page is what makes the client list the purchases.
        JSCore.OnApiCallback("""{"method":"showPayment","result":"ok","data":"complete"}""");
        PumpIdle();

        Assert.Equal(["/api/okJobs.listPurchases", "/api/okJobs.consumePurchase", "/api/okJobs.consumePurchase"], _backend.Paths);
        Assert.Equal("?offset=0&limit=-1", _backend.Requests[0].Query);
        Assert.Equal(["?purchasenum=1 stored", "?purchasenum=3 stored"], storedAtConsume);
        Assert.Equal("600", UserResources.Instance.GetValue(ResourceType.Gems).ToString());
        Assert.True(ProfileManager.Instance.AdsRemoved);
        // The waiting list empties even though the second consume failed; another listing has to
        // bring that purchase back.
        Assert.Empty(SocialInterface.Instance.InAppsToConsume);

        // The second consume failed: the purchase is listed again and consumed without a second grant.
        JSCore.OnApiCallback("""{"method":"showPayment","result":"ok","data":"complete"}""");
        PumpIdle();
        Assert.Equal("600", UserResources.Instance.GetValue(ResourceType.Gems).ToString());
        // The fixed listing still shows both 1 and 3 as unconsumed, so both are consumed again
        // while the gems stay at 600.
        Assert.Equal(["?purchasenum=1", "?purchasenum=3"], storedAtConsume.Skip(2).Select(s => s.Split(' ')[0]));
        Assert.True(LoggedContaining("Purchase of 'zarvprodgems500' was granted already; consuming it"));
    }

    /// <summary>
    /// Only the whole number 45 is taken. A negative delay, a number in quotes and an answer that
    /// is not an object all leave the interval as it was.
    /// </summary>
    [Theory]
    [InlineData("""{"delay":45}""", 45)]
    [InlineData("""{"delay":-3}""", 30)]
    [InlineData("""{"delay":"45"}""", 30)]
    [InlineData("[]", 30)]
    public void The_partner_server_sets_the_interstitial_interval_only_with_a_whole_delay(string answer, int seconds)
    {
        BuildConfig.Instance.webOK.interstitialTimerAddress = _backend.BaseAddress + "partner";
        // Starting from 30 makes an ignored answer visible, since an accepted one would change it
        // to 45.
        AdsManager.Instance.UpdateInterstitialTimer(30);
        Answer(_ => (200, answer));
        Backend.GetInterstitialTimer();
        PumpIdle();
        // The client adds the script name to the configured address, and a single request is made.
        Assert.Equal("/partner/drosk_int_timeout.php", Assert.Single(_backend.Paths));
        Assert.Equal(seconds, AdsManager.Instance.InterstitialTimer);
    }
}
