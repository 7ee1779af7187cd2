namespace Zarvenix.Engine.Animation;

/// <summary>A named moment of a clip; the animator raises it (and calls its callback) when its time is passed.</summary>
public sealed class AnimationEvent(float time, string name, Action<SpriteAnimator>? callback = null)
{
    public float Time { get; } = time;

    public string Name { get; } = name;

    public Action<SpriteAnimator>? Callback { get; } = callback;
}
