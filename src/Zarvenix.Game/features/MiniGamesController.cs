using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;

namespace Zarvenix.Game.Features;

/// <summary>The view's request to show and start a mini-game.</summary>
public delegate void MiniGameEvent(int id, bool showConfirmation, ResourcePrice reward);

public delegate void GenericMiniGameEvent();

/// <summary>
/// The mini-game's flow: start (from the developer tools or the gallery), win (+10 gems), loss
/// (postponed; a restart for 10 gems or a video). Its section "miniGames" is never saved: nothing
/// of it survives a restart.
/// </summary>
[SharedOnCopy]
public sealed class MiniGamesController : SaveManager
{
    public const string SectionName = "miniGames";

    private static MiniGamesController? _instance;

    private MiniGamesController()
        : base(SectionName)
    {
    }

    public static MiniGamesController Instance => _instance ??= new MiniGamesController();

    public static bool HasInstance => _instance != null;

    public event MiniGameEvent? StartMiniGameEvent;

    public event GenericMiniGameEvent? HideMiniGame;

    public event GenericMiniGameEvent? MiniGameLoaded;

    public event GenericMiniGameEvent? MiniGameHidden;

    public event GenericMiniGameEvent? MiniGamePostponed;

    /// <summary>The mini-game windows the controller hides and opens (the view puts its own in).</summary>
    public static IMiniGameWindows Windows { get; set; } = LoggingMiniGameWindows.Instance;

    /// <summary>The puzzle ids the view knows.</summary>
    public static IReadOnlySet<int> KnownIds { get; } = new HashSet<int> { 1 };

    public bool IsMiniGameStarted { get; private set; }

    public bool IsMiniGameAwaiting { get; private set; }

    public bool IsMiniGameCompleted { get; private set; }

    public int NumberOfMiniGameStarts { get; private set; }

    public bool IsInitialized { get; private set; }

    public ResourcePrice RestartPrice { get; } = new(ResourceType.Gems, new InfInt(10));

    public ResourcePrice Reward { get; } = new(ResourceType.Gems, new InfInt(10));

    public static void DropInstance()
    {
        _instance = null;
        Windows = LoggingMiniGameWindows.Instance;
    }

    /// <summary>The main scene's start: the mini-game counts as completed; the section is neither registered nor read.</summary>
    public override void Init()
    {
        IsInitialized = true;
        IsMiniGameCompleted = true;
    }

    public void StartMiniGame(int id, bool showConfirmation)
    {
        Windows.HideAll();
        if (!KnownIds.Contains(id))
        {
            // An id no puzzle has: nothing shows, so everything hidden for it comes back.
            GameLogger.LogWarning(nameof(MiniGamesController), StringUtils.Format("No mini game with id {0}", id));
            FeatureWorld.Current.SetLocationsActive(true);
            OnMiniGameHidden();
            return;
        }

        StartMiniGameEvent?.Invoke(id, showConfirmation, Reward);
        IsMiniGameStarted = true;
        NumberOfMiniGameStarts++;
    }

    public void WinMiniGame()
    {
        IsMiniGameAwaiting = false;
        IsMiniGameCompleted = true;
        UserResources.Instance.Add(Reward, false);
        Windows.ShowWon(Reward, () =>
        {
            HideMiniGame?.Invoke();
            GameLogger.LogPlain("Mini game completed.");
        });
    }

    public void LoseMiniGame()
    {
        HideMiniGame?.Invoke();
        PostponeMiniGame();
        GameLogger.LogPlain("Mini game failed.");
    }

    public void PostponeMiniGame()
    {
        IsMiniGameAwaiting = true;
        MiniGamePostponed?.Invoke();
        GameLogger.LogPlain("Mini game postponed.");
    }

    public void OnMiniGameLoaded() => MiniGameLoaded?.Invoke();

    public void OnMiniGameHidden()
    {
        IsMiniGameStarted = false;
        MiniGameHidden?.Invoke();
    }

    public bool TrySubtractGemsForRestart()
    {
        var wallet = UserResources.Instance;
        if (!wallet.IsEnough(RestartPrice))
        {
            return false;
        }

        wallet.Subtract(RestartPrice);
        return true;
    }

    public void TryShowVideoForRestart(Action onComplete, Action onFail) =>
        AdsManager.Instance.ShowVideo(VideoType.MiniGame, onComplete, onFail);

    /// <summary>The first location's second slot: the mini-game offer, while the mini-game is not completed.</summary>
    public void OnSlotUnlocked(int slotNumber, int locationNumber)
    {
        if (slotNumber != 1 || locationNumber != 0 || IsMiniGameCompleted)
        {
            return;
        }

        Windows.ShowOffer(Reward, () => StartMiniGame(1, false), PostponeMiniGame);
    }

    public override JsonObject Serialize() => new()
    {
        ["IsMiniGameAwaiting"] = IsMiniGameAwaiting,
        ["IsMiniGameCompleted"] = IsMiniGameCompleted,
        ["MiniGameStarts"] = NumberOfMiniGameStarts,
    };

    public override void Deserialize(JsonObject json)
    {
        if (json["IsMiniGameAwaiting"] is JsonValue awaiting && awaiting.TryGetValue<bool>(out var a))
        {
            IsMiniGameAwaiting = a;
        }

        if (json["IsMiniGameCompleted"] is JsonValue completed && completed.TryGetValue<bool>(out var c))
        {
            IsMiniGameCompleted = c;
        }

        if (json["MiniGameStarts"] is JsonValue starts && starts.TryGetValue<int>(out var n))
        {
            NumberOfMiniGameStarts = n;
        }
    }
}

/// <summary>The mini-game's windows: failed, offer, paused, won, start confirmation and start countdown.</summary>
public interface IMiniGameWindows
{
    void HideAll();

    void ShowWon(ResourcePrice reward, Action onClaim);

    void ShowOffer(ResourcePrice reward, Action onAccept, Action onClose);
}

public sealed class LoggingMiniGameWindows : IMiniGameWindows
{
    public static readonly LoggingMiniGameWindows Instance = new();

    public void HideAll()
    {
    }

    public void ShowWon(ResourcePrice reward, Action onClaim)
    {
        GameLogger.Log(nameof(MiniGamesController), "Won window");
        onClaim();
    }

    public void ShowOffer(ResourcePrice reward, Action onAccept, Action onClose) => GameLogger.Log(nameof(MiniGamesController), "Offer window");
}
