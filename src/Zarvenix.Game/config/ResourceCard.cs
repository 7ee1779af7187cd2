namespace Zarvenix.Game.Config;

/// <summary>Resource card sprites of the box reveal.</summary>
public sealed class ResourceCard
{
    public string goldSprite = "";
    public string gemsSprite = "";
}
