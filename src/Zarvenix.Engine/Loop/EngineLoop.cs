using Zarvenix.Engine.Core;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Routines;
using Zarvenix.Engine.Scenes;
using Zarvenix.Engine.Storage;
using Zarvenix.Engine.Timers;
using Zarvenix.Engine.Tweens;

namespace Zarvenix.Engine.Loop;

/// <summary>
/// The frame loop. The host calls <see cref="Step"/> once per frame; one step runs, in order:
/// <list type="number">
/// <item>input and screen state from the host's frame, then <see cref="InputHooks"/> (the event system);</item>
/// <item>Start of new components, then Update of every active component in creation order;</item>
/// <item>routines resume;</item>
/// <item>main-thread work: scene loading, due timers, actions posted through <see cref="MainThread"/>;</item>
/// <item>tweens advance;</item>
/// <item>LateUpdate, then due delayed destructions;</item>
/// <item><see cref="LayoutHooks"/>, then the frame's <see cref="DrawList"/> is built;</item>
/// <item>the preferences are written when they changed.</item>
/// </list>
/// Destruction asked for during a step happens at the end of the step's stage. An exception from
/// any component, routine, timer, tween, hook or handler is logged with its stack and the frame goes on.
/// </summary>
public sealed class EngineLoop
{
    private const string Tag = "EngineLoop";

    private static EngineLoop? _instance;

    private readonly List<RenderEntry> _renderables = [];
    private readonly Comparison<RenderEntry> _renderOrder = CompareRenderEntries;
    private readonly Action _runTimers = FrameScheduler.MainThread.RunDue;
    private int _renderSequence;
    private Action[] _hookSnapshot = new Action[8];
    private bool _hooksRunning;

    private EngineLoop()
    {
    }

    /// <summary>The one frame loop.</summary>
    public static EngineLoop Instance => _instance ??= new EngineLoop();

    /// <summary>Run right after the input update (the interface event system registers here).</summary>
    public List<Action> InputHooks { get; } = [];

    /// <summary>Run after LateUpdate, before the draw list is built (interface layout registers here).</summary>
    public List<Action> LayoutHooks { get; } = [];

    /// <summary>The records of the last frame, for the host to draw.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>True while a step runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>
    /// Drops every object, scene, hook and queued piece of work and puts time, input, screen and
    /// application state back to the start. No lifecycle calls are made.
    /// </summary>
    public static void Reset()
    {
        _instance = null;
        ObjectRegistry.Reset();
        SceneManager.Reset();
        Time.Reset();
        Input.Reset();
        Screen.Reset();
        Application.Reset();
        MainThread.Reset();
        RoutineScheduler.Reset();
        FrameScheduler.MainThread.Clear();
        TweenManager.Reset();
        Ui.InterfaceReset.Run();
    }

    /// <summary>Runs one frame.</summary>
    /// <param name="input">What the host read from the window this frame.</param>
    /// <param name="realDeltaSeconds">Real seconds since the previous frame.</param>
    public void Step(in InputFrame input, double realDeltaSeconds)
    {
        if (InFrame)
        {
            EngineLog.Error(Tag, "Step called from inside a frame; ignored.");
            return;
        }

        InFrame = true;
        ObjectRegistry.Deferring = true;
        MainThread.Bind();
        try
        {
            ObjectRegistry.Compact();
            Time.BeginFrame(realDeltaSeconds);
            Input.Update(input);
            Screen.Update(input);
            RunHooks(InputHooks, "input hook");
            ObjectRegistry.FlushPending();

            ObjectRegistry.RunStarts();
            ObjectRegistry.RunUpdates();
            ObjectRegistry.FlushPending();

            Stage(RoutineScheduler.Tick, "routines");
            ObjectRegistry.FlushPending();

            Stage(SceneManager.Tick, "scene loading");
            Stage(_runTimers, "timers");
            MainThread.RunPending();
            ObjectRegistry.FlushPending();

            Stage(TweenManager.Tick, "tweens");
            ObjectRegistry.FlushPending();

            ObjectRegistry.RunLateUpdates();
            ObjectRegistry.FlushPending();
            ObjectRegistry.RunDelayed(Time.ElapsedTime);
            ObjectRegistry.FlushPending();

            RunHooks(LayoutHooks, "layout hook");
            ObjectRegistry.FlushPending();
            BuildDrawList();

            if (Preferences.IsDirty)
            {
                Stage(Preferences.Save, "saving preferences");
            }
        }
        finally
        {
            ObjectRegistry.FlushPending();
            ObjectRegistry.Deferring = false;
            ObjectRegistry.Compact();
            InFrame = false;
        }
    }

    /// <summary>The host reports the application going to the background (true) or coming back (false).</summary>
    public void Pause(bool paused)
    {
        Application.IsPaused = paused;
        ObjectRegistry.ForEachLive(c => c.CallApplicationPause(paused));
        Application.RaisePause(paused);
        if (paused)
        {
            Stage(Preferences.Save, "saving preferences");
        }
    }

    /// <summary>The host reports the window gaining (true) or losing (false) the focus.</summary>
    public void Focus(bool focused)
    {
        Application.IsFocused = focused;
        ObjectRegistry.ForEachLive(c => c.CallApplicationFocus(focused));
        Application.RaiseFocus(focused);
    }

    /// <summary>The host reports that the application is closing; raised once.</summary>
    public void NotifyQuitting()
    {
        if (Application.IsQuitting)
        {
            return;
        }

        Application.IsQuitting = true;
        ObjectRegistry.ForEachLive(static c => c.CallApplicationQuit());
        Application.RaiseQuitting();
        Stage(Preferences.Save, "saving preferences");
    }

    private static void Stage(Action stage, string what)
    {
        try
        {
            stage();
        }
        catch (Exception e)
        {
            EngineLog.Exception(Tag, what, e);
        }
    }

    /// <summary>
    /// Runs a snapshot of the hooks: one added while they run waits for the next frame, and one
    /// removed while they run still runs this once. The snapshot lives in a reused buffer (cleared
    /// after the run, so it keeps no hook alive), so a frame allocates nothing for it.
    /// </summary>
    private void RunHooks(List<Action> hooks, string what)
    {
        var count = hooks.Count;
        if (count == 0)
        {
            return;
        }

        // The loop never runs hooks inside hooks (a step inside a step is refused); a fresh array
        // keeps it right should that ever change.
        var owned = !_hooksRunning;
        Action[] snapshot;
        if (owned)
        {
            if (_hookSnapshot.Length < count)
            {
                _hookSnapshot = new Action[Math.Max(count, _hookSnapshot.Length * 2)];
            }

            snapshot = _hookSnapshot;
            _hooksRunning = true;
        }
        else
        {
            snapshot = new Action[count];
        }

        hooks.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                try
                {
                    snapshot[i]();
                }
                catch (Exception e)
                {
                    EngineLog.Exception(Tag, what, e);
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            if (owned)
            {
                _hooksRunning = false;
            }
        }
    }

    private void BuildDrawList()
    {
        DrawList.Clear();
        _renderables.Clear();
        _renderSequence = 0;
        var scenes = SceneManager.LoadedList;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                Collect(roots[r]);
            }
        }

        _renderables.Sort(_renderOrder);
        foreach (var entry in _renderables)
        {
            try
            {
                entry.Renderable.Render(DrawList);
            }
            catch (Exception e)
            {
                EngineLog.Exception(Tag, $"Render of {entry.Renderable.GetType().Name}", e);
            }
        }

        _renderables.Clear();
    }

    private void Collect(GameObject go)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Traits.IsRenderable && c.Live)
            {
                var r = (IRenderable)c;
                int layer;
                int order;
                try
                {
                    layer = SortingLayers.IndexOf(r.SortingLayerName);
                    order = r.SortingOrder;
                }
                catch (Exception e)
                {
                    EngineLog.Exception(Tag, $"Sorting of {c.GetType().Name}", e);
                    continue;
                }

                _renderables.Add(new RenderEntry(r, layer, order, _renderSequence++));
            }
        }

        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].GameObject);
        }
    }

    private static int CompareRenderEntries(RenderEntry a, RenderEntry b)
    {
        var c = a.Layer.CompareTo(b.Layer);
        if (c != 0)
        {
            return c;
        }

        c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }

    private readonly record struct RenderEntry(IRenderable Renderable, int Layer, int Order, int Sequence);
}
