namespace Flipway.Engine;

/// <summary>
/// The live objects of the running game: the root objects, the components that receive per-frame
/// callbacks, the first-run queue, routines and the end-of-frame destruction queue.
/// </summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new();
    internal readonly ComponentList fixedUpdates = new();
    internal readonly ComponentList updates = new();
    internal readonly ComponentList lateUpdates = new();
    readonly List<Component> pendingStart = new();
    readonly List<Component> startBatch = new();
    readonly List<EngineObject> pendingDestroy = new();
    readonly List<EngineObject> destroyBatch = new();

    public RoutineScheduler Routines { get; } = new();

    /// <summary>The enabled renderers and cameras, for drawing.</summary>
    public RenderRegistry Rendering { get; } = new();

    /// <summary>The name of the scene last loaded.</summary>
    public string Name { get; internal set; } = "";

    public IReadOnlyList<SceneObject> Roots => roots;

    internal void AddRoot(SceneObject obj) => roots.Add(obj);
    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    // ---- registration ----

    internal void Register(Component component)
    {
        var mask = component.Callbacks;
        if (!component.started)
        {
            if ((mask & CallbackMask.Start) != 0) pendingStart.Add(component);
            else component.started = true;
        }
        if ((mask & CallbackMask.FixedUpdate) != 0) fixedUpdates.Add(component);
        if ((mask & CallbackMask.Update) != 0) updates.Add(component);
        if ((mask & CallbackMask.LateUpdate) != 0) lateUpdates.Add(component);
    }

    internal void Unregister(Component component)
    {
        var mask = component.Callbacks;
        if ((mask & CallbackMask.FixedUpdate) != 0) fixedUpdates.Remove(component);
        if ((mask & CallbackMask.Update) != 0) updates.Remove(component);
        if ((mask & CallbackMask.LateUpdate) != 0) lateUpdates.Remove(component);
    }

    // ---- frame steps ----

    /// <summary>Runs Start for every component enabled since the last call (also those enabled by a Start).</summary>
    internal void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var component in startBatch)
            {
                if (component.started || !component.enabledLive) continue;
                component.started = true;
                Component.SafeCall(component, static c => c.InvokeStart());
            }
            startBatch.Clear();
        }
    }

    internal void RunFixedUpdates() => Walk(fixedUpdates, CallbackMask.FixedUpdate);
    internal void RunUpdates() => Walk(updates, CallbackMask.Update);
    internal void RunLateUpdates() => Walk(lateUpdates, CallbackMask.LateUpdate);

    static void Walk(ComponentList list, CallbackMask which)
    {
        list.BeginWalk();
        try
        {
            // Components added during the walk are in the list; those not started yet wait for their Start.
            for (int i = 0; i < list.Count; i++)
            {
                var component = list[i];
                if (component is null || !component.enabledLive || !component.started) continue;
                try
                {
                    switch (which)
                    {
                        case CallbackMask.FixedUpdate: component.InvokeFixedUpdate(); break;
                        case CallbackMask.Update: component.InvokeUpdate(); break;
                        default: component.InvokeLateUpdate(); break;
                    }
                }
                catch (Exception e) { Log.Exception($"Exception in {component}", e); }
            }
        }
        finally { list.EndWalk(); }
    }

    // ---- destruction ----

    internal void QueueDestroy(EngineObject obj)
    {
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        pendingDestroy.Add(obj);
    }

    /// <summary>Destroys what was queued during the frame; destruction callbacks may queue more.</summary>
    internal void FlushDestroyed()
    {
        while (pendingDestroy.Count > 0)
        {
            destroyBatch.AddRange(pendingDestroy);
            pendingDestroy.Clear();
            foreach (var obj in destroyBatch)
            {
                obj.destroyQueued = false;
                if (obj.IsDestroyed) continue;
                if (obj is SceneObject sceneObject) sceneObject.DestroyNow();
                else if (obj is Component component) component.DestroyAlone();
            }
            destroyBatch.Clear();
        }
    }

    // ---- searches ----

    /// <summary>Every live component of type T, depth first from the roots, appended to results.</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
            if (!roots[i].IsDestroyed) roots[i].GetComponentsInChildren(results, includeInactive);
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        FindComponents(results, includeInactive);
        return results;
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].IsDestroyed) continue;
            var found = roots[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public SceneObject? FindRoot(string name)
    {
        foreach (var root in roots)
            if (root.Name == name && !root.IsDestroyed) return root;
        return null;
    }

    // ---- application events ----

    internal void BroadcastApplication(Action<Component> callback)
    {
        var all = new List<Component>();
        FindComponents(all, includeInactive: true);
        foreach (var component in all)
            if (component.awakened && !component.IsDestroyed && (component.Callbacks & CallbackMask.Application) != 0)
                Component.SafeCall(component, callback);
    }

    /// <summary>Destroys every root object except those kept across loads (at once, as a scene load does).</summary>
    internal void Unload()
    {
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (i >= roots.Count) continue;
            var root = roots[i];
            if (!root.KeepAcrossLoads) root.DestroyNow();
        }
    }
}
