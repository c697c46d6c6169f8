/*
 * Provides the value types for areas and boxes that culling, clipping and sprite layout work with.
 * RenderPipeline flattens a renderer's Bounds through XY and tests the result with Overlaps
 * against the camera's view rectangle. Neither constructor checks its input, so a negative size or
 * a Min above Max is kept as given.
 */
using System.Numerics;

namespace Flipway.Engine;

/// <summary>An axis-aligned rectangle: the corner with the smallest coordinates, and a size.</summary>
public struct Rect : IEquatable<Rect>
{
    public float X, Y, Width, Height;

    public Rect(float x, float y, float width, float height) { X = x; Y = y; Width = width; Height = height; }

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public readonly float XMin => X;
    public readonly float YMin => Y;
    public readonly float XMax => X + Width;
    public readonly float YMax => Y + Height;
    public readonly Vector2 Min => new(X, Y);
    public readonly Vector2 Max => new(X + Width, Y + Height);
    public readonly Vector2 Size => new(Width, Height);
    public readonly Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>
    /// All four edges count as inside, so a point on the border shared by two adjacent rectangles
    /// is in both.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>
    /// Touching edges count as overlap, so a zero-sized rectangle inside the other one still
    /// passes.
    /// </summary>
    public readonly bool Overlaps(Rect other) =>
        other.X <= X + Width && other.X + other.Width >= X && other.Y <= Y + Height && other.Y + other.Height >= Y;

    /// <summary>The overlap of two rectangles; zero-sized when they do not meet.</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        // For x ranges 0 to 10 and 15 to 20, x0 is 15 and x1 is 10; the width of -5 is clamped to
        // 0 and X stays 15.
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public bool Equals(Rect other) => X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;
    public override bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override string ToString() => $"Rect({X}, {Y}, {Width}, {Height})";
}

/// <summary>An axis-aligned box in world units (x-y; z carried for depth).</summary>
public struct Bounds
{
    public Vector3 Min, Max;

    public Bounds(Vector3 min, Vector3 max) { Min = min; Max = max; }

    public readonly Vector3 Center => (Min + Max) * 0.5f;
    public readonly Vector3 Size => Max - Min;
    public readonly Vector3 Extents => (Max - Min) * 0.5f;

    public void Encapsulate(Vector3 p)
    {
        // The box only grows, so start from a real point: a default box would keep the origin
        // inside.
        Min = Vector3.Min(Min, p);
        Max = Vector3.Max(Max, p);
    }

    public void Encapsulate(Bounds other)
    {
        Min = Vector3.Min(Min, other.Min);
        Max = Vector3.Max(Max, other.Max);
    }

    /// <summary>Grows by the given amount in total on each axis, around the same centre.</summary>
    public void Expand(Vector3 amount)
    {
        // Half goes to each side: an amount of 2 turns 0 to 4 into -1 to 5.
        Min -= amount * 0.5f;
        Max += amount * 0.5f;
    }

    public readonly Rect XY => new(Min.X, Min.Y, Max.X - Min.X, Max.Y - Min.Y);

    public override readonly string ToString() => $"Bounds(min {Min}, max {Max})";
}
