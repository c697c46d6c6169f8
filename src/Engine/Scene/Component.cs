using System.Collections;

namespace Flipway.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Override the callbacks you need; the engine calls only
/// those a type overrides. Order of the callbacks for one component:
/// <list type="number">
/// <item><c>Awake</c> (creation): once, when the component is first live on an object active in the hierarchy;
/// before any other callback of it, also when it starts disabled.</item>
/// <item><c>OnEnable</c>: right after Awake when enabled, and whenever it becomes enabled and active again.</item>
/// <item><c>Start</c> (first run): once, at the beginning of the next frame's steps, before its first
/// <c>FixedUpdate</c> or <c>Update</c>.</item>
/// <item>Each frame, in this order over all components: <c>FixedUpdate</c> before every physics step
/// (zero or more per frame), then the physics step with its <c>OnCollision*</c> / <c>OnTrigger*</c> callbacks,
/// then <c>Update</c>, routines, <c>LateUpdate</c>, drawing, end-of-frame routines and end-of-frame destruction.</item>
/// <item><c>OnDisable</c>: when disabled, when its object leaves the active hierarchy, and before destruction.</item>
/// <item><c>OnDestroy</c> (destruction): once, last, only if Awake ran.</item>
/// </list>
/// <c>OnApplicationPause</c>, <c>OnApplicationFocus</c> and <c>OnApplicationQuit</c> reach every awake component.
/// An exception thrown by a callback is logged and the frame goes on.
/// </summary>
public abstract class Component : EngineObject
{
    public SceneObject SceneObject { get; internal set; } = null!;

    bool enabled = true;
    internal bool awakened;
    internal bool started;
    internal bool enabledLive;
    internal int routineCount;

    public string Name => SceneObject.Name;

    /// <summary>Whether this component wants its callbacks. It runs only while its object is also active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!awakened || IsDestroyed) return;
            if (value && SceneObject.ActiveInHierarchy) DoEnable();
            else if (!value && enabledLive) DoDisable();
        }
    }

    public bool IsActiveAndEnabled => enabledLive;

    internal CallbackMask Callbacks => CallbackMasks.Of(GetType());

    // ---- callbacks ----

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionStay(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }

    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }


    // The engine calls the callbacks through these, so subclasses can keep them protected.
    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeOnApplicationQuit() => OnApplicationQuit();
    internal void InvokeOnCollisionEnter(Collision c) => OnCollisionEnter(c);
    internal void InvokeOnCollisionStay(Collision c) => OnCollisionStay(c);
    internal void InvokeOnCollisionExit(Collision c) => OnCollisionExit(c);
    internal void InvokeOnTriggerEnter(Collider c) => OnTriggerEnter(c);
    internal void InvokeOnTriggerStay(Collider c) => OnTriggerStay(c);
    internal void InvokeOnTriggerExit(Collider c) => OnTriggerExit(c);
    internal void InvokeOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void InvokeOnApplicationFocus(bool focused) => OnApplicationFocus(focused);

    // ---- conveniences ----

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public static void Destroy(SceneObject? obj) => SceneObject.Destroy(obj);

    /// <summary>Removes a component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (!IsAlive(component)) return;
        var scene = component!.SceneObject.Scene;
        if (scene != null) scene.QueueDestroy(component);
        else component.DestroyByOwner();
    }

    public static void DestroyImmediate(SceneObject? obj) => SceneObject.DestroyImmediate(obj);

    public override string ToString() => $"{SceneObject?.Name} ({GetType().Name})";

    // ---- routines ----

    /// <summary>
    /// Runs an iterator across frames. It yields null (next frame), a <see cref="YieldInstruction"/>, another
    /// routine or an iterator (waits for it to end). Stops when the object is deactivated or destroyed.
    /// </summary>
    public Routine? StartRoutine(IEnumerator routine)
    {
        var scene = SceneObject.Scene;
        if (scene == null || !SceneObject.ActiveInHierarchy || IsDestroyed)
        {
            Log.Error($"Routine cannot start on inactive object {SceneObject.Name}");
            return null;
        }
        return scene.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && ReferenceEquals(routine.Owner, this)) routine.Stop();
    }

    public void StopAllRoutines() => SceneObject.Scene?.Routines.StopAll(this);

    // ---- lifecycle plumbing ----

    internal void OnObjectActivated()
    {
        if (IsDestroyed) return;
        if (!awakened)
        {
            awakened = true;
            SafeCall(this, static c => c.InvokeAwake());
            if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        }
        if (enabled && !enabledLive) DoEnable();
    }

    internal void OnObjectDeactivated()
    {
        if (enabledLive) DoDisable();
        if (routineCount > 0) StopAllRoutines();
    }

    void DoEnable()
    {
        enabledLive = true;
        SceneObject.Scene?.Register(this);
        SafeCall(this, static c => c.InvokeOnEnable());
    }

    void DoDisable()
    {
        enabledLive = false;
        SceneObject.Scene?.Unregister(this);
        SafeCall(this, static c => c.InvokeOnDisable());
    }

    internal void DestroyByOwner()
    {
        if (IsDestroyed) return;
        if (enabledLive) DoDisable();
        if (routineCount > 0) StopAllRoutines();
        if (awakened) SafeCall(this, static c => c.InvokeOnDestroy());
        IsDestroyed = true;
    }

    /// <summary>A field-by-field copy for a copied object, with none of this one's lifecycle state.</summary>
    internal Component CloneForCopy(SceneObject owner)
    {
        var copy = (Component)MemberwiseClone();
        copy.SceneObject = owner;
        copy.awakened = copy.started = copy.enabledLive = false;
        copy.routineCount = 0;
        copy.IsDestroyed = false;
        return copy;
    }

    internal void DestroyAlone()
    {
        DestroyByOwner();
        SceneObject.DetachComponent(this);
    }

    internal static void SafeCall(Component component, Action<Component> callback)
    {
        try { callback(component); }
        catch (Exception e) { Log.Exception($"Exception in {component}", e); }
    }
}
