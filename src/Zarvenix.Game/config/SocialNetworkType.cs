namespace Zarvenix.Game.Config;

/// <summary>The social network of a build.</summary>
public enum SocialNetworkType
{
    Facebook = 0,
    Odnoklassniki = 1,
}
