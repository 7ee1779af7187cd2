using Zarvenix.Game.Balance;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

/// <summary>
/// The reward pipeline: every prize of the game is paid out here. It holds no state and routes
/// each reward to its owner: money to the wallet, boxes and cards to the card collection and the
/// box sequence, daily-bonus changes to the daily bonuses. <c>silent</c> suppresses toasts and the
/// box reveal, never the wallet's change notifications.
/// </summary>
public sealed class RewardsManager
{
    private const string Tag = nameof(RewardsManager);

    private static RewardsManager? _instance;

    public static RewardsManager Instance => _instance ??= new RewardsManager();

    public static void DropInstance() => _instance = null;

    /// <summary>A configured reward set, item by item in the order of <see cref="RewardsConfig.GetRewardsList"/>.</summary>
    public void GiveReward(RewardsConfig? config)
    {
        if (config == null || !config.HasAnyReward)
        {
            return;
        }

        foreach (var item in config.GetRewardsList())
        {
            switch (item)
            {
                case ResourceReward resource:
                    UserResources.Instance.Add(resource.resourceType, resource.Amount, false);
                    if (resource.resourceType == ResourceType.Gems)
                    {
                        PopupManager.ShowGemsPopup();
                    }

                    break;
                case BoxReward box:
                    CardsManager.Instance.AddBox(AddBoxState.Reward, [(int)box.boxType, box.count], true);

                    // The box itself opens silently; its toast always shows.
                    PopupManager.ShowPopup(new BoxItem(box.count));
                    break;
                case GuardReward guard:
                    CardsManager.Instance.AddBox(AddBoxState.SpecialOfferForcedGuard, [(int)guard.guardId], true);
                    CardsManager.Instance.UpdatePublicGuardPuzzlesList();
                    break;
                case ChangeDailyBonusReward change:
                    DailyBonusesManager.Instance.ChangeDailyBonusState(change.dailyBonusId, change.dailyBonusState);
                    break;
            }
        }
    }

    /// <summary>One reward record; an absent record gives nothing.</summary>
    public void GiveReward(RewardData? reward, bool silent)
    {
        switch (reward)
        {
            case null:
                return;
            case ResourceRewardData resource:
                UserResources.Instance.Add(resource.ResourceType, resource.Amount, false);
                break;
            case BoxRewardData box:
                CardsManager.Instance.AddBox(AddBoxState.Reward, [(int)box.BoxType, box.Amount], silent);
                if (!silent)
                {
                    PopupManager.ShowPopup(new BoxItem(box.Amount));
                }

                break;
            case GuardRewardData guard:
                CardsManager.Instance.AddBox(AddBoxState.SpecialOfferForcedGuard, [(int)guard.GuardId], silent);
                CardsManager.Instance.UpdatePublicGuardPuzzlesList();
                break;
            case SlotCardRewardData or GuardCardRewardData:
                BoxesManager.Instance.GiveReward([reward], silent);
                break;
            case BoxSequenceRewardData sequence:
                BoxesManager.Instance.GiveNextBox(sequence.BoxesCount, silent);
                break;
            case RewardBoxRewardData rewardBox:
                if (!BalanceStorage.Instance.RewardBoxes.TryGet(rewardBox.RewardBoxId, out var row))
                {
                    GameLogger.LogError(Tag, $"No \"RewardBoxes\" row for the reward box {rewardBox.RewardBoxId}; nothing given");
                    return;
                }

                if (!silent)
                {
                    Ui.Windows.GetPuzzlePartWindow.NextBoxLook = rewardBox.RewardBoxId;
                }

                BoxesManager.Instance.GiveNextBox(row.BoxesCount, silent);
                break;
        }
    }

    public void GiveRewards(IEnumerable<RewardData> rewards, bool silent)
    {
        foreach (var reward in rewards)
        {
            GiveReward(reward, silent);
        }
    }
}
