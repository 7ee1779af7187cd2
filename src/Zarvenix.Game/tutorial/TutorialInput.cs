using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Game.Tutorial;

/// <summary>
/// How the tutorial's input checks see a hit: a hit on a part of an admitted target (its icon, its
/// label) counts as the target, so the check walks up from the hit object to the object that holds
/// its canvas (or to the root for world objects).
/// </summary>
public static class TutorialInput
{
    public const string SettingsTag = "Settings";
    public const string CloudTag = "Cloud";
    public const string BanjoManTag = "BanjoMan";
    public const string QuestPlankTag = "QuestPlank";
    public const string TimeTravelTag = "TimeTravel";

    private static readonly HashSet<string> UngatedWindows = new(StringComparer.Ordinal)
    {
        "GetPuzzlePartWindow", "TempBoxRewardWindow", "TimeTravelForVideoWindow",
        "SettingsWindow", "LanguagesWindow", "CreditsWindow", "CheatsWindow", "CheatRewardsWindow", "CheatSplitTestsWindow",
    };

    /// <summary>Whether a window class takes its taps outside the gate.</summary>
    public static bool IsUngatedWindow(string windowClassName) => UngatedWindows.Contains(windowClassName);

    /// <summary>Whether the hit or one of its parents up to its canvas passes the test.</summary>
    public static bool Admits(GameObject hit, Func<GameObject, bool> test)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (test(go))
            {
                return true;
            }

            if (go.GetComponent<Canvas>() != null)
            {
                return false;
            }
        }

        return false;
    }

    /// <summary>Whether the hit is the object or a part of it (no allocation: the gate runs for every hit).</summary>
    public static bool IsPartOf(GameObject hit, GameObject? target)
    {
        if (target == null)
        {
            return false;
        }

        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t.GameObject, target))
            {
                return true;
            }

            if (t.GameObject.GetComponent<Canvas>() != null)
            {
                return false;
            }
        }

        return false;
    }

    /// <summary>Whether the hit or a parent up to its canvas carries the tag, or (when asked) the settings button's tag.</summary>
    public static bool HasTag(GameObject hit, string tag, bool orSettings = false)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (go.CompareTag(tag) || (orSettings && go.CompareTag(SettingsTag)))
            {
                return true;
            }

            if (go.GetComponent<Canvas>() != null)
            {
                return false;
            }
        }

        return false;
    }
}
