using System.Numerics;

namespace Flipway.Engine;

/// <summary>
/// One or more closed outlines in local space (either winding; concave outlines are split into convex pieces).
/// Replace a path with <see cref="SetPath"/> or assign <see cref="paths"/>; changing a point inside an array
/// already handed over is not noticed.
/// </summary>
public sealed class PolygonCollider : Collider
{
    public Vector2[][] paths = { new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) } };

    [NonSerialized] Vector2[][]? builtPaths;
    [NonSerialized] int shapeVersion, builtVersion;

    public int pathCount
    {
        get => paths.Length;
        set
        {
            if (value < 0 || value == paths.Length) return;
            var resized = new Vector2[value][];
            for (int i = 0; i < value; i++) resized[i] = i < paths.Length ? paths[i] : Array.Empty<Vector2>();
            paths = resized;
        }
    }

    public Vector2[] GetPath(int index) => paths[index];

    /// <summary>Sets path index to a copy of the points, adding paths when needed.</summary>
    public void SetPath(int index, ReadOnlySpan<Vector2> points)
    {
        if (index < 0) { Log.Error($"Negative path index {index} on {this}"); return; }
        if (index >= paths.Length) pathCount = index + 1;
        paths[index] = points.ToArray();
        shapeVersion++;
    }

    internal override void BuildShape(in Matrix3x2 toBody, ShapeSink sink)
    {
        foreach (var path in paths)
        {
            if (path == null || path.Length < 3) continue;
            var outline = sink.BeginOutline();
            foreach (var point in path) outline.Add(Vector2.Transform(point + offset, toBody));
            sink.EndOutline();
        }
    }

    internal override bool ShapeChanged() =>
        !ReferenceEquals(builtPaths, paths) || builtVersion != shapeVersion || base.ShapeChanged();

    internal override void RememberShape()
    {
        base.RememberShape();
        builtPaths = paths;
        builtVersion = shapeVersion;
    }
}
