using Flipway.Engine;

namespace HyperCasual;

/// <summary>
/// A singleton found in the scene or, when there is none, copied from the template at "Singletons/" + class
/// name. It survives scene loads. <see cref="Instance"/> calls <see cref="Init"/> after each lookup that had
/// to search or load; an object that registered itself at its creation is returned without it.
/// </summary>
public abstract class SingletonLoad<T> : SingletonComponent<T> where T : SingletonLoad<T>
{
    private protected override bool KeepsAcrossLoads => true;

    public static T? Instance
    {
        get
        {
            if (instance != null) return instance;
            instance = FindSingle(classnameWithoutNamespace);
            if (instance == null)
            {
                var path = "Singletons/" + classnameWithoutNamespace;
                if (Verbose) Log.Info("SingletonLoad: Loading " + path);
                var template = Resources.Load<SceneObject>(path);
                if (template != null)
                {
                    var copy = SceneObject.Instantiate(template);
                    copy.Name = classnameWithoutNamespace;
                    instance = copy.GetComponent<T>();
                }
                if (instance == null)
                {
                    Log.Error("Could not find singleton prefab " + path);
                    return null;
                }
            }
            instance.Init();
            return instance;
        }
    }

    /// <summary>The concrete class's set-up. It may run more than once (the game manager calls it too).</summary>
    public virtual void Init() { }
}
