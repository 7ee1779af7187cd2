using System.Text.Json.Nodes;

namespace Zarvenix.Game.Startup;

/// <summary>The body of an update check: which application, on which platform, in which version.</summary>
public sealed class RequestModel
{
    public RequestModel(string bundleID, string version)
    {
        this.bundleID = bundleID ?? string.Empty;
        this.version = version ?? string.Empty;
    }

    public string bundleID { get; }

    /// <summary>The service knows our builds as Android builds.</summary>
    public string platform => "android";

    public string version { get; }

    /// <summary>The model as a JSON object with its fields in order: bundleID, platform, version.</summary>
    public string GetPostRequestBody() => new JsonObject
    {
        ["bundleID"] = bundleID,
        ["platform"] = platform,
        ["version"] = version,
    }.ToJsonString();
}
