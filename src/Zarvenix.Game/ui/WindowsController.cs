using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Scenes;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui;

/// <summary>
/// The one window manager: opens a window of a class on top of the open ones, keeps them in
/// opening order (the last is on top), closes them and tells the game when the first window opens
/// and when the last one closes. Every opening stores the save; so does the closing of the last
/// window outside the loading scene. It is a component of the windows' container, which the
/// loading scene creates and keeps for the whole run.
/// </summary>
public sealed class WindowsController : Component
{
    public const string LogPrefix = "[WindowsController]";
    public const string LoadingSceneName = "DownloadScene";
    public const float DestroyDelaySeconds = 0.5f;

    private static WindowsController? _instance;

    // The container made last (the loading scene makes it before its controller calls Init).
    private static WindowsController? _container;

    private readonly Dictionary<Type, GameObject> _templates = new();

    // Templates built before the last language change: their texts are in the old language, so each
    // is built again when it is next opened (a saved language applied at start changes it after Init).
    private readonly HashSet<Type> _staleTemplates = new();
    private readonly List<BaseWindow> _currentShownWindows = new();
    private readonly HashSet<Type> _missesLogged = [];
    private readonly Queue<(Type Type, Action<BaseWindow>? Setup, Func<bool>? StillDue)> _waitingWindows = new();

    /// <summary>Raised when the number of open windows goes from 0 to 1.</summary>
    public static event Action? WindowsQueueStartEvent;

    /// <summary>Raised when the last open window closes (outside the loading scene) and by <see cref="HideAll"/>.</summary>
    public static event Action? WindowsQueueEndEvent;

    /// <summary>
    /// The manager set by <see cref="Init"/>. Code that runs before the loading scene made one
    /// (tools, tests) gets a container made on the spot, so a window never fails for want of a manager.
    /// </summary>
    public static WindowsController Instance =>
        EngineObject.IsAlive(_instance) ? _instance
        : EngineObject.IsAlive(_container) ? _container.Init()
        : CreateContainer().Init();

    public static bool HasInstance => EngineObject.IsAlive(_instance) || EngineObject.IsAlive(_container);

    public IReadOnlyList<BaseWindow> OpenWindows => _currentShownWindows;

    /// <summary>Makes the windows' container: a screen canvas scaled from 1080x1920, on the "Windows" layer, kept across scenes.</summary>
    public static WindowsController CreateContainer()
    {
        var go = new GameObject("Windows", new RectTransform(), null);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingLayerName = SortingLayers.Windows;
        go.AddComponent<CanvasScaler>().ScaleMode = CanvasScaleMode.ShrinkToFit;
        DontDestroyOnLoad(go);
        _container = go.AddComponent<WindowsController>();
        return _container;
    }

    /// <summary>Drops the instance and the static subscribers (tests).</summary>
    public static void DropInstance()
    {
        _instance = null;
        _container = null;
        WindowsQueueStartEvent = null;
        WindowsQueueEndEvent = null;
    }

    /// <summary>Builds the template map from the configured window list; becomes <see cref="Instance"/>.</summary>
    public WindowsController Init()
    {
        _instance = this;
        Log("Init");
        Engine.Localization.LocalizationManager.LanguageChanged -= OnLanguageChanged;
        Engine.Localization.LocalizationManager.LanguageChanged += OnLanguageChanged;
        foreach (var name in WindowPrefabs.Instance.windows)
        {
            var type = WindowTemplates.FindType(name ?? string.Empty);
            if (type == null)
            {
                GameLogger.LogError(nameof(WindowsController), "No window class named " + name);
                continue;
            }

            try
            {
                AddTemplate(type);
            }
            catch (Exception e)
            {
                // One broken window never costs the game the others.
                GameLogger.LogError(nameof(WindowsController), $"The window {name} could not be built ({e.GetType().Name}: {e.Message})");
            }
        }

        return this;
    }

    /// <summary>
    /// Builds and keeps the template of a window class (a later one of the same class replaces the
    /// earlier); a builder that fails or makes nothing leaves the earlier template in place.
    /// </summary>
    public void AddTemplate(Type windowType)
    {
        var template = WindowTemplates.Build(windowType)
            ?? throw new InvalidOperationException("The builder of " + windowType.Name + " made no template");
        var old = _templates.GetValueOrDefault(windowType);
        _templates[windowType] = template;
        _staleTemplates.Remove(windowType);
        if (old != null)
        {
            DestroyImmediate(old);
        }
    }

    public void AddTemplate<T>()
        where T : BaseWindow => AddTemplate(typeof(T));

    public bool HasTemplate(Type windowType) => _templates.ContainsKey(windowType);

    /// <summary>Builds every template again (after a language change, so each window opens with the new texts and fonts).</summary>
    public void RebuildTemplates()
    {
        foreach (var type in _templates.Keys.ToList())
        {
            try
            {
                AddTemplate(type);
            }
            catch (Exception e)
            {
                GameLogger.LogError(nameof(WindowsController), $"The window {type.Name} could not be built again ({e.GetType().Name}: {e.Message})");
            }
        }
    }

    public T Show<T>()
        where T : BaseWindow => (T)Show(typeof(T));

    /// <summary>Opens a new window of the class on top of the open ones and returns it.</summary>
    public BaseWindow Show(Type windowType)
    {
        if (_staleTemplates.Contains(windowType))
        {
            try
            {
                AddTemplate(windowType);
            }
            catch (Exception e)
            {
                // The old template still opens, in the old language.
                _staleTemplates.Remove(windowType);
                GameLogger.LogError(nameof(WindowsController), $"The window {windowType.Name} could not be built again ({e.GetType().Name}: {e.Message})");
            }
        }

        if (!_templates.TryGetValue(windowType, out var template))
        {
            throw new InvalidOperationException("No window template for " + windowType.Name);
        }

        Log(StringUtils.Format("Show: {0}", windowType.Name));
        SavesController.Instance.CollectAndStoreSave();
        var go = Instantiate(template, Transform);
        var window = (BaseWindow)go.GetComponent(windowType)!;
        window.SortingOrder = CalcNextWindowSortingOrder();
        try
        {
            window.OnShow();
        }
        catch
        {
            // A window that fails to fill itself is not left dimming the screen outside the list.
            DestroyImmediate(go);
            throw;
        }

        // One window's content at a time: the window below leaves the screen while this one is on top.
        if (_currentShownWindows.Count > 0)
        {
            _currentShownWindows[^1].SetCovered(true);
        }

        _currentShownWindows.Add(window);
        _missesLogged.Remove(window.GetType());
        if (_currentShownWindows.Count == 1)
        {
            WindowsQueueStartEvent?.Invoke();
        }

        return window;
    }

    /// <summary>
    /// Opens a window that must not come over another one (rate-us, an offer that starts by itself):
    /// at once when no window is open, otherwise it waits until the last open window has closed, and
    /// the waiting windows then open one at a time in the order they were asked for. The setup runs
    /// right after the window opens; a window whose <paramref name="stillDue"/> says no when its turn
    /// comes is dropped.
    /// </summary>
    public void ShowWhenFree(Type windowType, Action<BaseWindow>? setup = null, Func<bool>? stillDue = null)
    {
        if (_currentShownWindows.Count == 0 && _waitingWindows.Count == 0)
        {
            setup?.Invoke(Show(windowType));
            return;
        }

        Log(StringUtils.Format("Waits for the open windows: {0}", windowType.Name));
        _waitingWindows.Enqueue((windowType, setup, stillDue));
    }

    /// <summary>The windows asked for with <see cref="ShowWhenFree"/> that wait for their turn.</summary>
    public int WaitingWindowsCount => _waitingWindows.Count;

    // The next waiting window opens once no window is open.
    private void ShowNextWaiting()
    {
        while (_currentShownWindows.Count == 0 && _waitingWindows.TryDequeue(out var next))
        {
            if (next.StillDue != null && !next.StillDue())
            {
                Log(StringUtils.Format("No longer due: {0}", next.Type.Name));
                continue;
            }

            try
            {
                next.Setup?.Invoke(Show(next.Type));
            }
            catch (Exception e)
            {
                GameLogger.LogError(nameof(WindowsController), $"The waiting window {next.Type.Name} could not open ({e.GetType().Name}: {e.Message})");
            }
        }
    }

    public void Hide<T>()
        where T : BaseWindow => Hide(typeof(T));

    /// <summary>Closes the topmost open window of exactly that class.</summary>
    public void Hide(Type windowType)
    {
        Log(StringUtils.Format("Hide: {0}", windowType.Name));
        var index = _currentShownWindows.FindLastIndex(w => w.GetType() == windowType);
        if (index < 0)
        {
            return;
        }

        var window = _currentShownWindows[index];
        _currentShownWindows.RemoveAt(index);
        Close(window);
        if (_currentShownWindows.Count > 0)
        {
            _currentShownWindows[^1].SetCovered(false);
        }

        if (SceneManager.ActiveScene.Name == LoadingSceneName)
        {
            return;
        }

        if (_currentShownWindows.Count == 0)
        {
            SavesController.Instance.CollectAndStoreSave();
            GameControllerN.TryStartTutorial = true;
            WindowsQueueEndEvent?.Invoke();
        }

        // The closed window says whether it asks for an interstitial.
        if (!window.IsInterstitialExempt)
        {
            AdsManager.Instance.TryToShowInterstitial();
        }

        ShowNextWaiting();
    }

    /// <summary>Closes every open window at once: no save, no tutorial flag, no interstitial.</summary>
    public void HideAll()
    {
        if (_currentShownWindows.Count == 0)
        {
            return;
        }

        Log(StringUtils.Format("HideAll count: {0}", _currentShownWindows.Count));
        foreach (var window in _currentShownWindows.ToArray())
        {
            Close(window);
        }

        _currentShownWindows.Clear();
        WindowsQueueEndEvent?.Invoke();
        ShowNextWaiting();
    }

    /// <summary>Closes every window and drops the subscribers of both events (before a full restart).</summary>
    public void Reset()
    {
        _waitingWindows.Clear();
        HideAll();
        WindowsQueueStartEvent = null;
        WindowsQueueEndEvent = null;
    }

    public bool IsAnyWindowOpened() => _currentShownWindows.Count > 0;

    /// <summary>True when any open window, at any depth, is of exactly that class.</summary>
    public bool IsCurrentWindowEqual(Type windowType) => _currentShownWindows.Exists(w => w.GetType() == windowType);

    public bool IsCurrentWindowEqual<T>()
        where T : BaseWindow => IsCurrentWindowEqual(typeof(T));

    /// <summary>
    /// The earliest-opened open window of exactly class T; none (logged) when there is none. A caller
    /// that keeps asking while none is open gets the line once, until a window of the class is found
    /// again: a poll from a frame loop cannot flood the run log.
    /// </summary>
    public T? GetCurrentWindow<T>()
        where T : BaseWindow
    {
        foreach (var window in _currentShownWindows)
        {
            if (window.GetType() == typeof(T))
            {
                _missesLogged.Remove(typeof(T));
                return (T)window;
            }
        }

        if (_missesLogged.Add(typeof(T)))
        {
            GameLogger.LogError(nameof(WindowsController), "Current window in null");
        }

        return null;
    }

    /// <summary>
    /// The back key (Esc on the desktop): the top window closes as its close button would, when it has
    /// one that may be pressed now (shown, interactable, and admitted by the running tutorial unless the
    /// window takes its taps outside the tutorial, as the box reveal does). A window without such a
    /// button stays. True when a window took the key.
    /// </summary>
    public bool OnBackKey()
    {
        if (_currentShownWindows.Count == 0)
        {
            return false;
        }

        var top = _currentShownWindows[^1];
        var close = Array.Find(
            top.GameObject.GetComponentsInChildren<WindowCloseButton>(),
            b => b.Interactable && b.GameObject.ActiveInHierarchy);
        if (close == null || (!top.TakesTapsOutsideTutorial && !Tutorial.TutorialManager.Instance.ValidateInputRaycast(close.GameObject)))
        {
            Log(StringUtils.Format("Back key: {0} has no close button to press", top.GetType().Name));
            return true;
        }

        Log(StringUtils.Format("Back key: {0}", top.GetType().Name));
        close.Press();
        return true;
    }

    public int CalcNextWindowSortingOrder() =>
        _currentShownWindows.Count == 0 ? 0 : _currentShownWindows[^1].SortingOrder + 1;

    public void Log(string text) => GameLogger.LogPlain(LogPrefix + " " + text);

    /// <summary>Runs the window's close and destroys it a little later; a close that throws still closes the window.</summary>
    private static void Close(BaseWindow window)
    {
        try
        {
            window.OnHide();
        }
        catch (Exception e)
        {
            GameLogger.LogError(nameof(WindowsController), $"The window {window.GetType().Name} failed while closing ({e.GetType().Name}: {e.Message})");
        }

        Destroy(window.GameObject, DestroyDelaySeconds);
    }

    private void OnLanguageChanged(string language) => _staleTemplates.UnionWith(_templates.Keys);

    protected override void OnDestroy()
    {
        Engine.Localization.LocalizationManager.LanguageChanged -= OnLanguageChanged;
        _staleTemplates.Clear();
        foreach (var template in _templates.Values)
        {
            DestroyImmediate(template);
        }

        _templates.Clear();
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }
}
