using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

/// <summary>The boxes (save section "boxes"): gives a box of the balance or rewards at once (resources to the wallet) and announces both.</summary>
public sealed class BoxesManager
{
    private static BoxesManager? _instance;

    public static BoxesManager Instance => _instance ??= new BoxesManager();

    public bool IsInitialized { get; private set; }

    /// <summary>The loading sequence's step; the box sequence fills it in.</summary>
    public void Init() => IsInitialized = true;

    /// <summary>Raised when a box of the balance is given (box id, silent).</summary>
    public static event Action<int, bool>? ConcreteBoxGiven;

    /// <summary>Raised when rewards are given at once (rewards, silent).</summary>
    public static event Action<IReadOnlyList<RewardData>, bool>? RewardsGiven;

    public static void DropInstance()
    {
        _instance = null;
        ConcreteBoxGiven = null;
        RewardsGiven = null;
    }

    public void GiveConcreteBox(int boxId, bool silent)
    {
        GameLogger.Log(nameof(BoxesManager), $"Give box {boxId}, silent: {silent}");
        ConcreteBoxGiven?.Invoke(boxId, silent);
    }

    /// <summary>Gives rewards at once; resources go to the wallet, the rest is announced to the box pipeline.</summary>
    public void GiveReward(IReadOnlyList<RewardData> rewards, bool silent)
    {
        foreach (var reward in rewards)
        {
            if (reward is ResourceRewardData resource)
            {
                UserResources.Instance.Add(resource.ResourceType, resource.Amount, silent);
            }
        }

        RewardsGiven?.Invoke(rewards, silent);
    }
}
