using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Tutorial;

namespace Zarvenix.Game.Ui.Hud;

/// <summary>
/// A tap handler that opens (or closes) the window chosen by its kind and reports the taps the
/// tutorial waits for. The kinds name window classes; a class opens only while it is listed in
/// "WindowPrefabs.json" (<see cref="IsListed(string)"/>, the one query the HUD's feature buttons
/// also use to stay hidden until their window exists). A kind without a class, or a class that
/// is not listed, logs an error and opens nothing.
/// </summary>
public class ButtonWindow : Component, IPointerClickHandler
{
    public enum WindowAction
    {
        Show = 0,
        Hide = 1,
    }

    public enum WindowType
    {
        CollectCrop = 0,
        Upgrades = 1,
        Puzzles = 2,
        Banjo = 3,
        SeedInfo = 4,
        Gifts = 5,
        Settings = 15,
        SpecialOffer = 17,
        LoginBonusWindow = 22,
        Quests = 25,
        RatingWindow = 31,
        AdditionalSpecialOffer = 36,
        FortuneWheelWindow = 42,
        TimeTravelWindow = 51,
    }

    private static Dictionary<WindowType, string>? _windowTypes;

    public bool interactable = true;
    public WindowAction needAction = WindowAction.Show;
    public WindowType targetWindow;

    /// <summary>Raised after a tap opened a window (the tutorial's pointing and the tests follow it).</summary>
    public static event Action<WindowType, BaseWindow>? Opened;

    /// <summary>The window class of each kind, filled by the first button that wakes.</summary>
    public static IReadOnlyDictionary<WindowType, string> WindowTypes => _windowTypes ??= FillWindowTypes();

    /// <summary>Whether a window class is listed in the window templates, so it can open (the HUD's listing rule).</summary>
    public static bool IsListed(string windowClass) =>
        !string.IsNullOrEmpty(windowClass) && WindowPrefabs.Instance.windows.Contains(windowClass);

    /// <summary>Whether the window of a kind is listed (false for a kind without a class).</summary>
    public static bool IsListed(WindowType kind) => WindowTypes.TryGetValue(kind, out var name) && IsListed(name);

    /// <summary>Drops the subscribers of <see cref="Opened"/> (tests, a full restart).</summary>
    public static void Reset()
    {
        Opened = null;
        _windowTypes = null;
    }

    /// <summary>
    /// Opens a listed window class through the window manager; a class that is not listed, not a
    /// window of the game or without a template logs an error naming <paramref name="by"/> and opens nothing.
    /// </summary>
    public static BaseWindow? TryOpen(string windowClass, string by)
    {
        if (!IsListed(windowClass))
        {
            GameLogger.LogError(nameof(ButtonWindow), StringUtils.Format("{0}: the window {1} is not listed in WindowPrefabs; nothing opens", by, windowClass));
            return null;
        }

        var type = WindowTemplates.FindType(windowClass);
        var manager = WindowsController.Instance;
        if (type == null || !manager.HasTemplate(type))
        {
            GameLogger.LogError(nameof(ButtonWindow), StringUtils.Format("{0}: the window {1} has no template; nothing opens", by, windowClass));
            return null;
        }

        return manager.Show(type);
    }

    /// <summary>The tutorial action a tap on a kind reports, if any.</summary>
    public static TutorialAction? ReportOf(WindowType kind) => kind switch
    {
        WindowType.CollectCrop => TutorialAction.AngryJanitor,
        WindowType.Upgrades => TutorialAction.ClickUpgradesButton,
        WindowType.Puzzles => TutorialAction.ClickPuzzlesButton,
        WindowType.Quests => TutorialAction.ClickQuestPlank,
        _ => null,
    };

    protected override void Awake()
    {
        _windowTypes ??= FillWindowTypes();
        interactable = true;
    }

    public void OnPointerClick(PointerEventData eventData) => OnClick();

    /// <summary>The tap: nothing while not interactable; otherwise closes or opens the kind's window.</summary>
    public virtual void OnClick() => Click();

    /// <summary>The tap's own work; returns the window it opened, if any.</summary>
    public BaseWindow? Click()
    {
        if (!interactable)
        {
            return null;
        }

        if (!WindowTypes.TryGetValue(targetWindow, out var windowClass))
        {
            GameLogger.LogError(nameof(ButtonWindow), StringUtils.Format("The window kind {0} has no window class; nothing opens", (int)targetWindow));
            return null;
        }

        if (needAction == WindowAction.Hide)
        {
            if (WindowTemplates.FindType(windowClass) is { } hideType)
            {
                WindowsController.Instance.Hide(hideType);
            }

            return null;
        }

        if (ReportOf(targetWindow) is { } action)
        {
            TutorialManager.Instance.UpdateStep(action);
        }

        var window = TryOpen(windowClass, GameObject.Name);
        if (window != null)
        {
            Opened?.Invoke(targetWindow, window);
        }

        return window;
    }

    private static Dictionary<WindowType, string> FillWindowTypes() => new()
    {
        [WindowType.CollectCrop] = "CollectCropWindow",
        [WindowType.Upgrades] = "UpgradesWindow",
        [WindowType.Puzzles] = "CardsWindow",
        [WindowType.Banjo] = "BanjoWindow",
        [WindowType.SeedInfo] = "SeedsInfoWindow",
        [WindowType.Gifts] = "GiftsWindow",
        [WindowType.Settings] = "SettingsWindow",
        [WindowType.SpecialOffer] = "SpecialOfferWindow",
        [WindowType.LoginBonusWindow] = "LoginBonusWindow",
        [WindowType.Quests] = "QuestsWindow",
        [WindowType.RatingWindow] = "RatingWindow",
        [WindowType.AdditionalSpecialOffer] = "AdditionalSpecialOfferWindow",
        [WindowType.FortuneWheelWindow] = "FortuneWheelWindow",
        [WindowType.TimeTravelWindow] = "TimeTravelForVideoWindow",
    };
}
