using System.Numerics;
using Zarvenix.Engine.Core;

namespace Zarvenix.Engine.Events;

/// <summary>One object under the pointer, as a raycaster found it.</summary>
public struct RaycastResult
{
    public GameObject? GameObject;

    /// <summary>The raycaster that found the hit.</summary>
    public BaseRaycaster? Module;

    /// <summary>From the camera to the hit (0 for overlay canvases).</summary>
    public float Distance;

    /// <summary>How many results were in the list when this one was added.</summary>
    public int Index;

    /// <summary>The graphic's drawing depth in its canvas (0 for world hits).</summary>
    public int Depth;

    /// <summary>Index of the sorting layer (<see cref="Rendering.SortingLayers.IndexOf"/>).</summary>
    public int SortingLayer;

    public int SortingOrder;

    /// <summary>The hit point in the hit object's world space (y up).</summary>
    public Vector2 WorldPosition;

    public Vector2 WorldNormal;

    /// <summary>The pointer in screen pixels (y down).</summary>
    public Vector2 ScreenPosition;

    public readonly bool IsValid => Module != null && GameObject != null;

    public void Clear() => this = default;

    public override readonly string ToString() =>
        IsValid ? $"{GameObject!.Name} by {Module!.GetType().Name} (layer {SortingLayer}, order {SortingOrder}, depth {Depth}, distance {Distance}, index {Index})" : "none";
}
