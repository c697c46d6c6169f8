using System.Text;
using Flipway.Engine;

namespace Flipway;

/// <summary>
/// The canvas of the game's screens. For now only its trace log, which start-up and flow lines go through,
/// and finding a panel among its children; opening and closing screens comes with the screens.
/// </summary>
public sealed class CanvasController : Component
{
    static readonly StringBuilder staticLog = new();

    /// <summary>Everything written with <see cref="WriteToLogger"/> since start, one line each.</summary>
    public static string StaticLog => staticLog.ToString();

    static CanvasController? instance;

    /// <summary>Screen animations running; input and saving wait while it is above 0.</summary>
    public int AnimationCount { get; set; }

    /// <summary>The canvas of the loaded scene, or none.</summary>
    public static CanvasController? Instance
    {
        get
        {
            if (instance == null) instance = Runtime.Current?.Scene.FindComponent<CanvasController>();
            return instance;
        }
    }

    /// <summary>The first panel below the canvas that carries an R, or none.</summary>
    public R? GetPanel<R>() where R : class => SceneObject.GetComponentInChildren<R>(includeInactive: true);

    public static void WriteToLogger(string message)
    {
        staticLog.Append(message).Append('\n');
        Log.Info(message);
    }
}
