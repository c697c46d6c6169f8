using System.Text;
using Flipway.Engine;

namespace Flipway;

/// <summary>
/// The canvas of the game's screens. For now only its trace log, which start-up and flow lines go through;
/// the panels, popups and overlays come with the screens.
/// </summary>
public sealed class CanvasController : Component
{
    static readonly StringBuilder staticLog = new();

    /// <summary>Everything written with <see cref="WriteToLogger"/> since start, one line each.</summary>
    public static string StaticLog => staticLog.ToString();

    public static void WriteToLogger(string message)
    {
        staticLog.Append(message).Append('\n');
        Log.Info(message);
    }
}
