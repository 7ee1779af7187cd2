using Zarvenix.Engine.Core;

namespace Zarvenix.Game.Ui;

/// <summary>Lets a keyframe animation of a window call that window back when it ends.</summary>
public sealed class AnimationEndHandler : Component
{
    private BaseWindow? _window;

    public BaseWindow? Window
    {
        get => _window;
        set => _window = value;
    }

    /// <summary>Bound to the end of the animation: calls the window's <see cref="BaseWindow.OnAnimationEnd"/> when one is set.</summary>
    public void OnAnimationEnd()
    {
        if (EngineObject.IsAlive(_window))
        {
            _window.OnAnimationEnd();
        }
    }
}
