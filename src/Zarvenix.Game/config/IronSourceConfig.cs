namespace Zarvenix.Game.Config;

/// <summary>Ids at an advertising service.</summary>
public sealed class IronSourceConfig
{
    public string IOSGameId = "";
    public string AndroidGameId = "";
}
