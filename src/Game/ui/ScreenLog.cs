using System.Globalization;
using System.Numerics;
using System.Text;
using Flipway.Engine;

namespace Flipway.UI;

/// <summary>
/// The log lines of a screen that has finished opening and takes input, "Screen shown: NAME", and of one that
/// has finished closing, "Screen closed: NAME". In a development build a line after the first says where the
/// screen's buttons are on the screen, in pixels ("Buttons of Main: Play 270,460; Settings 390,835"), and the
/// canvas says it again for the screens shown after the window changed size, so tools and window tests press
/// them without knowing the layout.
/// </summary>
static class ScreenLog
{
    public const string Shown = "Screen shown: ";
    public const string Closed = "Screen closed: ";
    public const string ButtonsOf = "Buttons of ";

    public static void WriteClosed(SceneObject screen) => Log.Info(Closed + screen.Name);

    public static void WriteShown(SceneObject screen)
    {
        Log.Info(Shown + screen.Name);
        WriteButtons(screen);
    }

    /// <summary>Where the screen's buttons are now, in a development build (also after the window changed size).</summary>
    public static void WriteButtons(SceneObject screen)
    {
        if (Application.IsDevelopmentBuild) Log.Info(ButtonsLine(screen));
    }

    static string ButtonsLine(SceneObject screen)
    {
        var line = new StringBuilder(ButtonsOf).Append(screen.Name).Append(':');
        var canvas = screen.GetComponentInParent<Canvas>();
        // The animation that just ended moved the screen after this frame's layout: lay it out where it now rests.
        canvas?.Layout();
        bool first = true;
        foreach (var button in screen.GetComponentsInChildren<Button>())
        {
            var node = button.GetComponent<RectNode>();
            if (node == null || canvas == null) continue;
            var at = canvas.CanvasToScreen(Vector2.Transform(node.rect.Center, node.toCanvas));
            line.Append(first ? " " : "; ").Append(PathBelow(screen, button.SceneObject)).Append(' ')
                .Append(((int)at.X).ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(((int)at.Y).ToString(CultureInfo.InvariantCulture));
            first = false;
        }
        return line.ToString();
    }

    static string PathBelow(SceneObject screen, SceneObject item)
    {
        string path = item.Name;
        for (var parent = item.Parent; parent != null && !ReferenceEquals(parent, screen); parent = parent.Parent) path = parent.Name + "/" + path;
        return path;
    }
}
