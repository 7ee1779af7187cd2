namespace Zarvenix.Engine.Rendering;

/// <summary>
/// The sorting of a world object's look (its sprite renderer): the world raycaster orders the
/// colliders under the pointer by the sorting of the renderer on the collider's object.
/// </summary>
public interface ISortingInfo
{
    string SortingLayerName { get; }

    int SortingOrder { get; }
}
