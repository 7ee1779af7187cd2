using Zarvenix.Engine.Core;

namespace Zarvenix.Engine.Ui;

/// <summary>
/// Clips the element and everything below it to the element's rectangle (a scissor on the
/// screen); the clipped parts are neither drawn nor hit. Used by scroll areas.
/// </summary>
public sealed class RectMask2D : Component
{
    /// <summary>Shrinks the clip rectangle by this many interface units on each side.</summary>
    public float Padding { get; set; }
}
