using Zarvenix.Engine.Core;
using Zarvenix.Engine.Effects;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Sprites;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Ui;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>
/// One line of a step's script: shows what to do, limits what may be tapped and waits for the
/// report that ends it. Runs once: <see cref="Run"/>, reports through <see cref="OnUpdateStep"/>,
/// then <see cref="Stop"/>. The highlight raises the target's canvases and renderers to the
/// sorting layer "WindowsFX", above the dimmer, and puts them back exactly.
/// </summary>
public abstract class TutorialActionBase
{
    public const string HighlightLayer = SortingLayers.WindowsFX;

    protected TutorialActionBase(TutorialAction tutorAction, string? targetTag = null)
    {
        TutorAction = tutorAction;
        TargetTag = targetTag;
    }

    public TutorialAction TutorAction { get; }

    public string? TargetTag { get; protected set; }

    protected Canvas[]? storedCanvases;
    protected Component[]? storedMeshRenderers;
    protected SpriteRenderer[]? storedSprites;

    protected readonly List<TutorCanvasesState> canvasesStatesStorage = new();
    protected readonly List<TutorMeshRenderersState> meshRenderersStatesStorage = new();
    protected readonly List<TutorSpritesState> spritesStatesStorage = new();

    private readonly List<Action> _unsubscribers = new();
    private readonly List<Component> _addedComponents = new();

    /// <summary>The object the action points at, none for the kinds that point at nothing.</summary>
    public virtual GameObject? TutorialTarget => null;

    /// <summary>Whether the action has been stopped or dropped.</summary>
    public bool IsFinished { get; private set; }

    protected static MainUIController? Ui => MainUIController.Instance;

    /// <summary>The input check: the base rule admits objects with <see cref="TargetTag"/> or "Settings".</summary>
    public virtual bool ValidateInput(GameObject target) =>
        TargetTag != null && TutorialInput.HasTag(target, TargetTag, orSettings: true);

    public abstract void Run();

    public abstract bool OnUpdateStep();

    public abstract void OnStop();

    public abstract void Update();

    /// <summary>Sets the action's texts again in the current language.</summary>
    public virtual void UpdateTutorialText()
    {
    }

    /// <summary>Finishes the action: hides the hand, then <see cref="OnStop"/>; the subscriptions go.</summary>
    public void Stop()
    {
        if (IsFinished)
        {
            return;
        }

        IsFinished = true;
        Ui?.HideTutorHand();
        OnStop();
        Unsubscribe();
    }

    /// <summary>
    /// Drops the action without stopping it (a skip or a restart): no OnStop, but its subscriptions,
    /// its raised sorting and the canvases and raycasters it added are released.
    /// </summary>
    public void Release()
    {
        if (IsFinished)
        {
            return;
        }

        IsFinished = true;
        Unsubscribe();
        ClearQueueHighlight();
        ApplyStoredForFadeValuesBack();
        RemoveAddedComponents();
    }

    /// <summary>Adds a handler now and remembers how to take it away.</summary>
    protected void Subscribe(Action add, Action remove)
    {
        add();
        _unsubscribers.Add(remove);
    }

    private void Unsubscribe()
    {
        for (var i = _unsubscribers.Count - 1; i >= 0; i--)
        {
            _unsubscribers[i]();
        }

        _unsubscribers.Clear();
    }

    // ---- the highlight ----

    /// <summary>Stores the canvases, effect renderers and (when asked) sprites of the objects and everything under them.</summary>
    protected void StoreHighlight(bool withSprites, params GameObject?[] roots)
    {
        var canvases = new List<Canvas>();
        var meshes = new List<Component>();
        var sprites = new List<SpriteRenderer>();
        foreach (var root in roots)
        {
            if (root == null || root.IsDestroyed)
            {
                continue;
            }

            canvases.AddRange(root.GetComponentsInChildren<Canvas>(true));
            meshes.AddRange(root.GetComponentsInChildren<ParticleEffect>(true));
            meshes.AddRange(root.GetComponentsInChildren<Trail>(true));
            if (withSprites)
            {
                sprites.AddRange(root.GetComponentsInChildren<SpriteRenderer>(true));
            }
        }

        storedCanvases = [.. canvases];
        storedMeshRenderers = [.. meshes];
        storedSprites = withSprites ? [.. sprites] : null;
    }

    /// <summary>
    /// Gives an interface object a canvas of its own (and, when asked, a plain raycaster) so it can
    /// be raised above the dimmer; a canvas or raycaster it already has is kept and only recorded.
    /// </summary>
    protected Canvas? EnsureOwnCanvas(GameObject? target, bool withRaycaster)
    {
        if (target == null || target.IsDestroyed)
        {
            return null;
        }

        var canvas = target.GetComponent<Canvas>();
        if (canvas == null)
        {
            canvas = target.AddComponent<Canvas>();
            _addedComponents.Add(canvas);
        }

        if (withRaycaster && target.GetComponent<GraphicRaycaster>() == null)
        {
            _addedComponents.Add(target.AddComponent<GraphicRaycaster>());
        }

        return canvas;
    }

    /// <summary>Remembers a component this action added, to destroy it with the highlight.</summary>
    protected void TrackAdded(Component component) => _addedComponents.Add(component);

    /// <summary>A canvas of its own with the game's gated raycaster: raised, the object still takes the taps the action admits.</summary>
    protected Canvas? EnsureGatedCanvas(GameObject? target)
    {
        var canvas = EnsureOwnCanvas(target, withRaycaster: false);
        if (canvas != null && target!.GetComponent<GraphicRaycaster>() == null)
        {
            TrackAdded(target.AddComponent<GameGraphicRaycaster>());
        }

        return canvas;
    }

    /// <summary>Destroys the canvases and raycasters this action added; a second call does nothing.</summary>
    protected void RemoveAddedComponents()
    {
        for (var i = _addedComponents.Count - 1; i >= 0; i--)
        {
            var c = _addedComponents[i];
            if (EngineObject.IsAlive(c))
            {
                if (c is Canvas canvas)
                {
                    // Drawn with its parent again at once, also before the end-of-frame destruction.
                    canvas.Enabled = false;
                }
                else
                {
                    c.Enabled = false;
                }

                EngineObject.Destroy(c);
            }
        }

        _addedComponents.Clear();
    }

    public void ApplyTutorFadeToStored()
    {
        if (storedCanvases != null)
        {
            canvasesStatesStorage.Clear();
            foreach (var canvas in storedCanvases)
            {
                canvasesStatesStorage.Add(new TutorCanvasesState(canvas.SortingLayerName, canvas.OverrideSorting, canvas.SortingOrder));
                canvas.OverrideSorting = true;
                canvas.SortingLayerName = HighlightLayer;
            }
        }

        if (storedMeshRenderers != null)
        {
            meshRenderersStatesStorage.Clear();
            foreach (var renderer in storedMeshRenderers)
            {
                var (layer, order) = GetSorting(renderer);
                meshRenderersStatesStorage.Add(new TutorMeshRenderersState(layer, order));
                SetLayer(renderer, HighlightLayer);
            }
        }

        if (storedSprites != null)
        {
            spritesStatesStorage.Clear();
            foreach (var sprite in storedSprites)
            {
                spritesStatesStorage.Add(new TutorSpritesState(sprite.SortingLayerName, sprite.SortingOrder));
                sprite.SortingLayerName = HighlightLayer;
            }
        }
    }

    public void ApplyStoredForFadeValuesBack()
    {
        if (storedCanvases != null)
        {
            for (var i = 0; i < storedCanvases.Length && i < canvasesStatesStorage.Count; i++)
            {
                var state = canvasesStatesStorage[i];
                var canvas = storedCanvases[i];
                canvas.OverrideSorting = state.isOverrided;
                canvas.SortingLayerName = state.layerName;
                canvas.SortingOrder = state.sortOrder;
            }

            storedCanvases = null;
            canvasesStatesStorage.Clear();
        }

        if (storedMeshRenderers != null)
        {
            for (var i = 0; i < storedMeshRenderers.Length && i < meshRenderersStatesStorage.Count; i++)
            {
                var state = meshRenderersStatesStorage[i];
                SetLayer(storedMeshRenderers[i], state.layerName);
                SetOrder(storedMeshRenderers[i], state.sortOrder);
            }

            storedMeshRenderers = null;
            meshRenderersStatesStorage.Clear();
        }

        if (storedSprites != null)
        {
            for (var i = 0; i < storedSprites.Length && i < spritesStatesStorage.Count; i++)
            {
                var state = spritesStatesStorage[i];
                storedSprites[i].SortingLayerName = state.layerName;
                storedSprites[i].SortingOrder = state.sortOrder;
            }

            storedSprites = null;
            spritesStatesStorage.Clear();
        }
    }

    private static (string Layer, int Order) GetSorting(Component renderer) => renderer switch
    {
        ParticleEffect p => (p.SortingLayerName, p.SortingOrder),
        Trail t => (t.SortingLayerName, t.SortingOrder),
        _ => (SortingLayers.Default, 0),
    };

    private static void SetLayer(Component renderer, string layer)
    {
        switch (renderer)
        {
            case ParticleEffect p:
                p.SortingLayerName = layer;
                break;
            case Trail t:
                t.SortingLayerName = layer;
                break;
        }
    }

    private static void SetOrder(Component renderer, int order)
    {
        switch (renderer)
        {
            case ParticleEffect p:
                p.SortingOrder = order;
                break;
            case Trail t:
                t.SortingOrder = order;
                break;
        }
    }

    // ---- the two highlight forms of the pointing actions ----

    /// <summary>
    /// The highlight of a main-screen button: dimmer on, a canvas and a plain raycaster on the
    /// button's own object, raised above the dimmer, so it draws and takes taps above it.
    /// </summary>
    protected void ApplyButtonHighlight(GameObject? button)
    {
        if (button == null)
        {
            return;
        }

        Ui?.ShowTutorFader(true);
        var canvas = EnsureOwnCanvas(button, withRaycaster: true);
        storedCanvases = canvas != null ? [canvas] : null;
        storedMeshRenderers = null;
        storedSprites = null;
        ApplyTutorFadeToStored();
    }

    /// <summary>Takes the button highlight away: dimmer off, sorting restored, the added canvas and raycaster destroyed. Idempotent.</summary>
    protected void RemoveButtonHighlight()
    {
        Ui?.ShowTutorFader(false);
        ApplyStoredForFadeValuesBack();
        RemoveAddedComponents();
    }

    // ---- the queue-aware highlight ----
    private GameObject?[]? _queueRoots;
    private GameObject?[]? _queueCanvasRoots;
    private bool _queueWithSprites;
    private bool _queueHighlightOn;
    private bool _queueCanvasTaps;

    /// <summary>
    /// The highlight that gives way to windows: applied now when no window is open, taken away when
    /// the first window opens and applied again when the last one closes. The canvas roots are
    /// interface parts of the target drawn by another canvas (a slot's labels): they get a canvas of
    /// their own while raised.
    /// </summary>
    protected void StartQueueAwareHighlight(GameObject?[] roots, GameObject?[] canvasRoots, bool withSprites, bool canvasRootsTakeTaps = false)
    {
        _queueCanvasTaps = canvasRootsTakeTaps;
        _queueRoots = roots;
        _queueCanvasRoots = canvasRoots;
        _queueWithSprites = withSprites;
        if (!TutorialWindowState.IsAnyWindowOpened())
        {
            ApplyQueueHighlight();
        }

        Action clear = ClearQueueHighlight;
        Action apply = ApplyQueueHighlight;
        Subscribe(() => WindowsController.WindowsQueueStartEvent += clear, () => WindowsController.WindowsQueueStartEvent -= clear);
        Subscribe(() => WindowsController.WindowsQueueEndEvent += apply, () => WindowsController.WindowsQueueEndEvent -= apply);
    }

    /// <summary>The end of the queue-aware highlight: cleared, and the window handlers removed.</summary>
    protected void EndQueueAwareHighlight()
    {
        ClearQueueHighlight();
        _queueRoots = null;
        _queueCanvasRoots = null;
    }

    /// <summary>Whether the queue-aware highlight is applied now.</summary>
    public bool IsHighlightApplied => _queueHighlightOn || storedCanvases != null || storedSprites != null;

    private void ApplyQueueHighlight()
    {
        if (_queueRoots == null || _queueHighlightOn || IsFinished)
        {
            return;
        }

        _queueHighlightOn = true;
        Ui?.ShowTutorFader(true);
        foreach (var root in _queueCanvasRoots ?? [])
        {
            if (_queueCanvasTaps)
            {
                EnsureGatedCanvas(root);
            }
            else
            {
                EnsureOwnCanvas(root, withRaycaster: false);
            }
        }

        var all = new List<GameObject?>(_queueRoots);
        all.AddRange(_queueCanvasRoots ?? []);
        StoreHighlight(_queueWithSprites, [.. all]);
        ApplyTutorFadeToStored();
    }

    private void ClearQueueHighlight()
    {
        if (!_queueHighlightOn)
        {
            return;
        }

        _queueHighlightOn = false;
        Ui?.ShowTutorFader(false);
        ApplyStoredForFadeValuesBack();
        RemoveAddedComponents();
    }
}
