using System.Diagnostics;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Hosting;
using Zarvenix.Game.Config;
using Zarvenix.Game.Startup;

namespace Zarvenix.Game.Tests.Startup;

public sealed class UpdateCheckTests : GameTestBase
{
    private readonly LocalHttpServer _server = new();
    private readonly HeadlessRunner _runner = new();

    public UpdateCheckTests()
    {
        UpdateCheckConfig.Override(new UpdateCheckConfig { serverAddress = _server.BaseAddress });
    }

    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData(200, "true", ResultVersionValidation.CorrectVersion)]
    [InlineData(200, " true \n", ResultVersionValidation.CorrectVersion)]
    [InlineData(200, "False", ResultVersionValidation.IncorrectVersion)]
    [InlineData(200, "undefined bundle id", ResultVersionValidation.InternalError)]
    [InlineData(200, "Undefined bundle id", ResultVersionValidation.InternalError)]
    [InlineData(200, "maybe", ResultVersionValidation.InternalError)]
    [InlineData(200, "", ResultVersionValidation.InternalError)]
    [InlineData(500, "true", ResultVersionValidation.InternalError)]
    [InlineData(404, "false", ResultVersionValidation.InternalError)]
    public void EveryAnswerEndsInExactlyOneResult(int status, string answer, ResultVersionValidation expected)
    {
        _server.Respond = _ => (status, answer);

        var results = Validate(TimeSpan.FromSeconds(10));

        Assert.Equal([expected], results);
    }

    [Fact]
    public void The_request_is_a_json_post_to_the_validate_address()
    {
        DeviceInfo.BundleIdentifier = "com.zarvenix.test";
        DeviceInfo.ApplicationVersion = "1.2.3";

        Validate(TimeSpan.FromSeconds(10));

        var request = Assert.Single(_server.Requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal("/api/v1/validate", request.Path);
        Assert.StartsWith("application/json", request.ContentType, StringComparison.Ordinal);
        var body = Assert.IsType<JsonObject>(JsonNode.Parse(request.Body));
        Assert.Equal(["bundleID", "platform", "version"], body.Select(p => p.Key));
        Assert.Equal("com.zarvenix.test", (string?)body["bundleID"]);
        Assert.Equal("android", (string?)body["platform"]);
        Assert.Equal("1.2.3", (string?)body["version"]);
    }

    [Fact]
    public void No_answer_within_five_seconds_is_a_network_error()
    {
        _server.Respond = _ => (200, null);
        var watch = Stopwatch.StartNew();

        var results = Validate(TimeSpan.FromSeconds(15));

        Assert.Equal([ResultVersionValidation.NetworkError], results);
        Assert.InRange(watch.Elapsed.TotalSeconds, 4.5, 15);
    }

    [Theory]
    [InlineData("closed")]
    [InlineData("")]
    [InlineData("not an address")]
    [InlineData("file:///etc/")]
    public void NoServiceOrNoConnectionIsANetworkError(string address)
    {
        var configured = address == "closed" ? $"http://127.0.0.1:{LocalHttpServer.FreePort()}/" : address;
        UpdateCheckConfig.Override(new UpdateCheckConfig { serverAddress = configured });

        var results = Validate(TimeSpan.FromSeconds(10));

        Assert.Equal([ResultVersionValidation.NetworkError], results);
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void The_address_gains_its_trailing_separator()
    {
        UpdateCheckConfig.Override(new UpdateCheckConfig { serverAddress = _server.BaseAddress.TrimEnd('/') });

        Assert.Equal([ResultVersionValidation.CorrectVersion], Validate(TimeSpan.FromSeconds(10)));
        Assert.Equal("/api/v1/validate", Assert.Single(_server.Requests).Path);
    }

    [Theory]
    [InlineData("http://h/base/?k=v", "http://h/base/api/v1/validate?k=v")]
    [InlineData("http://h/base", "http://h/base/api/v1/validate")]
    [InlineData("http://h:8080", "http://h:8080/api/v1/validate")]
    [InlineData("https://h/a/b/?x=1&y=2", "https://h/a/b/api/v1/validate?x=1&y=2")]
    public void TheCheckPathIsAppendedToTheAddressPathAndAQueryStaysAfterIt(string configured, string expected)
    {
        Assert.Equal(expected, new ProcessServerValidationRequest(configured, new RequestModel("com.zarvenix.test", "1.0.0")).GetAddress());
    }

    [Fact]
    public void AQueryOnTheSettingReachesTheServerAfterTheCheckPath()
    {
        UpdateCheckConfig.Override(new UpdateCheckConfig { serverAddress = _server.BaseAddress + "?k=v" });

        Assert.Equal([ResultVersionValidation.CorrectVersion], Validate(TimeSpan.FromSeconds(10)));
        Assert.Equal("/api/v1/validate", Assert.Single(_server.Requests).Path);
    }

    [Theory]
    [InlineData("file:///etc/?token=SECRET")]
    [InlineData("ftp://user:SECRET@example.org/x#SECRET")]
    [InlineData("not an address ?token=SECRET")]
    [InlineData("mailto:SECRET@example.org")]
    public void NoAddressLineEverShowsAQueryAFragmentOrUserInformation(string configured)
    {
        UpdateCheckConfig.Override(new UpdateCheckConfig { serverAddress = configured });

        Assert.Equal([ResultVersionValidation.NetworkError], Validate(TimeSpan.FromSeconds(10)));
        Assert.True(LoggedContaining("no update service at"));
        Assert.DoesNotContain(Logged, l => l.Message.Contains("SECRET", StringComparison.Ordinal));
    }

    [Fact]
    public void ALongAnswerIsAnInternalErrorAndOnlyItsStartIsLogged()
    {
        var answer = "line one\nline\u0001two " + new string('x', 5_000);
        _server.Respond = _ => (200, answer);

        Assert.Equal([ResultVersionValidation.InternalError], Validate(TimeSpan.FromSeconds(30)));
        Assert.DoesNotContain(Logged, l => l.Message.Length > 400);
        Assert.True(LoggedContaining("line one\\nline\\u0001two xxx"));
        Assert.True(LoggedContaining($"({answer.Length} characters)"));
    }

    [Fact]
    public void AHugeAnswerIsAnInternalErrorAndIsNotReadPastTheLimit()
    {
        var answer = "line one\nline\u0001two " + new string('x', 20_000_000);
        _server.Respond = _ => (200, answer);

        Assert.Equal([ResultVersionValidation.InternalError], Validate(TimeSpan.FromSeconds(30)));
        Assert.DoesNotContain(Logged, l => l.Message.Length > 400);
        Assert.True(LoggedContaining($"The answer is longer than {ProcessServerValidationRequest.MaxAnswerBytes} bytes"));
    }

    /// <summary>Runs the check and steps frames until it answered, then a little longer to catch a second answer.</summary>
    private List<ResultVersionValidation> Validate(TimeSpan limit)
    {
        var results = new List<ResultVersionValidation>();
        ForceAppUpdater.Validate(results.Add);
        var watch = Stopwatch.StartNew();
        while (results.Count == 0 && watch.Elapsed < limit)
        {
            _runner.Step();
            Thread.Sleep(2);
        }

        for (var i = 0; i < 20; i++)
        {
            _runner.Step();
        }

        return results;
    }
}
