namespace Zarvenix.Game.Saves;

/// <summary>What the local authentication stand-in does with the next request.</summary>
public enum AuthOutcome
{
    Succeed,
    Fail,
    Cancel,
}
