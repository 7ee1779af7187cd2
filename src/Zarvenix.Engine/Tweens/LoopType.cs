namespace Zarvenix.Engine.Tweens;

public enum LoopType
{
    /// <summary>Each loop starts again from the start.</summary>
    Restart,

    /// <summary>Loops go forth and back.</summary>
    Yoyo,
}
