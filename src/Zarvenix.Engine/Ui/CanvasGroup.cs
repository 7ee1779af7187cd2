using Zarvenix.Engine.Core;

namespace Zarvenix.Engine.Ui;

/// <summary>
/// Settings shared by an element and everything below it: an opacity that multiplies down the tree,
/// whether the elements take input (<see cref="Interactable"/>) and whether they are hit at all
/// (<see cref="BlocksRaycasts"/>). A group with <see cref="IgnoreParentGroups"/> starts afresh.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When off, the elements are still hit (and block what lies under them) but react to nothing.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When off, the pointer passes through the elements to whatever lies under them.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    /// <summary>True unless an enabled group on the object or above it is not interactable.</summary>
    public static bool IsInteractable(GameObject? go)
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is { Enabled: true })
            {
                if (!group.Interactable)
                {
                    return false;
                }

                if (group.IgnoreParentGroups)
                {
                    return true;
                }
            }
        }

        return true;
    }
}
