namespace Zarvenix.Engine.Rendering;

/// <summary>
/// A component that draws. Each frame the loop collects every enabled renderable on an active
/// object, sorts them by sorting layer (<see cref="SortingLayers.IndexOf"/>), then
/// <see cref="SortingOrder"/>, then depth-first tree order, and lets each add its records.
/// </summary>
public interface IRenderable
{
    string SortingLayerName { get; }

    int SortingOrder { get; }

    void Render(DrawList list);
}
