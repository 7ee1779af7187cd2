/*
 * Drives OKCommunicator without a browser: a fake page put into JSCore.Page records the scripts
 * sent to it and replies from canned texts. Init makes the client take the page's login, queued
 * calls go out through ServeQueue, and the page's answers come back as OnOKCallback reports, which
 * the tests collect in a list. The page has to be set up before Init, and a test has to drain the
 * queue before it looks at queued calls. The last two tests leave the page aside and check the
 * signed address and the HTTP request of the gift notification.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Zarvenix.Engine.Hosting;
using Zarvenix.Game.Config;
using Zarvenix.Game.Services;
using Zarvenix.Game.Services.Web;

namespace Zarvenix.Game.Tests.Services.Web;

/// <summary>The OK client of the web build over a recording page, and its REST notification against 127.0.0.1.</summary>
public class OKCommunicatorTests : GameDataTestBase
{
    /// <summary>
    /// Login is the page's login answer (null gives none), Answers maps an API method to a function
    /// that builds its reply, and Calls keeps the scripts in sending order.
    /// </summary>
    private readonly FakeOKPage _page = new();
    /// <summary>
    /// Kept in order of arrival, which the login test relies on; More carries the recipients of a
    /// sent like.
    /// </summary>
    private readonly List<(SNCallbackType Type, object? Data, object? More)> _reports = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts with its own page and an empty
    /// report list although JSCore.Page and the event are static.
    /// </summary>
    public OKCommunicatorTests()
    {
        JSCore.Page = _page;
        OKCommunicator.OnOKCallback += (type, data, more) => _reports.Add((type, data, more));
    }

    private static OKCommunicator Client => OKCommunicator.Instance!;

    /// <summary>
    /// Answers users.getInfo from the ids found in the script itself, so each page of ids gets
    /// matching records: "uids":[101,202] gives two users, Star101 and Star202. A script with no id
    /// list gives an empty group and so "[]".
    /// </summary>
    private static string Users(OKPageCall call)
    {
        var ids = Regex.Match(call.Script, "\"uids\":\\[([0-9,]*)\\]").Groups[1].Value.Split(',', StringSplitOptions.RemoveEmptyEntries);
        return "[" + string.Join(",", ids.Select(id => $$"""{"uid":"{{id}}","first_name":"Anna","last_name":"Star{{id}}","pic128x128":"http://127.0.0.1/{{id}}.png"}""")) + "]";
    }

    /// <summary>Runs queued calls until none is left, a second and a millisecond of game time apart.</summary>
    private void Drain()
    {
        // The count is read again each round because an answer can queue further calls, as the
        // friends list does with its profile pages. The limit of 100 rounds ends the loop if the
        // queue never empties, leaving the failure to the test's own assertions.
        for (var i = 0; i < 100 && Client.QueuedCalls > 0; i++)
        {
            // The client sends its next batch only when more than 1000 ms have passed, so a step
            // of exactly one second would send nothing.
            Client.ServeQueue();
            Advance(TimeSpan.FromMilliseconds(1001));
        }
    }

    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("say \"hi\"", "\"say \\\"hi\\\"\"")]
    [InlineData("back\\slash", "\"back\\\\slash\"")]
    [InlineData("two\nlines\r", "\"two\\nlines\\r\"")]
    [InlineData("</script><script>alert(1)", "\"\\u003c/script\\u003e\\u003cscript\\u003ealert(1)\"")]
    [InlineData("it's", "\"it\\u0027s\"")]
    [InlineData("Заходи ко мне в клуб!", "\"Заходи ко мне в клуб!\"")]
    [InlineData("\u2028\u0001", "\"\\u2028\\u0001\"")]
    public void Texts_enter_the_page_script_as_escaped_string_literals(string text, string literal)
    {
        Assert.Equal(literal, JSCore.Str(text));
        // Goes to the page at once, not through the client's queue, so the call is recorded
        // without Init or Drain.
        JSCore.ShowInvite(text);
        Assert.Equal("FAPI.UI.showInvite(" + literal + ");", _page.Calls[^1].Script);
    }

    [Fact]
    public void Profile_calls_place_only_all_digit_ids_unquoted_and_ask_for_the_four_fields()
    {
        // With no login answer the client queues no profile or friends calls of its own, so the
        // one call found below is the one asked for here.
        _page.Login = null;
        Client.Init();
        _page.Calls.Clear();
        // The ids stand unquoted in the script, so anything but digits would become code. Three of
        // the six are dropped, the empty one included, and the rest keep their order.
        Client.GetUserProfile(["101", "202", "../x", "1);alert(1", "", "303"]);
        Drain();

        var call = Assert.Single(_page.Calls);
        // The script sends both messages for each answer, data to one method and error to the
        // other, so a failed call still reaches OnGetUserProfile.
        Assert.Equal(
            "FAPI.Client.call({\"method\":\"users.getInfo\",\"uids\":[101,202,303],\"fields\":\"GENDER, PIC128X128, FIRST_NAME, LAST_NAME\"}, "
            + "function (status, data, error) { SendMessage(\"(singleton) Zarvenix.Game.Services.Web.OKCommunicator\", \"OnGetUserProfile\", JSON.stringify(data)); "
            + "SendMessage(\"(singleton) Zarvenix.Game.Services.Web.OKCommunicator\", \"OnApiRequestError\", JSON.stringify(error)); });",
            call.Script);
        Assert.True(LoggedContaining("3 user id(s) dropped: not all digits"));
        Assert.Equal("GENDER, PIC128X128, FIRST_NAME, LAST_NAME", OKNames.FieldsText(OKCommunicator.ProfileFields));
        // 53 is 32 + 16 + 4 + 1: four flag bits are set, as many as there are names in the text
        // above.
        Assert.Equal(53, (int)OKCommunicator.ProfileFields);
    }

    [Fact]
    public void Seven_queued_calls_run_three_then_three_then_one_more_than_a_second_apart()
    {
        _page.Login = null; // no login answer: only the calls below are queued
        Client.Init();
        _page.Calls.Clear();
        for (var i = 0; i < 7; i++)
        {
            Client.InviteFriend();
        }

        // Running totals after each frame. At 0 ms three calls go out, at 1000 ms none, at 1001 ms
        // three more. At 1501 ms only 500 ms have passed since that batch, so none go; at 2002 ms
        // the wait is 1001 ms and the seventh goes. The last frame finds an empty queue.
        var counts = new List<int>();
        void Frame()
        {
            Client.ServeQueue();
            counts.Add(_page.Calls.Count);
        }

        Frame();
        Advance(TimeSpan.FromMilliseconds(1000));
        Frame(); // exactly a second later: not yet
        Advance(TimeSpan.FromMilliseconds(1));
        Frame();
        Advance(TimeSpan.FromMilliseconds(500));
        Frame();
        Advance(TimeSpan.FromMilliseconds(501));
        Frame();
        Frame();

        Assert.Equal([3, 3, 6, 6, 7, 7], counts);
        Assert.All(_page.Calls, c => Assert.Equal("FAPI.UI.showInvite(\"Join me at my party venue!\");", c.Script));
    }

    [Fact]
    public void Two_hundred_fifty_friends_come_in_pages_of_100_100_and_50_reported_as_one_list()
    {
        // Gives 900000 to 900249, all different, so a lost, doubled or misplaced friend shows in
        // the comparison of keys.
        var ids = Enumerable.Range(0, 250).Select(i => (900000 + i).ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
        _page.Answers["users.getCurrentUser"] = _ => """{"uid":"555001","first_name":"Vera","last_name":"Moon","pic128x128":"https://127.0.0.1/me.png"}""";
        _page.Answers["friends.getAppUsers"] = _ => "{\"uids\":[" + string.Join(",", ids.Select(id => "\"" + id + "\"")) + "]}";
        _page.Answers["users.getInfo"] = Users;

        Client.Init();
        Drain();

        // Page sizes are counted from the ids in each recorded script, in sending order.
        var pages = _page.Calls.Where(c => c.ApiMethod == "users.getInfo").Select(c => Regex.Match(c.Script, "\"uids\":\\[([0-9,]*)\\]").Groups[1].Value.Split(',').Length).ToList();
        Assert.Equal([100, 100, 50], pages);
        // Assert.Single proves that the three pages are gathered before anything is reported, not
        // reported page by page.
        var friends = Assert.Single(_reports, r => r.Type == SNCallbackType.OnGetAppUsers).Data as Dictionary<string, FriendEntry>;
        // Compares in order, so the merged list has to follow the order of the friends answer.
        Assert.Equal(ids, friends!.Keys);
        Assert.Equal("Anna Star900249", friends["900249"].Name);
        Assert.Equal("http://127.0.0.1/900249.png", friends["900249"].Icon);
        var player = (FriendEntry)_reports.Single(r => r.Type == SNCallbackType.OnGetPlayerProfile).Data!;
        // The page's answer holds no cooldown or rating, so the entry carries null and -1 for
        // them.
        Assert.Equal(("555001", "Vera Moon", (DateTime?)null, -1), (player.Id, player.Name, player.GiftCooldownEndTime, player.Rating));
        Assert.Equal([SNCallbackType.OnLogin, SNCallbackType.OnInitResult], _reports.Select(r => r.Type).Take(2));
    }

    [Theory]
    [InlineData("{\"uids\":[]}", true)] // no friend plays yet: an empty list
    [InlineData("null", false)] // a failed call: no list
    [InlineData("not json", false)]
    public void An_empty_or_failed_friends_answer_still_answers_the_facade(string answer, bool list)
    {
        _page.Answers["friends.getAppUsers"] = _ => answer;
        Client.Init();
        Drain();

        var report = Assert.Single(_reports, r => r.Type == SNCallbackType.OnGetAppUsers);
        // Both checks are needed: for a failed call this one would also accept a list with
        // entries, and the next one demands null.
        Assert.Equal(list, report.Data is Dictionary<string, FriendEntry> { Count: 0 });
        Assert.Equal(list, report.Data != null);
    }

    [Fact]
    public void Launch_parameters_are_kept_from_the_first_login_read_by_name_in_any_case_and_never_logged()
    {
        Client.Init();
        // A second login is reported again, hence the count of 2 below, but its session_key
        // "other" must not replace the first one.
        Client.OnLogin("""{"logged_user_id":"1","session_key":"other"}""");

        Assert.True(Client.IsLoggedIn());
        Assert.Equal("sk-SECRET-1", Client.GetParam("SESSION_KEY"));
        Assert.Equal("555001", Client.GetParam("logged_user_id"));
        Assert.Equal("sig-SECRET-3", Client.GetParam("Auth_Sig"));
        Assert.Equal(string.Empty, Client.GetParam("2")); // a member's number is no name
        Assert.Equal(string.Empty, Client.GetParam("Unknown"));
        Assert.Equal(string.Empty, Client.GetParam("no such key"));
        Assert.Equal(2, _reports.Count(r => r.Type == SNCallbackType.OnLogin));
        // The secret values read above contain the word SECRET, so one search covers them; the
        // user id is searched for on its own.
        Assert.DoesNotContain(Logged, l => l.Message.Contains("SECRET", StringComparison.Ordinal) || l.Message.Contains("555001", StringComparison.Ordinal));
    }

    [Fact]
    public void Missing_launch_parameters_are_kept_as_empty_texts()
    {
        _page.Login = """{"logged_user_id":"7"}""";
        Client.Init();
        Assert.Equal("7", Client.GetParam("logged_user_id"));
        Assert.Equal(string.Empty, Client.GetParam("session_key"));
    }

    /// <summary>
    /// Each row holds the page's answer, the expected report (null for none) and the recipients
    /// joined by spaces. A payment is reported even when cancelled, a notification only when its
    /// result is ok. The blank in "11,22, 33" is trimmed from the id.
    /// </summary>
    public static TheoryData<string, SNCallbackType?, string> DialogAnswers => new()
    {
        { """{"method":"showPayment","result":"ok","data":"complete"}""", SNCallbackType.OnShowPayment, string.Empty },
        { """{"method":"showPayment","result":"cancel","data":null}""", SNCallbackType.OnShowPayment, string.Empty },
        { "\"{\"method\":\"SHOWPAYMENT\",\"result\":\"ok\",\"data\":\"ready\"}\"", SNCallbackType.OnShowPayment, string.Empty }, // quoted object, any case
        { """{"method":"showNotification","result":"ok","data":"11,22, 33"}""", SNCallbackType.OnLikeSend, "11 22 33" },
        { """{"method":"showNotification","result":"cancel","data":"11"}""", null, string.Empty },
        { """{"method":"showInvite","result":"ok","data":"11"}""", null, string.Empty },
        { """{"method":"5","result":"ok","data":""}""", null, string.Empty }, // a number names no dialog
        { "<html>", null, string.Empty },
    };

    [Theory]
    [MemberData(nameof(DialogAnswers))]
    public void Dialog_answers_report_payments_and_sent_like_notifications_only(string answer, SNCallbackType? expected, string recipients)
    {
        _page.Login = null;
        Client.Init();
        // The page's answer does not carry the 4; the client has to remember it from this request
        // and hand it back as the report's Data.
        Client.SendLike(4);
        _reports.Clear();

        Client.ReceivePageMessage(nameof(JSCore.OnApiCallback), answer);

        // The cast to a nullable type makes "no report" null instead of the enum's zero value, and
        // SingleOrDefault throws if one answer leads to two reports.
        Assert.Equal(expected, _reports.Select(r => (SNCallbackType?)r.Type).SingleOrDefault());
        if (expected == SNCallbackType.OnLikeSend)
        {
            Assert.Equal(4, _reports[0].Data);
            Assert.Equal(recipients, string.Join(" ", (List<string>)_reports[0].More!));
        }
    }

    [Fact]
    public void A_like_request_asks_for_the_calls_left_then_shows_the_notification_dialog()
    {
        // Five calls left lets the request go on to the dialog; the dialog call follows only after
        // this answer, so Drain has to serve both.
        _page.Answers["users.getCallsLeft"] = _ => """{"notifications.sendFromUser":5}""";
        Client.Init();
        Drain();
        // Drops the calls that the login caused, which have been drained by now, so the indexes
        // below count from the like request.
        _page.Calls.Clear();

        Client.SendLike(2);
        Drain();

        Assert.Equal(["Api", "ShowNotifyWindow"], _page.Calls.Select(c => c.Operation));
        Assert.Contains("\"methods\":\"notifications.sendFromUser\"", _page.Calls[0].Script, StringComparison.Ordinal);
        Assert.Equal("FAPI.UI.showNotification(\"Like my venue!\");", _page.Calls[1].Script);
    }

    [Fact]
    public void An_unknown_page_method_and_error_texts_are_only_logged()
    {
        Client.Init();
        _reports.Clear();
        Client.ReceivePageMessage("Destroy", "{}");
        Client.ReceivePageMessage("OnApiRequestError", """{"error_code":100}""");
        Assert.Empty(_reports);
        // Only the length of the unknown name is logged, 7 for "Destroy", not the name itself.
        Assert.True(LoggedContaining("The page named no method of the client (7 chars); answer dropped"));
        Assert.True(LoggedContaining("REQUEST ERROR: {\"error_code\":100}"));
    }

    [Fact]
    public void The_gift_notification_is_signed_over_utf8_and_sent_to_the_rest_endpoint_without_logging_its_keys()
    {
        using var rest = new LocalBackend();
        var settings = BuildConfig.Instance.webOK;
        // Dev makes the client use the OKDev pair of keys set on the next line.
        settings.applicationType = OkApplicationType.Dev;
        (settings.OKDevPublic, settings.OKDevSecret, settings.okRestAddress) = ("pub-KEY", "sec-KEY", rest.BaseAddress);

        // The signed text is the parameters in alphabetical order as name=value with no
        // separators, then the secret key. It uses the raw text, while the address below carries
        // the same text percent-encoded.
        var signed = "application_key=pub-KEYformat=jsonmethod=notifications.sendSimpletext=Я отправил тебе подарок!uid=42sec-KEY";
        var expected = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(signed)));
        Assert.Equal(expected, OKCommunicator.RestSignature("pub-KEY", "Я отправил тебе подарок!", "42", "sec-KEY"));
        // ASCII turns each Cyrillic letter into a question mark and so gives another hash, which
        // shows that the expected value depends on UTF-8.
        Assert.NotEqual(Convert.ToHexStringLower(MD5.HashData(Encoding.ASCII.GetBytes(signed))), expected);
        Assert.Equal(
            rest.BaseAddress.TrimEnd('/') + "/fb.do?application_key=pub-KEY&format=json&method=notifications.sendSimple&text=%D0%AF%20%D0%BE%D1%82%D0%BF%D1%80%D0%B0%D0%B2%D0%B8%D0%BB%20%D1%82%D0%B5%D0%B1%D0%B5%20%D0%BF%D0%BE%D0%B4%D0%B0%D1%80%D0%BE%D0%BA%21&uid=42&sig=" + expected,
            Client.RestAddress("42", "Я отправил тебе подарок!"));

        var runner = new HeadlessRunner();
        Client.SendGiftNotify("42");
        // The request travels over a real local connection, so the loop steps the game and also
        // sleeps in real time. It gives up after 500 rounds, at least 2.5 seconds, and the
        // assertions below then fail.
        for (var i = 0; i < 500 && !LoggedContaining("Gift notification answered"); i++)
        {
            runner.Step();
            Thread.Sleep(5);
        }

        var request = Assert.Single(rest.Requests);
        Assert.Equal(("GET", "/fb.do"), (request.Method, request.Path));
        Assert.StartsWith("?application_key=pub-KEY&format=json&method=notifications.sendSimple&text=I%20sent%20you%20a%20gift%21&uid=42&sig=", request.Query, StringComparison.Ordinal);
        Assert.True(LoggedContaining("Gift notification answered: 2 bytes"));
        // An MD5 hash is 16 bytes, 32 hex digits, so the last 32 characters of the query are the
        // signature; it may not be logged even without its "sig=" prefix.
        Assert.DoesNotContain(Logged, l => l.Message.Contains("sec-KEY", StringComparison.Ordinal) || l.Message.Contains("sig=", StringComparison.Ordinal) || l.Message.Contains(request.Query[^32..], StringComparison.Ordinal));
    }

    /// <summary>
    /// In the first row one empty key is enough to stop the notification although the address is
    /// good. The other two rows have both keys, so the address alone stops them: a file scheme and
    /// an empty text get the same log line.
    /// </summary>
    [Theory]
    [InlineData("", "sec", "http://127.0.0.1/", "The OK application keys are not set")]
    [InlineData("pub", "sec", "file:///etc/passwd", "The OK REST address is not an http or https address")]
    [InlineData("pub", "sec", "", "The OK REST address is not an http or https address")]
    public void Without_keys_or_an_http_address_no_notification_is_sent(string key, string secret, string address, string line)
    {
        var settings = BuildConfig.Instance.webOK;
        (settings.OKProdPublic, settings.OKProdSecret, settings.okRestAddress) = (key, secret, address);
        Assert.Null(Client.RestAddress("42", "text"));
        Assert.True(LoggedContaining(line));
    }
}
