using Flipway.Engine;

namespace HyperCasual;

/// <summary>
/// A singleton found in the scene or, when there is none, created on a new object named after the class.
/// It survives scene loads.
/// </summary>
public abstract class SingletonCreate<T> : SingletonComponent<T> where T : Component, new()
{
    private protected override bool KeepsAcrossLoads => true;

    public static T? Instance
    {
        get
        {
            if (instance != null) return instance;
            instance = FindSingle(SingletonNames.Full(typeof(T)));
            if (instance != null) return instance;

            if (Verbose) Log.Info("SingletonCreate: Create " + classnameWithoutNamespace);
            var holder = new SceneObject(classnameWithoutNamespace);
            // Adding the component runs its creation step, which registers it and keeps it across loads.
            instance = holder.AddComponent<T>();
            return instance;
        }
    }
}
