/*
 * Supplies default numbers for drops, bounces, resource effects and timers, with no logic of its
 * own.
 */
namespace Zarvenix.Game.Config;

/// <summary>Effect and animation tuning.</summary>
public sealed class AnimationSettings
{
    public float spawnXPosStep = 0.2f;
    /// <summary>
    /// The minimum and maximum fields work in pairs, so change both ends together; this rotation
    /// defaults to -30 up to 30.
    /// </summary>
    public int minDropRotation = -30;
    public int maxDropRotation = 30;
    public float minDropScale = 0.8f;
    public float maxDropScale = 1.2f;
    public float upgradeDropJumpHeight = 1f;
    public float coinBounceJumpHeight = 0.5f;
    public float resourceFXDelay = 0.05f;
    public float resourceFXSeedsR = 1f;
    public int resourceFXSeedsCount = 10;
    public float resourceFXGemsR = 1f;
    public float timerFastDuration = 0.2f;
    public float likeHeartMovementDuration = 0.8f;
    public float likeAnimationDelay = 0.5f;
    public int minCropDropRotation = -30;
    public int maxCropDropRotation = 30;
    public float seedScaleTime = 0.2f;
}
