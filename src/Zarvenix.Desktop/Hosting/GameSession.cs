using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Desktop.Hosting;

/// <summary>
/// The loop code both hosts share: picks and starts the start scene, steps the engine one frame,
/// passes pause and focus on, and closes the game down in the right order (pause first, so the
/// game stores its save, then the quitting notice).
/// </summary>
public sealed class GameSession
{
    private const string Tag = "Desktop";

    private bool _paused;
    private bool _shutDown;

    public bool QuitRequested => Application.QuitRequested;

    /// <summary>The frame rate the game asks for.</summary>
    public int TargetFrameRate => Time.TargetFrameRate;

    /// <summary>Runs the named start (or the default); false, logged, when there is no such start.</summary>
    public bool Start(string? startName)
    {
        BuiltInStartScenes.EnsureRegistered();
        if (!StartScenes.TryGet(startName, out var start))
        {
            var known = string.Join(", ", StartScenes.All.Select(s => s.Name));
            EngineLog.Error(Tag, $"Unknown start scene \"{startName}\"; known: {known}");
            Console.Error.WriteLine($"Unknown scene: {startName} (known: {known})");
            return false;
        }

        EngineLog.Info(Tag, $"Starting \"{start.Name}\"");
        start.Start();
        return true;
    }

    public DrawList Step(in InputFrame input, double realDeltaSeconds)
    {
        var loop = EngineLoop.Instance;
        loop.Step(in input, realDeltaSeconds);
        return loop.DrawList;
    }

    public void SetPaused(bool paused)
    {
        if (paused == _paused || _shutDown)
        {
            return;
        }

        _paused = paused;
        EngineLoop.Instance.Pause(paused);
    }

    public void SetFocused(bool focused)
    {
        if (!_shutDown)
        {
            EngineLoop.Instance.Focus(focused);
        }
    }

    /// <summary>Pauses (the game saves) and then tells the game it is quitting; once.</summary>
    public void Shutdown()
    {
        if (_shutDown)
        {
            return;
        }

        EngineLog.Info(Tag, "Closing: pausing the game, then quitting");
        SetPaused(true);
        _shutDown = true;
        EngineLoop.Instance.NotifyQuitting();
    }
}
