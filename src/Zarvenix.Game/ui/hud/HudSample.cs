using Zarvenix.Engine.Core;
using Zarvenix.Engine.Scenes;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Hud;

/// <summary>
/// The main screen with its whole HUD for the gallery ("gallery:hud", "gallery:hud-upgrade"): the
/// sample venue, every progress step reached, the first crop collected with seeds held, the daily
/// quests on the plank, the login bonus due and the special offer running; in normal or upgrade mode,
/// or in the banjo period ("gallery:hud-banjo": the player strumming by his fire, the countdown).
/// </summary>
public static class HudSample
{
    public static void Build(Scene scene, bool upgradeMode, bool banjo = false, bool likeMode = false)
    {
        WorldSample.Build(scene, upgradeMode);
        var director = new GameObject("HudSampleDirector").AddComponent<HudSampleDirector>();
        director._upgradeMode = upgradeMode;
        director._banjo = banjo;
        director._likeMode = likeMode;
    }
}

/// <summary>Unlocks the HUD once the sample venue stands.</summary>
public sealed class HudSampleDirector : Component
{
    internal bool _upgradeMode;
    internal bool _banjo;
    internal bool _likeMode;
    private int _frames;

    protected override void Update()
    {
        _frames++;
        if (_frames != 4 || MainUIController.Instance is not { } hud)
        {
            return;
        }

        var profile = ProfileManager.Instance;

        // The whole HUD is the one of a player who finished the tutorial.
        Tutorial.TutorialManager.Instance.SetStep(Tutorial.TutorialStep.Completed);
        profile.FirstCropCollected = true;
        UserResources.Instance.SetValue(ResourceType.Seeds, new InfInt(1250), false);
        UserResources.Instance.SetValue(ResourceType.Gems, new InfInt(340), false);
        QuestsManager.Instance.Init();
        profile.Progress = ProgressStep.ChangeLocation;
        hud.UpdateHUD(HUDState.Normal);
        if (_upgradeMode)
        {
            hud.UpdateHUD(HUDState.UpgradeSlots);
        }
        else if (_likeMode)
        {
            hud.OnLikeMode();
        }

        hud.ShowLoginBonusNotify(true);
        if (!_upgradeMode)
        {
            hud.ShowMarketUpgradesNotify(true);
        }

        if (_banjo)
        {
            Config.GameConfig.Instance.banjoOldman._duration = 9;
            Tutorial.TutorialManager.Instance.SetStep(Tutorial.TutorialStep.Completed);
            profile.ActivateBanjoOldman();
        }
    }
}
