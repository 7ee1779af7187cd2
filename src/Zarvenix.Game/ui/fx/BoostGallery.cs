using Zarvenix.Engine.Core;
using Zarvenix.Engine.Scenes;
using Zarvenix.Game.Config;
using Zarvenix.Game.Profile;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Fx;

/// <summary>
/// The sample venue in the boost and crop modes for the gallery: "venue-crop-banjo" (the period running:
/// the stage, the fires, the countdown and the edge glow), "venue-crop" (crop mode with its tap
/// tip) and "venue-crop-splash" (the crop's splash after its reveal).
/// </summary>
public static class BoostGallery
{
    public enum Look
    {
        Banjo,
        Crop,
        CollectCropSplash,
    }

    public static void Build(Scene scene, Look look)
    {
        if (look == Look.Banjo)
        {
            // The whole HUD, so the banjo player with his fire and countdown is there.
            Hud.HudSample.Build(scene, upgradeMode: false);
        }
        else
        {
            WorldSample.Build(scene, upgradeMode: false);
        }

        new GameObject("BoostGalleryDirector").AddComponent<Director>()._look = look;
    }

    private sealed class Director : Component
    {
        internal Look _look;

        private int _frames;

        protected override void Update()
        {
            _frames++;
            var controller = GameControllerN.Instance;
            var locations = LocationsManager.Instance;
            if (controller == null || locations == null)
            {
                return;
            }

            // The sample looks at the venue, not at the advertising consent: its card is put away unanswered.
            if (AdPanel.Current is { IsConsent: true } consent && consent.GameObject.ActiveSelf)
            {
                consent.GameObject.SetActive(false);
            }

            if (_frames != 4)
            {
                return;
            }

            switch (_look)
            {
                case Look.Banjo:
                    GameConfig.Instance.banjoOldman._duration = 180;
                    ProfileManager.Instance.ActivateBanjoOldman();
                    break;
                case Look.Crop:
                    GameControllerN.SetGameMode(GameMode.CollectCrop);
                    locations.CollectAllGold(locations.GetCurrentLocationType(), false);
                    break;
                case Look.CollectCropSplash:
                    GameControllerN.SetGameMode(GameMode.CollectCrop);
                    controller.FinishCollectCrop();
                    break;
            }
        }
    }
}
