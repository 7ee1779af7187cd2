namespace Zarvenix.Game.Config;

/// <summary>The seasonal decoration of windows and the main screen.</summary>
public enum DecorType
{
    None = 0,
    Halloween = 1,
    NewYear = 2,
    Valentine = 3,
}
