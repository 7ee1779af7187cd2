using System.Collections;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Routines;

namespace Zarvenix.Engine.Core;

/// <summary>
/// A behaviour attached to a game object. The frame loop calls its lifecycle methods:
/// Awake once when its object first becomes active, OnEnable/OnDisable whenever it starts or stops
/// being active and enabled, Start once before its first Update, Update and LateUpdate each frame
/// while active and enabled, OnDestroy when it is destroyed (if it was awake). Components of
/// inactive objects get no calls. An exception thrown from any of them is logged and the frame goes on.
/// </summary>
public abstract class Component : EngineObject
{
    internal const string Tag = "EngineLoop";

    internal GameObject? Owner;
    internal bool Awoken;
    internal bool Started;
    internal bool Live;
    internal bool Registered;
    internal ComponentTraits Traits = null!;
    private bool _enabled = true;
    private List<Routine>? _routines;

    /// <summary>The game object this component is attached to.</summary>
    public GameObject GameObject => Owner ?? throw new InvalidOperationException("The component is not attached to a game object.");

    /// <summary>The transform of the game object.</summary>
    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => Owner?.Name ?? GetType().Name;
        set
        {
            if (Owner != null)
            {
                Owner.Name = value;
            }
        }
    }

    /// <summary>The game object's tag.</summary>
    public string ObjectTag => Owner?.Tag ?? GameObject.Untagged;

    /// <summary>An enabled component is updated while its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (Owner != null && !IsDestroyed)
            {
                ObjectRegistry.RefreshComponent(this);
            }
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy (OnEnable has run, OnDisable has not).</summary>
    public bool IsActiveAndEnabled => Live;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component)
        where T : class => GameObject.TryGetComponent(out component);

    public T[] GetComponents<T>()
        where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>
    /// Starts a routine owned by this component: it runs at once until its first wait, then in
    /// the frame's routine step, and stops when the component is disabled or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => RoutineScheduler.Start(routine, this);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines()
    {
        if (_routines == null || _routines.Count == 0)
        {
            return;
        }

        foreach (var r in _routines.ToArray())
        {
            r.Stop();
        }
    }

    /// <summary>Called once when the object first becomes active (even if this component is disabled).</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Called each time the component becomes active and enabled.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Called once before the component's first Update.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Called each frame, in creation order, while active and enabled.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Called each frame after routines, timers and tweens, while active and enabled.</summary>
    protected virtual void LateUpdate()
    {
    }

    /// <summary>Called each time the component stops being active and enabled.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Called when the component or its object is destroyed, if Awake ran.</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>Called when the application is paused (true) or resumed (false).</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>Called when the window gains (true) or loses (false) the focus.</summary>
    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    /// <summary>Called once when the application is about to quit.</summary>
    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>
    /// Called on a fresh copy made by Instantiate, after its references were remapped and its
    /// collections copied, and before Awake: a component resets its per-instance state here (an
    /// event object of its own, caches laid out afresh).
    /// </summary>
    protected virtual void OnCopied()
    {
    }

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    internal void ResetCopiedState(GameObject owner)
    {
        Owner = owner;
        Awoken = false;
        Started = false;
        Live = false;
        Registered = false;
        IsDestroyed = false;
        _routines = null;
        OnCopiedState();
    }

    /// <summary>Lets engine subclasses drop per-instance engine state on a copy.</summary>
    private protected virtual void OnCopiedState()
    {
    }

    /// <summary>Hook for engine parts (routines) that follow the live state.</summary>
    private protected virtual void OnLiveChanged(bool live)
    {
        if (!live)
        {
            StopAllRoutines();
        }
    }

    internal void TrackRoutine(Routine routine) => (_routines ??= []).Add(routine);

    internal void UntrackRoutine(Routine routine) => _routines?.Remove(routine);

    internal void CallAwake()
    {
        Awoken = true;
        Invoke(static c => c.Awake(), nameof(Awake));
    }

    internal void CallOnEnable()
    {
        Live = true;
        OnLiveChanged(true);
        Invoke(static c => c.OnEnable(), nameof(OnEnable));
    }

    internal void CallOnDisable()
    {
        Live = false;
        OnLiveChanged(false);
        Invoke(static c => c.OnDisable(), nameof(OnDisable));
    }

    internal void CallStart()
    {
        Started = true;
        Invoke(static c => c.Start(), nameof(Start));
    }

    internal void CallUpdate()
    {
        try
        {
            Update();
        }
        catch (Exception e)
        {
            LogFailure(nameof(Update), e);
        }
    }

    internal void CallLateUpdate()
    {
        try
        {
            LateUpdate();
        }
        catch (Exception e)
        {
            LogFailure(nameof(LateUpdate), e);
        }
    }

    internal void CallOnDestroy() => Invoke(static c => c.OnDestroy(), nameof(OnDestroy));

    internal void CallOnCopied() => Invoke(static c => c.OnCopied(), nameof(OnCopied));

    internal void CallApplicationPause(bool paused)
    {
        try
        {
            OnApplicationPause(paused);
        }
        catch (Exception e)
        {
            LogFailure(nameof(OnApplicationPause), e);
        }
    }

    internal void CallApplicationFocus(bool focused)
    {
        try
        {
            OnApplicationFocus(focused);
        }
        catch (Exception e)
        {
            LogFailure(nameof(OnApplicationFocus), e);
        }
    }

    internal void CallApplicationQuit() => Invoke(static c => c.OnApplicationQuit(), nameof(OnApplicationQuit));

    private void Invoke(Action<Component> call, string what)
    {
        try
        {
            call(this);
        }
        catch (Exception e)
        {
            LogFailure(what, e);
        }
    }

    private void LogFailure(string what, Exception e) =>
        EngineLog.Exception(Tag, $"{GetType().Name}.{what} on '{Owner?.Name}'", e);
}
