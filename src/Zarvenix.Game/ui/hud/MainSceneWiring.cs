using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Services;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Hud;

/// <summary>
/// The main scene's start points the social facade at the owners it reaches: the analytics
/// reports, the guards' gift multiplier, the world's gift gold, a gift's reward box and the
/// no-internet window. (The world's own start already wires the notifications, the consent check,
/// the analytics frame and the slot-progress statistics.)
/// </summary>
public static class MainSceneWiring
{
    public static void Install()
    {
        SocialHooks.SendEventGiftRequest = () => AnalyticsManager.Instance.SendEventGiftRequest();
        SocialHooks.SendEventLikeRequest = () => AnalyticsManager.Instance.SendEventLikeRequest();
        SocialHooks.SendEventFacebookFriendsChanged = n => AnalyticsManager.Instance.SendEventFacebookFriendsChanged(n);
        SocialHooks.SendEventFacebookLogin = () => AnalyticsManager.Instance.SendEventFacebookLogin();
        SocialHooks.ApplyGiftIncomeMultiply = () => GuardManager.ApplyGiftIncomeMultiply();
        SocialHooks.AddGoldFromGift = (slot, gift) =>
        {
            if (GameControllerN.Instance is { } world)
            {
                world.AddGoldFromGift(slot, gift);
            }
            else
            {
                GameLogger.LogError(nameof(MainSceneWiring), "A gift's gold arrived without the world: it is not paid");
            }
        };
        SocialHooks.AddGiftBox = () => CardsManager.Instance.AddBox(AddBoxState.Gift, [RewardBoxId.Common], silent: false);
        SocialHooks.ShowNoInternet = () => AdsWindows.ShowNoAd(NoAdReason.NoInternet);
    }
}
