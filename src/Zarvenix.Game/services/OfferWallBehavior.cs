using Zarvenix.Game.Foundation;
using Zarvenix.Game.Services.OfferWall;
using Zarvenix.Game.Variants;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Services;

/// <summary>
/// "OfferWall_2": the offer wall. When enabled it starts the wall once per run, keeps one wall
/// requested, shows through <see cref="ChangesNotifier"/> whether a wall can be opened, opens it
/// (after a one-time explanation) and credits the reported gems once per transaction.
/// </summary>
public sealed class OfferWallBehavior : GameBehavior<SwitchVariant>
{
    public const string BehaviorName = "OfferWall_2";
    private const string Tag = "OfferWallBehavior";

    private bool _inited;
    private OfferWallSaveManager? _saveManager;
    private FyberOfferWallController? _controller;

    public OfferWallBehavior()
        : base(BehaviorName)
    {
    }

    /// <summary>True while a wall can be opened (the "Free gems" badge).</summary>
    public ChangesNotifier ChangesNotifier { get; } = new();

    /// <summary>The same flag under its older name.</summary>
    public ChangesNotifier Notifier => ChangesNotifier;

    public OfferWallSaveManager? SaveManager => _saveManager;

    public FyberOfferWallController? Controller => _controller;

    /// <summary>Opens the explanation window once; its accept runs the action. Set by the window's owner.</summary>
    public static Action<Action> ShowInfoWindow { get; set; } = DefaultInfo;

    public static void ResetWindows() => ShowInfoWindow = DefaultInfo;

    public void ShowOfferWall()
    {
        AnalyticsManager.Instance.SendCustomEvent("OfferWallShow", null);
        if (_saveManager == null || _controller == null)
        {
            return;
        }

        if (_saveManager.IsInfoWindowShown)
        {
            _controller.ShowOfferWall();
            return;
        }

        ShowInfoWindow(() =>
        {
            _saveManager.MarkInfoWindowAsShown();
            _controller.ShowOfferWall();
        });
    }

    protected override void CheckForEnable()
    {
        if (CurrentVariant == SwitchVariant.Enabled)
        {
            Enabled = true;
        }
        else if (CurrentVariant == SwitchVariant.Disabled)
        {
            Enabled = false;
        }

        if (Enabled && !_inited)
        {
            InitWall();
        }
    }

    /// <summary>The information window when it is listed, else the offer-wall panel's own card.</summary>
    private static void DefaultInfo(Action accept)
    {
        if (!Ui.Windows.OfferWallInfoWindow.TryOpen(accept))
        {
            Ui.OfferWallPanel.ShowInfo(accept);
        }
    }

    private void InitWall()
    {
        _inited = true;
        _saveManager = new OfferWallSaveManager();
        _saveManager.Init();
        _controller = new FyberOfferWallController();
        _controller.AvailableChangedEvent += ChangesNotifier.SetState;
        _controller.RewardEvent += OnReward;
        _controller.Init();
    }

    private void OnReward(OfferWallReward reward)
    {
        if (_saveManager == null || _saveManager.HasTransaction(reward.TransactionId))
        {
            return;
        }

        _saveManager.AddTransaction(reward.TransactionId);
        var whole = double.IsFinite(reward.Amount) ? Math.Truncate(reward.Amount) : 0;
        if (whole <= 0 || whole > int.MaxValue)
        {
            GameLogger.Log(Tag, "Transaction " + reward.TransactionId + " credits nothing (amount " + reward.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")");
            return;
        }

        AnalyticsManager.Instance.SendCustomEvent("OfferWallReward", new Dictionary<string, object> { ["amount"] = reward.Amount, ["transactionId"] = reward.TransactionId });
        UserResources.Instance.Add(ResourceType.Gems, new InfInt((long)whole), silent: false);
    }
}
