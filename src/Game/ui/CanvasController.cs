using System.Text;
using Flipway.Engine;

namespace Flipway.UI;

/// <summary>
/// The canvas of the game's screens. For now only its trace log, which start-up and flow lines go through,
/// and finding a panel among its children; opening and closing screens comes with the screens.
/// </summary>
public sealed class CanvasController : Component
{
    /// <summary>Lines the trace log keeps; older ones are dropped so a long session does not grow it without end.</summary>
    public const int MaxLogLines = 300;

    static readonly StringBuilder staticLog = new();
    static int staticLogLines;

    /// <summary>The most recent <see cref="MaxLogLines"/> lines written with <see cref="WriteToLogger"/>.</summary>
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
        staticLogLines += CountLineBreaks(message) + 1;
        if (staticLogLines > MaxLogLines) DropOldestLines(staticLogLines - MaxLogLines);
        Log.Info(message);
    }

    static int CountLineBreaks(string text)
    {
        int count = 0;
        foreach (char c in text)
            if (c == '\n') count++;
        return count;
    }

    static void DropOldestLines(int count)
    {
        int end = 0;
        for (int dropped = 0; dropped < count; end++)
            if (staticLog[end] == '\n') dropped++;
        staticLog.Remove(0, end);
        staticLogLines -= count;
    }
}
