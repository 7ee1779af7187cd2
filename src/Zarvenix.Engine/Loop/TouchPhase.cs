namespace Zarvenix.Engine.Loop;

public enum TouchPhase
{
    /// <summary>The pointer went down this frame.</summary>
    Began,

    /// <summary>The pointer is held and moved this frame.</summary>
    Moved,

    /// <summary>The pointer is held and did not move.</summary>
    Stationary,

    /// <summary>The pointer went up this frame.</summary>
    Ended,
}
