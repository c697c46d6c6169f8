using System.Numerics;

namespace Flipway.Engine;

/// <summary>
/// A node of the scene: a name, a transform relative to its parent, a layer, an activation flag and components.
/// An object is either live (part of the running <see cref="Scene"/>) or a template (held by a resource and
/// only ever copied). Positions are in world units; z orders drawing and is otherwise carried along.
/// Rotation is about z in degrees; a negative x (or y) scale mirrors the subtree.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    public string Name;
    int layer;
    internal Scene? scene;
    SceneObject? parent;
    readonly List<SceneObject> children = new();
    internal readonly List<Component> components = new();
    bool activeSelf = true;
    bool activeInHierarchy;

    /// <summary>Creates a live object at the root of the running scene (or a template when none runs).</summary>
    public SceneObject(string name = "Object") : this(name, Runtime.Current?.Scene) { }

    SceneObject(string name, Scene? scene)
    {
        Name = name;
        if (scene != null)
        {
            this.scene = scene;
            activeInHierarchy = true;
            scene.AddRoot(this);
        }
    }

    /// <summary>An object that is not part of any scene, for building templates.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null);

    public Scene? Scene => scene;
    public bool IsLive => scene != null;

    /// <summary>Kept when another scene is loaded. Applies to root objects.</summary>
    public bool KeepAcrossLoads { get; set; }

    public int Layer
    {
        get => layer;
        set { layer = value; LayerChanged?.Invoke(this); }
    }

    /// <summary>Raised when the layer changes (physics refilters the object's colliders).</summary>
    internal event Action<SceneObject>? LayerChanged;

    public string LayerName
    {
        get => Layers.LayerToName(layer);
        set
        {
            int index = Layers.NameToLayer(value);
            if (index < 0) Log.Error($"Unknown layer name: {value} (object {Name})");
            else Layer = index;
        }
    }

    public override string ToString() => Name;

    // ---- hierarchy ----

    public SceneObject? Parent => parent;
    public IReadOnlyList<SceneObject> Children => children;
    public int ChildCount => children.Count;
    public SceneObject GetChild(int index) => children[index];

    public SceneObject Root
    {
        get
        {
            var node = this;
            while (node.parent != null) node = node.parent;
            return node;
        }
    }

    public bool IsChildOf(SceneObject other)
    {
        for (var node = this; node != null; node = node.parent)
            if (ReferenceEquals(node, other)) return true;
        return false;
    }

    /// <summary>
    /// Moves this object under another (or to the scene root with null). With keepWorld the world pose is kept,
    /// otherwise the local values are kept.
    /// </summary>
    public void SetParent(SceneObject? newParent, bool keepWorld = true)
    {
        if (ReferenceEquals(newParent, parent)) return;
        if (newParent != null && newParent.IsChildOf(this))
        {
            Log.Error($"Cannot parent {Name} under its own descendant {newParent.Name}");
            return;
        }

        Vector3 worldPosition = default; float worldRotation = 0; Vector3 worldScale = default;
        if (keepWorld) { worldPosition = Position; worldRotation = Rotation; worldScale = LossyScale; }

        if (parent != null) parent.children.Remove(this);
        else scene?.RemoveRoot(this);

        parent = newParent;
        // Colliders below may belong to another body now; physics attaches this subtree's again.
        Runtime.Current?.Physics.NoteSubtreeMoved(this);
        var newScene = newParent != null ? newParent.scene : scene;
        if (newParent != null) newParent.children.Add(this);
        else newScene?.AddRoot(this);

        if (!ReferenceEquals(newScene, scene)) SetSceneRecursive(newScene);

        if (keepWorld)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
        }
        MarkTransformDirty();
        UpdateActiveInHierarchy();
    }

    static float Divide(float a, float b) => b == 0 ? a : a / b;

    void SetSceneRecursive(Scene? newScene)
    {
        scene = newScene;
        foreach (var child in children) child.SetSceneRecursive(newScene);
    }

    public int SiblingIndex
    {
        get => parent != null ? parent.children.IndexOf(this) : -1;
        set
        {
            if (parent == null) return;
            parent.children.Remove(this);
            parent.children.Insert(Math.Clamp(value, 0, parent.children.Count), this);
        }
    }

    /// <summary>The first direct child with exactly this name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var child in children)
            if (child.Name == name && !child.IsDestroyed) return child;
        return null;
    }

    /// <summary>A descendant by a path of child names separated by '/', for example "Body/Tip".</summary>
    public SceneObject? Find(string path)
    {
        var node = this;
        int start = 0;
        while (node != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            if (part.Length > 0)
            {
                SceneObject? next = null;
                foreach (var child in node.children)
                    if (!child.IsDestroyed && part.SequenceEqual(child.Name)) { next = child; break; }
                node = next;
            }
            if (slash < 0) break;
            start = slash + 1;
        }
        return node;
    }

    /// <summary>The path of names from the root to this object, for log lines.</summary>
    public string Path => parent == null ? Name : parent.Path + "/" + Name;

    // ---- activation ----

    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its ancestors are active (always false for templates).</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        UpdateActiveInHierarchy();
    }

    void UpdateActiveInHierarchy()
    {
        bool now = scene != null && !IsDestroyed && activeSelf && (parent == null || parent.activeInHierarchy);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;

        if (now)
        {
            // Creation runs for components that never ran it, before any enable of this subtree.
            for (int i = 0; i < components.Count; i++) components[i].OnObjectActivated();
        }
        else
        {
            for (int i = 0; i < components.Count; i++) components[i].OnObjectDeactivated();
        }
        for (int i = 0; i < children.Count; i++) children[i].UpdateActiveInHierarchy();
        ActiveChanged?.Invoke(this, now);
    }

    /// <summary>Raised after the object becomes active or inactive in the hierarchy (physics adds or removes bodies).</summary>
    internal event Action<SceneObject, bool>? ActiveChanged;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a component type");
        return AttachComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AttachComponent(Component component)
    {
        component.SceneObject = this;
        components.Add(component);
        if (activeInHierarchy) component.OnObjectActivated();
        return component;
    }

    internal void DetachComponent(Component component) => components.Remove(component);

    public IReadOnlyList<Component> Components => components;

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].IsDestroyed) return match;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].IsDestroyed) return components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].IsDestroyed) results.Add(match);
    }

    /// <summary>The first T on this object or a descendant, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && IsLive) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every T on this object and its descendants, depth first, appended to results.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && IsLive && !activeInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < children.Count; i++) children[i].GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = this; node != null; node = node.parent)
        {
            var found = node.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    // ---- destruction ----

    /// <summary>Destroys the object at the end of the frame (at once when it is not live).</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (!IsAlive(obj)) return;
        if (obj!.scene != null) obj.scene.QueueDestroy(obj);
        else obj.DestroyNow();
    }

    /// <summary>Destroys the object and its subtree now, running their disable and destruction callbacks.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (!IsAlive(obj)) return;
        obj!.DestroyNow();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        // Disable callbacks first, for the whole subtree, while everything is still reachable.
        bool wasActive = activeInHierarchy;
        if (wasActive)
        {
            activeSelf = false;
            UpdateActiveInHierarchy();
        }
        DestroyTree();
        if (parent != null) parent.children.Remove(this);
        else scene?.RemoveRoot(this);
        parent = null;
    }

    void DestroyTree()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].DestroyTree();
        for (int i = components.Count - 1; i >= 0; i--) components[i].DestroyByOwner();
        IsDestroyed = true;
        Destroyed?.Invoke(this);
    }

    /// <summary>Raised once when the object is destroyed.</summary>
    internal event Action<SceneObject>? Destroyed;

    // ---- copying ----

    /// <summary>
    /// Copies a template or a live object with all its descendants and components. References between objects
    /// and components inside the copied tree point at the copies; references outside are kept.
    /// The copy is live, under parent (or at the scene root), placed at its local pose relative to the parent.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null)
        => ObjectCopier.Copy(original, parent, Runtime.Current?.Scene);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, float rotation, SceneObject? parent = null)
    {
        var copy = ObjectCopier.Copy(original, parent, Runtime.Current?.Scene, position, rotation);
        return copy;
    }

    /// <summary>Copies the object holding a component and returns the copy's counterpart component.</summary>
    public static T Instantiate<T>(T original, SceneObject? parent = null) where T : Component
    {
        ObjectCopier.Copy(original.SceneObject, parent, Runtime.Current?.Scene, null, null, out var map);
        return map.TryGetValue(original, out var copy) ? (T)copy : null!;
    }

    /// <summary>A bare node of a copy under construction: not live, nothing runs until it is placed.</summary>
    internal static SceneObject CreateForCopy(SceneObject source, SceneObject? copyParent)
    {
        var obj = new SceneObject(source.Name, null)
        {
            activeSelf = source.activeSelf,
            layer = source.layer,
            localPosition = source.localPosition,
            localRotation = source.localRotation,
            localScale = source.localScale,
            KeepAcrossLoads = false,
        };
        if (copyParent != null) { obj.parent = copyParent; copyParent.children.Add(obj); }
        return obj;
    }

    // Lets a copy under construction read its parent's transform without joining the scene.
    internal void PlaceDetached(SceneObject? newParent) { parent = newParent; MarkTransformDirty(); }
    internal void LeaveDetached(SceneObject? newParent) { parent = null; }

    /// <summary>
    /// Puts an assembled copy into the scene under parent; creation and enable callbacks run now, or with
    /// <see cref="ActivateAfterPlacing"/> when several copies must all be in place first.
    /// </summary>
    internal void PlaceLive(Scene? liveScene, SceneObject? newParent, bool activate = true)
    {
        parent = newParent;
        var target = newParent != null ? newParent.scene : liveScene;
        if (newParent != null) newParent.children.Add(this);
        else target?.AddRoot(this);
        SetSceneRecursive(target);
        MarkTransformDirty();
        if (activate) UpdateActiveInHierarchy();
    }

    internal void ActivateAfterPlacing() => UpdateActiveInHierarchy();

}
