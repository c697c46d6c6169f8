using Flipway.Core;
using Flipway.Engine;

namespace Flipway.UI;

/// <summary>
/// The canvas of the game's screens. For now only its trace log, which start-up and flow lines go through,
/// and finding a panel among its children; opening and closing screens comes with the screens.
/// </summary>
public sealed class CanvasController : Component, IScreenCanvas
{
    /// <summary>Lines the trace log keeps.</summary>
    public const int MaxLogLines = TraceLog.MaxLines;

    /// <summary>The most recent <see cref="MaxLogLines"/> lines of the trace log (written with <see cref="WriteToLogger"/>).</summary>
    public static string StaticLog => TraceLog.Text;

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

    public SceneObject? IngamePanel => GetPanel<UI_Ingame>()?.SceneObject;

    // The game-over popup is found by its type's name so the canvas does not depend on the run-end screens.
    const string GameOverPanelType = "UI_GameOver";
    static readonly List<Component> panelSearch = new();

    public SceneObject? GameOverPanel
    {
        get
        {
            panelSearch.Clear();
            SceneObject.GetComponentsInChildren(panelSearch, includeInactive: true);
            SceneObject? found = null;
            foreach (var component in panelSearch)
            {
                if (component.GetType().Name != GameOverPanelType) continue;
                found = component.SceneObject;
                break;
            }
            panelSearch.Clear();
            return found;
        }
    }

    public static void WriteToLogger(string message) => TraceLog.Write(message);
}
