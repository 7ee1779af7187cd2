/*
 * Keeps separate id, secret and developer key fields for Android and iPhone, empty by default,
 * with logging off.
 */
namespace Zarvenix.Game.Config;

/// <summary>devtodev settings.</summary>
public sealed class DevToDevSettings
{
    public string androidAppId = "";
    public string androidSecretKey = "";
    public string androidDevKey = "";
    public string iosAppId = "";
    public string iosSecretKey = "";
    public string iosDevKey = "";
    public bool enableLogs = false;
}
