using System.Security.Cryptography;
using System.Text;

namespace Zarvenix.Game.Saves;

/// <summary>
/// A sign-in credential of the local authentication stand-in. Only a digest of the token is
/// kept, never the token itself.
/// </summary>
public sealed class AuthCredential
{
    public AuthCredential(string provider, string token)
    {
        Provider = provider;
        Subject = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(provider + "\n" + (token ?? string.Empty))))[..32];
    }

    public string Provider { get; }

    /// <summary>The account key this credential stands for (a digest of the token).</summary>
    public string Subject { get; }

    public override string ToString() => Provider;
}
