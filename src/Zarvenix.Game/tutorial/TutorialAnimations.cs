namespace Zarvenix.Game.Tutorial;

/// <summary>The pointing hand's animation names.</summary>
public static class TutorialAnimations
{
    public const string FingerClick = "Click";
    public const string FingerSlash = "Slash";
    public const string FingerIdle = "Idle";
    public const string MoveToCloud = "ToCloud";
    public const string MoveToBanjoMan = "ToBanjo";
    public const string MoveToShovel = "ToShovel";
    public const string MoveToRake = "ToRake";
    public const string MoveToTimeTravel = "ToTimeTravel";
    public const string RateUsWindowAnim = "RateUsWindowAnim";

    /// <summary>Every state the hand's animator knows, the move poses included.</summary>
    public static readonly string[] All = [FingerIdle, FingerClick, FingerSlash, RateUsWindowAnim, MoveToCloud, MoveToBanjoMan, MoveToShovel, MoveToRake, MoveToTimeTravel];

    /// <summary>The straight moves; "ToShovel" flies along a curve.</summary>
    public static bool IsStraightMove(string name) => name is MoveToBanjoMan or MoveToRake or MoveToCloud or MoveToTimeTravel;

    public static bool IsMove(string name) => IsStraightMove(name) || name == MoveToShovel;

    /// <summary>A stable hash of a state name (the animator's state key).</summary>
    public static int Hash(string name)
    {
        unchecked
        {
            var h = (int)2166136261;
            foreach (var c in name)
            {
                h = (h ^ c) * 16777619;
            }

            return h;
        }
    }
}
