using Flipway.Engine;

namespace HyperCasual;

/// <summary>
/// A data asset loaded once from the resource named after the class (without namespace) and kept for the process.
/// </summary>
public abstract class SingletonAsset<T> where T : SingletonAsset<T>
{
    static T? instance;

    /// <summary>Extra log lines, on in a development build.</summary>
    public static readonly bool Verbose = Log.DevelopmentBuild;

    public static readonly string classnameWithoutNamespace = SingletonNames.WithoutNamespace(typeof(T));

    public static T? Instance
    {
        get
        {
            if (instance != null) return instance;
            var running = Runtime.Current;
            if (running != null && !running.IsQuitting && Verbose) Log.Info("SingletonAsset: Loading " + classnameWithoutNamespace);
            instance = Resources.Load<T>(classnameWithoutNamespace);
            if (instance == null)
            {
                Log.Error("Could not find singleton asset " + classnameWithoutNamespace);
                return null;
            }
            instance.Init();
            return instance;
        }
    }

    /// <summary>Replaces the loaded asset, for tests and tools; null makes the next use load the resource again.</summary>
    internal static void SetInstance(T? asset) => instance = asset;

    /// <summary>The concrete class's set-up after loading. It may run more than once (the game manager calls it too).</summary>
    public virtual void Init() { }
}
