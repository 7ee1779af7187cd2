using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;

namespace Zarvenix.Game.Ui.Hud;

/// <summary>
/// The main screen's whole HUD, as a returning player who finished the tutorial sees it: the
/// tutorial ended (its overlay gone), every progress step reached, the first crop collected with
/// seeds held and the daily quests on the plank. For the benchmarks that measure a main-screen frame.
/// </summary>
public static class FullHud
{
    public static void Unlock()
    {
        var tutorial = Tutorial.TutorialManager.Instance;
        if (tutorial.TutorialStep != Tutorial.TutorialStep.Completed || tutorial.ActiveAction != null)
        {
            tutorial.SkipTutorial();
        }

        var profile = ProfileManager.Instance;
        profile.IsSpecialOfferWasShown = true;
        profile.FirstCropCollected = true;
        UserResources.Instance.SetValue(ResourceType.Seeds, new InfInt(100), true);
        profile.Progress = ProgressStep.ChangeLocation;
        QuestsManager.Instance.Init();
        MainUIController.Instance?.UpdateHUD(HUDState.Normal);
    }
}
