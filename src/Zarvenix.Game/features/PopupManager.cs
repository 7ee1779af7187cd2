using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Ui;

namespace Zarvenix.Game.Features;

/// <summary>
/// The reward toasts: every announced gain becomes a toast entry by its <see cref="PopupType"/>;
/// entries are queued and shown one at a time, strictly in order, through the toast view. The
/// queue waits while no view is attached and starts as soon as one is.
/// </summary>
public sealed partial class PopupManager
{
    private const string Tag = nameof(PopupManager);

    private static PopupManager? _instance;

    private readonly Queue<PopupEntry> _popups = new();
    private IPopupView? _view;

    private PopupManager() => OnStartAction?.Invoke();

    /// <summary>Raised when the toast queue is made.</summary>
    public static event Action? OnStartAction;

    /// <summary>Raised for every announced item (before its entry is made).</summary>
    public static event Action<IPopupItem>? PopupShown;

    public static PopupManager Instance => _instance ??= new PopupManager();

    /// <summary>True from the first entry shown until the view ends a toast while the queue is empty.</summary>
    public bool IsShowingPopup { get; private set; }

    public IPopupView? View => _view;

    public static void DropInstance()
    {
        _instance = null;
        PopupShown = null;
        OnStartAction = null;
        WheelGold = DefaultWheelGold;
    }

    /// <summary>Queues the toast of an item (with the pop-up sound, whatever follows).</summary>
    public static void ShowPopup(IPopupItem item) => Instance.Enqueue(item);

    /// <summary>A hook called after gems were given; it shows nothing.</summary>
    public static void ShowGemsPopup()
    {
    }

    /// <summary>The time-travel toast: the time-travel price icon and "PopupMarketUpgrade".</summary>
    public static void ShowTimeTravelPopup()
    {
        SoundsController.Instance?.PlayWindowSound(WindowSoundType.PopUp);
        Instance.Push(new PopupEntry(SpriteConfig.Instance.priceIcons.timeTravel, Term("PopupMarketUpgrade")));
    }

    /// <summary>The number of entries still waiting.</summary>
    public static int GetPopupsCount() => _instance?._popups.Count ?? 0;

    /// <summary>The toast view attaches itself when it wakes; a waiting queue starts at once.</summary>
    public void AttachView(IPopupView view)
    {
        _view = view;
        if (!IsShowingPopup && _popups.Count > 0)
        {
            IsShowingPopup = true;
            ShowNext();
        }
    }

    public void DetachView(IPopupView view)
    {
        if (ReferenceEquals(_view, view))
        {
            _view = null;
            IsShowingPopup = false;
        }
    }

    /// <summary>The view has finished a toast: the next one, or idle.</summary>
    public void OnPopupHide()
    {
        if (_popups.Count > 0 && _view != null)
        {
            ShowNext();
        }
        else
        {
            IsShowingPopup = false;
        }
    }

    /// <summary>The entry of an item by its kind; none for kinds that show nothing.</summary>
    public static PopupEntry? MakeEntry(IPopupItem item)
    {
        var sprites = SpriteConfig.Instance;
        var icons = sprites.priceIcons;
        var world = WorldQueries.Current;
        switch (item.GetPopupType())
        {
            case PopupType.SlotMacroUpgrade when item is SlotUpgradeItem upgrade:
                return new PopupEntry(SlotIconAt(upgrade.slotNumber), upgrade.upgradeType == UpgradeType.MultiProfit
                    ? StringUtils.Format(Term("PopupMultiprofitMacro"), upgrade.parameter)
                    : Term("PopupSpeedUpMacro"));
            case PopupType.MarketUpgrade when item is IMarketUpgradePopupItem market:
                return market.UpgradeType switch
                {
                    UpgradeType.SuperSeed => new PopupEntry(icons.GetSpriteForResource(world.GetSeedResource(world.GetCurrentLocationType())), Term(world.ModifyLocalizationTermByCurrentLocation("PopupSuperSeed"))),
                    UpgradeType.SeedProc => new PopupEntry(icons.GetSpriteForResource(world.GetSeedResource(world.GetCurrentLocationType())), StringUtils.Format(Term(world.ModifyLocalizationTermByCurrentLocation("PopupSeedProc")), market.Parameter)),
                    _ => new PopupEntry(sprites.popupThumbsUp, Term("PopupMarketUpgrade")),
                };
            case PopupType.Box when item is BoxItem box:
                return new PopupEntry(sprites.popupThumbsUp, StringUtils.Format(Term("PopupBox"), box.Count));
            case PopupType.InApp:
                return new PopupEntry(sprites.iconGems, Term("PopupInApp"));
            case PopupType.Gift when item is IGiftPopupItem gift:
                return gift.ResourceType switch
                {
                    ResourceType.Gems => new PopupEntry(icons.gems, StringUtils.Format(Term("PopupGiftGems"), gift.GemsAmount)),
                    ResourceType.Seeds => new PopupEntry(icons.GetSpriteForResource(world.GetSeedResource(world.GetCurrentLocationType())), StringUtils.Format(Term(world.ModifyLocalizationTermByCurrentLocation("PopupGiftSeeds")), gift.ResourceAmount.ToString())),
                    ResourceType.Gold => new PopupEntry(icons.gold, StringUtils.Format(Term("PopupGiftGold"), gift.ResourceAmount.ToString())),
                    _ => new PopupEntry(null, string.Empty),
                };
            case PopupType.LoginBonus when item is ILoginBonusPopupItem login:
                return new PopupEntry(sprites.popupThumbsUp, login.GetPopupString());
            case PopupType.DailyQuest when item is IQuestPopupItem quest:
                return new PopupEntry(icons.gems, StringUtils.Format(Term("PopupGiftGems"), quest.RewardBoxId));
            case PopupType.FortuneWheel when item is FortuneWheelItem wheel:
                return wheel.itemType switch
                {
                    // The gold paid, in the money form (the text reads "{0}" otherwise).
                    WheelItemType.Gold => new PopupEntry(icons.gold, StringUtils.Format(Term("PopupGiftGold"), WheelGold(wheel).ToString())),
                    WheelItemType.Gems or WheelItemType.Jackpot => new PopupEntry(sprites.iconGems, Term("PopupInApp")),
                    WheelItemType.TimeTravel => new PopupEntry(sprites.popupThumbsUp, Term("PopupMarketUpgrade")),
                    WheelItemType.Box => new PopupEntry(sprites.popupThumbsUp, StringUtils.Format(Term("PopupBox"), wheel.parameter)),
                    _ => new PopupEntry(null, string.Empty),
                };
            case PopupType.ServerProgress:
            case PopupType.TimeTravel:
                return null;
            default:
                GameLogger.LogWarning(Tag, $"No toast for a {item.GetPopupType()} item of class {item.GetType().Name}");
                return null;
        }
    }

    /// <summary>The gold a wheel prize pays (<see cref="FortuneWheelManager.GoldFor"/>).</summary>
    public static Func<FortuneWheelItem, InfInt> WheelGold { get; set; } = DefaultWheelGold;

    private static InfInt DefaultWheelGold(FortuneWheelItem item) => ProfileManager.Instance.FortuneWheel.GoldFor(item);

    private static string Term(string key) => RewardTerms.Get(key);

    private static string? SlotIconAt(int slotNumber)
    {
        var location = WorldQueries.Current.GetCurrentLocationId();
        return BalanceStorage.Instance.Slots.TryGet((int)location, slotNumber, out var row) ? CardSprites.SlotIcon(row.SlotId) : null;
    }

    private void Enqueue(IPopupItem item)
    {
        SoundsController.Instance?.PlayWindowSound(WindowSoundType.PopUp);
        PopupShown?.Invoke(item);
        var entry = MakeEntry(item);
        if (entry != null)
        {
            Push(entry);
        }
    }

    private void Push(PopupEntry entry)
    {
        _popups.Enqueue(entry);
        if (!IsShowingPopup && _view != null)
        {
            IsShowingPopup = true;
            ShowNext();
        }
    }

    private void ShowNext()
    {
        var entry = _popups.Dequeue();
        _view!.UpdateInfo(entry);
        _view.Show();
    }
}
