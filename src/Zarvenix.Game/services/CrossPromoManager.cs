/*
 * Decides when the cross-promotion popup is due, which game it shows, and where a click leads. The
 * constructor fills the rotation if the behavior is enabled, Deserialize may then replace it with
 * the saved one, and CheckPopupShowNeeding starts a timer once the date has come. The timer runs
 * ShowCrossPromoPopupWindow, which takes a game out of the rotation, opens the window and sets the
 * next date. Clicks from the popup and from the banner list meet in SendPlayerToGame, which opens
 * the link. The remaining games and their names are kept in two lists that have to change
 * together.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Platform;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Variants;
using Zarvenix.Game.World;
using EngineTimers = Zarvenix.Engine.Timers.Timers;

namespace Zarvenix.Game.Services;

/// <summary>Where a promoted game was picked.</summary>
public enum CrossPromoType
{
    Menu = 0,
    Popup = 1,
}

/// <summary>
/// The cross-promotion state, owned by the profile and saved inside it under "crossPromo": the
/// popup every few days (a rotation that shows each game once before any repeats), the banner list
/// with its news badge until first opened, and the store link of the picked game.
/// </summary>
public sealed class CrossPromoManager : ISerializableObject
{
    private const string Tag = "CrossPromoManager";

    private readonly List<CrossPromoGame> _filteredGamesByPlatform = new();
    /// <summary>
    /// The games left in the current round; a pick removes its game, and SetGames refills the list
    /// when it runs out.
    /// </summary>
    private readonly List<CrossPromoGame> _crossPromoGames = new();
    /// <summary>
    /// The names of the games in _crossPromoGames. Serialize saves this list, so a change to one
    /// list without the other would restore a wrong round.
    /// </summary>
    private readonly List<string> _gameNamesToShow = new();
    private DateTime? _nextShowPopupDate;
    /// <summary>
    /// Set together with _nextShowPopupDate; while it is false, CheckPopupShowNeeding may choose a
    /// first date.
    /// </summary>
    private bool _isNextPopupShowDateSet;
    private DateTime _eventStartDay;
    /// <summary>
    /// The running popup timer, or null when none is pending; IsPopupPending relies on it being
    /// cleared.
    /// </summary>
    private IDisposable? _disposable;

    public CrossPromoManager()
    {
        // Read once and kept for the life of the object, so a later change of the behavior does
        // not turn this manager on or off.
        IsCrossPromoEnabled = BehaviorsManager.Instance.CrossPromo.Enabled;
        NeedToShowNotifier = IsCrossPromoEnabled;
        if (IsCrossPromoEnabled)
        {
            _eventStartDay = Today;
            SetGames();
        }
    }

    /// <summary>How a window is opened: the popup (game, click) and the banner list (games, select). Replaceable (tests).</summary>
    public static Action<CrossPromoGame, Action<CrossPromoGame>> ShowPopup { get; set; } = DefaultPopup;

    public static Action<IReadOnlyList<CrossPromoGame>, Action<CrossPromoGame>> ShowBanners { get; set; } = DefaultBanners;

    /// <summary>The random source of the rotation.</summary>
    public static Random Picker { get; set; } = Random.Shared;

    public bool IsCrossPromoEnabled { get; }

    public bool NeedToShowNotifier { get; private set; }

    public ChangesNotifier NotifyChanger { get; } = new();

    public CrossPromoGame? CurrentGameToShow { get; private set; }

    public IReadOnlyList<CrossPromoGame> FilteredGames => _filteredGamesByPlatform;

    public IReadOnlyList<string> GameNamesToShow => _gameNamesToShow;

    public DateTime? NextShowPopupDate => _nextShowPopupDate;

    public bool IsPopupPending => _disposable != null;

    /// <summary>
    /// An active tutorial only hides the badge. NeedToShowNotifier stays as it was, so
    /// CheckNotifyShowNeeding can bring the badge back after the tutorial.
    /// </summary>
    public bool CanShowNotifier => !TutorialManager.Instance.IsActive() && NeedToShowNotifier;

    /// <summary>
    /// Local midnight, so date comparisons work in whole days.
    /// </summary>
    private static DateTime Today => DeviceInfo.LocalNow().Date;

    private static CrossPromoBehavior Behavior => BehaviorsManager.Instance.CrossPromo;

    /// <summary>
    /// The hooks are static and outlive any one manager, so a replacement stays in force until this
    /// is called.
    /// </summary>
    public static void ResetWindows()
    {
        ShowPopup = DefaultPopup;
        ShowBanners = DefaultBanners;
        Picker = Random.Shared;
    }

    /// <summary>The popup timer: called once by the main-scene start.</summary>
    public void CheckPopupShowNeeding()
    {
        if (!IsCrossPromoEnabled)
        {
            return;
        }

        // The first wait is counted from today's midnight. A step of 0 is due at once, while 0.5
        // gives noon today, which is later than Today and so becomes due tomorrow.
        if (!_isNextPopupShowDateSet && Behavior.Settings is { } settings)
        {
            _nextShowPopupDate = Today.AddDays(settings.StepInDays);
            _isNextPopupShowDateSet = true;
        }

        if (_isNextPopupShowDateSet && _nextShowPopupDate <= Today)
        {
            // A repeated call replaces the pending timer, so two popups cannot be queued. The date
            // is not moved here, so a popup dropped by CancelPopup remains due.
            _disposable?.Dispose();
            _disposable = EngineTimers.After(GameConfig.Instance.crossPromo.PopupWaitingDuration, ShowCrossPromoPopupWindow);
        }
    }

    /// <summary>Drops a pending popup (the player left the main scene before it showed).</summary>
    public void CancelPopup()
    {
        _disposable?.Dispose();
        _disposable = null;
    }

    public void ShowCrossPromoPopupWindow()
    {
        _disposable?.Dispose();
        _disposable = null;
        var game = GetRandomCrossPromoGame();
        // With no game to show, the date is left alone and the popup stays due for the next check.
        if (game == null)
        {
            return;
        }

        CurrentGameToShow = game;
        ShowPopup(game, PopupClickCallback);
        if (Behavior.Settings is { } settings)
        {
            // The next wait starts from the day the popup was shown, not from the day it was due,
            // so missed periods do not pile up.
            _nextShowPopupDate = Today.AddDays(settings.StepInDays);
            _isNextPopupShowDateSet = true;
        }
    }

    public void PopupClickCallback(CrossPromoGame game) => SendPlayerToGame(game, CrossPromoType.Popup);

    public void ShowCrossPromoBannersWindow()
    {
        // The flag is cleared before the window opens and is saved by Serialize, so the badge
        // stays off after a reload.
        NeedToShowNotifier = false;
        NotifyChanger.SetState(false);
        ShowBanners(_filteredGamesByPlatform, BannerSelectCallback);
    }

    public void BannerSelectCallback(CrossPromoGame game) => SendPlayerToGame(game, CrossPromoType.Menu);

    public void CheckNotifyShowNeeding() => NotifyChanger.SetState(CanShowNotifier);

    /// <summary>Opens the game's store link for the running platform (http and https only).</summary>
    public static void SendPlayerToGame(CrossPromoGame game, CrossPromoType type)
    {
        var android = GameSwitches.Current.IsAndroid;
        var link = type == CrossPromoType.Popup
            ? android ? game.androidPopupLink : game.iosPopupLink
            : android ? game.androidMenuLink : game.iosMenuLink;
        if (string.IsNullOrEmpty(link) || !PlatformServicesConfig.IsWebAddress(link))
        {
            GameLogger.LogWarning(Tag, "No web link for " + game.gameName + "; nothing opened");
            return;
        }

        UrlOpener.Open(link);
    }

    public CrossPromoGame? GetRandomCrossPromoGame()
    {
        // The round is empty here if the constructor skipped it because the promotion was
        // disabled, or if no game suits the platform; in the second case the refill changes
        // nothing and null is returned.
        if (_crossPromoGames.Count == 0)
        {
            SetGames();
        }

        if (_crossPromoGames.Count == 0)
        {
            return null;
        }

        var index = Picker.Next(_crossPromoGames.Count);
        var game = _crossPromoGames[index];
        _crossPromoGames.RemoveAt(index);
        _gameNamesToShow.Remove(game.gameName);
        // The refill happens right after the last pick, so a save made now holds a full round.
        // With games A, B and C, three picks show all three, but the fourth may repeat the third.
        if (_crossPromoGames.Count == 0)
        {
            SetGames();
        }

        return game;
    }

    public JsonObject Serialize()
    {
        var json = new JsonObject { ["NeedToShowNotifier"] = NeedToShowNotifier };
        // Only a date still ahead is saved. A manager restored without it has no date set, and
        // CheckPopupShowNeeding starts a new wait.
        if (_nextShowPopupDate.HasValue && _nextShowPopupDate.Value > Today)
        {
            json["NextShowPopupDate"] = ToBinary(_nextShowPopupDate.Value).ToString(CultureInfo.InvariantCulture);
        }

        for (var i = 0; i < _gameNamesToShow.Count; i++)
        {
            json["GameNamesToShow" + i.ToString(CultureInfo.InvariantCulture)] = _gameNamesToShow[i];
        }

        json["EventStartDay"] = ToBinary(_eventStartDay).ToString(CultureInfo.InvariantCulture);
        return json;
    }

    /// <summary>
    /// Expects the lists as the constructor left them. Missing keys keep the constructor's values,
    /// and a disabled manager ignores the save.
    /// </summary>
    public void Deserialize(JsonObject json)
    {
        if (!IsCrossPromoEnabled)
        {
            return;
        }

        if (json.ContainsKey("NeedToShowNotifier"))
        {
            NeedToShowNotifier = json.GetBool("NeedToShowNotifier");
        }

        NotifyChanger.SetState(CanShowNotifier);
        if (json.ContainsKey("NextShowPopupDate") && FromBinary(json.GetString("NextShowPopupDate")) is { } next)
        {
            _nextShowPopupDate = next;
            _isNextPopupShowDateSet = true;
        }

        var names = new List<string>();
        // The size of the constructor's round limits the search: with three games, only the keys
        // ending in 0, 1 and 2 are read, and gaps are skipped.
        var count = _crossPromoGames.Count;
        for (var i = 0; i < count; i++)
        {
            var key = "GameNamesToShow" + i.ToString(CultureInfo.InvariantCulture);
            if (json.ContainsKey(key))
            {
                names.Add(json.GetString(key));
            }
        }

        if (names.Count > 0)
        {
            _crossPromoGames.Clear();
            _gameNamesToShow.Clear();
            var config = CrossPromoConfig.Instance;
            foreach (var name in names)
            {
                var game = config.GetCrossPromoGame(name);
                // Names no longer in the configuration, or not offered on this platform, are
                // dropped; if none survive, a fresh round begins.
                if (game != null && _filteredGamesByPlatform.Contains(game))
                {
                    _crossPromoGames.Add(game);
                    _gameNamesToShow.Add(name);
                }
            }

            if (_crossPromoGames.Count == 0)
            {
                SetGames();
            }
        }
        else
        {
            _gameNamesToShow.Clear();
            _gameNamesToShow.AddRange(_crossPromoGames.Select(g => g.gameName));
        }

        if (json.ContainsKey("EventStartDay") && FromBinary(json.GetString("EventStartDay")) is { } start)
        {
            _eventStartDay = start;
        }
    }

    /// <summary>The 64-bit date form: UTC ticks in bits 0-61, bit 63 set for a local time.</summary>
    public static long ToBinary(DateTime local) => DateTime.SpecifyKind(local, DateTimeKind.Local).ToBinary();

    /// <summary>
    /// Null stands for an unreadable date, and Deserialize then keeps the value it already has.
    /// </summary>
    public static DateTime? FromBinary(string text)
    {
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            GameLogger.LogWarning(Tag, "A saved date is not a number; ignored");
            return null;
        }

        try
        {
            // A local date is stored as UTC and converted back with the current time zone:
            // midnight saved at UTC+2 and read at UTC+0 becomes 22:00 of the day before.
            return DateTime.FromBinary(value);
        }
        catch (ArgumentException)
        {
            GameLogger.LogWarning(Tag, "A saved date is out of range; ignored");
            return null;
        }
    }

    private static void DefaultPopup(CrossPromoGame game, Action<CrossPromoGame> click)
    {
        var window = Ui.Windows.CrossPromoWindows.Open<Ui.Windows.CrossPromo.CrossPromoWindow>();
        window?.Setup(game, click);
    }

    private static void DefaultBanners(IReadOnlyList<CrossPromoGame> games, Action<CrossPromoGame> select)
    {
        var window = Ui.Windows.CrossPromoWindows.Open<Ui.Windows.CrossPromo.CrossPromoBannersWindow>();
        window?.Setup(games, select);
    }

    private void SetGames()
    {
        var android = GameSwitches.Current.IsAndroid;
        _filteredGamesByPlatform.Clear();
        _filteredGamesByPlatform.AddRange(CrossPromoConfig.Instance.crossPromoGames.Where(g => android ? g.IsAvailableOnAndroid : g.IsAvailableOnIOS));
        _crossPromoGames.Clear();
        _crossPromoGames.AddRange(_filteredGamesByPlatform);
        // Names are appended without clearing, so the name list must already be empty when this
        // runs; otherwise the two lists would differ.
        _gameNamesToShow.AddRange(_filteredGamesByPlatform.Select(g => g.gameName));
    }
}
