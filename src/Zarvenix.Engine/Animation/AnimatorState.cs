using Zarvenix.Engine.Core;
namespace Zarvenix.Engine.Animation;

/// <summary>A named state of an animator: a clip, a speed and the transitions out of it.</summary>
[SharedOnCopy]
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip clip, float speed = 1f)
    {
        Name = name;
        Hash = SpriteAnimator.StringToHash(name);
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    public int Hash { get; }

    public AnimationClip Clip { get; }

    public float Speed { get; set; }

    public List<AnimatorTransition> Transitions { get; } = [];

    /// <summary>Adds a transition and returns this state.</summary>
    public AnimatorState To(string state, float? exitTime = null, params AnimatorCondition[] conditions)
    {
        Transitions.Add(new AnimatorTransition(state, exitTime, conditions));
        return this;
    }
}
