using Zarvenix.Engine.Cameras;
using Zarvenix.Engine.Core;

namespace Zarvenix.Engine.Events;

/// <summary>
/// Finds the objects under the pointer for the <see cref="EventSystem"/>. Every hit passes
/// <see cref="AdmitHit"/> before it is added: a dropped hit neither counts nor blocks what lies
/// under it, and the next admitted hit takes its index. Subclasses gate input by overriding
/// <see cref="AdmitHit"/> (the tutorial's input gate); <see cref="HitFilter"/> and
/// <see cref="GlobalHitFilter"/> are the same hook without a subclass.
/// </summary>
public abstract class BaseRaycaster : Component
{
    private static readonly List<BaseRaycaster> Registry = [];

    internal static void ResetAll()
    {
        Registry.Clear();
        GlobalHitFilter = null;
    }

    /// <summary>A filter applied by every raycaster (null admits everything).</summary>
    public static Func<GameObject, bool>? GlobalHitFilter { get; set; }

    /// <summary>Enabled raycasters in the order they were enabled.</summary>
    public static IReadOnlyList<BaseRaycaster> All => Registry;

    /// <summary>A filter of this raycaster only (null admits everything).</summary>
    public Func<GameObject, bool>? HitFilter { get; set; }

    /// <summary>The camera that maps this raycaster's hits to the screen; null for overlays.</summary>
    public virtual Camera? EventCamera => null;

    /// <summary>Results of raycasters with a higher priority sort first.</summary>
    public virtual int SortOrderPriority => int.MinValue;

    public virtual int RenderOrderPriority => int.MinValue;

    /// <summary>Appends the admitted hits under the pointer.</summary>
    public abstract void Raycast(PointerEventData eventData, List<RaycastResult> results);

    /// <summary>Whether a hit on an object counts (the global filter, then this raycaster's own).</summary>
    public virtual bool AdmitHit(GameObject hit)
    {
        var global = GlobalHitFilter;
        if (global != null && !global(hit))
        {
            return false;
        }

        var own = HitFilter;
        return own == null || own(hit);
    }

    protected override void OnEnable()
    {
        if (!Registry.Contains(this))
        {
            Registry.Add(this);
        }
    }

    protected override void OnDisable() => Registry.Remove(this);

    protected override void OnDestroy() => Registry.Remove(this);
}
