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

    /// <summary>Adds the markers under the run and points the main camera at the whole of it.</summary>
    public static void Show(GameController run, Camera camera)
    {
        var extent = Extent(run);
        float markerSize = MathF.Max(0.6f, MathF.Max(extent.Width, extent.Height) / 90f);
        foreach (var segment in run.allSegments)
        {
            var entry = segment.entryPoint != null ? segment.entryPoint.Position : segment.SceneObject.Position;
            var exit = segment.exitPoint != null ? segment.exitPoint.Position : segment.SceneObject.Position;
            Marker(run, "Entry", entry, markerSize, FlatShapeLook.Shape.Disc, EntryColor);
            Marker(run, "Exit", exit, markerSize * 0.7f, FlatShapeLook.Shape.Disc, ExitColor);
            Marker(run, "EntryKill", segment.entryKillPoint, markerSize * 0.6f, FlatShapeLook.Shape.Box, KillColor);
            Marker(run, "ExitKill", segment.exitKillPoint, markerSize * 0.6f, FlatShapeLook.Shape.Box, KillColor);
            KillLine(run, segment, markerSize * 0.15f);
        }

        camera.SceneObject.Position = new Vector3(extent.Center, camera.SceneObject.Position.Z);
        float aspect = camera.Aspect > 0 ? camera.Aspect : 1f;
        camera.OrthographicSize = MathF.Max(extent.Height * 0.5f, extent.Width * 0.5f / aspect) * Margin;
    }

    static void Marker(GameController run, string name, Vector3 position, float size, FlatShapeLook.Shape kind, Color color)
    {
        var marker = new SceneObject(name);
        marker.SetParent(run.SceneObject, keepWorld: false);
        marker.Position = new Vector3(position.X, position.Y, -5);
        if (kind == FlatShapeLook.Shape.Box) marker.LocalRotation = 45;
        Shape(marker, kind, new Vector2(size), color, 100);
    }

    // Straight pieces kill below the line through both kill points; turns below the lower one, level.
    static void KillLine(GameController run, LevelSegment segment, float thickness)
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
