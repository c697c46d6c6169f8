using Flipway.Engine;

namespace HyperCasual;

/// <summary>
/// A singleton found in the loaded scene and destroyed with it. When its object is gone the next
/// <see cref="Instance"/> searches again, so a newly built scene's object is found.
/// </summary>
public abstract class SingletonScene<T> : SingletonComponent<T> where T : Component
{
    private protected override bool KeepsAcrossLoads => false;

    public static T? Instance
    {
        get
        {
            if (instance != null) return instance;
            var fullName = SingletonNames.Full(typeof(T));
            instance = FindSingle(fullName);
            if (instance == null) Log.Error("Could not find singleton of type: " + fullName);
            else if (Verbose) Log.Info("SingletonScene: Found " + fullName + " in the scene");
            return instance;
        }
    }
}
