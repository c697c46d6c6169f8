using Flipway.Engine;

namespace Flipway.App;

/// <summary>
/// Writes every exception that would end the process, with its stack, to the log (and so to the log file)
/// before the process ends.
/// </summary>
public static class CrashLog
{
    /// <summary>
    /// Runs the game: an exception that escapes it is logged with its stack and gives
    /// <see cref="AppOptions.ExitCrashed"/>; one on another thread is logged before the runtime ends the process.
    /// </summary>
    public static int Guard(Func<int> run)
    {
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        try { return run(); }
        catch (Exception e)
        {
            Report(e);
            return AppOptions.ExitCrashed;
        }
        finally { AppDomain.CurrentDomain.UnhandledException -= OnUnhandled; }
    }

    static void Report(Exception e) => Log.Error($"Unhandled exception; the game stops: {e}");

    static void OnUnhandled(object sender, UnhandledExceptionEventArgs args)
    {
        if (args.ExceptionObject is Exception e) Report(e);
        else Log.Error($"Unhandled exception; the game stops: {args.ExceptionObject}");
    }
}
