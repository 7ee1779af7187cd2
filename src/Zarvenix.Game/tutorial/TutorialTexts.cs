using Zarvenix.Game.Foundation;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tutorial;

/// <summary>The tutorial's localized texts: "Tutorial/" and a step's member name, and the gold goal.</summary>
public static class TutorialTexts
{
    public const string Prefix = "Tutorial/";
    public const string CollectGoldTerm = "Tutorial/CollectGold";
    public const string AnotherPrestigeDescriptionTerm = "Tutorial/AnotherPrestigeDescription";

    public static string Step(TutorialStep step) => WorldTerms.Term(Prefix + step);

    /// <summary>"Collect {0} gold" with the amount given.</summary>
    public static string CollectGold(string amount) => StringUtils.Format(WorldTerms.Term(CollectGoldTerm), amount);
}
