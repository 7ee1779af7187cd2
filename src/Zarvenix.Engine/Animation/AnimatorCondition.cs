/*
 * One test a transition makes on a named bool or trigger.
 */
namespace Zarvenix.Engine.Animation;

public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, string Parameter);
