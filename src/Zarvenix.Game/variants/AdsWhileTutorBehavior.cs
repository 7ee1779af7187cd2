using Zarvenix.Game.Tutorial;

namespace Zarvenix.Game.Variants;

/// <summary>"AdsWhileTutor": video-priced actions of a tutorial step are free in the variant without ads.</summary>
public sealed class AdsWhileTutorBehavior : GameBehavior<AdsWhileTutorVariant>
{
    public const string BehaviorName = "AdsWhileTutor";

    private readonly int _tutorWorkTime = 30;

    public AdsWhileTutorBehavior()
        : base(BehaviorName)
    {
    }

    protected override void CheckForEnable()
    {
        Enabled = CurrentVariant switch
        {
            AdsWhileTutorVariant.WithAds => false,
            AdsWhileTutorVariant.WithoutAds => true,
            _ => Enabled,
        };
    }

    public bool IsWithoutAds(TutorialStep forTutorialStep) => Enabled && TutorialManager.Instance.TutorialStep == forTutorialStep;

    /// <summary>The guards' working time during the tutorial.</summary>
    public int GetTutorGuardTime() => _tutorWorkTime;
}
