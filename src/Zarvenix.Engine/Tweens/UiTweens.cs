using Zarvenix.Engine.Ui;

namespace Zarvenix.Engine.Tweens;

/// <summary>Tween shortcuts on interface components; the component is the target, so a destroyed one stops its tween.</summary>
public static class UiTweens
{
    private static readonly Func<object, float> Alpha = static o => ((CanvasGroup)o).Alpha;
    private static readonly Action<object, float> SetAlpha = static (o, v) => ((CanvasGroup)o).Alpha = v;

    /// <summary>Fades a group's alpha to a value (no closure: the shared getter and setter are handed the group).</summary>
    public static Tweener<float> TweenAlpha(this CanvasGroup group, float end, float duration) =>
        Tweener<float>.Create(group, Alpha, SetAlpha, end, duration, Lerps.Float).SetTarget(group);
}
