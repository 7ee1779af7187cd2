using System.Security.Cryptography;
using System.Text;

namespace Zarvenix.Game.Foundation;

/// <summary>
/// Ids as they may appear in a log line: never the id itself (cloud user ids, social ids), only
/// the first 8 hex digits of its SHA-256, enough to tell two accounts apart in one log.
/// </summary>
public static class LogIds
{
    /// <summary>The id's short digest; "none" for an empty id.</summary>
    public static string Digest(string? id) =>
        string.IsNullOrEmpty(id) ? "none" : Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(id)))[..8];

    /// <summary>A path or address with every occurrence of the id in it replaced by its digest.</summary>
    public static string InPath(string? path, string? id) =>
        string.IsNullOrEmpty(path) || string.IsNullOrEmpty(id) ? path ?? string.Empty : path.Replace(id, Digest(id), StringComparison.Ordinal);
}
