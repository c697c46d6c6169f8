using Flipway.Engine;

namespace HyperCasual.OrvikSupport;

/// <summary>
/// The SDK wrapper's singleton: looked up under a process-wide lock, created on a new object kept across
/// loads when there is none. Once an instance has been destroyed (also at application exit)
/// <see cref="Instance"/> gives none for the rest of the run, so nothing is recreated during shutdown.
/// Derived classes put their own creation and destruction code in <see cref="OnAwake"/> and <see cref="OnDestroyed"/>.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    static T? _instance;
    static readonly object _lock = new();
    static bool applicationIsQuitting;
    // A new runtime is a new run (tests start many in one process); the quit flag belongs to the run that set it.
    static Runtime? quittingRun;

    /// <summary>Extra log lines, on in a development build.</summary>
    public static readonly bool Verbose = Log.DevelopmentBuild;

    public static readonly string classnameWithoutNamespace = SingletonNames.WithoutNamespace(typeof(T));

    static readonly List<T> found = new();

    /// <summary>Forgets the instance and the quit flag, as a new process of the game would.</summary>
    internal static void ForgetInstance()
    {
        _instance = null;
        applicationIsQuitting = false;
        quittingRun = null;
    }

    /// <summary>Whether the instance refers to a live object. Never searches.</summary>
    public static bool IsLoaded => _instance != null;

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting && !ReferenceEquals(quittingRun, Runtime.Current)) applicationIsQuitting = false;
            if (applicationIsQuitting) return null;
            lock (_lock)
            {
                if (_instance == null)
                {
                    var scene = Runtime.Current?.Scene;
                    found.Clear();
                    scene?.FindComponents(found);
                    _instance = found.Count > 0 ? found[0] : null;
                    int count = found.Count;
                    found.Clear();
                    if (count > 1)
                    {
                        Log.Error("[OrvikSingleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it.");
                        return _instance;
                    }
                }
                if (_instance == null)
                {
                    var holder = new SceneObject(classnameWithoutNamespace);
                    _instance = holder.AddComponent<T>();
                    holder.Name = classnameWithoutNamespace;
                    holder.KeepAcrossLoads = true;
                }
                return _instance;
            }
        }
    }

    protected sealed override void Awake()
    {
        var self = this as T ?? GetComponent<T>();
        if (_instance != null && !ReferenceEquals(_instance, self))
        {
            // Destroying the duplicate runs its destruction step, which sets the quit flag: undo that.
            DestroyImmediate(SceneObject);
            applicationIsQuitting = false;
            return;
        }
        SceneObject.KeepAcrossLoads = true;
        _instance = self;
        OnAwake();
    }

    protected sealed override void OnDestroy()
    {
        applicationIsQuitting = true;
        quittingRun = Runtime.Current;
        OnDestroyed();
    }

    /// <summary>The concrete class's creation step, after it registered as the instance.</summary>
    protected virtual void OnAwake() { }

    /// <summary>The concrete class's destruction step.</summary>
    protected virtual void OnDestroyed() { }
}
