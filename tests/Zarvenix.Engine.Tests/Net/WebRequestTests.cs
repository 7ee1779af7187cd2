using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Net;
using Zarvenix.Engine.Tests.Support;

namespace Zarvenix.Engine.Tests.Net;

public sealed class WebRequestTests : EngineTest
{
    private readonly TinyHttpServer _server = new();
    private readonly List<(WebResponse Response, bool OnMain, int Frame)> _reports = [];

    [Theory]
    [InlineData("GET", "/ok", WebErrorKind.None, 200, "hello")]
    [InlineData("HEAD", "/ok", WebErrorKind.None, 200, "")]
    [InlineData("GET", "/missing", WebErrorKind.Http, 404, "no such page")]
    [InlineData("POST", "/echo", WebErrorKind.None, 200, "POST|application/json; charset=utf-8|{\"bundleID\":\"x\"}")]
    public void AnswersReportOnceOnTheMainThread(string method, string path, WebErrorKind kind, int status, string text)
    {
        var url = _server.Url(path);
        var request = method switch
        {
            "GET" => WebRequests.Get(url, Record),
            "HEAD" => WebRequests.Head(url, Record),
            _ => WebRequests.Post(url, "{\"bundleID\":\"x\"}", "application/json; charset=utf-8", Record),
        };

        WaitForReports(1);
        var (response, onMain, _) = Assert.Single(_reports);
        Assert.True(onMain);
        Assert.Equal(kind, response.Error);
        Assert.Equal(status, response.StatusCode);
        Assert.Equal(text, response.Text);
        Assert.True(request.IsDone);

        request.Abort();
        Settle();
        Assert.Single(_reports);
    }

    [Fact]
    public void ASilentServerTimesOutOnce()
    {
        WebRequests.Get(_server.Url("/slow"), Record, TimeSpan.FromMilliseconds(300));
        WaitForReports(1);
        Settle();
        var (response, _, _) = Assert.Single(_reports);
        Assert.Equal(WebErrorKind.Timeout, response.Error);
        Assert.Equal(0, response.StatusCode);
    }

    [Fact]
    public void ARefusedConnectionIsANetworkError()
    {
        WebRequests.Get($"http://127.0.0.1:{TinyHttpServer.ClosedPort()}/ok", Record, TimeSpan.FromSeconds(5));
        WaitForReports(1);
        Settle();
        Assert.Equal(WebErrorKind.Network, Assert.Single(_reports).Response.Error);
    }

    [Fact]
    public void AbortingReportsAbortedOnceAndTheLateAnswerIsDropped()
    {
        var request = WebRequests.Get(_server.Url("/slow"), Record, TimeSpan.FromMilliseconds(200));
        request.Abort();
        request.Abort();
        WaitForReports(1);
        Thread.Sleep(400);
        Settle();
        Assert.Equal(WebErrorKind.Aborted, Assert.Single(_reports).Response.Error);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/x")]
    [InlineData("/relative/path")]
    [InlineData("")]
    public void OnlyHttpAddressesAreSent(string url)
    {
        WebRequests.Get(url, Record);
        WaitForReports(1);
        Assert.Equal(WebErrorKind.Network, Assert.Single(_reports).Response.Error);
    }

    [Theory]
    [InlineData("https://api.example.com/v1/save?token=secret#frag", "https://api.example.com/v1/save")]
    [InlineData("http://user:pass@127.0.0.1:8080/a/b?key=1", "http://127.0.0.1:8080/a/b")]
    [InlineData("not an address", "(not an address)")]
    public void AddressesReachTheLogWithoutQueriesOrUserInformation(string url, string logged)
    {
        Assert.Equal(logged, WebRequests.LoggableUrl(url));
        var response = new WebResponse(url, "GET", 0, [], WebErrorKind.Network, "down", new Dictionary<string, string>());
        Assert.DoesNotContain("secret", response.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("pass", response.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(4096)]
    [InlineData(2 * 1024 * 1024)]
    public void AHugeAnswerStopsBeingReadAtTheRequestsLimit(int limit)
    {
        var before = GC.GetTotalAllocatedBytes(precise: true);
        WebRequests.Get(_server.Url("/huge"), Record, TimeSpan.FromSeconds(60), maxBytes: limit);
        WaitForReports(1);
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;

        var (response, _, _) = Assert.Single(_reports);
        Assert.Equal(WebErrorKind.Network, response.Error);
        Assert.Equal(WebRequests.TooLargeMessage, response.ErrorMessage);
        Assert.Empty(response.Bytes);

        // Reading the whole 50 MB would allocate at least that much; the limit, the read buffers and what
        // the sockets hold is all that may have been taken.
        Assert.True(allocated < limit + (16L * 1024 * 1024), $"{allocated} bytes allocated for an answer cut at {limit}");
        Assert.True(_server.HugeBytesSent < TinyHttpServer.HugeLength, "the whole answer was taken off the network");
    }

    [Theory]
    [InlineData("file:///etc/hostname", false)]
    [InlineData("http://localhost:{port}/ok", false)]
    [InlineData("https://127.0.0.1:{port}/ok", false)]
    [InlineData("/ok", true)]
    [InlineData("http://127.0.0.1:{port}/ok", true)]
    public void RedirectsAreFollowedOnlyToTheSameSchemeHostAndPort(string target, bool followed)
    {
        var to = target.Replace("{port}", _server.Port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        var logged = new List<string>();
        Zarvenix.Engine.Logging.EngineLog.SetSink((_, line) => logged.Add(line));
        try
        {
            WebRequests.Get(_server.Url("/redirect?to=" + Uri.EscapeDataString(to)), Record, TimeSpan.FromSeconds(10));
            WaitForReports(1);
        }
        finally
        {
            Zarvenix.Engine.Logging.EngineLog.SetSink(null);
        }

        var (response, _, _) = Assert.Single(_reports);
        if (followed)
        {
            Assert.Equal(WebErrorKind.None, response.Error);
            Assert.Equal("hello", response.Text);
        }
        else
        {
            Assert.Equal(WebErrorKind.Network, response.Error);
            Assert.Equal(WebRequests.RedirectRefusedMessage, response.ErrorMessage);
            Assert.Single(logged, l => l.Contains(WebRequests.RedirectRefusedMessage, StringComparison.Ordinal));
            Assert.DoesNotContain(logged, l => l.Contains("   at ", StringComparison.Ordinal));
        }
    }

    protected override void Cleanup() => _server.Dispose();

    private void Record(WebResponse response) => _reports.Add((response, MainThread.IsMainThread, Time.FrameCount));

    private void WaitForReports(int count)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (_reports.Count < count && DateTime.UtcNow < deadline)
        {
            Runner.Step();
            Thread.Sleep(2);
        }

        Assert.True(_reports.Count >= count, "The request never reported.");
    }

    private void Settle()
    {
        for (var i = 0; i < 10; i++)
        {
            Runner.Step();
            Thread.Sleep(5);
        }
    }
}
