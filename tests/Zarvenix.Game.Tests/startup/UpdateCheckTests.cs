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
    public void TheRequestIsAJsonPostToTheValidateAddress()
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
    public void NoAnswerWithinFiveSecondsIsANetworkError()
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
    public void TheAddressGainsItsTrailingSeparator()
    {
        UpdateCheckConfig.Override(new UpdateCheckConfig { serverAddress = _server.BaseAddress.TrimEnd('/') });

        Assert.Equal([ResultVersionValidation.CorrectVersion], Validate(TimeSpan.FromSeconds(10)));
        Assert.Equal("/api/v1/validate", Assert.Single(_server.Requests).Path);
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
