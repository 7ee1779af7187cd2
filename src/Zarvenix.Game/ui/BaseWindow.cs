using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui;

/// <summary>The base of every window: shown and hidden through the window manager.</summary>
public abstract class BaseWindow
{
    /// <summary>Raised when the window has closed.</summary>
    public event Action<BaseWindow>? WindowHiddenEvent;

    public bool IsShown { get; private set; }

    /// <summary>The window's seasonal decor holder, if it has one.</summary>
    public DecorContainer? Decor { get; protected set; }

    /// <summary>Closes the window.</summary>
    public void HideWindow() => WindowsController.Instance.Hide(this);

    internal void MarkShown()
    {
        IsShown = true;
        Decor?.CheckDecor();
        Decor?.ShowAnimated();
        OnShown();
    }

    internal void MarkHidden()
    {
        IsShown = false;
        Decor?.HideAnimated();
        OnHidden();
        WindowHiddenEvent?.Invoke(this);
    }

    protected virtual void OnShown()
    {
    }

    protected virtual void OnHidden()
    {
    }
}
