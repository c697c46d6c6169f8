using Flipway.Engine;

namespace Flipway.App;

/// <summary>
/// The start-up figures bench/startup.sh reads, each from the process's start: the first frame shown (the
/// startup screen), and the first frame of the scene it hands over to (the game's, with its first screen).
/// </summary>
public static class StartupTimes
{
    public const string FirstFrame = "First frame after";
    public const string FirstFrameOfHandover = "First frame of the game scene after";

    public static void Log(Runtime runtime, string? handsOverTo)
    {
        runtime.FirstFrameDone += () => Engine.Log.Info($"{FirstFrame} {SinceStart()} s");
        if (handsOverTo == null) return;
        Action? watch = null;
        watch = () =>
        {
            if (runtime.Scene.Name != handsOverTo) return;
            runtime.FrameShown -= watch;
            Engine.Log.Info($"{FirstFrameOfHandover} {SinceStart()} s");
        };
        runtime.FrameShown += watch;
    }

    static string SinceStart()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalSeconds.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture);
    }
}
