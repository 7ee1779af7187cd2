using Zarvenix.Game.Foundation;
using Zarvenix.Game.Services;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Features;

/// <summary>
/// What the events, offers, the wheel, the bat and the mini-game ask of the game world. The world
/// puts its implementation in <see cref="FeatureWorld.Current"/> when the locations start; until
/// then the answers are those of a game with no world (no built slot, the normal kind, no map).
/// </summary>
public interface IFeatureWorld
{
    /// <summary><c>LocationsManager.IsAnySlotFull(type)</c>: some slot of that kind is built.</summary>
    bool IsAnySlotFull(LocationType type);

    /// <summary><c>LocationsManager.GetCurrentLocationType()</c>.</summary>
    LocationType GetCurrentLocationType();

    /// <summary><c>GameControllerN.ApplyTimeTravel</c>: the current location kind moves forward that many seconds.</summary>
    void ApplyTimeTravel(int seconds);

    /// <summary><c>LocationsManager.GetGoldAmountAfter(type, time)</c>: the gold the locations of that kind would earn in that time.</summary>
    InfInt GetGoldAmountAfter(LocationType type, TimeSpan time);

    /// <summary>Whether the locations map is shown.</summary>
    bool IsMapShown();

    /// <summary><c>LocationsManager.SetLocationsActive</c>: hides the venues while the mini-game runs and shows them again.</summary>
    void SetLocationsActive(bool active);

    /// <summary><c>GameControllerN.PlayGemsFX</c>: that many gems fly to the counter.</summary>
    void PlayGemsFX(int count);

    /// <summary>The profile's information of the event location kind is reset (a new event).</summary>
    void ResetEventLocationInfo();

    /// <summary><c>LocationsManager.OnEventStateChanged</c>: the event location follows every change of the event's state.</summary>
    void OnEventStateChanged();
}

/// <summary>The world seam's holder; see <see cref="IFeatureWorld"/>.</summary>
public static class FeatureWorld
{
    public static readonly IFeatureWorld None = new NoWorld();

    private static IFeatureWorld _current = None;

    public static IFeatureWorld Current
    {
        get => _current;
        set => _current = value ?? None;
    }

    public static void Reset() => _current = None;

    private sealed class NoWorld : IFeatureWorld
    {
        public bool IsAnySlotFull(LocationType type) => false;

        public LocationType GetCurrentLocationType() => LocationType.Normal;

        public void ApplyTimeTravel(int seconds) => GameControllerN.TimeTravel(TimeSpan.FromSeconds(seconds));

        public InfInt GetGoldAmountAfter(LocationType type, TimeSpan time) => InfInt.Zero;

        public bool IsMapShown() => false;

        public void SetLocationsActive(bool active)
        {
        }

        public void PlayGemsFX(int count)
        {
        }

        public void ResetEventLocationInfo()
        {
            var info = Profile.ProfileManager.Instance.GetLocationSpecificInfo(LocationType.Event);
            info.GoldInSession = InfInt.Zero;
        }

        public void OnEventStateChanged()
        {
        }
    }
}

/// <summary>
/// The windows of the main screen these features open: <c>TimeTravelWindow</c> after a wheel prize
/// moved time, <c>TheBattWindow</c> with the bat's prize. <see cref="FeatureWindows.Current"/> opens
/// them through the window manager (tests put their own in).
/// </summary>
public interface IFeatureWindows
{
    /// <summary>Opens <c>TimeTravelWindow</c> with the prize that moved time.</summary>
    void ShowTimeTravel(FortuneWheelItem item);

    /// <summary>Opens <c>TheBattWindow</c> with the bat's prize; its accept button calls <paramref name="onVideoAccepted"/>, its close <paramref name="onClosed"/>.</summary>
    void ShowTheBatt(FortuneWheelItem item, Action onVideoAccepted, Action onClosed);
}

/// <summary>What the wheel needs of the time-travel window.</summary>
public interface ITimeTravelWindow
{
    /// <summary>Shows the prize: its minutes and the watch picture.</summary>
    void UpdateInfo(FortuneWheelItem item);
}

/// <summary>What the bat needs of its window.</summary>
public interface ITheBattWindow
{
    /// <summary>The accept (watch the video) button.</summary>
    Action? OnAccept { get; set; }

    /// <summary>The close button.</summary>
    Action? OnClose { get; set; }

    void SetReward(FortuneWheelItem item);
}

public static class FeatureWindows
{
    public static readonly IFeatureWindows Manager = new ManagerWindows();

    private static IFeatureWindows _current = Manager;

    public static IFeatureWindows Current
    {
        get => _current;
        set => _current = value ?? Manager;
    }

    public static void Reset() => _current = Manager;

    /// <summary>The window manager's windows of those names, when they are listed.</summary>
    private sealed class ManagerWindows : IFeatureWindows
    {
        public void ShowTimeTravel(FortuneWheelItem item)
        {
            GameLogger.Log(nameof(FeatureWindows), $"TimeTravelWindow for {item.parameter} s");
            Open<ITimeTravelWindow>("TimeTravelWindow")?.UpdateInfo(item);
        }

        public void ShowTheBatt(FortuneWheelItem item, Action onVideoAccepted, Action onClosed)
        {
            GameLogger.Log(nameof(FeatureWindows), $"TheBattWindow for {item.itemType} {item.parameter}");
            var window = Open<ITheBattWindow>("TheBattWindow");
            if (window == null)
            {
                // No window to accept the video in: the bat goes on as if the player closed it.
                onClosed();
                return;
            }

            window.SetReward(item);
            window.OnAccept += onVideoAccepted;
            window.OnClose += onClosed;
        }

        private static T? Open<T>(string name)
            where T : class
        {
            var type = Ui.WindowTemplates.FindType(name);
            if (type == null || !typeof(T).IsAssignableFrom(type) || !Ui.WindowsController.HasInstance || !Ui.WindowsController.Instance.HasTemplate(type))
            {
                GameLogger.LogWarning(nameof(FeatureWindows), name + " is not listed; it does not open");
                return null;
            }

            return Ui.WindowsController.Instance.Show(type) as T;
        }
    }
}

/// <summary>
/// What the card offers ask of the card collection. <see cref="FeatureCards.Collection"/> answers from the
/// collection itself (<c>CardsManager</c>) and its blocker cards (<c>SpecialPuzzlesConfig</c>); tests put fake cards in.
/// </summary>
public interface IFeatureCards
{
    /// <summary>The card's level, the cards collected toward the next level and the cards still needed for it; false when the player has no such card.</summary>
    bool TryGetCard(int id, Balance.CardType type, out FeatureCardInfo info);

    /// <summary><c>SpecialPuzzlesConfig.AddSpecialCard</c>.</summary>
    void AddSpecialCard(int id, Balance.CardType type);

    /// <summary><c>SpecialPuzzlesConfig.RemoveFromSpecialCards</c>.</summary>
    void RemoveFromSpecialCards(int id, Balance.CardType type);
}

/// <summary>What an offer needs to know of a card.</summary>
public readonly record struct FeatureCardInfo(Balance.CardLevel Level, int CollectedCards, int CardsToNextLevel);

public static class FeatureCards
{
    /// <summary>The card collection's own answers.</summary>
    public static readonly IFeatureCards Collection = new CollectionCards();

    private static IFeatureCards _current = Collection;

    public static IFeatureCards Current
    {
        get => _current;
        set => _current = value ?? Collection;
    }

    public static void Reset() => _current = Collection;

    private sealed class CollectionCards : IFeatureCards
    {
        public bool TryGetCard(int id, Balance.CardType type, out FeatureCardInfo info)
        {
            if (!CardsManager.Instance.TryGetById(id, type, out var card))
            {
                info = new FeatureCardInfo(Balance.CardLevel.Blocked, 0, 0);
                return false;
            }

            info = new FeatureCardInfo(card.CurLevel, card.CollectedCards, card.CardsToNextLevel);
            return true;
        }

        public void AddSpecialCard(int id, Balance.CardType type) => Config.SpecialPuzzlesConfig.Instance.AddSpecialCard(id);

        public void RemoveFromSpecialCards(int id, Balance.CardType type) => Config.SpecialPuzzlesConfig.Instance.RemoveFromSpecialCards(id);
    }
}
