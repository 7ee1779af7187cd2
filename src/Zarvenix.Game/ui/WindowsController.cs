using Zarvenix.Game.Saves;

namespace Zarvenix.Game.Ui;

/// <summary>
/// The window manager: windows open on top of each other. Every opening first collects and
/// stores the save, and so does the closing of the last open window outside the loading scene.
/// </summary>
public sealed class WindowsController
{
    private static WindowsController? _instance;
    private readonly List<BaseWindow> _open = new();

    /// <summary>Raised when the first window of a queue opens.</summary>
    public static event Action? WindowsQueueStartEvent;

    /// <summary>Raised when the last window of a queue has closed.</summary>
    public static event Action? WindowsQueueEndEvent;

    public static WindowsController Instance => _instance ??= new WindowsController();

    /// <summary>True while the loading scene runs (closing the last window then stores nothing).</summary>
    public bool InLoadingScene { get; set; } = true;

    public IReadOnlyList<BaseWindow> OpenWindows => _open;

    public static void ResetInstance()
    {
        _instance = null;
        WindowsQueueStartEvent = null;
        WindowsQueueEndEvent = null;
    }

    public void Init()
    {
    }

    /// <summary>Hides every window and drops the queue events' subscribers (before a full restart).</summary>
    public void Reset()
    {
        foreach (var window in _open.ToArray())
        {
            _open.Remove(window);
            window.MarkHidden();
        }

        WindowsQueueStartEvent = null;
        WindowsQueueEndEvent = null;
    }

    public T Show<T>()
        where T : BaseWindow, new() => (T)Show(new T());

    public BaseWindow Show(BaseWindow window)
    {
        SavesController.Instance.CollectAndStoreSave();
        var first = _open.Count == 0;
        _open.Remove(window);
        _open.Add(window);
        window.MarkShown();
        if (first)
        {
            WindowsQueueStartEvent?.Invoke();
        }

        return window;
    }

    public bool IsAnyWindowOpened() => _open.Count > 0;

    public bool IsCurrentWindowEqual<T>()
        where T : BaseWindow => _open.Count > 0 && _open[^1] is T;

    public T? GetCurrentWindow<T>()
        where T : BaseWindow => _open.Count > 0 ? _open[^1] as T : null;

    /// <summary>Hides the topmost open window of type T.</summary>
    public void Hide<T>()
        where T : BaseWindow
    {
        for (var i = _open.Count - 1; i >= 0; i--)
        {
            if (_open[i] is T)
            {
                Hide(_open[i]);
                return;
            }
        }
    }

    public void Hide(BaseWindow window)
    {
        if (!_open.Remove(window))
        {
            return;
        }

        window.MarkHidden();
        if (_open.Count == 0)
        {
            if (!InLoadingScene)
            {
                SavesController.Instance.CollectAndStoreSave();
            }

            WindowsQueueEndEvent?.Invoke();
        }
    }
}
