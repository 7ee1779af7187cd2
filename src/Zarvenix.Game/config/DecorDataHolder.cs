namespace Zarvenix.Game.Config;

/// <summary>A seasonal decoration template by kind.</summary>
public sealed class DecorDataHolder
{
    public DecorType DecorType = DecorType.None;
    public string DecorPrefab = "";
}
