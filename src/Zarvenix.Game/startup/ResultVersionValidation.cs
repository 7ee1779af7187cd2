namespace Zarvenix.Game.Startup;

/// <summary>What the publisher's update service said of the installed version.</summary>
public enum ResultVersionValidation
{
    CorrectVersion = 0,
    IncorrectVersion = 1,
    NetworkError = 2,
    InternalError = 3,
}
