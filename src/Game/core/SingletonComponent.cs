using Flipway.Engine;

namespace HyperCasual;

/// <summary>
/// What the scene-held singleton kinds share: the static instance, the duplicate check that runs when a
/// component of the kind comes into being, and the search of the live scene. Concrete classes derive from
/// <see cref="SingletonScene{T}"/>, <see cref="SingletonCreate{T}"/> or <see cref="SingletonLoad{T}"/>.
/// Derived classes put their own creation code in <see cref="OnAwake"/>, which runs after the instance is
/// registered and not at all on a duplicate that removes itself.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : Component
{
    protected static T? instance;
    protected static readonly string errorMessage = "More than 1 singleton exists: ";

    /// <summary>Extra log lines, on in a development build.</summary>
    public static readonly bool Verbose = Log.DevelopmentBuild;

    public static readonly string classnameWithoutNamespace = SingletonNames.WithoutNamespace(typeof(T));

    // Reused by every search so a lookup allocates nothing after the first.
    static readonly List<T> found = new();

    /// <summary>Forgets the instance, as a new process of the game would; the next use looks it up again.</summary>
    internal static void ForgetInstance() => instance = null;

    /// <summary>Whether the kind keeps its object across scene loads.</summary>
    private protected abstract bool KeepsAcrossLoads { get; }

    protected sealed override void Awake()
    {
        var self = this as T ?? GetComponent<T>();
        // One held by another runtime's scene (the autoplayer plays each trial in a runtime of its own) is no
        // duplicate in this one: the newest runtime's takes over.
        if (instance != null && !ReferenceEquals(instance, self) && ReferenceEquals(instance.SceneObject.Scene, SceneObject.Scene))
        {
            Log.Error(errorMessage + SingletonNames.Full(typeof(T)));
            // Disabled first so the duplicate takes no frame callbacks before it goes at the end of the frame.
            Enabled = false;
            Destroy(SceneObject);
            return;
        }
        instance = self;
        if (KeepsAcrossLoads) SceneObject.KeepAcrossLoads = true;
        OnAwake();
    }

    /// <summary>The concrete class's creation step, after it registered as the instance.</summary>
    protected virtual void OnAwake() { }

    /// <summary>
    /// Searches the live scene. With several, keeps the first, destroys the others' objects at the end of the
    /// frame and logs the duplicate error naming the type as given.
    /// </summary>
    private protected static T? FindSingle(string typeNameForError)
    {
        var scene = Runtime.Current?.Scene;
        if (scene == null) return null;
        found.Clear();
        scene.FindComponents(found);
        T? first = null;
        bool duplicates = false;
        for (int i = 0; i < found.Count; i++)
        {
            if (found[i].IsDestroyed) continue;
            if (first == null) { first = found[i]; continue; }
            duplicates = true;
            Destroy(found[i].SceneObject);
        }
        if (duplicates) Log.Error(errorMessage + typeNameForError);
        found.Clear();
        return first;
    }
}
