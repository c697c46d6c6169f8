using System.Reflection;
using System.Runtime;

namespace Flipway.App;

/// <summary>
/// Most of a start is the compiling of our code on first use. The runtime records which methods a start
/// compiled into a profile in the data directory, and the next start compiles them again on background
/// threads while the main thread is still loading, so they are ready when it gets to them. A missing or
/// damaged profile only means a start without that help: the runtime ignores it and writes a fresh one.
/// </summary>
public static class JitProfile
{
    /// <summary>The profile's file name in the data directory.</summary>
    public const string FileName = "startup.jitprofile";

    /// <summary>Starts using and recording the profile; the data directory must exist.</summary>
    public static void Start(string dataDirectory)
    {
        // The profile belongs to the process: a test host that runs the game in-process records nothing.
        if (Assembly.GetEntryAssembly() != typeof(JitProfile).Assembly) return;
        ProfileOptimization.SetProfileRoot(dataDirectory);
        ProfileOptimization.StartProfile(FileName);
    }
}
