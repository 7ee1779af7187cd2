/*
 * Tracks components in static lists and turns changes of activity, parenting and destruction into
 * lifecycle calls. Register files a component by the callbacks it has; RefreshComponent and
 * RefreshTree later decide when it wakes, is enabled or is disabled, and the Run methods visit
 * only what is live. Destroy either acts at once, waits in a delay list, or, while Deferring is
 * set, queues for FlushPending. Destroyed components stay in the lists, flagged, until Compact
 * removes them, so a pass can walk by index while callbacks destroy things. The state is shared
 * and unlocked, so calls belong on one thread.
 */
using System.Buffers;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Scenes;

namespace Zarvenix.Engine.Core;

/// <summary>
/// Keeps the components in creation order for the frame loop, dispatches the lifecycle calls
/// when activity changes, and carries out destruction (deferred inside a frame).
/// </summary>
internal static class ObjectRegistry
{
    private static readonly List<Component> All = [];
    private static readonly List<Component> Updates = [];
    private static readonly List<Component> LateUpdates = [];
    /// <summary>
    /// Kept in the order of the requests, not by due time, so RunDelayed has to look at each entry.
    /// </summary>
    private static readonly List<(EngineObject Target, double Due)> Delayed = [];
    /// <summary>
    /// Swapped with _startScratch by RunStarts: callbacks add to this list while the other is being
    /// walked, and both buffers are reused.
    /// </summary>
    private static List<Component> _startQueue = [];
    private static List<Component> _startScratch = [];
    private static List<EngineObject> _pending = [];
    private static List<EngineObject> _pendingScratch = [];
    /// <summary>
    /// Set when a component or object is destroyed, so that Compact scans the lists only when there
    /// is something to remove.
    /// </summary>
    private static bool _needsCompact;

    /// <summary>True while the frame loop runs a step: destruction is deferred then.</summary>
    public static bool Deferring { get; set; }

    public static int ComponentCount => All.Count;

    /// <summary>
    /// Drops the bookkeeping without calling OnDisable or OnDestroy. Components keep their own
    /// Registered flag, so one registered earlier is not added again by Register.
    /// </summary>
    public static void Reset()
    {
        All.Clear();
        Updates.Clear();
        LateUpdates.Clear();
        Delayed.Clear();
        _startQueue.Clear();
        _startScratch.Clear();
        _pending.Clear();
        _pendingScratch.Clear();
        _needsCompact = false;
        Deferring = false;
    }

    public static void Register(Component c)
    {
        // A second registration would put the component in the lists twice and update it twice a
        // frame.
        if (c.Registered)
        {
            return;
        }

        c.Registered = true;
        All.Add(c);
        if (c.Traits.HasUpdate)
        {
            Updates.Add(c);
        }

        if (c.Traits.HasLateUpdate)
        {
            LateUpdates.Add(c);
        }

        if (c.Traits.HasStart)
        {
            _startQueue.Add(c);
        }
        else
        {
            // RunUpdates and RunLateUpdates skip what has not started, so a component without a
            // Start counts as started from the outset.
            c.Started = true;
        }
    }

    /// <summary>Puts a new object under a parent or at the root of the active scene.</summary>
    public static void Place(GameObject go, Transform? parent)
    {
        // A destroyed parent is treated like no parent, and the object becomes a root. Nothing is
        // unlinked here, so the object must not yet be in a parent's or scene's list.
        if (parent != null && !parent.IsDestroyed)
        {
            Link(go.Transform, parent);
        }
        else
        {
            var scene = SceneManager.SceneForNewObjects();
            go.RootScene = scene;
            scene.Roots.Add(go);
        }
    }

    /// <summary>Unlinks an object from its parent (or scene) and links it to a new parent (or its scene's root).</summary>
    public static void Reparent(GameObject go, Transform? parent)
    {
        var t = go.Transform;
        // Read before Unlink, which clears the links; an object detached from its parent then
        // stays in the scene it was in.
        var scene = go.Scene;
        Unlink(go);
        if (parent != null)
        {
            Link(t, parent);
        }
        else
        {
            scene ??= SceneManager.SceneForNewObjects();
            go.RootScene = scene;
            scene.Roots.Add(go);
        }
    }

    public static void MoveRootToScene(GameObject root, Scene scene)
    {
        if (root.RootScene == scene)
        {
            return;
        }

        Unlink(root);
        root.RootScene = scene;
        scene.Roots.Add(root);
        // Runs after the move, so callbacks it triggers already find the object among the new
        // scene's roots.
        RefreshTree(root);
    }

    /// <summary>
    /// Position in the parent's child list or, for a root, in the scene's root list; 0 for an
    /// object that has neither.
    /// </summary>
    public static int GetSiblingIndex(Transform t)
    {
        if (t.ParentTransform != null)
        {
            return t.ParentTransform.ChildList.IndexOf(t);
        }

        var scene = t.GameObject.RootScene;
        return scene == null ? 0 : scene.Roots.IndexOf(t.GameObject);
    }

    public static void SetSiblingIndex(Transform t, int index)
    {
        if (t.ParentTransform != null)
        {
            Move(t.ParentTransform.ChildList, t, index);
        }
        else if (t.GameObject.RootScene != null)
        {
            Move(t.GameObject.RootScene.Roots, t.GameObject, index);
        }
    }

    /// <summary>Brings one component's live state in line with its enabled flag and its object.</summary>
    public static void RefreshComponent(Component c)
    {
        if (c.IsDestroyed || c.Owner == null)
        {
            return;
        }

        // Awake depends on the object alone, OnEnable also on the component's flag: a disabled
        // component on an active object is awakened but not enabled.
        var active = c.Owner.ActiveInHierarchy;
        if (active && !c.Awoken)
        {
            c.CallAwake();
            // Awake may have destroyed the component or deactivated its object, which makes the
            // value read above stale.
            if (c.IsDestroyed || !c.Owner.ActiveInHierarchy)
            {
                return;
            }
        }

        var shouldLive = active && c.Enabled && !c.IsDestroyed;
        if (shouldLive && !c.Live)
        {
            c.CallOnEnable();
        }
        else if (!shouldLive && c.Live)
        {
            c.CallOnDisable();
        }
    }

    /// <summary>Brings a whole subtree in line after an activity change, parents first.</summary>
    public static void RefreshTree(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        // Awake and OnEnable may change the tree; walk copies of the lists (rented, so that
        // switching an effect object on and off makes no garbage).
        var count = go.Components.Count;
        if (count > 1)
        {
            // A rented array can be longer than asked for, so the loops go by the count and not by
            // Length. It is cleared on return so that the pool does not keep components alive.
            var components = ArrayPool<Component>.Shared.Rent(count);
            go.Components.CopyTo(components, 0);
            try
            {
                for (var i = 0; i < count; i++)
                {
                    if (components[i] is not Transform)
                    {
                        RefreshComponent(components[i]);
                    }
                }
            }
            finally
            {
                ArrayPool<Component>.Shared.Return(components, clearArray: true);
            }
        }

        // Read after the components were refreshed, so children added by their callbacks are
        // included.
        var children = go.Transform.ChildList;
        var childCount = children.Count;
        if (childCount == 0)
        {
            return;
        }

        var copy = ArrayPool<Transform>.Shared.Rent(childCount);
        children.CopyTo(copy, 0);
        try
        {
            for (var i = 0; i < childCount; i++)
            {
                var child = copy[i];
                // A callback of an earlier sibling may have moved this child elsewhere; it is then
                // no longer part of this subtree.
                if (child.ParentTransform == go.Transform)
                {
                    RefreshTree(child.GameObject);
                }
            }
        }
        finally
        {
            ArrayPool<Transform>.Shared.Return(copy, clearArray: true);
        }
    }

    public static void Destroy(EngineObject? obj, float delaySeconds)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }

        if (delaySeconds > 0f)
        {
            // With 3 seconds elapsed and a delay of 2, the entry is due at 5 and goes at the first
            // RunDelayed whose time is 5 or more. A zero or negative delay skips this list.
            Delayed.Add((obj, Time.ElapsedTime + delaySeconds));
            return;
        }

        if (Deferring)
        {
            // Only game objects carry the pending mark. A component asked for twice is queued
            // twice, and DestroyNow ignores the second entry because it is destroyed by then.
            if (obj is GameObject { PendingDestroy: true })
            {
                return;
            }

            if (obj is GameObject go)
            {
                go.PendingDestroy = true;
            }

            _pending.Add(obj);
        }
        else
        {
            DestroyNow(obj);
        }
    }

    public static void DestroyNow(EngineObject? obj)
    {
        switch (obj)
        {
            case null:
                return;
            case { IsDestroyed: true }:
                return;
            // Transform derives from Component, so its case must come first, or it would be
            // destroyed like an ordinary component.
            case Transform t:
                GameObject.LogMisuse($"A transform cannot be destroyed on its own; destroy '{t.Name}' instead.");
                return;
            case Component c:
                DestroyComponent(c);
                return;
            case GameObject go:
                DestroyObject(go);
                return;
        }
    }

    /// <summary>Carries out the destructions asked for during the current frame step.</summary>
    public static void FlushPending()
    {
        // Destroy calls made by callbacks while Deferring is set land in the other list after the
        // swap; the loop repeats until a round adds none.
        while (_pending.Count > 0)
        {
            (_pending, _pendingScratch) = (_pendingScratch, _pending);
            foreach (var obj in _pendingScratch)
            {
                DestroyNow(obj);
            }

            _pendingScratch.Clear();
        }
    }

    /// <summary>Destroys the objects whose delay ran out.</summary>
    public static void RunDelayed(double now)
    {
        if (Delayed.Count == 0)
        {
            return;
        }

        for (var i = 0; i < Delayed.Count; i++)
        {
            var (target, due) = Delayed[i];
            if (due <= now || target.IsDestroyed)
            {
                // Removed before the callbacks run, since they may add delayed entries themselves.
                // Stepping the index back keeps the entry that slides into this place from being
                // skipped.
                Delayed.RemoveAt(i--);
                DestroyNow(target);
            }
        }
    }

    public static void RunStarts()
    {
        if (_startQueue.Count == 0)
        {
            return;
        }

        (_startQueue, _startScratch) = (_startScratch, _startQueue);
        foreach (var c in _startScratch)
        {
            if (c.IsDestroyed || c.Started)
            {
                continue;
            }

            if (c.Live)
            {
                c.CallStart();
            }
            else
            {
                // Not live yet, so it waits for a later call. Components registered by a Start
                // also go to this list and are not started in this pass.
                _startQueue.Add(c);
            }
        }

        _startScratch.Clear();
    }

    public static void RunUpdates()
    {
        // The count is fixed up front, so components added by an update wait for the next pass.
        // Indexes stay valid because destruction leaves the list alone; Compact and Reset must not
        // run inside the pass.
        var count = Updates.Count;
        for (var i = 0; i < count; i++)
        {
            var c = Updates[i];
            if (c.Live && c.Started)
            {
                c.CallUpdate();
            }
        }
    }

    public static void RunLateUpdates()
    {
        var count = LateUpdates.Count;
        for (var i = 0; i < count; i++)
        {
            var c = LateUpdates[i];
            if (c.Live && c.Started)
            {
                c.CallLateUpdate();
            }
        }
    }

    /// <summary>Calls an application event on every live component in creation order.</summary>
    public static void ForEachLive(Action<Component> call)
    {
        // The copy lets the call create components, which are not visited this time. Live is
        // checked at each turn, so one disabled by an earlier call is passed over.
        foreach (var c in All.ToArray())
        {
            if (c.Live)
            {
                call(c);
            }
        }
    }

    /// <summary>
    /// Must run outside the update passes, as it shifts the entries they index. The start queue is
    /// left out because RunStarts drops destroyed entries itself.
    /// </summary>
    public static void Compact()
    {
        if (!_needsCompact)
        {
            return;
        }

        _needsCompact = false;
        All.RemoveAll(static c => c.IsDestroyed);
        Updates.RemoveAll(static c => c.IsDestroyed);
        LateUpdates.RemoveAll(static c => c.IsDestroyed);
    }

    private static void DestroyComponent(Component c)
    {
        if (c.Live)
        {
            c.CallOnDisable();
        }

        // A component that was never awakened gets no OnDestroy.
        if (c.Awoken)
        {
            c.CallOnDestroy();
        }

        c.IsDestroyed = true;
        c.Owner?.Components.Remove(c);
        _needsCompact = true;
    }

    private static void DestroyObject(GameObject go)
    {
        // Disable the whole subtree first, then tell every component it is going away.
        DisableTree(go);
        DestroyTree(go);
        // Comes last, so OnDisable and OnDestroy still see the object under its parent or scene.
        // Only the top of the subtree is unlinked; links inside it remain.
        Unlink(go);
    }

    private static void DisableTree(GameObject go)
    {
        foreach (var c in go.Components.ToArray())
        {
            if (c.Live)
            {
                c.CallOnDisable();
            }
        }

        foreach (var child in go.Transform.ChildList.ToArray())
        {
            DisableTree(child.GameObject);
        }
    }

    private static void DestroyTree(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        // Set before the callbacks, so a Destroy of the same object from an OnDestroy returns at
        // once.
        go.IsDestroyed = true;
        foreach (var c in go.Components.ToArray())
        {
            if (c.Awoken)
            {
                c.CallOnDestroy();
            }

            c.IsDestroyed = true;
        }

        foreach (var child in go.Transform.ChildList.ToArray())
        {
            DestroyTree(child.GameObject);
        }

        _needsCompact = true;
    }

    private static void Link(Transform t, Transform parent)
    {
        t.ParentTransform = parent;
        parent.ChildList.Add(t);
        // An object is listed either under a parent or among a scene's roots, not both; Unlink
        // relies on this to find the one list to remove it from.
        t.GameObject.RootScene = null;
        t.LinkedToParent();
    }

    private static void Unlink(GameObject go)
    {
        var t = go.Transform;
        if (t.ParentTransform != null)
        {
            t.ParentTransform.ChildList.Remove(t);
            t.ParentTransform = null;
        }
        else if (go.RootScene != null)
        {
            go.RootScene.Roots.Remove(go);
            go.RootScene = null;
        }
    }

    private static void Move<T>(List<T> list, T item, int index)
    {
        var at = list.IndexOf(item);
        if (at < 0)
        {
            return;
        }

        list.RemoveAt(at);
        // Clamped after the removal, so the index is the final place. In A, B, C, D, moving A to 2
        // gives B, C, A, D, and int.MaxValue becomes 3, the end.
        index = Math.Clamp(index, 0, list.Count);
        list.Insert(index, item);
    }

    internal static void LogException(string context, Exception e) => EngineLog.Exception(Component.Tag, context, e);
}
