using System.Runtime.InteropServices;
using Flipway.Engine;

namespace Flipway.App;

/// <summary>
/// Treats SIGTERM (a desktop logging out, a system shutting down) and SIGINT (Ctrl+C) as a request to quit:
/// the frame loop ends after its frame and the quit callbacks run, so the data file is written, instead of the
/// runtime's default of ending the process at once.
/// </summary>
sealed class QuitSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();

    Action? onQuit;

    /// <summary>What to call on a signal; set after a signal came, it is called at once.</summary>
    public Action? OnQuit
    {
        get => onQuit;
        set
        {
            onQuit = value;
            if (Requested) value?.Invoke();
        }
    }

    public bool Requested { get; private set; }

    QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, Handle)); }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException) { /* the default stays */ }
        }
    }

    public static QuitSignals Install() => new();

    void Handle(PosixSignalContext context)
    {
        // Cancelled: the process goes on and leaves the loop itself.
        context.Cancel = true;
        Requested = true;
        Log.Info($"Received {context.Signal}; quitting");
        onQuit?.Invoke();
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
