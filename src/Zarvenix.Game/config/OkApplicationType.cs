namespace Zarvenix.Game.Config;

/// <summary>Which OK network application the web build talks to.</summary>
public enum OkApplicationType
{
    Dev = 0,
    QA = 1,
    Prod = 2,
}
