using System.Numerics;
using Flipway.Engine;

namespace Flipway.Meta;

/// <summary>
/// Draws a ball picture on a round mesh, so the skin's overlays (trail glow, goo, frost) can be laid over it
/// as a second material. The mesh and the material of a picture are shared by every ball that wears it.
/// </summary>
public sealed class SkinLook : Component
{
    const int Sides = 40;

    public Sprite? picture;
    /// <summary>World units; the ball's collider radius.</summary>
    public float radius = 0.5f;
    /// <summary>The drawn ball's radius as a share of half the picture's width (the rest is a clear margin).</summary>
    public float pictureFill = 61f / 64f;

    static readonly Dictionary<float, Mesh> discs = new();
    static readonly Dictionary<Sprite, Material> materials = new();

    /// <summary>Back to its values at launch, as a new process of the game would have them.</summary>
    internal static void ResetForNewProcess()
    {
        discs.Clear();
        materials.Clear();
    }

    protected override void Awake()
    {
        var filter = GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        filter.SharedMesh = Disc(radius / MathF.Max(0.1f, pictureFill));
        var renderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        if (picture != null) renderer.SharedMaterial = MaterialOf(picture);
    }

    static Material MaterialOf(Sprite picture)
    {
        if (!materials.TryGetValue(picture, out var material))
        {
            material = new Material(picture.Name, Color.White) { Texture = picture.Texture };
            materials[picture] = material;
        }
        return material;
    }

    /// <summary>A fan of triangles whose texture coordinates cover the picture's square.</summary>
    static Mesh Disc(float r)
    {
        if (discs.TryGetValue(r, out var mesh)) return mesh;
        var vertices = new Vector3[Sides + 1];
        var uv = new Vector2[Sides + 1];
        var triangles = new int[Sides * 3];
        uv[0] = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < Sides; i++)
        {
            float a = i * MathF.Tau / Sides;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            vertices[i + 1] = new Vector3(dir * r, 0);
            // Pictures are stored top row first; texture v runs down.
            uv[i + 1] = new Vector2(0.5f + dir.X * 0.5f, 0.5f - dir.Y * 0.5f);
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = i + 1;
            triangles[i * 3 + 2] = i + 1 == Sides ? 1 : i + 2;
        }
        mesh = new Mesh("SkinDisc");
        mesh.SetVertices(vertices);
        mesh.SetUV(uv);
        mesh.SetTriangles(triangles);
        discs[r] = mesh;
        return mesh;
    }
}
