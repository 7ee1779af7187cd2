namespace Zarvenix.Game.Config;

/// <summary>
/// Where the remote terms tables live: an http or https address the table's folder and name are
/// appended to. Empty means no server: nothing is fetched. ZARVENIX_TERMS_SERVER overrides it.
/// </summary>
public sealed class RemoteTermsConfig : AbstractGameConfig<RemoteTermsConfig>
{
    public const string ServerVariable = "ZARVENIX_TERMS_SERVER";

    public string serverAddress = string.Empty;

    /// <summary>The address to use, or none when none is set or it is not http or https.</summary>
    public string? GetServerAddress()
    {
        var address = Environment.GetEnvironmentVariable(ServerVariable);
        if (string.IsNullOrWhiteSpace(address))
        {
            address = serverAddress;
        }

        address = (address ?? string.Empty).Trim();
        if (address.Length == 0)
        {
            return null;
        }

        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Foundation.GameLogger.LogWarning(nameof(RemoteTermsConfig), "The terms server address is not http or https; nothing is fetched");
            return null;
        }

        return address.EndsWith('/') ? address : address + "/";
    }
}
