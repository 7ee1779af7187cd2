using System.Text.Json.Nodes;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Variants;

/// <summary>
/// Picks a file name by application version from a variant's parameters: keys are versions
/// "a.b.c", values file names; the largest key not above the running version wins.
/// </summary>
public static class VersionedFileName
{
    /// <summary>The chosen name, or none. A key or a version that is not three numbers fails (the configuration is broken).</summary>
    public static string? CalculateFileName(JsonObject parameters, string appVersion)
    {
        var byVersion = new SortedDictionary<int, string?>();
        foreach (var (key, value) in parameters)
        {
            byVersion[Helper.ConvertVersion(key)] = value is JsonValue text && text.TryGetValue<string>(out var name) ? name : null;
        }

        var app = Helper.ConvertVersion(appVersion);
        string? result = null;
        foreach (var (version, name) in byVersion)
        {
            if (version > app)
            {
                break;
            }

            result = name;
        }

        return result;
    }
}
