namespace Zarvenix.Game.Config;

/// <summary>
/// Where the publisher's update service lives. Empty means no service: the check then ends as a
/// network error and the game goes on. The environment variable ZARVENIX_UPDATE_SERVER overrides it.
/// </summary>
public sealed class UpdateCheckConfig : AbstractGameConfig<UpdateCheckConfig>
{
    public const string ServerVariable = "ZARVENIX_UPDATE_SERVER";

    public string serverAddress = string.Empty;

    public string GetServerAddress()
    {
        var address = Environment.GetEnvironmentVariable(ServerVariable);
        if (string.IsNullOrWhiteSpace(address))
        {
            address = serverAddress;
        }

        // The check's own path is joined to this address's path by the request, keeping a query after it.
        return (address ?? string.Empty).Trim();
    }
}
