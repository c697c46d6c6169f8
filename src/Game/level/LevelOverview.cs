using System.Numerics;
using Flipway.Ball;
using Flipway.Engine;
using Flipway.GameFlow;

namespace Flipway.Level;

/// <summary>
/// Shows a whole laid-out run at once: fits the main camera around every segment and marks each segment's
/// entry (green), exit (blue) and kill points with the kill line between them (red). For checking levels by eye.
/// </summary>
public static class LevelOverview
{
    const float Margin = 1.06f; // fraction of the level's extent kept free around it

    static readonly Color EntryColor = new(0.2f, 0.9f, 0.3f);
    static readonly Color ExitColor = new(0.25f, 0.5f, 1f);
    static readonly Color KillColor = new(1f, 0.15f, 0.2f);

    /// <summary>The world rectangle that holds every drawn piece and point of the run.</summary>
    public static Rect Extent(GameController run)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        void Add(Vector3 p) { min = Vector2.Min(min, new Vector2(p.X, p.Y)); max = Vector2.Max(max, new Vector2(p.X, p.Y)); }

        foreach (var segment in run.allSegments)
        {
            Add(segment.entryPoint != null ? segment.entryPoint.Position : segment.SceneObject.Position);
            Add(segment.exitPoint != null ? segment.exitPoint.Position : segment.SceneObject.Position);
            Add(segment.entryKillPoint);
            Add(segment.exitKillPoint);
            foreach (var renderer in segment.SceneObject.GetComponentsInChildren<MeshRenderer>())
            {
                var bounds = renderer.Bounds;
                Add(bounds.Min);
                Add(bounds.Max);
            }
        }
        if (min.X > max.X) return new Rect(-1, -1, 2, 2);
        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// Adds the markers under the run and points the main camera at the whole of it; the view keeps the level
    /// fitted when the window changes size, and the markers keep their size on screen.
    /// </summary>
    public static LevelOverviewView Show(GameController run, Camera camera)
    {
        var extent = Extent(run);
        var view = camera.SceneObject.GetComponent<LevelOverviewView>() ?? camera.SceneObject.AddComponent<LevelOverviewView>();
        view.extent = extent;
        view.Fit(camera);
        float markerSize = view.MarkerSize;
        foreach (var segment in run.allSegments)
        {
            var entry = segment.entryPoint != null ? segment.entryPoint.Position : segment.SceneObject.Position;
            var exit = segment.exitPoint != null ? segment.exitPoint.Position : segment.SceneObject.Position;
            view.markers.Add(Marker(run, "Entry", entry, markerSize, FlatShapeLook.Shape.Disc, EntryColor));
            view.markers.Add(Marker(run, "Exit", exit, markerSize * 0.7f, FlatShapeLook.Shape.Disc, ExitColor));
            view.markers.Add(Marker(run, "EntryKill", segment.entryKillPoint, markerSize * 0.6f, FlatShapeLook.Shape.Box, KillColor));
            view.markers.Add(Marker(run, "ExitKill", segment.exitKillPoint, markerSize * 0.6f, FlatShapeLook.Shape.Box, KillColor));
            view.lines.Add(KillLine(run, segment, markerSize * 0.15f));
        }
        view.builtForSize = markerSize;
        return view;
    }

    /// <summary>The camera's half-height that holds the extent on a screen of this aspect, with the margin.</summary>
    public static float FittedHalfHeight(Rect extent, float aspect) =>
        MathF.Max(extent.Height * 0.5f, extent.Width * 0.5f / (aspect > 0 ? aspect : 1f)) * Margin;

    static SceneObject Marker(GameController run, string name, Vector3 position, float size, FlatShapeLook.Shape kind, Color color)
    {
        var marker = new SceneObject(name);
        marker.SetParent(run.SceneObject, keepWorld: false);
        marker.Position = new Vector3(position.X, position.Y, -5);
        if (kind == FlatShapeLook.Shape.Box) marker.LocalRotation = 45;
        Shape(marker, kind, new Vector2(size), color, 100);
        return marker;
    }

    // Straight pieces kill below the line through both kill points; turns below the lower one, level.
    static SceneObject KillLine(GameController run, LevelSegment segment, float thickness)
    {
        var e = segment.entryKillPoint;
        var k = segment.exitKillPoint;
        var from = new Vector2(e.X, GameController.KillLineY(segment, e.X));
        var to = new Vector2(k.X, GameController.KillLineY(segment, k.X));
        var line = new SceneObject("KillLine");
        line.SetParent(run.SceneObject, keepWorld: false);
        line.Position = new Vector3((from + to) / 2, -4);
        var d = to - from;
        line.LocalRotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        Shape(line, FlatShapeLook.Shape.Box, new Vector2(MathF.Max(d.Length(), thickness), thickness), KillColor, 99);
        return line;
    }

    static void Shape(SceneObject target, FlatShapeLook.Shape kind, Vector2 size, Color color, int order)
    {
        // Inactive while it is put together, so the shape builds its mesh with the size given here.
        target.SetActive(false);
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.SortingOrder = order;
        var shape = target.AddComponent<PlainShape>();
        shape.shape = kind;
        shape.size = size;
        shape.color = color;
        target.SetActive(true);
    }
}
