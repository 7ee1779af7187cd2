using Zarvenix.Engine.Animation;
using Zarvenix.Engine.Core;

namespace Zarvenix.Game.World;

/// <summary>Switches a guest figure between its animated form and its shadow (shown while the slot is locked).</summary>
public sealed class SlotPrefabController : Component
{
    internal GameObject? animationObject;
    internal GameObject? shadowObject;
    internal bool isAnimationDangerous;

    public void ShowAnimation()
    {
        shadowObject?.SetActive(false);
        animationObject?.SetActive(true);
    }

    public void ShowShadow()
    {
        animationObject?.SetActive(false);
        shadowObject?.SetActive(true);
    }

    public void HideAll()
    {
        animationObject?.SetActive(false);
        shadowObject?.SetActive(false);
    }

    public SpriteAnimator? GetGuestAnimator() => animationObject?.GetComponent<SpriteAnimator>();

    public bool IsAnimationDangerous() => isAnimationDangerous;
}
