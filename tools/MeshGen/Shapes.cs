using System.Numerics;
using static Flipway.MeshGen.Outlines;

namespace Flipway.MeshGen;

/// <summary>
/// The game's flipper and wall shapes. Sizes are in world units (the ball is 1 unit across).
/// Each collider piece is convex with at most 8 corners, so the physics takes it as it is.
/// </summary>
static class Shapes
{
    // Red and green start at 0: those channels carry paint. Blue is unused and left at 1.
    static readonly Vector4 Surface = new(0, 0, 1, 1);
    static readonly Vector4 ShadowColor = new(0, 0, 0, 1);
    static readonly Vector2 ShadowOffset = new(0.12f, -0.18f); // world units, down and to the right
    const float ShadowZ = 0.05f; // just behind the shape
    const float PaintSpacing = 0.25f; // units between outline vertices of visible meshes

    public static IEnumerable<ShapeModel> All()
    {
        yield return Paddle("FlipperPaddle3", 3f, 0.35f, 0.3f);
        yield return Paddle("FlipperPaddle4", 4f, 0.4f, 0.3f);
        yield return Paddle("FlipperPaddle6", 6f, 0.4f, 0.35f);
        yield return Paddle("FlipperTip", 3.5f, 0.55f, 0.18f);
        yield return Scoop();
        yield return Solid("FlipperRound", [Circle(0.75f, 24)], [Circle(0.75f, 8, MathF.PI / 8)]);
        yield return Cup();
        yield return Plunger();
        yield return Solid("PushButton", [ChamferedCap(1.4f, 0.35f, 0.15f)], [ChamferedCap(1.4f, 0.35f, 0.15f)]);
        yield return Solid("RotatingBar", [Bar(5f, 0.3f, 8)], [Bar(5f, 0.3f, 3)]);
        yield return Solid("RotatingCross", [Bar(5f, 0.3f, 8), Turned(Bar(5f, 0.3f, 8))], [Bar(5f, 0.3f, 3), Turned(Bar(5f, 0.3f, 3))]);
        yield return Block("WallBlock2", 2f);
        yield return Block("WallBlock4", 4f);
        yield return Block("WallBlock8", 8f);
        yield return CurvedWall();
        yield return Solid("Ramp", [[new(-2, -0.75f), new(2, -0.75f), new(2, 0.75f)]], [[new(-2, -0.75f), new(2, -0.75f), new(2, 0.75f)]]);
        yield return Solid("RampLong", [[new(-4, -0.5f), new(4, -0.5f), new(4, 0.5f), new(-4, -0.3f)]], [[new(-4, -0.5f), new(4, -0.5f), new(4, 0.5f), new(-4, -0.3f)]]);
        yield return Spikes();
        yield return SpikeBall();
    }

    /// <summary>A shape whose visible mesh, colliders and shadow are made of convex pieces.</summary>
    static ShapeModel Solid(string name, Vector2[][] visible, Vector2[][] colliders)
    {
        var model = new ShapeModel(name);
        var mesh = model.Add("Mesh");
        foreach (var piece in visible) mesh.AddDense(piece, 0, Surface, PaintSpacing);
        for (int i = 0; i < colliders.Length; i++)
            model.Add(colliders.Length == 1 ? "Coll" : $"Coll {i}").AddConvex(colliders[i], 0, Surface);
        var shadow = model.Add("Shad");
        foreach (var piece in visible) shadow.AddConvex(Translate(piece, ShadowOffset), ShadowZ, ShadowColor);
        return model;
    }

    /// <summary>A paddle turning about the origin, reaching to x = length.</summary>
    static ShapeModel Paddle(string name, float length, float baseRadius, float tipRadius) =>
        Solid(name, [Stadium(length, baseRadius, tipRadius, 10)], [Stadium(length, baseRadius, tipRadius, 3)]);

    /// <summary>
    /// A 4-unit paddle with a lip at its tip on the -y side: pointed back (rotated about 205 degrees) that side
    /// faces up, and a ball resting in the dip leans on the lip rather than on whatever stands beyond the tip.
    /// </summary>
    static ShapeModel Scoop()
    {
        var paddle = Stadium(4f, 0.4f, 0.3f, 10);
        var lip = Translate(Circle(0.32f, 12), new Vector2(3.85f, -0.5f));
        return Solid("FlipperScoop4", [paddle, lip], [Stadium(4f, 0.4f, 0.3f, 3), Translate(Circle(0.32f, 8), new Vector2(3.85f, -0.5f))]);
    }

    static Vector2[] Bar(float length, float radius, int segmentsPerEnd) =>
        Translate(Stadium(length, radius, radius, segmentsPerEnd), new Vector2(-length / 2, 0));

    static Vector2[] Turned(Vector2[] outline)
    {
        var turned = new Vector2[outline.Length];
        for (int i = 0; i < turned.Length; i++) turned[i] = new Vector2(-outline[i].Y, outline[i].X);
        return turned;
    }

    static Vector2[] ChamferedCap(float width, float height, float chamfer)
    {
        float w = width / 2;
        return [new(-w, 0), new(w, 0), new(w, height - chamfer), new(w - chamfer, height), new(-w + chamfer, height), new(-w, height - chamfer)];
    }

    static ShapeModel Block(string name, float length) =>
        Solid(name, [Box(-length / 2, -0.5f, length / 2, 0.5f)], [Box(-length / 2, -0.5f, length / 2, 0.5f)]);

    /// <summary>A U that holds the ball: a floor and two low sides.</summary>
    static ShapeModel Cup()
    {
        Vector2[][] pieces =
        [
            Box(-1.3f, -0.2f, 1.3f, 0.2f),
            [new(-1.3f, 0.2f), new(-0.9f, 0.2f), new(-0.9f, 1.1f), new(-1.1f, 1.3f), new(-1.3f, 1.1f)],
            [new(0.9f, 0.2f), new(1.3f, 0.2f), new(1.3f, 1.1f), new(1.1f, 1.3f), new(0.9f, 1.1f)],
        ];
        return Solid("FlipperCup", pieces, pieces);
    }

    /// <summary>A spring plunger: a wide head on a rod. Only the head is solid.</summary>
    static ShapeModel Plunger()
    {
        var head = Box(-0.9f, -0.25f, 0.9f, 0.25f);
        var rod = Box(-0.15f, -2.2f, 0.15f, -0.25f);
        var coils = new List<Vector2[]>();
        for (int i = 0; i < 4; i++)
        {
            float y = -0.55f - i * 0.45f;
            coils.Add([new(-0.5f, y - 0.08f), new(0.5f, y + 0.08f), new(0.5f, y + 0.2f), new(-0.5f, y + 0.04f)]);
        }
        return Solid("SpringPlunger", [head, rod, .. coils], [head]);
    }

    /// <summary>
    /// A quarter of a ring, inner radius 3, outer 4, from angle 0 to 90 degrees. Drawn out to the square corner
    /// of side 4, so the outside of a turn is the corner where its wall meets its floor, with no notch between
    /// the curve and the straight pieces beside it; only the ring is solid.
    /// </summary>
    static ShapeModel CurvedWall()
    {
        const float inner = 3f, outer = 4f, quarter = MathF.PI / 2;
        var visible = new Vector2[16][];
        for (int i = 0; i < visible.Length; i++) visible[i] = SquaredRingPiece(inner, outer, quarter * i / visible.Length, quarter * (i + 1) / visible.Length);
        var colliders = new Vector2[6][];
        for (int i = 0; i < colliders.Length; i++) colliders[i] = RingPiece(inner, outer, quarter * i / colliders.Length, quarter * (i + 1) / colliders.Length);
        return Solid("WallCurve", visible, colliders);
    }

    /// <summary>A strip of five spikes on a base, 4 units wide; the spikes point up.</summary>
    static ShapeModel Spikes()
    {
        var pieces = new List<Vector2[]> { Box(-2f, -0.5f, 2f, -0.1f) };
        for (int i = 0; i < 5; i++)
        {
            float x = -2f + 0.4f + i * 0.8f;
            pieces.Add([new(x - 0.4f, -0.1f), new(x + 0.4f, -0.1f), new(x, 0.6f)]);
        }
        return Solid("Spikes", pieces.ToArray(), pieces.ToArray());
    }

    /// <summary>A round body with eight spikes; the collider is a slightly larger octagon.</summary>
    static ShapeModel SpikeBall()
    {
        var pieces = new List<Vector2[]> { Circle(0.6f, 16) };
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * i / 8;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            pieces.Add([dir * 0.5f - side * 0.2f, dir * 1.05f, dir * 0.5f + side * 0.2f]);
        }
        return Solid("SpikeBall", pieces.ToArray(), [Circle(0.85f, 8)]);
    }
}
