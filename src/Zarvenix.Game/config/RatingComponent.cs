namespace Zarvenix.Game.Config;

/// <summary>Rating list row backgrounds.</summary>
public sealed class RatingComponent
{
    public string playerBack = "";
    public string friendBack = "";
}
